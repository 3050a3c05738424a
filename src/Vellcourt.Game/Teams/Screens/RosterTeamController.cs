using Vellcourt.Ui;

namespace Vellcourt.Teams;

/// <summary>The roster's team tab: one tile per formation, with the team that the player keeps in it.</summary>
public sealed class RosterTeamController : UITabScreen
{
    public const string PREFAB_NAME = "frontEnd_roster_team";

    public bool bFullRefresh;
    public int focusFormationIndex = -1;

    /// <summary>The tab builds its list again the next time it has focus.</summary>
    public void FlagForFullRefresh() => bFullRefresh = true;

    /// <summary>The row to scroll to on the next focus.</summary>
    public void SetFocusFormationIndex(int index) => focusFormationIndex = index;

    // TODO(Teams): the list of formation tiles, rebuilt on focus after a full-refresh flag and scrolled to the focus row.
    public override void Populate(UIScreen.ScreenInfo? info) { }
}
