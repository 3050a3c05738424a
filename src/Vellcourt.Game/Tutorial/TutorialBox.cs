using System.Numerics;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Tutorial;

/// <summary>
/// The pieces of one of the coach's four boxes that the panel reaches for the box in use: the speaker's plate and
/// title, the continue button with its caption, and the nudge it gets when the player leaves it untapped.
/// </summary>
public sealed class TutorialBox : Component
{
    public SceneObject SpeakerRoot = null!;

    /// <summary>The corner of the speaker's row where the skip button stands while this box is up.</summary>
    public LayoutRect SkipPlace = null!;
    public ZVNTextComponent val_SpeakerTitle = null!;
    public SceneObject DialogContinueButtonRoot = null!;
    public ZVNTextComponent ContinueButtonArt = null!;

    /// <summary>The room between the text and the continue button, which the box's place sets.</summary>
    public LayoutElement ContinueButtonGap = null!;

    public UITweenController? ShowTapToContinueTween;

    /// <summary>The coach's word on a tap that missed what the step holds the player to.</summary>
    public SceneObject MissNote = null!;
}

/// <summary>A hand pointer, with a tap animation for each way it can point.</summary>
public sealed class TutorialHandPointerView : Component
{
    public UITweenController?[] mHandPointerTweens = [];

    /// <summary>For each way the hand points, its picture at rest around the fingertip and the way its tap goes.</summary>
    public HandTap[] handTaps = [];

    /// <summary>The group the hand taps in, moved and made smaller to keep all of the hand in the window.</summary>
    public LayoutRect? reach;

    /// <summary>How far inside its target's edge a fingertip still rests, in units of the canvas.</summary>
    public const float TipMargin = 4;

    public TutorialPanel.HandAnimationType mHandAnimationType { get; private set; }

    public void StartAnimation(TutorialPanel.HandAnimationType type)
    {
        mHandAnimationType = type;
        foreach (var tween in mHandPointerTweens)
            tween?.StopAndReset();
        if ((int)type < mHandPointerTweens.Length && mHandPointerTweens[(int)type] is { } chosen)
            chosen.Play();
    }

    /// <summary>
    /// Keeps all of the hand in the window, its fingertip on the target all through its tap: on the board's bottom row
    /// the hand under the finger would hang below the window's foot. It moves along as far as the target lets the
    /// fingertip go, and grows smaller by what is left, as little as it can; its glow stays on the target. A fingertip
    /// that a step sets beside its target keeps only to the window.
    /// </summary>
    public void KeepInWindow(Rect target)
    {
        var type = (int)mHandAnimationType;
        if (reach is null || Transform is not LayoutRect pointer || type >= handTaps.Length)
            return;
        // Everything is measured on the screen from the fingertip at rest.
        var tip = pointer.LocalToScreen(Vector2.Zero);
        var (rest, tap) = handTaps[type];
        var atRest = Rect.FromCorners(pointer.LocalToScreen(rest.Min) - tip, pointer.LocalToScreen(rest.Max) - tip);
        var tapped = pointer.LocalToScreen(tap) - tip;
        var hand = atRest.Union(new Rect(atRest.Min + tapped, atRest.Size));
        var finger = Rect.FromCorners(Vector2.Min(Vector2.Zero, tapped), Vector2.Max(Vector2.Zero, tapped));
        var window = new Rect(-tip, Display.Size);
        var on = new Rect(target.Min - tip, target.Size);
        Rect? aim = on.Contains(Vector2.Zero) ? on.Inflate(-TipMargin * Display.Scale).Union(default) : null;
        var (across, up) = (Line.Of(hand, finger, window, aim, 0), Line.Of(hand, finger, window, aim, 1));
        var size = MathF.Max(SmallestHand, MathF.Min(across.Fit(), up.Fit()));
        reach.LocalScale = new(size, size, 1);
        var along = new Vector2(across.Along(size), up.Along(size));
        reach.LocalPosition = new(pointer.ScreenToLocal(tip + along) - pointer.ScreenToLocal(tip), 0);
    }

    /// <summary>A hand never shrinks below this share of its size, whatever its target.</summary>
    const float SmallestHand = 0.5f;

    /// <summary>Along one axis, from the fingertip at rest: the hand over its tap, the finger's travel, the window, the aim.</summary>
    readonly record struct Line(
        float Low,
        float High,
        float FingerLow,
        float FingerHigh,
        float From,
        float To,
        float AimFrom,
        float AimTo
    )
    {
        /// <summary>The line along the axis; a finger with no aim may go anywhere.</summary>
        public static Line Of(Rect hand, Rect finger, Rect window, Rect? aim, int axis)
        {
            var (aimFrom, aimTo) = aim is { } on
                ? (axis == 0 ? (on.X, on.Right) : (on.Y, on.Top))
                : (float.NegativeInfinity, float.PositiveInfinity);
            return axis == 0
                ? new(hand.X, hand.Right, finger.X, finger.Right, window.X, window.Right, aimFrom, aimTo)
                : new(hand.Y, hand.Top, finger.Y, finger.Top, window.Y, window.Top, aimFrom, aimTo);
        }

        /// <summary>The largest size, at most whole, at which the hand fits the window with its finger on the aim.</summary>
        public float Fit()
        {
            var size = 1f;
            foreach (
                var (needs, room) in new[]
                {
                    (High - Low, To - From),
                    (FingerHigh - Low, AimTo - From),
                    (High - FingerLow, To - AimFrom),
                    (FingerHigh - FingerLow, AimTo - AimFrom),
                }
            )
                if (needs > 0)
                    size = MathF.Min(size, MathF.Max(room, 0) / needs);
            return size;
        }

        /// <summary>The least move that keeps a hand of that size in the window and its finger on the aim.</summary>
        public float Along(float size)
        {
            var least = MathF.Max(From - size * Low, AimFrom - size * FingerLow);
            var most = MathF.Min(To - size * High, AimTo - size * FingerHigh);
            return least > most ? (least + most) / 2 : Math.Clamp(0, least, most);
        }
    }
}

/// <summary>A hand's picture at rest, around its fingertip, and the way its tap moves it from there.</summary>
public readonly record struct HandTap(Rect Rest, Vector2 Tap);

/// <summary>The tutorial's panel, made on first use, and kept across scenes.</summary>
public static class TutorialPopupLoader
{
    static TutorialPanel? theController;

    /// <summary>A camera that a scene gives the panel to be drawn through; none draws it over everything.</summary>
    public static Camera? TutorialCameraFromScene { get; set; }

    public static TutorialPanel? GetController()
    {
        if (theController.IfExists() is { } panel)
            return panel;
        if (!GameLoop.IsRunning || Templates.IsBuilding || !Templates.Has(TutorialPanel.TemplatePath))
            return null;
        var made = Templates.Instantiate(TutorialPanel.TemplatePath);
        made.KeepAcrossScenes();
        if (TutorialCameraFromScene.IfExists() is { } camera && made.Get<Canvas>() is { } canvas)
            (canvas.Mode, canvas.Camera) = (CanvasMode.Camera, camera);
        theController = made.Get<TutorialPanel>();
        return theController;
    }

    public static void DestroyController()
    {
        theController.IfExists()?.SceneObject.Destroy();
        theController = null;
    }
}
