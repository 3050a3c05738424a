using System.Reflection;
using System.Security.Cryptography;
using System.Text;
using Microsoft.AspNetCore.Http;
using Vellcourt.Server.Items;

namespace Vellcourt.Server.Requests;

/// <summary>Marks a class that handlers can ask for. One is made for each request, from the services its constructor names.</summary>
public interface IService;

/// <summary>One request's turn at the server: its transaction, its moment in time, its services and its messages.</summary>
public sealed class Call : IService
{
    readonly Dictionary<Type, object> services = [];
    readonly List<Message> leading = [];
    readonly List<Message> trailing = [];
    readonly List<Action> afterCommit = [];
    readonly List<Action> beforeReply = [];

    readonly Random? chance;

    /// <param name="chance">The source of loot rolls, where it is not the server's own.</param>
    internal Call(GameServer server, Database database, Random? chance = null)
    {
        Server = server;
        Db = database;
        this.chance = chance;
        Now = server.Options.Clock.GetUtcNow();
        services[typeof(Call)] = this;
        services[typeof(Database)] = database;
    }

    public GameServer Server { get; }
    public Database Db { get; }

    /// <summary>The server's time, which stands still for the length of the request.</summary>
    public DateTimeOffset Now { get; }

    /// <summary>The source of loot rolls.</summary>
    public Random Chance => chance ?? Server.Chance;

    /// <summary>
    /// A new id for a row or a reply: a random one, or on a server with a seed the next of that seed's own ids, so that
    /// the same seed makes the same factions, buildings, kit and asks each run, and orders on them fall out the same.
    /// The count drawn is kept with the save, so a restart goes on from where it was and never makes an id twice. It
    /// has a random id's form either way, so a save reads the same whichever server made it.
    /// </summary>
    public Guid NewGuid()
    {
        if (Server.Options.Seed is not { } seed)
            return Guid.NewGuid();
        var drawn = Db.Find<long>(
            $"INSERT INTO seeded_ids (seed, drawn) VALUES ({seed}, 1) ON CONFLICT (seed) DO UPDATE SET drawn = drawn + 1 RETURNING drawn"
        );
        var bytes = SHA256.HashData(Encoding.UTF8.GetBytes($"{seed}/{drawn}")).AsSpan(0, 16);
        bytes[6] = (byte)(bytes[6] & 0x0F | 0x40);
        bytes[8] = (byte)(bytes[8] & 0x3F | 0x80);
        return new Guid(bytes, bigEndian: true);
    }

    /// <summary>The form as it came, for an endpoint whose fields have no fixed names.</summary>
    public Dictionary<string, string> Fields { get; private set; } = [];

    public HttpRequest Http
    {
        get => field ?? throw new InvalidOperationException("This call did not come over HTTP.");
        private set;
    }

    internal Session? Session { get; set; }

    public static bool Provides(Type type) => type.IsAssignableTo(typeof(IService));

    public T Get<T>()
        where T : IService => (T)Get(typeof(T));

    /// <summary>Every service that implements <typeparamref name="T"/>: how one feature lets the others extend it.</summary>
    public IEnumerable<T> All<T>()
        where T : IService => Server.Features.Implementing(typeof(T)).Select(type => (T)Get(type));

    /// <summary>Adds a message to the reply: after the inventory update, before the answering message.</summary>
    public void Send(Message message) => leading.Add(message);

    /// <summary>Adds a message to the reply, after the answering message.</summary>
    public void SendLast(Message message) => trailing.Add(message);

    /// <summary>Tells every <see cref="ListenerAttribute"/> method of its type that something has happened.</summary>
    public void Raise(object happening)
    {
        foreach (var listener in Server.Features.ListenersOf(happening.GetType()))
            listener.Invoke(
                null,
                BindingFlags.DoNotWrapExceptions,
                null,
                [happening, .. Resolve(listener.GetParameters().Skip(1))],
                null
            );
    }

    /// <summary>Runs once the handler is done, as the reply is made: for a message that tells how things stand at the end.</summary>
    public void BeforeReply(Action action) => beforeReply.Add(action);

    /// <summary>Puts off something that cannot be undone until the request is sure to stand.</summary>
    public void AfterCommit(Action action) => afterCommit.Add(action);

    internal void Begin(HttpRequest http, Dictionary<string, string> fields) => (Http, Fields) = (http, fields);

    internal Player ActAs(string playerId) => (Player)(services[typeof(Player)] = new Player(this, playerId));

    /// <summary>The player this call acts for, if it acts for one.</summary>
    internal Player? Caller => services.GetValueOrDefault(typeof(Player)) as Player;

    internal object Get(Type type)
    {
        if (services.TryGetValue(type, out var service))
            return service;
        if (type == typeof(Player))
            throw new InvalidOperationException("This endpoint's access level has no player.");

        var constructor = type.GetConstructors().Single();
        return services[type] = constructor.Invoke(
            BindingFlags.DoNotWrapExceptions,
            null,
            [.. Resolve(constructor.GetParameters())],
            null
        );
    }

    /// <summary>Makes the reply from what the handler returned and what was sent along the way.</summary>
    internal Reply Conclude(string? answers, object? result)
    {
        if (result is Reply reply)
            return reply;
        if (answers is null && result is not null)
            return Reply.Envelope(result);

        beforeReply.ForEach(action => action());

        if (services.GetValueOrDefault(typeof(Inventory)) is Inventory inventory && inventory.Update() is { } update)
            leading.Insert(0, update);
        if (answers is not null)
            leading.Add(
                new Message(
                    answers,
                    0,
                    result switch
                    {
                        null => [],
                        Payload several => several.Elements,
                        _ => [result],
                    }
                )
            );
        return Reply.Envelope(leading.Concat(trailing).Select(message => message.ToWire()));
    }

    internal void Committed() => afterCommit.ForEach(action => action());

    IEnumerable<object> Resolve(IEnumerable<ParameterInfo> parameters) =>
        parameters.Select(parameter => Get(parameter.ParameterType));
}
