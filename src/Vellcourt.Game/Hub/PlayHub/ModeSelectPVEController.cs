using Vellcourt.Ui;

namespace Vellcourt.Hub;

/// <summary>The choice of game modes: towers, stories and the other leagues.</summary>
public sealed class ModeSelectPVEController : UIScreen
{
    public const string PREFAB_NAME = "frontEnd_mode_select_pve";

    // TODO(Hub): open the mode selection, scrolled to a league when one is given.
    public static void PushPVEModes(string? focusLeagueID = null) => NotBuiltYet.Push(PREFAB_NAME);
}
