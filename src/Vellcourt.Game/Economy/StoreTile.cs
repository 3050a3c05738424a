using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using ZVNCore;

namespace Vellcourt.Economy;

/// <summary>
/// The base of the store's tiles: the tile's place in its list, the handler a tap on it reaches, its background and its
/// tints, and the sizes its pictures are fitted to.
/// </summary>
public abstract class StoreTile : Component
{
    /// <summary>What a tap on a tile starts, handed the tile.</summary>
    public delegate void OnProcess(StoreTile tile);

    public Image? BGImage;
    public Color[] BGTints = [];

    /// <summary>Counted from 0, as analytics reports a proposal's position.</summary>
    public int itemIndex { get; set; }

    [NotCopied]
    public readonly Dictionary<Image, Vector2> originalImageSizes = [];

    [NotCopied]
    protected OnProcess? mOnProcess;

    public virtual void OnClick() => mOnProcess?.Invoke(this);

    public virtual void Setup(OnProcess? process, int idx)
    {
        mOnProcess = process;
        itemIndex = idx;
    }

    public void ApplyTint(int ind)
    {
        if (BGImage is not null && ind >= 0 && ind < BGTints.Length)
            BGImage.Color = BGTints[ind];
    }

    public void SetSprite(Image? image, Sprite? sprite) => StoreMain.SetSprite(image, sprite, originalImageSizes);

    /// <summary>A picture of the game's own art at once, any other on demand, fading in.</summary>
    public static void LoadPicture(string? path, Image? image, float fadeIn = 0.25f)
    {
        if (image is null || string.IsNullOrEmpty(path))
            return;
        if (Sprites.Find(path) is { } sprite)
            image.Sprite = sprite;
        else
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(path, image, fadeInTime: fadeIn);
    }

    /// <summary>A text label that the template may leave out.</summary>
    protected static void SetText(ZVNTextComponent? label, string text) => label?.Text = text;

    protected static void Show(SceneObject? part, bool shown) => part?.SetActive(shown);

    protected static void Show(Component? part, bool shown) => part?.SceneObject.SetActive(shown);
}

/// <summary>The store's scene singleton; it keeps nothing of its own.</summary>
public sealed class StoreManager : Singleton<StoreManager>;
