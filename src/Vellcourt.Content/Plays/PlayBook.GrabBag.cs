using Vellcourt.Content.Models;
using Vellcourt.Engine;
using Vellcourt.Engine.Animation;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Timelines;

namespace Vellcourt.Content.Plays;

// The grab bag's drop: the bag falls onto the floor, settles, shakes and bursts open.
public static partial class PlayBook
{
    /// <summary>The drop that the grab-bag scene plays when its bag names none of its own.</summary>
    public const string GrabBagName = "GrabBag_Generic";

    /// <summary>The bag lands, and later bursts: the scene's drop and open effects go off then.</summary>
    public const float BagLands = 0.6f,
        BagOpens = 2.2f;

    const float BagSeconds = 2.8f;
    const string BagClip = "bag_drop";

    static Play GrabBag()
    {
        var drop = new Cue(0, BagSeconds, BagClip);
        return Play.Of(
            GrabBagName,
            [
                new PlaySheet(
                    "GrabBag_Drop_Play",
                    Cut([new MotionTrack("Bag", drop), Cameras("Off", 1, ("Bag", 0, BagSeconds))], BagSeconds),
                    [
                        Vfx("VFXGrabbagDrop", BagLands, on: true),
                        Vfx("VFXGrabbagOpen", BagOpens, on: true),
                        Marker("TimelineMarkerFadeout", BagSeconds - 0.4f),
                    ]
                ),
            ],
            // Low and in front, so that the bag drops into the picture from above.
            new PlayCamera("Bag", 1, new(0, 1.1f, 4.2f), 36, ScreenY: 0.55f)
        ) with
        {
            Props =
            [
                new PlayProp(BagModel(), BagDrop())
                {
                    Colours = [(BagCloth + "Amber", Color.Hex(0xFFB224)), (BagCloth + "Purple", Color.Hex(0xA85CF5))],
                },
            ],
        };
    }

    /// <summary>
    /// The family of the bag's cloth: a bag takes the colour that its ID ends in, "GB_Scout_Purple" the cloth
    /// "Bag_Purple", and is amber when it names none of them.
    /// </summary>
    const string BagCloth = "Bag_";

    static readonly Color bagBand = Color.Hex(0x1C2A57),
        bagCord = Color.Hex(0x241300);

    /// <summary>
    /// A stout sack with a navy band, tied at the neck, standing on the root's origin; "Bag_Root" is what its clip
    /// moves. The cloth is white under its material's colour; the band and the cord are trim, which keeps its own.
    /// </summary>
    static ModelNode BagModel()
    {
        static Ring Ring(float height, float width) => new(new(0, height, 0), width, width);
        var mesh = new MeshBuilder().Loft(
            12,
            [
                Ring(0.01f, 0.3f),
                Ring(0.12f, 0.56f),
                Ring(0.3f, 0.66f),
                Ring(0.38f, 0.64f),
                Ring(0.56f, 0.5f),
                Ring(0.7f, 0.2f),
                Ring(0.8f, 0.34f),
                Ring(0.86f, 0.12f),
            ]
        );
        // The band stands a little proud of the cloth, so that the two never fight over a pixel.
        mesh.Part = 1;
        mesh.Paint(bagBand)
            .Loft(12, [Ring(0.3f, 0.68f), Ring(0.38f, 0.66f)], capped: false)
            .Paint(bagCord)
            .Torus(new(0, 0.7f, 0), 0.11f, 0.05f, segments: 12, sides: 4);
        var root = new ModelNode("Bag");
        root.Add(
            new ModelNode("Bag_Root")
            {
                Mesh = mesh.Build("Bag"),
                Materials =
                [
                    new Material
                    {
                        Name = BagCloth + "Amber",
                        Color = Color.Hex(0xFFB224),
                        Gloss = 0.2f,
                    },
                    new Material { Name = "Trim", Gloss = 0.2f },
                ],
                Shadows = ShadowMode.On,
            }
        );
        return root;
    }

    /// <summary>
    /// Falls from three metres, squashes as it lands, wobbles to rest, shakes, swells and bursts, gone by the fade.
    /// </summary>
    static MotionClip BagDrop()
    {
        const int rate = 30;
        var count = (int)(BagSeconds * rate) + 1;
        var (places, turns, sizes) = (new Vector3[count], new Quaternion[count], new Vector3[count]);
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)rate;
            places[i] = new(0, t < BagLands ? 3 * (1 - t * t / (BagLands * BagLands)) : 0, 0);
            turns[i] = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Tilt(t) * MathF.PI / 180);
            sizes[i] = Size(t);
        }
        return new MotionClip(BagSeconds, new BoneTrack("Bag_Root", places, turns, sizes)) { Name = BagClip };

        static float Tilt(float t) =>
            t < BagLands ? 0
            : t < 1.6f ? 6 * MathF.Exp(-3 * (t - BagLands)) * MathF.Sin(14 * (t - BagLands))
            : t < BagOpens ? 10 * MathF.Sin(40 * (t - 1.6f))
            : 0;

        static Vector3 Size(float t)
        {
            if (t < BagLands)
                return new(0.9f, 1.12f, 0.9f);
            if (t < BagLands + 0.08f)
                return new(1.25f, 0.7f, 1.25f);
            if (t < 1.6f)
            {
                var settle = MathF.Exp(-5 * (t - BagLands)) * MathF.Cos(12 * (t - BagLands));
                return new(1 + 0.2f * settle, 1 - 0.25f * settle, 1 + 0.2f * settle);
            }
            if (t < BagOpens)
                return Vector3.One * (1 + 0.15f * (t - 1.6f) / (BagOpens - 1.6f));
            var burst = Math.Clamp((t - BagOpens) / 0.15f, 0, 1);
            return Vector3.One * (1.35f * (1 - burst));
        }
    }
}
