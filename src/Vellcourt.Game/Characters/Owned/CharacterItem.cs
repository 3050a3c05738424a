using Vellcourt.Battle;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Items;
using Vellcourt.Modes;
using Vellcourt.Players;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Characters;

/// <summary>One character in play: owned by the player, fielded by an opponent, or previewed on a screen.</summary>
/// <remarks>Make one with <see cref="Create"/> and one of the <c>Populate</c> methods.</remarks>
[Shared]
public partial class CharacterItem : WeaponHolder
{
    static int mMaxUniqueId;
    static Type TypeToInstantiate = typeof(CharacterItem);

    XPLevelData? _levelData;
    float? _LevelGrowthOverride;

    public CharacterData Form { get; set; } = null!;
    public string? UniqueId { get; set; }

    /// <summary>The rarity at which he was first obtained.</summary>
    public int StartedRarity { get; set; }
    public bool Favorite { get; set; }
    public bool IsPlayerOwned { get; set; }
    public bool IsBot { get; set; }
    public bool IsComingSoon { get; set; }
    public bool InFightCard { get; set; }
    public bool InFactionFeud { get; set; }
    public int AILevel { get; set; }

    /// <summary>The loadout that a computer opponent was built from.</summary>
    public QuestLoadoutData? QuestLoadout { get; set; }

    public bool IsLockedByFightCard =>
        InFightCard
        && FightCardFeature.InstanceOrNull is not null
        && !FeatureGateManager.IsFeatureActive(FeatureGate.gate_fightcard_formations);

    /// <summary>It may be set above the cap.</summary>
    public int Level
    {
        get => _levelData?.mCurrentLevel ?? 1;
        set => _levelData = Levels.GetLevelData(this, value);
    }

    /// <summary>Follows the cap, which rises with the player's rank.</summary>
    public XPLevelData LevelData =>
        _levelData?.mMaxLevel == CappedLevel ? _levelData : _levelData = Levels.GetLevelData(this, Level);

    /// <summary>XP is not kept: a character always stands at the start of his level.</summary>
    public int Xp => Levels.GetXPToReachLevel(Level, Form.CostCurve);
    public int MaxLevel => Form.MaxLevel;
    public int MaxCappedLevel => Math.Min(MaxLevel, XPTableDataManager.Instance.GetMaxPlayerLevel());
    public int CappedLevel => Levels.GetLevelCap(this);
    public float LevelPct => MaxLevel > 1 ? (Level - 1f) / (MaxLevel - 1) : 1;
    public int IsEvoed => StartedRarity < Form.Rarity ? 1 : 0;

    /// <summary>Where every stat stands between its value at level 1 (0) and at the last level (1).</summary>
    /// <remarks>Setting it tunes a bot more finely than levels can; the level follows as near as it may.</remarks>
    public float LevelGrowth
    {
        get =>
            _LevelGrowthOverride
            ?? (
                GrowsOnACurve
                    ? (float)((Math.Pow(Form.GrowthFactor, LevelPct) - 1) / (Form.GrowthFactor - 1))
                    : LevelPct
            );
        set
        {
            _LevelGrowthOverride = value;
            var growth = Maths.Clamp01(value);
            var share = GrowsOnACurve ? MathF.Log(growth * (Form.GrowthFactor - 1) + 1, Form.GrowthFactor) : growth;
            Level = Maths.RoundToInt(share * (MaxLevel - 1) + 1);
        }
    }

    static CharacterLevelDataManager Levels => CharacterLevelDataManager.Instance;
    bool GrowsOnACurve => Form.GrowthFactor is > float.Epsilon and not 1;

    public static CharacterItem Create() => (CharacterItem)Activator.CreateInstance(TypeToInstantiate)!;

    public static void SetTypeToInstantiate<T>()
        where T : CharacterItem, new() => TypeToInstantiate = typeof(T);

    public static void ResetMaxUniqueId() => mMaxUniqueId = 0;

    /// <summary>The ID of a group's form of that rarity, or "".</summary>
    public static string GetCharacterIDWithSSGroupRarity(string? groupID, int rarity) =>
        CharacterDataManager.Instance.Find(form => form.Rarity == rarity && form.SSGroupID == groupID)?.ID ?? "";

    public static string GetLowestCharacterIDOnSSGroup(string? groupID)
    {
        if (string.IsNullOrEmpty(groupID))
            return "";
        // Every rarity up to the highest: a club's star who is signed at the top rarity has no lower form.
        var id = FirstFormAmong(groupID, Enumerable.Range(1, Math.Max(0, MiscParams.CharacterRarityMax)));
        if (id == "")
            Log.Error("Could not find Character ID for CharacterGroup: " + groupID);
        return id;
    }

    public static string GetHighestCharacterIDOnSSGroup(string? groupID) =>
        FirstFormAmong(groupID, Enumerable.Range(1, MiscParams.CharacterRarityMax).Reverse());

    public string GetCharacterIDWithSSGroupRarity(int rarity) =>
        GetCharacterIDWithSSGroupRarity(Form.SSGroupID, rarity);

    public string GetOriginalCharacterID() =>
        Form.Rarity == StartedRarity ? Form.ID : GetCharacterIDWithSSGroupRarity(StartedRarity);

    public void AssignUniqueId() => UniqueId = Json.TextOf(++mMaxUniqueId);

    public void SetCharacterLevel(int characterLevel, int aiLevel) => (Level, AILevel) = (characterLevel, aiLevel);

    /// <summary>Puts him back to how he was first obtained.</summary>
    public void Init()
    {
        (Level, _GearLevel) = (1, 1);
        InFightCard = IsSkinLocked = false;
        RestoreHealth();
        PopulateFromForm();
    }

    public virtual CharacterItem Populate(CharacterData Data, int ailevel = 0)
    {
        (Form, StartedRarity, AILevel) = (Data, Data.Rarity, ailevel);
        RestoreHealth();
        PopulateFromForm();
        EquipSkin("");
        return this;
    }

    /// <summary>An unknown ID is logged, and leaves a record without a form.</summary>
    public virtual CharacterItem Populate(string characterID, int ailevel = 0) =>
        FindForm(characterID, "DATA ERROR character generation from CharacterID not found: ") is { } form
            ? Populate(form, ailevel)
            : this;

    public CharacterItem Clone() => CreateNextSS(false, false, false)!;

    /// <summary>A preview of him as he is or at the next rarity; null if there is no such form.</summary>
    public CharacterItem? CreateNextSS(bool incrementRarity, bool maxTalent, bool incrementGearLevel)
    {
        var id = GetCharacterIDWithSSGroupRarity(Form.Rarity + (incrementRarity ? 1 : 0));
        if (id == "")
            return null;
        var next = Create().Populate(id);
        next.StartedRarity = StartedRarity;
        if (maxTalent)
        {
            next.SetMaxTalentOnCharacter();
            return next;
        }

        next.Level = Level;
        CarryLevels(AbilitySet, next.AbilitySet, next.Form.InnateCards);
        CarryLevels(PassiveAbilitySet, next.PassiveAbilitySet, [next.Form.PassiveAbility]);
        if (incrementGearLevel && GearTier(GearLevel) is { MaxLevel: false })
            next._GearLevel = _GearLevel + 1;
        else
            (next._GearLevel, next.GearSlotState) = (_GearLevel, GearSlotState);
        next.WeaponSet = WeaponSet;
        // His trainers stay with him through a level or a star, and lift his rating in the preview as they do now.
        next.Trainers = Trainers?.ToArray();
        next.PopulatePersistentBuffs();
        return next;
    }

    /// <summary>Moves are matched by their place, since a higher form may bring a better version of one.</summary>
    static void CarryLevels(AbilityItem?[] from, AbilityItem?[] to, IEnumerable<CharacterData.AbilityConfig?> configs)
    {
        foreach (var (place, move) in to.Index())
        {
            var startingLevel = configs.FirstOrDefault(config => config?.data == move?.Form)?.abilityLevel ?? 0;
            move?.AbilityLevel = Math.Max(startingLevel, from.ElementAtOrDefault(place)?.AbilityLevel ?? 0);
        }
    }

    static string FirstFormAmong(string? groupID, IEnumerable<int> rarities) =>
        rarities.Select(rarity => GetCharacterIDWithSSGroupRarity(groupID, rarity)).FirstOrDefault(id => id != "", "");

    static CharacterData? FindForm(string? id, string complaint)
    {
        var form = CharacterDataManager.Instance.GetData(id ?? "", allowNull: true);
        if (form is null)
            Log.Error(complaint + id);
        return form;
    }

    void PopulateFromForm()
    {
        PopulateInnateCards();
        PopulateDefaultAbilitySet();
        PopulatePassiveAbility();
        PopulatePersistentBuffs();
    }
}
