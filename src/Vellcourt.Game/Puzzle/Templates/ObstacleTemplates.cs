/*
 * Registers a builder for each obstacle block under a template path made of the block prefix and
 * the obstacle's name. Every builder passes its own component, a picture name and often a hit
 * count to the Obstacle helper, which gives the block back. Plain obstacles return that block's
 * scene object at once. The others first change flags or hang more pictures under translationRoot,
 * so that work has to come after the Obstacle call. Part and Series are the local helpers for
 * this, and no builder keeps state between calls.
 */
using DZProto;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using static Vellcourt.Puzzle.BlockTemplates;
using static Vellcourt.Puzzle.BoardParts;
using BoardGem = DZProto.GemType;

namespace Vellcourt.Puzzle;

/// <summary>The obstacles that levels name.</summary>
static class ObstacleTemplates
{
    /// <summary>
    /// Has to be a constant because the Template attributes use it. Pump joins the same prefix to
    /// "Cone" for its lookup, so the two paths must stay alike.
    /// </summary>
    const string Blocks = PZGameBlockSpawner.TemplatePrefix;

    /// <summary>
    /// The spread makes a new array on each read, so a block that changes its colours leaves the
    /// spawner's default list alone.
    /// </summary>
    static BoardGem[] FiveColors => [.. PZGameBlockSpawner.defaultSpawnGemIDs];
    /// <summary>
    /// Looked up when Fish or Soap is built, not when this class is first used.
    /// </summary>
    static PZGameGridCell Bubble => Templates.Get<PZGameGridCell>(PZGameGridCell.TemplateFolder + "Bubble");

    [Template(Blocks + "Crate")]
    static SceneObject Crate() => Obstacle("Crate", new PZGameBlockObstacleCrate(), "crate", hits: 2).SceneObject;

    [Template(Blocks + "Barrel")]
    static SceneObject Barrel() => Obstacle("Barrel", new PZGameBlockObstacleBarrel(), "barrel").SceneObject;

    [Template(Blocks + "Birdhouse")]
    static SceneObject Birdhouse() =>
        Obstacle(
            "Birdhouse",
            new PZGameBlockObstacleBirdhouse { incrementDestroyedTallyForInvincibleBlock = true },
            "birdhouse",
            hits: -1
        ).SceneObject;

    [Template(Blocks + "Coconut")]
    static SceneObject Coconut()
    {
        // The flag is cleared on the block that Obstacle returns, so false stands whatever the
        // helper has set.
        var block = Obstacle("Coconut", new PZGameBlockObstacleCoconut(), "coconut", hits: 2);
        block.destroyedByAdjacentMatch_Orthogonal = false;
        return block.SceneObject;
    }

    [Template(Blocks + "HoneyJar")]
    static SceneObject HoneyJar() =>
        Obstacle("HoneyJar", new PZGameBlockObstacleHoneyJar(), "honeyjar", hits: 2).SceneObject;

    [Template(Blocks + "SnowGlobe")]
    static SceneObject SnowGlobe() =>
        Obstacle(
            "SnowGlobe",
            new PZGameBlockObstacleSnowGlobe { canBeDropped = false },
            "snowglobe",
            hits: 2
        ).SceneObject;

    [Template(Blocks + "Vase")]
    static SceneObject Vase() =>
        Obstacle(
            "Vase",
            new PZGameBlockObstacleVase { adjacentMatchGemType = BoardGem.Blue, colorizeToAdjacentMatchGemtype = true },
            "vase",
            hits: 2
        ).SceneObject;

    [Template(Blocks + "EasterEgg")]
    static SceneObject EasterEgg() =>
        Obstacle(
            "EasterEgg",
            new PZGameBlockObstacleEasterEgg
            {
                possibleGemColors = FiveColors,
                coloredTextures = Colors("obstacle/egg_*"),
            },
            "egg",
            hits: 2
        ).SceneObject;

    [Template(Blocks + "Potion")]
    static SceneObject Potion() =>
        Obstacle(
            "Potion",
            new PZGameBlockObstaclePotion
            {
                possibleGemColors = FiveColors,
                potionSprites = Colors("obstacle/potion_*"),
            },
            "potion"
        ).SceneObject;

    /// <summary>
    /// Both sprite sets share one base name, the damaged one with "_cracked" added, so new art is
    /// needed in both forms.
    /// </summary>
    [Template(Blocks + "RotatorPiece")]
    static SceneObject RotatorPiece() =>
        Obstacle(
            "RotatorPiece",
            new PZGameBlockObstacleRotatorPiece
            {
                rotateWithRotator = true,
                undamagedSprites = PlainThenColors("obstacle/piece"),
                damagedSprites = PlainThenColors("obstacle/piece", "_cracked"),
            },
            "piece",
            hits: 2
        ).SceneObject;

    [Template(Blocks + "Fish")]
    static SceneObject Fish()
    {
        var block = Obstacle("Fish", new PZGameBlockObstacleFish { spawnedTileTemplate = Bubble }, "fish", hits: -1);
        // Index 0 is the block's own picture and index 1 the sleeping one. blockSprite is read
        // here, so this must follow the Obstacle call.
        block.obstacleSprites = [block.blockSprite, Sprites.Get("obstacle/fish_asleep")];
        return block.SceneObject;
    }

    [Template(Blocks + "Soap")]
    static SceneObject Soap() =>
        Obstacle("Soap", new PZGameBlockObstacleSoap { spawnedTileTemplate = Bubble }, "soap").SceneObject;

    [Template(Blocks + "MagicHat")]
    static SceneObject MagicHat()
    {
        // The hat, like the birdhouse, pairs hits: -1 with the flag that adds to the destroyed
        // tally for an invincible block.
        var block = Obstacle(
            "MagicHat",
            new PZGameBlockObstacleMagicHat { incrementDestroyedTallyForInvincibleBlock = true },
            "hat",
            hits: -1
        );
        (block.damageSpringX, block.damageSpringY) = (Spring(block.SceneObject), Spring(block.SceneObject));
        return block.SceneObject;
    }

    [Template(Blocks + "Oyster")]
    static SceneObject Oyster()
    {
        // The opened shell is added before the diamond, so the diamond comes later among the
        // children of translationRoot.
        var block = Obstacle("Oyster", new PZGameBlockObstacleOyster(), "oyster", hits: 2);
        block.frozenImage = Part(block, "oyster_open");
        block.popsicleImage = Part(block, "diamond");
        return block.SceneObject;
    }

    [Template(Blocks + "Mole")]
    static SceneObject Mole()
    {
        var block = Obstacle("Mole", new PZGameBlockObstacleMole { inY = -26, outY = 0 }, "mound");
        // The mask sits on the hole and the mole is the hole's child, so the mole is clipped to
        // the hole as it moves between inY and outY.
        var hole = Piece("Hole", block.translationRoot!.SceneObject, 44).Add<RectMask>();
        // The hole was added last; moving it to the front of its siblings puts it before the
        // pictures that should cover it.
        hole.Transform.MoveToFirstSibling();
        // The starting height is read from inY, here -26, so the picture and the component's lower
        // position can't drift apart.
        block.mole = Picture("Mole", hole.SceneObject, "obstacle/mole", new(0, block.inY)).Transform;
        return block.SceneObject;
    }

    [Template(Blocks + "Safe")]
    static SceneObject Safe()
    {
        var block = Obstacle("Safe", new PZGameBlockObstacleSafe { openAngle = -80 }, "safe", hits: 3);
        block.diamond = Part(block, "diamond").SceneObject;
        // The hinge stands 17 to the left and the door 17 to the right of the hinge, so the closed
        // door is centred at -17 + 17 = 0. Turning the hinge swings the door about that left-hand
        // point instead of its own middle. Change both offsets together.
        var hinge = Piece("Hinge", block.translationRoot!.SceneObject, place: new(-17, 0));
        Picture("Door", hinge, "obstacle/door", new(17, 0));
        block.safeDoor = hinge.Transform;
        // The diamond and the door were added after the counter, so the counter is moved behind
        // them in the order to stay on top.
        block.counterRoot!.Transform.MoveToLastSibling();
        return block.SceneObject;
    }

    [Template(Blocks + "SodaBottles")]
    static SceneObject SodaBottles()
    {
        // The range takes the first three of the spawner's default colours, so that list needs at
        // least three entries and its order decides which are used.
        var block = Obstacle(
            "SodaBottles",
            new PZGameBlockObstacleSodaBottles { bottleColors = FiveColors[..3] },
            "rack",
            hits: 3
        );
        var rack = block.translationRoot!.SceneObject;
        // One small picture is made for each bottle sprite, and the sprite's own name serves as
        // the path to look it up again.
        block.bottleTemplates =
        [
            .. Colors("obstacle/bottle_*")
                .Select(bottle => Picture("Bottle", rack, bottle.Name, scale: 0.6f).SceneObject),
        ];
        // Five places: three in a row at height 3, and two at height -2 that fall between them.
        block.bottleSpawnPoints =
        [
            .. new Vector2[] { new(-15, 3), new(0, 3), new(15, 3), new(-8, -2), new(8, -2) }.Select(place =>
                Piece("Slot", rack, place: place).Transform
            ),
        ];
        // The bottles and slots were added later than the rack's picture, so it is moved after
        // them to stand in front. The counter has to be moved second, or the picture would end up
        // after it.
        block.blockImage!.Transform.MoveToLastSibling();
        block.counterRoot!.Transform.MoveToLastSibling();
        return block.SceneObject;
    }

    /// <summary>
    /// The list holds a single entry with both directions joined as flags, not one entry for each
    /// direction.
    /// </summary>
    [Template(Blocks + "Cone")]
    static SceneObject Cone() =>
        Obstacle(
            "Cone",
            new PZGameBlockMovingObstacle
            {
                moveList =
                [
                    PZGameBlockMovingObstacle.MovementDirectionFlag.Left
                        | PZGameBlockMovingObstacle.MovementDirectionFlag.Right,
                ],
            },
            "cone"
        ).SceneObject;

    /// <summary>
    /// Building the pump looks up the cone's template, so renaming the cone's path means changing
    /// it here too.
    /// </summary>
    [Template(Blocks + "Pump")]
    static SceneObject Pump() =>
        Obstacle(
            "Pump",
            new PZGameBlockObstaclePump { blockToSpawn = Templates.Get<PZGameBlock>(Blocks + "Cone") },
            "pump",
            hits: 3
        ).SceneObject;

    [Template(Blocks + "Jelly")]
    static SceneObject Jelly() => Obstacle("Jelly", new PZGameBlockSpawningObstacleJelly(), "jelly").SceneObject;

    /// <summary>
    /// The block starts on billboard_0, which is also the first of the 16 pictures in its series.
    /// </summary>
    [Template(Blocks + "Billboard")]
    static SceneObject Billboard() =>
        Obstacle(
            "Billboard",
            new PZGameBlockObstacleBillboard { canBeDropped = false, billboardSprites = Series("billboard", 16) },
            "billboard_0"
        ).SceneObject;

    [Template(Blocks + "Stone")]
    static SceneObject Stone() =>
        Obstacle(
            "Stone",
            new PZGameBlockObstacleStone { stoneSprites = Series("stone", 80) },
            "stone_0",
            hits: 5
        ).SceneObject;

    [Template(Blocks + "Rocket")]
    static SceneObject Rocket()
    {
        var block = Obstacle(
            "Rocket",
            new PZGameBlockObstacleRocket
            {
                acceleration = 1400,
                maxVelocity = 900,
                rocketImages = PlainThenColors("obstacle/rocket"),
            },
            "rocket",
            hits: 8
        );
        // The bar takes the place of the number: ChargeBar fills the two fields passed by out, and
        // the counter references are then set to null. Code that handles blocks in general must
        // therefore accept a null counterRoot.
        block.healthBar = ChargeBar(
            block.translationRoot!.SceneObject,
            out block.healthBarFill,
            out block.healthBarBackground
        );
        (block.counterRoot, block.counterLabel) = (null, null);
        return block.SceneObject;
    }

    [Template(Blocks + "Missiles")]
    static SceneObject Missiles()
    {
        var block = Obstacle(
            "Missiles",
            new PZGameBlockObstacleMissiles
            {
                acceleration = 600,
                rotateSpeed = 14,
                NO_TURN_DURATION = 0.3f,
            },
            "launcher",
            hits: 2
        );
        // The root comes first because the missile pictures are made as its children.
        block.missilesRoot = Piece("Missiles", block.translationRoot!.SceneObject);
        // Range(-1, 3) gives -1, 0 and 1, so the missiles stand at x = -15, 0 and 15, all at
        // height 8 and half size.
        block.missiles =
        [
            .. Enumerable
                .Range(-1, 3)
                .Select(i =>
                    Picture("Missile", block.missilesRoot, "obstacle/rocket_red", new(15 * i, 8), 0.5f).SceneObject
                ),
        ];
        return block.SceneObject;
    }

    [Template(Blocks + "Trophy")]
    static SceneObject Trophy()
    {
        // With destroyWhenAtBottom set and the four flags below turned off, matches beside it,
        // power pieces, abilities and the space rocket are not meant to clear it; it goes by
        // reaching the bottom.
        var block = Obstacle("Trophy", new PZGameBlockObstacle { destroyWhenAtBottom = true }, "trophy");
        block.destroyedByAdjacentMatch_Orthogonal =
            block.destroyedByPowerPieces =
            block.destroyedByAbilities =
            block.destroyedBySpaceRocket =
                false;
        return block.SceneObject;
    }

    /// <summary>
    /// The one name serves twice: "diamond" names the new object and picks the sprite
    /// "obstacle/diamond". The block must already have its translationRoot.
    /// </summary>
    static Image Part(PZGameBlock block, string sprite) =>
        Picture(sprite, block.translationRoot!.SceneObject, "obstacle/" + sprite);

    /// <summary>
    /// Numbers start at 0, so a count of 16 asks for _0 to _15. Raise a count only when the art for
    /// the added numbers exists.
    /// </summary>
    static Sprite[] Series(string name, int count) =>
        [.. Enumerable.Range(0, count).Select(index => Sprites.Get($"obstacle/{name}_{index}"))];
}
