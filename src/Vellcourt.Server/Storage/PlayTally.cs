using System.Globalization;
using System.Text;

namespace Vellcourt.Server.Storage;

/// <summary>
/// Counts each write that the server answers twice: in the saved game itself (its <c>save_writes</c> row), and, once
/// it is answered, in the folder's lock beside it, which the server holds open for as long as it runs. At the next
/// start a saved game that holds fewer writes than were answered lost play that the player was told was kept: a
/// journal cut short or deleted, or an older copy put back by hand. The lock is written after each commit and never
/// ahead of it, so it may fall behind the file, by a kill or a power cut, but never run ahead of what the file holds.
/// </summary>
sealed class PlayTally(FileStream? hold)
{
    /// <param name="Save">The saved game's own id, made with it.</param>
    /// <param name="Number">How many writes it holds.</param>
    /// <param name="At">When the last of them was written.</param>
    public readonly record struct Count(string Save, long Number, DateTimeOffset At);

    /// <summary>What the last launch answered, as its lock says; null where it says nothing (a lock from before counts).</summary>
    readonly Count? left = Read(hold);

    Count? current;
    Count? pending;

    /// <summary>
    /// Of the saved game just opened: whether the last launch's count is of this very save, and if it holds fewer
    /// writes than that launch answered, when the last write it kept was made (null if it kept none).
    /// </summary>
    public (bool Known, bool Short, DateTimeOffset? LastKept) Opened(Database database)
    {
        current = database.Query<(string, long, DateTimeOffset)>($"SELECT save_id, number, written_at FROM save_writes")
            is [var (save, number, at)]
            ? new Count(save, number, at)
            : null;
        if (current is not { } held || left is not { } answered || answered.Save != held.Save)
            return (false, false, null);
        return (true, held.Number < answered.Number, held.Number > 0 ? held.At : null);
    }

    /// <summary>Inside a transaction that wrote something: counts it in the saved game.</summary>
    public void Counting(Database database, DateTimeOffset now)
    {
        if (current is not { } held)
            return;
        pending = held with { Number = held.Number + 1, At = now };
        database.Execute($"UPDATE save_writes SET number = {pending.Value.Number}, written_at = {now}");
    }

    /// <summary>After the commit, before the answer goes: the lock says how far play has gone.</summary>
    public void Answered()
    {
        if (pending is not { } written)
            return;
        (current, pending) = (written, null);
        if (hold is null)
            return;
        try
        {
            var line = Encoding.ASCII.GetBytes(
                string.Create(
                    CultureInfo.InvariantCulture,
                    $"{written.Save} {written.Number, 19} {written.At.ToUnixTimeMilliseconds(), 19}\n"
                )
            );
            // Written over the same bytes each time, and left to the system to put on the disk: a full disk has no
            // say in it, and a wait for the disk would hold up every answer.
            hold.Position = 0;
            hold.Write(line);
            hold.Flush(flushToDisk: false);
        }
        catch (IOException)
        {
            // The count falls behind, which only ever keeps quiet about a loss.
        }
    }

    /// <summary>A transaction that was rolled back counts nothing.</summary>
    public void RolledBack() => pending = null;

    static Count? Read(FileStream? hold)
    {
        if (hold is null)
            return null;
        try
        {
            hold.Position = 0;
            var bytes = new byte[Math.Min(hold.Length, 128)];
            hold.ReadExactly(bytes);
            var parts = Encoding
                .ASCII.GetString(bytes)
                .Split((char[])[' ', '\n'], StringSplitOptions.RemoveEmptyEntries);
            return
                parts is [var save, var number, var at, ..]
                && long.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out var count)
                && long.TryParse(at, NumberStyles.None, CultureInfo.InvariantCulture, out var ms)
                && ms <= DateTimeOffset.MaxValue.ToUnixTimeMilliseconds()
                ? new Count(save, count, DateTimeOffset.FromUnixTimeMilliseconds(ms))
                : null;
        }
        catch (IOException)
        {
            return null;
        }
    }
}
