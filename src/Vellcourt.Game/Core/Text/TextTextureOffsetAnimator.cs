/*
 * Runs a routine while enabled that moves the material's face offset from one value to the other
 * in animTime seconds, then starts over.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Text;

namespace Vellcourt.Core;

/// <summary>Scrolls the face of a label's material over and over. All labels of that material scroll together.</summary>
public sealed class TextTextureOffsetAnimator : Component
{
    public Vector2 fromValue;
    public Vector2 toValue;
    public float animTime = 3;
    public bool useAnimCurve;
    public Curve animCurve = Curve.Linear;

    Routine? OffsetCo;

    protected override void OnEnable()
    {
        // Two routines at once would both write the same offset.
        OffsetCo?.Stop();
        OffsetCo = StartRoutine(AnimateOffset(Get<Label>()?.FontMaterial));
    }

    protected override void OnDisable() => OffsetCo?.Stop();

    IEnumerator AnimateOffset(TextMaterial? material)
    {
        var elapsed = 0f;
        while (true)
        {
            elapsed += Time.Delta;
            // With an animTime of 3, 0.75 seconds give 0.25.
            var progress = Maths.InverseLerp(0, animTime, elapsed);
            material?.FaceOffset = Vector2.Lerp(fromValue, toValue, useAnimCurve ? animCurve.At(progress) : progress);
            // Time past the end is dropped, not carried into the next round.
            if (elapsed >= animTime)
                elapsed = 0;
            yield return null;
        }
    }
}
