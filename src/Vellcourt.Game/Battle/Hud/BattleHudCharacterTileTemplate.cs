using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Battle;

/// <summary>The character tile of the battle: a portrait on his class, his frame in its colour, the charge under it.</summary>
static class BattleHudCharacterTileTemplate
{
    public const string Path = "battle_character_tile";
    public const string NoNamePath = "battle_character_tile_noname";
    const float Width = 100;
    const float Height = 128;
    const float PlateHeight = 72;

    /// <summary>The move's name, two lines on the plate, from this height over the tile's foot up to <see cref="MoveTop"/>.</summary>
    const float MoveFoot = 40;
    const float MoveTop = MoveFoot + 32;
    const float MoveWidth = Width - 8;
    internal const float CarrySize = 24;

    /// <summary>The clear line between the foot of the raised face and the top of the move's plate.</summary>
    const float FaceClearance = 3;

    /// <summary>The player's name, one line from this height over the tile's foot, a clear line under the move's plate.</summary>
    const float NameFoot = MoveFoot - NameHeight - 2;
    const float NameHeight = 18;
    const float PointsWidth = 30;
    const float PointsHeight = 20;

    /// <summary>The marks of the top row, from beside the class gem, a step apart and clear of the count's disc.</summary>
    const float MarkSize = 18;
    const float MarksLeft = 30;
    const float MarksDown = 7;
    const float MarkStep = MarkSize + 2;

    /// <summary>The ball of the side on offence stands out of the tile's left edge, under the two-way mark.</summary>
    const float BallOut = 6;
    const float BallRise = 6;

    /// <summary>The kept gem's rise over the tile's middle: its foot clears the top of the move's name by a point.</summary>
    const float CarryRise = MoveTop + 1 + CarrySize / 2 - Height / 2;

    [Template(Path)]
    static SceneObject WithName() => Build(named: true);

    [Template(NoNamePath)]
    static SceneObject WithoutName() => Build(named: false);

    static SceneObject Build(bool named) =>
        Make<BattleHudCharacterTileScript>(tile =>
        {
            // Navy until a player gives it his class colour.
            var backdrop = Image("shape/box", Theme.Panel).Into(tile.coloredParts);
            // The face sits above the plate at the foot, which carries the name and the move; the plate never covers it.
            var portrait = Image(null).Into(out tile.characterImage).Span(new(0, 0.3f), new(1, 1), new(6, 6, 4, 0));
            // The plate darkens the foot of the backdrop for the texts, and fades up into it.
            var plate = Image("light/fade_up", Theme.Night.WithAlpha(0.92f))
                .Size(Width, named ? PlateHeight : PlateHeight - 18)
                .At(Alignment.Bottom);
            var fill = Image("shape/round4", Theme.Amber).Into(out tile.img_AbilityFillBar).Named("Fill");
            var track = Group("Meter", Box(Theme.Night.WithAlpha(0.85f), 4), fill.Dock(Alignment.Left))
                .Size(Width - 20, 8)
                .At(Alignment.Bottom, 0, Theme.Gap)
                .With(new UIWidthFillBar { minWidth = 6 })
                .Into(out tile.abilityFillBar);
            tile.abilityFillBar.Track = track.Rect;
            tile.abilityFillBar.Fill = fill.Rect;

            // The count stands on a disc of its own, which goes with the count once the move is charged.
            var counter = Stack(
                    Image("shape/circle", Theme.Night.WithAlpha(0.9f)).Into(out tile.abilityCounterDisc),
                    Label("", Theme.Small).Centred().Into(out tile.val_abilityCounterText)
                )
                .Size(26)
                .At(Alignment.TopRight, -4, -4)
                .Into(out tile.abilityCounterRoot);
            var lockIcon = Group(
                    "Lock",
                    Image("shape/circle", Theme.Night.WithAlpha(0.9f)),
                    Icon("LockClosed", 18).At(Alignment.Centre)
                )
                .Size(26)
                .At(Alignment.TopRight, -4, -4)
                .Into(out tile.phaseIcon_Lock)
                .Hidden();
            var classGem = Image("shape/circle").Size(22).At(Alignment.TopLeft, 5, -5).Into(tile.coloredParts_Lighter);
            // Ready lies over the full meter, under the name.
            var ready = Tag("!!BATTLE_READY").Height(20).At(Alignment.Bottom).Into(out tile.obj_ReadyText).Hidden();
            var halo = Characters.WrestlerTileTemplate.Ring().Into(tile.readyArt).Hidden();
            var dim = Box(Theme.Night.WithAlpha(0.15f), 12).Fill().Into(tile.notReadyArt);
            var frame = Image("frame/white").Fill().Into(tile.coloredParts);
            var name = named
                ? Label("", Theme.Small with { Size = 15 }, Theme.Text)
                    .Centred()
                    .Outlined()
                    .Size(MoveWidth, NameHeight)
                    .At(Alignment.Bottom, 0, NameFoot)
                    .Into(out tile.val_characterName)
                : null;
            // An attacking move's points stand on the plate where a defending one's name would, in the middle of its box;
            // the small tile, which names neither, has them just over its meter.
            var points = Stack(Label("", Theme.Small, Theme.OnAmber).Centred().Into(out tile.val_points))
                .On("shape/pill", Theme.Amber)
                .Size(PointsWidth, PointsHeight)
                .At(Alignment.Bottom, 0, named ? MoveFoot + (MoveTop - MoveFoot - PointsHeight) / 2 : NameFoot)
                .Into(out tile.pointsRoot)
                .Hidden();
            // The move's name stands on a dark plate of its own, so that it reads as a label under the face and never on it.
            var movePlate = Box(Theme.Night.WithAlpha(0.9f), 8)
                .Size(MoveWidth, MoveTop - MoveFoot)
                .At(Alignment.Bottom, 0, MoveFoot)
                .Named("MovePlate")
                .Hidden();
            if (named)
                tile.abilityNamePlate = movePlate.SceneObject;
            // The move's name is on the plate in up to two lines, just above the player's name, so a long move is never
            // cut and never lies under Ready. The small tile of a next matchup has no room for it under the face, at a
            // size anyone could read: it names no move.
            var abilityName = named
                ? Label("", Theme.Caption, Theme.Text)
                    .Centred()
                    .Outlined()
                    .Lines(2)
                    .Size(MoveWidth, MoveTop - MoveFoot)
                    .At(Alignment.Bottom, 0, MoveFoot)
                    .Into(out tile.val_abilityName)
                    .Into(out tile.cg_AbiltyName)
                : null;
            // A move's name on the plate would lie over the foot of the portrait: the face steps up clear of it instead.
            tile.portraitFloorUnderMove = named ? (MoveTop + FaceClearance) / Height : 0;
            var possession = Stack(Icon("SportBasketball", 18, Theme.Amber))
                .On("shape/circle", Theme.Night)
                .Size(24)
                .At(Alignment.Left, -BallOut, BallRise)
                .Into(out tile.offensePhaseBadge)
                .Hidden();
            var phase = Icon("Shield", 16, Theme.Muted)
                .At(Alignment.TopLeft, Theme.Gap, -28)
                .Into(out tile.phaseIcon_OffDef)
                .Hidden();
            var twoWay = Icon("ArrowSwap", 16, Theme.Text)
                .At(Alignment.TopLeft, Theme.Gap, -28)
                .Into(out tile.phaseIcon_TwoWay)
                .Hidden();
            // A change to his figures and a limited-time boost stand in the top row, between the class gem and the count.
            var status = Icon("ChevronDoubleUp", MarkSize, Theme.Good)
                .At(Alignment.TopLeft, MarksLeft, -MarksDown)
                .Into(out tile.statusEffectRoot);
            var boost = Icon("Flash", MarkSize, Theme.Amber)
                .At(Alignment.TopLeft, MarksLeft + MarkStep, -MarksDown)
                .Into(out tile.obj_ltBoostIcon)
                .Hidden();
            var formation = Icon("PeopleTeam", 18, Theme.Amber)
                .At(Alignment.TopLeft, 26, -28)
                .Into(out tile.obj_ltFormationIcon)
                .Hidden();
            // The kept gem stands on the tile's edge beside the face, between the count's corner and the move's name,
            // so that it covers neither a letter of the longest move nor the count.
            var carry = Embed(CarryOverGemTemplate.Path)
                .At(Alignment.Right, Theme.Gap, CarryRise)
                .Into(out tile.carryOverGemTile)
                .Hidden();
            var fxTarget = Group("AbilityFXTarget").Size(10).At(Alignment.Centre).Into(out tile.abilityFXTarget);
            var tipRoot = Group("ToolTipRoot").Size(10).At(Alignment.Top, 0, 4).Into(out tile.toolTipRoot);

            var root = Group(
                    named ? "BattleTile" : "BattleTileNoName",
                    Box(Theme.Night, Theme.TileRadius).Masked().Over(backdrop.Fill(2), portrait, plate),
                    dim,
                    frame,
                    halo,
                    track,
                    name,
                    classGem,
                    counter,
                    lockIcon,
                    ready,
                    points,
                    named ? movePlate : null,
                    abilityName,
                    possession,
                    phase,
                    twoWay,
                    status,
                    boost,
                    formation,
                    carry,
                    fxTarget,
                    tipRoot
                )
                .Size(Width, Height)
                .OnClick(tile.OnClick)
                .Animates(out tile.abilityFillTween, HudMotion.Bump(track, 1.12f, 0.12f))
                .Animates(out tile.abilityReadyTextTween, Motion.Pop(ready, 0.6f))
                .Animates(out tile.abilityReadyStartTween, Motion.Fade(halo, 0, 1, 0.2f))
                .Animates(out tile.abilityReadyStopTween, Motion.Fade(halo, 1, 0, 0.15f))
                .Animates(out tile.abilityUseTween, Motion.Scale(frame, 1.1f, 1, 0.2f));
            var hold = new HoldGesture { button = root.SceneObject.Get<Button>()! };
            hold.Held.Add(tile.OnHold);
            tile.holdGesture = hold;
            tile.toolTipConfig = new() { tailDirection = UIToolTipController.TailDirection.Auto };
            return root.With(hold);
        });
}

/// <summary>The gem a character keeps for his next possession, on the edge of his tile.</summary>
static class CarryOverGemTemplate
{
    public const string Path = "battle_carry_over_gem";

    [Template(Path)]
    static SceneObject Build() =>
        Make<BattleHudCarryOverGemTileScript>(tile =>
            Stack(Image("shape/circle", Theme.Night), Image(null).Fill(3).Into(out tile.GemTile))
                .Size(BattleHudCharacterTileTemplate.CarrySize)
        );
}
