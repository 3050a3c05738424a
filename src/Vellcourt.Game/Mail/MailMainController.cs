using System.Collections;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Factions;
using Vellcourt.Features;
using Vellcourt.Hub;
using Vellcourt.Items;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Mail;

/// <summary>
/// The mail screen: the player's mail in two lists, plain messages and mail that carries rewards. A tapped mail is read
/// and opens below the list; rewards are paid when claimed, one mail or all of them, and a mail without waiting rewards
/// can be deleted.
/// </summary>
public sealed class MailMainController : UIScreen
{
    public const string PREFAB_NAME = "frontEnd_mail_main";
    public const string InfoMenuType = "MenuType";
    public const string InfoNoticeType = "NoticeType";

    /// <summary>Which of the two lists is shown; the number is the one stored and sent by callers.</summary>
    public enum NoticeType
    {
        Messages = 0,
        Rewards = 1,
    }

    public TabToggle messagesTab = null!;
    public TabToggle rewardsTab = null!;
    public Transform rowParent = null!;
    public MailTileScript rowTemplate = null!;
    public SceneObject emptyRoot = null!;
    public SceneObject detailRoot = null!;
    public ZVNTextComponent val_Title = null!;
    public ZVNTextComponent val_Sender = null!;
    public ZVNTextComponent val_Body = null!;
    public LayoutRect rewardAttach = null!;
    public Button claimButton = null!;

    /// <summary>Stands in the Claim button's place once a mail's rewards are paid, wherever they were claimed.</summary>
    public SceneObject claimedNote = null!;
    public Button deleteButton = null!;
    public Button claimAllButton = null!;
    public Button linkButton = null!;

    [NotCopied]
    readonly List<MailTileScript> rows = [];

    public NoticeType noticeType { get; private set; }
    public MenuType menuType { get; private set; } = MenuType.Mailbox;
    public MailData? selected { get; private set; }
    public bool isClaiming { get; private set; }

    static MailManager Manager => MailManager.Instance;

    public IReadOnlyList<MailTileScript> Rows => rows;

    /// <summary>The mail of the list shown, newest first.</summary>
    public IEnumerable<MailData> ShownMail =>
        Manager
            .Mailboxes.SelectMany(box => box.List)
            .Where(mail => mail.HasRewards == (noticeType == NoticeType.Rewards))
            .OrderByDescending(mail => mail.SentAt);

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        noticeType = ReadNoticeType(info.TryGet<object>(InfoNoticeType));
        if (info.TryGet<object>(InfoMenuType) is MenuType menu)
            menuType = menu;
        (noticeType == NoticeType.Rewards ? rewardsTab : messagesTab).SetQuietly(true);
        (noticeType == NoticeType.Rewards ? messagesTab : rewardsTab).SetQuietly(false);
        Refresh();
        FetchAll();
        return base.PushRoutine(info);
    }

    /// <summary>The title strip over the tabs, with the way back.</summary>
    protected override void ShowTitle() =>
        BottomMenuController.InstanceOrNull?.SetTitle("!!MAIL_TITLE", showBackButton: true, showMissionButton: false);

    /// <summary>The argument comes as the enumeration, its number or its name; anything else shows the messages.</summary>
    public static NoticeType ReadNoticeType(object? value) =>
        value switch
        {
            NoticeType type => type,
            int number when Enum.IsDefined((NoticeType)number) => (NoticeType)number,
            string name when EnumNames.TryParse<NoticeType>(name, ignoreCase: true, out var parsed) => parsed,
            _ => NoticeType.Messages,
        };

    public void OnMessagesTab(bool on)
    {
        if (on)
            ShowList(NoticeType.Messages);
    }

    public void OnRewardsTab(bool on)
    {
        if (on)
            ShowList(NoticeType.Rewards);
    }

    public void ShowList(NoticeType type)
    {
        if (noticeType == type)
            return;
        (noticeType, selected) = (type, null);
        Refresh();
    }

    /// <summary>Opens a mail and marks it read.</summary>
    public void Select(MailData mail)
    {
        selected = mail;
        if (!mail.IsRead)
            Manager.ReadMail(mail, null);
        Refresh();
    }

    /// <summary>Opens the mail of a row of the list shown.</summary>
    public void OnClickRow(int index)
    {
        if (index >= 0 && index < rows.Count && rows[index].mail is { } mail)
            Select(mail);
    }

    public void OnClickClaim()
    {
        if (selected is { IsClaimable: true } mail)
            Claim([mail]);
    }

    public void OnClickClaimAll()
    {
        var waiting = ShownMail.Where(mail => mail.IsClaimable).ToList();
        if (waiting.Count > 0)
            Claim(waiting);
    }

    /// <summary>
    /// A tap on the greyed Claim all: its claim is on its way, every prize of the list is claimed, or none has come.
    /// </summary>
    public void OnClickClaimAllGreyed()
    {
        var why =
            isClaiming ? "!!MAIL_CLAIMING"
            : ShownMail.Any() ? "!!MAIL_CLAIM_ALL_NONE"
            : "!!MAIL_CLAIM_ALL_EMPTY";
        UIToolTipController.SayWhy(claimAllButton.SceneObject, ZVNLocalization.Get(why));
    }

    public void OnClickDelete()
    {
        if (selected is not { IsClaimable: false } mail)
            return;
        selected = null;
        Manager.DeleteMail(mail, OnMailChanged);
        Refresh();
    }

    /// <summary>Follows the open mail's link through the router, leaving the mail behind.</summary>
    public void OnClickLink()
    {
        if (selected is { HasFactionInvite: true } invitation)
        {
            OpenInvitingFaction(invitation);
            return;
        }
        if (selected?.Link is not { } link)
            return;
        CloseScreen();
        ZVNCoroutineManager.Instance.StartRoutine(FollowOnceGone(link));
    }

    /// <summary>
    /// The mail leaves by the way back to home, which would undo a menu that the link opened while it left: the link
    /// is followed once the mail is gone and the menus are still.
    /// </summary>
    IEnumerator FollowOnceGone(string link)
    {
        yield return Wait.Until(() =>
            !Stack.ScreenList.Contains(this)
            && !Stack.isScreenBusy
            && BottomMenuController.InstanceOrNull?.IsMenuChanging() != true
            && !InputLock.IsLocked()
        );
        DeepLinkManager.HandleOnDeepLinkRequested(link, shade: true);
    }

    /// <summary>An invitation's link is its faction's details, where the player may join it.</summary>
    void OpenInvitingFaction(MailData invitation)
    {
        if (
            new InviteMailTileData(invitation, true).FactionId is not { Length: > 0 } factionId
            || FactionFeature.InstanceOrNull is not { } factions
        )
            return;
        CloseScreen();
        factions.Manager.GetFactionData(
            factionId,
            faction =>
            {
                if (faction is null)
                    return;
                DeepLinkManager.JumpToFactionDetails(faction);
                DeepLinkManager.StartDeepLinkJump(true);
            },
            forceRefresh: true
        );
    }

    void Claim(List<MailData> mails)
    {
        if (isClaiming)
            return;
        isClaiming = true;
        Refresh();
        Manager.ClaimMailRewards(mails, (success, _) => OnClaimed(mails, success));
    }

    void OnClaimed(List<MailData> mails, bool success)
    {
        isClaiming = false;
        if (success)
        {
            foreach (var mail in mails)
                GameAnalytics.Instance.TrackClaimMail(mail);
            MailManager.SayClaimed(Manager.CreditClaim());
            // A contract token that came by mail starts its contract at home.
            if (CashContractFeature.InstanceOrNull?.Manager.IsReadyToStartCashContract == true)
                BottomMenuController.InstanceOrNull?.OnClickButton(MenuType.Main);
        }
        else
            SimplePopupController.Instance.ShowMessage(
                "!!MAIL_CLAIM_FAILED_TITLE",
                "!!MAIL_CLAIM_FAILED",
                playErrorSound: true
            );
        if (!SceneObject.IsDestroyed)
            Refresh();
    }

    void OnMailChanged(bool success, JsonMap? reply)
    {
        if (!SceneObject.IsDestroyed)
            Refresh();
    }

    /// <summary>Every mailbox that has mail the list lacks is fetched; each answer fills the list again.</summary>
    void FetchAll()
    {
        foreach (var box in Manager.Mailboxes.ToList())
            Manager.FetchMailbox(box, OnMailChanged, block: false);
    }

    public void Refresh()
    {
        var shown = ShownMail.ToList();
        if (selected is not null && !shown.Contains(selected))
            selected = null;
        FillRows(shown);
        emptyRoot.SetActive(shown.Count == 0);
        claimAllButton.Interactable = !isClaiming && shown.Any(mail => mail.IsClaimable);
        claimAllButton.SceneObject.SetActive(noticeType == NoticeType.Rewards);
        FillDetail();
    }

    void FillRows(List<MailData> shown)
    {
        while (rows.Count > shown.Count)
        {
            rows[^1].SceneObject.Destroy();
            rows.RemoveAt(rows.Count - 1);
        }
        while (rows.Count < shown.Count)
        {
            var row = rowTemplate.Instantiate(rowParent);
            row.SceneObject.SetActive(true);
            row.screen = this;
            rows.Add(row);
        }
        for (var i = 0; i < shown.Count; i++)
            rows[i].Show(MailTileData.For(shown[i], shown[i] == selected));
    }

    void FillDetail()
    {
        detailRoot.SetActive(selected is not null);
        rewardAttach.DestroyAllChildren();
        if (selected is not { } mail)
            return;
        val_Title.Text = mail.Title;
        val_Sender.Text = ZVNLocalization.Get("!!MAIL_FROM").Replace("<val1>", mail.Sender);
        val_Body.Text = mail.Body;
        rewardAttach.SceneObject.SetActive(mail.HasRewards);
        foreach (var reward in mail.Rewards)
            if (ItemTileScript.CreateItemTile(rewardAttach) is { } tile)
                tile.Populate(reward, ItemNumberOrientation.RewardFrame, reward.Amount);
        // A mail claimed elsewhere, as a fame milestone on the Versus track, says so where its Claim stood greyed.
        claimButton.SceneObject.SetActive(mail.IsClaimable);
        claimButton.Interactable = !isClaiming;
        claimedNote.SetActive(mail is { HasRewards: true, IsClaimed: true });
        deleteButton.SceneObject.SetActive(!mail.IsClaimable);
        linkButton.SceneObject.SetActive(
            mail.HasFactionInvite || mail.Link is not null && Redirect.CreateFromUri(mail.Link) is not null
        );
    }
}

/// <summary>One mail in the list: its title, sender, when it came, and marks for unread and for waiting rewards.</summary>
public sealed class MailTileScript : Component
{
    public ZVNTextComponent val_Title = null!;
    public ZVNTextComponent val_Sender = null!;
    public ZVNTextComponent val_Date = null!;
    public SceneObject unreadMark = null!;
    public SceneObject rewardMark = null!;
    public SceneObject claimedMark = null!;
    public SceneObject selectedMark = null!;

    [NotCopied]
    public MailMainController? screen;

    public MailData? mail { get; private set; }

    public void Show(MailTileData row)
    {
        var shown = mail = row.mail;
        val_Title.Text = row.Title;
        val_Sender.Text = row.Sender;
        val_Date.Text = shown.SentAt.ToLocalTime().ToString("d MMM", System.Globalization.CultureInfo.CurrentCulture);
        unreadMark.SetActive(!shown.IsRead);
        rewardMark.SetActive(shown.IsClaimable);
        claimedMark.SetActive(shown is { HasRewards: true, IsClaimed: true });
        selectedMark.SetActive(row.isSelected);
    }

    public void OnClickRow()
    {
        if (mail is not null)
            screen?.Select(mail);
    }
}
