using Microsoft.AspNetCore.Http;
using Microsoft.Data.Sqlite;
using Vellcourt.Server.Files;

namespace Vellcourt.Server.Hosting;

/// <summary>The road of every request: fault switch, route, session, signature, replay, transaction, envelope.</summary>
sealed class Pipeline(GameServer server)
{
    /// <summary>A request for an endpoint that nobody wrote is a bug, but anyone may send many: one line a minute.</summary>
    static readonly TimeSpan UnknownReportInterval = TimeSpan.FromMinutes(1);

    readonly Lock unknownTurn = new();
    DateTimeOffset unknownReportedAt = DateTimeOffset.MinValue;
    int unknownUnreported;

    public async Task Serve(HttpContext http)
    {
        var path = http.Request.Path.Value?.TrimStart('/') ?? "";
        var fault = server.Faults.Take(path);
        var reply = fault is { AfterCommit: false }
            ? Reply.Envelope("never sent whole")
            : await Answer(http.Request, path);

        switch (fault?.Kind)
        {
            case null:
                await Write(http, reply);
                break;
            case FaultKind.Refuse:
                await Reply
                    .Error(StatusCodes.Status503ServiceUnavailable, "The server is busy.")
                    .WriteTo(http.Response);
                break;
            case FaultKind.Garble:
                var whole = reply.File is { } file ? await File.ReadAllBytesAsync(file) : reply.Body;
                await (reply with { Body = whole[..(whole.Length / 2)], File = null }).WriteTo(http.Response);
                break;
            case FaultKind.Stall:
                await server.Faults.Stall(http.Connection.RemotePort, http.RequestAborted);
                break;
            case FaultKind.Drop:
                http.Abort();
                break;
        }
    }

    /// <summary>
    /// Writes the reply while the server holds it for its client (<see cref="GameServer.Unread"/>): a client that does
    /// not read keeps it only so long, and what a few such clients hold cannot grow past the limits. Past them, the reply
    /// that the asker's household or everyone holds most of is cut, or the asker is told to come back in a second.
    /// </summary>
    async Task Write(HttpContext http, Reply reply)
    {
        var holder = new HeldBytes.Holder(AddressLimits.HouseholdOf(http.Connection.RemoteIpAddress), http.Abort);
        if (!server.Unread.TryHold(holder, reply.Body.Length))
        {
            await (
                Reply.Error(StatusCodes.Status503ServiceUnavailable, "The server is busy.") with
                {
                    Headers = new() { ["Retry-After"] = "1" },
                }
            ).WriteTo(http.Response);
            return;
        }
        try
        {
            await reply.WriteTo(http.Response);
        }
        finally
        {
            server.Unread.ReleaseAll(holder);
        }
    }

    async Task<Reply> Answer(HttpRequest request, string path)
    {
        if (path.StartsWith(ServedFiles.Prefix, StringComparison.Ordinal))
            return server.Files.Answer(path[ServedFiles.Prefix.Length..], request);

        if (server.Features.Find(path, out var lastSegment) is not { } route)
        {
            ReportUnknown(path);
            return Reply.Error(StatusCodes.Status404NotFound, "There is no such endpoint.");
        }

        try
        {
            var fields = await ReadForm(request);
            return server.Transact(call =>
            {
                call.Begin(request, fields);
                return Admit(call, route, lastSegment);
            });
        }
        catch (Refusal refusal)
        {
            return refusal.AsReply(route.Endpoint.Answers);
        }
        catch (SqliteException unwritten) when (unwritten.SqliteErrorCode is GameServer.DiskFull or GameServer.ReadOnly)
        {
            // The transaction is undone; the player is told why, so that he can free the space rather than retry blind.
            server.Options.ReportError($"'{route.Path}' failed: {unwritten.Message}");
            return Reply.Error(
                StatusCodes.Status500InternalServerError,
                "The server's disk is full or cannot be written, so nothing of this was kept. Free some space on it, then try again."
            );
        }
        catch (Exception error)
        {
            server.Options.ReportError($"'{route.Path}' failed: {error}");
            return Reply.Error(StatusCodes.Status500InternalServerError, "The server failed.");
        }
    }

    void ReportUnknown(string path)
    {
        int before;
        lock (unknownTurn)
        {
            var now = TimeProvider.System.GetUtcNow();
            if (now - unknownReportedAt < UnknownReportInterval)
            {
                unknownUnreported++;
                return;
            }
            (unknownReportedAt, before, unknownUnreported) = (now, unknownUnreported, 0);
        }
        var shown = Uri.EscapeDataString(path.Length > 200 ? path[..200] : path).Replace("%2F", "/");
        server.Options.ReportError(
            $"The server has no endpoint '{shown}'."
                + (before > 0 ? $" Since the last such line, {before} more asked for endpoints that do not exist." : "")
        );
    }

    internal static async Task<Dictionary<string, string>> ReadForm(HttpRequest request)
    {
        if (!HttpMethods.IsPost(request.Method))
            return [];
        try
        {
            var form = await request.ReadFormAsync();
            if (form.Any(field => field.Value.Count != 1))
                throw Refusal.Malformed("A field is repeated.");
            return form.ToDictionary(field => field.Key, field => field.Value.ToString());
        }
        catch (BadHttpRequestException error) when (error.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            throw Refusal.Http(error.StatusCode, "The request is too large.");
        }
        catch (Exception error) when (error is not Refusal)
        {
            throw Refusal.Malformed("The body is not a form.");
        }
    }

    static Reply Admit(Call call, Route route, string? lastSegment)
    {
        var access = route.Endpoint.Access;
        if (access == Access.Public)
            return Run();

        var session = call.Session = Session.Of(call) ?? throw Refusal.Unauthorized("There is no such session.");
        if (access != Access.Session)
            call.ActAs(session.PlayerId ?? throw Refusal.Unauthorized("The session has not logged in."));
        // A session logged in before the server last started is known again by its first request.
        if (session.PlayerId is not null && Session.CookieOf(call.Http) is { } cookie)
            call.Server.Playing.Add(Session.Hash(cookie));
        if (access == Access.PlayerRead)
            return Run();

        var stamp = Signature.Verify(call.Fields, session.Nonce, call.Server.Installation.SigningKey);
        if (StoredReplies.Find(call, session.Id, stamp) is { } stored)
            return new Reply(StatusCodes.Status200OK, stored);

        var changesBefore = call.Db.TotalChanges;
        var reply = Run();

        // A request that changed nothing can simply be run again.
        if (call.Db.TotalChanges != changesBefore && !reply.HoldsSecret)
            StoredReplies.Keep(call, session.Id, stamp, reply.Body);
        return reply;

        Reply Run()
        {
            if (route.Placeholder is { } field)
                call.Fields[field] = lastSegment!;
            return call.Conclude(route.Endpoint.Answers, route.Invoke(call));
        }
    }
}
