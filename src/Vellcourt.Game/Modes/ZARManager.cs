namespace Vellcourt.Modes;

public sealed class ZARManager
{
    // TODO(Modes): lift the throttle on the next query.
    public void ResetServerQueryTime() { }

    // TODO(Modes): the number of unclaimed event milestones.
    public int GetCurrentZARStackCount() => 0;

    // TODO(Modes): the events of the last update.
    public List<ZAREventData>? lastZAREvents => null;

    // TODO(Modes): the rules-based event row of an id.
    public ZAREventData? GetEventData(string eventID) => null;

    // TODO(Modes): true for twenty minutes of server time after a successful progress reply.
    public bool ShouldThrottleServerQuery() => false;

    // TODO(Modes): fetch the rules-based events; report whether the reply succeeded.
    public void GetRulesBasedEvents(Action<bool> done) => done(true);

    // TODO(Modes): fetch the events' progress, throttling further queries for twenty minutes on success.
    public void GetRulesBasedEventsProgress(Action<bool> done) => done(true);

    // TODO(Modes): ask for one event's progress.
    public void GetRulesBasedEventProgress(string eventID, Action<bool> done) => done(true);
}
