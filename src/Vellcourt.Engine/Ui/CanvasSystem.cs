namespace Vellcourt.Engine.Ui;

/// <summary>Knows the enabled canvases, lays them out at the end of each frame and finds what lies under a point.</summary>
sealed class CanvasSystem : EngineSystem
{
    readonly List<Canvas> sorted = [];

    public static CanvasSystem Current => GameLoop.System<CanvasSystem>();

    /// <summary>In the order in which they were enabled, which breaks ties in sorting.</summary>
    public List<Canvas> Canvases { get; } = [];

    public void Add(Canvas canvas)
    {
        Canvases.Add(canvas);
        GameLoop.System<PointerState>();
    }

    /// <summary>The canvases as they are drawn, the topmost last. The list is reused.</summary>
    public List<Canvas> Sorted()
    {
        sorted.Clear();
        foreach (var canvas in Canvases)
        {
            var place = sorted.Count;
            while (place > 0 && Rank(sorted[place - 1]).CompareTo(Rank(canvas)) > 0)
                place--;
            sorted.Insert(place, canvas);
        }
        return sorted;
    }

    public void Raycast(Vector2 screenPosition, List<PointerHit> hits)
    {
        var canvases = Sorted();
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var (canvas, camera) = (canvases[i], canvases[i].SeenThrough);
            var isOnScreen = camera is null
                ? canvas.IsOverlay
                : camera is { IsRunning: true, Target: null } && camera.PixelRect.Contains(screenPosition);
            if (!isOnScreen)
                continue;
            canvas.Root.Survey();
            canvas.Layer.Raycast(canvas.Root.LayoutRect.ScreenToLocal(screenPosition), camera, hits);
        }
    }

    protected internal override void Layout()
    {
        // The order is made afresh whenever it is asked for; kept from the last ask, it would hold a canvas that has gone.
        sorted.Clear();
        for (var i = 0; i < Canvases.Count; i++)
            Canvases[i].FitScreen();
        Ui.Layout.Flush();
    }

    static (float Depth, int Order) Rank(Canvas canvas) =>
        (canvas.SeenThrough?.Depth ?? float.MaxValue, canvas.SortingOrder);
}
