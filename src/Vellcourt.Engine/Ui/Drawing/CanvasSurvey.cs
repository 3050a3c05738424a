using Vellcourt.Engine.Graphics;

namespace Vellcourt.Engine.Ui;

/// <summary>What the objects above a graphic do to it.</summary>
/// <param name="Clip">In the space of the topmost canvas.</param>
readonly record struct Surroundings(Rect Clip, float Alpha, float Greyscale, bool BlocksPointer, MaskShape? Mask)
{
    public static readonly Rect Everywhere = new(-1e5f, -1e5f, 2e5f, 2e5f);
    public static readonly Surroundings Open = new(Everywhere, 1, 0, true, null);
}

/// <summary>The image that gives a <see cref="Mask"/> its shape, and where it lies.</summary>
readonly record struct MaskShape(Image Image, Matrix3x2 ToCanvas);

/// <summary>A graphic with its place on the topmost canvas, onto whose plane it is flattened.</summary>
/// <param name="Area">The upright rectangle around its own rectangle.</param>
/// <param name="IsDrawn">False for the image of a mask that only gives the shape.</param>
readonly record struct PlacedGraphic(Graphic Graphic, Matrix3x2 ToCanvas, Rect Area, Surroundings Around, bool IsDrawn)
{
    public bool IsVisible =>
        IsDrawn && Around.Alpha * Graphic.Alpha > 0.01f && Area.Inflate(0.5f).Overlaps(Around.Clip);

    /// <summary>Whether it puts any colour on the screen at all.</summary>
    public bool Draws => IsDrawn && Around.Alpha * Graphic.Alpha > 0;

    /// <summary>
    /// Adds where and how it lies: its place, its clip, its fade, its grey and the mask that cuts it, with the
    /// texture of the mask's picture when <paramref name="maskTexture"/> says so.
    /// </summary>
    public void StampPlace(ref PictureStamp stamp, bool maskTexture)
    {
        stamp.Add(new Vector4(ToCanvas.M11, ToCanvas.M12, ToCanvas.M21, ToCanvas.M22));
        stamp.Add(ToCanvas.Translation.AsVector4());
        stamp.Add(Around.Clip);
        stamp.Add(Around.Alpha);
        stamp.Add(Around.Greyscale);
        if (Around.Mask is not { } mask)
            return;
        mask.Image.Stamp(ref stamp);
        if (maskTexture)
            mask.Image.ShownSprite?.Texture?.Stamp(ref stamp);
        stamp.Add(mask.ToCanvas.Translation.AsVector4());
        stamp.Add(new Vector4(mask.ToCanvas.M11, mask.ToCanvas.M12, mask.ToCanvas.M21, mask.ToCanvas.M22));
    }
}

/// <summary>Walks the tree of a topmost canvas and hands each graphic to the layer that draws it.</summary>
static class CanvasSurvey
{
    public static void Run(Canvas root) =>
        Visit(root, root.Transform, Matrix4x4.Identity, root.Layer, Surroundings.Open);

    /// <summary>The upright rectangle around a transformed one.</summary>
    public static Rect Enclose(Rect area, in Matrix3x2 matrix)
    {
        var half = Vector2.Abs(matrix.X * (area.Width / 2)) + Vector2.Abs(matrix.Y * (area.Height / 2));
        return new(Vector2.Transform(area.Center, matrix) - half, half * 2);
    }

    static void Visit(Canvas root, Transform transform, in Matrix4x4 toCanvas, CanvasLayer layer, Surroundings around)
    {
        Graphic? graphic = null;
        RectMask? mask = null;
        foreach (var component in transform.SceneObject.ComponentSpan)
        {
            switch (component)
            {
                case Canvas { IsRunning: false }:
                    return;
                case Canvas canvas:
                    if (canvas.OverrideSorting)
                        (layer, around) = (canvas.Layer, around with { Clip = Surroundings.Everywhere, Mask = null });
                    around = around with { BlocksPointer = around.BlocksPointer && canvas.ReceivesPointer };
                    break;
                case CanvasGroup { IsRunning: true } group:
                    around = Within(group, around);
                    break;
                case Graphic { IsRunning: true } found:
                    graphic ??= found;
                    break;
                case RectMask { IsRunning: true } found:
                    mask = found;
                    break;
            }
        }

        var flat = new Matrix3x2(toCanvas.M11, toCanvas.M12, toCanvas.M21, toCanvas.M22, toCanvas.M41, toCanvas.M42);
        if (graphic is not null)
        {
            var its = graphic.Maskable ? around : around with { Clip = Surroundings.Everywhere, Mask = null };
            layer.Add(
                new(graphic, flat, Enclose(graphic.LayoutRect.Rect, flat), its, mask is not Mask { ShowGraphic: false })
            );
        }
        if (mask is not null)
        {
            var clip = around.Clip.Intersect(Enclose(mask.Padding.Inset(mask.LayoutRect.Rect), flat));
            var shape =
                mask is Mask && graphic is Image { ShownSprite: not null } image ? new(image, flat) : around.Mask;
            around = around with { Clip = clip, Mask = shape };
        }
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.Children[i];
            child.Watcher = child.SceneObject.IsActive ? root : null;
            if (child.SceneObject.IsActive)
                Visit(root, child, ToCanvas(child, toCanvas), layer, around);
        }
    }

    static Surroundings Within(CanvasGroup group, Surroundings around)
    {
        var above = group.IgnoreParentGroups ? Surroundings.Open : around;
        return around with
        {
            Alpha = above.Alpha * group.Alpha,
            Greyscale = Math.Max(above.Greyscale, group.Greyscale),
            BlocksPointer = above.BlocksPointer && group.BlocksPointer,
        };
    }

    static Matrix4x4 ToCanvas(Transform child, in Matrix4x4 parentToCanvas)
    {
        if (child.LocalRotation.IsIdentity && child.LocalScale == Vector3.One)
            return parentToCanvas with { Translation = Vector3.Transform(child.LocalPosition, parentToCanvas) };
        var local = Matrix4x4.CreateScale(child.LocalScale) * Matrix4x4.CreateFromQuaternion(child.LocalRotation);
        local.Translation = child.LocalPosition;
        return local * parentToCanvas;
    }
}
