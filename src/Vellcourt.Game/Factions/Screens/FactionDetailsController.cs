/*
 * Puts the shared FactionDetailsView on two screens: a popup that can show any faction, and a hub
 * tab that shows the player's own. Both subscribe to the faction server's events in Setup, drop
 * them in OnDestroy and pass news of members and updates on to the view. The popup gets its
 * faction from the info it is pushed with, while the tab reads it from the manager. A join in the
 * popup is answered twice: the callback closes a refused one or counts it, and the
 * onProcessPlayerAlliance event drives what the player sees next. The view's bMenuActive flag,
 * shared with its own buttons, keeps a second tap from acting.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Hub;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Factions;

/// <summary>
/// Any faction in detail, over the screen that opened it: a player without a faction joins it or asks to; a member
/// edits his own, writes to all its members or leaves it.
/// </summary>
public sealed class FactionDetailsController : PopupContentScreen
{
    public const string PREFAB_NAME = "frontEnd_allianceDetail";
    public const string infoKey_Faction = "faction";

    /// <summary>The text an application carries.</summary>
    public const string RequestEntry = "RequestEntry";

    /// <summary>
    /// Seconds between the steps of JoinSuccess: two waits make 1 second, and a third makes 1.5
    /// when the join hub is still found.
    /// </summary>
    const float JoinStep = 0.5f;

    public FactionDetailsView details = null!;

    [NotCopied]
    Routine? refreshLoop;

    /// <summary>
    /// Set only once Setup has added every handler, so OnDestroy removes nothing that was not
    /// added.
    /// </summary>
    [NotCopied]
    bool subscribed;

    static FactionFeature? Feature => FactionFeature.InstanceOrNull;

    public AllianceData? Alliance => details.Alliance;

    public override void Setup()
    {
        base.Setup();
        details.goFeudButton.SetActive(FeatureGateManager.IsFeatureActive(FeatureGate.gate_faction_wars));
        // Without the feature the popup still opens, but it hears no server events and subscribed
        // stays false.
        if (Feature is not { } feature)
            return;
        var server = feature.Server;
        server.onProcessPlayerAlliance += OnJoinResult;
        // The view's handler refills it only when the faction shown is the player's own, so a
        // popup on another faction ignores this event.
        server.onProcessPlayerAllianceUpdate += details.OnPlayerFactionUpdated;
        server.onProcessRemoveAllianceMember += OnMemberRemoved;
        server.onProcessAddAllianceMember += OnMemberAdded;
        server.onProcessAllianceJoinRequestAccepted += OnJoinRequestAccepted;
        subscribed = true;
    }

    protected override void OnDestroy()
    {
        // The feature is looked up again, since it may be gone by now. Removal works because
        // delegates are equal when target and method are, so details must still be the view that
        // Setup subscribed.
        if (subscribed && Feature is { } feature)
        {
            var server = feature.Server;
            server.onProcessPlayerAlliance -= OnJoinResult;
            server.onProcessPlayerAllianceUpdate -= details.OnPlayerFactionUpdated;
            server.onProcessRemoveAllianceMember -= OnMemberRemoved;
            server.onProcessAddAllianceMember -= OnMemberAdded;
            server.onProcessAllianceJoinRequestAccepted -= OnJoinRequestAccepted;
        }
        base.OnDestroy();
    }

    /// <summary>
    /// Not an iterator itself: the fill runs as soon as this is called, before the base routine is
    /// made. A yield added here would put the fill off until the routine is first stepped. With no
    /// faction in the info the view stays empty, and OnClickJoin then does nothing.
    /// </summary>
    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        if (info.TryGet<AllianceData>(infoKey_Faction) is { } faction)
        {
            Populate(faction);
            details.rosterController.Populate(faction);
        }
        return base.PushRoutine(info);
    }

    /// <summary>
    /// Fills the view but not the roster, which PushRoutine fills itself.
    /// </summary>
    public void Populate(AllianceData faction)
    {
        details.Populate(faction);
        if (faction.ID == Feature?.Manager.PlayerAlliance.ID)
            StartRefreshLoop();
    }

    /// <summary>
    /// Keeps the player's own faction fresh while the popup shows it. One loop runs however often the popup is filled
    /// again: each fill used to start another, and they never ended.
    /// </summary>
    void StartRefreshLoop()
    {
        if (refreshLoop is { IsRunning: true })
            return;
        refreshLoop = StartRoutine(RefreshOwnFaction());
    }

    static IEnumerator RefreshOwnFaction()
    {
        if (FactionFeature.InstanceOrNull is not { } feature)
            yield break;
        var period = AllianceManager.PlayerFactionUpdateCycle;
        // The first wait is what remains of the current period: with a period of 60 seconds and a
        // delta of 45 it is 15. Data already due is fetched without waiting, and Math.Max below
        // keeps a delta longer than the period from giving a negative wait.
        var first = feature.Manager.IsPlayerFactionDataUpdateRequired()
            ? 0
            : period - (float)feature.Manager.GetPlayerFactionDataUpdateDelta().TotalSeconds;
        yield return Wait.Seconds(Math.Max(0, first));
        while (true)
        {
            // A blocked session delays the request frame by frame and does not skip it. The next
            // period is counted from the request, so requests are never closer together than one
            // period.
            while (JUMultiplayer.Instance.IsBlocked())
                yield return null;
            // No callback is passed: the view is refilled when onProcessPlayerAllianceUpdate is
            // raised.
            feature.Server.GetPlayerAlliance(null, block: false);
            yield return Wait.Seconds(period);
        }
    }

    public override void PostPush()
    {
        base.PostPush();
        BottomMenuController.InstanceOrNull?.SetTitle("!!NAV_TITLE_FACTION_DETAIL", showMissionButton: true);
        // The chat hub, if there is one, is told that it lost the focus to this popup.
        if (UIManager.Instance.TryGetScreen<FactionChatHubScreen>() is { } hub)
            hub.OnLosingFocus();
    }

    public override void OnFocus()
    {
        base.OnFocus();
        // Edit and mass message clear this flag and nothing in the view sets it again, so without
        // this line they would stay dead after the player comes back.
        details.bMenuActive = true;
    }

    /// <summary>
    /// The arguments are not needed: the view reads the player's faction again and updates its
    /// counts from that.
    /// </summary>
    void OnMemberAdded(string factionId, AllianceUserData member) => details.OnMembersChanged();

    void OnMemberRemoved(string factionId, string userId, bool kicked) => details.OnMembersChanged();

    void OnJoinRequestAccepted(string factionId, string factionName) =>
        BottomMenuController.InstanceOrNull?.OnClickAllianceMenu();

    // Joining.

    public void OnClickJoin()
    {
        if (Feature is not { } feature || details.Alliance is null)
            return;
        // An invitation is accepted through its own call, whatever the faction's recruitment
        // status. Both calls share one callback.
        if (details.IsInvited)
            feature.Server.AcceptInviteToAlliance(details.allianceID, OnJoinAnswered);
        else
            feature.Server.JoinAlliance(details.allianceID, OnJoinAnswered);
    }

    /// <summary>Only a join that the server took is counted; a refused one closes the popup.</summary>
    void OnJoinAnswered(bool success, JsonMap? reply)
    {
        // Success leaves the popup open here. JoinSuccess closes it, started by OnJoinResult on
        // SuccessJoin.
        if (!success)
        {
            CloseScreen();
            return;
        }
        FactionAnalytics.TrackAllianceDataV2("Join", null, details.Alliance);
    }

    public void OnClickRequest()
    {
        if (Feature is not { } feature)
            return;
        var popups = SimplePopupController.Instance;
        // No prompt is shown: the entry is written to the shared popup's input and read straight
        // back, so the application carries whatever GetInputValue returns for it.
        popups.SetInputValue(RequestEntry);
        feature.Server.ApplyToAlliance(details.allianceID, popups.GetInputValue(), OnRequestAnswered);
    }

    void OnRequestAnswered(bool success, JsonMap? reply)
    {
        // Runs for either answer. A refused application keeps the popup open, unlike a refused
        // join, so its button has to show whether the application is pending.
        details.UpdateRequestButton();
        if (!success)
            return;
        FactionAnalytics.TrackAllianceDataV2("Invite Sent", null, details.Alliance);
        CloseScreen();
    }

    void OnJoinResult(AllianceProcessResult result)
    {
        // Results without a case are ignored.
        switch (result)
        {
            case AllianceProcessResult.SuccessJoin:
                // Started on the coroutine manager because its first step closes this popup. The
                // name is read now and passed along, so the routine needs nothing from the view
                // later.
                ZVNCoroutineManager.Instance.StartRoutine(JoinSuccess(details.Alliance?.Name ?? ""));
                GameAchievementDataDataManager.Instance.SetAchievement(AchievementConditionType.Join_Alliance, 1);
                break;
            case AllianceProcessResult.SuccessJoinAlliance:
                PlayerInfoScript.Instance.SaveWP();
                break;
            case AllianceProcessResult.SuccessRequestJoin:
                // The name is escaped so that markup characters in it show as plain text.
                SimplePopupController.Instance.ShowMessage(
                    ZVNLocalization.Get("!!ALLIANCE_REQUEST_TITLE"),
                    FactionScreens.FormatName(
                        ZVNLocalization.Get("!!ALLIANCE_REQUEST_MESSAGE"),
                        Engine.Text.RichText.Escape(details.Alliance?.Name ?? "")
                    ),
                    false
                );
                break;
        }
    }

    /// <summary>Runs on past the popup: it closes, the faction's menu opens behind the fade, and a welcome follows.</summary>
    IEnumerator JoinSuccess(string factionName)
    {
        CloseScreen();
        var fade = ScreenFadeController.InstanceOrNull;
        fade?.ShowBlackFade();
        yield return Wait.Seconds(JoinStep);
        BottomMenuController.InstanceOrNull?.OnClickAllianceMenu();
        yield return Wait.Seconds(JoinStep);
        // If the join hub is still found after the first step, the menu is opened once more and
        // given another step before the fade lifts.
        if (UIManager.Instance.TryGetScreen<FactionJoinHubScreen>() is not null)
        {
            BottomMenuController.InstanceOrNull?.OnClickAllianceMenu();
            yield return Wait.Seconds(JoinStep);
        }
        // With no fade there is no callback to wait for, so the flag starts true; otherwise the
        // loop below would never end.
        var faded = fade is null;
        fade?.HideBlackFade(() => faded = true);
        while (!faded)
            yield return null;
        ToastController.ShowSimpleText(
            ZVNLocalization.Get("!!FACTION_TOAST_WELCOME").Replace("<faction_name>", factionName)
        );
    }

    // A member's actions.

    public void OnClickQuit()
    {
        // A second tap finds the flag cleared and opens no second prompt. Stay sets it again at
        // once, Leave when its callback arrives, whether or not leaving succeeded.
        if (!details.bMenuActive)
            return;
        details.bMenuActive = false;
        SimplePopupController.Instance.ShowPrompt(
            "!!ALLIANCE_CONFIRM_LEAVE_TITLE",
            ZVNLocalization.Get("!!ALLIANCE_CONFIRM_LEAVE"),
            Leave,
            Stay,
            "!!ALLIANCE_LEAVE",
            "!!ALLIANCE_STAY"
        );
    }

    void Stay() => details.bMenuActive = true;

    void Leave() => Feature?.Manager.Leave((_, _) => details.bMenuActive = true);
}

/// <summary>The faction hub's tab of the player's own faction: the same details, and its roster.</summary>
public sealed class FactionDetailsTabScreen : UITabScreen
{
    public const string PREFAB_NAME = "frontEnd_faction_details_tab";

    public FactionDetailsView details = null!;

    [NotCopied]
    bool subscribed;

    static FactionFeature? Feature => FactionFeature.InstanceOrNull;

    public override void Setup()
    {
        // Must be set before the view is filled: the view then skips its check for a free place
        // and its join cooldown, and may show the edit badge.
        details.isTab = true;
        details.goFeudButton.SetActive(FeatureGateManager.IsFeatureActive(FeatureGate.gate_faction_wars));
        if (Feature is not { } feature)
            return;
        var server = feature.Server;
        server.onProcessPlayerAllianceUpdate += details.OnPlayerFactionUpdated;
        server.onProcessRemoveAllianceMember += OnMemberRemoved;
        server.onProcessAddAllianceMember += OnMemberAdded;
        server.onProcessAllianceJoinRequestAccepted += OnJoinRequestAccepted;
        // Unlike the popup, the tab follows changes to member records, so the buttons keep up with
        // the player's role.
        feature.Manager.OnUserDataUpdate += OnUserDataUpdate;
        subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (subscribed && Feature is { } feature)
        {
            var server = feature.Server;
            server.onProcessPlayerAllianceUpdate -= details.OnPlayerFactionUpdated;
            server.onProcessRemoveAllianceMember -= OnMemberRemoved;
            server.onProcessAddAllianceMember -= OnMemberAdded;
            server.onProcessAllianceJoinRequestAccepted -= OnJoinRequestAccepted;
            feature.Manager.OnUserDataUpdate -= OnUserDataUpdate;
        }
        base.OnDestroy();
    }

    /// <summary>
    /// The info is ignored, as the tab can only show the player's own faction. Without one,
    /// whatever was shown before stays.
    /// </summary>
    public override void Populate(UIScreen.ScreenInfo? info)
    {
        if (Feature?.Manager.PlayerAlliance is not { } faction)
            return;
        details.Populate(faction);
        details.rosterController.Populate(faction);
    }

    public override void OnIntroFinished() =>
        BottomMenuController.InstanceOrNull?.SetTitle("!!NAV_TITLE_FACTION_DETAIL", showMissionButton: true);

    public override void OnFocus() => details.bMenuActive = true;

    void OnMemberAdded(string factionId, AllianceUserData member) => details.OnMembersChanged();

    void OnMemberRemoved(string factionId, string userId, bool kicked) => details.OnMembersChanged();

    void OnJoinRequestAccepted(string factionId, string factionName) =>
        BottomMenuController.InstanceOrNull?.OnClickAllianceMenu();

    void OnUserDataUpdate(AllianceUserData member)
    {
        // The buttons depend on the player's own rights alone, so other members' records change
        // nothing here.
        if (member.Id == FactionFeature.PlayerID)
            details.UpdateButtonsByPermission();
    }

    /// <summary>The tab's own join: only a join that the server took is counted, under a type of its own.</summary>
    public void OnClickJoin()
    {
        // The faction is captured at the tap, so the join is counted for the one asked for even if
        // the view is refilled before the answer.
        if (Feature is not { } feature || details.Alliance is not { } faction)
            return;
        feature.Server.JoinAlliance(
            faction.ID,
            (success, _) =>
            {
                if (success)
                    FactionAnalytics.TrackAllianceDataV2("JoinDebugPleaseIgnore", null, faction);
            }
        );
    }

    public void OnClickQuit()
    {
        if (!details.bMenuActive)
            return;
        details.bMenuActive = false;
        FactionPopupViews.ShowQuitConfirmation(Leave, Stay);
    }

    void Stay() => details.bMenuActive = true;

    void Leave() =>
        Feature?.Manager.Leave(
            (success, _) =>
            {
                // The flag comes back for either answer, so after a failed leave the player stays
                // on the tab with working buttons. Only success goes on to unlock input and open
                // the menu for players without a faction.
                details.bMenuActive = true;
                if (!success)
                    return;
                InputLock.ForceUnlock();
                BottomMenuController.InstanceOrNull?.OnClickButton(MenuType.No_Alliance);
            }
        );
}
