/*
 * Runs the match simulator of the loot screen, for a single quest or, when no quest is set, for a
 * fight card. UpdateSimState redraws everything from Mode, the owned tickets and the replay limit,
 * and it resets selectedLevel, so callers set Mode first and read the chosen count before calling
 * it. A press goes through the purchase popup to the server call, with a result handler subscribed
 * beforehand. The rewards come back through the dispatcher's event, not through the call's own
 * reply, and OnSimResult switches Mode and starts the routine that reveals them. The replay
 * countdown and the reveal are routines held in fields, so that a newer one can stop the older.
 */
using System.Globalization;
using Vellcourt.Characters;
using Vellcourt.City;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Modes;
using Vellcourt.Net;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Economy;

// The sim: the number of matches, what they cost, the server's draw and its presentation.
public sealed partial class LootInfoController
{
    /// <summary>
    /// Hides all the groups first and then turns on what the current Mode needs, so it can be
    /// called from any earlier state. The choice of matches goes back to its lowest value on each
    /// call.
    /// </summary>
    public void UpdateSimState()
    {
        foreach (
            var group in new[]
            {
                simGroup,
                simNotAvailableGroup,
                simRewardsGroup,
                SimAnimation,
                sliderGroup,
                buttonUnlockObj,
                buttonGetMoreObj,
            }
        )
            group.SetActive(false);
        var tickets = Owned.SimTicketCurrency;
        // Starts at the largest int so that a quest without a replay limit does not pass for one
        // whose plays are used up in ShowSimChoice.
        var remaining = int.MaxValue;
        var refresh = "";
        if (Quest is { } quest)
        {
            bSimEvent = false;
            bOneTime = quest.League?.QuestLine == QuestLineEnum.FightCard;
            var bound = tickets;
            // A limited quest is bound by the plays left as well as by the tickets: with 8 tickets
            // and 3 plays left the bound is 3, and a negative count of plays reads as 0. Without
            // progression data the tickets alone decide.
            if (
                quest.ReplayLimit > 0
                && QuestFeature.InstanceOrNull?.PVEProgressionData is { } progress
                && progress.GetLimitedPlayInfo(Difficulty, quest, out remaining, out refresh)
            )
                bound = Math.Min(Math.Max(remaining, 0), tickets);
            // A one-time quest gets 1 here even with no tickets; ShowSimChoice tests the tickets
            // before it looks at this maximum.
            sliderMax = Math.Min(MostQuestMatches, bOneTime ? 1 : bound);
        }
        else
        {
            bOneTime = false;
            bSimEvent = true;
            // Tickets do not bound a fight card's sim. What is lacking is dealt with at the
            // purchase, so the maximum comes from the data alone.
            sliderMax = FightCardParamsDataManager.Instance.MaxSimFightCardCap;
        }
        // A countdown left from the last state would go on writing over the header text.
        // ShowSimChoice starts a new one if the quest is still locked.
        coReplayRefreshTimer?.Stop();
        coReplayRefreshTimer = null;
        // Both are 0 when nothing can be played, and OnPressSim refuses a choice below 1.
        sliderMin = selectedLevel = sliderMax > 0 ? 1 : 0;
        ticketsCountText.Text = tickets.ToString(CultureInfo.InvariantCulture);

        sliderButtonMinus.SetActive(!bOneTime);
        sliderButtonPlus.SetActive(!bOneTime);
        selectionSlider.SceneObject.SetActive(!bOneTime);
        sliderMinText.SceneObject.SetActive(!bOneTime);
        sliderMaxText.SceneObject.SetActive(!bOneTime);
        if (!bOneTime)
        {
            sliderMinText.Text = sliderMin.ToString(CultureInfo.InvariantCulture);
            sliderMaxText.Text = sliderMax.ToString(CultureInfo.InvariantCulture);
            selectionSlider.Min = sliderMin;
            // Keeps the slider's range from turning upside down should sliderMax be negative,
            // since sliderMin is then 0.
            selectionSlider.Max = Math.Max(sliderMax, sliderMin);
            selectionSlider.Value = sliderMin;
        }
        sliderCurrentText.Text = selectedLevel.ToString(CultureInfo.InvariantCulture);

        // Only ShowSimChoice sets this to true, once all its checks have passed. The piping is
        // therefore coloured after the switch, and every other mode gets the not-ready colour.
        simReady = false;
        // A game whose loot holds nothing shows no empty grid.
        possibleRewardsGroup.SetActive(
            Mode is not (LootInfoMode.SIM_RESULT or LootInfoMode.SIM_COMPLETE) && possibleRewardCount > 0
        );
        switch (Mode)
        {
            case LootInfoMode.SIM_NOT_AVAILABLE:
                simNotAvailableGroup.SetActive(true);
                break;
            case LootInfoMode.SIM_AVAILABLE:
                simGroup.SetActive(true);
                ShowSimChoice(tickets, remaining, refresh);
                UpdateSimMultiCurrencyButton();
                Analytics?.TriggerInterstitialForLeanPlum("trigger.interstitial_sim");
                break;
            case LootInfoMode.SIM_RESULT:
                simRewardsGroup.SetActive(true);
                break;
            case LootInfoMode.SIM_COMPLETE:
                simRewardsGroup.SetActive(true);
                simAgainButton.SceneObject.SetActive(false);
                simFinishedButton.SceneObject.SetActive(true);
                break;
        }
        foreach (var piping in simColorPiping)
            piping.Color = simReady ? simPipingReadyColor : simPipingNotReadyColor;
    }

    /// <summary>
    /// Picks one of three outcomes, in this order: the quest is locked until its plays refresh, the
    /// player has no tickets, or the slider is offered. Each early return leaves simReady false,
    /// which blocks OnPressSim.
    /// </summary>
    void ShowSimChoice(int tickets, int remaining, string refresh)
    {
        // The quest counts as locked only if no plays are left and the refresh time can be read
        // and is still ahead. A time without an offset is taken as UTC. Once it has passed, the
        // checks below decide instead.
        if (
            Quest is { } quest
            && refresh.Length > 0
            && DateTime.TryParse(
                refresh,
                CultureInfo.InvariantCulture,
                DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal,
                out var until
            )
            && StoreMain.GetTimeLeft(until) > TimeSpan.Zero
            && remaining <= 0
        )
        {
            CreateResourceBar(CurrencyIds.Hard);
            unlockButtonArt.UpdateMultipurchaseByCostsDictionary(
                new Dictionary<string, int> { [CurrencyIds.Hard] = quest.RefreshCost }
            );
            unlockButtonArt.UpdateButtonName(ZVNLocalization.Get("!!BUTTON_UNLOCK"));
            buttonUnlockObj.SetActive(true);
            // The time is left blank here because the countdown routine fills it in.
            simGroupHeaderText.Text = ZVNLocalization.Get("!!SIM_LIMIT_UNLOCK_DESC").Replace("<time>", "");
            coReplayRefreshTimer = StartRoutine(UpdateRefreshTimerCo(until));
            return;
        }
        // A fight card skips this check, since its tickets are asked for when the player presses
        // sim.
        if (Quest is not null && tickets < 1)
        {
            simGroupHeaderText.Text = ZVNLocalization.Get("!!SIM_GET_TICKETS_DESC");
            buttonGetMoreObj.SetActive(true);
            return;
        }
        if (sliderMax < 1)
            return;
        simGroupHeaderText.Text = ZVNLocalization.Get(
            Quest?.League?.QuestLine == QuestLineEnum.FightCard ? "!!SIM_AVAILABLE" : "!!SIM_SLIDER_DESC"
        );
        sliderGroup.SetActive(true);
        simReady = true;
    }

    /// <summary>What the chosen number of matches costs, each currency against what the player owns.</summary>
    public Dictionary<string, int> SimCosts()
    {
        // Costs in the same currency are added up, not overwritten. For 3 matches of a quest that
        // also asks 2 sim tickets a match, the entry starts at 3 and ends at 3 + 3 * 2 = 9. With
        // neither a quest nor a card the result is empty.
        var costs = new Dictionary<string, int>();
        if (Quest is { } quest)
        {
            costs[CurrencyIds.SimTicket] = selectedLevel;
            foreach (var cost in quest.QuestCosts ?? [])
                if (cost.IsValid)
                    costs[cost.CurrencyID] =
                        costs.GetValueOrDefault(cost.CurrencyID) + selectedLevel * cost.CurrencyAmount;
        }
        else if (fightCard is { } card)
        {
            if (card.TierData?.TicketID is { Length: > 0 } ticket)
                costs[ticket] = GetFightCardTicketCost(card, selectedLevel);
            // Added to what may be there already, because the tier's own ticket can be the sim
            // ticket. Its entry must be written before this line, as it is set by plain
            // assignment.
            costs[CurrencyIds.SimTicket] =
                costs.GetValueOrDefault(CurrencyIds.SimTicket) + GetSimTicketCost(card, selectedLevel);
            // Does not depend on the number of matches: the card is healed once, before the sim.
            // The entry is present even at 0, and EventSimPaid uses the amount to decide whether
            // to heal.
            costs[CurrencyIds.HealthPack] = GetHealthPackCost(card);
        }
        return costs;
    }

    /// <summary>A sim ticket for every bout of the card at its difficulty, for each of the matches.</summary>
    public static int GetSimTicketCost(FightCard card, int matches) =>
        matches * card.League.Quests.Count(quest => quest.Difficulty == card.difficulty);

    /// <summary>The tier's entry fee for each match beyond the card's free plays that are left.</summary>
    public static int GetFightCardTicketCost(FightCard card, int matches) =>
        (card.TierData?.TicketCost ?? 0)
        * Math.Max(0, matches - Math.Max(0, card.Data.FreePlays - card.UsedFreePlayCount));

    /// <summary>The health packs that bring every player of the card back to full health.</summary>
    public static int GetHealthPackCost(FightCard card) =>
        card.Characters.OfType<CharacterItem>().Sum(HealingManager.Instance.GetTotalNumHealthPacksRequiredForFullHP);

    /// <summary>
    /// Prices the current selectedLevel, so it must run again whenever that changes. SimCosts
    /// builds a new dictionary on each call, so taking an entry out here changes only what the
    /// button shows.
    /// </summary>
    public void UpdateSimMultiCurrencyButton()
    {
        FightCardCurrencyGroup.SetActive(false);
        HealthPackCurrencyGroup.SetActive(false);
        var art = simMultiCurrencyButtonArt;
        art.SceneObject.SetActive(true);
        var costs = SimCosts();
        // Health packs are priced only while healing is part of the game; the bar never shows them.
        if (!FeatureGateManager.IsFeatureActive(FeatureGate.gate_health_on))
            costs.Remove(CurrencyIds.HealthPack);
        foreach (var id in costs.Keys.Where(id => id != CurrencyIds.HealthPack))
            CreateResourceBar(id);
        art.UpdateMultipurchaseByCostsDictionary(costs);
    }

    public void OnSliderValueChanged(float value)
    {
        // Rounds to the nearest whole match: 2.4 gives 2 and 2.5 gives 3.
        selectedLevel = (int)(value + 0.5f);
        // Snaps the handle to the whole number. The tolerance means that a slider already in place
        // is not written again, so a change event raised by this write cannot go round in circles.
        if (Math.Abs(selectionSlider.Value - selectedLevel) > 0.001f)
            selectionSlider.Value = selectedLevel;
        sliderCurrentText.Text = selectedLevel.ToString(CultureInfo.InvariantCulture);
        UpdateSimMultiCurrencyButton();
    }

    /// <summary>
    /// Steps from the rounded value and stops at the slider's maximum: with a maximum of 5, 4
    /// becomes 5 and 5 stays 5. The count text and the price are refreshed in OnSliderValueChanged,
    /// not here.
    /// </summary>
    public void OnPressSliderPlus()
    {
        selectionSlider.Value = Math.Min((int)(selectionSlider.Value + 0.5f) + 1, selectionSlider.Max);
        selectedLevel = (int)selectionSlider.Value;
    }

    /// <summary>
    /// The mirror of OnPressSliderPlus, stopping at the slider's minimum.
    /// </summary>
    public void OnPressSliderMinus()
    {
        selectionSlider.Value = Math.Max((int)(selectionSlider.Value + 0.5f) - 1, selectionSlider.Min);
        selectedLevel = (int)selectionSlider.Value;
    }

    public void OnPointerDownSlider() { }

    public void OnPointerUpSlider() { }

    public void OnPressSim()
    {
        if (!simReady || selectedLevel < 1)
            return;
        if (bSimEvent)
            StartEventSim();
        else
            StartQuestSim();
    }

    /// <summary>
    /// SendQuestSim is handed over as the continuation, so nothing is sent to the server from here
    /// directly.
    /// </summary>
    void StartQuestSim() => CityUpsellPopup.AttemptPurchase(SimCosts(), SendQuestSim);

    void SendQuestSim()
    {
        if (Quest is not { } quest || SessionManager.InstanceOrNull?.session is not { } session)
            return;
        // A quest with limited plays takes the longer way, which reloads the player's progress
        // before the rewards are shown. Subscribing comes before the request so that the result
        // finds its handler.
        Subscribe(bOneTime || quest.ReplayLimit > 0 ? OnSimReplayLimitResult : OnSimResult);
        // The opponent's talent is at least 1, and exactly 1 when there is no fight card.
        var talent = fightCard is { } card ? Math.Max(1, card.GetOpponentTalent(quest.ID, total: true)) : 1;
        // Taken before the match is sent, so that the reveal can compare it with the rank after
        // the rewards and notice a level-up.
        preSimPlayerLevel = PlayerInfoScript.Profile.GetPlayerRank();
        Analytics?.StartSimBattle(selectedLevel, quest, Difficulty, rewardsLoot);
        var league = quest.League;
        var op = Multiplayer.Multiplayer.SimulateMatch(
            session,
            league?.BookID,
            league?.ID ?? "",
            quest.ID,
            Difficulty,
            selectedLevel,
            talent,
            null
        );
        // The operation is tied to the blocking wait before it is executed.
        JUMultiplayer.Instance.BlockTillMessage(JUMPMessageType.SIMULATE_MATCH, null, op);
        op.Execute();
    }

    /// <summary>
    /// May run twice for one press: EventSimPaid comes back here after healing, and the costs are
    /// then worked out anew from the healed card.
    /// </summary>
    void StartEventSim()
    {
        if (fightCard is not { } card)
            return;
        var costs = SimCosts();
        CityUpsellPopup.AttemptPurchase(
            costs,
            () => EventSimPaid(card, costs.GetValueOrDefault(CurrencyIds.HealthPack))
        );
    }

    /// <summary>
    /// Heals first if the price included health packs, and sends the sim only on a pass where that
    /// price is 0. A failed heal is logged and ends the attempt.
    /// </summary>
    void EventSimPaid(FightCard card, int healthCost)
    {
        if (healthCost > 0)
        {
            // Skips empty places and characters already at full health.
            var hurt = card.Characters.Where(character =>
                character is { } c && c.GetRequiredHealthPackCountToMaxHealth() > 0
            );
            HealingManager.Instance.HealWrestlerListWithHealthPacks(
                hurt,
                (success, _) =>
                {
                    if (success)
                        StartEventSim();
                    else
                        Log.Error("Heal Wrestler Fail");
                }
            );
            return;
        }
        Subscribe(OnSimReplayLimitResult);
        preSimPlayerLevel = PlayerInfoScript.Profile.GetPlayerRank();
        SimAnimation.SetActive(true);
        lootDisplayCycler.PopulateLootDisplayCycler(CyclingRewards(card), lootDisplaySlots);
        simGroup.SetActive(false);
        Analytics?.StartSimBattle(selectedLevel, card.League, Difficulty, rewardsLoot);
        FightCardFeature.Instance.Simulate(card, selectedLevel, OnEventSimReply);
    }

    /// <summary>What a card's sim may pay: its loot, or, for a card without loot tables, what its bouts pay first.</summary>
    public IEnumerable<RewardEntry> CyclingRewards(FightCard card) =>
        rewardsLoot.Count > 0
            ? rewardsLoot.Select(range => range.Entry)
            : CardQuests(card).SelectMany(quest => card.GetOneTimeRewards(quest.ID).Take(1));

    /// <summary>
    /// On success there is nothing to do, as the rewards arrive through the dispatcher. On failure
    /// the handler is removed and the redraw hides the animation and brings the choice back.
    /// </summary>
    void OnEventSimReply(bool success, JsonMap? reply)
    {
        if (success)
            return;
        UnsubscribeResults();
        Mode = LootInfoMode.SIM_AVAILABLE;
        UpdateSimState();
    }

    void Subscribe(Action<List<RewardEntry>> handler)
    {
        // One handler at a time: a sim that the server refused must not leave its handler to run twice on the next.
        UnsubscribeResults();
        if (Dispatcher is { } dispatcher)
            dispatcher.onProcessSimBattleUpdate += handler;
    }

    /// <summary>
    /// Removes both handlers without asking which one was added; removing one that is not
    /// subscribed has no effect.
    /// </summary>
    void UnsubscribeResults()
    {
        if (Dispatcher is not { } dispatcher)
            return;
        dispatcher.onProcessSimBattleUpdate -= OnSimResult;
        dispatcher.onProcessSimBattleUpdate -= OnSimReplayLimitResult;
    }

    /// <summary>
    /// Holds the rewards until the progress has been fetched, so that the redraw in OnSimResult
    /// counts the plays that are left now. The reply's arguments are ignored, so the rewards are
    /// shown whatever it reports.
    /// </summary>
    public void OnSimReplayLimitResult(List<RewardEntry> rewards)
    {
        UnsubscribeResults();
        simRewardResult = rewards;
        QuestFeature.Instance.Server.GetPVEProgress(
            (_, _) =>
            {
                // The held list is taken once: clearing the field below makes a second reply do
                // nothing, and a reply after the screen is gone is dropped.
                if (simRewardResult is not { } held || !this.Exists())
                    return;
                simRewardResult = null;
                OnSimResult(held);
            }
        );
    }

    public void OnSimResult(List<RewardEntry> rewards)
    {
        UnsubscribeResults();
        if (!this.Exists())
            return;
        // Must come before UpdateSimState, which resets selectedLevel: after a sim of 5 matches
        // the title would otherwise show 1 or 0.
        rewardsTitleText.Text = ZVNLocalization
            .Get("!!SIM_REWARDS_TITLE")
            .Replace("<val1>", selectedLevel.ToString(CultureInfo.InvariantCulture));
        // Locked until the reveal has finished; the end of SimRewards_Presentation_Sequence
        // unlocks them.
        simAgainButton.Interactable = simFinishedButton.Interactable = false;
        Mode = bOneTime ? LootInfoMode.SIM_COMPLETE : LootInfoMode.SIM_RESULT;
        UpdateSimState();
        // Two reveals at once would both fill the same grid.
        RewardsSequence?.Stop();
        RewardsSequence = StartRoutine(SimRewards_Presentation_Sequence(rewards));
        if (
            Quest is { } quest
            && (bOneTime || quest.ReplayLimit > 0)
            && QuestFeature.InstanceOrNull?.PVEProgressionData is { } progress
        )
            progress.ProcessUnlocks(Difficulty, quest, MiscParams.QuestResultStarCount);
    }

    /// <summary>The sim's rewards merged item by item, sorted, with the rank experience last.</summary>
    public static List<RewardRangeEntry> PrizeList(IEnumerable<RewardEntry> rewards)
    {
        List<RewardEntry> merged = [];
        foreach (var reward in rewards)
        {
            // The sum is written into the first entry of the item, which belongs to the caller's
            // list. Call this once for each result: amounts 2 and 3 make the first entry 5, and a
            // second call on the same list would make it 8.
            if (merged.Find(other => other.GetItemID() == reward.GetItemID()) is { } first)
                first.Amount += reward.Amount;
            else
                merged.Add(reward);
        }
        // Taken out before sorting, because the sort would otherwise place it among the other
        // prizes.
        var xp = merged.Find(reward => reward.GetItemID() == RankXP);
        List<RewardRangeEntry> prizes =
        [
            .. merged.Where(reward => reward != xp).Select(reward => new RewardRangeEntry(reward, 1, 1)),
        ];
        RewardManager.SortRewardList(prizes);
        if (xp is not null)
            prizes.Add(new RewardRangeEntry(xp, 1, 1));
        return prizes;
    }

    /// <summary>
    /// Reveals the prizes one at a time, then checks for a level-up, and only then gives back the
    /// buttons and the scrolling. An empty list still goes through to the end, so the buttons are
    /// unlocked in that case too.
    /// </summary>
    IEnumerator SimRewards_Presentation_Sequence(List<RewardEntry> rewards)
    {
        prizeLayoutScrollRect.Enabled = false;
        prizeLayoutGrid.DestroyAllChildren();
        var prizes = PrizeList(rewards);
        yield return Wait.RealSeconds(initialPresentationWait);
        foreach (var prize in prizes)
        {
            CreateRewardTile(prizeLayoutGrid, prize, prizeTileTemplate).revealTween.Play();
            yield return Wait.RealSeconds(RevealStep);
            KeepNewestInView();
        }
        var profile = PlayerInfoScript.Profile;
        if (profile.CheckForLevelUp(preSimPlayerLevel, profile.GetPlayerRank(), immediate: true))
            yield return Wait.RealSeconds(RevealStep);
        simAgainButton.Interactable = simFinishedButton.Interactable = true;
        RewardsSequence = null;
        prizeLayoutScrollRect.Enabled = true;
    }

    /// <summary>A row of prizes wider than its window keeps its newest, right end in view.</summary>
    void KeepNewestInView()
    {
        // The layout is rebuilt first because the size read below must include the tile just
        // added.
        Layout.RebuildNow(prizeLayoutGrid);
        if (prizeLayoutGrid.Size.X > prizeLayoutScrollRect.LayoutRect.Size.X)
            prizeLayoutScrollRect.HorizontalPosition = 1;
    }

    IEnumerator UpdateRefreshTimerCo(DateTime until)
    {
        while (true)
        {
            // Whole seconds, rounded down and never negative: 61.8 seconds left shows as 61, and
            // the last fraction of a second as 0.
            var left = Math.Max(0, (int)StoreMain.GetTimeLeft(until).TotalSeconds);
            simGroupHeaderText.Text = ZVNLocalization
                .Get("!!SIM_LIMIT_UNLOCK_DESC")
                .Replace("<time>", VQUtils.DurationToString(left));
            if (left == 0)
                break;
            yield return Wait.Seconds(1);
        }
        yield return Wait.Seconds(1);
        yield return Wait.Seconds(1);
        // Cleared before the redraw, because UpdateSimState stops the routine held in this field,
        // which would be this very one.
        coReplayRefreshTimer = null;
        UpdateSimState();
    }

    public void OnPressGetMore() =>
        CityUpsellPopup.AttemptPurchase(new() { [CurrencyIds.SimTicket] = 1 }, OnTicketsBought);

    /// <summary>
    /// The redraw counts the tickets again, so the slider's range follows what the player now owns.
    /// </summary>
    void OnTicketsBought()
    {
        Mode = LootInfoMode.SIM_AVAILABLE;
        UpdateSimState();
    }

    public void OnPressSimAgain()
    {
        Mode = LootInfoMode.SIM_AVAILABLE;
        UpdateSimState();
    }

    public void OnPressInfo()
    {
        UIToolTipController.InstanceOrNull?.Show(
            toolTipRoot,
            infoTTipConfig,
            Quest is not null ? "!!SIM_HELP_TIP" : "!!SIM_EVENT_HELP_TIP"
        );
        ZVNSoundPlayer.InstanceOrNull?.PlayClickSound1();
    }

    /// <summary>Pays the quest's refresh cost in hard currency for another round of plays, then shows the sim again.</summary>
    public void OnPressUnlock()
    {
        if (Quest is not { } quest)
            return;
        var name = ZVNLocalization.Get(
            CurrencyDataManager.Instance.Lookup(CurrencyIds.Hard)?.CurrencyNameUnlocalized ?? ""
        );
        var text = ZVNLocalization
            .Get("!!PVE_UNLOCK_NODE_CONFIRM")
            .Replace("<val1>", quest.RefreshCost.ToString(CultureInfo.InvariantCulture) + " " + name);
        SimplePopupController.Instance.ShowHardCurrencyPurchasePrompt(
            text,
            text,
            quest.RefreshCost,
            () => UnlockReplays(quest)
        );
    }

    void UnlockReplays(QuestData quest)
    {
        var league = quest.League;
        // A quest without a league is sent with the book "Default" and an empty league ID.
        QuestFeature.Instance.Server.RefreshPVELimitByHC(
            league?.BookID ?? "Default",
            Difficulty,
            league?.ID ?? "",
            quest.ID,
            OnUnlocked
        );
    }

    /// <summary>
    /// A refusal leaves the lock and its countdown as they are. On success the redraw stops the
    /// countdown and reads the limit again.
    /// </summary>
    void OnUnlocked(bool success, JsonMap? reply)
    {
        if (success && this.Exists())
            UpdateSimState();
    }
}
