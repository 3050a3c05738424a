/*
 * Holds two kinds of bar. ProgressBarTile turns a value between MinValue and MaxValue into a share
 * and shows it as an image's fill, a width, a rider's place or several of these; its SetProgress
 * clamps the value, then fills over fillUpTime or calls UpdateDisplay at once. UIWidthFillBar is
 * set through its fields instead: each OnUpdate reads fillPercent and moves the width towards it.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;

namespace Vellcourt.Ui;

/// <summary>A value between two ends, shown as an image's fill or a rectangle's width.</summary>
public class ProgressBarTile : Component
{
    public ZVNTextComponent? val_BarText;
    public Image? img_BarFill;

    /// <summary>What the rider moves along, if that is not the fill.</summary>
    public LayoutRect? BarRect;

    /// <summary>Kept at the end of the fill.</summary>
    public SceneObject? BarRiderObject;
    public float fillUpTime = 0.25f;
    public float MinValue;
    public float MaxValue = 1;
    public bool useImageFill = true;
    public bool useSetWidth;
    public float minWidth;
    public LayoutRect? fillRect;
    public LayoutRect? trackRect;

    protected Routine? coFillProgress;

    /// <summary>
    /// In the units of the value, not a share; the next animated fill starts from it.
    /// </summary>
    public float fillAmountDisplayed { get; protected set; }

    public float CalcProgressAmount(float barAmount) => float.Lerp(MinValue, MaxValue, barAmount);

    /// <summary>
    /// Between 10 and 30, a value of 15 gives 0.25. Equal ends give 0 instead of a division by
    /// zero.
    /// </summary>
    public float CalcBarAmount(float value) => MaxValue == MinValue ? 0 : (value - MinValue) / (MaxValue - MinValue);

    public bool IsFillBar() => img_BarFill is { Kind: ImageKind.Filled };

    public bool IsHorizontal() => Direction is FillDirection.LeftToRight or FillDirection.RightToLeft;

    public virtual bool IsTweening() => coFillProgress is { IsRunning: true };

    /// <param name="color">Left out, the caption keeps its colour.</param>
    public void SetBarText(string text, Color color = default)
    {
        // An upright bar gets its caption one character to a line.
        val_BarText?.Text = IsHorizontal() ? text : string.Join('\n', text.AsEnumerable());
        if (color != default)
            val_BarText?.Color = color;
    }

    public void SetBarColor(Color color) => img_BarFill?.Color = color;

    public virtual void SetProgress(float value, bool animate = false)
    {
        // Math.Clamp throws if its lower end is above its upper one, so a MaxValue below MinValue
        // is taken as MinValue.
        value = Math.Clamp(value, MinValue, Math.Max(MinValue, MaxValue));
        coFillProgress?.Stop();
        if (animate && SceneObject.IsActive)
            coFillProgress = StartRoutine(Fill(fillAmountDisplayed, value));
        else
            UpdateDisplay(value);
    }

    public virtual void UpdateDisplay(float value)
    {
        if (useImageFill && IsFillBar())
            img_BarFill!.FillAmount = CalcBarAmount(value);
        if (useSetWidth && fillRect is not null && trackRect is not null)
        {
            // With a minimum width a value of 0 would still draw a stub, so the fill is hidden.
            // Otherwise the width runs from that minimum: half of a 220 track with a minimum of 20
            // gives 120.
            fillRect.SetActive(value > 0 || minWidth <= 0);
            fillRect.Width = Maths.Lerp(minWidth, trackRect.Width, CalcBarAmount(value));
        }
        // Without a rider the right side is not evaluated, so such a bar needs neither BarRect nor
        // img_BarFill here.
        BarRiderObject?.Transform.Position = GetBarPosition(value);
        fillAmountDisplayed = value;
    }

    /// <summary>Where in the world the fill would end at a value.</summary>
    public Vector3 GetBarPosition(float value)
    {
        var bar = (BarRect ?? img_BarFill!.LayoutRect).WorldRect;
        // Measured from the rectangle's Min corner, so the directions that start at the far side
        // are turned round: a share of 0.25 lies at 0.75.
        var share = Direction is FillDirection.RightToLeft or FillDirection.TopToBottom
            ? 1 - CalcBarAmount(value)
            : CalcBarAmount(value);
        return (bar.Min + bar.Size * (IsHorizontal() ? new Vector2(share, 0.5f) : new Vector2(0.5f, share))).WithZ(0);
    }

    FillDirection Direction => IsFillBar() ? img_BarFill!.FillDirection : FillDirection.LeftToRight;

    IEnumerator Fill(float from, float to)
    {
        for (var progress = 0f; progress < 1; )
        {
            // Progress grows before it is shown: with a fillUpTime of 0.25 and frames of 0.1 the
            // calls use 0.4, 0.8 and 1.2, and then the loop ends.
            UpdateDisplay(Maths.Lerp(from, to, progress += Time.Delta / fillUpTime));
            yield return null;
        }
    }
}

/// <summary>A bar that follows <see cref="fillPercent"/> by its width, and reports once when it is full.</summary>
public sealed class UIWidthFillBar : Component
{
    const float ShareEachFrame = 0.1f;
    const float CloseEnough = 0.01f;

    public LayoutRect Track = null!;
    public LayoutRect Fill = null!;
    public SceneObject? MaxedObj;
    public float minWidth;
    public bool useTween;
    /// <summary>
    /// A share from 0 to 1; nothing here clamps it.
    /// </summary>
    public float fillPercent;
    public Action? maxCallBack;

    public float currentFillPercent { get; private set; }

    public void OverrideCurrentValue(float fraction) => currentFillPercent = fraction;

    /// <summary>The bar owns its fill's width: a picture's own wish to fit its art would undo it every frame.</summary>
    protected override void OnStart()
    {
        if (Fill.Exists() && Fill.Get<ContentFitter>() is { } fitter)
            fitter.Horizontal = FitMode.Unconstrained;
    }

    protected override void OnUpdate()
    {
        // Goes off by itself within 1% of the target, so that the bar lands on it; a tenth of the
        // rest each frame (0.1, 0.19, 0.271 towards 1) would only creep closer. A target of 0
        // can't be divided by and is jumped to.
        useTween &= fillPercent != 0 && Math.Abs(currentFillPercent / fillPercent - 1) >= CloseEnough;
        currentFillPercent = useTween ? float.Lerp(currentFillPercent, fillPercent, ShareEachFrame) : fillPercent;
        Fill.Width = float.Lerp(minWidth, Track.Width, currentFillPercent);
        Fill.SetActive(currentFillPercent > 0);

        var isFull = Maths.Approximately(currentFillPercent, 1);
        MaxedObj?.SetActive(isFull);
        // The field is emptied before the call, so the callback runs once and may set a new one
        // itself.
        if (isFull)
            Interlocked.Exchange(ref maxCallBack, null)?.Invoke();
    }
}
