using Vellcourt.Ui;

namespace Game.Tests.Ui;

public sealed class InputLockTests
{
    /// <summary>
    /// A rank-up's sequence released its lease early and again as it ended: the second release took the lock that the
    /// title's popup under it held, and that popup's Continue stood live through its sequence, taking taps in vain.
    /// </summary>
    [Fact]
    public void A_lease_released_twice_or_by_a_copy_gives_back_its_own_count_alone()
    {
        InputLock.ForceUnlock();
        var other = InputLock.Hold();
        var lease = InputLock.Hold();
        var copy = lease;
        lease.Dispose();
        lease.Dispose();
        copy.Dispose();
        Assert.True(InputLock.IsLocked());
        Assert.True(other.IsHeld);
        Assert.False(copy.IsHeld);
        other.Dispose();
        Assert.False(InputLock.IsLocked());
        default(InputLock.Lease).Dispose();
        Assert.Equal(0, InputLock.lockInputCount);
    }

    [Fact]
    public void Forcing_the_lock_open_voids_the_leases_taken_before()
    {
        InputLock.ForceUnlock();
        var before = InputLock.Hold();
        InputLock.ForceUnlock();
        var after = InputLock.Hold();
        before.Dispose();
        Assert.True(after.IsHeld);
        Assert.True(InputLock.IsLocked());
        after.Dispose();
        Assert.False(InputLock.IsLocked());
    }
}
