/*
 * Checks when the memory manager releases unused assets, which requests it drops and how it holds
 * off garbage collection while tables load. A release is followed through the busy flag, its log
 * lines and the count of full collections, so the tests take that count just before they ask.
 * Low-memory words reach the manager either by a direct call or through LowMemory.Report, which is
 * heard a frame later. The last test adds a server that stalls, to keep loads in flight while a
 * release waits for them.
 */
using System.Runtime;
using Vellcourt.Assets;
using Vellcourt.Engine;
using Vellcourt.Engine.Assets;
using Vellcourt.Piloting;
using Vellcourt.Server.Hosting;
using ZVNCore;

namespace Game.Tests.Assets;

public sealed class MemoryManagerTests : GameTest
{
    static ZVNMemoryManager Memory => ZVNMemoryManager.Instance;

    /// <summary>The full collections so far: a release runs one.</summary>
    static int FullCollections => GC.CollectionCount(GC.MaxGeneration);

    /// <summary>The release's lines and the platform's warnings that an action logs.</summary>
    static List<string> LinesOf(Action action) =>
        LoggedBy(
            action,
            entry =>
                entry.Message.Contains("unused assets", StringComparison.Ordinal)
                || entry.Message.StartsWith("applicationDidReceiveMemoryWarning", StringComparison.Ordinal)
        );

    [Fact]
    public void Requests_while_a_release_runs_are_logged_and_dropped_and_one_release_runs_to_its_end()
    {
        Host.Frames(2);
        var before = FullCollections;

        var lines = LinesOf(() =>
        {
            Memory.UnloadUnusedAssetsAsync();
            // This request finds the manager busy: it logs its line but adds no collection, as the
            // count of one below shows.
            Memory.UnloadUnusedAssetsAsync();
            Assert.True(Memory.busy);
            Memory.applicationDidReceiveMemoryWarning("low");
            Host.RunUntil(() => !Memory.busy);
        });

        Assert.Equal(
            [
                "Releasing unused assets for ZVNMemoryManager",
                "Releasing unused assets for ZVNMemoryManager",
                "applicationDidReceiveMemoryWarning low",
            ],
            lines
        );
        Assert.Equal(1, FullCollections - before);
        // The platform's warnings find their receiver by the name of this scene object, so it must
        // not change.
        Assert.Equal("ZVNMemoryManager", Memory.SceneObject.Name);
    }

    [Fact]
    public void A_release_takes_the_code_that_the_screens_gone_ran_out_of_memory()
    {
        const string Framework = "System.Private.CoreLib";
        Host.Frames(2);
        // Without a reading, or with a reading of zero, there is nothing to compare: no size could
        // fall below half of zero.
        if (MappedCode.Resident(Framework) is not { } before || before == 0)
            return;

        Memory.UnloadUnusedAssetsAsync();
        // The wait covers the size as well as the busy flag, and ends once less than half of the
        // code is still resident.
        Host.RunUntil(() => !Memory.busy && MappedCode.Resident(Framework) < before / 2);

        // What the frames after it run comes back as they run it.
        Host.Frames(2);
        Assert.True(
            MappedCode.Resident(Framework) < before,
            $"The framework's code held {before >> 10} KB before the release"
        );
    }

    /// <summary>Small arrays that die at once: garbage enough to start collections of their own.</summary>
    static void MakeGarbage(long bytes)
    {
        // Each array is 1 KB, so 16 MB takes 16,384 of them. KeepAlive stops the compiler from
        // dropping the allocation.
        for (long made = 0; made < bytes; made += 1 << 10)
            GC.KeepAlive(new byte[1 << 10]);
    }

    [Fact]
    public void Collections_held_off_for_the_tables_resume_when_let_go_or_once_the_room_is_used_up()
    {
        var mode = GCSettings.LatencyMode;
        var young = GC.CollectionCount(0);
        ZVNMemoryManager.HoldCollections();
        // The runtime throws when a no-collection region is started inside another, or ended when
        // none runs. The doubled calls here and below check that the manager copes with both.
        ZVNMemoryManager.HoldCollections();
        Assert.Equal(GCLatencyMode.NoGCRegion, GCSettings.LatencyMode);
        MakeGarbage(16 << 20);
        ZVNMemoryManager.LetCollectionsGo();
        ZVNMemoryManager.LetCollectionsGo();
        // One collection is allowed for, as the runtime may run one to make room when the region
        // starts.
        Assert.True(GC.CollectionCount(0) - young <= 1, "the garbage was collected while held");
        Assert.Equal(mode, GCSettings.LatencyMode);

        // Past the room the collector runs as usual, and letting go of a hold that ended by itself throws nothing.
        ZVNMemoryManager.HoldCollections();
        // Counted again after the hold, so a collection run by its start is not taken for one that
        // the garbage caused.
        young = GC.CollectionCount(0);
        // Twice the room is sure to overrun it, at which the runtime leaves the region by itself.
        MakeGarbage(ZVNMemoryManager.HeldRoom * 2);
        Assert.True(GC.CollectionCount(0) > young);
        ZVNMemoryManager.LetCollectionsGo();
        Assert.NotEqual(GCLatencyMode.NoGCRegion, GCSettings.LatencyMode);
    }

    [Fact]
    public void A_low_memory_notification_when_idle_starts_a_release_without_a_tag()
    {
        Host.Frames(2);
        var before = FullCollections;

        var lines = LinesOf(() =>
        {
            Memory.applicationDidReceiveMemoryWarning("critical");
            Host.RunUntil(() => !Memory.busy);
        });

        // The warning is logged first, then the release that it starts.
        Assert.Equal(
            ["applicationDidReceiveMemoryWarning critical", "Releasing unused assets for ZVNMemoryManager"],
            lines
        );
        Assert.Equal(1, FullCollections - before);
    }

    [Fact]
    public void The_platform_s_low_memory_word_reaches_the_manager_by_its_name_and_is_dropped_while_a_release_runs()
    {
        var manager = Memory;
        Host.Frames(2);
        Assert.Same(manager.SceneObject, Scenes.Find(NativeMemoryWarnings.ObjectName));

        var lines = LinesOf(() =>
        {
            LowMemory.Report("120 MB of 16000 MB available");
            // The report only leaves word; the manager acts on it in the next frame.
            Assert.False(Memory.busy);
            Host.Frame();
            Assert.True(Memory.busy);
            // This word arrives during the release, so it is logged with no release line after it.
            LowMemory.Report("100 MB of 16000 MB available");
            Host.Frame();
            Host.RunUntil(() => !Memory.busy);
        });

        Assert.Equal(
            [
                "applicationDidReceiveMemoryWarning 120 MB of 16000 MB available",
                "Releasing unused assets for ZVNMemoryManager",
                "applicationDidReceiveMemoryWarning 100 MB of 16000 MB available",
            ],
            lines
        );
    }

    [Fact]
    public void A_release_asked_for_while_loads_are_in_flight_collects_only_once_they_have_all_ended()
    {
        using var link = new ServerLink(Host);
        Scenes.LoadNow("AssetLoaderScene");
        Host.RunUntil(() => QJAssetBundleDownloader.Instance.DoneLoadingStartupBundles());
        BundleCache.Shared.Clear();
        // Two stalls, one for each package. The cache was emptied first, or the loads could end
        // without asking the server.
        link.Server.Faults.Inject(new Fault(FaultKind.Stall, Path: "/tlpackages/"), count: 2);
        var resources = ZVNResourceManager.Instance;
        string[] packages = ["odb/tlpackages/_common", "odb/tlpackages/_ambients"];
        var ended = 0;
        // With retryOnError off, a load that fails still ends and calls back, instead of waiting
        // at a prompt for an answer.
        foreach (var package in packages)
            resources.StartLoadResourceCoroutine(
                "x",
                null,
                package,
                (_, _) => ended++,
                null,
                retryOnError: false,
                AssetBundleType.OnDemandBundle
            );
        Host.RunUntil(() => resources.currentlyLoadingCount == 2);
        var before = FullCollections;

        Memory.UnloadUnusedAssetsAsync();
        // Over these sixty frames the release stays busy but must not collect, since both loads
        // are still open.
        Host.Frames(60);
        Assert.Equal(2, resources.currentlyLoadingCount);
        Assert.True(Memory.busy);
        Assert.Equal(before, FullCollections);

        // The longer limit leaves time for the stalled loads to end, which the release has to wait
        // for.
        Host.RunUntil(() => !Memory.busy, limitSeconds: 120);
        Assert.Equal(2, ended);
        Assert.True(FullCollections > before);
    }
}
