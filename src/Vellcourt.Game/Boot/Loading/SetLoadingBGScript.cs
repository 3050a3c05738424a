using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;
using ZVNCore;

namespace Vellcourt.Boot;

/// <summary>The picture behind a loading view, named by the view's template. A name that is no picture leaves it empty.</summary>
public sealed class SetLoadingBGScript : Component
{
    /// <summary>The picture that ships with the client for the loading views.</summary>
    public const string LoadingBackground = "UI/Backgrounds/BG_Loading";

    public string backgroundTextureResourceName = "";
    public RawImage? background;

    protected override void OnCreate()
    {
        background = Get<RawImage>();
        if (background is not null)
            background.Texture = ZVNResourceManager.LoadResource(backgroundTextureResourceName) as Texture;
    }
}
