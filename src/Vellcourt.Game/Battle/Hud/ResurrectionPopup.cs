/*
 * Asks the player whether to pay to revive the team and carries out the answer. ShowPopup queues
 * the screen with the revive count and two callbacks, which PushRoutine reads back before it sets
 * the price. YesClicked either goes to Resurrect or, when cash is short, opens a pack offer whose
 * purchase callback leads to Resurrect as well. The server's reply arrives in ResurrectCallback,
 * which reports success or refusal, and closing the screen without a revive counts as declining.
 */
using System.Collections;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Economy;
using Vellcourt.Features;
using Vellcourt.Net;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Battle;

/// <summary>
/// Offers to revive the whole team for hard currency so that a lost battle can go on. The price grows with the team's
/// rarities and with each revive already used; a player short of cash is offered a pack first.
/// </summary>
public sealed class ResurrectionPopup : PopupContentScreen
{
    public const string prefabName = "battle_resurrection_popup";
    public const string infoResurrectCount = "resurrectCount";
    public const string infoOnResurrect = "onResurrect";
    public const string infoOnDontResurrect = "onDontResurrect";

    public UITweenController? showTween;
    public UITweenController? hideTween;
    public UIButtonArtSpawner restoreButtonArt = null!;

    /// <summary>The store's screen; without it a player short of cash is offered nothing.</summary>
    public string? currencyPurchaseScreenPrefab;

    public int ResurrectCount { get; private set; }
    public Action? OnResurrect { get; private set; }
    public Action? OnDontResurrect { get; private set; }
    /// <summary>
    /// True while the pack offer is open. It blocks both a second click on yes and the closing of
    /// this popup.
    /// </summary>
    public bool storePackOfferPopupShown { get; private set; }
    public bool isResurrected { get; private set; }

    /// <summary>
    /// Last state passed to Show, so that repeating a call does not play the tween again.
    /// </summary>
    bool shown;

    public static void ShowPopup(int resurrectCount, Action? onResurrect, Action? onDontResurrect) =>
        UIManager.Instance.QueuePush(
            prefabName,
            new ScreenInfo
            {
                [infoResurrectCount] = resurrectCount,
                [infoOnResurrect] = onResurrect,
                [infoOnDontResurrect] = onDontResurrect,
            }
        );

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        // Must be read before SetupPopup, because the price shown there depends on ResurrectCount.
        ResurrectCount = info.TryGet<int>(infoResurrectCount);
        OnResurrect = info.TryGet<Action>(infoOnResurrect);
        OnDontResurrect = info.TryGet<Action>(infoOnDontResurrect);
        SetupPopup();
        SetTitle("!!RESURRECT_TITLE");
        // The base routine is stepped by hand and each of its waits is passed on, so this push
        // lasts until the base push is done.
        var routine = base.PushRoutine(info);
        while (routine.MoveNext())
            yield return routine.Current;
    }

    public bool ResurrectionPopupOpen() => shown;

    public void Show(bool show)
    {
        if (shown == show)
            return;
        shown = show;
        if (show)
            SetupPopup();
        (show ? showTween : hideTween)?.Play();
    }

    /// <summary>
    /// Outside a battle the team is empty, which makes GetCost return 0.
    /// </summary>
    static IEnumerable<PlayerState> Team() =>
        BattleSceneRegistry.InstanceOrNull?.BattleGame is { } battle ? battle.GetUserPlayers() : [];

    /// <summary>What reviving the team costs now; the largest int, that nobody has, when a member cannot be revived.</summary>
    public int GetCost()
    {
        // Summed as a long so that large prices cannot wrap round to a negative total. Two members
        // at 2,000,000,000 make 4,000,000,000, which is cut to int.MaxValue at the end.
        long cost = 0;
        foreach (var player in Team())
        {
            // A player without a character is priced as rarity 0.
            var each = MiscParams.GetResurrectionCost(player.Character?.Form.Rarity ?? 0, ResurrectCount);
            // One member who cannot be revived makes the whole team's price unreachable, so the
            // loop ends here.
            if (each == int.MaxValue)
                return int.MaxValue;
            cost += each;
        }
        return (int)Math.Min(cost, int.MaxValue);
    }

    static int OwnedCash => PlayerInfoScript.InstanceOrNull is not null ? LocalPlayer.Resources.HardCurrency : 0;

    void SetupPopup()
    {
        CreateResourceBar(CurrencyIds.Hard);
        restoreButtonArt.UpdateButtonPriceText(UIButtonArt.FormatPriceText(GetCost(), OwnedCash));
        restoreButtonArt.UpdateButtonPriceIconByCurrencyData(
            CurrencyDataManager.Instance.GetData(CurrencyIds.Hard, allowNull: true)
        );
    }

    public void YesClicked()
    {
        if (storePackOfferPopupShown)
            return;
        // Worked out anew at the click and not taken from the button, as the player's cash may
        // have changed since the button was drawn.
        var cost = GetCost();
        if (OwnedCash >= cost)
        {
            Resurrect();
            return;
        }
        if (string.IsNullOrEmpty(currencyPurchaseScreenPrefab))
            return;
        // Set before the offer opens, so it already holds if the player clicks again.
        // OnStoreOfferClosed clears it.
        storePackOfferPopupShown = true;
        // Only the missing amount is asked for: at a cost of 50 with 30 owned, the offer is for
        // 20.
        StorePackOfferPopup.ShowCashPackOffer(
            cost - OwnedCash,
            ZVNLocalization.Get("!!CURRENCY_CASH_CONTINUE_BATTLE"),
            CurrencyPurchaseDoneCallback,
            new ProposalContext(ProposalLocationType.battle, "revive"),
            OnStoreOfferClosed
        );
    }

    void OnStoreOfferClosed() => storePackOfferPopupShown = false;

    /// <summary>
    /// Resurrect checks the cash again, so a purchase that still leaves too little sends nothing.
    /// </summary>
    public void CurrencyPurchaseDoneCallback() => Resurrect();

    /// <summary>Asks the server to revive the team; false, with nothing sent, when the player cannot pay.</summary>
    public bool Resurrect()
    {
        if (OwnedCash < GetCost())
            return false;
        var match = LocalPlayer.Match;
        // The quest id goes along only outside PvP and with an active quest; otherwise the server
        // gets null.
        var stage = match is { IsPVP: false, CurrentActiveQuest: { } quest } ? quest.ID : null;
        // Players without a character have no id and are dropped by OfType, so only real ids are
        // sent.
        Multiplayer
            .Multiplayer.ResurrectAll(
                SessionManager.Instance.session!,
                Team().Select(player => player.Character?.UniqueId).OfType<string>(),
                ResurrectCount,
                GameAnalytics.Instance.GetStoredBattleID(),
                stage,
                null
            )
            .ExecuteBlocking(JUMPMessageType.RESURRECT_ALL, ResurrectCallback);
        // True means that the request was sent, not that the team was revived. That is known only
        // in ResurrectCallback.
        return true;
    }

    /// <summary>A refusal says so and declines; the popup stays for the player to close.</summary>
    public bool ResurrectCallback(int messageType)
    {
        if (JUMultiplayer.Instance.GetMessageResponse(messageType) is { errorCode: < 0 })
        {
            SimplePopupController.Instance.ShowMessage(
                "Could not rescue",
                "Error occurred rescuing Superstar",
                DontResurrect,
                PopupPriority.ServerError
            );
            return true;
        }
        OnResurrect?.Invoke();
        // Must be set before CloseScreen, which would otherwise treat the closing as a refusal and
        // call OnDontResurrect after a revive.
        isResurrected = true;
        CloseScreen();
        return true;
    }

    void DontResurrect() => OnDontResurrect?.Invoke();

    public override void CloseScreen()
    {
        if (storePackOfferPopupShown)
            return;
        base.CloseScreen();
        // Leaving the popup in any way without a revive tells the caller that the offer was
        // declined.
        if (!isResurrected)
            OnDontResurrect?.Invoke();
    }
}
