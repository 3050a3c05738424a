using System.CommandLine;
using System.Net;
using Vellcourt.Server;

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
        if (!IPAddress.TryParse(result.Tokens[0].Value, out var address))
            result.AddError($"'{result.Tokens[0].Value}' is not an IP address.");
        return address;
    },
};

var command = new RootCommand("Runs Vellcourt's game server by itself.") { data, port, listen };
command.SetAction(
    async (arguments, stopping) =>
    {
        var folder = arguments.GetRequiredValue(data);
        using var server = GameServer.Start(
            new ServerOptions(folder) { Port = arguments.GetValue(port), Address = arguments.GetRequiredValue(listen) }
        );
        Console.WriteLine($"Listening on {server.Url}");
        Console.WriteLine($"To point a client here, give it {server.WriteClientSettings(folder)}");
        await Task.Delay(Timeout.Infinite, stopping).ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
    }
);
return await command.Parse(args).InvokeAsync();
