/*
 * Raises Clicked on a pointer click, unless the control or a group above forbids interaction.
 */
namespace Vellcourt.Engine.Ui;

/// <summary>A control that is clicked.</summary>
public class Button : Control, IPointerClickHandler
{
    public Signal Clicked { get; } = new();

    public virtual void OnPointerClick(PointerEvent pointer)
    {
        if (IsInteractable)
            Clicked.Raise();
    }
}
