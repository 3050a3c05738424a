namespace Vellcourt.Server.Hosting;

/// <summary>
/// The bytes that the server holds for clients that have yet to read them: a socket's frames on their way, a reply
/// being written. A client that stops reading, and asks again, would otherwise have the server keep all it asked for;
/// sixteen accounts of one address once took it from 112 MB to 5 GB within a minute. Each holder, each household
/// (<see cref="AddressLimits.HouseholdOf"/>, this computer's not held) and everyone together hold so many at most.
/// Past a household's or everyone's, the holder with the most of the household that holds the most is cut, which is
/// the one that has stopped reading, never the one who asks for a moment's room while it reads; the asker himself is
/// refused only when he is that one. What one holder may hold is its own to check.
/// </summary>
sealed class HeldBytes(long perHousehold, long inAll)
{
    /// <summary>One client's part: a socket, or a reply on its way. <paramref name="cut"/> lets go of it at once.</summary>
    public sealed class Holder(string household, Action cut)
    {
        internal string Household => household;
        internal Action Cut => cut;
        internal long Held;
    }

    readonly Lock turn = new();
    readonly Dictionary<string, (long Bytes, HashSet<Holder> Holders)> households = [];
    long held;

    /// <summary>Everything held now, for a test to read.</summary>
    internal long Total
    {
        get
        {
            lock (turn)
                return held;
        }
    }

    /// <summary>
    /// Takes <paramref name="bytes"/> more for the holder, cutting others that hold the most where it would pass a
    /// limit: false when the holder himself holds the most, or the bytes are more than a household may hold.
    /// </summary>
    public bool TryHold(Holder holder, long bytes)
    {
        List<Holder> cut = [];
        try
        {
            lock (turn)
            {
                if (bytes == 0)
                    return true;
                if (holder.Household != "" && bytes > perHousehold || bytes > inAll)
                    return false;
                if (holder.Household != "")
                    while (households.GetValueOrDefault(holder.Household).Bytes + bytes > perHousehold)
                        if (!MakeRoom(holder, households[holder.Household].Holders, cut))
                            return false;
                while (held + bytes > inAll)
                {
                    var fullest = households.MaxBy(one => (one.Key != "", one.Value.Bytes)).Value.Holders;
                    if (!MakeRoom(holder, fullest, cut))
                        return false;
                }
                if (!households.TryGetValue(holder.Household, out var household))
                    household = (0, []);
                household.Holders.Add(holder);
                households[holder.Household] = (household.Bytes + bytes, household.Holders);
                holder.Held += bytes;
                held += bytes;
                return true;
            }
        }
        finally
        {
            // Outside the lock: a cut may take the holder's own locks, and lets go of what it held through Release.
            foreach (var one in cut)
                one.Cut();
        }
    }

    /// <summary>Cuts the one of <paramref name="holders"/> that holds the most, unless it is the asker.</summary>
    bool MakeRoom(Holder asker, HashSet<Holder> holders, List<Holder> cut)
    {
        var most = holders.MaxBy(one => one.Held)!;
        if (most == asker || most.Held == 0)
            return false;
        Forget(most, most.Held);
        cut.Add(most);
        return true;
    }

    /// <summary>Lets go of bytes that the client has read, or all that it holds when it is gone.</summary>
    public void Release(Holder holder, long bytes)
    {
        lock (turn)
            Forget(holder, Math.Min(bytes, holder.Held));
    }

    public void ReleaseAll(Holder holder)
    {
        lock (turn)
            Forget(holder, holder.Held);
    }

    void Forget(Holder holder, long bytes)
    {
        if (!households.TryGetValue(holder.Household, out var household) || !household.Holders.Contains(holder))
            return;
        holder.Held -= bytes;
        held -= bytes;
        if (holder.Held == 0)
            household.Holders.Remove(holder);
        if (household.Holders.Count == 0)
            households.Remove(holder.Household);
        else
            households[holder.Household] = (household.Bytes - bytes, household.Holders);
    }
}
