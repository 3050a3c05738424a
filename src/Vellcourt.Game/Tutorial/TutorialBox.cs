using System.Numerics;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Features;
using Vellcourt.Modes;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Tutorial;

/// <summary>One of the coach's boxes: the speaker's plate, the text, the portrait and the continue button.</summary>
public sealed class TutorialBox : Component
{
    public SceneObject SpeakerRoot = null!;
    public ZVNTextComponent val_Speaker = null!;
    public ZVNTextComponent val_SpeakerTitle = null!;
    public ZVNTextComponent val_Text = null!;
    public Image img_Portrait = null!;
    public SceneObject DialogContinueButtonRoot = null!;
    public ZVNTextComponent val_Continue = null!;
    public UITweenController ShowTween = null!;
    public UITweenController HideTween = null!;

    /// <summary>Nudges the continue button when the player has not tapped it for a while.</summary>
    public UITweenController? ShowTapToContinueTween;

    public const float TapToContinueSeconds = 10;

    Routine? tapToContinueCo;

    public void Show(string speaker, string title, string text, string continueText)
    {
        SpeakerRoot.SetActive(speaker.Length > 0);
        val_Speaker.Text = speaker;
        val_SpeakerTitle.Text = title;
        val_Text.Text = text;
        DialogContinueButtonRoot.SetActive(continueText.Length > 0);
        val_Continue.Text = continueText;
        SceneObject.SetActive(true);
        HideTween.StopAndReset();
        ShowTween.Play();
        if (continueText.Length > 0)
            StartTapToContinueCo();
        else
            StopTapToContinueCo();
    }

    public void Hide()
    {
        StopTapToContinueCo();
        HideTween.Play();
    }

    public void StartTapToContinueCo()
    {
        StopTapToContinueCo();
        tapToContinueCo = After(TapToContinueSeconds, PlayTapToContinue);
    }

    public void StopTapToContinueCo()
    {
        tapToContinueCo?.Stop();
        tapToContinueCo = null;
    }

    void PlayTapToContinue() => ShowTapToContinueTween?.Play(playSounds: false, doNotDisableInput: true);

    public void SetPortrait(string path)
    {
        img_Portrait.SceneObject.SetActive(path.Length > 0);
        if (path.Length > 0)
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(path, img_Portrait);
    }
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

    public static TutorialPanel? GetController()
    {
        if (theController.IfExists() is { } panel)
            return panel;
        if (!GameLoop.IsRunning || Templates.IsBuilding || !Templates.Has(TutorialPanel.TemplatePath))
            return null;
        var made = Templates.Instantiate(TutorialPanel.TemplatePath);
        made.KeepAcrossScenes();
        theController = made.Get<TutorialPanel>();
        return theController;
    }

    public static void DestroyController()
    {
        theController.IfExists()?.SceneObject.Destroy();
        theController = null;
    }
}
