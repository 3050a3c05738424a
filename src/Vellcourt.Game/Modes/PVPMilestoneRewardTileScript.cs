using System.Collections;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Features;
using Vellcourt.Items;
using Vellcourt.Mail;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Modes;

/// <summary>
/// One fame milestone in the list: its threshold and prizes, whether it is the current, the next or a later award,
/// whether its prize is collected, and the button that claims the prize from the milestone's mail.
/// </summary>
public sealed class PVPMilestoneRewardTileScript : ScrollerTileCellView
{
    public ZVNTextComponent FamePoint = null!;
    public ZVNTextComponent AwardTitle = null!;
    public Color DefaultColor = Color.White;
    public Color HighlightedColor = Color.White;
    public Image MainBG = null!;
    public SceneObject CurrentBG = null!;
    public SceneObject CollectedBG = null!;
    public SceneObject FameIcon = null!;
    public SceneObject? ZARIcon;
    public SceneObject collectedCheck = null!;
    public SceneObject CurrentGroup = null!;
    public SceneObject ClaimGroup = null!;
    public SceneObject[] ClaimedGroup = [];
    public SceneObject RewardSpawnRoot = null!;

    /// <summary>When set, the item tiles are kept and refilled from one fill to the next.</summary>
    public string? AwardTilePrefab;

    public UITweenController? ClaimTween;
    public UITweenController? HidePrizeTween;
    public UITweenController? ShowPrizeTween;

    public event Action<PVPMilestoneRewardTileScript>? onClaimed;

    public PVPMilestoneEntry? MilestoneEntry { get; private set; }
    public MailData? mMailData { get; private set; }
    public int mIndex { get; private set; } = -1;
    public bool mIsFocused { get; private set; }
    public bool mIsNext { get; private set; }
    public bool mIsClaimed { get; private set; }
    public bool mAllowClaim { get; private set; } = true;
    public bool mClaimAnimating { get; private set; }

    /// <summary>The event of an event milestone row, and the milestone it shows.</summary>
    public ZAREventData? zarMilestone { get; private set; }
    public ZARMilestoneEntry? zarMilestoneEntry { get; private set; }

    /// <summary>An event milestone with several prizes shows one at a time, the next every <see cref="thresh"/> seconds.</summary>
    public float thresh = 3;
    public float counter { get; private set; }
    public bool isZARRotation { get; private set; }
    public int zarRewardIndex { get; private set; }
    public int prev_zarRewardIndex { get; private set; }

    int rotatingPrizes;

    /// <summary>The fame of the player whose list this is; the list sets it before it fills the tile.</summary>
    public int PlayerFame { get; set; }

    ItemTileScript?[] mAwardTokens = [];

    public int index => mIndex;

    public MailData? mailData => mMailData;

    public IReadOnlyList<ItemTileScript?> AwardTokens => mAwardTokens;

    public void Populate(
        PVPMilestoneEntry milestone,
        MailData? mail,
        int at,
        bool focus,
        bool isNext,
        bool claimAllowed
    )
    {
        (MilestoneEntry, mMailData, mAllowClaim, mIndex) = (milestone, mail, claimAllowed, at);
        (zarMilestone, zarMilestoneEntry, isZARRotation) = (null, null, false);
        FamePoint.Text = milestone.FamePointRequired.ToString("N0", System.Globalization.CultureInfo.InvariantCulture);
        FameIcon.SetActive(true);
        ZARIcon?.SetActive(false);
        BuildAwardTokens(milestone.RewardEntries, keep: AwardTilePrefab is not null);
        RefreshOverlay(focus, isNext);
    }

    public void SetAllowClaim(bool allowed) => mAllowClaim = allowed;

    public void RefreshOverlay(bool focused, bool next)
    {
        (mIsFocused, mIsNext) = (focused, next);
        mIsClaimed = mMailData is { IsClaimed: false }
            ? false
            : MilestoneEntry is { } milestone && PlayerFame >= milestone.FamePointRequired;
        CurrentGroup.SetActive(focused);
        CurrentBG.SetActive(focused);
        AwardTitle.Color = focused ? HighlightedColor : Color.White;
        foreach (var claimed in ClaimedGroup)
            claimed.SetActive(mIsClaimed);
        var claimable = mAllowClaim && mMailData is { IsClaimed: false };
        ClaimGroup.SetActive(claimable);
        AwardTitle.SceneObject.SetActive(!mIsClaimed && !claimable);
        AwardTitle.Text =
            focused ? ZVNLocalization.Get("!!PVP_CURRENT_AWARD")
            : next ? ZVNLocalization.Get("!!PVP_NEXT_AWARD")
            : $"{ZVNLocalization.Get("!!PVP_AWARD")} {mIndex + 1}";
        MainBG.Color = DefaultColor;
        ShowCollected();
    }

    /// <summary>
    /// Claims the milestone's mail. Only a paid claim marks it collected: a refused one keeps the button, so the prize
    /// can be claimed again instead of showing as collected while it waits in the mail.
    /// </summary>
    public void OnClaimClick()
    {
        if (MilestoneEntry is null && zarMilestone is { } zarEvent && zarMilestoneEntry is not null)
        {
            ClaimEventMilestone(zarEvent);
            return;
        }
        if (mMailData is not { IsClaimed: false } mail)
            return;
        var mails = MailManager.Instance;
        mails.ReadMail(mail, null);
        mails.ClaimMailRewards(
            [mail],
            (success, _) =>
            {
                if (!success)
                {
                    RefreshOverlay(mIsFocused, mIsNext);
                    return;
                }
                GameAnalytics.Instance.TrackClaimMail(mail);
                if (ClaimTween is { } tween && tween.Tweens.Count > 0)
                {
                    mClaimAnimating = true;
                    tween.PlayWithCallback(() =>
                    {
                        mClaimAnimating = false;
                        ShowCollected();
                    });
                }
                RefreshOverlay(mIsFocused, mIsNext);
                onClaimed?.Invoke(this);
                // The prize reaches the wallet here and says what it was, as a claim in the mail does.
                MailManager.SayClaimed(mails.CreditClaim());
                PVPFeature.InstanceOrNull?.Server.GetTournaments(null);
            }
        );
    }

    /// <summary>
    /// Claims the event's next milestone through the player's progress in it. Only a paid claim is saved and played
    /// as collected: a refused one leaves the row as it was, its claim button still there.
    /// </summary>
    void ClaimEventMilestone(ZAREventData zarEvent)
    {
        var manager = ZARFeature.InstanceOrNull?.Manager;
        if (manager?.GetZARUser(zarEvent.ID) is not { } progress)
            return;
        progress.OnClickClaim(
            (success, _) =>
            {
                if (!success)
                {
                    RefreshOverlayZAR(mIsFocused, segment);
                    return;
                }
                manager.SaveZARProgressionToPlayerPref("");
                onClaimed?.Invoke(this);
                PlayClaimTween();
            }
        );
    }

    void PlayClaimTween()
    {
        if (ClaimTween is not { Tweens.Count: > 0 } tween)
            return;
        mClaimAnimating = true;
        tween.PlayWithCallback(() =>
        {
            mClaimAnimating = false;
            ShowCollected();
        });
    }

    /// <summary>Waits for the reply of a mail claim, then shows what it paid.</summary>
    public IEnumerator RewardEarnedOpenSequence()
    {
        var mails = MailManager.Instance;
        while (mails.RewardsDict is null)
            yield return null;
        MailRewardEarnedScreen.Show(mails.AddRewards());
    }

    void ShowCollected()
    {
        if (mClaimAnimating)
            return;
        CollectedBG.SetActive(mIsClaimed);
        collectedCheck.SetActive(mIsClaimed);
        if (mIsClaimed)
            ClaimTween?.ForceEnd();
        else if (ClaimTween is { Tweens.Count: > 0 } tween)
            tween.ResetToBeginning();
    }

    /// <summary>One item tile a reward, in order; kept tiles are refilled, and those beyond the rewards hidden.</summary>
    void BuildAwardTokens(IReadOnlyList<RewardEntry> rewards, bool keep)
    {
        if (!keep)
        {
            foreach (var child in RewardSpawnRoot.Transform.Children.ToList())
                child.SceneObject.DestroyNow();
            mAwardTokens = [];
        }
        else if (mAwardTokens.All(token => token is null))
        {
            foreach (var child in RewardSpawnRoot.Transform.Children.ToList())
                child.SceneObject.DestroyNow();
        }
        if (mAwardTokens.Length < rewards.Count)
            Array.Resize(ref mAwardTokens, rewards.Count);
        for (var i = 0; i < rewards.Count; i++)
        {
            var token = mAwardTokens[i] ??= ItemTileScript.CreateItemTile(RewardSpawnRoot.Transform);
            if (token is null)
                continue;
            token.Transform.MoveToLastSibling();
            token.SceneObject.SetActive(true);
            token.Populate(rewards[i], ItemNumberOrientation.RewardFrame, showOneCount: true);
            token.SetNoRedirectFlag(true);
        }
        for (var i = rewards.Count; i < mAwardTokens.Length; i++)
            mAwardTokens[i]?.SceneObject.SetActive(false);
    }

    ZARSegmentEntry? segment;

    /// <summary>Fills the row with an event's milestone: its points, its prizes in turn, and where the player stands.</summary>
    public void Populate(
        ZAREventData zarEvent,
        ZARRewardTileCell row,
        ZARSegmentEntry? segment,
        Color unused,
        int at,
        bool focus
    )
    {
        (this.segment, MilestoneEntry, mMailData, zarMilestone, mIndex) = (segment, null, null, zarEvent, at);
        zarMilestoneEntry = row.Milestone;
        if (zarMilestoneEntry is not { } milestone)
        {
            Log.Error($"an event reward row without a milestone in '{zarEvent.ID}'");
            return;
        }
        FamePoint.Text = milestone.MilestonePoint.ToString("N0", System.Globalization.CultureInfo.InvariantCulture);
        FameIcon.SetActive(false);
        ZARIcon?.SetActive(true);
        BuildAwardTokens(milestone.RewardEntries, keep: true);
        rotatingPrizes = milestone.RewardEntries.Count;
        isZARRotation = rotatingPrizes > 1;
        (counter, zarRewardIndex, prev_zarRewardIndex) = (thresh, 0, 0);
        if (isZARRotation)
            foreach (var token in mAwardTokens)
                token?.SceneObject.SetActive(false);
        RefreshOverlayZAR(focus, segment);
    }

    /// <summary>
    /// The row against the player's progress in the event: the cheapest claimable milestone may be claimed and those
    /// below it are collected; with nothing to claim, the next milestone above the score is the next award.
    /// </summary>
    public void RefreshOverlayZAR(bool focus, ZARSegmentEntry? segment)
    {
        mIsFocused = focus;
        if (zarMilestoneEntry is not { } milestone)
            return;
        var progress = zarMilestone is null ? null : ZARFeature.InstanceOrNull?.Manager.GetZARUser(zarMilestone.ID);
        (mAllowClaim, mIsClaimed, mIsNext) = EventMilestoneState(
            milestone,
            progress?.GetNextClaimable(),
            segment?.MilestoneReward,
            progress?.Score ?? 0
        );
        CurrentGroup.SetActive(focus);
        CurrentBG.SetActive(focus);
        foreach (var claimed in ClaimedGroup)
            claimed.SetActive(mIsClaimed);
        ClaimGroup.SetActive(mAllowClaim);
        AwardTitle.SceneObject.SetActive(!mIsClaimed && !mAllowClaim);
        AwardTitle.Text =
            focus ? ZVNLocalization.Get("!!PVP_CURRENT_AWARD")
            : mIsNext ? ZVNLocalization.Get("!!PVP_NEXT_AWARD")
            : $"{ZVNLocalization.Get("!!PVP_AWARD")} {mIndex + 1}";
        MainBG.Color = DefaultColor;
        if (mClaimAnimating)
            return;
        CollectedBG.SetActive(mIsClaimed);
        collectedCheck.SetActive(mIsClaimed);
        if (mIsClaimed)
            ClaimTween?.ForceEnd();
        else
            ClaimTween?.ResetToBeginning();
    }

    /// <summary>Whether an event milestone may be claimed, is collected, and is the next award.</summary>
    public static (bool Claim, bool Collected, bool Next) EventMilestoneState(
        ZARMilestoneEntry milestone,
        ZARMilestoneEntry? claimable,
        ZARMilestoneData? track,
        int score
    )
    {
        if (claimable is not null)
        {
            var claim = milestone.MilestonePoint == claimable.MilestonePoint;
            return (
                claim,
                !claim && milestone.MilestonePoint < claimable.MilestonePoint,
                milestone.MilestoneIndex == claimable.MilestoneIndex
            );
        }
        return track?.GetNextMilestoneEntry(score) is { } next
            ? (false, milestone.MilestonePoint < next.MilestonePoint, milestone.MilestoneIndex == next.MilestoneIndex)
            : (false, true, false);
    }

    /// <summary>Turns an event milestone's prizes over one at a time.</summary>
    protected override void OnUpdate()
    {
        if (!isZARRotation || rotatingPrizes < 2)
            return;
        counter += Time.Delta;
        if (counter < thresh)
            return;
        isZARRotation = false;
        mAwardTokens.ElementAtOrDefault(zarRewardIndex)?.SceneObject.SetActive(true);
        zarRewardIndex = (zarRewardIndex + 1) % rotatingPrizes;
        counter = 0;
        if (HidePrizeTween is { Tweens.Count: > 0 } hide)
            hide.PlayWithCallback(ShowNextPrize);
        else
            ShowNextPrize();
    }

    void ShowNextPrize()
    {
        mAwardTokens.ElementAtOrDefault(prev_zarRewardIndex)?.SceneObject.SetActive(false);
        mAwardTokens.ElementAtOrDefault(zarRewardIndex)?.SceneObject.SetActive(true);
        prev_zarRewardIndex = zarRewardIndex;
        ShowPrizeTween?.Play();
        isZARRotation = zarMilestoneEntry is not null;
    }
}
