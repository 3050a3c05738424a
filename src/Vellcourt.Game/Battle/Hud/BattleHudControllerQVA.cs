using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using ZVNCore;

namespace Vellcourt.Battle;

// TODO(Battle): the match's interface around the board.
public sealed class BattleHudControllerQVA : Singleton<BattleHudControllerQVA>
{
    // TODO(Battle): show what a block is and does, beside it.
    public void ShowGemHelpTooltip(
        string title,
        string description,
        Sprite? icon,
        Color color,
        string modifierName,
        Vector3 position
    ) { }
}
