/*
 * Draws the hub's front page from the manager's current data and runs its timed animations.
 * PopulateState reaches DrawFrontPage, which picks the info line from the phase and the player's
 * lineup, then starts the routines that fill the leaderboard and the team grid one row or slot at
 * a time. The join and leave routines move the lineup to or from the grid, using the slot indexes
 * that PopulateTeamGrid last recorded, and hold isRedrawBusy so that OnUpdate starts no redraw
 * under the tween. PopulateTeamGrid needs its tiles made beforehand, which RedrawPendingTiles does
 * for the filling team.
 */
using System.Globalization;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Factions;

/// <summary>The front page: the title and fleet, the board of leading factions, the lineup and the filling team.</summary>
public sealed partial class FactionFeudController
{
    /// <summary>The board shows at most this many lines.</summary>
    public const int BoardRows = 4;

    /// <summary>
    /// Seconds between two board rows; UpdateMainInfoTextCo also waits this long for the old text
    /// to fade, so a change here alters both.
    /// </summary>
    const float RowGap = 0.1f;
    /// <summary>
    /// Seconds between two slots of a team grid: a team of five takes 5 x 0.2 = 1 second to fill.
    /// </summary>
    const float SlotGap = 0.2f;
    const float MultiplierPause = 0.4f;
    /// <summary>
    /// How long PerformJoinCo holds back the redraw while JoinTween plays. The page is redrawn when
    /// this runs out, whether or not the tween has ended, so keep it in step with the tween's
    /// length.
    /// </summary>
    const float JoinSeconds = 0.8f;
    const float LeaveSeconds = 0.3f;

    public ZVNTextComponent val_FeudTitle = null!;
    public ZVNTextComponent val_FactionFleet = null!;
    public ZVNTextComponent val_PendingTeam = null!;
    public ZVNTextComponent val_MainInfo = null!;
    public ZVNTextComponent val_MainBoxTitle = null!;
    public ZVNTextComponent val_NoLBData = null!;
    public ZVNTextComponent val_FactionWarScoreMultiplier = null!;
    public Image PendingFactionImage = null!;
    public SceneObject? helpRoot;
    public Vector2 helpPosFrontPage;
    /// <summary>
    /// This list and the next four run in parallel: index 0 is the top row in each. The length of
    /// this one sets how many rows the loops visit, and the others are read with ElementAtOrDefault
    /// or on their own, so a shorter list leaves out parts of a row rather than throwing.
    /// </summary>
    public List<ZVNTextComponent> val_TopFactionNum = [];
    public List<ZVNTextComponent> val_TopFaction = [];
    public List<ZVNTextComponent> val_TopFactionWarScore = [];
    public List<CanvasGroup> topFactionCanvasGroups = [];
    public List<SceneObject> MyTopFactionYouFlag = [];
    public Color MyTopFactionColor = Color.White;
    public Color topFactionDefaultColor = Color.White;
    public UITweenController? ShowTop1Tween;
    public UITweenController? ShowTop2Tween;
    public UITweenController? ShowTop3Tween;
    public UITweenController? ShowTop4Tween;
    public UITweenController? HideTop1Tween;
    public UITweenController? HideTop2Tween;
    public UITweenController? HideTop3Tween;
    public UITweenController? HideTop4Tween;

    /// <summary>The board's rows' reveals, top first.</summary>
    IReadOnlyList<UITweenController?> ShowTopTweens => [ShowTop1Tween, ShowTop2Tween, ShowTop3Tween, ShowTop4Tween];

    IReadOnlyList<UITweenController?> HideTopTweens => [HideTop1Tween, HideTop2Tween, HideTop3Tween, HideTop4Tween];
    public SceneObject MemberLineupTileRoot = null!;
    public FactionFeudMemberLineupTileScript MemberLineupTileTemplate = null!;
    public SceneObject pendingTeamGrid = null!;

    /// <summary>The grid's tiles are copied from a plate that nothing has drawn, not from the player's own.</summary>
    public FactionFeudMemberLineupTileScript pendingTileTemplate = null!;
    public LayoutRect? TargetGrid;
    public UITweenController? JoinTween;
    public UITweenController? UnJoinTween;
    public UITweenController? ShowSearchGroupTween;
    public UITweenController? HideSearchGroupTween;
    public UITweenController? UpdateTextShowTween;
    public UITweenController? UpdateTextHideTween;
    public UITweenController? ResetMultiplierTween;
    public UITweenController? PopMultiplierTween;
    public UITweenController? LoopMultiplierTween;
    public List<SceneObject> ColorizePrimary1 = [];
    public List<SceneObject> ColorizePrimary2 = [];
    public List<SceneObject> ColorizeSecondary1 = [];
    public List<SceneObject> ColorizeSecondary2 = [];

    /// <summary>
    /// Null until RedrawPendingTiles first runs, which is why the join and leave routines test it
    /// before they look up a slot. It grows to the team size and its tiles are used again on later
    /// drawings.
    /// </summary>
    [NotCopied]
    List<FactionFeudMemberLineupTileScript>? pendingTeamTiles;

    /// <summary>
    /// How many slots the latest grid pass has filled so far. With the members standing first, that
    /// is the index of the first open slot, where PerformJoinCo aims the player's tile.
    /// </summary>
    public int lastKnownEmptyIndex { get; private set; }
    /// <summary>
    /// The slot in which the player was last drawn. It is not reset when he is absent, so
    /// PerformUnJoinCo can still find the place that he is leaving.
    /// </summary>
    public int lastKnownMyIndex { get; private set; }
    public bool isSearching { get; private set; }
    public float lastKnownScoreMultiplier { get; private set; }
    /// <summary>
    /// Tells the callback of the pop tween whether the loop is still wanted, since a reset may come
    /// while the pop is playing.
    /// </summary>
    public bool isLoopMultiplierTweenLooping { get; private set; }

    /// <summary>
    /// The running change of the info text, kept so that a newer text can stop it.
    /// </summary>
    Routine? UpdateTextCo;

    public IReadOnlyList<FactionFeudMemberLineupTileScript> PendingTeamTiles => pendingTeamTiles ?? [];

    static string FactionName => FactionFeature.InstanceOrNull?.Manager.PlayerAlliance?.Name ?? "";

    /// <summary>
    /// Blanks the rows and hides their groups. The zero alpha matters later:
    /// PopulateTopFactionsSequence plays a row's hide tween only when its group's alpha is above
    /// zero, so the first filling after this goes straight to the reveals.
    /// </summary>
    void ClearTopFactions()
    {
        for (var i = 0; i < val_TopFactionNum.Count; i++)
            SetRow(i, "", "", "", topFactionDefaultColor);
        foreach (var group in topFactionCanvasGroups)
            group.Alpha = 0;
        topFactionDefaultColor = val_TopFactionNum.Count > 0 ? val_TopFactionNum[0].Color : Color.Red;
    }

    void SetRow(int i, string number, string name, string score, Color color)
    {
        foreach (
            var (text, value) in new[]
            {
                (val_TopFactionNum.ElementAtOrDefault(i), number),
                (val_TopFaction.ElementAtOrDefault(i), name),
                (val_TopFactionWarScore.ElementAtOrDefault(i), score),
            }
        )
        {
            // A row index past the end of one of the lists gives null here, and the other columns
            // are still written.
            if (text is null)
                continue;
            text.Text = value;
            text.Color = color;
        }
    }

    /// <summary>
    /// Needs a manager, which PopulateState has checked before it calls. With skipControlBox the
    /// scores button is left as it stands.
    /// </summary>
    void DrawFrontPage(bool skipControlBox)
    {
        var feuds = Feuds!;
        // TeamBoxPlaceholder is not among these, because ShowMyLineup decides below whether it
        // shows.
        foreach (var root in (SceneObject[])[TopBarRoot, MainBoxRoot, LeaderboardBoxRoot, TeamBoxRoot])
            root.SetActive(true);
        if (helpRoot is not null)
            helpRoot.Transform.LocalPosition = new(helpPosFrontPage.X, helpPosFrontPage.Y, 0);
        val_FeudTitle.Text = ZVNLocalization.Get(feuds.curFactionFeud?.Name ?? "");
        PopulateTopFactions();
        PopulateFactionFeudTokens();
        var info = ZVNLocalization.Get("!!FF_INFOBOX_WELCOME");
        AllianceLogoDataManager.Instance.LoadSelfCrest(PendingFactionImage);
        val_FactionFleet.Text = ZVNLocalization.Get("!!FF_FLEETNAME").Replace("<alliance>", FactionName);
        lastKnownScoreMultiplier = 0;
        val_FactionWarScoreMultiplier.Text = string.Format(
            CultureInfo.InvariantCulture,
            "{0}X",
            lastKnownScoreMultiplier
        );
        // The pattern also fails for a null roster, so a player with no lineup, or one of zero
        // talent, sees his empty lineup tile and keeps the welcome text whatever the phase is.
        if (feuds.curPlayerRoster is not { totalTalent: >= 1 })
            ShowMyLineup(true);
        else
        {
            // Ends the search display for the phases that don't search. While searching, it clears
            // isSearching so that StartSearching, which returns early when the flag is set, plays
            // its show tween again.
            StopSearching();
            if (feuds.curState == FactionFeudManager.State.Searching)
            {
                ShowMyLineup(false);
                StartSearching();
            }
            else if (CheckIfJoined())
            {
                info = ZVNLocalization.Get("!!FF_INFOBOX_WAITING");
                ShowMyLineup(false);
            }
            else
            {
                info = ZVNLocalization.Get(
                    feuds.curState == FactionFeudManager.State.Upcoming
                        ? "!!FF_INFOBOX_UPCOMING"
                        : "!!FF_INFOBOX_LINEUP_READY"
                );
                ShowMyLineup(true);
            }
        }
        if (!skipControlBox)
            Button_StatssScores.SetActive(false);
        UpdateMainInfoText(info, false);
        RedrawPendingTiles(feuds.curState == FactionFeudManager.State.Searching);
    }

    /// <summary>
    /// Fills the board only when there is a leaderboard and the feud is past Upcoming; otherwise
    /// the rows are emptied and the no-data text takes their place.
    /// </summary>
    public void PopulateTopFactions()
    {
        if (
            Feuds is { curFactionFeudLeaderBoard: not null } feuds
            && feuds.curState != FactionFeudManager.State.Upcoming
        )
        {
            StartRoutine(PopulateTopFactionsSequence());
            return;
        }
        for (var i = 0; i < val_TopFactionNum.Count; i++)
            SetRow(i, "", "", "", topFactionDefaultColor);
        foreach (var group in topFactionCanvasGroups)
            group.Alpha = 0;
        val_NoLBData.SetActive(true);
    }

    /// <summary>One line of the board: its number, name and score, and whether it is the player's faction.</summary>
    public readonly record struct BoardLine(string Number, string Name, int Score, bool Mine);

    /// <summary>
    /// The board's lines: the top four, or the top three and the player's faction when it is not among them.
    /// </summary>
    public static List<BoardLine> BoardLines(
        IReadOnlyList<FactionFeudLeaderboardEntryData> board,
        int myRank,
        string myName,
        int myScore
    )
    {
        // A rank counts from 1, so rank 3 reads board[2]. Rank -1 means that the board doesn't
        // hold the player's faction, and the name and score passed in are used instead.
        var (name, score) =
            myRank >= 1 && myRank <= board.Count ? (board[myRank - 1].name, board[myRank - 1].score)
            : myRank == -1 ? (myName, myScore)
            : ("", 0);
        var rowCount = board.Count < 5 ? board.Count : BoardRows;
        var lines = new List<BoardLine>();
        for (var j = 0; j < rowCount; j++)
            lines.Add(
                new(
                    (j + 1).ToString(CultureInfo.InvariantCulture) + ".",
                    board[j].name,
                    board[j].score,
                    j + 1 == myRank
                )
            );
        // With ten factions and rank 7, the lines are 1., 2., 3. and 7., the fourth giving way to
        // the player's. With three factions and rank -1, nothing is removed and his line is added
        // with an empty number. An empty board gets no line at all.
        if (rowCount > 0 && (myRank > rowCount || myRank == -1))
        {
            if (rowCount == BoardRows)
                lines.RemoveAt(BoardRows - 1);
            lines.Add(new(myRank == -1 ? "" : myRank.ToString(CultureInfo.InvariantCulture) + ".", name, score, true));
        }
        return lines;
    }

    /// <summary>
    /// Works down the board in steps of RowGap. Each step reveals the row filled in the step
    /// before, hides the current row if it is visible, waits, and then writes the new values, so
    /// that the text changes behind the hide tween.
    /// </summary>
    IEnumerator PopulateTopFactionsSequence()
    {
        if (Feuds?.curFactionFeudLeaderBoard is not { } board)
        {
            val_NoLBData.SetActive(true);
            yield break;
        }
        var feuds = Feuds;
        var myRank = feuds.GetMyFactionRank();
        var lines = BoardLines(board, myRank, FactionName, feuds.warScoreFaction);
        var rowCount = Math.Min(board.Count, BoardRows);
        // A board whose first line scores less than 1 counts as having no data, even when it has
        // entries.
        val_NoLBData.SetActive(rowCount < 1 || lines.Count == 0 || lines[0].Score < 1);
        // Lines without a score stay blank, except the player's own. With scores 12, 5, 0, 0 and
        // the player third, rows one to three are filled and row four is empty.
        bool Fill(int i) => i < lines.Count && (lines[i].Score >= 1 || lines[i].Mine);
        for (var i = 0; i < val_TopFactionNum.Count; i++)
        {
            if (i < BoardRows)
            {
                if (i > 0 && rowCount > i - 1 && Fill(i - 1))
                    ShowTopTweens.ElementAtOrDefault(i - 1)?.Play();
                if (topFactionCanvasGroups.ElementAtOrDefault(i) is { Alpha: > 0 })
                    HideTopTweens.ElementAtOrDefault(i)?.Play();
                yield return Wait.Seconds(RowGap);
            }
            if (Fill(i))
            {
                var line = lines[i];
                SetRow(
                    i,
                    line.Number,
                    line.Name,
                    line.Score.ToString(CultureInfo.InvariantCulture),
                    line.Name == FactionName ? MyTopFactionColor : topFactionDefaultColor
                );
                MyTopFactionYouFlag.ElementAtOrDefault(i)?.SetActive(line.Mine);
            }
            else
                SetRow(i, "", "", "", topFactionDefaultColor);
        }
        // The loop reveals only the row before the current one, so the fourth row's reveal has to
        // come after it.
        if (rowCount > BoardRows - 1 && Fill(BoardRows - 1))
            ShowTopTweens.ElementAtOrDefault(BoardRows - 1)?.Play();
    }

    public void RedrawPendingTiles(bool searching)
    {
        // Leaves the grid alone while the mode already says joined or searching but the player
        // isn't yet shown as joined. The "or" belongs to the pattern and so binds before the &&:
        // the flag is tested for both modes.
        if (currentDisplayMode is DisplayMode.PendingJoined or DisplayMode.PendingSearching && !isVisuallyJoined)
            return;
        pendingTeamTiles ??= [];
        var feuds = Feuds;
        FactionFeudMatchup? team;
        if (searching && feuds?.curAllianceMatchup is { } searchingTeam)
        {
            // Only members with an ID count as present. With four of five, the searching team
            // isn't drawn; the next frame draws the pending team instead, with its count of
            // members.
            if (searchingTeam.members.Count(member => member is { ID.Length: > 0 }) < membersPerTeam)
            {
                StartRoutine(RedrawPendingTilesCo());
                return;
            }
            team = searchingTeam;
        }
        else
            team = feuds?.curPendingMatchup;
        // The grid is drawn from the team's own copies of its characters: the player's real characters keep the health
        // that they carry. A new slot reads as an open one until the grid's turn comes to it, a moment later, where it
        // showed the bare tile, the player's badge and Leave included.
        while (pendingTeamTiles.Count < membersPerTeam)
        {
            var tile = pendingTileTemplate.Instantiate(pendingTeamGrid.Transform);
            tile.SetActive(true);
            tile.Populate(null, pendingTeamTiles.Count, true, false, false, false, false, false, true, null, 0, null);
            // Subscribed where the tile is made, so a tile used again by later redraws doesn't
            // collect a second handler.
            OnSelectedTokenChanged += tile.OnSelectedTokeChanged;
            pendingTeamTiles.Add(tile);
        }
        StartRoutine(PopulateTeamGrid(team, pendingTeamTiles, true, true, true, false));
        // A searching team is full: its line names the faction, as the searching group put it, over "Searching for a
        // rival", where it read "Waiting for members (3/3)".
        if (searching)
        {
            val_PendingTeam.Text = FactionName;
            return;
        }
        var present = team?.members.Count(member => member is not null) ?? 0;
        val_PendingTeam.Text =
            ZVNLocalization.Get("!!FF_WAITING_FOR_MEMBERS")
            + " ("
            + present.ToString(CultureInfo.InvariantCulture)
            + "/"
            + membersPerTeam.ToString(CultureInfo.InvariantCulture)
            + ")";
    }

    /// <summary>
    /// Waits one frame and draws with searching off, which makes RedrawPendingTiles read
    /// curPendingMatchup and keeps it from coming back here.
    /// </summary>
    IEnumerator RedrawPendingTilesCo()
    {
        yield return null;
        RedrawPendingTiles(false);
    }

    /// <summary>
    /// Orders the highest talent first by comparing the second argument with the first: for 300
    /// against 500 the result is positive, so 300 goes after. A null member or one without an ID
    /// counts as 0. List.Sort isn't stable, so members of equal talent may change places.
    /// </summary>
    public static int CompareTalent(FactionFeudMember? a1, FactionFeudMember? a2) => Talent(a2).CompareTo(Talent(a1));

    static int Talent(FactionFeudMember? member) => member is { ID.Length: > 0 } ? member.GetTotalTalent() : 0;

    /// <summary>
    /// Fills the first membersPerTeam tiles, one each SlotGap, as a routine. A list with too few
    /// tiles is logged and left undrawn, because the loop indexes it without a further check.
    /// </summary>
    public IEnumerator PopulateTeamGrid(
        FactionFeudMatchup? thisMatchup,
        List<FactionFeudMemberLineupTileScript> tileList,
        bool isAlly,
        bool showEmpty,
        bool showNumbers,
        bool sortByTalent
    )
    {
        if (tileList.Count < membersPerTeam)
        {
            Log.Error("TILE LIST NOT POPULATED BEFORE CALLING POPULATE TEAM GRID");
            yield break;
        }
        // Null places are dropped, so the members close up: a team of A, null, B is drawn as A, B
        // and then open slots. The new list also means that sorting leaves the matchup's own order
        // alone.
        var members = thisMatchup?.members.Where(member => member is not null).Select(member => member!).ToList() ?? [];
        if (sortByTalent)
            members.Sort(CompareTalent);
        lastKnownEmptyIndex = 0;
        var firstEmpty = true;
        var roster = Feuds?.curPlayerRoster;
        for (var jj = 0; jj < membersPerTeam; jj++)
        {
            var tile = tileList[jj];
            tile.SetActive(true);
            var isSetup = roster is { totalTalent: > 0 };
            if (jj < members.Count && members[jj].ID.Length > 0)
            {
                // The list holds entries only when thisMatchup isn't null, which is what the ! in
                // the last argument rests on.
                var member = members[jj];
                tile.Populate(
                    member,
                    jj,
                    isAlly,
                    false,
                    showNumbers,
                    false,
                    isSetup,
                    CheckIfJoined(),
                    false,
                    null,
                    0,
                    thisMatchup!.GetJoinTokenForUser(member.ID)
                );
                lastKnownEmptyIndex++;
                if (member.isPlayer)
                    lastKnownMyIndex = jj;
            }
            else
            {
                // The ninth argument is false for just one slot, the first open one, and only when
                // the player has a lineup with talent. With two members in a team of five and a
                // set lineup, slot 2 gets false and slots 3 and 4 get true; without a lineup, all
                // three get true.
                tile.Populate(
                    null,
                    jj,
                    isAlly,
                    false,
                    false,
                    false,
                    isSetup,
                    CheckIfJoined(),
                    !(isSetup && firstEmpty),
                    selectedTokenTypeTile?.currency,
                    mCurFactionFeud?.costAmount ?? 0,
                    null
                );
                firstEmpty = false;
                // Hidden only after Populate, and the loop still waits its SlotGap, so the pace is
                // the same with or without open slots.
                if (!showEmpty)
                    tile.SetActive(false);
            }
            yield return Wait.Seconds(SlotGap);
            tile.ShowPopMultiplierTween();
        }
        if (lastKnownScoreMultiplier > 0)
        {
            yield return Wait.Seconds(MultiplierPause);
            ShowPopMultiplierTween();
        }
        else
            ShowResetMultiplierTween();
    }

    /// <summary>
    /// The root, the tile and the placeholder behind it go on and off together, and the tile is
    /// filled again at each showing, so it picks up the current roster and token.
    /// </summary>
    public void ShowMyLineup(bool isShow)
    {
        MemberLineupTileRoot.SetActive(isShow);
        MemberLineupTileTemplate.SetActive(isShow);
        TeamBoxPlaceholder.SetActive(isShow);
        if (isShow)
            PopulateMyLineup();
    }

    /// <summary>
    /// Index -1 marks the lineup as standing outside the team's slots. With zero talent the tile
    /// gets no member but the chosen token and the entry cost; with a set lineup it gets the roster
    /// and no cost. A missing roster leaves the tile as it was.
    /// </summary>
    public void PopulateMyLineup()
    {
        if (Feuds?.curPlayerRoster is not { } roster)
            return;
        var set = roster.totalTalent > 0;
        MemberLineupTileTemplate.Populate(
            set ? roster : null,
            -1,
            true,
            set,
            false,
            false,
            set,
            CheckIfJoined(),
            false,
            set ? null : selectedTokenTypeTile?.currency,
            set ? 0 : mCurFactionFeud?.costAmount ?? 0,
            null
        );
    }

    public void StartSearching()
    {
        // Written before the early return, so the faction's name is put back even when the search
        // display is already running.
        val_PendingTeam.Text = FactionName;
        if (isSearching)
            return;
        isSearching = true;
        ShowSearchGroupTween?.Play();
    }

    public void SearchingStarted() => StartSearching();

    public void SearchingStartedComplete() => isRedrawBusy = false;

    public void StopSearching()
    {
        if (!isSearching)
            return;
        isSearching = false;
        HideSearchGroupTween?.Play();
    }

    public void PerformJoinTween() => StartRoutine(PerformJoinCo());

    public void PerformUnJoinTween() => StartRoutine(PerformUnJoinCo());

    /// <summary>
    /// Takes the lineup into the first open slot, then redraws. isRedrawBusy is raised first, since
    /// a redraw by OnUpdate during the wait would draw over the moving tile.
    /// </summary>
    IEnumerator PerformJoinCo()
    {
        isRedrawBusy = true;
        if (TargetGrid is not null && pendingTeamTiles is { } tiles && lastKnownEmptyIndex < tiles.Count)
            TargetGrid.Position = tiles[lastKnownEmptyIndex].Transform.Position;
        JoinTween?.Play();
        UpdateMainInfoText("", false);
        yield return Wait.Seconds(JoinSeconds);
        // Emptied outright so that the redraw below starts from no text and fades its own in
        // without playing the hide tween first.
        val_MainInfo.Text = "";
        // Skips the mode check, because the caller has already taken the new mode. The redraw
        // requested at the end does check it, and so picks up a phase that changed during the
        // wait.
        PopulateState(true, Feuds?.curState == FactionFeudManager.State.Searching);
        isVisuallyJoined = true;
        isRedrawBusy = false;
        RedrawFactionFeudData(false);
    }

    /// <summary>
    /// The reverse of PerformJoinCo: isVisuallyJoined is cleared before the tween, not after it,
    /// and the tile starts from the slot last recorded as the player's.
    /// </summary>
    IEnumerator PerformUnJoinCo()
    {
        (isRedrawBusy, isVisuallyJoined) = (true, false);
        if (TargetGrid is not null && pendingTeamTiles is { } tiles && lastKnownMyIndex < tiles.Count)
            TargetGrid.Position = tiles[lastKnownMyIndex].Transform.Position;
        val_MainInfo.Text = "";
        // The joined front page hides the lineup, so its root must be shown again before the tween
        // can be seen.
        MemberLineupTileRoot.SetActive(true);
        UnJoinTween?.Play();
        yield return Wait.Seconds(LeaveSeconds);
        PopulateState(true, false);
        isRedrawBusy = false;
        RedrawFactionFeudData(false);
    }

    /// <summary>
    /// The new text is compared with the one on screen, so repeated redraws with the same message
    /// don't flicker. An instant change writes the text at once; any other stops the running change
    /// and starts its own.
    /// </summary>
    public void UpdateMainInfoText(string newString, bool instant)
    {
        if (val_MainInfo.Text == newString)
            return;
        if (instant)
        {
            val_MainInfo.Text = newString;
            return;
        }
        UpdateTextCo?.Stop();
        UpdateTextCo = StartRoutine(UpdateMainInfoTextCo(newString));
    }

    IEnumerator UpdateMainInfoTextCo(string newString)
    {
        if (val_MainInfo.Text.Length > 0)
        {
            UpdateTextHideTween?.Play();
            yield return Wait.Seconds(RowGap);
        }
        // The text comes in faded out, and its tween brings it up.
        val_MainInfo.Text = newString;
        // Leaves one frame between setting the text and starting its tween.
        yield return null;
        UpdateTextShowTween?.Play();
    }

    public void ShowResetMultiplierTween()
    {
        isLoopMultiplierTweenLooping = false;
        ResetMultiplierTween?.Play();
    }

    /// <summary>
    /// The flag is set before the tween because the callback goes on to ShowLoopMultiplierTween,
    /// which plays nothing once ShowResetMultiplierTween has cleared it.
    /// </summary>
    public void ShowPopMultiplierTween()
    {
        isLoopMultiplierTweenLooping = true;
        PopMultiplierTween?.PlayWithCallback(ShowLoopMultiplierTween);
    }

    public void ShowLoopMultiplierTween()
    {
        if (isLoopMultiplierTweenLooping)
            LoopMultiplierTween?.Play();
    }

    public void feudColorize()
    {
        if (Feuds?.curFactionFeud is not { } feud)
            return;
        feudColorizeArray(ColorizePrimary1, feud.primaryColor1);
        feudColorizeArray(ColorizePrimary2, feud.primaryColor2);
        feudColorizeArray(ColorizeSecondary1, feud.secondaryColor1);
        feudColorizeArray(ColorizeSecondary2, feud.secondaryColor2);
    }

    /// <summary>Tints the text and the picture of every object, whichever it has.</summary>
    public static void feudColorizeArray(IEnumerable<SceneObject?> objects, Color color)
    {
        foreach (var each in objects)
        {
            if (each is null)
                continue;
            each.Get<ZVNTextComponent>()?.Color = color;
            each.Get<Image>()?.Color = color;
        }
    }
}
