using Vellcourt.Engine;
using Vellcourt.Engine.Ui;

namespace Vellcourt.Ui;

/// <summary>Runs actions when a press on its object is let go, for pieces that are no buttons, such as a text.</summary>
public sealed class EventTrigger : Component, IPointerDownHandler, IPointerUpHandler
{
    [NotCopied]
    public List<Action> triggers = [];

    public void OnPointerDown(PointerEvent pointer) { }

    public void OnPointerUp(PointerEvent pointer)
    {
        foreach (var trigger in triggers.ToList())
            trigger();
    }
}
