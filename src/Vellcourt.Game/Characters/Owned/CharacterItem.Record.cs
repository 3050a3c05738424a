/*
 * Reads a character from the server's dictionary, either whole or as an update, and writes him
 * back into one. Deserialize takes a full record, in which missing health, level or gear falls
 * back to a default, whereas UpdateCharacter keeps the present value for keys that are absent.
 * ListAt and Fitted shape the lists for both, so a missing or short list becomes an array of the
 * right length. The form is set before the moves are read, since EquipLoadout needs its slots.
 * Both ways pass a new unique ID through TakeUniqueId, which also tracks the highest number seen.
 */
using Vellcourt.Battle;
using Vellcourt.Core;
using Vellcourt.Engine;
using ZVNCore;

namespace Vellcourt.Characters;

// The dictionary in which a character travels to and from the server.
public partial class CharacterItem
{
    /// <summary>An unknown ID is logged, and leaves a record without a form.</summary>
    public virtual CharacterItem Populate(JsonMap dict, bool isPlayerOwned, bool useAltAbilities = false)
    {
        (IsPlayerOwned, IsBot) = (isPlayerOwned, !isPlayerOwned);
        // The owner flags must be set by now, because ReadTrainers hands them to each trainer.
        Deserialize(dict);
        // Alternates are found through the form's configured moves, so a record without a form
        // cannot have them.
        if (useAltAbilities && Form is not null)
            UseAlternateAbilities();
        return this;
    }

    public string Serialize() => "{}";

    public override void SaveToDict(JsonMap dict)
    {
        // The base class writes first, so an entry below wins where both use the same key.
        base.SaveToDict(dict);
        dict[CharacterRecord.IdName] = Form.ID;
        dict[CharacterRecord.UniqueIdName] = UniqueId;
        // The property is read, not the field, so during an event that keeps health for him that
        // value is written. It is on the base scale, without gear.
        dict[CharacterRecord.CurrentHpName] = CurrentHPBase;
        dict[CharacterRecord.HpUpdatedTimeName] = HPUpdatedTime;
        dict[CharacterRecord.HpInjuredTimeName] = HPInjuredTime;
        dict["Xp"] = Xp;
        dict[CharacterRecord.FavoriteName] = Favorite;
        dict["IsEvoed"] = IsEvoed;
        // Worked out afresh at each save; Deserialize does not read it back.
        dict["Talent"] = GetPower();
        dict[CharacterRecord.StartedRarityName] = StartedRarity;
        dict[CharacterRecord.LevelName] = Level;
        // Saving also changes the character: Loadout is rebuilt from AbilitySet, with the given
        // text in unused places.
        RewriteLoadout(emptySlot: "");
        dict[CharacterRecord.LoadoutName] = Loadout.ToList<object?>();
        // The null padding is not saved, so moves that stood behind a gap move up when the record
        // is read again.
        dict[CharacterRecord.InnateCardsName] = InnateMoves.Select(Saved).ToList();
        dict[CharacterRecord.PassiveAbilitiesName] = PassiveAbilitySet.Select(Saved).ToList();

        static object? Saved(AbilityItem? move)
        {
            // Null stays null, and the call below is skipped for it, so the dictionary is never
            // null where it is used.
            JsonMap? saved = move is null ? null : [];
            move?.SaveToDict(saved!);
            return saved;
        }
    }

    public void Deserialize(JsonMap dict)
    {
        // Returns before anything is changed, so a record with an unknown ID leaves his earlier
        // state whole.
        if (
            FindForm(
                VQUtils.TryLoadString(dict, CharacterRecord.IdName),
                "DATA ERROR wrestler generation from Deserialize not found: "
            )
            is not { } form
        )
            return;
        Form = form;
        TakeUniqueId(UniqueIdIn(dict));
        HPUpdatedTime = VQUtils.LoadUint(dict, CharacterRecord.HpUpdatedTimeName, 0);
        HPInjuredTime = VQUtils.LoadUint(dict, CharacterRecord.HpInjuredTimeName, 0);
        Level = VQUtils.LoadInt(dict, CharacterRecord.LevelName, 1);
        // Set through the property because SetCurrentHPBase would overwrite the two clocks just
        // read. If health is missing it starts at 0, yet with both clocks at 0 and no event
        // CalculateCurrentHP takes him as full.
        CurrentHPBase = VQUtils.LoadInt(dict, CharacterRecord.CurrentHpName, 0);
        StartedRarity = VQUtils.LoadInt(dict, CharacterRecord.StartedRarityName, 1);
        _GearLevel = VQUtils.LoadInt(dict, CharacterRecord.GearLevelName, 1);
        Favorite = VQUtils.LoadBool(dict, CharacterRecord.FavoriteName);
        InFightCard = VQUtils.LoadBool(dict, "InFightCard");
        IsSkinLocked = VQUtils.LoadBool(dict, "SkinLocked");
        DeserializeWeaponsArray(dict);
        ReadGearSlots(dict);
        ReadMoves(dict);
        ReadTrainers(dict);
        // A text list of another shape leaves what he has as it is.
        if (dict.GetValueOrDefault(CharacterRecord.SkinsOwnedName) is IList)
            acquiredSkinIDs = [.. ListAt(dict, CharacterRecord.SkinsOwnedName, Json.TextOf)];
        // The record names a skin by its ID, but he wears it by its visual ID; an unknown skin
        // passes null.
        EquipSkin(
            SkinDataManager
                .Instance.GetData(VQUtils.TryLoadString(dict, CharacterRecord.SkinIdName) ?? "", allowNull: true)
                ?.SkinVisualID
        );
        PopulatePersistentBuffs();
    }

    /// <summary>Applies the keys that an update carries. True if his power or his weapons changed.</summary>
    public bool UpdateCharacter(JsonMap dict)
    {
        // Taken before any key is applied, to be compared with the power at the end.
        var powerBefore = GetPower();
        var weaponsChanged = LoadFromDict(dict);
        // The present value serves as the default, so an update without the key leaves the clock
        // running.
        HPUpdatedTime = VQUtils.LoadUint(dict, CharacterRecord.HpUpdatedTimeName, HPUpdatedTime);
        HPInjuredTime = VQUtils.LoadUint(dict, CharacterRecord.HpInjuredTimeName, HPInjuredTime);
        if (VQUtils.TryLoadInt(dict, CharacterRecord.LevelName) is { } level)
            Level = level;
        // A record with its clocks is the server's own reckoning, kept as it stands: a clock at 0 is full health at
        // any level, so a level-up that raises the most he can have leaves him at full, as the server counts him.
        if (VQUtils.TryLoadInt(dict, CharacterRecord.CurrentHpName) is { } health)
        {
            // Without its clock, health counts as true from now: SetCurrentHPBase restarts both
            // clocks, replacing even an injury time read above. A health of 0 sets both to the
            // present.
            if (dict.ContainsKey(CharacterRecord.HpUpdatedTimeName))
                CurrentHPBase = health;
            else
                SetCurrentHPBase(health);
        }
        InFightCard = VQUtils.LoadBool(dict, "InFightCard", InFightCard);
        IsSkinLocked = VQUtils.LoadBool(dict, "SkinLocked", IsSkinLocked);
        // The equipped moves themselves are only ever read from a full record: an update's loadout is kept as sent.
        if (dict.GetValueOrDefault(CharacterRecord.LoadoutName) is IList)
            Loadout = [.. ListAt(dict, CharacterRecord.LoadoutName, Json.TextOf)];
        ReadTrainers(dict);
        UpdateUniqueId(UniqueIdIn(dict));
        UpdateGear(dict);

        if (dict.TryGetValue(CharacterRecord.SkinIdName, out var skin))
            Log.Warning($"KRT: Equipped Skin ID: {skin}");
        if (dict.ContainsKey(CharacterRecord.SkinsOwnedName))
            Log.Warning(
                $"KRT: {Form.ID} Skins Owned: {ListAt(dict, CharacterRecord.SkinsOwnedName, Json.TextOf).Count()}"
            );
        return GetPower() != powerBefore || weaponsChanged;
    }

    /// <summary>The elements of a list or array; none if the key is absent or holds something else.</summary>
    static IEnumerable<T> ListAt<T>(JsonMap dict, string key, Func<object?, T> read) =>
        (dict.GetValueOrDefault(key) as IList)?.Cast<object?>().Select(read) ?? [];

    /// <summary>An array of that length: what doesn't fit is dropped, and what is lacking is empty.</summary>
    static T?[] Fitted<T>(IEnumerable<T> values, int length) =>
        [.. values.Cast<T?>().Concat(Enumerable.Repeat(default(T), length)).Take(length)];

    /// <summary>
    /// A missing or null ID reads as "0", which UpdateUniqueId takes as no ID.
    /// </summary>
    static string UniqueIdIn(JsonMap dict) => Json.TextOf(dict.GetValueOrDefault(CharacterRecord.UniqueIdName) ?? "0");

    void TakeUniqueId(string id)
    {
        UniqueId = id;
        // The maximum only rises: after 12, an ID of 7 leaves it at 12.
        mMaxUniqueId = Math.Max(mMaxUniqueId, CharacterData.GetIntValue(id));
    }

    void UpdateUniqueId(string id)
    {
        // Updates often need not carry an ID, so "0" must not wipe out the one he has.
        if (id == "0" || id == UniqueId)
            return;
        if (!string.IsNullOrEmpty(UniqueId))
            Log.Warning($"wrestler {Form.ID} already has a UniqueID {UniqueId}, replacing it with {id}");
        TakeUniqueId(id);
    }

    void UpdateGear(JsonMap dict)
    {
        // Both the list and the single key are accepted, and they only fill slots, never empty
        // one. A text that gives -1 or a number past the last slot is passed over.
        var filled = ListAt(dict, "Slots", Json.TextOf).Append(Json.TextOf(dict.GetValueOrDefault("Slot")));
        foreach (
            var slot in filled
                .Select(text => CharacterData.GetIntValue(text, -1))
                .Where(slot => slot >= 0 && slot < GearSlotState.Length)
        )
            GearSlotState[slot] = true;
        // A full list comes after the single slots and replaces them, so it has the last word.
        if (dict.ContainsKey(CharacterRecord.GearSlotsName))
            ReadGearSlots(dict);
        // A missing or negative level keeps the present one; 0 is accepted.
        if (VQUtils.TryLoadInt(dict, CharacterRecord.GearLevelName) is >= 0 and var tier)
            _GearLevel = tier;
    }

    /// <summary>
    /// A missing key gives an array of empty slots, which is why UpdateGear checks for the key
    /// before calling. Convert.ToBoolean takes a number other than 0 as filled, and throws on text
    /// other than true or false.
    /// </summary>
    void ReadGearSlots(JsonMap dict) =>
        GearSlotState = Fitted(
            ListAt(dict, CharacterRecord.GearSlotsName, Convert.ToBoolean),
            MiscParams.VortakGearSlotCount
        );

    void ReadMoves(JsonMap dict)
    {
        // An entry that cannot be read stays as a null in its place, so later moves keep the index
        // by which GetInnateCardUnlockLevel finds their level. Passives have no such tie, and
        // their nulls are dropped.
        InnateCards = Fitted(
            ListAt(dict, CharacterRecord.InnateCardsName, entry => ReadMove(entry, isPassive: false)),
            CharacterData.INNATE_PER_CHARACTER
        );
        PassiveAbilitySet =
        [
            .. ListAt(dict, CharacterRecord.PassiveAbilitiesName, entry => ReadMove(entry, isPassive: true))
                .OfType<AbilityItem>(),
        ];
        Loadout = Fitted(ListAt(dict, CharacterRecord.LoadoutName, Json.TextOf), CharacterData.MAX_LOADOUT);
        // Comes last, as it looks up the IDs of Loadout among the moves just read. Without a
        // loadout nothing is equipped.
        EquipLoadout();

        static AbilityItem? ReadMove(object? entry, bool isPassive)
        {
            if (
                entry is not JsonMap { Count: > 0 } saved
                || new AbilityItem(saved, isPassive) is not { Form: not null } move
            )
                return null;
            // A saved level of 0 or less becomes 1, the lowest that a known move has after
            // reading.
            move.AbilityLevel = Math.Max(1, move.AbilityLevel);
            return move;
        }
    }

    void ReadTrainers(JsonMap dict)
    {
        // Without the list of IDs, TraineeID is left alone too, even if the dictionary has a value
        // for it.
        if (!dict.ContainsKey(CharacterRecord.TrainerIdsName))
            return;
        var talents = VQUtils.TryLoadDict(dict, "Trainers") ?? [];
        // A place without a trainer stays as null, so those after it keep their slots; surplus
        // trainers are cut off.
        Trainers = Fitted(
            ListAt(dict, CharacterRecord.TrainerIdsName, Json.TextOf).Select(TrainerOf),
            MiscParams.TrainerSlotsMax
        );
        TraineeID = VQUtils.TryLoadString(dict, CharacterRecord.TrainingIdName) ?? "";

        // The talent is looked up by the trainer's ID in a separate dictionary, and is 0 if that
        // has no entry for him.
        Trainer? TrainerOf(string id) =>
            id == ""
                ? null
                : new(
                    id,
                    VQUtils.LoadInt(VQUtils.TryLoadDict(talents, id) ?? [], "Talent", 0),
                    IsPlayerOwned,
                    !IsPlayerOwned
                );
    }
}
