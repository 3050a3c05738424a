using System.Runtime;
using Vellcourt.Engine;
using Vellcourt.Engine.Assets;
using Vellcourt.Engine.Graphics;

namespace ZVNCore;

/// <summary>Gives back the memory of what nothing uses any more. One release runs at a time.</summary>
public sealed class ZVNMemoryManager : ZVNSingleton<ZVNMemoryManager>
{
    public bool busy { get; set; }

    public void UnloadUnusedAssetsAsync(string? tag = null)
    {
        Log.Info($"Releasing unused assets for {tag ?? nameof(ZVNMemoryManager)}");
        if (!busy)
            StartRoutine(Release());
    }

    public void applicationDidReceiveMemoryWarning(string message)
    {
        Log.Info($"applicationDidReceiveMemoryWarning {message}");
        if (!busy)
            UnloadUnusedAssetsAsync();
    }

    protected override void OnStart() => SceneObject.Name = nameof(ZVNMemoryManager);

    /// <summary>
    /// Room for what the game allocates while the collector is held off, on every thread: a launch's tables allocate
    /// about 22 MB as they are read, most of it kept.
    /// </summary>
    public const long HeldRoom = 48L << 20;

    /// <summary>
    /// Holds the collector off while a launch reads its tables, where most of what is made is kept for good: collected
    /// as it was made, the kept rows were copied from generation to generation in 4-6 collections that stopped every
    /// thread, the server's too, for 40-55 ms, one of the middle generation alone for up to 35 ms. The release that
    /// stops the frames as the loading screen starts collects them once instead. Once the room is used up the
    /// collector runs as usual.
    /// </summary>
    public static void HoldCollections()
    {
        if (GCSettings.LatencyMode == GCLatencyMode.NoGCRegion)
            return;
        try
        {
            // No full collection to make the room: a young one is enough, and is none at all where the room is free.
            GC.TryStartNoGCRegion(HeldRoom, disallowFullBlockingGC: true);
        }
        // A collector that cannot set the room aside collects as usual.
        catch (Exception error) when (error is InvalidOperationException or ArgumentOutOfRangeException) { }
    }

    /// <summary>Lets the collector run as usual again, if it is still held.</summary>
    public static void LetCollectionsGo()
    {
        if (GCSettings.LatencyMode != GCLatencyMode.NoGCRegion)
            return;
        try
        {
            GC.EndNoGCRegion();
        }
        // The room was used up, or something collected meanwhile: the hold is over already.
        catch (InvalidOperationException) { }
    }

    IEnumerator Release()
    {
        busy = true;
        yield return Wait.While(() => ZVNResourceManager.IsLoading);
        if (ZVNResourceManager.m_UsingAssetBundles)
            ZVNAssetBundleManager.UnloadQueuedAssetBundles();
        yield return null;
        Model.LetGoOfParsedFiles();
        // The shader programs that the screens and matches gone linked go with the next picture, which draws without them.
        FrameRenderer.LetGoOfIdlePrograms();
        // The graphics card lets go of whatever the collector has taken. The collection also compacts the space that
        // let-go pictures and meshes leave among the large arrays, and gives the free memory back to the system.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        // The next picture frees the card's copies of what was collected; the heap they lived in keeps their pages.
        yield return null;
        NativeHeap.Trim();
        busy = false;
        StartRoutine(LetGoOfCodeLater());
    }

    /// <summary>
    /// The seconds after a release at which the code that the screens gone ran leaves the resident memory: a launch's
    /// release comes as home shows, and let go of at once, the code that the launch's last steps still ran came back
    /// page by page as they ran it (a returning player's launch 1.133 against 1.108 s, 14 launches in turns).
    /// </summary>
    public const float CodeLetGoAfter = 2;

    bool codeLetGoWaits;

    /// <summary>
    /// Lets go of the code that the screens gone ran, once the frames after a release have settled; what the next
    /// frames run comes back from the system's cache of the files. A release while one waits is answered by it. The
    /// shader compiler's code has a time of its own, after its last program.
    /// </summary>
    IEnumerator LetGoOfCodeLater()
    {
        if (codeLetGoWaits)
            yield break;
        codeLetGoWaits = true;
        yield return Wait.RealSeconds(CodeLetGoAfter);
        codeLetGoWaits = false;
        MappedCode.LetGoOfUnwrittenSoon(except: MappedCode.ShaderCompiler);
    }
}
