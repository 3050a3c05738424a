/*
 * Builds the counter's node tree in code and fills the part and tween fields that the rest of the
 * class uses. Build makes the pill with its icon, amount, countdown and capacity bar, then lays
 * the hidden flight layer from Flight beside it. The pieces that show only at times start hidden,
 * and the update and flight code switches them on. Tween order and nesting matter here, because
 * the flight code finds tweens by index and destroys icons by parent.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Audio;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Players;

public sealed partial class ResourceCounterBar
{
    const float PillWidth = 100;

    /// <summary>The icon that flies to the counter when it gains, and each layer of its flight.</summary>
    const float FlyIcon = 24;

    /// <summary>Out and back again: a pulse, or a swerve that ends where it began.</summary>
    static readonly Curve Hump = Curve.Smooth((0, 0), (0.5f, 1), (1, 0));

    [Template(PREFAB_NAME)]
    static SceneObject Build() =>
        Make<ResourceCounterBar>(bar =>
        {
            var icon = Stack(Icon(null, 28).Into(out bar.img_Icon)).Size(28).Into(out bar.iconRoot);
            var amount = Label("0", Theme.Strong).Into(out bar.val_Amount);
            // UpdateRegenLabel sums the preferred widths of the parts in regenObjs to size this
            // row, so a part added here must go into that list too or it gets no room.
            var regen = Row(
                    Icon("Clock", 14, Theme.Muted).Into(bar.regenObjs),
                    Label("", Theme.Small).Into(out bar.val_Regen).Into(bar.regenObjs)
                )
                .Named("Regen")
                .Gap(2)
                .Hidden()
                .Into(out bar.regenRoot)
                .Into(out bar.layoutElement);
            // OnStart shows or hides this by useAddButton. It opens the same tooltip as a click on
            // the rest of the bar.
            var add = Stack(Icon("Add", 16, Theme.Amber))
                .Named("Add")
                .On("control/round")
                .Size(24)
                .At(Alignment.Right, -4)
                .OnClick(bar.OnClickButton)
                .Into(out bar.addButtonRoot);
            var value = Row(amount, regen).Gap(4);
            var pill = CurrencyPill(icon, value)
                .Into(out bar.frame)
                .With<LayoutElement>(element => (element.MinWidth, element.PreferredWidth) = (PillWidth, -1))
                .Over(add, CapacityBar(bar));
            // The amount takes the room to spare, but no less than it and the countdown need.
            value.With<LayoutElement>(element => (element.MinWidth, element.PreferredWidth) = (-1, -1));
            bar.tooltipSound = Sounds.Find("ui/click");
            // The pulses scale the icon alone, while the two fades take the whole pill and are
            // played only by a flight with flyIconTargetOnly set.
            return Stack(
                    pill,
                    Group("TooltipAnchor").At(Alignment.Bottom).Size(1).Into(out bar.tooltipAnchor),
                    Flight(bar)
                )
                .OnClick(bar.OnClickButton)
                .Animates(out bar.pulsePosTween, Playing.Freely, Pulse(icon, 1.2f))
                .Animates(out bar.pulseNegTween, Playing.Freely, Pulse(icon, 0.85f))
                .Animates(out bar.IconShowTween, Motion.Fade(pill, 0, 1, Motion.EnterSeconds))
                .Animates(out bar.IconHideTween, Motion.Fade(pill, 1, 0))
                .Height(32)
                .With<LayoutElement>(element => (element.MinWidth, element.PreferredWidth) = (PillWidth, -1))
                .With<ContentFitter>(fitter => fitter.Horizontal = FitMode.Preferred);
        });

    /// <summary>
    /// Starts empty and hidden; UpdateResourceCounterBar shows it once the currency proves to have
    /// a maximum.
    /// </summary>
    static Node CapacityBar(ResourceCounterBar bar) =>
        Bar("white", 0)
            .Into(out bar.progBarFillImage)
            .Height(3)
            .Dock(Alignment.Bottom, new Edges(14, 0, 14, 1))
            .Hidden()
            .Into(out bar.progBarRoot);

    static Node Flight(ResourceCounterBar bar)
    {
        // Three nested nodes let three position tweens run at once without overwriting each other:
        // the outer one follows the path, and the inner two add their swerves to it.
        var lift = Stack(Icon(null, FlyIcon).Into(out bar.flyIconImage)).Named("Lift").Size(FlyIcon);
        var swerve = Stack(lift).Named("Swerve").Size(FlyIcon);
        var flyIcon = Stack(swerve).Named("FlyIcon").At(Alignment.Centre).Size(FlyIcon);
        // Launch takes these by index: 0 is the path, 1 the sideways swerve and 2 the upward one.
        // All last 0.5 seconds, so the swerves are back at nothing just as the icon lands.
        flyIcon.Animates(
            out bar.flyIconTemplate,
            Playing.Freely,
            Move(flyIcon.Rect, 0.5f, Curve.Of(Ease.InQuad)),
            Move(swerve.Rect, 0.5f, Hump),
            Move(lift.Rect, 0.5f, Hump)
        );
        var source = Stack(Label("", Theme.Strong, Theme.Amber).Outlined().Centred().Into(out bar.val_Source))
            .Named("Source")
            .At(Alignment.Centre)
            .Size(80, 32);
        // The fade waits 0.5 seconds and takes 0.3, so the text is gone after 0.8. Unless
        // flyIconTargetOnly is set, Flight waits for this controller to finish before it clears
        // up.
        source
            .Into(out bar.sourceRect)
            .Animates(
                out bar.sourcePopTween,
                Playing.Freely,
                Motion.Pop(source, 0, Motion.EnterSeconds),
                Motion.Fade(source, 1, 0, 0.3f).After(0.5f)
            );
        // The template stays out of FlyIcons because Flight destroys every child there when it
        // ends. That group is centred and has no size, so positions worked out for the source and
        // destination also serve for the icons inside it.
        return Group(
                "FlyAnimation",
                Group("FlyIcons").At(Alignment.Centre).Size(0).Into(out bar.flyIconAttachRoot),
                source,
                Group("Destination").At(Alignment.Centre).Size(1).Into(out bar.destinationRect),
                Group("Templates", flyIcon).Hidden()
            )
            .At(Alignment.Centre)
            .Size(0)
            .Hidden()
            .Into(out bar.flyAnimRoot);
    }

    /// <summary>
    /// Hump reaches 1 halfway and returns to 0, so a peak of 1.2 scales from 1 to 1.2 and back, and
    /// 0.85 dips instead. Count sets the duration again before each play.
    /// </summary>
    static UITweener Pulse(Node target, float peak)
    {
        var pulse = Motion.Scale(target, 1, peak, 0.7f);
        pulse.animationCurve = Hump;
        return pulse;
    }

    /// <summary>
    /// Has no end points yet; Launch writes them into each icon's copy just before it flies.
    /// </summary>
    static TweenPosition Move(LayoutRect target, float seconds, Curve curve) =>
        new()
        {
            target = target,
            duration = seconds,
            animationCurve = curve,
            Enabled = false,
        };
}
