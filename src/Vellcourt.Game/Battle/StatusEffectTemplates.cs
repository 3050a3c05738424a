/*
 * Builds the badge, list line and tip for status effects as trees of interface pieces, each
 * registered under the prefab name that its script declares. Make hands over the script, and the
 * Into and Animates calls fill its public fields while the tree is built. Icons and texts start
 * empty, because each script's Populate supplies them later.
 */
using Vellcourt.Engine;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Battle;

/// <summary>The pieces that show a character's status effects: the portrait's badge, the list's line and the tip.</summary>
static class StatusEffectTemplates
{
    const float BadgeSize = 32;

    [Template(StatusEffectTileScript.PREFAB_NAME)]
    static SceneObject Tile() =>
        Make<StatusEffectTileScript>(tile =>
        {
            // Icon and count share one stack because a tile shows either an effect or an overflow
            // such as "+3", and Populate switches one on and the other off. A help leaves by
            // scaling to 0.4, a harm by fading to 0; the tile destroys itself when that tween
            // calls back.
            var badge = Stack(
                    Image(null).Into(out tile.val_StatusEffectIcon),
                    Label("", Theme.Small).Centred().Into(out tile.val_AdditionalFX_Text).Hidden()
                )
                .On("shape/round16", Theme.Night)
                .Size(BadgeSize)
                .Named("Badge");
            // A help pops in and a harm drops in; both shrink away.
            return Group("StatusEffect", badge)
                .Size(BadgeSize)
                .Animates(out tile.ShowPositiveStatusTween, Motion.Pop(badge, 0.4f), Motion.Fade(badge, 0, 1))
                .Animates(
                    out tile.ShowNegativeStatusTween,
                    Motion.Slide(badge, new(0, -12), new(0, 0)),
                    Motion.Fade(badge, 0, 1)
                )
                .Animates(out tile.HidePositiveStatusTween, Motion.Scale(badge, 1, 0.4f, Motion.LeaveSeconds))
                .Animates(out tile.HideNegativeStatusTween, Motion.Fade(badge, 1, 0));
        });

    /// <summary>
    /// The row's own Image is kept as the background, since Populate recolours it to alternate the
    /// lines; Night is only its colour until then.
    /// </summary>
    [Template(StatusEffectListTileScript.PREFAB_NAME)]
    static SceneObject ListTile() =>
        Make<StatusEffectListTileScript>(tile =>
            Row(
                    Image(null).Size(36).Into(out tile.val_StatusEffectIcon),
                    Column(
                            Label("", Theme.Strong).Into(out tile.val_StatusEffectName),
                            Label("", Theme.Note).Into(out tile.val_StatusEffectDesc)
                        )
                        .Gap(0)
                        .Grow()
                )
                .Gap(Theme.Gap)
                .Pad(10, 6)
                .On("shape/round12", Theme.Night)
                .Set<Vellcourt.Engine.Ui.Image>(image => tile.background = image)
                .Width(320)
        );

    [Template(StatusEffectTooltip.PREFAB_NAME)]
    static SceneObject Tooltip() =>
        Make<StatusEffectTooltip>(tip =>
            Column(
                    Label("", Theme.Strong, Theme.Amber).Into(out tip.val_StatusEffectName),
                    Label("", Theme.Note, Theme.Text).Into(out tip.val_StatusEffectDesc)
                )
                .Gap(4)
                .Width(240)
        );
}
