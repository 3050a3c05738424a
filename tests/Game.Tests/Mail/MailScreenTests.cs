using Game.Tests.Hub;
using Game.Tests.Ui;
using Vellcourt.Engine.Ui;
using Vellcourt.Mail;
using Vellcourt.Piloting;
using Vellcourt.Ui;

namespace Game.Tests.Mail;

public sealed class MailScreenTests : HubTest
{
    MailMainController Open(object? noticeType)
    {
        Stack.QueuePush(
            MailMainController.PREFAB_NAME,
            new()
            {
                [MailMainController.InfoMenuType] = MenuType.Mailbox,
                [MailMainController.InfoNoticeType] = noticeType,
            }
        );
        Do("wait MailMainController");
        return Stack.TryGetScreen<MailMainController>()!;
    }

    [Theory]
    [InlineData("Rewards", MailMainController.NoticeType.Rewards)]
    [InlineData(MailMainController.NoticeType.Rewards, MailMainController.NoticeType.Rewards)]
    [InlineData(1, MailMainController.NoticeType.Rewards)]
    [InlineData("Messages", MailMainController.NoticeType.Messages)]
    [InlineData(7, MailMainController.NoticeType.Messages)]
    [InlineData("nonsense", MailMainController.NoticeType.Messages)]
    [InlineData(null, MailMainController.NoticeType.Messages)]
    public void The_notice_type_argument_picks_the_list(object? argument, MailMainController.NoticeType expected) =>
        Assert.Equal(expected, MailMainController.ReadNoticeType(argument));

    [Fact]
    public void The_tabs_split_messages_from_rewards_and_a_tapped_mail_opens_with_what_it_allows()
    {
        MailSamples.LoadSampleMail();
        var screen = Open("Rewards");
        Assert.Equal(["Fame milestone", "Opening week"], screen.Rows.Select(row => row.mail!.Title));
        Assert.True(Sees("CLAIM ALL") || Sees("Claim all"));
        Assert.False(screen.detailRoot.IsActive);

        // The claimed one can only be deleted and says it was claimed, in its row too; the waiting one only claimed.
        Assert.Equal([false, true], screen.Rows.Select(row => row.claimedMark.IsActive));
        screen.OnClickRow(1);
        Do("run 0.2");
        Assert.True(Sees("Thanks for playing the opening week."));
        Assert.True(screen.deleteButton.SceneObject.IsActive);
        Assert.False(screen.claimButton.SceneObject.IsActive);
        Assert.True(screen.claimedNote.IsActive);
        Do("tap MailRow");
        Assert.Equal("Fame milestone", screen.selected!.Title);
        Assert.True(screen.claimButton.Interactable);
        Assert.False(screen.claimedNote.IsActive);
        Assert.False(screen.deleteButton.SceneObject.IsActive);
        // One amber action on the screen, Claim all, with the open mail's Claim beside it.
        Assert.Equal(["ClaimAll"], AmberActions.Of(screen.SceneObject));

        Do("tap Messages");
        Assert.Equal(MailMainController.NoticeType.Messages, screen.noticeType);
        Assert.Null(screen.selected);
        Assert.Equal(["Welcome to the league", "New season soon"], screen.Rows.Select(row => row.mail!.Title));
        Assert.False(screen.claimAllButton.SceneObject.IsActive);
    }

    /// <summary>A mail's title stands where it stood as its unread dot goes, and where a read mail's stands.</summary>
    [Fact]
    public void A_mail_s_title_keeps_its_place_when_it_is_read()
    {
        MailSamples.LoadSampleMail();
        var screen = Open("Messages");
        static float Left(MailTileScript row) => ((LayoutRect)row.val_Title.SceneObject.Transform).ScreenRect.X;
        var (unread, read) = (screen.Rows[0], screen.Rows[1]);
        Assert.Equal((true, false), (unread.unreadMark.IsActive, read.unreadMark.IsActive));
        Assert.Equal(Left(read), Left(unread), 1);
        var before = Left(unread);

        // As the row shows the mail once it is read.
        unread.unreadMark.SetActive(false);
        Do("run 0.2");
        Assert.Equal(before, Left(unread), 1);
    }

    /// <summary>How far past its place the halo's picture paints its ring and the glow round it.</summary>
    const float RingReach = 12;

    /// <summary>The top row's amber ring, when it is the one open, shows whole under the tabs.</summary>
    [Fact]
    public void The_open_mail_s_ring_shows_whole_at_the_top_of_the_list()
    {
        MailSamples.LoadSampleMail();
        var screen = Open("Rewards");
        Do("tap MailRow; run 0.2");
        var mark = screen.Rows[0].selectedMark;
        Assert.True(mark.IsActive);
        // The list's view cuts what leaves it at its top and foot.
        var ring = ((LayoutRect)mark.Transform).ScreenRect;
        var view = ((LayoutRect)screen.rowParent.Parent!).ScreenRect;
        Assert.True(
            ring.Top + RingReach <= view.Top,
            $"the ring at {ring} and its glow reach past the top of the list's view at {view}"
        );
    }

    [Fact]
    public void An_empty_mailbox_says_so()
    {
        var screen = Open(MailMainController.NoticeType.Messages);
        Assert.Empty(screen.Rows);
        Assert.True(screen.emptyRoot.IsActive);
        Assert.True(Sees("Nothing here yet. News and prizes from the league arrive in this box."));
    }

    /// <summary>A tap on the greyed Claim all says why nothing comes of it: no prize has come, or every one is claimed.</summary>
    [Theory]
    [InlineData(false, "Nothing to claim yet: prizes from the league arrive here.")]
    [InlineData(true, "Nothing to claim: every prize in your mail is claimed.")]
    public void A_tap_on_the_greyed_claim_all_says_why(bool claimedMail, string why)
    {
        if (claimedMail)
        {
            MailSamples.LoadSampleMail();
            foreach (var mail in MailManager.Instance.Mailboxes.SelectMany(box => box.List))
                mail.IsClaimed = true;
        }
        var screen = Open("Rewards");
        Assert.False(screen.claimAllButton.Interactable);
        Assert.False(Sees(why));
        // A real tap on it, where the tap step would wait for it to be enabled.
        Pilot.TapScreen(((LayoutRect)screen.claimAllButton.SceneObject.Transform).ScreenRect.Center);
        Do("run 0.3");
        Assert.True(Sees(why));
    }

    /// <summary>What a claimed mail paid says what each reward is under its tile, a single one its count too.</summary>
    [Fact]
    public void The_rewards_earned_name_each_reward_under_its_tile()
    {
        MailRewardEarnedScreen.Show([new("HardCurrency", 25), new("SimTicket", 1), new("SoftCurrency", 1500)]);
        Do("wait MailRewardEarnedScreen\nsettle");

        var screen = Stack.TryGetScreen<MailRewardEarnedScreen>()!;
        var cells = screen.tileRoot.SceneObject.GetAllInChildren<Vellcourt.Items.NamedItemTile>();
        Assert.Equal(["Cash", "Sim Ticket", "Coins"], cells.Select(cell => cell.val_Name.Text));
        Assert.Equal("x1", cells[1].Tile!.val_RewardFrameAmount!.Text);
    }
}
