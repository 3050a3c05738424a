namespace ZVNCore;

/// <summary>What the game server's account records share.</summary>
public static class HBServer
{
    /// <summary>How an account record was made: by a service, a device, or a recovery.</summary>
    public enum LoginType
    {
        GENERIC,
        FACEBOOK,
        DEVICEID,
        ACCOUNT_RECOVERY,
    }
}
