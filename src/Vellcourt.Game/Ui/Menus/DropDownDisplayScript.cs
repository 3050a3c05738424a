/*
 * Builds and drives what a drop-down menu shows: the closed face with its drawer, and the rows
 * inside the drawer. The menu's controller creates both from templates, fills them through
 * Populate and sets their click delegates, so these components pass clicks on and decide nothing.
 * ShowOpen switches the parts that belong to an open drawer, while the two tweens animate it and
 * are played by the controller. Each Build method makes the template and wires its parts to the
 * component's fields.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Ui;

/// <summary>The closed face of a drop-down menu, and the drawer under it.</summary>
public sealed class DropDownDisplayScript : Component
{
    public const string PREFAB_NAME = "frontEnd_dropdown_display";

    public SceneObject DropDownItemGrid = null!;
    public ZVNTextComponent TextA = null!;
    public ZVNTextComponent TextB = null!;
    public SceneObject ArrowRoot = null!;
    public StackBubbleSpawner stackSpawner = null!;

    /// <summary>Shown while a filter is on.</summary>
    public SceneObject Selected = null!;
    public SceneObject FullScreenCancel = null!;
    public UITweenController OpenDrawerTween = null!;
    public UITweenController CloseDrawerTween = null!;
    /// <summary>
    /// A plain delegate, so assigning it replaces the earlier handler; while it is null a click
    /// does nothing.
    /// </summary>
    public Action? onClickButton;
    public Action? onClickCancel;

    public static DropDownDisplayScript CreateDropDownButton(SceneObject parent, string shortName)
    {
        // The template must exist under this name with the component on it, as the result is used
        // without a test. The copy is then stretched over its parent.
        var display = UIPrefabs.GetPrefabComponent<DropDownDisplayScript>(shortName)!.Instantiate(parent.Transform);
        ((LayoutRect)display.Transform).Stretch();
        return display;
    }

    public void Populate(string textA, string textB, int stackCount, bool isOpenable)
    {
        (TextA.Text, TextB.Text) = (textA, textB);
        // The arrow is set on each call, which overrides what SetArrow on the controller last
        // chose.
        stackSpawner.SetCount(stackCount);
        ArrowRoot.SetActive(isOpenable);
    }

    public void OnClickButton() => onClickButton?.Invoke();

    public void OnClickCancel() => onClickCancel?.Invoke();

    /// <summary>
    /// Grid and cancel area switch together, and a vertical scale of -1 turns the arrow upside down
    /// while open. The controller calls this before the opening tween but after the closing one, so
    /// the drawer is active throughout both.
    /// </summary>
    internal void ShowOpen(bool isOpen)
    {
        DropDownItemGrid.SetActive(isOpen);
        FullScreenCancel.SetActive(isOpen);
        ArrowRoot.Transform.SetLocalScaleY(isOpen ? -1 : 1);
    }

    [Template(PREFAB_NAME)]
    static SceneObject Build() =>
        Make<DropDownDisplayScript>(display =>
        {
            // A pivot at the top middle makes the drawer grow downwards as rows are added,
            // starting 4 units below the face.
            var drawer = Panel().Gap(2).Pad(6).Dock(Alignment.Bottom).Hidden().Into(out display.DropDownItemGrid);
            (drawer.Rect.Pivot, drawer.Rect.AnchoredPosition) = (new(0.5f, 1), new(0, -4));
            // Made far larger than the menu, at four times the reference height and centred on it,
            // so that a click away from the drawer closes it. It starts hidden and must be off
            // while the menu is closed, or it would take clicks meant for the rest of the screen.
            var cancel = new Node("Cancel")
                .Size(4 * Display.ReferenceHeight)
                .At(Alignment.Centre)
                .OnClick(display.OnClickCancel)
                .Hidden()
                .Into(out display.FullScreenCancel);
            var face = Row(
                    Icon("Filter", 18, Theme.Amber).Hidden().Into(out display.Selected),
                    Label("", Theme.Strong).Grow().Into(out display.TextA),
                    Label("", Theme.Caption).Into(out display.TextB),
                    Icon("CaretDown", 20, Theme.Muted).Into(out display.ArrowRoot)
                )
                .Named("Open")
                .On("button/secondary")
                .Pad(12, 0)
                .OnClick(display.OnClickButton);
            // A canvas with its own sorting lets the drawer and cancel area rise above
            // neighbouring controls, one step below the tooltips.
            var above = Group("Drawer", cancel, drawer)
                .With(new Canvas { OverrideSorting = true, SortingOrder = CanvasOrder.Tooltip - 1 });
            // Reveals supplies both tweens that the controller plays, so the drawer built above
            // must be the one handed to it.
            return Group("DropDown", face, BadgeSpot().Into(out display.stackSpawner), above)
                .Size(240, 44)
                .Reveals(
                    drawer,
                    out display.OpenDrawerTween,
                    out display.CloseDrawerTween,
                    card: drawer,
                    Playing.Locked
                );
        });
}

/// <summary>One row of an open drawer.</summary>
public sealed class DropDownItemScript : Component
{
    public const string PREFAB_NAME = "frontEnd_dropdown_item";

    public ZVNTextComponent TextA = null!;
    public ZVNTextComponent TextB = null!;
    public SceneObject SelectedRoot = null!;
    public StackBubbleSpawner stackSpawner = null!;
    public SceneObject checkboxRoot = null!;
    public SceneObject checkmarkRoot = null!;
    public Action<int>? onClickIndex;
    public Action<string>? onClickKey;

    /// <summary>
    /// The entry last given to Populate. A click reads it, so a row must be populated before it can
    /// be clicked.
    /// </summary>
    DropDownData entry = null!;

    public static DropDownItemScript CreateDropDownItem(SceneObject parent, string shortName) =>
        UIPrefabs.GetPrefabComponent<DropDownItemScript>(shortName)!.Instantiate(parent.Transform);

    public void Populate(DropDownData shown)
    {
        (entry, TextA.Text, TextB.Text) = (shown, shown.textA, shown.textB);
        // An entry with a checkbox shows its state by the tick, not the highlight. Selected with a
        // checkbox gives box and tick; selected without one gives the highlight, as the tick sits
        // on the box that is switched off.
        SelectedRoot.SetActive(shown is { isSelected: true, showCheckbox: false });
        checkboxRoot.SetActive(shown.showCheckbox);
        checkmarkRoot.SetActive(shown.isSelected);
        stackSpawner.SetCount(shown.stackCount);
    }

    public void OnClickItemButton()
    {
        // The index goes out before the key. With both handlers set, the index handler has
        // finished its work by the time the key handler runs.
        onClickIndex?.Invoke(entry.index);
        onClickKey?.Invoke(entry.key);
    }

    [Template(PREFAB_NAME)]
    static SceneObject Build() =>
        Make<DropDownItemScript>(item =>
            Row(
                    Image("control/tab").Fill().Into(out item.SelectedRoot),
                    Box(Theme.Night, 4)
                        .Size(24)
                        .Over(Icon("Checkmark", 20, Theme.Amber).At(Alignment.Centre).Into(out item.checkmarkRoot))
                        .Into(out item.checkboxRoot),
                    Label("", Theme.Strong).Grow().Into(out item.TextA),
                    Label("", Theme.Caption).Into(out item.TextB)
                )
                .Pad(12, 0)
                .Height(44)
                .OnClick(item.OnClickItemButton)
                .Over(BadgeSpot().Into(out item.stackSpawner))
        );
}
