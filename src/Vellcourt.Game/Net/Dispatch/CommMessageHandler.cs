using System.Globalization;
using System.Reflection;
using Vellcourt.Engine;

namespace ZVNCore;

public delegate void CommMessageHandlerAction(string messageType, MessageCursor payload);

public delegate void CommMessageHandlerActionLegacy(int messageType, MessageCursor payload);

/// <summary>
/// Marks a method of the dispatcher, of a feature's server controller, or a static method of a room (the one that
/// owns what the message changes) as the handler of message types.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = true)]
public sealed class CommMessageHandler : Attribute
{
    public readonly bool isLegacyIntType;
    public readonly string[] messageTypes;

    public CommMessageHandler(params int[] messageTypes)
    {
        isLegacyIntType = true;
        this.messageTypes = [.. messageTypes.Select(type => Json.TextOf(type))];
    }

    public CommMessageHandler(params string[] messageTypes) => this.messageTypes = messageTypes;

    /// <summary>The rooms' static handlers, which the dispatcher binds beside its own.</summary>
    public static IEnumerable<(MethodInfo Method, CommMessageHandler Mark)> RoomHandlers =>
        typeof(CommMessageHandler).Assembly.MethodsMarked<CommMessageHandler>();

    /// <summary>The marked instance methods of a type and of its bases, each type's in the order of their declaration.</summary>
    public static IEnumerable<MethodInfo> MethodsOf(Type type)
    {
        const BindingFlags Declared =
            BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

        var overridden = new HashSet<MethodInfo>();
        for (var level = type; level is not null; level = level.BaseType)
        {
            foreach (var method in level.GetMethods(Declared).OrderBy(method => method.MetadataToken))
            {
                if (method.IsDefined(typeof(CommMessageHandler)) && overridden.Add(method.GetBaseDefinition()))
                    yield return method;
            }
        }
    }

    /// <summary>Lets a handler of numbered messages stand in the dispatcher's map, whose keys are texts.</summary>
    public static CommMessageHandlerAction Adapt(CommMessageHandlerActionLegacy handler) =>
        (type, payload) =>
            handler(NumberOf(type, "CommMessageHandler using string message type with an int parameter."), payload);

    internal static int NumberOf(string messageType, string complaint)
    {
        try
        {
            return int.Parse(messageType, CultureInfo.InvariantCulture);
        }
        catch (FormatException error)
        {
            throw new FormatException($"{complaint}\n{error.Message}", error);
        }
    }
}
