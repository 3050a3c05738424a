/*
 * Checks the tiles of the mode lists: their order, their new, locked and spent states, how their
 * cards fit their lines, how they cull their art, and how a lesson finds them. A test places a
 * screen from its prefab, fills its list through PopulateLTE or by instantiating tiles from the
 * list's own prefabs, runs the pilot so that layout and text settle, and then reads the tiles or
 * what the player sees. League and CardOf build the data, Order turns a sorted list into text, and
 * SpaceUnder measures a card's lower edge. Several tests change shared singletons such as the
 * league database, the rank table and the player's profile.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Hub;
using Vellcourt.Modes;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Game.Tests.Hub;

public sealed class ModeTileTests : HubTest
{
    /// <summary>
    /// Values go in as text, the way a table row holds them, and Populate parses them. The fight
    /// card flag sets both QuestLine and IsFightCard, so the two agree. Without a book the BookID
    /// column is present but null.
    /// </summary>
    static LeagueData League(string id, int priority, bool fightCard = false, int minimumLevel = 0, string? book = null)
    {
        var league = new LeagueData();
        league.Populate(
            new JsonMap
            {
                ["ID"] = id,
                ["QuestLine"] = fightCard ? "FightCard" : "Event",
                ["Priority"] = $"{priority}",
                ["IsFightCard"] = fightCard ? "true" : "false",
                ["MinimumLevel"] = $"{minimumLevel}",
                ["BookID"] = book,
            }
        );
        return league;
    }

    /// <summary>
    /// The league is put in the shared database first, because the card's row names it by ID alone.
    /// The card gets a new manager of its own, so it is not among the cards that FightCardFeature's
    /// manager holds.
    /// </summary>
    static FightCard CardOf(LeagueData league)
    {
        LeagueDataManager.Instance.Database[league.ID] = league;
        var row = new FightCardData();
        row.Populate(new JsonMap { ["FightCardID"] = "FC_" + league.ID, ["LeagueID"] = league.ID });
        return new FightCard(new FightCardManager(), row);
    }

    /// <summary>
    /// Reads the children in their order under the scroll content, which is the order on screen,
    /// and skips hidden ones. A child that is neither a known tile nor the pinned one becomes "-"
    /// and is dropped, so spacers or headings do not disturb the expected text.
    /// </summary>
    static string Order(ModeTileList list) =>
        string.Join(
            ' ',
            list.scrollContent.Children.Where(child => child.SceneObject.IsActiveSelf)
                .Select(child =>
                    child.Get<ModeSelectPVETile>() switch
                    {
                        PVEEventTileScript events => events.tileData!.League!.ID,
                        FightCardSelectTile card => card.currentFightCard!.League.ID,
                        WarGamesTileScript => "feud",
                        _ => child.SceneObject == list.pinnedTile ? "pinned" : "-",
                    }
                )
                .Where(name => name != "-")
        );

    /// <summary>
    /// On the events page Open (priority 3) passes Locked (priority 1), since Locked asks for level
    /// 50. On the other page priority alone decides between them, 1 before 3. At priority 5 the
    /// events come before Card_B, and Event_A before Event_B.
    /// </summary>
    [Theory]
    [InlineData(true, "pinned feud Open Locked Event_A Event_B")]
    [InlineData(false, "pinned feud Locked Open Event_A Event_B Card_B")]
    public void Tiles_go_feud_first_then_by_priority_with_events_before_fight_cards(bool eventsPage, string order)
    {
        var list = eventsPage
            ? Place<PlayEventsTabScreen>(() => Kit.Embed(PlayEventsTabScreen.PREFAB_NAME)).list
            : Place<ModeSelectPVEController>(() => Kit.Embed(ModeSelectPVEController.PREFAB_NAME)).list;
        void Event(LeagueData league) =>
            Templates
                .Get<PVEEventTileScript>(list.eventTilePrefab)
                .Instantiate(list.scrollContent)
                .Populate(new CircuitTileCell { League = league });
        void Card(LeagueData league) =>
            Templates
                .Get<FightCardSelectTile>(list.FCTilePrefab)
                .Instantiate(list.scrollContent)
                .Populate(CardOf(league));

        // Only the events page puts the cards that the player's rank opens ahead of the others.
        Card(League("Locked", 1, fightCard: true, minimumLevel: 50));
        // Beside a locked card of a lower priority, a card and an event that tie leave the events page no order.
        if (!eventsPage)
            Card(League("Card_B", 5, fightCard: true));
        // Event_B goes in before Event_A, so the expected order cannot come from the order of
        // insertion.
        Event(League("Event_B", 5));
        Card(League("Open", 3, fightCard: true));
        Event(League("Event_A", 5));
        // The feud tile is added last and never populated, yet the sort has to bring it up to
        // stand right behind the pinned tile.
        Templates.Get<WarGamesTileScript>(list.warGamesTilePrefab).Instantiate(list.scrollContent);
        Pilot.Run(0.1f);

        list.SortLTE();
        Assert.Equal(order, Order(list));
    }

    [Fact]
    public void A_fight_card_not_seen_since_it_began_says_new_once_and_wears_the_badge_of_the_other_tiles_until_seen()
    {
        var list = Place<ModeSelectPVEController>(() => Kit.Embed(ModeSelectPVEController.PREFAB_NAME)).list;
        var league = League("Fresh", 1, fightCard: true);
        // The window is built around the server's clock, from one day ago to six days ahead, so
        // the card is running whenever the test runs.
        var now = VQUtils.ServerTimeUtc;
        // The same league object is filled a second time, now with its window, before CardOf
        // registers it. The invariant culture keeps "/" and ":" as they stand in the format;
        // another culture could put its own separators there.
        league.Populate(
            new JsonMap
            {
                ["ID"] = "Fresh",
                ["QuestLine"] = "FightCard",
                ["IsFightCard"] = "true",
                ["StartTime1"] = now.AddDays(-1)
                    .ToString("MM/dd/yyyy HH:mm", System.Globalization.CultureInfo.InvariantCulture),
                ["EndTime1"] = now.AddDays(6)
                    .ToString("MM/dd/yyyy HH:mm", System.Globalization.CultureInfo.InvariantCulture),
            }
        );
        var card = CardOf(league);
        var tile = Templates.Get<FightCardSelectTile>(list.FCTilePrefab).Instantiate(list.scrollContent);
        tile.Populate(card);
        Pilot.Run(0.1f);
        Assert.True(tile.IsBadged);
        Assert.Equal("!", tile.newStack!.GetInChildren<Vellcourt.Engine.Text.Label>()!.Text);
        // Its time's pill says "New"; a tag beside its name said it a second time.
        var news = tile
            .SceneObject.GetAllInChildren<Vellcourt.Engine.Text.Label>()
            .Where(label => label.SceneObject.IsActive)
            .Count(label =>
                string.Equals(label.Text, ZVNLocalization.Get("!!NEW"), StringComparison.OrdinalIgnoreCase)
            );
        Assert.Equal(1, news);

        // The seen time is logged under the ID that LimitedTimeLeagueManager gives the league. It
        // falls after the start of a day ago, so the card no longer counts as new when the tile is
        // populated again.
        Vellcourt.Players.PlayerInfoScript.LogLastSeenTime(LimitedTimeLeagueManager.GetID(league));
        Pilot.Run(1.1f);
        tile.Populate(card);
        Pilot.Run(0.1f);
        Assert.False(tile.IsBadged);
    }

    [Fact]
    public void The_feud_tile_says_that_no_faction_has_scored_until_one_has_and_then_lists_the_leaders()
    {
        var list = Place<PlayEventsTabScreen>(() => Kit.Embed(PlayEventsTabScreen.PREFAB_NAME)).list;
        var tile = Templates.Get<WarGamesTileScript>(list.warGamesTilePrefab).Instantiate(list.scrollContent);
        var noScores = ZVNLocalization.Get("!!FF_NO_LB_DATA");

        // An empty list of leaders stands for a feud in which nobody has scored. The entry lines
        // still exist on the tile then, but are inactive.
        tile.Populate(new Vellcourt.Factions.FactionFeudData(), []);
        Pilot.Run(0.1f);
        Assert.True(Sees(noScores));
        Assert.DoesNotContain(tile.topFactionEntries, entry => entry.SceneObject.IsActiveSelf);
        // The card ends with its last line, with no room kept for leaders it does not show.
        Assert.InRange(SpaceUnder(tile, tile.noScoresText!.SceneObject), 0, Theme.Margin);

        // The same tile is filled again, so this also checks that the notice of the empty state is
        // taken away.
        tile.Populate(
            new Vellcourt.Factions.FactionFeudData(),
            [new Vellcourt.Factions.FactionFeudLeaderboardEntryData { name = "Full Court", score = 120 }]
        );
        Pilot.Run(0.1f);
        Assert.False(Sees(noScores));
        Assert.True(Sees("Full Court") && Sees("120"));

        // Three leaders take the card down with them, inside it.
        tile.Populate(
            new Vellcourt.Factions.FactionFeudData(),
            [
                .. Enumerable
                    .Range(1, 3)
                    .Select(i => new Vellcourt.Factions.FactionFeudLeaderboardEntryData
                    {
                        name = $"Club {i}",
                        score = 100 * i,
                    }),
            ]
        );
        Pilot.Run(0.1f);
        // The last entry is the lowest line, so it shows whether the card grew enough: below 0 the
        // line would hang out of the card, above Theme.Margin there would be spare room.
        Assert.InRange(SpaceUnder(tile, tile.topFactionEntries[^1].SceneObject), 0, Theme.Margin);
    }

    [Fact]
    public void The_badge_of_a_new_tower_at_the_top_of_its_list_shows_whole_under_the_tabs()
    {
        var page = Place<PlayTowerModeTabScreen>(() => Kit.Embed(PlayTowerModeTabScreen.PREFAB_NAME));
        page.PopulateTowerTiles();
        Pilot.Run(0.2f);
        // The first tile lies at the upper edge of the list, where a badge that sticks out of its
        // tile is the first to be cut.
        var badge = page.evergreenTiles.First().newStack!;
        Assert.True(badge.SceneObject.IsActive);
        // Screen rectangles count up from the bottom; the list's view cuts what leaves it at its top.
        var mark = ((LayoutRect)badge.Transform).ScreenRect;
        // Both rectangles are in screen units, so their upper edges, Y plus Height, compare
        // directly. With a view from 100 to 600, a badge at 580 that is 30 high would reach 610
        // and fail.
        var view = page.scrollRect.Viewport.ScreenRect;
        Assert.True(
            mark.Y + mark.Height <= view.Y + view.Height,
            $"the badge at {mark} reaches past the list's view at {view}"
        );
    }

    [Fact]
    public void A_towers_tile_ends_under_its_lines_with_its_reset_bar_shown_or_hidden()
    {
        var page = Place<PlayTowerModeTabScreen>(() => Kit.Embed(PlayTowerModeTabScreen.PREFAB_NAME));
        page.PopulateTowerTiles();
        var tile = page.evergreenTiles.First();
        // One tile goes through both states in turn, so the second pass proves that the card
        // shrinks back once the bar is hidden.
        foreach (var shown in new[] { true, false })
        {
            tile.val_TowerResetBar!.SceneObject.SetActive(shown);
            Pilot.Run(0.2f);
            Assert.InRange(SpaceUnder(tile, tile.val_Best.SceneObject), 0, Theme.Margin);
        }
    }

    /// <summary>How far a tile reaches below a piece of it, in canvas units.</summary>
    static float SpaceUnder(Component tile, SceneObject piece)
    {
        // Takes the distance between the two lower edges and divides it by the canvas scale: a
        // card at 100 and a line at 130 under a scale of 2 give 15. A negative result means that
        // the piece hangs out below the tile.
        var card = ((LayoutRect)tile.Transform).ScreenRect;
        var line = ((LayoutRect)piece.Transform).ScreenRect;
        // Screen rectangles count up from the bottom.
        return (line.Y - card.Y) / tile.GetInParent<Canvas>()!.ScaleFactor;
    }

    [Fact]
    public void A_card_whose_menu_no_rank_has_opened_yet_says_so_and_is_not_entered()
    {
        var list = Place<PlayEventsTabScreen>(() => Kit.Embed(PlayEventsTabScreen.PREFAB_NAME)).list;
        list.PopulateLTE(null);
        Pilot.Run(0.2f);
        // The rank table puts the card on its "coming soon" row.
        var soon = new Vellcourt.Players.PlayerRankRewardsData();
        // The row is swapped in after the list is filled, so the tile was first built from the
        // table's former row, and the tap has to answer by the new one.
        soon.Populate(new JsonMap { ["ID"] = "0", ["Unlocks"] = "FightCard" });
        Vellcourt.Players.PlayerRankRewardsDataManager.Instance.DatabaseArray[0] = soon;

        Do("tap FightCardSelectTile; run 0.2");
        Assert.True(Sees(ZVNLocalization.Get("!!ROSTER_SEC_COMING_SOON")));
        var manager = FightCardFeature.Instance.Manager;
        // Neither a pending card nor a joined one may remain, so the refusal has to come before
        // entry begins. Single also fails the test unless exactly one card is running.
        Assert.Null(manager.pendingFightCard);
        Assert.False(manager.GetCurrentFightCards(forceUpdate: false).Single().Joined);
    }

    [Fact]
    public void A_new_cards_pill_says_so_without_the_clock_that_stands_beside_its_time_once_the_card_is_seen()
    {
        var list = Place<PlayEventsTabScreen>(() => Kit.Embed(PlayEventsTabScreen.PREFAB_NAME)).list;
        list.PopulateLTE(null);
        Pilot.Run(0.5f);
        // Single throws unless exactly one fight card tile is shown, which keeps the later tap on
        // FightCardSelectTile unambiguous.
        var tile = list.fcTiles.Single(tile => tile.SceneObject.IsActive);
        Assert.Equal(ZVNLocalization.Get("!!NEW"), tile.timerText.Text);
        Assert.False(tile.timerIcon.IsActive);

        // Opening the card marks it seen; the list, filled again, gives it its time left beside the clock.
        Do("tap FightCardSelectTile; run 0.5");
        list.PopulateLTE(null);
        Pilot.Run(0.5f);
        Assert.NotEqual(ZVNLocalization.Get("!!NEW"), tile.timerText.Text);
        // The wording of the time left is not fixed here; a digit is enough to show that a time
        // took the place of the word.
        Assert.Matches("[0-9]", tile.timerText.Text);
        Assert.True(tile.timerIcon.IsActive);
    }

    [Fact]
    public void A_card_whose_free_play_is_spent_opens_its_hub_which_asks_for_its_ticket_and_without_one_enters_nothing()
    {
        var list = Place<PlayEventsTabScreen>(() => Kit.Embed(PlayEventsTabScreen.PREFAB_NAME)).list;
        list.PopulateLTE(null);
        Pilot.Run(0.2f);
        var manager = FightCardFeature.Instance.Manager;
        var card = manager.GetCurrentFightCards(forceUpdate: false).Single();
        // The number set counts plays already used, so setting it to the card's full allowance
        // leaves none, and entry costs one ticket.
        manager.SetLeagueFreePlays(card.League.ID, card.Data.FreePlays);
        Assert.Equal(
            new Dictionary<string, int> { ["FightCardGenericTicket"] = 1 },
            FightCardSelectTile.EntryCost(card)
        );
        Vellcourt.Players.PlayerInfoScript.Resources.SetCurrencyToInventoryLocal("FightCardGenericTicket", 0, null);
        var owned = Vellcourt.Players.PlayerInfoScript.Resources.Characters;
        // Ten characters, from SS_ACD_01 to SS_ACD_10, give the autofill enough to choose a team
        // from. The card needs a team in its loadouts, so that the missing ticket is what stops
        // the entry below.
        for (var i = 1; i <= 10; i++)
            owned.Add(
                Vellcourt
                    .Characters.CharacterItem.Create()
                    .Populate(Vellcourt.Characters.CharacterItem.GetLowestCharacterIDOnSSGroup($"SS_ACD_{i:00}"))
            );
        var cardTeams = FightCardFeature.Instance.Loadouts;
        // The autofill may return null; throwing here reports a failed setup by name and not as a
        // puzzling refusal later.
        cardTeams.Add(
            cardTeams.AutofillFormation(Vellcourt.Players.PlayerInfoScript.Resources.Characters, card.Data.FormationID)
                ?? throw new InvalidOperationException("The player has no five for the card.")
        );

        // The tile opens the card's hub, whose entry asks for the ticket.
        Do("tap FightCardSelectTile; run 0.5");
        var hub = UIManager.Instance.TryGetScreen<FightCardHubScreen>();
        // The hub must hold the very object that the manager holds, not an equal one, since the
        // last assertion reads Joined from it.
        Assert.Same(card, hub?.currentFightCard);
        hub!.OnClickJoin();
        Do("run 0.2");
        // The popup's text has "[0]" where the currency's display name goes, so the expected
        // sentence is built from the same currency data.
        var ticket = Vellcourt.Core.CurrencyDataManager.Instance.GetData("FightCardGenericTicket")!.CurrencyName;
        Assert.True(Sees(ZVNLocalization.Get("!!UPSELL_CANNOT_UPSELL_CURRENCY").Replace("[0]", ticket)));
        Assert.Null(manager.pendingFightCard);
        Assert.False(card.Joined);
    }

    [Fact]
    public void An_empty_list_says_that_nothing_runs_and_the_chosen_difficulty_falls_back_to_normal_without_progress()
    {
        // The week's fight card runs always; without it nothing does.
        FightCardDataManager.Instance.DatabaseArray.Clear();
        // The manager keeps the cards it has already worked out; forcing the update makes it read
        // the emptied table before the list asks for them.
        FightCardFeature.Instance.Manager.GetCurrentFightCards(forceUpdate: true);
        var list = Place<ModeSelectPVEController>(() => Kit.Embed(ModeSelectPVEController.PREFAB_NAME)).list;
        list.PopulateLTE(null);
        Pilot.Run(0.2f);
        Assert.True(list.emptyNotice!.IsActive);

        var book = League("Book_1_Chapter_1", 1, book: "Book_1");
        // Difficulty 1 is saved, but the progress below has an entry for "0" alone. Populate
        // therefore falls back to 0, writes that to the profile, shows the 4 / 9 of that entry and
        // leaves the hard mode badge hidden.
        Vellcourt.Players.PlayerInfoScript.Profile.SetBookDifficulty("Book_1", 1);
        var tile = Templates.Get<PVEEventTileScript>(list.eventTilePrefab).Instantiate(list.scrollContent);
        var cell = new CircuitTileCell
        {
            League = book,
            ProgressInfo = new()
            {
                ["0"] = new() { BookCurrentStars = 4, BookTotalStars = 9 },
            },
        };
        tile.Populate(cell);
        Assert.Equal("4 / 9", tile.progressText.Text);
        Assert.Equal(0, Vellcourt.Players.PlayerInfoScript.Profile.GetBookDifficulty("Book_1"));
        Assert.False(tile.hardModeBadge.IsActiveSelf);
    }

    [Fact]
    public void A_culled_card_stops_drawing_its_background_art_in_place_and_draws_it_again_once_in_sight()
    {
        var list = Place<ModeSelectPVEController>(() => Kit.Embed(ModeSelectPVEController.PREFAB_NAME)).list;
        var tile = Templates.Get<PVEEventTileScript>(list.eventTilePrefab).Instantiate(list.scrollContent);
        // The image needs a sprite here, because one without a sprite is not drawn even in sight,
        // as the end of the test shows.
        tile.BGImage.Sprite = new Vellcourt.Engine.Ui.Sprite("Art", Vellcourt.Engine.Graphics.Texture.White);
        Pilot.Run(0.1f);
        var art = tile.hideBGArtGroup!;
        // The size is taken before culling, to compare with the size after a layout pass.
        var place = art.Get<Vellcourt.Engine.Ui.LayoutRect>()!.Size;

        tile.Cull = true;
        Assert.True(tile.Cull);
        // The art's object stays active and its graphics are switched off one by one. Deactivating
        // the object could take it out of the layout and move what stands around it.
        Assert.True(art.IsActive);
        Assert.All(art.GetAllInChildren<Vellcourt.Engine.Ui.Graphic>(), part => Assert.False(part.Enabled));
        Pilot.Run(0.1f);
        Assert.Equal(place, art.Get<Vellcourt.Engine.Ui.LayoutRect>()!.Size);

        tile.Cull = false;
        Assert.All(art.GetAllInChildren<Vellcourt.Engine.Ui.Graphic>(), part => Assert.True(part.Enabled));
        // Art whose picture has not come yet stays undrawn.
        tile.BGImage.Sprite = null;
        // Bringing the tile into sight must not switch on every graphic blindly: an image without
        // a sprite has to stay disabled.
        tile.Cull = false;
        Assert.False(tile.BGImage.Enabled);
    }

    [Fact]
    public void The_mode_list_shows_a_lesson_the_shown_tile_of_a_book_for_a_circuit_or_a_tour_and_answers_no_other_keyword()
    {
        var screen = Place<ModeSelectPVEController>(() => Kit.Embed(ModeSelectPVEController.PREFAB_NAME));
        var list = screen.list;
        var tile = Templates.Get<PVEEventTileScript>(list.eventTilePrefab).Instantiate(list.scrollContent);
        tile.Populate(new CircuitTileCell { League = League("Book_1_Chapter_1", 1, book: "Book_1") });
        // The tile was instantiated by hand, so it is added to eventTiles by hand too; the
        // lesson's search goes through the list's tiles.
        list.eventTiles.Add(tile);
        // The search is called through the interface, the way a lesson sees the screen.
        Vellcourt.Tutorial.ITutorialTargetScreen lessons = screen;

        Assert.Equal([tile.SceneObject], lessons.FindTutorialTargets("Circuit", "Book_1"));
        Assert.Equal([tile.SceneObject], lessons.FindTutorialTargets("Tour", "Book_1"));
        Assert.Empty(lessons.FindTutorialTargets("Circuit", "Book_2")!);
        // The two kinds of no differ: null means that the screen does not know the keyword, while
        // an empty result means that it knows it but shows no matching tile.
        Assert.Null(lessons.FindTutorialTargets("PlayEventTile", "Book_1"));
        // A hidden tile stays in eventTiles but is no longer a target, so a lesson never points at
        // something the player cannot see.
        tile.SceneObject.SetActive(false);
        Assert.Empty(lessons.FindTutorialTargets("Circuit", "Book_1")!);
    }
}
