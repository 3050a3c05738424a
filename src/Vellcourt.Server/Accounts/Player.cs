using System.Security.Cryptography;
using System.Text;
using Vellcourt.Server.Items;

namespace Vellcourt.Server.Accounts;

/// <summary>Raised once for each new player, inside the first login: the time to hand out what everyone starts with.</summary>
public sealed record PlayerCreated;

/// <summary>Raised at every login, after <see cref="PlayerCreated"/>.</summary>
public sealed record PlayerLoggedIn;

/// <summary>The player whom a request acts for, and the way to all that a handler usually needs.</summary>
public sealed class Player : IService
{
    internal Player(Call call, string id) => (Call, Id) = (call, id);

    public string Id { get; }
    public Call Call { get; }

    public Database Db => Call.Db;
    public DateTimeOffset Now => Call.Now;
    public Inventory Inventory => Call.Get<Inventory>();

    /// <summary>What other players see. Empty until one is chosen.</summary>
    public string Name
    {
        get => Db.Find<string>($"SELECT name FROM players WHERE id = {Id}") ?? "";
        set => Db.Execute($"UPDATE players SET name = {value} WHERE id = {Id}");
    }

    /// <summary>Adds a row for a person or a bot and returns its id.</summary>
    public static string Create(Call call, string name = "", bool isBot = false)
    {
        var id = NewId(call, name);
        call.Db.Execute(
            $"INSERT INTO players (id, name, is_bot, created_at, last_login_at) VALUES ({id}, {name}, {isBot}, {call.Now}, {call.Now})"
        );
        return id;
    }

    /// <summary>
    /// A new player's id: a random one, or on a server with a seed one made from the seed, the players already made and
    /// the name, so that the same seed makes the same world each run, with its bots in the same order and at the same
    /// paces, which the boards draw from their ids.
    /// </summary>
    static string NewId(Call call, string name)
    {
        if (call.Server.Options.Seed is not { } seed)
            return Guid.NewGuid().ToString("N");
        var made = call.Db.Find<long>($"SELECT count(*) FROM players");
        for (var attempt = 0; ; attempt++)
        {
            var id = Convert.ToHexStringLower(
                SHA256.HashData(Encoding.UTF8.GetBytes($"{seed}/{made}/{name}/{attempt}"))
            );
            id = id[..32];
            if (call.Db.Find<long>($"SELECT count(*) FROM players WHERE id = {id}") == 0)
                return id;
        }
    }

    /// <inheritdoc cref="Call.Send"/>
    public void Send(int type, params object?[] payload) => Call.Send(Message.Of(type, payload));

    /// <inheritdoc cref="Call.Send"/>
    public void Send(string type, params object?[] payload) => Call.Send(Message.Of(type, payload));

    /// <inheritdoc cref="Call.Raise"/>
    public void Raise(object happening) => Call.Raise(happening);
}
