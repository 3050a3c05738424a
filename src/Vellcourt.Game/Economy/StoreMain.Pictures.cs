using System.Collections;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Players;
using Vellcourt.Tutorial;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Economy;

/// <summary>Time left on the server's clock, and pictures fitted into their images.</summary>
public sealed partial class StoreMain
{
    /// <summary>The time to an end date on the server's clock, in its parts; false once it has passed.</summary>
    public static bool GetTimeLeft(DateTime endDate, out int days, out int hours, out int minutes, out int seconds)
    {
        var left = endDate == DateTime.MaxValue ? TimeSpan.MaxValue : endDate - VQUtils.ServerTimeUtc;
        (days, hours, minutes, seconds) = (left.Days, left.Hours, left.Minutes, left.Seconds);
        return left > TimeSpan.Zero;
    }

    /// <summary>The time to an end date on the server's clock.</summary>
    public static TimeSpan GetTimeLeft(DateTime end) => end - VQUtils.ServerTimeUtc;

    /// <summary>The seconds until an offer ends; a magnet offer runs on from when the player first saw it.</summary>
    public static bool GetTimeLeft(OffersData? _data, out double seconds)
    {
        seconds = 0;
        if (_data?.EndDate is not { } end)
            return false;
        var now = VQUtils.ServerTimeUtc;
        seconds = (end - now).TotalSeconds;
        if (seconds > 0)
            return true;
        if (!_data.MagnetOffer || _data.OfferInteractedDate is not { } seen)
            return false;
        seconds = (seen.AddMinutes(_data.DurationInMin) - now).TotalSeconds;
        return seconds > 0;
    }

    /// <summary>Puts the sprite on the image and fits the image to the sprite's shape, within its first size.</summary>
    public static void SetSprite(Image? image, Sprite? sprite, Dictionary<Image, Vector2>? originalImageSizes)
    {
        if (image is null || image.SceneObject.Get<LayoutRect>() is not { } rect)
            return;
        Vector2 size;
        if (originalImageSizes is null)
            size = rect.Size;
        else if (!originalImageSizes.TryGetValue(image, out size))
            originalImageSizes[image] = size = rect.Size;
        image.Sprite = sprite;
        if (sprite is null)
            return;
        var (w, h) = (sprite.Area.Width, sprite.Area.Height);
        if (w > h)
            rect.Size = new(size.X, size.X * h / w);
        else if (h > 0)
            rect.Size = new(size.Y * w / h, size.Y);
    }

    /// <summary>Loads a picture into an image by the caller's loader, and fits the image to it once it has come.</summary>
    public delegate void SpriteLoader(Image image, LoadTextureCallback done, object param);

    public static void LoadSpriteToImage(
        Image image,
        SpriteLoader? loadSpriteFunction,
        Dictionary<Image, Vector2> originalImageSizes
    ) =>
        loadSpriteFunction?.Invoke(
            image,
            LoadSpriteCallback,
            new Dictionary<string, object> { ["image"] = image, ["originalImageSizes"] = originalImageSizes }
        );

    static void LoadSpriteCallback(
        string textureName,
        Vellcourt.Engine.Graphics.Texture? loadedTexture,
        object? loadTextureCallbackParam
    )
    {
        if (
            loadTextureCallbackParam is Dictionary<string, object> param
            && param.GetValueOrDefault("image") is Image image
            && image.Exists()
        )
            SetSprite(image, image.Sprite, param.GetValueOrDefault("originalImageSizes") as Dictionary<Image, Vector2>);
    }
}
