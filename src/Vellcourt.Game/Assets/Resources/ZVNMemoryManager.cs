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
    }
}
