/*
 * Holds requests until DequeueRequest, which the owner must keep calling, moves them into a batch
 * and passes it to send. The batch stays in current until RequestCallback reports success or the
 * retries run out.
 */
using Vellcourt.Engine;

namespace Vellcourt.Net;

/// <summary>Sends what is queued no faster than once an interval, one attempt at a time, and retries what fails.</summary>
public sealed class ChatRequestQueue<T>(
    Action<IReadOnlyList<T>, Action<bool>> send,
    float interval,
    int batchSize = int.MaxValue
)
{
    readonly Queue<(T Input, Action<bool>? Done)> queued = [];
    List<(T Input, Action<bool>? Done)> current = [];
    float nextRequestTime;
    bool waiting;
    int retryCount;

    public int Count => queued.Count;

    public static ChatRequestQueue<T> OneByOne(Action<T, Action<bool>> send, float interval) =>
        new((inputs, done) => send(inputs[0], done), interval, batchSize: 1);

    public void Enqueue(T input, Action<bool>? done) => queued.Enqueue((input, done));

    public void DequeueRequest()
    {
        if (waiting || queued.Count + current.Count == 0 || Time.Now < nextRequestTime)
            return;
        // Set before send, which may call back before it returns.
        waiting = true;
        nextRequestTime = Time.Now + interval;

        // After a failure retryCount is above zero, so the same batch goes out again and newer
        // requests wait.
        while (retryCount == 0 && current.Count < batchSize && queued.TryDequeue(out var request))
            current.Add(request);
        send(current.ConvertAll(request => request.Input), RequestCallback);
    }

    void RequestCallback(bool success)
    {
        waiting = false;
        // With a limit of 5, a batch gets six attempts before its callbacks hear false.
        if (!success && retryCount++ < ChatParamsDataManager.Instance.RetryCount)
            return;

        (var finished, current, retryCount) = (current, [], 0);
        // The batch is already cleared, so a callback may queue new requests.
        foreach (var request in finished)
            request.Done?.Invoke(success);
    }
}
