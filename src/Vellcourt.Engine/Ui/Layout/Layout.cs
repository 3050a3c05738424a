namespace Vellcourt.Engine.Ui;

/// <summary>What something asks for along one axis. A negative value leaves the answer to other components.</summary>
/// <param name="Flexible">Its weight when spare room is shared out.</param>
public readonly record struct Extent(float Min, float Preferred, float Flexible = -1);

/// <summary>A component with an opinion on its object's size.</summary>
public interface ILayoutSource
{
    /// <summary>Of several on one object the highest decides; among equals, the largest value.</summary>
    int LayoutPriority => 0;

    /// <summary>Widths are settled before heights are asked for, so a height may depend on the rectangle's width.</summary>
    Extent Measure(Axis axis);
}

/// <summary>A component that sizes its own rectangle during layout.</summary>
public interface ILayoutFitter
{
    void Fit(Axis axis);
}

/// <summary>Measures rectangles and lays out the ones that changed, once a frame: all widths, then all heights.</summary>
public static class Layout
{
    /// <summary>Sizes that depend on each other in a circle never settle; they get this many tries a frame.</summary>
    const int MaxRounds = 8;

    static Backlog Pending => GameLoop.System<Backlog>();

    public static float MinSize(LayoutRect rect, Axis axis) => Measure(rect, axis).Min;

    public static float PreferredSize(LayoutRect rect, Axis axis) => Measure(rect, axis).Preferred;

    /// <summary>What the enabled components of an object ask for together.</summary>
    public static Extent Measure(LayoutRect rect, Axis axis)
    {
        Opinion min = new(),
            preferred = new(),
            flexible = new();
        foreach (var component in rect.SceneObject.ComponentSpan)
        {
            if (component is not ILayoutSource source || !component.Enabled)
                continue;
            var extent = source.Measure(axis);
            min.Hear(extent.Min, source.LayoutPriority);
            preferred.Hear(extent.Preferred, source.LayoutPriority);
            flexible.Hear(extent.Flexible, source.LayoutPriority);
        }
        return new(min.Value, Math.Max(min.Value, preferred.Value), flexible.Value);
    }

    /// <summary>Has a rectangle laid out before the next picture, with every group whose size depends on it.</summary>
    public static void MarkDirty(LayoutRect rect)
    {
        if (rect.SceneObject.IsTemplate)
            return;
        var root = rect;
        while (root.Parent is LayoutRect parent && GroupOn(parent) is not null)
            root = parent;
        if (root.IsAwaitingLayout || root == Pending.Arranging || !HasController(root))
            return;
        root.IsAwaitingLayout = true;
        Pending.Dirty.Add(root);
    }

    /// <summary>Lays out a rectangle and everything below it at once, for code that needs the sizes now.</summary>
    public static void RebuildNow(LayoutRect rect)
    {
        var outer = Pending.Arranging;
        Pending.Arranging = rect;
        try
        {
            Arrange(rect, Axis.Horizontal);
            Arrange(rect, Axis.Vertical);
        }
        finally
        {
            Pending.Arranging = outer;
        }
    }

    /// <summary>Lays out everything that is waiting for it.</summary>
    public static void Flush()
    {
        var pending = Pending;
        if (pending.InHand.Count > 0)
            return;
        for (var round = 0; round < MaxRounds && pending.Dirty.Count > 0; round++)
        {
            (pending.Dirty, pending.InHand) = (pending.InHand, pending.Dirty);
            foreach (var rect in pending.InHand)
                RebuildIfWaiting(rect);
            pending.InHand.Clear();
        }
    }

    static void RebuildIfWaiting(LayoutRect rect)
    {
        var isWaiting = rect.IsAwaitingLayout;
        rect.IsAwaitingLayout = false;
        if (!isWaiting || !rect.Exists() || !rect.SceneObject.IsActive)
            return;
        try
        {
            RebuildNow(rect);
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }

    static void Arrange(LayoutRect rect, Axis axis)
    {
        foreach (var component in rect.SceneObject.ComponentSpan)
        {
            if (component is ILayoutFitter fitter && component.Enabled)
                fitter.Fit(axis);
        }
        GroupOn(rect)?.Arrange(axis);
        for (var i = 0; i < rect.ChildCount; i++)
        {
            if (rect.Children[i] is LayoutRect { SceneObject.IsActiveSelf: true } child)
                Arrange(child, axis);
        }
        if (axis == Axis.Vertical)
            rect.IsAwaitingLayout = false;
    }

    static LayoutGroup? GroupOn(LayoutRect rect) => rect.Get<LayoutGroup>() is { Enabled: true } group ? group : null;

    static bool HasController(LayoutRect rect)
    {
        foreach (var component in rect.SceneObject.ComponentSpan)
        {
            if (component is LayoutGroup or ILayoutFitter && component.Enabled)
                return true;
        }
        return false;
    }

    sealed class Backlog : EngineSystem
    {
        public List<LayoutRect> Dirty = [];
        public List<LayoutRect> InHand = [];
        public LayoutRect? Arranging;
    }

    struct Opinion()
    {
        int priority = int.MinValue;

        public float Value { get; private set; }

        public void Hear(float value, int itsPriority)
        {
            if (value < 0 || itsPriority < priority)
                return;
            Value = itsPriority > priority ? value : Math.Max(Value, value);
            priority = itsPriority;
        }
    }
}
