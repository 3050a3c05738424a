/*
 * Keeps the board's art in parallel tables and answers lookups by gem, obstacle, power effect,
 * tile or powerup. Gem lookups turn the type into a row with GetGemTypeIndex, mostly through At;
 * lookups by enumeration use the enum's number as the row. A row beyond a table's end reads as
 * null, or as plain white for a colour, so a table may be shorter than its list of kinds and
 * callers must expect null. No lookup fills a table, so one that is still empty gives these same
 * empty answers.
 */
using DZProto.DZGameGoal;
using Vellcourt.Engine;
using Vellcourt.Engine.Audio;
using Vellcourt.Engine.Ui;
using Vellcourt.Puzzle;
using ZVNCore;
using static DZProto.PZGameBlock;
using PowerEffectType = DZProto.DZGameBlock.PowerEffectType;

namespace DZProto;

/// <summary>All the art that the board picks by kind. Per-gem tables follow <see cref="IndexedTypes"/>; the others their enumerations.</summary>
public sealed class SharedSpritesHolderDZ : Singleton<SharedSpritesHolderDZ>
{
    /// <summary>
    /// The row that GetGemTypeIndex falls back on; in IndexedTypes it is the one that holds the
    /// flag 1 &lt;&lt; 6, so the two must move together.
    /// </summary>
    const int WhiteIndex = 6;

    /// <summary>
    /// The order is the contract for each per-gem table: rows 0 to 16 are the single flags 1
    /// &lt;&lt; 0 to 1 &lt;&lt; 16, then Item is 17, Chest 18, Rainbow 19, Power_ClearLine 20 and
    /// Power_ClearColor 21. Inserting a type anywhere but at the end shifts the art of those after
    /// it.
    /// </summary>
    public static readonly GemType[] IndexedTypes =
    [
        .. Enumerable.Range(0, 17).Select(bit => (GemType)(1 << bit)),
        GemType.Item,
        GemType.Chest,
        GemType.Rainbow,
        GemType.Power_ClearLine,
        GemType.Power_ClearColor,
    ];

    public Color[] GemColors = [],
        GemFXColors = [];
    /// <summary>
    /// GemTemplates is read by the row of IndexedTypes, ObstacleTemplates by the number of the
    /// obstacle type.
    /// </summary>
    public PZGameBlock?[] GemTemplates = [],
        ObstacleTemplates = [];
    public Sprite?[] GemIcons = [],
        GemSpritesBlank = [],
        GemSpritesOutline = [],
        GemSpritesFill = [],
        GemSpritesFXMask = [],
        GemSpritesIcon = [];

    /// <summary>How a gem looks when its group would leave a power gem.</summary>
    public Sprite?[] GemSpritesIcon_LineClear = [],
        GemSpritesIcon_LineClearVertical = [],
        GemSpritesIcon_LineClearHorizontal = [],
        GemSpritesIcon_AreaClear = [],
        GemSpritesIcon_ColorClear = [];

    /// <summary>Line gems and bombs, by the colour they grew from.</summary>
    public Sprite?[] VerticalGems = [],
        HorizontalGems = [],
        AreaGems = [];
    /// <summary>
    /// The first follows IndexedTypes and the second the obstacle enumeration, while the tile
    /// sprites follow the row order of TileDataManager's DatabaseArray.
    /// </summary>
    public Sprite?[] gemObjectiveSprites = [],
        obstacleObjectiveSprites = [],
        tileObjectiveSprites = [];
    public VfxInfo?[] GemVfx = [],
        ObstacleVfx = [],
        PowerEffectVfx = [];
    public VfxInfo AbilityGems = new();
    public SceneObject?[] ColorClearSpinVfx = [],
        powerEffectTriggerTemplates = [];
    public SceneObject? rainbowSpinVfx,
        rainbowDestroyVfx;
    public VfxTemplateAndOffsetInfo?[] powerEffectGemVfx = [],
        powerEffectCombineVfx = [];
    public TrailVFXSet? BlenderTrailSet,
        defaultTrailVFXSet;
    public GoalInfo[] defaultGoals = [];
    public SoundClip? colorClearSound;
    public Sprite? rainbowBlenderSprite;
    public BoostVfx[] BoostVfxs = [];
    public Dictionary<string, Sprite> powerupIconImages = [];

    public sealed record VfxInfo(SceneObject? convertVfx = null, SceneObject? destroyVfx = null);

    public sealed record VfxTemplateAndOffsetInfo(SceneObject? template, Vector3 offset = default);

    public sealed record BoostVfx(string ConsumableTriggerScriptID, SceneObject? Vfx);

    /// <summary>Loot, and unless asked otherwise every unlisted type, shares white's row.</summary>
    /// <summary>The block template of an obstacle type; none for the type None.</summary>
    public static PZGameBlock? GetObstaclePrefab(ObstacleType type) =>
        type == ObstacleType.None
            ? null
            : PuzzleScene.LoadTemplate<PZGameBlock>(PZGameBlockSpawner.TemplatePrefix + type);

    /// <summary>
    /// The flag 1 &lt;&lt; 3 gives 3. A type that the list lacks gives 6, or -1 when the caller
    /// asks for it; Loot gives 6 even then. The -1 suits ElementAtOrDefault, which answers it with
    /// null.
    /// </summary>
    public static int GetGemTypeIndex(GemType gem, bool returnNegativeIfInvalid = false) =>
        Array.IndexOf(IndexedTypes, gem) is var index and >= 0 ? index
        : returnNegativeIfInvalid && gem != GemType.Loot ? -1
        : WhiteIndex;

    /// <summary>
    /// Loot and Rainbow take the colour of row 6, though Rainbow has a row of its own for sprites.
    /// White itself, and types that are not coloured gems, get slot -1 and so plain Color.White.
    /// </summary>
    public Color GetGemColor(GemType gemType)
    {
        var slot =
            gemType is GemType.Loot or GemType.Rainbow ? WhiteIndex
            : gemType.IsColoredGem() && gemType != GemType.White ? GetGemTypeIndex(gemType)
            : -1;
        // As an unsigned number -1 becomes 4294967295, so this one comparison turns away both a
        // missing slot and a table that is too short.
        return (uint)slot < GemColors.Length ? GemColors[slot] : Color.White;
    }

    public Sprite? GetGemSprite(GemType gem) => At(GemIcons, gem);

    public Sprite? GetBlankGemSprite(GemType gem) => At(GemSpritesBlank, gem);

    public Sprite? GetGemOutlineIconSprite(GemType gem) => At(GemSpritesOutline, gem);

    public Sprite? GetGemFillIconSprite(GemType gem) => At(GemSpritesFill, gem);

    public Sprite? GetGemFXMaskSprite(GemType gem) => At(GemSpritesFXMask, gem);

    /// <summary>
    /// A special look that is missing, because its table is short or its row is null, falls back on
    /// the gem's normal icon; the result is null when that is missing too.
    /// </summary>
    public Sprite? GetIconGemSprite(GemType gem, IconGemSpriteType iconGemSpriteType = IconGemSpriteType.Normal) =>
        At(
            iconGemSpriteType switch
            {
                IconGemSpriteType.LineClear => GemSpritesIcon_LineClear,
                IconGemSpriteType.LineClearHorizontal => GemSpritesIcon_LineClearHorizontal,
                IconGemSpriteType.LineClearVertical => GemSpritesIcon_LineClearVertical,
                IconGemSpriteType.AreaClear => GemSpritesIcon_AreaClear,
                IconGemSpriteType.ColorClear => GemSpritesIcon_ColorClear,
                _ => GemSpritesIcon,
            },
            gem
        ) ?? At(GemSpritesIcon, gem);

    /// <summary>
    /// The power gem's kind chooses the table and the body colour chooses the row. Kinds other than
    /// the two lines and the area have no sprite here and give null.
    /// </summary>
    public Sprite? GetPowerGemSprite(GemType gem, GemType body) =>
        gem switch
        {
            GemType.Power_ClearVertical => At(VerticalGems, body),
            GemType.Power_ClearHorizontal => At(HorizontalGems, body),
            GemType.Power_ClearArea => At(AreaGems, body),
            _ => null,
        };

    public VfxInfo? GetGemVfx(GemType gem) => At(GemVfx, gem);

    /// <summary>
    /// The enum's number is the row, so renumbering ObstacleType would misplace the art; a number
    /// outside the table gives null.
    /// </summary>
    public VfxInfo? GetObstacleVfx(ObstacleType obstacle) => ObstacleVfx.ElementAtOrDefault((int)obstacle);

    public VfxInfo? GetPowerEffectVfx(PowerEffectType type) => PowerEffectVfx.ElementAtOrDefault((int)type);

    public SceneObject? GetPowerEffectTriggerTemplate(PowerEffectType type) =>
        powerEffectTriggerTemplates.ElementAtOrDefault((int)type);

    public VfxTemplateAndOffsetInfo? GetPowerEffectGemVfx(PowerEffectType type) =>
        powerEffectGemVfx.ElementAtOrDefault((int)type);

    public VfxTemplateAndOffsetInfo? GetPowerEffectCombineVfxTemplate(PowerEffectType type) =>
        powerEffectCombineVfx.ElementAtOrDefault((int)type);

    /// <summary>Also sounds the colour clear.</summary>
    public SceneObject? GetColorClearSpinVfx(GemType gem)
    {
        // The sound plays before the lookup, so it is heard even when the gem has no spin effect;
        // call this once for each clear, not to test whether an effect exists.
        if (colorClearSound is not null)
            ZVNSoundPlayer.Instance.PlaySound(SceneObject, colorClearSound, true, false, true, 1, 20, 1);
        return At(ColorClearSpinVfx, gem);
    }

    public Sprite? GetObjectiveSprite(GemType gt) => At(gemObjectiveSprites, gt);

    public Sprite? GetObjectiveSprite(ObstacleType ot) => obstacleObjectiveSprites.ElementAtOrDefault((int)ot);

    /// <summary>
    /// An unknown name makes FindIndex return -1, which ElementAtOrDefault turns into null. The
    /// sprites must keep the order of the tile database, or a tile shows its neighbour's picture.
    /// </summary>
    public Sprite? GetObjectiveSpriteForTile(string tileName) =>
        tileObjectiveSprites.ElementAtOrDefault(
            TileDataManager.Instance.DatabaseArray.FindIndex(row => row.ID == tileName)
        );

    /// <summary>
    /// With two entries of the same ID the first one wins; an ID without an entry gives null.
    /// </summary>
    public SceneObject? GetPowerupVfxTemplate(string powerupID) =>
        Array.Find(BoostVfxs, boost => boost.ConsumableTriggerScriptID == powerupID)?.Vfx;

    /// <summary>The effect that the powerup of a consumable's trigger-script row plays.</summary>
    public SceneObject? GetPowerupVfxPrefab(string? scriptID) =>
        scriptID is null ? null : GetPowerupVfxTemplate(scriptID);

    public Sprite? GetPowerupIcon(string powerupID) => powerupIconImages.GetValueOrDefault(powerupID);

    /// <summary>
    /// An unlisted type gets the template of row 6 unless returnNullIfInvalid is set, which makes
    /// the row -1 and the answer null. Loot keeps row 6 in both cases.
    /// </summary>
    public PZGameBlock? GetGemTemplate(GemType gemType, bool returnNullIfInvalid = false) =>
        GemTemplates.ElementAtOrDefault(GetGemTypeIndex(gemType, returnNullIfInvalid));

    public PZGameBlock? GetObstacleTemplate(ObstacleType obstacleType) =>
        ObstacleTemplates.ElementAtOrDefault((int)obstacleType);

    /// <summary>
    /// Asks for the row without the -1 option, so an unlisted gem shows the art of row 6 rather
    /// than none; null comes from a short table or an empty row.
    /// </summary>
    static T? At<T>(T?[] table, GemType gem)
        where T : class => table.ElementAtOrDefault(GetGemTypeIndex(gem));
}
