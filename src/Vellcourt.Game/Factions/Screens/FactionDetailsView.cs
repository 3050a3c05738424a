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
/// What the faction's details show, shared by the popup that shows any faction and the faction hub's tab that shows the
/// player's own: the tile, level and experience, the recruiting message, how it recruits, the feud trophy, the members
/// and the actions open to the viewer.
/// </summary>
public sealed class FactionDetailsView : Component
{
    public const string PREFAB_NAME = "frontEnd_faction_details_view";
    public const float TrophyRosterInset = 50;
    public const int MaxRecruitingMessage = 140;
    public const int MaxMassMessageBody = 420;
    public const int MaxMassMessageTitle = 20;

    /// <summary>The lines of the recruiting message shown before it is opened.</summary>
    public const int RecruitingMessageLines = 1;

    public Transform factionTile_Root = null!;
    public ZVNTextComponent currentLevel = null!;
    public ZVNTextComponent nextLevel = null!;
    public ZVNTextComponent factionType = null!;
    public ZVNTextComponent xpProgress = null!;
    public BarFill xpProgressImage = null!;
    public SceneObject buttonParent = null!;
    public SceneObject goEditButton = null!;
    public SceneObject? goEditBadge;
    public SceneObject goMassMessageButton = null!;
    public SceneObject goLeaveButton = null!;
    public SceneObject goFeudButton = null!;
    public ZVNTextComponent recruitingMessage = null!;

    /// <summary>Shown only for a recruiting message longer than its box; it opens the box to the whole message and back.</summary>
    public Button recruitingMessageButton = null!;

    /// <summary>On, it holds the recruiting message to its box.</summary>
    public LayoutElement recruitingMessageLayoutElement = null!;
    public Image recruitingMessageArrow = null!;
    public SceneObject joinParent = null!;
    public SceneObject requestParent = null!;
    public SceneObject closedParent = null!;
    public SceneObject searchParent = null!;
    public Button joinButton = null!;
    public Button requestButton = null!;
    public ZVNTextComponent requestLabel = null!;
    public ZVNTextComponent closedHintText = null!;
    public SceneObject CooldownTimerParent = null!;
    public ZVNTextComponent CooldownTimerText = null!;
    public SceneObject FreudTrophyObject = null!;
    public List<Image> FreudTrophyImage = [];
    public ZVNTextComponent? TrophyHelpText;

    /// <summary>Room that a trophy takes beside the closed note and the search button.</summary>
    public SceneObject TrophySpacerClosed = null!;
    public SceneObject TrophySpacerSearch = null!;

    /// <summary>The frame laid over the members, drawn after everything else.</summary>
    public SceneObject overlapFaxFrame = null!;
    public UIToolTipController.Config toolTipConfig = new();
    public SceneObject toolTipRoot = null!;
    public FactionRosterController rosterController = null!;

    [field: NotCopied]
    public AllianceData? Alliance { get; private set; }

    [field: NotCopied]
    public string allianceID { get; private set; } = "";

    [field: NotCopied]
    public FactionTileController? factionTile { get; private set; }

    [field: NotCopied]
    public bool requested { get; private set; }

    [field: NotCopied]
    public bool canJoin { get; private set; } = true;

    [NotCopied]
    float canJoinDeltaTime = 1;

    /// <summary>Frames that the recruiting message waits before it is measured against its box; below 0, none.</summary>
    [NotCopied]
    int framesUntilFit = -1;

    /// <summary>Whether the player opened the recruiting message, which a refresh of the same faction keeps open.</summary>
    bool recruitingMessageOpened;

    const int FramesToLayOut = 2;

    [field: NotCopied]
    public string trophyHelpString { get; private set; } = "";

    /// <summary>Edit, mass message and leave act only while it is set: a tap clears it until the screen has the focus again.</summary>
    [field: NotCopied]
    public bool bMenuActive { get; set; } = true;

    /// <summary>True for the hub's tab, which shows the player's own faction and has no join of its own.</summary>
    [NotCopied]
    public bool isTab;

    static FactionFeature? Feature => FactionFeature.InstanceOrNull;
    static AllianceManager? Manager => Feature?.Manager;
    static AllianceData? PlayerFaction => Manager?.PlayerAlliance;
    static bool InFaction => PlayerFaction?.hasRealAllianceName == true;
    bool ShowsOwnFaction => Alliance is { } shown && InFaction && shown.ID == PlayerFaction!.ID;

    public void Populate(AllianceData faction)
    {
        if (faction.ID != allianceID)
            recruitingMessageOpened = false;
        (Alliance, allianceID) = (faction, faction.ID);
        FillTile(faction);
        recruitingMessage.Text =
            faction.Description.Length == 0 || faction.Description == " "
                ? ""
                : $"<b>{ZVNLocalization.Get("!!ALLIANCE_CREATEHEADLINE")}{ZVNLocalization.Get("!!COLON_FORMAT")}</b> <i>{RichText.Escape(faction.Description)}";
        OpenRecruitingMessage();
        currentLevel.Text = faction.Level.ToString(CultureInfo.InvariantCulture);
        nextLevel.Text = (faction.Level + 1).ToString(CultureInfo.InvariantCulture);
        xpProgress.Text = FactionPerksDataManager.GetFactionExpStrings(faction.XP, faction.XPtoNext);
        xpProgressImage.FillAmount = FactionPerksDataManager.GetFactionExpPercent(faction.XP, faction.XPtoNext);
        FillTrophy(faction);
        if (FactionTileController.StatusKey(faction.RecruitmentStatus) is { } status)
            factionType.SetLocText(status);
        FillButtonGroups(faction);
        UpdateButtonsByPermission();
        overlapFaxFrame.Transform.MoveToLastSibling();
    }

    void FillTile(AllianceData faction)
    {
        if (factionTile is null)
            factionTile = factionTile_Root.SceneObject.GetInChildren<FactionTileController>();
        factionTile?.Populate(new FactionTileData(faction), showStatus: true);
    }

    /// <summary>
    /// The message is laid out whole first. Some frames later, when it has been laid out where it is shown (a tab may be
    /// filled while hidden), a message longer than its box gets the button that opens it, and is held to the box until
    /// then.
    /// </summary>
    void OpenRecruitingMessage()
    {
        recruitingMessageButton.SceneObject.SetActive(false);
        recruitingMessageLayoutElement.Enabled = false;
        recruitingMessage.MaxLines = 0;
        framesUntilFit = FramesToLayOut;
    }

    void FitRecruitingMessage()
    {
        var whole = recruitingMessage.PreferredHeight;
        recruitingMessage.MaxLines = RecruitingMessageLines;
        var boxed = recruitingMessage.PreferredHeight;
        var overflows = whole > boxed + 0.5f;
        // A message the player opened stays open when news of his faction fills the page again.
        var open = overflows && recruitingMessageOpened;
        recruitingMessageOpened = open;
        recruitingMessageLayoutElement.PreferredHeight = boxed;
        recruitingMessageLayoutElement.Enabled = overflows && !open;
        recruitingMessageButton.SceneObject.SetActive(overflows);
        if (!overflows || open)
            recruitingMessage.MaxLines = 0;
        // The arrow points the way the message opens, or back once it is open.
        var arrow = recruitingMessageArrow.Transform.LocalScale;
        recruitingMessageArrow.Transform.LocalScale = arrow with { X = open ? -Math.Abs(arrow.X) : Math.Abs(arrow.X) };
    }

    public void OnClickExpandMassage()
    {
        var opening = recruitingMessageLayoutElement.Enabled;
        recruitingMessageOpened = opening;
        recruitingMessageLayoutElement.Enabled = !opening;
        recruitingMessage.MaxLines = opening ? 0 : RecruitingMessageLines;
        var arrow = recruitingMessageArrow.Transform.LocalScale;
        recruitingMessageArrow.Transform.LocalScale = arrow with { X = -arrow.X };
        Layout.MarkDirty(recruitingMessageButton.LayoutRect);
    }

    void FillTrophy(AllianceData faction)
    {
        FreudTrophyObject.SetActive(false);
        TrophySpacerClosed.SetActive(false);
        TrophySpacerSearch.SetActive(false);
        trophyHelpString = "";
        TrophyHelpText?.Text = "";
        if (faction.FactionFeudTrophy.Length == 0)
            return;
        var trophy = FactionFeudTrophyDataManager.Instance.GetData(faction.FactionFeudTrophy, allowNull: true);
        if (trophy is null)
            return;
        if (FreudTrophyImage.Count > 0 && trophy.trophyArt.Length > 0)
        {
            foreach (var image in FreudTrophyImage)
                ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(trophy.trophyArt, image);
            FreudTrophyObject.SetActive(true);
            TrophySpacerClosed.SetActive(true);
            TrophySpacerSearch.SetActive(true);
            // The trophy's row stands over the end of the members: the last of them scrolls clear of it.
            var list = rosterController.MScrollers.myScroller;
            list.Padding = list.Padding with { Bottom = TrophyRosterInset };
            rosterController.MScrollers.Reset(keepPosition: true);
        }
        trophyHelpString = TrophyHelp(ZVNLocalization.Get("!!FF_TROPHY_GIVES_BOOST"), trophy.trophyBoost);
        TrophyHelpText?.Text = trophyHelpString;
    }

    /// <summary>
    /// The boosts' names, as the player reads them, after the opening text: the first on a new line, the last after
    /// " &amp; ", then "!".
    /// </summary>
    public static string TrophyHelp(string opening, string boosts)
    {
        var ids = boosts.Split([',', ';'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (ids.Length == 0)
            return opening;
        var text = new System.Text.StringBuilder(opening);
        for (var i = 0; i < ids.Length; i++)
            text.Append(
                    i == 0 ? "\n"
                    : i == ids.Length - 1 ? " & "
                    : ", "
                )
                .Append(ZVNLocalization.Get(Battle.BoostController.GetBoostNameByID(ids[i])));
        return text.Append('!').ToString();
    }

    void FillButtonGroups(AllianceData faction)
    {
        foreach (var group in (SceneObject[])[joinParent, requestParent, closedParent, CooldownTimerParent])
            group.SetActive(false);
        if (InFaction)
        {
            var own = faction.Name == PlayerFaction!.Name;
            buttonParent.SetActive(own);
            searchParent.SetActive(own);
            return;
        }
        buttonParent.SetActive(false);
        searchParent.SetActive(false);
        var hasRoom = isTab || faction.MemberCount < faction.MaxMemberCount;
        if (hasRoom)
        {
            // An invitation opens any faction to the player it names.
            var invited = IsInvited;
            joinParent.SetActive(invited || faction.RecruitmentStatus == AllianceData.FACTION_TYPE_ID_OPEN);
            requestParent.SetActive(!invited && faction.RecruitmentStatus == AllianceData.FACTION_TYPE_ID_REQUEST);
            closedParent.SetActive(!invited && faction.RecruitmentStatus == AllianceData.FACTION_TYPE_ID_CLOSED);
        }
        else
        {
            closedHintText.SetLocText("!!ALLIANCE_JOIN_FULL_TITLE");
            closedParent.SetActive(true);
        }
        UpdateRequestButton();
    }

    /// <summary>Whether the player holds this faction's invitation.</summary>
    public bool IsInvited => Manager?.PendingInviteAllianceIds.Contains(allianceID) == true;

    public void UpdateRequestButton()
    {
        requested = Manager?.IsPendingApplication(allianceID) == true;
        requestButton.Interactable = (Feature?.GetSecondsUntilCanJoin() ?? 0) < 1 && !requested;
        requestLabel.SetLocText(requested ? "!!ALLIANCE_REQUESTED_LABEL" : "!!FACTION_JOIN_REQUEST");
    }

    /// <summary>Edit for a role that may change the faction; the mass message for its leaders and officers.</summary>
    public void UpdateButtonsByPermission()
    {
        goEditButton.SetActive(false);
        goMassMessageButton.SetActive(false);
        goEditBadge?.SetActive(false);
        if (Alliance is not { } faction || !InFaction || faction.Name != PlayerFaction!.Name)
            return;
        if (Manager!.GetPlayerUserData() is not { } member)
            return;
        if (FactionPermissionsDataManager.GetMemberPermissions(member) is not { } rights)
            return;
        var edits = rights.EditFactionStatus || rights.EditFactionDetails;
        goEditButton.SetActive(edits);
        goEditBadge?.SetActive(edits && isTab && PlayerInfoScript.Profile.HasNewFactionIconOrFrame());
        goMassMessageButton.SetActive(
            member.Role is AllianceManager.ROLE_LEADER or AllianceManager.ROLE_OFFICER or "CoLeader"
        );
    }

    protected override void OnUpdate()
    {
        if (framesUntilFit > 0 && --framesUntilFit > 0)
            Layout.MarkDirty(recruitingMessageButton.LayoutRect);
        else if (framesUntilFit == 0)
        {
            framesUntilFit = -1;
            FitRecruitingMessage();
        }
        if (isTab || InFaction)
            return;
        canJoinDeltaTime += Time.Delta;
        if (canJoinDeltaTime >= 1)
        {
            canJoinDeltaTime = 0;
            var seconds = Feature?.GetSecondsUntilCanJoin() ?? 0;
            canJoin = seconds < 1;
            if (seconds > 0)
                CooldownTimerText.Text = PlayerInfoScript.BuildSeasonDaysString(seconds);
        }
        joinButton.Interactable = canJoin;
        requestButton.Interactable = canJoin && !requested;
        CooldownTimerParent.SetActive(!canJoin);
    }

    // Events of the faction's server.

    /// <summary>A member came or went: the tile's power and count follow the player's own faction.</summary>
    public void OnMembersChanged()
    {
        if (factionTile is null || Alliance is null)
            return;
        if (ShowsOwnFaction)
            Alliance = PlayerFaction;
        factionTile.UpdateFactionPower((int)Alliance!.Power);
        factionTile.UpdateMemberCount(Alliance.MemberCount, Alliance.MaxMemberCount);
        UpdateButtonsByPermission();
    }

    public void OnPlayerFactionUpdated()
    {
        if (Alliance is not null && InFaction && Alliance.ID == PlayerFaction!.ID)
            Populate(PlayerFaction);
    }

    // Buttons.

    public void OnClickPerks()
    {
        if (Alliance is { } faction)
            UIManager.Instance.QueuePush(FactionPerksController.PREFAB_NAME, new() { ["faction"] = faction });
    }

    public void OnClickSearch() => FactionJoinHubScreen.PushFactionJoinHub();

    public void OnClickInfo()
    {
        if (trophyHelpString.Length > 0)
            UIToolTipController.Instance.Show(toolTipRoot, toolTipConfig, ZVNLocalization.Get(trophyHelpString));
    }

    public void OnClickEditRecruitingMessage()
    {
        if (PlayerFaction is not { } faction)
            return;
        SimplePopupController.Instance.ShowInput(
            "!!FACTION_RECRUITING_MESSAGE",
            OnRecruitingMessageConfirmed,
            okText: "!!BUTTON_CONFIRM",
            primaryInputConfig: new(MaxRecruitingMessage, faction.Description)
        );
    }

    void OnRecruitingMessageConfirmed()
    {
        if (PlayerFaction is not { } faction || Feature is not { } feature)
            return;
        var text = SimplePopupController.Instance.GetInputValue();
        if (ProfanityFilterDataManager.Instance.IsLoaded)
            text = ProfanityFilterDataManager.Instance.ReplaceProfanity(text);
        feature.Server.SetAllianceDescription(faction.ID, text, null);
        FactionAnalytics.TrackAllianceAttributeDataV2("Edit Recruiting Message");
    }

    public void OnClickEdit()
    {
        if (!bMenuActive)
            return;
        bMenuActive = false;
        UIManager.Instance.QueuePush(FactionEditController.PREFAB_NAME, new());
    }

    public void OnClickMassMessage()
    {
        if (!bMenuActive)
            return;
        bMenuActive = false;
        ShowMassMessage();
    }

    public void ShowMassMessage()
    {
        var popups = SimplePopupController.Instance;
        popups.ClearInputFields();
        popups.ShowInput(
            "!!FACTION_MASS_MESSAGING_TITLE",
            OnMassMessageConfirmed,
            okText: "!!CHAT_SEND",
            primaryInputConfig: new(MaxMassMessageBody),
            secondaryInputConfig: new(MaxMassMessageTitle),
            default_text1: "!!FACTION_MASS_MESSAGE_ENTER_BODY",
            default_text2: "!!FACTION_MASS_MESSAGE_ENTER_TITLE",
            customData: isTab ? new CustomDataObject { IsInputMultiLine = true } : null
        );
        ZVNSoundPlayer.InstanceOrNull?.PlayClickSound1();
    }

    void OnMassMessageConfirmed()
    {
        var popups = SimplePopupController.Instance;
        var (body, title) = (popups.GetInputValue(), popups.GetSecondaryInputValue());
        if (ProfanityFilterDataManager.Instance.IsLoaded)
            (body, title) = (
                ProfanityFilterDataManager.Instance.ReplaceProfanity(body),
                ProfanityFilterDataManager.Instance.ReplaceProfanity(title)
            );
        if (body.Trim().Length == 0)
        {
            StartRoutine(ReopenMassMessage());
            return;
        }
        Feature?.Server.SyndicateSendMessage(title, body, null);
    }

    IEnumerator ReopenMassMessage()
    {
        while (SimplePopupController.Instance.IsActive)
            yield return null;
        ShowMassMessage();
    }

    public void OnClickGoToFeud() =>
        FactionFeudFeature.InstanceOrNull?.Manager.UnifiedUpdate(
            FactionFeudManager.UnifiedUpdateCallbackFlag.Routing_FeudHub
        );
}
