/*
 * Fits the puzzle screen to the display as its components start: the board shrinks on narrow
 * screens, the background takes a set height on tall ones, and an overlay is laid over an object.
 * The three components work apart from each other. The scaling one measures its untouched size in
 * OnStart and FixScale multiplies that measure, so FixScale must not be called earlier.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;

namespace Vellcourt.Puzzle;

/// <summary>Shrinks the board on screens narrower than the reference shape, and its parent's height with it.</summary>
public sealed class ScaleGameBoardForThinScreens : Component
{
    public Vector2 ReferenceAspectRatio = new(9, 16);

    [NotCopied]
    public Vector3 originalScale = Vector3.One;

    [NotCopied]
    public float originalHeight;

    LayoutRect? ParentRect => Transform.Parent as LayoutRect;

    protected override void OnStart()
    {
        originalScale = Transform.LocalScale;
        originalHeight = ParentRect?.SizeDelta.Y ?? 0;
        FixScale();
    }

    public void FixScale()
    {
        var reference = ReferenceAspectRatio.X / ReferenceAspectRatio.Y;
        var screen = Display.Size.X / Display.Size.Y;
        if (reference <= screen)
            return;
        // A screen of 1080 by 2400 has the shape 0.45 against a reference of 0.5625, so k is 0.8.
        var k = screen / reference;
        // Scaling from the stored size keeps repeated calls from shrinking the board further each
        // time.
        Transform.LocalScale = originalScale * k;
        if (ParentRect is { } parent)
            parent.SizeDelta = parent.SizeDelta with { Y = k * originalHeight };
    }

    public void RestoreOriginalScale() => Transform.LocalScale = originalScale;

    public void CopyScale(ScaleGameBoardForThinScreens? other)
    {
        if (other is null)
            return;
        originalScale = other.originalScale;
        RestoreOriginalScale();
    }
}

/// <summary>Gives the board's background another height on very tall screens.</summary>
public sealed class PuzzleBoardBGAutoAdjust : Component
{
    public float iphoneXSizeDelta;

    protected override void OnStart()
    {
        if (Display.Size.Y > 2435 && Transform is LayoutRect rect)
            rect.SizeDelta = rect.SizeDelta with { Y = iphoneXSizeDelta };
    }
}

/// <summary>Lays the shared scan-line overlay over an interface object, once.</summary>
public sealed class AttachScalines : Component
{
    public SceneObject? attachRoot;

    [NotCopied]
    public bool isInit;

    protected override void OnStart()
    {
        attachRoot ??= SceneObject;
        if (isInit)
            return;
        // Set even if the prefab is missing, so a second start does not try again.
        isInit = true;
        UIPrefabs.GetPrefab("frontEnd_scanLineEffect")?.Instantiate(attachRoot.Transform);
    }
}
