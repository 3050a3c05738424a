namespace ZVNCore;

public static class ServerOpExtensions
{
    /// <summary>Sends the operation with the interface blocked until the message of that type has come.</summary>
    public static void ExecuteBlocking(
        this VQServerOp op,
        int messageType,
        JUMultiplayer.OnShouldUnblockUI? mayUnblock = null
    )
    {
        JUMultiplayer.Instance.BlockTillMessage(messageType, mayUnblock, op);
        op.Execute();
    }

    /// <inheritdoc cref="ExecuteBlocking(VQServerOp, int, JUMultiplayer.OnShouldUnblockUI?)"/>
    public static void ExecuteBlocking(
        this VQServerOp op,
        string messageType,
        JUMultiplayer.OnShouldUnblockUIV2? mayUnblock = null
    )
    {
        JUMultiplayer.Instance.BlockTillMessage(messageType, mayUnblock, op);
        op.Execute();
    }
}
