namespace Vellcourt.Server.Hosting;

/// <summary>Another program already listens on the address and port that the server was given.</summary>
public sealed class AddressTakenException(string address, int port, Exception taken)
    : IOException($"Another program already listens on port {port} of {address}.", taken)
{
    /// <summary>The port that was asked for.</summary>
    public int Port { get; } = port;
}
