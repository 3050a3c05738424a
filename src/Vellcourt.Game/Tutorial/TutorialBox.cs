using System.Numerics;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;
using Vellcourt.Features;
using Vellcourt.Modes;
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

    public TutorialPanel.HandAnimationType mHandAnimationType { get; private set; }

    public void StartAnimation(TutorialPanel.HandAnimationType type)
    {
        mHandAnimationType = type;
        foreach (var tween in mHandPointerTweens)
            tween?.StopAndReset();
        if ((int)type < mHandPointerTweens.Length && mHandPointerTweens[(int)type] is { } chosen)
            chosen.Play();
    }
}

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
