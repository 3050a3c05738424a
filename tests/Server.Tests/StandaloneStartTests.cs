using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Runtime.InteropServices;
using Vellcourt.Server;
using Vellcourt.Server.Hosting;

namespace Server.Tests;

/// <summary>What the standalone server says when it cannot start, and how it keeps its folder to itself.</summary>
public sealed class StandaloneStartTests
{
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    static ProcessStartInfo Standalone(params string[] arguments) =>
        new(Dotnet(), [Path.Combine(AppContext.BaseDirectory, "Vellcourt.Server.dll"), .. arguments])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };

    /// <summary>
    /// The host that runs this process's runtime. Run by <c>dotnet</c>, the tests are its process; run as their own
    /// program (<c>dotnet test</c>, <c>dotnet run</c>), they are, and the host is the one that the runtime was found in.
    /// </summary>
    static string Dotnet()
    {
        var name = OperatingSystem.IsWindows() ? "dotnet.exe" : "dotnet";
        if (Path.GetFileName(Environment.ProcessPath) == name)
            return Environment.ProcessPath!;
        // The runtime's folder is shared/Microsoft.NETCore.App/VERSION under the host's.
        var root = Path.Combine(RuntimeEnvironment.GetRuntimeDirectory(), "..", "..", "..");
        return Path.GetFullPath(Path.Combine(root, name));
    }

    static async Task<(int Exit, string Output, string Errors)> Run(params string[] arguments)
    {
        using var process = Process.Start(Standalone(arguments))!;
        var (output, errors) = (process.StandardOutput.ReadToEndAsync(), process.StandardError.ReadToEndAsync());
        using var patience = new CancellationTokenSource(Patience);
        try
        {
            await process.WaitForExitAsync(patience.Token);
        }
        finally
        {
            // A server that started after all runs until it is stopped.
            if (!process.HasExited)
                process.Kill();
        }
        return (process.ExitCode, await output, await errors);
    }

    /// <summary>
    /// A port that another program holds ended in an unhandled exception and its stack trace; a second server on a
    /// running one's folder started beside it and pointed the folder's client settings at itself.
    /// </summary>
    [Fact]
    public async Task A_taken_port_or_a_folder_with_a_server_on_it_ends_in_plain_words_and_exit_1()
    {
        using var taken = new TcpListener(IPAddress.Loopback, 0);
        taken.Start();
        var port = ((IPEndPoint)taken.LocalEndpoint).Port;
        using var running = new TestServer();
        var settings = running.Server.WriteClientSettings(running.Folder);
        var pointedAt = File.ReadAllText(settings);
        var elsewhere = Directory.CreateTempSubdirectory("vellcourt-").FullName;
        try
        {
            var (onPort, onFolder) = (
                await Run("--data", elsewhere, "--port", $"{port}"),
                await Run("--data", running.Folder, "--port", "0")
            );

            Assert.Equal(
                (1, "", $"Another program already listens on port {port} of 127.0.0.1."),
                (onPort.Exit, onPort.Output, onPort.Errors.Split(" Stop")[0])
            );
            Assert.Equal(
                (1, "", $"Another server is already running on the saved game in {running.Folder}"),
                (onFolder.Exit, onFolder.Output, onFolder.Errors.Split(", and")[0])
            );
            Assert.All([onPort.Errors, onFolder.Errors], said => Assert.Single(said.TrimEnd().Split('\n')));
            Assert.Equal(pointedAt, File.ReadAllText(settings));
            Assert.Throws<ServerFolderInUseException>(() => GameServer.Start(new ServerOptions(running.Folder)));
            using var client = new RawClient(running.Server);
            Assert.Equal(HttpStatusCode.OK, (await client.Http.GetAsync("account/preAuth/")).StatusCode);
        }
        finally
        {
            Directory.Delete(elsewhere, recursive: true);
        }
    }

    /// <summary>The folder's lock is the system's: a server that is killed keeps no later one out.</summary>
    [Fact]
    public async Task A_killed_server_leaves_its_folder_to_the_next()
    {
        var folder = Directory.CreateTempSubdirectory("vellcourt-").FullName;
        try
        {
            using (var killed = Process.Start(Standalone("--data", folder, "--port", "0"))!)
            {
                using var patience = new CancellationTokenSource(Patience);
                string? line;
                do line = await killed.StandardOutput.ReadLineAsync(patience.Token);
                while (line is not null && !line.StartsWith("Listening on", StringComparison.Ordinal));
                Assert.NotNull(line);
                killed.Kill();
                await killed.WaitForExitAsync(patience.Token);
            }

            var errors = new List<string>();
            using var next = GameServer.Start(new ServerOptions(folder) { ReportError = errors.Add });
            using var client = new RawClient(next);
            Assert.Equal(HttpStatusCode.OK, (await client.Http.GetAsync("account/preAuth/")).StatusCode);
            Assert.Empty(errors);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
