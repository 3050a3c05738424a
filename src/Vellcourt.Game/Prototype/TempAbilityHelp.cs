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

    // TODO(Prototype): add or take away the cell, or its row, column or area, in the powerup's selection.
    public void ToggleSelection(PZGameGridCell gc, bool row, bool col, bool area, int xSize, int ySize) { }
}
