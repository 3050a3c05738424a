using Vellcourt.Engine.Ui;
using ZVNCore;

namespace Vellcourt.Characters;

/// <summary>Pictures that the trainer and skin screens load as they open: nothing to show is no error.</summary>
public static class OnDemandPictures
{
    /// <returns>The load's id, or -1 when nothing was asked for.</returns>
    public static int Show(string? path, Image? image, LoadTextureCallback? loaded = null)
    {
        if (string.IsNullOrEmpty(path) || image is null || ZVNResourceManager.InstanceOrNull is not { } loader)
        {
            loaded?.Invoke(path ?? "", null, null);
            return -1;
        }
        return loader.LoadOnDemandLooseTextureToImage(path, image, loaded);
    }
}
