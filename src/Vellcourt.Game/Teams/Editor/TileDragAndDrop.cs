using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Hub;

namespace Vellcourt.Teams;

/// <summary>
/// Lets a tile be dragged out of a scrolling list onto a slot. A drag that starts sideways or downward still scrolls the
/// list; one that starts upward, or any drag of a tile that sits in a slot, picks the tile up. Its owner decides
/// through the callbacks what a drop means.
/// </summary>
public sealed class TileDragHandler : UiComponent, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public delegate void OnCallbackDelegate(SceneObject tile);

    /// <summary>The tile that is picked up now, if any.</summary>
    public static TileDragHandler? ItemBeingDragged { get; private set; }

    /// <summary>Between a drag event and the end of the gesture.</summary>
    public static bool IsDragging { get; private set; }

    public bool IsDraggable = true;
    public bool IsScrolling;
    public bool IsEquiped;
    public OnCallbackDelegate? OnBeginDragCallback;
    public OnCallbackDelegate? OnBackToListCallback;
    public OnCallbackDelegate? OnBackToSlotCallback;
    Vector3 mStartPosition;
    Transform? mStartParent;

    public Vector3 StartPosition => mStartPosition;

    CanvasGroup Group => SceneObject.GetOrAdd<CanvasGroup>();

    ScrollView? Scroller => SceneObject.Parent?.GetInParent<ScrollView>();

    public void OnBeginDrag(PointerEvent pointer)
    {
        if (!IsEquiped)
        {
            var move = pointer.Position - pointer.PressPosition;
            if (move == Vector2.Zero)
                move = pointer.Delta;
            if (MathF.Abs(move.X) > move.Y)
            {
                IsScrolling = true;
                Scroller?.OnBeginDrag(pointer);
                StopBlocking();
                return;
            }
            if (!IsDraggable)
                return;
        }
        ItemBeingDragged = this;
        (mStartPosition, mStartParent) = (Transform.Position, Transform.Parent);
        StopBlocking();
    }

    void StopBlocking()
    {
        Group.BlocksPointer = false;
        OnBeginDragCallback?.Invoke(SceneObject);
    }

    public void OnDrag(PointerEvent pointer)
    {
        IsEquiped = false;
        IsDragging = true;
        if (IsScrolling)
        {
            Scroller?.OnDrag(pointer);
            return;
        }
        if (!IsDraggable)
            return;
        var camera = FrontEndCameraController.InstanceOrNull?.FrontEndUICam;
        if (camera is null)
        {
            Transform.Position = Transform.Position with { X = pointer.Position.X, Y = pointer.Position.Y };
            return;
        }
        var depth = camera.WorldToScreen(Transform.Position).Z;
        Transform.Position = camera.ScreenToWorld(new Vector3(pointer.Position, depth));
    }

    public void OnEndDrag(PointerEvent pointer)
    {
        Group.BlocksPointer = true;
        IsDragging = false;
        if (IsScrolling)
        {
            Scroller?.OnEndDrag(pointer);
            IsScrolling = false;
            return;
        }
        if (!IsDraggable)
            return;
        if (IsEquiped)
            BackToSlot();
        else
            BackToList();
        ItemBeingDragged = null;
    }

    public void BackToList()
    {
        IsEquiped = false;
        OnBackToListCallback?.Invoke(SceneObject);
    }

    public void BackToSlot()
    {
        IsEquiped = true;
        Group.BlocksPointer = true;
        if (Transform.Parent == mStartParent)
            Transform.Position = mStartPosition;
        OnBackToSlotCallback?.Invoke(SceneObject);
    }
}

/// <summary>A place that a dragged tile may be dropped on; it tells its owner which tile came.</summary>
public sealed class TileDropTargetSlot : UiComponent, IDropHandler
{
    public delegate void OnCallbackDelegate(SceneObject slot, SceneObject tile);

    public int ID;
    public int Type;
    public OnCallbackDelegate? OnDroppedToTargetCallback;

    public void OnDrop(PointerEvent pointer)
    {
        if (TileDragHandler.ItemBeingDragged is { } tile)
            OnDroppedToTargetCallback?.Invoke(SceneObject, tile.SceneObject);
    }
}
