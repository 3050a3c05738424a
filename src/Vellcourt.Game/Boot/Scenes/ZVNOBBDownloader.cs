/*
 * Answers one caller on whether the expansion file is in place. DownloadOBB replies at once when
 * no file is needed or there is no folder for it; otherwise Poll waits until the file exists. Both
 * paths end in Finish, which destroys the scene object, so an instance serves a single call.
 */
using Vellcourt.Boot;
using Vellcourt.Core;
using Vellcourt.Engine;

namespace ZVNCore;

/// <summary>Makes sure that the package's expansion file is on the device. Most packages have none.</summary>
public sealed class ZVNOBBDownloader : ZVNSingleton<ZVNOBBDownloader>
{
    const float PollSeconds = 0.5f;

    /// <summary>Calls back exactly once, then goes.</summary>
    public void DownloadOBB(Action<bool, string?> callback)
    {
        var service = ExpansionFiles.Service;
        if (!ZVNAndroidPlugin.GetManifestKeyBool("support_obb") || service is null)
        {
            Finish(callback, true, null);
            return;
        }
        if (service.Folder is not { } folder)
        {
            Finish(callback, false, "External storage is not available!");
            return;
        }
        // A file already present skips the fetch but still goes through Poll, so its answer comes
        // after at least one PollSeconds wait.
        if (!service.IsMainFilePresent(folder))
            service.StartFetching();
        StartRoutine(Poll(service, folder, callback));
    }

    IEnumerator Poll(IExpansionFileService service, string folder, Action<bool, string?> callback)
    {
        while (true)
        {
            yield return Wait.Seconds(PollSeconds);
            var path = service.MainFilePath(folder);
            Log.Info($"waiting mainPath {path}");
            if (path is not null && File.Exists(path))
                break;
        }
        Finish(callback, true, null);
    }

    void Finish(Action<bool, string?> callback, bool success, string? error)
    {
        // The callback runs first, while the scene object still exists.
        callback(success, error);
        SceneObject.Destroy();
    }
}
