using Vellcourt.Ui;

namespace Vellcourt.Modes;

// TODO(Modes): the events of the season, books and fight cards, on a screen of their own.
public sealed class StandaloneEventsScreen : UIScreen
{
    // TODO(Modes): open the events screen.
    public static void Push() => ComingSoon.Show();
}

// TODO(Modes): the PVP hub's panel, with the tournament, the opponents and the battle log.
public sealed class PVPHubPanel : UIScreen
{
    /// <summary>Called by an award cell after its claim. The panel has no claim tweens of its own.</summary>
    public void PlayClaimTweens() { }
}
