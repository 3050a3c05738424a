using System.Collections.Concurrent;
using Microsoft.AspNetCore.Http;
using Vellcourt.Server.Accounts;

namespace Vellcourt.Server.Hosting;

/// <summary>
/// The sessions that have logged in, by the hash of their cookie: the request limits hold each of them to a limit of
/// its own, so that the players behind one address (a household, a school) do not share, and overrun, one game's.
/// A cookie that names no such session counts as its address's, so that a made-up one earns no limit of its own.
/// </summary>
sealed class PlayingSessions
{
    readonly ConcurrentDictionary<string, byte> cookies = [];

    public void Add(string cookieHash) => cookies.TryAdd(cookieHash, 0);

    public void Remove(IEnumerable<string> cookieHashes)
    {
        foreach (var hash in cookieHashes)
            cookies.TryRemove(hash, out _);
    }

    /// <summary>The request's session, when it has logged in; none for any other request.</summary>
    public string? Of(HttpContext http) =>
        Session.CookieOf(http.Request) is { } cookie && Session.Hash(cookie) is var hash && cookies.ContainsKey(hash)
            ? hash
            : null;
}
