using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Audio;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Items;

/// <summary>
/// The item tile: a 96 square plate with the item's picture and its count. Owners scale it; a smaller tile keeps its count
/// readable by scaling the count back up.
/// </summary>
static class ItemTileTemplate
{
    public const float Side = 96;

    /// <summary>How far a piece of gear shown as the tile's picture stands in from its edges.</summary>
    public const float PieceInset = Theme.Gap;

    /// <summary>
    /// A place in a laid-out line for one tile drawn at this scale, so that the line makes room for the tile as drawn.
    /// </summary>
    public static LayoutRect Slot(LayoutRect line, float scaleX, float scaleY)
    {
        var slot = LayoutRect.Create("RewardSlot", line);
        var (width, height) = (Side * scaleX, Side * scaleY);
        slot.SceneObject.Add(
            new LayoutElement
            {
                MinWidth = width,
                PreferredWidth = width,
                MinHeight = height,
                PreferredHeight = height,
            }
        );
        return slot;
    }

    /// <summary>The health bar's fill before it is told any health.</summary>
    const float NoHealthShown = 0;

    const float HealthBarWidth = 88;
    const float HealthBarHeight = 16;

    /// <summary>
    /// How far the health stands in from each of the bar's round ends: their radius, so that no digit lies on a curve.
    /// "2318/2318" ran from end to end of a line-up tile's bar.
    /// </summary>
    const float HealthBarEnd = HealthBarHeight / 2;

    /// <summary>The health in captions unspaced, which hold a player's longest health within the ends' room.</summary>
    static readonly TypeStyle HealthWords = Theme.Caption with { LetterSpacing = 0 };

    [Template(ItemTileScript.PREFAB_NAME)]
    static SceneObject Build() =>
        Make<ItemTileScript>(tile =>
        {
            var plate = Image("surface/tile").Fill();
            var frame = Image("surface/tile_special").Fill().Hidden();
            var icon = Image(null).Size(64).At(Alignment.Centre, 0, 10).Into(out tile.img_Item);
            var ghost = Image(null)
                .Size(64)
                .At(Alignment.Centre, -6, 4)
                .Faded(0.4f)
                .Into(out tile.img_Item_GrayDown)
                .Hidden();
            var weapon = Group("Weapon").Fill(PieceInset).Into(out tile.weaponSpawnTarget).Hidden();
            var count = Label("", Theme.Subheading with { Size = 18, Style = default })
                .Centred()
                .Outlined()
                .Into(out tile.numAmountText);
            var number = Stack(count).Size(Side, 26).At(Alignment.Centre, 0, -60).Into(out tile.numRoot).Named("Count");
            var frameCount = Label("", Theme.Subheading with { Size = 18, Style = default })
                .Centred()
                .Outlined()
                .Into(out tile.val_RewardFrameAmount);
            var frameNumber = Stack(frameCount)
                .Size(Side - 8, 24)
                .At(Alignment.Bottom, 0, 6)
                .Into(out tile.rewardAmountFrameScaleRoot)
                .Into(out tile.rewardAmountMaxWidthField)
                .Named("FrameCount")
                .Hidden();
            tile.rewardFrameObjects = [frame, frameNumber];
            var star = Image("prize/star").Size(14);
            var stars = Row().Gap(1).Centred().Into(out tile.RarityStarsGrid).Named("Stars");
            var starGroup = Group("RarityStars", stars.Fill(), star.Named("Star").Into(out tile.RarityStar).Hidden())
                .Size(Side, 16)
                .At(Alignment.Bottom, 0, 24)
                .Into(out tile.RarityStarGroup)
                .Hidden();
            var crates = Row()
                .Gap(2)
                .Centred()
                .Size(Side, 16)
                .At(Alignment.Top, 0, -6)
                .Into(out tile.LootCrateGroup)
                .Hidden();
            tile.StarEmptySprite = Sprites.Get("prize/star_empty");
            tile.StarFilledSprite = Sprites.Get("prize/star");
            var extra = Tag("").At(Alignment.TopRight, 6, 6).Into(out tile.GachaXtraGroup).Hidden();
            extra.Set<ZVNTextComponent>(text => tile.GachaXtraAmountText = text);
            var shardFill = Image("shape/round4", Theme.Amber).Named("Fill");
            var shardBar = Group("Shards", Box(Theme.Night.WithAlpha(0.85f), 4), shardFill.Dock(Alignment.Left))
                .Size(Side - 16, 8)
                .At(Alignment.Bottom, 0, Theme.Gap)
                .With(new UIWidthFillBar { minWidth = 6 })
                .Into(out tile.ShardFillBar)
                .Into(out tile.ShardGroup)
                .Hidden();
            tile.ShardFillBar!.Track = shardBar.Rect;
            tile.ShardFillBar.Fill = shardFill.Rect;
            tile.img_ShardBarFill = shardFill.SceneObject.Get<Image>();
            var badge = BadgeSpot().Into(out tile.stackSpawner).Hidden();
            var high = Group("TipHigh").Size(8).At(Alignment.Top).Into(out tile.toolTipRootHigh);
            var low = Group("TipLow").Size(8).At(Alignment.Bottom).Into(out tile.toolTipRootLow);
            tile.clearCheckPrefab = Templates.Get(ClearCheck.PREFAB_NAME);
            tile.clickSound = Sounds.Find("ui/click");
            tile.toolTipConfig = new() { tailDirection = UIToolTipController.TailDirection.AutoUpDown };
            var main = Group(
                    "Main",
                    plate,
                    frame,
                    ghost,
                    icon,
                    weapon,
                    starGroup,
                    crates,
                    shardBar,
                    number,
                    frameNumber,
                    extra,
                    badge
                )
                .Fill()
                .Into(out tile.mainRoot);
            return Group("ItemTile", main, high, low)
                .Size(Side)
                .OnClick(tile.OnClickItem)
                .Animates(out tile.RevealRewardFrameTween, Motion.Fade(main, 0, 1, 0.15f), Motion.Pop(main, 0.6f))
                .Animates(out tile.PreapreToRevealRewardFrameTween, Motion.Fade(main, 0, 0, 0.01f))
                .Animates(out tile.RevealAmountTween, Motion.Pop(number, 1.4f))
                .Animates(out tile.ShowIconOnlyTween, Motion.Fade(number, 1, 0, 0.1f))
                .Animates(out tile.setStarsLargeTween, Motion.Scale(starGroup, 1, 1.15f, 0.15f))
                .Animates(out tile.setStarsSmallTween, Motion.Scale(starGroup, 1, 0.85f, 0.15f));
        });

    [Template(NamedItemTile.PREFAB_NAME)]
    static SceneObject Named() =>
        Make<NamedItemTile>(cell =>
            Column(
                    Group("Tile").Size(Side).Into(out cell.tileRoot),
                    Label("", Theme.Small).Centred().Lines(2).Height(NamedItemTile.NameHeight).Into(out cell.val_Name)
                )
                .Gap(0)
                .Size(Side, NamedItemTile.Height)
                .OnClick(cell.OnClickName)
        );

    [Template(HealthBarScript.prefabName)]
    static SceneObject HealthBar() =>
        Make<HealthBarScript>(bar =>
        {
            var track = Image("bar/track").Fill().Into(out bar.healthBarTrackRect);
            // A width of its own keeps layout from fitting the fill to its picture: the bar's health sets it.
            var fill = Image("bar/good")
                .Width(NoHealthShown)
                .Dock(Alignment.Left)
                .Into(out bar.healthBarFillRect)
                .Into(out bar.FillBar);
            var text = Label("", HealthWords, Theme.Text)
                .Centred()
                .Outlined()
                .Fill(new Edges(HealthBarEnd, 0))
                .Into(out bar.Val_FillText);
            return Group("HealthBar", track, fill, text).Size(HealthBarWidth, HealthBarHeight);
        });
}
