using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;

namespace ZVNCore;

/// <summary>Helpers for layers, cameras and the shape of images.</summary>
public static class ZVNUtils
{
    public static void SetLayerRecursive(SceneObject? obj, int l) => obj?.ChangeLayer(l);

    public static Camera? FindCameraForLayer(int layer) => FindCameraForLayer(layer, Camera.All);

    public static Camera? FindCameraForLayer(int layer, IEnumerable<object?>? cameras) =>
        cameras?.OfType<Camera>().FirstOrDefault(camera => camera.Sees(layer));

    public static Vector3 GetScale(Transform t) => t.WorldScale;

    public static void FixImageAspect(Image? image, Rect rect, bool? spriteFitToWidth = null) =>
        FixImageAspect(image, image?.Sprite, rect, spriteFitToWidth);

    /// <summary>Sizes an image like its sprite, as wide or as high as a rectangle; by default along its longer side.</summary>
    public static void FixImageAspect(Image? image, Sprite? sprite, Rect rect, bool? spriteFitToWidth = null)
    {
        if (!image.Exists() || sprite is not { Size.Y: > 0 })
            return;
        var fitsWidth = spriteFitToWidth ?? sprite.Size.X >= sprite.Size.Y;
        image.LayoutRect.SetSize(sprite.Size * (fitsWidth ? rect.Width / sprite.Size.X : rect.Height / sprite.Size.Y));
    }
}
