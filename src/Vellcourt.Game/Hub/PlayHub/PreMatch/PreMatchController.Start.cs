/*
 * Chooses the action buttons of the pre-match screen, checks the team when one is pressed and
 * sends the match start. UpdateButtonBar picks buttons by mode, open flyouts and weapon cache,
 * while UpdateCoolDownButton adds cooldown and refill times. OnClickStartBattle hands versus
 * matches to OnClickMatchMake and takes the rest through checks of event time, team and health. A
 * health warning interrupts that path, and WarningContinueCallback finishes it. For a feud,
 * LoadBattleSceneFF sends the start and OnFeudMatchStarted loads the battle or reports the error.
 * Once mMatchStart is set, OnClickStartBattle ignores further presses.
 */
using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Items;
using Vellcourt.Mail;
using Vellcourt.Modes;
using Vellcourt.Players;
using Vellcourt.Tutorial;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;
using ModalType = Vellcourt.Characters.CharacterHealModalController.ModalType;
using WarningType = Vellcourt.Players.QJPlayerData.DisableWarningType;

namespace Vellcourt.Hub;

// The bar of actions at the foot, the checks before a start, and the start itself: a versus match through the
// versus manager, a feud match through the battle server once the opponent's team is claimed. A quest's start button
// checks the team but starts nothing here; quests start from the play hub.
public sealed partial class PreMatchController
{
    /// <summary>
    /// The enum value as an int, so that MatchStartError can compare it directly with the number in
    /// the server's response.
    /// </summary>
    public const int PVEPROGRESSQUESTLOCKED = (int)CordavelErrorCode.PVEPROGRESSQUESTLOCKED;
    const float PriceIconScale = 0.25f;
    const float ClaimRestartSeconds = 0.01f;

    public SceneObject button_Battle = null!;
    public SceneObject button_SpendAndBattle = null!;
    public SceneObject button_Cooldown = null!;
    public SceneObject button_Confirm = null!;
    public SceneObject button_Cancel = null!;
    public SceneObject button_Swap = null!;
    public SceneObject button_SetDefense = null!;
    public SceneObject button_WeaponsCacheFull = null!;
    public UIButtonArt battleButtonArt = null!;
    public UIButtonArt spendAndBattleButtonArt = null!;
    public UIButtonArt cooldownPVPButtonArt = null!;
    public SceneObject spendAndBattlTimerRoot = null!;
    public ZVNTextComponent val_SpendAndBattleTime = null!;
    public ZVNTextComponent val_CooldownTime = null!;

    /// <summary>
    /// Lets ShowRefillTimer ask for a currency refresh only the first time it has a wait to show,
    /// rather than on each update of the timer.
    /// </summary>
    [NotCopied]
    bool hasForceRefreshedCurrencies;

    /// <summary>
    /// Set once the checks are passed and before the start is sent, so a second press while the
    /// reply is pending can't send another.
    /// </summary>
    [NotCopied]
    bool mMatchStart;

    public bool MatchStartSent => mMatchStart;

    /// <summary>
    /// Null while the versus feature doesn't exist; callers then skip their versus step.
    /// </summary>
    static PVPManager? Versus => PVPFeature.InstanceOrNull?.Manager;

    /// <summary>
    /// The three buttons share one place in the bar and are set together, so that showing one
    /// always hides the others. Callers turn on one at most.
    /// </summary>
    void ShowButtons(bool battle, bool spend, bool cooldown)
    {
        button_Battle.SetActive(battle);
        button_SpendAndBattle.SetActive(spend);
        button_Cooldown.SetActive(cooldown);
    }

    /// <summary>
    /// Shows the wait before a match can be entered: a versus cooldown, or the refill of a currency
    /// that is short. UpdateButtonBar ends by hiding the cooldown button, so this has to run after
    /// it for the cooldown to stay visible. A versus defence and modes other than versus and PVE
    /// leave the buttons as they are.
    /// </summary>
    public void UpdateCoolDownButton()
    {
        CurrencyData? currency = null;
        var amount = 0;
        if (Record.IsPVP)
        {
            if (pvpMode == PVPMode.Defense || Versus is not { } versus)
                return;
            switch (versus.GetActiveTournamentDefactoEntryType())
            {
                case PVPEntryType.Cooldown:
                    var now = VQUtils.UTCToEpochTime(VQUtils.ServerTimeUtc);
                    // Both times are epoch seconds on the server's clock, so the device's clock
                    // plays no part. With a cooldown until 1000 and a time of 940, the text is
                    // built from 60 seconds. At exactly 1000 the cooldown is over and the battle
                    // button returns.
                    if (PVPFeature.Instance.TournamentPlayerData is { } standing && standing.pvpCooldownTime > now)
                    {
                        ShowButtons(false, false, true);
                        val_CooldownTime.Text = PlayerInfoScript.BuildSeasonDaysString(
                            (int)(standing.pvpCooldownTime - now)
                        );
                        return;
                    }
                    ShowButtons(true, false, false);
                    return;
                case PVPEntryType.Paid:
                    // An entry without a cost leaves the currency null and the amount 0, and
                    // ShowRefillTimer then hides the timer.
                    var cost = PVPFeature.Instance.ActiveTournamentEntry?.EntryCurrencyCost;
                    (currency, amount) = (cost?.GetCurrencyData(), cost?.CurrencyAmount ?? 0);
                    break;
                default:
                    ShowButtons(true, false, false);
                    return;
            }
        }
        else if (Record.matchMode == MatchMode.PVE && Quest is { } quest)
        {
            // A quest that requires nothing gets the plain battle button and no timer.
            if (!QuestDataManager.GetRequiredItems(quest, Difficulty, out var currencies, out var amounts))
            {
                ShowButtons(true, false, false);
                return;
            }
            for (var i = 0; i < currencies.Count; i++)
            {
                (currency, amount) = (CurrencyDataManager.Instance.GetData(currencies[i], allowNull: true), amounts[i]);
                // Stops at the first currency that refills over time and is short, so the timer
                // shows that one. If A needs 2 of 5 owned and B needs 3 of 1 owned, A is passed
                // over and B is kept. When none qualifies, the last currency of the list remains.
                if (
                    currency is { RegenerationType: CurrencyRegenType.Delay }
                    && Owned.GetCurrencyAmount(currency.ID) < amount
                )
                    break;
            }
        }
        else
            return;
        ShowButtons(false, true, false);
        ShowRefillTimer(currency, amount);
    }

    void ShowRefillTimer(CurrencyData? currency, int amount)
    {
        // A currency that doesn't regenerate has no wait to show.
        if (currency is null || currency.RegenerationType == CurrencyRegenType.None)
        {
            spendAndBattlTimerRoot.SetActive(false);
            return;
        }
        if (Owned.GetCurrencyAmount(currency.ID) >= amount)
            return;
        // The wait is worked out only when the player has less than the amount, and a result of
        // zero or less hides the timer.
        var seconds = Owned.GetTimeToRefillRegenerationCurrency(currency.ID, currency.RegenerationTimeInMin);
        spendAndBattlTimerRoot.SetActive(seconds > 0);
        if (seconds <= 0)
            return;
        // The flag is set before the request, so an update of the bar caused by the refresh
        // doesn't ask for another.
        if (!hasForceRefreshedCurrencies)
        {
            hasForceRefreshedCurrencies = true;
            CurrencyManager.InstanceOrNull?.ForceRefreshCurrencies();
        }
        val_SpendAndBattleTime.Text = PlayerInfoScript.BuildSeasonDaysString(seconds);
    }

    /// <summary>
    /// Sets the whole bar from the current state and can be called after any change. Before
    /// isPostTween is true it does nothing.
    /// </summary>
    public void UpdateButtonBar()
    {
        if (!isPostTween)
            return;
        var anyFlyout = isRosterFlyoutOpen || isWeaponFlyoutOpen || isConsumFlyoutOpen;
        // Comparing weapons offers Cancel and Swap, while any other open flyout offers Confirm.
        // The mode alone isn't enough: a flyout must be open too.
        var compare = anyFlyout && menuMode == PrematchMenuMode.WEAPONS_COMPARE;
        var confirm = anyFlyout && !compare;
        var cacheFull = WeaponFeature.InstanceOrNull?.IsWeaponCacheFull() == true;
        // The full cache notice waits until the flyouts are closed, but a full cache keeps the
        // start buttons hidden either way.
        button_WeaponsCacheFull.SetActive(cacheFull && !anyFlyout);
        // A versus defence has no match to start, so Confirm is shown even without a flyout;
        // OnClickConfirm then submits the team.
        if (pvpMode == PVPMode.Defense && Record.IsPVP)
            confirm = true;
        if (anyFlyout || cacheFull || (Record.IsPVP && pvpMode == PVPMode.Defense))
            ShowButtons(false, false, button_Cooldown.IsActiveSelf && false);
        else
        {
            UpdateBattleButton();
            if (Record.IsFactionFeud)
                ShowButtons(true, false, false);
            else if (Record.IsPVP)
            {
                ShowButtons(false, true, false);
                if (PVPFeature.Instance.ActiveTournamentEntry is { } entry)
                    ShowEntryPrice(spendAndBattleButtonArt, null, entry);
            }
            else
            {
                button_Consumables.SetActive(ShowsConsumables && !isConsumFlyoutOpen);
                // SetItemRequiredText writes the quest's price onto the button and also reports
                // whether there is one. That answer decides between the paid and the plain button.
                if (
                    Quest is { } quest
                    && QuestDataManager.SetItemRequiredText(quest, Difficulty, spendAndBattleButtonArt)
                )
                {
                    ShowButtons(false, true, false);
                    spendAndBattleButtonArt.UpdateButtonName(ZVNLocalization.Get("!!PREMATCH_FIGHT"));
                }
                else
                    ShowButtons(true, false, false);
            }
        }
        button_Cancel.SetActive(compare);
        button_Swap.SetActive(compare);
        button_SetDefense.SetActive(false);
        // Hidden on every pass, whatever was shown above; only UpdateCoolDownButton turns it on.
        button_Cooldown.SetActive(false);
        button_Confirm.SetActive(confirm);
    }

    /// <summary>The entry's price on a button: its currency's icon, and the cost against what is owned.</summary>
    void ShowEntryPrice(UIButtonArt art, SceneObject? button, PVPTournamentEntry entry)
    {
        if (entry.EntryCurrencyCost is { IsValid: true } cost)
        {
            art.UpdateButtonPriceIconByCurrencyData(cost.GetCurrencyData());
            art.UpdateIconScale(PriceIconScale);
            art.UpdateButtonPriceText(
                UIButtonArt.FormatPriceText(cost.CurrencyAmount, Owned.GetCurrencyAmount(cost.CurrencyID))
            );
            art.UpdateButtonName(ZVNLocalization.Get("!!PREMATCH_FIGHT"));
            art.UpdateButtonInteractivity(true);
        }
        else
        {
            art.UpdateButtonPriceText("--");
            // A caller that passes no button gets only the \"--\" text, and the interactivity set
            // by UpdateBattleButton is left as it was.
            if (button is not null)
                art.UpdateButtonInteractivity(false);
        }
    }

    /// <summary>
    /// Has to follow each change of the team in the record. The same test drives both start buttons
    /// and the background of auto-fill, which changes to Progress while the team is empty.
    /// </summary>
    public void UpdateBattleButton()
    {
        var ready = CanGoIntoFight();
        battleButtonArt.UpdateButtonInteractivity(ready);
        spendAndBattleButtonArt.UpdateButtonInteractivity(ready);
        button_AutoFillArt.UpdateButtonBackground(
            ready ? UIButtonArt.UIButtonAction.Utility : UIButtonArt.UIButtonAction.Progress
        );
    }

    /// <summary>
    /// One filled slot is enough, so a team with gaps may start. Empty slots are null entries,
    /// which is why the count of the list says nothing.
    /// </summary>
    public static bool CanGoIntoFight() => Record.PlayerCharacters.Any(member => member is not null);

    /// <summary>
    /// The way in from the button with a price: it sees to the cost first and then goes on to
    /// OnClickStartBattle, which does the checks.
    /// </summary>
    public void OnClickSpendItemAndGo()
    {
        if (Record.IsPVP)
        {
            // Only a valid cost that exceeds what is owned opens the search for the currency. An
            // entry without a cost, or one the player can pay, goes straight to the start.
            if (
                PVPFeature.Instance.ActiveTournamentEntry?.EntryCurrencyCost is { IsValid: true } cost
                && Owned.GetCurrencyAmount(cost.CurrencyID) < cost.CurrencyAmount
            )
                FindItemController.ShowUpsellAndFind(
                    cost.CurrencyID,
                    cost.CurrencyAmount,
                    convertExactAmount: false,
                    StartWhenCovered,
                    showConfirmation: true
                );
            else
                OnClickStartBattle();
            return;
        }
        if (Record.matchMode != MatchMode.PVE)
            return;
        if (Quest is { } quest && QuestDataManager.GetRequiredItems(quest, Difficulty, out var ids, out var amounts))
        {
            var costs = new Dictionary<string, int>();
            // The same currency can appear more than once, so amounts are added up: IDs a, b, a
            // with amounts 2, 1, 3 become a: 5 and b: 1. Plain assignment would keep only the last
            // amount.
            for (var i = 0; i < ids.Count; i++)
                costs[ids[i]] = costs.GetValueOrDefault(ids[i]) + amounts[i];
            // Called even if the player already has enough; the start then depends on the callback
            // reporting the costs as covered.
            FindItemController.ShowUpsellAndFind(costs, false, StartWhenCovered, true);
        }
        else
            OnClickStartBattle();
    }

    /// <summary>
    /// The answer can come after the screen has gone, hence the check that this object still
    /// exists. Anything not covered leaves the player on the screen.
    /// </summary>
    void StartWhenCovered(bool covered)
    {
        if (covered && this.Exists())
            OnClickStartBattle();
    }

    public void OnClickClearCooldown() => Versus?.ClearPVPCooldown(OnCooldownCleared);

    /// <summary>
    /// Once the cooldown is cleared the match starts without a further press, by the same two calls
    /// OnClickMatchMake uses for versus.
    /// </summary>
    void OnCooldownCleared(bool success, JsonMap? reply)
    {
        if (success && Versus is { } versus && versus.SetGameStateData(pvpMode == PVPMode.Revenge))
            versus.MatchStart(OnVersusStarted);
    }

    /// <summary>The versus manager handles what its start answers.</summary>
    static void OnVersusStarted(bool success, JsonMap? reply) { }

    /// <summary>
    /// The single entry for a start. The order of the checks matters: a feud needs its claim first,
    /// versus leaves early, and only then come the checks that may show a message. Each failed
    /// check returns with mMatchStart still false, so the player can try again.
    /// </summary>
    public void OnClickStartBattle()
    {
        if (mMatchStart)
            return;
        // A feud match can start only while the claim on the shown opponent is held. Without it
        // the press goes to claiming, and the checks below are not reached.
        if (Record.IsFactionFeud && !HoldsClaimOnShownOpponent())
        {
            OnClickMatchMake();
            return;
        }
        if (Record.IsPVP)
        {
            OnClickMatchMake();
            return;
        }
        // Exactly 0 seconds left means the event has ended. Without a fight card there is no such
        // limit.
        if (currentFightCard is not null && currentFightCard.GetTimeRemaining() == 0)
        {
            SimplePopupController.Instance.ShowMessage(
                ZVNLocalization.Get("!!LEAGUE_END"),
                ZVNLocalization.Get("!!FC_EVENT_ENDED_DESC")
            );
            return;
        }
        if (!CanGoIntoFight())
        {
            SimplePopupController.Instance.ShowMessage("", ZVNLocalization.Get("!!ERR_NEED_BOOK_WRESTLERS"), true);
            return;
        }
        // Only the first opponent is examined, and only in a feud; an empty opponent list passes.
        if (
            Record.IsFactionFeud
            && Record.OpponentCharacters.FirstOrDefault() is { } first
            && first.CalculateIsInjured()
        )
        {
            SimplePopupController.Instance.ShowMessage(
                "LOC: Wrestler Already Defeated!",
                "LOC: Select a wrestler with more health then 0!"
            );
            return;
        }
        var team = Record.PlayerCharacters.OfType<CharacterItem>().ToList();
        // One injured member stops the start. The modal gets no action to continue with, so unlike
        // the health warning below it can't finish the start.
        if (team.Any(member => member.CalculateIsInjured()))
        {
            OpenHealAllModal(ModalType.KO_WARNING, null);
            return;
        }
        // The team list has no gaps, so this moves everyone up: A, nobody, C puts A in slot 0 and
        // C in slot 1. As a character sits in one slot at most, C doesn't also remain in slot 2.
        for (var slot = 0; slot < team.Count; slot++)
            Owned.SetCurrentCharacter(team[slot], slot);
        // Stored before the warning check, because a start finished by WarningContinueCallback
        // doesn't come back through here.
        Record.ActiveQuestBonus = ActiveBonus();
        if (CheckForWarningMessage(team, PVPOpponentCharacters, WarningContinueCallback))
            return;
        if (Record.CurrentActiveQuest is { } active)
            Log.Info("Starting quest " + active.ID);
        mMatchStart = true;
        if (Record.IsFactionFeud)
            LoadBattleSceneFF();
    }

    /// <summary>
    /// The bonus counts only while its league reports it active. Versus, feud and quests without a
    /// league give None.
    /// </summary>
    QuestBonusType ActiveBonus()
    {
        if (Record.IsPVP || Record.IsFactionFeud || Record.CurrentActiveQuestLeague is not { } league)
            return QuestBonusType.None;
        league.GetBonusStatus(out var active, out var bonus, out _);
        return active ? bonus : QuestBonusType.None;
    }

    /// <summary>True when a warning was shown; its continue action finishes the start.</summary>
    public bool CheckForWarningMessage(
        IReadOnlyList<CharacterItem?> players,
        IReadOnlyList<CharacterItem?> opponents,
        Action continueCallback
    )
    {
        // Feuds are never warned about. An empty list or an empty first slot also passes without a
        // warning.
        if (players.Count == 0 || players[0] is not { } first || Record.IsFactionFeud)
            return false;
        // The first member stands for the whole team in the fight card test. The stored switch
        // lets the player turn this warning off.
        if (first.InFightCard || LocalPlayer.Profile.DisableWarnings[(int)WarningType.Health])
            return false;
        var team = players.OfType<CharacterItem>().ToList();
        // Health is summed over the team, so a fit member can make up for a hurt one. If the limit
        // were 0.25 and the full sum 300, a current sum of 240 misses 60, under 75, and passes,
        // while 200 misses 100 and warns. Missing exactly 75 doesn't warn, as the comparison is
        // strict.
        var (current, full) = (team.Sum(member => member.CalculateCurrentHP()), team.Sum(member => member.HP));
        if (!IsHealthWarningRequired(current, full))
            return false;
        OpenHealAllModal(ModalType.HEALTH_WARNING, continueCallback);
        return true;
    }

    /// <summary>More of the team's health is missing than the game lets a team start without a word.</summary>
    public static bool IsHealthWarningRequired(float current, float full) =>
        full - current > MiscParams.BattlePrepHealthWarning * full;

    /// <summary>
    /// Finishes a start that the warning held up. OnClickStartBattle returned before setting
    /// mMatchStart, so it must be set here.
    /// </summary>
    public void WarningContinueCallback()
    {
        if (!Record.IsFactionFeud && Record.CurrentActiveQuest is { } active)
            Log.Info("Starting quest " + active.ID);
        mMatchStart = true;
        if (Record.IsPVP)
            Versus?.MatchStart(OnVersusStarted);
        else if (Record.IsFactionFeud)
            LoadBattleSceneFF();
    }

    /// <summary>
    /// A state of true means the warning is switched off, since the value goes straight into
    /// DisableWarnings.
    /// </summary>
    public static void HealthWarningCallback(bool state) => SetWarning(WarningType.Health, state, log: true);

    public static void TalentWarningCallback(bool state) => SetWarning(WarningType.Talent, state, log: true);

    public static void AdvantageWarningCallback(bool state) => SetWarning(WarningType.Advantage, state, log: true);

    public static void TrainerDisAdvantageWarningCallback(bool state) =>
        SetWarning(WarningType.TrainerDisAdvantage, state, log: false);

    /// <summary>
    /// The cancel callbacks store false, which leaves the warning on for the next start.
    /// </summary>
    public static void HealthWarningCancelCallback() => SetWarning(WarningType.Health, false, log: false);

    public static void TalentWarningCancelCallback() => SetWarning(WarningType.Talent, false, log: false);

    public static void AdvantageWarningCancelCallback() => SetWarning(WarningType.Advantage, false, log: false);

    public static void TrainerDisAdvantageWarningCancelCallback() =>
        SetWarning(WarningType.TrainerDisAdvantage, false, log: false);

    /// <summary>
    /// The enum's number is the index into the profile's array, so the array needs an entry for
    /// every WarningType. CheckForWarningMessage reads the Health entry back.
    /// </summary>
    static void SetWarning(WarningType type, bool state, bool log)
    {
        LocalPlayer.Profile.DisableWarnings[(int)type] = state;
        if (log)
            Log.Info($"pre-match warning {type} switched off: {state}");
    }

    public void OnClickMatchMake()
    {
        if (Record.IsPVP)
        {
            // The game state has to be set, and accepted, before the start is sent; a false answer
            // ends it here. A revenge match is marked by the flag passed in.
            if (Versus is { } versus && versus.SetGameStateData(pvpMode == PVPMode.Revenge))
                versus.MatchStart(OnVersusStarted);
            return;
        }
        if (Record.IsFactionFeud)
            ClaimShownOpponent();
    }

    /// <summary>Sends the feud match's start with the team's owned players and the kept consumables.</summary>
    public void LoadBattleSceneFF()
    {
        // Members the player doesn't own are left out of the start, so the list sent can be
        // shorter than the team.
        var ids = Record
            .PlayerCharacters.OfType<CharacterItem>()
            .Select(member => member.Form.ID)
            .Where(id => Owned.GetCharacter(id) is not null)
            .ToArray();
        // A missing tutorial controller counts as not complete, and then nothing is sent.
        if (TutorialController.InstanceOrNull?.IsFTUEComplete != true)
            return;
        // Taken before StartMatch and written back straight after it, so that the call can't leave
        // the team with other health than it had.
        var health = KeepCarriedHealth();
        // Null tells the server call there is no consumables feature, while an empty array means
        // the feature exists and nothing is chosen.
        string[]? consumables = null;
        if (Consumables is { } feature)
        {
            // Cleaning comes before reading, so the IDs sent are those that remain selected
            // afterwards.
            ConsumableSelectionManager.CleanSelectedConsumables();
            consumables = [.. feature.SelectedConsumableIDs];
        }
        // -1 stands for no formations feature, as 0 could be a real loadout index.
        var loadout = FormationsFeature.InstanceOrNull?.Loadouts.SelectedLoadoutIndex ?? -1;
        MatchFeature.Instance.BattleServer.StartMatch(
            ids,
            "ff",
            "Default",
            0,
            "Default",
            "Unknown",
            consumables,
            loadout,
            doBlock: true,
            OnFeudMatchStarted
        );
        // Precedes the save, so that the health is already back when SaveWP runs.
        RestoreCarriedHealth(health);
        PlayerInfoScript.Instance.SaveWP();
    }

    /// <summary>
    /// Each player of the team with the health his own copy has now, by his ID. One whose health the feud carries is
    /// left out: the match starts him from the feud's figure, which is not his own, and written into his own it would
    /// stay with him after the brawl, hurt where the server holds him full.
    /// </summary>
    static Dictionary<string, int> KeepCarriedHealth() =>
        Record
            .PlayerCharacters.OfType<CharacterItem>()
            .Where(member => Owned.GetCharacter(member.Form.ID) is { } owned && owned.GetCurrentHPBaseOverride() < 0)
            .GroupBy(member => member.Form.ID)
            .ToDictionary(group => group.Key, group => Owned.GetCharacter(group.Key)!.CalculateCurrentHP());

    /// <summary>The health each player carries into the match is his own, whatever slot he stands in.</summary>
    static void RestoreCarriedHealth(Dictionary<string, int> health)
    {
        foreach (var member in Record.PlayerCharacters.OfType<CharacterItem>())
        {
            // The figure came from the owned copy and goes to the record's member with the same
            // form ID, which may be a different object. A member without an entry, such as one
            // whose health the feud carries, is left alone.
            if (health.TryGetValue(member.Form.ID, out var hp))
                member.SetCurrentHP(hp);
        }
    }

    /// <summary>
    /// Judges the outcome by the stored START_MATCH response, not by the success flag or the reply
    /// it is handed.
    /// </summary>
    void OnFeudMatchStarted(bool success, JsonMap? reply)
    {
        var response = ZVNCore.JUMultiplayer.Instance.GetMessageResponse(BattleServerController.START_MATCH);
        // A missing response gives code 0, which alone would look like success; the null check
        // below is what sends that case to the error message.
        var code = response?.errorCode ?? 0;
        if (response is not null && code >= 0)
        {
            // Set before the fade, so that the way back to the feud is recorded by the time the
            // battle scene loads.
            SceneFlowManager.Instance.SetReturnLocation(SceneFlowManager.ReturnLocation.FactionFeud);
            ScreenFadeController.Instance.ShowBlackFade(OnFadedToBattle);
            return;
        }
        SimplePopupController.Instance.ShowServerErrorMessage(
            ZVNLocalization.Get("!!ERROR_MATCH_START"),
            MatchStartError(code, "", -1, "", ""),
            Json.TextOf(code),
            MatchStartErrorHandle
        );
    }

    /// <summary>
    /// Runs as the fade's callback, so the scene changes behind the black. Input is unlocked first,
    /// so that no lock from this screen is carried into the battle.
    /// </summary>
    static void OnFadedToBattle()
    {
        InputLock.ForceUnlock();
        SceneFlowManager.Instance.LoadBattleScene();
    }

    public static string MatchStartError(
        int errorCode,
        string book_id,
        int difficulty,
        string league_id,
        string quest_id
    ) =>
        errorCode == PVEPROGRESSQUESTLOCKED
            ? "Quest " + book_id + " " + difficulty + " " + league_id + " " + quest_id + " is locked"
            : "Error " + errorCode;

    /// <summary>
    /// Leaves for the home menu after a failed start; without a bottom menu it does nothing.
    /// </summary>
    public static void MatchStartErrorHandle() => BottomMenuController.InstanceOrNull?.BackToHomeMenu();

    /// <summary>
    /// Closes whichever flyouts are open. In a versus defence the same press also submits the team,
    /// even if a flyout was open.
    /// </summary>
    public void OnClickConfirm()
    {
        if (isRosterFlyoutOpen)
            CloseRosterFlyout();
        if (isWeaponFlyoutOpen)
            CloseWeaponFlyout();
        if (isConsumFlyoutOpen)
            CloseConsumableFlyout();
        if (Record.IsPVP && pvpMode == PVPMode.Defense)
            OnClickSetPVPDefenseTeam();
    }

    /// <summary>
    /// With formations in use, or without a versus manager, nothing is submitted here and the
    /// screen just closes.
    /// </summary>
    public void OnClickSetPVPDefenseTeam()
    {
        if (PVPConfigDataManager.Instance.UseFormations || Versus is not { } versus)
        {
            CloseScreen();
            return;
        }
        // The list keeps its empty slots as nulls, so positions are preserved, unlike the
        // closed-up team of a normal start. A false answer closes the screen at once; otherwise
        // OnDefenceSet closes it.
        if (!versus.SetPVP(Record.PlayerCharacters.ToList(), OnDefenceSet))
            CloseScreen();
    }

    /// <summary>
    /// Closes the screen whether or not the server accepted the team. The check covers a reply that
    /// arrives after the screen has gone.
    /// </summary>
    void OnDefenceSet(bool success, JsonMap? reply)
    {
        if (this.Exists())
            CloseScreen();
    }

    /// <summary>Waits for the lesson, the dispatcher and the costumes, then counts a battle and loads it.</summary>
    public void LoadBattleSceneSequenceInFTUE(string ftue_block_id) =>
        StartRoutine(StartBattleSequenceInFTUE(ftue_block_id));

    /// <summary>
    /// A coroutine that looks at each condition once per frame. The waits run one after another, so
    /// an earlier condition isn't checked again once it has passed.
    /// </summary>
    IEnumerator StartBattleSequenceInFTUE(string ftue_block_id)
    {
        // A missing tutorial controller keeps this waiting, because null is not true.
        while (TutorialController.InstanceOrNull?.IsBlockComplete(ftue_block_id) != true)
            yield return null;
        while (ZVNCore.JUMultiplayer.Instance.IsBlocked())
            yield return null;
        // Here a missing controller lets the sequence go on, because only an explicit false waits.
        while (CostumeController.InstanceOrNull?.isCostumeSetupDone == false)
            yield return null;
        // Counted before the scene is loaded, while this screen and its routine are still running.
        TutorialFeature.InstanceOrNull?.moduleController?.IncrementBattleCountForMissionTutorialTrigger();
        InputLock.ForceUnlock();
        SceneFlowManager.Instance.LoadBattleScene();
    }
}
