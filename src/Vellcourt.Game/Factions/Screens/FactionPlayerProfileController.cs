/*
 * Shows a faction member, or the player himself when he has no faction, in a popup and closes it
 * when that member leaves or his join is revoked. The static Open methods queue the push with an
 * info map, and PushRoutine picks the branch from it: own profile, member at once, or member after
 * a fetch. Either way two slots are cloned into statList and filled, one for the player and one
 * for his records. Handlers added in PushRoutine are taken off in PopRoutine, which also restores
 * the tween flag of the screen below. Clicks on a favourite come back from the info slot through
 * OnUserSSClicked.
 */
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Modes;
using Vellcourt.Net;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;
using FavoriteSS = Vellcourt.Factions.AllianceUserData.FavoriteSS;

namespace Vellcourt.Factions;

/// <summary>
/// One member of a faction in a popup: his name and role, level, power and rating, his faction's tile, up to three
/// favourite players, his versus league and a few records. A player without a faction sees his own, from what he
/// owns. A member removed from the faction, or whose join is revoked, takes the popup with him.
/// </summary>
public sealed class FactionPlayerProfileController : PopupContentScreen
{
    public const string PREFAB_NAME = "frontEnd_player_profile";
    public const string InfoUserData = "user_data";
    public const string InfoAllianceData = "alliance_data";
    public const string InfoJoinRequested = "join_requested";
    /// <summary>
    /// When this is true, PushRoutine shows the player's own profile and reads none of the other
    /// keys.
    /// </summary>
    public const string InfoSelfNotInAlliance = "infoSelfNotInAlliance";
    const float DarkenSeconds = 0.2f;

    public SceneObject rank_Root = null!;
    public ZVNTextComponent val_Rank = null!;
    public Transform statList = null!;
    /// <summary>
    /// The two slots serve as models: copies of them are placed in statList for each showing, and
    /// the copies are kept in playerInfoSlotController and statInfoSlotController.
    /// </summary>
    public FactionPlayerProfileInfoSlotController playerInfoSlot = null!;
    public FactionPlayerProfileStatSlotController statInfoSlot = null!;
    public SceneObject officerBar = null!;
    public SceneObject btnKickout = null!;
    public SceneObject btnDemote = null!;
    public SceneObject btnPromote = null!;
    public SceneObject btnAccept = null!;
    public SceneObject btnReject = null!;

    /// <summary>The screen below's own wish to keep still, given back when the popup leaves.</summary>
    static bool screenBelowPreviousState;

    /// <summary>
    /// The intro of the screen that was moved aside for a favourite, waiting for this popup to
    /// regain focus. Null when nothing has to be brought back.
    /// </summary>
    [NotCopied]
    UITweenController? tweenToPlayOnFocus;

    /// <summary>
    /// The channel the handler was added to. It is remembered because the feature's current channel
    /// may be another one, or none, by the time the popup leaves.
    /// </summary>
    [NotCopied]
    FactionChatChannel? listenedChannel;

    public FactionPlayerProfileInfoSlotController? playerInfoSlotController { get; private set; }
    public FactionPlayerProfileStatSlotController? statInfoSlotController { get; private set; }
    public AllianceUserData? userData { get; private set; }
    public AllianceData? allianceData { get; private set; }
    /// <summary>
    /// Kept beside userData so that the fetch answer and the removal event can be matched by ID;
    /// empty when no record came with the push.
    /// </summary>
    public string userId { get; private set; } = "";
    public bool invited { get; private set; }

    static AllianceManager? Alliances => FactionFeature.InstanceOrNull?.Manager;

    /// <summary>The profile of a member the faction cache holds; one it doesn't know opens nothing.</summary>
    public static void OpenPlayerProfile(string id, AllianceData? faction, bool requested)
    {
        var stack = UIManager.Instance;
        var top = stack.TopScreen();
        // The flag is read before it is forced on below, so that PopRoutine can hand the old value
        // back. With no screen on top it counts as false.
        screenBelowPreviousState = top?.PreventTweens ?? false;
        // A popup on top keeps its own setting; other screens are told to hold still while the
        // profile opens over them.
        if (top is not null and not PopupContentScreen)
            top.PreventTweens = true;
        if (Alliances?.GetCachedUserData(id) is not { } record)
            return;
        stack.QueuePush(
            PREFAB_NAME,
            new()
            {
                [InfoUserData] = record,
                [InfoAllianceData] = faction,
                [InfoJoinRequested] = requested,
            }
        );
    }

    /// <summary>
    /// Looks the faction up in the cache from the record's own faction ID. A record with a null or
    /// empty ID opens without a faction, and so without a role.
    /// </summary>
    public static void OpenPlayerProfile(AllianceUserData record) =>
        OpenPlayerProfile(
            record.Id,
            record.AllianceID is { Length: > 0 } faction ? Alliances?.GetCachedFactionData(faction) : null,
            requested: false
        );

    public static void OpenMyPlayerProfile() =>
        UIManager.Instance.QueuePush(PREFAB_NAME, new() { [InfoSelfNotInAlliance] = true });

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        SetTitle(ZVNLocalization.Get("!!PLAYER_PROFILE").ToUpperInvariant());
        if (info.TryGet<bool>(InfoSelfNotInAlliance))
            ShowOwnProfile();
        else
        {
            if (FactionFeature.InstanceOrNull is { } factions)
            {
                // Listening starts before the profile is shown, so a removal that arrives while
                // the fetch is still under way already closes the popup.
                factions.Server.onProcessRemoveAllianceMember += OnMemberRemoved;
                factions.Manager.OnUserDataUpdate += OnUserDataUpdate;
                if (factions.FactionChannel is { } channel)
                {
                    listenedChannel = channel;
                    channel.OnNewMessage += OnNewMessage;
                }
            }
            userData = info.TryGet<AllianceUserData>(InfoUserData);
            allianceData = info.TryGet<AllianceData>(InfoAllianceData);
            invited = info.TryGet<bool>(InfoJoinRequested);
            userId = userData?.Id ?? "";
            // A record that already has its favourites is shown at once, and so is whatever is
            // known when there is no session to ask. Otherwise the popup is pushed first and its
            // slots appear when the answer comes.
            if (userData?.FavoriteSSList is not null || !GameFeatureServerController.HasSession)
                ShowMember(userData, allianceData);
            else
                FactionFeature.Instance.Server.GetPlayerAlliance(OnPlayerAllianceFetched);
        }
        return base.PushRoutine(info);
    }

    /// <summary>Whatever the answer, the profile shows what the cache now holds.</summary>
    void OnPlayerAllianceFetched(bool success, JsonMap? reply)
    {
        // The popup may have been closed while the request was out, hence the check that it still
        // exists. The cached record is preferred, and the one from the push serves if the cache
        // has none.
        if (this.Exists())
            ShowMember(Alliances?.GetCachedUserData(userId) ?? userData, allianceData);
    }

    void ShowMember(AllianceUserData? record, AllianceData? faction)
    {
        // Clears the copies of an earlier showing, so that filling the popup twice does not stack
        // the slots.
        statList.DestroyAllChildren();
        userData = record;
        playerInfoSlotController = playerInfoSlot.Instantiate(statList);
        playerInfoSlotController.SetActive(true);
        // A missing record still gets both slots, with the content their models have, under an
        // empty title.
        if (record is not null)
            playerInfoSlotController.Populate(record, faction);
        SetTitle(record?.Name ?? "", forceUpperCasing: false);
        // The role belongs to the faction: without one, the text is emptied and its frame hidden,
        // even if the record could name a role.
        val_Rank.Text = faction is not null ? record?.GetRoleName() ?? "" : "";
        rank_Root.SetActive(faction is not null);
        statInfoSlotController = statInfoSlot.Instantiate(statList);
        statInfoSlotController.SetActive(true);
        if (record is not null)
            statInfoSlotController.Populate("!!BUTTON_STATS", record);
        officerBar.SetActive(false);
    }

    void ShowOwnProfile()
    {
        statList.DestroyAllChildren();
        playerInfoSlotController = playerInfoSlot.Instantiate(statList);
        playerInfoSlotController.SetActive(true);
        playerInfoSlotController.PopulateMyself();
        var name = LocalPlayer.Profile.MultiplayerPlayerName;
        // A player who has not set a multiplayer name gets the localized placeholder as the title.
        // Names keep their own capitals, unlike the heading set in PushRoutine.
        SetTitle(string.IsNullOrEmpty(name) ? ZVNLocalization.Get("!!PLAYER_UNNAMED") : name, forceUpperCasing: false);
        val_Rank.Text = "";
        rank_Root.SetActive(false);
        statInfoSlotController = statInfoSlot.Instantiate(statList);
        statInfoSlotController.SetActive(true);
        statInfoSlotController.PopulateMyself("!!BUTTON_STATS");
        officerBar.SetActive(false);
    }

    /// <summary>
    /// The event reports removals of any member, so the ID decides; being kicked and leaving are
    /// treated alike.
    /// </summary>
    void OnMemberRemoved(string factionId, string removedId, bool kicked)
    {
        if (removedId == userId)
            CloseScreen();
    }

    /// <summary>
    /// Other chat messages pass by. A revoked join counts when it names the member on show.
    /// </summary>
    void OnNewMessage(ChatMessageBase message)
    {
        if (message is FactionChatJoinRevokedMessage revoked && revoked.UDID == userData?.Id)
            CloseScreen();
    }

    /// <summary>
    /// Runs for an update of any member, not just the one shown, and rewrites the name line from
    /// the record the slot holds. The slot is still null while the fetch is pending, which the null
    /// check allows for.
    /// </summary>
    void OnUserDataUpdate(AllianceUserData member)
    {
        officerBar.SetActive(false);
        playerInfoSlotController?.RefreshNameLine();
    }

    public override void OnFocus()
    {
        if (tweenToPlayOnFocus is { } tween)
        {
            // Cleared before playing, so the intro runs once and not on each later focus.
            tweenToPlayOnFocus = null;
            tween.Play();
        }
        base.OnFocus();
    }

    public override IEnumerator PopRoutine()
    {
        if (FactionFeature.InstanceOrNull is { } factions)
        {
            // Removing a handler that was never added does nothing, so the own profile, which
            // subscribes to nothing, can leave by the same path.
            factions.Server.onProcessRemoveAllianceMember -= OnMemberRemoved;
            factions.Manager.OnUserDataUpdate -= OnUserDataUpdate;
        }
        listenedChannel?.OnNewMessage -= OnNewMessage;
        // Gives the screen below the tween setting saved when the profile was opened.
        if (UIManager.Instance.UnderTargetScreen(PREFAB_NAME) is { } below)
            below.PreventTweens = screenBelowPreviousState;
        return base.PopRoutine();
    }

    public void OnBackButtonClicked() => CloseScreen();

    public void OnPromoteButtonClicked()
    {
        if (userData is { } member)
            Alliances?.PromoteUser(member.Id, member.Name);
    }

    public void OnDemoteButtonClicked()
    {
        if (userData is { } member)
            Alliances?.DemoteUser(member.Id);
    }

    public void OnKickButtonClicked()
    {
        if (userData is { } member)
            Alliances?.KickUser(member.Id);
    }

    public void OnAcceptButtonClicked()
    {
        // The application is answered on behalf of the player's own faction, not the one the
        // profile was opened with. Nothing is sent without a faction or a shown member.
        if (Alliances?.PlayerAlliance?.ID is { } faction && userData is { } member)
            FactionFeature.Instance.Server.ApproveAllianceApplication(faction, member.Id, CloseOnSuccess);
    }

    public void OnRejectButtonClicked()
    {
        if (Alliances?.PlayerAlliance?.ID is { } faction && userData is { } member)
            FactionFeature.Instance.Server.RejectAllianceApplication(faction, member.Id, CloseOnSuccess);
    }

    void CloseOnSuccess(bool success, JsonMap? reply)
    {
        // A refused or failed request leaves the popup open, so the player can try again. The
        // answer may also come after the popup is gone.
        if (success && this.Exists())
            CloseScreen();
    }

    /// <summary>A favourite opens the player's own copy of him, over a screen that steps aside.</summary>
    public void OnUserSSClicked(CharacterItem? character)
    {
        if (character is null)
            return;
        var below = UIManager.Instance.UnderTargetScreen(PREFAB_NAME);
        // Faction details and the chat hub play their outro now and have their intro kept for
        // OnFocus. The main menu plays its lost-focus tween and nothing is kept for the return.
        // Any other screen below stays as it is.
        if (below?.m_PrefabShortName is FactionDetailsController.PREFAB_NAME or FactionChatHubScreen.PREFAB_NAME)
        {
            below.OutroTween?.Play();
            tweenToPlayOnFocus = below.IntroTween;
        }
        else if (below?.m_PrefabShortName == UIManager.MainMenuRoot)
            below.LostFocusTween?.Play();
        UIManager.Instance.QueuePush(RosterSuperstarHubController.PREFAB_NAME, new() { ["wrestler"] = character });
        GlobalBGScreenFadeController.InstanceOrNull?.DarkenPanel(null, DarkenSeconds);
    }
}
