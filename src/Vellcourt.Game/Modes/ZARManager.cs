using Vellcourt.Tutorial;
using ZVNCore;

namespace Vellcourt.Modes;

public sealed class ZARManager
{
    /// <summary>How long a successful progress reply holds back the next events query.</summary>
    public const int MINUTES_TO_SUPPRESS_ZAR_REQUESTS = 20;

    DateTime nextServerQueryTime = DateTime.MinValue;

    /// <summary>The next query goes out at once.</summary>
    public void ResetServerQueryTime() => nextServerQueryTime = DateTime.MinValue;

    /// <summary>Holds queries back for twenty minutes of server time from now.</summary>
    public void SetServerQueryTime() =>
        nextServerQueryTime = VQUtils.ServerTimeUtc.AddMinutes(MINUTES_TO_SUPPRESS_ZAR_REQUESTS);

    /// <summary>Never during the first-time flow, which follows its missions closely; after it, until the next query time.</summary>
    public bool ShouldThrottleServerQuery() =>
        TutorialController.InstanceOrNull?.IsFTUEComplete == true && VQUtils.ServerTimeUtc < nextServerQueryTime;

    // TODO(Modes): the number of unclaimed event milestones.
    public int GetCurrentZARStackCount() => 0;

    // TODO(Modes): the events of the last update.
    public List<ZAREventData>? lastZAREvents => null;

    // TODO(Modes): the rules-based event row of an id.
    public ZAREventData? GetEventData(string eventID) => null;
}
