using Vellcourt.Ui;

namespace Vellcourt.Hub;

/// <summary>The events tab of the Play hub, on a screen of its own.</summary>
public sealed class PlayEventsStandaloneScreen : UIScreen
{
    public const string PREFAB_NAME = "frontEnd_playEventsStandalone";

    // TODO(Hub): open the stand-alone events screen.
    public static void PushPlayEventsStandalone() => NotBuiltYet.Push(PREFAB_NAME);
}
