using Vellcourt.Battle;
using Vellcourt.Ui;

namespace Vellcourt.Hub;

/// <summary>The Play hub: matchup, calendar, standings and the road into a match.</summary>
public sealed class PlayHubController : UIScreen
{
    public const string PREFAB_NAME = "frontEnd_playHub";

    // TODO(Hub): open the Play hub on its pre-match tab in that match mode.
    public static void PushPlayHub_Main(MatchMode mode) => NotBuiltYet.Push(PREFAB_NAME);
}
