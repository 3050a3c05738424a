using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Modes;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Hub;

/// <summary>One row of the tower's list: a floor, open or folded, the best-record marker, or the end of a finished climb.</summary>
[Shared]
public sealed class TowerCellData
{
    public enum CellType
    {
        Expanded = 0,
        Collapsed = 1,
        End = 2,
        Best = 3,
    }

    public CellType cellType;
    public QuestData? questData;

    /// <summary>The floor is behind the climb: its row shows its score rather than the opponent's rating.</summary>
    public bool showResult;
    public int? playerScore;
    public int? opponentScore;

    public float size =>
        cellType switch
        {
            CellType.Expanded => 435,
            CellType.Collapsed => 135,
            CellType.End => 440,
            CellType.Best => 30,
            _ => 440,
        };
}

/// <summary>
/// A tower from the top floor down: the floor to play next open with both teams, the others folded with their rating
/// or their result, a marker above the best floor ever cleared, and over a finished climb its end. Above the floors run
/// the milestone prizes and the countdown to the next reset.
/// </summary>
public sealed class TowerModePrematchScreen : UIScreen, IListSource
{
    public const string PREFAB_NAME = "frontEnd_event_tower_prematch";
    public const string INFO_LEAGUE = "League";

    public ListView scroller = null!;
    public SceneObject JumpUp = null!;
    public SceneObject JumpDown = null!;
    public Ease jumpTweenType = Ease.InOutSine;
    public float jumpTweenTime = 0.5f;
    public TowerExpandedCellView expandedTemplate = null!;
    public TowerCollapsedCellView collapsedTemplate = null!;
    public TowerBestCellView bestTemplate = null!;
    public TowerEndedCellView endTemplate = null!;
    public MilestoneRewardTrack milestoneRewardTrack = null!;
    public TowerResetBar towerResetBar = null!;

    [NotCopied]
    LeagueData? _league;

    [NotCopied]
    List<TowerCellData> _data = [];

    [NotCopied]
    bool _initScroller = true;

    public LeagueData? League => _league;

    public IReadOnlyList<TowerCellData> Rows => _data;

    static TowerModeController? Tower => QuestFeature.InstanceOrNull?.towerController;

    public static void Push(LeagueData league) =>
        UIManager.Instance.QueuePush(PREFAB_NAME, new() { [INFO_LEAGUE] = league });

    public override void Setup() { }

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        _league = info.Get<LeagueData>(INFO_LEAGUE);
        Tower?.currentLeague = _league;
        Populate();
        LimitedTimeLeagueManager.Instance.LogLastSeenTime(_league);
        return base.PushRoutine(info);
    }

    public override void OnFocus()
    {
        base.OnFocus();
        RefreshCellView(true);
    }

    void Populate()
    {
        if (_league is null)
            return;
        if (TakeFirstClear(_league))
            TowerCompleteScreen.RaiseTowerComplete(_league);
        else
            GameNoticeManager.InstanceOrNull?.ShowNoticeByType(typeof(RankupRewardNotice));
        PopulateCellData();
        PopulateMilestoneRewards();
        var resets = !string.IsNullOrEmpty(_league.ProgressResetTimeStr);
        towerResetBar.SceneObject.SetActive(resets);
        if (resets)
            towerResetBar.Populate(_league);
    }

    /// <summary>
    /// Whether the top floor has just been cleared for the first time, which the player is shown once: the mark on the
    /// tower's floors goes as it is read.
    /// </summary>
    public static bool TakeFirstClear(LeagueData league)
    {
        var progress = QuestFeature.Instance.PVEProgressionData;
        var top = league.GetLastQuest(0);
        if (
            progress.GetQuestDictInNewList(0, top, false)?.ContainsKey(QJPVEProgressionData.CLEAR_FIRSTTIME_KEY) != true
        )
            return false;
        progress.ClearAllFlagInLeague(QJPVEProgressionData.CLEAR_FIRSTTIME_KEY, 0, league);
        return true;
    }

    public void PopulateCellData() =>
        _data = _league is not null && Tower is { } tower ? BuildRows(_league, tower) : [];

    /// <summary>The floors from the top down, with the best-record marker and the end of a finished climb.</summary>
    public static List<TowerCellData> BuildRows(LeagueData league, TowerModeController tower)
    {
        var rows = new List<TowerCellData>();
        var complete = tower.IsComplete(league);
        var current = complete ? null : tower.GetCurrentQuest(league, 0);
        var best = complete ? null : tower.GetFurthestQuest(league, 0);
        foreach (var level in league.QuestsWithDifficulty[0])
        {
            rows.Add(
                new TowerCellData
                {
                    cellType = level == current ? TowerCellData.CellType.Expanded : TowerCellData.CellType.Collapsed,
                    questData = level,
                    showResult = complete || current is not null && level.SortOrder < current.SortOrder,
                }
            );
            if (level == best)
                rows.Add(new TowerCellData { cellType = TowerCellData.CellType.Best, questData = level });
        }
        if (complete)
            rows.Add(new TowerCellData { cellType = TowerCellData.CellType.End });
        rows.Reverse();
        return rows;
    }

    void PopulateMilestoneRewards()
    {
        if (_league is null || Tower is not { } tower)
            return;
        var complete = tower.IsComplete(_league);
        var current = complete ? null : tower.GetCurrentQuest(_league, 0);
        var nodes = _league
            .QuestsWithDifficulty[0]
            .Where(level => level.FeaturedReward)
            .Select(
                (level, index) =>
                    new MilestoneRewardTrackNodeData
                    {
                        milestoneIndex = index,
                        pointValue = level.SortOrder,
                        isClaimed = complete || current is not null && level.SortOrder < current.SortOrder,
                        isClaimable = false,
                        rewardEntry = level.GuaranteedDrops?.FirstOrDefault(),
                    }
            )
            .ToList();
        milestoneRewardTrack.Populate(nodes, complete ? int.MaxValue : (current?.SortOrder ?? 1) - 1, "");
        // A floor pays as it is cleared: nothing on the track waits to be claimed. The score reads as floors cleared.
        milestoneRewardTrack.obj_ButtonRoot?.SetActive(false);
        var cleared = complete ? _league.QuestsWithDifficulty[0].Count : (current?.SortOrder ?? 1) - 1;
        milestoneRewardTrack.val_CurrentScore.Text = cleared.ToString(System.Globalization.CultureInfo.CurrentCulture);
    }

    protected override void OnUpdate()
    {
        if (!_initScroller || !scroller.SceneObject.IsActive)
            return;
        scroller.CellShown.Add(CellViewVisibilityChanged);
        scroller.CellRecycled.Add(CellViewWillRecycle);
        scroller.Scrolled.Add(OnScrolled);
        scroller.Source = this;
        scroller.ReloadAt(1);
        if (TargetIndex() is { } target)
            scroller.JumpTo(target);
        JumpUp.SetActive(false);
        JumpDown.SetActive(false);
        _initScroller = false;
    }

    // The list's rows.

    public int GetNumberOfCells(ListView list) => _data.Count;

    public float GetCellViewSize(ListView list, int dataIndex) => _data[dataIndex].size;

    public ListCell GetCellView(ListView list, int dataIndex, int cellIndex)
    {
        TowerCellView template = _data[dataIndex].cellType switch
        {
            TowerCellData.CellType.Expanded => expandedTemplate,
            TowerCellData.CellType.Collapsed => collapsedTemplate,
            TowerCellData.CellType.Best => bestTemplate,
            _ => endTemplate,
        };
        var cell = list.GetCell(template);
        cell.SceneObject.Name = string.Format(System.Globalization.CultureInfo.InvariantCulture, "Cell {0}", dataIndex);
        (cell.DataIndex, cell.CellIndex) = (dataIndex, cellIndex);
        return cell;
    }

    void CellViewVisibilityChanged(ListCell cell)
    {
        if (cell is TowerCellView view && cell.DataIndex < _data.Count)
            view.SetData(_data[cell.DataIndex]);
        RefreshJumpButtons();
    }

    void CellViewWillRecycle(ListCell cell) => (cell as TowerCellView)?.WillRecycle();

    void OnScrolled(float _) => RefreshJumpButtons();

    /// <summary>Refreshes the rows in view. The flag is the caller's and changes nothing.</summary>
    public void RefreshCellView(bool flag) => scroller.RefreshActiveCells();

    int? TargetIndex()
    {
        var index = _data.FindIndex(row =>
            row.cellType is TowerCellData.CellType.Expanded or TowerCellData.CellType.End
        );
        return index < 0 ? null : index;
    }

    public void RefreshJumpButtons()
    {
        if (TargetIndex() is not { } target || scroller.ActiveCells.Count == 0)
        {
            JumpUp.SetActive(false);
            JumpDown.SetActive(false);
            return;
        }
        var first = scroller.IndexAt(scroller.ScrollPosition);
        var last = scroller.IndexAt(scroller.ScrollPosition + scroller.ViewSize - 1);
        JumpUp.SetActive(target < first);
        JumpDown.SetActive(target >= first && last < target);
    }

    public void OnClickJumpToCurrent()
    {
        if (TargetIndex() is { } target)
            scroller.JumpTo(target, seconds: jumpTweenTime, ease: jumpTweenType, done: RefreshJumpButtons);
    }

    protected override void ShowTitle()
    {
        if (_league is null)
            return;
        BottomMenuController.Instance.SetTitle(_league.Name, showBackButton: true, showMissionButton: true);
        GlobalBGScreenFadeController.InstanceOrNull?.SetBGTheme("tower", _league.BackgroundOTAArt);
        if (_league.GetCurrencyFromFirstQuestOfLeague() is { } currency)
        {
            // Coins have a bar of their own already.
            var coins = currency == "SoftCurrency";
            TopMenuController.Instance.SetCurrencyBars(coins, false, true, otherIDs: coins ? null : [currency]);
        }
    }
}
