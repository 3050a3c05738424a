/*
 * Shows one award in a cell and lets the player collect it, with a Populate overload for each
 * kind: a PVP milestone, an event milestone and an event leaderboard prize. Each overload starts
 * with Begin, which drops the previous award and its tile, then fills the cell, or calls
 * ShowNothing when there is no award. Event awards also start a rotation, which OnUpdate and
 * ShowNextPrize drive through their prizes. OnClickCollect goes by the state the last Populate
 * left to choose between the event claim and the mail claim.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Features;
using Vellcourt.Items;
using Vellcourt.Mail;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Modes;

/// <summary>
/// A compact award cell for the screens that list awards: one fame milestone as the current or the next award, its
/// first prize, and a collect button while the prize's mail waits.
/// </summary>
public sealed class FameAwardCellScript : Component
{
    public const string PREFAB_NAME = "pvp/fame_award_cell";
    const float ClaimTweensDelay = 0.2f;

    /// <summary>The empty look of a cell that shows no prize.</summary>
    public enum EmptyState
    {
        /// <summary>
        /// The event milestone overload reacts only to MSComplete, and the leaderboard overload
        /// only to LBUnranked and LBNo1; any other value shows none of the empty looks.
        /// </summary>
        none = 0,
        LBUnranked = 1,
        LBNo1 = 2,
        MSComplete = 3,
    }

    public ZVNTextComponent CurrentNextText = null!;
    public ZVNTextComponent FameTargetText = null!;
    public ZVNTextComponent ItemTitle = null!;
    public SceneObject FameGroupObject = null!;
    public SceneObject CollectButtonObject = null!;
    public SceneObject FameIconObj = null!;
    public SceneObject? ZARIconObj;
    public SceneObject? NoPrizeUnrankedObj;
    public SceneObject? NoPrizeNo1Obj;
    public SceneObject? NoPrizeThatsItObj;
    public SceneObject AwardTileAnchor = null!;
    public UITweenController? ResetShiftedPositionTween;

    /// <summary>Moves the cell along the event screen's fame background as a claim shifts it.</summary>
    public UITweenController? ShiftZARPositionTween;
    /// <summary>
    /// The screen's own claim tweens start from this tween's callback, so a cell without it does
    /// not set them off.
    /// </summary>
    public UITweenController? CollectAwardTween;
    public UITweenController? SetAsNextTween;
    public UITweenController? HidePrizeTween;
    public UITweenController? ShowPrizeTween;

    public event Action? onClickAwards;

    public PVPMilestoneEntry? milestoneEntry { get; private set; }
    /// <summary>
    /// Null for an event milestone, which is claimed through userZAR instead.
    /// </summary>
    public MailData? mailToClaim { get; private set; }
    public bool isCurrent { get; private set; }
    public bool isNextToShow { get; private set; }
    public bool isLeaderboard { get; private set; }

    /// <summary>An event's award: a milestone, or a prize of its leaderboard, and the player's progress in it.</summary>
    public ZARMilestoneEntry? milestoneEntryZAR { get; private set; }
    public ZARLeaderboardEntry? leaderboardEntryZAR { get; private set; }
    public ZARUser? userZAR { get; private set; }

    /// <summary>An event award with several prizes shows them in turn, the next every <see cref="thresh"/> seconds.</summary>
    public float thresh = 3;
    /// <summary>
    /// Time since the present prize came up; it stands still while isZARRotation is false.
    /// </summary>
    public float counter { get; private set; }
    /// <summary>
    /// True while the timer may run: off for a PVP milestone or an award without prizes, and off
    /// from the moment a prize's time is up until the next one is shown.
    /// </summary>
    public bool isZARRotation { get; private set; }
    public int zarRewardIndex { get; private set; }

    /// <summary>The item tile the event award's prizes take turns in.</summary>
    public ItemTileScript? zarRewards { get; private set; }

    /// <summary>The item tile of the award's prize, when it has one.</summary>
    public ItemTileScript? AwardTile { get; private set; }

    public void Populate(
        PVPMilestoneEntry? milestone,
        bool current,
        bool nextToShow,
        bool showInstantly,
        MailData? mail
    )
    {
        // Must come before milestoneEntry is set, because Begin sets every award reference to
        // null.
        Begin(current, nextToShow, mail, leaderboard: false);
        milestoneEntry = milestone;
        if (milestone is null)
        {
            ShowNothing();
            return;
        }
        // The invariant culture keeps the grouping the same on every device: 12500 reads "12,500".
        FameTargetText.Text = milestone.FamePointRequired.ToString(
            "N0",
            System.Globalization.CultureInfo.InvariantCulture
        );
        FameIconObj.SetActive(true);
        ZARIconObj?.SetActive(false);
        // The collect button and the fame group take the same place in turn: one shows exactly
        // when the other does not.
        var collect = current && mail is not null;
        CollectButtonObject.SetActive(collect);
        FameGroupObject.SetActive(!collect);
        CurrentNextText.Text = Title(current, nextToShow, "!!PVP_CURRENT_AWARD");
        // Only the first prize is shown, without rotation. A null or empty prize list gives no
        // tile and a blank title.
        if (milestone.RewardEntries is [var first, ..])
        {
            AwardTile = ItemTileScript.CreateItemTile(AwardTileAnchor.Transform);
            AwardTile?.Populate(first, ItemNumberOrientation.RewardFrame, showOneCount: true);
            AwardTile?.SetNoRedirectFlag(true);
            ItemTitle.Text = first.DisplayName;
        }
        else
            ItemTitle.Text = "";
    }

    /// <summary>An event milestone as the current or next award; <paramref name="claimable"/> offers its collect button.</summary>
    public void Populate(
        ZARMilestoneEntry? milestone,
        bool current,
        bool nextToShow,
        bool showInstantly,
        bool claimable,
        ZARUser? user,
        EmptyState emptyState
    )
    {
        // No mail is passed, as claimable decides on the button here and the claim goes through
        // the ZARUser.
        Begin(current, nextToShow, null, leaderboard: false);
        (milestoneEntryZAR, userZAR) = (milestone, user);
        NoPrizeNo1Obj?.SetActive(false);
        NoPrizeUnrankedObj?.SetActive(false);
        NoPrizeThatsItObj?.SetActive(emptyState == EmptyState.MSComplete);
        if (emptyState == EmptyState.MSComplete)
            ItemTitle.Text = "";
        if (milestone is null)
        {
            ShowNothing();
            return;
        }
        FameTargetText.Text = milestone.MilestonePoint.ToString(
            "N0",
            System.Globalization.CultureInfo.InvariantCulture
        );
        ShowEventAward(current, nextToShow, "!!PVP_CURRENT_AWARD", current && claimable, milestone.RewardEntries);
    }

    /// <summary>A prize of an event's leaderboard: the range of places it pays, or the empty look of no place.</summary>
    public void Populate(
        ZARLeaderboardEntry? entry,
        bool current,
        bool nextToShow,
        bool showInstantly,
        MailData? mail,
        EmptyState emptyState
    )
    {
        // The leaderboard prize is paid by mail, so the mail's presence decides on the collect
        // button, as it does for a PVP milestone.
        Begin(current, nextToShow, mail, leaderboard: true);
        leaderboardEntryZAR = entry;
        NoPrizeNo1Obj?.SetActive(emptyState == EmptyState.LBNo1);
        NoPrizeUnrankedObj?.SetActive(emptyState == EmptyState.LBUnranked);
        NoPrizeThatsItObj?.SetActive(false);
        if (entry is null)
        {
            ShowNothing();
            return;
        }
        FameTargetText.Text = entry.GetLeaderboardRankRangeString();
        ShowEventAward(current, nextToShow, "!!PVP_CURRENT_AWARD_LB", current && mail is not null, entry.RewardEntries);
    }

    void Begin(bool current, bool nextToShow, MailData? mail, bool leaderboard)
    {
        // Played before anything is filled in, so that a cell used again does not keep the shift
        // of an earlier claim.
        ResetShiftedPositionTween?.Play();
        (isCurrent, isNextToShow, mailToClaim, isLeaderboard) = (current, nextToShow, mail, leaderboard);
        (milestoneEntry, milestoneEntryZAR, leaderboardEntryZAR, userZAR) = (null, null, null, null);
        isZARRotation = false;
        ClearAwardTile();
    }

    /// <summary>
    /// Hides both the fame group and the collect button, the one case in which neither shows.
    /// </summary>
    void ShowNothing()
    {
        (CurrentNextText.Text, FameTargetText.Text) = ("", "");
        FameGroupObject.SetActive(false);
        CollectButtonObject.SetActive(false);
    }

    /// <summary>
    /// The caller's key counts only for the current award. A leaderboard cell that is merely next
    /// to show therefore reads "!!PVP_CURRENT_AWARD", not the leaderboard's own key.
    /// </summary>
    static string Title(bool current, bool nextToShow, string currentKey) =>
        ZVNLocalization.Get(
            current ? currentKey
            : nextToShow ? "!!PVP_CURRENT_AWARD"
            : "!!PVP_NEXT_AWARD"
        );

    void ShowEventAward(bool current, bool nextToShow, string currentKey, bool collect, List<RewardEntry> rewards)
    {
        FameIconObj.SetActive(false);
        ZARIconObj?.SetActive(true);
        CurrentNextText.Text = Title(current, nextToShow, currentKey);
        CollectButtonObject.SetActive(collect);
        FameGroupObject.SetActive(!collect);
        // An award without prizes keeps its heading and button but gets no tile, and the rotation
        // stays off.
        if (rewards.Count == 0)
            return;
        zarRewardIndex = 0;
        // Both names hold the same tile, which ShowPrize fills again for each prize in turn.
        zarRewards = AwardTile = ItemTileScript.CreateItemTile(AwardTileAnchor.Transform);
        ShowPrize(rewards[0]);
        counter = 0;
        isZARRotation = true;
    }

    void ShowPrize(RewardEntry reward)
    {
        zarRewards?.Populate(reward, ItemNumberOrientation.RewardFrame, showOneCount: true);
        zarRewards?.SetNoRedirectFlag(true);
        ItemTitle.Text = reward.DisplayName;
    }

    /// <summary>
    /// Begin clears both entries and an overload sets at most one, so this is the list of the award
    /// on show, or empty for a PVP milestone. The cast gives the two entry types a common type for
    /// the ?? operator.
    /// </summary>
    List<RewardEntry> EventRewards => (milestoneEntryZAR as ZARBoardEntry ?? leaderboardEntryZAR)?.RewardEntries ?? [];

    /// <summary>Turns an event award's prizes over, one every <see cref="thresh"/> seconds.</summary>
    protected override void OnUpdate()
    {
        var rewards = EventRewards;
        // A single prize has nothing to change places with, so it stays without tweens.
        if (!isZARRotation || rewards.Count < 2)
            return;
        counter += Time.Delta;
        if (counter < thresh)
            return;
        // Stops the timer while the hide tween plays; otherwise a tween longer than thresh would
        // start a second change. ShowNextPrize turns it on again.
        isZARRotation = false;
        // Wraps round: with three prizes the index goes 0, 1, 2 and back to 0.
        zarRewardIndex = (zarRewardIndex + 1) % rewards.Count;
        counter = 0;
        // The prize is swapped only once the old one is hidden. A missing or empty tween has
        // nothing to play, so the next prize comes at once.
        if (HidePrizeTween is { Tweens.Count: > 0 } hide)
            hide.PlayWithCallback(ShowNextPrize);
        else
            ShowNextPrize();
    }

    void ShowNextPrize()
    {
        // The list is read anew, since the cell may have been populated again while the hide tween
        // played; an index past its end changes nothing.
        if (EventRewards.ElementAtOrDefault(zarRewardIndex) is not { } reward)
            return;
        ShowPrize(reward);
        ShowPrizeTween?.Play();
        isZARRotation = true;
    }

    public void OnClickAwards()
    {
        // Listeners run before the hub's own handler, which is called whether or not there are
        // any.
        onClickAwards?.Invoke();
        PVPHubController.OnClickFameReward(false);
    }

    /// <summary>
    /// Collects the award's prize mail. The cell shows it collected only once the server has paid it: a refused claim
    /// keeps the collect button.
    /// </summary>
    public void OnClickCollect()
    {
        // An event milestone with its user takes this way. Everything else needs a mail that is
        // not yet claimed, and without one the click only makes its sound.
        if (milestoneEntryZAR is not null && userZAR is { } progress)
            progress.OnClickClaim(
                (success, _) =>
                {
                    if (!success)
                        return;
                    ZARFeature.InstanceOrNull?.Manager.SaveZARProgressionToPlayerPref("");
                    CollectButtonObject.SetActive(false);
                    FameGroupObject.SetActive(true);
                    CollectAwardTween?.PlayWithCallback(() => After(ClaimTweensDelay, PlayEventClaimTweens));
                }
            );
        else if (mailToClaim is { IsClaimed: false } mail)
        {
            var mails = MailManager.Instance;
            // Drops what an earlier claim left there before this one begins.
            mails.RewardsDict = null;
            mails.ReadMail(mail, null);
            mails.ClaimMailRewards(
                [mail],
                (success, _) =>
                {
                    // Tracking, crediting and the change of look all wait for success, so after a
                    // refusal the player can press again.
                    if (!success)
                        return;
                    GameAnalytics.Instance.TrackClaimMail(mail);
                    // The prize reaches the wallet here and says what it was, as a claim in the mail does.
                    if (MailFeature.InstanceOrNull is not null)
                        MailManager.SayClaimed(mails.CreditClaim());
                    CollectButtonObject.SetActive(false);
                    FameGroupObject.SetActive(true);
                    CollectAwardTween?.PlayWithCallback(() => After(ClaimTweensDelay, PlayHubClaimTweens));
                    // Asks for the tournaments again now that the claim has gone through; no
                    // callback is given, so the cell does not wait for the answer.
                    PVPFeature.InstanceOrNull?.Server.GetTournaments(null);
                }
            );
        }
        // Stands outside the branches, so the click sounds whatever the claim comes to.
        ZVNSoundPlayer.PlayClick();
    }

    static void PlayEventClaimTweens()
    {
        // The screen is looked up when the delay is over, not when the button is pressed, so one
        // closed meanwhile is passed over.
        UIManager.InstanceOrNull?.TryGetScreen<ZAREventDetailsController>()?.PlayClaimTweens();
    }

    static void PlayHubClaimTweens()
    {
        UIManager.InstanceOrNull?.TryGetScreen<PVPHubPanel>()?.PlayClaimTweens();
    }

    public void ResetStateCallback()
    {
        if (SetAsNextTween is not null)
            SetAsNextTween.DisableInput = true;
    }

    public void ResetState() { }

    void ClearAwardTile()
    {
        // Clears everything under the anchor, so nothing lasting may be placed there. The copy
        // from ToList keeps the loop valid while children are destroyed.
        foreach (var child in AwardTileAnchor.Transform.Children.ToList())
            child.SceneObject.DestroyNow();
        // Forgets the destroyed tile, so that later calls through these references do nothing
        // until a new one is made.
        AwardTile = zarRewards = null;
    }
}
