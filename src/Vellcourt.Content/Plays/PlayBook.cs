using Vellcourt.Content.Athletes;
using Vellcourt.Engine.Animation;
using Vellcourt.Engine.Timelines;

namespace Vellcourt.Content.Plays;

/// <summary>
/// Every play on the court, written for the user's offence attacking +x; the game mirrors them for the other side.
/// An action's play casts only its duel, so that the ball can come back into play from someone who was not in it.
/// Actor tracks are named by side and place ("O1" the first attacker, "D1" the first defender) and role; cameras by
/// their targets ("^O1_Follow^TG_O1_Hoop_LookAt"). Each play runs two to four seconds.
/// </summary>
public static partial class PlayBook
{
    /// <summary>The track that drives the court's camera.</summary>
    public const string CameraTrack = "Camera Track";

    static readonly Lazy<Dictionary<string, MotionClip>> clips = new(() =>
        ClipStep.BakeAll().ToDictionary(clip => clip.Name)
    );

    public static IEnumerable<Play> All =>
        [
            .. Openings(),
            .. Setups(),
            .. ShotResolutions(),
            .. Shots(),
            .. Abilities(),
            .. Defence(),
            .. FastBreaks(),
            .. Putbacks(),
            .. Endings(),
            .. Landings(),
            Recruit(),
            GrabBag(),
        ];

    // The names that the tables hand out.

    public static readonly string[] OpeningNames = ["Opening_Tipoff_v1", "Opening_Tipoff_v2"];
    public static readonly string[] MakeNames = ["ShotRes_Make_v1", "ShotRes_Make_v2", "ShotRes_Make_v3"];
    public static readonly string[] MissNames = ["ShotRes_Miss_v1", "ShotRes_Miss_v2", "ShotRes_Miss_v3"];
    public static readonly string[] InboundNames = ["ShotRes_SideInbound_v1", "ShotRes_SideInbound_v2"];
    public static readonly string[] SetupKinds = ["LPerMid", "LPost", "RPerMid", "RPost", "CPerMid"];
    public static readonly string[] PutbackNames = ["Putback_v1", "Putback_v2", "Putback_v3"];
    public static readonly string[] FastBreakNames = ["FastBreak_v1", "FastBreak_v2"];
    public static readonly string[] LandingNames = ["Landing_Shootaround_v1", "Landing_Handles_v1", "Landing_Slam_v1"];

    /// <summary>The reveal of a newly recruited player, which the recruit stage plays when it names none of its own.</summary>
    public const string RecruitName = "Recruit_Stage_v0";

    public static string SetupName(string kind, int variation) => $"Setup_{kind}_v{variation}";

    // Openings, set-ups and the plays between possessions: every player on the floor.

    static IEnumerable<Play> Openings() =>
        OpeningNames.Select(
            (name, index) =>
                Play.Of(
                    name,
                    Versions(
                        "Opening",
                        index + 1,
                        seconds: 3,
                        // The opening casts the two players of the first duel, whoever the lists hold.
                        (side, v) =>
                            [
                                Actor("O1_Focus_Carrier", Clip("ready", 0), Clip("dribble", 0.4f)),
                                Actor("D1_Focus", Clip("stance", 0)),
                                Ball(3),
                                Whistle(0.1f),
                                Cameras(side, v, ("OpenWide", 0, 1.6f), ("OpenLead", 1.6f, 1.4f)),
                            ],
                        [Marker("TimelineMarkerFadeout", 2.8f)]
                    ),
                    new PlayCamera("OpenWide", index + 1, new(-7.5f, 5.2f, -9), 40),
                    new PlayCamera("OpenLead", index + 1, new(-3.6f, 2.4f, -5.5f), 34)
                )
        );

    static IEnumerable<Play> Setups() =>
        SetupKinds.SelectMany(kind =>
            Enumerable
                .Range(1, kind == "CPerMid" ? 1 : 2)
                .Select(v =>
                    Play.Of(
                        SetupName(kind, v),
                        Versions(
                            "Setup_" + kind,
                            v,
                            seconds: 2.4f,
                            (side, cam) =>
                                new Track[]
                                {
                                    Actor(
                                        "O1_Carrier",
                                        Clip(v == 1 ? "dribble" : "idle_ball", 0),
                                        Clip("dribble", 1.2f)
                                    ),
                                    Actor(
                                        "D1_Guard",
                                        Clip(kind.StartsWith('L') ? "slide_left" : "slide_right", 0),
                                        Clip("stance", 1.2f)
                                    ),
                                }
                                    .Concat(Team("O", 1, "ready"))
                                    .Concat(Team("D", 1, "stance"))
                                    .Append(Ball(2.4f))
                                    .Append(Cameras(side, cam, ("Lead", 0, 2.4f))),
                            []
                        ),
                        Lead(v)
                    )
                )
        );

    static IEnumerable<Play> ShotResolutions() =>
        MakeNames
            .Select((name, v) => Resolution(name, v + 1, "catch", "pass_chest", "celebrate"))
            .Concat(MissNames.Select((name, v) => Resolution(name, v + 1, "rebound", "pass_bounce", "dejected")))
            .Concat(InboundNames.Select((name, v) => Resolution(name, v + 1, "catch", "pass_overhead", "ready", true)));

    /// <summary>The ball goes back in play: one takes it out of the net or off the boards, and passes it up.</summary>
    static Play Resolution(string name, int v, string first, string pass, string mood, bool sideline = false) =>
        Play.Of(
            name,
            Versions(
                "ShotRes",
                v,
                seconds: 2.6f,
                (side, cam) =>
                    new Track[]
                    {
                        Actor("O1_Carrier", Clip("ready", 0), Clip("catch", 1.1f), Clip("dribble", 1.6f)),
                        Actor("D1_Inbound", Clip(first, 0), Clip(pass, 0.8f)),
                        Actor("D2_Mate", Clip(mood, 0)),
                    }
                        .Concat(Team("O", 1, "backpedal"))
                        .Concat(Team("D", 2, "ready"))
                        .Append(Ball(2.6f))
                        // The official blows for the throw-in from the sideline.
                        .Concat(sideline ? [Whistle(0.15f)] : Array.Empty<Track>())
                        .Append(Cameras(side, cam, ("Wide", 0, 1.3f), ("Lead", 1.3f, 1.3f))),
                sideline ? [Marker("TimelineMarkerFadeout", 2.2f)] : []
            ),
            Wide(v),
            Lead(v)
        );

    // Shots: the shooter, his guard, and the hoop in the picture.

    static IEnumerable<Play> Shots() =>
        [
            Shot("Shot_Jumper_v1", "Basic", "jump_shot", "stance", 1),
            Shot("Shot_Jumper_v2", "Basic", "fadeaway", "block", 2),
            Shot("Shot_Jumper_v3", "Basic", "jump_shot", "slide_left", 3, lead: "dribble"),
            Shot("Shot_Three_v1", "Basic", "jump_shot", "stance", 1, lead: "idle_ball"),
            Shot("Shot_Three_v2", "Basic", "fadeaway", "slide_right", 2, lead: "dribble"),
            Shot("Shot_Three_v3", "Basic", "jump_shot", "block", 3, lead: "catch"),
            Shot("Shot_Layup_v1", "Basic", "layup", "slide_left", 1),
            Shot("Shot_Dunk_v1", "Basic", "dunk", "block", 2, shake: true),
            Shot("Shot_Dunk_v2", "Basic", "dunk_two_hands", "stance", 3, shake: true),
            Shot("Shot_Buzzer2_v1", "Basic", "fadeaway", "block", 1, slowmo: true),
            Shot("Shot_Buzzer3_v1", "Basic", "jump_shot", "block", 2, lead: "dribble", slowmo: true),
        ];

    static IEnumerable<Play> Abilities() =>
        [
            Shot("Ability_Drive_v1", "Ability", "layup", "slide_right", 1, lead: "dribble_run", trail: true),
            Shot("Ability_Posterize_v1", "Ability", "dunk", "block", 2, lead: "dribble_run", shake: true, trail: true),
            Shot("Ability_Stepback_v1", "Ability", "fadeaway", "slide_left", 3, lead: "dribble", trail: true),
            Shot("Ability_Deep3_v1", "Ability", "jump_shot", "stance", 1, lead: "dribble", trail: true),
            Shot("Ability_Splash3_v1", "Ability", "jump_shot", "block", 2, lead: "catch", trail: true),
            Shot("Ability_Pullup3_v1", "Ability", "fadeaway", "slide_right", 3, lead: "dribble", trail: true),
        ];

    static IEnumerable<Play> Putbacks() =>
        PutbackNames.Select(
            (name, v) =>
                Shot(name, "Basic", v == 2 ? "dunk" : "layup", "rebound", v + 1, lead: "rebound", shake: v == 2)
        );

    /// <summary>
    /// A shot of the first attacker. Made, missed and tying versions differ in the end: the make has the shooter
    /// celebrate, the miss drops his head. The score marker stands where the ball reaches the rim.
    /// </summary>
    static Play Shot(
        string name,
        string kind,
        string finish,
        string guard,
        int v,
        string lead = "idle_ball",
        bool shake = false,
        bool slowmo = false,
        bool trail = false
    )
    {
        // The lead-in is a moment, so that the shot itself comes early in the play.
        var leadSeconds = Math.Min(0.8f, Length(lead) * 0.7f);
        var release = leadSeconds + ReleaseOf(finish);
        var arrival = release + (finish.StartsWith("dunk") || finish == "layup" ? 0.2f : 0.9f);
        var end = Math.Clamp(arrival + 1.1f, 2.2f, 4f);
        List<object> markers = [Marker("TimelineMarkerScore", arrival), Marker("TimelineMarkerFadeout", end - 0.3f)];
        if (finish.StartsWith("dunk") || finish == "layup" || finish == "fadeaway")
            markers.Add(Marker("TimelineMarkerJump", leadSeconds + 0.3f));
        if (shake)
            markers.Add(Marker("TimelineMarkerCameraShake", arrival));
        if (slowmo)
        {
            markers.Add(Marker("TimelineMarkerSlowmo", release - 0.2f));
            markers.Add(Marker("TimelineMarkerSlowmo", release + 0.5f, off: true));
        }
        if (trail)
        {
            markers.Add(Vfx("VFXBallTrail", release, on: true));
            markers.Add(Vfx("VFXBallTrail", arrival + 0.3f, on: false));
            markers.Add(Vfx("VFXShooterFlash", release, on: true));
        }
        Track[] Tracks(string outcome, string side, int cam) =>
            [
                Actor(
                    "O1_Shooter",
                    Clip(lead, 0) with
                    {
                        Duration = leadSeconds + 0.15f,
                    },
                    Clip(finish, leadSeconds),
                    Clip(outcome == "Fail" ? "dejected" : "celebrate", arrival + 0.2f)
                ),
                Actor("D1_Guard_H", Clip("stance", 0), Clip(guard, Math.Max(0, release - 0.45f))),
                Ball(end),
                Cameras(side, cam, ("Duel", 0, release), ("Hoop", release, end - release)),
            ];
        IEnumerable<PlaySheet> Of(string outcome) =>
            new[] { "Off", "Def" }.Select(side => new PlaySheet(
                $"{kind}_{outcome}_{side}_v{v}",
                Cut(Tracks(outcome, side, v), end),
                markers
            ));
        return Play.Of(name, [.. Of("Suc"), .. Of("Fail"), .. Of("Tie")], Duel(v), Hoop(v));
    }

    // Defence: a block or steal of the first defender; the turnover ones turn into a run the other way.

    static IEnumerable<Play> Defence() =>
        [
            Stop("Defense_Block_v1", "block", "dejected", 1),
            Stop("Defense_Steal_v1", "steal", "dejected", 2),
            Stop("Defense_Strip_v1", "steal", "winded", 3),
            Stop("Defense_StealBreak_v1", "steal", "dejected", 1, breakaway: true),
            Stop("Defense_BlockBreak_v1", "block", "winded", 2, breakaway: true),
        ];

    static Play Stop(string name, string move, string mood, int v, bool breakaway = false)
    {
        var moment = 0.4f + ReleaseOf(move);
        var end = breakaway ? 3.2f : 2.6f;
        object[] markers =
        [
            Marker("TimelineMarkerDefensiveScore", moment),
            Marker("TimelineMarkerCameraShake", moment),
            Marker("TimelineMarkerFadeout", end - 0.3f),
        ];
        Track[] Tracks(string side, int cam) =>
            [
                Actor("O1_Carrier", Clip("dribble", 0), Clip(mood, moment + 0.1f)),
                Actor(
                    "D1_Defender_Ability",
                    Clip("stance", 0),
                    Clip(move, 0.4f),
                    Clip(breakaway ? "dribble_run" : "flex", moment + 0.4f)
                ),
                Ball(end),
                Cameras(side, cam, ("Close", 0, moment + 0.3f), ("Wide", moment + 0.3f, end - moment - 0.3f)),
            ];
        PlaySheet[] sheets =
        [
            .. new[] { "Suc", "Fail" }.SelectMany(outcome =>
                new[] { "Off", "Def" }.Select(side => new PlaySheet(
                    $"Defensive_{outcome}_{side}_v{v}",
                    Cut(Tracks(side, v), end),
                    markers
                ))
            ),
        ];
        return Play.Of(name, sheets, Close(v), Wide(v));
    }

    static IEnumerable<Play> FastBreaks() =>
        FastBreakNames.Select(
            (name, index) =>
                Play.Of(
                    name,
                    Versions(
                        "FastBreak",
                        index + 1,
                        seconds: 3.4f,
                        (side, cam) =>
                            [
                                Actor(
                                    "O1_Shooter",
                                    Clip("dribble_run", 0),
                                    Clip(index == 0 ? "layup" : "dunk", 1.4f),
                                    Clip("celebrate", 2.6f)
                                ),
                                Actor("D1_Chaser", Clip("run", 0), Clip("dejected", 2.4f)),
                                Ball(3.4f),
                                Cameras(side, cam, ("Lead", 0, 1.6f), ("Hoop", 1.6f, 1.8f)),
                            ],
                        [
                            Marker("TimelineMarkerJump", 1.7f),
                            Marker("TimelineMarkerScore", 2.25f),
                            Marker("TimelineMarkerFadeout", 3.1f),
                        ]
                    ),
                    Lead(index + 1),
                    Hoop(index + 1)
                )
        );

    static IEnumerable<Play> Endings() =>
        [
            Ending("EOG_Victory_v1", "celebrate", "fist_pump", "dejected"),
            Ending("EOG_VictoryHigh_v1", "flex", "celebrate", "winded"),
            Ending("EOG_Defeat_v1", "dejected", "winded", "celebrate"),
        ];

    static Play Ending(string name, string star, string mates, string others) =>
        Play.Of(
            name,
            Versions(
                "EOG",
                1,
                seconds: 3.6f,
                (side, cam) =>
                    new Track[] { Actor("O1_Star", Clip("ready", 0), Clip(star, 0.5f)) }
                        .Concat(Team("O", 1, mates))
                        .Concat(Team("D", 0, others))
                        .Append(Cameras(side, cam, ("Close", 0, 1.8f), ("Wide", 1.8f, 1.8f))),
                [Marker("TimelineMarkerFadeout", 3.2f)]
            ),
            Close(1),
            Wide(1)
        );

    // Home's landing plays: one player alone with the ball, filmed from in front so that the home screen's buttons
    // frame him, the hoop behind him. His clips put the ball in his right hand as each begins. For his shot he turns to
    // the hoop and the picture cuts to over his shoulder, as in a match: at the release the ball goes to the rig ball,
    // whose own clip flies it from his hands into the hoop, through the net and down to the floor. He turns back to
    // the camera for the celebration.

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
        var seconds = Math.Min(4, played.Max(cue => cue.End));
        var release = shot.Start + ReleaseOf(shot.Clip);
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
        var flight = BallFlight(name, ReleasePoint(shot), shot.Flight, shot.Peak);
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
        return new MotionClip(source.Length, source.Tracks)
        {
            Name = LandingClipPrefix + name,
            Loop = source.Loop,
            Travel = source.Travel.Length > 0 ? source.Travel : [Vector3.Zero, Vector3.Zero],
            Events = [.. source.Events.Concat(handOff).OrderBy(moment => moment.Time)],
        };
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

    /// <summary>A new recruit steps up, shows off and celebrates; the picture fades out before he is done.</summary>
    static Play Recruit()
    {
        Cue[] cues = [Clip("ready", 0), Clip("flex", 0.6f), Clip("celebrate", 1.9f)];
        var seconds = Math.Min(4, cues.Max(cue => cue.End));
        return Play.Of(
            RecruitName,
            [
                new PlaySheet(
                    "Recruit_Stage_Play",
                    Cut([Actor("O1_Main", cues), Cameras("Off", 2, ("Front", 0, seconds))], seconds, sounding: false),
                    [Marker("TimelineMarkerFadeout", seconds - 0.4f)]
                ),
            ],
            Front(2)
        );
    }

    // Pieces

    /// <summary>An offence and a defence version of one play, which differ in where the camera stands.</summary>
    static PlaySheet[] Versions(
        string kind,
        int v,
        float seconds,
        Func<string, int, IEnumerable<Track>> tracks,
        object[] markers
    ) =>
        [
            .. new[] { "Off", "Def" }.Select(side => new PlaySheet(
                $"{kind}_{side}_v{v}",
                Cut([.. tracks(side, v)], seconds),
                [.. markers, Marker("TimelineMarkerGameplay", seconds, off: true)]
            )),
        ];

    /// <summary>The players of a side from a place on, each standing in one clip, the first led by another.</summary>
    static IEnumerable<Track> Team(string side, int from, string clip, Cue? lead = null, string leadRole = "")
    {
        for (var place = from + 1; place <= 5; place++)
        {
            var first = place == from + 1 && lead is not null;
            yield return Actor($"{side}{place}{(first ? leadRole : "_Mate")}", first ? lead! : Clip(clip, 0));
        }
    }

    static MotionTrack Actor(string name, params Cue[] cues) => new(name, cues);

    /// <summary>
    /// A play's timeline, every cue ending by the play's end however long its clip runs. Its sounds are on one track: those
    /// the play asks for and those its clips call for, such as each bounce of a dribble.
    /// </summary>
    static Timeline Cut(IEnumerable<Track> tracks, float seconds, bool sounding = true)
    {
        var cut = tracks
            .Select(track =>
                track switch
                {
                    MotionTrack motion => new MotionTrack(motion.Name, Within(motion.Cues, seconds)),
                    ActivationTrack on => new ActivationTrack(on.Name, Within(on.Cues, seconds))
                    {
                        Lingers = on.Lingers,
                    },
                    CameraTrack camera => new CameraTrack(camera.Name, Within(camera.Cues, seconds)),
                    SoundTrack sound => new SoundTrack(sound.Name, Within(sound.Cues, seconds)),
                    _ => track,
                }
            )
            .ToList();
        Cue[] sounds =
        [
            .. cut.OfType<SoundTrack>().SelectMany(track => track.Cues),
            .. cut.OfType<MotionTrack>().SelectMany(track => track.Cues).SelectMany(ClipSounds),
        ];
        cut.RemoveAll(track => track is SoundTrack);
        if (sounding && sounds.Length > 0)
            cut.Add(new SoundTrack(SoundTrackName, [.. sounds.OrderBy(cue => cue.Start)]));
        return new Timeline([.. cut], []);
    }

    /// <summary>The track that plays the court's sounds of a play.</summary>
    public const string SoundTrackName = "Court Sounds";

    /// <summary>The court's sounds that clip events ask for by index: dribble, whistle, buzzer.</summary>
    static readonly string[] courtSounds = ["court/dribble", "court/whistle", "court/buzzer"];

    static Cue Sound(int index, float time) => new(time, 0.2f, "sounds/" + courtSounds[index]);

    static SoundTrack Whistle(float time) => new(SoundTrackName, Sound(1, time));

    /// <summary>Each sound that a cue's clip calls for, at the play's time, however often a looping clip comes round.</summary>
    static IEnumerable<Cue> ClipSounds(Cue cue)
    {
        if (!cue.Source.StartsWith("clips/") || !clips.Value.TryGetValue(cue.Source[6..], out var clip))
            yield break;
        var (from, to) = (cue.Skip, cue.Skip + cue.Duration * cue.Speed);
        foreach (var moment in clip.Events.Where(moment => moment.Method == Move.GenericSound))
        {
            for (var lap = MathF.Floor(from / clip.Length); lap * clip.Length + moment.Time < to; lap++)
            {
                var time = lap * clip.Length + moment.Time;
                if (time >= from && moment.Number < courtSounds.Length)
                    yield return Sound(moment.Number, cue.Start + (time - cue.Skip) / cue.Speed);
            }
        }
    }

    static Cue[] Within(Cue[] cues, float seconds) =>
        [
            .. cues.Where(cue => cue.Start < seconds)
                .Select(cue => cue with { Duration = Math.Min(cue.Duration, seconds - cue.Start) }),
        ];

    static ActivationTrack Ball(float seconds) => new("Ball", new Cue(0, seconds)) { Lingers = true };

    static CameraTrack Cameras(string side, int v, params (string Shot, float Start, float Seconds)[] shots) =>
        new(CameraTrack, [.. shots.Select(shot => new Cue(shot.Start, shot.Seconds, CameraName(shot.Shot, side, v)))]);

    /// <summary>Cuts into a clip at a time, playing it whole at its own pace unless a speed is given.</summary>
    static Cue Clip(string name, float start, float speed = 1) =>
        new(start, Length(name) / speed, "clips/" + name) { Speed = speed };

    static float Length(string clip) => clips.Value[clip].Length;

    /// <summary>When a clip lets the ball go or meets it.</summary>
    static float ReleaseOf(string clip) =>
        clips.Value[clip].Events.FirstOrDefault(e => e.Method is "Shoot" or "ShootLayup" or "Catch" or "Throw")?.Time
        ?? clips.Value[clip].Length * 0.6f;

    static object Marker(string kind, float time, bool off = false) =>
        new
        {
            kind,
            time,
            tlMarkerStatus = off ? "Off" : "On",
        };

    static object Vfx(string effect, float time, bool on) =>
        new
        {
            kind = "TimelineMarkerVFX",
            time,
            tlMarkerStatus = on ? "On" : "Off",
            tlMarkerTypeVFX = effect,
        };

    // Cameras: each follows an actor from an offset that turns with him, and keeps a group of targets in frame.

    public static string CameraName(string shot, string side, int v) =>
        shot switch
        {
            "Wide" => $"Wide_{side}_v{v}^O1_Follow^TG_O1_D1_Hoop_LookAt",
            "OpenWide" => $"OpenWide_{side}_v{v}^O1_Focus_Follow^TG_Hoop_LookAt",
            "OpenLead" => $"OpenLead_{side}_v{v}^O1_Focus_Follow^O1_Focus_LookAt",
            "Lead" => $"Lead_{side}_v{v}^O1_Follow^TG_O1_D1_LookAt",
            "Close" => $"Close_{side}_v{v}^O1_Follow^TG_O1_D1_LookAt",
            "Front" => $"Front_{side}_v{v}^O1_Follow^O1_LookAt",
            "Rim" => $"Rim_{side}_v{v}^O1_Follow^Hoop_LookAt",
            "Bag" => $"Bag_{side}_v{v}^Bag_Follow^Bag_LookAt",
            "Duel" => $"Duel_{side}_v{v}^O1_Follow^TG_O1_D1_LookAt",
            _ => $"Hoop_{side}_v{v}^O1_Follow^TG_Hoop_Ball_LookAt",
        };

    static PlayCamera Wide(int v) => new("Wide", v, new(-7.5f, 5.2f, -9), 38);

    static PlayCamera Lead(int v) => new("Lead", v, new(-4.5f + v, 2.6f, -6), 34);

    static PlayCamera Close(int v) => new("Close", v, new(3.8f * (v % 2 == 0 ? -1 : 1), 2.1f, 1.4f), 36);

    /// <summary>Far enough in front of a lone player that all of him stands between the home screen's buttons.</summary>
    static PlayCamera Front(int v) => new("Front", v, new(1.6f * (v - 2), 1.4f, 9), 33, ScreenY: 0.5f);

    /// <summary>Over a lone shooter's shoulder with the hoop high in the picture, clear of the home screen's buttons.</summary>
    static PlayCamera Rim(int v) => new("Rim", v, new(0.9f * (v - 2), 1.6f, -7), 40, ScreenY: 0.25f);

    /// <summary>
    /// From behind the attacker and low, so that the hoop he faces stands over him and his guard at the top of the picture.
    /// </summary>
    static PlayCamera Duel(int v) => new("Duel", v, new(1.4f * (v % 2 == 0 ? -1 : 1), 0.6f, -8.0f), 44);

    /// <summary>The hoop high in the picture, so that the players under it stay clear of the match's bars.</summary>
    static PlayCamera Hoop(int v) => new("Hoop", v, new(-2 - v, 3.4f, -5.5f), 32, ScreenY: 0.3f);
}

/// <summary>One timeline player of a package and its markers.</summary>
public sealed record PlaySheet(string Player, Timeline Timeline, IReadOnlyList<object> Markers);

/// <summary>A camera of a package, its follow offset and lens, in the versions for each side.</summary>
/// <param name="ScreenY">How far down the court's picture the camera puts what it looks at.</param>
public sealed record PlayCamera(
    string Shot,
    int Variation,
    System.Numerics.Vector3 Offset,
    float FieldOfView,
    float ScreenY = 0.4f
)
{
    public IEnumerable<string> Describe() =>
        new[] { "Off", "Def" }.Select(side =>
            string.Create(
                System.Globalization.CultureInfo.InvariantCulture,
                $"{PlayBook.CameraName(Shot, side, Variation)}|{(side == "Off" ? Offset.X : -Offset.X)},{Offset.Y},{Offset.Z}|{FieldOfView}|{ScreenY}"
            )
        );
}

/// <summary>A timeline package: its players, cameras and the target groups that its cameras look at.</summary>
public sealed record Play(string Name, PlaySheet[] Sheets, PlayCamera[] Cameras)
{
    /// <summary>Things that the package brings along and that act their own tracks, such as a grab bag.</summary>
    public PlayProp[] Props { get; init; } = [];

    /// <summary>Clips of the package's own, which its cues name as "clips/NAME" and find beside its timelines.</summary>
    public MotionClip[] Clips { get; init; } = [];

    public static Play Of(string name, PlaySheet[] sheets, params PlayCamera[] cameras) => new(name, sheets, cameras);

    public IEnumerable<string> TargetGroups =>
        Cameras
            .SelectMany(camera => camera.Describe())
            .SelectMany(camera => camera.Split('|')[0].Split('^'))
            .Where(part => part.StartsWith("TG_"))
            .Select(part => part[..part.LastIndexOf('_')])
            .Distinct();
}

/// <summary>A thing inside a package: its model, whose root acts the track of its name, and the clips it moves in.</summary>
public sealed record PlayProp(Vellcourt.Engine.Graphics.ModelNode Model, params MotionClip[] Clips)
{
    public string Name => Model.Name;
}
