using System.Collections;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;

namespace Vellcourt.Ui;

/// <summary>The first child of a scroll view's content. It centres content that is shorter than the view, and stops it scrolling.</summary>
public sealed class ScrollRectCenterSpacer : Component
{
    public ScrollView scrollRect = null!;
    public LayoutElement layoutElement = null!;
    public bool isSetVertical;
    public bool isSetHorizontal;

    protected override void OnStart()
    {
        layoutElement = SceneObject.GetOrAdd<LayoutElement>();
        isSetVertical = scrollRect.Vertical && !scrollRect.Horizontal;
        isSetHorizontal = scrollRect.Horizontal && !scrollRect.Vertical;
    }

    protected override void OnUpdate()
    {
        var (viewport, content) = (scrollRect.Viewport, scrollRect.Content);
        if (isSetHorizontal)
            (layoutElement.MinWidth, scrollRect.Horizontal) = Centre(
                layoutElement.MinWidth,
                viewport.Width,
                content.Width
            );
        else if (isSetVertical)
            (layoutElement.MinHeight, scrollRect.Vertical) = Centre(
                layoutElement.MinHeight,
                viewport.Height,
                content.Height
            );
        else
            (layoutElement.MinWidth, layoutElement.MinHeight) = (0, 0);
    }

    /// <summary>The spacer's size along the axis and whether the view may scroll, for a view of <paramref name="view"/> and content of <paramref name="content"/> that holds the spacer.</summary>
    static (float Spacer, bool Scrolls) Centre(float spacer, float view, float content)
    {
        var others = content - Math.Max(0, spacer);
        return view > others ? ((view - others) * 0.5f, false) : (0, true);
    }
}

/// <summary>Fades in shadows at the edges of a scroll view beyond which there is more.</summary>
public sealed class ScrollerEdgeShadows : Component
{
    const float FadeSeconds = 0.2f;

    public bool isHorizontal;
    public bool isVertical = true;
    public ScrollView? scroller;
    public LayoutRect? viewport;
    public LayoutRect? content;
    public SceneObject? topShadow;
    public SceneObject? bottomShadow;
    public CanvasGroup? topShadowCG;
    public CanvasGroup? bottomShadowCG;
    public SceneObject? leftShadow;
    public SceneObject? rightShadow;
    public CanvasGroup? leftShadowCG;
    public CanvasGroup? rightShadowCG;
    public bool showTop;
    public bool showBottom;
    public bool showLeft;
    public bool showRight;
    public bool isAnimating;
    public bool isListScroller;

    /// <summary>Unused; kept with the component's settings.</summary>
    public float minY;

    /// <summary>Unused; kept with the component's settings.</summary>
    public float maxY;

    public Routine? animShadowCo;

    protected override void OnStart()
    {
        scroller ??= Get<ScrollView>();
        if (scroller is not null)
        {
            viewport ??= scroller.Viewport;
            content ??= scroller.Content;
        }
        RegisterCanvasGroup();
    }

    public void RegisterCanvasGroup()
    {
        topShadowCG = Hidden(topShadow);
        bottomShadowCG = Hidden(bottomShadow);
        leftShadowCG = Hidden(leftShadow);
        rightShadowCG = Hidden(rightShadow);
    }

    static CanvasGroup? Hidden(SceneObject? shadow)
    {
        if (shadow?.GetOrAdd<CanvasGroup>() is not { } group)
            return null;
        (group.Alpha, group.Interactable, group.BlocksPointer) = (0, false, false);
        return group;
    }

    protected override void OnUpdate()
    {
        if (isAnimating || viewport is null)
            return;
        if (
            (isVertical && (topShadowCG is null || bottomShadowCG is null))
            || (isHorizontal && (leftShadowCG is null || rightShadowCG is null))
        )
        {
            RegisterCanvasGroup();
            return;
        }
        if (Get<ListView>() is not null || Get<ScrollerController>() is not null)
        {
            isListScroller = true;
            if (content is null)
            {
                content =
                    (scroller?.SceneObject ?? SceneObject)
                        .SelfAndDescendants()
                        .FirstOrDefault(o => o.Name == "Container")
                        ?.Transform as LayoutRect;
                if (content is null)
                    return;
            }
        }
        if (content is null)
            return;

        // Both measures are taken from the viewport's top left corner, whatever the two pivots: a list's rows
        // are laid from its container's top edge like any other content, so the one frame serves both.
        var area = content.AreaIn(viewport);
        if (isVertical)
        {
            var y = area.Top - viewport.Rect.Top;
            (showTop, showBottom) = (y > 1, y < content.Height - viewport.Height - 1);
        }
        if (isHorizontal)
        {
            var x = area.X - viewport.Rect.X;
            (showLeft, showRight) = (x < -1, x > -(content.Width - viewport.Width) + 1);
        }

        var isSettled =
            (!isVertical || (IsAt(topShadowCG, showTop) && IsAt(bottomShadowCG, showBottom)))
            && (!isHorizontal || (IsAt(leftShadowCG, showLeft) && IsAt(rightShadowCG, showRight)));
        if (!isSettled)
            StartAnim();
    }

    static bool IsAt(CanvasGroup? shadow, bool isShown) => shadow is null || shadow.Alpha == (isShown ? 1 : 0);

    public void StartAnim()
    {
        animShadowCo?.Stop();
        animShadowCo = StartRoutine(FadeShadows());
    }

    IEnumerator FadeShadows()
    {
        isAnimating = true;
        if (isVertical)
            yield return Fade(topShadowCG, showTop, bottomShadowCG, showBottom);
        if (isHorizontal)
            yield return Fade(leftShadowCG, showLeft, rightShadowCG, showRight);
        isAnimating = false;
        animShadowCo = null;
    }

    static IEnumerator Fade(CanvasGroup? first, bool showFirst, CanvasGroup? second, bool showSecond)
    {
        var (from1, from2) = (first?.Alpha ?? 0, second?.Alpha ?? 0);
        for (var elapsed = 0f; ; elapsed += Time.Delta)
        {
            var fraction = Maths.Clamp01(elapsed / FadeSeconds);
            first?.Alpha = Maths.Lerp(from1, showFirst ? 1 : 0, fraction);
            second?.Alpha = Maths.Lerp(from2, showSecond ? 1 : 0, fraction);
            if (fraction >= 1)
                yield break;
            yield return null;
        }
    }
}

/// <summary>Deactivates a tile's content while the tile is out of view.</summary>
public sealed class ScrollerTileAutoHide : Component
{
    public ScrollView? scrollRect;
    public LayoutRect? autoHideRoot;

    /// <summary>The tile takes its size from its content, and must keep that size while it is empty.</summary>
    public bool isContentSizeVariable;

    public LayoutElement? autoHideLayout;
    public LayoutElement? tileLayout;
    public Vector2 initialMinSize;

    /// <summary>Unused; kept with the component's settings.</summary>
    public Vector2 lastKnownContentSize;

    protected override void OnStart()
    {
        if (scrollRect is not null)
            Init(scrollRect);
    }

    /// <summary>Called by the list that places the tile.</summary>
    public void Init(ScrollView view)
    {
        scrollRect = view;
        if (autoHideRoot is null)
            return;
        if (isContentSizeVariable)
        {
            tileLayout = Get<LayoutElement>();
            autoHideLayout = autoHideRoot.SceneObject.Get<LayoutElement>();
            if (tileLayout is not null && autoHideLayout is not null)
                initialMinSize = new(autoHideLayout.MinWidth, autoHideLayout.MinHeight);
        }
        autoHideRoot.SetActive(false);
    }

    protected override void OnUpdate()
    {
        if (scrollRect is null || autoHideRoot is null)
            return;
        var wasActive = autoHideRoot.SceneObject.IsActive;
        var isVisible = Touches(autoHideRoot.WorldRect, scrollRect.Viewport.WorldRect);
        if (isContentSizeVariable && tileLayout is not null && autoHideLayout is not null && wasActive != isVisible)
        {
            var size = isVisible ? initialMinSize : autoHideRoot.Size;
            (tileLayout.MinWidth, tileLayout.MinHeight) = (size.X, size.Y);
            (autoHideLayout.MinWidth, autoHideLayout.MinHeight) = (size.X, size.Y);
        }
        autoHideRoot.SetActive(isVisible);
    }

    /// <summary>Whether two rectangles overlap, where touching edges count.</summary>
    static bool Touches(Rect a, Rect b) => a.X <= b.Right && b.X <= a.Right && a.Y <= b.Top && b.Y <= a.Top;
}

/// <summary>Makes a message's scroll view as high as its text, within limits, and hides it when there is none.</summary>
public sealed class ScrollviewSizer : Component
{
    public LayoutRect scrollViewRect = null!;
    public float maximumSize;
    public float minimumSize;
    public LayoutRect contentRect = null!;
    public LayoutElement scrollViewLayoutElement = null!;
    public ZVNTextComponent messageText = null!;
    public LayoutRect? messageRect;

    protected override void OnUpdate()
    {
        var hasMessage = !string.IsNullOrEmpty(messageText.Text);
        scrollViewRect.SetActive(hasMessage);
        if (!hasMessage)
        {
            scrollViewLayoutElement.MinHeight = 0;
            return;
        }
        var height = contentRect.Height;
        scrollViewLayoutElement.MinHeight =
            height > maximumSize ? maximumSize
            : height < minimumSize ? minimumSize
            : height;
        // A text whose size changed is taken out of the layout for a frame, so that its parents measure it afresh.
        if (messageRect is not null && height != messageRect.Height)
            messageRect.SetActive(false);
    }

    protected override void OnLateUpdate() => messageRect?.SetActive(true);
}
