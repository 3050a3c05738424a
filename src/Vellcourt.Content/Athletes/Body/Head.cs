/*
 * Turns a person's appearance into head meshes in the rig's rest position. The constructor fixes
 * the skull and a few random features; Skin, Hair and Headband then each start a mesh of their own
 * and can be called in any order. Features are placed by asking the skull for points on its
 * surface, so they follow its shape. Within Hair the order matters, because the mesh builder
 * carries its current colour and joint from one step to the next.
 */
using Vellcourt.Content.Art;
using Vellcourt.Content.Models;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;

namespace Vellcourt.Content.Athletes;

/// <summary>One person's head, in two meshes: the skin, which its material tints, and all that has a colour of its own.</summary>
public sealed class Head
{
    const int Sides = 10;
    const float Crown = 2.07f;

    static readonly Vector3 middle = new(0, 1.9f, 0);

    readonly Appearance person;
    readonly Profile skull;
    /// <summary>
    /// Added to the height of the brow's outer end: a positive slant lifts it, a negative one
    /// lowers it.
    /// </summary>
    readonly float browSlant;
    /// <summary>
    /// Half the mouth, measured from the middle of the face, as the other half is mirrored.
    /// </summary>
    readonly float mouthWidth;

    public Head(Appearance person)
    {
        // The seed gives a person the same face on each build. The draws depend on their order
        // (jaw, brow, mouth), so a new one belongs after them, or existing faces change.
        var random = new Random(person.Features);
        var jaw = random.Range(0.94f, 1.1f);
        (this.person, browSlant, mouthWidth) = (person, random.Range(-0.004f, 0.006f), random.Range(0.04f, 0.05f));
        // Heights must rise, because Profile.At looks for the first ring at or above a height. The
        // jaw factor widens just the two lowest rings, and the last ring has no width, which
        // closes the skull at the crown.
        skull = new Profile(
            new(new(0, 1.72f, 0.045f), 0.12f * jaw, 0.13f),
            new(new(0, 1.775f, 0.018f), 0.21f * jaw, 0.23f),
            new(new(0, 1.86f, 0.005f), 0.25f, 0.27f),
            new(new(0, 1.96f, 0), 0.255f, 0.28f),
            new(new(0, 2.025f, -0.004f), 0.21f, 0.235f),
            new(new(0, 2.06f, -0.006f), 0.11f, 0.125f),
            new(new(0, Crown, -0.006f), 0, 0)
        );
    }

    public Mesh Skin()
    {
        var mesh = new MeshBuilder { Skin = Rig.Head.Index };
        // Half a nose, mirrored below. Negative lifts sink its edges under the skin so that no gap
        // shows; only the tip stands out, by 0.026.
        var (bridge, tip, wing, root) = (
            skull.Front(0, 1.905f, -0.006f),
            skull.Front(0, 1.845f, 0.026f),
            skull.Front(0.027f, 1.835f, -0.004f),
            skull.Front(0, 1.828f, -0.006f)
        );
        return mesh.Loft(Sides, skull.Rings)
            .BothSides(side =>
                side.Face(bridge, tip, wing)
                    .Face(tip, root, wing)
                    .Loft(
                        6,
                        [
                            new(new(0.115f, 1.875f, -0.005f), 0.06f, 0.04f),
                            new(new(0.145f, 1.882f, -0.015f), 0.075f, 0.04f),
                        ]
                    )
            )
            .Build();
    }

    /// <summary>Hair, beard, brows, eyes and mouth.</summary>
    public Mesh Hair()
    {
        var mesh = new MeshBuilder { Skin = Rig.Head.Index, Color = person.HairColor };
        AddHair(mesh);
        // Buzz and Mohawk leave the shaved colour on the mesh, so the hair colour is set again for
        // the moustache and goatee.
        AddBeard(mesh.Paint(person.HairColor));
        mesh.BothSides(AddHalfASmile);
        // The eyes are not mirrored like the mouth, since each is bound to its own joint to be
        // able to turn.
        AddEye(mesh, Rig.Left);
        AddEye(mesh, Rig.Right);
        return mesh.Build();
    }

    /// <summary>Coloured by a <see cref="Kit"/>.</summary>
    public Mesh Headband() =>
        Kit.ToPaletteUvs(
            new MeshBuilder { Skin = Rig.Head.Index, Color = Kit.Paint(Swatch.White) }
                .Loft(Sides, skull.Between(1.955f, 1.995f, 0.018f))
                .Build()
        );

    void AddHalfASmile(MeshBuilder mesh)
    {
        mesh.Paint(Color.Lerp(person.Skin, Color.Hex(0x4A1414), 0.75f));
        // The lifts keep overlapping patches in order: lips at 0.011, moustache at 0.012, teeth at
        // 0.013.
        skull.Patch(mesh, 0.011f, (0, 1.802f), (mouthWidth, 1.812f), (mouthWidth * 0.6f, 1.791f), (0, 1.785f));
        skull.Patch(
            mesh.Paint(Color.White),
            0.013f,
            (0, 1.801f),
            (mouthWidth * 0.8f, 1.808f),
            (mouthWidth * 0.55f, 1.797f),
            (0, 1.793f)
        );
    }

    void AddEye(MeshBuilder mesh, RigSide side)
    {
        var (x, y, s) = (side.Eye.Rest.X, side.Eye.Rest.Y, side.Sign);
        // The brow moves with the head. The joint is set again here because the first eye leaves
        // its own on the mesh.
        mesh.Skin = Rig.Head.Index;
        skull.Patch(
            mesh.Paint(person.HairColor.Darker(0.3f)),
            0.005f,
            (s * 0.022f, 1.926f),
            (s * 0.088f, 1.926f + browSlant),
            (s * 0.082f, 1.941f + browSlant),
            (s * 0.022f, 1.944f)
        );
        mesh.Skin = side.Eye.Index;
        skull.Patch(
            mesh.Paint(Color.White),
            0.004f,
            (x - 0.027f, y),
            (x - 0.014f, y + 0.015f),
            (x + 0.014f, y + 0.015f),
            (x + 0.027f, y),
            (x + 0.014f, y - 0.013f),
            (x - 0.014f, y - 0.013f)
        );
        // Shifts the pupil slightly towards the nose.
        x -= s * 0.003f;
        skull.Patch(
            mesh.Paint(Color.Hex(0x1C1210)),
            0.007f,
            (x - 0.012f, y + 0.015f),
            (x + 0.012f, y + 0.015f),
            (x + 0.01f, y - 0.011f),
            (x - 0.01f, y - 0.011f)
        );
    }

    void AddHair(MeshBuilder mesh)
    {
        var shaved = Color.Lerp(person.HairColor, person.Skin, 0.3f);
        // A style without a case adds no hair.
        switch (person.Hair)
        {
            case HairStyle.Buzz:
                AddScalp(mesh.Paint(shaved), puff: 0);
                break;
            case HairStyle.Crop:
                AddScalp(mesh, puff: 0.12f);
                break;
            case HairStyle.FlatTop:
                AddScalp(mesh, puff: 0.03f)
                    .Loft(Sides, [new(new(0, 1.995f, 0), 0.255f, 0.28f), new(new(0, 2.13f, 0), 0.265f, 0.28f)]);
                break;
            case HairStyle.Afro:
                AddScalp(mesh, puff: 0.1f).Sphere(new(0, 2.01f, -0.05f), 0.19f, Sides, smooth: false);
                break;
            case HairStyle.Curls:
                AddScalp(mesh, puff: 0.15f);
                // Seven curls ring the head; the last two sit near the crown, at 1 and 8/7 turns,
                // which is the back and a seventh of a turn on.
                for (var i = 0; i < 9; i++)
                    mesh.Sphere(skull.Around(i / 7f, i < 7 ? 2.025f : 2.065f), 0.062f, sides: 5, smooth: false);
                break;
            case HairStyle.Swept:
                AddScalp(mesh, puff: 0.14f)
                    .Loft(
                        6,
                        [
                            new(new(0, 2.05f, -0.06f), 0.16f, 0.06f),
                            new(new(0.015f, 2.06f, 0.09f), 0.22f, 0.11f),
                            new(new(0.03f, 2.07f, 0.16f), 0.12f, 0.04f),
                        ]
                    );
                break;
            case HairStyle.Bun:
                AddScalp(mesh, puff: 0.06f).Sphere(new(0, 2.1f, -0.075f), 0.065f, sides: 6, smooth: false);
                break;
            case HairStyle.Braids:
                AddScalp(mesh, puff: 0.08f);
                // The braids span 0.21 turns to either side of the back. Scaling the lower end
                // about the origin swings it outwards and drops it from 1.9 to 1.9 * 0.92 = 1.748.
                for (var i = -3; i <= 3; i++)
                    mesh.Prism(
                        skull.Around(i * 0.07f, 2),
                        skull.Around(i * 0.07f, 1.9f) * new Vector3(1.2f, 0.92f, 1.2f),
                        0.028f,
                        0.018f,
                        sides: 4
                    );
                break;
            case HairStyle.Mohawk:
                mesh.Loft(
                    6,
                    [
                        new(new(0, 1.97f, -0.16f), 0.06f, 0.1f),
                        new(new(0, 2.06f, -0.06f), 0.09f, 0.15f),
                        new(new(0, 2.075f, 0.05f), 0.09f, 0.14f),
                        new(new(0, 2.035f, 0.135f), 0.06f, 0.08f),
                    ]
                );
                // Comes after the crest, which must take the full hair colour before the paint
                // changes.
                AddScalp(mesh.Paint(shaved), puff: 0);
                break;
        }
    }

    /// <summary>Hair that follows the skull up from a hairline, which is low at the nape and high at the brow.</summary>
    MeshBuilder AddScalp(MeshBuilder mesh, float puff) =>
        mesh.Surface(
            Sides,
            5,
            (u, v) =>
            {
                var turns = u + 0.5f / Sides;
                // Runs from -1 at the back to 1 at the front. With u = 0, turns is 0.05 and
                // forward about -0.95, so the hairline is 1.83; with u = 0.4 it is about 0.95,
                // giving 1.99.
                var forward = -float.CosPi(2 * turns);
                var hairline =
                    forward > 0.3f ? 1.99f
                    : forward > -0.3f ? 1.905f
                    : 1.83f;
                var point = skull.Around(turns, float.Lerp(hairline, Crown, Ease.OutSine.At(v)));
                // Shares above 1 push the point outwards from the middle of the head. The rim
                // stays close to the skull at 1.02, while a puff of 0.12 takes the crown to 1.19,
                // at a height of about 2.10.
                return Vector3.Lerp(middle, point, v == 0 ? 1.02f : 1.07f + puff * v);
            }
        );

    void AddBeard(MeshBuilder mesh)
    {
        if (person.Beard is FacialHair.Moustache or FacialHair.Goatee or FacialHair.Beard)
            skull.Patch(mesh, 0.012f, (-0.03f, 1.826f), (0.03f, 1.826f), (0.048f, 1.806f), (-0.048f, 1.806f));
        if (person.Beard is FacialHair.Goatee)
            skull.Patch(mesh, 0.007f, (-0.036f, 1.777f), (0.036f, 1.777f), (0.02f, 1.716f), (-0.02f, 1.716f));
        // Stubble and full beard go on to the wrapped surface; the other kinds are finished here.
        if (person.Beard is not (FacialHair.Stubble or FacialHair.Beard))
            return;
        var full = person.Beard == FacialHair.Beard;
        mesh.Paint(full ? person.HairColor : Color.Lerp(person.Skin, person.HairColor, 0.4f))
            .Surface(
                5,
                2,
                (u, v) =>
                {
                    // The outer edges, u near 0 or 1, climb to 1.88 as sideburns.
                    var top = Math.Abs(u - 0.5f) > 0.4f ? 1.88f : 1.815f;
                    // Half a turn from one side to the other by way of the face: u = 0.5 gives 0.5
                    // turns, the middle of the front. The lower two heights are those of the
                    // skull's own rings.
                    var point = skull.Around(
                        0.25f + u / 2,
                        v == 0 ? 1.72f
                            : v < 1 ? 1.775f
                            : top
                    );
                    // A full beard hangs below the chin: its lowest row goes from 1.72 to 1.9 -
                    // 0.18 * 1.2 = 1.684. Stubble stays near the skin throughout.
                    return Vector3.Lerp(
                        middle,
                        point,
                        !full ? 1.025f
                            : v == 0 ? 1.2f
                            : 1.045f
                    );
                }
            );
    }
}
