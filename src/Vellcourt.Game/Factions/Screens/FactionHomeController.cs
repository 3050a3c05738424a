/*
 * Shows one faction's home screen, rebuilding its tile each time the screen is pushed or regains
 * focus. PushRoutine takes the faction from the screen info, or else the player's own, and
 * Populate stores it in currentFaction so that OnFocus can draw the same one again. Setup
 * subscribes to the server's member and faction events, whose handlers update figures on the
 * existing tile instead of rebuilding it, and OnDestroy unsubscribes. Editing the message of the
 * day goes through a popup, whose confirmed text is cleaned and sent for the player's own faction.
 */
using Vellcourt.Battle;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Factions;

/// <summary>
/// A faction's home: its tile, its message of the day with the edit button, the feud's tray and the faction's chat. It
/// shows the player's own faction unless it is opened on another.
/// </summary>
public sealed class FactionHomeController : UIScreen
{
    public const string PREFAB_NAME = "frontEnd_allianceMain";
    /// <summary>
    /// Key of an optional AllianceData in the screen info; without it the screen falls back to the
    /// player's faction.
    /// </summary>
    public const string infoFaction = "faction_id";
    /// <summary>
    /// The same limit as FactionEditNested.maxMessageCharCount, which governs the same message in
    /// the edit form; change the two together.
    /// </summary>
    public const int MotdLimit = 140;

    public FactionTileController factionTile_Prefab = null!;
    public SceneObject factionTile_Root = null!;
    public ZVNTextComponent messageOfTheDay = null!;
    public Button messageOfTheDayButton = null!;
    public AllianceFactionFeudTrayScript? FactionFeudTray;
    public FactionChatController chatController = null!;

    [field: NotCopied]
    public AllianceData? currentFaction { get; private set; }

    [field: NotCopied]
    public FactionFeudData? currentFeud { get; private set; }

    [field: NotCopied]
    public FactionFeudData? prevFeud { get; private set; }

    /// <summary>
    /// Null while no faction is shown, which the refresh methods take as nothing to update.
    /// </summary>
    [field: NotCopied]
    public FactionTileController? factionTile { get; private set; }

    /// <summary>
    /// Kept so that DestroyTile can take the click handler off the very object it was added to.
    /// </summary>
    [NotCopied]
    FactionTileData? factionTileData;

    /// <summary>
    /// True only if Setup found the feature and subscribed, so OnDestroy removes nothing that was
    /// not added.
    /// </summary>
    bool listening;

    static AllianceManager? Factions => FactionFeature.InstanceOrNull?.Manager;

    static FactionFeudManager? Feuds => FactionFeudFeature.InstanceOrNull?.Manager;

    static bool FeudsOpen => FeatureGateManager.IsFeatureActive(FeatureGate.gate_faction_wars);

    public override void Setup()
    {
        if (FactionFeature.InstanceOrNull is { } factions)
        {
            factions.Server.onProcessRemoveAllianceMember += OnMemberRemoved;
            factions.Server.onProcessAddAllianceMember += OnMemberAdded;
            factions.Server.onProcessPlayerAllianceUpdate += OnAllianceUpdated;
            // The chat gets its channel only here, so without the feature it is given none.
            chatController.chatChannel = factions.FactionChannel;
            listening = true;
        }
    }

    protected override void OnDestroy()
    {
        DestroyTile();
        if (listening && FactionFeature.InstanceOrNull is { } factions)
        {
            factions.Server.onProcessRemoveAllianceMember -= OnMemberRemoved;
            factions.Server.onProcessAddAllianceMember -= OnMemberAdded;
            factions.Server.onProcessPlayerAllianceUpdate -= OnAllianceUpdated;
        }
        listening = false;
    }

    /// <summary>
    /// The event's arguments are not needed: RefreshMembers reads the current figures from the
    /// manager.
    /// </summary>
    void OnMemberRemoved(string _, string __, bool ___) => RefreshMembers();

    void OnMemberAdded(string _, AllianceUserData __) => RefreshMembers();

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        Populate(info.TryGet<AllianceData>(infoFaction) ?? Factions?.PlayerAlliance);
        // Only an upcoming or an active feud starts a tutorial; any other state starts none.
        if (FeudsOpen && Feuds is { } feuds)
        {
            if (feuds.curState == FactionFeudManager.State.Upcoming)
                feuds.StartFactionFeudPrepTutorial();
            else if (feuds.curState == FactionFeudManager.State.Active)
                feuds.StartFactionFeudOpenTutorial();
        }
        return base.PushRoutine(info);
    }

    public override void OnFocus()
    {
        // Draws the stored faction again and picks up the latest feuds, message and permissions,
        // which may have changed while another screen was on top.
        Populate(currentFaction);
        if ((currentFeud is not null || prevFeud is not null) && FactionFeudTray is { } tray)
        {
            tray.SetActive(true);
            tray.Populate(true);
        }
        base.OnFocus();
    }

    void Populate(AllianceData? faction)
    {
        GlobalBGScreenFadeController.InstanceOrNull?.SetODLBackground("");
        currentFaction = faction;
        // With the gate shut, the feud fields and the tray keep the state they had.
        if (FeudsOpen)
        {
            (currentFeud, prevFeud) = (Feuds?.curFactionFeud, Feuds?.prevFactionFeud);
            FactionFeudTray?.SetActive(currentFeud is not null || prevFeud is not null);
        }
        // Must come before the new tile is made: it clears every child of the root and would take
        // the new tile with it.
        DestroyTile();
        var tile = factionTile_Prefab.Instantiate(factionTile_Root.Transform);
        tile.SceneObject.SetActive(true);
        (tile.Transform as LayoutRect)?.SetAnchors(Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        // Without a faction the tile stays unfilled and factionTile stays null.
        if (currentFaction is { } shown)
        {
            factionTile = tile;
            factionTileData = new FactionTileData(shown);
            factionTileData.onClick += OnClickTile;
            tile.Populate(factionTileData, showStatus: true);
        }
        messageOfTheDay.Text = currentFaction?.Headline ?? "";
        // Locked first and opened only when permission data is found, so missing data leaves the
        // button off.
        messageOfTheDayButton.Interactable = false;
        if (Factions?.GetPermissionData(Factions.GetPlayerUserData()?.Id) is { } permissions)
            messageOfTheDayButton.Interactable = permissions.EditFactionDetails;
        // The pattern matches only a manager that has no quest yet, so a quest already set is not
        // overwritten.
        if (Factions is { LastPVEQuest: null } manager)
            manager.LastPVEQuest = SportsQuestDataManager.GetFurthestPVESportsQuest(0);
        FactionFeature.InstanceOrNull?.ResetStackCount();
    }

    void DestroyTile()
    {
        // The handler comes off before the reference is dropped, since afterwards there would be
        // nothing left to unsubscribe from.
        if (factionTileData is not null)
            factionTileData.onClick -= OnClickTile;
        factionTile_Root.Transform.DestroyAllChildren();
        (factionTile, factionTileData) = (null, null);
    }

    void OnClickTile(FactionTileData _) =>
        UIManager.Instance.QueuePush(
            FactionDetailsController.PREFAB_NAME,
            new() { [FactionDetailsController.infoKey_Faction] = Factions?.PlayerAlliance }
        );

    /// <summary>The grey pencil of a member who may not write the message says who may.</summary>
    public void OnClickEditMessageOfTheDayGreyed() =>
        UIToolTipController.SayWhy(
            messageOfTheDayButton.SceneObject,
            ZVNLocalization.Get(FactionChatTabScreen.MotdLeadersOnly)
        );

    /// <summary>
    /// The popup opens with the current headline, but a stored single blank or a missing one opens
    /// as empty text. The plain member access in the last branch holds because a headline that is
    /// not null implies both a manager and a faction.
    /// </summary>
    public void OnClickEditMessageOfTheDay() =>
        SimplePopupController.Instance.ShowInput(
            ZVNLocalization.Get("!!FACTION_MOTD"),
            OnMotdConfirmed,
            okText: ZVNLocalization.Get("!!BUTTON_CONFIRM"),
            primaryInputConfig: new(
                MotdLimit,
                Factions?.PlayerAlliance?.Headline is " " or null ? "" : Factions.PlayerAlliance.Headline
            )
        );

    /// <summary>The text a confirmed message sends: profanity masked, and a single blank for an empty one.</summary>
    public static string MessageToSend(string? typed)
    {
        var text = typed ?? "";
        if (ProfanityFilterDataManager.Instance is { IsLoaded: true } profanity)
            text = profanity.ReplaceProfanity(text);
        // Tested after masking, so that text which comes out of the filter empty is sent as a
        // blank too.
        return text.Length == 0 ? " " : text;
    }

    void OnMotdConfirmed()
    {
        var text = MessageToSend(SimplePopupController.Instance.GetInputValue());
        // No callback is passed, so the answer is not waited for. The label is not changed here
        // either; Populate sets it from the faction's Headline at the next push or focus.
        if (Factions?.PlayerAlliance?.ID is { } id && FactionFeature.InstanceOrNull is { } factions)
            factions.Server.SetAllianceHeadline(id, text, null);
        FactionAnalytics.TrackAllianceAttributeDataV2("Edit Day Message");
    }

    public void onClickGoToFeud(string routing) =>
        StartRoutine(JUMultiplayer.Instance.QueueUnifiedUpdate(FactionFeudManager.ConvertRoutingStringToFlag(routing)));

    /// <summary>The faction's store is not open yet: the button asks for nothing.</summary>
    public void OnClickStore() { }

    void RefreshMembers()
    {
        // Needs both a filled tile and a faction with a real name; otherwise the event passes
        // without effect.
        if (factionTile is null || Factions?.PlayerAlliance is not { hasRealAllianceName: true } own)
            return;
        factionTile.UpdateFactionPower((int)own.Power);
        factionTile.UpdateMemberCount();
    }

    /// <summary>
    /// Redraws the level as well, which a change of members does not; the member count comes
    /// through RefreshMembers.
    /// </summary>
    void OnAllianceUpdated()
    {
        if (factionTile is null || Factions?.PlayerAlliance is not { hasRealAllianceName: true } own)
            return;
        factionTile.UpdateFactionLevel();
        factionTile.UpdateFactionPower((int)own.Power);
        RefreshMembers();
    }
}
