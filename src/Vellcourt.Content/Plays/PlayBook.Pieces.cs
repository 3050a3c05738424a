using Vellcourt.Content.Athletes;
using Vellcourt.Engine.Animation;
using Vellcourt.Engine.Timelines;

namespace Vellcourt.Content.Plays;

// The pieces that plays are made of: versions, teams, cuts, sounds, cues and the cameras.
public static partial class PlayBook
{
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

    /// <summary>The prefix of a clip's copy that puts the ball in his right hand as it starts.</summary>
    public const string HandedClipPrefix = "handed_";

    /// <summary>
    /// A clip played from its copy that puts the ball in his right hand as it starts: the court's rig ball has no clip
    /// of its own in a match's plays, and stood where the court was made, at its middle, until the shot, or through a
    /// set-up while its carrier dribbled with empty hands.
    /// </summary>
    static Cue InHand(string name, float start) => new(start, Length(name), "clips/" + HandedClipPrefix + name);

    /// <summary>The copy of a clip that <see cref="InHand"/> plays.</summary>
    static MotionClip HandedClip(string name) =>
        Copy(name, HandedClipPrefix, [new ClipEvent(0, AttachBall, "RHand"), .. clips.Value[name].Events]);

    /// <summary>The prefix of a clip's copy that takes the ball into his right hand as he meets it.</summary>
    public const string TakingClipPrefix = "taking_";

    /// <summary>
    /// A clip played from its copy that takes the ball into his right hand as he meets it: a catch, a steal or a block
    /// leaves the ball where it was, in the hand it came from, while a play runs.
    /// </summary>
    static Cue Taking(string name, float start) => new(start, Length(name), "clips/" + TakingClipPrefix + name);

    /// <summary>The copy of a clip that <see cref="Taking"/> plays.</summary>
    static MotionClip TakingClip(string name) =>
        Copy(
            name,
            TakingClipPrefix,
            clips.Value[name].Events.Append(new ClipEvent(ReleaseOf(name), AttachBall, "RHand")).OrderBy(e => e.Time)
        );

    /// <summary>The prefix of a pass's copy that throws the ball to the play's carrier as it leaves the hand.</summary>
    public const string PassingClipPrefix = "passing_";

    /// <summary>The event of a pass's copy that sends the ball to the carrier, in the seconds its value gives.</summary>
    public const string PassBall = "PassBall";

    /// <summary>
    /// A pass played from its copy that throws the ball to the play's carrier as it leaves the hand: the ball stayed in
    /// the passer's hand until the carrier's catch took it, and went from hand to hand in a frame.
    /// </summary>
    static Cue Passing(string name, float start) => new(start, Length(name), "clips/" + PassingClipPrefix + name);

    /// <summary>
    /// The copy of a pass that <see cref="Passing"/> plays, for a catch that starts the given seconds after the pass: the
    /// ball is in the air from the pass's release to the catch's.
    /// </summary>
    static MotionClip PassingClip(string name, float catchAfter) =>
        Copy(
            name,
            PassingClipPrefix,
            clips
                .Value[name]
                .Events.Append(
                    new ClipEvent(ReleaseOf(name), PassBall, Value: catchAfter + ReleaseOf("catch") - ReleaseOf(name))
                )
                .OrderBy(e => e.Time)
        );

    /// <summary>A copy of a clip under a name of its own, with the events given, and its travel unless one is given.</summary>
    static MotionClip Copy(string name, string prefix, IEnumerable<ClipEvent> events, Vector3[]? travel = null)
    {
        var source = clips.Value[name];
        return new MotionClip(source.Length, source.Tracks)
        {
            Name = prefix + name,
            Loop = source.Loop,
            Travel = travel ?? source.Travel,
            Events = [.. events],
        };
    }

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

    // Cameras: each follows an actor from an offset that turns with him, and keeps a group of targets in frame. A part of
    // a camera's name that names the hoop looks at the hoop alone, whatever group it also names, so a camera that frames
    // the hoop with players names its group by a key that the group's name begins with.

    /// <summary>The key by which a camera names the group of the first attacker, his defender and the hoop.</summary>
    public const string PairAndHoopKey = "TGPlay";

    /// <summary>The first attacker, his defender and the hoop they play at, named as the director binds a group.</summary>
    public const string PairAndHoop = PairAndHoopKey + "_O1_D1_Hoop";

    public static string CameraName(string shot, string side, int v) =>
        shot switch
        {
            "Wide" => $"Wide_{side}_v{v}^O1_Follow^Hoop_LookAt",
            "After" => $"After_{side}_v{v}^{PairAndHoopKey}_Follow^{PairAndHoopKey}_LookAt",
            "Break" => $"Break_{side}_v{v}^O1_Follow^Hoop_LookAt^Hoop_Under^O1_Over",
            "OpenWide" => $"OpenWide_{side}_v{v}^O1_Focus_Follow^TG_Hoop_LookAt",
            "OpenLead" => $"OpenLead_{side}_v{v}^O1_Focus_Follow^O1_Focus_LookAt",
            "Lead" => $"Lead_{side}_v{v}^O1_Follow^TG_O1_D1_LookAt^Ball_Over",
            "Carry" => $"Carry_{side}_v{v}^O1_Follow^TG_O1_D1_LookAt^Hoop_Under^O1_Over",
            "Close" => $"Close_{side}_v{v}^O1_Follow^O1_LookAt",
            "Front" => $"Front_{side}_v{v}^O1_Follow^O1_LookAt",
            "Rim" => $"Rim_{side}_v{v}^O1_Follow^Hoop_LookAt",
            "Bag" => $"Bag_{side}_v{v}^Bag_Follow^Bag_LookAt",
            "Duel" => $"Duel_{side}_v{v}^O1_Follow^TG_O1_D1_LookAt^Hoop_Under",
            "Stop" => $"Stop_{side}_v{v}^{PairAndHoopKey}_Follow^{PairAndHoopKey}_LookAt",
            _ => $"Hoop_{side}_v{v}^O1_Follow^Hoop_LookAt^Hoop_Under^Ball_Under^O1_Over",
        };

    /// <summary>How a camera whose offset lies along the court, whichever way its actor faces, says so.</summary>
    public const string AlongTheCourt = "along";

    /// <summary>How a camera that films the player it follows and the other it looks at from beside the two says so.</summary>
    public const string BesideThePair = "beside";

    /// <summary>How a camera whose offset lies in the axes of the way its player faces as the play starts says so.</summary>
    public const string AsHeFaces = "facing";

    /// <summary>
    /// From high up the court, towards its middle and to a side of the player who brings the ball back, whichever way he
    /// faces, with the hoop it comes out of high in the picture, just under the match's scoreboard, so that the banner of
    /// the points just scored, over the middle of the court, leaves it clear. A camera behind his back stood behind the
    /// board when he faced up the court, and looked down over it at the floor.
    /// </summary>
    static PlayCamera Wide(int v) => new("Wide", v, new(-7.5f, 5.2f, -9), 38, ScreenY: 0.23f, Turns: false);

    /// <summary>
    /// After a block or a steal, from far up the court behind the middle of the carrier, the defender who stopped him and
    /// the hoop they played at, whichever way they face: all three stand between the scoreboard and the match's bars,
    /// even from a corner or a wing by the sideline, where a camera behind the carrier would meet the boards.
    /// </summary>
    static PlayCamera After(int v) => new("After", v, new(-14, 2, -1 + 0.5f * v), 42, ScreenY: 0.3f, Turns: false);

    /// <summary>
    /// Well back behind a runner along the court, whichever way he cuts, so that he, his chaser and the hoop they run
    /// at are all in the picture: the hoop high, just under the scoreboard, which hides the stands behind it, and the
    /// runner over the card of the move that set him off, which crosses the lower court as he starts. A camera behind his
    /// back was held at the side boards, close behind him, when he cut in from a wing: he ran under the card, with the
    /// stands over half the picture.
    /// </summary>
    static PlayCamera Break(int v) =>
        new("Break", v, new(-10, 3, v % 2 == 0 ? 1.5f : -1.5f), 46, ScreenY: 0.18f, Turns: false);

    /// <summary>
    /// Behind the carrier and his guard as he brings the ball up, wide enough that both stand over the match's bars, and
    /// from little over the players' heads, tilted up so that its eye level, where the heads of those up the court stand,
    /// lies under the scoreboard and the strips beneath it: from higher, looking down on the pair, the players up the
    /// court stood with their heads behind them and their bodies under them. It frames the pair with the hoop they are
    /// about to attack: the carrier's hips over the bars, the hoop under the scoreboard, and the pair seven tenths of the
    /// way across, away from the side it stands on, so that the hoop beyond them stands in from the picture's edge. With
    /// the pair in the middle and nothing kept, the hoop stood in the picture's top corner, behind the next players'
    /// cards and the scoreboard.
    /// </summary>
    static PlayCamera Carry(int v) => new("Carry", v, new(-4.5f + v, 1.8f, -6), 38, ScreenY: 0.57f, ScreenX: 0.7f);

    /// <summary>
    /// The carrier taking the ball from the man who puts it back in play, from beside the two, across the line between
    /// them, on the side of the carrier's right hand where the court has room, else the other, from about their heads'
    /// height: the ball goes from one to the other in front of the camera, and the carrier bounces it on his right, over
    /// the match's bars. They stand face to face, a step apart, by the end line or the sideline, so a camera along the court over the
    /// sideline nearer them looked along their line, over the carrier's back, with the man who passed it hidden behind him
    /// and the ball between their chests; down on the pair from high over the sideline, the ball he bounced fell under the
    /// bars and the hoop stood behind the scoreboard, and the picture showed neither.
    /// </summary>
    static PlayCamera BringUp(int v) => new("Lead", v, new(7 + 0.5f * v, 0.8f, 0.6f), 30, ScreenY: 0.45f, Beside: true);

    /// <summary>
    /// The star at the end of the game, from in front of him, a little to a side and from above the heads of the players
    /// about him: he alone is looked at, since the others stand wherever the last play left them, and a group with one of
    /// them in it could lie at the camera's feet. Where in front of him stands behind the end line, as when he faces the
    /// hoop he stands by, it comes round to his side on the court rather than film him through the board; one that stood
    /// up the court whichever way he faced filmed his back whenever he faced the hoop. The result's banner crosses the
    /// top of the court's picture and the players' tiles its foot: high over him and far enough back, all of him stands
    /// between the two, his head under the banner and his feet over the tiles, with the floor behind him; from his own
    /// height he stood with his head behind the banner, and from closer with his legs behind the tiles.
    /// </summary>
    static PlayCamera Close(int v) =>
        new("Close", v, new(1.8f * (v % 2 == 0 ? -1 : 1), 4.8f, 8.3f), 38, ScreenY: 0.6f, AsHeFaces: true);

    /// <summary>
    /// The end of the game from up the court behind the star, whichever way he faces: he, the hoop his side attacked and
    /// the players about it stand in the picture under the result's banner, where a camera behind his back met the floor
    /// under the hoop when he turned to celebrate with his back to it.
    /// </summary>
    static PlayCamera Finale(int v) => new("Wide", v, new(-12, 3, -1.5f), 40, ScreenY: 0.45f, Turns: false);

    /// <summary>Far enough in front of a lone player that all of him stands between the home screen's buttons.</summary>
    static PlayCamera Front(int v) => new("Front", v, new(1.6f * (v - 2), 1.4f, 9), 33, ScreenY: 0.5f);

    /// <summary>Over a lone shooter's shoulder with the hoop high in the picture, clear of the home screen's buttons.</summary>
    static PlayCamera Rim(int v) => new("Rim", v, new(0.9f * (v - 2), 1.6f, -7), 40, ScreenY: 0.25f);

    /// <summary>
    /// From behind the attacker, so that the hoop he faces stands over him and his guard at the top of the picture, and
    /// from over the heads of the players who stand up the court behind him, who would fill the picture from the lens.
    /// The hoop stays under the match's scoreboard: as a drive nears it, or the boards hold the camera close behind a
    /// shooter on the wing, the camera tilts up rather than let it rise behind.
    /// </summary>
    static PlayCamera Duel(int v) => new("Duel", v, new(1.4f * (v % 2 == 0 ? -1 : 1), 1.3f, -8.0f), 44, ScreenY: 0.45f);

    /// <summary>
    /// A block or a steal from up the court, behind the middle of the carrier, his defender and the hoop: the defender
    /// who meets him faces the picture, and the hoop they play for stands beside them, both players over the match's
    /// bars and clear of the scoreboard.
    /// </summary>
    static PlayCamera Stop(int v) =>
        new("Stop", v, new(-12, 1.4f, 0.8f * (v % 2 == 0 ? -1 : 1)), 44, ScreenY: 0.3f, Turns: false);

    /// <summary>
    /// The hoop high in the picture, just under the match's scoreboard, and wide enough that the shooter behind whose
    /// shoulder it stands stays over the match's bars, which cover the foot of the court's picture, as the ball flies;
    /// where the boards hold it close behind a shooter on the wing, it tilts down and widens its view to keep his hips
    /// over them. The ball's flight stays under the scoreboard with the hoop, the camera tilting up or widening as it
    /// rises: from close behind him a long shot's arc rose over the top of the picture for half a second. It stands
    /// behind him as he squares up, and where that is in the stands, as on a wing by the sideline, it comes round onto
    /// the court rather than be held at the boards close behind him.
    /// </summary>
    static PlayCamera Hoop(int v) =>
        new("Hoop", v, new(-1.6f - 0.3f * v, 2.8f, -8.5f), 46, ScreenY: 0.23f, AsHeFaces: true);
}
