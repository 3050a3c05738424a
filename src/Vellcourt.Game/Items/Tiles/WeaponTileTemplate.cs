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
    const float NewDotSize = 8;
    const float NewDotInset = 2;

    /// <summary>What the level needs beside the info dot; a narrower strip keeps the level alone.</summary>
    const float LevelRoom = 40;
    const float Inset = Theme.Gap / 2;

    /// <summary>How far the level strip stands in from the tile's bottom and sides.</summary>
    public const float LevelStripInset = Inset;

    /// <summary>How high the middle of the level strip stands over the tile's bottom edge.</summary>
    public const float LevelStripMiddle = Inset + LevelHeight / 2;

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
            // the whole strip when the dot is hidden. On a tile too small for both, as a line-up's kit slot, the dot
            // gives way and the slot's own tap tells of the piece.
            var infoRoom = new GivesWay { narrowest = LevelRoom + LevelHeight };
            var info = IconButton("Info", "Info", tile.OnClickInfoButton, ButtonStyle.Quiet)
                .Size(LevelHeight)
                .Into(out tile.infoButton)
                .Into(out infoRoom.piece);
            // A new piece wears a dot at the start of its level strip, clear of its picture and its marks: a word needs
            // more room than any corner of the tile leaves, and in a small slot it hid the piece it marked. The dot
            // takes its room in the strip, and the level centres in what it leaves: in a small slot a level of two
            // figures reached across the dot.
            var fresh = Group(
                    "New",
                    Image("shape/circle", Theme.Good).Size(NewDotSize).At(Alignment.Left, NewDotInset, 0)
                )
                .Size(NewDotInset + NewDotSize, NewDotSize)
                .Into(out tile.newMarker);
            var levelStrip = Stack(
                    Box(Theme.Night.WithAlpha(0.7f), Theme.CellRadius).Fill(),
                    Row(fresh, level, info).Gap(0).Fill().With(infoRoom).Into(out tile.infoRoom)
                )
                .Height(LevelHeight)
                .Dock(Alignment.Bottom, Inset)
                .Into(out tile.levelBackground);
            var classIcon = Image(null).Size(MarkSize).At(Alignment.TopLeft, Inset, -Inset).Into(out tile.img_Class);
            var favourite = Icon("Star", MarkSize, Theme.Amber)
                .At(Alignment.TopRight, -Inset, -Inset)
                .Into(out tile.favoriteMarker);
            var assigned = Icon("Building", MarkSize, Theme.Text)
                .At(Alignment.BottomRight, -Inset, LevelHeight)
                .Into(out tile.assignedMarker);
            // The face of the player who wears the piece, inside the tile under its favourite star, where neither a
            // grid's edge nor the row above can cover it. A tile too small to hold it over the level strip, as a
            // line-up's kit slot under the wearer's own tile, leaves it out.
            var wearerRoom = new GivesWay { narrowest = Inset + MarkSize + WearerSize + LevelStripTop };
            var wearer = Image(null)
                .Size(WearerSize)
                .At(Alignment.TopRight, -Inset, -(Inset + MarkSize))
                .Named("Wearer")
                .Hidden()
                .Into(out tile.img_Wearer)
                .Into(out wearerRoom.piece);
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
                    assigned,
                    wearer,
                    dimmed,
                    selected,
                    tipHigh,
                    tipRoot
                )
                .Size(Side)
                .With(wearerRoom)
                .Into(out tile.wearerRoom)
                .OnClick(tile.OnTap)
                // A grid's row names this template: the tile is its own cell.
                .With(new ScrollerTileCellView());
        });
}
