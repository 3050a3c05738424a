using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;

namespace Vellcourt.Ui;

/// <summary>The first child of a scroll view's content. It centres content that is shorter than the view, and stops it scrolling.</summary>
public sealed class ScrollRectCenterSpacer : Component
{
    public ScrollView scrollRect = null!;

    protected override void OnStart()
    {
        if (scrollRect.Horizontal != scrollRect.Vertical)
            axis = scrollRect.Horizontal ? Axis.Horizontal : Axis.Vertical;
    }

    Axis? axis;

    protected override void OnUpdate()
    {
        if (axis is not { } along)
            return;
        var spacer = SceneObject.GetOrAdd<LayoutElement>();
        var spare = Math.Max(0, spacer.Measure(along).Min) - scrollRect.Range.On(along);
        if (along == Axis.Horizontal)
            (spacer.MinWidth, scrollRect.Horizontal) = (Math.Max(0, spare / 2), spare <= 0);
        else
            (spacer.MinHeight, scrollRect.Vertical) = (Math.Max(0, spare / 2), spare <= 0);
    }
}

/// <summary>Shades the edges of a scroll view beyond which there is more.</summary>
public sealed class ScrollerEdgeShadows : Component
{
    const float FadeSeconds = 0.2f;

    public ScrollView scroller = null!;
    public CanvasGroup? topShadow;
    public CanvasGroup? bottomShadow;
    public CanvasGroup? leftShadow;
    public CanvasGroup? rightShadow;

    protected override void OnStart()
    {
        foreach (var shadow in new[] { topShadow, bottomShadow, leftShadow, rightShadow }.OfType<CanvasGroup>())
            (shadow.Alpha, shadow.BlocksPointer) = (0, false);
    }

    protected override void OnUpdate()
    {
        var (content, view) = (scroller.Content.AreaIn(scroller.Viewport), scroller.Viewport.Rect.Inflate(1));
        Fade(topShadow, content.Top > view.Top);
        Fade(bottomShadow, content.Y < view.Y);
        Fade(leftShadow, content.X < view.X);
        Fade(rightShadow, content.Right > view.Right);
    }

    static void Fade(CanvasGroup? shadow, bool isShown) =>
        shadow?.Alpha = Maths.MoveTowards(shadow.Alpha, isShown ? 1 : 0, Time.Delta / FadeSeconds);
}

/// <summary>Deactivates a tile's content while the tile is out of view.</summary>
public sealed class ScrollerTileAutoHide : Component
{
    public ScrollView? scrollRect;
    public LayoutRect autoHideRoot = null!;

    /// <summary>The tile takes its size from its content, and must keep that size while it is empty.</summary>
    public bool isContentSizeVariable;

    public void Init(ScrollView view)
    {
        scrollRect = view;
        autoHideRoot.SetActive(false);
    }

    protected override void OnUpdate()
    {
        var isVisible = scrollRect?.Viewport.WorldRect.Inflate(1).Overlaps(((LayoutRect)Transform).WorldRect) ?? true;
        if (isVisible == autoHideRoot.SceneObject.IsActiveSelf)
            return;
        if (isContentSizeVariable && SceneObject.GetOrAdd<LayoutElement>() is var tile)
            (tile.MinWidth, tile.MinHeight) = isVisible ? (-1, -1) : (autoHideRoot.Width, autoHideRoot.Height);
        autoHideRoot.SetActive(isVisible);
    }
}

/// <summary>Makes a message's scroll view as high as its text, within limits, and hides it when there is none.</summary>
public sealed class ScrollviewSizer : Component
{
    public LayoutRect scrollViewRect = null!;
    public LayoutRect contentRect = null!;
    public LayoutElement scrollViewLayoutElement = null!;
    public ZVNTextComponent messageText = null!;
    public float minimumSize;
    public float maximumSize;

    protected override void OnUpdate()
    {
        scrollViewRect.SetActive(messageText.Text.Length > 0);
        scrollViewLayoutElement.MinHeight =
            messageText.Text.Length > 0 ? Math.Clamp(contentRect.Height, minimumSize, maximumSize) : 0;
    }
}
