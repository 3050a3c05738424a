/*
 * Checks how a device gets its detail level: by the forcing preference, then the device list, then
 * its width, memory and processor. SetCurrentLODConfig takes the device's facts and returns the
 * level, while GetCurrentLODConfig also starts the reading of the list and answers High until that
 * is done.
 */
using Vellcourt.Engine;
using ZVNCore;

namespace Game.Tests.Assets;

public sealed class DetailLevelTests : GameTest
{
    static ZVNLODConfigManager Levels => ZVNLODConfigManager.Entity;

    /// <summary>
    /// The rows sit on the limits: a width of 512 is Low and 513 goes on to memory, and a processor
    /// at 2000 is Low while 2001 is High. A processor of 200 does not count as slow.
    /// </summary>
    [Theory]
    [InlineData(512, 4096, 0, "Low", "EEEEEE : LODConfig is set by ScreenWidth (512) : Low")]
    [InlineData(513, 1024, 0, "Low", "EEEEEE : LODConfig is set by RAM (1024) : Low")]
    [InlineData(513, 4096, 2000, "Low", "EEEEEE : LODConfig is set by CPU (2000) : Low")]
    [InlineData(513, 4096, 200, "High", "EEEEEE : LODConfig is set the highest : High")]
    [InlineData(513, 4096, 2001, "High", "EEEEEE : LODConfig is set the highest : High")]
    public void A_device_off_the_list_is_placed_by_width_then_memory_then_processor(
        int width,
        int memory,
        int cpu,
        string level,
        string reason
    )
    {
        var changes = 0;
        ZVNLODConfigManager.OnLODConfigChange += () => changes++;
        List<string> lines = [];
        Log.Emitted += entry => lines.Add(entry.Message);

        Assert.Equal(level, Levels.SetCurrentLODConfig(new("Phone X", width, memory, cpu)).ConfigName);
        Assert.Equal(1, changes);
        // The reason has to be the last line logged, after those about the device and the upload
        // buffer.
        Assert.Equal(reason, lines[^1]);
        Assert.Contains("ANDROID TYPE:  Desktop", lines);
        Assert.Equal(
            level == "High",
            lines.Contains("Setting Async Upload Pipeline (AUP) buffer size to 48 MB and transfer time slice of 4ms")
        );
    }

    [Fact]
    public void The_list_wins_over_the_facts_the_lower_tier_wins_a_double_listing_and_first_options_stay()
    {
        Levels.ParseDeviceList(
            """
            [
              { "D": "Big Tablet", "T": "High" },
              { "D": "Big Tablet", "T": "Low" },
              { "D": "Fast Phone", "T": "High", "C": { "TargetFrameRate": 30 } },
              { "D": "Fast Phone", "T": "High", "C": { "TargetFrameRate": 45 } }
            ]
            """
        );
        // The list spells it "Big Tablet", so names match whatever their case.
        Assert.Equal("Low", Levels.SetCurrentLODConfig(new("BIG TABLET", 2000, 8192, 2500)).ConfigName);
        // Width 320 alone would give Low, yet the listed High wins, with the frame rate of 30 from
        // the first of its two entries.
        var fast = Levels.SetCurrentLODConfig(new("Fast Phone", 320, 512, 800));
        Assert.Equal(("High", 30), (fast.ConfigName, fast.TargetFrameRate));

        // The preference beats even the list, which has this phone as High.
        Preferences.SetInt("forcingLODLevel", 1);
        Assert.Equal("Low", Levels.SetCurrentLODConfig(new("Fast Phone", 2000, 8192, 2500)).ConfigName);
    }

    [Fact]
    public void The_highest_level_holds_until_the_device_list_is_read_and_the_first_ask_starts_the_reading_once()
    {
        // The forced Low is kept but not answered until the list has been read.
        Levels.ForceLODConfig("Low");
        Assert.Equal("High", Levels.GetCurrentLODConfig().ConfigName);
        Assert.True(Levels.GettingBlackListStarted);
        Assert.False(Levels.isDoneGettingBlackList);

        // The list waits for the content servers, then reads the shipped one.
        ZVNResourceManager.Instance.areBaseURLsLoaded = true;
        Host.Frames(2);
        Assert.True(Levels.isDoneGettingBlackList);
        Assert.Equal("Low", Levels.GetCurrentLODConfig().ConfigName);
    }
}
