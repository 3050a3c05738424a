using System.Globalization;
using Vellcourt.Boot;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Hub;
using Vellcourt.Items;
using Vellcourt.Players;
using Vellcourt.Tutorial;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Modes;

/// <summary>
/// One scored event: its name, what scores, the time left, the player's score and place, the milestone track with
/// its claim, and the board with the player among the others.
/// </summary>
public sealed class ZAREventDetailsController : UIScreen
{
    public const string PREFAB_NAME = "frontEnd_zar_event_details";
    public const string INFO_EVENT = "event";
    public const string INFO_MENU_TYPE = "MenuType";

    public ZVNTextComponent val_Title = null!;
    public ZVNTextComponent val_Description = null!;
    public ZVNTextComponent val_Timer = null!;
    public ZVNTextComponent val_Score = null!;
    public ZVNTextComponent val_Rank = null!;
    public TabToggle milestonesTab = null!;
    public TabToggle leaderboardTab = null!;
    public SceneObject milestonesRoot = null!;
    public SceneObject leaderboardRoot = null!;
    public Transform scoringParent = null!;
    public Transform milestoneParent = null!;
    public Transform leaderboardParent = null!;
    public ZARDetailLine lineTemplate = null!;
    public Button claimButton = null!;

    ZAREventData? mEvent;
    float sinceTick;

    public ZAREventData? SelectedEvent => mEvent;

    public bool isLeaderboardOpen => leaderboardRoot.IsActive;

    static ZARManager? Manager => ZARFeature.InstanceOrNull?.Manager;

    ZARUser? Progress => mEvent is null ? null : Manager?.GetZARUser(mEvent.ID);

    /// <summary>Opens an event's details once its progress has come, whether or not it came.</summary>
    public static void Show(ZAREventData zarEvent)
    {
        if (ZARFeature.InstanceOrNull is null)
            return;
        ZARServerController.GetRulesBasedEventProgress(
            zarEvent.ID,
            _ => UIManager.Instance.QueuePush(PREFAB_NAME, new() { [INFO_EVENT] = zarEvent })
        );
    }

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        mEvent = info.TryGet<ZAREventData>(INFO_EVENT);
        if (mEvent is { } shown)
            Manager?.ShownEventUpdateZARStack(
                shown.ID,
                VQUtils.UTCToEpochTime(shown.EndTime).ToString(CultureInfo.InvariantCulture)
            );
        milestonesTab.SetQuietly(true);
        leaderboardTab.SetQuietly(false);
        ShowPanel(leaderboard: false);
        Refresh();
        return base.PushRoutine(info);
    }

    public override void PostPush()
    {
        base.PostPush();
        SetTitle();
    }

    public override void OnFocus()
    {
        base.OnFocus();
        SetTitle();
        Refresh();
    }

    static void SetTitle()
    {
        BottomMenuController.InstanceOrNull?.SetTitle(
            "!!ZAR_EVENT_DETAILS",
            showBackButton: true,
            showMissionButton: false
        );
        GlobalBGScreenFadeController.InstanceOrNull?.SetBGTheme("darker");
    }

    public void OnMilestonesTab(bool on)
    {
        if (on)
            ShowPanel(leaderboard: false);
    }

    public void OnLeaderboardTab(bool on)
    {
        if (!on || mEvent is null || ZARFeature.InstanceOrNull is not { } zar)
            return;
        ShowPanel(leaderboard: true);
        zar.Server.GetRulesBasedEventLeaderboard(mEvent.ID, (_, _) => FillBoard(), isGeo: false);
    }

    void ShowPanel(bool leaderboard)
    {
        milestonesRoot.SetActive(!leaderboard);
        leaderboardRoot.SetActive(leaderboard);
    }

    public void Refresh()
    {
        if (mEvent is not { } shown)
            return;
        val_Title.SetLocText(shown.EventName);
        val_Description.SetLocText(shown.Description);
        var record = Progress;
        val_Score.Text = (record?.Score ?? 0).ToString("N0", CultureInfo.CurrentCulture);
        val_Rank.Text = record is { Rank: > 0 } ranked
            ? "#" + ranked.Rank.ToString(CultureInfo.InvariantCulture)
            : ZVNLocalization.Get("!!ZAR_UNRANKED");
        UpdateTimer();
        Fill(scoringParent, ScoringLines(shown));
        Fill(milestoneParent, MilestoneLines(shown, record));
        claimButton.SceneObject.SetActive(record?.GetNextClaimable() is not null);
        if (isLeaderboardOpen)
            FillBoard();
    }

    static IEnumerable<(string Text, string Value, bool Lit)> ScoringLines(ZAREventData shown) =>
        (shown.PointMethods ?? []).Select(method => (method.FormattedDescription, "", false));

    static IEnumerable<(string Text, string Value, bool Lit)> MilestoneLines(ZAREventData shown, ZARUser? record)
    {
        var track = shown.Segment(record?.Segment)?.MilestoneReward;
        foreach (var milestone in track?.MilestoneEntries ?? [])
        {
            var reached = (record?.Score ?? 0) >= milestone.MilestonePoint;
            var waiting = record?.ClaimableMilestones.Contains(milestone) == true;
            var pays = string.Join(
                ", ",
                milestone.RewardEntries.Select(reward => reward.Amount + " " + reward.DisplayName)
            );
            yield return (
                milestone.MilestonePoint.ToString("N0", CultureInfo.CurrentCulture) + " · " + pays,
                ZVNLocalization.Get(
                    waiting ? "!!ZAR_MILESTONE_READY"
                    : reached ? "!!ZAR_MILESTONE_PAID"
                    : "!!ZAR_MILESTONE_AHEAD"
                ),
                waiting
            );
        }
    }

    void FillBoard()
    {
        if (SceneObject.IsDestroyed || mEvent is null)
            return;
        var board = Manager?.lastZARLeaderboard;
        var lines = board is null || board.EventID != mEvent.ID ? [] : board.LeaderboardEntries;
        var me = SessionManager.InstanceOrNull?.PlayerID ?? "";
        Fill(
            leaderboardParent,
            lines.Select(line =>
                (
                    "#"
                        + line.Rank.ToString(CultureInfo.InvariantCulture)
                        + "  "
                        + (line.UserId == me && me.Length > 0 ? ZVNLocalization.Get("!!ZAR_YOU") : line.UserName),
                    line.Score.ToString("N0", CultureInfo.CurrentCulture),
                    line.UserId == me && me.Length > 0
                )
            )
        );
        if (board is { MyRank: > 0 } mine && mine.MyRank > lines.Count)
            Fill(
                leaderboardParent,
                [
                    .. lines.Select(line =>
                        (
                            "#" + line.Rank + "  " + line.UserName,
                            line.Score.ToString("N0", CultureInfo.CurrentCulture),
                            false
                        )
                    ),
                    (
                        "#" + mine.MyRank + "  " + ZVNLocalization.Get("!!ZAR_YOU"),
                        (Progress?.Score ?? 0).ToString("N0", CultureInfo.CurrentCulture),
                        true
                    ),
                ]
            );
    }

    void Fill(Transform parent, IEnumerable<(string Text, string Value, bool Lit)> lines)
    {
        var wanted = lines.ToList();
        var rows = parent
            .Children.Select(child => child.SceneObject.Get<ZARDetailLine>())
            .OfType<ZARDetailLine>()
            .ToList();
        for (var i = wanted.Count; i < rows.Count; i++)
            rows[i].SceneObject.Destroy();
        for (var i = 0; i < wanted.Count; i++)
        {
            var row = i < rows.Count ? rows[i] : lineTemplate.Instantiate(parent);
            row.SceneObject.SetActive(true);
            row.Show(wanted[i].Text, wanted[i].Value, wanted[i].Lit);
        }
    }

    void UpdateTimer()
    {
        var left = mEvent is null ? 0 : ZAREventDataManager.SecondsUntilEventEnd(mEvent);
        val_Timer.Text =
            left > 0
                ? PlayerInfoScript.BuildSeasonDaysString((int)Math.Min(left, int.MaxValue))
                : ZVNLocalization.Get("!!ENDED");
    }

    public override void ManagedUpdate()
    {
        sinceTick += Time.Delta;
        if (sinceTick < 1)
            return;
        sinceTick = 0;
        UpdateTimer();
    }

    /// <summary>Claims the lowest milestone reached; the track shows it paid once the server has paid it.</summary>
    public void OnClickClaim()
    {
        if (Progress is not { } record)
            return;
        claimButton.Interactable = false;
        record.OnClickClaim(
            (success, _) =>
            {
                claimButton.Interactable = true;
                if (!success)
                    ToastController.ShowSimpleText(ZVNLocalization.Get("!!REWARD_CLAIM_FAILURE"));
                if (!SceneObject.IsDestroyed)
                    Refresh();
            }
        );
    }

    /// <summary>Leads to the faction menu; a player without a public name gives one first, and the tap repeats.</summary>
    public void OnClickJoinFaction()
    {
        if (BottomMenuController.InstanceOrNull is not { } bar)
            return;
        if (!bar.IsMenuUnlocked(MenuType.Alliance))
            bar.HandleOnClickLockedMenu(MenuType.Alliance);
        // Without factions in the game the menu says they are coming before anyone is asked for a name.
        else if (TutorialController.IsPlayerNameSet() || FactionFeature.InstanceOrNull is null)
            bar.OnClickAllianceMenu();
        else
            TutorialController.Instance.Func_ShowNameEntry(true, OnClickJoinFaction, null, null);
    }
}

/// <summary>A line of the details: a scoring rule, a milestone or a place on the board.</summary>
public sealed class ZARDetailLine : Component
{
    public ZVNTextComponent val_Text = null!;
    public ZVNTextComponent val_Value = null!;
    public SceneObject highlight = null!;

    public void Show(string text, string value, bool lit)
    {
        val_Text.Text = text;
        val_Value.Text = value;
        highlight.SetActive(lit);
    }
}
