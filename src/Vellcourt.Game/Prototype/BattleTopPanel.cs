using ZVNCore;

namespace DZProto;

// TODO(Prototype): the panel above a level.
public sealed class BattleTopPanel : Singleton<BattleTopPanel>
{
    public BattleCounterIcon? itemCounter;

    // TODO(Prototype): show the star scores and goals of the level just loaded.
    public void SetupPanel() { }

    // TODO(Prototype): show the boosts that are left after one was used.
    public void RefreshBoosts() { }

    // TODO(Prototype): the moves-left display.
    public Vellcourt.Engine.SceneObject? movesLeft;

    // TODO(Prototype): hide the help of the running powerup.
    public void HideAbilityHelp() { }

    // TODO(Prototype): show the powerups that are left.
    public void UpdateBoosts() => RefreshBoosts();
}
