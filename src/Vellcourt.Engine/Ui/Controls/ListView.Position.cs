namespace Vellcourt.Engine.Ui;

public partial class ListView
{
    [NotCopied]
    Tween? jump;

    /// <summary>The viewport's length along the list.</summary>
    public float ViewSize => ScrollView.Viewport.Size.On(Direction);

    /// <summary>The list's length less the viewport's; negative when the list is shorter.</summary>
    public float ScrollSize => Container.Size.On(Direction) - ViewSize;

    /// <summary>How far it is scrolled from its start. What is set is clamped to the list.</summary>
    public float ScrollPosition
    {
        get => Container.AnchoredPosition.On(Direction) * ScrollSign;
        set
        {
            ScrollView.StopMovement();
            Container.AnchoredPosition = Container.AnchoredPosition.With(Direction, Clamped(value) * ScrollSign);
            Fill();
        }
    }

    /// <summary>0 at the start, 1 at the end.</summary>
    public float NormalizedPosition
    {
        get => ScrollSize > 0 ? ScrollPosition / ScrollSize : 0;
        set => ScrollPosition = value * ScrollSize;
    }

    /// <summary>Whether <see cref="HoldAt"/> keeps the player from scrolling.</summary>
    public bool IsHeld { get; private set; }

    float ScrollSign => Direction == Axis.Vertical ? 1 : -1;

    /// <summary>Where a row starts, from the start of the list: in a grid, where its line does.</summary>
    public float StartOf(int dataIndex) => LineStart(LineOf(dataIndex));

    /// <summary>A row's length along the list: in a grid, its line's.</summary>
    public float SizeOf(int dataIndex)
    {
        var line = LineOf(dataIndex);
        return Math.Max(0, LineStart(line + 1) - LineStart(line) - Spacing);
    }

    /// <summary>The row at a distance from the start of the list, or the nearest one: in a grid, its line's first.</summary>
    public int IndexAt(float position) => Count == 0 ? 0 : Math.Min(LineAt(position) * perLine, Count - 1);

    /// <summary>A row's line; past the last row, where a next line would start.</summary>
    int LineOf(int dataIndex) => Math.Clamp(dataIndex, 0, Count) / perLine;

    float LineStart(int line) => starts?[Math.Clamp(line, 0, Lines)] ?? 0;

    int LineAt(float position)
    {
        if (Count == 0)
            return 0;
        var found = Array.BinarySearch(starts!, position);
        return Math.Clamp(found >= 0 ? found : ~found - 1, 0, Lines - 1);
    }

    /// <summary>Scrolls until a point of a row meets a point of the view, at once or over a time.</summary>
    /// <param name="viewPoint">From 0, the view's leading edge, to 1, its trailing edge.</param>
    /// <param name="cellPoint">The same for the row.</param>
    public void JumpTo(
        int dataIndex,
        float viewPoint = 0,
        float cellPoint = 0,
        float seconds = 0,
        Ease ease = Ease.OutCubic,
        Action? done = null
    )
    {
        jump?.Stop();
        var row = Math.Clamp(dataIndex, 0, Math.Max(0, Count - 1));
        var margin = float.Lerp(
            -Padding.Leading(Direction),
            Padding.Along(Direction) - Padding.Leading(Direction),
            viewPoint
        );
        var target = Clamped(StartOf(row) + SizeOf(row) * cellPoint - ViewSize * viewPoint + margin);
        if (seconds > 0 && IsRunning)
        {
            jump = Tween
                .Value(SceneObject, ScrollPosition, target, seconds, at => ScrollPosition = at, ease)
                .InRealTime()
                .Then(done);
            return;
        }
        ScrollPosition = target;
        done?.Invoke();
    }

    public void JumpToEnd() => NormalizedPosition = 1;

    /// <summary>Shows a row and keeps the player from scrolling it away, until <see cref="ReleaseHold"/>.</summary>
    public void HoldAt(int dataIndex)
    {
        IsHeld = true;
        Refresh();
        JumpTo(dataIndex);
    }

    public void ReleaseHold()
    {
        IsHeld = false;
        Refresh();
    }

    float Clamped(float position) => Math.Clamp(position, 0, Math.Max(0, ScrollSize));
}
