using Vellcourt.Ui;

namespace Vellcourt.Modes;

// TODO(Modes): the events of the season, books and fight cards, on a screen of their own.
public sealed class StandaloneEventsScreen : UIScreen
{
    // TODO(Modes): open the events screen.
    public static void Push() => ComingSoon.Show();
}
