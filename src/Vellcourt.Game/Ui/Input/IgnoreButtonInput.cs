using Vellcourt.Engine;
using Vellcourt.Engine.Ui;

namespace Vellcourt.Ui;

/// <summary>Makes its object ignore taps during a tutorial.</summary>
public sealed class IgnoreButtonInput
    : Component,
        IHitFilter,
        IPointerClickHandler,
        IBeginDragHandler,
        IDragHandler,
        IEndDragHandler
{
    public bool Lock;

    public bool Dragging { get; private set; }

    /// <summary>A locked object lets taps fall through, unless a tap on it may skip the tutorial.</summary>
    public bool IsRaycastLocationValid() => !Dragging && (!Lock || Lessons.Current.TapsSkip);

    bool IHitFilter.Accepts(Vector2 screenPosition) => IsRaycastLocationValid();

    public void OnPointerClick(PointerEvent pointer)
    {
        if (Lock)
            Lessons.Current.TappedLocked();
    }

    public void OnBeginDrag(PointerEvent pointer) => Dragging = true;

    public void OnDrag(PointerEvent pointer) { }

    public void OnEndDrag(PointerEvent pointer) => CancelDrag();

    public void CancelDrag() => Dragging = false;
}
