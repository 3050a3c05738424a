using System.Net;
using Vellcourt.Core;
using Vellcourt.Net;
using ZVNCore;

namespace Multiplayer;

public delegate void SuccessCallback(ResponseFlag flag);

/// <summary>
/// The game server's endpoints. Each method returns a signed operation that has not been sent: the caller decides
/// whether to block the interface on it, and executes it.
/// </summary>
public static partial class Multiplayer
{
    /// <summary>
    /// Calls an endpoint chosen at run time, with fields of the caller's choosing (the tests' and the benchmarks' own).
    /// <paramref name="request"/> is its path without the last slash.
    /// </summary>
    public static VQServerOp GenericRequest(
        Session session,
        string request,
        JsonMap? payload,
        MessageCallback? callback
    ) => Signed(session, HBSettings.SERVER_URL + request + "/", payload ?? [], GetMessageHandler(callback));

    /// <summary>Signs a request record's fields and makes the post whose reply goes to the dispatcher.</summary>
    public static VQServerOpPostJson CreateOp(Session session, string url, IForm? request, MessageCallback? callback) =>
        Signed(session, url, request?.Fields() ?? [], GetMessageHandler(callback));

    /// <summary>The reply handler that opens the envelope and queues its messages for the dispatcher.</summary>
    public static VQServer.JsonResponseHandler GetMessageHandler(MessageCallback? callback) =>
        (reply, status) =>
        {
            var (messages, success) = ReadEnvelope(reply, status);
            JUMultiplayer.AddMultiplayerCallback(callback, messages, success);
        };

    internal static (JsonList? Messages, bool Success) ReadEnvelope(JsonMap? reply, HttpStatusCode status)
    {
        if (reply is null)
            return (null, false);

        var success = IsSuccess(reply, status);
        if (!reply.TryGetValue("data", out var body) && !reply.TryGetValue(VQServer.ERROR_KEY, out body))
            return (null, success);
        if (body is "success")
            return (null, true);
        if (body is string && reply.ContainsKey(VQServer.ERROR_KEY))
            return (["Network Error"], false);

        if (body is not (JsonList or null) || reply.GetValueOrDefault("success") is not bool)
            ZVNDebug.LogCriticalError(
                $"server response data was not in expected format, should be object list: {body}"
            );
        return (body as JsonList, success);
    }

    static bool IsSuccess(JsonMap? reply, HttpStatusCode status) =>
        status == HttpStatusCode.OK && reply?.GetValueOrDefault("success") is true;

    static ResponseFlag FlagOf(JsonMap? reply, HttpStatusCode status) =>
        IsSuccess(reply, status) ? ResponseFlag.Success : ResponseFlag.Error;

    // The endpoints post request records of the contract alone, so that no form is spelled here by hand.

    static VQServerOpPostJson Post(Session session, string path, MessageCallback? callback, IForm? request = null) =>
        CreateOp(session, HBSettings.SERVER_URL + path, request, callback);

    /// <summary>A post whose inventory changes analytics will attribute to <paramref name="subject"/>.</summary>
    static VQServerOpPostJson PostAbout(
        string? subject,
        Session session,
        string path,
        MessageCallback? callback,
        IForm request
    )
    {
        JUMultiplayer.OnGoingTransactionSubType = subject;
        return Post(session, path, callback, request);
    }

    static VQServerOpPostJson SignedPost(
        Session session,
        string url,
        IForm request,
        VQServer.JsonResponseHandler handler
    ) => Signed(session, url, request.Fields(), handler);

    static VQServerOpPostJson Signed(Session session, string url, JsonMap payload, VQServer.JsonResponseHandler handler)
    {
        payload["signature"] = session.Server.SignDictionary(payload);
        return new VQServerOpPostJson(session.Server.vqServer, url, payload, handler);
    }

    static int Flag(bool value) => value ? 1 : 0;
}
