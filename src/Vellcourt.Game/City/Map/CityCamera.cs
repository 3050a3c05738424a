using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;
using Vellcourt.Engine.World;
using Vellcourt.Tutorial;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.City;

/// <summary>
/// The city's orthographic camera: one finger pans it, two fingers or the wheel zoom it, its edges give a little and
/// spring back, and an auto-pan brings a point to the middle of the screen. The pan goes through a scroll view whose
/// content stands for the city's bounds on the screen: the camera follows the content's movement.
/// </summary>
public sealed class CameraZoomAndDrag : Component
{
    public enum Mode
    {
        Pan = 0,
        Zoom = 1,
        AutoPan = 2,
    }

    public const float SIM_PINCH_DISTANCE = 50;

    /// <summary>How much one notch of the wheel spreads or closes the pinch it stands for.</summary>
    const float WheelAxisPerNotch = 0.1f;

    public CameraZoomAndDragScrollRect scrollRect = null!;
    public Renderer boundsTr = null!;
    public Renderer stretch = null!;
    public float minOrthographicSize = 25;
    public float maxOrthographicSize = 40;
    public float orthographicSizeSpringDelta = 5;
    public float orthographicSizeSpringSpeed = 15;
    public float autoPanSpeed = 5;

    [NotCopied]
    Camera cam = null!;

    [NotCopied]
    LayoutRect scrollRectContentTransform = null!;

    [NotCopied]
    Vector2 scrollRectContentLastPosition;

    [NotCopied]
    Vector2 screenToWorldScale;

    [NotCopied]
    float startPinchDistance,
        startOrthographicSize,
        softTempPinchDistance;

    [NotCopied]
    Vector3 startZoomCenterWorld;

    [NotCopied]
    readonly List<int> fingerIds = [];

    [NotCopied]
    readonly List<Vector2> fingerPositions = [];

    [NotCopied]
    bool forcedAutoPan,
        wasLocked,
        isAutoPanning,
        wasPressed;

    /// <summary>Whether the pan under way holds input until it stops.</summary>
    [NotCopied]
    bool panHoldsInput;

    [NotCopied]
    Mode _Mode;

    [NotCopied]
    float mouseScroll = 1;

    [NotCopied]
    Routine? autoPanCo;

    /// <summary>
    /// Where the map stood before the game panned it to a lot, a building or a zone, until it goes back there: once
    /// what that pan opened (a building's ring, a panel, a popup) has closed, home's side buttons stand over the map again
    /// and would cover the buildings beside the one it panned to. A drag or a zoom of the player's own forgets it.
    /// </summary>
    [NotCopied]
    Vector2? viewBeforeFocus;

    /// <summary>Whether something has covered the map since the pan that <see cref="viewBeforeFocus"/> waits on.</summary>
    [NotCopied]
    bool focusCovered;

    public Camera Camera => cam;

    public bool IsAutoPanning => isAutoPanning;

    public Mode mode
    {
        get => _Mode;
        set
        {
            if (_Mode == value)
                return;
            _Mode = value;
            switch (value)
            {
                case Mode.Pan:
                    scrollRect.overrideDrag = false;
                    StopAutoPan();
                    break;
                case Mode.Zoom:
                    scrollRect.overrideDrag = true;
                    StopAutoPan();
                    ForgetViewBeforeFocus();
                    break;
                default:
                    scrollRect.overrideDrag = false;
                    break;
            }
        }
    }

    protected override void OnCreate()
    {
        cam = Get<Camera>()!;
        scrollRectContentTransform = scrollRect.Content;
        forcedAutoPan = false;
        scrollRect.playerDragged = ForgetViewBeforeFocus;
    }

    protected override void OnStart()
    {
        MapBoundsToScrollRectContent();
        maxOrthographicSize = MathF.Min(maxOrthographicSize, boundsTr.Bounds.Size.Y / 2);
        minOrthographicSize = MathF.Min(minOrthographicSize, maxOrthographicSize);
    }

    protected override void OnDisable() => StopAutoPan();

    protected override void OnDestroy() => StopAutoPan();

    /// <summary>Where a point of the screen, in pixels, lies in the scroll view's own units from its lower left.</summary>
    Vector2 ToView(Vector2 screen)
    {
        var view = scrollRect.Viewport;
        return view.ScreenToLocal(screen) - view.Rect.Min;
    }

    public void MapBoundsToScrollRectContent()
    {
        var (smin, smax) = Corners(boundsTr.Bounds);
        scrollRectContentTransform.SizeDelta = smax - smin;
        scrollRectContentTransform.AnchoredPosition = smin;
        scrollRectContentLastPosition = smin;
        var pixel = FlatView.WorldPerPixel(cam);
        var unit = ToView(Vector2.One) - ToView(Vector2.Zero);
        screenToWorldScale = pixel / Vector2.Max(unit, new Vector2(1e-6f));
        var (tmin, tmax) = Corners(stretch.Bounds);
        scrollRect.leftStretch = MathF.Max(smin.X - tmin.X, 0);
        scrollRect.bottomStretch = MathF.Max(smin.Y - tmin.Y, 0);
        scrollRect.rightStretch = MathF.Max(tmax.X - smax.X, 0);
        scrollRect.topStretch = MathF.Max(tmax.Y - smax.Y, 0);
    }

    (Vector2 Min, Vector2 Max) Corners(Bounds bounds) =>
        (ToView(cam.WorldToScreen(bounds.Min).AsVector2()), ToView(cam.WorldToScreen(bounds.Max).AsVector2()));

    protected override void OnUpdate()
    {
        if (InputLock.lockInputCount > 0 || TutorialController.InstanceOrNull?.IsAnyTutorialActive() == true)
        {
            mode = Mode.AutoPan;
            wasLocked = true;
            return;
        }
        if (wasLocked)
        {
            mode = Mode.Pan;
            wasLocked = false;
        }
        if (Input.Touches.Count >= 2)
            HandleTouch();
        else
            HandleMouse();
        MoveCamByScrollRect();
        ZoomSpringBack();
        ReturnFromFocus();
    }

    void ForgetViewBeforeFocus() => (viewBeforeFocus, focusCovered) = (null, false);

    /// <summary>Pans back to where the map stood before a focus once what the focus opened has closed.</summary>
    void ReturnFromFocus()
    {
        if (viewBeforeFocus is not { } before || isAutoPanning)
            return;
        if (
            CityView.InstanceOrNull is not { } map
            || !map.IsCityInViewForInteraction()
            || map.OpenBuildingMenu is not null
        )
        {
            focusCovered = true;
            return;
        }
        if (!focusCovered)
            return;
        ForgetViewBeforeFocus();
        StopAutoPan();
        // Nothing waits on the way back, and home's buttons stand again: it holds no input, and a press of the
        // player's own stops it where it is.
        autoPanCo = StartRoutine(AutoPan(before, null, holdsInput: false));
    }

    void MoveCamByScrollRect()
    {
        var now = scrollRectContentTransform.AnchoredPosition;
        var moved = now - scrollRectContentLastPosition;
        scrollRectContentLastPosition = now;
        Transform.Position += new Vector3(-moved.X * screenToWorldScale.X, -moved.Y * screenToWorldScale.Y, 0);
    }

    void ZoomSpringBack()
    {
        if (mode == Mode.Zoom)
            return;
        var size = cam.OrthographicSize;
        var target =
            size < minOrthographicSize ? minOrthographicSize
            : size > maxOrthographicSize ? maxOrthographicSize
            : size;
        if (target == size)
            return;
        cam.OrthographicSize = size + (target - size) * MathF.Min(orthographicSizeSpringSpeed * Time.Delta, 1);
        MapBoundsToScrollRectContent();
    }

    void HandleTouch()
    {
        var touches = Input.Touches.Where(touch => touch.Phase != TouchPhase.Ended).ToList();
        var ordered = new List<Touch>();
        foreach (var touch in touches)
        {
            if (fingerIds.Contains(touch.Id))
                ordered.Insert(0, touch);
            else
                ordered.Add(touch);
        }
        fingerIds.Clear();
        fingerPositions.Clear();
        foreach (var touch in ordered.Take(2))
        {
            fingerIds.Add(touch.Id);
            fingerPositions.Add(touch.Position);
        }
        HandlePositions(fingerPositions);
    }

    /// <summary>
    /// The left button is a finger; the wheel is a pinch around the pointer that each notch closes or opens, zoomed at
    /// once so that the picture stands still between notches.
    /// </summary>
    void HandleMouse()
    {
        fingerPositions.Clear();
        var notches = Input.WheelZoom;
        if (Input.IsPointerDown)
            fingerPositions.Add(Input.PointerPosition);
        else if (notches != 0)
        {
            if (mode != Mode.Zoom)
                HandlePositions(SimulatedPinch());
            mouseScroll = MathF.Max(mouseScroll - notches * WheelAxisPerNotch, 0.01f);
            HandlePositions(SimulatedPinch(), snap: true);
            return;
        }
        else
            mouseScroll = 1;
        HandlePositions(fingerPositions);
    }

    List<Vector2> SimulatedPinch()
    {
        Span<Vector2> points = stackalloc Vector2[2];
        FlatView.ReadPinch(points, SIM_PINCH_DISTANCE, mouseScroll);
        return [points[0], points[1]];
    }

    void HandlePositions(List<Vector2> positions, bool snap = false)
    {
        var pressed = positions.Count == 1;
        switch (positions.Count)
        {
            case >= 2:
                var distance = Vector2.Distance(positions[0], positions[1]);
                var centre = (positions[0] + positions[1]) / 2;
                if (mode == Mode.Zoom)
                {
                    softTempPinchDistance = snap ? distance : Maths.Lerp(softTempPinchDistance, distance, 0.25f);
                    ZoomCamera(
                        startPinchDistance / MathF.Max(softTempPinchDistance, 1e-3f) * startOrthographicSize,
                        new Vector3(centre, 0)
                    );
                }
                else
                {
                    mode = Mode.Zoom;
                    startPinchDistance = softTempPinchDistance = distance;
                    startOrthographicSize = cam.OrthographicSize;
                    startZoomCenterWorld = FlatView.ScreenToWorld(cam, centre, WorldDepth);
                }
                break;
            case 1:
                mode = Mode.Pan;
                if (!wasPressed && !IsPressOnBuilding() && CityView.InstanceOrNull is { } city)
                    CloseMenuWhenHeld(city);
                break;
            default:
                if (mode != Mode.AutoPan)
                    mode = Mode.Pan;
                break;
        }
        wasPressed = pressed;
    }

    /// <summary>The distance from the camera to the city's plane.</summary>
    float WorldDepth => boundsTr.Transform.Position.Z - Transform.Position.Z;

    /// <summary>
    /// The map is a canvas of its own and lies under every press, so only what stands on it counts: a press on a
    /// building, its label or the open ring's buttons leaves the ring to them; one anywhere else closes it when held.
    /// </summary>
    static bool IsPressOnBuilding() =>
        PointerSystem.Pointer.Hit.Object is { } hit
        && hit.Exists()
        && (
            hit.GetInParent<BuildingMenuView>() is not null
            || hit.GetInParent<BuildingView>() is not null
            || hit.GetInParent<BuildingTextView>() is not null
        );

    void CloseMenuWhenHeld(CityView city)
    {
        if (city.OpenBuildingMenu is not { } menu)
            return;
        StartRoutine(CloseIfStillOpen(city, menu));
        PointerSystem.Selected = scrollRect.SceneObject;
    }

    static IEnumerator CloseIfStillOpen(CityView city, BuildingMenuView menu)
    {
        yield return Wait.RealSeconds(0.25f);
        if (!city.Exists() || city.OpenBuildingMenu != menu)
            yield break;
        CityLinks.TopBar?.ShowMainButtons(true);
        menu.OnClickOutside(true);
    }

    public void ZoomCamera(float size, Vector3 centre)
    {
        var top = UIManager.InstanceOrNull?.TopScreen()?.m_PrefabShortName;
        if (top is not (UIManager.MainMenuRoot or MoveBuildingPanel.PREFAB_NAME))
            return;
        cam.OrthographicSize = Math.Clamp(
            size,
            minOrthographicSize - orthographicSizeSpringDelta,
            maxOrthographicSize + orthographicSizeSpringDelta
        );
        MapBoundsToScrollRectContent();
        var held = cam.WorldToScreen(startZoomCenterWorld).AsVector2();
        var offset = ToView(centre.AsVector2()) - ToView(held);
        scrollRect.MoveTo(scrollRectContentTransform.AnchoredPosition + offset);
        scrollRect.StopMovement();
    }

    // Auto-pans.

    /// <summary>Pans until the screen position, in pixels, stands in the middle of the screen.</summary>
    public void StartAutoPan(Vector2 screenPosition, Action? completion, bool forced)
    {
        if (forcedAutoPan)
            return;
        StopAutoPan();
        if (forced)
            forcedAutoPan = true;
        viewBeforeFocus ??= scrollRectContentTransform.AnchoredPosition;
        focusCovered = false;
        var view = scrollRect.Viewport.Rect.Size;
        var content = scrollRectContentTransform.SizeDelta;
        var target = scrollRectContentTransform.AnchoredPosition - ToView(screenPosition) + view / 2;
        target = new Vector2(
            Math.Clamp(target.X, MathF.Min(view.X - content.X, 0), 0),
            Math.Clamp(target.Y, MathF.Min(view.Y - content.Y, 0), 0)
        );
        autoPanCo = StartRoutine(AutoPan(target, completion));
    }

    IEnumerator AutoPan(Vector2 target, Action? completion, bool holdsInput = true)
    {
        mode = Mode.AutoPan;
        if (holdsInput && !panHoldsInput)
            InputLock.Lock();
        panHoldsInput |= holdsInput;
        isAutoPanning = true;
        scrollRect.StopMovement();
        yield return Wait.Seconds(0.1f);
        var (previous, completed) = (0f, false);
        while (true)
        {
            if (!panHoldsInput && Input.WasPointerPressed)
            {
                autoPanCo = null;
                EndAutoPan();
                yield break;
            }
            var distance = Vector2.Distance(scrollRectContentTransform.AnchoredPosition, target);
            if (MathF.Abs(distance - previous) <= 10 && !completed)
            {
                completed = true;
                completion?.Invoke();
            }
            if (MathF.Abs(distance - previous) <= 1)
                break;
            previous = distance;
            var position = scrollRectContentTransform.AnchoredPosition;
            scrollRectContentTransform.AnchoredPosition =
                position + (target - position) * MathF.Min(autoPanSpeed * Time.Delta, 1);
            MoveCamByScrollRect();
            yield return null;
        }
        forcedAutoPan = false;
        scrollRectContentTransform.AnchoredPosition = target;
        MoveCamByScrollRect();
        autoPanCo = null;
        EndAutoPan();
    }

    void EndAutoPan()
    {
        if (panHoldsInput)
            InputLock.Unlock();
        isAutoPanning = panHoldsInput = false;
        mode = Mode.Pan;
    }

    public void StopAutoPan()
    {
        if (autoPanCo is null)
            return;
        var running = autoPanCo;
        autoPanCo = null;
        running.Stop();
        EndAutoPan();
    }
}

/// <summary>
/// The scroll view that carries the city's pan: a new press does not stop its coasting, it lets go of a drag while two
/// fingers zoom, and it moves its content with edges that give as far as each edge's stretch.
/// </summary>
public sealed class CameraZoomAndDragScrollRect : ScrollView
{
    public float leftStretch,
        rightStretch,
        topStretch,
        bottomStretch;

    [NotCopied]
    bool _overrideDrag,
        m_Dragging;

    [NotCopied]
    Vector2 m_PointerStartLocalCursor,
        contentStart;

    [NotCopied]
    Rect m_ViewBounds;

    /// <summary>Told when the player begins to drag the map himself.</summary>
    [NotCopied]
    public Action? playerDragged;

    public bool overrideDrag
    {
        get => _overrideDrag;
        set
        {
            _overrideDrag = value;
            if (m_Dragging)
                OnEndDrag(PointerSystem.Pointer);
        }
    }

    public override void OnPrepareDrag(PointerEvent pointer) { }

    /// <summary>The scroll view's own step at a press, which stops its coasting.</summary>
    public void OnBaseInitializePotentialDrag(PointerEvent pointer) => base.OnPrepareDrag(pointer);

    public override void OnBeginDrag(PointerEvent pointer)
    {
        if (overrideDrag)
            return;
        playerDragged?.Invoke();
        base.OnBeginDrag(pointer);
        m_PointerStartLocalCursor = Viewport.ScreenToLocal(pointer.Position);
        contentStart = Content.AnchoredPosition;
        m_Dragging = true;
    }

    public override void OnDrag(PointerEvent pointer)
    {
        if (overrideDrag)
            return;
        if (!m_Dragging)
            OnBeginDrag(pointer);
        base.OnDrag(pointer);
        var local = Viewport.ScreenToLocal(pointer.Position);
        if (Viewport.Rect.Contains(local))
            MoveTo(contentStart + local - m_PointerStartLocalCursor);
    }

    public override void OnEndDrag(PointerEvent pointer)
    {
        base.OnEndDrag(pointer);
        m_Dragging = false;
    }

    // The wheel zooms the camera instead.
    public override void OnScroll(PointerEvent pointer) { }

    public void MoveTo(Vector2 position)
    {
        m_ViewBounds = new Rect(Vector2.Zero, Viewport.Rect.Size);
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        position += offset;
        if (Movement == ScrollMovement.Elastic)
        {
            if (offset.X != 0)
                position.X -= FlatView.RubberDelta(
                    offset.X,
                    m_ViewBounds.Width,
                    offset.X < 0 ? leftStretch : rightStretch
                );
            if (offset.Y != 0)
                position.Y -= FlatView.RubberDelta(
                    offset.Y,
                    m_ViewBounds.Height,
                    offset.Y > 0 ? topStretch : bottomStretch
                );
        }
        Content.AnchoredPosition = position;
    }

    /// <summary>How far the content, moved so, must come back to cover the view.</summary>
    public Vector2 CalculateOffset(Vector2 move)
    {
        var offset = Vector2.Zero;
        if (Movement == ScrollMovement.Unrestricted)
            return offset;
        var (viewMin, viewMax) = (m_ViewBounds.Min, m_ViewBounds.Max);
        var contentMin = Content.AnchoredPosition + move;
        var contentMax = contentMin + Content.SizeDelta;
        if (viewMin.X - contentMin.X < -0.001f)
            offset.X = viewMin.X - contentMin.X;
        else if (viewMax.X - contentMax.X > 0.001f)
            offset.X = viewMax.X - contentMax.X;
        if (viewMax.Y - contentMax.Y > 0.001f)
            offset.Y = viewMax.Y - contentMax.Y;
        else if (viewMin.Y - contentMin.Y < -0.001f)
            offset.Y = viewMin.Y - contentMin.Y;
        return offset;
    }
}

/// <summary>Hands the drags of the city's taps and of other canvases to the city's scroll view.</summary>
public sealed class PassDragToCameraZoomAndDrag : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    [NotCopied]
    public ScrollView? cityScrollRect;

    [NotCopied]
    public Camera? toCamera;

    [NotCopied]
    bool? needScreenToWorldTransform;

    protected override void OnStart() =>
        cityScrollRect = CityCamController.InstanceOrNull?.CityCamWorld.Get<CameraZoomAndDrag>()?.scrollRect;

    bool Ready(PointerEvent pointer)
    {
        if (needScreenToWorldTransform is null)
        {
            var canvas = Canvas.Of(Transform);
            needScreenToWorldTransform = canvas is not null && canvas.Root.Mode != CanvasMode.World;
            toCamera = cityScrollRect is null ? null : Canvas.Of(cityScrollRect.Transform)?.SeenThrough;
        }
        if (needScreenToWorldTransform == true && toCamera is not null)
            pointer.Position = toCamera.ScreenToWorld(new Vector3(pointer.Position, 0)).AsVector2();
        return cityScrollRect.Exists();
    }

    public void OnBeginDrag(PointerEvent pointer)
    {
        if (Ready(pointer))
            cityScrollRect!.OnBeginDrag(pointer);
    }

    public void OnDrag(PointerEvent pointer)
    {
        if (Ready(pointer))
            cityScrollRect!.OnDrag(pointer);
    }

    public void OnEndDrag(PointerEvent pointer)
    {
        if (Ready(pointer))
            cityScrollRect!.OnEndDrag(pointer);
    }
}

/// <summary>The city's pair of cameras, the world's and its interface's, and the projection from one to the other.</summary>
public sealed class CityCamController : Singleton<CityCamController>
{
    public Camera CityCamWorld = null!;

    /// <summary>The camera of the city's canvas; none when it lies over the screen.</summary>
    public Camera? CityCamUI;

    public CameraZoomAndDrag? ZoomAndDrag => CityCamWorld.Get<CameraZoomAndDrag>();

    /// <summary>Auto-pans the world camera until a world point stands in the middle of the screen.</summary>
    public void StartAutoPan(Vector3 worldPoint, Action? completion = null) =>
        ZoomAndDrag?.StartAutoPan(CityCamWorld.WorldToScreen(worldPoint).AsVector2(), completion, forced: false);

    public bool CameraEnabled
    {
        get => SceneObject.IsActiveSelf;
        set => SceneObject.SetActive(value);
    }

    /// <summary>Where over the city's interface a world point stands: on a canvas over the screen, in pixels.</summary>
    public Vector3 GetProjectedUIPos(Vector3 position, Camera? world = null, Camera? ui = null)
    {
        world ??= CityCamWorld;
        ui ??= CityCamUI;
        if (world == ui)
            return position;
        var screen = world.WorldToScreen(position);
        return ui is null ? new Vector3(screen.AsVector2(), 0) : ui.ScreenToWorld(screen);
    }
}

/// <summary>A layer of the map that follows the camera at a part of its movement.</summary>
public sealed class CityParallaxScroller : Component
{
    public float relativeSpeedX = 0.2f;
    public float relativeSpeedY = 0.1f;

    [NotCopied]
    Vector3 camStartPos,
        objStartPos;

    [NotCopied]
    Transform? eye;

    protected override void OnStart()
    {
        eye = CityCamController.InstanceOrNull?.CityCamWorld.Transform;
        camStartPos = eye?.Position ?? Vector3.Zero;
        objStartPos = Transform.Position;
    }

    protected override void OnLateUpdate()
    {
        if (!eye.Exists())
            return;
        var moved = eye!.Position - camStartPos;
        Transform.Position = objStartPos + new Vector3(moved.X * relativeSpeedX, moved.Y * relativeSpeedY, 0);
    }
}
