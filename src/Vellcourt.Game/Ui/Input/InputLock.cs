using Vellcourt.Engine;
using Vellcourt.Engine.Ui;

namespace Vellcourt.Ui;

/// <summary>Stops the player's touches while the interface is busy: input is free when every lock has had its unlock.</summary>
public static partial class InputLock
{
    /// <summary>How often the lock has been forced open, which voids every lease taken before.</summary>
    static int generation = 1;

    public static int lockInputCount { get; private set; }

    /// <summary>While a modal popup confines input to itself, touches reach it in spite of the lock.</summary>
    internal static bool mLockInputBypass { get; set; }

    public static void Lock() => lockInputCount++;

    public static void Unlock() => lockInputCount = Math.Max(0, lockInputCount - 1);

    /// <summary>Drops locks whose unlock will never come.</summary>
    /// <returns>How many there were.</returns>
    public static int ForceUnlock()
    {
        generation++;
        (var dropped, lockInputCount) = (lockInputCount, 0);
        return dropped;
    }

    public static bool IsLocked(bool checkBypass = false) => lockInputCount > 0 && !(checkBypass && mLockInputBypass);

    /// <summary>Locks until the lease is disposed of. In a routine, <c>using</c> releases it however the routine ends.</summary>
    public static Lease Hold()
    {
        Lock();
        return new Lease(generation);
    }

    /// <summary>One count of the lock, to be disposed of once. The default value holds nothing.</summary>
    public readonly struct Lease(int takenIn) : IDisposable
    {
        public bool IsHeld => takenIn == generation;

        public void Dispose()
        {
            if (IsHeld)
                Unlock();
        }
    }
}
