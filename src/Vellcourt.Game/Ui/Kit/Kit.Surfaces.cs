using Vellcourt.Engine;
using Vellcourt.Engine.Ui;

namespace Vellcourt.Ui;

/// <summary>The menu bars that a page leaves room for.</summary>
[Flags]
public enum PageBars
{
    None = 0,
    Top = 1,
    Bottom = 2,
    Both = Top | Bottom,
}

/// <summary>A screen that a popup's close button can send back.</summary>
public interface IGoesBack
{
    void Back();
}

public static partial class Kit
{
    const float PopupHeaderHeight = 60;

    /// <summary>A whole screen: the backdrop, and a column inside the margins.</summary>
    public static Node Page<T>(Func<T, Node?[]> content, PageBars bars = PageBars.Top, bool backdrop = true)
        where T : Component, new() => Make<T>(page => AsPage(page, Page(content(page), bars, backdrop)));

    public static Node Page(Node?[] content, PageBars bars = PageBars.Top, bool backdrop = true)
    {
        var top = bars.HasFlag(PageBars.Top) ? Theme.TopBarHeight + Theme.Gap : Theme.Margin;
        var bottom = Theme.Margin + (bars.HasFlag(PageBars.Bottom) ? Theme.BottomBarHeight : 0);
        var column = Column(content)
            .Named("Content")
            .Gap(Theme.Margin)
            .Pad(new Edges(Theme.Margin, top, Theme.Margin, bottom));
        var page = new Node("Page").Fill().Over(backdrop ? new Node("Backdrop").On("surface/page") : null, column);
        page.Inside = column;
        return page;
    }

    /// <summary>A card over a scrim, as high as its content. It has a close button if the screen <see cref="IGoesBack"/>.</summary>
    public static Node Popup<T>(string title, Func<T, Node?[]> content, bool closable = true)
        where T : Component, new() =>
        Make<T>(popup =>
            popup is UIScreen screen
                ? AsPopup(screen, title, closable, content(popup))
                : Popup(
                    Label(title, Theme.Title),
                    closable && popup is IGoesBack owner ? owner.Back : null,
                    content(popup)
                )
        );

    /// <summary>A popup whose title and closing are the caller's.</summary>
    public static Node Popup(Node title, Action? onClose, params Node?[] content)
    {
        var card = Card(title, onClose, content).At(Alignment.Centre);
        var motion = new PopupMotion { Card = card.Rect };
        var popup = new Node("Popup").Fill().Over(Scrim(), card).With(motion);
        motion.Group = popup.SceneObject.Add<CanvasGroup>();
        popup.Inside = card.Inside;
        return popup;
    }

    /// <summary>A popup's card alone: the header with its amber line, and a column.</summary>
    public static Node Card(Node title, Action? onClose, params Node?[] content)
    {
        var close = onClose is null
            ? null
            : Stack(Icon("Dismiss", 24, Theme.Muted.Lighter(0.5f))).Named("Close").Size(56).OnClick(onClose);
        var header = Stack(title.Called("Title").Centred())
            .Named("Header")
            .On("surface/popup_header")
            .Pad(56, 0)
            .Height(PopupHeaderHeight);
        var body = Column(content).Named("Content").Gap(Theme.Margin).Pad(24).Centred();
        var card = Column(header.Over(close?.At(Alignment.Right, -4)), body)
            .Called("Card")
            .On("surface/popup")
            .Gap(0)
            .Width(Theme.PopupWidth);
        card.Inside = body;
        return card;
    }

    /// <summary>Dims and blocks everything behind it.</summary>
    public static Node Scrim() => new Node("Scrim").On(Theme.Scrim).Fill();

    /// <summary>Dims and blocks everything behind a reveal whose titles and tiles stand on it without a card.</summary>
    public static Node RevealScrim() => new Node("Scrim").On(Theme.RevealScrim).Fill();

    /// <summary>A column that rises from the bottom edge of the screen.</summary>
    public static Node Sheet(params Node?[] content) =>
        Column(content)
            .Called("Sheet")
            .On("surface/popup")
            .Gap(Theme.Margin)
            .Pad(new Edges(Theme.Margin, Theme.Margin, Theme.Margin, Theme.Margin + 24))
            .Dock(Alignment.Bottom, new Edges(0, 0, 0, -24));

    /// <summary>A page's title line: the back button, the title, and anything else at the right.</summary>
    public static Node Header(string title, Action? onBack, params Node?[] trailing) =>
        Header(Label(title, Theme.Title), onBack, trailing);

    public static Node Header(Node title, Action? onBack, params Node?[] trailing) =>
        Row([
                onBack is null ? null : IconButton("Back", "ChevronLeft", onBack),
                title.Called("Title").Grow(),
                .. trailing,
            ])
            .Called("Header")
            .Gap(Theme.Margin)
            .Height(Theme.ControlHeight);

    /// <summary>A raised column.</summary>
    public static Node Panel(params Node?[] children) =>
        Column(children).Called("Panel").On("surface/panel").Pad(Theme.Margin);

    /// <summary>A sunken column, for what is listed inside a panel or a popup.</summary>
    public static Node Well(params Node?[] children) => Column(children).Called("Well").On("surface/well").Pad(12);

    /// <summary>One line of a list.</summary>
    public static Node ListRow(params Node?[] children) =>
        Row(children).Called("ListRow").On("surface/row").Gap(12).Pad(12, 8);

    /// <summary>A caption with a rule after it, to head a part of a page.</summary>
    public static Node Section(string caption, Color? color = null) =>
        Row(Label(caption, Theme.Caption, color ?? Theme.Amber), Divider().Grow()).Called("Section").Gap(Theme.Margin);

    /// <summary>A small square for a reward or an item: its picture over its amount.</summary>
    public static Node Tile(Node picture, Node? amount = null, bool special = false) =>
        Column(picture, amount)
            .Called("Tile")
            .On(special ? "surface/tile_special" : "surface/tile")
            .Gap(2)
            .Pad(4)
            .Centred()
            .Size(72);

    public static Node Tile(string sprite, string amount, bool special = false) =>
        Tile(Icon(sprite, 40), Label(amount, Theme.Subheading with { Size = 15, Style = default }), special);

    /// <summary>A dark capsule round a few words or an icon and a number.</summary>
    public static Node Pill(params Node?[] children) =>
        Row(children).Called("Pill").On("surface/pill").Gap(6).Pad(12, 0).Centred().Height(32).Hug();

    /// <summary>A currency's icon and amount, with a plus button if there is a way to get more.</summary>
    public static Node CurrencyPill(Node icon, Node amount, Action? onAdd = null) =>
        Pill(
                icon,
                amount.Align(Alignment.Right).Grow(),
                onAdd is null
                    ? Space(4)
                    : Stack(Icon("Add", 16, Theme.Amber)).Named("Add").On("control/round").Size(24).OnClick(onAdd)
            )
            .Pad(new Edges(2, 0, 4, 0))
            .Width(136);

    /// <summary>A coloured word: NEW, SALE, READY.</summary>
    public static Node Tag(string text, Color? color = null) =>
        Stack(Label(text, Theme.Caption, Theme.OnAmber).Centred())
            .Called("Tag")
            .On("shape/pill", color ?? Theme.Amber)
            .Pad(10, 0)
            .Height(24)
            .Hug();

    /// <summary>The red counter on the top right corner of whatever it is laid <see cref="Node.Over"/>.</summary>
    public static Node Badge(string count = "") =>
        Stack(Label(count, Theme.Small).Centred())
            .Called("Badge")
            .On("control/badge")
            .Pad(7, 0)
            .Height(26)
            .Set<Image>(image => image.ReceivesPointer = false)
            .With<LayoutElement>(element => element.MinWidth = 26)
            .At(Alignment.TopRight, 8, 8);

    /// <summary>A caption and its value side by side. The captions of a run of these line up, and the value takes the rest.</summary>
    public static Node Detail(string caption, Node value) =>
        Row(Label(caption, Theme.Caption).Width(Theme.CaptionWidth), value.Grow());

    /// <summary>A setting: its name and the control that changes it, which takes the rest of the row, after an icon if any.</summary>
    public static Node Setting(string caption, Node control, string? icon = null) =>
        Row(
            icon is null ? null : Icon(icon, color: Theme.Muted),
            Label(caption, Theme.Strong).Width(Theme.CaptionWidth),
            control.Grow()
        );

    /// <summary>A caption over a large figure.</summary>
    public static Node Stat(string caption, Node value) =>
        Column(Label(caption, Theme.Caption), value).Called("Stat").Gap(0);

    /// <summary>A bar: "amber", "good", "bad", "blue", "purple", or "white" to tint. <c>Into</c> an image gives its fill.</summary>
    public static Node Bar(string color = "amber", float amount = 0)
    {
        var fill = new Node("Fill").With(
            new BarFill
            {
                Sprite = Sprites.Get($"bar/{color}"),
                Kind = ImageKind.Filled,
                FillAmount = amount,
                ReceivesPointer = false,
            }
        );
        var bar = new Node("Bar").Height(16).Wide().Over(Image("bar/track").Named("Track"), fill);
        bar.Inside = fill;
        return bar;
    }

    /// <summary>A bar that code sets through a slider's range and value.</summary>
    public static Node Meter(string color = "amber")
    {
        var bar = Bar(color);
        return bar.With(new Slider { Fill = bar.Inside.Rect, Interactable = false });
    }

    /// <summary>Takes what a row has to spare, but yields to anything that was told to grow.</summary>
    static Node Wide(this Node node, float natural = 160)
    {
        node.Rect.Width = natural;
        return node.With<LayoutElement>(element =>
            (element.MinWidth, element.PreferredWidth, element.FlexibleWidth) = (natural / 2, natural, 0.001f)
        );
    }
}
