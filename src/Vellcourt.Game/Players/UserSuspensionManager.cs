using System.Globalization;
using Vellcourt.Engine;
using Vellcourt.Engine.Text;
using Vellcourt.Ui;
using ZVNCore;
using static Vellcourt.Players.QJPlayerData;

namespace Vellcourt.Players;

/// <summary>
/// Turns the server's ban on the player into behaviour: a ban from the whole game quits it, a ban from tournaments or
/// chat refuses them, each with a popup whose text leads to the support page.
/// </summary>
public sealed class UserSuspensionManager : Singleton<UserSuspensionManager>
{
    public static readonly string MailTitleLocalizationString = "!!BAN_TOOL_LOC_TITLE";
    public static readonly string MailBodyLocalizationString = "!!BAN_TOOL_LOC_BODY";

    [NotCopied]
    bool mBanDialogNotShown = true;

    /// <summary>The support page that a tap on a ban popup's text opens.</summary>
    public static string ExternalUrl { get; private set; } = "";

    static QJPlayerData? Profile => PlayerInfoScript.InstanceOrNull is not null ? PlayerInfoScript.Profile : null;

    public static bool PlayerBannedFromChat =>
        Profile is { UserBanned: true, UserBanStatus: BanType.ChatOnly or BanType.TournamentAndChat };

    public static bool PlayerBannedFromTournaments =>
        Profile is { UserBanned: true, UserBanStatus: BanType.TournamentOnly or BanType.TournamentAndChat };

    public static string BanTitle => Profile is { } p ? ComputeBanTitle(p.UserBanType, p.UserBanStatus) : "";

    public static string MailTitle => BanTitle;

    public static string BanBody =>
        Profile is { } p ? ComputeBanBody(p.UserBanType, p.UserBanStatus, p.UserBannedUntil, p.UserBanReason) : "";

    public static string MailBody => BanBody;

    public static string BanTypeVerbose => ComputeBanTypeVerbose(Profile?.UserBanStatus ?? BanType.NotBanned);

    /// <summary>True when the player may go on; false, with the popup whose one button quits, under a ban from the game.</summary>
    public static bool BlockOnlyIfPermaBanned()
    {
        if (!InForce(BanType.EntireApp))
            return true;
        ShowBanPopup(CloseApp);
        InstanceOrNull?.mBanDialogNotShown = false;
        return false;
    }

    /// <summary>True when the player may enter a tournament; false, with the ban's popup, when barred.</summary>
    public static bool BlockTournamentAccessIfRequested()
    {
        if (!InForce(BanType.TournamentOnly, BanType.TournamentAndChat))
            return true;
        ShowBanPopup(ClearEventTrigger);
        return false;
    }

    /// <summary>True, with the ban's popup, when the player is barred from chat; false when the message may go.</summary>
    public static bool BlockChatAccessIfRequested()
    {
        if (!InForce(BanType.ChatOnly, BanType.TournamentAndChat))
            return false;
        ShowBanPopup(ClearEventTrigger);
        return true;
    }

    /// <summary>A ban of one of these scopes is on record and its end has not passed.</summary>
    static bool InForce(params ReadOnlySpan<BanType> scopes) =>
        Profile is { PlayerDataLoaded: true, UserBanned: true } p
        && scopes.Contains(p.UserBanStatus)
        && VQUtils.ServerTimeUtc <= p.UserBannedUntil;

    protected override void OnUpdate()
    {
        // A ban can come at any time, with the ban-status message; its popup shows once.
        if (mBanDialogNotShown)
            mBanDialogNotShown = BlockOnlyIfPermaBanned();
    }

    static void ShowBanPopup(PopupButtonCallback onButton)
    {
        var popups = SimplePopupController.Instance;
        popups.ShowMessage(BanTitle, BanBody, onButton, PopupPriority.QuitButton);
        AddEventTriggerForUrl(popups.Body);
    }

    /// <summary>Lets a tap on the popup's text open the support page.</summary>
    public static void AddEventTriggerForUrl(Label body)
    {
        var trigger = body.SceneObject.GetOrAdd<EventTrigger>();
        body.ReceivesPointer = true;
        trigger.triggers.Clear();
        trigger.triggers.Add(ClickExternalUrl);
        ExternalUrl = ZVNLocalization.Get("!!BAN_TOOL_CONTACT_FAQ_URL");
    }

    public static void ClickExternalUrl()
    {
        if (ExternalUrl.Length > 0 && !ExternalUrl.StartsWith("!!", StringComparison.Ordinal))
            GameLoop.Host.OpenUrl(ExternalUrl);
    }

    /// <summary>Leaves the popup's text as it was, so that the next popup's text opens nothing.</summary>
    public static void ClearEventTrigger()
    {
        if (SimplePopupController.InstanceOrNull?.Body.SceneObject.Get<EventTrigger>() is { } trigger)
            trigger.triggers.Clear();
    }

    public static void CloseApp() => GameLoop.RequestQuit();

    public static string ComputeBanTypeVerbose(BanType scope) =>
        scope switch
        {
            BanType.EntireApp => ZVNLocalization.Get("!!BAN_TOOL_STATUS_APP"),
            BanType.TournamentOnly => ZVNLocalization.Get("!!BAN_TOOL_STATUS_PVP"),
            BanType.ChatOnly => ZVNLocalization.Get("!!BAN_TOOL_STATUS_CHAT"),
            BanType.TournamentAndChat => ZVNLocalization.Get("!!BAN_TOOL_STATUS_PVP_CHAT"),
            _ => "Not Banned",
        };

    public static string ComputeBanTitle(BanStatus status, BanType scope)
    {
        var permanent = status == BanStatus.PermaBan;
        return ZVNLocalization.Get(
            scope switch
            {
                BanType.TournamentOnly when permanent => "!!BAN_TOOL_CONTACT_TITLE_TOURNEY_BAN",
                BanType.TournamentOnly => "!!BAN_TOOL_CONTACT_TITLE_TOURNEY_SUSPEND",
                BanType.ChatOnly when permanent => "!!BAN_TOOL_CONTACT_TITLE_CHAT_BAN",
                BanType.ChatOnly => "!!BAN_TOOL_CONTACT_TITLE_CHAT_SUSPEND",
                BanType.TournamentAndChat when permanent => "!!BAN_TOOL_CONTACT_TITLE_CHAT_TOURNEY_BAN",
                BanType.TournamentAndChat => "!!BAN_TOOL_CONTACT_TITLE_CHAT_TOURNEY_SUSPEND",
                _ when permanent => "!!BAN_TOOL_CONTACT_TITLE_BAN",
                _ => "!!BAN_TOOL_CONTACT_TITLE_SUSPEND",
            }
        );
    }

    public static string ComputeBanBody(BanStatus status, BanType scope, DateTime until, string reason) =>
        ZVNLocalization
            .Get(status == BanStatus.PermaBan ? "!!BAN_TOOL_CONTACT_BODY_BAN" : "!!BAN_TOOL_CONTACT_BODY_SUSPEND")
            .Replace("{{ban_type}}", ComputeBanTypeVerbose(scope), StringComparison.Ordinal)
            .Replace("{{ban_length}}", until.ToString("g", CultureInfo.CurrentCulture), StringComparison.Ordinal)
            .Replace("{{ban_reason}}", reason + "\n\n", StringComparison.Ordinal);
}
