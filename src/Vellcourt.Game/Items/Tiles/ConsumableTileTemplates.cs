/*
 * Builds the scene trees for the consumable screens in code, one method per template name. Make
 * passes the lambda a component; the lambda assembles nodes, wires their taps to that component or
 * stores the nodes in its fields, and returns the root. Parts made with a null picture, empty text
 * or Hidden are only slots, and their content has to come from later code. Statement order matters
 * where Into gathers nodes in a list, because the list must be full before it is copied to a
 * field.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Audio;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Items;

/// <summary>
/// The consumable tile, a plate with the consumable's picture, the gems its move touches along the top and the count
/// below; the list's rows of five; the row that offers more; and the character panel beside them.
/// </summary>
public static class ConsumableTileTemplates
{
    /// <summary>
    /// The other templates take their keys from constants of other classes; this key is declared
    /// here, so changing it affects whoever asks for the panel by name.
    /// </summary>
    public const string WrestlerPanelPath = "frontEnd_consumable_wrestler";

    /// <summary>
    /// Sizes both the tile and each place in a row, so a tile fills its place exactly.
    /// </summary>
    public const float Side = 96;
    /// <summary>
    /// Also sets the length of the row's Parent array, one place per index.
    /// </summary>
    const int PerRow = 5;

    [Template(ConsumableTileScript.PREFAB_NAME)]
    static SceneObject Tile() =>
        Make<ConsumableTileScript>(tile =>
        {
            var plate = Image("surface/tile").Fill();
            var halo = Characters.WrestlerTileTemplate.Ring().Named("Selected").Faded(0);
            // Raised by 6, the picture has 24 free below it for the count and 12 above.
            var icon = Image(null).Size(60).At(Alignment.Centre, 0, 6).Into(out tile.mainIcon);
            var gems = new List<Image>();
            // Three gems take 3 * 18 + 2 * 2 = 58, so from 6 they end at 64, short of the equipped
            // badge that begins at 96 - 4 - 24 = 68; a fourth would reach 84 and meet it. The
            // spread runs the lazy Select at once, which fills gems before FxIcons copies it.
            var fx = Row([.. Enumerable.Range(0, 3).Select(_ => Image(null).Size(18).Into(gems).Hidden())])
                .Gap(2)
                .At(Alignment.TopLeft, 6, -6)
                .Named("Effects");
            tile.FxIcons = [.. gems];
            var amounts = new List<ZVNTextComponent>();
            var count = Stack(Label("", Theme.Small).Centred().Into(amounts))
                .On("shape/pill", Theme.Night.WithAlpha(0.85f))
                .Size(40, 22)
                .At(Alignment.Bottom, 0, 6)
                .Into(out tile.qtyFrame)
                .Hidden();
            tile.amountText = [.. amounts];
            var plus = Icon("Add", 36, Theme.Muted).At(Alignment.Centre).Into(out tile.PlusIcon).Hidden();
            var equipped = Stack(Icon("Checkmark", 16, Theme.OnAmber))
                .On("shape/circle", Theme.Amber)
                .Size(24)
                .At(Alignment.TopRight, -4, -4)
                .Into(out tile.EquipedObject)
                .Hidden();
            var gray = Box(Theme.Night.WithAlpha(0.6f), 12).Fill().Into(out tile.GrayOutMain).Hidden();
            tile.clickSound = Sounds.Find("ui/tap");
            // The halo starts at zero opacity, where the selecting fade begins. The loop changes
            // the halo's scale and the fades its opacity, so they can overlap.
            return Group("ConsumableTile", plate, halo, icon, fx, count, plus, equipped, gray)
                .Size(Side)
                .OnClick(tile.OnClickConsumable)
                .Animates(out tile.SetSelectedTween, Motion.Fade(halo, 0, 1, 0.15f), Motion.Pop(icon, 0.85f))
                .Animates(out tile.SetUnselectedTween, Motion.Fade(halo, 1, 0, 0.12f))
                .Animates(
                    out tile.LoopingSelectedTween,
                    Motion.Scale(halo, 1, 1.06f, 0.6f, Ease.InOutSine).BackAndForth()
                );
        });

    [Template(ConsumableItemRow.PREFAB_NAME)]
    static SceneObject InventoryRow() =>
        Make<ConsumableItemRowScript>(row =>
        {
            // ToArray matters because places is read twice: a lazy query would build a second set,
            // and Parent would then point at objects outside the row.
            var places = Enumerable.Range(0, PerRow).Select(i => Group($"Place{i}").Size(Side)).ToArray();
            row.Parent = [.. places.Select(place => place.SceneObject)];
            return Row([.. places]).Named("ConsumableRow").Gap(Theme.Gap).Centred().Height(Side + 8);
        });

    [Template(ConsumableItemGetMoreRow.PREFAB_NAME)]
    static SceneObject GetMore() =>
        Make<ConsumableGetMoreRowScript>(row =>
            Row(Button("GetMore", "!!CONSUMABLE_GET_MORE", row.OnTapGetMore, ButtonStyle.Secondary).Grow())
                .Named("ConsumableGetMore")
                .Pad(Theme.Margin, 8)
                .Height(Theme.ControlHeight + 16)
        );

    /// <summary>A character beside the consumables: portrait, class, move colours, and each move with what it does.</summary>
    [Template(WrestlerPanelPath)]
    static SceneObject WrestlerPanel() =>
        Make<ConsumablesWrestlerItemScript>(panel =>
        {
            var pips = new List<Image>();
            var moves = new List<Node>();
            var anchors = new List<SceneObject>();
            var descriptions = new List<ZVNTextComponent>();
            // Each pass adds one anchor and one description, so the same index in both of the
            // panel's arrays means the same move.
            for (var i = 0; i < 3; i++)
            {
                var anchor = Group($"Move{i}").Size(56);
                anchors.Add(anchor.SceneObject);
                moves.Add(Row(anchor, Label("", Theme.Note).Lines(2).Into(descriptions).Grow()).Gap(12));
            }
            panel.helpMoveTileParents = [.. anchors];
            panel.helpMoveDescriptions = [.. descriptions];
            var portrait = Stack(
                    Image("backdrop/plain"),
                    Image(null).Into(out panel.wrestlerPortrait).Fill(4),
                    Image(null).Size(28).At(Alignment.TopLeft, 6, -6).Into(out panel.classIcon)
                )
                .Size(120);
            // The pips list fills while this row is built, so movePips must be copied after it.
            var pipRow = Row([.. Enumerable.Range(0, 3).Select(_ => Image("shape/circle").Size(14).Into(pips))]).Gap(6);
            panel.movePips = [.. pips];
            var help = IconButton("MoveHelp", "Info", null).Size(40).Into(out panel.helpMoveButton);
            return Panel(
                    Row(portrait, Column(pipRow, help).Gap(Theme.Gap)).Gap(Theme.Margin),
                    Column([.. moves]).Gap(Theme.Gap).Stretched()
                )
                .Named("ConsumableWrestler")
                .Gap(12)
                .Width(Theme.PopupWidth);
        });
}
