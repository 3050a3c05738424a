using Microsoft.AspNetCore.Http;
using Microsoft.Data.Sqlite;
using Vellcourt.Content.Bundles;
using Vellcourt.Server.Accounts;
using Vellcourt.Server.Channels;
using Vellcourt.Server.Storage;

namespace Vellcourt.Server.Hosting;

/// <summary>
/// A returning player's launch, played once as the server starts on a save of its own in memory, by a player of its
/// own. An endpoint's first request runs its handler's code, the serializer's for its reply and the reads of its
/// tables for the first time in the process, which cost it several times its later requests; the game's launch asks
/// for these one after another and waits for each. Rehearsed beside the game's own start, they are ready when it
/// asks; so are the first file that it is sent, the form that its fields come in and, at the end, the first commands
/// of its channel socket. The rehearsal touches no saved game, sends nothing to anyone (nothing of it is committed to the server's
/// pushes) and draws nothing from the server's chance, so that a seeded server deals what it would have dealt. It
/// shares nothing with the requests but the server's tables, endpoints and options, which requests read side by side
/// as they are, so that it takes no turn of theirs: no request waits for it.
/// </summary>
static class LaunchRehearsal
{
    const string Device = "rehearsal";

    /// <summary>
    /// The requests of a returning player's launch to home, in the order that the game sends them, with the fields of
    /// each that the server reads; the way in before them (the session, the device's accounts) is rehearsed too.
    /// </summary>
    internal static readonly (string Path, Dictionary<string, string> Fields)[] Launch =
    [
        (Routes.Time.Now, []),
        (Routes.Account.PreAuth, []),
        (Routes.Account.GetUsersMatchingParams, new() { ["device_id"] = Device }),
        (Routes.Multiplayer.Gates, new() { ["feature_gate"] = "" }),
        (Routes.Multiplayer.Variants, new() { ["leanplum_tag"] = "" }),
        (Routes.Multiplayer.Settings, []),
        (Routes.Multiplayer.MultiplayerGame, []),
        (Routes.Userdata.GetAllUserCurrency, []),
        (Routes.Userdata.GetUserXp, []),
        (Routes.Userdata.GetAllUserPosters, []),
        (Routes.Multiplayer.SuperstarsGet, []),
        (Routes.Offers.GetOffers, []),
        (Routes.Multiplayer.GetPlayerProfile, []),
        (Routes.Weapons.Owned, []),
        (Routes.City.GetSlotter, []),
        (Routes.City.GetJobHouses, []),
        (Routes.Calendar.GetCalendar, []),
        (Routes.Mail.GetMailCounts, []),
        (Routes.Pve.Progress, []),
        (Routes.FightCard.GetLoadouts, []),
        (Routes.Formations.GetFormations, []),
        (Routes.Formations.GetLoadouts, []),
        (Routes.Pvp.GetPvp, []),
        (Routes.Pvp.GetTournaments, []),
        (Routes.Syndicate.UpdateLastOnline, []),
        (Routes.Grabbag.GetPurchasableBags, new() { ["use_token"] = "0", ["is_store"] = "0" }),
        (Routes.Userdata.GetDailyRewards, []),
        (Routes.Cashcontract.GetPlayerContractInfo, []),
        (Routes.RulesEvents.GetActiveEvents, []),
        (Routes.RulesEvents.GetProgress, []),
        (Routes.Mail.GetMailbox, new() { ["category"] = "Inbox", ["limit"] = "1000" }),
    ];

    /// <summary>
    /// Plays the launch while <paramref name="open"/> holds. Returns what went wrong with each step that failed, for a
    /// test to read; the server itself only loses that step's head start.
    /// </summary>
    internal static List<string> Run(GameServer server, Func<bool> open)
    {
        var failed = new List<string>();
        using var save = SaveInMemory(failed);
        if (save is null)
            return failed;
        // Loot and names rolled for the rehearsal's player come from a chance of its own.
        var chance = new Random(0);
        var http = new DefaultHttpContext { Request = { Method = HttpMethods.Post } }.Request;
        string? playerId = null;

        // The launch's first files come before its first request of a player, and so does their rehearsal.
        if (!Step("a served file", call => ServeFile(call.Server)))
            return failed;
        if (!Step("the new player", call => playerId = NewPlayer(call)))
            return failed;
        foreach (var (path, fields) in Launch)
            if (!Step(path, call => Request(call, path, fields)))
                return failed;
        Step("the channel socket", call => OpenSocket(call, playerId!));
        return failed;

        bool Step(string what, Action<Call> work)
        {
            if (!open())
                return false;
            try
            {
                save.InTransaction(() =>
                {
                    work(new Call(server, save, chance));
                    return 0;
                });
            }
            catch (Exception error)
            {
                failed.Add($"{what}: {error.Message}");
            }
            return true;
        }

        static Database? SaveInMemory(List<string> failed)
        {
            try
            {
                return Database.InMemory();
            }
            catch (SqliteException error)
            {
                failed.Add($"the save in memory: {error.Message}");
                return null;
            }
        }

        static string NewPlayer(Call call)
        {
            var player = call.ActAs(Player.Create(call));
            // The device that the launch finds its accounts by.
            call.Db.Execute(
                $"INSERT INTO devices (id_hash, player_id, model) VALUES ({Session.Hash(Device)}, {player.Id}, {""})"
            );
            player.Raise(new PlayerCreated());
            player.Raise(new PlayerLoggedIn());
            return player.Id;
        }

        // The package server's manifest, as the launch's first file with a body is written: its tag, then the file.
        static void ServeFile(GameServer server)
        {
            var read = new DefaultHttpContext { Response = { Body = Stream.Null } };
            read.Request.Method = HttpMethods.Get;
            var manifest = $"{BundleSources.PackageFolder}/{BundleSources.Platform}/{BundleSources.Platform}";
            var reply = server.Files.Answer(manifest, read.Request);
            if (reply.Status != StatusCodes.Status200OK)
                throw new InvalidOperationException("The package server's manifest is not served.");
            reply.WriteTo(read.Response).GetAwaiter().GetResult();
        }

        // The fields are read from a form's body as a request's are: the first form of a process, the device's
        // accounts, otherwise reads it for the first time while the game waits for its way in.
        static Dictionary<string, string> ReadForm(Dictionary<string, string> fields)
        {
            if (fields.Count == 0)
                return [];
            using var body = new FormUrlEncodedContent(fields);
            var form = new DefaultHttpContext().Request;
            (form.Method, form.ContentType) = (HttpMethods.Post, "application/x-www-form-urlencoded");
            form.Body = body.ReadAsStream();
            return Pipeline.ReadForm(form).GetAwaiter().GetResult();
        }

        // The socket of the player's own channel: its admission by a session token, then a launch's first commands.
        static void OpenSocket(Call call, string playerId)
        {
            _ = Session.OfToken(call, Device);
            var channel = Json(Publisher.ChannelOf(playerId));
            Subscriber.Rehearse(
                call.Server,
                call,
                playerId,
                [
                    $$"""{"id": 1, "op": "subscribe", "channels": [{{channel}}], "after": null}""",
                    $$"""{"id": 2, "op": "history", "channels": [{{channel}}], "count": 25, "before": null, "after": null}""",
                ]
            );
        }

        static string Json(string text) => System.Text.Json.JsonSerializer.Serialize(text);

        void Request(Call call, string path, Dictionary<string, string> fields)
        {
            var route =
                server.Features.Routes.FirstOrDefault(route => route.Path == path.Split('{')[0])
                ?? throw new InvalidOperationException("There is no such endpoint.");
            call.Begin(http, ReadForm(fields));
            if (route.Placeholder is { } field)
                call.Fields[field] = playerId!;
            if (route.Endpoint.Access is Access.Player or Access.PlayerRead)
                call.ActAs(playerId!);
            _ = call.Conclude(route.Endpoint.Answers, route.Invoke(call));
        }
    }
}
