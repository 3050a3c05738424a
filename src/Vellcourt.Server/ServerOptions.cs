using System.Net;
using Vellcourt.Content;

namespace Vellcourt.Server;

/// <param name="DataFolder">Where the database and this installation's keys are kept.</param>
public sealed record ServerOptions(string DataFolder)
{
    /// <summary>The built content. By default it is looked for beside the program.</summary>
    public ContentTree? Content { get; init; }

    public TimeProvider Clock { get; init; } = TimeProvider.System;

    public IPAddress Address { get; init; } = IPAddress.Loopback;

    /// <summary>Zero lets the system pick one.</summary>
    public int Port { get; init; }

    /// <summary>Makes loot repeat from run to run. Keys, tokens and ids never come from it.</summary>
    public int? Seed { get; init; }

    /// <summary>Hears of bugs: a handler that threw, or a request for an endpoint that nobody has written.</summary>
    public Action<string> ReportError { get; init; } = Console.Error.WriteLine;

    /// <summary>Further types to search for endpoints and listeners, for tests that bring their own.</summary>
    public IReadOnlyList<Type> ExtraTypes { get; init; } = [];
}
