/*
 * Builds a small content tree of one built-in and one served file in a temporary folder, harms it
 * in one way, and checks what the tree's own check then reports. The manifest is written after
 * both files and before the harm, so the check has a record of the whole tree to compare with.
 * Each case gets its own folder, which goes when the test is disposed.
 */
using Vellcourt.Content;

namespace Engine.Tests.Assets;

/// <summary>A launch tells a whole content tree from one that lost or damaged a file since it was built.</summary>
public sealed class ContentTreeTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("vellcourt-content-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData("none", null)]
    [InlineData(
        "flip builtin/settings/global_settings.json",
        "builtin/settings/global_settings.json in the game's content is damaged"
    )]
    [InlineData("cut served/odb/pack", "served/odb/pack in the game's content is damaged")]
    [InlineData(
        "delete builtin/settings/global_settings.json",
        "builtin/settings/global_settings.json is missing from the game's content"
    )]
    [InlineData("delete served/odb/pack", "served/odb/pack is missing from the game's content")]
    [InlineData("delete contents.txt", "incomplete")]
    public void A_file_lost_or_damaged_since_the_build_is_named(string harm, string? problem)
    {
        var tree = new ContentTree(folder);
        var build = new ContentBuild("", tree);
        build.WriteBuiltIn("settings/global_settings.json", """{"save_interval": 30}"""u8);
        build.WriteServed("odb/pack", new byte[64]);
        tree.WriteManifest();

        // A lone word such as "none" does not split in two, so it matches no case below and the
        // tree stays whole.
        var (verb, path) = harm.Split(' ') is [var v, var p] ? (v, Path.Combine(folder, p)) : ("none", "");
        switch (verb)
        {
            case "flip":
                var bytes = File.ReadAllBytes(path);
                // Turns the 0 of 30 into a 1: the file keeps its length and is still valid JSON,
                // so its size and syntax give nothing away.
                bytes[^2] ^= 1;
                File.WriteAllBytes(path, bytes);
                break;
            case "cut":
                File.WriteAllBytes(path, new byte[10]);
                break;
            case "delete":
                File.Delete(path);
                break;
        }

        if (problem is null)
            Assert.Null(tree.Problem());
        else
            Assert.Contains(problem, tree.Problem());
    }
}
