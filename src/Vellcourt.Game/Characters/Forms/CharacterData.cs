/*
 * Holds the data of one rarity form of a character and answers questions about its statistics,
 * categories and costs. Simple columns are bound by attribute, while Populate fills the stat
 * ranges, moves, categories, group and price lists. Names, portraits and prefab paths are read
 * through SSGroup, so they can be used only after Populate has found the group. Gem colour and
 * affordability are worked out on each call, from the categories and from what the local player
 * owns. CharacterDataManager loads the forms and names the managers whose rows they refer to.
 */
using Vellcourt.Battle;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Items;
using Vellcourt.Puzzle;
using ZVNCore;

namespace Vellcourt.Characters;

/// <summary>One rarity form of a character. What all its forms share is in its <see cref="SSGroupData"/>.</summary>
public partial class CharacterData : LoadableData
{
    public const int ABILITIES_PER_CHARACTER = 5;
    public const int BADGES_PER_CHARACTER = 5;
    public const int INNATE_PER_CHARACTER = 10;
    public const int MAX_CARD_TO_LEARN = 5;
    public const int MAX_LOADOUT = 5;
    public const int MAX_TOKEN_FOR_EVO_COUNT = 5;

    /// <summary>
    /// One range for each CharacterStat below Count, indexed by the enum value. They start at 0 to
    /// 0, and Populate replaces them.
    /// </summary>
    readonly MinMax[] _CharacterStats =
    [
        .. Enumerable.Range(0, (int)CharacterStat.Count).Select(_ => new MinMax(0, 0)),
    ];
    readonly AbilityConfig?[] _InnateCards = new AbilityConfig?[INNATE_PER_CHARACTER];

    /// <summary>A move that a form brings.</summary>
    public sealed class AbilityConfig
    {
        public AbilityData? data;

        /// <summary>The move that takes its place in a computer-run team.</summary>
        public string? altID;
        /// <summary>
        /// Both levels stay at 1 when the row has no column for them. A column that is there but
        /// can't be read as a number gives 0 instead.
        /// </summary>
        public int unlockLevel = 1;
        public int abilityLevel = 1;
    }

    [Column("a0")]
    public int Rarity { get; private set; } = 1;

    [Column("a7")]
    public int MaxLevel { get; private set; } = 2;

    /// <summary>Bends the level curve: above 1, the late levels bring more than the early ones.</summary>
    [Column("b14")]
    public float GrowthFactor { get; private set; }

    /// <summary>How many moves can be equipped.</summary>
    [Column("b15")]
    public int AbilitySlot { get; private set; } = 3;

    [Column("e2")]
    public int MinTalentScoreStats { get; private set; }

    [Column("e3")]
    public int MaxTalentScoreStats { get; private set; }

    /// <summary>Health regained in a second.</summary>
    [Column("e4")]
    public float HpRecoveryRate { get; private set; }

    [Column("e5")]
    public int EvoMaxRarity { get; private set; } = 1;

    [Column("e6")]
    public string? EvoParameter { get; private set; }

    [Column("e7")]
    public int SellValue { get; private set; }

    [Column("e8")]
    public string SSGroupID { get; private set; } = "";

    [Column("f2")]
    public int UnlockShardCost { get; set; }

    [Column("f4")]
    public int PromotionShardCost { get; set; }

    [Column("g1")]
    public string CostCurve { get; set; } = "";

    [Column("r1")]
    public int FactionRequestsNeeded { get; set; }

    public float MaxRarityAfterEvo { get; private set; } = 5;
    public int BuyCost => 1;
    /// <summary>
    /// Unset until Populate finds a group for SSGroupID. The properties below that forward to it
    /// throw before then.
    /// </summary>
    public SSGroupData SSGroup { get; private set; } = null!;
    public CharacterCategoryData[] Categories { get; private set; } = [];
    /// <summary>
    /// A read-only view of the slots, which may hold nulls. The configs in it can still be changed.
    /// </summary>
    public IReadOnlyList<AbilityConfig?> InnateCards => _InnateCards;
    public AbilityConfig? PassiveAbility { get; set; }
    public CurrencyData? ShardType { get; set; }
    public ItemDataStrings[]? UnlockCurrency { get; set; }
    public ItemDataStrings[]? PromoteCurrency { get; set; }
    public CurrencyData? ContractBreakCurrency { get; set; }
    public int ContractBreakCost { get; set; }
    public ItemDataStrings[]? requestCosts { get; set; }
    public ItemDataStrings[]? requestRewards { get; set; }

    public string GroupID => SSGroupID;
    public string Name => SSGroup.Name;
    public string ShortName => SSGroup.ShortName;
    public string Title => SSGroup.Title;
    public string NickName => SSGroup.NickName;
    public string? NameAlt => SSGroup.NameAlt;
    public string? Bio => SSGroup.Bio;
    public string? IntroProp => SSGroup.IntroProp;
    public string? IntroP1Trigger => SSGroup.IntroP1Trigger;
    public string? IntroP2Trigger => SSGroup.IntroP2Trigger;
    public string SizeScale => SSGroup.SizeScale;
    public string? CharacterGroup => SSGroup.CharacterGroup;
    public BodyGroup Group => SSGroup.BodyGroup;
    public BodyThicknessType BodyType => SSGroup.BodyType;
    public string? PortraitTexture => SSGroup.PortraitTexture;
    public string? PortraitTextureAltCombined => SSGroup.PortraitTextureAltCombined;
    public string? PortraitTextureBig => SSGroup.PortraitTextureBig;
    public string PortraitAlt => "UI/PortraitAlt/" + SSGroup.PortraitTextureAlt;
    public string? IntroFX => SSGroup.IntroFX;
    public string? IntroCharacterAnimator => SSGroup.IntroCharacterAnimator;
    public string? RawPrefab => SSGroup.Prefab;
    /// <summary>
    /// With group "G" and prefab "P" this gives "G/P/P". The entrance path swaps the last part for
    /// the group's entrance prefab, and the tutorial path adds "_Tut" to that.
    /// </summary>
    public string Prefab => $"{CharacterGroup}/{RawPrefab}/{RawPrefab}";
    public string EntrancePrefab => $"{CharacterGroup}/{RawPrefab}/{SSGroup.EntrancePrefab}";
    public string TutorialPrefab => EntrancePrefab + "_Tut";
    public int MinHP => GetStat(CharacterStat.HP).Min;
    public int MaxHP => GetStat(CharacterStat.HP).Max;

    /// <summary>The stat at level 1 and at <see cref="MaxLevel"/>.</summary>
    public MinMax GetStat(CharacterStat stat) => _CharacterStats[(int)stat];

    /// <summary>
    /// Gems without a colour have no stat behind them and give 0, so the stat lookup is not reached
    /// for them.
    /// </summary>
    public int GetMaxStatForGemType(GemType gemType) =>
        gemType.IsColoredGem() ? GetStat(PlayerState.GetCharacterStatForGemType(gemType)).Max : 0;

    /// <summary>
    /// Fills an empty slot as a side effect. To look without changing the form, read InnateCards.
    /// </summary>
    public AbilityConfig GetOrCreateAbilityConfig(int slot) => _InnateCards[slot] ??= new();

    public AbilityConfig GetOrCreatePassiveConfig() => PassiveAbility ??= new();

    /// <summary>The gem colour that the character plays.</summary>
    public GemType GetCharacterClass()
    {
        // The first category that stands for a gem colour decides, in the order that Populate
        // stored them. Categories that map to no colour are passed over.
        foreach (var category in Categories)
        {
            if (
                CharacterCategoryDataManager.Instance.GetGemTypeForClass(category.ID) is not GemType.None and var colour
            )
                return colour;
        }

        // Without such a category, the cost type of the move in slot 0 stands in. If that is
        // missing too, the result is None, so callers must be ready for it.
        Log.Warning("Could not obtain character class from stable:" + ID);
        if (_InnateCards[0]?.data is { } firstMove)
            return firstMove.CostType;
        Log.Error("Could not obtain character class from stable nor from innate abilities: " + ID);
        return GemType.None;
    }

    public string? GetClassID() => GetCategory(Link_Category.Color)?.ID;

    public string GetClassGemSpriteName() =>
        SharedSpritesHolder.Instance.GetClassIconNameFromEra(
            SharedSpritesHolder.GetGemTypeIndex(GetCharacterClass()),
            SSGroup.SuperstarStyle
        );

    public Color GetCharacterClassColor() => SharedSpritesHolder.Instance.GetGemColor(GetCharacterClass());

    /// <summary>
    /// Null gives false, because Populate stores no null categories.
    /// </summary>
    public bool HasCategory(CharacterCategoryData? category) => Categories.Contains(category);

    public bool HasCategory(string? categoryID) => Array.Exists(Categories, category => category.ID == categoryID);

    /// <summary>False for an empty list.</summary>
    public bool HasAllCategories(IReadOnlyCollection<string>? categoryIDs) =>
        categoryIDs is { Count: > 0 } && categoryIDs.All(HasCategory);

    /// <summary>
    /// Goes by the enum member's name and so compares LinkCategory text, whereas GetCategories with
    /// the enum compares the Category value.
    /// </summary>
    public CharacterCategoryData? GetCategory(Link_Category type) => GetCategory(type.ToString());

    /// <summary>
    /// The first match in stored order, or null when there is none.
    /// </summary>
    public CharacterCategoryData? GetCategory(string type) => GetCategories(type).FirstOrDefault();

    public IEnumerable<CharacterCategoryData> GetCategories(Link_Category type) =>
        Categories.Where(category => category.Category == type);

    public IEnumerable<CharacterCategoryData> GetCategories(string type) =>
        Categories.Where(category => category.LinkCategory == type);

    /// <summary>
    /// Hands the whole price list to LocalPlayer. It differs from isActivatable, which looks at
    /// costs one by one and passes over those that aren't known currencies.
    /// </summary>
    public bool hasEnoughCurrencyForUnlock() => LocalPlayer.CanPay(UnlockCurrency);

    public bool hasEnoughCurrencyForPromote() => LocalPlayer.CanPay(PromoteCurrency);

    public bool isActivatable() => isActivatableOrPromotable(UnlockCurrency);

    public bool isPromotable() => isActivatableOrPromotable(PromoteCurrency);

    /// <summary>Whether the player can pay those of the costs that are currencies.</summary>
    public static bool isActivatableOrPromotable(IEnumerable<ItemDataStrings>? costs)
    {
        // A null list has nothing to pay and gives true. With one affordable currency and one
        // unknown ID the result is also true, with a warning for the second. The first known
        // currency that the player can't pay ends the loop with false.
        foreach (var cost in costs ?? [])
        {
            if (!CurrencyDataManager.Instance.ContainsKey(cost.CurrencyID))
                Log.Warning($"Can NOT find Currency data -> [{cost.CurrencyID}]");
            else if (!LocalPlayer.CanPay(cost))
                return false;
        }
        return true;
    }
}

/// <summary>
/// Lists the managers of the tables that a row can name, since Populate looks up moves, passives,
/// categories and the group in them while it reads.
/// </summary>
public sealed class CharacterDataManager()
    : DataManager<CharacterDataManager, CharacterData>(
        "Character",
        CharacterParamsDataManager.Instance,
        AbilityDataManager.Instance,
        PassiveAbilityDataManager.Instance,
        CharacterCategoryDataManager.Instance,
        SSGroupDataManager.Instance
    );
