namespace Vellcourt.Modes;

public sealed class ZARManager
{
    // TODO(Modes): lift the throttle on the next query.
    public void ResetServerQueryTime() { }

    // TODO(Modes): the number of unclaimed event milestones.
    public int GetCurrentZARStackCount() => 0;
}
