using System.Security.Cryptography;
using System.Text;
using Microsoft.AspNetCore.Http;

namespace Vellcourt.Server.Accounts;

/// <summary>One launch of one client. A cookie names it, its nonce signs its requests, and a login gives it a player.</summary>
sealed record Session(long Id, string Nonce, string? PlayerId)
{
    const string Cookie = "vellcourt_session";

    static readonly TimeSpan TimeToLogIn = TimeSpan.FromDays(1);

    /// <summary>
    /// How many sessions may wait for their login at once. A game logs in straight after it opens its session, so the
    /// oldest waiting ones make room for a new one: callers who never log in cannot grow the save.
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
        call.Db.Execute(
            $"""
            DELETE FROM sessions WHERE id IN (
                SELECT id FROM sessions WHERE player_id IS NULL ORDER BY id DESC LIMIT -1 OFFSET {MaxWaiting - 1})
            """
        );
        call.Db.Execute(
            $"INSERT INTO sessions (cookie_hash, nonce, opened_at) VALUES ({Hash(cookie)}, {nonce}, {call.Now})"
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
