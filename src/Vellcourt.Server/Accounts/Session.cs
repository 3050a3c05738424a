using System.Security.Cryptography;
using System.Text;
using Microsoft.AspNetCore.Http;
using Vellcourt.Server.Hosting;

namespace Vellcourt.Server.Accounts;

/// <summary>One launch of one client. A cookie names it, its nonce signs its requests, and a login gives it a player.</summary>
sealed record Session(long Id, string Nonce, string? PlayerId)
{
    const string Cookie = "vellcourt_session";

    static readonly TimeSpan TimeToLogIn = TimeSpan.FromDays(1);

    /// <summary>
    /// How many sessions may wait for their login at once. A game logs in straight after it opens its session, so at the
    /// cap one waiting session makes room for a new one: the oldest of the household that holds the most of them
    /// (<see cref="AddressLimits.HouseholdOf"/>), so that callers who never log in cannot grow the save, and a flood of
    /// them pushes out its own, never the session that a player on another network opened a moment before.
    /// </summary>
    internal const int MaxWaiting = 1000;

    public static string? CookieOf(HttpRequest request) => request.Cookies[Cookie];

    public static Session? Of(Call call) =>
        CookieOf(call.Http) is { } cookie
            ? call.Db.Find<Session>($"SELECT id, nonce, player_id FROM sessions WHERE cookie_hash = {Hash(cookie)}")
            : null;

    /// <summary>The player and the session's cookie, by its hash, of the session that a token was given to.</summary>
    public static TokenHolder? OfToken(Call call, string token) =>
        call.Db.Find<TokenHolder>($"SELECT player_id, cookie_hash FROM sessions WHERE token_hash = {Hash(token)}");

    /// <summary>Opens a session, gives the client its cookie and returns its nonce.</summary>
    public static string Open(Call call)
    {
        var (cookie, nonce) = (NewSecret(), NewSecret());
        call.Db.Execute($"DELETE FROM sessions WHERE player_id IS NULL AND opened_at < {call.Now - TimeToLogIn}");
        var waiting = call.Db.Find<long>($"SELECT count(*) FROM sessions WHERE player_id IS NULL");
        for (; waiting >= MaxWaiting; waiting--)
            call.Db.Execute(
                $"""
                DELETE FROM sessions WHERE id = (
                    SELECT id FROM sessions WHERE player_id IS NULL AND household IS (
                        SELECT household FROM sessions WHERE player_id IS NULL
                        GROUP BY household ORDER BY count(*) DESC, min(id) LIMIT 1)
                    ORDER BY id LIMIT 1)
                """
            );
        var household = AddressLimits.HouseholdOf(call.Http.HttpContext.Connection.RemoteIpAddress);
        call.Db.Execute(
            $"""
            INSERT INTO sessions (cookie_hash, nonce, opened_at, household)
            VALUES ({Hash(cookie)}, {nonce}, {call.Now}, {household})
            """
        );
        call.Http.HttpContext.Response.Cookies.Append(
            Cookie,
            cookie,
            new CookieOptions { Secure = true, HttpOnly = true }
        );
        return nonce;
    }

    public static string Hash(string secret) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(secret)));

    /// <summary>Makes this the player's only session and returns its token.</summary>
    public string LogIn(Call call, string playerId)
    {
        var token = NewSecret();
        var ended = call.Db.Query<string>(
            $"SELECT cookie_hash FROM sessions WHERE player_id = {playerId} AND id <> {Id}"
        );
        call.Db.Execute($"DELETE FROM sessions WHERE player_id = {playerId} AND id <> {Id}");
        call.Db.Execute($"UPDATE sessions SET player_id = {playerId}, token_hash = {Hash(token)} WHERE id = {Id}");
        call.Db.Execute($"UPDATE players SET last_login_at = {call.Now} WHERE id = {playerId}");
        var own = call.Db.Find<string>($"SELECT cookie_hash FROM sessions WHERE id = {Id}")!;
        call.AfterCommit(() =>
        {
            call.Server.Playing.Remove(ended);
            call.Server.Playing.Add(own);
        });
        return token;
    }

    static string NewSecret() => RandomNumberGenerator.GetHexString(48, lowercase: true);
}

/// <param name="CookieHash">Names the session to its request limits (<see cref="Hosting.PlayingSessions"/>).</param>
sealed record TokenHolder(string PlayerId, string CookieHash);
