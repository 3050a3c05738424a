/*
 * Runs the game server as a console program until it is told to stop. The options are declared
 * first, then gathered in a root command whose action starts the server, reports on the saved game
 * and waits. Start failures that the user can act on become a message on the error stream and exit
 * code 1; a normal stop gives 0.
 */
using System.CommandLine;
using System.Net;
using Vellcourt.Server;
using Vellcourt.Server.Hosting;
using Vellcourt.Server.Storage;

var data = new Option<string>("--data")
{
    Description = "The folder for the database and the keys.",
    DefaultValueFactory = _ =>
        Path.Combine(
            Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData),
            "Vellcourt",
            "standalone"
        ),
};
var port = new Option<int>("--port") { Description = "The port to listen on.", DefaultValueFactory = _ => 8743 };
var listen = new Option<IPAddress>("--listen")
{
    Description = "An address of this machine to listen on instead of loopback.",
    DefaultValueFactory = _ => IPAddress.Loopback,
    CustomParser = result =>
    {
        // A failed parse leaves the address null, but the recorded error keeps the action from
        // running, so the null never reaches the server.
        if (!IPAddress.TryParse(result.Tokens[0].Value, out var address))
            result.AddError($"'{result.Tokens[0].Value}' is not an IP address.");
        return address;
    },
};

var startAnew = new Option<bool>("--start-anew")
{
    Description =
        "Begin a new saved game if the one in the folder is damaged and has no good copy. The damaged file is kept.",
};

var simulatedPurchases = new Option<bool>("--simulated-purchases")
{
    Description =
        "Let the store sell its packs with no money paid, as the desktop game's own server does for its one player. Without it, nothing is sold.",
};

var command = new RootCommand("Runs Vellcourt's game server by itself.")
{
    data,
    port,
    listen,
    startAnew,
    simulatedPurchases,
};
command.SetAction(
    async (arguments, stopping) =>
    {
        var folder = arguments.GetRequiredValue(data);
        GameServer server;
        try
        {
            // StartAnew is a callback, answered here from the flag alone: nobody is prompted, and
            // its argument is ignored.
            server = GameServer.Start(
                ServerOptions.ForSeveralPlayers(folder) with
                {
                    Port = arguments.GetValue(port),
                    Address = arguments.GetRequiredValue(listen),
                    StartAnew = _ => arguments.GetValue(startAnew),
                    SimulatedPurchases = arguments.GetValue(simulatedPurchases),
                }
            );
        }
        catch (UnreadableSaveException unreadable)
        {
            Console.Error.WriteLine($"{unreadable.Message} To begin anew beside it, add --start-anew.");
            return 1;
        }
        catch (SaveUnavailableException unavailable)
        {
            Console.Error.WriteLine(unavailable.Message);
            return 1;
        }
        catch (AddressTakenException taken)
        {
            Console.Error.WriteLine(
                $"{taken.Message} Stop that program, or give this server another port with --port."
            );
            return 1;
        }
        // Declared after the catches, so only a server that did start is disposed, on the way out
        // of the action.
        using var running = server;
        foreach (var line in server.Recovery?.Told() ?? [])
            Console.WriteLine(line);
        // A failed copy is only a warning: the server keeps running.
        if (server.CopyFailure is { } failure)
            Console.Error.WriteLine($"No copy of the saved game could be kept in {server.CopiesFolder}: {failure}");
        Console.WriteLine($"Listening on {server.Url}");
        Console.WriteLine($"To point a client here, give it {server.WriteClientSettings(folder)}");
        // Cancelling the token is the way out of this endless wait. SuppressThrowing lets it end
        // without an exception, so the action goes on to return 0 and dispose the server.
        await Task.Delay(Timeout.Infinite, stopping).ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
        return 0;
    }
);
// The action's return value becomes the exit code of the process.
return await command.Parse(args).InvokeAsync();
