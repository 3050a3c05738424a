namespace Vellcourt.Modes;

public sealed class ZARManager
{
    // TODO(Modes): lift the throttle on the next query.
    public void ResetServerQueryTime() { }
}
