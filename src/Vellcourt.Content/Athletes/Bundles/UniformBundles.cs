using System.Text.Json;
using SkiaSharp;
using Vellcourt.Content.Art;
using Vellcourt.Content.Bundles;
using Vellcourt.Content.League;
using Vellcourt.Content.Models;
using Vellcourt.Content.Tables;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;

namespace Vellcourt.Content.Athletes;

/// <summary>
/// The uniforms. "odb/uniforms/bodyacc_shared" holds, for every build, the bare-skin pieces and accessories
/// ("BodyAcc_Normal") and the uniform meshes of both sides ("Uniform_Normal", "Uniform_Normal_Op"). Each club has a
/// home and an away package, "odb/uniforms/uniform_hbl_home": its uniform's layout ("_UV"), its colours ("_Uniform"
/// and "_Accessory") and its lettering ("_RenderSpace", with the glyphs and crest that number and name are set in).
/// </summary>
sealed class UniformBundles : IContentStep
{
    public const string SharedPackage = "BodyAcc_Shared";
    public const string LetteringTemplate = "Characters/UniformLettering";

    /// <summary>The characters that a jersey can show, in the order of the glyph strip.</summary>
    public const string Glyphs = "0123456789ABCDEFGHIJKLMNOPQRSTUVWXYZ";

    const int GlyphWidth = 48;
    const int GlyphHeight = 64;

    static readonly Color cream = Color.Hex(0xF4F1E6);
    static readonly Color shoes = Color.Hex(0x23283A);

    public void Build(ContentBuild build)
    {
        var shared = BundleWriter.Package("odb/uniforms/" + SharedPackage.ToLowerInvariant());
        foreach (var physique in Enum.GetValues<Physique>())
        {
            shared.AddModel($"BodyAcc_{physique}", BodyAndAccessories(physique));
            shared.AddModel($"Uniform_{physique}", Uniform($"Uniform_{physique}", physique));
            shared.AddModel($"Uniform_{physique}_Op", Uniform($"Uniform_{physique}_Op", physique));
        }
        shared.Write(build);

        var glyphs = GlyphStrip();
        WritePlaceholders(build, glyphs);
        foreach (var team in Teams.League.Append(Teams.Academy))
        {
            foreach (var home in new[] { true, false })
            {
                var kit = KitOf(team, home);
                var name = PackageOf(team, home);
                var package = BundleWriter.Package("odb/uniforms/" + name.ToLowerInvariant());
                package.AddModel($"{name}_UV", Uniform($"{name}_UV", Physique.Normal, kit));
                package.Add($"{name}_Uniform.png", TexturePng(kit.Palette()));
                package.Add($"{name}_Accessory.png", TexturePng(kit.Palette()));
                package.Add($"{name}_Glyphs.png", glyphs);
                package.Add($"{name}_Crest.png", team.Crest.ToDrawing(team.Id).ToPng());
                package.AddTemplate(
                    $"{name}_RenderSpace",
                    LetteringTemplate,
                    package.Asset($"{name}_Glyphs.png"),
                    package.Asset($"{name}_Crest.png"),
                    InkOf(team, home),
                    Glyphs
                );
                package.Write(build);
            }
        }
    }

    /// <summary>What stands in for a package that cannot be found: a grey kit with plain lettering and no crest.</summary>
    static void WritePlaceholders(ContentBuild build, byte[] glyphs)
    {
        var grey = new Kit(Color.Hex(0x8793B3), Color.Hex(0xF4F7FF), shoes);
        const string folder = "PlaceholderPackages/PH/";
        build.WriteBuiltIn(folder + "PH_UV.glb", ModelWriter.ToGlb(Uniform("PH_UV", Physique.Normal, grey)));
        build.WriteBuiltIn(folder + "Materials/PH_Uniform.png", TexturePng(grey.Palette()));
        build.WriteBuiltIn(folder + "Materials/PH_Accessory.png", TexturePng(grey.Palette()));
        build.WriteBuiltIn(folder + "PH_Glyphs.png", glyphs);
        var lettering = new
        {
            template = LetteringTemplate,
            arguments = new object?[] { new { asset = folder + "PH_Glyphs.png" }, null, "#F4F7FF", Glyphs },
        };
        build.WriteBuiltIn(folder + "PH_RenderSpace.template", JsonSerializer.SerializeToUtf8Bytes(lettering));
        build.WriteBuiltIn("PlaceholderPackages/PH_Body.glb", ModelWriter.ToGlb(BodyAndAccessories(Physique.Normal)));
        build.WriteBuiltIn(
            "PlaceholderPackages/PH_Shared_Uniform.glb",
            ModelWriter.ToGlb(Uniform("PH_Shared_Uniform", Physique.Normal, grey))
        );
    }

    public static string PackageOf(Team team, bool home) => $"Uniform_{team.Code}_{(home ? "Home" : "Away")}";

    /// <summary>At home a club wears its colour with pale trim; away it wears pale with its colour.</summary>
    /// <summary>
    /// The lettering's colour: the trim on a home jersey, the club's colour on the cream of an away one, unless that colour
    /// is too pale to read on cream; then the trim again.
    /// </summary>
    public static string InkOf(Team team, bool home) =>
        home || Contrast(Color.Parse(team.Color), cream) < LeastAwayContrast ? team.Trim : team.Color;

    /// <summary>A club's colour on cream reads from here on: a pale yellow does not.</summary>
    const float LeastAwayContrast = 1.75f;

    /// <summary>How far apart two colours are in lightness, from 1 (the same) to 21 (black and white).</summary>
    static float Contrast(Color a, Color b)
    {
        var (lighter, darker) = (Math.Max(Luminance(a), Luminance(b)), Math.Min(Luminance(a), Luminance(b)));
        return (lighter + 0.05f) / (darker + 0.05f);
    }

    static float Luminance(Color color) =>
        0.2126f * Linear(color.R) + 0.7152f * Linear(color.G) + 0.0722f * Linear(color.B);

    static float Linear(float channel) =>
        channel <= 0.04045f ? channel / 12.92f : MathF.Pow((channel + 0.055f) / 1.055f, 2.4f);

    public static Kit KitOf(Team team, bool home) =>
        home
            ? new Kit(Color.Parse(team.Color), Color.Parse(team.Trim), shoes)
            : new Kit(cream, Color.Parse(team.Color), Color.Parse(team.Trim));

    /// <summary>
    /// The clubs whose home kit has a V-neck: the Towers' spire, the Regents' old-school cut, the Summits' peak. Their
    /// players wear it in either kit.
    /// </summary>
    static readonly string[] VNecked = ["HSP", "KSP", "GRN"];

    sealed record CostumeRow(string Id, string Team, string Package, int Default, string Collar, string Tag);

    public static string CostumeOf(Team team, bool home) => $"Costume_{team.Code}_{(home ? "Home" : "Away")}";

    [GeneratedRows("Costume")]
    static IEnumerable<CostumeRow> Costumes(ContentTables tables) =>
        Teams
            .League.Append(Teams.Academy)
            .SelectMany(
                (team, index) =>
                    new[] { true, false }.Select(home => new CostumeRow(
                        CostumeOf(team, home),
                        team.Id,
                        PackageOf(team, home),
                        home ? 1 : 2,
                        home && VNecked.Contains(team.Code) ? "V" : "Round",
                        home ? "Dark" : "Light"
                    ))
            );

    static ModelNode Uniform(string name, Physique physique, Kit? kit = null)
    {
        var material = new Material { Name = "Kit", Texture = (kit ?? KitOf(Teams.League[0], true)).Palette() };
        return Rig.Skeleton(name)
            .Wear("Uniform_LOD0", new Figure(physique).Uniform(), material)
            .Wear("Uniform_LOD1", new Figure(physique, lowDetail: true).Uniform(), material);
    }

    /// <summary>Skin is white, to take the athlete's own skin; accessories take the uniform's palette.</summary>
    static ModelNode BodyAndAccessories(Physique physique)
    {
        var skin = new Material { Name = "Skin" };
        var cloth = new Material { Name = "Kit", Texture = KitOf(Teams.League[0], true).Palette() };
        var model = Rig.Skeleton($"BodyAcc_{physique}");
        foreach (var (level, figure) in new[] { ("LOD0", new Figure(physique)), ("LOD1", new Figure(physique, true)) })
        {
            foreach (var piece in Figure.SkinPieces)
                model.Wear($"Body_{level}_{physique}_{piece}", figure.Skin(piece), skin);
            foreach (var accessory in Figure.Accessories)
                model.Wear($"Acc_{level}_{physique}_{accessory}", figure.Accessory(accessory), cloth);
        }
        return model;
    }

    static byte[] TexturePng(Texture texture)
    {
        var info = new SKImageInfo(texture.Width, texture.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var image = SKImage.FromPixelCopy(info, texture.Pixels.ToArray(), texture.Width * 4);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>White block letters side by side, each <see cref="GlyphWidth"/> by <see cref="GlyphHeight"/> pixels.</summary>
    static byte[] GlyphStrip()
    {
        var drawing = new Drawing(
            "Glyphs",
            Glyphs.Length * GlyphWidth,
            GlyphHeight,
            p =>
            {
                foreach (var (index, glyph) in Glyphs.Index())
                    p.Fill(
                        Shape.Text($"{glyph}", (index + 0.5f) * GlyphWidth, GlyphHeight / 2f, 60, italic: false),
                        "#FFFFFF"
                    );
            }
        )
        {
            Density = 1,
            Overhang = 0,
        };
        return drawing.ToPng();
    }
}
