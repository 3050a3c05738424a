/*
 * Handles the buttons of a screen that works on a fight card (currentFightCard) or on a feud
 * (currentFeud), and does nothing for many actions when the one it needs is null. A join runs from
 * OnClickJoin through its checks to a confirm or heal modal; a successful join comes back through
 * OnJoinCallback, which waits for the screen and then continues into the play hub. Leaving passes
 * through two flags, isHomeButtonOnConfirmLeave and isQuittingOnConfirmLeave, that must be set
 * before OnConfirmLeaveClose reads them. A feud save goes to the server first, and the screen
 * adopts the new squads only in the success callback.
 */
using System.Globalization;
using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Features;
using Vellcourt.Hub;
using Vellcourt.Players;
using Vellcourt.Teams;
using Vellcourt.Tutorial;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Modes;

/// <summary>The fight club's join, continue and quit, its ways out, the feud's save, and its popups.</summary>
public sealed partial class FightClubController
{
    public const string RulesPrefab = "frontEnd_fight_card_rules";
    const string FightCardTutorialBlock = "FightCard";

    /// <summary>
    /// Optional anchor for the ticket help tooltip; when it is null, the tooltip is shown over the
    /// screen's own object.
    /// </summary>
    public SceneObject? toolTipRoot;
    public UIToolTipController.Config toolTipConfig = new();

    /// <summary>
    /// Injury counts on its own, so a character at full HP who is injured still needs healing.
    /// </summary>
    static bool NeedsHealing(CharacterItem character) =>
        character.CalculateCurrentHP() < character.HP || character.CalculateIsInjured();

    /// <summary>
    /// The checks run in a fixed order and the first that fails ends the join with its own popup:
    /// time left, then number of characters, then health. Only a lineup that passes them reaches
    /// OpenJoinConfirm.
    /// </summary>
    public void OnClickJoin()
    {
        if (currentFightCard is not { } card || mWrestlerBladeScripts.Count == 0)
            return;
        if (card.GetTimeRemaining() <= 0)
        {
            SimplePopupController.Instance.ShowMessage("!!LEAGUE_END", "!!FC_EVENT_ENDED_DESC", false);
            return;
        }
        var filled = GetWrestlerIdsFromBlades(out var ids, out var characters);
        if (filled < card.Data.MinSuperstarsRequired)
        {
            SimplePopupController.Instance.ShowMessage(
                "!!FC_MIN_SUPERSTARS_REQUIRED_TITLE",
                string.Format(
                    CultureInfo.InvariantCulture,
                    ZVNLocalization.Get("!!FC_MIN_SUPERSTARS_REQUIRED_DESC"),
                    card.Data.MinSuperstarsRequired
                ),
                false
            );
            return;
        }
        // With the health gate off, hurt characters go straight on to the confirm. With it on, the
        // heal modal takes over and is told through infoDoJoin that a join is under way.
        if (characters.Any(NeedsHealing) && FeatureGateManager.IsFeatureActive(FeatureGate.gate_health_on))
        {
            OpenHealthAllModal(characters);
            return;
        }
        OpenJoinConfirm(card, ids);
    }

    /// <summary>
    /// Both the join button and the nothing-to-heal path of OpenHealthAllModal end here. The lineup
    /// is written to the card before the checks, so a refused join still leaves it there.
    /// </summary>
    void OpenJoinConfirm(FightCard card, List<string> ids)
    {
        // The card is entered with the lineup as it stands, if its formation can field it.
        card.SetLineup(mWrestlers);
        // The comparison also refuses a card without a loadout: a null Loadout makes the left side
        // null, which is not equal to OK. With the formations gate off, the loadout is not looked
        // at.
        if (
            FeatureGateManager.IsFeatureActive(FeatureGate.gate_fightcard_formations)
            && card.Loadout?.IsValid(FightCardLoadoutParamDataManager.Instance) != LoadoutValidationResult.OK
        )
        {
            SimplePopupController.Instance.ShowMessage("!!FC_JOIN_FC", "!!FC_FEEDBACK_INVALID_TEAM", false);
            return;
        }
        // The refusal's title is a key and is looked up here, while its text is passed on as it
        // stands.
        if (card.WhyTeamCannotEnter() is { } refusal)
        {
            SimplePopupController.Instance.ShowMessage(ZVNLocalization.Get(refusal.TitleKey), refusal.Text);
            return;
        }
        UIManager.Instance.QueuePush(
            FightClubModalsScript.PREFAB_NAME,
            new()
            {
                [FightClubModalsScript.infoModalMode] = FightClubModalsScript.modalModes.joinConfirm,
                [FightClubModalsScript.infoFightCard] = card,
                [FightClubModalsScript.infoJoinWrestlers] = ids,
                [FightClubModalsScript.infoIsAutofill] = isAutofill,
            }
        );
    }

    /// <summary>Offers to heal the chosen characters before joining, with packs and, where they run short, cash.</summary>
    public void OpenHealthAllModal(List<CharacterItem> characters)
    {
        var packs = PlayerInfoScript.Resources.HealthPack;
        var (n, h) = (0, 0);
        foreach (var character in characters)
        {
            var need = HealingManager.Instance.GetTotalNumHealthPacksRequiredForFullHP(character);
            // Packs are dealt out in list order, and cash covers what they cannot. With 5 packs
            // and needs of 3 and 4, the first takes 3 (n = 3), the second gets need = 5 - 3 = 2,
            // its cash price is worked out with those 2 packs, and n ends at 5. A third character
            // would get need = 0 and be priced with no packs.
            if (packs < n + need)
            {
                need = packs - n;
                h += HealingManager.Instance.GetHCAmountRequiredForFullHP(character, need);
            }
            if (need > 0)
                n += need;
        }
        // Neither packs nor cash are needed, so the heal modal would have nothing to charge and
        // the join goes on directly. The ids are read again from the blades, one for each blade,
        // with an empty string where no character sits.
        if (n <= 0 && h <= 0)
        {
            if (currentFightCard is { } card)
                OpenJoinConfirm(card, [.. mWrestlerBladeScripts.Select(blade => blade.Wrestler?.Form.ID ?? "")]);
            return;
        }
        var info = new ScreenInfo
        {
            [FightClubModalsScript.infoModalMode] =
                h < 1
                    ? FightClubModalsScript.modalModes.healConfirm
                    : FightClubModalsScript.modalModes.healAndBuyConfirm,
            [FightClubModalsScript.infoPackCost] = n,
            [FightClubModalsScript.infoDoJoin] = true,
            [FightClubModalsScript.infoCurrentWrestlers] = characters,
        };
        // The cash key is present only together with the healAndBuyConfirm mode, which is chosen
        // by the same test on h.
        if (h >= 1)
            info.Set(FightClubModalsScript.infoCashCost, h);
        UIManager.Instance.QueuePush(FightClubModalsScript.PREFAB_NAME, info);
    }

    public void OpenHealthModal(CharacterItem character, FightCardCharacterTileScript blade) =>
        StartRoutine(HealthModal(character, blade));

    /// <summary>
    /// Waits until the fight club is the top screen, so that the modal is not pushed over some
    /// other screen. The costs are worked out after the wait, from the packs the player holds then.
    /// </summary>
    IEnumerator HealthModal(CharacterItem character, FightCardCharacterTileScript blade)
    {
        Log.Warning(character.Form.Name);
        while (UIManager.Instance.TopScreen() is not FightClubController)
            yield return null;
        var buy = HealingManager.Instance.GetNumHealthPacksNeedingToBePurchasedForFullHP(character, -1) != 0;
        // When packs must be bought, the pack cost is the player's whole stock and cash pays the
        // rest; otherwise it is just what the character needs. A need of 5 with 3 in stock shows 3
        // packs and a cash price, while with 8 in stock it shows 5 packs and no cash.
        var info = new ScreenInfo
        {
            [FightClubModalsScript.infoModalMode] = buy
                ? FightClubModalsScript.modalModes.healAndBuyConfirm
                : FightClubModalsScript.modalModes.healConfirm,
            [FightClubModalsScript.infoPackCost] = buy
                ? PlayerInfoScript.Resources.HealthPack
                : HealingManager.Instance.GetTotalNumHealthPacksRequiredForFullHP(character),
            [FightClubModalsScript.infoCurrentCharBlade] = blade,
            [FightClubModalsScript.infoCurrentWrestler] = character,
        };
        if (buy)
            info.Set(
                FightClubModalsScript.infoCashCost,
                HealingManager.Instance.GetHCAmountRequiredForFullHP(character, -1)
            );
        UIManager.Instance.QueuePush(FightClubModalsScript.PREFAB_NAME, info);
    }

    /// <summary>The join went through: the buttons turn to the joined card's, and the card goes on to its first bout.</summary>
    public void OnJoinCallback()
    {
        if (currentFightCard is null)
            return;
        mLastIsJoined = true;
        InitFightCardButtons();
        StartRoutine(DoJoin());
    }

    /// <summary>
    /// Waits both for the fight club to be on top and for the screen change to end, because
    /// OnClickContinue pushes another screen. The blades and buckets are redrawn for the joined
    /// card before that happens.
    /// </summary>
    IEnumerator DoJoin()
    {
        while (UIManager.Instance.TopScreen() is not FightClubController || UIManager.Instance.IsChangingScreens)
            yield return null;
        RestoreTweenState();
        PopulateBlades();
        UpdateBuckets(forceUpdate: true);
        OnClickContinue();
    }

    /// <summary>On to the card's next bout, in the play hub of the card.</summary>
    public void OnClickContinue()
    {
        if (currentFightCard is not { } card)
            return;
        // DoJoin comes through here as well, so a card just joined must also pass the injury and
        // time checks before the hub opens.
        if (card.CheckAllWrestlersInjured())
        {
            SimplePopupController.Instance.ShowMessage(
                "!!FC_CONTINUE_ALL_WRESTLERS_INJURED_TITLE",
                "!!FC_CONTINUE_ALL_WRESTLERS_INJURED_DESC",
                false
            );
            return;
        }
        if (card.GetTimeRemaining() <= 0)
        {
            SimplePopupController.Instance.ShowMessage("!!LEAGUE_END", "!!FC_EVENT_ENDED_DESC", false);
            return;
        }
        // The flags are set only once the checks have passed, right before the hub covers this
        // screen; a refused continue leaves them untouched.
        hideOnFocusLost = mRewardRefreshOnFocus = true;
        PlayHubStandaloneScreen.PushPlayHubStandalone(MatchMode.FC, null, card);
    }

    /// <summary>
    /// Nothing is quit here. The modal receives QuitResult as its confirm call, and that leads
    /// through EnterResults to the shared leave path with the quitting flag on.
    /// </summary>
    public void OnClickQuit() =>
        UIManager.Instance.QueuePush(
            FightClubModalsScript.PREFAB_NAME,
            new()
            {
                [FightClubModalsScript.infoModalMode] = FightClubModalsScript.modalModes.quitConfirm,
                [FightClubModalsScript.infoConfirmCall] = (Action)QuitResult,
            }
        );

    public void QuitResult() => EnterResults(true);

    /// <summary>
    /// The argument is ignored: either value quits the card and closes without going home.
    /// </summary>
    public void EnterResults(bool _)
    {
        (isHomeButtonOnConfirmLeave, isQuittingOnConfirmLeave) = (false, true);
        OnConfirmLeaveClose();
    }

    public override void Back() => OnClickLeave(isHomeButton: false);

    public void OnClickLeave(bool isHomeButton)
    {
        IsReturningHome = isHomeButton;
        // The player is not asked when there is no card and no feud, when navAway is off, or when
        // the screen is only for viewing. The flags are then set here, because no modal callback
        // will set them.
        if ((currentFightCard is null && currentFeud is null) || !navAway || isViewOnly)
        {
            (isHomeButtonOnConfirmLeave, isQuittingOnConfirmLeave) = (isHomeButton, false);
            OnConfirmLeaveClose();
            return;
        }
        PushModal(
            new()
            {
                [FightClubModalsScript.infoModalMode] = FightClubModalsScript.modalModes.leaveConfirm,
                [FightClubModalsScript.infoGoHome] = isHomeButton,
                [FightClubModalsScript.infoConfirmCall] = isHomeButton
                    ? (Action)OnConfirmLeaveHomeButton
                    : OnConfirmLeaveNotHomeButton,
            }
        );
        // The question is asked once for each time navAway is turned on. After an autofill, the
        // first leave opens the modal, and a further one goes through without asking until
        // something sets navAway again.
        navAway = false;
    }

    /// <summary>The bottom menu asks before it changes menus: the screen leaves, and the menu goes on at once.</summary>
    public bool CheckAndShowWarning(bool isHomeButton)
    {
        OnClickLeave(isHomeButton);
        return false;
    }

    public bool CheckForWarning() => false;

    public void OnConfirmLeave(bool isHomeButton, bool isQuitting)
    {
        (isHomeButtonOnConfirmLeave, isQuittingOnConfirmLeave) = (isHomeButton, isQuitting);
        OnConfirmLeaveClose();
    }

    public void OnConfirmLeaveNotHomeButton()
    {
        (isHomeButtonOnConfirmLeave, isQuittingOnConfirmLeave) = (false, false);
        OnConfirmLeaveClose();
    }

    /// <summary>
    /// Unlike the other confirm, this does not call OnConfirmLeaveClose. It marks the screen and
    /// the top menu as heading home, and starts the way home itself only when a roster hub or skin
    /// select screen is in the stack.
    /// </summary>
    public void OnConfirmLeaveHomeButton()
    {
        mCloseOnFocus = true;
        if (TopMenuController.InstanceOrNull is { } top)
            top.isHeadingHome = true;
        var stack = UIManager.Instance;
        if (
            stack.TryGetScreen<RosterSuperstarHubController>() is not null
            || stack.TryGetScreen<RosterSkinSelectController>() is not null
        )
        {
            isLeaveAlreadyConfirmed = true;
            BottomMenuController.InstanceOrNull?.BackToHomeMenu();
            // The bottom menu has already been told to go home, so the mark set at the start of
            // this method is taken back.
            mCloseOnFocus = false;
        }
    }

    public void OnConfirmLeaveClose()
    {
        // Read before the leave action or Close runs, so that the results step at the end uses the
        // value from the start even if the field changes on the way.
        var quitting = isQuittingOnConfirmLeave;
        SaveLineupForCard();
        // A registered leave action comes before the home button, and both come before a plain
        // Close. Just one of the three runs. The input lock is forced open first, so the action
        // does not start under a lock held by this screen.
        if (onPostLeaveActionWithType is { } action)
        {
            isLeaveAlreadyConfirmed = true;
            InputLock.ForceUnlock();
            action(postLeaveActionType, postLeaveActionScreenInfo, null);
        }
        else if (isHomeButtonOnConfirmLeave)
        {
            isLeaveAlreadyConfirmed = true;
            TopMenuController.InstanceOrNull?.OnClickHome();
        }
        else
            Close();
        // The action is static and would outlive this screen; without the reset, the next leave
        // would run it again.
        ResetPostLeaveActions();
        if (quitting && currentFightCard is { } card)
            FightClubResultsScript.WaitAndShow(card, isQuit: true);
    }

    /// <summary>A full lineup that the player leaves behind becomes the card's own team, for the hub to show.</summary>
    void SaveLineupForCard()
    {
        // Saves only for a card that is not joined and has enough characters, e.g. 3 filled for a
        // minimum of 3 but not 2. No card, or a loadout of another type, also ends here.
        if (
            currentFightCard is not { Joined: false } card
            || FilledCount < card.Data.MinSuperstarsRequired
            || card.Loadout is not FormationLoadoutItem loadout
        )
            return;
        // Hands over a new item built from the card's loadout, not the card's own object.
        FightCardHubScreen.SaveCardLoadout(new FormationLoadoutItem(loadout));
    }

    /// <summary>Lets the bottom menu change menus once the player has agreed to leave.</summary>
    public void SetPostLeaveAction(Action leave) => onPostLeaveActionWithType += (_, _, _) => leave();

    public static void ResetPostLeaveActions() => onPostLeaveActionWithType = null;

    /// <summary>
    /// Actions add up: two calls before a leave run both, in the order added. ResetPostLeaveActions
    /// drops them all together.
    /// </summary>
    public static void AddPostLeaveAction(PostLeaveActionWithType action) => onPostLeaveActionWithType += action;

    /// <summary>A tap on the feud's greyed Save says over it how many players the squads still lack.</summary>
    public void OnClickSaveGreyed()
    {
        if (ffSaveButton is not { } save)
            return;
        ZVNSoundPlayer.InstanceOrNull?.PlayErrorSound();
        UIToolTipController.Instance.Show(save.SceneObject, WhySaveIsGreyed());
    }

    /// <summary>
    /// With 6 required and 4 filled the text says 2. The number shown is at least 1, even when the
    /// count is already met.
    /// </summary>
    public string WhySaveIsGreyed() =>
        ZVNLocalization
            .Get("!!FC_ADD_MORE_VORTAKS")
            .Replace("<val1>", Math.Max(1, RequiredCount - FilledCount).ToString(CultureInfo.InvariantCulture));

    /// <summary>Feud mode: saves the player's squads, and leaves only once the server has kept them.</summary>
    public void OnClickSave()
    {
        if (currentFeud is not { } feud || !ffMemberIsPlayer)
            return;
        // The squads are copied so that ffWrestlerTeams keeps its old members until the server
        // accepts the save.
        var teams = ffWrestlerTeams.Select(team => team.ToArray()).ToList();
        // The index runs on across the squads because the blades form one flat list. With squads
        // of 3, blade 3 becomes the first member of the second squad. A missing blade or an empty
        // one gives null.
        var index = 0;
        foreach (var team in teams)
            for (var i = 0; i < team.Length; i++, index++)
                team[i] = mWrestlerBladeScripts.ElementAtOrDefault(index)?.Wrestler;
        AnalyticsHandoffs.IsAutofillFactionFeudLineup = isAutofill;
        feud.SaveLineup(
            teams,
            GetCurrentTotalTalent(),
            isAutofill,
            saved =>
            {
                // The answer can arrive after the screen is gone, and then nothing here may be
                // touched.
                if (!this.Exists())
                    return;
                // On failure the old squads, navAway and the screen itself stay as they were, so
                // the player can try the save again.
                if (!saved)
                {
                    SimplePopupController.Instance.ShowMessage("!!SERVER_ERROR", "!!SERVER_RESPONSE_COMMON", true);
                    return;
                }
                ffWrestlerTeams = [.. teams];
                PlayerInfoScript.Instance.SaveQJ();
                // Cleared before Back, because OnClickLeave would otherwise ask for confirmation
                // of changes that have just been saved.
                navAway = false;
                Back();
            }
        );
    }

    /// <summary>
    /// Sends ffWrestlerTeams as they stand, without reading the blades as OnClickSave does, and
    /// ignores the answer, so a failed save shows no popup.
    /// </summary>
    public void SavePlayerRoster()
    {
        AnalyticsHandoffs.IsAutofillFactionFeudLineup = isAutofill;
        currentFeud?.SaveLineup(ffWrestlerTeams, GetCurrentTotalTalent(), isAutofill, _ => { });
    }

    public void OnClickSelect() => StartRoutine(DoClaim());

    public void OnClaimCallback(bool success)
    {
        if (success)
            StartRoutine(DoClaim());
    }

    IEnumerator DoClaim()
    {
        InitFactionFeudButtons();
        yield break;
    }

    /// <summary>A slot's tap opens its character picker with the lineup's choices, while the lineup may be changed.</summary>
    public void OnWrestlerClick(FightClubWrestlerSlot_1_2_Script slot)
    {
        // && binds tighter than ||, so a fight card always opens the picker, while a feud needs
        // slots that are interactive and not attackable.
        if (currentFightCard is not null || isWrestlerInteractive && !isWrestlerAttackable)
            slot.SelectWrestler(GetSelectedWrestlerIdList());
    }

    /// <summary>
    /// The exact opposite of the test in OnWrestlerClick, so a tap is either rerouted or opens the
    /// picker. A change to one condition needs the same change in the other.
    /// </summary>
    public bool ReRouteWrestlerClick() => currentFightCard is null && (!isWrestlerInteractive || isWrestlerAttackable);

    public void OnWrestlerClickAttack(object _) { }

    /// <summary>
    /// The three widget handlers only record the choice in mSlotManageClick; acting on it is left
    /// to whoever reads that field.
    /// </summary>
    public void OnClickWidgetManage() => mSlotManageClick = SlotManageClick.Manage;

    public void OnClickWidgetReplace() => mSlotManageClick = SlotManageClick.Replace;

    public void OnClickWidgetClose() => mSlotManageClick = SlotManageClick.Close;

    public void OnClickViewRewards()
    {
        if (currentFightCard is not { } card)
            return;
        var info = new ScreenInfo { [FightClubRewardsScript.currentFightCardKey] = card };
        // The selected tier is passed as a preview only before joining; for a joined card the key
        // is left out.
        if (!card.Joined)
            info.Set(FightClubRewardsScript.tierPreviewKey, mCurrentTier);
        UIManager.Instance.QueuePush(FightClubRewardsScript.PREFAB_NAME, info);
    }

    /// <summary>
    /// Opens the same popup as OnClickViewRewards, but at a given tier and quest, and passes the
    /// tier whether or not the card is joined.
    /// </summary>
    public void OpenRewardsPopup(int tier, int questIndex)
    {
        if (currentFightCard is not { } card)
            return;
        UIManager.Instance.QueuePush(
            FightClubRewardsScript.PREFAB_NAME,
            new()
            {
                [FightClubRewardsScript.tierPreviewKey] = tier,
                [FightClubRewardsScript.questIndexPreviewKey] = questIndex,
                [FightClubRewardsScript.currentFightCardKey] = card,
            }
        );
    }

    public void OnClickTicketHelp()
    {
        if (currentFightCard?.TierData is not { } tier)
            return;
        var currency = ZVNLocalization.Get(tier.TicketCurrency?.CurrencyName ?? "").ToUpperInvariant();
        // Free plays decide first, whatever the ticket kind. Only then does the generic ticket get
        // the countdown text, and other tickets the premium one.
        if (currentFightCard.FreePlaysAvailable)
            ticketsHelpText = ZVNLocalization.Get("!!FC_FREEPLAYS_HELP").Replace("<currency>", currency);
        else if (tier.TicketID == "FightCardGenericTicket")
        {
            var text = ZVNLocalization.Get("!!FC_TICKETS_HELP");
            // Held at zero, so a next-ticket date that has just passed gives 0 seconds and not a
            // negative time.
            var seconds = Math.Max(0, (int)(FightCardManager.GetNextTicketDate() - VQUtils.ServerTimeUtc).TotalSeconds);
            ticketsHelpText = text.Replace("{0}", PlayerInfoScript.BuildSeasonDaysString(seconds));
        }
        else
            ticketsHelpText = ZVNLocalization.Get("!!FC_TICKETS_HELP_PREMIUM").Replace("<currency>", currency);
        UIToolTipController.InstanceOrNull?.Show(toolTipRoot ?? SceneObject, toolTipConfig, ticketsHelpText, 360);
    }

    public void OnSimEventClicked()
    {
        if (currentFightCard is not { } card)
            return;
        var copy = new FightCard(card);
        GetWrestlerIdsFromBlades(out var slots, out _);
        List<string> ids = FeatureGateManager.IsFeatureActive(FeatureGate.gate_fightcard_formations)
            ? [.. new FormationLoadoutItem().ItemIDs?.OfType<string>() ?? []]
            : slots;
        Economy.LootInfoController.CreateLootInfoPopup(copy, ids, Economy.LootInfoMode.SIM_AVAILABLE);
    }

    /// <summary>
    /// Needs an unjoined card, at least one filled slot and every star of the league at this
    /// difficulty: 27 of 27 allows it, 26 of 27 does not. A missing quest feature means no.
    /// </summary>
    public bool CanSimFightCard()
    {
        if (
            currentFightCard is not { Joined: false } card
            || FilledCount == 0
            || QuestFeature.InstanceOrNull is not { } quests
        )
            return false;
        quests.PVEProgressionData.GetLeagueQuestStarsEarnedRate(
            card.difficulty,
            card.League,
            out var total,
            out var earned,
            out _,
            out _,
            false
        );
        return earned == total;
    }

    public void OnClickHelp() => UIManager.Instance.QueuePush(RulesPrefab, new());

    public void OnClickHelpFeud() =>
        currentFeud?.OpenModal(new() { [FightClubModalsScript.infoModalMode] = FightClubModalsScript.FeudRules });

    /// <summary>The modal of the screen's mode: the fight club's own, or the feud's.</summary>
    public void PushModal(ScreenInfo info)
    {
        // A fight card wins if both modes are set. With neither, the modal is dropped silently.
        if (currentFightCard is not null)
            UIManager.Instance.QueuePush(FightClubModalsScript.PREFAB_NAME, info);
        else
            currentFeud?.OpenModal(info);
    }

    public void OnClickFeudHelp() => OnClickHelpFeud();

    /// <summary>The first visit shows the rules; true when it did.</summary>
    public bool StartFightCardTutorial()
    {
        var tutorial = TutorialFeature.InstanceOrNull?.controller;
        // A missing tutorial feature is treated like a finished block: no rules are shown and the
        // caller gets false.
        if (tutorial is null || tutorial.IsBlockComplete(FightCardTutorialBlock))
            return false;
        if (TutorialDataManager.Instance.GetBlockForCurrentPlayerLocation(FightCardTutorialBlock) is { } block)
            TutorialDataManager.Instance.ResetBlockCompletion(block);
        OnClickHelp();
        return true;
    }
}
