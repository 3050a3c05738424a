/*
 * Runs the feud's popup for questions and notices, and the small tile that shows one token in a
 * flyout. Open queues the popup with a mode and its numbers in a ScreenInfo; Pose reads them back,
 * lets Choose pick title, body and button, then writes the prices and starts the countdown or
 * shows the rules where the mode needs it. The click handlers act on what Pose stored, such as
 * numTokensNeeded, so they rely on Pose having run. A heal goes out to HealingManager and comes
 * back in OnHealed, which sends the hub on to its join step and closes the popup.
 */
using System.Globalization;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Modes;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Factions;

/// <summary>
/// The feud's one question popup: each mode has its title, its text and at most one button. The rules, the heal offers
/// before joining and the fight club's leave, requirement and autofill messages are asked today; the others are whole
/// and wait for a screen that asks them.
/// </summary>
public sealed class FactionFeudModalsScript : FightClubModalBase<FactionFeudModalsScript.modalModes>
{
    public const string PREFAB_NAME = "frontEnd_factionfeud_modals";

    /// <summary>The ticket that the popup's token purchase buys.</summary>
    public const string TokenCurrency = "FightCardGenericTicket";

    /// <summary>
    /// A key for ODLMiscDataManager, which turns it into the picture's path; it is not a path
    /// itself.
    /// </summary>
    const string GenericTrophy = "GenericFactionFeudTrophy";

    /// <summary>
    /// Keys of the values that Open's caller puts into the ScreenInfo. Pose reads them by these
    /// constants, so a caller should use the constants too and not retype the strings, whose
    /// spelling must match exactly.
    /// </summary>
    public const string infoTokenCost = "tokenCost";
    public const string infoNumMembers = "numMembers";
    public const string infoNumMembersMax = "numMembersMax";
    public const string infoTimerMsg = "timerMsg";
    public const string infoIsAutoFillFeal = "isAutoFillFeal";
    public const string infoIsMatchVictory = "isMatchVictory";
    public const string infoTimerStartSec = "timerStartSec";
    public const string infoFeudImagePath = "feudImagePath";

    public enum modalModes
    {
        quitConfirm,
        leaveConfirm,
        lootConfirm,
        healConfirm,
        healAndBuyConfirm,
        joinConfirm,
        buyConfirm,
        autoFillFailed,
        newFeudConfirm,
        readyConfirm,
        moreMembersConfirm,
        noOpponentConfirm,
        matchSummary,
        feudRules,
    }

    /// <summary>
    /// The fields set to null! are used without a null check, so they have to be bound before Pose
    /// runs; the nullable ones further down carry no such demand.
    /// </summary>
    public SceneObject FeudRulesRoot = null!;
    public ZVNTextComponent body2Text = null!;
    public ZVNTextComponent timerMsgText = null!;
    public ZVNTextComponent timerText = null!;
    /// <summary>
    /// Each image in the list is given the same trophy picture; with an empty list the rules open
    /// without one.
    /// </summary>
    public List<Image> TrophyODL = [];
    public SceneObject buttonHealOnlyBuyObject = null!;
    public SceneObject buttonFeudObject = null!;
    public UIButtonArt healAndBuyHealButtonArt = null!;
    public UIButtonArt healOnlyBuyCashButtonArt = null!;

    // The rules' backdrop and art, and the other buttons' own price texts, as the popup is drawn.
    public SceneObject? FeudRulesBG;
    public Image? feudImage;
    public Image? factionImage;
    public ZVNTextComponent? healAndBuyHealCostText;
    public ZVNTextComponent? healAndBuyCashCostText;
    public ZVNTextComponent? healOnlyBuyCashCostText;

    public FactionFeudData? currentFeud { get; private set; }
    public double timerSeconds { get; private set; }
    /// <summary>
    /// Taken from the ScreenInfo at each Pose and read later by OnClickJoin and ShowBuyPrompt.
    /// </summary>
    public int numTokensNeeded { get; private set; }

    /// <summary>
    /// The running countdown, or null. Pose stops the old one before it can start another, so there
    /// is at most one.
    /// </summary>
    Routine? timerCo;

    /// <summary>
    /// Null while the feature does not exist, so each use has to cope with having no manager.
    /// </summary>
    static FactionFeudManager? Feuds => FactionFeudFeature.InstanceOrNull?.Manager;

    /// <summary>
    /// The mode is written into the caller's own ScreenInfo when one is passed, replacing a mode
    /// already there. The popup is queued, so it need not be on screen when this returns.
    /// </summary>
    public static void Open(modalModes mode, UIScreen.ScreenInfo? more = null)
    {
        var info = more ?? new UIScreen.ScreenInfo();
        info.Set(infoModalMode, mode);
        UIManager.Instance.QueuePush(PREFAB_NAME, info);
    }

    /// <summary>The store row that sells the token for another currency.</summary>
    public static StoreData? GetTokenStoreData() => MiscParams.GetUpsellForCurrency(TokenCurrency);

    /// <summary>
    /// A missing row is logged and returned as null, so the caller has to handle null but need not
    /// log it again.
    /// </summary>
    public static CurrencyData? GetTokenCurrencyData()
    {
        var row = CurrencyDataManager.Instance.GetData(TokenCurrency, allowNull: true);
        if (row is null)
            Log.Error("Unable to find currency: " + TokenCurrency);
        return row;
    }

    public static int GetPlayerTicketCount() => PlayerInfoScript.Resources.GetCurrencyAmount(TokenCurrency);

    /// <summary>
    /// Sets the popup up for one mode and returns its title key, its finished body and the button
    /// to show, or null for no button. It first puts back what an earlier mode may have left on,
    /// the rules and the timer texts, because the same popup object can be posed again.
    /// </summary>
    protected override (string TitleKey, string Body, SceneObject? Button) Pose(modalModes mode, ScreenInfo info)
    {
        var packCost = info.TryGet<int>(infoPackCost);
        var cashCost = info.TryGet<int>(infoCashCost);
        numTokensNeeded = info.TryGet<int>(infoTokenCost);
        var numMembers = info.TryGet<int>(infoNumMembers);
        var numMembersMax = info.TryGet<int>(infoNumMembersMax);
        var timerMsg = info.TryGet<string>(infoTimerMsg) ?? "";
        // Decides both the text and the button of autoFillFailed: true gives the heal text with
        // Leave, false the general text with Loot.
        var autoFillHeal = info.TryGet<bool>(infoIsAutoFillFeal);
        var victory = info.TryGet<bool>(infoIsMatchVictory);
        FeudRulesRoot.SetActive(false);
        // The timer line and the second text belong to the new feud's question alone.
        var newFeud = mode == modalModes.newFeudConfirm;
        foreach (var text in (ZVNTextComponent[])[timerMsgText, timerText, body2Text])
            text.SetActive(newFeud);
        currentFeud = Feuds?.curFactionFeud;
        // Has to come before the switch: a countdown left from an earlier pose would write to the
        // same texts as the one that newFeudConfirm starts.
        timerCo?.Stop();
        timerCo = null;

        var owned = PlayerInfoScript.Resources;
        // Choose is static and sees no scene objects, so it names the button by enum and the
        // mapping at the end turns that into the object. For example, healConfirm with a packCost
        // of 3 gives the title !!FF_MODAL_HEAL, a body filled with 3 and ModalButton.Heal, which
        // becomes buttonHealObject.
        var (title, body, button) = Choose(
            mode,
            info.TryGet<string>(infoReqString) ?? "",
            packCost,
            cashCost,
            numMembers,
            numMembersMax,
            autoFillHeal,
            victory
        );
        // Only prices and extras are set here. The packCost < 1 guard repeats the one in Choose
        // and must stay equal to it, or the price would go to a button that is not shown. With 0
        // packs and 50 cash, HealOnlyBuy shows just the 50; with 2 packs and 50 cash, HealAndBuy
        // shows both. The guarded case has to stand first, since the plain one would match as
        // well.
        switch (mode)
        {
            case modalModes.healConfirm:
                healButtonArt.UpdateButtonPriceText(UIButtonArt.FormatPriceText(packCost, owned.HealthPack));
                break;
            case modalModes.healAndBuyConfirm when packCost < 1:
                CreateResourceBar(CurrencyIds.Hard);
                healOnlyBuyCashButtonArt.UpdateButtonPriceText(
                    UIButtonArt.FormatPriceText(cashCost, owned.HardCurrency)
                );
                break;
            case modalModes.healAndBuyConfirm:
                CreateResourceBar(CurrencyIds.Hard);
                // Prices and sprites are both listed packs first, then hard currency. OfType drops
                // a sprite that is null, so UpdateMultiPurchase is never handed one.
                healAndBuyHealButtonArt.UpdateMultiPurchase(
                    [
                        UIButtonArt.FormatPriceText(packCost, owned.HealthPack),
                        UIButtonArt.FormatPriceText(cashCost, owned.HardCurrency),
                    ],
                    [.. new[] { healthPackSprite, hardCurrencySprite }.OfType<Sprite>()],
                    null
                );
                break;
            case modalModes.joinConfirm:
                joinButtonArt.UpdateButtonPriceText(numTokensNeeded.ToString(CultureInfo.InvariantCulture));
                break;
            case modalModes.buyConfirm:
                // With a store row the token is priced by that row and the number needed; without
                // one the button shows the hard currency cost that the caller passed in.
                if (GetTokenStoreData() is { } row)
                {
                    ShowPurchasePrice(row, numTokensNeeded);
                }
                else
                {
                    CreateResourceBar(CurrencyIds.Hard);
                    buyButtonArt.UpdateButtonPriceText(UIButtonArt.FormatPriceText(cashCost, owned.HardCurrency));
                }
                break;
            case modalModes.newFeudConfirm:
                // The caller's message lasts only if there is no current feud or it is already
                // over; otherwise UpdateTimer replaces it with the starting or ending label.
                timerMsgText.Text = timerMsg;
                timerCo = StartRoutine(UpdateTimer());
                body2Text.SetLocText("!!FF_NEW_FEUD_DESC_2");
                break;
            case modalModes.feudRules:
                ShowRules();
                break;
        }
        return (
            title,
            body,
            button switch
            {
                ModalButton.Buy => buttonBuyObject,
                ModalButton.Quit => buttonQuitObject,
                ModalButton.Leave => buttonLeaveObject,
                ModalButton.Join => buttonJoinObject,
                ModalButton.Heal => buttonHealObject,
                ModalButton.HealAndBuy => buttonHealAndBuyObject,
                ModalButton.HealOnlyBuy => buttonHealOnlyBuyObject,
                ModalButton.Loot => buttonLootObject,
                _ => null,
            }
        );
    }

    /// <summary>
    /// What Choose can answer. A new value also needs an arm in Pose's mapping, where an unlisted
    /// one falls through to null and shows no button.
    /// </summary>
    public enum ModalButton
    {
        None,
        Buy,
        Quit,
        Leave,
        Join,
        Heal,
        HealAndBuy,
        HealOnlyBuy,
        Loot,
    }

    /// <summary>A mode's title key, its body (localized and filled) and its one button.</summary>
    public static (string Title, string Body, ModalButton Button) Choose(
        modalModes mode,
        string reqString,
        int packCost,
        int cashCost,
        int numMembers,
        int numMembersMax,
        bool autoFillHeal,
        bool victory
    ) =>
        mode switch
        {
            modalModes.quitConfirm => ("!!FC_QUIT_TITLE", Get("!!FC_QUIT_DESC"), ModalButton.Quit),
            modalModes.leaveConfirm => ("!!FF_LEAVING_TITLE", Get("!!FF_LEAVING_DESC"), ModalButton.Leave),
            modalModes.lootConfirm => ("!!FC_GET_SS_TITLE", Fill("!!FC_GET_SS_DESC", reqString), ModalButton.Loot),
            modalModes.healConfirm => ("!!FF_MODAL_HEAL", Fill("!!FF_MODAL_HEAL_DESC", packCost), ModalButton.Heal),
            modalModes.healAndBuyConfirm when packCost < 1 => (
                "!!FF_MODAL_BUY_ONLY_HEAL",
                Fill("!!FF_MODAL_BUY_ONLY_HEAL_DESC", cashCost),
                ModalButton.HealOnlyBuy
            ),
            modalModes.healAndBuyConfirm => (
                "!!FF_MODAL_BUY_AND_HEAL",
                Fill("!!FF_MODAL_BUY_AND_HEAL_DESC", packCost, cashCost),
                ModalButton.HealAndBuy
            ),
            modalModes.joinConfirm => (
                "!!FC_MODAL_BEGIN_SEARCH",
                Fill("!!FC_MODAL_BEGIN_SEARCH_DESC", numMembers),
                ModalButton.Join
            ),
            modalModes.buyConfirm => (
                "!!FC_MODAL_NOT_ENOUGH_TOKENS",
                Fill("!!FC_MODAL_NOT_ENOUGH_TOKENS_DESC", numMembers),
                ModalButton.Buy
            ),
            modalModes.autoFillFailed => (
                "!!FC_AUTOFILL_FAIL_TITLE",
                Get(autoFillHeal ? "!!FF_AUTOFILL_FAIL_HEAL_DESC" : "!!FC_AUTOFILL_FAIL_DESC"),
                autoFillHeal ? ModalButton.Leave : ModalButton.Loot
            ),
            modalModes.newFeudConfirm => ("!!FF_MODAL_NEW_FEUD", Get("!!FF_MODAL_NEW_FEUD_DESC"), ModalButton.Leave),
            modalModes.readyConfirm => ("!!FF_MODAL_READY", Get("!!FF_MODAL_READY_DESC"), ModalButton.Leave),
            modalModes.moreMembersConfirm => (
                "!!FF_MODAL_BRING_MORE",
                Fill("!!FF_MODAL_BRING_MORE_DESC", numMembersMax, numMembers),
                ModalButton.Leave
            ),
            // Asked by nobody, this one keeps its placeholders as the text has them.
            modalModes.noOpponentConfirm => (
                "!!FF_MODAL_BRING_MORE",
                Get("!!FF_MODAL_BRING_MORE_DESC"),
                ModalButton.Leave
            ),
            modalModes.matchSummary => (victory ? "!!ENDMATCH_VICTORY" : "!!ENDMATCH_DEFEATED", "", ModalButton.None),
            modalModes.feudRules => ("!!FF_MODAL_RULES", "", ModalButton.None),
            _ => ("", "", ModalButton.None),
        };

    /// <summary>The trophy that the feud's first place wins, else the generic one.</summary>
    public static string RulesTrophyPath(FactionFeudData? feud)
    {
        // The generic picture is the answer until something better is found, so missing boards,
        // tiers or trophy data all end here.
        var path = ODLMiscDataManager.Instance.GetODLPath(GenericTrophy);
        if (FactionFeudLeaderboardDataManager.Instance.GetDatabase() is not { Count: > 0 } boards)
            return path;
        // The first board stands in when the feud names none, or names one that the database
        // lacks. If several rows share the wanted ID, the last one wins.
        var board = boards[0];
        if (feud?.leaderboard is { } wanted)
            board = boards.LastOrDefault(row => row.ID == wanted.ID) ?? boards[0];
        // The first tier is taken as first place. If its trophyReward is unknown to the trophy
        // data, the lookup gives null and the generic path stays.
        if (
            board.tiers is { Count: > 0 } tiers
            && FactionFeudTrophyDataManager.Instance.GetData(tiers[0].trophyReward, allowNull: true) is { } trophy
        )
            path = trophy.trophyArt;
        return path;
    }

    void ShowRules()
    {
        FeudRulesRoot.SetActive(true);
        var path = RulesTrophyPath(currentFeud);
        // With an empty path nothing is requested and the images stay as drawn.
        if (TrophyODL.Count > 0 && path.Length > 0)
            foreach (var image in TrophyODL)
                OnDemandPictures.Show(path, image);
        // Closing the rules must not reorder the lineup underneath.
        FightClubController.Current?.isPreventUpdateBuckets = true;
    }

    /// <summary>
    /// Redraws the countdown once a second. A feud that starts in 90 seconds shows !!STARTS_IN with
    /// 90; once that runs out, the same loop goes over to !!ENDS with the time to endTime. The int
    /// cast drops fractions, so 59.9 is shown as 59. The loop ends when currentFeud is cleared or
    /// the routine is stopped.
    /// </summary>
    IEnumerator UpdateTimer()
    {
        while (currentFeud is { } feud)
        {
            var now = VQUtils.ServerTimeUtc;
            var (toStart, toEnd) = ((feud.startTime - now).TotalSeconds, (feud.endTime - now).TotalSeconds);
            if (toStart > 0)
                (timerMsgText.Text, timerSeconds) = (Get("!!STARTS_IN"), toStart);
            else if (toEnd > 0)
                (timerMsgText.Text, timerSeconds) = (Get("!!ENDS"), toEnd);
            timerText.Text = PlayerInfoScript.BuildTimerString2(Math.Max(0, (int)timerSeconds));
            yield return Wait.Seconds(1);
        }
    }

    /// <summary>
    /// Harmless when no countdown is running, and so may be called twice.
    /// </summary>
    public void StopTimer()
    {
        timerCo?.Stop();
        timerCo = null;
    }

    /// <summary>
    /// The objects that Pose can return, along with buttonFeudObject, which no mode picks. A new
    /// button belongs in this list, in ModalButton and in Pose's mapping.
    /// </summary>
    protected override IEnumerable<SceneObject?> Buttons =>
        [
            buttonBuyObject,
            buttonQuitObject,
            buttonLeaveObject,
            buttonJoinObject,
            buttonHealObject,
            buttonHealAndBuyObject,
            buttonHealOnlyBuyObject,
            buttonLootObject,
            buttonFeudObject,
        ];

    /// <summary>
    /// Clearing the feud also ends UpdateTimer, whose loop tests it before each round.
    /// </summary>
    protected override void Forget()
    {
        base.Forget();
        currentFeud = null;
    }

    /// <summary>
    /// One handler serves both buttons, because the healing call covers health packs and hard
    /// currency alike; the split between them is not passed along from here.
    /// </summary>
    public void OnClickHeal() => OnClickBuyAndHeal();

    public void OnClickBuyAndHeal()
    {
        // With no manager or an inactive feud there is no lineup to heal for, so the popup just
        // closes.
        if (Feuds is not { } feuds || feuds.curState == FactionFeudManager.State.Inactive)
        {
            CloseScreen();
            return;
        }
        // Kept in the field because OnHealed needs the same list to explain a refusal. A missing
        // roster gives an empty list.
        healing = feuds.curPlayerRoster?.GetDamagedWrestlers() ?? [];
        HealingManager.Instance.HealWrestlerListWithHealthPacksAndHardCurrency(healing, OnHealed);
    }

    /// <summary>The players that the heal on its way was asked for.</summary>
    List<CharacterItem> healing = [];

    /// <summary>
    /// The answer to OnClickBuyAndHeal. On failure, SayWhyHealRefused decides: false leaves the
    /// popup open, true carries on exactly as a success would. A hub that is not on screen is
    /// skipped, and the popup closes all the same.
    /// </summary>
    void OnHealed(bool success, object? _)
    {
        if (!success)
        {
            ZVNDebug.LogCriticalError("Heal Wrestler Fail");
            // The popup stays for another try, unless the server holds them all at full health.
            if (!HealingManager.SayWhyHealRefused(JUMPMessageType.HEAL_WRESTLER_BATCH, healing, Get("!!FF_MODAL_HEAL")))
                return;
        }
        // The hub goes on with the join at its next drawing.
        UIManager.Instance.TryGetScreen<FactionFeudController>()?.routing = FactionFeudController.RoutingJoin;
        CloseScreen();
    }

    /// <summary>
    /// A cost of 0 goes straight to Join; from 1 token up the player is sent through ShowBuyPrompt.
    /// </summary>
    public void OnClickJoin()
    {
        if (numTokensNeeded < 1)
            Join();
        else
            ShowBuyPrompt();
    }

    /// <summary>
    /// The common end of OnClickJoin, BuyTokens and BuyTicketsAndJoin. Only a null list is turned
    /// away; an empty one passes.
    /// </summary>
    void Join()
    {
        if (joinWrestlers is null)
        {
            Log.Error("joinWrestlers is null...");
            return;
        }
        // Nothing asks this popup to join today; it only marks that it would.
        mIsJoining = true;
    }

    void ShowBuyPrompt()
    {
        TweenAutomatically = false;
        CloseScreen();
        // Needing 5 with 3 owned leaves 2 missing.
        var missing = numTokensNeeded - GetPlayerTicketCount();
        if (missing <= 0)
            return;
        // If the store sells the token, the fight club's own buy popup takes over and is given the
        // character and the joining list, so that they are not lost with this popup. Otherwise a
        // plain message names the shortfall and the currency. With neither row nor currency
        // nothing is shown, and GetTokenCurrencyData has logged the error.
        if (GetTokenStoreData() is not null)
            UIManager.Instance.QueuePush(
                FightClubModalsScript.PREFAB_NAME,
                new()
                {
                    [FightClubModalsScript.infoModalMode] = FightClubModalsScript.modalModes.buyConfirm,
                    [FightClubModalsScript.infoCurrentWrestler] = currentWrestler,
                    [FightClubModalsScript.infoJoinWrestlers] = joinWrestlers,
                }
            );
        else if (GetTokenCurrencyData() is { } currency)
            SimplePopupController.Instance.ShowMessage(
                "!!FF_NOT_ENOUGH_TOKENS",
                Fill("!!FF_POPUP_NOT_ENOUGH_TOKENS_BUY_WITH_HC", missing, currency.CurrencyName)
            );
    }

    public void OnClickBuy()
    {
        TweenAutomatically = false;
        BuyTokens();
    }

    void BuyTokens() => Join();

    /// <summary>Buys the tokens with the store row's currency and then joins; nothing calls it today.</summary>
    public void BuyTicketsAndJoin(int count)
    {
        if (GetTokenStoreData() is not { } row)
            return;
        // Join is passed along as the step to take after the purchase, not called here.
        BuyThenJoin(row, count, Join);
    }

    /// <summary>Puts the healed character into the slot it was meant for; nothing calls it today.</summary>
    public void OnWrestlerHealed()
    {
        // Both slot and character are needed; with one missing nothing is placed, yet both are
        // still cleared so that a later heal cannot pick up a stale half. A slot's own
        // wrestlerSelectOverride goes before the normal SetWrestler.
        if (currentSlot is { } slot && currentWrestler is { } character)
        {
            if (slot.wrestlerSelectOverride is { } pick)
                pick(slot, character);
            else
                slot.SetWrestler(character, forceSet: false);
        }
        (currentSlot, currentWrestler) = (null, null);
    }

    public void GoToSearch() { }
}

/// <summary>One token of the hub's flyout: its picture, name, how many the player owns and the boost it gives.</summary>
public sealed class FactionFeudTicketTypeTileScript : Component
{
    public Image ticketIcon = null!;
    public ZVNTextComponent ticketAmount = null!;
    public ZVNTextComponent ticketName = null!;
    public ZVNTextComponent ticketBuffDesc = null!;

    /// <summary>
    /// The token last shown, null until Populate has run; a listener on onSelect can read it to
    /// learn which one was tapped.
    /// </summary>
    [field: NotCopied]
    public CurrencyData? currency { get; private set; }

    /// <summary>Set by the hub that owns the flyout: a tap picks this token.</summary>
    [NotCopied]
    public Action<FactionFeudTicketTypeTileScript>? onSelect;

    /// <summary>
    /// These three read back what the labels show, so they hold a token's values only after
    /// Populate.
    /// </summary>
    public string ticketNameText => ticketName.Text;
    public string ticketAmountText => ticketAmount.Text;
    public string ticketBuffDescText => ticketBuffDesc.Text;

    /// <summary>
    /// The amount is read once, at this moment, so the tile has to be populated again after the
    /// player gains or spends tokens. A token without a boost gets an empty description.
    /// </summary>
    public void Populate(CurrencyData token)
    {
        currency = token;
        token.LoadTextureToImage(ticketIcon, 0.25f);
        ticketName.Text = token.CurrencyName;
        ticketAmount.Text = PlayerInfoScript
            .Resources.GetCurrencyAmount(token.ID)
            .ToString(CultureInfo.InvariantCulture);
        ticketBuffDesc.Text = BoostText(token.ID);
    }

    /// <summary>What the token's feud boost does, for the player's side; empty without one.</summary>
    public static string BoostText(string tokenId) =>
        FactionFeudTokenBoostsDataManager.Instance.GetBoost(tokenId) is { } boost ? boost.GetBoostDescription() : "";

    /// <summary>
    /// Without a listener a tap does nothing.
    /// </summary>
    public void OnClick() => onSelect?.Invoke(this);
}
