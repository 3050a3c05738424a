namespace Vellcourt.Piloting;

public sealed partial class Pilot
{
    /// <summary>
    /// Opens a session on the server and never logs in with it, as a launch that ends between its first two calls
    /// leaves one: the row waits a day for a login that never comes, with no token. Sent apart from the game, with a
    /// cookie of its own, so that the game's own session stays as it was.
    /// </summary>
    [Step("waiting-session")]
    public void OpenWaitingSession()
    {
        // Only the game's own server on loopback is asked, and nothing secret is sent: its certificate is taken as it is.
        using var handler = new SocketsHttpHandler
        {
            UseProxy = false,
            SslOptions = { RemoteCertificateValidationCallback = (_, _, _, _) => true },
        };
        using var client = new HttpClient(handler) { Timeout = TimeSpan.FromSeconds(30) };
        using var answer = client.GetAsync(new Uri(new Uri(Server.Url), "account/preAuth/")).GetAwaiter().GetResult();
        if (!answer.IsSuccessStatusCode)
            throw new PilotException($"The server did not open a session: {(int)answer.StatusCode}.");
    }
}

/// <summary>The launch was stopped from outside, and ends as the window's close would end it.</summary>
public sealed class LaunchStopped() : Exception(Said)
{
    /// <summary>What a stopped launch prints, whatever its exit code says of the errors that the stop found.</summary>
    public const string Said = "stopped by SIGTERM: the game closes as its window would";
}

public sealed partial class Pilot
{
    volatile bool stopped;

    /// <summary>Asks the launch to end at its next frame, from any thread, as a signal does.</summary>
    public void Stop() => stopped = true;

    void ThrowIfStopped()
    {
        if (stopped)
            throw new LaunchStopped();
    }
}
