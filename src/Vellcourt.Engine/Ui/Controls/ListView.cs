namespace Vellcourt.Engine.Ui;

/// <summary>
/// A list of any length, with rows of mixed kinds and sizes, that keeps only the cells in view and reuses them as it
/// scrolls. It stands on the object of its <see cref="Ui.ScrollView"/>, and sizes and fills that view's content.
/// </summary>
public partial class ListView : UiComponent
{
    public Axis Direction = Axis.Vertical;
    public float Spacing;
    public Edges Padding;

    /// <summary>
    /// With a breadth, the list is a grid: its cells stand side by side in lines, as many of that breadth as fit across,
    /// <see cref="Spacing"/> apart, and the lines are centred. Each line is as long as its longest cell. Without one,
    /// each cell is a line of its own and spans the list.
    /// </summary>
    public float CellBreadth;

    [NotCopied]
    List<ListCell>? active;

    [NotCopied]
    Dictionary<ListCell, Stack<ListCell>>? spares;

    /// <summary>Where each row starts, and one entry more for where a next one would.</summary>
    [NotCopied]
    float[]? starts;

    [NotCopied]
    int firstActive;

    [NotCopied]
    bool isFilling;

    [NotCopied]
    int rowCount;

    [NotCopied]
    int perLine = 1;

    /// <summary>The list became wider or narrower, and a grid's lines now hold another number of cells.</summary>
    [NotCopied]
    bool relayPending;

    /// <summary>Nothing is asked of it before <see cref="Reload"/>.</summary>
    public IListSource? Source { get; set; }

    public Signal<ListCell> CellShown { get; } = new();

    /// <summary>A cell left the view and is about to be put away for reuse.</summary>
    public Signal<ListCell> CellRecycled { get; } = new();

    /// <summary>Raised with <see cref="ScrollPosition"/>.</summary>
    public Signal<float> Scrolled { get; } = new();

    public ScrollView ScrollView => field ??= Get<ScrollView>()!;
    public LayoutRect Container => ScrollView.Content;

    /// <summary>The cells in view, in the order of their rows.</summary>
    public IReadOnlyList<ListCell> ActiveCells => Active;

    /// <summary>How many rows there were at the last reload.</summary>
    public int Count => starts is null ? 0 : rowCount;

    /// <summary>How many cells stand side by side, as the last reload found.</summary>
    public int CellsPerLine => perLine;

    int Lines => starts is null ? 0 : starts.Length - 1;

    List<ListCell> Active => active ??= [];

    /// <summary>Fits the scroll view to <see cref="Direction"/>. Reloading does so too.</summary>
    public void Refresh()
    {
        var vertical = Direction == Axis.Vertical;
        (ScrollView.Vertical, ScrollView.Horizontal) = (vertical && !IsHeld, !vertical && !IsHeld);
        Container.Pivot = Vector2.UnitY;
        var length = Count == 0 ? 0 : starts![^1] - Spacing + Padding.Along(Direction) - Padding.Leading(Direction);
        Container.SetAnchors(
            vertical ? Vector2.UnitY : Vector2.Zero,
            vertical ? Vector2.One : Vector2.UnitY,
            Container.AnchoredPosition.With(Direction.Across(), 0),
            Vector2.Zero.With(Direction, length)
        );
    }

    /// <summary>Asks the source for everything again, and shows the start or stays where it is.</summary>
    public void Reload(bool keepPosition = false)
    {
        var position = keepPosition ? ScrollPosition : 0;
        MeasureRows();
        ScrollPosition = position;
    }

    /// <summary>Reloads at a position from 0, the start, to 1, the end.</summary>
    public void ReloadAt(float normalizedPosition)
    {
        MeasureRows();
        NormalizedPosition = normalizedPosition;
    }

    /// <summary>A spare cell of a template, or a new copy of it.</summary>
    public T GetCell<T>(T template)
        where T : ListCell
    {
        var pool = SparesOf(template);
        ListCell? cell;
        while (pool.TryPop(out cell) && !cell.Exists()) { }
        cell ??= template.Instantiate(Container);
        cell.Origin = template;
        cell.SetActive(true);
        return (T)cell;
    }

    /// <summary>The cell that shows a row, if the row is in view.</summary>
    public ListCell? CellOf(int dataIndex) => Active.ElementAtOrDefault(dataIndex - firstActive);

    public void RefreshActiveCells() => Active.ForEach(cell => cell.Refresh());

    /// <summary>Destroys every cell, spare ones too, and forgets the rows.</summary>
    public void Clear()
    {
        RecycleAll();
        foreach (var cell in spares?.Values.SelectMany(pool => pool) ?? [])
            cell.SceneObject.Destroy();
        (spares, starts) = (null, null);
    }

    protected override void OnEnable()
    {
        ScrollView.Scrolled.Add(OnViewScrolled);
        Fill();
    }

    protected override void OnDisable() => ScrollView.Scrolled.Remove(OnViewScrolled);

    void OnViewScrolled(Vector2 normalized)
    {
        Fill();
        Scrolled.Raise(ScrollPosition);
    }

    /// <summary>A grid that now fits another number of cells to a line lays itself out again before the next picture.</summary>
    protected internal override void OnRectChanged()
    {
        if (CellBreadth > 0 && starts is not null && FittingPerLine() != perLine)
            relayPending = true;
    }

    /// <summary>A grid laid out again keeps the row it showed first at the top, in whichever line it now stands.</summary>
    protected override void OnLateUpdate()
    {
        if (!relayPending)
            return;
        var row = IndexAt(ScrollPosition);
        var into = ScrollPosition - StartOf(row);
        MeasureRows();
        ScrollPosition = StartOf(row) + into;
    }

    void MeasureRows()
    {
        Layout.Flush();
        RecycleAll();
        relayPending = false;
        rowCount = Source?.GetNumberOfCells(this) ?? 0;
        perLine = FittingPerLine();
        var measured = new float[(rowCount + perLine - 1) / perLine + 1];
        double at = measured[0] = Padding.Leading(Direction);
        for (var line = 1; line < measured.Length; line++)
        {
            var (first, end) = ((line - 1) * perLine, Math.Min(line * perLine, rowCount));
            var size = Source!.GetCellViewSize(this, first);
            for (var i = first + 1; i < end; i++)
                size = Math.Max(size, Source.GetCellViewSize(this, i));
            measured[line] = (float)(at += size + Spacing);
        }
        starts = measured;
        Refresh();
    }

    int FittingPerLine()
    {
        if (CellBreadth <= 0)
            return 1;
        var room = Room(Direction.Across());
        return Math.Max(1, (int)MathF.Floor((room + Spacing + 0.001f) / (CellBreadth + Spacing)));
    }

    float Room(Axis axis) => ScrollView.Viewport.Size.On(axis) - Padding.Along(axis);

    /// <summary>Puts away the cells that left the view and fetches those that entered it.</summary>
    void Fill()
    {
        if (Count == 0 || Source is null || isFilling)
            return;
        isFilling = true;
        try
        {
            var first = LineAt(ScrollPosition) * perLine;
            var last = Math.Min((LineAt(ScrollPosition + ViewSize) + 1) * perLine, Count) - 1;
            while (Active.Count > 0 && firstActive < first)
            {
                Recycle(0);
                firstActive++;
            }
            while (Active.Count > 0 && firstActive + Active.Count - 1 > last)
                Recycle(Active.Count - 1);
            if (Active.Count == 0)
                firstActive = first;
            while (firstActive > first)
                Show(firstActive - 1);
            while (firstActive + Active.Count <= last)
                Show(firstActive + Active.Count);
        }
        finally
        {
            isFilling = false;
        }
    }

    void Show(int index)
    {
        var cell = Source!.GetCellView(this, index, index);
        (cell.DataIndex, cell.CellIndex) = (index, index);
        var isFirst = index < firstActive;
        Active.Insert(isFirst ? 0 : Active.Count, cell);
        firstActive = Math.Min(firstActive, index);
        cell.Transform.SiblingIndex = isFirst ? 0 : Container.ChildCount - 1;
        cell.LayoutRect.Place(Direction, StartOf(index), SizeOf(index));
        if (CellBreadth > 0)
            PlaceInLine(cell, index);
        else
            StretchAcross(cell);
        CellShown.Raise(cell);
    }

    /// <summary>
    /// A grid's cell takes its column. The columns are centred between the paddings, and stand off the middle, so that
    /// a list that grows or shrinks by less than a cell keeps them centred.
    /// </summary>
    void PlaceInLine(ListCell cell, int index)
    {
        var across = Direction.Across();
        var columns = Math.Min(perLine, Count);
        var trailing = Padding.Along(across) - Padding.Leading(across);
        var fromMiddle =
            (Padding.Leading(across) - trailing) / 2 + (index % perLine - (columns - 1) / 2f) * (CellBreadth + Spacing);
        // Up is the positive way: across a horizontal list, further down is further below the middle.
        var offset = across == Axis.Horizontal ? fromMiddle : -fromMiddle;
        var rect = cell.LayoutRect;
        rect.SetAnchors(
            rect.AnchorMin.With(across, 0.5f),
            rect.AnchorMax.With(across, 0.5f),
            rect.AnchoredPosition.With(across, offset + (rect.Pivot.On(across) - 0.5f) * CellBreadth),
            rect.SizeDelta.With(across, CellBreadth)
        );
    }

    /// <summary>Lays a cell across the list, between its paddings, as it stands when shown: a cell measured before it is
    /// shown wraps its words at the width it will have.</summary>
    public void StretchAcross(ListCell cell)
    {
        var across = Direction.Across();
        cell.LayoutRect.Stretch(across, Padding.Leading(across), Padding.Along(across) - Padding.Leading(across));
    }

    void RecycleAll()
    {
        while (Active.Count > 0)
            Recycle(Active.Count - 1);
    }

    void Recycle(int place)
    {
        var cell = Active[place];
        Active.RemoveAt(place);
        if (!cell.Exists())
            return;
        CellRecycled.Raise(cell);
        cell.SetActive(false);
        SparesOf(cell.Origin ?? cell).Push(cell);
    }

    Stack<ListCell> SparesOf(ListCell template)
    {
        spares ??= [];
        return spares.TryGetValue(template, out var pool) ? pool : spares[template] = [];
    }
}
