using Vellcourt.Engine.Ui;
using ZVNCore;

namespace Vellcourt.Teams;

/// <summary>Loads the on-demand pictures of the team screens; a row without a picture leaves the image as it is.</summary>
static class TeamPictures
{
    public static void Load(string? path, Image? image, LoadTextureCallback? arrived = null)
    {
        if (string.IsNullOrEmpty(path) || image is null)
            return;
        ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(path, image, arrived);
    }
}
