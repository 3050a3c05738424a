/*
 * Runs one trainer slot of a trainee by keeping two values apart: the trainer on the record and
 * the one on show, which differ until a choice is confirmed. Populate ties the slot to its tab and
 * index; after that, taps, the selection popup and other slots' choices change the shown trainer,
 * and assigning the state redraws buttons and prices from the two. Confirming checks the costs,
 * may warn, then sends the new trainer lists to the server. The callbacks update the trainers'
 * trainee IDs and tell the tab once the server has agreed.
 */
using System.Globalization;
using Vellcourt.City;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Features;
using Vellcourt.Net;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Characters;

/// <summary>
/// One trainer slot of the trainee: his trainer with the button that takes him off, an unconfirmed choice with the
/// button that confirms it and its price, an empty place to tap, or a lock until the manager's rank opens it.
/// </summary>
public sealed class RosterSuperstarTrainerTileController : Component
{
    /// <summary>
    /// Filled covers both a confirmed trainer and an unconfirmed choice; the state setter tells
    /// them apart by comparing the shown trainer with the recorded one.
    /// </summary>
    public enum State
    {
        Filled,
        Empty,
        Locked,
    }

    /// <summary>
    /// The key under which OpenSelection passes this slot to the selection screen, so that the
    /// choice can come back to the right slot.
    /// </summary>
    public const string INFO_TRAINER_TILE = "trainerTile";
    public const string PREFAB_NAME = "frontEnd_ss_trainer_slot";
    const string SoftCurrency = "SoftCurrency";

    /// <summary>How far above his tile the replace menu opens, in canvas units.</summary>
    const float ContextLift = 1.2f * 48;

    public ZVNTextComponent title = null!;
    public SceneObject setButton = null!;
    public SceneObject unsetButton = null!;
    public SceneObject[] filledSlotObjs = [];
    public SceneObject[] emptySlotObjs = [];
    public SceneObject[] lockedSlotObjs = [];
    public Transform wrestlerTileParent = null!;
    /// <summary>
    /// May be left null, in which case MakeWrestlerTile takes the registered template by its prefab
    /// name.
    /// </summary>
    public SceneObject? wrestlerTileTemplate;
    public ZVNTextComponent setCostLabel = null!;
    public ZVNTextComponent setLabel = null!;
    public Image setCostIcon = null!;
    public SceneObject setCostGroup = null!;
    public ZVNTextComponent unsetCostLabel = null!;
    public Image unsetCostIcon = null!;
    public SceneObject trainerIcon = null!;
    public SceneObject emptySlotButton = null!;

    public RosterSuperstarTrainersController? trainerCtrl { get; private set; }
    public int nCost { get; private set; }
    public int index { get; private set; }
    /// <summary>
    /// True from the moment the no-effect warning is raised until it is declined or the request has
    /// gone out, so that the second pass through ConfirmSet does not raise it again.
    /// </summary>
    public bool bIgnoreNoBuffEffectWarning { get; private set; }

    /// <summary>The slot whose choice has taken this slot's trainer, so that he comes back when it chooses another.</summary>
    [NotCopied]
    RosterSuperstarTrainerTileController? takerTile;

    /// <summary>
    /// The recorded trainer at the moment of sending, kept so that SetCallback can release him once
    /// the record has changed.
    /// </summary>
    [NotCopied]
    CharacterItem? prevTrainer;

    [NotCopied]
    WrestlerTileScript? m_WrestlerTile;

    State m_State = State.Empty;

    static QJPlayerData PlayerData => PlayerInfoScript.Instance.SaveData.PlayerData;

    /// <summary>The player has asked not to be warned of this again.</summary>
    public static bool IsSwitchedOff(QJPlayerData.DisableWarningType warning) =>
        PlayerData.DisableWarnings[(int)warning];

    /// <summary>
    /// Writes the choice into the save data and saves at once, so it holds for all slots and not
    /// just this one.
    /// </summary>
    public static void SwitchOff(QJPlayerData.DisableWarningType warning, bool off)
    {
        PlayerData.DisableWarnings[(int)warning] = off;
        PlayerInfoScript.Instance.SaveQJ();
    }

    /// <summary>The trainer in this slot on the record.</summary>
    public CharacterItem? setTrainer => trainerCtrl?.wrestler?.GetTrainerWrestlerAt(index);

    public WrestlerTileScript? wrestlerTile
    {
        get => m_WrestlerTile;
        private set
        {
            // A replaced tile is destroyed here, and so is the old one when null is assigned;
            // assigning the same tile again leaves it alone.
            if (m_WrestlerTile.Exists() && m_WrestlerTile != value)
                m_WrestlerTile!.SceneObject.Destroy();
            m_WrestlerTile = value;
        }
    }

    /// <summary>The trainer shown in the slot; it differs from <see cref="setTrainer"/> while a choice is unconfirmed.</summary>
    public CharacterItem? selectedTrainer
    {
        get;
        private set
        {
            field = value;
            if (value is null)
            {
                // With nobody to show, the tile goes as well, through the setter that destroys it.
                wrestlerTile = null;
                return;
            }
            // An existing tile is filled again for the new trainer; one is made only when the slot
            // has none.
            var tile = wrestlerTile ?? MakeWrestlerTile();
            tile.Populate(value);
            tile.OverrideTalent(value.Talent);
            tile.RarityGroup?.SetActive(false);
            tile.TalentGroup?.SetActive(true);
            tile.LevelGroup?.SetActive(false);
        }
    }

    /// <summary>
    /// The setter compares the shown trainer with the recorded one, so selectedTrainer must be
    /// assigned first. It redraws even when the value is unchanged: going from a confirmed trainer
    /// to a new choice stays Filled, yet swaps the unset button for the set button.
    /// </summary>
    public State state
    {
        get => m_State;
        private set
        {
            m_State = value;
            var confirmed = value == State.Filled && SameCharacter(selectedTrainer, setTrainer);
            var unconfirmed = value == State.Filled && !confirmed;
            foreach (var shown in filledSlotObjs)
                shown.SetActive(value == State.Filled);
            foreach (var shown in emptySlotObjs)
                shown.SetActive(value == State.Empty);
            foreach (var shown in lockedSlotObjs)
                shown.SetActive(value == State.Locked);
            setButton.SetActive(unconfirmed);
            unsetButton.SetActive(confirmed);
            trainerIcon.SetActive(confirmed);
            // The recorded trainer cannot be null here, because SameCharacter is false when either
            // side is null. OnClickUnset later reads this label back as the price.
            if (confirmed)
                unsetCostLabel.Text = Number(setTrainer!.Form.ContractBreakCost);
            if (unconfirmed)
                ShowSetCost();
            if (value == State.Filled && selectedTrainer?.Form.ContractBreakCurrency is { } currency)
            {
                LoadIcon(currency.IconTexture, setCostIcon);
                LoadIcon(currency.IconTexture, unsetCostIcon);
            }
        }
    }

    /// <summary>
    /// True while the set button is switched on, which the state setter does for a filled slot
    /// whose choice is not confirmed.
    /// </summary>
    public bool IsUnset() => setButton.IsActiveSelf;

    public SceneObject GetEmptySlotButtonObject() => emptySlotButton;

    public SceneObject GetSetButtonObject() => setButton;

    /// <summary>
    /// Starts the slot afresh from the record: any unconfirmed choice is dropped, and so is the
    /// memory of which slot took its trainer. The tab and index must be in place first, since
    /// setTrainer is looked up through them.
    /// </summary>
    public void Populate(RosterSuperstarTrainersController tab, int slot)
    {
        (trainerCtrl, index, takerTile) = (tab, slot, null);
        title.Text = string.Format(
            CultureInfo.InvariantCulture,
            "{0} {1}",
            ZVNLocalization.Get("!!TRAINERS_TRAINER"),
            slot + 1
        );
        SceneObject.Name = $"TrainerSlot{slot + 1}";
        selectedTrainer = setTrainer;
        // The lock is tested first, so a locked slot shows as locked even if the record holds a
        // trainer for it.
        state =
            MiscParams.IsTrainerSlotLocked(slot) ? State.Locked
            : selectedTrainer is not null ? State.Filled
            : State.Empty;
    }

    /// <summary>The selection popup hands back the trainer chosen for this slot.</summary>
    public void OnTrainerSelected(CharacterItem trainer)
    {
        // The trainer comes before the state, which is worked out from him, and the tab hears of
        // it last, when this slot is already settled. Nothing is sent to the server yet.
        selectedTrainer = trainer;
        state = State.Filled;
        trainerCtrl?.OnTrainerSelect(this);
    }

    public void OnClick()
    {
        switch (state)
        {
            case State.Filled:
                // GetButtonPosition needs a tile to measure, so without one the menu opens at
                // zero.
                var at = wrestlerTile.Exists() ? GetButtonPosition() : Vector2.Zero;
                SimplePopupController.Instance.ShowNewContext(
                    at,
                    [new(ZVNLocalization.Get("!!BUTTON_REPLACE"), ReplaceClicked, ButtonColor.Orange)]
                );
                break;
            case State.Empty:
                OpenSelection();
                break;
            case State.Locked:
                ShowLockedNotice(ZVNLocalization.Get("!!TRAINERS_SLOT_REQUIREMENT"));
                break;
        }
    }

    public void ReplaceClicked() => OpenSelection();

    void OpenSelection() =>
        UIManager.Instance.QueuePush(
            RosterSuperstarTrainersSelectController.PREFAB_NAME,
            new UIScreen.ScreenInfo { [INFO_TRAINER_TILE] = this }
        );

    /// <summary>Where on the screen the replace menu opens: a little above his tile.</summary>
    public Vector2 GetButtonPosition()
    {
        // The lift is 1.2 × 48 = 57.6 units, taken from the rectangle's Y, with the menu centred
        // on the tile across.
        var rect = ((LayoutRect)wrestlerTile!.SceneObject.Transform).ScreenRect;
        return new(rect.Center.X, rect.Y - ContextLift);
    }

    public void ShowLockedNotice(string text)
    {
        UIToolTipController.Instance.Show(
            title.SceneObject,
            new UIToolTipController.Config { tailDirection = UIToolTipController.TailDirection.Down, timeout = 1 },
            text
        );
        SimplePopupController.InstanceOrNull?.PlayErrorSound();
    }

    /// <summary>
    /// Another slot has just chosen: if it took this slot's trainer, this slot shows empty; if it let him go again, he
    /// comes back here.
    /// </summary>
    public void PreventDuplicateTrainer(RosterSuperstarTrainerTileController other)
    {
        // A locked slot must leave here, or the last line would turn it into a filled or empty
        // one.
        if (state == State.Locked)
            return;
        // Say this slot has X on record and another slot picks X: that slot becomes the taker and
        // this one shows empty. When the taker moves on to Y, X no longer matches its choice, so
        // he returns here and the taker is forgotten.
        var assigned = setTrainer;
        if (assigned is not null && SameCharacter(other.selectedTrainer, assigned))
            takerTile = other;
        // If the clash is over an unconfirmed choice and nobody has taken the recorded trainer,
        // the slot falls back to him; if he has been taken, it goes empty.
        if (selectedTrainer is not null && SameCharacter(selectedTrainer, other.selectedTrainer))
            selectedTrainer = takerTile is null ? assigned : null;
        else if (
            selectedTrainer is null
            && takerTile is not null
            && !SameCharacter(takerTile.selectedTrainer, assigned)
        )
        {
            selectedTrainer = assigned;
            takerTile = null;
        }
        state = selectedTrainer is not null ? State.Filled : State.Empty;
    }

    // The set button.

    public void OnClickSet()
    {
        if (IsSwitchedOff(QJPlayerData.DisableWarningType.SetTrainer))
        {
            ConfirmSet();
            return;
        }
        SimplePopupController.Instance.ShowWarning(
            ZVNLocalization.Get("!!TRAINERS_SET_TITLE"),
            ZVNLocalization.Get("!!TRAINERS_SET_CONFIRM"),
            ConfirmSet,
            ClearNoBuffWarning,
            off => SwitchOff(QJPlayerData.DisableWarningType.SetTrainer, off)
        );
    }

    void ClearNoBuffWarning() => bIgnoreNoBuffEffectWarning = false;

    /// <summary>
    /// The break costs of the slot's trainer and of the chosen one, each in its own currency; what he lacks of the first
    /// currency that falls short opens its upsell, and the confirmation comes back here when he has bought it.
    /// </summary>
    public void ConfirmSet()
    {
        if (trainerCtrl?.wrestler is not { } trainee || selectedTrainer is not { } chosen)
            return;
        // Stops at the first currency that falls short. ConfirmSet is handed on as the
        // continuation, so the whole check runs again afterwards and reaches the next currency.
        foreach (var (currency, cost) in SetCosts())
        {
            if (LocalPlayer.Resources.GetCurrencyAmount(currency.ID) >= cost)
                continue;
            RaiseShortfall(currency.ID, cost, ConfirmSet, prompt: null);
            return;
        }
        // An effectiveness of zero or less means the chosen trainer would do nothing for this
        // trainee. The warning comes after the cost check, so a player who is short meets the
        // upsell first.
        if (
            TrainerDataManager.Instance.GetBuffEffectiveness(chosen, trainee) <= 0
            && !IsSwitchedOff(QJPlayerData.DisableWarningType.SetNoBuffEffectTrainer)
            && !bIgnoreNoBuffEffectWarning
        )
        {
            SimplePopupController.Instance.ShowWarning(
                ZVNLocalization.Get("!!TRAINER_WARNING_NOBUFF"),
                ZVNLocalization
                    .Get("!!TRAINER_WARNING_NOBUFF_DESC")
                    .Replace("<ss1>", chosen.Form.Name)
                    .Replace("<ss2>", trainee.Form.Name),
                ConfirmSet,
                ClearNoBuffWarning,
                off => SwitchOff(QJPlayerData.DisableWarningType.SetNoBuffEffectTrainer, off)
            );
            // Accepting the warning calls ConfirmSet again; without this flag it would stop at the
            // same warning every time.
            bIgnoreNoBuffEffectWarning = true;
            return;
        }
        SendSet(trainee, chosen);
    }

    /// <summary>What confirming the choice costs, by currency: the slot's trainer's break, and the chosen one's if he trains another.</summary>
    List<(CurrencyData Currency, int Cost)> SetCosts()
    {
        var costs = new List<(CurrencyData Currency, int Cost)>();
        // The two costs are independent. Replacing A with B, who trains someone else, charges for
        // both; if B merely moves from another slot of the same trainee, only A's break counts.
        if (setTrainer is { } assigned && !SameCharacter(assigned, selectedTrainer))
            Add(assigned);
        if (selectedTrainer is { } chosen && TrainsAnother(chosen))
            Add(chosen);
        return costs;

        void Add(CharacterItem trainer)
        {
            if (trainer.Form.ContractBreakCurrency is not { } currency || trainer.Form.ContractBreakCost <= 0)
                return;
            // Costs in one currency are merged, so that they are checked as a sum: breaks of 300
            // and 200 become one entry of 500, and a player holding 400 does not pass on each part
            // separately.
            var at = costs.FindIndex(entry => entry.Currency.ID == currency.ID);
            if (at < 0)
                costs.Add((currency, trainer.Form.ContractBreakCost));
            else
                costs[at] = (currency, costs[at].Cost + trainer.Form.ContractBreakCost);
        }
    }

    /// <summary>
    /// A null or empty trainee ID means that he trains nobody, and training this same trainee does
    /// not count as another.
    /// </summary>
    bool TrainsAnother(CharacterItem trainer) =>
        trainer.TraineeID is { Length: > 0 } traineeID && traineeID != trainerCtrl?.wrestler?.Form.ID;

    void SendSet(CharacterItem trainee, CharacterItem chosen)
    {
        var analytics = GameAnalytics.InstanceOrNull;
        var ids = trainee.GetTrainerIDs();
        // Maps a trainee's ID to his full list of trainer IDs by slot, with an empty string for a
        // vacant place. When a trainer moves between two trainees, both lists travel in the same
        // request.
        var changes = new Dictionary<string, List<string>>();
        if (chosen.TraineeID is { Length: > 0 } traineeID)
        {
            if (traineeID != trainee.Form.ID && LocalPlayer.Resources.GetCharacter(traineeID) is { } other)
            {
                var otherIDs = other.GetTrainerIDs();
                if (other.FindTrainerIndex(chosen.Form.ID) is >= 0 and var at && at < otherIDs.Length)
                {
                    // His place with the former trainee is emptied rather than removed, so that
                    // the other trainers keep their slot numbers.
                    otherIDs[at] = "";
                    changes[other.Form.ID] = [.. otherIDs];
                    analytics?.TrackTrainer(other, chosen, set: false);
                }
                else
                    Log.Error("Failed to find trainer in previous trainee");
            }
            else if (traineeID == trainee.Form.ID)
            {
                // He already trains this trainee, so he leaves his old slot before he is written
                // to the new one. With A, B and a vacant third slot, choosing A for the third
                // gives vacant, B, A.
                if (trainee.FindTrainerIndex(chosen.Form.ID) is >= 0 and var at && at < ids.Length)
                    ids[at] = "";
                else
                    Log.Error("Failed to find trainer in previous trainee");
            }
        }
        // Reports the departing trainer while his ID is still in the list. If the step above has
        // just emptied this very slot, there is nobody to report.
        if (ids[index].Length > 0)
            analytics?.TrackTrainer(trainee, LocalPlayer.Resources.GetCharacter(ids[index]), set: false);
        ids[index] = chosen.Form.ID;
        changes[trainee.Form.ID] = [.. ids];
        analytics?.TrackTrainer(trainee, chosen, set: true);
        // Must be taken before the request, because the callback compares it with the record as it
        // stands after the reply.
        prevTrainer = setTrainer;
        Multiplayer
            .Multiplayer.UpdateTrainers(SessionManager.Instance.session!, changes, SetCallback)
            .ExecuteBlocking(JUMPMessageType.UPDATE_TRAINERS);
        bIgnoreNoBuffEffectWarning = false;
    }

    void SetCallback(bool success, object? data)
    {
        // On failure the unconfirmed choice stays on show with its set button, so the player can
        // confirm again.
        if (!success || trainerCtrl?.wrestler is not { } trainee)
            return;
        // The former trainer is released only if the record now holds a different character;
        // otherwise he still trains here and keeps his trainee ID.
        if (prevTrainer is not null && !SameCharacter(prevTrainer, setTrainer))
            prevTrainer.TraineeID = "";
        prevTrainer = null;
        if (setTrainer is { } now)
            now.TraineeID = trainee.Form.ID;
        // The slot is drawn from the record and not from the choice, so that it shows what was
        // actually stored; with the two equal, the state setter brings up the unset button.
        selectedTrainer = setTrainer;
        state = selectedTrainer is not null ? State.Filled : State.Empty;
        trainerCtrl.OnTrainerSet();
    }

    // The unset button.

    public void OnClickUnset()
    {
        if ((setTrainer ?? selectedTrainer) is not { } trainer)
            return;
        // The price is the one on show, written by the state setter in the invariant culture and
        // read back in the same; text that is not a number counts as 0.
        var cost = int.TryParse(unsetCostLabel.Text, CultureInfo.InvariantCulture, out var shown) ? shown : 0;
        // A trainer without a break currency is treated as costing coins, which leads
        // RaiseShortfall to its purchase prompt.
        var currency = trainer.Form.ContractBreakCurrency?.ID ?? SoftCurrency;
        RaiseShortfall(
            currency,
            cost,
            ConfirmUnset,
            ZVNLocalization
                .Get("!!TRAINERS_UNSET_CONFIRM")
                .Replace("<superstar>", trainer.Form.Name)
                .Replace("<buffs>", GetBuffDescriptionList(trainer))
        );
    }

    /// <summary>
    /// Coins go through the purchase prompt, which weighs the cost against his coins; any other currency opens its upsell,
    /// which continues at once when he holds enough.
    /// </summary>
    static void RaiseShortfall(string currency, int cost, Action then, string? prompt)
    {
        // The prompt text serves the coin path alone. A null prompt, as ConfirmSet passes, is
        // replaced by the message that the coins do not suffice.
        if (currency != SoftCurrency)
        {
            CityUpsellPopup.RaiseUpsellPopup(currency, cost, then);
            return;
        }
        SimplePopupController.Instance.ShowSoftCurrencyPurchasePrompt(
            prompt ?? ZVNLocalization.Get("!!TRAINERS_NOT_ENOUGH_TO_BREAKCONTRACT"),
            ZVNLocalization.Get("!!TRAINERS_NOT_ENOUGH_TO_BREAKCONTRACT"),
            cost,
            () => then(),
            takeToStore: true,
            ZVNLocalization.Get("!!TRAINERS_UNSET_TITLE"),
            ZVNLocalization.Get("!!TRAINERS_NOT_ENOUGH_TO_BREAKCONTRACT_TITLE")
        );
    }

    public static string GetBuffDescriptionList(CharacterItem character)
    {
        var trainers = TrainerDataManager.Instance;
        // Takes his active buffs as a trainer, sorted, and keeps those of the User type; each
        // becomes a line of its own, and with none the result is an empty string.
        var buffs = trainers.GetFilteredBuff(
            trainers.GetActiveBuffAsTrainer(character, sort: true),
            TrainerData.TrainerType.User
        );
        return string.Join("\n", buffs.Select(buff => " - " + buff.Desc));
    }

    public void ConfirmUnset()
    {
        if (trainerCtrl?.wrestler is not { } trainee)
            return;
        var ids = trainee.GetTrainerIDs();
        // An index beyond the trainee's list has no place to clear, so nothing is sent.
        if (index >= ids.Length)
            return;
        GameAnalytics.InstanceOrNull?.TrackTrainer(trainee, setTrainer, set: false);
        ids[index] = "";
        Multiplayer
            .Multiplayer.UpdateTrainers(
                SessionManager.Instance.session!,
                new() { [trainee.Form.ID] = [.. ids] },
                UnsetCallback
            )
            .ExecuteBlocking(JUMPMessageType.UPDATE_TRAINERS);
    }

    /// <summary>
    /// A failed request leaves the slot and the trainer as they were.
    /// </summary>
    void UnsetCallback(bool success, object? data)
    {
        if (!success)
            return;
        // The trainee ID is cleared while the trainer is still at hand; the next assignment drops
        // him and destroys his tile.
        selectedTrainer?.TraineeID = "";
        selectedTrainer = null;
        state = State.Empty;
        trainerCtrl?.OnTrainerSet();
    }

    /// <summary>
    /// Works the price out again for the current choice. A trainer who is free, put in a vacant
    /// slot, gives no costs, so the sum is 0 and the label shows the word for free.
    /// </summary>
    void ShowSetCost()
    {
        nCost = SetCosts().Sum(entry => entry.Cost);
        setCostLabel.Text = nCost < 1 ? ZVNLocalization.Get("!!FREE") : Number(nCost);
        setLabel.Text = ZVNLocalization.Get("!!SET");
    }

    WrestlerTileScript MakeWrestlerTile()
    {
        var made = (wrestlerTileTemplate ?? Templates.Get(WrestlerTileScript.PREFAB_NAME)).Instantiate(
            wrestlerTileParent
        );
        var tile = made.Get<WrestlerTileScript>()!;
        tile.TileMode = WrestlerTileMode.TrainerBuild;
        tile.OnClickCallback = OnWrestlerTileClicked;
        // Set directly on the field: the selectedTrainer setter calls this only when there is no
        // tile, so there is none to destroy.
        m_WrestlerTile = tile;
        return tile;
    }

    /// <summary>
    /// A tap on the portrait does the same as a tap on the slot, so a filled slot opens the replace
    /// menu.
    /// </summary>
    void OnWrestlerTileClicked(WrestlerTileScript tile) => OnClick();

    protected override void OnStart()
    {
        if (wrestlerTileTemplate is not null)
            ZVNPrefabManager.FixPrefab(wrestlerTileTemplate);
    }

    static void LoadIcon(string? texture, Image image) => OnDemandPictures.Show(texture, image);

    /// <summary>The player's own record stands for him whatever his form, so characters are the same by their group.</summary>
    static bool SameCharacter(CharacterItem? a, CharacterItem? b) =>
        a is not null && b is not null && a.Form.SSGroupID == b.Form.SSGroupID;

    static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
