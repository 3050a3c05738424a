/*
 * Checks the loose-texture browser against a linked server: once the startup bundles are loaded,
 * it filters, fills and clears the tiles.
 */
using Vellcourt.Assets;
using Vellcourt.DevTools;
using Vellcourt.Engine;
using Vellcourt.Piloting;
using ZVNCore;

namespace Game.Tests.DevTools;

public sealed class LooseTextureBrowserTests : GameTest
{
    [Fact]
    public void The_browser_shows_the_loose_textures_whose_bundles_match_its_filter_and_clears_them()
    {
        using var link = new ServerLink(Host);
        Scenes.LoadNow("AssetLoaderScene");
        Host.RunUntil(() => QJAssetBundleDownloader.Instance.DoneLoadingStartupBundles());
        var browser = Templates.Instantiate(DebugODLScript.TemplatePath).Get<DebugODLScript>()!;

        // The spaces around the filter are ignored, and the text may match in the middle of a
        // path.
        browser.OnFilterChanged(" backgrounds/bg_flashy ");
        browser.OnClickPopulate();
        Host.Run(1);
        var tiles = browser.tileParent.SceneObject.GetAllInChildren<DebugODLTileScript>();
        // The dummy tile comes first, so the real texture is at index 1.
        Assert.Equal([DebugODLScript.dummy, "ui/backgrounds/bg_flashylogo"], tiles.Select(tile => tile.pathLabel.Text));
        Assert.NotNull(tiles[1].im.Sprite);

        browser.OnClickClear();
        Host.Frame();
        Assert.Empty(browser.tileParent.SceneObject.GetAllInChildren<DebugODLTileScript>());
    }
}
