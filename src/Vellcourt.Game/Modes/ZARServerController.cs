namespace Vellcourt.Modes;

/// <summary>The rules-based events' requests to the server.</summary>
public static class ZARServerController
{
    // TODO(Modes): post "qj_rules_events/get_active_events/", blocking until its reply when asked; report whether the
    // reply succeeded.
    public static void GetRulesBasedEvents(Action<bool> done, bool block = false) => done(true);

    // TODO(Modes): post "qj_rules_events/get_progress/", blocking until its reply when asked; report whether the reply
    // succeeded.
    public static void GetRulesBasedEventsProgress(Action<bool> done, bool block = false) => done(true);

    // TODO(Modes): ask for one event's progress.
    public static void GetRulesBasedEventProgress(string eventID, Action<bool> done) => done(true);
}
