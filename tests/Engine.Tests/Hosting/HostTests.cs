/*
 * Exercises what one launch of the engine leaves for the next, and how time and input are turned
 * into frames. xUnit builds a new instance for each test case, so each case works in a temporary
 * folder of its own, which Dispose removes with its contents. The preference tests play a launch
 * as a ManualHost opened on that folder in a using block, and look at the files or open the next
 * host only once the block has ended. The other tests call the folder lock, the draft sweep, the
 * settling timer, the input queue and the display directly.
 */
using Vellcourt.Engine;

namespace Engine.Tests.Hosting;

public sealed class HostTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("vellcourt-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Preferences_last_across_launches_and_an_unreadable_file_is_set_aside()
    {
        using (new ManualHost(dataFolder: folder))
            Preferences.SetFloat("Volume", 0.25f);
        using (new ManualHost(dataFolder: folder))
            Assert.Equal(0.25f, Preferences.GetFloat("Volume", 1));

        // The text breaks off inside the first key, so no entry can be read from it. The 0.25
        // found by the next launch must therefore come from the copy kept beside the file.
        File.WriteAllText(PreferencesFile, "{ \"Vol");
        using (new ManualHost(dataFolder: folder))
        {
            Assert.Equal(0.25f, Preferences.GetFloat("Volume", 1));
            Assert.NotNull(Preferences.SetAside);
            Preferences.SetFloat("Volume", 0.5f);
        }
        // Exactly one file is set aside, and it holds the damaged text unchanged, although the
        // same launch went on to save a new value.
        Assert.Equal("{ \"Vol", File.ReadAllText(Assert.Single(Directory.GetFiles(folder, "*.unreadable-*"))));
        using (new ManualHost(dataFolder: folder))
        {
            Assert.Equal(0.5f, Preferences.GetFloat("Volume", 1));
            Assert.Null(Preferences.SetAside);
        }
    }

    /// <summary>
    /// Of two equal keys the last wins, a null text counts as absent, and a bare null reads as no
    /// preferences at all. A number as value, anything after the object, a trailing comma, an array
    /// and an empty file each have the whole file set aside.
    /// </summary>
    [Theory]
    [InlineData("""{"Team": "Harbor", "Team": "Quay", "Note": null}""", "Quay")]
    [InlineData("null", "none")]
    [InlineData("""  {"Team": "Har\u0062or"}  """, "Harbor")]
    [InlineData("""{"Team": 7}""", "set aside")]
    [InlineData("""{"Team": "Harbor"} {}""", "set aside")]
    [InlineData("""{"Team": "Harbor", }""", "set aside")]
    [InlineData("""["Team", "Harbor"]""", "set aside")]
    [InlineData("", "set aside")]
    public void A_preferences_file_reads_only_as_one_object_of_texts(string file, string team)
    {
        File.WriteAllText(PreferencesFile, file);
        // The words "set aside" stand in for any refused file, so that one expected column covers
        // both outcomes.
        using (new ManualHost(dataFolder: folder))
            Assert.Equal(team, Preferences.SetAside is null ? Preferences.GetString("Team", "none") : "set aside");
    }

    [Fact]
    public void Saved_preferences_are_an_indented_object_whose_texts_are_escaped_for_any_page()
    {
        using (new ManualHost(dataFolder: folder))
        {
            Preferences.SetString("Team", "Café <\"Quay\">");
            Preferences.SetInt("Wins", 3);
        }
        Assert.Equal(
            $"{{{Environment.NewLine}  \"Team\": \"Caf\\u00E9 \\u003C\\u0022Quay\\u0022\\u003E\",{Environment.NewLine}  \"Wins\": \"3\"{Environment.NewLine}}}",
            File.ReadAllText(PreferencesFile)
        );
    }

    [Fact]
    public void A_damaged_or_missing_preferences_file_keeps_what_still_reads_and_the_rest_from_its_copy()
    {
        using (new ManualHost(dataFolder: folder))
        {
            Preferences.SetString("Device", "my-own-device");
            Preferences.SetString("Language", "EN");
        }
        using (new ManualHost(dataFolder: folder))
            Preferences.SetString("Team", "Harbor");

        // A few bytes overwritten in the middle of the last line written, with the copy gone as well.
        var text = File.ReadAllText(PreferencesFile);
        File.Delete(Path.Combine(folder, "preferences.copy.json"));
        // Team was saved last, so the control character and the stray quote fall after the lines
        // of Device and Language, which can still be read. With no copy to turn to, Team falls
        // back to its default, "lost".
        File.WriteAllText(PreferencesFile, text.Replace("Harbor", "Ha\u0001\"r"));
        using (new ManualHost(dataFolder: folder))
            Assert.Equal(
                ("my-own-device", "EN", "lost"),
                (
                    Preferences.GetString("Device"),
                    Preferences.GetString("Language"),
                    Preferences.GetString("Team", "lost")
                )
            );

        // The first copy was deleted above and the file itself goes here, so the device read next
        // can only come from what the launch in between left in the folder.
        File.Delete(PreferencesFile);
        using (new ManualHost(dataFolder: folder))
        {
            Assert.Equal("my-own-device", Preferences.GetString("Device"));
            // A missing file is not an unreadable one: there is nothing to set aside.
            Assert.Null(Preferences.SetAside);
        }
    }

    string PreferencesFile => Path.Combine(folder, "preferences.json");

    [Fact]
    public void A_data_folder_has_one_owner_at_a_time()
    {
        // The inner take gets null while the outer one is held. A using statement accepts null
        // too, so the take after the block also proves that the lock can be had at all, and that
        // disposing gives it back.
        using (FolderLock.TryTake(folder))
            Assert.Null(FolderLock.TryTake(folder));
        using var again = FolderLock.TryTake(folder);
        Assert.NotNull(again);
    }

    [Fact]
    public void Drafts_that_killed_writes_left_are_swept_and_every_finished_file_stays()
    {
        var bundles = Directory.CreateDirectory(Path.Combine(folder, "cache", "Bundles")).FullName;
        AtomicFile.Write(Path.Combine(bundles, "court.bundle"), "whole");
        File.WriteAllBytes(Path.Combine(bundles, "court.bundle.7.tmp"), new byte[3000]);
        File.WriteAllBytes(Path.Combine(bundles, "crowd.bundle.12.tmp"), new byte[2000]);
        File.WriteAllText(Path.Combine(folder, "preferences.json.1.tmp"), "{ \"Vol");
        // A draft is named after its file with a number and .tmp added. These names lack a number
        // of their own before .tmp, "v2" not being one, or do not end in .tmp, so the sweep must
        // pass them by.
        string[] kept = ["notes.tmp", "court.bundle.tmp", "saves.v2.tmp", "preferences.json"];
        foreach (var name in kept)
            File.WriteAllText(Path.Combine(folder, name), "mine");

        // The sweep returns the bytes it freed, subfolders included: 3000 + 2000 + 6 for the
        // cut-off preferences text.
        Assert.Equal(5006, AtomicFile.SweepDrafts(folder));

        var left = Directory.GetFiles(folder, "*", SearchOption.AllDirectories).Select(Path.GetFileName).Order();
        Assert.Equal([.. kept.Append("court.bundle").Order()], left);
        // A folder that does not exist counts as nothing swept and does not throw.
        Assert.Equal(0, AtomicFile.SweepDrafts(Path.Combine(folder, "nowhere")));
    }

    [Fact]
    public void A_window_dragged_for_a_second_is_written_down_once_when_it_comes_to_rest()
    {
        var rest = TimeSpan.FromSeconds(0.5);
        var settling = new Settling(rest);
        // Settling is given timestamps in Stopwatch ticks, so seconds are scaled by its frequency.
        long At(double seconds) => (long)(seconds * System.Diagnostics.Stopwatch.Frequency);

        var writes = new List<double>();
        // A frame every sixtieth, with the drag reporting a move in each one for its first second.
        for (var frame = 0; frame < 120; frame++)
        {
            var now = frame / 60.0;
            if (now < 1)
                settling.Moved(At(now));
            if (settling.HasSettled(At(now)))
                writes.Add(now);
        }
        // Frame 60 falls on second 1 and no longer moves, so frame 59 is the last move. Rest comes
        // at 59/60 + 0.5, about 1.48 s, which is frame 89; the 30 frames after it would show a
        // second write.
        var lastMove = 59 / 60.0;
        Assert.Equal(lastMove + rest.TotalSeconds, Assert.Single(writes), precision: 2);
        Assert.False(settling.HasSettled(At(10)));
    }

    [Fact]
    public void A_click_shorter_than_a_frame_is_seen_where_it_happened()
    {
        using var host = new ManualHost();
        // All four events arrive before the first frame. The press and the release are still dealt
        // out over two frames, and the pointer stays at (10, 20) in both, with the later move held
        // back.
        Input.Report(new InputEvent.PointerMoved(new Vector2(10, 20)));
        Input.Report(new InputEvent.PointerButton(true));
        Input.Report(new InputEvent.PointerButton(false));
        Input.Report(new InputEvent.PointerMoved(new Vector2(300, 300)));

        foreach (var phase in (TouchPhase[])[TouchPhase.Began, TouchPhase.Ended])
        {
            host.Frame();
            Assert.Equal((phase, new Vector2(10, 20)), (Input.Touch!.Value.Phase, Input.PointerPosition));
        }
    }

    /// <summary>
    /// The picture keeps its shape and is centred along the side with room to spare: (1000 - 288) /
    /// 2 = 356 across, or (1000 - 512) / 2 = 244 down.
    /// </summary>
    [Theory]
    [InlineData(1000, 512, 356, 0, 288, 512)]
    [InlineData(288, 1000, 0, 244, 288, 512)]
    public void The_picture_is_letterboxed(int windowWidth, int windowHeight, int x, int y, int width, int height)
    {
        using var host = new ManualHost { WindowSize = (windowWidth, windowHeight) };
        Assert.Equal(new Rect(x, y, width, height), Display.Viewport);
    }
}
