using Vellcourt.Engine;
using Vellcourt.Engine.Ui;

namespace Vellcourt.Ui;

/// <summary>
/// Stops the player's touches while the interface is busy: input is free when every lock has had its unlock. Its
/// state is the process's own; a copy in a scene only lists the buttons below it.
/// </summary>
public sealed partial class InputLock : Component
{
    public const int stackLogMax = 128;

    /// <summary>The leases not yet released; forcing the lock open voids them all.</summary>
    static readonly HashSet<int> heldLeases = [];

    static int lastLease;

    static int mLockInputCount;

    /// <summary>A record of lock calls, for a debugging build to fill; this game keeps none.</summary>
    static readonly List<Log> mStackLogs = [];

    public static int lockInputCount => mLockInputCount;

    public static IReadOnlyList<Log> stackLogs => mStackLogs;

    public IEnumerable<Button> allButtons => SceneObject.GetAllInChildren<Button>(includeInactive: true);

    /// <summary>While a modal popup confines input to itself, touches reach it in spite of the lock.</summary>
    internal static bool mLockInputBypass { get; set; }

    public static void Lock() => mLockInputCount++;

    public static void Unlock() => mLockInputCount = Math.Max(0, mLockInputCount - 1);

    /// <summary>Drops locks whose unlock will never come.</summary>
    /// <returns>How many there were.</returns>
    public static int ForceUnlock()
    {
        heldLeases.Clear();
        (var dropped, mLockInputCount) = (mLockInputCount, 0);
        return dropped;
    }

    public static bool IsLocked(bool checkBypass = false) => mLockInputCount > 0 && !(checkBypass && mLockInputBypass);

    /// <summary>Where a debugging build would note who locked or unlocked; nothing is kept.</summary>
    public static void Debug_CallStackInfoLog(string title, bool isLock, bool forced) { }

    /// <summary>One lock call, as a debugging build would note it.</summary>
    public sealed record Log(
        int count,
        string stackTraceBrief,
        string stackTraceExpand,
        bool isLock,
        bool forced,
        bool expand
    );

    /// <summary>Locks until the lease is disposed of. In a routine, <c>using</c> releases it however the routine ends.</summary>
    public static Lease Hold()
    {
        Lock();
        heldLeases.Add(++lastLease);
        return new Lease(lastLease);
    }

    /// <summary>
    /// One count of the lock. However often it, or a copy of it, is disposed of, it gives back its own count alone: a
    /// second release once took a count that another screen held. The default value holds nothing.
    /// </summary>
    public readonly struct Lease(int id) : IDisposable
    {
        public bool IsHeld => heldLeases.Contains(id);

        public void Dispose()
        {
            if (heldLeases.Remove(id))
                Unlock();
        }
    }
}
