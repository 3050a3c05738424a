using Vellcourt.Engine;
using Vellcourt.Engine.Text;
using Vellcourt.Engine.Ui;

namespace Vellcourt.Ui;

public enum ButtonStyle
{
    /// <summary>Amber: the one thing a screen wants the player to do.</summary>
    Primary,
    Secondary,
    Danger,
    Good,

    /// <summary>Barely lighter than a panel, for shortcuts that should not compete.</summary>
    Quiet,
}

/// <summary>A raised button: a face that sinks onto its lip, flat and dim when it is disabled.</summary>
public sealed class ButtonLook : ControlMotion
{
    public Image Face = null!;
    public Image Lip = null!;

    /// <summary>What takes the style's lettering colour.</summary>
    public List<Graphic> Inks = [];

    /// <summary>A caption whose size follows the button's height.</summary>
    public Label? Caption;

    public ButtonStyle Style
    {
        get;
        set
        {
            field = value;
            if (IsRunning)
                Paint();
        }
    }

    /// <summary>Looks disabled and still takes clicks, for a button that explains why it is locked.</summary>
    public bool LooksDisabled
    {
        get;
        set
        {
            field = value;
            if (IsRunning)
                Paint();
        }
    }

    protected override void Paint()
    {
        var isDisabled = State == ControlState.Disabled || LooksDisabled;
        var name = $"button/{Style.ToString().ToLowerInvariant()}";
        Face.Sprite = Sprites.Get(isDisabled ? "button/disabled" : name);
        Face.Tint = StateTint;
        Lip.Sprite = Sprites.Get(isDisabled ? "button/disabled" : $"{name}_lip");
        var ink =
            isDisabled ? Theme.Disabled
            : Style is ButtonStyle.Primary or ButtonStyle.Good ? Theme.OnAmber
            : Theme.Text;
        foreach (var graphic in Inks)
            graphic.Color = ink;
    }

    protected override void Sink(float from, float to) =>
        Face.LayoutRect.AnchoredPosition -= new Vector2(0, (to - from) * Theme.ButtonLip);

    protected override void OnEnable() => OnRectChanged();

    protected override void OnRectChanged() =>
        Caption?.FontSize = LayoutRect.Height switch
        {
            >= 76 => 36,
            >= 62 => 26,
            >= 52 => 22,
            >= 44 => 18,
            _ => 15,
        };
}
