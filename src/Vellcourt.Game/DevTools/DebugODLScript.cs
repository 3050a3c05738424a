/*
 * Builds a panel that lists loose textures as tiles under tileParent. Typing only stores the
 * trimmed filter; the Populate button starts a routine that adds the dummy tile, waits for the
 * bundle manifest, then adds a tile for each matching bundle name. Each tile asks for its texture
 * by path and resizes its image when the texture arrives. Tiles pile up from one press to the next
 * until Clear destroys them.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Assets;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using ZVNCore;
using static Vellcourt.Ui.Kit;
using Label = Vellcourt.Engine.Text.Label;

namespace Vellcourt.DevTools;

/// <summary>A developer's browser of the loose textures: every loose bundle whose name holds the filter, each shown.</summary>
public sealed class DebugODLScript : Component
{
    public const string TemplatePath = "Debug/UI_DebugODL";

    /// <summary>Shown first, whatever the filter.</summary>
    public const string dummy = "UI/Misc/ZAR_Logo";

    const string LooseFolder = "ondemandloose/";

    public string Tile = DebugODLTileScript.TemplatePath;
    public string ODLPath = "";
    public Transform tileParent = null!;
    public BundleManifest? manifest;

    public void OnFilterChanged(string filter) => ODLPath = filter.Trim();

    public void OnClickPopulate()
    {
        if (ODLPath != "")
            StartRoutine(Populate());
    }

    public void OnClickClear() => tileParent.DestroyAllChildren();

    public void PopulateATile(string path)
    {
        // Tile may name another template, but its root must carry a DebugODLTileScript, since the
        // result is used without a null check.
        var tile = Templates.Instantiate(Tile, tileParent).Get<DebugODLTileScript>()!;
        tile.SceneObject.SetActive(true);
        tile.Populate(path);
    }

    IEnumerator Populate()
    {
        PopulateATile(dummy);
        // The manifest is asked for once a frame until it is there, then kept in the field, so
        // later presses skip this wait.
        while (manifest is null)
        {
            manifest = ZVNAssetBundleManager.Instance.GetODLManifest();
            yield return null;
        }
        // A bundle is named by its folder, its path and its detail level; the tile asks by path alone, at the
        // device's own level, so each texture shows once.
        var variant = "." + QJAssetBundleDownloader.GetHiLowVariant();
        // The filter is case-sensitive and is tested against the whole bundle name, folder and
        // variant included. It is read here, after the wait, so text typed meanwhile counts. With
        // a variant of ".x", "ondemandloose/ui/a.x" is kept and reaches the tile as "ui/a".
        foreach (
            var name in manifest.BundleNames.Where(name =>
                name.Contains(ODLPath, StringComparison.Ordinal) && name.EndsWith(variant, StringComparison.Ordinal)
            )
        )
            PopulateATile(name[..^variant.Length].Replace(LooseFolder, "", StringComparison.Ordinal));
    }

    [Template(TemplatePath)]
    static SceneObject Build() =>
        Make<DebugODLScript>(panel =>
            Layer(
                CanvasOrder.Popup,
                Panel(
                        Label("Loose textures", Theme.Title),
                        Field("Filter", "Part of a bundle name", panel.OnFilterChanged),
                        Row(
                                Button("Populate", "Populate", panel.OnClickPopulate),
                                Button("Clear", "Clear", panel.OnClickClear, ButtonStyle.Secondary)
                            )
                            .Gap(Theme.Margin),
                        Scroll(Axis.Vertical, Column().Gap(Theme.Gap).Into(out panel.tileParent)).Grow()
                    )
                    .Fill(new Edges(Theme.Margin))
            )
        );
}

/// <summary>One loose texture of the browser, at its own size, under its path.</summary>
public sealed class DebugODLTileScript : Component
{
    public const string TemplatePath = "Debug/UI_DebugODLTile";

    public Image im = null!;
    public Image bg = null!;
    public Label pathLabel = null!;

    public void Populate(string path)
    {
        // The texture comes later through the callback, while the path is written at once, so a
        // tile whose texture is missing can still be identified.
        ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(path, im, ReturnTextureFromODL, fadeInTime: 0.25f);
        pathLabel.Text = path;
    }

    /// <summary>
    /// A null texture leaves the image at the 96 set by the template; a 512 by 256 texture makes it
    /// 512 by 256.
    /// </summary>
    public void ReturnTextureFromODL(string name, Texture? texture, object? param)
    {
        if (texture is not null)
            im.LayoutRect.Size = new(texture.Width, texture.Height);
    }

    [Template(TemplatePath)]
    static SceneObject Build() =>
        Make<DebugODLTileScript>(tile =>
            Column(
                    Stack(Box(Theme.Night).Into(out tile.bg).Fill(), Image().Size(96).Into(out tile.im)),
                    Label("", Theme.Caption).Into(out tile.pathLabel)
                )
                .Gap(4)
        );
}
