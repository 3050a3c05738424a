/*
 * Turns the command line into one run of the game: Invoke parses nothing itself but runs the
 * action set on the root command, which sets the process-wide switches and hands both paths to
 * DesktopGame.Run, whose result becomes the exit code.
 */
using System.CommandLine;
using Vellcourt.Desktop;
using Vellcourt.Engine;

NativeHeap.KeepToFewHeaps();

var data = new Option<DirectoryInfo>("--data")
{
    Description = "Keep the saved game, preferences, cache and log in this folder",
    HelpName = "DIR",
};
var scene = new Option<string>("--scene")
{
    Description = "For developers: play this story scene once the first menu is up",
    HelpName = "ID",
};
var devTools = new Option<bool>("--dev-tools")
{
    Description = "For developers: Control+Shift+D opens the developer menu once you are logged in",
};
var server = new Option<FileInfo>("--server")
{
    Description = "Play against a server that runs by itself, from the settings file it wrote for its players",
    HelpName = "FILE",
};
var command = new RootCommand("Vellcourt: tap gems, charge your players, sink the shot.")
{
    data,
    server,
    scene,
    devTools,
};
command.SetAction(given =>
{
    // The switches are set before Run, which returns only once the game is over.
    Vellcourt.Tutorial.NarrativeDeveloperSwitch.Requested = given.GetValue(scene) ?? "";
    if (given.GetValue(devTools))
    {
        Vellcourt.DevTools.DeveloperTools.Enable();
        Vellcourt.Legacy.LegacyBoards.Register();
    }
    // An option left out stays null, which Run takes as the user's usual folders and a server of
    // its own.
    return DesktopGame.Run(given.GetValue(data)?.FullName, given.GetValue(server)?.FullName);
});

// The window turns a termination signal into an ordinary quit, which saves first.
return command.Parse(args).Invoke(new InvocationConfiguration { ProcessTerminationTimeout = null });
