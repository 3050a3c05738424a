/*
 * Builds the object trees for the stats panel, the category logo and the jersey tile, each
 * registered under the prefab name its component declares. Every builder receives the component
 * and, through Into, stores the created pieces in that component's fields while laying them out.
 * Texts and pictures that depend on data start empty, and the components fill them later. The
 * panel is put together from five separately built sections, which the last statement stacks.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Characters;

/// <summary>The current character's panel: his tile beside his name and numbers, then his stamina, era and class, and his story.</summary>
static class StatsPanelTemplates
{
    const float LogoSize = 32;
    const float PriceIconSize = 16;
    const float BioPortraitSize = 96;
    const float StarSize = 14;
    /// <summary>
    /// Sizes the panel's star array and bounds the loop that fills it, so the two cannot drift
    /// apart.
    /// </summary>
    const int Stars = 7;
    const float JerseySize = 72;

    /// <summary>
    /// The detail labels, the era subtitle, the sell button and the level-up effect are not
    /// assigned here and stay null; the controller checks each of them before use.
    /// </summary>
    [Template(StatsPanelController.PREFAB_NAME)]
    static SceneObject Panel() =>
        Make<StatsPanelController>(panel =>
        {
            var stars = Row().Gap(0).Named("Stars");
            // The array must exist before the loop, because Into writes each new star straight
            // into its slot.
            panel.RarityStars = new SceneObject?[Stars];
            for (var i = 0; i < Stars; i++)
                stars.Add(Image("prize/star").Size(StarSize).Into(out panel.RarityStars[i]));
            // The heal button, the pack count and the Max button share one group, so RefreshHealth
            // can hide all three with a single switch while the caption, the value and the bar
            // stay visible.
            var health = Column(
                    Row(Label("!!HP", Theme.Caption), Spacer(), Label("", Theme.Strong).Into(out panel.HealthValue))
                        .Gap(Theme.Gap),
                    Bar("good").Height(Theme.Gap).Into(out panel.mHealthBar),
                    Row(
                            Button("Heal", "!!Wrestler_Resurrect", panel.OnClickHealWrestler, ButtonStyle.Secondary)
                                .Into(out panel.mHealButton),
                            Label("", Theme.Small, Theme.Muted).Into(out panel.HealthPackCountText),
                            Spacer(),
                            Button("Max", "!!MAX", panel.OnClickMaxWrestler, ButtonStyle.Quiet)
                        )
                        .Gap(Theme.Gap)
                        .Named("HealthButtons")
                        .Into(out panel.HealthButtonGroup)
                )
                .Gap(Theme.Gap);
            // Starts hidden, so the button does not flash up before RefreshHelpButton has looked
            // at the character's injury and the player's faction.
            var help = Row(
                    Button("Help", "!!ALLIANCE_HELP", panel.OnClickAllianceHelp, ButtonStyle.Secondary)
                        .Grow()
                        .Into(out panel.AllianceHelpButton)
                )
                .Named("AllianceHelp")
                .Hidden()
                .Into(out panel.AllianceParentObject);
            // One label serves both WrestlerName and mTextName, so the two writes in the
            // controller's fill reach the same text and must keep giving the same name. The poster
            // row starts hidden and appears once UpdateMovesStack counts more than zero.
            var header = Row(
                    Embed(WrestlerTileScript.PREFAB_NAME).Into(out panel.mWrestlerTile),
                    Column(
                            Label("", Theme.Title).Lines(1).Into(out panel.WrestlerName).Into(out panel.mTextName),
                            Label("", Theme.Small).Into(out panel.mTextSubTitle),
                            stars,
                            Row(
                                    Label("!!LEVEL", Theme.Caption),
                                    Label("", Theme.Strong).Into(out panel.WrestlerLevel),
                                    Spacer(),
                                    Label("!!OVR", Theme.Caption),
                                    Label("", Theme.Heading, Theme.Amber).Into(out panel.TalentValue)
                                )
                                .Gap(Theme.Gap),
                            Row(
                                    Icon("ClipboardTask", PriceIconSize, Theme.Amber),
                                    Label("", Theme.Caption).Into(out panel.mTextPosterStackForMoves)
                                )
                                .Gap(Theme.Gap)
                                .Named("Posters")
                                .Hidden()
                                .Into(out panel.mPosterStackForMoves)
                        )
                        .Gap(Theme.Gap)
                        .Grow()
                )
                .Gap(Theme.Margin);
            // The category row is left empty on purpose: RebuildCategoryTiles empties it and fills
            // it again on each full fill. The last image of the class row goes into a local
            // variable, because the controller's field for it is an array.
            var identity = Column(
                    Row(
                            Image(null).Size(LogoSize).Into(out panel.mImageEra),
                            Label("", Theme.Body).Grow().Into(out panel.mTextEra)
                        )
                        .Gap(Theme.Gap),
                    Row(
                            Image(null).Size(LogoSize).Into(out panel.mImageClass),
                            Label("", Theme.Body).Grow().Into(out panel.mTextClass),
                            Image(null).Size(LogoSize).Into(out Image focus)
                        )
                        .Gap(Theme.Gap),
                    Row().Gap(Theme.Gap).Named("Categories").Into(out panel.EraAndStableTileGrid)
                )
                .Gap(Theme.Gap);
            // Wraps the single class image for the controller, which loops over the array and
            // gives each entry the same icon.
            panel.mFocusGems = [focus];
            // The portrait keeps a fixed size while the text takes the remaining width, so a long
            // biography does not squeeze the picture.
            var story = Row(
                    Image(null).Size(BioPortraitSize).Into(out panel.mImageBio),
                    Label("", Theme.Note).Grow().Into(out panel.mTextBio)
                )
                .Gap(Theme.Gap);
            // The order of the arguments is the order from top to bottom. The fade from 0 to 1 is
            // stored in ShowTween, and PlayShowTween starts it.
            return Column(header, health, help, identity, story)
                .Gap(Theme.Margin)
                .Pad(Theme.Margin)
                .On("surface/panel")
                .Animates(out panel.ShowTween, self => Motion.Fade(self, 0, 1));
        });

    /// <summary>
    /// The tile is nothing but its image, so the picture that Populate sets is all there is to see.
    /// </summary>
    [Template(EraAndStableTileScript.PREFAB_NAME)]
    static SceneObject Logo() => Make<EraAndStableTileScript>(tile => Image(null).Size(LogoSize).Into(out tile.Icon));

    /// <summary>
    /// The selection frame and the price row both start hidden; JerseyTile.Populate touches only
    /// the frame. The click handler belongs to the whole tile, so a press on the price counts as
    /// well.
    /// </summary>
    [Template(JerseyTile.PREFAB_NAME)]
    static SceneObject Jersey() =>
        Make<JerseyTile>(tile =>
            Stack(
                    Image(null).Fill(new Edges(Theme.Gap)).Into(out tile.img_Jersey),
                    Image("frame/gold").Fill().Hidden().Into(out tile.SelectFrame),
                    Row(
                            Image(null).Size(PriceIconSize).Into(out tile.img_UnlockCurrency),
                            Label("", Theme.Caption).Into(out tile.val_UnlockCost)
                        )
                        .Gap(Theme.Gap)
                        .Dock(Alignment.Bottom, Theme.Gap)
                        .Hidden()
                        .Into(out tile.LockedRoot)
                )
                .On("surface/tile")
                .Size(JerseySize)
                .OnClick(tile.OnClickTile)
        );
}
