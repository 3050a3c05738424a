using Vellcourt.Contract;
using Vellcourt.Engine;
using Vellcourt.Net;
using ZVNCore;

namespace Vellcourt.Piloting;

static class ServerBenchmarks
{
    /// <summary>From signing to callback, through TLS and a commit. The disk's own sync is measured beside it.</summary>
    [Benchmark]
    static void SignedWrite(Figures figures)
    {
        // The session reads its server settings from the client's built-in files.
        using var host = new ManualHost(Vellcourt.Content.ContentTree.Locate().BuiltIn);
        using var link = new ServerLink(host).LogIn();
        // A report of the player himself, as a rival's would be: the server keeps one a reporter and player reported.
        var writes = Samples.Of(() => link.Send((session, callback) => Report(session, link.PlayerId, callback)));
        figures.Add("signed_write_ms", writes.Median);

        using var file = File.Create(Path.Combine(Folders.Data, "sync.tmp"));
        var page = new byte[4096];
        figures.Add(
            "disk_sync_ms",
            Samples
                .Of(
                    () =>
                    {
                        file.Write(page);
                        file.Flush(flushToDisk: true);
                    },
                    runs: 200,
                    warmUpSeconds: 0
                )
                .Median
        );
    }

    static VQServerOp Report(Net.Session session, string reported, MessageCallback callback) =>
        Multiplayer.Multiplayer.GenericRequest(
            session,
            "ju_multiplayer/report_chat",
            new ReportChatRequest
            {
                ChatterUuid = reported,
                Chatroom = "ChatGlobal",
                Timestamp = Time.Frame,
                ChatContent = "Airball!",
            }.Fields(),
            callback
        );
}
