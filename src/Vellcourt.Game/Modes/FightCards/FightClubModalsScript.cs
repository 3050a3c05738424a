/*
 * Poses one of the fight club's questions and carries out the answer. The base's PushRoutine fills
 * the shared fields and calls Pose, which reads this popup's own keys, readies the prices and
 * returns the title, text and button to put up. The click handlers then work from the fields that
 * Pose left, so these must outlive the closed popup while a heal, a purchase or a join is under
 * way. Joining goes through Join and its reply through JoinCallback, while both heals end in
 * OnHealed. OnClickClose closes first and forgets afterwards, because CloseScreen still reads the
 * mode and the card.
 */
using System.Globalization;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Features;
using Vellcourt.Hub;
using Vellcourt.Mail;
using Vellcourt.Players;
using Vellcourt.Teams;
using Vellcourt.Ui;
using ZVN.GameFeatures;

namespace Vellcourt.Modes;

/// <summary>
/// The fight club's one confirmation popup: quit, leave, no character fits, heal, heal and buy, join, buy tickets, or an
/// autofill that found nobody. Each mode has its title, its text and one button.
/// </summary>
public sealed class FightClubModalsScript : FightClubModalBase<FightClubModalsScript.modalModes>
{
    public const string PREFAB_NAME = "frontEnd_fight_card_modals";

    /// <summary>The feud's rules, a mode of the feud's own modal popup.</summary>
    public const int FeudRules = 13;

    public const string infoCurrentCharBlade = "currentCharBlade";
    public const string infoCurrentWrestlers = "currentWrestlers";
    public const string infoIsAutofillHeal = "isAutofillHeal";
    public const string infoIsAutofill = "isAutofill";
    public const string infoDoJoin = "doJoin";

    /// <summary>
    /// Pose has a case for each value. A mode added without one would come up with no title, no
    /// text and every button hidden.
    /// </summary>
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
    }

    public SceneObject buttonFreeJoinObject = null!;
    public SceneObject? buttonFindObject;
    public UIButtonArtSpawner freeJoinArtSpawner = null!;
    public UIButtonArt healAndBuyButtonArt = null!;
    public Image? currencyImgTicket;

    // An offer to watch for a free join and the other buttons' price texts, as the popup is drawn.
    public SceneObject? buttonAdsObject;
    public ZVNTextComponent? adsButtonText;
    public ZVNTextComponent? freeJoinCostText;
    public ZVNTextComponent? healAndBuyCostText;

    public FightCard? currentFightCard { get; private set; }
    public bool doJoin { get; private set; }
    public bool mightGoHome { get; private set; }

    FightCardCharacterTileScript? currentCharBlade;
    List<CharacterItem>? currentWrestlers;
    /// <summary>
    /// Both costs come from the screen that asks and are only shown. The heal calls are not given
    /// them.
    /// </summary>
    int packCost;
    int cashCost;

    /// <summary>
    /// One context serves the open, accept and decline reports and the cash offer, so that they all
    /// carry the same place and name.
    /// </summary>
    [NotCopied]
    readonly ProposalContext analyticsProposalContext = new(ProposalLocationType.battle, "continue");

    /// <summary>
    /// Without a card or tier the cost is int.MaxValue, which no ticket count of 0 can meet, so
    /// OnClickJoin cannot take a missing card for a free one.
    /// </summary>
    public int currentTicketCost => currentFightCard?.TierData?.TicketCost ?? int.MaxValue;

    /// <summary>
    /// Counts the currency that this card's tier charges, since the ticket is chosen by the tier's
    /// TicketID; 0 without a tier.
    /// </summary>
    public int GetPlayerTicketCount() =>
        currentFightCard?.TierData is { } tier ? PlayerInfoScript.Resources.GetCurrencyAmount(tier.TicketID) : 0;

    /// <summary>
    /// Never negative: a cost of 5 with 3 held gives 2, and with 7 held gives 0. Without a tier it
    /// is int.MaxValue, so check the tier before using it as an amount to buy.
    /// </summary>
    public int numTicketsNeeded => Math.Max(0, currentTicketCost - GetPlayerTicketCount());

    /// <summary>
    /// Finds the store row that sells the tier's ticket. Callers test for null and then skip the
    /// price, the report or the purchase.
    /// </summary>
    public StoreData? GetTicketStoreData()
    {
        if (currentFightCard?.TierData is not { } tier)
        {
            Log.Error("No current fight card!");
            return null;
        }
        return MiscParams.GetUpsellForCurrency(tier.TicketID);
    }

    public CurrencyData? GetTicketCurrencyData()
    {
        if (currentFightCard?.TierData is not { } tier)
        {
            Log.Error("No current fight card!");
            return null;
        }
        return tier.TicketCurrency;
    }

    /// <summary>
    /// Runs after the base has read currentWrestler and before the buttons are switched, so it only
    /// names the button to show. The fields it sets stay in use by the click handlers after it
    /// returns.
    /// </summary>
    protected override (string TitleKey, string Body, SceneObject? Button) Pose(modalModes mode, ScreenInfo info)
    {
        currentCharBlade = info.TryGet<FightCardCharacterTileScript>(infoCurrentCharBlade);
        currentWrestlers = info.TryGet<List<CharacterItem>>(infoCurrentWrestlers);
        packCost = info.TryGet<int>(infoPackCost);
        cashCost = info.TryGet<int>(infoCashCost);
        currentFightCard = info.TryGet<FightCard>(infoFightCard);
        mightGoHome = info.TryGet<bool>(infoGoHome);
        doJoin = info.TryGet<bool>(infoDoJoin);
        var heal = info.TryGet<bool>(infoIsAutofillHeal);

        SceneObject? button = null;
        var (title, body) = ("", "");
        // A list takes precedence over a single character, as it does in the heal handlers, so the
        // text agrees with who will be healed.
        var single = currentWrestlers is null && currentWrestler is not null;
        switch (mode)
        {
            case modalModes.quitConfirm:
                (title, body, button) = ("!!FC_QUIT_TITLE", Get("!!FC_QUIT_DESC"), buttonQuitObject);
                break;
            case modalModes.leaveConfirm:
                (title, body, button) = ("!!FC_LEAVING_TITLE", Get("!!FC_LEAVING_DESC"), buttonLeaveObject);
                break;
            case modalModes.lootConfirm:
                (title, body, button) = (
                    "!!FC_GET_SS_TITLE",
                    Get("!!FC_GET_SS_DESC").Replace("{0}", info.TryGet<string>(infoReqString) ?? ""),
                    buttonLootObject
                );
                break;
            case modalModes.healConfirm:
                title = "!!FC_HEAL_TITLE";
                // The placeholders shift between the two texts: with a name, {0} is the name and
                // {1} the packs; for a group there is no name, so the packs are {0}.
                body = single
                    ? Fill("!!FC_HEAL_DESC_HEALTH_PACKS", currentWrestler!.Form.Name, packCost)
                    : Fill("!!FF_MODAL_HEAL_DESC", packCost);
                button = buttonHealObject;
                healButtonArt.UpdateButtonPriceText($"x{packCost}");
                break;
            case modalModes.healAndBuyConfirm:
                title = "!!FC_HEAL_TITLE";
                body = single
                    ? Fill("!!FC_HEAL_DESC_HC", currentWrestler!.Form.Name, packCost, cashCost)
                    : Fill("!!FF_MODAL_BUY_AND_HEAL_DESC", packCost, cashCost);
                button = buttonHealAndBuyObject;
                CreateResourceBar("HardCurrency");
                // Prices and sprites are matched by order, packs before cash. OfType drops a
                // sprite that is not set, which leaves fewer icons than prices.
                healAndBuyButtonArt.UpdateMultiPurchase(
                    [$"x{packCost}", $"x{cashCost}"],
                    [.. new[] { healthPackSprite, hardCurrencySprite }.OfType<Sprite>()],
                    null
                );
                break;
            case modalModes.joinConfirm:
                (title, body) = ("!!FC_JOIN_FC", Get("!!FC_JOIN_CONFIRM"));
                // A free play is tested before the tickets, in the same order as OnClickJoin, so
                // the button shown agrees with what the click will spend.
                if (currentFightCard is { FreePlaysAvailable: true })
                {
                    button = buttonFreeJoinObject;
                    freeJoinArtSpawner.UpdateButtonPriceText("x1 " + Get("!!FC_FREEPLAYS").ToUpperInvariant());
                }
                else
                {
                    button = buttonJoinObject;
                    if (currentFightCard?.TierData is { } tier)
                    {
                        joinButtonArt.UpdateButtonPriceIconByCurrencyData(tier.TicketCurrency, 0.25f);
                        CreateResourceBar(tier.TicketID);
                        joinButtonArt.UpdateButtonPriceText(
                            UIButtonArt.FormatPriceText(currentTicketCost, GetPlayerTicketCount())
                        );
                        if (currencyImgTicket is not null)
                            tier.TicketCurrency?.LoadTextureToImage(currencyImgTicket, 0.15f);
                    }
                }
                break;
            case modalModes.buyConfirm:
                button = buttonBuyObject;
                var name = Get(currentFightCard?.TierData?.TicketCurrency?.CurrencyName ?? "").ToUpperInvariant();
                title = Get("!!FC_NOT_ENOUGH_TICKETS").Replace("<currency>", name);
                if (GetTicketStoreData() is { } row)
                {
                    // Rounds up to whole packs: 5 tickets needed from a row that gives 2 makes
                    // 2.5, so 3 packs, and the text below promises 6 tickets. The lower bound of 1
                    // keeps a row that gives 0 from dividing by zero.
                    var packs = (int)Math.Ceiling(numTicketsNeeded / (double)Math.Max(1, row.CurrencyCountTo));
                    body = Fill("!!FC_BUY_TICKETS_PROMPT", name, packs * row.CurrencyCountTo);
                    // Takes the number of packs, not of tickets, because the price is worked out
                    // as packs times CurrencyCountFrom.
                    ShowPurchasePrice(row, packs);
                    GameAnalytics.Instance.TrackProposal_Gold(
                        row,
                        analyticsProposalContext,
                        ProposalActionType.open,
                        0,
                        "",
                        "",
                        "",
                        ""
                    );
                }
                break;
            case modalModes.autoFillFailed:
                title = "!!FC_AUTOFILL_FAIL_TITLE";
                body = Get(heal ? "!!FC_AUTOFILL_FAIL_HEAL_DESC" : "!!FC_AUTOFILL_FAIL_DESC");
                // The heal variant ends with the leave button; otherwise the player is offered the
                // draft.
                button = heal ? buttonLeaveObject : buttonLootObject;
                break;
        }
        // The find button is not among Buttons, so the base does not switch it. It has to be set
        // here for each question, or it would stay as the last one left it.
        if (buttonFindObject is not null)
            buttonFindObject.SetActive(
                FeatureGateManager.IsFeatureActive(FeatureGate.FindEngagementCurrencies) && button == buttonBuyObject
            );
        return (title, body, button);
    }

    /// <summary>
    /// With a cost of 3, holding 3 joins and holding 2 opens the ticket offer. A free play joins
    /// whatever the count.
    /// </summary>
    public void OnClickJoin()
    {
        if (currentFightCard is { FreePlaysAvailable: true } || GetPlayerTicketCount() >= currentTicketCost)
            Join(playOutro: true);
        else
            ShowBuyPrompt();
    }

    void ShowBuyPrompt()
    {
        // Closing does not call Forget, so the card is still held when the offer's callback calls
        // Join.
        TweenAutomatically = false;
        CloseScreen();
        // A missing tier is not caught by the count, which is then int.MaxValue, so the tier is
        // tested as well.
        if (numTicketsNeeded <= 0 || currentFightCard?.TierData is not { } tier)
            return;
        FindItemController.ShowUpsellAndFind(
            tier.TicketID,
            tier.TicketCost,
            false,
            success =>
            {
                if (success)
                    Join(playOutro: true);
            },
            true
        );
    }

    /// <summary>
    /// Checks what the join needs before anything is sent. With the formations gate on, the card's
    /// own loadout must validate; with it off, joinWrestlers only has to be present, since the
    /// request carries the card and not the list.
    /// </summary>
    void Join(bool playOutro)
    {
        if (currentFightCard is not { } card)
        {
            OnClickClose();
            return;
        }
        if (FeatureGateManager.IsFeatureActive(FeatureGate.gate_fightcard_formations))
        {
            if (
                card.Loadout is not FormationLoadoutItem loadout
                || loadout.IsValid(FightCardLoadoutParamDataManager.Instance) != LoadoutValidationResult.OK
            )
            {
                Log.Error("joinLoadout is invalid...");
                return;
            }
        }
        else if (joinWrestlers is null)
        {
            Log.Error("joinWrestlers is null...");
            return;
        }
        // Raised before the request and lowered in JoinCallback. The cash offer in BuyTickets
        // reads it to tell whether a join is under way.
        mIsJoining = true;
        // The card is captured here, so the reply is handled for the card that was joined even if
        // Forget has cleared the field meanwhile.
        FightCardFeature.Instance.Join(card, (success, _) => JoinCallback(success, playOutro, card));
    }

    void JoinCallback(bool success, bool playOutro, FightCard card)
    {
        mIsJoining = false;
        if (!success)
        {
            // A failed join is a failure, whatever the reply carried: the card stays as it was.
            FightCardHubScreen.ShowJoinError();
            OnClickClose();
            return;
        }
        var club = FightClubController.Current;
        // Empty places in Characters are null, so only filled ones are counted. Without a current
        // club the tier and talent are reported as 0 and autofill as false.
        GameAnalytics.Instance.TrackFightCard(
            FightCardProgress.start,
            card.TransactionID,
            card.Data.ID,
            club?.CurrentRewardTier ?? 0,
            card.Characters.Count(character => character is not null),
            club?.lastKnownTalent ?? 0,
            club?.isAutofill ?? false,
            currentTicketCost
        );
        InputLock.Unlock();
        TweenAutomatically = false;
        CloseScreen();
        GoToFightCardMap(card);
    }

    /// <summary>
    /// An open club carries on with the join itself; without one the play hub is pushed and has to
    /// be given the card.
    /// </summary>
    static void GoToFightCardMap(FightCard card)
    {
        if (FightClubController.Current is { } club)
            club.OnJoinCallback();
        else
            PlayHubStandaloneScreen.PushPlayHubStandalone(Battle.MatchMode.FC, null, card);
    }

    public void OnClickBuy()
    {
        if (GetTicketStoreData() is { } row)
            GameAnalytics.Instance.TrackProposal_Gold(
                row,
                analyticsProposalContext,
                ProposalActionType.accept,
                0,
                "",
                "",
                "",
                ""
            );
        BuyTickets(false);
    }

    /// <summary>
    /// Works out the shortfall afresh instead of trusting the question's figures, because it runs
    /// again after a cash offer, when the balances may have changed.
    /// </summary>
    void BuyTickets(bool playOutro)
    {
        if (currentFightCard?.TierData is not { } tier)
            return;
        var missing = tier.TicketCost - GetPlayerTicketCount();
        // Tickets may have arrived since the question was put; then nothing is bought and the join
        // goes ahead.
        if (missing < 1)
        {
            Join(playOutro: true);
            return;
        }
        if (GetTicketStoreData() is not { } row)
        {
            OnClickClose();
            return;
        }
        var packs = (int)Math.Ceiling(missing / (double)Math.Max(1, row.CurrencyCountTo));
        var price = packs * row.CurrencyCountFrom;
        var owned = PlayerInfoScript.Resources.GetCurrencyAmount(row.CurrencyConvertFrom);
        // With 5 tickets missing and a row that gives 2 for 10, 3 packs cost 30; a player who owns
        // 12 is offered cash for the missing 18.
        if (owned < price)
        {
            (TweenAutomatically, PreventTweens) = (false, true);
            // The first callback goes through BuyTickets again, so the price is compared with the
            // new balance. The second brings the tweens back unless a join is already under way.
            StorePackOfferPopup.ShowCashPackOffer(
                price - owned,
                "!!CURRENCY_CASH_ACCESS_LOOT",
                () =>
                {
                    (TweenAutomatically, PreventTweens) = (false, true);
                    BuyTickets(playOutro);
                },
                analyticsProposalContext,
                () =>
                {
                    if (!mIsJoining)
                        (TweenAutomatically, PreventTweens) = (true, false);
                }
            );
            return;
        }
        // The count is in tickets, not packs: 3 packs of 2 are passed as 6. JoinBought runs only
        // if the purchase succeeds.
        BuyThenJoin(row, packs * row.CurrencyCountTo, JoinBought);
    }

    void JoinBought() => Join(playOutro: false);

    /// <summary>
    /// Sends only characters below full health to the batch heal: 80 of 100 goes in, 100 of 100
    /// stays out. A list that ends up empty is still a list, so the single character is used only
    /// when the question had no list at all.
    /// </summary>
    public void OnClickHeal()
    {
        CloseScreen();
        (healingList, healingOne) = (
            currentWrestlers?.Where(character => character.CalculateCurrentHP() < character.HP).ToList(),
            currentWrestler
        );
        if (healingList is { } list)
            HealingManager.Instance.HealWrestlerListWithHealthPacks(list, OnHealed);
        else if (currentWrestler is { } one)
            HealingManager.Instance.HealWrestlerWithHealthPacks(one, OnHealed);
    }

    public void OnClickBuyAndHeal()
    {
        TweenAutomatically = false;
        CloseScreen();
        (healingList, healingOne) = (currentWrestlers?.ToList(), currentWrestler);
        if (currentWrestlers is { } list)
            HealingManager.Instance.HealWrestlerListWithHealthPacksAndHardCurrency(list, OnHealed);
        else if (currentWrestler is { } one)
            HealingManager.Instance.HealWrestlerWithHealthPacksAndHardCurrency(one, OnHealed);
    }

    /// <summary>
    /// Both heal handlers reply here. On failure, healingList decides between the batch message and
    /// the single one; a false result from SayWhyHealRefused ends the matter, while true goes on to
    /// refresh the club as after a heal.
    /// </summary>
    void OnHealed(bool success, object? _)
    {
        if (!success)
        {
            ZVNDebug.LogCriticalError("Heal Wrestler Fail");
            // The popup has closed: what went wrong is said over the club, in words.
            var asked = healingList ?? (healingOne is { } one ? [one] : []);
            var message = healingList is null ? JUMPMessageType.HEAL_WRESTLER : JUMPMessageType.HEAL_WRESTLER_BATCH;
            if (!HealingManager.SayWhyHealRefused(message, asked, Get("!!FC_HEAL_TITLE")))
                return;
        }
        OnWrestlerHealed();
    }

    /// <summary>The players that the heal on its way was asked for: a list, or one.</summary>
    List<CharacterItem>? healingList;
    /// <summary>
    /// Kept apart from currentWrestler, which Forget may clear before the reply comes.
    /// </summary>
    CharacterItem? healingOne;

    /// <summary>
    /// The tile and the slot are set before the club redraws, and the club's join comes after both,
    /// so that it starts from refreshed characters. The references are dropped last because the
    /// first steps need them.
    /// </summary>
    void OnWrestlerHealed()
    {
        currentCharBlade?.FightCardSetWrestler(currentWrestler, forceSet: false, forceRefresh: true);
        currentSlot?.SetWrestler(currentWrestler, forceSet: false);
        if (FightClubController.Current is { } club)
        {
            club.PopulateBlades();
            club.OnFocus();
            if (doJoin)
                club.OnClickJoin();
        }
        (currentCharBlade, currentSlot, currentWrestler, currentWrestlers) = (null, null, null, null);
    }

    /// <summary>
    /// The gate is tested again at the click, and a store row without a CurrencyConvertToReward
    /// opens nothing.
    /// </summary>
    public void OnClickFind()
    {
        if (
            FeatureGateManager.IsFeatureActive(FeatureGate.FindEngagementCurrencies)
            && GetTicketStoreData()?.CurrencyConvertToReward is { } target
        )
            FindItemController.ShowFind(target.GetItemID(), target.Amount);
    }

    public void OnClickAds() { }

    /// <summary>Every button of the popup; the question shows one of them.</summary>
    protected override IEnumerable<SceneObject?> Buttons =>
        [
            buttonBuyObject,
            buttonQuitObject,
            buttonLeaveObject,
            buttonJoinObject,
            buttonFreeJoinObject,
            buttonHealObject,
            buttonHealAndBuyObject,
            buttonLootObject,
        ];

    /// <summary>
    /// Runs after the close. With the card gone the ticket cost becomes int.MaxValue and Join turns
    /// back at its first test.
    /// </summary>
    protected override void Forget()
    {
        base.Forget();
        (mightGoHome, doJoin) = (false, false);
        (currentWrestlers, currentFightCard) = (null, null);
    }

    /// <summary>
    /// Reports before the base closes, and only for the ticket question while a card and its store
    /// row can still be found. Clearing the card before this call would silence the report.
    /// </summary>
    public override void CloseScreen()
    {
        if (modalMode == modalModes.buyConfirm && currentFightCard is not null && GetTicketStoreData() is { } row)
            GameAnalytics.Instance.TrackProposal_Gold(
                row,
                analyticsProposalContext,
                ProposalActionType.decline,
                0,
                "",
                "",
                "",
                ""
            );
        base.CloseScreen();
    }
}
