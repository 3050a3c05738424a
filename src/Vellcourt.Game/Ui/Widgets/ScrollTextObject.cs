using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;

namespace Vellcourt.Ui;

/// <summary>
/// A marquee. The text is shown twice, each copy followed by an unseen spacer, so that each pass can start a copy
/// further on without a visible jump.
/// </summary>
public sealed class ScrollTextObject : Component
{
    const string Spacer = "<alpha=#00>____________<alpha=#FF>";

    public SceneObject objTarget = null!;
    public ZVNTextComponent? objText;
    public float MarqueeSpeedPixelPerSec = 50;

    bool mScrollDone;
    Vector3 startInitialPos;
    string mText = "";
    bool bResetCoRoutine;
    Routine? ScrollCoRoutine;
    bool firstTime = true;

    public void ResetText(string text)
    {
        objText ??= Get<ZVNTextComponent>();
        if (objText is null)
            return;
        ScrollCoRoutine?.Stop();
        mText = text;
        if (SceneObject.IsActive)
            ScrollCoRoutine = StartRoutine(Marquee());
        else
            bResetCoRoutine = true;
    }

    /// <summary>One pass has reached its goal.</summary>
    public void OnCompleteScrollTextTween() => (firstTime, mScrollDone) = (false, true);

    protected override void OnStart() => startInitialPos = Target.AnchoredPosition.WithZ(Target.LocalPosition.Z);

    protected override void OnUpdate()
    {
        if (!bResetCoRoutine)
            return;
        bResetCoRoutine = false;
        ScrollCoRoutine = StartRoutine(Marquee());
    }

    LayoutRect Target => (LayoutRect)objTarget.Transform;

    // The first pass comes in from the right edge; each later pass starts a quarter of the way, where the second
    // copy then stands exactly where the first did, and moves on half the strip at the same speed.
    IEnumerator Marquee()
    {
        var text = objText!;
        while (true)
        {
            text.Text = mText + Spacer + mText + Spacer;
            yield return null;
            var (width, length) = (text.LayoutRect.Width, text.PreferredWidth);
            var start = new Vector3(width, startInitialPos.Y, startInitialPos.Z);
            var end = start with { X = width - length };
            mScrollDone = false;
            Target.AnchoredPosition = (firstTime ? start : Vector3.Lerp(start, end, 0.25f)).XY();
            var seconds = length / MarqueeSpeedPixelPerSec * (firstTime ? 0.75f : 0.5f);
            var move = TweenPosition.Begin(objTarget, seconds, Vector3.Lerp(start, end, 0.75f));
            move.method = UITweener.Method.Linear;
            move.SetOnFinished(OnCompleteScrollTextTween, oneShot: true);
            while (!mScrollDone)
                yield return null;
        }
    }
}
