using ZVNCore;

namespace DZProto;

// TODO(Prototype): the help banner of the level game.
public sealed class TempAbilityHelp : Singleton<TempAbilityHelp>
{
    public void StartBoardHelpSequence(string title, string body, float waitSec) { }

    // TODO(Prototype): show the help of a powerup that asks for a cell.
    public void Show(
        string? instructions,
        Vellcourt.Engine.Ui.Sprite? icon,
        int count,
        Action? confirmCallback,
        bool areaSelection
    ) { }
}
