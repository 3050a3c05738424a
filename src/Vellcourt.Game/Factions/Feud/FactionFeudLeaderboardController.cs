using Vellcourt.Ui;

namespace Vellcourt.Factions;

// TODO(Factions): the feud's leaderboard screen, its two tabs of factions and members.
public sealed class FactionFeudLeaderboardController : UIScreen, IFeudScreen
{
    // TODO(Factions): draw the tab that is shown again from the manager's rows.
    public void PopulateMainFinish() { }

    // TODO(Factions): redraw while this screen is on top.
    public void RedrawFactionFeudData() { }
}
