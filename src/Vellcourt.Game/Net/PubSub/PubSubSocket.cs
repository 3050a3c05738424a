using System.Collections.Concurrent;
using System.Net.WebSockets;
using System.Text;
using ZVNCore;

namespace Vellcourt.Net;

/// <summary>One WebSocket to the service, from opening to loss. Everything here happens off the main thread.</summary>
sealed class PubSubSocket : IDisposable
{
    readonly ClientWebSocket socket = new();
    readonly SemaphoreSlim sending = new(1);
    readonly ConcurrentDictionary<long, TaskCompletionSource<JsonMap>> unanswered = [];
    readonly TaskCompletionSource lost = new();
    long lastId;

    /// <summary>The published messages that have come and not been taken yet.</summary>
    public ConcurrentQueue<JsonMap> Inbox { get; } = [];

    public bool IsLost => lost.Task.IsCompleted;

    public async Task<bool> Open(Uri address, HttpClient client, string? token, CancellationToken deadline)
    {
        socket.Options.SetRequestHeader("Authorization", $"Bearer {token}");
        await socket.ConnectAsync(address, client, deadline);
        _ = Listen();
        return true;
    }

    public async Task<JsonMap> Ask(JsonMap command, CancellationToken deadline)
    {
        var id = Interlocked.Increment(ref lastId);
        var answer = unanswered[id] = new(TaskCreationOptions.RunContinuationsAsynchronously);
        command["id"] = id;

        await sending.WaitAsync(deadline);
        try
        {
            await socket.SendAsync(
                Encoding.UTF8.GetBytes(Json.Serialize(command)),
                WebSocketMessageType.Text,
                endOfMessage: true,
                deadline
            );
        }
        finally
        {
            sending.Release();
        }

        await Task.WhenAny(answer.Task, lost.Task).WaitAsync(deadline);
        return answer.Task.IsCompleted ? await answer.Task : throw new IOException("The connection was lost.");
    }

    public void Dispose() => socket.Dispose();

    async Task Listen()
    {
        try
        {
            // A frame that does not read whole is a stream no longer to be trusted: the socket counts as lost.
            while (await Receive() is { } text && Json.ParseMap(text) is { } frame)
            {
                if (frame.GetValueOrDefault("id") is long id && unanswered.TryRemove(id, out var answer))
                    answer.SetResult(frame);
                else if (frame.ContainsKey("channel"))
                    Inbox.Enqueue(frame);
            }
        }
        catch (Exception error)
            when (error is WebSocketException or OperationCanceledException or ObjectDisposedException)
        {
            // However it ended, the owner sees that it is lost and opens another.
        }
        finally
        {
            lost.SetResult();
        }
    }

    async Task<string?> Receive()
    {
        using var frame = new MemoryStream();
        var buffer = new byte[4096];
        while (await socket.ReceiveAsync(buffer, CancellationToken.None) is { CloseStatus: null } piece)
        {
            frame.Write(buffer, 0, piece.Count);
            if (piece.EndOfMessage)
                return Encoding.UTF8.GetString(frame.ToArray());
        }
        return null;
    }
}
