using Vellcourt.Battle;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Hub;
using Vellcourt.Items;
using Vellcourt.Modes;
using Vellcourt.Piloting;
using Vellcourt.Players;
using Vellcourt.Teams;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Game.Tests.Hub;

public sealed class PreMatchTabTests : HubTest
{
    public PreMatchTabTests() => new SceneObject("Sounds").Add<ZVNSoundPlayer>();

    PlayPreMatchTabScreen Tab() =>
        Place<PlayPreMatchTabScreen>(() => Kit.Embed(PlayHubController.PREMATCH_TAB_PREFAB_NAME));

    [Theory]
    [InlineData(1, false, "1 win to advance")]
    [InlineData(3, false, "3 wins to advance")]
    [InlineData(1, true, "1 win to take the title")]
    [InlineData(0, true, "Collected")]
    public void A_playoff_rounds_prize_says_how_many_wins_it_still_wants_one_as_one(
        int wins,
        bool finals,
        string header
    )
    {
        var prize = Place<PlayCalendarPlayoffRewardsTile>(() => Kit.Embed(PlayCalendarPlayoffRewardsTile.PREFAB_NAME));
        prize.PopulateRewards([], 90, wins, finals, isCollected: wins < 1, 0, null!);
        Assert.Equal(header, prize.val_RewardsHeader.Text, ignoreCase: true);
    }

    [Fact]
    public void Every_arenas_pin_stands_whole_inside_the_mini_maps_rim()
    {
        var pin = Tab().miniMapPin;
        var map = (LayoutRect)pin.Parent!;
        var arenas = Vellcourt.Battle.BattleBackgroundDataManager.Instance.DatabaseArray.Where(arena =>
            arena.Coordinates is not null
        );
        Assert.NotEmpty(arenas);
        foreach (var arena in arenas)
        {
            pin.AnchoredPosition = new(arena.Coordinates!.X, arena.Coordinates.Y);
            Pilot.Run(0);
            var (inside, rim) = (pin.AreaIn(map), map.Rect);
            Assert.True(
                inside.X >= rim.X && inside.Y >= rim.Y && inside.Right <= rim.Right && inside.Top <= rim.Top,
                $"{arena.ID}: the pin {inside} pokes out of the map {rim}"
            );
        }
    }

    [Fact]
    public void A_closed_tab_lets_go_of_the_teams_that_outlive_it()
    {
        var tab = Tab();
        var teams = new FormationLoadoutItemSet((IFormationParamsDataManager)null!);
        tab.originalLoadoutSet = teams;
        Assert.NotNull(teams.OnSelectedIndexChanged);

        tab.SceneObject.DestroyNow();
        Assert.Null(teams.OnSelectedIndexChanged);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_season_prizes_play_as_claimed_only_when_the_server_has_paid_them(bool paid)
    {
        var tab = Tab();
        tab.PlayoffsReadyContent.SetActive(true);
        tab.startPlayoffsButton.Interactable = false;
        Pilot.Run(0.1f);

        tab.OnClaimCallback(paid, paid ? new() : null);
        Pilot.Run(0.2f);

        Assert.Equal(paid, tab.conferenceRewardsTile.completeTween.AnyTweenPlaying());
        if (!paid)
        {
            Pilot.Run(3);
            Assert.True(tab.PlayoffsReadyContent.IsActive, "a refused claim keeps the panel and its button");
            Assert.True(tab.startPlayoffsButton.Interactable, "and the button may be tapped again");
        }
    }

    /// <summary>
    /// A prize of one, a ticket or a formation card, reads "x1" on the card's reward tiles as every other prize shows
    /// its count: it stood on a bare frame that said nothing of how many.
    /// </summary>
    [Fact]
    public void A_prize_of_one_shows_its_count_beside_the_others()
    {
        var tab = Tab();
        tab.questData = QuestDataManager
            .Instance.DatabaseArray.OfType<SportsQuestData>()
            .First(quest => quest.GuaranteedDrops?.Any(drop => drop.Amount == 1) == true);
        tab.PopulateRewards(usePrevQuest: false);
        Pilot.Run(0.1f);

        var tiles = tab.Rewards_Grid.SceneObject.GetAllInChildren<ItemTileScript>();
        Assert.Contains(tiles, tile => tile.rewardEntry!.Amount == 1);
        Assert.All(
            tiles,
            tile =>
                Assert.Equal(
                    $"x{tile.rewardEntry!.Amount:N0}",
                    Sight.Objects().Contains(tile.val_RewardFrameAmount!.SceneObject)
                        ? tile.val_RewardFrameAmount.Text
                        : ""
                )
        );
    }

    /// <summary>
    /// Each of a game's prizes is named under its tile, whole and apart from its neighbours' names, however many the
    /// game pays (up to the third season's six drops and the rank's experience) and at every size of window, in the
    /// panel's own height beside its whole heading: the tiles said no more than a picture and a count, and two kinds
    /// of experience read "XP" alike.
    /// </summary>
    [Theory]
    [InlineData(300, 533, 2)]
    [InlineData(300, 533, 6)]
    [InlineData(372, 662, 4)]
    [InlineData(372, 662, 6)]
    [InlineData(576, 1024, 3)]
    [InlineData(576, 1024, 6)]
    public void Every_prize_on_the_card_is_named_whole_under_its_tile_inside_the_panel(int width, int height, int drops)
    {
        Pilot.Host.WindowSize = (width, height);
        var tab = Tab();
        tab.questData = QuestDataManager
            .Instance.DatabaseArray.OfType<SportsQuestData>()
            .First(quest => quest.GuaranteedDrops?.Count == drops && quest.b5 > 0);
        var panel = (LayoutRect)tab.Rewards_Grid.Transform.Parent!.Parent!;
        tab.PopulateRewards(usePrevQuest: false);
        Pilot.Run(0.1f);

        var tiles = tab.Rewards_Grid.SceneObject.GetAllInChildren<ItemTileScript>();
        var names = tab
            .Rewards_Grid.SceneObject.GetAllInChildren<Vellcourt.Engine.Text.Label>()
            .Where(label => label.SceneObject.Transform.Parent?.SceneObject.Name == "RewardName")
            .ToList();
        Assert.Equal(drops + 1, tiles.Count);
        Assert.Equal(tiles.Select(tile => tile.rewardEntry!.DisplayName), names.Select(name => name.Text));
        // Two prizes of different kinds never go by one name, as the training and the rank experience did by "XP".
        Assert.Equal(
            tiles.Select(tile => tile.rewardEntry!.GetItemID()).Distinct().Count(),
            names.Select(name => name.Text).Distinct().Count()
        );
        Assert.True(tab.standardRewardHeader.Get<Vellcourt.Engine.Text.Label>()!.Fits, "the heading is cut");
        Assert.True(tab.val_LootInfo.Fits, "the heading's line is cut");
        var (room, heading) = (panel.ScreenRect, tab.val_LootInfo.LayoutRect.ScreenRect);
        Assert.Equal(ItemTileTemplate.Side + 24, panel.Rect.Height, 0.5f);
        static bool Inside(Rect outer, Rect rect) =>
            rect.X >= outer.X - 0.01f
            && rect.Y >= outer.Y - 0.01f
            && rect.Right <= outer.Right + 0.01f
            && rect.Top <= outer.Top + 0.01f;
        foreach (var (tile, name) in tiles.Zip(names))
        {
            var (picture, words) = (((LayoutRect)tile.Transform).ScreenRect, name.LayoutRect.ScreenRect);
            Assert.True(name.Fits, $"\"{name.Text}\" is cut");
            Assert.True(
                Inside(room, picture) && Inside(room, words),
                $"\"{name.Text}\" or its tile stands out of the panel"
            );
            Assert.True(picture.X >= heading.Right && words.X >= heading.Right, $"\"{name.Text}\" covers the heading");
            Assert.True(words.Top <= picture.Y + 0.5f, $"\"{name.Text}\" lies over its tile");
        }
        foreach (var (name, next) in names.Zip(names.Skip(1)))
            Assert.True(
                name.LayoutRect.ScreenRect.Right + 3 * Display.Scale <= next.LayoutRect.ScreenRect.X,
                $"\"{name.Text}\" runs into \"{next.Text}\""
            );

        // A tap on a name says what the prize is, as a tap on its tile does.
        Pilot.Do($"tap RewardName#{names.Count - 1}");
        Pilot.Run(0.5f);
        Assert.True(UIToolTipController.Instance.IsActive(), $"a tap on \"{names[^2].Text}\" said nothing");
    }

    /// <summary>The third season's games and rounds: four playbook pages beside the coins, the training and the rank's XP.</summary>
    const int MostPrizesOfAGame = 7;

    /// <summary>
    /// The heading beside a game's prizes and its line stand whole, clear of the tiles and inside the panel, however many
    /// prizes the game pays and at every size of window, a season game's and a playoff game's with its longer words:
    /// beside a series' five the card read "SERIES REWAR…" and "Win the series to collect. Each win pays 250 coins and 3…".
    /// </summary>
    [Theory]
    [InlineData(300, 533)]
    [InlineData(372, 662)]
    [InlineData(576, 1024)]
    public void The_prizes_heading_and_its_words_stand_whole_beside_any_number_of_prizes(int width, int height)
    {
        Pilot.Host.WindowSize = (width, height);
        var tab = Tab();
        tab.matchMode = MatchMode.PVE;
        var panel = (LayoutRect)tab.Rewards_Grid.Transform.Parent!.Parent!;
        RewardEntry[] drops =
        [
            new("SoftCurrency", 550),
            new("XP_Vortak_1", 1200),
            new("AbilityUpgrade_Token_01", 4),
            new("AbilityUpgrade_Token_02", 4),
            new("AbilityUpgrade_Token_03", 4),
            new("AbilityUpgrade_Token_04", 4),
            new("HardCurrency", 5),
        ];
        foreach (var id in new[] { "S2_G3", "P2_R1" })
        {
            var quest = (SportsQuestData)QuestDataManager.GetDataWithDifficulty(id, 0)!;
            PlayerInfoScript.Instance.StateData.CurrentActiveQuest = quest;
            tab.questData = quest;
            var heading = id.StartsWith('P') ? tab.playoffRewardHeader : tab.standardRewardHeader;
            for (var count = 1; count <= drops.Length + 1; count++)
            {
                quest.GuaranteedDrops!.Clear();
                quest.GuaranteedDrops.AddRange(drops.Take(count - 1));
                tab.PopulateRewards(usePrevQuest: false);
                Pilot.Run(0.1f);
                var what = $"{id}, {count} prizes";
                var room = panel.ScreenRect;
                var tiles = tab.Rewards_Grid.SceneObject.GetAllInChildren<ItemTileScript>();
                Assert.True(heading.IsActive, $"{what}: its heading is hidden");
                var words = new[] { heading.Get<Vellcourt.Engine.Text.Label>()!, tab.val_LootInfo };
                foreach (var label in words)
                {
                    Assert.True(label.Fits, $"{what}: \"{label.Text}\" is cut");
                    var rect = label.LayoutRect.ScreenRect;
                    Assert.True(
                        rect.X >= room.X && rect.Right <= room.Right && rect.Y >= room.Y && rect.Top <= room.Top,
                        $"{what}: \"{label.Text}\" stands out of the panel"
                    );
                    foreach (var tile in tiles)
                        Assert.True(
                            ((LayoutRect)tile.Transform).ScreenRect.X >= rect.Right,
                            $"{what}: a tile lies over \"{label.Text}\""
                        );
                }
                foreach (var tile in tiles)
                {
                    var picture = ((LayoutRect)tile.Transform).ScreenRect;
                    Assert.True(picture.Right <= room.Right + 0.01f, $"{what}: a tile stands out of the panel");
                }
                // Up to the most that a game of the seasons pays, each prize's name stands whole under it too.
                if (count > MostPrizesOfAGame)
                    continue;
                foreach (
                    var name in tab
                        .Rewards_Grid.SceneObject.GetAllInChildren<Vellcourt.Engine.Text.Label>()
                        .Where(label => label.SceneObject.Transform.Parent?.SceneObject.Name == "RewardName")
                )
                    Assert.True(name.Fits, $"{what}: \"{name.Text}\" is cut");
            }
        }
    }

    /// <summary>
    /// A simulated win of a fight card's game, which is played on the clock, says victory without a score: there is no
    /// race's target to show it won by, and no "0" to "-1".
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_simulated_fight_card_match_shows_a_result_only_when_the_server_has_played_it(bool played)
    {
        var tab = Tab();
        tab.matchMode = MatchMode.FC;
        (tab.val_PlayerScore.Text, tab.val_OpponentScore.Text) = ("81", "78");
        Pilot.Run(0.1f);

        tab.SimCallback(played, played ? new() : null);
        Pilot.Run(1);

        Assert.Equal(0, SportsBattleParams.Instance.FirstToXPointsFC);
        Assert.Equal(played ? ("", "") : ("81", "78"), (tab.val_PlayerScore.Text, tab.val_OpponentScore.Text));
        var victory = ZVNLocalization.Get("!!ENDMATCH_VICTORY");
        Assert.Equal(played, tab.val_DefeatTitles.Any(title => title.Text == victory));
    }

    /// <summary>
    /// A final score on the card is never headed "Starts at": not while it waits for its banner, nor once the banner
    /// has gone and no game follows, as after a fight card's last bout. A game to come has the caption back.
    /// </summary>
    [Fact]
    public void A_final_score_on_the_card_is_never_headed_starts_at()
    {
        var tab = Tab();
        tab.matchMode = MatchMode.FC;
        FightCardFeature.PreviousScores = [102, 97];
        tab.PopulateGameClock(0, isFinal: true);
        Pilot.Run(0.1f);
        Assert.False(tab.obj_StartsAt!.IsActive, "the final score waits for its banner under \"Starts at\"");

        tab.SwapFromPrevGame(simVictory: false);
        Pilot.Run(1);
        Assert.False(tab.obj_StartsAt.IsActive, "\"Starts at\" stands beside the banner");
        tab.StopSwapSeq(clearPrevGame: false);
        Assert.False(tab.obj_StartsAt.IsActive, "the last bout's final score is headed \"Starts at\"");

        tab.PopulateGameClock(0, isFinal: false);
        Assert.True(tab.obj_StartsAt.IsActive, "the game to come has no caption");
    }

    /// <summary>
    /// Back from a Versus game or a fight card's bout the card shows its final score; one given up kept none, and reads
    /// as quit, as a season's game does, instead of a defeat at 0-0.
    /// </summary>
    [Theory]
    [InlineData(MatchMode.PVP, new[] { 85, 79 }, "85", "79", "!!ENDMATCH_VICTORY")]
    [InlineData(MatchMode.PVP, new int[0], "", "", "!!QUIT")]
    [InlineData(MatchMode.FC, new[] { 70, 74 }, "70", "74", "!!ENDMATCH_DEFEAT")]
    [InlineData(MatchMode.FC, new int[0], "", "", "!!QUIT")]
    public void The_last_games_card_shows_its_score_or_that_it_was_given_up(
        MatchMode mode,
        int[] scores,
        string player,
        string opponent,
        string title
    )
    {
        var tab = Tab();
        tab.matchMode = mode;
        (PVPFeature.PreviousScores, FightCardFeature.PreviousScores) = (scores, scores);
        Pilot.Run(0.1f);

        tab.SwapFromPrevGame(simVictory: false);
        Pilot.Run(1);

        Assert.Equal((player, opponent), (tab.val_PlayerScore.Text, tab.val_OpponentScore.Text));
        Assert.Contains(tab.val_DefeatTitles, shown => shown.Text == ZVNLocalization.Get(title));
    }

    /// <summary>
    /// Back from a game the card shows its final score a few seconds before the next game swaps in: the line-ups stay in
    /// sight under it the whole time, and only the buttons, which would start a game, wait for the next one.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_last_games_result_keeps_the_line_ups_in_sight_and_holds_back_only_the_buttons(bool lastGame)
    {
        var tab = Tab();
        tab.PopulatePlayCost(usePrevQuest: lastGame);
        Pilot.Run(0.1f);

        var drawn = Sight.Objects().ToHashSet();
        foreach (var tile in tab.playerCharTiles.Concat(tab.opponentCharTiles))
            Assert.Contains(tile.SceneObject, drawn);
        Assert.Equal(!lastGame, drawn.Contains(tab.playButton));
        Assert.Equal(!lastGame, drawn.Contains(tab.editTeamButton));
    }

    [Fact]
    public void The_last_opponents_line_up_leaves_with_them_from_the_card_and_the_next_comes_in_with_theirs()
    {
        var tab = Tab();
        tab.SwapOutOppTween.Play();
        Pilot.Run(1);
        var drawn = Sight.Objects().ToHashSet();
        Assert.DoesNotContain(tab.matchupPanel, drawn);
        Assert.All(tab.opponentCharTiles, tile => Assert.DoesNotContain(tile.SceneObject, drawn));
        Assert.All(tab.playerCharTiles, tile => Assert.Contains(tile.SceneObject, drawn));

        tab.SwapInOppTween.Play();
        Pilot.Run(1);
        drawn = Sight.Objects().ToHashSet();
        Assert.All(tab.opponentCharTiles, tile => Assert.Contains(tile.SceneObject, drawn));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(7)]
    public void The_formation_row_scrolls_within_the_screen_and_brings_the_chosen_tile_wholly_into_view(int chosen)
    {
        var tab = Tab();
        var set = new FormationTileSet(
            tab.flyoutGrid,
            Templates.Get(FormationTile.PREFAB_NAME),
            [.. Enumerable.Range(0, 8).Select(i => $"f{i}")],
            validateOwnership: false
        );
        tab.ShowFlyoutTween.Play();
        Pilot.Run(1);
        var scroll = tab.flyoutGrid.SceneObject.GetInParent<ScrollView>()!;
        Assert.True(scroll.Horizontal);
        var view = scroll.Viewport.WorldRect;
        var screen = ((LayoutRect)tab.SceneObject.Transform).WorldRect;
        Assert.InRange(view.X, screen.X, screen.Right - view.Width);

        tab.StartRoutine(set.CenterFormationTile(scroll, set[chosen], 0.1f));
        Pilot.Run(1);
        var tile = set[chosen].Rect.WorldRect;
        Assert.InRange(tile.X, view.X - 0.5f, view.Right - tile.Width + 0.5f);
    }

    /// <summary>
    /// The arrow under the player's rating brings the words of its own side: a formation that loses to the rivals'
    /// reads a class disadvantage beside the down arrow, and one that beats it a class advantage beside the up arrow.
    /// </summary>
    [Theory]
    [InlineData("FR_Light", "!!PREMATCH_CLASS_ADVANTAGE")]
    [InlineData("FR_Scissors", "!!PREMATCH_CLASS_DISADVANTAGE")]
    [InlineData("FR_Paper", null)]
    public void The_class_arrow_under_the_rating_says_which_way_the_classes_lean(string rivals, string? words)
    {
        var tile = Tab().playerTeamTile;
        tile.formationLoadoutItem = new FormationLoadoutItem([], "FR_Paper", null);
        // The longest formation's name beside them.
        tile.val_FormationName!.Text = ZVNLocalization.Get("!!FORMATION_PERIMETER_ISO");
        tile.SetFormationComparison(FormationDataManager.Instance.GetData(rivals), showDisadvantage: true);
        Pilot.Host.Frames(2);

        var shown = tile.advDisArrows_Root!.GetAllInChildren<Vellcourt.Engine.Text.Label>()
            .Where(label => label.SceneObject.IsActive)
            .Select(label => label.PlainText);
        Assert.Equal(words is null ? [] : [ZVNLocalization.Get(words)], shown);
        Assert.All(
            tile.advDisArrows_Root.Transform.Parent!.SceneObject.GetAllInChildren<Vellcourt.Engine.Text.Label>(),
            label => Assert.True(label.Fits, $"\"{label.PlainText}\" is cut")
        );
    }

    /// <summary>
    /// At every size of window, each side of the game card keeps its caption, its rating and its formation's words
    /// whole, the player's side with what the matchup adds beside its rating, both sides with the longest formation's
    /// name and an arrow's words: in halves of the card the player's line was cut, to "GAME O…" and "+58 from the
    /// match…" at 372 wide.
    /// </summary>
    [Theory]
    [InlineData(300, 533)]
    [InlineData(372, 662)]
    [InlineData(576, 1024)]
    [InlineData(1280, 720)]
    public void Both_sides_ratings_and_what_the_matchup_adds_stand_whole_at_every_window_size(int width, int height)
    {
        Pilot.Host.WindowSize = (width, height);
        var tab = Tab();
        var (player, rivals) = (tab.playerTeamTile, tab.opponentTeamTile);
        foreach (
            var (side, formation, against) in new[]
            {
                (player, "FR_Paper", "FR_Scissors"),
                (rivals, "FR_Scissors", "FR_Paper"),
            }
        )
        {
            side.formationLoadoutItem = new FormationLoadoutItem([], formation, null);
            side.val_FormationName!.Text = ZVNLocalization.Get("!!FORMATION_PERIMETER_ISO");
            side.SetFormationComparison(FormationDataManager.Instance.GetData(against), showDisadvantage: true);
            side.OVRStat.StatValue!.Text = "388";
        }
        player.ShowBoosts(17, 58);
        rivals.ShowBoosts(-115, -1, series: 37);
        Pilot.Host.Frames(2);

        // Each side's three lines: the rating's, what lifts it over the tiles, and the formation's with its arrow.
        var labels = new[] { player, rivals }
            .SelectMany(side =>
                new[]
                {
                    side.OVRStat.StatValue!.Transform.Parent!,
                    side.val_Boosts!.Transform,
                    side.advDisArrows_Root!.Transform.Parent!,
                }
            )
            .SelectMany(line => line.SceneObject.GetAllInChildren<Vellcourt.Engine.Text.Label>())
            .Where(label => label.SceneObject.IsActive)
            .ToList();
        string Lift(string key, string amount) => ZVNLocalization.Get(key).Replace("{0}", amount);
        Assert.Contains(
            labels,
            label =>
                label.PlainText
                == $"{Lift("!!PREMATCH_FORMATION_LIFT", "+17")}, {Lift("!!PREMATCH_MATCHUP_LIFT", "+58")}"
        );
        Assert.Contains(
            labels,
            label =>
                label.PlainText
                == $"{Lift("!!PREMATCH_SERIES_LIFT", "+37")}, {Lift("!!PREMATCH_FORMATION_LIFT", "-115")}, {Lift("!!PREMATCH_MATCHUP_LIFT", "-1")}"
        );
        Assert.Equal(
            2,
            labels.Count(label =>
                string.Equals(
                    label.PlainText,
                    ZVNLocalization.Get("!!PREMATCH_OVR"),
                    StringComparison.OrdinalIgnoreCase
                )
            )
        );
        Assert.All(labels, label => Assert.True(label.Fits, $"\"{label.PlainText}\" is cut at {width}x{height}"));
    }
}
