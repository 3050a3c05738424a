/*
 * Checks that notices posted through StartupNotices wait in order and are told one at a time.
 * StartUpScene shows the waiting ones, each as a NativeAlert whose button brings up the next
 * within a few frames, and the scene moves on after the last. Once a start-up has found nothing
 * waiting, a notice posted from another thread shows by itself during play. Showing fetches the
 * current alert for the tests and checks rules common to their texts.
 */
using Vellcourt.Assets;
using Vellcourt.Boot;
using Vellcourt.Core;
using Vellcourt.Engine;

namespace Game.Tests.Boot;

/// <summary>What went wrong before the game began is told once, in plain words, and the game goes on after it.</summary>
public sealed class StartupNoticeTests : GameTest
{
    /// <summary>
    /// A fixed moment in UTC. The notices print it in local time, so the assertions convert it and
    /// use the same "f" format, which follows the current culture.
    /// </summary>
    static readonly DateTimeOffset CopiedAt = new(2026, 12, 28, 21, 30, 0, TimeSpan.Zero);

    [Fact]
    public void Each_notice_shows_once_before_the_start_up_goes_on()
    {
        // Eleven notices are queued before the scene loads, and the checks below expect them in
        // exactly this order.
        StartupNotices.SaveRestored(CopiedAt, "/data/server/vellcourt.db.damaged-1");
        StartupNotices.SaveRestored(CopiedAt, damagedFile: null);
        StartupNotices.SaveJournalLost(CopiedAt);
        StartupNotices.SaveJournalDamaged(CopiedAt, "/data/server/vellcourt.db-wal.kept-1");
        StartupNotices.SaveJournalLeftOut("/data/server/vellcourt.db-wal.kept-2");
        StartupNotices.SaveCopiesFailed("/data/server/copies", "Access denied");
        StartupNotices.SaveOlderReplaced(CopiedAt, "/data/server/vellcourt.db.older-1", playSinceKept: true);
        StartupNotices.SaveRestored(CopiedAt, "/data/server/vellcourt.db.damaged-2", playSinceKept: true);
        StartupNotices.SavePlayMissing(CopiedAt);
        StartupNotices.SaveNewestCopyDamaged(CopiedAt);
        StartupNotices.SaveJournalBeyondCopy("/data/server/vellcourt.db.damaged-3-wal");

        Scenes.LoadNow("StartUpScene");
        Host.Frames(3);
        var damaged = Showing();
        Assert.Equal("Saved Game Restored", damaged.title.Text);
        Assert.Contains(CopiedAt.ToLocalTime().ToString("f"), damaged.body.Text);
        // The space before the name and the full stop after it pin down the bare file name; the
        // folder must not appear in this notice.
        Assert.Contains(" vellcourt.db.damaged-1.", damaged.body.Text);
        Assert.DoesNotContain("/data", damaged.body.Text);

        damaged.OnClickButton();
        Host.Frames(3);
        var missing = Showing();
        Assert.Contains("missing", missing.body.Text);
        // Still in the start-up scene after one button press: waiting notices hold it back.
        Assert.Equal("StartUpScene", Scenes.Current.Name);

        missing.OnClickButton();
        // The first "missing" here belongs to the lost journal, not to the notice just closed,
        // which used the same word. With the two already seen, these nine make up the eleven.
        foreach (
            var told in new[]
            {
                "missing",
                "vellcourt.db-wal.kept-1",
                "vellcourt.db-wal.kept-2",
                "Access denied",
                "older saved game",
                "vellcourt.db.damaged-2",
                "no longer holds all",
                "newest copy",
                "vellcourt.db.damaged-3-wal",
            }
        )
        {
            Host.Frames(3);
            var notice = Showing();
            Assert.Contains(told, notice.body.Text);
            // These two were posted with playSinceKept set, so they must give the copy's time and
            // also promise that nothing is lost.
            if (
                told.StartsWith("older", StringComparison.Ordinal)
                || told.EndsWith("damaged-2", StringComparison.Ordinal)
            )
            {
                Assert.Contains(CopiedAt.ToLocalTime().ToString("f"), notice.body.Text);
                Assert.Contains("nothing is lost", notice.body.Text);
            }
            // Here the copy's time is required without that promise, as play may be missing or a
            // copy damaged.
            if (told.StartsWith("no longer", StringComparison.Ordinal) || told == "newest copy")
                Assert.Contains(CopiedAt.ToLocalTime().ToString("f"), notice.body.Text);
            notice.OnClickButton();
        }
        // With the last notice closed, the scene has to move on by itself.
        Host.RunUntil(() => Scenes.Current.Name != "StartUpScene");
        Assert.False(NativeAlert.IsShowing);
        Assert.False(StartupNotices.AreWaiting);
    }

    [Fact]
    public void A_notice_posted_during_play_from_another_thread_shows_at_the_next_frame_and_those_behind_it_follow()
    {
        Spawn<ZVNCore.MainThread>();
        // The start-up scene found nothing waiting, and went on.
        StartupNotices.ShowThen(() => { });

        FromTheServersThread(() => StartupNotices.SaveCopiesFailed("/data/server/copies", "No space left on device"));
        Host.Frames(2);
        var first = Showing();
        Assert.Equal("No Copy of Your Game", first.title.Text);
        // Unlike the restored-save notice, this one names the whole folder, followed by the
        // system's reason in brackets.
        Assert.Contains("/data/server/copies (No space left on device)", first.body.Text);

        FromTheServersThread(() => StartupNotices.SaveCopiesFailed("/data/server/copies", "Permission denied"));
        Host.Frames(2);
        // A notice posted while another is up must neither replace it nor open beside it; Showing
        // fails if two alerts are active.
        Assert.Same(first, Showing());
        first.OnClickButton();
        Host.Frames(2);
        var second = Showing();
        Assert.Contains("Permission denied", second.body.Text);
        second.OnClickButton();
        Host.Frames(2);
        Assert.False(NativeAlert.IsShowing);
        Assert.False(StartupNotices.AreWaiting);
    }

    [Fact]
    public void The_desktop_finds_its_questions_among_the_packaged_texts()
    {
        // The texts are read straight from the built-in content, with no scene loaded.
        var texts = Language.PackagedTexts(BuiltContent.BuiltIn);
        string[] keys =
        [
            "!!SAVE_DAMAGED_TITLE",
            "!!SAVE_DAMAGED_DESC",
            "!!SAVE_DAMAGED_START_ANEW",
            "!!SAVE_DAMAGED_QUIT",
            "!!SAVE_DAMAGED_KEPT",
            "!!SAVE_FOLDER_UNWRITABLE",
            "!!SAVE_NOT_BEGUN",
        ];
        // A text still containing !! would show a raw key to the player.
        Assert.All(keys, key => Assert.DoesNotContain("!!", texts[key]));
        Assert.Equal("Start a New Game", texts["!!SAVE_DAMAGED_START_ANEW"]);
    }

    /// <summary>
    /// Posts from a second thread and joins it, so the notice is already queued when the test goes
    /// on to count frames.
    /// </summary>
    static void FromTheServersThread(Action post)
    {
        var thread = new Thread(() => post());
        thread.Start();
        thread.Join();
    }

    /// <summary>
    /// Fails unless exactly one alert is active. It also rejects markup in the body and unresolved
    /// !! keys in the title, body or button, so each notice a test looks at is checked for plain
    /// words.
    /// </summary>
    static NativeAlert Showing()
    {
        var alert = Assert.Single(Scenes.FindAll<NativeAlert>(includeInactive: false));
        Assert.DoesNotContain("<", alert.body.Text);
        Assert.DoesNotContain("!!", alert.title.Text + alert.body.Text + alert.buttonText.Text);
        return alert;
    }
}
