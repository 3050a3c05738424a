using System.Globalization;

namespace Vellcourt.Server.Requests;

public enum Access
{
    /// <summary>A signed post from a logged-in player.</summary>
    Player,

    /// <summary>An unsigned read by a logged-in player. It must change nothing that matters.</summary>
    PlayerRead,

    /// <summary>A signed post from a session that need not have logged in.</summary>
    Session,

    /// <summary>Anyone, by any method.</summary>
    Public,
}

/// <summary>
/// Makes a static method the handler of a path. A parameter is either a service (<see cref="Call.Provides"/>) or the form
/// field of the same name in snake case, parsed as the parameter's type; lists, maps and records are read from JSON.
/// What the method returns is the payload of the answering message, or without one the envelope's "data".
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = true)]
public sealed class EndpointAttribute(string path, string? answers = null) : Attribute
{
    public EndpointAttribute(string path, int answers)
        : this(path, answers.ToString(CultureInfo.InvariantCulture)) { }

    /// <summary>The path below the base URL. Its last segment may be a field, as in "games/{player_id}/".</summary>
    public string Path { get; } = path;

    /// <summary>The type of the message that the client waits for. A refusal comes under this type too.</summary>
    public string? Answers => answers ?? (AnswersByName ? Routes.AnswerOf(Path) : null);

    /// <summary>A feature's endpoint: its answer is the message of its own name (<see cref="Routes.AnswerOf"/>).</summary>
    public bool AnswersByName { get; init; }

    public Access Access { get; init; }
}

/// <summary>
/// Makes a static method hear what <see cref="Call.Raise"/> announces. Its first parameter says what it listens for;
/// any others are services. It runs inside the request's transaction, and its messages join the reply.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class ListenerAttribute : Attribute
{
    /// <summary>Lower runs first.</summary>
    public int Order { get; init; }
}
