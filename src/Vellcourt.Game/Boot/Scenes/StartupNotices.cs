using System.Globalization;
using Vellcourt.Assets;
using Vellcourt.Engine;
using ZVNCore;

namespace Vellcourt.Boot;

/// <summary>
/// What the player must hear of that was found before the game began, such as a saved game put back from its copy. The
/// start-up scene shows each once, one after the other, before it goes on; one found later, while he plays, is shown
/// in the same words at the next frame.
/// </summary>
public static class StartupNotices
{
    static readonly Lock gate = new();
    static readonly Queue<Notice> waiting = [];

    /// <summary>The start-up has shown what waited for it: a notice posted since is shown at once.</summary>
    static bool started;

    /// <summary>A notice posted during play is on the screen, and those behind it follow it.</summary>
    static bool showingLate;

    public static bool AreWaiting
    {
        get
        {
            lock (gate)
                return waiting.Count > 0;
        }
    }

    /// <summary>May be called from any thread, such as the server's, once the game has begun as before.</summary>
    /// <param name="fills">Each tag of the body, such as "&lt;Time&gt;", and what stands in its place.</param>
    public static void Post(string titleKey, string bodyKey, params (string Tag, string Value)[] fills)
    {
        lock (gate)
        {
            waiting.Enqueue(new Notice(titleKey, bodyKey, fills));
            if (!started)
                return;
        }
        // With no main thread yet the notice waits for the next start-up scene.
        MainThread.InstanceOrNull?.Call(ShowLate);
    }

    static void ShowLate()
    {
        if (showingLate)
            return;
        showingLate = true;
        ShowThen(() => showingLate = false);
    }

    /// <summary>Tells of a saved game that was damaged or missing and came back from the copy made at <paramref name="copiedAt"/>.</summary>
    /// <param name="damagedFile">Where the damaged file was kept, or null if the save was missing.</param>
    /// <param name="playSinceKept">What was played after the copy was replayed onto it: nothing was lost.</param>
    public static void SaveRestored(DateTimeOffset copiedAt, string? damagedFile, bool playSinceKept = false) =>
        Post(
            "!!SAVE_RESTORED_TITLE",
            (damagedFile, playSinceKept) switch
            {
                (null, false) => "!!SAVE_RESTORED_MISSING_DESC",
                (null, true) => "!!SAVE_RESTORED_MISSING_KEPT_DESC",
                (_, false) => "!!SAVE_RESTORED_DESC",
                (_, true) => "!!SAVE_RESTORED_KEPT_DESC",
            },
            ("<Time>", Shown(copiedAt)),
            ("<File>", Path.GetFileName(damagedFile ?? ""))
        );

    /// <summary>
    /// Tells of a file older than the saved game's newest copy that had been put in its place: the copy made at
    /// <paramref name="copiedAt"/> took its place, and the older file is kept as <paramref name="olderFile"/>.
    /// </summary>
    public static void SaveOlderReplaced(DateTimeOffset copiedAt, string olderFile, bool playSinceKept) =>
        Post(
            "!!SAVE_RESTORED_TITLE",
            playSinceKept ? "!!SAVE_OLDER_KEPT_DESC" : "!!SAVE_OLDER_DESC",
            ("<Time>", Shown(copiedAt)),
            ("<File>", Path.GetFileName(olderFile))
        );

    /// <summary>Tells that the latest play, written since <paramref name="foldedAt"/>, was missing from the saved game.</summary>
    public static void SaveJournalLost(DateTimeOffset foldedAt) =>
        Post("!!SAVE_WENT_BACK_TITLE", "!!SAVE_JOURNAL_LOST_DESC", ("<Time>", Shown(foldedAt)));

    /// <summary>Tells that the newest copy was damaged too, so the game went back to an older one, of <paramref name="copiedAt"/>.</summary>
    public static void SaveNewestCopyDamaged(DateTimeOffset copiedAt) =>
        Post("!!SAVE_RESTORED_TITLE", "!!SAVE_NEWEST_COPY_DAMAGED_DESC", ("<Time>", Shown(copiedAt)));

    /// <summary>Tells that the latest play could not go onto the older copy that the game went back to; it is kept as <paramref name="keptFile"/>.</summary>
    public static void SaveJournalBeyondCopy(string keptFile) =>
        Post("!!SAVE_WENT_BACK_TITLE", "!!SAVE_JOURNAL_BEYOND_DESC", ("<File>", Path.GetFileName(keptFile)));

    /// <summary>
    /// Tells that the saved game no longer holds all that was played, and goes back to <paramref name="lastKept"/>, when
    /// the last thing it holds was done.
    /// </summary>
    public static void SavePlayMissing(DateTimeOffset lastKept) =>
        Post("!!SAVE_WENT_BACK_TITLE", "!!SAVE_PLAY_MISSING_DESC", ("<Time>", Shown(lastKept)));

    /// <summary>Tells that the latest play could be read only in part; the damaged part is kept as <paramref name="keptFile"/>.</summary>
    public static void SaveJournalDamaged(DateTimeOffset foldedAt, string keptFile) =>
        Post(
            "!!SAVE_WENT_BACK_TITLE",
            "!!SAVE_JOURNAL_DAMAGED_DESC",
            ("<Time>", Shown(foldedAt)),
            ("<File>", Path.GetFileName(keptFile))
        );

    /// <summary>Tells of a file beside the saved game that did not belong to it, left out and kept as <paramref name="keptFile"/>.</summary>
    public static void SaveJournalLeftOut(string keptFile) =>
        Post("!!SAVE_RESTORED_TITLE", "!!SAVE_JOURNAL_FOREIGN_DESC", ("<File>", Path.GetFileName(keptFile)));

    /// <summary>Tells that no copy of the saved game could be kept in <paramref name="folder"/>: at the start, or when it happens.</summary>
    public static void SaveCopiesFailed(string folder, string reason) =>
        Post("!!SAVE_COPIES_FAILED_TITLE", "!!SAVE_COPIES_FAILED_DESC", ("<Folder>", folder), ("<Reason>", reason));

    static string Shown(DateTimeOffset time) => time.ToLocalTime().ToString("f", CultureInfo.CurrentCulture);

    /// <summary>Tells of this launch's preferences file, if it could not be read.</summary>
    internal static void PostPreferences()
    {
        if (Preferences.SetAside is { } aside)
            Post("!!PREFERENCES_RESET_TITLE", "!!PREFERENCES_RESET_DESC", ("<File>", Path.GetFileName(aside)));
    }

    /// <summary>Shows what is waiting, one alert at a time, and then runs <paramref name="next"/>.</summary>
    internal static void ShowThen(Action next)
    {
        Notice? notice;
        lock (gate)
            if (!waiting.TryDequeue(out notice))
                started = true;
        if (notice is null)
        {
            next();
            return;
        }
        var body = notice.Fills.Aggregate(
            ZVNLocalization.Get(notice.BodyKey),
            (text, fill) => text.Replace(fill.Tag, fill.Value, StringComparison.Ordinal)
        );
        NativeAlert.Show(
            ZVNLocalization.Get(notice.TitleKey),
            body,
            ZVNLocalization.Get("!!BUTTON_OK"),
            () => ShowThen(next)
        );
    }

    sealed record Notice(string TitleKey, string BodyKey, (string Tag, string Value)[] Fills);
}
