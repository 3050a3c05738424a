using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Items;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Mail;

/// <summary>The mail screen: the two lists, the mail that is open, and the claim and delete buttons.</summary>
static class MailMainTemplate
{
    /// <summary>Room beside the rows for the open mail's ring, which the list's view lets reach past its sides.</summary>
    const float RowInset = 6;

    /// <summary>The side of an unread mail's dot.</summary>
    const float UnreadDot = 10;

    [Screen(MailMainController.PREFAB_NAME, Title = "!!MAIL_TITLE")]
    static SceneObject Build() =>
        Page<MailMainController>(screen =>
            [
                // The title bar with its back button sits over the top of the page.
                Space(Theme.ControlHeight).Named("TitleBarRoom"),
                Tabs(
                    Tab("Messages", "!!MAIL_TAB_MESSAGES", screen.OnMessagesTab).Into(out screen.messagesTab),
                    Tab("Rewards", "!!MAIL_TAB_REWARDS", screen.OnRewardsTab).Into(out screen.rewardsTab)
                ),
                Stack(
                        // Room over the first row and under the last for the open mail's ring and its glow,
                        // which the list's view would cut.
                        Scroll(
                            Axis.Vertical,
                            Column().Gap(Theme.Gap).Pad(RowInset, Theme.Margin).Into(out screen.rowParent)
                        ),
                        Label("!!MAIL_EMPTY", Theme.Note).Centred().Into(out screen.emptyRoot)
                    )
                    .Grow(),
                Panel(
                        Label("", Theme.Subheading).Into(out screen.val_Title),
                        Label("", Theme.Caption).Into(out screen.val_Sender),
                        Label("", Theme.Body).Lines(4).Into(out screen.val_Body),
                        Row()
                            .Gap(Theme.Gap)
                            .Align(Alignment.Centre)
                            .Height(ItemTileTemplate.Side)
                            .Into(out screen.rewardAttach),
                        Row(
                                Button("Delete", "!!MAIL_DELETE", screen.OnClickDelete, ButtonStyle.Secondary)
                                    .Into(out screen.deleteButton),
                                Button("MailLink", "!!MAIL_GO", screen.OnClickLink, ButtonStyle.Secondary)
                                    .Into(out screen.linkButton),
                                // Claim all is the screen's one amber action; the open mail's own claim sits
                                // beside its other buttons.
                                Button("Claim", "!!MAIL_CLAIM", screen.OnClickClaim, ButtonStyle.Secondary)
                                    .Into(out screen.claimButton),
                                Tag("!!MAIL_CLAIMED_TAG", Theme.Good)
                                    .Named("ClaimedNote")
                                    .Centred()
                                    .Hidden()
                                    .Into(out screen.claimedNote)
                            )
                            .Gap(Theme.Gap)
                            .Align(Alignment.Centre)
                    )
                    .Into(out screen.detailRoot),
                Button("ClaimAll", "!!MAIL_CLAIM_ALL", screen.OnClickClaimAll)
                    .WhenGreyed(screen.OnClickClaimAllGreyed)
                    .Into(out screen.claimAllButton),
                MailRow().Hidden().Into(out screen.rowTemplate),
            ]
        );

    static Node MailRow() =>
        Make<MailTileScript>(tile =>
                ListRow(
                        // The dot's room stays when it goes, so that a read mail's title stands where it stood.
                        Stack(Box(Theme.Amber, 4).Size(UnreadDot, UnreadDot).Into(out tile.unreadMark))
                            .Size(UnreadDot, UnreadDot)
                            .Named("UnreadRoom"),
                        Column(
                                Label("", Theme.Strong).Into(out tile.val_Title),
                                Label("", Theme.Caption).Into(out tile.val_Sender)
                            )
                            .Grow(),
                        Icon("prize/chest", 32).Into(out tile.rewardMark),
                        Label("!!MAIL_CLAIMED_TAG", Theme.Small, Theme.Good).Hidden().Into(out tile.claimedMark),
                        Label("", Theme.Small).Into(out tile.val_Date)
                    )
                    .Gap(Theme.Gap)
                    .Over(Halo().Fill(-4).Hidden().Into(out tile.selectedMark))
                    .OnClick(tile.OnClickRow)
            )
            .Named("MailRow");
}
