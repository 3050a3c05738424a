using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Text;
using Vellcourt.Engine.Ui;

namespace Vellcourt.Ui;

/// <summary>A keyboard that covers part of the screen. A desktop has none.</summary>
public interface IOnScreenKeyboard
{
    bool IsVisible { get; }

    /// <summary>The height in pixels of the part of the window that the keyboard leaves free.</summary>
    float FreeHeight { get; }
}

/// <summary>Lifts its panel so that the field being edited clears an on-screen keyboard.</summary>
public sealed class InputFieldSlideScreen : UiComponent
{
    const float Clearance = 100;

    public TextField[] inputFields = [];

    Vector2 slideScreenAnchoredPosition;

    public static IOnScreenKeyboard? Keyboard { get; set; }

    public bool isSliding
    {
        get;
        private set
        {
            if (field == value)
                return;
            field = value;
            if (value)
                slideScreenAnchoredPosition = LayoutRect.AnchoredPosition;
            else
                LayoutRect.AnchoredPosition = slideScreenAnchoredPosition;
        }
    }

    public static float GetKeyboardHeight() => Keyboard is null ? 0 : Display.Height + Clearance - Keyboard.FreeHeight;

    protected override void OnLateUpdate()
    {
        var edited = Keyboard is { IsVisible: true } ? Array.Find(inputFields, field => field.IsFocused) : null;
        isSliding = edited is not null;
        if (edited is null)
            return;
        var overlap = GetKeyboardHeight() - edited.LayoutRect.ScreenRect.Y;
        if (overlap > 0)
            LayoutRect.AnchoredPosition += new Vector2(0, overlap / Display.Scale);
    }
}
