/*
 * Drives the feud screens headlessly through their real prefabs and checks what ends up on them.
 * Each test arranges the feud's data first, then queues a screen on the stack or opens the hub,
 * and lets the pilot run so that animations and layout settle before anything is read. Most tests
 * begin with the standings sample that the constructor sets up; the brawl tests put the brawl
 * sample on the same stage and work with that. Layout checks compare world rectangles, so they
 * depend on that settling time, while the other checks compare texts with the localized strings
 * rather than with literals.
 */
using Game.Tests.Ui;
using Vellcourt.Factions;
using Vellcourt.Piloting;
using ZVNCore;

namespace Game.Tests.Factions.Feud;

/// <summary>The feud's standings screen, its prize popup and the team chat's input, on the gallery's feud.</summary>
public sealed class FeudStandingsTests : UiTest
{
    /// <summary>
    /// The manager that the opened screens read. Tests change its leaderboard or its feuds
    /// directly, and do so before the screen opens or before they ask it to fill itself again.
    /// </summary>
    readonly FactionFeudManager feuds;

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so every test gets a newly made
    /// sample and its changes to the manager do not depend on the order of the tests.
    /// </summary>
    public FeudStandingsTests() => feuds = FeudStandingsSamples.Standings(Stage);

    /// <summary>
    /// Queues the board with no parameters and runs long enough for the queued push to finish. If
    /// the screen is not on the stack by then, the result is null despite its type, and the caller
    /// fails at its first use of the board.
    /// </summary>
    FactionFeudLeaderboardController OpenBoard()
    {
        Stack.QueuePush(FactionFeudLeaderboardController.PREFAB_NAME, new());
        Pilot.Run(1.5f);
        return Stack.TryGetScreen<FactionFeudLeaderboardController>()!;
    }

    static string Text(string key) => ZVNLocalization.Get(key);

    [Fact]
    public void The_board_shows_the_first_hundred_factions_and_the_members_only_of_a_ranked_faction()
    {
        // 150 rows pass the board's limit of 100, with scores falling from 999 to 850 as the ranks
        // rise. No row bears the player's faction's name, which the members tab relies on below.
        feuds.curFactionFeudLeaderBoard =
        [
            .. Enumerable
                .Range(1, 150)
                .Select(rank => new FactionFeudLeaderboardEntryData
                {
                    name = $"F{rank}",
                    score = 1000 - rank,
                    rank = rank,
                }),
        ];
        var board = OpenBoard();
        Assert.Equal(100, board.Cells.Count);
        Assert.IsType<FactionFeudLeaderboardFactionTileCell>(board.Cells[0]);
        Assert.Equal("", board.val_CentreMessage.Text);

        // The player's faction has not scored: its members are not shown, whatever rows there are.
        Pilot.Tap("Members");
        Pilot.Run(1);
        Assert.Equal(FactionFeudLeaderboardController.TabState.FACTION_MEMBERS, board.tabState);
        Assert.Empty(board.Cells);
        Assert.Equal(Text("!!FF_LEADERBOARD_NO_MEMBERS"), board.val_CentreMessage.Text);

        // Rank 151 lies outside the hundred shown, yet it counts as ranked: the members tab looks
        // for the player's faction in the whole list, not in the visible cells.
        feuds.curFactionFeudLeaderBoard.Add(
            new()
            {
                name = "Night Owls",
                score = 5,
                rank = 151,
            }
        );
        // Fills the open tab again from the changed list. The members tab is still selected, so
        // the three cells are members and not factions.
        board.PopulateMainFinish();
        Assert.Equal(3, board.Cells.Count);
        Assert.IsType<FactionFeudLeaderboardMemberTileCell>(board.Cells[0]);

        Pilot.Tap("Top100");
        Pilot.Run(1);
        // The tab is changed while the list still has rows, and only then is the list emptied, so
        // the message comes from the refill and not from the tap.
        feuds.curFactionFeudLeaderBoard = [];
        board.PopulateMainFinish();
        Assert.Equal(Text("!!FF_LEADERBOARD_NO_FACTIONS"), board.val_CentreMessage.Text);
    }

    [Fact]
    public void The_rival_found_card_shows_each_rival_member_whole()
    {
        var rivals = FeudSamples.Brawl(Stage);
        Stack.QueuePush(
            FactionFeudWarAnimsScript.PREFAB_NAME,
            new()
            {
                [FactionFeudWarAnimsScript.infoWarAnimMode] = FactionFeudWarAnimsScript.WarAnimModes.OPPONENT_FOUND,
                [FactionFeudWarAnimsScript.infoBrawlID] = rivals.curAllianceMatchup!.brawlID,
            }
        );
        Pilot.Run(3);
        var anims = Stack.TryGetScreen<FactionFeudWarAnimsScript>()!;
        var list = ((Vellcourt.Engine.Ui.LayoutRect)anims.MembersBlockRoot.Transform).WorldRect;
        var tiles = anims.memberGrid.Transform.Children;
        // Without this, the loop below would pass on an empty grid.
        Assert.True(tiles.Count >= 5);
        foreach (var tile in tiles)
        {
            var area = ((Vellcourt.Engine.Ui.LayoutRect)tile).WorldRect;
            // Only the top and bottom edges are compared, with half a unit allowed for rounding. A
            // tile that reaches past the sides of the list does not fail here.
            Assert.True(
                area.Y >= list.Y - 0.5f && area.Y + area.Height <= list.Y + list.Height + 0.5f,
                $"a member's tile at {area} is cut by the list at {list}"
            );
        }
    }

    /// <summary>
    /// The rival squads' popup shows every character of the player's card and of the rival's whole inside the card, in
    /// lines that the card holds: one line had shown four of the player's eight and cut the rival's third tile.
    /// </summary>
    [Fact]
    public void The_rival_squads_show_every_character_of_both_cards_whole()
    {
        var rivals = FeudSamples.Brawl(Stage);
        Stack.QueuePush(
            FactionFeudOpponentSelectionController.PREFAB_NAME,
            new()
            {
                [FactionFeudOpponentSelectionController.infoData] = rivals.curOpponentMatchup,
                [FactionFeudOpponentSelectionController.infoMemberID] = "",
                [FactionFeudOpponentSelectionController.infoMode] = FactionFeudOpponentSelectionController
                    .DisplayMode
                    .MemberSelection,
            }
        );
        Pilot.Run(1.5f);
        var screen = Stack.TryGetScreen<FactionFeudOpponentSelectionController>()!;
        foreach (
            var (grid, count) in new[]
            {
                (screen.playerWrestlerGrid, screen.player_Superstars),
                (screen.opponentWrestlerGridA, screen.oppA_Superstars),
            }
        )
        {
            // The card is two levels above the grid that holds its tiles.
            var card = ((Vellcourt.Engine.Ui.LayoutRect)grid.Transform.Parent!.Parent!).WorldRect;
            var tiles = grid.SceneObject.GetAllInChildren<Vellcourt.Characters.WrestlerTileScript>();
            // The card's count reads fit players over all of them.
            Assert.Equal(count.Text.Split('/')[1], $"{tiles.Count}");
            Assert.True(tiles.Count > 4);
            Assert.All(
                tiles,
                tile =>
                {
                    var place = ((Vellcourt.Engine.Ui.LayoutRect)tile.SceneObject.Transform).WorldRect;
                    Assert.True(
                        card.Contains(place),
                        $"{tile.Wrestler?.Form.Name} at {place} leaves the card at {card}"
                    );
                }
            );
        }
    }

    /// <summary>
    /// The brawl board's two members of a row stand as tall as each other when one of them has a squad knocked out,
    /// whose line makes his box taller: the other's had stood centred beside it, and the columns ran at odd heights.
    /// </summary>
    [Fact]
    public void A_brawl_rows_two_members_stand_as_tall_as_each_other()
    {
        FeudSamples.Brawl(Stage);
        FeudSamples.OpenHub(Stage);
        var board = Vellcourt.Engine.Scenes.Find<FactionFeudBrawlTileScript>()!;
        // Only the first box on the rival side gets the extra line, so its row has boxes of
        // unequal content. The two frames that follow give the layout time to take up the new
        // height.
        board.OpponentGroups[0].GetAllInChildren<FactionFeudBrawlVortakListScript>()[0].knockedOutText.SetActive(true);
        Pilot.Host.Frames(2);
        // The groups are paired by index, one row at a time, and pairing stops at the end of the
        // shorter side.
        Assert.All(
            board.AllianceGroups.Zip(board.OpponentGroups),
            pair =>
            {
                var (left, right) = (
                    ((Vellcourt.Engine.Ui.LayoutRect)pair.First.SceneObject.Transform).WorldRect,
                    ((Vellcourt.Engine.Ui.LayoutRect)pair.Second.SceneObject.Transform).WorldRect
                );
                Assert.Equal((left.Y, left.Height), (right.Y, right.Height));
            }
        );
    }

    /// <summary>
    /// On the brawl board each squad's number is its players added up: it says so, where it read as one more player's
    /// rating beside his tile, and its name leaves a full squad's five tiles, each his own rating, their one line.
    /// </summary>
    [Fact]
    public void Each_brawl_squad_names_its_added_up_power_beside_its_players_tiles_on_one_line()
    {
        FeudSamples.Brawl(Stage);
        FeudSamples.OpenHub(Stage);
        var squads = Vellcourt
            .Engine.Scenes.FindAll<FactionFeudBrawlVortakListScript>()
            .Where(squad => squad.SceneObject.IsActive)
            .ToList();
        // Makes sure that a full squad is among those checked, since five tiles are the hardest to
        // keep on one line.
        Assert.Contains(squads, squad => Tiles(squad).Count == 5);
        var word = Text("!!FF_SQUAD_POWER");
        Assert.All(
            squads,
            squad =>
            {
                // Collects the other active texts under the power number's own parent, so the word
                // has to stand beside the number and not just somewhere in the squad's box.
                var beside = squad
                    .powerText.Transform.Parent!.SceneObject.GetAllInChildren<Vellcourt.Core.ZVNTextComponent>()
                    .Where(text => text != squad.powerText && text.SceneObject.IsActive)
                    .Select(text => text.Text);
                Assert.Contains(word, beside);
                // Tiles on one line share a single Y; a wrapped tile would add a second value. A
                // squad with no active tiles fails as well, because there is then no value at all.
                Assert.Single(Tiles(squad).Select(tile => tile.WorldRect.Y).Distinct());
            }
        );

        static List<Vellcourt.Engine.Ui.LayoutRect> Tiles(FactionFeudBrawlVortakListScript squad) =>
            [
                .. squad
                    .GetAllInChildren<FactionFeudBrawlVortakTileScript>()
                    .Where(tile => tile.SceneObject.IsActive)
                    .Select(tile => (Vellcourt.Engine.Ui.LayoutRect)tile.SceneObject.Transform),
            ];
    }

    [Fact]
    public void The_title_strip_names_the_standings_and_the_feud_s_header_stands_under_it()
    {
        var board = OpenBoard();
        var strip = Vellcourt.Hub.BottomMenuController.Instance;
        Assert.Equal(Text("!!FF_LEADERBOARD_TITLE"), strip.val_Title.Text);
        var title = ((Vellcourt.Engine.Ui.LayoutRect)strip.val_Title.SceneObject.Transform).WorldRect;
        foreach (var piece in new Vellcourt.Engine.Component[] { board.Trophy0ODL, board.val_FeudTitle })
        {
            var area = ((Vellcourt.Engine.Ui.LayoutRect)piece.SceneObject.Transform).WorldRect;
            // Two spans are apart when one ends before the other begins, within half a unit. With
            // a title from 0 to 40, a piece starting at 39.6 passes and one starting at 30 fails.
            // Either side of the title is accepted.
            Assert.True(
                area.Y + area.Height <= title.Y + 0.5f || title.Y + title.Height <= area.Y + 0.5f,
                $"{piece.SceneObject.Name} at {area} stands under the title {title}."
            );
        }
    }

    [Fact]
    public void Without_a_feud_the_board_has_ended_shows_no_prizes_and_names_the_last_feud()
    {
        (feuds.curFactionFeud, feuds.prevFactionFeud) = (null, null);
        // Both feuds are cleared before the board opens. The heading for the previous feud
        // therefore appears even with no previous feud to read.
        var board = OpenBoard();
        Assert.Equal(Text("!!ENDED"), board.val_Timer.Text);
        Assert.False(board.prizesButton.IsActiveSelf);
        Assert.Equal(Text("!!FF_LEADERBOARD_PREVIOUS"), board.val_FeudTitle.Text);
    }

    [Fact]
    public void The_prizes_name_the_first_three_places_then_each_band_and_flag_the_player_s_own()
    {
        // The prize table is a shared instance, so its old rows are unloaded first, and the new
        // ones must be in place before the popup opens and builds its tiers.
        FactionFeudLeaderboardDataManager.Instance.Unload();
        FactionFeudLeaderboardDataManager.Instance.Load(
            """
            [
              { "LeaderboardID": "FF_Board", "MinimumRank": 1, "TrophyReward": "FF_Trophy_1", "TierSeasonEndReward": "HardCurrency:150" },
              { "LeaderboardID": "^", "MinimumRank": 2, "TierSeasonEndReward": "HardCurrency:100" },
              { "LeaderboardID": "^", "MinimumRank": 3, "TierSeasonEndReward": "HardCurrency:75" },
              { "LeaderboardID": "^", "MinimumRank": 4, "TierSeasonEndReward": "SoftCurrency:5000" },
              { "LeaderboardID": "^", "MinimumRank": 11, "TierSeasonEndReward": "SoftCurrency:2000" }
            ]
            """
        );
        // The Night Owls are fifth of five: in the band of the fourth to the tenth places.
        Stack.QueuePush(FactionFeudPrizePopupController.PREFAB_NAME, new());
        Pilot.Run(1.5f);
        var popup = Stack.TryGetScreen<FactionFeudPrizePopupController>()!;

        // Rows give only their lowest rank, so a band ends just before the next row begins: 4
        // followed by 11 reads as fourth to tenth. The last row has no successor and stays open,
        // as eleventh and beyond.
        Assert.Equal(
            [
                Text("!!FF_FIRST_PLACE"),
                Text("!!FF_SECOND_PLACE"),
                Text("!!FF_THIRD_PLACE"),
                $"{ZVNLocalization.GetOrdinalNumber(4)} - {ZVNLocalization.GetOrdinalNumber(10)} {Text("!!FF_NTH_PLACE")}",
                $"{ZVNLocalization.GetOrdinalNumber(11)}+ {Text("!!FF_NTH_PLACE")}",
            ],
            popup.TierTexts.Select(texts => texts["title"])
        );
        // Only the first row names a trophy, so only its text goes on to a second line after the
        // boost sentence.
        Assert.StartsWith(Text("!!FF_TROPHY_GIVES_BOOST") + "\n", popup.TierTexts[0]["info"]);
        Assert.EndsWith("!", popup.TierTexts[0]["info"]);
        Assert.Equal(Text("!!FF_TROPHY_GIVES_BOOST"), popup.TierTexts[1]["info"]);
        // Rank 5 falls in the row that starts at 4, which is index 3 counting from zero. That is
        // past the first three places, so their own flags stay off.
        Assert.Equal((5, 3), (popup.myRank, popup.myRankPrizeIndex));
        Assert.All(popup.MyFactionFlagRoots, flag => Assert.False(flag.IsActiveSelf));
        var rows = popup
            .TrophyScrollerGrid.GetAllInChildren<FactionFeudLeaderboardTrophyTileScript>()
            .Where(row => row.SceneObject.IsActive)
            .ToList();
        // Five tiers less the three places leave two rows in the grid, so tier index 3 is the
        // grid's row 0, the one that carries the flag.
        Assert.Equal(2, rows.Count);
        Assert.True(rows[0].MyFactionFlag!.IsActiveSelf);
        Assert.False(rows[1].MyFactionFlag!.IsActiveSelf);
        Assert.All(popup.trophyRoots, root => Assert.True(root.IsActiveSelf));
    }

    [Fact]
    public void The_chat_drops_a_half_of_a_pair_and_leaves_blank_text_unsent_in_its_field()
    {
        // The emoji takes two UTF-16 chars and the validator sees one char at a time. Returning
        // '\0' rejects the half it was given.
        Assert.Equal('\0', FactionFeudChatController.ValidateChatInput("😀"[0]));
        Assert.Equal('a', FactionFeudChatController.ValidateChatInput('a'));
        var panel = Stage.Show<FactionFeudChatController>(FactionFeudChatController.PREFAB_NAME);
        panel.chatInput!.Text = "   ";
        panel.OnClickSend();
        Assert.Equal("   ", panel.chatInput.Text);
    }

    [Fact]
    public void A_timed_out_brawl_that_is_still_reported_asks_again_only_after_a_pause()
    {
        var brawl = FeudSamples.Brawl(Stage);
        Pilot.Run(0.5f);
        // The brawl's hour is over, but the feud has not heard of its end yet.
        brawl.curAllianceMatchup!.startTime = VQUtils.ServerTimeUtc.AddHours(-2);
        brawl.RefreshCurState();
        Assert.Equal(FactionFeudManager.State.Brawling, brawl.curState);
        // Taken after the refresh, so the checks below count only the follow-ups added from here
        // on.
        var asked = brawl.PendingFollowUps.Count;

        // Many frames pass in these three seconds, yet only one follow-up is added. The next one
        // comes once the retry pause has run too, which shows that the asking is spaced by time
        // and not repeated each frame.
        Pilot.Run(3);
        Assert.Equal(asked + 1, brawl.PendingFollowUps.Count);
        Pilot.Run((float)FactionFeudManager.TimeOutRetrySeconds);
        Assert.Equal(asked + 2, brawl.PendingFollowUps.Count);
    }
}
