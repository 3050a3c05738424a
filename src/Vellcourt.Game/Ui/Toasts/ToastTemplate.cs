/*
 * Builds the toast's template: a table of toast kinds, one banner and the slides that bring it in
 * and out. The same banner serves the kinds in the table, so its icon, texts, progress row and
 * arrow are handed to the ToastController's fields for it to fill. Two pairs of slides move it,
 * one through the top edge and one from below to a lower resting place.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using ZVNCore;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Ui;

static class ToastTemplate
{
    [Template(ToastController.PREFAB_NAME)]
    static SceneObject Build() =>
        Make<ToastController>(toast =>
        {
            toast.warningColor = Theme.Bad.Lighter(0.4f);
            // Entries leave out what they do not use, so arguments after a gap are passed by name,
            // as RosterLockFC does to skip its title. Those with a ONE and a MANY text pass both,
            // in that order.
            toast.configs =
            [
                new("SimpleText"),
                new("MapProgress", Sprites.Get("prize/star")),
                new(
                    "MissionProgress",
                    Sprites.Get("icon/ClipboardTask"),
                    "!!TOAST_MISSION_TITLE",
                    "!!TOAST_MISSION_PROGRESS"
                ),
                new("SurvivorUnlocked", null, "!!TOAST_SURVIVOR_UNLOCK_TITLE", "!!TOAST_SURVIVOR_UNLOCK_DESC"),
                new(
                    "AllianceHelpReceived",
                    Sprites.Get("icon/People"),
                    "!!TOAST_HELP_TITLE",
                    "!!TOAST_HELP_ONE",
                    "!!TOAST_HELP_MANY"
                ),
                new(
                    "RosterLockFC",
                    Sprites.Get("icon/LockClosed"),
                    descTextRef: "!!TOAST_ROSTER_LOCKED",
                    extraDelay: 1
                ),
                new(
                    "InjuredWrestler",
                    Sprites.Get("icon/Warning"),
                    "!!TOAST_INJURED_TITLE",
                    "!!TOAST_INJURED_ONE",
                    "!!TOAST_INJURED_MANY"
                ),
            ];
            // The banner starts hidden and both hide tweens end with it hidden. The cross-out lies
            // over the icon, hidden too, and the progress text sits in a row of its own so that
            // the row can be reached as a whole. Button, scale and background all refer to this
            // one banner.
            var banner = Row(
                    Icon(null, 44)
                        .Into(out toast.iconImage)
                        .Over(Icon("Dismiss", 44, Theme.Bad).Hidden().Into(out toast.iconCrossOut)),
                    Column(
                            Label("", Theme.Subheading).Into(out toast.title),
                            Label().Into(out toast.description),
                            Row(Label("", Theme.Small, Theme.Good).Into(out toast.progress))
                                .Named("Progress")
                                .Into(out toast.progressRoot)
                        )
                        .Gap(2)
                        .Grow(),
                    Icon("ChevronRight", 24, Theme.Amber).Into(out toast.goButtonRoot)
                )
                .Named("Toast")
                .On("surface/panel")
                .Gap(12)
                .Pad(Theme.Margin)
                .Width(Theme.PopupWidth)
                .At(Alignment.Top)
                .OnClick(toast.OnClickToast)
                .Into(out toast.Button)
                .Into(out toast.ToastButtonScale)
                .Into(out toast.img_Background)
                .Hidden();

            // High is under the top bar and the row of a screen's title, clear of its back arrow and the button at
            // its other end, which a toast over them would hide for as long as it stays; low leaves a newly unlocked
            // player's reveal in view.
            Vector2 above = new(0, 160),
                high = new(0, -Theme.TopBarHeight - Theme.Gap - Theme.ControlHeight - Theme.Gap),
                low = new(0, -800),
                below = new(0, -Display.ReferenceHeight);
            // Each hide slide starts where its show slide ends, so a changed resting place must
            // change in both, and a toast shown low has to leave by the low slide or it would jump
            // to the high position first. Y grows upward: 160 lies above the top edge and -800
            // well below it. OutBack runs a little past the resting place before it settles.
            return Layer(CanvasOrder.Toast, banner)
                .Animates(out toast.showTween, Motion.Slide(banner, above, high, ease: Ease.OutBack))
                .Animates(out toast.hideTween, Playing.ThenHidden, Motion.Slide(banner, high, above, ease: Ease.InQuad))
                .Animates(out toast.showLowTween, Motion.Slide(banner, below, low, ease: Ease.OutBack))
                .Animates(
                    out toast.hideLowTween,
                    Playing.ThenHidden,
                    Motion.Slide(banner, low, below, ease: Ease.InQuad)
                );
        });
}
