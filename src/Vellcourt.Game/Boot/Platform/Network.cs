namespace Vellcourt.Boot;

/// <summary>Whether the device has any network at all. A computer always says it has one; a request then finds out.</summary>
public static class Network
{
    public static Func<bool> Reachability { get; set; } = () => true;

    public static bool IsInternetReachable() => Reachability();
}
