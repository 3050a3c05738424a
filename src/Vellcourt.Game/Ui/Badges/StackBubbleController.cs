/*
 * Shows a count or a text in a badge's bubble and animates its coming, changing and going.
 * SetStackCount and SetStackString remember the last value, so that only a change makes a visible
 * bubble pop, and both choose their animation through PlayShowHideTween. Build makes the bubble
 * and its three tweens.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using ZVNCore;

namespace Vellcourt.Ui;

/// <summary>The red bubble of a badge.</summary>
public sealed class StackBubbleController : Component
{
    public const string PREFAB_NAME = "frontEnd_stackBubble";

    public ZVNTextComponent stackCounter = null!;
    public CanvasGroup canvasGroup = null!;
    public UITweenController popUpTween = null!;
    public UITweenController popDownTween = null!;
    public UITweenController popAttractTween = null!;

    string lastKnownString = "";
    int? lastKnownCount;

    public void SetStackCount(int count, bool firstTime)
    {
        // Until the first-time flow is complete each count is taken as 0 and remembered as 0, so
        // the first real count afterwards is a change.
        count = Tutorials.IsFirstTimeFlowComplete ? count : 0;
        firstTime |= lastKnownCount is null;
        (var hasChanged, lastKnownCount) = (count != lastKnownCount, count);
        if (count == 0)
        {
            Hide(atOnce: firstTime);
            return;
        }
        if (!firstTime && !hasChanged)
            return;
        PlayShowHideTween(show: true, popIt: hasChanged);
        if (count < StackCountManager.Attention)
            return;
        // Attention shows "!", 7 shows "7" and 12 shows " 9+"; 0 has already returned above.
        stackCounter.Text = count switch
        {
            StackCountManager.Attention => "!",
            < 10 => $"{count}",
            _ => " 9+",
        };
        canvasGroup.Alpha = 1;
    }

    public void SetStackString(string text, bool firstTime)
    {
        if (text == "0" || !Tutorials.IsFirstTimeFlowComplete)
            Hide(atOnce: firstTime);
        else
        {
            PlayShowHideTween(show: true, popIt: text != lastKnownString);
            stackCounter.Text = ZVNLocalization.Get(text);
        }
        lastKnownString = text;
    }

    public void PlayShowHideTween(bool show, bool popIt)
    {
        // Appearing goes before popping, so a new count on a hidden bubble fades it in. A chosen
        // tween that is still playing is not restarted.
        var tween =
            show && canvasGroup.Alpha < 1 ? popUpTween
            : popIt ? popAttractTween
            : !show && canvasGroup.Alpha > 0 ? popDownTween
            : null;
        if (tween is not null && !tween.AnyTweenPlaying())
            tween.Play();
    }

    void Hide(bool atOnce)
    {
        if (!atOnce)
        {
            PlayShowHideTween(show: false, popIt: false);
            return;
        }
        // Ended before the alpha is set, so that 0 is the last value written here.
        popUpTween.End();
        canvasGroup.Alpha = 0;
    }

    [Template(PREFAB_NAME)]
    static SceneObject Build() =>
        Kit.Make<StackBubbleController>(badge =>
        {
            var bubble = Kit.Badge("1")
                .At(Alignment.Centre)
                .Into(out badge.stackCounter)
                .Into(out badge.canvasGroup)
                .Named("Badge");
            // Both fades drive the same bubble's alpha in opposite directions, so each is set as
            // the other's TweenToCancel.
            bubble
                .Animates(out badge.popUpTween, Motion.Fade(bubble, 0, 1), Motion.Pop(bubble, 0.4f))
                .Animates(out badge.popDownTween, Motion.Fade(bubble, 1, 0))
                .Animates(out badge.popAttractTween, Motion.Pop(bubble, 1.4f));
            (badge.popUpTween.TweenToCancel, badge.popDownTween.TweenToCancel) = (badge.popDownTween, badge.popUpTween);
            return bubble;
        });
}
