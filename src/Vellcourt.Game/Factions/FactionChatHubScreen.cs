using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Hub;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Factions;

/// <summary>
/// The faction's own screen, for its members: the chat with the requests, then the faction's details, its roster and
/// its perks. While it is open the faction is kept fresh; a member who is no longer one is taken back to the faction
/// menu.
/// </summary>
public sealed class FactionChatHubScreen : UIScreen, IUITabController
{
    public const string PREFAB_NAME = "UI_FrontEnd_Faction_Chat_Hub";
    public const string DEFAULT_TAB = "default_tab";

    public const string CHAT_TAB = "UI_FrontEnd_Faction_Chat_Tab";
    public const string DETAILS_TAB = "frontEnd_faction_details_tab";
    public const string ROSTER_TAB = "frontEnd_faction_roster_tab";
    public const string PERKS_TAB = "frontEnd_faction_perks_tab";
    public const int DetailsTab = 1;

    /// <summary>Asks the top bar to show the hard currency and, when there is one, another: (hard, extra currency).</summary>
    public const string ShowTopBarCurrenciesEvent = "Factions.ShowTopBarCurrencies";

    public UITabManager tabManager = null!;

    [NotCopied]
    ScreenInfo info = new();

    [NotCopied]
    FactionServerController? listenedServer;

    /// <summary>Whether the chat tab is the one shown, where new lines count as read.</summary>
    public bool ShowsChatTab => tabManager.activeTabScreen is FactionChatTabScreen;

    public static void PushFactionChatHub()
    {
        if (FactionFeature.InstanceOrNull is not null)
            UIManager.Instance.QueuePush(PREFAB_NAME, new());
    }

    /// <summary>The top bar of the faction's screens: the hard currency, and the currency that pays for requests.</summary>
    public static void ShowTopBar() =>
        GlobalEvent.Invoke(
            ShowTopBarCurrenciesEvent,
            true,
            FactionRequestFeature.InstanceOrNull is null ? null : FactionShardRequest.RequestCurrencyId
        );

    public override void Setup()
    {
        base.Setup();
        tabManager.dataProvider = this;
    }

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        this.info = info;
        if (FactionFeature.InstanceOrNull is { } factions)
        {
            listenedServer = factions.Server;
            listenedServer.onProcessRemoveAllianceMember += OnRemoveMember;
            factions.Manager.ShouldUpdatePlayerFactionData = true;
        }
        var tab = info.TryGet<int>(DEFAULT_TAB);
        if (tabManager.activeTabIndex >= 0)
            tabManager.OnClickTab(tab);
        else
            tabManager.SetDefaultOnTab(tab);
        FactionRequestFeature.InstanceOrNull?.Manager.ClearSeenChatRequests();
        tabManager.SubscribeStackCount(DetailsTab, ["factionicon"], showBang: false);
        return base.PushRoutine(info);
    }

    public override void OnFocus()
    {
        base.OnFocus();
        tabManager.OnFocus();
    }

    public override void OnLostFocus()
    {
        base.OnLostFocus();
        tabManager.OnLostFocus();
    }

    public override IEnumerator PopRoutine()
    {
        StopListening();
        return base.PopRoutine();
    }

    protected override void OnDestroy()
    {
        StopListening();
        base.OnDestroy();
    }

    public override void CloseScreen()
    {
        if (tabManager.activeTabScreen?.CloseScreen() != false)
            base.CloseScreen();
    }

    public ScreenInfo? GetScreenInfo(int index) => info;

    public void OnTabChangeStart(int index) => info.Set(DEFAULT_TAB, index);

    public string GetScreenTitle() => UIPrefabs.GetTitle(tabManager.activeTabPrefabName ?? "");

    protected override void ShowTitle()
    {
        BottomMenuController.InstanceOrNull?.SetTitle(GetScreenTitle(), showBackButton: true, showMissionButton: false);
        ShowTopBar();
    }

    void StopListening()
    {
        if (listenedServer is not null)
            listenedServer.onProcessRemoveAllianceMember -= OnRemoveMember;
        listenedServer = null;
        if (FactionFeature.InstanceOrNull is { } factions)
            factions.Manager.ShouldUpdatePlayerFactionData = false;
    }

    void OnRemoveMember(string factionId, string userId, bool kicked)
    {
        if (userId == Net.ChatMessageBase.SignedInPlayerId)
            ZVNResourceManager.Instance.SceneObject.StartRoutine(BackToFactionMenu());
    }

    /// <summary>
    /// Once input is free again (nothing loads or waits for the server), as though the faction button had been tapped.
    /// It waits a frame first: the news of the removal is still being handled, and the player leaves his faction only
    /// once it has been heard, so a tap at once would find him still in it and open his faction again.
    /// </summary>
    static IEnumerator BackToFactionMenu()
    {
        yield return null;
        while (InputLock.IsLocked())
            yield return null;
        BottomMenuController.InstanceOrNull?.OnClickAllianceMenu();
    }
}
