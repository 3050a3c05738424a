using Vellcourt.Content.Athletes;
using Vellcourt.Engine.Animation;
using Vellcourt.Engine.Timelines;

namespace Vellcourt.Content.Plays;

// Home's landing plays: one player alone with the ball, filmed from in front so that the home screen's buttons
// frame him, the hoop behind him. His clips put the ball in his right hand as each begins. For his shot he turns to
// the hoop and the picture cuts to over his shoulder, as in a match: at the release the ball goes to the rig ball,
// whose own clip flies it from his hands into the hoop, through the net and down to the floor. He turns back to
// the camera for the celebration.
public static partial class PlayBook
{
    static IEnumerable<Play> Landings() =>
        [
            Landing(
                LandingNames[0],
                1,
                new LandingShot("jump_shot", 0.8f, Flight: 1.0f, Peak: 0.9f),
                Carried("idle_ball", 0),
                Carried("celebrate", 3.0f)
            ),
            // Between his legs and back, then a pull-up fading away from the line.
            Landing(
                LandingNames[1],
                2,
                new LandingShot("fadeaway", 1.4f, Flight: 0.95f, Peak: 0.8f),
                Carried("dribble", 0),
                Carried("dribble", 0.7f),
                Carried("flex", 3.3f)
            ),
            // Two steps from the elbow and a one-handed slam, the ball pushed down through the rim.
            Landing(
                LandingNames[2],
                3,
                new LandingShot("dunk", 1.0f, Flight: 0.12f, Peak: 0, From: new(0, 0, -SlamRunUp)),
                Carried("dribble", 0),
                Carried("fist_pump", 2.6f)
            ),
        ];

    /// <summary>The clip events that hand the ball to the player and, at a shot's release, to the rig ball.</summary>
    public const string AttachBall = "AttachBall";

    public const string LandingClipPrefix = "landing_";

    /// <summary>The way he faces for his shot, within the court's place for him, which faces the camera.</summary>
    public const float LandingShotHeading = 180;

    /// <summary>How far towards the hoop the slam's run-up starts, so that the dunk meets the rim.</summary>
    const float SlamRunUp = 1.9f;

    /// <summary>
    /// A landing play's shot: its clip, when it starts, and the ball's flight from his hands to the rim: how long it
    /// takes and how high its arc rises over the straight line. A shot with a run-up starts from a place of its own.
    /// </summary>
    sealed record LandingShot(string Clip, float Start, float Flight, float Peak, Vector3? From = null);

    /// <param name="cues">His clips before the shot, and after it those from the celebration on.</param>
    static Play Landing(string name, int v, LandingShot shot, params Cue[] cues)
    {
        var before = cues.Where(cue => cue.Start < shot.Start).ToArray();
        var after = cues.Where(cue => cue.Start > shot.Start).ToArray();
        var celebration = after.Length > 0 ? after[0].Start : shot.Start + Length(shot.Clip);
        // The turn to the hoop and back falls on a cut of the camera, so the clips on either side end where it cuts.
        Cue[] played =
        [
            .. before.Select(cue => cue.End > shot.Start ? cue with { Duration = shot.Start - cue.Start } : cue),
            Carried(shot.Clip, shot.Start) with
            {
                Heading = LandingShotHeading,
                From = shot.From,
                Duration = Math.Min(Length(shot.Clip), celebration - shot.Start),
            },
            .. after,
        ];
        var release = shot.Start + ReleaseOf(shot.Clip);
        var flight = BallFlight(name, ReleasePoint(shot), shot.Flight, shot.Peak);
        // His clips run four seconds at most, and the play lasts until the ball lies still on the floor: its end is
        // held until the next athlete comes, and a ball cut off in its bounce would hang in the air under the hoop.
        var seconds = Math.Max(Math.Min(4, played.Max(cue => cue.End)), release + flight.Length);
        // He has the ball from the start; after the shot his clips leave it to its flight.
        var holding = before.Select(ClipOf).ToHashSet();
        MotionClip[] carried =
        [
            .. played
                .Select(ClipOf)
                .Distinct()
                .Select(clip => Handed(clip, takes: holding.Contains(clip), release: clip == shot.Clip)),
        ];
        // The rig ball waits in his hands, out of sight, until the shot lets it go.
        var ball = new MotionTrack("Ball", new Cue(release, seconds - release, "clips/" + flight.Name));
        return Play.Of(
            name,
            [
                new PlaySheet(
                    name.Replace("_v1", "") + "_Play",
                    // Home's plays stay quiet under its music.
                    Cut(
                        [
                            Actor("D1_Main", played),
                            ball,
                            Cameras(
                                "Off",
                                v,
                                ("Front", 0, shot.Start),
                                ("Rim", shot.Start, celebration - shot.Start),
                                ("Front", celebration, Math.Max(0, seconds - celebration))
                            ),
                        ],
                        seconds,
                        sounding: false
                    ),
                    [Marker("TimelineMarkerJump", shot.Start + 0.3f)]
                ),
            ],
            Front(v),
            Rim(v)
        ) with
        {
            Clips = [.. carried, flight],
        };
    }

    /// <summary>A clip as it is, played from the landing play's own copy, which carries the ball.</summary>
    static Cue Carried(string name, float start) => new(start, Length(name), "clips/" + LandingClipPrefix + name);

    static string ClipOf(Cue cue) => cue.Source[(cue.Source.LastIndexOf('/') + 1 + LandingClipPrefix.Length)..];

    /// <summary>
    /// A copy of a clip that puts the ball in the right hand as it starts and gives it up at the release; after the
    /// shot a clip leaves the ball to its flight. Every copy places him, so that the way his cue faces him holds.
    /// </summary>
    static MotionClip Handed(string name, bool takes, bool release)
    {
        var source = clips.Value[name];
        ClipEvent[] handOff =
        [
            .. takes || release ? [new ClipEvent(0, AttachBall, "RHand")] : Array.Empty<ClipEvent>(),
            .. release ? [new ClipEvent(ReleaseOf(name), AttachBall, "Ball")] : Array.Empty<ClipEvent>(),
        ];
        return Copy(
            name,
            LandingClipPrefix,
            source.Events.Concat(handOff).OrderBy(moment => moment.Time),
            source.Travel.Length > 0 ? source.Travel : [Vector3.Zero, Vector3.Zero]
        );
    }

    public const string BallFlightClip = "landing_ball_flight";

    /// <summary>Where he stands, facing the camera, and the hoop behind him, in the court's frame.</summary>
    public static readonly Vector3 LandingSpot = new(0, 0, 2.4f),
        LandingRim = new(0, 3.05f, 7.4f);

    /// <summary>
    /// Where the ball leaves his right hand at a shot's release, in the court's frame: he faces the hoop, down the
    /// court's length, from his spot or from the shot's own start.
    /// </summary>
    static Vector3 ReleasePoint(LandingShot shot)
    {
        var clip = clips.Value[shot.Clip];
        var at = ReleaseOf(shot.Clip);
        // His spot faces the camera, so a start given in its frame lies the other way round in the court's; once he
        // has turned to the hoop, his own right and ahead are the court's.
        var from = shot.From ?? Vector3.Zero;
        var start = LandingSpot + new Vector3(-from.X, 0, -from.Z);
        var travelled = clip.Travel.Length > 0 ? clip.TravelAt(at) : Vector3.Zero;
        // The ball in his right hand: above his head for a jumper, over the rim at a slam.
        var hand = shot.Clip.StartsWith("dunk") ? new Vector3(0.15f, 3.2f, 0.62f) : new Vector3(0.2f, 2.45f, 0.1f);
        return start + travelled with { Y = 0 } + hand;
    }

    /// <summary>
    /// The rig ball's flight: an arc from his hands to the hoop, through the net, a drop to the floor and two bounces,
    /// slowing under the basket.
    /// </summary>
    static MotionClip BallFlight(string play, Vector3 release, float flight, float peak)
    {
        const int rate = 30;
        const float through = 0.2f,
            drop = 0.4f,
            rolling = 1.1f;
        var seconds = flight + through + drop + rolling;
        var count = (int)(seconds * rate) + 1;
        var rim = LandingRim;
        var (places, turns, sizes) = (new Vector3[count], new Quaternion[count], new Vector3[count]);
        var below = rim - new Vector3(0, 0.45f, 0);
        var floor = rim with { Y = 0.14f, Z = rim.Z - 0.3f };
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)rate;
            places[i] = t switch
            {
                _ when t < flight => Arc(release, rim + new Vector3(0, 0.05f, 0), peak, t / flight),
                _ when t < flight + through => Vector3.Lerp(rim, below, (t - flight) / through),
                _ when t < flight + through + drop => Vector3.Lerp(below, floor, Fall((t - flight - through) / drop)),
                _ => floor
                    + new Vector3(0, Bounces(t - flight - through - drop), -0.5f * (t - flight - through - drop)),
            };
            // Backspin off his fingers.
            turns[i] = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -t * 12);
            sizes[i] = Vector3.One;
        }
        return new MotionClip(seconds, new BoneTrack("Ball_Root", places, turns, sizes))
        {
            Name = BallFlightClip + "_" + play.Split('_')[1].ToLowerInvariant(),
        };

        // A straight line from one point to another, lifted into a parabola that peaks this far above the line.
        static Vector3 Arc(Vector3 from, Vector3 to, float peak, float share) =>
            Vector3.Lerp(from, to, share) + Vector3.UnitY * (4 * peak * share * (1 - share));

        static float Fall(float share) => share * share;

        static float Bounces(float t) =>
            t < 0.5f ? 4 * 0.8f * (t / 0.5f) * (1 - t / 0.5f)
            : t < 0.8f ? 4 * 0.3f * ((t - 0.5f) / 0.3f) * (1 - (t - 0.5f) / 0.3f)
            : 0;
    }
}
