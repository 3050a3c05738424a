using Vellcourt.Analytics;
using Vellcourt.Core;
using Vellcourt.Engine;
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
    public SceneObject AwardTileAnchor = null!;
    public UITweenController? ResetShiftedPositionTween;

    /// <summary>Moves the cell along the event screen's fame background as a claim shifts it.</summary>
    public UITweenController? ShiftZARPositionTween;
    public UITweenController? CollectAwardTween;
    public UITweenController? SetAsNextTween;

    public event Action? onClickAwards;

    public PVPMilestoneEntry? milestoneEntry { get; private set; }
    public MailData? mailToClaim { get; private set; }
    public bool isCurrent { get; private set; }
    public bool isNextToShow { get; private set; }
    public bool isLeaderboard { get; private set; }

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
        ResetShiftedPositionTween?.Play();
        (milestoneEntry, isCurrent, isNextToShow, mailToClaim, isLeaderboard) = (
            milestone,
            current,
            nextToShow,
            mail,
            false
        );
        ClearAwardTile();
        if (milestone is null)
        {
            (CurrentNextText.Text, FameTargetText.Text) = ("", "");
            FameGroupObject.SetActive(false);
            CollectButtonObject.SetActive(false);
            return;
        }
        FameTargetText.Text = milestone.FamePointRequired.ToString(
            "N0",
            System.Globalization.CultureInfo.InvariantCulture
        );
        FameIconObj.SetActive(true);
        ZARIconObj?.SetActive(false);
        var collect = current && mail is not null;
        CollectButtonObject.SetActive(collect);
        FameGroupObject.SetActive(!collect);
        CurrentNextText.Text = ZVNLocalization.Get(current || nextToShow ? "!!PVP_CURRENT_AWARD" : "!!PVP_NEXT_AWARD");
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

    public void OnClickAwards()
    {
        onClickAwards?.Invoke();
        PVPHubController.OnClickFameReward(false);
    }

    /// <summary>
    /// Collects the award's prize mail. The cell shows it collected only once the server has paid it: a refused claim
    /// keeps the collect button.
    /// </summary>
    public void OnClickCollect()
    {
        if (mailToClaim is { IsClaimed: false } mail)
        {
            var mails = MailManager.Instance;
            mails.RewardsDict = null;
            mails.ReadMail(mail, null);
            mails.ClaimMailRewards(
                [mail],
                (success, _) =>
                {
                    if (!success)
                        return;
                    QJAnalyticsManager.Instance.TrackClaimMail(mail);
                    if (MailFeature.InstanceOrNull is not null)
                        mails.AddRewards();
                    CollectButtonObject.SetActive(false);
                    FameGroupObject.SetActive(true);
                    CollectAwardTween?.PlayWithCallback(() => After(ClaimTweensDelay, PlayHubClaimTweens));
                    PVPFeature.InstanceOrNull?.Server.GetTournaments(null);
                }
            );
        }
        ZVNSoundPlayer.PlayClick();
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
        foreach (var child in AwardTileAnchor.Transform.Children.ToList())
            child.SceneObject.DestroyNow();
        AwardTile = null;
    }
}
