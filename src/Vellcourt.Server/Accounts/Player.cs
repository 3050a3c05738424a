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
        var id = Guid.NewGuid().ToString("N");
        call.Db.Execute(
            $"INSERT INTO players (id, name, is_bot, created_at, last_login_at) VALUES ({id}, {name}, {isBot}, {call.Now}, {call.Now})"
        );
        return id;
    }

    /// <inheritdoc cref="Call.Send"/>
    public void Send(int type, params object?[] payload) => Call.Send(Message.Of(type, payload));

    /// <inheritdoc cref="Call.Send"/>
    public void Send(string type, params object?[] payload) => Call.Send(Message.Of(type, payload));

    /// <inheritdoc cref="Call.Raise"/>
    public void Raise(object happening) => Call.Raise(happening);
}
