using System.Numerics;
using System.Text.Json.Nodes;
using DZProto;
using Vellcourt.Characters;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Piloting;
using Vellcourt.Players;
using Vellcourt.Server.Profiles;
using Vellcourt.Tutorial;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Journeys;

/// <summary>A new player's lessons, by taps: the coach's first game, the team and a level-up, then each screen's own.</summary>
public sealed class FirstTimeFlowTests : JourneyFolder
{
    static TutorialController Coach => TutorialController.Instance;

    [Fact]
    public void A_new_player_is_coached_to_his_first_win_his_team_and_a_level_up_then_meets_a_screen_s_lesson_once()
    {
        using var pilot = new Pilot(Options);
        pilot.Do("start-lessons");
        Assert.Equal("Welcome_Hello", TutorialController.mDisplayedState?.ID);

        var covered = new List<string>();
        // After the coached game he speaks of the next game once its card stands in place of the one just played.
        Coach.displayedStateEvent += step =>
        {
            if (
                step.ID == "Team_Intro"
                && UIManager.Instance.TopScreen()
                    is Vellcourt.Hub.PlayHubController { ActiveTabScreen: Vellcourt.Hub.PlayPreMatchTabScreen card }
                && card.IsSwappingFromPreviousGame
            )
                covered.Add("Team_Intro: the coach's box came over the card of the game just played.");
        };
        var steps = pilot.FirstTimeFlow(atEachStep: step => LooksRight(pilot, step, covered));
        Assert.True(covered.Count == 0, string.Join("\n", covered));
        Assert.Equal(
            ["Welcome_Hello", "Welcome_NextGame", "Welcome_Play", "Fight1_Lesson", "Fight1_Welcome", "Fight1_Tap"],
            steps.Take(6)
        );
        Assert.Equal(
            ["Team_Explain", "Team_Done", "Team_Home"],
            steps.SkipWhile(step => step != "Team_Explain").Take(3)
        );
        Assert.Equal(
            [
                "Roster_Confirm",
                "Roster_Store",
                "Pull_Tile",
                "Pull_One",
                "Pull_Results",
                "Pull_Done",
                "Pull_End",
                "Module_Store",
            ],
            steps.SkipWhile(step => step != "Roster_Confirm")
        );
        Assert.True(Coach.IsFTUEComplete);
        Assert.True(QuestFeature.Instance.GetStarCount("S1_G1", 0) >= 1);
        Assert.False(InputLock.IsLocked());

        // The free pull paid on the server exactly what the lessons showed: the coach's pick, a star's poster.
        Assert.Equal(
            ["Poster_SS_HBL_04", "SoftCurrency"],
            GachaManager.Instance.FakeRewards.Select(reward => reward.GetItemID())
        );
        Assert.Equal(
            1,
            pilot.Server.Transact(call =>
                call.ActAs(pilot.Link.PlayerId).Call.Get<Vellcourt.Server.Roster.Posters>()["Poster_SS_HBL_04"]
            )
        );

        // The flow ends in the store, whose own lesson came at once and comes no more; the pull is gone from it.
        pilot.Do("settle");
        Assert.DoesNotContain(
            GachaEventDataManager.Instance.GetCurrentEvents(),
            status => status.Event.ID == "gacha_first_pull"
        );
        // The Chance tab, listed while the lessons kept the bags off it, lists the draws and the bags on sale once they end.
        pilot.Do("tap Store\nsettle");
        Assert.Empty(Sight.Find("NoItems"));
        Assert.NotEmpty(Sight.Find("UI_FrontEnd_Gacha_Tile_gacha_scout"));
        Assert.NotEmpty(Sight.Find("UI_FrontEnd_GrabBag_Tile_GB_Training_Amber"));
        // Its badge counts the draws on sale that the player can pay for, as it will a minute later.
        var draws = PlayerInfoScript.Resources.GetActiveGachaTokenCount();
        Assert.True(draws > 0, "the coached game's cash pays for a draw");
        var chanceBadge = Sight.Find("tabManager/Chance").Single().Get<GenericTabButtonScript>()!.stackSpawner;
        Assert.Equal(draws.ToString(), chanceBadge.stackBubble?.stackCounter.Text);
        pilot.Do("tap Home\nsettle");
        pilot.Lessons(step => LooksRight(pilot, step, covered)); // the roster's own, met on the way home through the roster
        // Home offers to sign the star of the poster, for coins that the pull's coins cover.
        pilot.Do("wait frontEnd_activatePromote\ntap ConfirmMulti\nsettle");
        Assert.NotNull(PlayerInfoScript.Resources.GetCharacterBySSGroupID("SS_HBL_04"));
        pilot.GoBack(); // from his page, where the signing leads, home to the day's reward
        pilot.Start();
        pilot.Do("tap Store\nsettle");
        Assert.False(Coach.IsAnyTutorialActive());
        Assert.True(TutorialDataManager.Instance.GetDefaultBlock("ModuleStore")!.Completed);
        pilot.Do("tap Home\nsettle\ntap Missions");
        Assert.Equal(["Module_Missions"], pilot.Lessons(step => LooksRight(pilot, step, covered)));
        Assert.True(covered.Count == 0, string.Join("\n", covered));
    }

    /// <summary>
    /// What each step speaks of, beside what it points at: it stays in view, clear of the coach's box and his skip
    /// button. "Card" is the game's card: its tabs, the matchup with its Starts at and both line-ups, names and OVR.
    /// </summary>
    static readonly Dictionary<string, string[]> SpeaksOf = new()
    {
        ["Welcome_NextGame"] = ["NextGame"],
        ["Welcome_Play"] = ["Card"],
        ["Team_Intro"] = ["Card"],
        ["Team_Edit"] = ["Card"],
        // The editor's own figures, which follow each change he tries.
        ["Team_Done"] = ["Overall", "Offense", "Defense", "Formation"],
        ["Team_Home"] = ["Card"],
        // The teams that the lesson before had him edit, on the roster's first page.
        ["Roster_Players"] = ["Lineups"],
        // The roster's tabs, by which he came to its players and leaves them, stay in view over the player he taps.
        ["Roster_Player"] =
        [
            "frontEnd_generic_tab_button_0",
            "frontEnd_generic_tab_button_1",
            "frontEnd_generic_tab_button_2",
        ],
        ["Module_Roster"] =
        [
            "frontEnd_generic_tab_button_0",
            "frontEnd_generic_tab_button_1",
            "frontEnd_generic_tab_button_2",
        ],
        ["Module_Missions"] = ["Daily", "Weekly", "Achievements"],
    };

    /// <summary>What no step may hide, wherever it shows: the settings gear and the store's tabs.</summary>
    static readonly string[] AlwaysInView = ["Settings", "StoreTabs"];

    static IEnumerable<SceneObject> PartsCalled(string name) =>
        name == "Lineups"
            ? Scenes
                .FindAll<Vellcourt.Teams.RosterFormationTileScript>()
                .Where(row => row.IsRunning && row.locked_disableObj.IsActive)
                .Select(row => row.val_CharacterSpawnTarget.SceneObject)
        : name != "Card" ? Sight.Find(name)
        : Scenes.Find<Vellcourt.Hub.PlayPreMatchTabScreen>() is { } card
            ? Sight
                .Find("tabManager")
                .Concat(Sight.Find("matchupPanel"))
                .Concat(card.playerCharTiles.Concat(card.opponentCharTiles).Select(tile => tile.SceneObject))
        : [];

    /// <summary>
    /// What a step shows as it waits: the box rides the skip button, and neither covers what the step points at, what
    /// it speaks of or what stays in view throughout; a tap where the hand points lands on what it points at; the
    /// ready players it points at read Ready; the level-up points at one player; the team's own step leaves the editor
    /// free to the player; and a tap that misses what a step holds him to gets words, not silence.
    /// </summary>
    static void LooksRight(Pilot pilot, TutorialState step, List<string> covered)
    {
        var panel = TutorialPopupLoader.GetController()!;
        if (
            step.Text.Length > 0
            && step.PopupType
                is not (TutorialState.PopupTypeEnum.fullScreenText or TutorialState.PopupTypeEnum.FullScreenODL)
        )
        {
            // One talker at a time: no bubble speaks beside the coach's box, as the board's did over the power gem
            // that the big group had just left.
            void NoBubbleBeside()
            {
                if (UIToolTipController.InstanceOrNull is { } bubble && bubble.IsActiveNotClosing())
                    covered.Add($"{step.ID}: a bubble says \"{bubble.text.Text}\" beside the coach's box.");
            }
            NoBubbleBeside();
            pilot.Run(1);
            NoBubbleBeside();
            var box = ((LayoutRect)panel.mCurrentPopupObject!.Transform).ScreenRect;
            var skip = ((LayoutRect)panel.skipButtonRoot.Transform).ScreenRect;
            Assert.True(Within(skip, box), $"{step.ID}: the skip button {skip} lies off the box {box}.");
            var spoken = SpeaksOf.GetValueOrDefault(step.ID, []);
            covered.AddRange(
                spoken.Where(name => !PartsCalled(name).Any()).Select(name => $"{step.ID}: {name} is not on screen.")
            );
            var kept = step
                .ObjectList.Concat(spoken.SelectMany(PartsCalled))
                .Concat(AlwaysInView.SelectMany(Sight.Find))
                .Where(part => part.Transform is LayoutRect && part != panel.FullScreenCollider);
            foreach (var part in kept)
            {
                var rect = ((LayoutRect)part.Transform).ScreenRect;
                if (Overlap(box, rect))
                    covered.Add($"{step.ID}: the coach's box {box} covers {part.Name} {rect}.");
                if (Overlap(skip, rect))
                    covered.Add($"{step.ID}: the skip button {skip} covers {part.Name} {rect}.");
            }
            // The first tap where the hand points goes to what it points at, at its middle or at its foot under the
            // hand's glow.
            foreach (var target in step.ObjectList.Where(target => target.Transform is LayoutRect))
            {
                var rect = ((LayoutRect)target.Transform).ScreenRect;
                foreach (var at in new[] { Sight.Centre(target), new Vector2(rect.Center.X, rect.Y + 2) })
                {
                    var hit = PointerSystem.HitAt(at).Object;
                    if (
                        hit is null
                        || !(
                            hit.Transform.IsUnder(target.Transform)
                            || (Sight.PressTaker(target) is { } taker && Sight.PressTaker(hit) == taker)
                        )
                    )
                        covered.Add($"{step.ID}: a tap on {target.Name} at {at} lands on {hit?.Name ?? "nothing"}.");
                }
            }
            // A coached move's cells lie clear of the box and take the tap the hand asks for.
            if (step.PopupType == TutorialState.PopupTypeEnum.PlayMove)
            {
                var board = PZGameBoard.Instance;
                pilot.RunUntil(board.IsForcingMove, $"{step.ID}'s coached move");
                foreach (
                    var cell in new[] { board.forcedPlayGridCell1, board.forcedPlayGridCell2 }.OfType<PZGameGridCell>()
                )
                {
                    var centre = Sight.Centre(cell.SceneObject);
                    if (box.Contains(centre) || skip.Contains(centre))
                        covered.Add(
                            $"{step.ID}: the coach's box {box} or his skip button covers the cell at {centre}."
                        );
                    var hit = PointerSystem.HitAt(centre).Object;
                    if (
                        hit is null
                        || Sight.PressTaker(cell.SceneObject) is not { } taker
                        || Sight.PressTaker(hit) != taker
                    )
                        covered.Add(
                            $"{step.ID}: a tap on the coached cell at {centre} lands on {hit?.Name ?? "nothing"}."
                        );
                }
            }
        }
        // A box that waits for its button over the board lights no group of gems beside it, as a hint would.
        if (step.PopupType == TutorialState.PopupTypeEnum.Dialog && PZGameBoard.InstanceOrNull is { } dimmed)
        {
            pilot.Run(PZGameBoard.HINT_INTERVAL + 1);
            if (dimmed.hintOutline?.IsLit == true)
                covered.Add($"{step.ID}: the board lights a group of gems under the coach's box.");
        }
        // The store has draws on sale throughout, though the lessons list only their own pull.
        Assert.Empty(Sight.Find("NoItems"));
        switch (step.ID)
        {
            case "Fight1_Move":
                // One hand on one ready player, though all five are ready: the coach's words say which to tap, and
                // speak of no one ready player as if he were the only one.
                Assert.True(
                    Assert.Single(step.ObjectList).Get<Vellcourt.Battle.BattleHudCharacterTileScript>()!.IsReady
                );
                var ready = Scenes.FindAll<Vellcourt.Battle.BattleHudCharacterTileScript>().Count(tile => tile.IsReady);
                var said = panel.mCurrentPopupText!.Text;
                if (ready > 1 && !said.Contains("my hand"))
                    covered.Add($"Fight1_Move: {ready} players read Ready, and the coach says \"{said}\".");
                break;
            case "Pull_One":
                // A tap beside the pull gets the coach's word why, and his box, grown by it, keeps clear of the pull.
                var pull = (LayoutRect)Assert.Single(step.ObjectList).Transform;
                var beside = UIManager.Instance.TryGetScreen<GachaDetailController>()!.val_Description;
                pilot.TapScreen(((LayoutRect)beside.SceneObject.Transform).ScreenRect.Center);
                pilot.Do("settle MissNote\nrun 0.2");
                var grown = ((LayoutRect)panel.mCurrentPopupObject!.Transform).ScreenRect;
                if (Overlap(grown, pull.ScreenRect))
                    covered.Add(
                        $"Pull_One: the coach's box {grown}, grown by his word why, covers the pull {pull.ScreenRect}."
                    );
                Assert.Equal("Pull_One", TutorialController.mDisplayedState?.ID);
                break;
            case "Roster_Player":
                Assert.Single(step.ObjectList);
                break;
            case "Roster_Players":
                // The team in use stands in its row with its rating, as the editor left it.
                var inUse = FormationsFeature.Instance.Loadouts.SelectedLoadoutItem!.FormationID;
                var row = Scenes
                    .FindAll<Vellcourt.Teams.RosterFormationTileScript>()
                    .Single(tile => tile.IsRunning && tile.formation?.ID == inUse);
                var players = row.val_CharacterSpawnTarget.SceneObject.GetAllInChildren<WrestlerTileScript>();
                if (players.Count(place => place.Wrestler is not null) < 5 || row.val_OVR.Text == "--")
                    covered.Add(
                        $"Roster_Players: the team in use shows {players.Count(place => place.Wrestler is not null)} players, OVR {row.val_OVR.Text}."
                    );
                break;
            case "Pull_Done":
                // The pull's close shows whose poster it gave: his poster in the rays and his name over the caption.
                var picture = panel.tutorialFullScreenODL;
                pilot.RunUntil(() => picture.isODLShown, "the first pull's picture");
                var pulled = Scenes.Find<Vellcourt.Tutorial.FirstPullPoster>()!;
                Assert.True(pulled.img_Poster.SceneObject.IsActive, "no poster over the first pull's picture");
                Assert.EndsWith("Poster_SS_HBL_04", pulled.img_Poster.Sprite?.Name ?? "");
                Assert.Contains(
                    "SILAS WINSLOW",
                    Sight
                        .Graphics()
                        .OfType<Vellcourt.Engine.Text.Label>()
                        .Select(label => Sight.TextOf(label).ToUpperInvariant())
                );
                break;
            case "Team_Done":
                Assert.DoesNotContain(Scenes.FindAll<IgnoreButtonInput>(), marker => marker.Lock);
                // The players to put on a spot open where he was told to tap one, clear of the coach's words.
                pilot.Tap(
                    Scenes
                        .FindAll<Vellcourt.Teams.TeamsCharacterTile>()
                        .First(tile => tile.IsRunning && tile.SceneObject.Name.StartsWith("MapSlot_"))
                        .SceneObject
                );
                pilot.Do("settle CharacterList");
                if (panel.isTutorialPanelOpen)
                {
                    var words = ((LayoutRect)panel.mCurrentPopupObject!.Transform).ScreenRect;
                    foreach (var part in Sight.Find("CharacterList").Concat(Sight.Find("Select")))
                        if (Overlap(words, ((LayoutRect)part.Transform).ScreenRect))
                            covered.Add($"Team_Done: the coach's box {words} covers the players' {part.Name}.");
                }
                pilot.Do("tap Cancel\nsettle");
                break;
            case "Welcome_NextGame":
                var store = (LayoutRect)Sight.Find("Store").First().Transform;
                pilot.TapScreen(store.ScreenRect.Center);
                pilot.Do("settle MissNote");
                Assert.Equal("Welcome_NextGame", TutorialController.mDisplayedState?.ID);
                break;
        }
    }

    static bool Within(Rect inner, Rect outer) =>
        inner.X >= outer.X - 1
        && inner.Y >= outer.Y - 1
        && inner.Right <= outer.Right + 1
        && inner.Top <= outer.Top + 1;

    static bool Overlap(Rect a, Rect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Top && b.Y < a.Top;

    /// <summary>
    /// A currency's timer that runs out refreshes the timers by itself, whatever the player is doing: a tap on the
    /// coach's Continue that it falls into still answers him.
    /// </summary>
    [Fact]
    public void A_tap_on_the_coach_s_Continue_answers_him_while_the_currencies_refresh_their_timers()
    {
        using var pilot = new Pilot(Options);
        pilot.Do("start-lessons");
        var centre = Sight.Centre(pilot.WaitFor("TutorialContinue"));
        pilot.RunUntil(() => TutorialPopupLoader.GetController()!.TakesTaps, "the coach's words to be read");
        int TimerRequests() =>
            pilot.Link.Heard.Count(path => path == Vellcourt.Contract.Routes.Inventory.GetAllCurrencyRegenTimers);
        var before = TimerRequests();
        Input.Report(new InputEvent.PointerMoved(centre));
        pilot.Frame();
        Input.Report(new InputEvent.PointerButton(true));
        pilot.Frame();
        CurrencyManager.Instance.ForceRefreshCurrencies();
        pilot.RunUntil(() => TimerRequests() > before, "the currencies' timers to be asked for");
        Input.Report(new InputEvent.PointerButton(false));
        pilot.RunUntil(
            () => TutorialController.mDisplayedState?.ID != "Welcome_Hello",
            "the coach's welcome to be answered",
            5
        );
    }

    [Fact]
    public void A_new_player_who_loses_the_coached_game_is_not_held_at_a_level_up_that_he_cannot_pay_for()
    {
        using var pilot = new Pilot(Options);
        pilot.Do("start-lessons");
        while (pilot.Lesson() != "Fight1_Defence") { }
        pilot.Do("match worst");
        Assert.False(pilot.LastMatch!.Won);

        // What the coach says as each step waits: nothing after a loss makes the players better, so he does not say it.
        var said = new List<string>();
        var steps = pilot.FirstTimeFlow(atEachStep: _ =>
            said.Add(TutorialPopupLoader.GetController()!.mCurrentPopupText?.Text ?? "")
        );
        Assert.DoesNotContain("Roster_Player", steps);
        Assert.Equal(["Team_Home", "Roster_Store", "Pull_Tile"], steps.SkipWhile(step => step != "Team_Home").Take(3));
        Assert.DoesNotContain(said, words => words.Contains("make your players better"));
        Assert.True(Coach.IsFTUEComplete);
        Assert.False(InputLock.IsLocked());
    }

    /// <summary>
    /// The coached game's first move holds every cell but the hand's, and that cell takes a tap whose finger slides a
    /// little before it lets go, as it would in any match; a gem beside it takes nothing.
    /// </summary>
    [Fact]
    public void The_coached_first_move_takes_a_tap_that_slides_a_little_on_the_hand_s_cell()
    {
        using var pilot = new Pilot(Options);
        pilot.Do("start-lessons");
        while (pilot.Lesson() != "Fight1_Welcome") { }
        pilot.RunUntil(
            () => TutorialController.mDisplayedState?.ID == "Fight1_Tap" && PZGameBoard.Instance.IsForcingMove(),
            "the coach's first move"
        );
        var hand = PZGameBoard.Instance.forcedPlayGridCell1!;
        var beside = PZGameBoard.Instance.GetGridCell(hand.gridColumn == 0 ? 1 : hand.gridColumn - 1, hand.gridRow)!;
        pilot.TapScreen(Sight.Centre(beside.SceneObject));
        pilot.Do("run 1");
        Assert.Equal("Fight1_Tap", TutorialController.mDisplayedState?.ID);

        var centre = Sight.Centre(hand.SceneObject);
        pilot.DragScreen(centre, centre + new Vector2(PointerSystem.DragThreshold * 2, 0));
        pilot.RunUntil(() => TutorialController.mDisplayedState?.ID != "Fight1_Tap", "the move to be played");
    }

    /// <summary>
    /// The coach's "tap the ready player": a tap on the board, which the step holds, gets his word why; a tap on a ready
    /// tile under his hand, though it slides a little, plays that player's move and ends the step.
    /// </summary>
    [Fact]
    public void The_coached_ready_move_answers_a_tap_on_the_board_with_words_and_plays_on_a_sliding_tap_on_a_ready_tile()
    {
        using var pilot = new Pilot(Options);
        pilot.Do("start-lessons");
        while (pilot.Lesson() != "Fight1_MoveIntro") { }
        pilot.RunUntil(
            () => TutorialController.mDisplayedState?.ID == "Fight1_Move" && !PointerSystem.IsBlocked,
            "the coach's ready move"
        );
        var step = TutorialController.mDisplayedState!;
        Assert.NotEmpty(step.ObjectList);
        // A player who reads the coach's words a while sees no group of gems lit beside his hand.
        pilot.Run(PZGameBoard.HINT_INTERVAL + 1);
        Assert.False(
            PZGameBoard.Instance.hintOutline?.IsLit,
            "the board lit a group while the coach pointed at a player"
        );

        var cell = PZGameBoard.Instance.GetGridCell(4, 4)!;
        pilot.TapScreen(Sight.Centre(cell.SceneObject));
        pilot.Do("settle MissNote");
        Assert.Equal("Fight1_Move", TutorialController.mDisplayedState?.ID);

        var tile = step.ObjectList[0].Get<Vellcourt.Battle.BattleHudCharacterTileScript>()!;
        Assert.True(tile.IsReady);
        // A quick tap whose pointer slides two pixels between press and release, as a hand's often does.
        var centre = Sight.Centre(tile.SceneObject);
        foreach (
            var happened in new InputEvent[]
            {
                new InputEvent.PointerMoved(centre),
                new InputEvent.PointerButton(true),
                new InputEvent.PointerMoved(centre + new Vector2(1, 0)),
                new InputEvent.PointerMoved(centre + new Vector2(2, 0)),
                new InputEvent.PointerButton(false),
            }
        )
        {
            Input.Report(happened);
            pilot.Frame();
        }
        pilot.RunUntil(() => TutorialController.mDisplayedState?.ID != "Fight1_Move", "the ready move to be played");
        Assert.Equal("Fight1_Defence", pilot.Lesson());
    }

    /// <summary>
    /// A tap on the board as the coach's words on power gems come up, meant for the group it aimed at, leaves them
    /// standing; once they have stood a moment a tap anywhere passes them. Under his hand on the big group, a tap on a
    /// gem that the lesson darkened gets his word why, and the group stays for the hand's gem.
    /// </summary>
    [Fact]
    public void The_coach_s_words_stand_a_tap_already_on_its_way_and_a_darkened_gem_under_his_hand_gets_his_word()
    {
        using var pilot = new Pilot(Options);
        pilot.Do("start-lessons");
        while (pilot.Lesson() != "Fight1_Tap") { }
        var panel = TutorialPopupLoader.GetController()!;
        pilot.RunUntil(
            () => TutorialController.mDisplayedState?.ID == "Fight1_PowerIntro" && panel.IsFullScreenColliderActive,
            "the coach's words on power gems"
        );
        var board = PZGameBoard.Instance;
        pilot.TapScreen(Sight.Centre(board.GetGridCell(4, 6)!.SceneObject));
        pilot.Run(0.2f);
        Assert.Equal("Fight1_PowerIntro", TutorialController.mDisplayedState?.ID);

        pilot.Run(TutorialPanel.UnreadSeconds);
        pilot.TapScreen(Sight.Centre(board.GetGridCell(4, 6)!.SceneObject));
        pilot.RunUntil(
            () => TutorialController.mDisplayedState?.ID == "Fight1_Power" && !PointerSystem.IsBlocked,
            "the power-gem lesson"
        );
        pilot.Run(0.5f);
        var hand = board.forcedPlayGridCell1!;
        var darkened = board
            .FindMatches()
            .Find(match => match.matches.Contains(hand))!
            .matches.First(cell => cell != hand);
        pilot.TapScreen(Sight.Centre(darkened.SceneObject));
        pilot.Do("settle MissNote");
        Assert.Equal("Fight1_Power", TutorialController.mDisplayedState?.ID);
        Assert.Same(hand, board.forcedPlayGridCell1);
    }

    /// <summary>
    /// Whatever gems a newcomer's first game deals, the coach's power-gem lesson finds the big group it speaks of on the
    /// board and shows the hand on it.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void The_coach_s_power_gem_lesson_has_its_big_group_on_the_board_at_any_seed(int seed)
    {
        using var pilot = new Pilot(Options with { Seed = seed });
        pilot.Do("start-lessons");
        while (pilot.Lesson() != "Fight1_PowerIntro") { }
        pilot.RunUntil(
            () => TutorialController.mDisplayedState?.ID == "Fight1_Power" && !PointerSystem.IsBlocked,
            "the power-gem lesson"
        );
        var board = PZGameBoard.Instance;
        Assert.True(board.IsForcingMove(), "The coach asks for the big group and shows no hand on the board.");
        var hand = board.forcedPlayGridCell1!;
        var group = board.FindMatches().Find(match => match.matches.Contains(hand))?.matches.Count ?? 0;
        Assert.True(group >= 5, $"The hand is on a group of {group}.");
        Assert.Equal("Fight1_Power", pilot.Lesson());
    }

    [Fact]
    public void A_relaunch_in_the_coached_game_takes_it_up_again_and_a_skip_leaves_the_player_home_with_input_free_for_the_story_scenes()
    {
        using (var first = new Pilot(Options))
        {
            first.Do("start-lessons");
            Assert.Equal(["Welcome_Hello", "Welcome_NextGame", "Welcome_Play"], first.Lessons());
            // The coached game opens on the title of its lesson, over the whole court, gone at a tap.
            Assert.Equal("Fight1_Lesson", first.Lesson());
            var header = TutorialPopupLoader.GetController()!.tutorialLessonHeader;
            Assert.Equal(["Lesson 1", "TAP GEMS TO"], [header.val_Header.Text, header.val_Line1.Text.TrimEnd()]);
            Assert.False(header.IsShown);
            Assert.Equal("Fight1_Welcome", first.Lesson());
        }

        using var pilot = new Pilot(Options);
        pilot.Do("start-lessons");
        Assert.Equal("Fight1_Lesson", pilot.Lesson());
        Assert.Equal("Fight1_Welcome", pilot.Lesson());
        Assert.Equal("Fight1", Coach.currentState?.BlockId);

        pilot.Do("skip-lessons");
        pilot.Do("settle Home");
        Assert.True(Coach.IsFTUEComplete);
        Assert.False(Coach.IsAnyTutorialActive());
        Assert.False(InputLock.IsLocked());
        // Home, where the day's reward, held back by the lessons, now comes.
        Assert.Contains(UIManager.Instance.ScreenList, screen => screen.m_PrefabShortName == UIManager.MainMenuRoot);
        Assert.True(PlayerInfoScript.Profile.GetExperience(TutorialController.RESET_USER_DATA_EVENT_ID, out _));
        Assert.NotNull(TutorialFeature.Instance);

        // The developer switch plays every story scene over home, each read by taps to its end.
        Assert.True(pilot.Scene() >= 3 * NarrativeDeveloperSwitch.SceneIds.Count);
        pilot.Do("settle Home");
        Assert.False(InputLock.IsLocked());
    }

    /// <summary>
    /// A skip in the store's lesson, on the Coach's Pick, takes the player to the season's next game from home: the
    /// screens that the lessons led through (the level-up, the store, the pick with its free pull) are gone, and Back
    /// from the season leads home.
    /// </summary>
    [Fact]
    public void A_skip_on_the_coach_s_pick_leaves_none_of_the_lessons_screens_under_the_season()
    {
        using var pilot = new Pilot(Options);
        pilot.Do("start-lessons");
        while (pilot.Lesson() != "Fight1_Defence") { }
        pilot.Do("match\ntap Continue\nsettle");
        while (pilot.Lesson() != "Pull_Tile") { }
        pilot.Do("settle");
        Assert.NotNull(UIManager.Instance.TryGetScreen<StoreMain>());

        pilot.Do("skip-lessons\nsettle");
        Assert.True(Coach.IsFTUEComplete);
        Assert.False(InputLock.IsLocked());
        Assert.Equal(
            new[] { UIManager.MainMenuRoot, Vellcourt.Hub.PlayHubController.PREFAB_NAME }.Order(),
            UIManager.Instance.ScreenList.Select(screen => screen.m_PrefabShortName).Order()
        );
        // Home, where the day's reward that the lessons held back now comes.
        pilot.Do("back\nsettle");
        Assert.Equal(
            [UIManager.MainMenuRoot],
            UIManager
                .Instance.ScreenList.Select(screen => screen.m_PrefabShortName)
                .Where(name => name != DailyRewardController.PREFAB_NAME)
        );
    }

    [Fact]
    public void A_save_from_before_the_lessons_goes_straight_home_with_none_of_them()
    {
        using var pilot = PlayerFromBeforeTheLessons();
        pilot.Do("start-lessons\nsettle");
        Assert.True(QuestFeature.Instance.GetStarCount("S1_G1", 0) >= 1);
        Assert.Empty(TutorialDataManager.Instance.CompletedBlockIds());

        // No coach, no coached game, no skip button: home, with input free.
        Assert.True(Coach.IsFTUEComplete);
        Assert.False(Coach.IsAnyTutorialActive());
        Assert.False(TutorialPopupLoader.GetController() is { IsOpen: true });
        Assert.Empty(Sight.Find(TutorialPanel.SkipButtonName));
        Assert.Null(Vellcourt.Battle.BattleGameQVA.InstanceOrNull);
        Assert.Contains(UIManager.Instance.ScreenList, screen => screen.m_PrefabShortName == UIManager.MainMenuRoot);
        Assert.False(InputLock.IsLocked());
    }

    /// <summary>
    /// A player of the days before the lessons: his first game won on the server, and no lesson in his save. The greedy
    /// player wins his first game nearly always; a season does not offer a lost game again, so after a loss another
    /// newcomer, of another seed, plays his, up to three of them.
    /// </summary>
    Pilot PlayerFromBeforeTheLessons()
    {
        for (var seed = 1; seed <= 3; seed++)
        {
            var won = false;
            var options = Options with
            {
                Seed = seed,
                DataFolder = Directory.CreateDirectory(Path.Combine(folder, $"newcomer {seed}")).FullName,
            };
            var pilot = LaunchAfter(options, first => won = WonFirstGameBeforeTheLessons(first));
            if (won)
                return pilot;
            pilot.Dispose();
        }
        throw new Xunit.Sdk.XunitException("Three newcomers in a row lost their first game.");
    }

    /// <summary>The season's first game played; when it is won, the lessons taken out of the save on the server.</summary>
    static bool WonFirstGameBeforeTheLessons(Pilot first)
    {
        first.Do("settle\nplay-on best\nsettle");
        if (QuestFeature.Instance.GetStarCount("S1_G1", 0) < 1)
            return false;
        first.Server.As(
            first.Link.PlayerId,
            player =>
            {
                var profile = player.Call.Get<Profile>();
                var saved = JsonNode.Parse(profile.ClientData!)!.AsObject();
                Assert.True(saved["PlayerData"]!.AsObject().Remove(TutorialDataManager.TutorialsDoneKey));
                profile.ClientData = saved.ToJsonString();
            }
        );
        return true;
    }
}
