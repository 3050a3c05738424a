using System.Globalization;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Animation;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;

namespace Vellcourt.Battle;

/// <summary>A percentage that runs to its new value, with a row of icons for what the move asks.</summary>
public sealed class QVAAbilityMeter : Component
{
    public const string FullyCharged = "FullyCharged";

    public ZVNTextComponent[] val_ProgressionTexts = [];

    /// <summary>The icons in their slots; the first is the template of any later one.</summary>
    public QVAAbilityRequirementIcon?[] RequirementIcons = [];

    public MotionPlayer? animator;

    /// <summary>How many whole changes a second the meter runs through.</summary>
    public float animationTime = 1.5f;

    public float desiredNumber { get; private set; }
    public float initialNumber { get; private set; }
    public float currentNumber { get; private set; }

    /// <summary>Two decimals, never rounded up: a meter shows 100% only when it is full.</summary>
    public static string PercentText(float value) =>
        (Math.Floor(value * 10000) / 100).ToString("0.00", CultureInfo.InvariantCulture) + "%";

    public void SetText(string text, Color color)
    {
        foreach (var label in val_ProgressionTexts)
        {
            label.Text = text;
            if (color != default)
                label.Color = color;
        }
    }

    public void SetValue(float value, bool animate)
    {
        desiredNumber = Math.Clamp(value, 0, 1);
        if (animate)
            return;
        initialNumber = currentNumber = value;
        ShowCurrent();
    }

    protected override void OnUpdate()
    {
        if (MathF.Abs(currentNumber - desiredNumber) <= float.Epsilon)
            return;
        if (desiredNumber > initialNumber)
        {
            currentNumber += animationTime * Time.Delta * (desiredNumber - initialNumber);
            if (currentNumber >= desiredNumber)
            {
                currentNumber = desiredNumber;
                if (currentNumber >= 1)
                    animator?.SetTrigger(FullyCharged);
            }
        }
        else
        {
            currentNumber -= animationTime * Time.Delta * (initialNumber - desiredNumber);
            if (currentNumber <= desiredNumber)
                currentNumber = desiredNumber;
        }
        ShowCurrent();
    }

    void ShowCurrent()
    {
        foreach (var label in val_ProgressionTexts)
            label.Text = PercentText(currentNumber);
    }

    public void SetIcon(Sprite? sprite, string? iconText, Color textColor, int index)
    {
        if (RequirementIcons.Length < index + 1)
            Array.Resize(ref RequirementIcons, index + 1);
        if (RequirementIcons[index] is null && RequirementIcons[0] is { } template)
        {
            var copy = template.SceneObject.Instantiate(template.Transform.Parent);
            copy.Transform.SiblingIndex = index;
            RequirementIcons[index] = copy.Get<QVAAbilityRequirementIcon>();
        }
        RequirementIcons[index]?.SetIcon(sprite, iconText, textColor);
    }

    public void ShowIcons(bool show)
    {
        foreach (var icon in RequirementIcons)
            icon?.SceneObject.SetActive(show);
    }
}

/// <summary>One thing a move asks for: a picture, and a count beside it.</summary>
public sealed class QVAAbilityRequirementIcon : Component
{
    public Image RequirementIcon = null!;
    public ZVNTextComponent[] val_RequirementTexts = [];

    public void SetIcon(Sprite? sprite, string? iconText, Color textColor)
    {
        RequirementIcon.SceneObject.SetActive(sprite is not null);
        if (sprite is null)
            return;
        RequirementIcon.Sprite = sprite;
        var hasText = !string.IsNullOrEmpty(iconText);
        foreach (var label in val_RequirementTexts)
        {
            label.SceneObject.SetActive(hasText);
            label.Text = iconText ?? "";
            if (hasText && textColor != default)
                label.Color = textColor;
        }
    }
}

/// <summary>
/// A damage or heal number that flies off. Indicators of one side that fly together take the side's flights in turn,
/// and the turns start again once they have all landed.
/// </summary>
public sealed class DamageIndicator : Component
{
    public ZVNTextComponent? damageLabel;
    public UITweenController?[] tweenControllers_P1 = [];
    public UITweenController?[] tweenControllers_P2 = [];

    static readonly List<int>[] playingList =
    [
        [],
        [],
    ];

    /// <summary>The flights under way on each side, for tests and for a new match.</summary>
    public static IReadOnlyList<int> Playing(int side) => playingList[side];

    public void Setup(int side, int damage)
    {
        if (damageLabel is not null)
        {
            damageLabel.Text = Math.Abs(damage).ToString(CultureInfo.InvariantCulture);
            damageLabel.Color = damage < 0 ? Theme.Good : Theme.Bad;
        }
        if (side is not (0 or 1))
            return;
        var flights = side == 0 ? tweenControllers_P1 : tweenControllers_P2;
        if (flights.Length == 0)
            return;
        var playing = playingList[side];
        var index = playing.Count % flights.Length;
        if (flights[index] is not { } flight)
            return;
        playing.Add(index);
        flight.PlayWithCallbackAndParam(TweenDoneCallback, (playing.Count - 1, side));
    }

    public void TweenDoneCallback(object? parameter)
    {
        if (parameter is (int entry, int side))
        {
            var playing = playingList[side];
            if (entry >= 0 && entry < playing.Count)
                playing[entry] = -1;
            if (!playing.Exists(flight => flight >= 0))
                playing.Clear();
        }
        SceneObject.Destroy();
    }
}
