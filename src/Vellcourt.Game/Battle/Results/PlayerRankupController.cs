using Vellcourt.Ui;

namespace Vellcourt.Battle;

// TODO(Battle): the popup of a new player rank.
public sealed class PlayerRankupController : UIScreen
{
    // TODO(Battle): queue the rank-up popup of a level.
    public static void Show(int level) { }
}
