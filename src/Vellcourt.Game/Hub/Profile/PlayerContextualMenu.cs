/*
 * Builds the small menu of actions on one player and carries out the action that is clicked. Show
 * refreshes the cached player and faction data when there is a session, then ShowFromCache has
 * Entries choose the buttons and hands them to the tooltip controller in a table of keyed values.
 * PlayerContextualMenuTooltip reads the same keys in Populate and makes one button per entry; a
 * click closes the tooltip and then runs the entry's callback. The profile action passes the
 * player's id through the static PlayerProfileScreen.incomingPlayerId, which has to be set before
 * OpenPlayerProfileCallback runs.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Text;
using Vellcourt.Engine.Ui;
using Vellcourt.Factions;
using Vellcourt.Features;
using Vellcourt.Mail;
using Vellcourt.Net;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Hub;

/// <summary>
/// The little menu beside another manager's name wherever managers are listed: his profile, his faction, what the
/// viewer's role may do with a member, block or unblock, and report a chat message. The caller names the groups it
/// wants; each shows only what applies.
/// </summary>
public static class PlayerContextualMenu
{
    /// <summary>
    /// OnShowRequested casts FactionScreens.PlayerMenuButton to this enum by number, so a changed
    /// or inserted value here has to be matched there.
    /// </summary>
    public enum Button
    {
        Profile = 0,
        Faction = 1,
        Management = 2,
        Block = 3,
        Report = 4,
        MemberProfile = 5,
    }

    /// <summary>
    /// Used only when the caller passes null for the groups; an empty list is taken as it is and
    /// gives no entries.
    /// </summary>
    public static readonly Button[] defaultButtonsShown = [Button.Profile, Button.Faction];
    /// <summary>
    /// An id with this text counts as no faction: Show and Entries turn it into null, as they do an
    /// empty id.
    /// </summary>
    public static readonly string defaultGuid = Guid.Empty.ToString();
    const float Timeout = 3;

    /// <summary>An anchor wider than this (a chat line, a roster row) leaves no room beside it: the menu opens above or below.</summary>
    const float NarrowAnchor = 240;

    /// <summary>
    /// Null while the faction feature has no instance. Entries then finds neither user nor faction,
    /// so only the two profile groups can still give a button, from the bare user id.
    /// </summary>
    static AllianceManager? Alliances => FactionFeature.InstanceOrNull?.Manager;
    /// <summary>
    /// Null while the chat feature has no instance; Entries then offers Block, since a missing
    /// blocker does not count as having blocked anyone.
    /// </summary>
    static BlockUserManager? Blocker => ChatFeature.InstanceOrNull?.UserBlocker;

    public static void Show(
        SceneObject anchor,
        string userId,
        string? factionId,
        ChatMessage? message,
        Vector3? offset = null,
        IReadOnlyList<Button>? buttons = null
    )
    {
        if (factionId == defaultGuid || string.IsNullOrEmpty(factionId))
            factionId = null;
        // Without a session (a test, the gallery) there is nothing to fetch: the menu shows what the cache holds.
        if (Alliances is not { } alliances || Net.SessionManager.InstanceOrNull?.session is null)
        {
            ShowFromCache(anchor, userId, factionId, message, offset, buttons);
            return;
        }
        // The callback ignores both of its arguments: whether or not the fetch worked, the menu is
        // built from what the cache then holds.
        alliances.GetFactionAndUserData(
            userId,
            factionId,
            (_, _) => ShowFromCache(anchor, userId, factionId, message, offset, buttons)
        );
    }

    /// <summary>The faction and chat screens ask for the menu through <see cref="FactionScreens.ShowPlayerMenuEvent"/>.</summary>
    public static void OnShowRequested(EventInfo request)
    {
        // The arguments go by position: anchor, user id, faction id, message, offset, groups.
        // Without the first two the request is dropped; the faction id, message and offset become
        // null when absent or of another type.
        if (request.Get(0) is not SceneObject anchor || request.Get(1) is not string userId)
            return;
        // Missing groups become an empty list and not null, so the default buttons do not step in
        // and no menu opens.
        var groups = request.Get(5) as FactionScreens.PlayerMenuButton[] ?? [];
        Show(
            anchor,
            userId,
            request.Get(2) as string,
            request.Get(3) as ChatMessage,
            request.Get(4) as Vector3?,
            [.. groups.Select(group => (Button)group)]
        );
    }

    public static void ShowFromCache(
        SceneObject anchor,
        string userId,
        string? factionId,
        ChatMessage? message,
        Vector3? offset = null,
        IReadOnlyList<Button>? buttons = null
    )
    {
        var entries = Entries(userId, factionId, message, buttons, out var user, out var faction);
        // Nothing to offer means no bubble at all, for example when only Block was asked for and
        // the user is not cached.
        if (entries.Count == 0)
            return;
        // The anchor's width picks the side: 300 wide opens above or below, while exactly 240, or
        // an anchor without a LayoutRect, opens to the left or right.
        UIToolTipController.Instance.Show(
            anchor,
            new UIToolTipController.Config
            {
                tailDirection = anchor.Transform is LayoutRect { Size.X: > NarrowAnchor }
                    ? UIToolTipController.TailDirection.AutoUpDown
                    : UIToolTipController.TailDirection.AutoLeftRight,
                timeout = Timeout,
            },
            PlayerContextualMenuTooltip.PREFAB_NAME,
            new()
            {
                [PlayerContextualMenuTooltip.InfoTitle] = user?.Name ?? faction?.Name ?? "",
                [PlayerContextualMenuTooltip.InfoSubTitle] = "",
                [PlayerContextualMenuTooltip.InfoButtons] = entries,
                [PlayerContextualMenuTooltip.InfoAnchor] = anchor,
            }
        );
    }

    /// <summary>The menu's entries, in the order of the groups asked for.</summary>
    public static List<NewButtonContext> Entries(
        string userId,
        string? factionId,
        ChatMessage? message,
        IReadOnlyList<Button>? buttons,
        out AllianceUserData? user,
        out AllianceData? faction
    )
    {
        // Repeated from Show because this method and ShowFromCache are public and can be reached
        // without it.
        if (factionId == defaultGuid || string.IsNullOrEmpty(factionId))
            factionId = null;
        user = Alliances?.GetCachedUserData(userId);
        // The faction on the cached user wins over the one the caller named; the caller's id
        // counts only when the user is not cached or has no faction.
        if (user is { AllianceID.Length: > 0 })
            factionId = user.AllianceID;
        faction = Alliances?.GetCachedFactionData(factionId);
        var entries = new List<NewButtonContext>();
        foreach (var group in buttons ?? defaultButtonsShown)
        {
            // A lambda cannot capture an out parameter, so the click callbacks hold these copies
            // instead.
            var (shown, club) = (user, faction);
            switch (group)
            {
                case Button.Profile:
                    // The cached id is preferred, then the caller's; if both are empty there is no
                    // one to open and the button is left out.
                    var id = shown is { Id.Length: > 0 } ? shown.Id : userId;
                    if (id.Length > 0)
                        entries.Add(new("!!BUTTON_VIEW", () => OnPlayerProfileClicked(id), ButtonColor.Blue));
                    break;
                // The order of the two MemberProfile cases matters: a cached user opens straight
                // in the faction's own profile view, and only an uncached one falls to the next
                // case, which goes by id and asks for statistics.
                case Button.MemberProfile when shown is not null:
                    entries.Add(
                        new(
                            "!!BUTTON_VIEW",
                            () => FactionPlayerProfileController.OpenPlayerProfile(shown),
                            ButtonColor.Blue
                        )
                    );
                    break;
                case Button.MemberProfile when userId.Length > 0:
                    entries.Add(new("!!BUTTON_VIEW", () => OnPlayerProfileClicked(userId), ButtonColor.Blue));
                    break;
                case Button.Faction when club is not null:
                    entries.Add(new("!!BUTTON_ALLIANCE", () => OnPlayerAllianceClicked(club), ButtonColor.Blue));
                    break;
                case Button.Management when shown is not null:
                    entries.AddRange(ManagementEntries(shown, club));
                    break;
                case Button.Block when shown is not null:
                    // The choice between the two is made once, as the menu is built, so an open
                    // menu does not follow a later change in the blocked state.
                    entries.Add(
                        Blocker?.IsBlocked(shown.Id) == true
                            ? new("!!UNBLOCK", () => OnUnblockClicked(shown.Id), ButtonColor.Orange)
                            : new("!!BLOCK", () => OnBlockClicked(shown.Id, shown.Name), ButtonColor.Black)
                    );
                    break;
                // Needs the message as well as the user, so a menu opened from a roster without a
                // chat line has no report button even if the group is asked for.
                case Button.Report when shown is not null && message is not null:
                    entries.Add(new("!!REPORT", () => OnReportClicked(shown, message), ButtonColor.Black));
                    break;
            }
        }
        return entries;
    }

    /// <summary>
    /// Yields promote, demote and kick for a member of the viewer's own faction, accept and reject
    /// for someone waiting to join it, and nothing for others. Being an iterator it runs only when
    /// enumerated, which AddRange in Entries does at once.
    /// </summary>
    static IEnumerable<NewButtonContext> ManagementEntries(AllianceUserData user, AllianceData? faction)
    {
        if (Alliances is not { } alliances)
            yield break;
        var own = alliances.PlayerAlliance;
        // A user without a cached faction, such as an applicant, is judged by the rights the
        // viewer has in his own faction.
        faction ??= own;
        var viewer = alliances.GetPlayerUserData();
        // Null when the viewer is unknown, is looking at himself, or has no faction to be judged
        // by; both branches below then yield nothing.
        var rights =
            viewer is not null && viewer.Id != user.Id && faction is not null
                ? FactionPermissionsDataManager.GetFactionPermission(user, faction)
                : null;
        if (viewer is not null && own?.MemberIds.Contains(user.Id) == true)
        {
            // A smaller rank number stands higher. A viewer of rank 1 may act on a member of rank
            // 2, while 2 on 2 or 3 on 2 ends here.
            if (rights is null || viewer.Rank >= user.Rank)
                yield break;
            var roles = FactionPermissionsDataManager.Instance;
            // A step that would make the member the leader needs its own right, apart from the one
            // for ordinary promotions.
            var promote = roles.IsNewRoleIsHighestRank(user) ? rights.MemberPromoteToLeader : rights.MemberPromote;
            if (promote)
                yield return new(
                    "!!ALLIANCE_PROMOTE",
                    () => alliances.PromoteUser(user.Id, user.Name),
                    ButtonColor.Blue
                );
            // The lowest role has none beneath it, so the button is left out there even for a
            // viewer with the right to demote.
            if (rights.MemberDemote && user.Role != roles.GetLowestRole())
                yield return new("!!ALLIANCE_DEMOTE", () => alliances.DemoteUser(user.Id), ButtonColor.Blue);
            if (rights.MemberKick)
                yield return new("!!ALLIANCE_KICK", () => alliances.KickUser(user.Id), ButtonColor.Black);
            // Stops here so that a member's menu cannot go on to the buttons for applicants.
            yield break;
        }
        // The id is copied to a local so that both callbacks send the faction seen now, even if
        // the viewer's faction changes while the menu is open.
        if (rights is { MemberAccept: true } && own?.ID is { } ownId && own.PendingJoinUserIds.Contains(user.Id))
        {
            yield return new(
                "!!ACCEPT",
                () => FactionFeature.Instance.Server.ApproveAllianceApplication(ownId, user.Id, null),
                ButtonColor.Blue
            );
            yield return new(
                "!!REJECT",
                () => FactionFeature.Instance.Server.RejectAllianceApplication(ownId, user.Id, null),
                ButtonColor.Black
            );
        }
    }

    /// <summary>Opens the profile of a player the cache holds.</summary>
    public static void ShowPlayerProfile(string userId)
    {
        // Does nothing for a player who is not cached; the menu's own profile button works from a
        // bare id as well.
        if (Alliances?.GetCachedUserData(userId) is { } user)
            OnPlayerProfileClicked(user.Id);
    }

    /// <summary>His statistics first, then his profile, whatever the answer.</summary>
    public static void OnPlayerProfileClicked(string userId)
    {
        // The callback receives only the outcome and the reply, so the id waits here for it. The
        // statistics are cleared first, or those of the player viewed before could stay on the
        // screen when no new ones arrive.
        PlayerProfileScreen.incomingPlayerId = userId;
        PlayerProfileScreen.ClearUserStats();
        // With no session there is no one to ask, so the callback is run directly and the profile
        // opens without fresh statistics.
        if (SessionManager.InstanceOrNull?.session is not { } session)
        {
            OpenPlayerProfileCallback(false, null);
            return;
        }
        var op = Multiplayer.Multiplayer.GetPlayerStats(session, userId, OpenPlayerProfileCallback);
        // The wait for the reply is set up with the operation before Execute starts it.
        JUMultiplayer.Instance.BlockTillMessage(JUMPMessageType.PLAYER_STATS, null, op);
        op.Execute();
    }

    public static void OpenPlayerProfileCallback(bool success, JsonMap? reply)
    {
        var id = PlayerProfileScreen.incomingPlayerId;
        // The profile gets a faction only while the faction gate is active and the player is
        // cached; otherwise it opens with null.
        var faction =
            FeatureGateManager.IsFeatureActive(FeatureGate.faction) && Alliances?.GetCachedUserData(id) is { } user
                ? Alliances.GetCachedFactionData(user.AllianceID)
                : null;
        PlayerProfileScreen.OpenPlayerProfile(id, faction);
        // Cleared only after the screen has opened, since the id was still needed above.
        PlayerProfileScreen.incomingPlayerId = "";
    }

    public static void OnPlayerAllianceClicked(AllianceData faction)
    {
        if (BottomMenuController.InstanceOrNull is not { } menu)
            return;
        // A locked faction menu is handed the click as if its own button had been pressed, and no
        // jump is started.
        if (!menu.IsMenuUnlocked(MenuType.Alliance))
        {
            menu.HandleOnClickLockedMenu(MenuType.Alliance);
            return;
        }
        DeepLinkManager.JumpToFactionDetails(faction);
        DeepLinkManager.StartDeepLinkJump(true);
    }

    public static void OnBlockClicked(string userId, string userName)
    {
        Blocker?.Block(userId, userName, true);
        SimplePopupController.Instance.ShowMessage(
            ReplaceFirst(ZVNLocalization.Get("!!USER_BLOCK_ONBLOCKED_TITLE"), userName),
            ZVNLocalization.Get("!!USER_BLOCK_ONBLOCKED_MESSAGE"),
            false
        );
    }

    public static void OnUnblockClicked(string userId) => Blocker?.Unblock(userId, true);

    /// <summary>Blocks him at once; the thanks come whatever the server answers.</summary>
    public static void OnReportClicked(AllianceUserData user, ChatMessage message)
    {
        Blocker?.Block(user.Id, user.Name, true);
        var reporter = PlayerInfoScript.Profile.MultiplayerPlayerName ?? "";
        GameAnalytics.InstanceOrNull?.TrackChatReportEvent(
            user.Id,
            reporter,
            message.TimeOfSubmissionMS,
            message.Message
        );
        // Without chat there is no server to report to, so the thanks come at once and input is
        // not locked.
        if (ChatFeature.InstanceOrNull is not { } chat)
        {
            OnReported(user.Name);
            return;
        }
        // Input stays locked until the reply callback below releases it.
        InputLock.Lock();
        chat.Server.ReportChat(
            chat.GlobalChannel?.channelName ?? "",
            user.Id,
            message.TimeOfSubmissionMS,
            user.Name,
            message.Message,
            (_, _) =>
            {
                // The lock may already have been released by the time the reply comes, so it is
                // checked before unlocking.
                if (InputLock.IsLocked())
                    InputLock.Unlock();
                OnReported(user.Name);
            }
        );
    }

    static void OnReported(string userName) =>
        SimplePopupController.Instance.ShowMessage(
            ZVNLocalization.Get("!!USER_BLOCK_ONREPORT_TITLE"),
            ReplaceFirst(ZVNLocalization.Get("!!USER_BLOCK_ONREPORT_MESSAGE"), userName),
            false
        );

    /// <summary>The text with its first placeholder, "[0]" or "&lt;...&gt;", given the name.</summary>
    static string ReplaceFirst(string text, string name)
    {
        // "[0]" is tried first. With the name Ann, "[0] is blocked" becomes "Ann is blocked"; the
        // 3 skips the length of the placeholder. The name is escaped so that markup characters in
        // it are shown as text.
        var at = text.IndexOf("[0]", StringComparison.Ordinal);
        if (at >= 0)
            return text[..at] + RichText.Escape(name) + text[(at + 3)..];
        // Otherwise the first "<" and the next ">" after it mark the placeholder: in "Hi <name>!"
        // they stand at 3 and 8, giving "Hi Ann!". A text with no such pair comes back unchanged,
        // without the name.
        var open = text.IndexOf('<');
        var close = open < 0 ? -1 : text.IndexOf('>', open);
        return close < 0 ? text : text[..open] + RichText.Escape(name) + text[(close + 1)..];
    }
}

/// <summary>The menu's bubble: the name, a line under it, and a button for each entry in its colour.</summary>
public sealed class PlayerContextualMenuTooltip : Component, UIToolTipScreen
{
    /// <summary>
    /// Ties ShowFromCache to the template: the controller is asked for this name and Build is
    /// registered under it.
    /// </summary>
    public const string PREFAB_NAME = "frontEnd_player_context_menu_tooltip";
    public const string InfoTitle = "title";
    public const string InfoSubTitle = "sub_title";
    public const string InfoButtons = "button_context";
    public const string InfoAnchor = "anchor";
    const float MenuWidth = 200;

    public ZVNTextComponent val_Title = null!;
    public ZVNTextComponent val_SubTitle = null!;
    public Transform buttonParent = null!;
    /// <summary>
    /// Populate indexes this list by the numeric value of ButtonColor, and Build fills it in the
    /// order of those values, so the enum has to run from 0 without gaps.
    /// </summary>
    public List<Vellcourt.Engine.Ui.Button> ButtonSource = [];

    /// <summary>What the menu was opened on: a roster's row, a chat line, a name.</summary>
    [NotCopied]
    SceneObject? anchor;

    public void Populate(UIScreen.ScreenInfo? info)
    {
        val_Title.Text = info?.TryGet<string>(InfoTitle) ?? "";
        anchor = info?.TryGet<SceneObject>(InfoAnchor);
        var subtitle = info?.TryGet<string>(InfoSubTitle) ?? "";
        val_SubTitle.Text = subtitle;
        // An empty line is switched off so that it takes no part in the layout; ShowFromCache
        // passes an empty subtitle.
        val_SubTitle.SceneObject.SetActive(subtitle.Length > 0);
        // Buttons from an earlier opening go first. The children are copied to a list because
        // destroying them may change the collection being walked.
        foreach (var child in buttonParent.Children.ToList())
            child.SceneObject.Destroy();
        foreach (var entry in info?.TryGet<List<NewButtonContext>>(InfoButtons) ?? [])
        {
            var button = ButtonSource[(int)entry.BtnColor].Instantiate(buttonParent);
            // The object is named by the key without its marks, so "!!REPORT" gives "REPORT".
            button.SceneObject.Name = entry.Title.TrimStart('!');
            button.Clicked.Add(() =>
            {
                // Closing comes before the callback, so that whatever the callback opens is not
                // closed by this call.
                UIToolTipController.Instance.CloseIfOpen();
                entry.OnClickCallback?.Invoke();
            });
            button.SceneObject.GetInChildren<ZVNTextComponent>()?.SetLocText(entry.Title);
            button.SceneObject.SetActive(true);
        }
    }

    /// <summary>
    /// The menu closes by itself a while after it opened, but never while the pointer rests on it or on what it was
    /// opened on, where the player's eyes are while he reads it.
    /// </summary>
    protected override void OnUpdate()
    {
        if (UIToolTipController.InstanceOrNull is not { } tooltips)
            return;
        var pointer = Input.PointerPosition;
        // The && binds before the ||, so the anchor is looked at only when the pointer is off the
        // bubble. Its existence is tested each time because the row or chat line may be destroyed
        // while the menu is open.
        if (
            tooltips.body.ScreenRect.Contains(pointer)
            || anchor.Exists() && anchor.Transform is LayoutRect opener && opener.ScreenRect.Contains(pointer)
        )
            tooltips.HoldOpen();
    }

    /// <summary>
    /// The hidden Sources column holds one ready button per colour for Populate to copy. It stands
    /// beside buttonParent and not inside it, so clearing the old entries leaves the sources alone.
    /// </summary>
    [Template(PREFAB_NAME)]
    static SceneObject Build() =>
        Make<PlayerContextualMenuTooltip>(menu =>
            Column(
                    Label("", Theme.Subheading).Verbatim().Centred().Into(out menu.val_Title),
                    Label("", Theme.Caption).Centred().Into(out menu.val_SubTitle),
                    Column().Gap(Theme.Gap).Into(out menu.buttonParent),
                    Column([.. Enum.GetValues<ButtonColor>().Select(color => Source(color).Into(menu.ButtonSource))])
                        .Named("Sources")
                        .Hidden()
                )
                .Gap(Theme.Gap)
                .Width(MenuWidth)
        );

    /// <remarks>
    /// The menu opens over a screen that keeps its own amber action, such as home's Next Game: an orange entry (the
    /// unblock of a blocked player) stands on the controls' blue with the rest of its choices.
    /// </remarks>
    static Node Source(ButtonColor color) =>
        Kit.Button(
                $"{color}",
                "",
                null,
                color switch
                {
                    ButtonColor.Gold => ButtonStyle.Primary,
                    ButtonColor.Green => ButtonStyle.Good,
                    ButtonColor.Red => ButtonStyle.Danger,
                    ButtonColor.Black or ButtonColor.Grey => ButtonStyle.Quiet,
                    _ => ButtonStyle.Secondary,
                }
            )
            .Height(Theme.ControlHeight);
}
