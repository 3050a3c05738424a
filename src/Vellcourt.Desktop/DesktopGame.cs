using System.Runtime.ExceptionServices;
using Vellcourt.Boot;
using Vellcourt.Content;
using Vellcourt.Engine;
using Vellcourt.Server;
using Vellcourt.Server.Hosting;
using Vellcourt.Server.Storage;
using ZVNCore;

namespace Vellcourt.Desktop;

/// <summary>One run of the game in a window, from taking the data folder to the exit code.</summary>
static class DesktopGame
{
    const int Failed = 1;

    public static int Run(string? dataFolder, string? serverSettings = null)
    {
        try
        {
            var content = ContentTree.Locate();
            if (content.Problem() is { } problem)
                return Refuse(
                    $"Vellcourt cannot start: {problem}. Delete the folder {content.Root} and run ./play.sh to build it afresh, or install the game again. Your saved game is not touched."
                );
            var folders = dataFolder is null
                ? UserFolders.For(content.BuiltIn)
                : HostFolders.Under(dataFolder, content.BuiltIn);
            using var ownership = TakeOrRefuse(folders.Data, content, out var refusal);
            if (refusal is not null)
                return Refuse(refusal);
            if (ownership is null)
                return Refuse(
                    $"Vellcourt is already running on {folders.Data}: close that copy, or choose another folder with --data."
                );

            if (serverSettings is not null && !File.Exists(serverSettings))
                return Refuse($"Vellcourt cannot start: there are no server settings at {serverSettings}.");
            if (serverSettings is not null && HBSettings.ProblemWith(serverSettings) is { } unreadable)
                return Refuse(
                    $"Vellcourt cannot start: the server settings at {serverSettings} cannot be read: {unreadable} Give --server the file that the server named as it started."
                );
            folders.Create();
            SweepDrafts(folders);
            using var log = new LogFile(Path.Combine(folders.Data, "vellcourt.log"));
            return PlayGuarded(content, folders, log, serverSettings);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return Refuse($"Vellcourt could not start: {exception.Message}");
        }
    }

    /// <summary>The folder's lock; a folder that takes no file at all is told as such, in the words of any other save that cannot be written.</summary>
    static IDisposable? TakeOrRefuse(string folder, ContentTree content, out string? refusal)
    {
        refusal = null;
        try
        {
            return FolderLock.TryTake(folder);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            refusal = StartUpTexts
                .Of(content)["!!SAVE_FOLDER_UNWRITABLE"]
                .Replace("<Folder>", folder)
                .Replace("<Reason>", exception.Message);
            return null;
        }
    }

    /// <summary>Holding the folder's lock, this process is the only one that writes there: every draft is an orphan.</summary>
    static void SweepDrafts(HostFolders folders)
    {
        AtomicFile.SweepDrafts(folders.Data);
        if (!IsUnder(folders.Cache, folders.Data))
            AtomicFile.SweepDrafts(folders.Cache);
    }

    static bool IsUnder(string folder, string parent) =>
        Path.GetFullPath(folder)
            .StartsWith(Path.GetFullPath(parent) + Path.DirectorySeparatorChar, StringComparison.Ordinal);

    static int PlayGuarded(ContentTree content, HostFolders folders, LogFile log, string? serverSettings)
    {
        AppDomain.CurrentDomain.UnhandledException += (_, crash) =>
            Environment.Exit(ReportCrash((Exception)crash.ExceptionObject, log));
        try
        {
            if (serverSettings is null)
                Play(content, folders, log);
            else
                PlayOn(serverSettings, folders, log);
            return 0;
        }
        catch (NoGraphicsException exception)
        {
            return Refuse(exception.Message);
        }
        catch (UnreadableSaveException unreadable)
        {
            return Refuse(StartUpTexts.Of(content)["!!SAVE_DAMAGED_KEPT"].Replace("<Folder>", unreadable.Folder));
        }
        catch (SaveFolderUnwritableException unwritable)
        {
            return Refuse(
                StartUpTexts
                    .Of(content)[unwritable.Begun ? "!!SAVE_NOT_BEGUN" : "!!SAVE_FOLDER_UNWRITABLE"]
                    .Replace("<Folder>", unwritable.Folder)
                    .Replace("<Reason>", unwritable.Reason)
            );
        }
        catch (ServerFolderInUseException held)
        {
            // A server started by itself on this folder holds the saved game: its words say what to do.
            return Refuse(held.Message);
        }
        catch (Exception exception)
        {
            return ReportCrash(exception, log);
        }
    }

    /// <summary>
    /// The server starts while the window opens and the game makes its first frames, and the game waits for it where it
    /// first looks for the server's settings. A server that cannot start ends the window and fails the launch with its
    /// own reason, as it did when it started first.
    /// </summary>
    static void Play(ContentTree content, HostFolders folders, LogFile log)
    {
        var starting = Task.Run(() =>
            GameServer.Start(
                ServerOptions.ForOnePlayer(Path.Combine(folders.Data, "server")) with
                {
                    Content = content,
                    ReportError = error => Log.Error($"Server: {error}"),
                    StartAnew = _ => AskToStartAnew(StartUpTexts.Of(content)),
                }
            )
        );
        GameServer? server = null;
        ExceptionDispatchInfo? failure = null;
        try
        {
            using var host = new DesktopHost(VellcourtGame.Title, folders, log);
            HBSettings.AwaitServer(() => server ??= Join());
            host.Run(VellcourtGame.Launch);
        }
        finally
        {
            HBSettings.Forget();
            // A launch that ended before it needed the server still waits for it to stand, and ends it.
            if (server is null && failure is null)
                starting
                    .ContinueWith(started =>
                    {
                        if (started.IsCompletedSuccessfully)
                            started.Result.Dispose();
                    })
                    .Wait();
            server?.Dispose();
        }
        failure?.Throw();

        GameServer Join()
        {
            try
            {
                var started = starting.GetAwaiter().GetResult();
                SaveNotices.TellOfTheSave(started);
                started.WriteClientSettings(folders.Settings);
                return started;
            }
            catch (Exception error)
            {
                failure ??= ExceptionDispatchInfo.Capture(error);
                GameLoop.RequestQuit();
                throw;
            }
        }
    }

    /// <summary>
    /// Against a server that runs by itself, for several players: its settings become this installation's own, and no
    /// server starts beside the window.
    /// </summary>
    static void PlayOn(string serverSettings, HostFolders folders, LogFile log)
    {
        Directory.CreateDirectory(folders.Settings);
        File.Copy(serverSettings, Path.Combine(folders.Settings, "server_settings.json"), overwrite: true);
        HBSettings.ForgetForServerApart();
        using var host = new DesktopHost(VellcourtGame.Title, folders, log);
        host.Run(VellcourtGame.Launch);
    }

    static int ReportCrash(Exception exception, LogFile log)
    {
        log.Write(new LogEntry(LogLevel.Error, "The game crashed.", exception));
        return Refuse($"Vellcourt has crashed, sorry. What happened is in {log.Path}");
    }

    /// <summary>
    /// Asked while the server starts, beside the window that is opening and before the game has found its server: the
    /// question is the system's own box, or the terminal's.
    /// </summary>
    static bool AskToStartAnew(IReadOnlyDictionary<string, string> texts)
    {
        var (title, body, yes, no) = (
            texts["!!SAVE_DAMAGED_TITLE"],
            texts["!!SAVE_DAMAGED_DESC"],
            texts["!!SAVE_DAMAGED_START_ANEW"],
            texts["!!SAVE_DAMAGED_QUIT"]
        );
        if (!FromTerminal)
            return GlWindow.Ask(title, body, yes, no);
        if (Console.IsInputRedirected)
            return false;
        Console.Error.Write($"{body}\n{yes}? [y/N] ");
        return Console.ReadLine()?.Trim() is "y" or "Y" or "yes";
    }

    static bool FromTerminal =>
        Environment.GetEnvironmentVariable("TERM") is not null || Environment.GetEnvironmentVariable("CI") is not null;

    /// <summary>A player who started the game from a terminal reads the message there; any other gets a box.</summary>
    static int Refuse(string message)
    {
        Console.Error.WriteLine(message);
        if (!FromTerminal)
            GlWindow.Alert(VellcourtGame.Title, message);
        return Failed;
    }
}
