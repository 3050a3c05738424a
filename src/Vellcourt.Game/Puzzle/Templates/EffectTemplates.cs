using DZProto;
using Vellcourt.Engine;

namespace Vellcourt.Puzzle;

/// <summary>The board's effect controller, as a battle scene holds it: with the pace of the abilities' sweeps and conversions.</summary>
public static class EffectTemplates
{
    public const string EffectsPath = "Prefabs_DZ/Battle/BattleVFXController";

    [Template(EffectsPath)]
    static SceneObject Effects() =>
        new SceneObject("BattleVFXController")
            .Add(
                new BattleVFXController
                {
                    BetweenLineClearDelay = 0.1f,
                    AbilityGemDestroyDelay = 0.05f,
                    ConvertGemsWait = 0.15f,
                }
            )
            .SceneObject;
}
