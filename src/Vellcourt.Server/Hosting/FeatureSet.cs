using System.Collections.Concurrent;
using System.Reflection;

namespace Vellcourt.Server.Hosting;

/// <summary>Everything that the features declare, found by looking rather than by a list that all must edit.</summary>
sealed class FeatureSet
{
    readonly IReadOnlyList<Type> types;
    readonly Dictionary<string, Route> routes;
    readonly ILookup<Type, MethodInfo> listeners;

    /// <summary>Asked for by requests and by the launch's rehearsal beside them.</summary>
    readonly ConcurrentDictionary<Type, Type[]> implementations = [];

    public FeatureSet(IReadOnlyList<Type> types)
    {
        this.types = types;
        // Each type's methods are listed once for both marks: the runtime hands out a new list of them each time.
        List<(MethodInfo Method, EndpointAttribute Mark)> endpoints = [];
        List<(MethodInfo Method, ListenerAttribute Mark)> heard = [];
        foreach (var type in types)
        {
            foreach (var method in type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
            {
                endpoints.AddRange(method.GetCustomAttributes<EndpointAttribute>().Select(mark => (method, mark)));
                heard.AddRange(method.GetCustomAttributes<ListenerAttribute>().Select(mark => (method, mark)));
            }
        }
        routes = endpoints.Select(found => new Route(found.Method, found.Mark)).ToDictionary(route => route.Path);
        listeners = heard
            .OrderBy(found => found.Mark.Order)
            .ThenBy(found => found.Method.DeclaringType!.FullName, StringComparer.Ordinal)
            .ToLookup(found => found.Method.GetParameters()[0].ParameterType, found => found.Method);
    }

    public IEnumerable<Route> Routes => routes.Values;

    /// <summary>The route of exactly this path, or else one whose path ends in a placeholder for the last segment.</summary>
    public Route? Find(string path, out string? lastSegment)
    {
        lastSegment = null;
        if (routes.TryGetValue(path, out var route) && route.Placeholder is null)
            return route;

        var trimmed = path.TrimEnd('/');
        var cut = trimmed.LastIndexOf('/') + 1;
        lastSegment = trimmed[cut..];
        return routes.GetValueOrDefault(trimmed[..cut]) is { Placeholder: not null } open ? open : null;
    }

    public IEnumerable<MethodInfo> ListenersOf(Type happening) => listeners[happening];

    public Type[] Implementing(Type contract) =>
        implementations.GetOrAdd(
            contract,
            _ =>
                [
                    .. types
                        .Where(type => !type.IsAbstract && type.IsAssignableTo(contract))
                        .OrderBy(type => type.FullName, StringComparer.Ordinal),
                ]
        );
}
