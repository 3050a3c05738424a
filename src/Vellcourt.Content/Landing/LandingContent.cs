using Vellcourt.Content.Art;
using Vellcourt.Content.Athletes;
using Vellcourt.Content.Bundles;
using Vellcourt.Content.League;
using Vellcourt.Content.Models;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Kit = Vellcourt.Content.Athletes.Kit;

namespace Vellcourt.Content.Landing;

/// <summary>
/// The court behind the home screen, "odb/rosterbg/landingbg", and one package a player, "odb/characters/GROUP",
/// with his body dressed in his club's colours, so that home can show the player's own athletes.
/// </summary>
sealed class LandingContent : IContentStep
{
    public const string CourtTemplate = "Landing/Court";
    public const string AthleteTemplate = "Characters/Athlete";

    static readonly Color cream = Color.Hex(0xFFF3D6);
    static readonly Color keyNavy = Color.Hex(0x22397F);

    /// <summary>The solid queue of the court's floor: after every solid thing that stands on it.</summary>
    const int Ground = Material.OpaqueQueue + 1;

    public void Build(ContentBuild build)
    {
        var court = BundleWriter.Package("odb/rosterbg/landingbg");
        court.AddModel("Landing/LandingBGModel", Court());
        court.AddTemplate("LandingBG", CourtTemplate, court.Asset("Landing/LandingBGModel.glb"));
        court.Write(build);

        foreach (var player in League.Players.All)
        {
            var package = BundleWriter.Package("odb/characters/" + player.Group.ToLowerInvariant());
            package.AddModel($"Characters/{player.Group}", Dressed(player));
            package.AddTemplate(
                player.Group,
                AthleteTemplate,
                package.Asset($"Characters/{player.Group}.glb"),
                player.Height / 200f
            );
            package.Write(build);
        }
    }

    static ModelNode Dressed(Player player)
    {
        var physique = player.Role switch
        {
            Role.C => Physique.Big,
            Role.PF => Physique.Thick,
            _ => player.Height < 190 ? Physique.Normal : Physique.Soft,
        };
        var kit = new Kit(Color.Parse(player.Team.Color), Color.Parse(player.Team.Trim), Color.Hex(0x23283A));
        var accessories = Figure.Accessories.Where((_, index) => (index + player.Number) % 5 == 0).Take(2).ToArray();
        return Athlete.Dressed(player.Group, Appearance.For(player.Group), physique, kit, accessories);
    }

    /// <summary>Half a court of honey planks with the key and a hoop at +z, under the names the landing scene looks for.</summary>
    static ModelNode Court()
    {
        var root = new ModelNode("LandingBG");
        // The planks are one quad that reads each plank's colour from a texel of its own, where each was a quad of its
        // own: a software GL shades whole blocks of pixels along every edge of a triangle, twice where two meet, and
        // the forty-eight long bands, a few pixels deep in the distance, were shaded up to twice over along their seams.
        var planks = new MeshBuilder()
            .Paint(Color.White)
            .Floor(new Vector3(0, 0, -PlankDepth / 2), 30, PlankRows * PlankDepth);
        var key = new MeshBuilder()
            .Paint(keyNavy)
            .Floor(new Vector3(0, 0.004f, 6.1f), 4.9f, 5.8f)
            .Paint(cream)
            .Floor(new Vector3(0, 0.006f, 3.2f), 4.9f, 0.06f)
            .Floor(new Vector3(0, 0.006f, 0), 30, 0.06f);

        // The key and its lines lie just over the planks and are drawn first, so that the planks under them are not shaded
        // for pixels that the key paints over. Both come after the athlete, the ball and the hoop, which stand on them and
        // in front: the court's pieces all stand at its middle, nearer the camera than the athlete, and drawn before him
        // the floor would be shaded under him too.
        root.Add(
            Part(
                "Court_Key",
                key,
                new Material
                {
                    Name = "Markings",
                    IsGround = true,
                    Gloss = 0.2f,
                    RenderQueue = Ground,
                }
            )
        );
        root.Add(
            Part(
                "Floor_Outer",
                planks,
                new Material
                {
                    Name = "Floor",
                    IsGround = true,
                    Gloss = 0.35f,
                    RenderQueue = Ground,
                    Texture = Planks(),
                }
            )
        );

        var rim = new Vector3(0, 3.05f, 7.4f);
        var pole = new ModelNode("Dummy_Pole");
        var hoop = new ModelNode("M_Hoop");
        var model = new ModelNode("HoopModel");
        model.Add(new ModelNode("HoopCenter") { Position = rim });
        model.Add(
            Part("M_Rim", new MeshBuilder().Paint(Color.Hex(0xFF5A2A)).Torus(rim, 0.245f, 0.03f), Material.Default)
        );
        model.Add(
            Part(
                "M_Backboard_Frame",
                new MeshBuilder()
                    .Paint(Color.Hex(0xDCE6FF))
                    .Box(rim + new Vector3(0, 0.4f, 0.42f), new Vector3(1.8f, 1.05f, 0.05f))
                    .Paint(Color.Hex(0x364A88))
                    .Prism(new Vector3(0, 0, 9.2f), new Vector3(0, 3.9f, 9.2f), 0.12f, 0.1f),
                Material.Default
            )
        );
        hoop.Add(model);
        pole.Add(hoop);
        root.Add(pole);
        return root;
    }

    /// <summary>How many planks run across the court, each half a metre deep, from z = -12.25 to 11.75.</summary>
    const int PlankRows = 48;

    const float PlankDepth = 0.5f;

    /// <summary>
    /// A texel a plank, the farthest first, as the floor's quad runs its texture from its far edge to its near one:
    /// read texel by texel, each pixel takes its plank's colour as it stands, whole.
    /// </summary>
    static Texture Planks()
    {
        var planks = Texture.Paint(
            "Planks",
            1,
            PlankRows,
            at =>
            {
                var row = PlankRows / 2 - 1 - (int)(at.Y * PlankRows);
                return Color.Hex(row % 2 == 0 ? 0xC98E4Cu : 0xE0AB68u);
            }
        );
        planks.Smooth = false;
        return planks;
    }

    static ModelNode Part(string name, MeshBuilder shape, Material material) =>
        new(name)
        {
            Mesh = shape.Build(),
            Materials = [material],
            Shadows = ShadowMode.Off,
        };
}
