namespace Vellcourt.Engine.Ui;

/// <summary>A graphic that shows a text, for controls that have a caption to write.</summary>
public interface ICaption
{
    string Text { get; set; }
}

/// <summary>A button that opens a drawer of options to pick one from.</summary>
public class DropDown : Control, IPointerClickHandler
{
    const int DrawerSortingOrder = 30000;

    /// <summary>Large enough to cover any screen from anywhere on it.</summary>
    const float BlockerSize = 20000;

    /// <summary>Optional. Holds an <see cref="ICaption"/> that shows the option picked.</summary>
    public SceneObject? Caption;

    /// <summary>Shown over everything else while it is open.</summary>
    public LayoutRect Drawer = null!;

    /// <summary>A row of the drawer with an <see cref="ICaption"/> in it. It is copied for each option.</summary>
    public Toggle Item = null!;

    [NotCopied]
    readonly List<Toggle> rows = [];
    List<string> options = [];
    int value;

    public Signal<int> Changed { get; } = new();
    public bool IsOpen => Drawer.SceneObject.IsActiveSelf;

    public IReadOnlyList<string> Options
    {
        get => options;
        set
        {
            options = [.. value];
            SetQuietly(this.value);
        }
    }

    /// <summary>The index of the option picked.</summary>
    public int Value
    {
        get => value;
        set
        {
            var before = this.value;
            SetQuietly(value);
            if (this.value != before)
                Changed.Raise(this.value);
        }
    }

    /// <summary>Picks an option without raising <see cref="Changed"/>.</summary>
    public void SetQuietly(int index)
    {
        value = Math.Clamp(index, 0, Math.Max(0, options.Count - 1));
        Write(Caption, options.ElementAtOrDefault(value) ?? "");
    }

    public void OnPointerClick(PointerEvent pointer)
    {
        if (IsInteractable && !IsOpen)
            Open();
    }

    public void Open()
    {
        Close();
        if (Drawer.Get<Canvas>() is null)
            PrepareDrawer();
        Drawer.SetActive(true);
        for (var i = 0; i < options.Count; i++)
            rows.Add(AddRow(i));
    }

    public void Close()
    {
        rows.ForEach(row => row.SceneObject.Destroy());
        rows.Clear();
        Drawer.SetActive(false);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Close();
        SetQuietly(value);
    }

    static void Write(SceneObject? holder, string text) =>
        holder?.GetInChildren<ICaption>(includeInactive: true)?.Text = text;

    void PrepareDrawer()
    {
        Item.SetActive(false);
        var canvas = Drawer.SceneObject.Add<Canvas>();
        (canvas.OverrideSorting, canvas.SortingOrder) = (true, DrawerSortingOrder);

        var blocker = LayoutRect.Create("Blocker", Drawer);
        blocker.SiblingIndex = 0;
        blocker.Size = new(BlockerSize);
        blocker.SceneObject.Add<LayoutElement>().IgnoreLayout = true;
        blocker.SceneObject.Add<HitArea>().Maskable = false;
        blocker.SceneObject.Add<Button>().Clicked.Add(Close);
    }

    Toggle AddRow(int index)
    {
        var row = Item.Instantiate(Item.Transform.Parent);
        row.SetActive(true);
        row.SetQuietly(index == value);
        Write(row.SceneObject, options[index]);
        row.Changed.Add(_ =>
        {
            Close();
            Value = index;
        });
        return row;
    }
}
