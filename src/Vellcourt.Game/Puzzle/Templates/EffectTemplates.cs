/*
 * Builds the scene object behind EffectsPath: it adds the controller component with its three
 * delays, fills the controller's effect slots with art looked up by name, and returns the object
 * that carries it.
 */
using DZProto;
using Vellcourt.Engine;

namespace Vellcourt.Puzzle;

/// <summary>The board's effect controller, as a battle scene holds it: the pace of the abilities' sweeps and conversions, and their effects.</summary>
public static class EffectTemplates
{
    public const string EffectsPath = "Prefabs_DZ/Battle/BattleVFXController";

    [Template(EffectsPath)]
    static SceneObject Effects()
    {
        // Add hands back the component rather than the object, so the slots below are set on the
        // controller.
        var effects = new SceneObject("BattleVFXController").Add(
            new BattleVFXController
            {
                BetweenLineClearDelay = 0.1f,
                AbilityGemDestroyDelay = 0.05f,
                ConvertGemsWait = 0.15f,
            }
        );
        // Each piece of art is looked up once and shared: "Convert" fills four slots and "Burst"
        // five, so changing either changes them together.
        var (convert, burst) = (EffectArt.Get("Convert"), EffectArt.Get("Burst"));
        (effects.convertVtoH, effects.convertHtoV, effects.convertGemGenVFX, effects.swapColumnVFX) = (
            convert,
            convert,
            convert,
            convert
        );
        (effects.spreadGemVFX, effects.spreadGemBlockVFX, effects.carryOverDestroyVFX) = (burst, burst, burst);
        (effects.fallingGemVFX, effects.fallingGemBlockVFX) = (burst, burst);
        (effects.shuffleVFX, effects.BoardShuffleVFX) = (EffectArt.Get("Shuffle"), EffectArt.Get("BoardShuffle"));
        (effects.abilityFlyTrail, effects.abilityLockPortraitVFX) = (
            EffectArt.Get("Trail"),
            EffectArt.Get("PortraitLock")
        );
        return effects.SceneObject;
    }
}
