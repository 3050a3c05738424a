using ZVNCore;

namespace Vellcourt.Net;

/// <summary>An entry in a queue of server calls that run one after another: an operation, or a plain action.</summary>
public sealed class ServerOpQueItem
{
    public readonly VQServerOp? op;
    public readonly int messageType = JUMPMessageType.NONE;
    public readonly Action? altOp;

    public ServerOpQueItem(VQServerOp? op, int messageType = JUMPMessageType.NONE) =>
        (this.op, this.messageType) = (op, messageType);

    public ServerOpQueItem(Action? altOp) => this.altOp = altOp;

    public void Execute()
    {
        if (op is null)
            altOp?.Invoke();
        else if (messageType == JUMPMessageType.NONE)
            op.Execute();
        else
            op.ExecuteBlocking(messageType);
    }
}
