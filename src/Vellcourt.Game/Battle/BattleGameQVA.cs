using Vellcourt.Engine;
using ZVNCore;
using GemType = DZProto.GemType;

namespace Vellcourt.Battle;

// TODO(Battle): drive the match.
public class BattleGameQVA : Singleton<BattleGameQVA>
{
    public enum GameState
    {
        None = 0,
        UseAbility = 19,
    }

    // TODO(Battle): the state of the match.
    public GameState gameState { get; set; }

    // TODO(Battle): where on screen a move is used from: its consumable tile, the user's character tile, or the opponent's portrait.
    public Transform? GetAbilitySource(AbilityState? ability) => null;

    public float GetFullBarFill() => 0;

    public void FillAbilities(GemType gemType, int fillAmount, Transform fxOrigin) { }

    public void FillOpponentAbilities(GemType gemType, int fillAmount, Transform fxOrigin) { }

    public void FillActionBar(GemType gemType, Transform fxOrigin, float fillAmount) { }

    public void FlyFX(
        Transform from,
        Transform to,
        Action<object?>? doneCallback,
        object? param,
        Color? colour,
        bool waitForDrop
    ) { }
}
