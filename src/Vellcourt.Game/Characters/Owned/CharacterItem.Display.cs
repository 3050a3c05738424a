/*
 * Answers how a character looks, what class and style he has, and which matches and boosts he
 * qualifies for. EquipSkin chooses EquipedSkinVisual, and the prefab paths, portraits and intro
 * names are read from it on each access, so a change of skin shows at once; some portraits fall
 * back to his form. The class and style texts come from his form's gem and group. The match checks
 * share IsOrBelongsTo, while the boost checks ask the boost data or a formation.
 */
using Vellcourt.Battle;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Puzzle;
using Vellcourt.Teams;
using ZVNCore;

namespace Vellcourt.Characters;

// His looks, his class, and the matches and boosts that he qualifies for.
public partial class CharacterItem
{
    /// <summary>
    /// His default look need not be listed here, since IsAcquiredSkin accepts it by its ID.
    /// </summary>
    public string[] acquiredSkinIDs { get; set; } = [];
    public SkinVisualData? EquipedSkinVisual { get; private set; }
    public bool IsSkinLocked { get; set; }

    /// <summary>
    /// The skin's prefab name is both the folder and the file: group "G" with prefab "P" gives
    /// "G/P/P". The entrance path below keeps the folder and changes the last part, as in "G/P/E".
    /// With no skin visual those parts are empty.
    /// </summary>
    public string Prefab => $"{Form.CharacterGroup}/{EquipedSkinVisual?.Prefab}/{EquipedSkinVisual?.Prefab}";
    public string EntrancePrefab =>
        $"{Form.CharacterGroup}/{EquipedSkinVisual?.Prefab}/{EquipedSkinVisual?.EntrancePrefab}";
    /// <summary>
    /// The intro values, the icon and the big portrait have no fallback in his form, so they are
    /// null while no skin visual is set.
    /// </summary>
    public string? IntroFX => EquipedSkinVisual?.IntroFX;
    public string? IntroProp => EquipedSkinVisual?.IntroProp;
    public string? IntroCharacterAnimator => EquipedSkinVisual?.IntroCharacterAnimator;
    public string? SkinIcon => EquipedSkinVisual?.SkinIcon;
    public string? PortraitTextureBig => EquipedSkinVisual?.PortraitTextureBig;
    /// <summary>
    /// The form steps in only for null; an empty text from the skin is kept as it is.
    /// </summary>
    public string? PortraitTexture => EquipedSkinVisual?.PortraitTexture ?? Form.PortraitTexture;
    public string? PortraitTextureAltCombined =>
        EquipedSkinVisual?.PortraitTextureAltCombined ?? Form.PortraitTextureAltCombined;
    /// <summary>
    /// Falls back in two steps: first to the skin's ordinary portrait, then through PortraitTexture
    /// to the form's.
    /// </summary>
    public string? PortraitAbilityTexture => EquipedSkinVisual?.PortraitAbilityTexture ?? PortraitTexture;
    public string? PortraitCriticalTexture => EquipedSkinVisual?.PortraitCriticalTexture ?? PortraitTexture;
    public string PortraitTextureODL => "UI/Wrestlers/" + PortraitTexture;
    public string PortraitTextureAltCombinedODL => "UI/PortraitAltCombined/" + PortraitTextureAltCombined;

    public static string GetClassLocID(GemType gem) =>
        gem switch
        {
            GemType.Black => "!!CLASSINFO_STRIKER",
            GemType.Red => "!!CLASSINFO_POWERHOUSE",
            GemType.Blue => "!!CLASSINFO_ACROBAT",
            GemType.Green => "!!CLASSINFO_TECHNICIAN",
            GemType.Yellow => "!!CLASSINFO_SHOWBOAT",
            GemType.Purple => "!!CLASSINFO_TRICKSTER",
            _ => "",
        };

    public static string GetClassInfo(GemType gem) => ZVNLocalization.Get(GetClassLocID(gem));

    /// <summary>
    /// Adds the style in capitals to the class key, so Black with "Focused" looks up
    /// "!!CLASSINFO_STRIKER_FOCUSED". The invariant culture keeps the key the same in every device
    /// language.
    /// </summary>
    public static string GetClassAndStyleInfo(GemType gem, string ss_style) =>
        ZVNLocalization.Get($"{GetClassLocID(gem)}_{ss_style.ToUpperInvariant()}");

    /// <summary>The style's own word; a text that names no style has none.</summary>
    public static string GetSubclassName(string? style) =>
        EnumNames.Find<SSGroupData.Style>(style) switch
        {
            SSGroupData.Style.Focused => ZVNLocalization.Get("!!CLASS_FOCUSED"),
            SSGroupData.Style.Chaotic => ZVNLocalization.Get("!!CLASS_CHAOTIC"),
            SSGroupData.Style.Aggressive => ZVNLocalization.Get("!!CLASS_AGGRESSIVE"),
            SSGroupData.Style.Defensive => ZVNLocalization.Get("!!CLASS_DEFENSIVE"),
            _ => "",
        };

    /// <summary>No ID means his default look; one that is not his changes nothing.</summary>
    public void EquipSkin(string? skinVisualID) =>
        EquipedSkinVisual = Form.SSGroup?.GetSkinVisualData(skinVisualID) ?? EquipedSkinVisual;

    public void EquipOpponentSkin(string? skinVisualID) => EquipSkin(skinVisualID);

    /// <summary>
    /// The default look is his without being acquired. Another look counts through the skin it
    /// belongs to, so a visual with no skin data is not acquired.
    /// </summary>
    public bool IsAcquiredSkin(SkinVisualData skinVisual) =>
        skinVisual.ID == Form.SSGroup.DefaultSkinVisualID
        || (skinVisual.GetSkinData() is { } skin && IsAcquiredSkin(skin));

    public bool IsAcquiredSkin(SkinData skin) => acquiredSkinIDs.Contains(skin.ID);

    public bool IsEquipedSkinVisualDefault() => EquipedSkinVisual?.ID == Form.SSGroup.DefaultSkinVisualID;

    public bool HasODBForSkin(ODBPackageType type) => EquipedSkinVisual?.GetODBPackage(type) is not null;

    public GemType GetMainGemType() => Form.GetCharacterClass();

    public string GetClassName() => GetMainGemType().GetClassName();

    public string GetClassGemSpriteName() => Form.GetClassGemSpriteName();

    public string GetClassInfo() => GetClassInfo(GetMainGemType());

    public string GetClassAndStyleInfo() => GetClassAndStyleInfo(GetMainGemType(), Form.SSGroup.SuperstarStyle);

    public string GetSubclassName() => GetSubclassName(Form.SSGroup.SuperstarStyle);

    public Color GetClassColor() => Form.GetCharacterClassColor();

    /// <summary>His class colour as RRGGBB.</summary>
    public string GetThemeColor() => GetClassColor().ToString()[1..7];

    /// <summary>
    /// The styles form two pairs that oppose each other both ways: Focused with Chaotic, and
    /// Aggressive with Defensive. A new style needs an entry here, or it gets None.
    /// </summary>
    public SSGroupData.Style GetAgainstStyle()
    {
        var style = EnumNames.Find<SSGroupData.Style>(Form.SSGroup.SuperstarStyle);
        // A style text that matches no known name is logged and ends as None, so wrong data does
        // not stop the caller.
        if (style is null)
            Log.Warning(
                $"The SS Style [{Form.SSGroup.SuperstarStyle}] for ss group [{Form.SSGroupID}] is not defined in the game."
            );
        return style switch
        {
            SSGroupData.Style.Focused => SSGroupData.Style.Chaotic,
            SSGroupData.Style.Chaotic => SSGroupData.Style.Focused,
            SSGroupData.Style.Aggressive => SSGroupData.Style.Defensive,
            SSGroupData.Style.Defensive => SSGroupData.Style.Aggressive,
            _ => SSGroupData.Style.None,
        };
    }

    /// <summary>His name as it is sorted.</summary>
    public string GetSortLetter() =>
        Form.Name.StartsWith("The ", StringComparison.OrdinalIgnoreCase) ? Form.Name[4..] : Form.Name;

    public CharacterCategoryData? GetEraData() => Form.GetCategory(Link_Category.Era);

    public CharacterCategoryData? GetTierData() => Form.GetCategory(Link_Category.Tier);

    public CharacterCategoryData? GetRarityData() => Form.GetCategory(Link_Category.Rarity);

    public CharacterCategoryData? GetClassData() => Form.GetCategory(Link_Category.Color);

    /// <summary>A requirement is a category, a form, "Trainer:N", "Rarity_N" or a tier, which everybody meets.</summary>
    public bool CanHeFightThisMatch(string? stableOrWrestlerID)
    {
        // A direct match is tried before the text is taken apart, so an ID or category that
        // contains an underscore still counts as a whole.
        if (string.IsNullOrEmpty(stableOrWrestlerID) || IsOrBelongsTo(stableOrWrestlerID))
            return true;
        // A count below 1 means that this is no trainer requirement, and the check goes on to the
        // rarity and tier forms.
        if (TrainerDataManager.GetRequiredTrainerCountForMatch(stableOrWrestlerID) is >= 1 and var trainers)
            return GetTrainerCount() >= trainers;
        // "Rarity_4" needs a rarity of 4 or more, while a bare "Rarity" asks for nothing. The
        // fallback of int.MaxValue stands for a number that cannot be read, and no ordinary rarity
        // reaches it, so such a requirement is refused. Other texts are refused as well.
        return stableOrWrestlerID.Split('_') switch
        {
            ["Rarity"] or ["Tier", ..] => true,
            ["Rarity", .., var stars] => Form.Rarity >= CharacterData.GetIntValue(stars, int.MaxValue),
            _ => false,
        };
    }

    public bool CanHeFightThisMatch(IReadOnlyCollection<string>? stableOrWrestlerIDs, bool matchAll)
    {
        // No list and an empty list both mean that the match is open to everybody.
        if (stableOrWrestlerIDs is not { Count: > 0 })
            return true;
        // Here one fitting ID or category is enough, and the IDs are compared whole, without the
        // trainer and rarity rules of the single check.
        if (!matchAll)
            return stableOrWrestlerIDs.Any(IsOrBelongsTo);

        // Rarity entries do not decide on the spot; they set the minimum that is compared after
        // the loop. "Rarity_3" with a category needs that category and a rarity of at least 3. A
        // number that cannot be read keeps the minimum reached so far, which starts at 1.
        var leastRarity = 1;
        foreach (var id in stableOrWrestlerIDs)
        {
            if (id.Split('_') is ["Rarity", ..] words)
                leastRarity = CharacterData.GetIntValue(words[^1], leastRarity);
            else if (!IsOrBelongsTo(id))
                return false;
        }
        return Form.Rarity >= leastRarity;
    }

    /// <summary>
    /// Only a result above zero is an advantage, so an even match gives false. An empty place among
    /// the opponents is passed on as a null form.
    /// </summary>
    public bool HasRPSAdvantage(IEnumerable<CharacterItem?> opponents) =>
        RPSDataManager.Instance.CompareAdvantage(Form, [.. opponents.Select(opponent => opponent?.Form)]) > 0;

    public bool IsLTBoosted(MatchMode mode) =>
        BoostDataManager.Instance.IsIndividualBoostActive(BoostDataManager.Instance.GetActiveBoosts(Form, null, mode));

    /// <summary>
    /// One fitting boost is enough, and no formation gives false.
    /// </summary>
    public bool IsLTFormationBoosted(FormationData? formationData) =>
        formationData?.GetBoosts().Any(boost => boost.IsTargetingAllRoles() || boost.r?.All(Form.HasCategory) == true)
        ?? false;

    /// <summary>
    /// Compares groups instead of forms, so a boost listed for another form of the same character
    /// is found. Distinct then removes a boost that came in through several forms.
    /// </summary>
    public List<BoostData> GetLTBoosts() =>
        [
            .. BoostDataManager
                .Instance.GetLTBoostedCharactersWithBoosts()
                .Where(pair => pair.Character.SSGroupID == Form.SSGroupID)
                .Select(pair => pair.Boost)
                .Distinct(),
        ];

    bool IsOrBelongsTo(string id) => Form.ID == id || Form.HasCategory(id);
}
