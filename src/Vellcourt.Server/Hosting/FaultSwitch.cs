namespace Vellcourt.Server.Hosting;

public enum FaultKind
{
    /// <summary>Answers 503.</summary>
    Refuse,

    /// <summary>Never answers.</summary>
    Stall,

    /// <summary>Answers with the first half of the reply.</summary>
    Garble,

    /// <summary>Cuts the connection.</summary>
    Drop,
}

/// <param name="AfterCommit">The request takes effect, and only its reply goes wrong.</param>
/// <param name="Path">Only requests whose path contains this are struck.</param>
public sealed record Fault(FaultKind Kind, bool AfterCommit = false, string Path = "");

/// <summary>Makes the server misbehave on purpose. Only code in the same process can reach it.</summary>
public sealed class FaultSwitch
{
    readonly Lock gate = new();
    readonly List<int> stalledPorts = [];
    Fault? fault;
    int remaining;
    int spared;
    int stalled;
    int struck;

    /// <summary>How many requests are being left unanswered right now.</summary>
    public int Stalled => Volatile.Read(ref stalled);

    /// <summary>The client's ports of the requests being left unanswered right now, one for each request.</summary>
    public int[] StalledPorts
    {
        get
        {
            lock (gate)
                return [.. stalledPorts];
        }
    }

    /// <summary>How many requests have been struck since the server started.</summary>
    public int Struck => Volatile.Read(ref struck);

    /// <summary>The path of the last request struck.</summary>
    public string? LastStruck { get; private set; }

    /// <summary>Tells of each request's path as it comes, before any fault strikes it: for a test that counts them.</summary>
    public event Action<string>? Heard;

    /// <summary>Lets <paramref name="after"/> requests through, then strikes the next <paramref name="count"/>.</summary>
    public void Inject(Fault fault, int count = int.MaxValue, int after = 0)
    {
        lock (gate)
            (this.fault, remaining, spared) = (fault, count, after);
    }

    public void Clear()
    {
        lock (gate)
            fault = null;
    }

    internal Fault? Take(string path)
    {
        Heard?.Invoke(path);
        lock (gate)
        {
            if (fault is null || remaining == 0 || !path.Contains(fault.Path, StringComparison.Ordinal))
                return null;
            if (spared > 0)
            {
                spared--;
                return null;
            }
            remaining--;
            struck++;
            LastStruck = path;
            return fault;
        }
    }

    internal async Task Stall(int clientPort, CancellationToken clientGaveUp)
    {
        lock (gate)
            stalledPorts.Add(clientPort);
        Interlocked.Increment(ref stalled);
        await Task.Delay(Timeout.Infinite, clientGaveUp).ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
        Interlocked.Decrement(ref stalled);
        lock (gate)
            stalledPorts.Remove(clientPort);
    }
}
