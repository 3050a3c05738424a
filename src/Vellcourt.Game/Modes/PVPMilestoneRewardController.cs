using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Mail;
using Vellcourt.Net;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Modes;

/// <summary>One milestone of the list: its place in the tournament's table, the milestone and the mail that pays it.</summary>
public sealed class PVPMilestoneRewardTileCell : ScrollerDataBase
{
    public int index;
    public PVPMilestoneEntry Entry = null!;
    public MailData? RewardMailData;
}

/// <summary>
/// The fame milestones of the running tournament, highest first: the player's fame, the prizes of each milestone, the
/// claim of those whose mail has come, and the time the tournament has left. The list centres on the lowest milestone
/// with a prize waiting, or else on the next to reach.
/// </summary>
public sealed class PVPMilestoneRewardController : PopupContentScreen
{
    public const string PREFAB_NAME = "frontEnd_pvp_milestone_rewards";
    public const string InfoDeepLinkJump = "DeepLinkJump";
    const string HeaderTexture = "UI/Misc/PVPRewardHeader";

    public Button BackButton = null!;
    public ZVNTextComponent? TournamentEndDate;
    public ZVNTextComponent? FamePoint;
    public SceneObject MilestoneRewardRoot = null!;
    public ScrollerController Scroller = null!;
    public Image headerBanner = null!;

    public List<PVPMilestoneRewardTileCell> mEntryCellList { get; } = [];
    public PVPMilestoneRewardTileCell? mFocusedTile { get; private set; }
    public int mFocusedTileIndex { get; private set; } = -1;
    public bool mSeasonTimerOn { get; private set; }

    int mPlayerFame;
    Routine? centring;
    Routine? countdown;

    public bool PVPMilestoneRewardOpen => MilestoneRewardRoot.IsActive;

    public override void Setup()
    {
        base.Setup();
        (mFocusedTile, mFocusedTileIndex) = (null, -1);
    }

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        Mailbox? box = null;
        yield return FameMail.Fetch(fetched => box = fetched);
        Populate(box);
        if (info.TryGet<bool>(InfoDeepLinkJump) && JUWaitIndicator.InstanceOrNull is not null)
            JUWaitIndicator.Instance.HideDarkPanelWithoutInputlock();
        SetTitle(ZVNLocalization.Get("!!PVP_REWARD_MILESTONE_V2"), asWarning: false, forceUpperCasing: true);
        ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(HeaderTexture, headerBanner, fadeInTime: 0.25f);
        yield return base.PushRoutine(info);
    }

    /// <summary>Builds the rows of the running tournament from its table and the mail of the "PVP" mailbox.</summary>
    public void Populate(Mailbox? mailbox)
    {
        if (PVPFeature.InstanceOrNull?.TournamentPlayerData is { } player)
            Populate(mailbox, PVPFeature.Instance.ActiveTournamentEntry, player);
    }

    /// <summary>The rows of one tournament for a player's record.</summary>
    public void Populate(Mailbox? mailbox, PVPTournamentEntry? tournament, QJTournamentPlayerData player)
    {
        if (TournamentEndDate is not null)
        {
            mSeasonTimerOn = true;
            countdown?.Stop();
            countdown = StartRoutine(UpdateSeasonEndTimer());
        }
        mPlayerFame = player.fame;
        FamePoint?.Text = player.fame.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var milestones = tournament?.MilestoneReward?.MilestoneEntries ?? [];
        var next = tournament?.MilestoneReward?.GetNextMilestoneEntry(player.fame);
        var tournamentId = tournament?.TournamentID ?? "";

        mEntryCellList.Clear();
        (mFocusedTile, mFocusedTileIndex) = (null, -1);
        for (var i = milestones.Count - 1; i >= 0; i--)
        {
            var row = new PVPMilestoneRewardTileCell
            {
                index = i,
                Entry = milestones[i],
                RewardMailData = mailbox?.List.FirstOrDefault(mail => BelongsTo(mail, i, tournamentId)),
                DataPopulateCallback = PopulateLeaderboardRewardEntryTile,
            };
            var waiting = row.RewardMailData is { IsClaimed: false };
            if (
                (waiting && (mFocusedTile is null || i < mFocusedTileIndex))
                || (!waiting && next is not null && row.Entry.FamePointRequired == next.FamePointRequired)
            )
                (mFocusedTile, mFocusedTileIndex) = (row, i);
            mEntryCellList.Add(row);
        }
        Scroller.SetData(mEntryCellList);
        Scroller.Reset();
        if (mFocusedTile is not null)
        {
            centring?.Stop();
            centring = StartRoutine(DoCenterToFocusedTile());
        }
    }

    /// <summary>A mail pays milestone <paramref name="index"/> of a tournament when its custom data names both.</summary>
    public static bool BelongsTo(MailData mail, int index, string tournamentId)
    {
        var fameIndex = mail.CustomData?.GetValueOrDefault("fame_idx") is { } value
            ? VQUtils.LoadInt(mail.CustomData, "fame_idx", -1)
            : -1;
        var tourney = mail.CustomData?.GetValueOrDefault("tourney") is { } t ? Json.TextOf(t) : "";
        return fameIndex == index && tourney == tournamentId;
    }

    public void PopulateLeaderboardRewardEntryTile(ScrollerTileCellView view, ScrollerDataBase data, SceneObject? cell)
    {
        if (cell?.GetInChildren<PVPMilestoneRewardTileScript>(includeInactive: true) is not { } tile)
            return;
        if (data is not PVPMilestoneRewardTileCell row)
            return;
        var focus = row == mFocusedTile;
        tile.PlayerFame = mPlayerFame;
        tile.Populate(
            row.Entry,
            row.RewardMailData,
            row.index,
            focus,
            row.index == mFocusedTileIndex + 1,
            claimAllowed: focus
        );
        tile.onClaimed -= OnClaimed;
        tile.onClaimed += OnClaimed;
    }

    /// <summary>A claimed milestone hands the focus to the next higher one.</summary>
    public void OnClaimed(PVPMilestoneRewardTileScript claimed)
    {
        claimed.RefreshOverlay(focused: false, next: false);
        if (mFocusedTileIndex >= mEntryCellList.Count - 1)
            return;
        mFocusedTileIndex++;
        mFocusedTile = mEntryCellList.Find(row => row.index == mFocusedTileIndex);
        foreach (var cell in Scroller.GetActiveCells())
        {
            if (cell.SceneObject.GetInChildren<PVPMilestoneRewardTileScript>(includeInactive: true) is not { } tile)
                continue;
            if (tile.index == mFocusedTileIndex)
            {
                tile.SetAllowClaim(mFocusedTile?.RewardMailData is { IsClaimed: false });
                tile.RefreshOverlay(focused: true, next: false);
            }
            else if (tile.index == mFocusedTileIndex + 1)
                tile.RefreshOverlay(focused: false, next: true);
        }
    }

    /// <summary>Centres the list just below the milestone of a fame threshold; false when no milestone has it.</summary>
    public bool StartCenteringCell(int fameThreshold)
    {
        centring?.Stop();
        var at = mEntryCellList.FindIndex(row => row.Entry.FamePointRequired == fameThreshold);
        if (at < 0)
            return false;
        Scroller.CenteringCell(mEntryCellList[Math.Max(at - 1, 0)]);
        return true;
    }

    public void OnClickBack() => CloseScreen();

    IEnumerator DoCenterToFocusedTile()
    {
        if (IntroTween is { } intro)
            while (intro.AnyTweenPlaying())
                yield return null;
        yield return Wait.Seconds(0.2f);
        if (mFocusedTile is not null)
            Scroller.CenteringCell(mFocusedTile);
    }

    /// <summary>
    /// "Ends in 6d 19h", or the words alone once less than a second is left. The texts lose their trailing spaces as they
    /// load, so the space before the time is put here: it read "Ends in6d 19h".
    /// </summary>
    public static string CountdownText(long left) =>
        left >= 1
            ? ZVNLocalization.Get("!!PVP_TOURNAMENT_END_COUNTDOWN").TrimEnd()
                + " "
                + PlayerInfoScript.BuildSeasonDaysString((int)left)
            : ZVNLocalization.Get("!!PVP_TOURNAMENT_END_COUNTDOWN").TrimEnd();

    IEnumerator UpdateSeasonEndTimer()
    {
        while (mSeasonTimerOn)
        {
            if (PVPFeature.InstanceOrNull?.ActiveTournamentEntry is { } tournament && TournamentEndDate is not null)
            {
                TournamentEndDate.Text = CountdownText(PVPHubController.SecondsUntilTournamentEnd(tournament));
            }
            yield return Wait.Seconds(1);
        }
    }

    protected override void OnDisable()
    {
        mSeasonTimerOn = false;
        countdown?.Stop();
        base.OnDisable();
    }
}
