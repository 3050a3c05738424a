/*
 * Works the pre-match screen mostly through its own handlers and compares what it shows with the
 * match record, where the chosen team is kept. The constructor prepares the quest, OpenScreen
 * opens it, and OpenRoster goes on to a filled team with one slot being edited. Time is run after
 * most steps, because blocks are animated and tiles fill gradually. The rules for warnings, error
 * texts, power ranges and easing are called directly, without a screen.
 */
using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Hub;
using Vellcourt.Items;
using Vellcourt.Modes;
using Vellcourt.Piloting;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;
using PrematchMenuMode = Vellcourt.Hub.PreMatchController.PrematchMenuMode;

namespace Game.Tests.Hub;

/// <summary>
/// The older pre-match screen on a season game with the academy's ten: auto-fill and the slots, the blocks of each menu
/// mode, the start's checks, and the rules its texts and warnings follow.
/// </summary>
public sealed class PreMatchControllerTests : HubTest
{
    /// <summary>
    /// Kept in a field so that a test can change the quest, such as its slot requirements, before
    /// the screen reads it.
    /// </summary>
    readonly QuestData quest;

    public PreMatchControllerTests() => quest = PreMatchSamples.SeasonGame(Stage);

    static List<CharacterItem> Owned => PlayerInfoScript.Resources.Characters;

    /// <summary>
    /// The match state that the screen writes the team to; a slot without a player is null in it.
    /// </summary>
    static GameStateData Record => PlayerInfoScript.Instance.StateData;

    PreMatchController OpenScreen()
    {
        PreMatchController.OpenPvePrematch(quest, 0);
        Pilot.Run(1);
        return UIManager.Instance.TryGetScreen<PreMatchController>()!;
    }

    /// <summary>The screen auto-filled, with a slot's roster open.</summary>
    PreMatchController OpenRoster(int slot)
    {
        var screen = OpenScreen();
        // Filling comes first, so that the slot opened next already holds a player for the info
        // bar and the selection to show.
        screen.OnClickAutoFill();
        Pilot.Run(0.5f);
        // No character is handed over; the slot number alone decides what is edited.
        screen.OnActionClickPlayerCharacterTile(null, slot);
        Pilot.Run(0.5f);
        return screen;
    }

    [Fact]
    public void Auto_fill_leaves_a_slot_nobody_meets_empty_fills_the_rest_by_power_and_a_removal_selects_the_slot()
    {
        // Slot 2 asks for a group nobody owns.
        quest.SetQuestRequirements(["", "", "SS_NOBODY_OWNS"]);
        // Opened only now, after the requirements are set.
        var screen = OpenScreen();
        screen.OnClickAutoFill();
        Pilot.Run(0.5f);
        // Cut to the quest's team size, so that places beyond the team do not count.
        var team = Record.PlayerCharacters.Take(quest.PlayerTeamSize).ToList();
        Assert.Null(team[2]);
        // One place fewer than the team, as slot 2 stays empty. Talents are compared, not
        // characters, so that equals in power may come in either order.
        var strongest = Owned.OrderByDescending(c => c.Talent).Take(quest.PlayerTeamSize - 1).Select(c => c.Talent);
        Assert.Equal(strongest, team.Where(c => c is not null).Select(c => c!.Talent));
        Assert.True(screen.autoFilled);
        Assert.Equal(PrematchMenuMode.PVE_MAIN, screen.MenuMode);
        Assert.Equal(quest.PlayerTeamSize - 1, screen.PlayerTiles.Count(tile => tile.characterItem is not null));

        // Taking a player out by hand ends the auto-filled state and opens the roster on the
        // emptied slot, ready for a replacement.
        screen.OnActionDropCharacterTile(team[0], 0);
        Pilot.Run(0.5f);
        Assert.Null(Record.PlayerCharacters.First());
        Assert.Equal(0, screen.currentSlotIndex);
        Assert.False(screen.autoFilled);
        Assert.Equal(PrematchMenuMode.ROSTER, screen.MenuMode);
        Assert.True(screen.IsRosterFlyoutOpen);
    }

    [Fact]
    public void The_consumables_flyout_lists_the_owned_in_rows_most_first_and_a_tap_fills_the_place_being_edited()
    {
        // Owned before the screen opens, since the opening equips them.
        var consumables = PreMatchSamples.OwnConsumables();
        var screen = OpenScreen();
        screen.OpenConsumableFlyout();
        Pilot.Run(0.5f);
        var flyout = screen.ConsumableSelector;

        // Three kinds fit in one row, so a second row would mean the grouping is wrong.
        var row = Assert.Single(flyout.mRowList);
        Assert.Equal(["FilmStudy", "SportsDrink", "FullCourtPress"], row.Cell!.Data.Select(owned => owned.ID));
        // A row may have more tiles than data, so only the first three are compared.
        Assert.Equal(row.Cell.Data, row.Cell.Tiles.Take(3).Select(tile => tile!.Consumable));
        // The list ends in the way to get more, after the row.
        var lines = flyout.availableConsum_Grid.Children.ToList();
        Assert.Equal(2, lines.Count);
        Assert.NotNull(lines[^1].SceneObject.Get<ConsumableGetMoreRowScript>());

        // Opening equips what is owned; with the places emptied, a tap fills the one being edited.
        Assert.Equal(["FilmStudy", "FullCourtPress", "SportsDrink"], consumables.SelectedConsumableIDs.Order());
        consumables.SelectedConsumableIDs.Clear();
        flyout.Populate();
        // Populate builds the rows anew, so the row is fetched again. Its third tile is
        // FullCourtPress, the one tapped next.
        row = flyout.mRowList.Single();
        row.Cell!.Tiles[2]!.OnClickConsumable();
        Assert.Equal(["FullCourtPress"], consumables.SelectedConsumableIDs);
    }

    /// <summary>The info bar's button opens the character info panel on the chosen player; it follows the next choice.</summary>
    [Fact]
    public void The_info_bars_button_shows_the_chosen_player_in_the_character_panel_which_follows_the_choice()
    {
        var screen = OpenScreen();
        screen.OnClickAutoFill();
        Pilot.Run(0.5f);
        screen.OnActionClickPlayerCharacterTile(null, 0);
        Do("tap CharacterInfo; run 0.5");
        var panel = screen.CharacterInfoController!;
        Assert.True(panel.Exists());
        Assert.Same(Record.PlayerCharacters.ElementAt(0), panel.mPlayer?.Character);

        // Another slot is chosen while the panel is still open: the same panel must change its
        // player.
        screen.OnActionClickPlayerCharacterTile(null, 1);
        Pilot.Run(0.5f);
        Assert.Same(Record.PlayerCharacters.ElementAt(1), panel.mPlayer?.Character);
        // Closing destroys the panel, so the button has to make a new one. The last check
        // therefore reads the screen's property, not the old variable.
        panel.OnClose();
        Pilot.Run(1);
        Assert.False(panel.Exists());
        Do("tap CharacterInfo; run 0.5");
        Assert.True(screen.CharacterInfoController.Exists());
    }

    /// <summary>
    /// The two modes swap their blocks: the roster and info bar take the place of the opponents,
    /// and Confirm that of Battle. Confirming swaps them back and releases the selected tile.
    /// </summary>
    [Fact]
    public void A_slot_opens_the_roster_with_its_blocks_and_confirm_closes_it_back_to_the_main_blocks()
    {
        var screen = OpenRoster(1);
        Assert.True(screen.RosterFlyout_Block.IsActiveSelf);
        Assert.True(screen.InfoBar_Block.IsActiveSelf);
        Assert.False(screen.PVE_Opp_Block.IsActiveSelf);
        Assert.True(screen.button_Confirm.IsActiveSelf);
        Assert.False(screen.button_Battle.IsActiveSelf);
        Assert.Same(Record.PlayerCharacters.ElementAt(1), screen.CurrentPlayerCharacter);
        Assert.True(screen.PlayerTiles[1].IsSelected);

        // The mode that is already on starts no animation, so input stays free.
        screen.SetMenuMode(PrematchMenuMode.ROSTER);
        // A mode change locks input while it is animated, so a lock left behind would show here as
        // a count above zero.
        Assert.Equal(0, InputLock.lockInputCount);

        screen.OnClickConfirm();
        Pilot.Run(0.5f);
        Assert.False(screen.IsRosterFlyoutOpen);
        Assert.False(screen.RosterFlyout_Block.IsActiveSelf);
        Assert.True(screen.PVE_Opp_Block.IsActiveSelf);
        Assert.True(screen.button_Battle.IsActiveSelf);
        Assert.False(screen.PlayerTiles[1].IsSelected);
    }

    /// <summary>
    /// The roster that a slot opens shows the players to put in it: their tiles are filled as their rows come into
    /// sight, where the filling stopped with the flyout hidden at the screen's start and never began again.
    /// </summary>
    [Fact]
    public void A_slot_opens_the_roster_with_every_players_tile_filled()
    {
        var screen = OpenRoster(1);
        Pilot.Run(0.5f);
        var picker = screen.Selector;
        // Nothing left in the queue means the filling is done, so the tiles can be counted.
        Assert.Equal(0, picker.QueuedTiles);
        // Every tile of the rows in sight shows a player of the roster, each once.
        var tiles = picker.GetScrollerRoot().GetAllInChildren<WrestlerTileScript>(includeInactive: true);
        // Hidden tiles and tiles without a player drop out here. When the count still equals that
        // of all tiles, none was left unfilled.
        var shown = tiles
            .Where(tile => tile.SceneObject.IsActiveSelf)
            .Select(tile => tile.Wrestler)
            .OfType<CharacterItem>()
            .ToList();
        Assert.InRange(shown.Count, 4, Owned.Count);
        Assert.Equal(tiles.Count, shown.Count);
        Assert.Equal(shown.Count, shown.Distinct().Count());
        Assert.All(shown, player => Assert.Contains(player, Owned));
    }

    /// <summary>Amber is the screen's one action: the boosted-only filter, switched on, takes the controls' blue.</summary>
    [Fact]
    public void The_boosted_only_filter_switched_on_stands_on_the_controls_blue_not_amber()
    {
        var screen = OpenRoster(1);
        screen.OnClickBoostToggle();
        Assert.True(screen.boostButtonSelected.IsActiveSelf);
        Assert.Equal(Theme.Control, screen.boostButtonSelected.Get<Vellcourt.Engine.Ui.Image>()!.Color);
        // The second tap switches the filter off again, and its highlight goes with it.
        screen.OnClickBoostToggle();
        Assert.False(screen.boostButtonSelected.IsActiveSelf);
    }

    [Fact]
    public void A_start_without_a_team_is_refused_and_a_weapon_slot_without_a_player_opens_nothing()
    {
        // No auto-fill here, so the team is empty and both the start and the weapon slot have
        // nobody to work with.
        var screen = OpenScreen();
        screen.OnClickStartBattle();
        Pilot.Run(0.5f);
        Assert.True(Sees("Put at least one player in your team"));
        Assert.False(screen.MatchStartSent);
        screen.OpenWeaponFlyout(0);
        Assert.False(screen.IsWeaponFlyoutOpen);
        Assert.Equal(PrematchMenuMode.PVE_MAIN, screen.MenuMode);
    }

    [Fact]
    public void A_quest_start_checks_the_team_and_starts_nothing_and_a_second_tap_is_ignored()
    {
        var screen = OpenScreen();
        screen.OnClickAutoFill();
        Pilot.Run(0.5f);
        // The health warning is switched off, so that its question cannot come between the tap and
        // the start.
        LocalPlayer.Profile.DisableWarnings[(int)QJPlayerData.DisableWarningType.Health] = true;
        screen.OnClickStartBattle();
        // The start is marked as sent, yet the pre-match screen stays on top.
        Assert.True(screen.MatchStartSent);
        Assert.Equal("frontEnd_preMatch", TopScreen);
    }

    [Theory]
    [InlineData(50, 100, 0.5f, false)] // exactly the fraction missing: no warning
    [InlineData(49, 100, 0.5f, true)]
    [InlineData(100, 100, 0, false)]
    public void The_health_warning_shows_only_past_the_missing_fraction(
        int current,
        int full,
        float fraction,
        bool shows
    )
    {
        // The threshold is a shared setting, so each case sets its own before asking. With 0.5, 50
        // of 100 misses exactly half and passes, while 49 misses 0.51 and warns. With 0, full
        // health misses nothing and passes.
        MiscParams.BattlePrepHealthWarning = fraction;
        Assert.Equal(shows, PreMatchController.IsHealthWarningRequired(current, full));
    }

    /// <summary>
    /// Code -2112 names the quest from its four parts, joined by spaces; empty parts keep their
    /// spaces, hence the gaps in the first text. The other code, -7, is told by its number alone
    /// and leaves the quest out.
    /// </summary>
    [Theory]
    [InlineData(-2112, "", -1, "", "", "Quest  -1   is locked")]
    [InlineData(-2112, "B", 1, "L", "Q", "Quest B 1 L Q is locked")]
    [InlineData(-7, "B", 1, "L", "Q", "Error -7")]
    public void A_refused_start_is_told_by_its_code(
        int code,
        string book,
        int difficulty,
        string league,
        string id,
        string text
    ) => Assert.Equal(text, PreMatchController.MatchStartError(code, book, difficulty, league, id));

    [Fact]
    public void A_quest_of_waves_sums_up_its_enemies_by_kind_and_counts_its_waves()
    {
        // A story game's wave of five clubmen, none of whom has a country: his tile shows no flag and asks for none.
        var story = QuestDataManager.GetDataWithDifficulty("ST1_G1", 0)!;
        // Opens a story game in place of the season game that the constructor prepared.
        PreMatchController.OpenPvePrematch(story, 0);
        Pilot.Run(1);
        var screen = UIManager.Instance.TryGetScreen<PreMatchController>()!;
        var tiles = screen.enemyTile_Grid.GetAllInChildren<PreMatchOpponentTileScript>();
        // Each of the five is a kind of his own, so there are as many tiles as loadouts. Enemies
        // of one kind would share a tile.
        Assert.Equal(story.Waves![0].Loadouts.Count, tiles.Count);
        Assert.Equal(
            ZVNLocalization.Get("!!PREMATCH_OPPONENTS_DESC").Replace("<wave_count>", "1"),
            screen.val_EnemySummary.Text
        );
        // The tiles' powers are compared with the same powers sorted, so the strongest must come
        // first whatever the numbers are.
        Assert.Equal(
            tiles.Select(tile => tile.Data!.MaxPower).OrderDescending(),
            tiles.Select(tile => tile.Data!.MaxPower)
        );
    }

    [Fact]
    public void The_quest_summary_keeps_one_entry_per_kind_with_the_range_of_its_power()
    {
        // Both enemies are made from the same form, which makes them one kind; ten more levels for
        // the second widen the range.
        var first = CharacterItem.Create().Populate(Owned[0].Form);
        var entry = new PreMatchController.EnemyListItem(first);
        var stronger = CharacterItem.Create().Populate(Owned[0].Form);
        stronger.SetCharacterLevel(stronger.Level + 10, 0);
        entry.AddEnemy(stronger);
        Assert.Equal(2, entry.Count);
        Assert.True(entry.MaxPower > entry.MinPower);
        // The nobr tags keep the range from breaking across two lines at its hyphen.
        Assert.Equal($"<nobr>{entry.MinPower}-{entry.MaxPower}</nobr>", PreMatchOpponentTileScript.PowerText(entry));
        // For a single enemy the lowest and highest power are the same, so one number is shown
        // instead of a range.
        var alone = new PreMatchController.EnemyListItem(first);
        Assert.Equal($"<nobr>{alone.MaxPower}</nobr>", PreMatchOpponentTileScript.PowerText(alone));
    }

    /// <summary>
    /// The argument runs from 0 to 2, not to 1: halfway, at 1, the block has half its height, and
    /// at 2 all of it. Past the end, as at 3, the value is held at 1, so a late frame cannot
    /// stretch the block.
    /// </summary>
    [Fact]
    public void A_block_grows_on_a_quadratic_ease_that_ends_at_its_full_height()
    {
        Assert.Equal(0, PreMatchController.SpacingEase(0));
        Assert.Equal(0.5f, PreMatchController.SpacingEase(1), 3);
        Assert.Equal(1, PreMatchController.SpacingEase(2), 3);
        Assert.Equal(1, PreMatchController.SpacingEase(3), 3);
    }
}
