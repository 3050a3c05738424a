using Vellcourt.Content.Athletes;
using Vellcourt.Engine.Animation;
using Vellcourt.Engine.Timelines;

namespace Vellcourt.Content.Plays;

/// <summary>
/// Every play on the court, written for the user's offence attacking +x; the game mirrors them for the other side.
/// An action's play casts only its duel, so that the ball can come back into play from someone who was not in it.
/// Actor tracks are named by side and place ("O1" the first attacker, "D1" the first defender) and role; cameras by
/// their targets ("^O1_Follow^TG_O1_D1_LookAt"). Each play runs two to four seconds.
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
                                    Actor("O1_Carrier", InHand(SetupLead(v), 0), Clip("dribble", 1.2f)),
                                    Actor(
                                        "D1_Guard",
                                        Clip(kind.StartsWith('L') ? "slide_left" : "slide_right", 0),
                                        Clip("stance", 1.2f)
                                    ),
                                }
                                    .Concat(Team("O", 1, "ready"))
                                    .Concat(Team("D", 1, "stance"))
                                    .Append(Ball(2.4f))
                                    .Append(Cameras(side, cam, ("Carry", 0, 2.4f))),
                            []
                        ),
                        Carry(v)
                    ) with
                    {
                        Clips = [HandedClip(SetupLead(v))],
                    }
                )
        );

    /// <summary>What the carrier of a set-up does with the ball in his hand as it starts.</summary>
    static string SetupLead(int v) => v == 1 ? "dribble" : "idle_ball";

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
                        Actor("O1_Carrier", Clip("ready", 0), Taking("catch", CatchStart), Clip("dribble", 1.6f)),
                        Actor("D1_Inbound", InHand(first, 0), Passing(pass, PassStart)),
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
            BringUp(v)
        ) with
        {
            Clips = [HandedClip(first), TakingClip("catch"), PassingClip(pass, CatchStart - PassStart)],
        };

    /// <summary>When the one who puts the ball back in play starts his pass, and when the carrier starts his catch.</summary>
    const float PassStart = 0.8f,
        CatchStart = 1.1f;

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
    /// How long a move's jumper takes from the hand through the net at the most: a swish's high arc from deep beyond the
    /// arc. A move's play stops at its end and takes the ball with it, so it lasts past that flight; a basic play stands
    /// at its end until the match moves on, and its ball drops in whatever the play's length.
    /// </summary>
    public const float MoveJumperFlightSeconds = 2.2f;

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
        var arrival =
            release
            + (
                finish.StartsWith("dunk") || finish == "layup" ? 0.2f
                : kind == "Ability" ? MoveJumperFlightSeconds
                : 0.9f
            );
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
                    InHand(lead, 0) with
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
        return Play.Of(name, [.. Of("Suc"), .. Of("Fail"), .. Of("Tie")], Duel(v), Hoop(v)) with
        {
            Clips = [HandedClip(lead)],
        };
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
                Actor("O1_Carrier", InHand("dribble", 0), Clip(mood, moment + 0.1f)),
                Actor(
                    "D1_Defender_Ability",
                    Clip("stance", 0),
                    Taking(move, 0.4f),
                    Clip(breakaway ? "dribble_run" : "flex", moment + 0.4f)
                ),
                Ball(end),
                Cameras(side, cam, ("Stop", 0, moment + 0.3f), ("After", moment + 0.3f, end - moment - 0.3f)),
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
        return Play.Of(name, sheets, Stop(v), After(v)) with { Clips = [HandedClip("dribble"), TakingClip(move)] };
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
                                    InHand("dribble_run", 0),
                                    Clip(index == 0 ? "layup" : "dunk", 1.4f),
                                    Clip("celebrate", 2.6f)
                                ),
                                Actor("D1_Chaser", Clip("run", 0), Clip("dejected", 2.4f)),
                                Ball(3.4f),
                                Cameras(side, cam, ("Break", 0, 1.6f), ("Hoop", 1.6f, 1.8f)),
                            ],
                        [
                            Marker("TimelineMarkerJump", 1.7f),
                            Marker("TimelineMarkerScore", 2.25f),
                            Marker("TimelineMarkerFadeout", 3.1f),
                        ]
                    ),
                    Break(index + 1),
                    Hoop(index + 1)
                ) with
                {
                    Clips = [HandedClip("dribble_run")],
                }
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
            Finale(1)
        );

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
}

/// <summary>One timeline player of a package and its markers.</summary>
public sealed record PlaySheet(string Player, Timeline Timeline, IReadOnlyList<object> Markers);

/// <summary>A camera of a package, its follow offset and lens, in the versions for each side.</summary>
/// <param name="ScreenY">How far down the court's picture the camera puts what it looks at.</param>
/// <param name="AsHeFaces">
/// Whether the offset lies in the axes of the way the followed actor faces as the play starts (ahead of him along +z),
/// turned further round as little as the court's end lines and boards ask.
/// </param>
/// <param name="Turns">
/// Whether the offset turns with the actor followed; one that does not lies along the court, x towards the hoop the user
/// attacks, and the other side's version mirrors it to the other end.
/// </param>
/// <param name="Beside">
/// Whether the offset lies in the axes of the line from the followed actor to the other player the camera looks at, as
/// the play starts (along +z towards the other, across towards the followed actor's right hand), on the other side of
/// the line where the court has no room on that one.
/// </param>
/// <param name="ScreenX">
/// How far across the court's picture, from its left, the camera puts what it looks at; the other side's version,
/// mirrored, puts it as far from the right.
/// </param>
public sealed record PlayCamera(
    string Shot,
    int Variation,
    System.Numerics.Vector3 Offset,
    float FieldOfView,
    float ScreenY = 0.4f,
    bool Turns = true,
    bool Beside = false,
    bool AsHeFaces = false,
    float ScreenX = 0.5f
)
{
    public IEnumerable<string> Describe() =>
        new[] { "Off", "Def" }.Select(side =>
            string.Create(
                System.Globalization.CultureInfo.InvariantCulture,
                $"{PlayBook.CameraName(Shot, side, Variation)}|{(side == "Off" ? Offset.X : -Offset.X)},{Offset.Y},{Offset.Z}|{FieldOfView}|{ScreenY}{Mode}{(ScreenX == 0.5f ? "" : $"|{(side == "Off" ? ScreenX : 1 - ScreenX)}")}"
            )
        );

    /// <summary>How the offset lies ("facing", "beside" or "along"), written as empty where only a place across follows.</summary>
    string Mode =>
        AsHeFaces ? "|" + PlayBook.AsHeFaces
        : Beside ? "|" + PlayBook.BesideThePair
        : !Turns ? "|" + PlayBook.AlongTheCourt
        : ScreenX != 0.5f ? "|"
        : "";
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
            .Where(part => part.StartsWith("TG"))
            .Select(part =>
                part.StartsWith(PlayBook.PairAndHoopKey + "_") ? PlayBook.PairAndHoop : part[..part.LastIndexOf('_')]
            )
            .Distinct();
}

/// <summary>A thing inside a package: its model, whose root acts the track of its name, and the clips it moves in.</summary>
public sealed record PlayProp(Vellcourt.Engine.Graphics.ModelNode Model, params MotionClip[] Clips)
{
    public string Name => Model.Name;

    /// <summary>Colours that the thing can take, each a material's name with its family's prefix and its colour.</summary>
    public (string Material, Vellcourt.Engine.Color Color)[] Colours { get; init; } = [];
}
