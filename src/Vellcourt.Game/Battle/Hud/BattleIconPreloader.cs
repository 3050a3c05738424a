/*
 * Loads reward sprites ahead of need and measures the banner that answers a tap; the two
 * singletons share no state. A load starts in CacheRewardEntrySprite, which hands the entry a
 * disabled throwaway image, and ends in OnTextureLoaded, which drops that image and files the
 * sprite under the entry. A caller can poll IsLoading, then read the sprite by the same entry. The
 * banner's sizes are taken once, in OnStart.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Battle;

/// <summary>Loads reward icons out of sight, so that a later screen shows them at once.</summary>
public sealed class BattleIconPreloader : ZVNSingleton<BattleIconPreloader>
{
    public Dictionary<RewardEntry, Sprite> rewardEntrySpriteDict { get; } = [];
    public List<Image> busyImages { get; } = [];
    public List<RewardEntry> loadingRewardEntries { get; } = [];

    public void CacheRewardEntrySprite(RewardEntry? re)
    {
        if (re is null || loadingRewardEntries.Contains(re))
            return;
        var holder = new SceneObject("BattleIconPreloaderDummyImage");
        holder.SetActive(false);
        holder.Transform.SetParent(Transform);
        holder.Transform.Position = new(-9999, -9999, 9999);
        holder.Transform.LocalScale = Vector3.Zero;
        var image = holder.Add(new Image { Enabled = false });
        // Both lists are filled before the load starts: a callback that ran inside the call would
        // otherwise find nothing to remove, and the entry would then count as loading for good.
        busyImages.Add(image);
        loadingRewardEntries.Add(re);
        re.LoadItemTextureToImage(image, OnTextureLoaded, (re, image));
    }

    void OnTextureLoaded(string path, Texture? texture, object? param)
    {
        if (param is not (RewardEntry entry, Image image))
            return;
        // A load that brings no texture still releases its image and entry, so the entry can be
        // asked for again.
        busyImages.Remove(image);
        image.SceneObject.Destroy();
        loadingRewardEntries.Remove(entry);
        if (texture is not null)
            rewardEntrySpriteDict[entry] = new Sprite(texture.Name, texture);
    }

    /// <summary>
    /// Null until a load of this entry has brought a texture.
    /// </summary>
    public Sprite? GetCachedRewardEntrySprite(RewardEntry re) => rewardEntrySpriteDict.GetValueOrDefault(re);

    public bool IsLoading() => busyImages.Count > 0;

    /// <summary>Drops the loads under way; what has come stays.</summary>
    public void Clear()
    {
        foreach (var image in busyImages)
            image.SceneObject.Destroy();
        busyImages.Clear();
    }
}

/// <summary>Holds the banner that answers a tap in a match, with the sizes it is placed by.</summary>
public sealed class BattleInputNotification : Singleton<BattleInputNotification>
{
    public SceneObject? NotificationObject;
    public UITweenController? NotificationTween;

    public bool IsActive { get; private set; }
    public Vector2 centerPoint { get; private set; }
    public Vector2 inputPoint { get; private set; }
    public Vector2 screenDimensions { get; private set; }
    public Vector2 windowDimensions { get; private set; }
    public LayoutRect? NotificationRect { get; private set; }
    public Canvas? NotificationCanvas { get; private set; }

    protected override void OnStart()
    {
        base.OnStart();
        if (NotificationObject is null)
            Log.Warning("BattleInputNotification - Cannot find banner");
        else
        {
            NotificationRect = NotificationObject.Transform as LayoutRect;
            NotificationCanvas = GetInParent<Canvas>();
            var scale = NotificationCanvas?.ScaleFactor ?? 1;
            // The canvas scale turns layout units into screen size: 400 by 100 at scale 1.5 gives
            // 600 by 150.
            if (NotificationRect is not null)
                windowDimensions = NotificationRect.Size * scale;
        }
        if (NotificationTween is null)
            Log.Warning("BattleInputNotification - Cannot find tween");
        var screen = Display.Size;
        // A display of 1921 by 1080 gives 960 and 648.
        centerPoint = new(MathF.Floor(screen.X / 2), screen.Y * 0.6f);
        screenDimensions = screen;
    }
}
