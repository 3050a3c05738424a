/*
 * Carries a server operation from sending to its outcome. Execute resets the last outcome, lists
 * the operation with the server and calls the derived ExecuteInternal. The derived class passes on
 * a handler wrapped here, which queues the reply with the dispatcher; only when that queued work
 * runs are the status and completion set and the caller told.
 */
using System.Net;
using Vellcourt.Engine;
using Vellcourt.Features;

namespace ZVNCore;

/// <summary>Counts an operation's tries and hands its replies to the dispatcher.</summary>
public abstract class VQServerOpBase<THandler>(VQServer server, string url) : VQServerOp
    where THandler : Delegate
{
    const int MaxAutomaticTries = 4;

    protected readonly VQServer server = server;
    protected readonly string url = url;
    /// <summary>
    /// Set in the derived constructor, because wrapping a handler needs the instance; it must be
    /// there before Execute.
    /// </summary>
    protected THandler callback = null!;

    HttpStatusCode statusCode;
    string response = "";

    /// <summary>The reply's body, put into text only when asked for: a popup shows it, nothing else reads it.</summary>
    object? unread;
    bool completed;
    bool blocking;
    int numTries;

    public void Execute()
    {
        completed = false;
        numTries++;
        response = "";
        unread = null;
        server.lastServerCallDateTime = Time.UtcNow;
        server.vQServerOps.Add(this);
        ExecuteInternal();
    }

    public bool Completed() => completed;

    public HttpStatusCode Status() => statusCode;

    public string Response()
    {
        // The body is serialized once and then let go, so later calls return the kept text.
        if (unread is not null)
            (response, unread) = (Json.Serialize(unread), null);
        return response;
    }

    // A 400 carries messages that say what was refused, so it is an answer like any other.
    public bool Succeeded() =>
        completed && statusCode is HttpStatusCode.Continue or HttpStatusCode.OK or HttpStatusCode.BadRequest;

    /// <summary>
    /// Tries include the first send: 503s after sends 1, 2 and 3 allow another, and one after the
    /// fourth does not.
    /// </summary>
    public bool ShouldAutoRetry() => statusCode == HttpStatusCode.ServiceUnavailable && numTries < MaxAutomaticTries;

    public void SetBlocking() => blocking = true;

    public void SetNotCompleted() => completed = false;

    protected abstract void ExecuteInternal();

    protected VQServer.JsonResponseHandler GetResponseHandler(VQServer.JsonResponseHandler inner) =>
        (reply, status) =>
        {
            ZVNHttpHealthMonitor.UpdateStatus(status);
            JUMultiplayer.AddResponseCallback(() =>
            {
                Complete(reply, status);
                // Completion is recorded first, since Succeeded depends on it; a blocking
                // operation's failure stops here and never reaches the caller.
                if (!blocking || Succeeded())
                    inner(reply, status);
            });
        };

    protected VQServer.JsonStringHandler GetStringHandler(VQServer.JsonStringHandler inner) =>
        (reply, status) =>
        {
            ZVNHttpHealthMonitor.UpdateStatus(status);
            JUMultiplayer.AddResponseCallback(() =>
            {
                statusCode = status;
                (response, unread) = (reply ?? "", null);
                completed = true;
                inner(reply, status);
            });
        };

    void Complete(JsonMap? reply, HttpStatusCode status)
    {
        statusCode = status;
        completed = true;
        server.lastServerResponseDateTime = Time.UtcNow;
        server.vQServerOps.Remove(this);
        if (
            reply is not null
            && (reply.TryGetValue("data", out var body) || reply.TryGetValue(VQServer.ERROR_KEY, out body))
        )
        {
            // Text is kept as it is and a null body becomes JSON; anything else waits in unread
            // until Response is called.
            if (body is string or null)
                response = body as string ?? Json.Serialize(body);
            else
                unread = body;
        }
    }
}
