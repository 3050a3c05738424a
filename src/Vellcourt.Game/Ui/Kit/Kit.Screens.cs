using Vellcourt.Engine;
using Vellcourt.Engine.Ui;

namespace Vellcourt.Ui;

/// <summary>The sorting orders of the game's canvases, from the back to the front.</summary>
public static class CanvasOrder
{
    public const int Background = 0;
    public const int Page = 10;
    public const int MenuBars = 100;
    public const int Popup = 200;
    public const int Tooltip = 500;
    public const int Toast = 600;
    public const int Fade = 650;
    public const int Loading = 700;
    public const int Busy = 800;
    public const int Modal = 900;
}

public static partial class Kit
{
    /// <summary>A root with a canvas of its own.</summary>
    public static Node Layer(int order, params Node?[] content) =>
        new Node("Layer").Fill().With(new Canvas { SortingOrder = order }).Over(content);

    /// <summary>A screen of any layout that takes the whole picture, with the usual way of coming and going.</summary>
    public static Node Screen<T>(Func<T, Node> build)
        where T : UIScreen, new() => Make<T>(screen => AsScreen(screen, build(screen)));

    /// <summary>Like <see cref="Screen{T}"/>, but over the screens below and the menu bars.</summary>
    public static Node Overlay<T>(Func<T, Node> build)
        where T : UIScreen, new() => Make<T>(screen => AsOverlay(screen, build(screen)));

    /// <summary>How far a badge stands out over its button's top right corner.</summary>
    const float BadgeReach = 7;

    /// <summary>The place of a badge, on the top right corner of what it is laid <see cref="Node.Over"/>.</summary>
    /// <param name="within">
    /// Keeps even a "9+" inside the right edge, for buttons that stand edge to edge, as tabs do: the next one is drawn
    /// later and would cover what reached over.
    /// </param>
    public static Node BadgeSpot(bool within = false) =>
        new Node("Badge")
            .With<StackBubbleSpawner>()
            .Size(StackBubbleSpawner.NaturalWidth)
            .At(Alignment.TopRight, within ? -Theme.Gap : BadgeReach, BadgeReach);

    static Node AsScreen(UIScreen screen, Node body, int order = CanvasOrder.Page, Node? card = null)
    {
        var root = Layer(order, body.Named("Body").Into(out screen.hideFocusRoot));
        root.Inside = body.Inside;
        return root.Reveals(body, out screen.IntroTween, out screen.OutroTween, card, Playing.Locked);
    }

    static Node AsPage(Component page, Node body) =>
        page switch
        {
            UIScreen screen => AsScreen(screen, body),
            UITabScreen tab => body.Animates(out tab.introTween, Motion.Fade(body, 0, 1)),
            _ => body,
        };

    static Node AsOverlay(UIScreen screen, Node body, Node? card = null)
    {
        screen.OverlayPopup = screen.KeepUnderlyingScreen = true;
        return AsScreen(screen, body, CanvasOrder.Popup, card);
    }

    static Node AsPopup(UIScreen screen, string title, bool closable, Node?[] content)
    {
        if (screen is PopupContentScreen framed)
            return Framed(framed, title, closable, Column(content).Gap(Theme.Margin).Centred());
        var card = Card(Label(title, Theme.Title), closable ? screen.Back : null, content).At(Alignment.Centre);
        var body = Group("Body", Scrim(), card);
        body.Inside = card.Inside;
        return AsOverlay(screen, body, card);
    }

    /// <summary>The frame is there from the start, so a template looks in the gallery as it does on the stack.</summary>
    static Node Framed(PopupContentScreen screen, string title, bool closable, Node content)
    {
        var frameRoot = Group(
            "Frame",
            PopupFrameTemplate.Frame(screen.theme).Into(out PopupFrameController frame).Named("PopupFrame")
        );
        (screen.titleString, screen.showCloseButton) = (title, closable);
        screen.OverlayPopup = screen.KeepUnderlyingScreen = true;
        (screen.IntroTween, screen.OutroTween) = (frame.showPopupTween, frame.hidePopupTween);
        content.Named("Content").Into(out screen.contentRoot).Rect.SetParent(frame.contentRoot.Transform);
        frame.val_TopTitle.Text = title;
        frame.buttonClose.SetActive(closable);

        var root = Layer(CanvasOrder.Popup, frameRoot.Into(out screen.frameRoot));
        root.Inside = content;
        return root;
    }
}
