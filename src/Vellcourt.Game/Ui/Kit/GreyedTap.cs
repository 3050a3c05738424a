using Vellcourt.Engine;
using Vellcourt.Engine.Ui;

namespace Vellcourt.Ui;

/// <summary>
/// Answers a tap on the greyed control of its object, which the control itself ignores, so that the screen can say
/// why it is grey. A press that began while the control was grey is such a tap, whatever the control's own handlers do
/// to it on the way.
/// </summary>
public sealed class GreyedTap : Component, IPointerDownHandler, IPointerClickHandler
{
    public Signal Tapped { get; } = new();

    [NotCopied]
    bool greyedAtPress;

    bool Greyed => Get<Control>() is { IsInteractable: false };

    public void OnPointerDown(PointerEvent pointer) => greyedAtPress = Greyed;

    public void OnPointerClick(PointerEvent pointer)
    {
        if (greyedAtPress && Greyed)
            Tapped.Raise();
        greyedAtPress = false;
    }
}
