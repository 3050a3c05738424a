/*
 * Completes the start-up bundles and then writes a manifest for each source, a zip that maps
 * bundle paths to hashes. The gaps must be filled first, so that the empty bundles are listed too.
 */
using Vellcourt.Engine.Assets;

namespace Vellcourt.Content.Bundles;

/// <summary>Lists each source's bundles with their hashes.</summary>
public sealed class ManifestStep : IContentStep
{
    /// <summary>The client loads these at every start. Its screens are code, so they are empty unless a step fills one.</summary>
    static readonly string[] StartUpBundles =
    [
        "qj_common",
        "qj_resources_tex.high",
        "qj_resources_tex.low",
        "qj_resources",
        "qj_scenes",
    ];

    /// <summary>
    /// ContentBuild runs this stage even when a run is limited to some steps, so the manifests
    /// follow a partial build.
    /// </summary>
    public ContentStage Stage => ContentStage.Index;

    public void Build(ContentBuild build)
    {
        var startUp = build.Output.FolderOf(BundleSource.StartUp);
        foreach (var name in StartUpBundles.Where(name => !File.Exists(Path.Combine(startUp, name))))
            new BundleWriter(BundleSource.StartUp, name).Write(build);
        foreach (var source in Enum.GetValues<BundleSource>())
            WriteManifest(build.Output.FolderOf(source));
    }

    static void WriteManifest(string folder)
    {
        var manifestFile = Path.Combine(Directory.CreateDirectory(folder).FullName, BundleSources.Platform);
        // A partial build keeps the old tree, and a manifest left in place would be hashed as if
        // it were a bundle.
        File.Delete(manifestFile);
        var hashes = new SortedDictionary<string, string>(StringComparer.Ordinal);
        // Keys use forward slashes on every platform, as in "odb/characters/guard_home".
        foreach (var file in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories))
            hashes[Path.GetRelativePath(folder, file).Replace('\\', '/')] = BundleManifest.Hash(
                File.ReadAllBytes(file)
            );
        var json = new BundleManifest(hashes).ToJson();
        File.WriteAllBytes(
            manifestFile,
            BundleWriter.Zip([new(BundleManifest.AssetName + BundleManifest.Extension, json)])
        );
    }
}
