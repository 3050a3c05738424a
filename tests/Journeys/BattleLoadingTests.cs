using Vellcourt.Battle;
using Vellcourt.Boot;
using Vellcourt.Characters;
using Vellcourt.Cinematics;
using Vellcourt.Engine;
using Vellcourt.Hub;
using Vellcourt.Piloting;
using Vellcourt.Server.Hosting;

namespace Journeys;

public sealed class BattleLoadingTests : JourneyFolder
{
    /// <summary>A game that has tapped Play on its next game and whose loading screen has fetched all it scheduled.</summary>
    Pilot WaitingMatch()
    {
        var pilot = new Pilot(Options);
        pilot.Do("start\ntap NextGame\ntap Play");
        pilot.RunUntil(
            () =>
                LoadingScreenController.InstanceOrNull is not null
                && LoadingScreenController.Instance.ReadyToMoveForward,
            "the match's preloads"
        );
        return pilot;
    }

    [Fact]
    public void The_line_ups_fetch_the_players_arena_kits_and_shared_plays_that_the_match_then_takes_over()
    {
        using var pilot = WaitingMatch();
        var loading = LoadingScreenController.Instance;
        var scheduled = loading.Scheduled.ToHashSet();
        Assert.Equal(scheduled.Count, loading.GetDoneCount());
        Assert.Subset(
            scheduled,
            new HashSet<string> { "BattleBG", "_common_TL", "_ambient_TL", CostumeODBManager.SHARED_BODY_PACKAGE_ID }
        );
        var arena = BattleBGODBManager.Instance.Bundle;
        Assert.NotNull(arena);

        pilot.Do("wait TapToContinue");
        // The match dresses exactly what was fetched for it, and loads no arena of its own.
        var teams = BattleGameQVA.Instance.Teams;
        var dressed = teams
            .SelectMany(team => team!.Players)
            .Select(player => player.Character.EquipedSkinVisual!.ID)
            .Concat(teams.Select(team => team!.Costume!.PackageName))
            .ToHashSet();
        Assert.Subset(scheduled, dressed);
        Assert.Same(arena, BattleBGODBManager.Instance.Bundle);
    }

    [Fact]
    public void What_the_matchs_load_left_behind_is_given_back_once_its_loading_screen_has_gone()
    {
        using var pilot = WaitingMatch();
        var collected = GC.GetGCMemoryInfo(GCKind.FullBlocking).Index;

        pilot.Do("wait TapToContinue");
        pilot.RunUntil(() => LoadingScreenController.InstanceOrNull is null, "the loading screen to go");
        pilot.RunUntil(
            () => GC.GetGCMemoryInfo(GCKind.FullBlocking).Index > collected,
            "a full collection after the load",
            limitSeconds: 5
        );
    }

    /// <summary>
    /// A match played to its results and back leaves nothing of its scene held: a static that kept its board, the button
    /// last tapped or the screen of a load would keep the whole match in memory until the next one. Nor does the pilot
    /// that played it, whose figures of memory would otherwise count a finished match that no player's game holds.
    /// </summary>
    [Fact]
    public void A_match_played_to_its_results_and_back_leaves_none_of_its_scene_held()
    {
        using var pilot = new Pilot(Options);
        pilot.Start();
        WeakReference? played = null;
        pilot.EachMove = match => played ??= new WeakReference(match);
        pilot.Do("play-on best");

        Assert.Empty(StaleHolds.Find());
        pilot.EachMove = null;
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.NotNull(played);
        Assert.False(played.IsAlive, "The finished match is still held.");
    }

    /// <summary>
    /// A match that waits for a move holds nothing of the front end that it closed: links that the menus left behind
    /// for the screens they serve ask whichever menus stand, and the kit packages let go of the source pieces that
    /// they destroyed once the players were dressed.
    /// </summary>
    [Fact]
    public void A_match_that_waits_for_a_move_holds_neither_the_front_ends_menus_nor_the_kits_destroyed_pieces()
    {
        using var pilot = new Pilot(Options);
        pilot.Start();
        var menus = (Top: Weakly(TopMenuController.Instance), Bottom: Weakly(BottomMenuController.Instance));
        pilot.Do("tap NextGame\ntap Play\nmatch best 1");

        Assert.NotNull(BattleGameQVA.InstanceOrNull);
        Assert.All(
            CostumeODBManager.Instance.Cached,
            package => Assert.True(package.uvMesh is null && package.rdMesh is null, package.packageName)
        );
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(menus.Top.IsAlive, "The closed front end's top bar is still held.");
        Assert.False(menus.Bottom.IsAlive, "The closed front end's bottom menus are still held.");

        static WeakReference Weakly(object thing) => new(thing);
    }

    /// <summary>
    /// A match links its court's and players' programs behind its line-ups, with those that its play turns on, and its
    /// board's and interface's: the first pictures of its plays, the gems' sheen, the rim light and the duel's lamps
    /// among them, link no program, where each link holds its picture up by tens of milliseconds.
    /// </summary>
    [Fact]
    public void A_match_links_the_programs_its_play_turns_on_while_it_loads_and_none_once_it_plays()
    {
        using var pilot = new Pilot(Options);
        pilot.Do("start\ntap NextGame");
        var renderer = pilot.Window.Renderer;
        var (first, linked) = (-1, new List<string>());
        renderer.ProgramLinked = name =>
        {
            if (first >= 0)
                linked.Add($"{name} in picture {renderer.Pictures - first}");
        };
        pilot.DrawEachFrame = () =>
        {
            if (first < 0 && LoadingScreenController.InstanceOrNull is null && BattleGameQVA.InstanceOrNull is not null)
                first = renderer.Pictures;
            pilot.Window.DrawIfChanged();
        };
        try
        {
            pilot.Do("tap Play");
            for (var moves = 0; first < 0 || renderer.Pictures - first < PicturesOfPlay; moves++)
            {
                Assert.True(moves < 30, "The match did not come to its first plays.");
                pilot.Do("match best 1");
            }
        }
        finally
        {
            (pilot.DrawEachFrame, renderer.ProgramLinked) = (null, null);
        }
        Assert.Empty(linked);
    }

    /// <summary>
    /// The frame in which the match starts its loads behind the line-ups, its puzzle built and its teams' dressing begun,
    /// builds neither its arena nor its crowd: the arena has a frame of its own and the crowd the next, and the match's
    /// plays come in a few a frame. Each of them had made that frame or the next one of the longest of the match's first
    /// second.
    /// </summary>
    [Fact]
    public void A_matchs_load_builds_its_arena_its_crowd_and_its_plays_in_frames_of_their_own()
    {
        using var pilot = new Pilot(Options);
        pilot.Do("start\ntap NextGame");
        var (frame, started, arena, crowd, plays, mostPlays) = (0, -1, -1, -1, 0, 0);
        pilot.EachFrame = () =>
        {
            frame++;
            if (BattleGameQVA.InstanceOrNull is not { } match)
                return;
            if (
                started < 0
                && match.gameState is not (BattleGameQVA.GameState.LoadingData or BattleGameQVA.GameState.LoadingLevel)
            )
                started = frame;
            if (arena < 0 && BattleWorldController.InstanceOrNull?.BattleBGObject is not null)
                arena = frame;
            if (crowd < 0 && CrowdController.InstanceOrNull?.IsInitialized == true)
                crowd = frame;
            var built = TLPackageODBManagerBattle.InstanceOrNull?.Cached.Values.Count(play => play.tlObject.Exists());
            mostPlays = Math.Max(mostPlays, (built ?? 0) - plays);
            plays = built ?? 0;
        };
        try
        {
            pilot.Do("tap Play\nwait TapToContinue");
        }
        finally
        {
            pilot.EachFrame = null;
        }
        Assert.True(started > 0, "The match never left its loading states.");
        Assert.True(arena > started, $"The arena was built in frame {arena}, the loads started in {started}.");
        Assert.True(crowd > arena, $"The crowd was seated in frame {crowd}, the arena built in {arena}.");
        Assert.InRange(mostPlays, 1, TLPackageODBManagerBattle.BuiltPerFrame);
        Assert.True(plays > TLPackageODBManagerBattle.BuiltPerFrame, $"Only {plays} plays were built.");
    }

    /// <summary>The pictures of a match's first plays: its first duel's lamps come on some 700 pictures in.</summary>
    const int PicturesOfPlay = 1000;

    /// <summary>
    /// A download that the line-ups wait for and that never comes is given up, and the match is played without it, not
    /// ended by the loading screen reloading the game.
    /// </summary>
    [Fact]
    public void A_stalled_download_of_the_line_ups_is_given_up_and_the_game_is_played_to_its_results()
    {
        using var pilot = new Pilot(Options);
        pilot.Start();
        pilot.OpenNextGame();
        pilot.Server.Faults.Inject(new Fault(FaultKind.Stall, Path: "/odb/"), count: 1);

        var played = pilot.Do("play-on best");

        Assert.Contains("/odb/", pilot.Server.Faults.LastStruck);
        Assert.Single(CrashRun.ShownGames(played!));
    }
}
