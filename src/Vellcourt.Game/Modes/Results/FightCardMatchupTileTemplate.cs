/*
 * Builds the scene object behind FightCardMatchupTile and fills the fields that component works
 * with. Each Into or Animates call hands a label, image, object or tween to the tile while the
 * tree is put together. The tile's own methods later set the texts and play the tweens, so a part
 * left unassigned here would be null when they reach for it.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Modes;

/// <summary>One match of the end-of-match track: folded, the match's name and both teams; opened, their ratings too.</summary>
static class FightCardMatchupTileTemplate
{
    /// <summary>
    /// Serves both as the height the body is built with and as the folded end of both fold tweens,
    /// so a new tile and a collapsed one match.
    /// </summary>
    public const float CollapsedHeight = 72;
    public const float ExpandedHeight = 112;
    const float Logo = 40;
    /// <summary>
    /// Also times the fade of a past match, not only the fold.
    /// </summary>
    const float FoldSeconds = 0.2f;
    const float FlashSeconds = 0.3f;
    const float LabelSeconds = 0.35f;

    [Template(FightCardMatchupTile.PREFAB_NAME)]
    static SceneObject Build() =>
        Make<FightCardMatchupTile>(tile =>
        {
            // Win, loss and flash are kept in locals because the layout places them and the tweens
            // below animate them. Both labels start hidden; PopulateMatchInfo activates at most
            // one, and neither on a tie.
            var win = Tag("!!WIN", Theme.Good).Hidden().Into(out tile.lbl_Win);
            var loss = Tag("!!PREMATCH_LOSS", Theme.Bad).Hidden().Into(out tile.lbl_Loss);
            // Built fully faded, so it shows only while flashTween takes it from 0.6 back to 0.
            var flash = Box(Theme.Text, Theme.TileRadius).Fill().Faded(0).Named("Flash");
            var body = Stack(
                    Image("surface/tile").Fill(),
                    Box(Theme.Amber, Theme.TileRadius).Fill().Faded(0.25f).Hidden().Into(out tile.obj_highlight),
                    Column(
                            Row(
                                    Label("", Theme.Caption, Theme.Muted).Grow().Into(out tile.val_NodeName),
                                    win,
                                    loss,
                                    Icon("Checkmark", Logo / 2, Theme.Good).Hidden().Into(out tile.obj_cleared)
                                )
                                .Gap(Theme.Gap),
                            Row(
                                    Image().Size(Logo, Logo).Into(out tile.img_TeamLogo_Player),
                                    Column(
                                            Label("", Theme.Strong).Into(out tile.val_PlayerName),
                                            Label("", Theme.Caption, Theme.Muted).Into(out tile.val_PlayerOVR)
                                        )
                                        .Grow(),
                                    Label("", Theme.Heading).Into(out tile.val_PlayerScore),
                                    Label("-", Theme.Caption, Theme.Muted),
                                    Label("", Theme.Heading).Into(out tile.val_OpponentScore),
                                    Column(
                                            Label("", Theme.Strong)
                                                .Align(Alignment.Right)
                                                .Into(out tile.val_OpponentName),
                                            Label("", Theme.Caption, Theme.Muted)
                                                .Align(Alignment.Right)
                                                .Into(out tile.val_OpponentOVR)
                                        )
                                        .Grow(),
                                    Image().Size(Logo, Logo).Into(out tile.img_TeamLogo_Opponent)
                                )
                                .Gap(Theme.Gap)
                        )
                        .Gap(0)
                        .Pad(Theme.Gap)
                        .Fill(),
                    flash
                )
                .Height(CollapsedHeight)
                .Clipped();
            // The two folds mirror each other, 72 to 112 and 112 to 72, and each runs from its
            // fixed start rather than the current height. The win and loss tweens grow their label
            // from 0 to 1, which is why ExpandTile can set the scale to zero beforehand. The past
            // tween leaves the whole body at 0.6.
            return body.Animates(out tile.expandTween, Fold(body, CollapsedHeight, ExpandedHeight))
                .Animates(out tile.collapseTween, Fold(body, ExpandedHeight, CollapsedHeight))
                .Animates(out tile.flashTween, Motion.Fade(flash, 0.6f, 0, FlashSeconds))
                .Animates(out tile.winTween, Motion.Scale(win, 0, 1, LabelSeconds, Ease.OutBack))
                .Animates(out tile.lossTween, Motion.Scale(loss, 0, 1, LabelSeconds, Ease.OutBack))
                .Animates(out tile.pastTween, Motion.Fade(body, 1, 0.6f, FoldSeconds));
        });

    /// <summary>Grows or shrinks the tile's height in its list.</summary>
    static TweenLayoutElementPreferredSize Fold(Node tile, float from, float to) =>
        new()
        {
            useHeight = true,
            fromHeight = from,
            toHeight = to,
            target = tile.Rect,
            duration = FoldSeconds,
            Enabled = false,
        };
}
