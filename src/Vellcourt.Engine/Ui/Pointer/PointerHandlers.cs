namespace Vellcourt.Engine.Ui;

/// <summary>A component that the pointer talks to. An event goes to the nearest object, from the one hit upwards, that handles it.</summary>
public interface IPointerHandler;

/// <summary>Told when the pointer comes over its object or anything below it.</summary>
public interface IPointerEnterHandler : IPointerHandler
{
    void OnPointerEnter(PointerEvent pointer);
}

public interface IPointerExitHandler : IPointerHandler
{
    void OnPointerExit(PointerEvent pointer);
}

public interface IPointerDownHandler : IPointerHandler
{
    void OnPointerDown(PointerEvent pointer);
}

/// <summary>Told of the release of a press that it took, wherever the pointer is by then.</summary>
public interface IPointerUpHandler : IPointerHandler
{
    void OnPointerUp(PointerEvent pointer);
}

/// <summary>Told instead of a release when the press ended while input was blocked.</summary>
public interface IPointerCancelHandler : IPointerHandler
{
    void OnPointerCancel(PointerEvent pointer);
}

public interface IPointerClickHandler : IPointerHandler
{
    void OnPointerClick(PointerEvent pointer);
}

/// <summary>Told at a press that may become its drag.</summary>
public interface IPrepareDragHandler : IPointerHandler
{
    void OnPrepareDrag(PointerEvent pointer);
}

public interface IBeginDragHandler : IPointerHandler
{
    void OnBeginDrag(PointerEvent pointer);
}

public interface IDragHandler : IPointerHandler
{
    void OnDrag(PointerEvent pointer);
}

public interface IEndDragHandler : IPointerHandler
{
    void OnEndDrag(PointerEvent pointer);
}

/// <summary>Told when something dragged is let go over it.</summary>
public interface IDropHandler : IPointerHandler
{
    void OnDrop(PointerEvent pointer);
}

public interface IScrollHandler : IPointerHandler
{
    void OnScroll(PointerEvent pointer);
}

/// <summary>Told when its object becomes <see cref="PointerSystem.Selected"/>.</summary>
public interface ISelectHandler : IPointerHandler
{
    void OnSelect(PointerEvent pointer);
}

public interface IDeselectHandler : IPointerHandler
{
    void OnDeselect(PointerEvent pointer);
}
