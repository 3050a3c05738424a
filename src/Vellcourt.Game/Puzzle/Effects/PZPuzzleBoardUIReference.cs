using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;

namespace DZProto;

/// <summary>Fits the puzzle camera's view under a rectangle of the battle canvas, once that canvas fits the safe area.</summary>
public sealed class PZPuzzleBoardUIReference : Component
{
    public const float DefaultCameraHeight = 0.45f;
    public const float DefaultCameraSize = 122;

    /// <summary>How far down the view may start on a screen that nothing cuts into.</summary>
    public const float MaxCamY = 0.116f;

    public LayoutRect? puzzleBoardReferenceRect;

    /// <summary>Fit again every frame, for arranging the screen.</summary>
    public bool DebugUpdatePanelPos;

    Camera? gameCamera;
    Canvas? myParentCanvas;
    SetCanvasBounds? mSetCanvasBound;
    bool initDone,
        updateOnLoadDone;

    public void Init()
    {
        gameCamera = PZGameCamera.InstanceOrNull?.theCamera;
        myParentCanvas = GetInParent<Canvas>();
        mSetCanvasBound = GetInChildren<SetCanvasBounds>(includeInactive: true);
        initDone = true;
    }

    /// <summary>The camera's view starts where the rectangle's top is, as a part of the screen's height.</summary>
    public void UpdatePuzzlePos()
    {
        var (camY, scale) = Fit();
        if (gameCamera is null)
            return;
        gameCamera.Viewport = new(0, camY, 1, DefaultCameraHeight * scale);
        gameCamera.OrthographicSize = DefaultCameraSize * scale;
    }

    public void PrintBoardRefInfo()
    {
        var safe = SetCanvasBounds.GetSafeArea();
        var rect = puzzleBoardReferenceRect?.ScreenRect ?? default;
        var size = puzzleBoardReferenceRect?.Size ?? default;
        var (camY, scale) = Fit(clamp: false);
        Log.Info(
            "EEEEEE : puzzle rect updated : \n"
                + $"puzzleBoardReferenceRect.height = {size.Y}\n"
                + $"puzzleBoardReferenceRect.width = {size.X}\n"
                + $"referenceRect.height = {rect.Height}\n"
                + $"referenceRect.width = {rect.Width}\n"
                + $"referenceRect.yMax = {rect.Top}\n"
                + $"referenceRect.y = {rect.Y}\n"
                + $"Screen.height = {Display.Height}\n"
                + $"Screen.width = {Display.Width}\n"
                + $"safeArea = {safe.Width} x {safe.Height}\n"
                + $"camY = {camY} camH = {DefaultCameraHeight * scale}\n"
                + $"scaleRatioFromAspec = {scale}\n"
                + $"camSize = {DefaultCameraSize * scale}\n"
        );
    }

    /// <summary>The view's start, clamped on a screen without a cut, and the scale of a screen narrower than the design.</summary>
    public (float camY, float scale) Fit(bool clamp = true)
    {
        var height = (float)Display.Height;
        var top = puzzleBoardReferenceRect?.ScreenRect.Top ?? height;
        var camY = height > 0 ? (height - top) / height : 0;
        if (clamp && SetCanvasBounds.GetSafeArea().Height >= height)
            camY = Math.Clamp(camY, 0, MaxCamY);
        return (camY, SetCanvasBounds.ScaleRatioFromAspect);
    }

    protected override void OnEnable()
    {
        if (!initDone)
            Init();
    }

    protected override void OnUpdate()
    {
        if (!initDone || mSetCanvasBound is not { SceneObject.IsActive: true } bounds)
            return;
        if (!updateOnLoadDone && bounds.isCanvasScaleDone)
        {
            UpdatePuzzlePos();
            PrintBoardRefInfo();
            updateOnLoadDone = true;
        }
        if (DebugUpdatePanelPos)
            UpdatePuzzlePos();
    }
}
