using System.Globalization;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;

namespace Vellcourt.Players;

// A burst of icons that flies from where a reward was won into the bar, while the amount counts up.
public sealed partial class ResourceCounterBar
{
    const float IconInterval = 0.0333f;

    /// <summary>Spreads the icons of a flight; it is a look, so it draws on a source of its own.</summary>
    static readonly Random Spread = new(163);

    public SceneObject flyAnimRoot = null!;
    public LayoutRect flyIconAttachRoot = null!;

    /// <summary>One icon, with the tweens of its flight: the path, then sideways and upwards swerves.</summary>
    public UITweenController flyIconTemplate = null!;
    public Image? flyIconImage;
    public LayoutRect sourceRect = null!;
    public ZVNTextComponent val_Source = null!;
    public LayoutRect destinationRect = null!;
    public UITweenController sourcePopTween = null!;
    public UITweenController IconShowTween = null!;
    public UITweenController IconHideTween = null!;

    [NotCopied]
    List<UITweenController> flyIcons = [];

    [NotCopied]
    Action? actionFlyIconComplete;

    [NotCopied]
    Routine? flightTask;

    /// <summary>True once the icon that flies has loaded its picture.</summary>
    public bool isFlyIconImageReady => flyIconImage is null || flyIconImage.Color.A >= 1;

    /// <summary>Shows the bar at <paramref name="startingCount"/> and flies icons in while it counts to the balance.</summary>
    public void TriggerFlyIcons(
        SceneObject? sourceTransform = null,
        int startingCount = 0,
        string sourceText = "",
        int flyIconCount = 0,
        Action? onFlyIconCompleteAction = null
    )
    {
        actionFlyIconComplete = onFlyIconCompleteAction;
        if (!SceneObject.IsActive)
            return;
        if (isAnimatingCurrency)
        {
            pulsePosTween.StopAndReset();
            pulseNegTween.StopAndReset();
            sourcePopTween.StopAndReset();
            isAnimatingCurrency = false;
        }
        lastKnownAmount = startingCount;
        UpdateResourceCounterBar(sourceTransform: sourceTransform, sourceText: sourceText, flyIconCount: flyIconCount);
    }

    /// <summary>Makes that many icons under the attach root, hidden until they fly.</summary>
    public void CreateCurrencyFlyIcons(int num)
    {
        for (var i = 0; i < num; i++)
        {
            var icon = flyIconTemplate.SceneObject.Instantiate(flyIconAttachRoot).Get<UITweenController>()!;
            icon.SceneObject.SetActive(false);
            flyIcons.Add(icon);
        }
    }

    /// <summary>Puts the source rectangle over the source, a little above it, and the destination on the icon.</summary>
    public void UpdateSourceRectPosition(SceneObject sourceTransform)
    {
        var root = (LayoutRect)flyAnimRoot.Transform;
        sourceRect.AnchoredPosition = root.ScreenToLocal(ScreenPointOf(sourceTransform)) + new Vector2(0, 66);
        destinationRect.AnchoredPosition = root.ScreenToLocal(ScreenPointOf(iconRoot.SceneObject));
    }

    // A piece of the interface is where its canvas shows it; anything else stands in the world that the main camera sees.
    static Vector2 ScreenPointOf(SceneObject place) =>
        place.Transform is LayoutRect rect ? rect.LocalToScreen(rect.Rect.Center)
        : Camera.Main is { } camera ? camera.WorldToScreen(place.Transform.Position).AsVector2()
        : Vector2.Zero;

    void StartFlight(int start, int end, int max, float seconds, SceneObject source, string sourceText, int iconCount)
    {
        flightTask?.Stop();
        flightTask = StartRoutine(Flight(start, end, max, seconds, source, sourceText, iconCount));
    }

    IEnumerator Flight(int start, int end, int max, float seconds, SceneObject source, string text, int iconCount)
    {
        flyAnimRoot.SetActive(true);
        isAnimatingCurrency = true;
        CreateCurrencyFlyIcons(iconCount);
        UpdateSourceRectPosition(source);
        val_Source.Text = flyIconTargetOnly ? text : (end - start).ToString(CultureInfo.InvariantCulture);
        var popped = false;
        sourcePopTween.PlayWithCallback(() => popped = true, doNotDisableInput: true);
        yield return Wait.Seconds(0.2f);
        if (!flyIconTargetOnly)
            AnimateCurrencyChange(start, end, max, seconds, startDelay: 0.4f);
        else
            IconShowTween.Play(doNotDisableInput: true);

        var landed = flyIcons.Count == 0;
        for (var i = 0; i < flyIcons.Count; i++)
        {
            var icon = flyIcons[i];
            icon.SceneObject.SetActive(true);
            UpdateSourceRectPosition(source);
            Launch(icon, isLast: i == flyIcons.Count - 1, () => landed = true);
            yield return Wait.Seconds(IconInterval);
        }
        while (!landed || (!flyIconTargetOnly && !popped))
            yield return null;

        flyIcons.Clear();
        foreach (var child in flyIconAttachRoot.Children.ToList())
            child.SceneObject.Destroy();
        flyAnimRoot.SetActive(false);

        var done = actionFlyIconComplete;
        actionFlyIconComplete = null;
        if (flyIconTargetOnly)
        {
            IconHideTween.Play(doNotDisableInput: true);
            yield return Wait.Seconds(0.2f);
            isAnimatingCurrency = false;
        }
        done?.Invoke();
    }

    void Launch(UITweenController icon, bool isLast, Action onLanded)
    {
        var tweens = icon.Tweens;
        if (tweens.Count > 0 && tweens[0] is TweenPosition path)
            (path.from, path.to) = (sourceRect.AnchoredPosition.WithZ(0), destinationRect.AnchoredPosition.WithZ(0));
        // The nearer the source, the tighter the burst. The distance is taken as it stands and only the destination's
        // place is scaled, as the burst has always been measured.
        var distance = Vector2.Distance(sourceRect.LocalPosition.XY(), destinationRect.LocalPosition.XY() / 1024);
        var r = 6 + (32 - 6) * Math.Clamp(distance, 0, 1);
        if (tweens.Count > 1 && tweens[1] is TweenPosition sideways)
            sideways.to = new(Between(-r, r), 0, 0);
        if (tweens.Count > 2 && tweens[2] is TweenPosition upwards)
            upwards.to = new(0, Between(-r / 4, r / 4), 0);
        icon.PlayWithCallback(isLast ? onLanded : null, doNotDisableInput: true);
    }

    static float Between(float min, float max) => min + (max - min) * (float)Spread.NextDouble();
}
