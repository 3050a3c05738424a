/*
 * Build walks the play book and has Pack turn one play at a time into a bundle, which it then
 * writes; two small shared bundles follow. Within Pack, timelines and props go in first, because
 * their bundle paths are collected on the way and handed to the package's template at the end.
 * Nothing is kept between plays, so a play's bundle depends on that play alone.
 */
using Vellcourt.Content.Bundles;
using Vellcourt.Engine.Animation;
using Vellcourt.Engine.Timelines;

namespace Vellcourt.Content.Plays;

/// <summary>
/// Packs each play of the <see cref="PlayBook"/> as "odb/tlpackages/NAME": a timeline for each of its players, the
/// stand-in timeline "NAME_TL", and the object "NAME" that the client builds from them with its cameras and props.
/// </summary>
sealed class PlaysContent : IContentStep
{
    public const string PackageTemplate = "Cinematics/TLPackage";

    public void Build(ContentBuild build)
    {
        foreach (var play in PlayBook.All)
            Pack(play).Write(build);
        foreach (var shared in new[] { "_common", "_ambients" })
            BundleWriter
                .Package("odb/tlpackages/" + shared)
                .Add($"TLPackages/{shared}.txt", "Shared by every play."u8.ToArray())
                .Write(build);
    }

    /// <summary>
    /// Only the bundle's name is lowered: "Setup_LPost_v1" goes into
    /// "odb/tlpackages/setup_lpost_v1", while the entries inside keep the play's own case.
    /// </summary>
    public static BundleWriter Pack(Play play)
    {
        var bundle = BundleWriter.Package("odb/tlpackages/" + play.Name.ToLowerInvariant());
        var paths = new List<string>();
        foreach (var sheet in play.Sheets)
        {
            var path = $"{play.Name}/{sheet.Player}.timeline";
            bundle.Add(path, TimelineFile.Write(sheet.Timeline.Tracks, [.. sheet.Markers]));
            paths.Add(bundle.PathOf(path));
        }
        var props = new List<string>();
        foreach (var prop in play.Props)
        {
            bundle.AddModel($"{play.Name}/{prop.Name}", prop.Model);
            props.Add(bundle.PathOf($"{play.Name}/{prop.Name}.glb"));
            // Beside the players' timelines, and beside the stand-in timeline at the top.
            foreach (var clip in prop.Clips)
            {
                bundle.Add($"{play.Name}/{clip.Name}.clip", ClipFile.Write(clip));
                bundle.Add($"{clip.Name}.clip", ClipFile.Write(clip));
            }
        }
        foreach (var clip in play.Clips)
        {
            bundle.Add($"{play.Name}/clips/{clip.Name}.clip", ClipFile.Write(clip));
            bundle.Add($"clips/{clip.Name}.clip", ClipFile.Write(clip));
        }
        var first = play.Sheets[0];
        bundle.Add(play.Name + "_TL.timeline", TimelineFile.Write(first.Timeline.Tracks, [.. first.Markers]));
        // The lists go by position, and one without entries is still passed as an empty array. A
        // camera describes itself once per side, so two cameras give four strings.
        bundle.AddTemplate(
            play.Name,
            PackageTemplate,
            BundleWriter.Store,
            paths.ToArray(),
            play.Cameras.SelectMany(camera => camera.Describe()).ToArray(),
            play.TargetGroups.ToArray(),
            props.ToArray(),
            play.Props.SelectMany(prop => prop.Colours).Select(colour => $"{colour.Material}|{colour.Color}").ToArray()
        );
        return bundle;
    }
}
