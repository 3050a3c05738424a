using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;

namespace Vellcourt.Characters;

/// <summary>
/// One of a player's statistics: its icon, title and value, and "+n" for what the chosen level-up would add. It can
/// count from an old value to a new one, the gain shrinking as the value grows, and pulse green when it arrives.
/// </summary>
public sealed class RosterSuperstarDetailStatTileController : Component
{
    const float RightPivotX = 100;

    public Image icon = null!;
    public ZVNTextComponent title = null!;
    public ZVNTextComponent value = null!;
    public ZVNTextComponent updateValue = null!;
    public SceneObject? infoButton;
    public UITweenController pulseGreenTween = null!;
    public Color deltaValueColor = Theme.Good;
    public float animValueHueMin;
    public float animValueHueMax;
    public string deltaValueColorHex = "";
    public string animValueColorHex = "";

    public bool isPercentage { get; private set; }
    public int cachedIndex { get; private set; } = -1;
    Routine? animateValueRoutine;
    Action? _OnInfoClick;

    public bool IsAnimating => animateValueRoutine is not null;

    public Action? onInfoClick
    {
        get => _OnInfoClick;
        set
        {
            _OnInfoClick = value;
            infoButton?.SetActive(value is not null);
        }
    }

    public SceneObject? InfoButton => infoButton;

    public void OnClickInfo() => _OnInfoClick?.Invoke();

    public void Populate(
        Sprite? iconSprite,
        string? titleText,
        int shown,
        int gain,
        bool isPercentage,
        Action? info,
        int index,
        bool showName
    )
    {
        animateValueRoutine?.Stop();
        animateValueRoutine = null;
        if (iconSprite is not null)
            icon.Sprite = iconSprite;
        if (!string.IsNullOrEmpty(titleText))
            title.Text = titleText;
        onInfoClick = info;
        this.isPercentage = isPercentage;
        if (index != -1)
            cachedIndex = index;
        SetValue(shown, gain);
        title.SceneObject.SetActive(showName);
    }

    public void SetValue(int shown, int gain)
    {
        var percent = isPercentage ? "%" : "";
        value.Text = $"{shown}{percent}";
        updateValue.SceneObject.SetActive(gain >= 1);
        updateValue.Text = gain >= 1 ? $"+{gain}{percent}" : "";
    }

    public void PlayArrowTween(int shown, int gain) => SetValue(shown, gain);

    public void AnimateOriginalValue(
        Sprite? iconSprite,
        string? titleText,
        int fromValue,
        int toValue,
        bool isPercentage,
        Action? info,
        float animateDuration,
        Action? isAnimateDone
    )
    {
        // The count keeps the title as the tile showed it, so that a page whose tiles are named keeps their names.
        var named = title.SceneObject.IsActiveSelf;
        Populate(iconSprite, titleText, fromValue, toValue - fromValue, isPercentage, info, -1, showName: named);
        animateValueRoutine = StartRoutine(AnimateValue(fromValue, toValue, animateDuration, isAnimateDone));
    }

    IEnumerator AnimateValue(int from, int to, float duration, Action? done)
    {
        if (from == to || duration <= 0)
        {
            SetValue(to, 0);
            yield return Wait.Seconds(Math.Max(0, duration));
            Finish(done);
            yield break;
        }
        float shown = from;
        var speed = (to - from) / duration;
        float remaining = to - from;
        while (true)
        {
            var step = Time.Delta * speed;
            // Limited to the new value: a fall shows its end at once.
            shown = Math.Min(shown + step, to);
            remaining = Math.Max(0, remaining - step);
            SetValue((int)Math.Floor(shown), (int)Math.Ceiling(remaining));
            if (shown == to && remaining <= 0)
                break;
            yield return null;
        }
        pulseGreenTween.Play();
        while (pulseGreenTween.AnyTweenPlaying())
            yield return null;
        Finish(done);
    }

    void Finish(Action? done)
    {
        animateValueRoutine = null;
        done?.Invoke();
    }

    /// <summary>Flips a tile's pivot between the left and the right for layouts that mirror it.</summary>
    public static void SwapPivot(LayoutRect rect)
    {
        if (rect.Pivot.X != 1)
        {
            rect.Pivot = new Vector2(1, rect.Pivot.Y);
            rect.AnchoredPosition = new Vector2(0, rect.AnchoredPosition.Y);
        }
        else
        {
            rect.Pivot = new Vector2(0, rect.Pivot.Y);
            rect.AnchoredPosition = new Vector2(RightPivotX, rect.AnchoredPosition.Y);
        }
    }
}
