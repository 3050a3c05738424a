/*
 * Builds in code the scene objects behind the formation tile, its player dots, the zone map, the
 * requirement pill and the efficiency tooltip. Each template method is registered under its
 * component's PREFAB_NAME, the key by which FormationTile later fetches its dots. While the node
 * tree is built, the Into calls store its pieces in the component's fields, so a piece that is
 * removed here leaves a field unset that the component goes on to use. Texts filled from data
 * start empty and state-dependent pieces start hidden, until the component sets them.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Teams;

/// <summary>A formation's tile with its small court, its dots, and the small displays of court zones.</summary>
static class FormationTemplates
{
    /// <summary>Between the lines and pieces of a block.</summary>
    const float LineGap = 4;

    /// <summary>Between lines of text that read as one.</summary>
    const float TightGap = 2;

    /// <summary>
    /// The small court takes its width from this, less 16: 132 gives a court 116 wide.
    /// </summary>
    const float TileWidth = 132;
    const float TileHeight = 112;
    const float DotSize = 18;

    [Template(FormationTile.PREFAB_NAME)]
    static SceneObject Tile() =>
        Make<FormationTile>(tile =>
        {
            // MapSlate is the parent of the player dots, and their places are shares of its size,
            // not of the court picture's. Its inset keeps a dot at share 0 or 1 off the picture's
            // very edge.
            var court = Stack(
                    Image("teams/court").Fill().Named("Court"),
                    Group("MapSlate").Fill(new Edges(10, 8, 10, 8)).Into(out tile.MapSlate)
                )
                .Size(TileWidth - 16, 56)
                .Named("MiniCourt");
            // The arrow of a formation that the opponent's beats, or is beaten by, stands just before its name.
            var name = Row(
                    Icon("arrowDeltaUp", 16, Theme.Good).Hidden().Into(out tile.arrow_Buff),
                    Icon("arrowDeltaDown", 16, Theme.Bad).Hidden().Into(out tile.arrow_Debuff),
                    Label("", Theme.Small).Into(out tile.val_FormationName)
                )
                .Gap(TightGap)
                .Centred();
            // One text serves both the team's rating and the reason why there is none;
            // UpdateValidity chooses between them.
            var body = Column(name, court, Label("", Theme.Caption).Centred().Into(out tile.val_Info))
                .Gap(LineGap)
                .Pad(Theme.Gap)
                .Fill();
            // The dark sheet is only partly opaque, so the formation's name and court still show
            // through beneath the lock. SetLocked switches the whole stack and writes the
            // requirement under the icon.
            var locked = Stack(
                    Box(Theme.Night.WithAlpha(0.7f), 12).Fill(),
                    Column(
                            Icon("LockClosed", 24, Theme.Muted),
                            Label("", Theme.Caption).Centred().Lines(2).Into(out tile.val_LockReq)
                        )
                        .Gap(TightGap)
                        .Centred()
                        .Fill(6)
                )
                .Fill()
                .Named("Locked")
                .Hidden()
                .Into(out tile.LockedRoot);
            // Shown by the tile's OnEnable for a limited formation only, and written anew each
            // second by UpdateTimer.
            var timer = Stack(Label("", Theme.Caption).Centred().Into(out tile.LTFormationTimerText))
                .On("shape/pill", Theme.Night.WithAlpha(0.8f))
                .Size(90, 18)
                .At(Alignment.Bottom, 0, -6)
                .Hidden()
                .Into(out tile.LTFormationTimer);
            // The order of the children is their layering: the face lies at the back, the lock
            // covers the body and the frames, and the badge and the timer stay readable above the
            // lock. The empty brackets in the name are needed too, as Rename writes the
            // formation's ID between them and leaves a name without brackets as it is. Clicks are
            // wired even for a locked tile; OnClickTile does the refusing.
            return Group(
                    "FormationTile()",
                    Box(Theme.Panel, Theme.TileRadius).Fill().Named("Face"),
                    Image("frame/gold").Fill().Hidden().Into(out tile.LTFormationFrame),
                    body,
                    Image("frame/white", Theme.Amber).Fill(-2).Named("Selected").Hidden().Into(out tile.SelectFrame),
                    Image("frame/gold", Theme.Amber).Fill(-2).Hidden().Into(out tile.LTSelectFrame),
                    locked,
                    Tag("!!NEW").At(Alignment.TopRight, 4, 6).Hidden().Into(out tile.newBadge),
                    timer
                )
                .Size(TileWidth, TileHeight)
                .OnClick(tile.OnClickTile)
                .Animates(out tile.unlockTween, self => Motion.Pop(self, 1.15f));
        });

    /// <summary>
    /// The portrait is inset by 2 on each side, so a rim of the background, which PopulateDot tints
    /// with the class colour, stays visible around the face: 14 of the 18 units are portrait. The
    /// plus starts visible and the portrait without a picture, which is how an empty slot looks.
    /// </summary>
    [Template(FormationTilePlayerDot.PREFAB_NAME)]
    static SceneObject Dot() =>
        Make<FormationTilePlayerDot>(dot =>
            Group(
                    "Dot",
                    Image("shape/circle").Fill().Into(out dot.img_Background),
                    Image(null).Fill(2).Masked().Into(out dot.img_Portrait),
                    Icon("Add", 12, Theme.Muted).At(Alignment.Centre).Into(out dot.plus)
                )
                .Size(DotSize)
        );

    /// <summary>The ten areas of a half court, from the basket out, with the grade names written on them.</summary>
    [Template(ZoneMapScript.PREFAB_NAME)]
    static SceneObject ZoneMap() =>
        Make<ZoneMapScript>(map =>
        {
            // Takes a corner and a size as shares of the map and turns them into the two corners
            // that Span wants: x 0.2 with width 0.3 runs from 0.2 to 0.5. The hidden glow on top
            // gets no field of its own and can be told only by its name, "Best".
            Node Area(string name, out Image image, float x, float width, float y, float height) =>
                Image("shape/round4")
                    .Named(name)
                    .Span(new(x, y), new(x + width, y + height), new(1))
                    .Over(Image("light/glow", Theme.Text.WithAlpha(0.5f)).Fill().Named("Best").Hidden())
                    .Into(out image);
            // Uses the same shares as Area, so a grade given its area's numbers is centred on it.
            // It starts hidden and empty.
            Node Text(out ZVNTextComponent? text, float x, float width, float y, float height)
            {
                var node = Label("", Theme.Caption, Theme.Night)
                    .Centred()
                    .Span(new(x, y), new(x + width, y + height))
                    .Named("Grade")
                    .Hidden()
                    .Into(out ZVNTextComponent label);
                text = label;
                return node;
            }
            // The areas tile the map without gaps or overlaps, so a change to one share has to be
            // matched by its neighbours. Along the baseline the widths are 0.2, 0.12, 0.18, 0.18,
            // 0.12 and 0.2, which make 1; up the middle the heights are 0.4, 0.26 and 0.34, again
            // 1. Ten areas share eight grades, as the two halves of the perimeter centre have one
            // text across both (0.2 to 0.8) and so do those of the mid centre (0.32 to 0.68). The
            // texts come after the areas so that they lie on top.
            return Group(
                    "ZoneMap",
                    Area("PerLeft", out map.img_ZoneFill_PerLeft, 0, 0.2f, 0, 1),
                    Area("PerCenterLeft", out map.img_ZoneFill_PerCenterLeft, 0.2f, 0.3f, 0.66f, 0.34f),
                    Area("PerCenterRight", out map.img_ZoneFill_PerCenterRight, 0.5f, 0.3f, 0.66f, 0.34f),
                    Area("PerRight", out map.img_ZoneFill_PerRight, 0.8f, 0.2f, 0, 1),
                    Area("MidLeft", out map.img_ZoneFill_MidLeft, 0.2f, 0.12f, 0, 0.66f),
                    Area("MidCenterLeft", out map.img_ZoneFill_MidCenterLeft, 0.32f, 0.18f, 0.4f, 0.26f),
                    Area("MidCenterRight", out map.img_ZoneFill_MidCenterRight, 0.5f, 0.18f, 0.4f, 0.26f),
                    Area("MidRight", out map.img_ZoneFill_MidRight, 0.68f, 0.12f, 0, 0.66f),
                    Area("PostLeft", out map.img_ZoneFill_PostLeft, 0.32f, 0.18f, 0, 0.4f),
                    Area("PostRight", out map.img_ZoneFill_PostRight, 0.5f, 0.18f, 0, 0.4f),
                    Text(out map.val_ZoneFill_PerLeft, 0, 0.2f, 0.3f, 0.3f),
                    Text(out map.val_ZoneFill_PerCenter, 0.2f, 0.6f, 0.66f, 0.34f),
                    Text(out map.val_ZoneFill_PerRight, 0.8f, 0.2f, 0.3f, 0.3f),
                    Text(out map.val_ZoneFill_MidLeft, 0.2f, 0.12f, 0.1f, 0.3f),
                    Text(out map.val_ZoneFill_MidCenter, 0.32f, 0.36f, 0.4f, 0.26f),
                    Text(out map.val_ZoneFill_MidRight, 0.68f, 0.12f, 0.1f, 0.3f),
                    Text(out map.val_ZoneFill_PostLeft, 0.32f, 0.18f, 0, 0.4f),
                    Text(out map.val_ZoneFill_PostRight, 0.5f, 0.18f, 0, 0.4f)
                )
                .Size(320, 160);
        });

    /// <summary>
    /// Only the height is fixed; the pill's width follows its icon and text, so a longer
    /// requirement makes it wider.
    /// </summary>
    [Template(SlotRequirementTile.PREFAB_NAME)]
    static SceneObject SlotRequirement() =>
        Make<SlotRequirementTile>(tile =>
            Row(Image(null).Size(20).Into(out tile.icon), Label("", Theme.Caption).Into(out tile.val_requirement))
                .Gap(LineGap)
                .Pad(8, 2)
                .On("shape/pill", Theme.Panel)
                .Height(24)
                .Hug()
        );

    /// <summary>Where an attack starts in each band, and what each grade adds to it.</summary>
    [Template(EfficiencyTooltip.PREFAB_NAME)]
    static SceneObject Tooltip() =>
        Make<EfficiencyTooltip>(tip =>
        {
            // The caption takes up the spare width, which pushes the values of all rows to the
            // same right edge.
            Node Start(string caption, out ZVNTextComponent value) =>
                Row(Label(caption, Theme.Caption).Grow(), Label("", Theme.Small).Into(out value)).Gap(Theme.Gap);
            // Hands out the swatch and the caption as well as the bonus, so the tooltip component
            // can recolour and reword a grade, not just fill in its number.
            Node Grade(string caption, out Image background, out ZVNTextComponent label, out ZVNTextComponent bonus) =>
                Row(
                        Image("shape/round4").Size(16).Into(out background),
                        Label(caption, Theme.Small).Grow().Into(out label),
                        Label("", Theme.Small, Theme.Good).Into(out bonus)
                    )
                    .Gap(6);
            return Column(
                    Label("!!EFF_TABLE_TITLE", Theme.Subheading),
                    Start("!!ZONE_PERIMETER", out tip.val_Perimeter_Base),
                    Start("!!ZONE_MIDRANGE", out tip.val_Midrange_Base),
                    Start("!!ZONE_INTERIOR", out tip.val_Interior_Base),
                    Divider(),
                    Grade("!!EFF_LOW", out tip.img_LowBG, out tip.val_Low, out tip.val_Low_Boost),
                    Grade("!!EFF_MID", out tip.img_MidBG, out tip.val_Mid, out tip.val_Mid_Boost),
                    Grade("!!EFF_HIGH", out tip.img_HighBG, out tip.val_High, out tip.val_High_Boost),
                    Grade("!!EFF_BEST", out tip.img_BestBG, out tip.val_Best, out tip.val_Best_Boost)
                )
                .Gap(LineGap)
                .Width(240);
        });
}
