/*
 * Asks the resource manager once, at the start, for the picture at ODLPath; without a path or an
 * Image on the object it does nothing.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using ZVNCore;

namespace Vellcourt.Core;

/// <summary>Fades an on-demand picture into its object's image.</summary>
public sealed class LoadODLImage : Component
{
    public string ODLPath = "";
    public float fadeinTime = 0.25f;

    protected override void OnStart()
    {
        if (ODLPath.Length > 0 && Get<Image>() is { } image)
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(ODLPath, image, fadeInTime: fadeinTime);
    }
}
