using System.Collections;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Features;
using Vellcourt.Hub;
using Vellcourt.Net;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Economy;

/// <summary>Fetches the player's offers, redraws what shows them, owns the store's offer badge and keeps the
/// segmentation service told which offers the player has seen and bought.</summary>
public sealed class OffersManager : ZVNSingleton<OffersManager>
{
    /// <summary>The badge counter of store offers.</summary>
    public const string Stack_StoreOffer = "storeoffer";

    public Routine? LeanplumUserAttributePush_Coroutine { get; private set; }

    protected override void OnStart()
    {
        var badges = StackCountManager.Instance;
        badges.Register(Stack_StoreOffer, GetOfferBadgeCount);
        badges.AddShouldHide(Stack_StoreOffer, MenuType.Store);
    }

    /// <summary>Refetches the offers and redraws their displays; for when the player's offer groups change.</summary>
    public static void UpdateOffersAndDisplays()
    {
        if (InstanceOrNull is not null)
            Instance.UpdateOffers(Instance.GetOffersCallback);
    }

    /// <summary>Asks the server for the player's offers, once the session is up and every table has loaded.</summary>
    public void UpdateOffers(MessageCallback? done)
    {
        if (SessionManager.InstanceOrNull is null || SessionManager.Instance.session is not { } session)
            return;
        if (!LoadingManager.IsDoneLoading())
            return;
        StartRoutine(Request());

        IEnumerator Request()
        {
            yield return Wait.While(() => JUMultiplayer.Instance.IsBlocked());
            Multiplayer.Multiplayer.GetOffers(session, done).ExecuteBlocking(JUMPMessageType.GET_OFFERS);
        }
    }

    public void GetOffersCallback(bool success, JsonMap? reply)
    {
        if (!success)
            return;
        RefreshOfferDisplays();
        OffersDataManager.Instance.CheckOffers();
    }

    /// <summary>Redraws the home hub's offers and the store's Offers tab, now or when the store next has focus.</summary>
    public void RefreshOfferDisplays()
    {
        if (!SceneFlowManager.InFrontEnd())
            return;
        MainMenuController.InstanceOrNull?.UpdateOffers(false);
        StoreMain.OnOffersRefreshed();
    }

    public int GetOfferBadgeCount() =>
        PlayerInfoScript.InstanceOrNull is not null
            ? PlayerInfoScript.Instance.SaveData.PlayerData.GetAccumulatedExperience(
                OffersDataManager.STORE_BADGE_COUNT
            )
            : 0;

    /// <summary>Restarts the periodic push of the offer attributes.</summary>
    public void Start_LeanplumUserAttributePush_Process()
    {
        LeanplumUserAttributePush_Coroutine?.Stop();
        LeanplumUserAttributePush_Coroutine = StartRoutine(PushAfterInterval());
    }

    IEnumerator PushAfterInterval()
    {
        yield return Wait.Seconds(MiscParams.LeanPlumOfferUA_UpdateInterval * 60f);
        Send_UserAttributes();
        LeanplumUserAttributePush_Coroutine = null;
        Start_LeanplumUserAttributePush_Process();
    }

    public void Send_UserAttributes()
    {
        if (GameAnalytics.InstanceOrNull is null)
            return;
        GameAnalytics.Instance.TrackSeenEvent("Offer", forceUpdate: false);
        GameAnalytics.Instance.TrackPurchasedEvent("Offer", forceUpdate: true);
    }

    protected override void OnPause(bool paused)
    {
        if (paused || SessionManager.InstanceOrNull?.IsReady() != true)
            return;
        Send_UserAttributes();
        Start_LeanplumUserAttributePush_Process();
    }
}
