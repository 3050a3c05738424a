/*
 * Serves a user's picture from a list in memory, or else starts a web download whose result enters
 * that list before the caller hears of it. LoadPortrait answers at once through its callback when
 * it can; otherwise DownloadTask runs Fetch, which Download also uses without touching the list.
 * Both kinds of download share loadCount, so they compete for the same slots. The list is ordered
 * by last use, and both lookup and insertion keep that order.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;

namespace ZVNCore;

/// <summary>The players' pictures from the social network: three downloads at a time, a hundred kept, the newest first.</summary>
public sealed class ZVNFacebookPortraitManager : ZVNSingleton<ZVNFacebookPortraitManager>
{
    public const int MAX_CONCURRENT_LOADS = 3;
    public const int PORTRAIT_CACHE_SIZE = 100;

    /// <summary>Where a user's picture is asked for.</summary>
    public static string GraphUrl { get; set; } = "https://graph.facebook.com/";

    public sealed record PortraitCacheItem(string facebookUserID, Texture portrait);

    public sealed record LoadPortraitInfo(string url, string facebookUserID, Action<Texture?, string?> callback);

    [NotCopied]
    readonly List<PortraitCacheItem> portraitCache = [];

    [NotCopied]
    readonly List<Routine> downloads = [];

    /// <summary>
    /// Requests that hold a slot now; a routine still waiting at the top of Fetch is not counted.
    /// </summary>
    int loadCount;

    public void LoadPortrait(string? facebookUserID, Action<Texture?, string?> callback, bool unloadOldest)
    {
        // An empty ID gives neither picture nor error, so a callback must accept null for both.
        if (string.IsNullOrEmpty(facebookUserID))
        {
            callback(null, null);
            return;
        }
        // At 100 entries the caller chooses: false gets the error text, true goes on and lets
        // CachePortrait drop the last entry.
        if (portraitCache.Count >= PORTRAIT_CACHE_SIZE && !unloadOldest)
        {
            callback(null, "portrait cache is full");
            return;
        }
        if (GetCachedPortrait(facebookUserID) is { } cached)
        {
            callback(cached, null);
            return;
        }
        var info = new LoadPortraitInfo($"{GraphUrl}{facebookUserID}/picture?type=large", facebookUserID, callback);
        downloads.Add(StartRoutine(DownloadTask(info)));
    }

    public Texture? GetCachedPortrait(string facebookUserID)
    {
        var index = portraitCache.FindIndex(item => item.facebookUserID == facebookUserID);
        if (index < 0)
            return null;
        // A hit moves to the front, so a lookup changes what is dropped next: from A, B, C, asking
        // for C gives C, A, B.
        var item = portraitCache[index];
        portraitCache.RemoveAt(index);
        portraitCache.Insert(0, item);
        return item.portrait;
    }

    /// <summary>Textures that fall off the end are not destroyed: only <see cref="ClearPortraitCache"/> does that.</summary>
    public void CachePortrait(string facebookUserID, Texture portrait)
    {
        // Removing the user's old entry first keeps one entry per user. A 101st user makes the
        // count 101, and RemoveRange(100, 1) cuts the last.
        portraitCache.RemoveAll(item => item.facebookUserID == facebookUserID);
        portraitCache.Insert(0, new PortraitCacheItem(facebookUserID, portrait));
        if (portraitCache.Count > PORTRAIT_CACHE_SIZE)
            portraitCache.RemoveRange(PORTRAIT_CACHE_SIZE, portraitCache.Count - PORTRAIT_CACHE_SIZE);
    }

    public void ClearPortraitCache()
    {
        // The textures were handed to callers as well, so whoever still shows one must let go of
        // it before this runs.
        foreach (var item in portraitCache)
            item.portrait.Destroy();
        portraitCache.Clear();
    }

    /// <summary>Stops every download; their callbacks are not called.</summary>
    public void CancelLoad()
    {
        foreach (var download in downloads)
            download.Stop();
        downloads.Clear();
    }

    /// <summary>A plain download of a picture, outside the cache.</summary>
    internal void Download(string url, Action<Texture?, string?> callback) =>
        downloads.Add(StartRoutine(Fetch(url, callback)));

    IEnumerator DownloadTask(LoadPortraitInfo info)
    {
        yield return Fetch(
            info.url,
            (texture, error) =>
            {
                // Caching comes before the callback, which can therefore already find the picture
                // with GetCachedPortrait. A failure leaves the list as it was.
                if (texture is not null)
                    CachePortrait(info.facebookUserID, texture);
                info.callback(texture, error);
            }
        );
    }

    IEnumerator Fetch(string url, Action<Texture?, string?> callback)
    {
        // The slot is taken after the wait and before the request is made, so a queued download
        // creates no request yet.
        yield return Wait.While(() => loadCount >= MAX_CONCURRENT_LOADS);
        loadCount++;
        var network = ZVNNetworkManager.Instance;
        var request = network.CreateWebRequest(url);
        try
        {
            yield return network.Send(request);
            if (request.aborted)
                callback(null, "timeout");
            else if (!request.IsSuccess)
            {
                Log.Warning($"Could not load Facebook portrait: {request.error}   url={url}");
                callback(null, request.error);
            }
            else
                callback(request.asTexture, null);
        }
        finally
        {
            // Success, failure and an exception from a callback all pass here, so the slot is
            // given back and a waiting download can go on.
            network.DestroyWebRequest(request);
            loadCount--;
        }
    }
}
