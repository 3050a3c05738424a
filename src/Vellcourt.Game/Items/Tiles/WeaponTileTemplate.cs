using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Items;

/// <summary>
/// The kit tile: the piece's picture on a plate, its level along the bottom, the building icon in a corner, and its
/// marks. A tile made for a spot of a screen fills it; a grid gives its own cells.
/// </summary>
static class WeaponTileTemplate
{
    public const float Side = 100;
    const float MarkSize = 24;
    const float WearerSize = 32;
    const float LevelHeight = 22;
    const float Inset = Theme.Gap / 2;

    /// <summary>How high the level strip reaches from the tile's bottom edge.</summary>
    public const float LevelStripTop = Inset + LevelHeight;

    [Template(WeaponTileScript.PREFAB_NAME)]
    static SceneObject Build() =>
        Make<WeaponTileScript>(tile =>
        {
            var plate = Image("surface/tile").Fill();
            var picture = Image(null)
                .Fill(new Edges(Theme.Gap, Theme.Gap, Theme.Gap, LevelHeight))
                .Into(out tile.img_Weapon);
            var level = Label("", Theme.Caption).Centred().Outlined().Grow().Into(out tile.val_Level);
            // The info dot ends the level strip, clear of the picture; the level centres in what it leaves, and in
            // the whole strip when the dot is hidden.
            var info = IconButton("Info", "Info", tile.OnClickInfoButton, ButtonStyle.Quiet)
                .Size(LevelHeight)
                .Into(out tile.infoButton);
            var levelStrip = Stack(
                    Box(Theme.Night.WithAlpha(0.7f), Theme.CellRadius).Fill(),
                    Row(level, info).Gap(0).Fill()
                )
                .Height(LevelHeight)
                .Dock(Alignment.Bottom, Inset)
                .Into(out tile.levelBackground);
            var classIcon = Image(null).Size(MarkSize).At(Alignment.TopLeft, Inset, -Inset).Into(out tile.img_Class);
            var favourite = Icon("Star", MarkSize, Theme.Amber)
                .At(Alignment.TopRight, -Inset, -Inset)
                .Into(out tile.favoriteMarker);
            var fresh = Tag("!!NEW", Theme.Good).At(Alignment.TopLeft, Inset, -Inset).Into(out tile.newMarker);
            var assigned = Icon("Building", MarkSize, Theme.Text)
                .At(Alignment.BottomRight, -Inset, LevelHeight)
                .Into(out tile.assignedMarker);
            // The face of the player who wears the piece, inside the tile under its favourite star, where neither a
            // grid's edge nor the row above can cover it.
            var wearer = Image(null)
                .Size(WearerSize)
                .At(Alignment.TopRight, -Inset, -(Inset + MarkSize))
                .Named("Wearer")
                .Hidden()
                .Into(out tile.img_Wearer);
            var dimmed = Box(Theme.Night.WithAlpha(0.6f), Theme.TileRadius).Fill().Into(out tile.dimmedMarker);
            var selected = Stack(
                    Image("shape/outline12", Theme.Amber).Fill(),
                    Icon("Checkmark", MarkSize, Theme.Amber).At(Alignment.Centre)
                )
                .Fill()
                .Named("Selected")
                .Into(out tile.selectedMarker);
            var tipHigh = Group("TipAttach").Size(Theme.Gap).At(Alignment.Top).Into(out tile.toolTipAttach);
            var tipRoot = Group("TipRoot").Size(Theme.Gap).At(Alignment.Bottom).Into(out tile.tooltipRoot);
            return Group(
                    "WeaponTile",
                    plate,
                    picture,
                    levelStrip,
                    classIcon,
                    favourite,
                    fresh,
                    assigned,
                    wearer,
                    dimmed,
                    selected,
                    tipHigh,
                    tipRoot
                )
                .Size(Side)
                .OnClick(tile.OnTap);
        });
}
