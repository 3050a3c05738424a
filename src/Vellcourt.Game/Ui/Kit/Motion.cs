using Vellcourt.Engine;
using Vellcourt.Engine.Ui;

namespace Vellcourt.Ui;

/// <summary>What a group of tweens does besides moving things.</summary>
[Flags]
public enum Playing
{
    Freely = 0,

    /// <summary>Input is locked while it plays.</summary>
    Locked = 1,

    /// <summary>Its targets are deactivated at the end.</summary>
    ThenHidden = 2,
    OnEnable = 4,
}

/// <summary>Tweens for templates. A group activates its targets and starts from the beginning each time it plays.</summary>
public static class Motion
{
    public const float EnterSeconds = 0.22f;
    public const float LeaveSeconds = 0.14f;

    const float PopupScale = 0.9f;
    const float BannerFadeSeconds = 0.2f;

    public static TweenAlpha Fade(Node target, float from, float to, float seconds = LeaveSeconds) =>
        Aimed(new TweenAlpha { from = from, to = to }, target.With<CanvasGroup>(), seconds, Ease.Linear);

    public static TweenScale Scale(
        Node target,
        float from,
        float to,
        float seconds = EnterSeconds,
        Ease ease = Ease.OutQuad
    ) => Aimed(new TweenScale { from = new(from, from, 1), to = new(to, to, 1) }, target, seconds, ease);

    /// <summary>Springs to full size.</summary>
    public static TweenScale Pop(Node target, float from = PopupScale, float seconds = EnterSeconds) =>
        Scale(target, from, 1, seconds, Ease.OutBack);

    /// <summary>
    /// Swells to <paramref name="peak"/> of its size and back: it begins and ends at the piece's own size, so a pulse
    /// stopped or rewound at any point leaves the piece as it stood.
    /// </summary>
    public static TweenScale Pulse(Node target, float peak, float seconds)
    {
        var pulse = Scale(target, 1, peak, seconds);
        pulse.animationCurve = Hump;
        return pulse;
    }

    static readonly Curve Hump = Curve.Smooth((0, 0), (0.5f, 1), (1, 0));

    /// <summary>Moves between two offsets from the place that the piece has been given with At, Dock or Fill.</summary>
    public static TweenPosition Slide(
        Node target,
        Vector2 from,
        Vector2 to,
        float seconds = EnterSeconds,
        Ease ease = Ease.OutCubic
    )
    {
        var home = target.Rect.AnchoredPosition;
        return Aimed(
            new TweenPosition { from = (home + from).WithZ(0), to = (home + to).WithZ(0) },
            target,
            seconds,
            ease
        );
    }

    /// <summary>Carries the piece from one anchor to another, taking on the second's scale, wherever both are then.</summary>
    public static TweenTransform Carry(Node target, Node from, Node to, float seconds, Ease ease = Ease.InOutCubic) =>
        Aimed(new TweenTransform { from = from.Rect, to = to.Rect }, target, seconds, ease);

    public static TweenColor Tint(Node target, Color from, Color to, float seconds = LeaveSeconds) =>
        Aimed(new TweenColor { from = from, to = to }, target, seconds, Ease.Linear);

    /// <summary>
    /// A banner's entrance: it fades in while its body springs up from <paramref name="from"/> of its size, and then holds
    /// for <paramref name="hold"/> seconds, so that the group ends when the banner may go.
    /// </summary>
    public static UITweener[] Banner(
        Node target,
        float from,
        float hold = 0,
        float fadeIn = BannerFadeSeconds,
        Node? body = null
    ) =>
        hold > 0
            ? [Fade(target, 0, 1, fadeIn), Pop(body ?? target, from), Fade(target, 1, 1, hold)]
            : [Fade(target, 0, 1, fadeIn), Pop(body ?? target, from)];

    /// <summary>A banner's exit: it fades away and is hidden.</summary>
    public static TweenAlpha BannerOut(Node target, float seconds = BannerFadeSeconds) =>
        Fade(target, 1, 0, seconds).ThenHidden();

    /// <summary>What takes another's place slides in from <paramref name="from"/> to its home.</summary>
    public static TweenPosition SwapIn(Node target, Vector2 from, float seconds) =>
        Slide(target, from, Vector2.Zero, seconds);

    /// <summary>What gives its place up slides from its home to <paramref name="to"/>, gathering speed.</summary>
    public static TweenPosition SwapOut(Node target, Vector2 to, float seconds) =>
        Slide(target, Vector2.Zero, to, seconds, Ease.InCubic);

    /// <summary>One piece makes way for the next at once: the first slides out by <paramref name="travel"/> and fades, the next comes in from the other side.</summary>
    public static UITweener[] Swap(Node current, Node next, Vector2 travel, float seconds) =>
        [
            Slide(current, Vector2.Zero, travel, seconds),
            Fade(current, 1, 0, seconds),
            Slide(next, -travel, Vector2.Zero, seconds),
            Fade(next, 0, 1, seconds),
        ];

    /// <summary>A panel that takes another's place fades in.</summary>
    public static Node SwapsIn(this Node host, out UITweenController group) =>
        host.Animates(out group, self => Fade(self, 0, 1));

    /// <summary>A panel that gives its place up fades out and is hidden.</summary>
    public static Node SwapsOut(this Node host, out UITweenController group, Playing playing = Playing.Freely) =>
        host.Animates(out group, playing | Playing.ThenHidden, self => Fade(self, 1, 0));

    /// <summary>The tween deactivates its target when it ends.</summary>
    public static T ThenHidden<T>(this T tween)
        where T : UITweener
    {
        tween.disableWhenFinished = true;
        return tween;
    }

    /// <summary>
    /// The tween keeps the game's pace rather than the clock's: at twice the game's speed it runs in half the time, as
    /// what it stands over does.
    /// </summary>
    public static T OnGameTime<T>(this T tween)
        where T : UITweener
    {
        tween.ignoreTimeScale = false;
        return tween;
    }

    public static T After<T>(this T tween, float delay)
        where T : UITweener
    {
        tween.delay = delay;
        return tween;
    }

    public static T BackAndForth<T>(this T tween)
        where T : UITweener
    {
        tween.style = UITweener.Style.PingPong;
        return tween;
    }

    public static Node Animates(this Node host, out UITweenController group, params UITweener[] tweens) =>
        host.Animates(out group, Playing.Freely, tweens);

    /// <summary>A tween of the piece itself, for pieces that are built in one expression.</summary>
    public static Node Animates(this Node host, out UITweenController group, Func<Node, UITweener> tween) =>
        host.Animates(out group, Playing.Freely, tween(host));

    public static Node Animates(
        this Node host,
        out UITweenController group,
        Playing playing,
        Func<Node, UITweener> tween
    ) => host.Animates(out group, playing, tween(host));

    /// <summary>Gives a piece a group of tweens. The piece must stay active: it is what plays them.</summary>
    public static Node Animates(this Node host, out UITweenController group, Playing playing, params UITweener[] tweens)
    {
        var holder = new SceneObject("Tweens", host.Rect);
        foreach (var tween in tweens)
            holder.Add(tween);
        group = holder.Add(
            new UITweenController
            {
                ResetOnPlay = true,
                DisableInput = playing.HasFlag(Playing.Locked),
                DisableWhenFinished = playing.HasFlag(Playing.ThenHidden),
                AutoPlayOnEnable = playing.HasFlag(Playing.OnEnable),
            }
        );
        return host;
    }

    /// <summary>The usual pair for something that comes and goes: it fades, and a card within it grows and shrinks.</summary>
    public static Node Reveals(
        this Node host,
        Node target,
        out UITweenController show,
        out UITweenController hide,
        Node? card = null,
        Playing playing = Playing.Freely
    )
    {
        UITweener[] entrance = card is null ? [] : [Pop(card)];
        UITweener[] exit = card is null ? [] : [Scale(card, 1, PopupScale, LeaveSeconds, Ease.InQuad)];
        var fadeOut = Fade(target, 1, 0);
        fadeOut.disableWhenFinished = true;
        host.Animates(out show, playing, [Fade(target, 0, 1), .. entrance])
            .Animates(out hide, playing, [.. exit, fadeOut]);
        (show.TweenToCancel, hide.TweenToCancel) = (hide, show);
        return host;
    }

    static T Aimed<T>(T tween, Node target, float seconds, Ease ease)
        where T : UITweener
    {
        (tween.target, tween.duration, tween.Enabled) = (target.Rect, seconds, false);
        tween.animationCurve = ease == Ease.Linear ? null : Curve.Of(ease);
        return tween;
    }
}
