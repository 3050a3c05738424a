using Vellcourt.Analytics;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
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

    public event Action<PVPMilestoneRewardTileScript>? onClaimed;

    public PVPMilestoneEntry? MilestoneEntry { get; private set; }
    public MailData? mMailData { get; private set; }
    public int mIndex { get; private set; } = -1;
    public bool mIsFocused { get; private set; }
    public bool mIsNext { get; private set; }
    public bool mIsClaimed { get; private set; }
    public bool mAllowClaim { get; private set; } = true;
    public bool mClaimAnimating { get; private set; }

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
        FamePoint.Text = milestone.FamePointRequired.ToString("N0", System.Globalization.CultureInfo.InvariantCulture);
        FameIcon.SetActive(true);
        ZARIcon?.SetActive(false);
        BuildAwardTokens(milestone.RewardEntries);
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
                QJAnalyticsManager.Instance.TrackClaimMail(mail);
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
                mails.AddRewards();
                mails.RewardsDict = null;
                PVPFeature.InstanceOrNull?.Server.GetTournaments(null);
            }
        );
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
    void BuildAwardTokens(IReadOnlyList<RewardEntry> rewards)
    {
        if (AwardTilePrefab is null)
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

    // TODO(Modes): fill the row with an event's milestone: its points, its prizes, and whether it waits for a claim.
    public void Populate(
        ZAREventData zarEvent,
        ZARRewardTileCell row,
        ZARSegmentEntry? segment,
        Color unused,
        int at,
        bool focus
    ) => mIndex = at;
}
