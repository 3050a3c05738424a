using Game.Tests.Hub;
using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Players;
using Vellcourt.Teams;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;
using DisplayMode = Vellcourt.Teams.TeamsController.DisplayMode;

namespace Game.Tests.Teams;

/// <summary>The team editor over the front end, on the academy's ten and a team in each of two formations.</summary>
public sealed class TeamEditorTests : HubTest
{
    static readonly string[] Rock = ["SS_ACD_01", "SS_ACD_03", "SS_ACD_05", "SS_ACD_07", "SS_ACD_09"];
    static readonly string[] Selection = ["FR_Rock", "FR_Paper"];

    readonly FormationLoadoutItemSet teams = new(EvergreenLoadoutParamDataManager.Instance);
    readonly List<int> chosen = [];

    public TeamEditorTests()
    {
        new SceneObject("Sounds").Add<ZVNSoundPlayer>();
        PlayerInfoScript.Instance.SaveData.ResourcesData.DeserializeCharacters([
            .. SSGroupDataManager
                .Instance.DatabaseArray.Where(group => group.ID.StartsWith("SS_ACD_"))
                .Select(group => (object?)new JsonMap { ["ID"] = group.BaseCharacter!.ID, ["Level"] = 1 }),
        ]);
        FormationsFeature.Instance.FormationsOwned.Populate(
            Selection.Select(id => new JsonMap { ["formation_id"] = id })
        );
        teams.Add(new FormationLoadoutItem(Rock, "FR_Rock", null));
    }

    TeamsController Open(string formation = "FR_Rock", SportsCharacterTeam? opponent = null)
    {
        // Without a server line a save fails, as when the server refuses it.
        TeamsController.PushTeams(teams, null!, Selection, formation, chosen.Add, false, true, opponent, false, null);
        Pilot.Run(1);
        return Scenes.Find<TeamsController>()!;
    }

    static string? PopupBody => Popups.currentPopupData?.Body;

    /// <summary>A game's rivals: five of the academy's players in a formation.</summary>
    static SportsCharacterTeam Rivals(string formation) =>
        new(
            "Rivals",
            null,
            PlayerType.Opponent,
            new[] { "SS_ACD_02", "SS_ACD_04", "SS_ACD_06", "SS_ACD_08", "SS_ACD_10" }.Select(
                PlayerInfoScript.Resources.GetCharacterBySSGroupID
            ),
            FormationDataManager.Instance.GetData(formation),
            null
        );

    [Fact]
    public void A_player_put_into_another_slot_leaves_his_old_one_and_the_ratings_show_the_change()
    {
        var editor = Open();
        Do("tap MapSlot_SS_ACD_05");
        Assert.Equal(TeamsController.TeamFlyoutMode.Character, editor.currentMode);

        // The slot takes small forwards only: the list holds the two of the academy, the one on the court marked.
        var listed = editor.CharacterSelectTiles.Select(tile => tile.character!.Form.SSGroupID).ToList();
        Assert.Equal(["SS_ACD_05", "SS_ACD_06"], listed.Order());
        Assert.All(
            editor.CharacterSelectTiles,
            tile => Assert.True(tile.character!.Form.HasCategory(editor.slot!.Role))
        );
        // Each candidate is named under his face, the academy's untitled players too.
        Assert.All(
            editor.CharacterSelectTiles,
            tile => Assert.True(tile.val_Name.SceneObject.IsActive && tile.val_Name.Text.Length > 0)
        );
        Assert.True(
            editor.CharacterSelectTiles.Single(tile => tile.character!.Form.SSGroupID == "SS_ACD_05").IsSelected
        );

        Do("tap Character_SS_ACD_06");
        Assert.Equal("SS_ACD_06", editor.currentLoadout!.ItemIDs![2]);
        Assert.StartsWith("-", editor.val_OVRDelta.Text);
        Do("tap Select");
        Assert.Equal(TeamsController.TeamFlyoutMode.Closed, editor.currentMode);
        Assert.Equal(Rock, teams[0].ItemIDs);

        // A player who may not stand in a slot does not stay there, and the court says the team cannot play.
        editor.currentMapCharacterSlotIndex = 0;
        editor.OnChangeCharacter(PlayerInfoScript.Resources.GetCharacterBySSGroupID("SS_ACD_03")!);
        Assert.Equal([null, "SS_ACD_03", "SS_ACD_06", "SS_ACD_07", "SS_ACD_09"], editor.currentLoadout!.ItemIDs);
        editor.UpdateOKButton();
        Assert.True(editor.WarningRoot.IsActive);
        Assert.Equal(ZVNLocalization.Get("!!FORMATION_EMPTY_SLOT_WARNING"), editor.val_Warning.Text);
    }

    [Fact]
    public void The_list_of_two_hundred_players_sorts_in_the_editors_order_in_a_few_milliseconds()
    {
        var editor = Open();
        var roster = CharacterDataManager
            .Instance.DatabaseArray.Take(200)
            .Select(form => CharacterItem.Create().Populate(new JsonMap { ["ID"] = form.ID, ["Level"] = 1 }, true))
            .ToList();
        Assert.Equal(200, roster.Count);

        foreach (var zone in new[] { -1, 2 })
        {
            editor.sortingSubZone = zone;
            var expected = roster.Order(Comparer<CharacterItem>.Create(editor.CharacterComparison)).ToList();
            var list = roster.AsEnumerable().Reverse().ToList();
            // The first sort compiles the code, so that the clock measures the second alone.
            editor.SortForList([.. list]);
            var watch = System.Diagnostics.Stopwatch.StartNew();
            editor.SortForList(list);
            watch.Stop();
            Assert.True(watch.ElapsedMilliseconds < 20, $"{watch.Elapsed.TotalMilliseconds} ms");
            // Equal keys may stand either way round; every key stands where the comparison puts it.
            Assert.All(
                list.Zip(expected),
                pair => Assert.Equal(0, editor.CharacterComparison(pair.First, pair.Second))
            );
        }
    }

    [Fact]
    public void A_failed_save_keeps_every_edit_on_screen_and_the_callers_teams_as_they_were()
    {
        var editor = Open();
        editor.currentMapCharacterSlotIndex = 2;
        editor.OnChangeCharacter(PlayerInfoScript.Resources.GetCharacterBySSGroupID("SS_ACD_06")!);
        editor.OnClickDone();
        Pilot.Run(1);

        Assert.Equal(ZVNLocalization.Get("!!SAVE_LOADOUTS_FAILED_BODY"), ZVNLocalization.Get(PopupBody));
        Assert.Equal(Rock, teams[0].ItemIDs);
        Assert.NotNull(Scenes.Find<TeamsController>());
        // Still one team for each formation, in the order of the formations, with the change in it.
        Assert.Equal(Selection, editor.loadoutCopies.Select(loadout => loadout.FormationID));
        Assert.Equal("SS_ACD_06", editor.currentLoadout!.ItemIDs![2]);

        // Once the server has kept them, the caller's set takes the teams and hears which formation was chosen.
        editor.OnSaveLoadoutsCallback(true, null);
        Pilot.Run(1);
        Assert.Equal("SS_ACD_06", teams[0].ItemIDs![2]);
        Assert.Equal([0], chosen);
        Assert.Null(Scenes.Find<TeamsController>());
    }

    /// <summary>Three teams that cannot play: none is saved on Done, and the court says why.</summary>
    [Theory]
    [InlineData("a slot emptied")]
    [InlineData("a player who may not stand in the slot")]
    [InlineData("a player in two slots")]
    public void A_team_that_cannot_play_is_not_saved_and_the_court_says_why(string team)
    {
        var editor = Open();
        switch (team)
        {
            case "a slot emptied":
                editor.currentLoadout!.SetCharacterGroupID(4, null);
                break;
            case "a player who may not stand in the slot":
                editor.currentMapCharacterSlotIndex = 0;
                editor.OnChangeCharacter(PlayerInfoScript.Resources.GetCharacterBySSGroupID("SS_ACD_03")!);
                break;
            default:
                editor.currentLoadout!.SetCharacterGroupID(1, "SS_ACD_01");
                break;
        }
        editor.UpdateOKButton();
        Pilot.Run(0.5f);
        Assert.True(editor.WarningRoot.IsActive);
        Assert.True(Sees(ZVNLocalization.Get("!!FORMATION_EMPTY_SLOT_WARNING")));

        Do("tap Done");
        Assert.Contains(teams[0].Formation!.Name, PopupBody);
        Assert.NotNull(Scenes.Find<TeamsController>());
        Assert.Equal(Rock, teams[0].ItemIDs);
        Assert.Empty(chosen);
    }

    [Fact]
    public void Leaving_asks_only_about_what_changed_and_a_team_left_invalid_is_never_handed_back()
    {
        // Nothing changed: it closes without a question.
        Open();
        Do("back");
        Assert.Null(Scenes.Find<TeamsController>());
        Assert.False(Popups.IsActive);

        // A changed team with an empty slot: back asks first, and "fix" shows that team.
        var editor = Open();
        editor.currentLoadout!.SetCharacterGroupID(4, null);
        Do("back");
        Assert.Contains(teams[0].Formation!.Name, PopupBody);
        Do($"tap \"{ZVNLocalization.Get("!!SAVE_LOADOUTS_INVALID_FIX_TEAMS")}\"");
        Assert.NotNull(Scenes.Find<TeamsController>());
        Assert.Equal("FR_Rock", editor.currentLoadout!.FormationID);

        // The close button asks nothing about it: the invalid change is undone and nothing is left to save.
        editor.OnClickClose();
        Pilot.Run(1);
        Assert.Null(Scenes.Find<TeamsController>());
        Assert.Equal(Rock, teams[0].ItemIDs);
    }

    [Fact]
    public void Discarding_on_the_way_out_leaves_the_callers_teams_untouched()
    {
        var editor = Open();
        editor.currentMapCharacterSlotIndex = 2;
        editor.OnChangeCharacter(PlayerInfoScript.Resources.GetCharacterBySSGroupID("SS_ACD_06")!);
        editor.OnClickClose();
        Pilot.Run(1);
        Assert.Contains("- " + teams[0].Formation!.Name, PopupBody);

        Do($"tap \"{ZVNLocalization.Get("!!SAVE_LOADOUTS_DISCARD")}\"");
        Assert.Null(Scenes.Find<TeamsController>());
        Assert.Equal(Rock, teams[0].ItemIDs);
    }

    [Theory]
    [InlineData(0, DisplayMode.Score)]
    [InlineData(1, DisplayMode.Efficiency)]
    [InlineData(2, DisplayMode.Skills)]
    [InlineData(3, DisplayMode.TurnOrder)]
    [InlineData(7, DisplayMode.Empty)]
    public void Each_tab_shows_its_display_mode_on_every_tile(int tab, DisplayMode mode)
    {
        var editor = Open();
        editor.OnClickChangeDisplayMode(tab);

        Assert.Equal(mode, editor.displayMode);
        Assert.All(
            editor.mapCharacterTiles!.Where(tile => tile.IsActive),
            tile => Assert.Equal(mode, tile.displayMode)
        );
        Assert.Equal(mode == DisplayMode.Efficiency, editor.CourtZones.IsActive);
        var turns = editor.turnOrderCharacterTiles;
        if (mode == DisplayMode.TurnOrder)
            Assert.Equal(
                teams[0].Formation!.GetLayout()!.TurnOrder.Select(number => Rock[number - 1]),
                turns.Select(tile => tile.character?.Form.SSGroupID)
            );
        Assert.Equal(mode != DisplayMode.Empty, editor.mapCharacterTiles![0].infoRoot.IsActiveSelf);
    }

    /// <summary>
    /// The Order tab reads the five left to right under its hint: every word in its rows is one of a tile's, where each
    /// row began with the number of its first turn, a lone "1" at the court's edge beside the first tile.
    /// </summary>
    [Fact]
    public void On_the_order_tab_every_word_beside_the_turns_is_a_tiles_own()
    {
        var editor = Open();
        Do("tap Order");

        var tiles = editor.turnOrderCharacterTiles.Select(tile => tile.SceneObject).ToList();
        Assert.Equal(5, tiles.Count);
        var court = Area(editor.img_CourtBG.SceneObject);
        Assert.All(
            tiles,
            tile => Assert.True(court.Contains(Area(tile)), $"the tile {Area(tile)} stands off the court {court}")
        );
        foreach (var row in editor.TurnOrderLines.Where(row => row.IsActive))
        foreach (
            var label in row.GetAllInChildren<Vellcourt.Engine.Text.Label>().Where(label => label.SceneObject.IsActive)
        )
            Assert.True(
                tiles.Any(tile => Within(label.SceneObject, tile)),
                $"\"{label.Text}\" at {Area(label.SceneObject)} stands in the turns' row, no tile's own"
            );

        static bool Within(SceneObject part, SceneObject tile) =>
            part == tile || (part.Parent is { } parent && Within(parent, tile));
        static Rect Area(SceneObject part) => part.Get<LayoutRect>()!.ScreenRect;
    }

    /// <summary>
    /// Against a rival, each slot's tile bears a badge of the class he meets; on the Zones tab it stands clear of the
    /// grade and share that the tile's foot reads.
    /// </summary>
    [Fact]
    public void On_the_zones_tab_a_tiles_badge_of_the_rival_leaves_its_grade_whole()
    {
        var editor = Open(opponent: Rivals("FR_Rock"));
        Do("tap Zones");

        var tiles = editor.mapCharacterTiles!.Where(tile => tile.IsActive).ToList();
        Assert.NotEmpty(tiles);
        foreach (var tile in tiles)
        {
            Assert.True(
                tile.VS_Root.IsActive && tile.Zone_Root.IsActive,
                $"{tile.SceneObject.Name} shows no badge or grade"
            );
            var (badge, grade) = (Area(tile.VS_Root), Area(tile.val_ZoneEfficiency.SceneObject.Parent!));
            Assert.False(
                badge.Overlaps(grade),
                $"on {tile.SceneObject.Name} the badge {badge} lies over the grade {grade}"
            );
        }

        static Rect Area(SceneObject part) => part.Get<LayoutRect>()!.ScreenRect;
    }

    /// <summary>
    /// On the Zones tab each tile's grade and share stand on their pill, clear of its round ends by a pixel of the
    /// smallest window: the words ran from end to end, and at 300 wide the first stroke of "BEST" and "GOOD" lay off the
    /// pill, dark on the tile, so that they read "3EST" and "3OOD".
    /// </summary>
    [Fact]
    public void On_the_zones_tab_a_tiles_grade_stands_clear_of_its_pills_round_ends()
    {
        var editor = Open(opponent: Rivals("FR_Rock"));
        Do("tap Zones");

        var tiles = editor.mapCharacterTiles!.Where(tile => tile.IsActive && tile.Zone_Root.IsActive).ToList();
        Assert.NotEmpty(tiles);
        foreach (var tile in tiles)
        {
            var pill = tile.Zone_Root.Get<LayoutRect>()!.WorldRect;
            // A pixel of the smallest window, 300 wide, and the curve's own bite at the capitals' height, about a unit
            // of the pill's 18 high.
            var unit = pill.Height / 18;
            var end = (576f / 300 + 1) * unit;
            foreach (var label in new[] { tile.val_ZoneEfficiency, tile.val_ZoneStartPercentage })
            {
                Assert.NotEmpty(label.Characters);
                var (own, world) = (label.LayoutRect.Rect, label.LayoutRect.WorldRect);
                var scale = world.Width / own.Width;
                var left = world.X + (label.Characters[0].Box.X - own.X) * scale;
                var right = world.X + (label.Characters[^1].Box.Right - own.X) * scale;
                Assert.True(
                    left >= pill.X + end - 0.01f && right <= pill.Right - end + 0.01f,
                    $"on {tile.SceneObject.Name} \"{label.Text}\" runs from {left} to {right} on a pill from {pill.X} to {pill.Right}"
                );
                Assert.True(label.Fits, $"on {tile.SceneObject.Name} \"{label.Text}\" does not fit its room");
            }
        }
    }

    /// <summary>The tabs stay put whichever of them is chosen, so the next tap finds the one it aims at.</summary>
    [Fact]
    public void The_display_tabs_stay_where_they_are_on_every_tab()
    {
        var editor = Open();
        Rect Tabs() => editor.displayTabs[0].SceneObject.Parent!.Get<LayoutRect>()!.ScreenRect;
        var first = Tabs();
        foreach (var tab in new[] { "Zones", "Skills", "Order", "Ratings" })
        {
            Do($"tap {tab}");
            Assert.True(Tabs() == first, $"on {tab} the tabs stand at {Tabs()}, not at {first}");
        }
    }

    /// <summary>
    /// A formation's tile rates its five as the screen around it does: against a game's rivals with the matchup in it,
    /// in the game card's words, and with none by its formation alone. Against rivals it read a bare "OVR" over the
    /// game's rating, beside the roster's other number for the same five.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_formations_tile_says_when_its_rating_is_the_games(bool againstRivals)
    {
        var rivals = againstRivals ? Rivals("FR_Scissors") : null;
        var editor = Open(opponent: rivals);
        Pilot.Run(0.5f);
        var five = new SportsCharacterTeam(
            null,
            null,
            PlayerType.User,
            Rock.Select(PlayerInfoScript.Resources.GetCharacterBySSGroupID),
            FormationDataManager.Instance.GetData("FR_Rock"),
            null
        );
        five.PopulateBoosts(rivals);

        var tile = editor.formationFlyout![0];
        var words = ZVNLocalization.Get(againstRivals ? "!!PREMATCH_OVR" : "!!OVR");
        Assert.Equal($"{words} {five.OverallRating}", tile.val_Info.Text);
        Assert.All(
            tile.val_Info.SceneObject.GetAllInChildren<Vellcourt.Engine.Text.Label>(),
            label => Assert.True(label.Fits, $"\"{label.PlainText}\" is cut")
        );
    }

    [Fact]
    public void A_formation_without_a_team_asks_to_be_set_up_and_one_not_owned_is_locked()
    {
        FormationsFeature.Instance.FormationsOwned.Populate([new JsonMap { ["formation_id"] = "FR_Rock" }]);
        var editor = Open();
        var tiles = editor.formationFlyout!;

        Assert.Equal(["FR_Rock", "FR_Paper"], tiles.Select(tile => tile.FormationID));
        Assert.False(tiles[0].isLocked);
        Assert.True(tiles[1].isLocked);
        Assert.Equal(ZVNLocalization.Get("!!LOCKED"), tiles[1].val_Info.Text);

        // A locked tile takes no tap; switching to the formation shows its court locked and its slots empty.
        tiles[1].OnClickTile();
        Assert.Equal("FR_Rock", editor.currentLoadout!.FormationID);
        editor.SwitchTeam(1);
        Assert.True(editor.isCurrentFormationLocked);
        Assert.True(editor.formationLockedRoot.IsActive);
        Assert.True(editor.currentLoadout!.IsEmpty);
        Assert.Equal(TeamsController.EMPTY_STATE, editor.val_OVR.Text);
    }
}

/// <summary>The roster's team tab, on the same two teams.</summary>
public sealed class RosterTeamTabTests : HubTest
{
    public RosterTeamTabTests()
    {
        new SceneObject("Sounds").Add<ZVNSoundPlayer>();
        PlayerInfoScript.Instance.SaveData.ResourcesData.DeserializeCharacters([
            .. SSGroupDataManager
                .Instance.DatabaseArray.Where(group => group.ID.StartsWith("SS_ACD_"))
                .Select(group => (object?)new JsonMap { ["ID"] = group.BaseCharacter!.ID, ["Level"] = 1 }),
        ]);
        var formations = FormationsFeature.Instance;
        formations.FormationsOwned.Populate([new JsonMap { ["formation_id"] = "FR_Rock" }]);
        formations.Loadouts.Clear();
        formations.Loadouts.Add(
            new FormationLoadoutItem(["SS_ACD_01", "SS_ACD_03", null, "SS_ACD_07", "SS_ACD_09"], "FR_Rock", null)
        );
    }

    [Fact]
    public void Each_formation_has_a_row_whose_empty_places_open_the_editor_on_it()
    {
        var tab = Place<RosterTeamController>(() => Kit.Embed(RosterTeamController.PREFAB_NAME));
        tab.Populate(null);
        Pilot.Run(1);

        var rows = Scenes.FindAll<RosterFormationTileScript>();
        var rock = rows.Single(row => row.formation!.ID == "FR_Rock");
        // Four players and one empty place make the five; a formation that is not the player's is locked.
        var places = rock.val_CharacterSpawnTarget.SceneObject.GetAllInChildren<WrestlerTileScript>();
        Assert.Equal(5, places.Count);
        Assert.Equal(4, places.Count(place => place.Wrestler is not null));
        Assert.All(rows.Where(row => row != rock), row => Assert.True(row.locked_enableObj.IsActiveSelf));

        rock.OnPortraitClicked(places.Single(place => place.Wrestler is null));
        Pilot.Run(1);
        var editor = Scenes.Find<TeamsController>()!;
        Assert.Equal("FR_Rock", editor.currentLoadout!.FormationID);

        // Once the editor has saved, the tab builds its rows afresh when it has focus again.
        tab.FlagForFullRefresh();
        tab.OnFocus();
        Assert.False(tab.bFullRefresh);
        Assert.Equal(rows.Count, tab.teamTileCells.Count);
    }
}
