using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using ZVNCore;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Hub;

static class ToastTemplate
{
    const float IconSide = 40;

    /// <summary>How far under the window's top edge a toast rests.</summary>
    const float Rest = 4;

    [Template(ToastController.PREFAB_NAME)]
    static SceneObject Build() =>
        Make<ToastController>(toast =>
        {
            toast.warningColor = Theme.Bad.Lighter(0.4f);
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
            var banner = Row(
                    // As tall as the icon with or without it, so that even a line alone covers the top bar's chips.
                    new Node("Strut").Size(0, IconSide),
                    Icon(null, IconSide)
                        .Into(out toast.iconImage)
                        .Over(Icon("Dismiss", IconSide, Theme.Bad).Hidden().Into(out toast.iconCrossOut)),
                    Column(
                            Label("", Theme.Subheading).Into(out toast.title),
                            Label().Lines(2).Into(out toast.description),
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
                .Pad(Theme.Margin, Theme.Gap)
                .Width(Theme.PopupWidth)
                .At(Alignment.Top)
                .OnClick(toast.OnClickToast)
                .Into(out toast.Button)
                .Into(out toast.ToastButtonScale)
                .Into(out toast.img_Background)
                .Hidden();

            // High lies over the top bar, the one band that every screen shares and nobody reads while a toast tells
            // what just happened: under it come a screen's back arrow and title, its tabs, or home's event tile, which
            // a toast over them would hide for as long as it stays. Low leaves a newly unlocked player's reveal in view.
            Vector2 above = new(0, 160),
                high = new(0, -Rest),
                low = new(0, -800),
                below = new(0, -Display.ReferenceHeight);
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
