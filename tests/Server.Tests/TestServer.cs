using System.Collections.Concurrent;
using Vellcourt.Server;

namespace Server.Tests;

/// <summary>A server of one test's own, in a folder of its own. Every error that it reports fails the test.</summary>
/// <param name="extraTypes">Classes with endpoints, listeners or kinds that only this test needs.</param>
sealed class TestServer(params Type[] extraTypes) : IDisposable
{
    public string Folder { get; } = Directory.CreateTempSubdirectory("vellcourt-").FullName;

    /// <summary>What the server reported. A test that expects an error takes it from here.</summary>
    public ConcurrentQueue<string> Errors { get; } = [];

    public GameServer Server
    {
        get => field ??= Start();
        private set;
    }

    /// <summary>Changes the options that the desktop's own server starts with, as a standalone one's differ.</summary>
    public Func<ServerOptions, ServerOptions> Adjust { get; init; } = options => options;

    /// <summary>Starts it again on the same folder, as the next launch of the game would.</summary>
    public GameServer Start() =>
        Server = GameServer.Start(
            Adjust(
                new ServerOptions(Folder)
                {
                    ReportError = Errors.Enqueue,
                    ExtraTypes = extraTypes,
                    SimulatedPurchases = true,
                }
            )
        );

    public void Stop() => Server.Dispose();

    public void Dispose()
    {
        Server.Dispose();
        Directory.Delete(Folder, recursive: true);
        Assert.Empty(Errors);
    }
}
