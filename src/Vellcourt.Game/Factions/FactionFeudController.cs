using Vellcourt.Ui;

namespace Vellcourt.Factions;

// TODO(Factions): the feud screen.
public sealed class FactionFeudController : UIScreen
{
    // TODO(Factions): set while a join of the pending team waits for its answer; the answer clears it.
    public bool isJoinRequested;

    // TODO(Factions): set while a leave of the team waits for its answer; the answer clears it.
    public bool isUnjoinRequested;

    // TODO(Factions): draw the feud from the manager again, replaying the intro when asked.
    public void RedrawFactionFeudData(bool playIntro) { }

    // TODO(Factions): the previous brawl's teams have arrived: show how it ended.
    public void FlagPreviousTeamsComplete() { }
}
