namespace Vellcourt.Boot;

/// <summary>How a device reaches the network. A computer has no carrier's data network.</summary>
public enum NetworkReachability
{
    NotReachable,
    ViaCarrierData,
    ViaLocalArea,
}

/// <summary>Whether the device has any network at all. A computer always says it has one; a request then finds out.</summary>
public static class Network
{
    public static Func<bool> Reachability { get; set; } = () => true;

    public static bool IsInternetReachable() => Reachability();

    public static NetworkReachability GetReachability() =>
        Reachability() ? NetworkReachability.ViaLocalArea : NetworkReachability.NotReachable;
}
