using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Mail;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Modes;

/// <summary>One fame milestone in the list: its threshold, its prizes, and whether it is collected, current or next.</summary>
public sealed class PVPMilestoneRewardTileScript : ScrollerTileCellView
{
    public ZVNTextComponent val_Fame = null!;
    public ZVNTextComponent val_Rewards = null!;
    public ZVNTextComponent val_State = null!;

    public event Action<PVPMilestoneRewardTileScript>? onClaimed;

    public int index { get; private set; } = -1;
    public PVPMilestoneEntry? entry { get; private set; }
    public MailData? mail { get; private set; }
    public bool claimAllowed { get; private set; }
    public bool focused { get; private set; }
    public bool next { get; private set; }

    // TODO(PVP): the milestone tile's own look: reward tiles, the collected mark, the claim button and its mail claim.
    public void Populate(
        PVPMilestoneEntry shown,
        MailData? rewardMail,
        int at,
        bool focus,
        bool isNext,
        bool claimAllowed
    )
    {
        (entry, mail, index, this.claimAllowed) = (shown, rewardMail, at, claimAllowed);
        val_Fame.Text = shown.FamePointRequired.ToString("N0");
        val_Rewards.Text = string.Join(
            ", ",
            shown.RewardEntries.Select(reward => $"{reward.Amount:N0} {reward.DisplayName}")
        );
        RefreshOverlay(focus, isNext);
    }

    public void SetClaimAllowed(bool allowed) => claimAllowed = allowed;

    // TODO(PVP): the current and next highlights of the milestone tile.
    public void RefreshOverlay(bool focused, bool next)
    {
        (this.focused, this.next) = (focused, next);
        val_State.Text = ZVNLocalization.Get(
            focused ? "!!PVP_MILESTONE_CURRENT"
            : next ? "!!PVP_MILESTONE_NEXT"
            : ""
        );
    }

    /// <summary>The claim of the milestone's mail has been paid.</summary>
    public void RaiseClaimed() => onClaimed?.Invoke(this);
}
