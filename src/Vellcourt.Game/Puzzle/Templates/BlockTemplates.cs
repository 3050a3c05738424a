/*
 * Builds the templates of the blocks on the puzzle board, and the shared table that lists their
 * sprites, colours, effects and templates by index. Each Template attribute pairs a path with the
 * arguments for the method under it, so one method can serve many paths. Gems and items come
 * straight from Block, which makes the parts that blocks have in common; character gems reach it
 * through Obstacle. SpriteOf picks the picture of a gem or item, KindOf the class and picture of a
 * character gem. SharedSprites finds the finished templates by prefix and enum name, so paths and
 * names must agree.
 */
using DZProto;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using static Vellcourt.Puzzle.BoardParts;
using BoardGem = DZProto.GemType;

namespace Vellcourt.Puzzle;

/// <summary>Gems, items and character gems, and the table of sprites and templates that the board picks them from.</summary>
public static class BlockTemplates
{
    public const string SharedSpritesPath = "Prefabs_DZ/Battle/SharedSprites";
    /// <summary>
    /// The prefix is the spawner's own constant, so the paths in the attributes, the lookups in
    /// SharedSprites and the board's default gem change together.
    /// </summary>
    const string Blocks = PZGameBlockSpawner.TemplatePrefix;

    /// <summary>The colours of the gems, black to white, in the order of their bits; the swap board's too.</summary>
    public static readonly Color[] GemColours =
    [
        Color.Hex(0xFF8A3D),
        Theme.Red,
        Theme.Blue,
        Theme.Green,
        Theme.Yellow,
        Theme.Purple,
        Theme.Text,
    ];

    /// <summary>
    /// Building this looks up the gem and obstacle templates and the effects. None of the block
    /// methods below fetches the shared sprites in turn; one that did would make the lookup
    /// circular.
    /// </summary>
    [Template(SharedSpritesPath)]
    static SceneObject SharedSprites()
    {
        // The order of these types is the index of the table: icons, gem templates, conversion
        // effects and spins each get one entry per type, in this order. A type without a template
        // or effect keeps a null in its place, so that the later entries don't shift.
        var types = SharedSpritesHolderDZ.IndexedTypes;
        Sprite[] icons = [.. types.Select(type => Sprites.Get(SpriteOf(type)))];
        // A copy, so that a change to the holder's colours can't reach the static table that other
        // code reads. The gem and effect colours below are given the same copy.
        Color[] colors = [.. GemColours];
        // The position in this array is the number of the obstacle type, from 0 up to but not
        // including Count. Each number is cast back to the enum so that its name completes the
        // path: CharacterGem_Basic is sought at the prefix followed by "CharacterGem_Basic". Types
        // without a template stay null and keep the indexes aligned.
        PZGameBlock?[] obstacles =
        [
            .. Enumerable
                .Range(0, (int)ObstacleType.Count)
                .Select(type => Templates.Find(Blocks + (ObstacleType)type)?.Get<PZGameBlock>()),
        ];
        // The arrays made by Colors have seven entries, black to white, unlike those made from the
        // types, which are as long as the list of types. One icons array serves three fields. The
        // obstacle pictures are read from the templates found above, so a missing template gives a
        // null sprite rather than a shorter list.
        return new SceneObject("SharedSprites")
            .Add(
                new SharedSpritesHolderDZ
                {
                    GemColors = colors,
                    GemFXColors = colors,
                    GemTemplates = [.. types.Select(type => Templates.Find(Blocks + type)?.Get<PZGameBlock>())],
                    ObstacleTemplates = obstacles,
                    GemIcons = icons,
                    GemSpritesIcon = icons,
                    gemObjectiveSprites = icons,
                    GemSpritesBlank = Colors("gem/*_blank"),
                    GemSpritesOutline = Colors("gem/*_outline"),
                    GemSpritesFill = Colors("gem/*_fill"),
                    GemSpritesFXMask = Colors("gem/*_fill"),
                    GemSpritesIcon_LineClear = Colors("gem/*_next_horizontal"),
                    GemSpritesIcon_LineClearHorizontal = Colors("gem/*_next_horizontal"),
                    GemSpritesIcon_LineClearVertical = Colors("gem/*_next_vertical"),
                    GemSpritesIcon_AreaClear = Colors("gem/*_next_area"),
                    GemSpritesIcon_ColorClear = Colors("gem/*_next_color"),
                    VerticalGems = Colors("gem/*_vertical"),
                    HorizontalGems = Colors("gem/*_horizontal"),
                    AreaGems = Colors("gem/*_area"),
                    obstacleObjectiveSprites = [.. obstacles.Select(template => template?.blockImage?.Sprite)],
                    // Conversions light the gem they change; the board's own bursts play its clears.
                    GemVfx =
                    [
                        .. types.Select(type =>
                            type.IsColoredGem() || type.IsPowerGem()
                                ? new SharedSpritesHolderDZ.VfxInfo(convertVfx: EffectArt.Get("Convert"))
                                : null
                        ),
                    ],
                    ColorClearSpinVfx = [.. types.Select(EffectArt.SpinOf)],
                    rainbowSpinVfx = EffectArt.Get("RainbowSpin"),
                    rainbowDestroyVfx = EffectArt.Get("BigBurst"),
                    BlenderTrailSet = EffectArt.TrailSet(0.5f, 0.2f),
                    BoostVfxs =
                    [
                        new("DestroyColumn", EffectArt.Get("ColumnSweep")),
                        new("DestroyRow", EffectArt.Get("RowSweep")),
                        new("DestroyTile", EffectArt.Get("Burst")),
                        new("Shuffle", EffectArt.Get("BoardShuffle")),
                    ],
                    tileObjectiveSprites = Array.ConvertAll(
                        ["board/cell", "tile/bubble", "tile/cage", "tile/ivy", "tile/wall"],
                        Sprites.Get
                    ),
                    // Whatever flies to the interface ends in a ring of sparks where it lands.
                    defaultTrailVFXSet = new TrailVFXSet { DestVFX = Templates.Get(FlightLandingTemplate.Path) },
                }
            )
            .SceneObject;
    }

    /// <summary>
    /// Each path ends in the name of its enum value, which is what SharedSprites looks for. None is
    /// the exception: it is registered as "Gem", the path from which the board takes its general
    /// gem template.
    /// </summary>
    [Template(Blocks + "Gem", BoardGem.None)]
    [Template(Blocks + "Black", BoardGem.Black)]
    [Template(Blocks + "Red", BoardGem.Red)]
    [Template(Blocks + "Blue", BoardGem.Blue)]
    [Template(Blocks + "Green", BoardGem.Green)]
    [Template(Blocks + "Yellow", BoardGem.Yellow)]
    [Template(Blocks + "Purple", BoardGem.Purple)]
    [Template(Blocks + "White", BoardGem.White)]
    [Template(Blocks + "Power_ClearVertical", BoardGem.Power_ClearVertical)]
    [Template(Blocks + "Power_ClearHorizontal", BoardGem.Power_ClearHorizontal)]
    [Template(Blocks + "Power_ClearArea", BoardGem.Power_ClearArea)]
    [Template(Blocks + "Loot", BoardGem.Loot)]
    [Template(Blocks + "Rainbow", BoardGem.Rainbow)]
    [Template(Blocks + "Power_ClearBlack", BoardGem.Power_ClearBlack)]
    [Template(Blocks + "Power_ClearRed", BoardGem.Power_ClearRed)]
    [Template(Blocks + "Power_ClearBlue", BoardGem.Power_ClearBlue)]
    [Template(Blocks + "Power_ClearGreen", BoardGem.Power_ClearGreen)]
    [Template(Blocks + "Power_ClearYellow", BoardGem.Power_ClearYellow)]
    [Template(Blocks + "Power_ClearPurple", BoardGem.Power_ClearPurple)]
    [Template(Blocks + "Power_ClearWhite", BoardGem.Power_ClearWhite)]
    static SceneObject Gem(BoardGem type)
    {
        // The type decides everything that differs between gems: the power effect, the cleared
        // colour and the picture. Red, for instance, becomes "Block_Red" with the sprite
        // "gem/red".
        var gem = Block(
            type == BoardGem.None ? "Gem" : $"{type}",
            new DZGameBlock
            {
                gemType = type,
                blockType = BlockType.Gem,
                powerEffectType = DZGameBlock.GetPowerEffectType(type),
                clearedColor = type.GetClearedColor(),
                fxColorOverride = true,
            },
            SpriteOf(type)
        );
        // Block has always set the body and the picture by now, hence the null-forgiving marks.
        // Parts hung on the body, not on the root, move with the picture when the body is shifted.
        var body = gem.translationRoot!.SceneObject;
        gem.blockImage!.Material = GemSheen.Material;
        // The modifier goes on the object that holds the picture, not on the gem's root, because
        // it is the picture's mesh that it works on.
        gem.blockImage.SceneObject.Add(new GemMeshModifier());
        gem.glowImage = Picture("Glow", body, "gem/glow", scale: 1.2f);
        // The glow is made after the picture and the counter, so it would draw over them; as first
        // sibling it lies beneath. At 1.2 times its sprite's size it can show round the gem.
        gem.glowImage.Transform.MoveToFirstSibling();
        gem.glowImage.SetActive(false);
        // The top left corner, across from the counter that Block puts at the bottom right, so
        // both numbers can show at once.
        gem.countdownLabel = Digits(body, Color.White, new(-16, 15));
        // Digits returns a visible label that already reads "2". Unlike Number, it has no holder
        // that starts hidden, so the label must be switched off here.
        gem.countdownLabel.SetActive(false);
        return gem.SceneObject;
    }

    /// <summary>
    /// Items take what Block gives and nothing more: no sheen, glow or countdown. Their type also
    /// names the scene object, such as "Block_Chest".
    /// </summary>
    [Template(Blocks + "Item", BoardGem.Item)]
    [Template(Blocks + "Chest", BoardGem.Chest)]
    static SceneObject Item(BoardGem type) =>
        Block(
            $"{type}",
            new DZGameBlockItem { gemType = type, blockType = BlockType.Item },
            SpriteOf(type)
        ).SceneObject;

    /// <summary>
    /// As with the gems, each path must end in the exact enum name, or the obstacle arrays in
    /// SharedSprites hold a null for that type. A new type needs an attribute here and a case in
    /// KindOf, without which it becomes a basic obstacle.
    /// </summary>
    [Template(Blocks + "CharacterGem_Basic", ObstacleType.CharacterGem_Basic)]
    [Template(Blocks + "CharacterGem_ColorLock", ObstacleType.CharacterGem_ColorLock)]
    [Template(Blocks + "CharacterGem_ReduceGemDamage", ObstacleType.CharacterGem_ReduceGemDamage)]
    [Template(Blocks + "CharacterGem_Shuffle", ObstacleType.CharacterGem_Shuffle)]
    [Template(Blocks + "CharacterGem_AbilityLock", ObstacleType.CharacterGem_AbilityLock)]
    [Template(Blocks + "CharacterGem_Spreader", ObstacleType.CharacterGem_Spreader)]
    [Template(Blocks + "CharacterGem_PositionChange", ObstacleType.CharacterGem_PositionChange)]
    [Template(Blocks + "CharacterGem_Stuck", ObstacleType.CharacterGem_Stuck)]
    [Template(Blocks + "CharacterGem_PowerGemLock", ObstacleType.CharacterGem_PowerGemLock)]
    [Template(Blocks + "CharacterGem_PreventSpawn", ObstacleType.CharacterGem_PreventSpawn)]
    [Template(Blocks + "CharacterGem_ReduceAbilityCharge", ObstacleType.CharacterGem_ReduceAbilityCharge)]
    [Template(Blocks + "CharacterGem_HealCharacterGems", ObstacleType.CharacterGem_HealCharacterGems)]
    [Template(Blocks + "CharacterGem_ChangePlayBar", ObstacleType.CharacterGem_ChangePlayBar)]
    [Template(Blocks + "CharacterGem_RowLock", ObstacleType.CharacterGem_RowLock)]
    [Template(Blocks + "CharacterGem_ColumnLock", ObstacleType.CharacterGem_ColumnLock)]
    [Template(Blocks + "CharacterGem_Armored", ObstacleType.CharacterGem_Armored)]
    [Template(Blocks + "CharacterGem_AreaClear", ObstacleType.CharacterGem_AreaClear)]
    [Template(Blocks + "CharacterGem_Falling", ObstacleType.CharacterGem_Falling)]
    [Template(Blocks + "CharacterGem_AbilityCharge", ObstacleType.CharacterGem_AbilityCharge)]
    static SceneObject CharacterGem(ObstacleType type)
    {
        var (gem, mark) = KindOf(type);
        // The result can be dropped because Obstacle fills in the instance it is given. It must
        // run before the steps below, which need the body it creates. No hit count is passed, so a
        // character gem starts with one hit and a single sprite.
        Obstacle($"{type}", gem, mark);
        // The red picture stands for the whole set: if it exists, Colors asks for all seven, black
        // to white. A coloured set therefore has to be complete. For the mark "lock" the test is
        // for "obstacle/lock_red".
        if (gem is QVACharacterGem colored && Sprites.Contains($"obstacle/{mark}_red"))
            colored.coloredIcons = Colors($"obstacle/{mark}_*");
        // Number returns the label and hands back its disc through the out argument. The disc
        // starts hidden, so turnCountRoot is what has to be activated before the turns can be
        // seen.
        if (gem is QVACharacterGemCountdown countdown)
            countdown.turnCountText = Number(
                "Turns",
                gem.translationRoot!.SceneObject,
                "board/turns",
                new(-16, 15),
                Theme.OnAmber,
                out countdown.turnCountRoot
            );
        return gem.SceneObject;
    }

    /// <summary>An obstacle that a group beside it hits, unless its template says otherwise afterwards.</summary>
    internal static T Obstacle<T>(string name, T obstacle, string sprite, int hits = 1)
        where T : PZGameBlockObstacle
    {
        // This has to come first, since the sprite list below starts with the blockSprite that
        // Block sets. The name is given without its folder, which is added here.
        Block(name, obstacle, "obstacle/" + sprite);
        (obstacle.gemType, obstacle.blockType, obstacle.startingCounter, obstacle.overrideColor) = (
            BoardGem.Obstacle,
            BlockType.Obstacle,
            hits,
            Theme.Muted
        );
        obstacle.destroyedByAdjacentMatch_Orthogonal = obstacle.shouldShakeWhenDamagedButNotDead = true;
        // With one hit there is never a damaged state to show, so the cracked picture isn't even
        // sought. With two or more, the list is whole then cracked if that picture exists, and
        // otherwise just the whole one. Three hits still give two sprites, not three.
        obstacle.obstacleSprites =
            hits > 1 && Sprites.Find($"obstacle/{sprite}_cracked") is { } cracked
                ? [obstacle.blockSprite, cracked]
                : [obstacle.blockSprite];
        // The same instance comes back in its own type, so that a caller can go on to set fields
        // of the subclass or override the defaults above.
        return obstacle;
    }

    /// <summary>
    /// Makes a root that carries the block and its springs, with a body under it that carries what
    /// is seen. The block is attached to the root before it is returned, so whatever Gem or
    /// Obstacle sets afterwards is set on an attached block.
    /// </summary>
    static T Block<T>(string name, T block, string sprite)
        where T : PZGameBlock
    {
        var root = Piece("Block_" + name, null);
        var body = Piece("Body", root);
        block.translationRoot = body.Transform;
        // The picture is the body's first child, so the counter made further down draws over it.
        // The sprite argument is a full name with its folder.
        block.blockImage = Picture("Picture", body, sprite);
        block.blockSprite = block.blockImage.Sprite;
        block.dontFixSpriteAspect = true;
        (block.OriginalSpriteSize, block.SmallSpriteSize) = (56, 52);
        (block.xSpring, block.ySpring) = (Spring(root), Spring(root));
        // The counter's disc starts hidden at the bottom right; counterRoot receives the disc and
        // counterLabel the number on it.
        block.counterLabel = Number("Counter", body, "board/counter", new(16, -15), Color.White, out block.counterRoot);
        return root.Add(block);
    }

    /// <summary>
    /// Makes a new instance at each call, so templates don't share a block. The mark names the
    /// picture under "obstacle/" and also the start of the coloured set that CharacterGem looks
    /// for. Row lock, column lock and basic share one class and differ here only in their picture;
    /// stuck uses it too, but can't be dropped. Basic has no case of its own and falls to the last
    /// line.
    /// </summary>
    static (PZGameBlockObstacle Gem, string Mark) KindOf(ObstacleType type) =>
        type switch
        {
            ObstacleType.CharacterGem_ColorLock => (new QVACharacterGemColorLockDamage(), "lock"),
            ObstacleType.CharacterGem_ReduceGemDamage => (
                new QVACharacterGemReduceGemDamage { rainbowIcon = Sprites.Get("obstacle/weaken") },
                "weaken"
            ),
            ObstacleType.CharacterGem_Shuffle => (new QVACharacterGemShuffle(), "shuffle"),
            ObstacleType.CharacterGem_AbilityLock => (new QVACharacterGemColorLockAbility(), "silence"),
            ObstacleType.CharacterGem_Spreader => (new QVACharacterGemSpreader(), "spread"),
            ObstacleType.CharacterGem_PositionChange => (new QVACharacterGemPositionChange(), "hop"),
            ObstacleType.CharacterGem_Stuck => (new PZGameBlockObstacle { canBeDropped = false }, "stuck"),
            ObstacleType.CharacterGem_PowerGemLock => (new QVACharacterGemPowerGemLock(), "powerlock"),
            ObstacleType.CharacterGem_PreventSpawn => (new QVACharacterGemPreventSpawn(), "prevent"),
            ObstacleType.CharacterGem_ReduceAbilityCharge => (new QVACharacterGemReduceAbilityCharge(), "drain"),
            ObstacleType.CharacterGem_HealCharacterGems => (new QVACharacterGemHealCharacterGems(), "heal"),
            ObstacleType.CharacterGem_ChangePlayBar => (new QVACharacterGemChangePlayBar(), "playbar"),
            ObstacleType.CharacterGem_RowLock => (new PZGameBlockObstacle(), "rowlock"),
            ObstacleType.CharacterGem_ColumnLock => (new PZGameBlockObstacle(), "columnlock"),
            ObstacleType.CharacterGem_Armored => (new QVACharacterGemArmored(), "armor"),
            ObstacleType.CharacterGem_AreaClear => (new QVACharacterGemAreaClear(), "blast"),
            ObstacleType.CharacterGem_Falling => (new QVACharacterGemFalling(), "fall"),
            ObstacleType.CharacterGem_AbilityCharge => (new QVACharacterGemAbilityCharge(), "charge"),
            _ => (new PZGameBlockObstacle(), "basic"),
        };

    /// <summary>
    /// The cases are tried from the top, so coloured and colour-clear gems are settled before any
    /// single type is compared. Enum names are capitalised and sprite names are not, hence the
    /// lowering at the end: a gem that clears Red gives "gem/Red_color" and then "gem/red_color". A
    /// type that no case takes gets the white gem, so the result is never null.
    /// </summary>
    static string SpriteOf(BoardGem type) =>
        (
            type switch
            {
                _ when type.IsColoredGem() => $"gem/{type}",
                _ when type.IsColorClearGem() => $"gem/{type.GetClearedColor()}_color",
                BoardGem.Power_ClearVertical => "gem/white_vertical",
                BoardGem.Power_ClearHorizontal or BoardGem.Power_ClearLine => "gem/white_horizontal",
                BoardGem.Power_ClearArea => "gem/white_area",
                BoardGem.Rainbow or BoardGem.Power_ClearColor => "gem/wheel",
                BoardGem.Item => "obstacle/diamond",
                BoardGem.Chest => "obstacle/chest",
                _ => "gem/white",
            }
        ).ToLowerInvariant();
}
