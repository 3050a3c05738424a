using System.Globalization;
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

    /// <summary>Unused; kept with the component's settings.</summary>
    public const float debugKeyboardHeight = 0;

    public TextField[] inputFields = [];

    Vector2 slideScreenAnchoredPosition;
    bool _IsSliding;

    /// <summary>The keyboard where the platform offers one; none on a desktop.</summary>
    public static IOnScreenKeyboard? Keyboard { get; set; }

    public bool isSliding
    {
        get => _IsSliding;
        private set
        {
            if (_IsSliding == value)
                return;
            _IsSliding = value;
            if (value)
                slideScreenAnchoredPosition = LayoutRect.AnchoredPosition;
            else
                LayoutRect.AnchoredPosition = slideScreenAnchoredPosition;
        }
    }

    /// <summary>How much of the screen the keyboard covers, in pixels, with some room above it.</summary>
    public static float GetKeyboardHeight()
    {
        if (ZVNAndroidPlugin.Runtime is { CurrentActivity: IAndroidObject activity } android)
        {
            var window = (IAndroidObject)activity.Call("getWindow")!;
            var view = (IAndroidObject)window.Call("getDecorView")!;
            var frame = android.New("android.graphics.Rect");
            view.Call("getWindowVisibleDisplayFrame", frame);
            return Display.Height + Clearance - Convert.ToSingle(frame.Call("height"), CultureInfo.InvariantCulture);
        }
        return Keyboard is null ? 0 : Display.Height + Clearance - Keyboard.FreeHeight;
    }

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
