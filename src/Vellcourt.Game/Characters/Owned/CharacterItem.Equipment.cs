/*
 * Keeps a character's gear, trainers, trainee and weapon, and works out what they give him. Gear
 * questions go through GearTier, which looks up his group's data for a tier, with GearSlotState
 * telling which slots are filled. PersistentBuffs is a stored result, so PopulatePersistentBuffs
 * has to run again after the tier or its slots change. Trainers are kept by slot number, and
 * GetWeaponComparison previews a swap without equipping anything.
 */
using Vellcourt.Battle;
using Vellcourt.Core;
using Vellcourt.Items;
using ZVNCore;

namespace Vellcourt.Characters;

// Gear, trainers and weapons.
public partial class CharacterItem
{
    int _GearLevel = 1;

    /// <summary>
    /// Never below 1, even when the stored level is 0.
    /// </summary>
    public int GearLevel => Math.Max(1, _GearLevel);

    /// <summary>Which slots of the current tier are filled.</summary>
    public bool[] GearSlotState { get; set; } = new bool[MiscParams.VortakGearSlotCount];

    /// <summary>The gear boosts that are not part of his stats.</summary>
    public BoostItem[] PersistentBuffs { get; set; } = [];

    /// <summary>An empty slot is null.</summary>
    public Trainer?[]? Trainers { get; set; }
    public bool isTrainer => Form.SSGroup.CanBeTrainer;

    /// <summary>The current form of the character whom he trains.</summary>
    public string? TraineeID
    {
        get => GetTrainee()?.Form.ID ?? _TraineeID;
        set => _TraineeID = value;
    }

    /// <summary>
    /// The ID as it was last set. TraineeID returns it only when no current trainee can be found.
    /// </summary>
    string? _TraineeID { get; set; }
    float GearPower => CharacterGearDataManager.Instance.GetPower(this);

    /// <summary>Gathers the boosts of his gear afresh.</summary>
    public void PopulatePersistentBuffs()
    {
        // The tier's own boosts count whatever the slots hold; a slot's boosts count only if it is
        // filled. Zip pairs slots and flags by position, so true, false, true adds those of the
        // first and third slots. A level without data gives no boosts.
        PersistentBuffs = GearTier(_GearLevel) is { } tier
            ?
            [
                .. tier.PersistentBoosts,
                .. tier
                    .Slots.Zip(GearSlotState)
                    .Where(slot => slot.Second)
                    .SelectMany(slot => slot.First.CreateBoostItems()),
            ]
            : [];
        // Comes last, when the new array is already in place.
        RefreshPersistentParameterBoostValue();
    }

    /// <summary>
    /// The highest tier is the one with no data for the tier after it.
    /// </summary>
    public bool IsGearAtMaxLevel() => GearTier(_GearLevel + 1) is null;

    public bool CanUpgradeGear() => !GearSlotState.Contains(false) && !IsGearAtMaxLevel();

    /// <summary>
    /// The enum is written with its namespace because the property GearSlotState of this class
    /// hides the plain name.
    /// </summary>
    public int GetEquippableGearCount() =>
        GearTier(_GearLevel)
            ?.Slots.Where(
                (slot, index) =>
                    CharacterGearDataManager.Instance.GetGearSlotState(this, index, slot)
                    == Characters.GearSlotState.GEAR_EQUIP
            )
            .Count()
        ?? 0;

    public void ResetTrainerSlot() => Trainers = new Trainer?[MiscParams.TrainerSlotsMax];

    public Trainer? GetTrainerAt(int index) => Trainers?.ElementAtOrDefault(index);

    public CharacterItem? GetTrainerWrestlerAt(int index) => GetTrainerAt(index)?.character;

    public int GetTrainerCount() => Trainers?.Count(trainer => trainer is not null) ?? 0;

    public int GetUnlockedTrainerSlotCount() =>
        Enumerable.Range(0, MiscParams.TrainerSlotsMax).Count(slot => !MiscParams.IsTrainerSlotLocked(slot));

    /// <summary>One for each slot; "" for an empty one.</summary>
    public string[] GetTrainerIDs() =>
        [.. Enumerable.Range(0, MiscParams.TrainerSlotsMax).Select(slot => GetTrainerAt(slot)?.CharacterID ?? "")];

    /// <summary>
    /// Gives -1 when he has no such trainer, and also when he has no trainer array yet.
    /// </summary>
    public int FindTrainerIndex(string characterID) =>
        Array.FindIndex(Trainers ?? [], trainer => trainer?.CharacterID == characterID);

    /// <summary>Puts these trainers in his open slots, and leaves the other slots as they are.</summary>
    public void UpdateTrainerInfo(IReadOnlyList<Trainer?>? trainers, bool player_owned)
    {
        if (trainers is null)
            return;
        // Without an array, one is made as long as the list that came in. An existing array keeps
        // its length, and trainers past its end are ignored.
        Trainers ??= new Trainer?[trainers.Count];
        foreach (var (slot, trainer) in trainers.Take(Trainers.Length).Index())
        {
            // A null trainer or an empty ID does not clear the slot. A new Trainer is made so that
            // it carries the ownership given here.
            if (!MiscParams.IsTrainerSlotLocked(slot) && trainer?.CharacterID is { Length: > 0 } id)
                Trainers[slot] = new(id, trainer.talent, player_owned, false);
        }
    }

    /// <summary>He is looked for by his group, so he is still found after a promotion.</summary>
    public CharacterItem? GetTrainee() =>
        IsPlayerOwned && CharacterDataManager.Instance.GetData(_TraineeID ?? "", allowNull: true) is { } form
            ? LocalPlayer.Resources.GetCharacterBySSGroupID(form.SSGroupID)
            : null;

    public override WeaponItem? GetEquippedWeapon() => GetEquippedWeapon(useStockWeapon: true);

    /// <summary>
    /// The weapon he really has goes first. The stock weapon of his group steps in only if the
    /// caller allows it and the group names one.
    /// </summary>
    public WeaponItem? GetEquippedWeapon(bool useStockWeapon) =>
        base.GetEquippedWeapon()
        ?? (useStockWeapon && Form.SSGroup.StockWeapon is not "" and var stock ? new(stock, 1, -1, true) : null);

    public override bool CanEquip(WeaponItem weapon) => weapon.Weapon.Color == Form.GetCharacterClass();

    /// <summary>How each of his moves would change if he swapped one weapon for the other.</summary>
    public void GetWeaponComparison(
        WeaponItem? wBase,
        WeaponItem? wTarget,
        out AbilityItem.AbilityPreviewState[] changes,
        out string?[] descriptions,
        out string?[] paths
    )
    {
        // The effects of both weapons are gathered once and used for each move. A null weapon
        // gives an empty list, so having no weapon can be compared too.
        var (now, next) = (BuffsOf(wBase), BuffsOf(wTarget));
        // This order, active moves and then passive ones, sets the index that all three results
        // share.
        AbilityItem[] moves = [.. AbilitySet, .. PassiveAbilitySet];
        changes = new AbilityItem.AbilityPreviewState[moves.Length];
        descriptions = new string?[moves.Length];
        paths = [.. moves.Select(move => move.Form.MoveCardIconTexture)];
        for (var i = 0; i < moves.Length; i++)
            descriptions[i] = moves[i]
                .GetWeaponComparisonDescription(
                    now,
                    next,
                    AbilityItem.UP_COLOR,
                    AbilityItem.DOWN_COLOR,
                    out changes[i]
                );

        // Groups without an effect are left out, as there is nothing to make a buff from.
        BuffData[] BuffsOf(WeaponItem? weapon) =>
            [
                .. weapon
                    ?.GetActiveEffect(this)
                    .Where(group => group.Effect is not null)
                    .Select(group => new BuffData(weapon, group.Effect, weapon.VariantNo))
                    ?? [],
            ];
    }

    CharacterGearData? GearTier(int tier) => CharacterGearDataManager.Instance.GetData(Form.SSGroupID, tier);
}
