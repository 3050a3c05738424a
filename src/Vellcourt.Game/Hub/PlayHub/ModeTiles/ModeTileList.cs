/*
 * Fills, orders and focuses a scrolling column of mode tiles, reusing tile objects between fills.
 * PopulateLTE requests a feud update, fills the event and fight card tiles, sorts the column, then
 * starts a coroutine that either begins a pending unlock or focuses the current tile. The feud
 * tile is filled by PopulateFactionFeudOnUnifiedUpdate, which FollowFeud hooks to the feud
 * manager's event. Sorting also rebuilds the offsets that focusing scrolls by, so a changed column
 * needs SortLTE before a scroll. Focus is held as data, not as a tile, and looked up again among
 * the tiles when needed. Clicks and CenteringPanel run through one CoroutineTracker, while unlock
 * sequences run as routines of their own.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Factions;
using Vellcourt.Features;
using Vellcourt.Modes;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;

namespace Vellcourt.Hub;

/// <summary>
/// The column of time-limited modes that the events page and the mode selection share: one tile per event league or
/// book, per current fight card, and the feud; their order, the tile in focus, and the unlocks to present.
/// </summary>
public sealed class ModeTileList : Component
{
    public LayoutRect scrollContent = null!;
    public ScrollView scrollRect = null!;
    public float autoScrollDuration = 0.5f;
    public Ease autoScrollType = Ease.InSine;
    public string eventTilePrefab = ModeTileTemplates.EventTilePath;
    public string FCTilePrefab = ModeTileTemplates.FightCardTilePath;
    public string warGamesTilePrefab = ModeTileTemplates.WarGamesTilePath;

    /// <summary>A tile of the page's own that stays first, such as the tournament's.</summary>
    public SceneObject? pinnedTile;

    /// <summary>Says that there is nothing to play when no tile shows.</summary>
    public SceneObject? emptyNotice;

    /// <summary>Among fight cards, those the player's rank opens come first.</summary>
    public bool unlockedFightCardsFirst;

    /// <summary>
    /// A pool that grows to the largest number of leagues shown and keeps its surplus tiles
    /// inactive. Lookups therefore go through ActiveEventTiles, since an inactive tile still holds
    /// the data of an earlier fill.
    /// </summary>
    [NotCopied]
    public List<PVEEventTileScript> eventTiles = [];

    [NotCopied]
    public List<FightCardSelectTile> fcTiles = [];

    [NotCopied]
    public WarGamesTileScript? warGamesTile;

    /// <summary>
    /// Offsets of zero or less from the top of the column, rebuilt by PopulateTileFocusPositions. A
    /// tile without an entry can be focused but is not scrolled to.
    /// </summary>
    [NotCopied]
    public Dictionary<ModeSelectPVETile, float> tileFocusPositions = [];

    /// <summary>
    /// At most one of the three focus fields is set, because each property setter clears the other
    /// two.
    /// </summary>
    [NotCopied]
    LeagueData? focusLeague;

    [NotCopied]
    FightCard? focusFightCard;

    [NotCopied]
    FactionFeudData? focusFactionFeud;

    /// <summary>
    /// An empty string means that no unlock is pending; CheckUnlockSequence empties it again when
    /// it starts the sequence.
    /// </summary>
    [NotCopied]
    public string unlockBookId = "";

    [NotCopied]
    public string unlockLeagueId = "";

    [NotCopied]
    public string unlockDifficultyLeagueId = "";

    /// <summary>
    /// Zero is a valid difficulty, so -1 stands for none pending.
    /// </summary>
    [NotCopied]
    public int unlockDifficulty = -1;

    [NotCopied]
    CoroutineTracker? tracker;

    [NotCopied]
    Action? afterFill;

    /// <summary>
    /// Guards against subscribing twice, which would fill the feud tile twice per update.
    /// </summary>
    [NotCopied]
    bool followingFeud;

    /// <summary>
    /// Made on first use because a field initializer cannot refer to this.
    /// </summary>
    CoroutineTracker coroutineTracker => tracker ??= new(this);

    /// <summary>
    /// True while a sequence started through the tracker runs. The routines that PopulateLTE and
    /// CheckUnlockSequence start directly do not count.
    /// </summary>
    public bool IsPopulating => coroutineTracker.IsRunning;

    public LeagueData? FocusLeague
    {
        get => focusLeague;
        set => (focusLeague, focusFightCard, focusFactionFeud) = (value, null, null);
    }

    public FightCard? FocusFightCard
    {
        get => focusFightCard;
        set => (focusLeague, focusFightCard, focusFactionFeud) = (null, value, null);
    }

    public FactionFeudData? FocusFactionFeud
    {
        get => focusFactionFeud;
        set => (focusLeague, focusFightCard, focusFactionFeud) = (null, null, value);
    }

    /// <summary>The tile of the focus, when it shows.</summary>
    public ModeSelectPVETile? FocusTile
    {
        // Resolves the focused data to a tile on each read, so the focus survives refills that
        // hand the data to a different tile. The activity check at the end matters for fight cards
        // and the feud, whose lookups do not filter out inactive tiles.
        get
        {
            ModeSelectPVETile? tile =
                focusLeague is not null ? GetEventTile(focusLeague)
                : focusFightCard is not null ? GetFightCardTile(focusFightCard)
                : focusFactionFeud is not null ? GetWarGamesTile(focusFactionFeud)
                : null;
            return tile is not null && tile.SceneObject.IsActiveSelf ? tile : null;
        }
        // Stores the data behind the tile, not the tile. Null or a tile of another kind matches no
        // case and leaves the focus as it was.
        set
        {
            switch (value)
            {
                case PVEEventTileScript events:
                    FocusLeague = events.tileData?.League;
                    break;
                case FightCardSelectTile card:
                    FocusFightCard = card.currentFightCard;
                    break;
                case WarGamesTileScript feud:
                    FocusFactionFeud = feud.factionFeudData;
                    break;
            }
        }
    }

    IEnumerable<PVEEventTileScript> ActiveEventTiles => eventTiles.Where(tile => tile.SceneObject.IsActiveSelf);

    /// <summary>
    /// Two missing book IDs compare as equal, so callers must first know that the league is a book,
    /// as GetEventTile does with IsBook.
    /// </summary>
    static bool SameBook(LeagueData? a, LeagueData? b) => a?.BookID == b?.BookID;

    /// <summary>
    /// Prefers the tile that stands for the league itself or for its book, and only then a tile
    /// that holds the league as a chapter.
    /// </summary>
    public PVEEventTileScript? GetEventTile(LeagueData league) =>
        ActiveEventTiles.FirstOrDefault(tile =>
            (league.IsBook && SameBook(tile.tileData?.League, league)) || tile.tileData?.League == league
        ) ?? ActiveEventTiles.FirstOrDefault(tile => tile.GetChapter(league.ID) is not null);

    /// <summary>
    /// Tries the ID as a book, then as a league, then as a chapter, each over all active tiles. A
    /// book match on a later tile thus wins over a chapter match on an earlier one.
    /// </summary>
    public PVEEventTileScript? GetEventTile(string id) =>
        ActiveEventTiles.FirstOrDefault(tile => tile.tileData?.League?.BookID == id)
        ?? ActiveEventTiles.FirstOrDefault(tile => tile.tileData?.League?.ID == id)
        ?? ActiveEventTiles.FirstOrDefault(tile => tile.GetChapter(id) is not null);

    public FightCardSelectTile? GetFightCardTile(FightCard card) => fcTiles.Find(tile => tile.currentFightCard == card);

    public WarGamesTileScript? GetWarGamesTile(FactionFeudData feud) =>
        warGamesTile?.factionFeudData == feud ? warGamesTile : null;

    /// <summary>The scene object of the tile of a book, a league or a chapter, for the tutorial to point at.</summary>
    public SceneObject? GetEventTileGameObject(string id)
    {
        foreach (var tile in ActiveEventTiles)
            if (tile.tileData?.League?.BookID == id)
                return tile.SceneObject;
        foreach (var tile in ActiveEventTiles)
            if (tile.GetChapter(id) is { } chapter)
                return chapter.SceneObject;
        return null;
    }

    // Filling.

    /// <summary>Fills the whole list, sorts it, and then focuses or unlocks; <paramref name="then"/> runs at the end.</summary>
    public void PopulateLTE(Action? then)
    {
        // Kept in a field because PopulateLTECoroutine invokes it, after this method has returned.
        afterFill = then;
        PopulateFactionFeud();
        PopulateLTEPVE();
        PopulateFightCards();
        SortLTE();
        StartRoutine(PopulateLTECoroutine());
        GameAnalytics.Instance.TriggerInterstitialForLeanPlum("trigger.interstitial_events");
    }

    /// <summary>
    /// Only asks the manager for an update, and only while the feature gate is open. The tile
    /// itself changes when the manager raises its event, so a list that does not follow the feud
    /// shows no change from this call.
    /// </summary>
    static void PopulateFactionFeud()
    {
        if (FeatureGateManager.IsFeatureActive(FeatureGate.gate_faction_wars))
            FactionFeudFeature.InstanceOrNull?.Manager.UnifiedUpdate(FactionFeudManager.UnifiedUpdateCallbackFlag.None);
    }

    /// <summary>
    /// Tile i takes league i, and tiles beyond the count are switched off: with 5 tiles and 3
    /// leagues, tiles 3 and 4 go inactive. It neither sorts nor updates the empty notice;
    /// PopulateLTE does both afterwards.
    /// </summary>
    public void PopulateLTEPVE()
    {
        var leagues = LeagueDataManager.Instance.GetActiveEvents(true, true, [QuestLineEnum.Event]);
        for (var i = 0; i < leagues.Count; i++)
        {
            var tile = GetTile(i, eventTilePrefab, eventTiles);
            var cell = new CircuitTileCell { League = leagues[i] };
            MainMenuController.GetStarProgress(cell, false);
            cell.Complete = QuestFeature.Instance.PVEProgressionData.IsLeagueCompleteAllDifficulties(leagues[i]);
            tile.Populate(cell);
        }
        DeactivateTiles(leagues.Count, eventTiles);
    }

    public void PopulateFightCards()
    {
        var cards = FightCardFeature.InstanceOrNull?.Manager.GetCurrentFightCards(false) ?? [];
        for (var i = 0; i < cards.Count; i++)
        {
            var tile = GetTile(i, FCTilePrefab, fcTiles);
            var card = cards[i];
            card.Init();
            card.RefreshJoinState();
            card.RefreshWrestlerList();
            tile.Populate(card);
            // Tiles are reused from fill to fill, so the handler is removed before it is added to
            // keep a single subscription. Removing one that is not there does nothing.
            tile.endCallback -= OnFightCardEnd;
            tile.endCallback += OnFightCardEnd;
        }
        DeactivateTiles(cards.Count, fcTiles);
        ShowEmptyNotice();
    }

    /// <summary>
    /// Hides the ended tile, then asks for the current cards again. The refill may switch the same
    /// tile back on for another card, since tiles are matched to cards by index.
    /// </summary>
    void OnFightCardEnd(FightCardSelectTile tile)
    {
        tile.SceneObject.SetActive(false);
        PopulateFightCards();
    }

    /// <summary>Shows the feud anew each time its state comes, from now until the list is told to stop or is destroyed.</summary>
    public void FollowFeud()
    {
        if (FactionFeudFeature.InstanceOrNull is { } feud && !followingFeud)
        {
            feud.Manager.OnFactionFeudUnifiedUpdate += PopulateFactionFeudOnUnifiedUpdate;
            followingFeud = true;
        }
    }

    public void StopFollowingFeud()
    {
        // The flag is cleared even when the feature is gone, so a later FollowFeud can subscribe
        // again.
        if (followingFeud && FactionFeudFeature.InstanceOrNull is { } feud)
            feud.Manager.OnFactionFeudUnifiedUpdate -= PopulateFactionFeudOnUnifiedUpdate;
        followingFeud = false;
    }

    /// <summary>
    /// The manager's event holds a reference to this list and would go on calling it after
    /// destruction.
    /// </summary>
    protected override void OnDestroy() => StopFollowingFeud();

    /// <summary>Shows the feud, current or just past, once its state has come.</summary>
    public void PopulateFactionFeudOnUnifiedUpdate()
    {
        var manager = FactionFeudFeature.InstanceOrNull?.Manager;
        // The current feud wins over the previous one. With neither, the tile is hidden and the
        // notice is brought up to date, as SortLTE is not reached on this path.
        if ((manager?.curFactionFeud ?? manager?.prevFactionFeud) is not { } feud)
        {
            warGamesTile?.SceneObject.SetActive(false);
            ShowEmptyNotice();
            return;
        }
        // The tile is made once and then reused, which also keeps the click handler subscribed
        // once.
        if (warGamesTile is null)
        {
            warGamesTile = Templates.Get<WarGamesTileScript>(warGamesTilePrefab).Instantiate(scrollContent);
            warGamesTile.OnClickEvent += OnClickTile;
        }
        warGamesTile.SceneObject.SetActive(true);
        warGamesTile.Populate(feud, manager!.curFactionFeudLeaderBoard);
        SortLTE();
    }

    /// <summary>
    /// Callers must ask for indices in rising order from 0, because a missing index adds just one
    /// tile: asking for index 2 of an empty list would add one and then fail on the lookup. The
    /// click handler is attached only on creation, so reuse does not double it.
    /// </summary>
    T GetTile<T>(int index, string template, List<T> tiles)
        where T : ModeSelectPVETile
    {
        if (index >= tiles.Count)
        {
            var made = Templates.Get<T>(template).Instantiate(scrollContent);
            made.OnClickEvent += OnClickTile;
            tiles.Add(made);
        }
        var tile = tiles[index];
        tile.SceneObject.SetActive(true);
        return tile;
    }

    static void DeactivateTiles<T>(int from, List<T> tiles)
        where T : ModeSelectPVETile
    {
        for (var i = from; i < tiles.Count; i++)
            tiles[i].SceneObject.SetActive(false);
    }

    /// <summary>
    /// The pinned tile does not count as something to play. Comparing with true also covers a feud
    /// tile that has not been made yet.
    /// </summary>
    void ShowEmptyNotice() =>
        emptyNotice?.SetActive(
            !ActiveEventTiles.Any()
                && !fcTiles.Any(tile => tile.SceneObject.IsActiveSelf)
                && warGamesTile?.SceneObject.IsActiveSelf != true
        );

    // Order.

    public void SortLTE()
    {
        // Takes active tiles only and leaves out the pinned one, which is put first again below
        // whatever its own kind.
        var tiles = scrollContent
            .Children.Where(child => child.SceneObject.IsActiveSelf && child.SceneObject != pinnedTile)
            .Select(child => child.Get<ModeSelectPVETile>())
            .OfType<ModeSelectPVETile>()
            .ToList();
        var rank = PlayerInfoScript.Profile.GetPlayerRank();
        tiles.Sort((a, b) => Compare(a, b, rank));
        // Giving the sorted tiles indices 0, 1, 2 and so on pushes the other children behind them.
        // The pinned tile and the notice can only be moved to the ends after this.
        for (var i = 0; i < tiles.Count; i++)
            tiles[i].Transform.SiblingIndex = i;
        pinnedTile?.Transform.MoveToFirstSibling();
        emptyNotice?.Transform.MoveToLastSibling();
        ShowEmptyNotice();
        // Must come last, since offsets depend on the final order and on whether the notice is
        // showing.
        PopulateTileFocusPositions();
    }

    static LeagueData? LeagueOf(ModeSelectPVETile tile) =>
        tile switch
        {
            FightCardSelectTile card => card.currentFightCard?.League,
            PVEEventTileScript events => events.tileData?.League,
            _ => null,
        };

    /// <summary>
    /// Feud first, then tiles with a league before those without, then lower Priority first. On
    /// equal Priority, events precede fight cards, and the ordinal ID settles the rest, as
    /// List.Sort does not keep the order of equal items.
    /// </summary>
    int Compare(ModeSelectPVETile a, ModeSelectPVETile b, int rank)
    {
        // The sort may compare an item with itself, and the feud tile would otherwise come out as
        // smaller than itself.
        if (a == b)
            return 0;
        if (a is WarGamesTileScript)
            return -1;
        if (b is WarGamesTileScript)
            return 1;
        var (first, second) = (LeagueOf(a), LeagueOf(b));
        if (first is null || second is null)
            return first is null ? (second is null ? 0 : 1) : -1;
        // Looks at rank before Priority, but only between two fight cards. At rank 10, a card with
        // minimum level 8 precedes one with minimum level 12 even if its Priority number is
        // higher.
        if (unlockedFightCardsFirst && first.IsFightCard && second.IsFightCard)
        {
            var (open, otherOpen) = (first.MinimumLevel <= rank, second.MinimumLevel <= rank);
            if (open != otherOpen)
                return open ? -1 : 1;
        }
        if (first.Priority != second.Priority)
            return first.Priority.CompareTo(second.Priority);
        var (events, otherEvents) = (a is PVEEventTileScript, b is PVEEventTileScript);
        if (events != otherEvents)
            return events ? -1 : 1;
        return string.CompareOrdinal(first.ID, second.ID);
    }

    /// <summary>How far down the column each tile starts, as a negative offset from its top.</summary>
    public void PopulateTileFocusPositions()
    {
        tileFocusPositions.Clear();
        var spacing = scrollContent.Get<ColumnLayout>()?.Spacing ?? 0;
        var position = 0f;
        // Every active child takes up room, including those that are not tiles, such as the pinned
        // one may be. With spacing 10 and heights 100 and 200, the first three children start at
        // 0, -110 and -320.
        foreach (var child in scrollContent.Children)
        {
            if (!child.SceneObject.IsActiveSelf)
                continue;
            var height = child is LayoutRect rect ? Layout.PreferredSize(rect, Axis.Vertical) : 0;
            if (child.Get<ModeSelectPVETile>() is { } tile)
                tileFocusPositions[tile] = position;
            position -= spacing + height;
        }
    }

    // Focus.

    IEnumerator PopulateLTECoroutine()
    {
        yield return WaitForUI();
        // An unlock sequence does its own focusing, so the ordinary focus is skipped when one
        // starts. The afterFill callback then runs without waiting for that sequence, whereas it
        // does wait for an ordinary focus.
        if (!CheckUnlockSequence())
            yield return FocusingOnTile(FocusTile, scroll: true);
        afterFill?.Invoke();
    }

    /// <summary>Waits until the first event tile is on screen, for a few frames at most.</summary>
    public IEnumerator WaitForUI()
    {
        if (eventTiles.Count == 0)
            yield break;
        // Goes on after 30 frames even if the tile is still not active, so callers cannot take it
        // as shown.
        for (var frame = 0; frame < 30 && !eventTiles[0].SceneObject.IsActive; frame++)
            yield return null;
    }

    /// <summary>
    /// Only event tiles scroll on a click; the others just take the focus. The tracker stops a
    /// focusing that is still under way.
    /// </summary>
    public void OnClickTile(ModeSelectPVETile tile) =>
        coroutineTracker.Start(FocusingOnTile(tile, scroll: tile is PVEEventTileScript));

    /// <summary>Opens the tile given and closes the one before it, then scrolls the new one into view.</summary>
    public IEnumerator FocusingOnTile(ModeSelectPVETile? tile, bool scroll)
    {
        if (tile is null)
            yield break;
        // Read before the focus changes, as the setter overwrites the data that the previous tile
        // is found by.
        var previous = FocusTile;
        FocusTile = tile;
        if (previous != tile && previous is PVEEventTileScript { IsExpanded: true } open)
            open.SetExpandCollapse(false);
        if (tile is PVEEventTileScript { IsExpanded: false } closed)
            closed.SetExpandCollapse(true);
        yield return null;
        if (scroll && tileFocusPositions.TryGetValue(tile, out var position))
        {
            // The top of the column lies at the scroll maximum and tile offsets are negative. With
            // a maximum of 1000, a tile at -300 scrolls to 700, and one at -1200 is held at 0.
            var target = Math.Max(0, ScrollRectAutoScroll.GetScrollMax(scrollRect).Y + position);
            yield return ScrollRectAutoScroll.AutoScrollToLocalPosition(
                scrollRect,
                new(0, target),
                autoScrollDuration,
                autoScrollType
            );
        }
        // Holds back callers that yield on this, so unlock tweens and OpenChapter start only once
        // the tile has finished opening or closing.
        while (tile is PVEEventTileScript { IsTweening: true })
            yield return null;
    }

    /// <summary>Focuses the tile of a book, league or chapter; false when there is none.</summary>
    public bool CenteringPanel(string id)
    {
        if (GetEventTile(id) is not { } tile)
            return false;
        coroutineTracker.Start(FocusingOnTile(tile, scroll: true));
        return true;
    }

    /// <summary>Focuses a league's tile and enters its chapter, for links; gives up after a few seconds.</summary>
    public IEnumerator OpenPVE(LeagueData? league)
    {
        if (eventTiles.Count == 0 || league is null)
            yield break;
        // A book is looked up by its book ID, another league by its own ID, which may also match a
        // chapter within a tile.
        if (GetEventTile(league.IsBook ? league.BookID! : league.ID) is not { } tile)
            yield break;
        yield return WaitForUI();
        yield return FocusingOnTile(tile, scroll: true);
        // OpenChapter is tried once per frame until it returns true, at most 120 times. The caller
        // gets no sign of whether it succeeded.
        for (var frame = 0; frame < 120 && !tile.OpenChapter(league); frame++)
            yield return null;
    }

    /// <summary>
    /// Looks at active tiles only, since an inactive one may still hold an earlier card, and then
    /// goes through the tile's own OnClick.
    /// </summary>
    public bool EnterFightCard(string leagueID)
    {
        if (
            fcTiles.Find(tile => tile.SceneObject.IsActiveSelf && tile.currentFightCard?.League.ID == leagueID) is
            { } found
        )
        {
            found.OnClick();
            return true;
        }
        Log.Error("deeplink to FightCard failed to find active cell for league");
        return false;
    }

    /// <summary>
    /// Stops tracked focusing only; unlock sequences that are already running carry on.
    /// </summary>
    public void StopFocusing() => coroutineTracker.Stop();

    // Unlocks.

    public void SetBookUnlockSequence(string bookId) => unlockBookId = bookId;

    /// <summary>
    /// Only records the request. It takes effect at the next CheckUnlockSequence, which each
    /// PopulateLTE reaches through its coroutine.
    /// </summary>
    public void SetLeagueUnlockSequence(string leagueId) => unlockLeagueId = leagueId;

    public void SetDifficultyUnlockSequence(string leagueId, int difficulty) =>
        (unlockDifficultyLeagueId, unlockDifficulty) = (leagueId, difficulty);

    /// <summary>Starts the pending unlock that comes first: a difficulty, then a book, then a league.</summary>
    public bool CheckUnlockSequence()
    {
        if (unlockDifficultyLeagueId.Length > 0 && unlockDifficulty >= 0)
        {
            // The request is copied and cleared before its sequence starts. The difficulty
            // sequence calls CheckUnlockSequence again at its end and would otherwise restart
            // itself without end. The book and league sequences make no such call, so a league
            // waiting behind a book stays pending until the next check.
            var (league, difficulty) = (unlockDifficultyLeagueId, unlockDifficulty);
            (unlockDifficultyLeagueId, unlockDifficulty) = ("", -1);
            StartRoutine(LeagueDifficultyUnlockSequence(league, difficulty));
            return true;
        }
        if (unlockBookId.Length > 0)
        {
            var book = unlockBookId;
            unlockBookId = "";
            StartRoutine(BookUnlockSequence(book));
            return true;
        }
        if (unlockLeagueId.Length > 0)
        {
            var league = unlockLeagueId;
            unlockLeagueId = "";
            StartRoutine(LeagueUnlockSequence(league));
            return true;
        }
        return false;
    }

    /// <summary>
    /// Turns a method that reports through a callback into something a coroutine can wait for. A
    /// callback made at once works too, as the flag is read after play returns. If the callback
    /// never comes, the wait does not end.
    /// </summary>
    static IEnumerator Until(Action<Action> play)
    {
        var done = false;
        play(() => done = true);
        while (!done)
            yield return null;
    }

    IEnumerator BookUnlockSequence(string bookId)
    {
        if (GetEventTile(bookId) is not { } tile)
            yield break;
        yield return FocusingOnTile(tile, scroll: true);
        // Set only once focusing is over and cleared when the tween reports that it is done, so
        // the flag covers just the unlock animation.
        tile.mUnlocking = true;
        yield return Until(tile.PlayUnlockTween);
        tile.mUnlocking = false;
        tile.SetExpandCollapse(true);
    }

    IEnumerator LeagueUnlockSequence(string leagueId)
    {
        if (GetEventTile(leagueId) is not { } tile)
            yield break;
        yield return FocusingOnTile(tile, scroll: true);
        yield return Until(done => tile.PlayChapterUnlockTween(leagueId, done));
    }

    IEnumerator LeagueDifficultyUnlockSequence(string leagueId, int difficulty)
    {
        if (GetEventTile(leagueId) is { } tile)
        {
            // The difficulty is stored before the tile and its chapters are refreshed, so both
            // refreshes run with the new value in the profile. A league without a book ID skips
            // the storing.
            if (tile.tileData?.League?.BookID is { Length: > 0 } book)
                PlayerInfoScript.Profile.SetBookDifficulty(book, difficulty);
            tile.RefreshDifficulty();
            tile.UpdateChapters(leagueId);
            yield return Wait.Seconds(0.1f);
            yield return FocusingOnTile(tile, scroll: true);
            yield return Until(done => tile.PlayChapterUnlockTween(leagueId, done));
        }
        else
            yield return null;
        // Reached even when no tile was found, so a difficulty for a league that is not shown does
        // not hold up a pending book or league.
        CheckUnlockSequence();
        yield return null;
    }

    /// <summary>One focusing at a time: a new one stops the one before.</summary>
    public sealed class CoroutineTracker(Component parent)
    {
        /// <summary>
        /// Null means that nothing is running; IsRunning rests on this alone.
        /// </summary>
        Routine? running;

        public bool IsRunning => running is not null;

        public void Start(IEnumerator sequence)
        {
            Stop();
            running = parent.StartRoutine(Tracked(sequence));
        }

        /// <summary>
        /// Wraps the sequence so that the field is cleared when it ends by itself, without the
        /// sequence knowing of the tracker.
        /// </summary>
        IEnumerator Tracked(IEnumerator sequence)
        {
            try
            {
                yield return sequence;
            }
            finally
            {
                running = null;
            }
        }

        /// <summary>
        /// Clears the field itself, so IsRunning turns false at once. Calling it with nothing
        /// running does nothing.
        /// </summary>
        public void Stop()
        {
            running?.Stop();
            running = null;
        }
    }
}
