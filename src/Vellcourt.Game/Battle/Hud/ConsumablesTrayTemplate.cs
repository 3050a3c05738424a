using Vellcourt.Engine;
using Vellcourt.Engine.Audio;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Battle;

/// <summary>
/// The match's consumables: a tray of the ones taken into it, on the right of the court under the auto-battle switch,
/// and the card that a tile's tap opens under the tray, pointing up at the tile, with what it does and its Use button.
/// </summary>
static class ConsumablesTrayTemplate
{
    public const string Path = "battle_consumables_tray";
    public const string TilePath = "battle_consumable_tile";

    /// <summary>The tray stands under the auto-battle switch and its speed, clear of the next match-up's tile.</summary>
    const float TrayTop = 196;
    const float TrayPad = 6;
    const float TileSide = 56;
    const float TileIcon = 40;
    const float CloseSide = 32;
    const float CountHeight = 22;

    const float FlyoutWidth = 320;
    const float FlyoutIcon = 48;
    const float ArrowWidth = 24;
    const float ArrowHeight = 12;

    /// <summary>How far the card's pointer starts below the middle of the tile that it points at: the tile's lower half.</summary>
    const float BelowTile = TileSide / 2;

    [Template(Path)]
    static SceneObject Build() =>
        Make<HUDConsumableFlyoutScript>(tray =>
        {
            tray.consumableTilePrefab = Templates.Get(TilePath);
            var anchors = Enumerable
                .Range(0, HUDConsumableFlyoutScript.SlotCount)
                .Select(slot => Group($"Slot{slot}").Size(TileSide).Hidden())
                .ToArray();
            tray.tileParents = [.. anchors.Select(anchor => (Transform)anchor.Rect)];
            var row = Row([
                    IconButton("CloseConsumables", "Dismiss", tray.OnClickClose, ButtonStyle.Quiet).Size(CloseSide),
                    .. anchors,
                ])
                .Gap(TrayPad)
                .Pad(TrayPad)
                .On("surface/well")
                .At(Alignment.TopRight, -Theme.Margin, -TrayTop)
                .Named("Tray");
            var flyout = Flyout(tray);
            var bounds = Group("FlyoutBounds").Fill(Theme.Margin).Into(out tray.flyoutBounds);
            tray.useSound = Sounds.Find("ui/tick");
            return Group("ConsumablesTray", bounds, row, flyout)
                .Fill()
                .Hidden()
                .Animates(
                    out tray.showTween,
                    Motion.Fade(row, 0, 1, Motion.EnterSeconds),
                    Motion.Slide(row, new(TileSide, 0), Vector2.Zero)
                )
                .Animates(
                    out tray.hideTween,
                    Motion.Fade(row, 1, 0, Motion.LeaveSeconds),
                    Motion.Slide(row, Vector2.Zero, new(TileSide, 0), Motion.LeaveSeconds, Ease.InQuad)
                );
        });

    /// <summary>The card of one consumable, which code moves under the tile tapped and keeps inside the screen.</summary>
    static Node Flyout(HUDConsumableFlyoutScript tray)
    {
        var arrow = Image("shape/pointer", Theme.Panel)
            .Size(ArrowWidth, ArrowHeight)
            .Turned(180)
            // Turned about its top, it points up from there.
            .At(Alignment.Top, 0, -(BelowTile + ArrowHeight))
            .Into(out tray.flyoutArrow)
            .Named("Arrow");
        var card = Panel(
                Row(
                        Image(null).Size(FlyoutIcon).Into(out tray.img_Icon),
                        Column(
                                Label("", Theme.Subheading).Into(out tray.val_Name),
                                Label("", Theme.Note).Lines(3).Into(out tray.val_Desc)
                            )
                            .Gap(0)
                            .Grow()
                    )
                    .Gap(Theme.Gap),
                Label("", Theme.Small).Into(out tray.val_Instruction),
                Row(
                        Button("CloseConsumable", "!!BUTTON_CLOSE", tray.OnClickCloseFlyout, ButtonStyle.Secondary)
                            .Grow(),
                        Button("UseConsumable", "!!BATTLE_CONSUMABLE_USE", tray.OnClickActivate).Grow()
                    )
                    .Gap(Theme.Gap)
            )
            .Gap(Theme.Gap)
            .Width(FlyoutWidth)
            .At(Alignment.Top, 0, -(BelowTile + ArrowHeight))
            .Named("Card");
        var root = Group("ConsumableFlyout", arrow, card)
            .Size(FlyoutWidth, BelowTile)
            .At(Alignment.Top)
            .Into(out tray.flyoutPositionRoot)
            .Hidden();
        root.Animates(out tray.showFlyoutTween, Motion.Fade(root, 0, 1, Motion.EnterSeconds), Motion.Pop(root))
            .Animates(out tray.hideFlyoutTween, Motion.Fade(root, 1, 0, Motion.LeaveSeconds).ThenHidden());
        return root;
    }

    /// <summary>One consumable of the tray: its picture, how many are left, and "Used" over it once none is.</summary>
    [Template(TilePath)]
    static SceneObject Tile() =>
        Make<HUDConsumableFlyoutTileScript>(tile =>
        {
            tile.consumableSound = Sounds.Find("ui/coin");
            var count = Stack(Label("", Theme.Small).Centred())
                .On("surface/pill")
                .Pad(TrayPad, 0)
                .Height(CountHeight)
                .At(Alignment.BottomRight, TrayPad, -TrayPad)
                .Into(out tile.quantityRoot)
                .Named("Quantity");
            count.Into(out tile.amountText);
            var used = Stack(Label("!!BATTLE_CONSUMABLE_USED", Theme.Small, Theme.Muted).Centred())
                .On("shape/round12", Theme.Night.WithAlpha(0.7f))
                .Fill()
                .Into(out tile.depletedRoot)
                .Named("Used")
                .Hidden();
            return Stack(Image(null).Size(TileIcon).Into(out tile.consumableImage))
                .On("surface/tile")
                .Size(TileSide)
                .Over(used, count)
                .OnClick(tile.OnClickForFlyout)
                .Named("ConsumableTile");
        });
}
