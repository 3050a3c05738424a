using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Hub;
using Vellcourt.Items;
using Vellcourt.Modes;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Game.Tests.Hub;

public sealed class CalendarTabTests : HubTest
{
    /// <summary>What stands over the calendar in the hub.</summary>
    const float HubChrome = 200;

    /// <summary>Prizes of different kinds, as the seasons' games pay them.</summary>
    static readonly RewardEntry[] Drops =
    [
        new("SoftCurrency", 400),
        new("XP_Vortak_1", 240),
        new("Kit_RookieSneakers", 1),
        new("AbilityUpgrade_Token_01", 1),
        new("AbilityUpgrade_Token_02", 1),
        new("AbilityUpgrade_Token_03", 1),
        new("HardCurrency", 5),
    ];

    /// <summary>
    /// However many prizes a game pays, from the rank's experience alone to seven drops beside it, every tile of every
    /// row stands whole inside its row, clear of the score and of the other tiles, at every size of window, and the list
    /// shows the next game whole: the second season's fifth ran past the row and the window's edge, cut to its first
    /// letters.
    /// </summary>
    [Theory]
    [InlineData(300, 533)]
    [InlineData(372, 662)]
    [InlineData(576, 1024)]
    public void Any_number_of_prizes_stands_whole_inside_its_row_at_every_window_size(int width, int height)
    {
        Pilot.Host.WindowSize = (width, height);
        // As high as the hub leaves it under the top bar, the hub's title and its tabs.
        var tab = Place<PlayCalendarTabScreen>(() =>
            Kit.Column(Kit.Space(HubChrome), Kit.Embed(PlayHubController.CALENDAR_TAB_PREFAB_NAME).Grow()).Grow()
        );
        var season = LeagueDataManager.Instance.GetData("Season_1");
        var quests = season.GetQuests(0);
        // The drops alone: the win's own coins would join the first.
        MiscParams.MatchWinSoftCurrency = 0;
        var window = new Rect(0, 0, Display.Width, Display.Height);
        for (var count = 1; count <= Drops.Length + 1; count++)
        {
            foreach (var quest in quests)
            {
                quest.GuaranteedDrops!.Clear();
                quest.GuaranteedDrops.AddRange(Drops.Take(count - 1));
            }
            tab.leagueData = season;
            tab.PopulateSeason();
            Pilot.Run(3);

            var rows = Scenes
                .FindAll<PlayCalendarTile>()
                .Where(row => row.SceneObject.IsActive && row.Calendar_Root.IsActive)
                .ToList();
            Assert.True(rows.Count >= 5, $"{count} prizes: only {rows.Count} games in view");
            // The list has scrolled to the next game, the first, and shows it whole.
            var next = Assert.Single(rows, row => row.lbl_NextGame.IsActive);
            Assert.True(
                Inside(tab.scroller.Viewport.ScreenRect, ((LayoutRect)next.Transform).ScreenRect),
                $"{count} prizes: the next game stands out of the list"
            );
            foreach (var row in rows)
            {
                var room = ((LayoutRect)row.Transform).ScreenRect;
                var score = row.val_Scores.LayoutRect.ScreenRect;
                var tiles = row.itemGrid.SceneObject.GetAllInChildren<ItemTileScript>();
                Assert.Equal(count, tiles.Count);
                var pictures = tiles.ConvertAll(tile => ((LayoutRect)tile.Transform).ScreenRect);
                foreach (var (tile, picture) in tiles.Zip(pictures))
                {
                    var what = $"{count} prizes, game {row.index + 1}: {tile.rewardEntry!.GetItemID()} at {picture}";
                    Assert.True(Inside(room, picture), $"{what} stands out of its row {room}");
                    Assert.True(Inside(window, picture), $"{what} stands out of the window");
                    Assert.True(picture.X >= score.Right, $"{what} lies over the score");
                    Assert.True(
                        tile.val_RewardFrameAmount!.SceneObject.Get<Vellcourt.Engine.Text.Label>()!.Fits,
                        $"{what}: its count is cut"
                    );
                }
                foreach (var (picture, at) in pictures.Select((picture, at) => (picture, at)))
                foreach (var other in pictures.Skip(at + 1))
                    Assert.False(Overlap(picture, other), $"{count} prizes: {picture} runs into {other}");
            }
        }
    }

    /// <summary>
    /// A playoff round's prize stands its tiles in one line inside its panel, whole and apart, however many the round
    /// pays, at every size of window: its three tiles of the first season ran past a panel that held two.
    /// </summary>
    [Theory]
    [InlineData(300, 533)]
    [InlineData(372, 662)]
    [InlineData(576, 1024)]
    public void A_playoff_rounds_prize_stands_every_tile_whole_inside_its_panel(int width, int height)
    {
        Pilot.Host.WindowSize = (width, height);
        var prize = Place<PlayCalendarPlayoffRewardsTile>(() =>
            Kit.Group("Room", Kit.Embed(PlayCalendarPlayoffRewardsTile.PREFAB_NAME)).Grow()
        );
        var window = new Rect(0, 0, Display.Width, Display.Height);
        for (var count = 1; count <= Drops.Length + 1; count++)
        {
            prize.PopulateRewards([.. Drops.Take(count - 1)], 90, 3, isFinals: false, isCollected: false, -40, null!);
            Pilot.Run(0.1f);
            var panel = ((LayoutRect)prize.Transform).ScreenRect;
            Assert.True(Inside(window, panel), $"{count} prizes: the panel {panel} stands out of the window");
            var tiles = prize.Rewards_Grid.SceneObject.GetAllInChildren<ItemTileScript>();
            Assert.Equal(count, tiles.Count);
            var pictures = tiles.ConvertAll(tile => ((LayoutRect)tile.Transform).ScreenRect);
            foreach (var (tile, picture) in tiles.Zip(pictures))
            {
                Assert.True(Inside(panel, picture), $"{count} prizes: {picture} stands out of the panel {panel}");
                Assert.True(
                    tile.val_RewardFrameAmount!.SceneObject.Get<Vellcourt.Engine.Text.Label>()!.Fits,
                    $"{count} prizes: a count is cut"
                );
            }
            foreach (var (picture, at) in pictures.Select((picture, at) => (picture, at)))
            foreach (var other in pictures.Skip(at + 1))
                Assert.False(Overlap(picture, other), $"{count} prizes: {picture} runs into {other}");
            Assert.True(prize.val_RewardsHeader.Fits, $"{count} prizes: the heading is cut");
        }
    }

    /// <summary>
    /// The season's prizes stand whole inside the panel that lists them and that panel inside the screen that holds it,
    /// the standings' page, the card of a season ready for its playoffs and the notice that the season is over, at every
    /// size of window: the notice's five ran out of its card, and the card's panel past the page's margins.
    /// </summary>
    [Theory]
    [InlineData(300, 533)]
    [InlineData(372, 662)]
    [InlineData(576, 1024)]
    public void The_seasons_prizes_stand_whole_inside_every_screen_that_lists_them(int width, int height)
    {
        Pilot.Host.WindowSize = (width, height);
        var standings = Place<PlayStandingsTabScreen>(() => Kit.Embed(PlayHubController.STANDINGS_TAB_PREFAB_NAME));
        var card = Place<PlayPreMatchTabScreen>(() => Kit.Embed(PlayHubController.PREMATCH_TAB_PREFAB_NAME));
        card.matchupPanel.SetActive(false);
        card.PlayoffsReadyContent.SetActive(true);
        SpecialNoticePlayoffsPopup.RaiseSpecialNoticePlayoffsPopup();
        Pilot.Run(1);
        var notice = Stack.TryGetScreen<SpecialNoticePlayoffsPopup>()!;
        var reward = LeagueDataManager.Instance.GetData("Season_2").GetLeagueRewardData(0)!;
        var margin = Vellcourt.Ui.Theme.Margin * Display.Height / Display.ReferenceHeight;
        var page = new Rect(margin, 0, Display.Width - 2 * margin, Display.Height);
        var popupCard = notice.SceneObject.SelfAndDescendants().First(piece => piece.Name == "Card");
        Rect Place(SceneObject piece) => ((LayoutRect)piece.Transform).ScreenRect;
        foreach (
            var (where, tile, host, room) in new[]
            {
                ("the standings", standings.conferenceRewardsTile, standings.conferenceRewardsTile.SceneObject, page),
                ("the playoffs' card", card.conferenceRewardsTile, card.PlayoffsReadyContent, page),
                (
                    "the season's notice",
                    notice.conferenceRewardsTile,
                    popupCard,
                    new Rect(0, 0, Display.Width, Display.Height)
                ),
            }
        )
        {
            tile.PopulateConferenceRewardsTile(reward, 4);
            Pilot.Run(0.1f);
            var (panel, around) = (Place(tile.SceneObject), Place(host));
            Assert.True(Inside(room, around), $"{where}: {around} stands out of {room}");
            Assert.True(Inside(around, panel), $"{where}: the prizes' panel {panel} stands out of {around}");
            Assert.Equal(5, tile.nodes.Count);
            // Four wins reach prizes that are not paid yet: nothing on the row is ticked, and it says when they pay.
            Assert.Contains(tile.nodes, node => node.isEarned);
            Assert.DoesNotContain(
                tile.SceneObject.SelfAndDescendants(),
                piece => piece.IsActive && piece.Get<Image>()?.Sprite?.Name.Contains("Checkmark") == true
            );
            Assert.Contains(
                tile.SceneObject.GetAllInChildren<ZVNTextComponent>(),
                text => text.Text == ZVNLocalization.Get("!!PLAYOFFS_SEASON_PRIZES_PAID")
            );
            foreach (var node in tile.nodes)
            {
                var picture = ((LayoutRect)node.itemTile!.Transform).ScreenRect;
                Assert.True(Inside(panel, picture), $"{where}: a prize {picture} stands out of its panel {panel}");
                Assert.True(
                    Inside(panel, node.val_WinReq.LayoutRect.ScreenRect),
                    $"{where}: \"{node.val_WinReq.Text}\" stands out of its panel"
                );
            }
        }
    }

    static bool Inside(Rect outer, Rect rect) =>
        rect.X >= outer.X - 0.01f
        && rect.Y >= outer.Y - 0.01f
        && rect.Right <= outer.Right + 0.01f
        && rect.Top <= outer.Top + 0.01f;

    static bool Overlap(Rect a, Rect b) =>
        a.X < b.Right - 0.01f && b.X < a.Right - 0.01f && a.Y < b.Top - 0.01f && b.Y < a.Top - 0.01f;
}
