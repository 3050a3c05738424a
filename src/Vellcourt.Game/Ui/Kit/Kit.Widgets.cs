using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using static Vellcourt.Ui.UIButtonArt;

namespace Vellcourt.Ui;

public static partial class Kit
{
    /// <summary>A button that code restyles. <c>Into</c> gives its <see cref="UIButtonArt"/> or a spawner that speaks for it.</summary>
    public static Node ActionButton(
        string name,
        string text,
        Action? onClick,
        UIButtonAction action = UIButtonAction.Progress
    )
    {
        var art = new UIButtonArt();
        return WithArt(Button(name, text, onClick, StyleOf(action)).Into(out art.val_ButtonName), art);
    }

    /// <summary>An <see cref="ActionButton"/> with room for one price or several.</summary>
    public static Node PurchaseButton(
        string name,
        string text,
        Action? onClick,
        UIButtonAction action = UIButtonAction.Progress
    )
    {
        var art = new UIButtonArt { uiButtonStyle = UIButtonStyle.Purchase };
        var single = Row(
                Icon(null, 24).Into(out art.img_PurchaseIcon),
                Label("", Theme.Strong).Into(out art.val_PurchaseCost)
            )
            .Gap(4);
        var price = Price(
                single.Into(out art.SinglePriceLayoutGroup),
                Row().Hidden().Into(out art.MultiPriceLayoutGroup)
            )
            .Into(out art.BottomPriceGroup);
        return WithArt(
            Button(
                name,
                onClick,
                StyleOf(action),
                Label(text, Theme.Heading with { Material = null }).Named("Caption").Into(out art.val_ButtonName),
                price
            ),
            art
        );
    }

    /// <summary>A recycling list of equal cells. <c>Into</c> gives its <see cref="ScrollerController"/>.</summary>
    public static Node CellList(
        string cellTemplate,
        float cellSize,
        Axis direction = Axis.Vertical,
        float gap = Theme.Gap
    )
    {
        var controller = new ScrollerController { CellViewPrefabName = cellTemplate, TileSize = new(cellSize) };
        return List(direction, gap).Into(out controller.myScroller).Named("List").With(controller);
    }

    /// <summary>A recycling list whose rows name their own templates and are measured.</summary>
    public static Node MixedList(Axis direction = Axis.Vertical, float gap = Theme.Gap)
    {
        var controller = new MultiViewScrollerController();
        return List(direction, gap).Into(out controller.myScroller).Named("List").With(controller);
    }

    /// <summary>A bar that is a <see cref="ProgressBarTile"/>, or one of its kinds.</summary>
    public static Node ProgressBar(string color = "amber", ProgressBarTile? tile = null)
    {
        tile ??= new ProgressBarTile();
        return Bar(color).Into(out tile.img_BarFill).Named("Bar").With(tile);
    }

    static Node WithArt(Node button, UIButtonArt art) =>
        button
            .Into(out art.parentButton)
            .Into(out art.look)
            .With(art)
            .With(new UIButtonArtSpawner { uiButtonStyle = art.uiButtonStyle });

    [Template(UIButtonArtSpawner.ActionButtonPrefabName)]
    static SceneObject ActionButtonTemplate() => ActionButton("Button", "!!BUTTON_OK", null);

    [Template(UIButtonArtSpawner.PurchaseButtonPrefabName)]
    static SceneObject PurchaseButtonTemplate() => PurchaseButton("Button", "!!BUTTON_OK", null);
}
