/*
 * Checks how the director draws and loads a match's plays for one arena. The first test lets the
 * load run, then compares the drawn names with the arena's and the battle parameters' lists and
 * checks which of them the match waits for. The second steps frame by frame and watches the number
 * of built plays grow. Both load the tables first, since the arena and its lists are looked up
 * from data, and both count the callback to see that it comes exactly once.
 */
using Game.Tests.Battle.World;
using Vellcourt.Battle;
using Vellcourt.Cinematics;
using Vellcourt.Engine;
using ZVNCore;

namespace Game.Tests.Battle.Director;

public sealed class PackageLoadingTests : CourtTest
{
    [Fact]
    public void A_match_draws_its_plays_once_marks_what_it_waits_for_and_is_told_when_those_are_in()
    {
        LoadTables();
        var director = Court.Director;
        var parameters = SportsBattleParams.Instance;
        var arena = BattleBackgroundDataManager.Instance.GetData("Arena_Harbor");
        var told = 0;
        director.LoadResultPackages(arena, () => told++);
        Host.Run(2);

        Assert.Equal(1, told);
        Assert.Contains(director.openingTLName, arena.BattleOpeningTLs);
        // Sorting both sides makes the order of the draw irrelevant while a missing, extra or
        // repeated name still fails. Side inbounds are taken whole, whereas makes and misses below
        // are a limited draw.
        Assert.Equal(arena.SideInboundTLs.Order(), director.shotResTLNames[ShotResolutionType.SideInbound].Order());
        foreach (var type in new[] { ShotResolutionType.Make, ShotResolutionType.Miss })
        {
            var drawn = director.shotResTLNames[type];
            Assert.InRange(drawn.Count, 1, CinemaTLController.MAX_SHOT_RESOLUTION_PKG);
            Assert.All(drawn, name => Assert.Contains(name, parameters.ODBShotResolutions[(int)type]));
        }
        Assert.Equal(5, director.setupTLNames.Count);
        Assert.Equal(3, director.eogTLNames.Count);
        Assert.Equal(parameters.PutbackAnims.Order(), director.putbackPackageNames.Order());
        // What the match waits for: the opening, the shot resolutions, the set-ups and the endings.
        var priority = director.PriorityPkgList;
        Assert.Contains(director.openingTLName, priority);
        Assert.All(director.shotResTLNames.Values.SelectMany(names => names), name => Assert.Contains(name, priority));
        Assert.All(director.setupTLNames.Values.SelectMany(names => names), name => Assert.Contains(name, priority));
        Assert.All(director.eogTLNames.Values, name => Assert.Contains(name, priority));
        // Putbacks are drawn but not waited for, so the callback may come before they are built.
        Assert.DoesNotContain(director.putbackPackageNames[0], priority);
        // Each distinct name is registered once, and the ones waited for are built.
        var cache = TLPackageODBManagerBattle.Instance.Cached;
        Assert.Equal(cache.Count, cache.Keys.Distinct().Count());
        Assert.All(priority, name => Assert.True(director.ResultPkgDict.ContainsKey(name), name));
        Assert.True(director.isAllPkgLoadDone);
        ExpectErrors("Timeline package not found for", "odb not downloaded");
    }

    [Fact]
    public void A_match_builds_its_plays_a_few_a_frame_and_is_told_once_those_it_waits_for_are_in()
    {
        LoadTables();
        var director = Court.Director;
        var told = 0;
        director.LoadResultPackages(BattleBackgroundDataManager.Instance.GetData("Arena_Harbor"), () => told++);
        var cache = TLPackageODBManagerBattle.Instance.Cached.Values;
        int Built() => cache.Count(package => package.tlObject.Exists());
        // Starting from zero rather than from Built() charges anything built during the call above
        // to the first frame's allowance.
        var (built, frames) = (0, 0);
        for (; frames < 120 && !director.isAllPkgLoadDone; frames++)
        {
            Host.Frame();
            var now = Built();
            // The lower bound of 0 also fails the test if a play already built disappears between
            // two frames.
            Assert.InRange(now - built, 0, TLPackageODBManagerBattle.BuiltPerFrame);
            built = now;
        }

        Assert.True(director.isAllPkgLoadDone, "The plays were not all in within two seconds.");
        // With each frame capped at BuiltPerFrame, a total above it proves that the building took
        // at least two frames. A smaller total would satisfy the cap without showing any
        // spreading.
        Assert.True(built > TLPackageODBManagerBattle.BuiltPerFrame, $"Only {built} plays were built.");
        Assert.Equal(1, told);
        Assert.All(director.PriorityPkgList, name => Assert.True(director.ResultPkgDict.ContainsKey(name), name));
        ExpectErrors("Timeline package not found for", "odb not downloaded");
    }
}
