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
    public int Count => starts is null ? 0 : starts.Length - 1;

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

    void MeasureRows()
    {
        Layout.Flush();
        RecycleAll();
        var measured = new float[(Source?.GetNumberOfCells(this) ?? 0) + 1];
        double at = measured[0] = Padding.Leading(Direction);
        for (var i = 1; i < measured.Length; i++)
            measured[i] = (float)(at += Source!.GetCellViewSize(this, i - 1) + Spacing);
        starts = measured;
        Refresh();
    }

    /// <summary>Puts away the cells that left the view and fetches those that entered it.</summary>
    void Fill()
    {
        if (Count == 0 || Source is null || isFilling)
            return;
        isFilling = true;
        try
        {
            var (first, last) = (IndexAt(ScrollPosition), IndexAt(ScrollPosition + ViewSize));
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
        StretchAcross(cell);
        CellShown.Raise(cell);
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
