/*
 * Runs a tab where two lists over one faction room take turns in the same place. Setup hooks the
 * faction server's events, gives both list controllers the same channel and listens to the channel
 * bar; Cleanup undoes the subscriptions. Populate picks the faction and Show paints it, while
 * later member events only redraw the header through UpdateFactionInfo. A choice on the bar
 * reaches updateChannel, which swaps lists, inputs and backdrop between two tweens. OnUpdate
 * drives the repeated refresh of the player's own request. The public widget fields must be filled
 * before Setup, which uses them without null checks.
 */
using System.Globalization;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Text;
using Vellcourt.Engine.Ui;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Factions;

/// <summary>
/// The chat tab of the faction's screen: the faction's name and message of the day, and a bar that switches between
/// the requests and the chat, the two lists over the one faction room, and the panel of the player's own request.
/// </summary>
public sealed class FactionChatTabScreen : UITabScreen
{
    /// <summary>
    /// Despite the name, Populate reads an AllianceData object under this key, not an ID text.
    /// </summary>
    public const string infoFactionID = "faction_id";
    public const int MotdLimit = 140;

    /// <summary>Behind the requests channel; the chat stands on the club's own backdrop.</summary>
    public const string RequestBackground = "UI/Backgrounds/BG_Club_Request";

    /// <summary>
    /// The widget fields from here on are filled by the tab's template while it builds the node
    /// tree, hence null! in place of null checks.
    /// </summary>
    public ZVNTextComponent val_FactionName = null!;
    public ZVNTextComponent val_FactionMembers = null!;
    public FramedAvatar factionCrest = null!;
    public ZVNTextComponent val_FactionPower = null!;
    public Button factionTileButton = null!;
    public ZVNTextComponent val_Motd = null!;
    public Button motdButton = null!;
    public AllianceFactionFeudTrayScript feudTray = null!;
    public FactionChannelBar factionChannelBar = null!;
    public FactionRequestController requestController = null!;
    public FactionChatController chatController = null!;
    public SceneObject NoRequestDisplay = null!;
    public SceneObject NoChatDisplay = null!;
    /// <summary>
    /// The template binds this and requestInputRoot to the same panel, so whichever SetActive came
    /// last on either of them decides whether it shows.
    /// </summary>
    public SceneObject requestRoot = null!;
    public SceneObject requestListRoot = null!;
    public SceneObject chatListRoot = null!;
    public SceneObject requestInputRoot = null!;
    public SceneObject chatInputRoot = null!;
    public TextField chatInput = null!;
    public Button sendButton = null!;
    public Button requestButton = null!;
    public SceneObject activeRequestPanel = null!;
    public ZVNTextComponent val_ActiveTimer = null!;
    public ZVNTextComponent val_ActiveProgress = null!;
    public BarFill activeProgressBar = null!;
    public Image activeItemIcon = null!;
    public SceneObject cooldownPanel = null!;
    public ZVNTextComponent val_CooldownTimer = null!;
    public UITweenController ChannelRefresh_Show = null!;
    public UITweenController ChannelRefresh_Hide = null!;

    /// <summary>
    /// The faction on show, null when there is none. UpdateFactionInfo may replace it with the
    /// manager's own object for the same ID, so it need not stay the instance that Populate was
    /// given.
    /// </summary>
    [NotCopied]
    AllianceData? currentFaction;

    /// <summary>
    /// Made only when the request feature exists; while it is null, OnUpdate skips the refresh.
    /// </summary>
    [NotCopied]
    IntervalUpdater? RequestUpdater;

    /// <summary>
    /// True from a Setup that found the faction feature until Cleanup, so a second Cleanup does not
    /// touch the server events again.
    /// </summary>
    [NotCopied]
    bool listening;

    /// <summary>
    /// Name of the texture last requested for the active request. RefreshOwnRequest runs over and
    /// over, and this keeps it from loading the same icon each time.
    /// </summary>
    [NotCopied]
    string shownIcon = "";

    static FactionRequestManager? Requests => FactionRequestFeature.InstanceOrNull?.Manager;

    /// <summary>The faction's details: on its own screen, the details tab.</summary>
    public static void OpenFactionDetails()
    {
        // Without a hub screen to be found, the call does nothing.
        if (UIManager.Instance.TryGetScreen<FactionChatHubScreen>() is { } hub)
            hub.tabManager.OnClickTab(FactionChatHubScreen.DetailsTab);
    }

    /// <summary>Whether the player's role stands above the member's: only then may he change it.</summary>
    public static bool CanChangeRole(AllianceUserData? member, AllianceUserData? own) =>
        member is not null
        && own is not null
        && FactionPermissionsDataManager.GetMemberPermissions(own) is { } mine
        && FactionPermissionsDataManager.GetMemberPermissions(member) is { } theirs
        && mine.FactionRank < theirs.FactionRank;

    /// <summary>
    /// Connects the tab to the feature singletons, each of which may be absent: without the faction
    /// feature no events are hooked and no channel is handed over, and without the request feature
    /// the request panel is hidden and no updater is made.
    /// </summary>
    public override void Setup()
    {
        if (FactionFeature.InstanceOrNull is { } factions)
        {
            factions.Server.onProcessRemoveAllianceMember += OnMemberRemoved;
            factions.Server.onProcessAddAllianceMember += OnMemberAdded;
            factions.Server.onProcessPlayerAllianceUpdate += UpdateFactionInfo;
            listening = true;
            // Both controllers read the same channel object; they differ in which messages they
            // list, not in their source.
            requestController.chatChannel = chatController.chatChannel = factions.FactionChannel;
        }
        chatController.chatInput = chatInput;
        // The lists only report that they have become empty or filled; the notices themselves
        // belong to this tab, which also has to hide them on a channel change.
        chatController.OnShowNoCellContent = ShowNoChat;
        chatController.OnHideNoCellContent = HideNoChat;
        requestController.OnShowNoCellContent = ShowNoRequest;
        requestController.OnHideNoCellContent = HideNoRequest;
        var hasRequests = FactionRequestFeature.InstanceOrNull is not null;
        requestRoot.SetActive(hasRequests);
        // runAtStart fills the panel at once rather than after the first interval has passed.
        if (hasRequests)
            RequestUpdater = new IntervalUpdater(1, RefreshOwnRequest, runAtStart: true);
        // Removing first keeps a repeated Setup from adding the handler twice; removing a handler
        // that is not there does nothing.
        factionChannelBar.OnFilterChanged -= updateChannel;
        factionChannelBar.OnFilterChanged += updateChannel;
    }

    /// <summary>
    /// May run more than once, since OnDestroy calls it too: the bar's handler can be removed
    /// repeatedly, and the server events are guarded by the listening flag.
    /// </summary>
    public override void Cleanup()
    {
        factionChannelBar.OnFilterChanged -= updateChannel;
        if (listening && FactionFeature.InstanceOrNull is { } factions)
        {
            factions.Server.onProcessRemoveAllianceMember -= OnMemberRemoved;
            factions.Server.onProcessAddAllianceMember -= OnMemberAdded;
            factions.Server.onProcessPlayerAllianceUpdate -= UpdateFactionInfo;
        }
        listening = false;
    }

    protected override void OnDestroy() => Cleanup();

    protected override void OnUpdate()
    {
        RequestUpdater?.Update();
        // Checked each update because the text changes as the player types. A field holding only
        // blanks, such as three spaces, trims to length 0 and keeps Send grey.
        sendButton.Interactable = chatInput.Text.Trim().Length > 0;
    }

    public override void Populate(UIScreen.ScreenInfo? info)
    {
        // A faction handed in with the screen's info wins; otherwise the player's own is shown,
        // which is null when he has none.
        var shown = info?.TryGet<AllianceData>(infoFactionID) ?? FactionFeature.InstanceOrNull?.Manager.PlayerAlliance;
        Show(shown);
        ShowFeudTray();
    }

    /// <summary>
    /// Paints the same faction again on return to the tab, so that the message of the day, the
    /// editing right and the request panel reflect what changed meanwhile.
    /// </summary>
    public override void OnFocus()
    {
        Show(currentFaction);
        ShowFeudTray();
    }

    /// <summary>The feud's tray, while a feud runs or one has just ended.</summary>
    void ShowFeudTray()
    {
        var feuds = FactionFeudFeature.InstanceOrNull?.Manager;
        // A null manager makes both comparisons false, so the tray is then hidden.
        var any = feuds?.curFactionFeud is not null || feuds?.prevFactionFeud is not null;
        feudTray.SetActive(any);
        if (any)
            feudTray.Populate(true);
    }

    public void OnClickMotd()
    {
        // The right is asked again at the click, because the button's state was set by the last
        // Show and the role may have changed since.
        if (currentFaction is null || !MayEditDetails)
            return;
        SimplePopupController.Instance.ShowInput(
            ZVNLocalization.Get("!!FACTION_MOTD"),
            OnMotdConfirmed,
            okText: ZVNLocalization.Get("!!BUTTON_CONFIRM"),
            // The message stands in the field to be edited: as a mere hint, a confirm without typing erased it.
            primaryInputConfig: new(MotdLimit, currentFaction.Headline == " " ? "" : currentFaction.Headline)
        );
    }

    /// <summary>The grey pencil of a member who may not write the message says who may.</summary>
    public void OnClickMotdGreyed() =>
        UIToolTipController.SayWhy(motdButton.SceneObject, ZVNLocalization.Get(MotdLeadersOnly));

    /// <summary>Why a member's pencil is grey: the roles that may edit the faction's details.</summary>
    public const string MotdLeadersOnly = "!!FACTION_MOTD_LEADERS_ONLY";

    public void OnClickSend() => chatController.OnClickSend();

    /// <summary>Enter in the chat's field sends the line, as Send does.</summary>
    public void OnSubmitChat(string _) => OnClickSend();

    public void OnClickRequest() => FactionShardRequestPopup.RaisShardRequestPopup();

    public void OnClickHealRequest() => FactionRequestHelpController.Show();

    public void OnClickFactionTile() => OpenFactionDetails();

    void OnMotdConfirmed()
    {
        // The popup's callback carries no text, so the input is fetched from the popup here; null
        // counts as empty.
        var text = SimplePopupController.Instance.GetInputValue() ?? "";
        if (ProfanityFilterDataManager.Instance is { IsLoaded: true } profanity)
            text = profanity.ReplaceProfanity(text);
        // A single space stands for "no message": clearing the field sends " ", and both Show and
        // OnClickMotd turn " " back into an empty text. All three places must agree on it.
        if (text.Trim().Length == 0)
            text = " ";
        if (currentFaction?.ID is { } id && FactionFeature.InstanceOrNull is { } factions)
            factions.Server.SetAllianceHeadline(id, text, null);
        FactionAnalytics.TrackAllianceAttributeDataV2("Edit_Day_Message");
    }

    /// <summary>
    /// Worked out afresh on each read from the player's current member data; missing data or
    /// permissions count as no right.
    /// </summary>
    bool MayEditDetails =>
        FactionPermissionsDataManager.GetMemberPermissions(FactionFeature.InstanceOrNull?.Manager.GetPlayerUserData())
            is { EditFactionDetails: true };

    void Show(AllianceData? faction)
    {
        // Must be set before UpdateFactionInfo, which takes no argument and reads this field.
        currentFaction = faction;
        UpdateFactionInfo();
        // The headline is written by players, so it is escaped before it joins the label's own
        // bold and italic tags; otherwise its tags would act as formatting.
        val_Motd.Text = string.Format(
            CultureInfo.InvariantCulture,
            "<b>{0}{1}</b> <i>{2}",
            ZVNLocalization.Get("!!ALLIANCE_MOTD"),
            ZVNLocalization.Get("!!COLON_FORMAT"),
            RichText.Escape(faction?.Headline is " " or null ? "" : faction.Headline)
        );
        motdButton.Interactable = MayEditDetails;
        FactionFeature.InstanceOrNull?.ResetStackCount();
        if (FactionRequestFeature.InstanceOrNull is not null)
            RefreshOwnRequest();
        factionChannelBar.PopulateChannelBar();
        factionChannelBar.UpdateFilterButton();
    }

    /// <summary>
    /// Redraws name, crest, member counts and power, but not the message of the day. With no
    /// faction, or one whose real name is not there yet, it returns early and the header keeps its
    /// last content.
    /// </summary>
    void UpdateFactionInfo()
    {
        if (currentFaction is not { hasRealAllianceName: true } faction)
            return;
        // For the player's own faction the manager's object takes over, so that member events show
        // its current counts instead of those of the object passed in earlier.
        if (FactionFeature.InstanceOrNull?.Manager.PlayerAlliance is { ID: var id } mine && id == faction.ID)
            currentFaction = faction = mine;
        val_FactionName.Text = faction.Name ?? "";
        factionCrest.PopulateEmblemFromCurrenies(faction.IconID, faction.FrameID);
        val_FactionMembers.Text = string.Format(
            CultureInfo.CurrentCulture,
            ZVNLocalization.Get("!!FACTION_ONLINE_OF_MEMBERS"),
            faction.OnlineMemberCount,
            faction.MemberCount
        );
        // The fraction is cut before formatting, so 1234.9 goes in as 1234 and not as 1235.
        val_FactionPower.Text = EngineUtils.FormatTruncateLargeNum(Math.Truncate(faction.Power));
    }

    /// <summary>
    /// The event's arguments are not needed: the header is redrawn from currentFaction, whichever
    /// faction the event was about.
    /// </summary>
    void OnMemberRemoved(string factionId, string userId, bool kicked) => UpdateFactionInfo();

    void OnMemberAdded(string factionId, AllianceUserData member) => UpdateFactionInfo();

    /// <summary>Between the hide and the show, the one list and its input give way to the other.</summary>
    void updateChannel(FactionChannelBar.channelType channel, FactionChannelBar.RequestFilterType filter) =>
        ChannelRefresh_Hide.PlayWithCallback(() =>
        {
            // This runs in the callback of the hide tween, so the exchange happens between hiding
            // and showing; done before the tween, the new list would appear and then fade.
            var chat = channel == FactionChannelBar.channelType.chat;
            requestListRoot.SetActive(!chat);
            requestInputRoot.SetActive(!chat);
            chatListRoot.SetActive(chat);
            chatInputRoot.SetActive(chat);
            if (chat)
            {
                // The empty notice is a sibling of the list, not its child, so hiding the list's
                // root leaves it standing and it has to be hidden by itself.
                NoRequestDisplay.SetActive(false);
                requestController.OnChannelLeft();
                GlobalBGScreenFadeController.InstanceOrNull?.SetBGTheme("club", FactionJoinHubScreen.Background);
            }
            else
            {
                NoChatDisplay.SetActive(false);
                // The filter matters to the requests alone; on the chat it is ignored.
                requestController.OnUpdateFilter(filter);
                GlobalBGScreenFadeController.InstanceOrNull?.SetBGTheme("club", RequestBackground);
            }
            ChannelRefresh_Show.Play();
        });

    /// <summary>The player's own open request, or else how long until he may make the next.</summary>
    void RefreshOwnRequest()
    {
        if (Requests is not { } requests)
            return;
        // Only the first active shard request is shown, even when there are several.
        if (requests.GetActiveUserRequests<FactionShardRequest>().FirstOrDefault() is { } own)
        {
            activeRequestPanel.SetActive(true);
            cooldownPanel.SetActive(false);
            val_ActiveTimer.Text = PlayerInfoScript.BuildSeasonDaysString(own.ExpiringInSeconds);
            // Any missing link in the chain gives null and fails the pattern, as does an empty
            // name; the picture then stays as it was.
            if (
                own.character?.Form.UnlockCurrency?.FirstOrDefault()?.GetCurrencyData()?.IconTexture
                    is { Length: > 0 } icon
                && shownIcon != icon
            )
            {
                shownIcon = icon;
                ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(icon, activeItemIcon);
            }
            var needed = own.GetRequestNeeded();
            // A need below 1 gives an empty bar instead of a division by zero. The cast makes the
            // division fractional: 3 of 12 fills 0.25.
            activeProgressBar.FillAmount = needed < 1 ? 0 : (float)own.Progress / needed;
            val_ActiveProgress.Text = $"{own.Progress}/{needed}";
            // While a request is open its cooldown is not consulted. Another may be made unless
            // the type data demands unique requests; without type data the button stays enabled.
            requestButton.Interactable = FactionShardRequest.TypeData?.RequireUniqueRequests != true;
            return;
        }
        activeRequestPanel.SetActive(false);
        var cooldown = requests.GetUserRequestCooldownInSeconds<FactionShardRequest>();
        // Panel, text and button share the threshold of 1, so the countdown shows exactly when the
        // button is grey: at 1 it still blocks, at 0 it is gone.
        cooldownPanel.SetActive(cooldown >= 1);
        val_CooldownTimer.Text = cooldown >= 1 ? PlayerInfoScript.BuildSeasonDaysString(cooldown) : "";
        requestButton.Interactable = cooldown < 1;
    }

    /// <summary>
    /// This and the next three methods are the callbacks that Setup gives to the list controllers.
    /// </summary>
    void ShowNoChat() => NoChatDisplay.SetActive(true);

    void HideNoChat() => NoChatDisplay.SetActive(false);

    void ShowNoRequest() => NoRequestDisplay.SetActive(true);

    void HideNoRequest() => NoRequestDisplay.SetActive(false);
}
