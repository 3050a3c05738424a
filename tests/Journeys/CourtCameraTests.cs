using System.Text.RegularExpressions;
using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Cinematics;
using Vellcourt.Engine;
using Vellcourt.Engine.Timelines;
using Vellcourt.Engine.World;
using Vellcourt.Piloting;

namespace Journeys;

/// <summary>
/// Season games, fight cards' bouts and the coached first game filmed frame by frame through the court's camera,
/// whichever camera is live: the camera on the floor of the arena, never inside its stands or boards nor behind an end
/// line, and the court's floor in its picture; every shot keeps the hoop and its shooter in the picture, the drawn ball
/// too until its release, the hoop under the scoreboard and its
/// rim clear of the cards and the NEXT button under it from the shot's first frame until the ball reaches it, and the
/// shooter over the match's bars as the ball flies, his hips too where a camera follows him, and his head clear of the
/// card of the move's name, and of a last play's card of its moment until his release; a runner runs over the floor,
/// not against the stands; every block or steal keeps the hoop and the pair between them; a duel shows its hoop from
/// its first frame, as its camera comes in; a play keeps
/// the hoop clear of the banner of the points just scored and of the court's other banners, and the hoop and the ball
/// clear of the banner that names the player's move over his tiles in every frame of its play; a play hands the
/// picture back by a cut; and in a duel the players stand on spots of their own, every one that stands in the picture is drawn, and the holder and his guard
/// move; whenever no play films, every player that the court's own camera shows is drawn; and the focus camera, which
/// draws the players that a play lights over the court's picture, films from where the court is filmed; a pass to the
/// player whose move comes next keeps the catcher in the picture and cuts to the catcher's camera; any blend
/// between two shots keeps the hoop and the player with the ball in the picture; and the star's close shot at the end
/// keeps his head under the result's banner and his feet over the players' tiles, and films him from in front or from
/// his side, never his back; and no other player's head stands in a close shot, at its foot or at a side, in front of
/// those it looks at, nor his torso fills its picture; a set-up cuts no player at the top, his hips in the picture and his head behind the scoreboard or
/// the strips under it, and shows the ball with its carrier and the hoop they attack, whole between the scoreboard and
/// the bars, clear of the strips and big enough to read; and the ball a shot lets go flies to the hoop under the
/// scoreboard; a catcher's close-up is up no longer than its time and the flash's, and the board takes no move under
/// it and is dark, the catcher's tile no longer Ready; and in every frame until the last whistle, on offence and on
/// defence, a hoop or the ball stands in the picture that the match's bars and scoreboard leave, the ball not hidden
/// behind a player, for longer than a bounce.
/// </summary>
public sealed class CourtCameraTests : JourneyFolder
{
    /// <summary>The open floor inside the arena's boards, where a camera sees the court with nothing in front of it.</summary>
    const float BoardsX = 16.1f,
        BoardsZ = 9.4f;

    /// <summary>
    /// The plays of a possession's end: the match's jumpers, drives, dunks, abilities, put-backs and fast breaks, and the
    /// blocks, steals and strips that stop them.
    /// </summary>
    static readonly string[] ShotPlays = ["Shot_", "Ability_", "Putback_", "FastBreak_", "Defense_"];

    /// <summary>
    /// The plays between shots, whose close shots frame the players they look at without the hoop: the tip-off, the
    /// set-ups into a duel and the ball put back in play.
    /// </summary>
    static readonly string[] CloseUps = ["Opening_", "Setup_", "ShotRes_"];

    /// <summary>One thing wrong with a frame, and by how much where that is measured: the worst of a run of frames shows.</summary>
    readonly record struct Miss(string What, float By = 0)
    {
        public static implicit operator Miss(string what) => new(what);

        public override string ToString() => What;
    }

    /// <summary>A thing wrong with a frame: the play's shot or the moment, its time in the play, and what went with it.</summary>
    sealed record Fault(string Shot, float At, Miss Miss, string Context);

    readonly List<Fault> faults = [];

    void Report(string shot, float at, IEnumerable<Miss> wrong, string context)
    {
        foreach (var miss in wrong)
            faults.Add(new(shot, at, miss, context));
    }

    /// <summary>A thing wrong outside a play's timeline, at the match's time.</summary>
    void Report(string shot, Miss miss, string context = "") => Report(shot, Time.Now, [miss], context);

    /// <summary>How far a point of the picture lies outside it, in shares of the picture; behind the camera counts as 1.</summary>
    static float Outside(Vector3 seen) =>
        seen.Z <= 0 ? 1 : MathF.Max(MathF.Max(-seen.X, seen.X - 1), MathF.Max(-seen.Y, seen.Y - 1));

    readonly HashSet<string> filmed = [];

    /// <summary>The close shots between shots that were filmed.</summary>
    readonly HashSet<string> closeUps = [];

    /// <summary>The shots of the end of the game that were filmed.</summary>
    readonly HashSet<string> endings = [];

    /// <summary>The sides seen on offence while the board waited for a move.</summary>
    readonly HashSet<ZVNCore.PlayerType> waited = [];

    void Film()
    {
        if (
            CinemaTLController.InstanceOrNull is not { activeTL: { IsPlaying: true } tl } director
            || BattleWorldController.InstanceOrNull is not { BattleCamera.Enabled: true } world
            || tl.SceneObject.Parent?.Name.Replace("(Clone)", "") is not { } package
        )
            return;
        var play = $"{package}/{tl.SceneObject.Name}";
        var camera = world.BattleCamera;
        var at = camera.Transform.Position;
        if (!world.IsBlending() && AtTheLens(camera) is { } blocking)
            Report(play, tl.Time, [blocking], $"camera at {at}, live {world.Brain?.Live?.SceneObject.Name}");
        if (package.StartsWith("ShotRes_") && Leap(tl) is { } leap)
            Report(play, tl.Time, [leap], $"live {world.Brain?.Live?.SceneObject.Name}");
        if (CloseUps.Any(package.StartsWith))
        {
            FilmCloseUp(play, tl.Time, world);
            return;
        }
        if (package.StartsWith("EOG_"))
        {
            FilmTheEnd(play, tl.Time, world);
            return;
        }
        if (!ShotPlays.Any(package.StartsWith))
            return;
        filmed.Add(play);
        var attacked = world.GetOpponentHoopPos(CastFor(tl, director));
        var hoop = camera.WorldToViewport(attacked);
        // The shooter is in the picture when his head or his hips are: a jump can take his head over its top.
        var shooter = director.currentTLShooter?.Get<CharacterModelScript>();
        Vector3[] parts =
        [
            .. new[] { shooter?.Head, shooter?.Pelvis }
                .OfType<Transform>()
                .Select(part => camera.WorldToViewport(part.Position)),
        ];
        // A stop has no shooter: the camera looks at the carrier, the defender who meets him and the hoop.
        Vector3[] framed = package.StartsWith("Defense_")
            ?
            [
                .. (world.Brain?.Live?.LookAt?.Get<TargetGroup>()?.Targets ?? [])
                    .Select(target => target.Target)
                    .OfType<Transform>()
                    .Select(target => camera.WorldToViewport(target.Position)),
            ]
            : [];
        List<Miss> wrong = [];
        if (MathF.Abs(at.X) > BoardsX || MathF.Abs(at.Z) > BoardsZ || at.Y <= 0)
            wrong.Add($"the camera stands at {at}, off the floor");
        if (!InPicture(hoop))
            wrong.Add(new($"the hoop is at {hoop} of the picture", Outside(hoop)));
        if (parts.Length > 0 && !parts.Any(InPicture))
            wrong.Add(new($"the shooter is at {string.Join(" and ", parts)} of the picture", parts.Min(Outside)));
        if (!framed.All(InPicture))
            wrong.Add(
                new($"what it looks at is at {string.Join(" and ", framed)} of the picture", framed.Max(Outside))
            );
        // Once its camera has settled, a stop shows the carrier and the defender who meets him whole between the
        // scoreboard and the match's bars, which with the players' tiles cover the foot of the court's picture.
        if (package.StartsWith("Defense_") && !world.IsBlending())
            wrong.AddRange(
                Uncovered(
                    camera,
                    [.. new[] { "O1", "D1" }.Select(actor => director.GetActorObject(director.CurrentTeam, actor))],
                    head: true
                )
            );
        // Until the ball reaches the hoop, from the play's first frame, the hoop stands under the scoreboard, and no part
        // of its rim lies under the strips below it: the next players' cards and their NEXT button.
        var landed = tl.Timeline?.Markers.OfType<TimelineMarkerScore>().FirstOrDefault()?.Time ?? 0;
        if (tl.Time <= landed)
        {
            var rim = camera.WorldToScreen(attacked);
            if (Covers() is { Scoreboard: { } scoreboard } && rim.Z > 0 && rim.Y > scoreboard)
                wrong.Add(new($"the hoop is at {rim}, behind the scoreboard from {scoreboard:0}", rim.Y - scoreboard));
            wrong.AddRange(UnderTheStrips(camera, attacked));
            // Until the release the ball is in the picture too, in the shooter's hands, whichever of the court's two
            // balls is drawn: the one that the rig carries or the one that a hand holds.
            if (HeldBall() is { } ball && camera.WorldToViewport(ball) is var held && !InPicture(held))
                wrong.Add(new($"the ball is at {held} of the picture, before the release", Outside(held)));
        }
        // The ball flies to the hoop under the scoreboard too: a long shot's arc rose past the top of the picture.
        if (
            world.Brain?.Live?.SceneObject.Name.StartsWith("Hoop_") == true
            && tl.Time <= landed
            && FlyingBall() is { } flown
            && Covers() is { Scoreboard: { } top }
            && camera.WorldToScreen(flown) is var flying
            && (flying.Z <= 0 || flying.Y > top)
        )
            wrong.Add(
                new(
                    $"the ball is at {flying}, behind the scoreboard from {top:0}, the view {camera.FieldOfView:0}",
                    flying.Z <= 0 ? float.MaxValue : flying.Y - top
                )
            );
        // The cameras that keep the shooter over the bars and the ball under the scoreboard back away rather than open
        // their lens far past its own: at a long shot's peak it opened from 46 degrees to 70 and closed again as it fell.
        if (
            world.Brain?.Live is { } lens
            && ShooterCameras.Any(lens.SceneObject.Name.StartsWith)
            && camera.FieldOfView > lens.FieldOfView + PlayTemplates.PlayCalmWidening + LensLag
        )
            wrong.Add(
                new(
                    $"the view opens to {camera.FieldOfView:0}, from {lens.FieldOfView:0}",
                    camera.FieldOfView - lens.FieldOfView
                )
            );
        // As the ball flies, the match's bars cover the foot of the court's picture: the shooter's head stands over the
        // shot bar until the ball reaches the hoop.
        if (
            world.Brain?.Live?.SceneObject.Name.StartsWith("Hoop_") == true
            && tl.Time <= landed
            && Covers() is { Bars: { } bars }
            && shooter?.Head is { } head
            && camera.WorldToScreen(head.Position) is var seen
            && seen.Y < bars
        )
            wrong.Add(new($"the shooter's head is at {seen}, under the top of the bars at {bars:0}", bars - seen.Y));
        // The cameras that follow the shooter keep his hips between the bars and the scoreboard too, as the ball flies.
        if (
            world.Brain?.Live?.SceneObject.Name is { } followed
            && ShooterCameras.Any(followed.StartsWith)
            && tl.Time <= landed
            && Covers() is { Bars: { } low, Scoreboard: { } high }
            && shooter?.Pelvis is { } pelvis
            && camera.WorldToScreen(pelvis.Position) is var hips
            && (hips.Z <= 0 || hips.Y < low || hips.Y > high)
        )
            wrong.Add(
                new(
                    $"the shooter's hips are at {hips}, outside {low:0} to {high:0}",
                    hips.Z <= 0 ? float.MaxValue : MathF.Max(low - hips.Y, hips.Y - high)
                )
            );
        // A runner is filmed over the floor he runs, not against the stands at its far end.
        if (
            world.Brain?.Live?.SceneObject.Name.StartsWith("Break_") == true
            && CourtShare(camera, toTheBoards: true) is var floor and < LeastRunningFloor
        )
            wrong.Add(
                new($"the floor fills {floor:P0} of the picture, the stands the rest", LeastRunningFloor - floor)
            );
        var released = Released(tl);
        // A move's name card crosses the lower court at the start of its play: the shooter is not hidden under it, head
        // and hips. The card of a last play's moment stands over the lower court through the whole shot, down to the
        // bars that his hips are kept over: he is clear of it until his release, and the ball's flight and the hoop are
        // what the picture follows after; kept over it as the ball flew, a long three's shooter shrank to a head over
        // its top.
        if (
            world.Brain?.Live?.SceneObject.Name is { } filming
            && ShooterCameras.Any(filming.StartsWith)
            && Covers().Card is { } card
            && !(released && MomentShown())
            && shooter is { Head: { } face, Pelvis: { } middle }
            && new[] { face, middle }.Select(part => camera.WorldToScreen(part.Position)).ToArray() is var hidden
            && hidden.All(part => part.Z > 0 && card.Contains(new Vector2(part.X, part.Y)))
            // Looked for again: the card may have gone since the covers were last looked for.
            && CardShown() is not null
        )
            wrong.Add(
                $"the shooter's head and hips are at {string.Join(" and ", hidden)}, under the move's card at {card}"
            );
        // The move's name heads the aiming overlay for as long as the move plays: the hoop, its rim whole, stands clear
        // of it in every frame of the play, and so does a shot's ball, in the shooter's hands, in its flight and as it
        // drops through the net. A stop's carrier dribbles the ball into the row of the match's bars, which in every
        // other play covers it.
        if (AimingBanner() is { } heading)
        {
            wrong.AddRange(UnderTheStrips(camera, attacked, [("move's name", heading)]));
            if (
                !package.StartsWith("Defense_")
                && (FlyingBall() ?? HeldBall()) is { } ball
                && camera.WorldToScreen(ball) is var seenBall
                && seenBall.Z > 0
                && heading.Contains(new Vector2(seenBall.X, seenBall.Y))
            )
                wrong.Add($"the ball is at {seenBall}, under the move's name at {heading}");
        }
        // The court's banners that stand over the lower court while a play plays (a fast break's, a rebound's or a miss's
        // blur banner, a moment's, the rival's ready banner) keep the hoop clear of them too.
        wrong.AddRange(UnderTheStrips(camera, attacked, CourtBanners()));
        if (package.StartsWith("Defense_") && tl.Time > 0 && OutOfHands(director) is { } loose)
            wrong.Add(loose);
        if (wrong.Count > 0)
            Report(
                play,
                tl.Time,
                wrong,
                $"camera at {at}, shooter at {shooter?.Transform.Position}, live {world.Brain?.Live?.SceneObject.Name}"
            );
    }

    /// <summary>The side that each play filmed was cast for, as it was when the play was first filmed.</summary>
    readonly Dictionary<TimelinePlayer, ZVNCore.PlayerType> castFor = [];

    /// <summary>
    /// The side that a play was cast for: the side the director films as the play began, the breakers' for a fast
    /// break, which the side with the ball is not. A play that ends a period holds its end over the next one's start,
    /// whose side the director then already plays for: a tied buzzer-beater's camera still looks at the hoop it was
    /// shot at under the overtime's opening card, the other hoop behind it.
    /// </summary>
    ZVNCore.PlayerType CastFor(TimelinePlayer tl, CinemaTLController director)
    {
        if (tl.Time < tl.Duration || !castFor.ContainsKey(tl))
            castFor[tl] = director.FilmedTeam;
        return castFor[tl];
    }

    /// <summary>How much wider than its calm view a camera's lens opens while it backs away, catching up as it follows.</summary>
    const float LensLag = 4;

    /// <summary>The least share of the uncovered picture that the arena's floor fills as a runner runs the court.</summary>
    const float LeastRunningFloor = 0.5f;

    /// <summary>The cameras of a shot that follow its shooter: from behind him at the hoop, and behind a runner.</summary>
    static readonly string[] ShooterCameras = ["Hoop_", "Break_"];

    /// <summary>
    /// A close shot between shots stands on the floor and keeps in the picture each player that it looks at: the ball
    /// holder and his guard, or the tip-off's first man.
    /// </summary>
    void FilmCloseUp(string play, float time, BattleWorldController world)
    {
        if (world.Brain?.Live is not { LookAt: { } lookAt } live || world.IsBlending())
            return;
        closeUps.Add(play);
        var camera = world.BattleCamera;
        var at = camera.Transform.Position;
        Transform[] looked = lookAt.Get<TargetGroup>() is { } group
            ? [.. group.Targets.Select(target => target.Target).OfType<Transform>()]
            : [lookAt];
        List<Miss> wrong = [];
        if (MathF.Abs(at.X) > BoardsX || MathF.Abs(at.Z) > BoardsZ || at.Y <= 0)
            wrong.Add($"the camera stands at {at}, off the floor");
        var seen = looked.Select(target => camera.WorldToViewport(target.Position)).ToArray();
        if (!seen.All(InPicture))
            wrong.Add(new($"what it looks at is at {string.Join(" and ", seen)} of the picture", seen.Max(Outside)));
        // A close shot may crop heads under the scoreboard, but the players it looks at stand over the match's bars.
        wrong.AddRange(Uncovered(camera, [.. looked.Select(target => target.SceneObject)], head: false));
        // A hoop is filmed from the court: from behind its end line the picture is the back of its board over the floor.
        foreach (var hoop in looked.Where(target => target.SceneObject.Name == "HoopCenter"))
        {
            if (MathF.Abs(at.X) > MathF.Abs(hoop.Position.X) && MathF.Sign(at.X) == MathF.Sign(hoop.Position.X))
                wrong.Add($"the camera at {at} films the hoop at {hoop.Position} from behind its board");
        }
        wrong.AddRange(InFront(camera, looked));
        // Nobody else fills its picture with his body: a mate running up the court between the shot and the pair.
        var framed = looked.Select(target => target.SceneObject.GetInParent<CharacterModelScript>()).ToHashSet();
        wrong.AddRange(FillingThePicture(camera, Models().Where(model => Drawn(model) && !framed.Contains(model))));
        if (play.StartsWith("Setup_"))
        {
            wrong.AddRange(CutAtTheTop(camera));
            // The set-up brings the ball up for the side whose player has it, whoever scored last.
            var side = CinemaTLController.Instance.hasBallActor?.Type ?? CinemaTLController.Instance.CurrentTeam;
            wrong.AddRange(HoopInTheLead(camera, world.GetOpponentHoopPos(side)));
            // The carrier of a set-up has the ball in his hands, in the picture, as he brings it up: his first clip
            // takes it as the play first moves on from its start.
            if (time > 0 && HeldBall() is { } ball && camera.WorldToViewport(ball) is var held && !InPicture(held))
                wrong.Add(new($"the ball is at {held} of the picture, out of the carrier's hands", Outside(held)));
        }
        if (play.StartsWith("ShotRes_") && time > 0 && OutOfHands(CinemaTLController.Instance) is { } loose)
            wrong.Add(loose);
        if (wrong.Count > 0)
            Report(play, time, wrong, $"live {live.SceneObject.Name}");
    }

    /// <summary>The ball that the court drew in the frame before, in the play and at the play's time then.</summary>
    (TimelinePlayer Play, float Time, Vector3 At)? drawnBall;

    /// <summary>The fastest that a ball that a play passes moves: a pass faster than this goes from hand to hand unseen.</summary>
    const float PassSpeed = 20;

    /// <summary>
    /// The ball that the court draws jumping from one frame to the next: the pass that puts it back in play flies from
    /// the passer's hand to the catcher's, where it stood in the passer's hand until the catch and then in the catcher's.
    /// </summary>
    Miss? Leap(TimelinePlayer tl)
    {
        var ball = BallShooterController.InstanceOrNull is { } balls
            ? new[] { balls.ballRigMesh, balls.ballRbMesh }
                .FirstOrDefault(mesh => mesh.Exists() && mesh.IsRunning)
                ?.Transform.Position
            : null;
        var before = drawnBall;
        drawnBall = ball is { } now ? (tl, tl.Time, now) : null;
        if (before is not var (play, time, at) || play != tl || ball is not { } here || time <= 0 || tl.Time <= time)
            return null;
        var speed = Vector3.Distance(at, here) / (tl.Time - time);
        return speed > PassSpeed ? new($"the ball leaps {Vector3.Distance(at, here):0.00} m in a frame", speed) : null;
    }

    /// <summary>How near a hand the ball stands while a play's first two players pass it, take it or steal it.</summary>
    const float InReach = 0.5f;

    /// <summary>
    /// The ball that the court draws, where it stands out of the hands of a play's first two players: a stop's carrier
    /// and the defender who takes it from him, or the one who puts it back in play and the one he passes it to. The
    /// first clip's event puts it in a hand as the play first moves on from its start.
    /// </summary>
    static Miss? OutOfHands(CinemaTLController director)
    {
        if (HeldBall() is not { } ball)
            return null;
        var near = new[] { "O1", "D1" }
            .Select(actor => director.GetActorObject(director.CurrentTeam, actor)?.Get<CharacterModelScript>())
            .SelectMany(model => new[] { model?.ThrowCatchNodeR, model?.ThrowCatchNodeL })
            .OfType<Transform>()
            .Select(hand => Vector3.Distance(hand.Position, ball))
            .DefaultIfEmpty(float.MaxValue)
            .Min();
        return near > InReach ? new($"the ball is at {ball}, {near:0.0} m from the players' hands", near) : null;
    }

    /// <summary>
    /// Each player drawn in a set-up's picture whose hips stand in the court's uncovered picture and whose head stands
    /// behind the scoreboard or under a strip below it: a body with its top cut off by them.
    /// </summary>
    IEnumerable<Miss> CutAtTheTop(Vellcourt.Engine.Graphics.Camera camera)
    {
        if (Covers() is not { Bars: { } bars, Scoreboard: { } scoreboard, Strips: var strips })
            yield break;
        foreach (var model in Models().Where(Drawn))
        {
            if (model is not { Head: { } head, Pelvis: { } pelvis })
                continue;
            var (top, hips) = (camera.WorldToScreen(head.Position), camera.WorldToScreen(pelvis.Position));
            if (
                top.Z <= 0
                || hips.Z <= 0
                || hips.Y < bars
                || hips.Y > scoreboard
                || top.X < camera.PixelRect.X
                || top.X > camera.PixelRect.Right
            )
                continue;
            var under = strips.FirstOrDefault(strip => strip.Rect.Contains(new Vector2(top.X, top.Y)));
            if (top.Y > scoreboard)
                yield return new(
                    $"{model.SceneObject.Name}'s head is at {top}, behind the scoreboard from {scoreboard:0}",
                    top.Y - scoreboard
                );
            else if (under.Name is { } strip && !under.Rect.Contains(new Vector2(hips.X, hips.Y)))
                yield return new($"{model.SceneObject.Name}'s head is at {top}, under the {strip} at {under.Rect}");
        }
    }

    /// <summary>
    /// The least height of the hoop's rim and net in the court's uncovered picture, as a share of it, that a set-up's
    /// lead shows: from the carrier's side, the hoop he is about to attack reads as a goal, not a speck at the edge.
    /// </summary>
    const float LeastLeadHoop = 0.06f;

    /// <summary>
    /// Where the hoop stands in a set-up's lead shot: its rim and net wholly in the court's picture, between the
    /// match's bars and its scoreboard, clear of the strips under the scoreboard, and tall enough to read as the goal.
    /// From behind the carrier's side, turned as he turns, it stood small at the picture's top corner, behind the next
    /// players' cards, or beyond the picture's side.
    /// </summary>
    IEnumerable<Miss> HoopInTheLead(Vellcourt.Engine.Graphics.Camera camera, Vector3 hoop)
    {
        if (Covers() is not { Bars: { } bars, Scoreboard: { } scoreboard, Strips: var strips })
            yield break;
        // The rim and the net that hangs 42 cm under it, seen from any side.
        Vector3[] corners =
        [
            .. new[] { 0f, -0.42f }.SelectMany(y =>
                new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ }.Select(way =>
                    hoop + way * RimRadius + new Vector3(0, y, 0)
                )
            ),
        ];
        var seen = corners.Select(camera.WorldToScreen).ToArray();
        if (seen.Any(point => point.Z <= 0))
        {
            yield return new("the hoop is behind the camera", 1);
            yield break;
        }
        var rect = camera.PixelRect;
        var (left, right) = (seen.Min(point => point.X), seen.Max(point => point.X));
        var (low, high) = (seen.Min(point => point.Y), seen.Max(point => point.Y));
        var box = $"the hoop's box {left:0} to {right:0} across, {low:0} to {high:0} up";
        var span = scoreboard - bars;
        var outside = MathF.Max(MathF.Max(rect.X - left, right - rect.Right), MathF.Max(bars - low, high - scoreboard));
        if (outside > 0)
            yield return new(
                $"{box}, outside {rect.X:0} to {rect.Right:0} and {bars:0} to {scoreboard:0}",
                outside / span
            );
        else if ((high - low) / span is var tall and < LeastLeadHoop)
            yield return new($"{box}: {tall:P1} of the picture's height", LeastLeadHoop - tall);
        foreach (var (name, strip) in strips)
        {
            if (left < strip.Right && right > strip.X && low < strip.Top && high > strip.Y)
                yield return new($"{box}, under the {name} at {strip}");
        }
    }

    /// <summary>
    /// Each other player who stands between the camera and the players it looks at, with his head in the picture over the
    /// match's bars, anywhere across it: under them, at the foot of the picture, he is a head without a body in front of
    /// them, and at a side he is a body cut in half by its edge.
    /// </summary>
    IEnumerable<Miss> InFront(Vellcourt.Engine.Graphics.Camera camera, Transform[] looked)
    {
        var framed = looked
            .Select(target => target.SceneObject.GetInParent<CharacterModelScript>())
            .OfType<CharacterModelScript>()
            .ToHashSet();
        if (framed.Count == 0 || Covers() is not { Bars: { } bars, Scoreboard: { } scoreboard })
            yield break;
        var nearest = framed.Min(model => camera.WorldToViewport(model.Transform.Position).Z);
        foreach (var model in Models().Where(model => Drawn(model) && !framed.Contains(model)))
        {
            if (model.Head is not { } head)
                continue;
            var seen = camera.WorldToViewport(head.Position);
            var top = camera.ViewportToScreen(seen).Y;
            if (InPicture(seen) && seen.Z < nearest - 1 && top >= bars && top <= scoreboard)
                yield return new(
                    $"{model.SceneObject.Name}'s head stands at {seen}, {nearest - seen.Z:0.0} m in front of those it looks at",
                    nearest - seen.Z
                );
        }
    }

    /// <summary>
    /// The end of the game, close on the star and the man who guarded him, then wide on him and the hoop: the camera on the
    /// floor, and what it follows and what it looks at in the picture.
    /// </summary>
    void FilmTheEnd(string play, float time, BattleWorldController world)
    {
        if (world.Brain?.Live is not { } live || world.IsBlending())
            return;
        var shot = live.SceneObject.Name[..live.SceneObject.Name.IndexOf('_')];
        endings.Add(shot);
        var camera = world.BattleCamera;
        var at = camera.Transform.Position;
        Transform[] looked =
        [
            .. new[] { live.Follow }.OfType<Transform>(),
            .. live.LookAt?.Get<TargetGroup>() is { } group
                ? group.Targets.Select(target => target.Target).OfType<Transform>()
                : new[] { live.LookAt }.OfType<Transform>(),
        ];
        List<Miss> wrong = [];
        if (MathF.Abs(at.X) > BoardsX || MathF.Abs(at.Z) > BoardsZ || at.Y <= 0)
            wrong.Add($"the camera stands at {at}, off the floor");
        var seen = looked.Select(target => camera.WorldToViewport(target.Position)).ToArray();
        if (looked.Length == 0 || !seen.All(InPicture))
            wrong.Add(
                new(
                    $"what it follows and looks at is at {string.Join(" and ", seen)} of the picture",
                    seen.Select(Outside).DefaultIfEmpty(1).Max()
                )
            );
        // The result's banner crosses the top of the court's picture as the game ends: the star's close shot keeps his
        // head under it.
        if (
            shot == "Close"
            && live.Follow?.SceneObject.GetInParent<CharacterModelScript>()?.Head is { } head
            && ResultBanner() is { } banner
            && camera.WorldToScreen(head.Position) is var face
            && face.Y >= banner.Y
        )
            wrong.Add(
                new(
                    $"the star's head is at {face}, {face.Y - banner.Y:0} px into the result's banner at {banner}",
                    face.Y - banner.Y
                )
            );
        // The players' tiles stand over the foot of the court's picture: the star's close shot shows him whole over them,
        // his feet on the floor above their top.
        if (
            shot == "Close"
            && live.Follow?.SceneObject.GetInParent<CharacterModelScript>() is { } star
            && Shown("CharacterTiles") is { } tiles
            && camera.WorldToScreen(star.Transform.Position) is var feet
            && (feet.Z <= 0 || feet.Y < tiles.Top)
        )
            wrong.Add(
                new(
                    $"the star's feet are at {feet}, {tiles.Top - feet.Y:0} px behind the players' tiles at {tiles}",
                    tiles.Top - feet.Y
                )
            );
        // The star's close shot films him from in front or from his side, never from behind his back.
        if (
            shot == "Close"
            && live.Follow?.SceneObject.GetInParent<CharacterModelScript>() is { } faced
            && CourtMath.Degrees(
                CourtMath.Flat(Vector3.Transform(Vector3.UnitZ, faced.Transform.Rotation)),
                CourtMath.Flat(at - faced.Transform.Position)
            )
                is var off
                    and > MostOffHisFace
        )
            wrong.Add(
                new($"the camera at {at} films the star from {off:0} degrees off his face", off - MostOffHisFace)
            );
        if (wrong.Count > 0)
            Report(play, time, wrong, $"live {live.SceneObject.Name}");
    }

    /// <summary>How far round from a player's face, across the floor, a camera films him before it films his back.</summary>
    const float MostOffHisFace = 100;

    /// <summary>Where the banner of the game's result stands on the screen, while it shows.</summary>
    static Vellcourt.Engine.Rect? ResultBanner() => Shown("VictoryBanner");

    /// <summary>Where a thing of the match's screen stands on the screen, while it shows.</summary>
    static Vellcourt.Engine.Rect? Shown(string name) =>
        (Sight.Find(name).FirstOrDefault()?.Transform as Vellcourt.Engine.Ui.LayoutRect)?.ScreenRect;

    /// <summary>
    /// Between plays, while the board waits for a move, the court's own camera films the end the side with the ball
    /// attacks: its hoop in the picture and the camera on the floor, on offence and on defence alike.
    /// </summary>
    void FilmTheWait()
    {
        if (
            CinemaTLController.IsTimelineActive
            || BattleWorldController.InstanceOrNull is not { BattleCamera.Enabled: true } world
            || BattleWorldController.BattleGame is not BattleGameQVA match
            || !match.OKToAcceptInputForMove()
            || world.IsBlending()
        )
            return;
        var offense = BattleWorldController.CurrentTeam;
        waited.Add(offense);
        var camera = world.BattleCamera;
        var at = camera.Transform.Position;
        var hoop = camera.WorldToViewport(world.GetOpponentHoopPos(offense));
        List<Miss> wrong = [];
        if (MathF.Abs(at.X) > BoardsX || MathF.Abs(at.Z) > BoardsZ || at.Y <= 0)
            wrong.Add($"the camera stands at {at}, off the floor");
        if (!InPicture(hoop))
            wrong.Add(new($"the hoop is at {hoop} of the picture", Outside(hoop)));
        if (wrong.Count > 0)
            Report(
                $"waiting with {offense} on offence",
                Time.Now,
                wrong,
                $"live {world.Brain?.Live?.SceneObject.Name}, playing {string.Join(", ", Scenes.FindAll<TimelinePlayer>().Where(tl => tl.IsPlaying).Select(tl => tl.SceneObject.Name))}"
            );
    }

    /// <summary>
    /// In any frame that no play films, whether the board waits or the match goes from one play to the next, the court's
    /// own camera films the end the side with the ball attacks: its hoop in the picture and the camera on the floor.
    /// </summary>
    void FilmBetweenPlays()
    {
        if (
            CinemaTLController.InstanceOrNull is not { } director
            || director.activeTL is { IsPlaying: true }
            || BattleWorldController.InstanceOrNull is not { BattleCamera.Enabled: true } world
            || BattleWorldController.BattleGame is not BattleGameQVA { isMatchOver: false }
            // A duel shows its hoop from its first frame, even as its camera blends in.
            || world.IsBlending() && director is not { in1v1: true, inPassCatch: false }
        )
            return;
        var (offense, camera, at, hoop) = Attack(director, world);
        List<Miss> wrong = [];
        if (MathF.Abs(at.X) > BoardsX || MathF.Abs(at.Z) > BoardsZ || at.Y <= 0)
            wrong.Add($"the camera stands at {at}, off the floor");
        // A pass to the player who takes the next move is filmed from the thrower and then the catcher.
        var passing =
            world.Brain?.Live is { } live && (live == world.VirtualCamThrower || live == world.VirtualCamCatcher);
        if (AtTheLens(camera) is { } blocking)
            wrong.Add(blocking);
        if (!passing && !InPicture(hoop))
            wrong.Add(new($"the hoop is at {hoop} of the picture", Outside(hoop)));
        if (wrong.Count > 0)
            Report(
                $"between plays with {offense} on offence after {director.activeTL?.SceneObject.Parent?.Name}",
                Time.Now,
                wrong,
                $"live {world.Brain?.Live?.SceneObject.Name}"
            );
    }

    /// <summary>
    /// The side with the ball, the court's camera and where it stands, and where the hoop that side attacks stands in its
    /// picture. A duel's attacker has the ball from its start, which may come before the match's turn passes to his side.
    /// </summary>
    static (ZVNCore.PlayerType Offense, Vellcourt.Engine.Graphics.Camera Camera, Vector3 At, Vector3 Hoop) Attack(
        CinemaTLController director,
        BattleWorldController world
    )
    {
        var offense = director is { in1v1: true, hasBallActor: { } attacker }
            ? attacker.Type
            : BattleWorldController.CurrentTeam;
        var camera = world.BattleCamera;
        return (offense, camera, camera.Transform.Position, camera.WorldToViewport(world.GetOpponentHoopPos(offense)));
    }

    /// <summary>
    /// In a duel, while no play films it, every player whose hips stand in the live camera's picture is drawn: the duel
    /// hides only those whom the camera that films it does not show.
    /// </summary>
    void FilmTheDuel()
    {
        if (
            CinemaTLController.InstanceOrNull is not { in1v1: true, inPassCatch: false } director
            || director.activeTL is { IsPlaying: true }
            || BattleWorldController.InstanceOrNull is not { BattleCamera.Enabled: true } world
            || BattleWorldController.BattleGame is not BattleGameQVA { isMatchOver: false }
            || world.IsBlending()
        )
            return;
        var camera = world.BattleCamera;
        // Both fives stand on spots of their own: each attacker on his slot, each defender a step from his man.
        var onCourt = Models().Where(model => model.Exists()).ToList();
        foreach (var (one, other) in onCourt.SelectMany((one, i) => onCourt.Skip(i + 1).Select(other => (one, other))))
        {
            if (
                Vector3.Distance(CourtMath.Flat(one.Transform.Position), CourtMath.Flat(other.Transform.Position))
                < 0.5f
            )
                Report(
                    $"a duel of {BattleCharacterController.InstanceOrNull?.GetCharacterModel(director.hasBallActor)?.SceneObject.Name}",
                    $"{one.SceneObject.Name} and {other.SceneObject.Name} stand on one spot, {one.Transform.Position}"
                );
        }
        foreach (var model in onCourt.Where(model => !Drawn(model)))
        {
            if (model.Pelvis is { } pelvis && camera.WorldToViewport(pelvis.Position) is var seen && InPicture(seen))
                Report(
                    $"a duel of {BattleCharacterController.InstanceOrNull?.GetCharacterModel(director.hasBallActor)?.SceneObject.Name}",
                    $"{model.SceneObject.Name} is hidden at {seen} of the picture",
                    $"live {world.Brain?.Live?.SceneObject.Name}"
                );
        }
        // From its second frame on, the holder and the man who guards him move: the set-up that held them still for its
        // play has let them go.
        if (duel is not var (holder, since) || holder != director.hasBallActor)
        {
            duel = (director.hasBallActor, Time.Frame);
            return;
        }
        if (Time.Frame - since < 2 || BattleCharacterController.InstanceOrNull is not { } cast)
            return;
        foreach (var player in new[] { holder, BattleWorldController.BattleGame?.GetDefender(holder!) })
        {
            if (cast.GetCharacterModel(player) is { animator.Speed: <= 0 } still)
                Report(
                    $"a duel of {cast.GetCharacterModel(holder)?.SceneObject.Name}",
                    $"{still.SceneObject.Name} stands still, {Time.Frame - since} frames in",
                    $"live {world.Brain?.Live?.SceneObject.Name}"
                );
        }
    }

    /// <summary>
    /// Whenever no play films, the court's own camera films everyone, as it blends in after a play too: each player
    /// whose hips stand in its picture is drawn, between plays, after a caught pass while the move's play loads, and
    /// from the game's last play to its closing one. The winners' line-up behind the summary, which a wipe brings over
    /// the court, is a picture of its own.
    /// </summary>
    void FilmTheCourtsOwnCamera()
    {
        if (
            CinemaTLController.InstanceOrNull is not { } director
            || director.activeTL.Exists()
            || BattleWorldController.InstanceOrNull is not { BattleCamera.Enabled: true } world
            || world.Brain?.Live != world.VirtualGameCamera
            || BattleWorldController.BattleGame is not BattleGameQVA match
            || Scenes.Find<VictoryLineup>() is not null
        )
            return;
        var camera = world.BattleCamera;
        var when = match.isMatchOver ? "the game's last whistle" : "between plays";
        foreach (var model in Models().Where(model => model.Exists() && !Drawn(model)))
        {
            if (model.Pelvis is { } pelvis && camera.WorldToViewport(pelvis.Position) is var seen && InPicture(seen))
                Report(
                    when,
                    $"{model.SceneObject.Name} is hidden at {seen} of the court's own picture",
                    $"blending {world.IsBlending()}"
                );
        }
    }

    /// <summary>The camera that was live in the frame before.</summary>
    VirtualCamera? lastLive;

    /// <summary>
    /// A play hands the court's picture back by a cut to the camera that films next, the court's own after a play begun
    /// in a duel: a blend from the play's last shot sweeps the picture across the court to one that films something else.
    /// </summary>
    void FilmTheHandBack()
    {
        if (BattleWorldController.InstanceOrNull?.Brain is not { } brain)
            return;
        var (was, live) = (lastLive, brain.Live);
        lastLive = live;
        if (was is not null && live is not null && IsPlays(was) && !IsPlays(live) && brain.IsBlending)
            Report(
                $"{was.SceneObject.Parent?.Parent?.Name.Replace("(Clone)", "")} handing back to {live.SceneObject.Name}",
                $"it blends from the play's last shot, {was.SceneObject.Name}"
            );

        // A play's cameras are named by what they follow and look at.
        static bool IsPlays(VirtualCamera camera) => camera.SceneObject.Name.Contains('^');
    }

    /// <summary>The player with the ball in the duel last filmed, and the frame in which it was first filmed.</summary>
    (PlayerState? Holder, int Since)? duel;

    /// <summary>
    /// While the points that a move scored show on their banner over the court, the play's camera keeps the hoop clear
    /// of it: the ball goes back in play under that hoop.
    /// </summary>
    void FilmTheBanner()
    {
        if (
            CinemaTLController.InstanceOrNull is not { activeTL: { IsPlaying: true } tl } director
            || BattleWorldController.InstanceOrNull is not { BattleCamera.Enabled: true } world
            || BattleHudControllerQVA.InstanceOrNull?.pointsBannerOffset is not { IsActive: true } banner
            || banner.Transform is not Vellcourt.Engine.Ui.LayoutRect rect
            // The game's end puts no ball back in play: its star is filmed, whatever stands behind the banner.
            || BattleWorldController.BattleGame is BattleGameQVA { isMatchOver: true }
        )
            return;
        var rim = world.BattleCamera.WorldToScreen(world.GetOpponentHoopPos(director.FilmedTeam));
        if (rim.Z > 0 && rect.ScreenRect.Contains(new Vector2(rim.X, rim.Y)))
            Report(
                $"{tl.SceneObject.Parent?.Name}/{tl.SceneObject.Name} under the points' banner",
                tl.Time,
                [$"the hoop is at {rim}, behind the banner at {rect.ScreenRect}"],
                $"live {world.Brain?.Live?.SceneObject.Name}"
            );
    }

    /// <summary>
    /// What is wrong with where a shot puts the players among these things: each one's hips under the top of the
    /// match's bars, or, asked for his head, his head behind the scoreboard or under the bars.
    /// </summary>
    IEnumerable<Miss> Uncovered(Vellcourt.Engine.Graphics.Camera camera, IEnumerable<SceneObject?> things, bool head)
    {
        if (Covers() is not { Bars: { } bars, Scoreboard: { } scoreboard })
            yield break;
        foreach (
            var model in things
                .Select(thing => thing?.GetInParent<CharacterModelScript>())
                .OfType<CharacterModelScript>()
        )
        {
            if (model.Pelvis is { } pelvis && camera.WorldToScreen(pelvis.Position) is var hips && hips.Y < bars)
                yield return new(
                    $"{model.SceneObject.Name}'s hips are at {hips}, under the top of the bars at {bars:0}",
                    bars - hips.Y
                );
            if (!head || model.Head is not { } top)
                continue;
            var seen = camera.WorldToScreen(top.Position);
            if (seen.Y < bars || seen.Y > scoreboard)
                yield return new(
                    $"{model.SceneObject.Name}'s head is at {seen}, outside {bars:0} to {scoreboard:0}",
                    MathF.Max(bars - seen.Y, seen.Y - scoreboard)
                );
        }
    }

    /// <summary>The rim's radius, by which its edge reaches past its middle in the picture.</summary>
    const float RimRadius = 0.23f;

    /// <summary>The strips under the scoreboard that a hoop can hide behind: the next players' cards and their NEXT button.</summary>
    static readonly string[] TopStrips = ["Matchups", "NextUser", "NextOpponent"];

    /// <summary>Each strip under the scoreboard, or of the strips given, that some part of the rim lies under.</summary>
    IEnumerable<Miss> UnderTheStrips(
        Vellcourt.Engine.Graphics.Camera camera,
        Vector3 hoop,
        (string Name, Vellcourt.Engine.Rect Rect)[]? strips = null
    )
    {
        var rim = camera.WorldToScreen(hoop);
        if (rim.Z <= 0)
            yield break;
        var right = Vector3.Transform(Vector3.UnitX, camera.Transform.Rotation);
        var reach = Vector2.Distance(new(rim.X, rim.Y), camera.WorldToScreen(hoop + right * RimRadius).XY());
        foreach (var (name, strip) in strips ?? Covers().Strips)
        {
            var nearest = new Vector2(Math.Clamp(rim.X, strip.X, strip.Right), Math.Clamp(rim.Y, strip.Y, strip.Top));
            if (Vector2.Distance(nearest, new(rim.X, rim.Y)) < reach)
                yield return new(
                    $"the hoop is at {rim}, its rim {reach:0} px across from its middle, under the {name} at {strip}",
                    reach - Vector2.Distance(nearest, new(rim.X, rim.Y))
                );
        }
    }

    /// <summary>A player in the picture whose head or hips stand within a metre of the camera, hiding what it films.</summary>
    string? AtTheLens(Vellcourt.Engine.Graphics.Camera camera) =>
        Models()
            .Where(Drawn)
            .SelectMany(model =>
                new[] { model.Head, model.Pelvis }
                    .OfType<Transform>()
                    .Select(part => (model, seen: camera.WorldToViewport(part.Position)))
            )
            .Where(part => InPicture(part.seen) && part.seen.Z < 1f)
            .Select(part => $"{part.model.SceneObject.Name} stands at the lens, {part.seen.Z:0.0} m in front of it")
            .FirstOrDefault();

    /// <summary>The court's floor within its lines, which runs along x.</summary>
    const float CourtX = 14,
        CourtZ = 7.5f;

    /// <summary>
    /// The least share of the court's uncovered picture that shows its floor, and the least when the picture shows no
    /// player: a close shot of players may show little floor about their feet, but a picture of the stands shows none.
    /// </summary>
    const float LeastCourt = 0.02f,
        LeastEmptyCourt = 0.1f;

    /// <summary>The match whose court the camera has filmed.</summary>
    BattleGameQVA? filmedMatch;

    /// <summary>How long the court's picture has gone without a hoop in it, in seconds as the player sees them.</summary>
    float withoutTheHoop;

    /// <summary>
    /// The longest that the court's picture goes without a hoop: the close shots between shots that leave it out, the
    /// tip-off's of its first man (1.4 s), an inbound's of the pair (1.3 s) and the catcher's close-up (0.85 s), each for
    /// no longer than its own time.
    /// </summary>
    const float LongestWithoutTheHoop = 1.5f;

    /// <summary>The frames that each shot was live in, a play's camera by its play and shot, any other by its name.</summary>
    readonly Dictionary<string, int> shots = [];

    /// <summary>
    /// Any frame of a match, whatever camera is live, settled or blending: the camera stands on the floor and the court's
    /// floor shows in the picture that the match's bars and scoreboard leave uncovered.
    /// </summary>
    void FilmTheCourt()
    {
        if (
            BattleWorldController.InstanceOrNull is not { } world
            || BattleWorldController.BattleGame is not BattleGameQVA match
            || CinemaTLController.InstanceOrNull is not { } director
            || (match.isMatchOver && director.activeTL is not { IsPlaying: true })
        )
            return;
        var camera = world.BattleCamera;
        // Once the match has opened on the court, the court's camera films it to the end.
        if (!camera.Enabled || camera.PixelRect.Height < 1)
        {
            if (filmedMatch == match)
                Report("the court's camera", "it is off, leaving the court blank");
            return;
        }
        filmedMatch = match;
        var shot = world.Brain?.Live is { } live ? ShotOf(live) : "no camera";
        shots[shot] = shots.GetValueOrDefault(shot) + 1;
        var at = camera.Transform.Position;
        var court = CourtShare(camera);
        List<Miss> wrong = [];
        if (MathF.Abs(at.X) > BoardsX || MathF.Abs(at.Z) > BoardsZ || at.Y <= 0)
            wrong.Add($"the camera stands at {at}, off the floor");
        // Behind an end line, the camera looks at the court past the back of a board and its pole. The catcher's camera
        // stands where the pass puts it, 3 m on from between the heads of the catcher and his guard, a step past the
        // line for a catch by the post, under the board.
        else if (MathF.Abs(at.X) > CourtX && world.Brain?.Live != world.VirtualCamCatcher)
            wrong.Add(new($"the camera stands at {at}, behind an end line", MathF.Abs(at.X) - CourtX));
        if (court < LeastCourt || court < LeastEmptyCourt && !AnyPlayerInView(camera))
            wrong.Add(new($"the court fills {court:P0} of the picture", LeastEmptyCourt - court));
        // The close shots that leave the hoop out do so for no longer than their own time: a player who sees no hoop for
        // long has lost the court.
        var hoops = new[] { ZVNCore.PlayerType.User, ZVNCore.PlayerType.Opponent }.Select(side =>
            camera.WorldToViewport(world.GetOpponentHoopPos(side))
        );
        // The star's close shot at the end, after the last whistle, films him alone.
        if (match.isMatchOver || hoops.Any(InPicture))
            withoutTheHoop = 0;
        else if ((withoutTheHoop += Time.Delta / MathF.Max(Time.Scale, 0.01f)) > LongestWithoutTheHoop)
            wrong.Add(new($"no hoop has been in the picture for {withoutTheHoop:0.00} s", withoutTheHoop));
        if (wrong.Count > 0)
            Report(
                shot,
                Time.Now,
                wrong,
                $"camera at {at}, looking {Vector3.Transform(Vector3.UnitZ, camera.Transform.Rotation)}, blending {world.IsBlending()}, playing {director.activeTL?.SceneObject.Parent?.Name}"
            );
    }

    /// <summary>A play's camera by its play and shot ("Shot Hoop"), any other camera by its name.</summary>
    static string ShotOf(VirtualCamera live)
    {
        var name = live.SceneObject.Name;
        if (!name.Contains('^') || live.SceneObject.Parent?.Parent is not { } package)
            return name;
        return $"{package.Name[..package.Name.IndexOf('_')]} {name[..name.IndexOf('_')]}";
    }

    /// <summary>
    /// The share of the court's picture between the match's bars and its scoreboard that shows the court's floor within
    /// its lines, or with <paramref name="toTheBoards"/> the arena's floor within its boards, seen through a grid of points.
    /// </summary>
    float CourtShare(Vellcourt.Engine.Graphics.Camera camera, bool toTheBoards = false)
    {
        var (x, z) = toTheBoards ? (BoardsX, BoardsZ) : (CourtX, CourtZ);
        var rect = camera.PixelRect;
        var covers = Covers();
        var (bottom, top) = (MathF.Max(rect.Y, covers.Bars ?? 0), MathF.Min(rect.Top, covers.Scoreboard ?? rect.Top));
        if (top <= bottom)
            return 0;
        const int across = 9,
            down = 7;
        var hits = 0;
        for (var i = 0; i < across; i++)
        for (var j = 0; j < down; j++)
        {
            var ray = camera.ScreenToRay(
                new(rect.X + rect.Width * (i + 0.5f) / across, bottom + (top - bottom) * (j + 0.5f) / down)
            );
            if (ray.Direction.Y >= 0)
                continue;
            var floor = ray.At(-ray.Origin.Y / ray.Direction.Y);
            if (MathF.Abs(floor.X) <= x && MathF.Abs(floor.Z) <= z)
                hits++;
        }
        return hits / (float)(across * down);
    }

    /// <summary>Whether a player's hips show in the picture between the match's bars and its scoreboard.</summary>
    bool AnyPlayerInView(Vellcourt.Engine.Graphics.Camera camera)
    {
        var (bars, scoreboard, _, _) = Covers();
        return Models()
            .Where(model => Drawn(model) && model.Pelvis is not null)
            .Select(model => camera.WorldToViewport(model.Pelvis!.Position))
            .Any(seen =>
                InPicture(seen)
                && camera.ViewportToScreen(seen).Y is var y
                && y >= (bars ?? 0)
                && y <= (scoreboard ?? float.MaxValue)
            );
    }

    (
        float? Bars,
        float? Scoreboard,
        (string Name, Vellcourt.Engine.Rect Rect)[] Strips,
        Vellcourt.Engine.Rect? Card
    ) covers = (null, null, [], null);
    int coversFrame = int.MinValue;

    /// <summary>
    /// The top of the match's bars and the foot of its scoreboard on the screen while they show, the strips under the
    /// scoreboard, and the card of a move's name while it crosses the court, looked for every quarter of a second:
    /// looking is slow, and they move only as the match shows and hides them.
    /// </summary>
    (
        float? Bars,
        float? Scoreboard,
        (string Name, Vellcourt.Engine.Rect Rect)[] Strips,
        Vellcourt.Engine.Rect? Card
    ) Covers()
    {
        if (Time.Frame - coversFrame is >= 0 and < 15)
            return covers;
        coversFrame = Time.Frame;
        return covers = (
            Shown("Bars")?.Top,
            Shown("Scoreboard")?.Y,
            [
                .. TopStrips
                    .Select(name => (name, rect: Shown(name)))
                    .Where(strip => strip.rect is not null)
                    .Select(strip => (strip.name, strip.rect!.Value)),
            ],
            CardShown()
        );
    }

    /// <summary>The banners over the lower court that a play can show while it plays, each where it stands while it shows.</summary>
    static (string Name, Vellcourt.Engine.Rect Rect)[] CourtBanners() =>
        [
            .. new[]
            {
                "BlurBanner",
                "MomentBanner",
                "PQLBanner",
                "PhaseTurnBanner/Caption",
                "OpponentAbilityReady",
                "FirstToX",
            }
                .Select(name => (name, rect: Shown(name)))
                .Where(banner => banner.rect is not null)
                .Select(banner => (banner.name, banner.rect!.Value)),
        ];

    /// <summary>Where the banner that heads the aiming overlay with the name of the player's move stands, while it shows.</summary>
    static Vellcourt.Engine.Rect? AimingBanner() =>
        DZProto.AbilityHelp.InstanceOrNull?.abilityRoot?.Find("Banner")
            is { IsActive: true, Transform: Vellcourt.Engine.Ui.LayoutRect rect }
            ? rect.ScreenRect
            : null;

    /// <summary>Where the card of a move's name stands on the screen, the user's or the opponent's, while it shows.</summary>
    static Vellcourt.Engine.Rect? CardShown() =>
        new[] { "PlayerAbilityPresentation/Body/Layout", "CharacterActionFlyout/Body/Layout" }
            .Select(Shown)
            .FirstOrDefault(rect => rect is not null);

    /// <summary>Where in each play's timeline its ball left the shooter's hands, for as long as that run of it plays.</summary>
    readonly Dictionary<TimelinePlayer, float> releases = [];

    /// <summary>Whether the ball of the play has left the shooter's hands, in its flight, in the net or after.</summary>
    bool Released(TimelinePlayer tl)
    {
        // A play that starts again from its beginning shoots again.
        if (releases.TryGetValue(tl, out var at) && tl.Time < at)
            releases.Remove(tl);
        if (FlyingBall() is not null)
            releases.TryAdd(tl, tl.Time);
        return releases.ContainsKey(tl);
    }

    /// <summary>
    /// Whether the user's card stands with the moment of a last play rather than a move's name, as it comes and as it
    /// leaves.
    /// </summary>
    static bool MomentShown() =>
        BattleHudControllerQVA.InstanceOrNull?.playerAbilityPresentation is { } card
        && !string.IsNullOrEmpty(card.val_MatchMomentText.Text)
        && Shown("PlayerAbilityPresentation/Body/Layout") is not null;

    List<CharacterModelScript> models = [];
    int modelsFrame = int.MinValue;

    /// <summary>
    /// Whenever the focus camera films, it films from the battle camera, as its overlay: the players, ball and hoop that a
    /// play lights on its layer are drawn over the court's picture from where the court is filmed and with its view, or
    /// they would stand in the picture where they are not, at its edge or out of it.
    /// </summary>
    void FilmTheHighlight()
    {
        if (
            BattleWorldController.InstanceOrNull is not { FocusCamera: { Enabled: true } focus } world
            || !focus.SceneObject.IsActive
        )
            return;
        var (battle, at, to) = (world.BattleCamera, focus.Transform.Position, focus.Transform.Rotation);
        var turned = Turn(to, battle.Transform.Rotation);
        if (
            Vector3.Distance(at, battle.Transform.Position) > 0.01f
            || turned * 180 / MathF.PI > 0.1f
            || MathF.Abs(focus.FieldOfView - battle.FieldOfView) > 0.01f
        )
            Report(
                $"the focus camera in {CinemaTLController.InstanceOrNull?.activeTL?.SceneObject.Parent?.Name}",
                new Miss(
                    $"it films from {at} with a view of {focus.FieldOfView:0.0}, the battle camera from {battle.Transform.Position} with {battle.FieldOfView:0.0}, turned {turned * 180 / MathF.PI:0.0} degrees from it",
                    Vector3.Distance(at, battle.Transform.Position)
                )
            );
    }

    /// <summary>
    /// The angle between two rotations, in radians, from the half-angle's sine and cosine: an arc cosine of their dot
    /// product reads a tenth of a degree into two copies of one rotation, whose product falls a few parts in ten
    /// million short of 1 where the rotation is not of exactly unit length.
    /// </summary>
    static float Turn(Quaternion from, Quaternion to)
    {
        var between = Quaternion.Conjugate(from) * to;
        var sine = new Vector3(between.X, between.Y, between.Z).Length();
        return 2 * MathF.Atan2(sine, MathF.Abs(between.W));
    }

    /// <summary>
    /// A pass to the player whose move comes next, from the throw until his move's play begins: in every frame, blending
    /// or not, the catcher stands drawn in the picture; the court cuts to the catcher's camera, since a blend to it from
    /// the wide court sweeps over empty floor with everyone else hidden; and by then the catch is made, which that cut
    /// sets up.
    /// </summary>
    void FilmThePass()
    {
        if (
            CinemaTLController.InstanceOrNull is not { } director
            || director.activeTL is { IsPlaying: true }
            || BattleWorldController.InstanceOrNull is not { BattleCamera.Enabled: true, Brain: { } brain } world
            || BattleWorldController.BattleGame is not BattleGameQVA { usingAbilityState.OwnerPlayer: { } owner }
        )
            return;
        var catching = brain.Live is { } live && live == world.VirtualCamCatcher;
        if (!director.inPassCatch && !catching)
            return;
        var catcher = BattleCharacterController.InstanceOrNull?.GetCharacterModel(owner);
        var seen = catcher?.Pelvis is { } pelvis ? world.BattleCamera.WorldToViewport(pelvis.Position) : default;
        List<Miss> wrong = [];
        if (catcher is null || !Drawn(catcher) || !InPicture(seen))
            wrong.Add(
                $"the catcher is {(catcher is not null && Drawn(catcher) ? $"at {seen} of the picture" : "not drawn")}"
            );
        if (catching && brain.IsBlending)
            wrong.Add("the court blends to the catcher's camera");
        if (catching && director.inPassCatch)
            wrong.Add("the catcher's camera is live and the catch is not made");
        if (wrong.Count > 0)
            Report(
                $"a pass to {catcher?.SceneObject.Name}",
                Time.Now,
                wrong,
                $"live {brain.Live?.SceneObject.Name}, camera at {world.BattleCamera.Transform.Position}"
            );
    }

    /// <summary>When the catcher's close-up came up, in game time, while it stays up.</summary>
    float? closeUpSince;

    /// <summary>
    /// The catcher's close-up, from the frame it comes up to the frame it goes, blending or not: up no longer than its
    /// time and the grace on the clock for the flash and the play's load, after which it gives way however late the play
    /// is; and the board takes no move under it, and says so: it is dark, and the tile tapped no longer reads Ready.
    /// Were the board to wait there, a player would look at the two torsos without the hoop for as long as he thinks.
    /// </summary>
    void FilmTheCloseUpsTime()
    {
        if (
            BattleWorldController.InstanceOrNull is not { BattleCamera.Enabled: true, Brain: { } brain } world
            || brain.Live is not { } live
            || live != world.VirtualCamCatcher
        )
        {
            closeUpSince = null;
            return;
        }
        closeUpSince ??= Time.Now;
        var up = Time.Now - closeUpSince.Value;
        // It goes in the frame that its wait ends in, which may end a frame's length past the wait. Its grace runs on the
        // clock, so that at twice the speed it lasts twice the game's time.
        var most = world.CatcherCamSwitch + world.CatcherCamGrace * MathF.Max(Time.Scale, 1) + Time.Delta;
        List<Miss> wrong = [];
        if (up > most)
            wrong.Add(new($"the catcher's close-up has been up for {up:0.00} s, past {most:0.00} s", up - most));
        if (
            BattleWorldController.BattleGame is BattleGameQVA { isMatchOver: false } match
            && match.OKToAcceptInputForMove()
        )
            wrong.Add("the board takes a move under the catcher's close-up");
        if (DZProto.PZGameBoard.InstanceOrNull is { IsUserActiveTurn: true })
            wrong.Add("the board stands lit under the catcher's close-up, though it takes no move");
        if (
            CinemaTLController.InstanceOrNull?.currentAbilityUser is { } catcher
            && BattleHudControllerQVA.InstanceOrNull?.GetCharacterTileScript(catcher) is { IsReady: true }
        )
            wrong.Add("the catcher's tile still reads READY as his move is under way");
        if (wrong.Count > 0)
            Report(
                "the catcher's close-up",
                Time.Now,
                wrong,
                $"camera at {world.BattleCamera.Transform.Position}, play {CinemaTLController.InstanceOrNull?.activeTL?.SceneObject.Name}"
            );
    }

    /// <summary>The frames of the catcher's close-up that were filmed.</summary>
    int catches;

    /// <summary>
    /// Every frame of the catcher's close-up, from its cut: the ball in the catcher's hands is in the picture, and no
    /// body stands between it and the camera, his own or his guard's; it films his face or his side, never his back, his
    /// face under the scoreboard; and
    /// no player stands so near that his torso fills half the picture's height. Filmed from where the pair's spots put
    /// it, or stepped round to the ball's side of the catcher, it showed one of their backs with the ball behind it.
    /// </summary>
    void FilmTheCatch()
    {
        if (
            BattleWorldController.InstanceOrNull is not { BattleCamera.Enabled: true, Brain: { } brain } world
            || brain.Live != world.VirtualCamCatcher
            || brain.IsBlending
            || BattleWorldController.BattleGame is not BattleGameQVA { usingAbilityState.OwnerPlayer: { } owner }
            || BattleCharacterController.InstanceOrNull?.GetCharacterModel(owner) is not { } catcher
        )
            return;
        catches++;
        var camera = world.BattleCamera;
        var at = camera.Transform.Position;
        List<Miss> wrong = [];
        if (HeldBall() is not { } ball)
            wrong.Add("the ball is in nobody's hands");
        else if (camera.WorldToViewport(ball) is var seen && !InPicture(seen))
            wrong.Add(new($"the ball is at {seen} of the picture", Outside(seen)));
        else if (Covers() is { Bars: { } bars } && camera.WorldToScreen(ball) is var low && low.Y < bars)
            wrong.Add(new($"the ball is at {low}, under the top of the bars at {bars:0}", bars - low.Y));
        else
        {
            foreach (var model in Models().Where(Drawn))
            {
                if (model is not { Head: { } head, Pelvis: { } hips })
                    continue;
                // The ball is hidden where the line to it passes through a body about its middle before reaching it.
                var before = ball - Vector3.Normalize(ball - at) * HeldOff;
                var middle = hips.Position with { Y = MathF.Max(hips.Position.Y, head.Position.Y - 0.25f) };
                if (CourtMath.Apart(at, before, hips.Position, middle) is var apart and < TorsoHides)
                    wrong.Add(
                        new($"the ball at {seen} is hidden behind {model.SceneObject.Name}'s body", TorsoHides - apart)
                    );
            }
        }
        // His face stands under the scoreboard: the head bone is at the foot of his skull.
        if (
            catcher.Head is { } face
            && Covers() is { Scoreboard: { } scoreboard }
            && camera.WorldToScreen(face.Position + Vector3.UnitY * SkullHeight) is var crown
            && (crown.Z <= 0 || crown.Y > scoreboard)
        )
            wrong.Add(
                new(
                    $"the top of the catcher's head is at {crown}, behind the scoreboard from {scoreboard:0}",
                    crown.Y - scoreboard
                )
            );
        var facing = CourtMath.Flat(catcher.Transform.Forward);
        if (CourtMath.Degrees(facing, CourtMath.Flat(at - catcher.Transform.Position)) is var off and > MostOffHisFace)
            wrong.Add(
                new($"the camera at {at} films the catcher from {off:0} degrees off his face", off - MostOffHisFace)
            );
        wrong.AddRange(FillingThePicture(camera, Models().Where(Drawn)));
        if (wrong.Count > 0)
            Report(
                $"the catch of {catcher.SceneObject.Name}",
                Time.Now,
                wrong,
                $"camera at {at}, the ball at {HeldBall()}, the catcher's hips at {catcher.Pelvis?.Position}, facing {facing}, {catches} frames in"
            );
    }

    /// <summary>Each of these players whose torso, from his hips to his head, fills the picture from too near the camera.</summary>
    IEnumerable<Miss> FillingThePicture(
        Vellcourt.Engine.Graphics.Camera camera,
        IEnumerable<CharacterModelScript> drawn
    )
    {
        var span = 2 * MathF.Tan(camera.FieldOfView * MathF.PI / 360);
        foreach (var model in drawn)
        {
            if (model is not { Head: { } head, Pelvis: { } hips })
                continue;
            // A body that fills the picture may have both his head over its top and his hips under its foot.
            var middle = camera.WorldToViewport(hips.Position);
            if (
                !Enumerable
                    .Range(0, 5)
                    .Any(k => InPicture(camera.WorldToViewport(Vector3.Lerp(hips.Position, head.Position, k / 4f))))
            )
                continue;
            var share = Vector3.Distance(head.Position, hips.Position) / (span * MathF.Max(middle.Z, 0.01f));
            if (share > TorsoFills)
                yield return new($"{model.SceneObject.Name}'s torso fills {share:P0} of the picture's height", share);
        }
    }

    /// <summary>How near the line to the ball a body's middle hides it, and how far before the ball the line is looked at.</summary>
    const float TorsoHides = 0.26f,
        HeldOff = 0.05f;

    /// <summary>How far the top of a player's head stands over his head bone.</summary>
    const float SkullHeight = 0.25f;

    /// <summary>The share of the picture's height that a torso fills when the camera stands too near him.</summary>
    const float TorsoFills = 0.5f;

    /// <summary>The camera that was live the last time the court's camera was not blending.</summary>
    VirtualCamera? settled;

    /// <summary>
    /// Every frame of a blend between two of the court's shots, whatever brings it in: the camera stays on the floor and
    /// in front of the end lines, the hoop that the side with the ball attacks stays in the picture, and so does the
    /// player with the ball, drawn: a blend between a wide shot and a close one sweeps the picture over empty floor and
    /// stands, with those whom the close shot does not frame hidden.
    /// </summary>
    void FilmTheBlend()
    {
        if (BattleWorldController.InstanceOrNull is not { BattleCamera.Enabled: true, Brain: { } brain } world)
            return;
        if (!brain.IsBlending)
        {
            settled = brain.Live;
            return;
        }
        if (
            BattleWorldController.BattleGame is not BattleGameQVA { isMatchOver: false }
            || CinemaTLController.InstanceOrNull is not { } director
        )
            return;
        var (offense, camera, at, hoop) = Attack(director, world);
        var holder = BattleCharacterController.InstanceOrNull?.GetCharacterModel(director.hasBallActor);
        var seen = holder?.Pelvis is { } pelvis ? camera.WorldToViewport(pelvis.Position) : default;
        List<Miss> wrong = [];
        if (MathF.Abs(at.X) > CourtX || MathF.Abs(at.Z) > BoardsZ || at.Y <= 0)
            wrong.Add($"the camera stands at {at}, off the floor or behind an end line");
        if (!InPicture(hoop))
            wrong.Add(new($"the hoop is at {hoop} of the picture", Outside(hoop)));
        if (holder is not null && (!Drawn(holder) || !InPicture(seen)))
            wrong.Add(
                $"{holder.SceneObject.Name}, with the ball, is {(Drawn(holder) ? $"at {seen} of the picture" : "not drawn")}"
            );
        if (wrong.Count > 0)
            Report(
                $"a blend from {settled?.SceneObject.Name} to {brain.Live?.SceneObject.Name}",
                Time.Now,
                wrong,
                $"camera at {at}, playing {director.activeTL?.SceneObject.Parent?.Name}"
            );
    }

    /// <summary>The play that stands at its end, and where the heads of the players it holds stood when they last moved.</summary>
    (TimelinePlayer Play, Vector3[] Heads)? held;

    /// <summary>How long the players that a play holds at its end have stood still, in seconds as the player sees them.</summary>
    float heldStill;

    /// <summary>
    /// The longest that a play standing at its end, while the match moves on, holds its players still: between two
    /// plays it is a breath, but at the buzzer the match shows the points and the score for two seconds over it.
    /// </summary>
    const float LongestStill = 0.75f;

    /// <summary>
    /// A play that has reached its end and waits for the match to move on keeps its players alive: the shooter goes on
    /// celebrating or hanging his head. Held on its last frame, the picture stood frozen at the buzzer for two seconds.
    /// </summary>
    void FilmTheHold()
    {
        if (CinemaTLController.InstanceOrNull?.activeTL is not { IsPlaying: true } tl || tl.Time < tl.Duration)
        {
            (held, heldStill) = (null, 0);
            return;
        }
        Vector3[] heads =
        [
            .. tl
                .Tracks.OfType<MotionTrack>()
                .Select(tl.BindingOf)
                .Select(actor => actor?.Get<CharacterModelScript>()?.Head?.Position)
                .OfType<Vector3>(),
        ];
        // Still is within a millimetre of where they stood when they last moved: a slow sway moves less in a frame.
        var still =
            held is var (play, before)
            && play == tl
            && heads.Length > 0
            && before.Length == heads.Length
            && before.Zip(heads).All(pair => Vector3.Distance(pair.First, pair.Second) < 0.001f);
        heldStill = still ? heldStill + Time.Delta / MathF.Max(Time.Scale, 0.01f) : 0;
        if (!still)
            held = (tl, heads);
        if (heldStill > LongestStill)
            Report(
                $"{tl.SceneObject.Parent?.Name.Replace("(Clone)", "")}/{tl.SceneObject.Name} at its end",
                new Miss($"its {heads.Length} players have stood still for {heldStill:0.00} s", heldStill),
                $"over {BattleWorldController.BattleGame is BattleGameQVA { isMatchOver: true }}"
            );
    }

    /// <summary>How wide a player's body is about its middle, his head, and the ball, for what one hides of the other.</summary>
    const float TorsoRadius = 0.2f,
        HeadRadius = 0.13f,
        BallRadius = 0.12f;

    /// <summary>
    /// The longest that the court's picture shows neither a hoop nor the ball: a dribble that passes behind the
    /// carrier's legs, for a bounce.
    /// </summary>
    const float LongestWithoutHoopOrBall = 0.25f;

    /// <summary>How long the court's picture has shown neither a hoop nor the ball, in seconds as the player sees them.</summary>
    float withoutHoopOrBall;

    /// <summary>
    /// Any frame of a match until its last whistle, whatever camera is live, settled or blending, on offence and on
    /// defence: the picture that the match's bars and scoreboard leave uncovered shows a hoop or the ball, and a ball
    /// that it shows is not hidden behind a player's body, for longer than a bounce. A picture of bodies and floor alone
    /// tells the player nothing of the game.
    /// </summary>
    void FilmTheGoal()
    {
        if (
            BattleWorldController.InstanceOrNull is not { BattleCamera.Enabled: true } world
            || BattleWorldController.BattleGame is not BattleGameQVA { isMatchOver: false } match
            || CinemaTLController.InstanceOrNull is not { } director
            || filmedMatch != match
            || world.BattleCamera.PixelRect.Height < 1
            || Covers() is not { Bars: { } bars, Scoreboard: { } scoreboard }
        )
        {
            withoutHoopOrBall = 0;
            return;
        }
        var camera = world.BattleCamera;
        var eye = camera.Transform.Position;
        var rect = camera.PixelRect;
        bool Uncovered(Vector3 seen) =>
            seen.Z > 0 && seen.X >= rect.X && seen.X <= rect.Right && seen.Y >= bars && seen.Y <= scoreboard;
        var ball = BallShooterController.InstanceOrNull?.DrawnBall();
        var seen = ball is { } at ? camera.WorldToScreen(at) : default;
        var hiding = ball is { } behind ? HiddenBehind(eye, behind) : null;
        if (
            new[] { ZVNCore.PlayerType.User, ZVNCore.PlayerType.Opponent }
                .Select(side => camera.WorldToScreen(world.GetOpponentHoopPos(side)))
                .Any(Uncovered)
            || ball is not null && Uncovered(seen) && hiding is null
        )
        {
            withoutHoopOrBall = 0;
            return;
        }
        if ((withoutHoopOrBall += Time.Delta / MathF.Max(Time.Scale, 0.01f)) <= LongestWithoutHoopOrBall)
            return;
        var why =
            ball is null ? "no ball is drawn"
            : !Uncovered(seen) ? $"the ball is at {seen}, outside {bars:0} to {scoreboard:0}"
            : $"the ball is hidden behind {hiding!.SceneObject.Name}";
        var live = world.Brain?.Live;
        var playing =
            director.activeTL is { IsPlaying: true } tl
                ? $"{tl.SceneObject.Parent?.Name.Replace("(Clone)", "")}/{tl.SceneObject.Name} at {tl.Time:0.00} s"
            : director.in1v1 ? "the duel"
            : "no play";
        Report(
            $"{(live is null ? "no camera" : ShotOf(live))} with {BattleWorldController.CurrentTeam} on offence",
            new Miss($"neither hoop is in the picture for {withoutHoopOrBall:0.00} s and {why}", withoutHoopOrBall),
            $"{playing}, live {live?.SceneObject.Name}, blending {world.IsBlending()}, camera at {eye}"
        );
    }

    /// <summary>The drawn player whose torso or head stands between the camera and the ball's middle, if any.</summary>
    CharacterModelScript? HiddenBehind(Vector3 eye, Vector3 ball)
    {
        // Up to the ball's near side: a body just behind the ball, as a holder's, does not hide it.
        var toward = ball - eye;
        var near = ball - Vector3.Normalize(toward) * (BallRadius + TorsoRadius);
        if (Vector3.Dot(near - eye, toward) <= 0)
            return null;
        return Models()
            .Where(Drawn)
            .FirstOrDefault(model =>
                model is { Pelvis: { } pelvis, Head: { } head }
                && (
                    CourtMath.Apart(eye, near, pelvis.Position, head.Position - new Vector3(0, 0.25f, 0)) < TorsoRadius
                    || CourtMath.Apart(eye, near, head.Position, head.Position) < HeadRadius
                )
            );
    }

    /// <summary>The players on the court, drawn or hidden, looked for again every second.</summary>
    List<CharacterModelScript> Models()
    {
        if (Time.Frame - modelsFrame is < 0 or >= 60)
            (models, modelsFrame) = ([.. Scenes.FindAll<CharacterModelScript>(includeInactive: true)], Time.Frame);
        return models;
    }

    /// <summary>Every check of the court's camera, in every frame.</summary>
    void FilmEverything()
    {
        FilmTheCourt();
        Film();
        FilmTheWait();
        FilmBetweenPlays();
        FilmTheDuel();
        FilmTheBanner();
        FilmTheCourtsOwnCamera();
        FilmTheHandBack();
        FilmTheHighlight();
        FilmThePass();
        FilmTheCatch();
        FilmTheCloseUpsTime();
        FilmTheBlend();
        FilmTheHold();
        FilmTheGoal();
        FilmTheBoardsWait();
    }

    /// <summary>How long the board has waited for a move in the frames filmed, in seconds as the player sees them.</summary>
    float boardWaited;

    /// <summary>
    /// While the board waits for a move, whatever films the court, the court's own camera or the end of a play that
    /// stands until the next: the hoop that the side with the ball attacks shows between the match's bars and its
    /// scoreboard. The player looks at it for as long as he thinks.
    /// </summary>
    void FilmTheBoardsWait()
    {
        if (
            BattleWorldController.InstanceOrNull is not { BattleCamera.Enabled: true } world
            || BattleWorldController.BattleGame is not BattleGameQVA { isMatchOver: false } match
            || !match.OKToAcceptInputForMove()
            || world.IsBlending()
            || Covers() is not { Bars: { } bars, Scoreboard: { } scoreboard }
        )
            return;
        boardWaited += Time.Delta / MathF.Max(Time.Scale, 0.01f);
        var offense = BattleWorldController.CurrentTeam;
        var camera = world.BattleCamera;
        var rect = camera.PixelRect;
        var hoop = camera.WorldToScreen(world.GetOpponentHoopPos(offense));
        if (hoop.Z > 0 && hoop.X >= rect.X && hoop.X <= rect.Right && hoop.Y >= bars && hoop.Y <= scoreboard)
            return;
        var director = CinemaTLController.InstanceOrNull;
        Report(
            $"the board's wait with {offense} on offence",
            Time.Now,
            [new Miss($"the hoop is at {hoop}, outside {bars:0} to {scoreboard:0} of the uncovered picture", 1)],
            $"live {world.Brain?.Live?.SceneObject.Name}, play {director?.activeTL?.SceneObject.Parent?.Name}/{director?.activeTL?.SceneObject.Name} at {director?.activeTL?.Time:0.00} s, camera at {camera.Transform.Position}"
        );
    }

    /// <summary>Where the ball that the court draws in this frame stands, while a hand or the rig carries it.</summary>
    static Vector3? HeldBall() =>
        BallShooterController.InstanceOrNull is { ballAttachMode: not BallAttachMode.None } balls
            ? new[] { balls.ballRigMesh, balls.ballRbMesh }
                .FirstOrDefault(mesh => mesh.Exists() && mesh.IsRunning)
                ?.Transform.Position
            : null;

    /// <summary>Where the ball that the court draws stands, once a shot has let it go.</summary>
    static Vector3? FlyingBall() =>
        BallShooterController.InstanceOrNull is { shot: true, ballRbMesh: { } mesh } && mesh.Exists() && mesh.IsRunning
            ? mesh.Transform.Position
            : null;

    /// <summary>A player whom the court draws: shown, and not taken out of the picture by the shot.</summary>
    static bool Drawn(CharacterModelScript model) =>
        model.Exists() && model.SceneObject.IsActive && !model.IsOutOfThePicture;

    static bool InPicture(Vector3 seen) => seen.Z > 0 && seen.X is >= 0 and <= 1 && seen.Y is >= 0 and <= 1;

    void AssertFilmed()
    {
        Assert.True(filmed.Count > 5, $"only {filmed.Count} shots' plays were filmed: {string.Join(", ", filmed)}");
        Assert.True(
            faults.Count == 0,
            string.Join(
                "\n",
                Runs()
                    .Select(Describe)
                    .Append(
                        $"shots live: {string.Join(", ", shots.Select(shot => $"{shot.Key} in {shot.Value} frames"))}"
                    )
            )
        );
    }

    /// <summary>The longest pause between two frames of one run of a fault.</summary>
    const float RunGap = 0.25f;

    /// <summary>
    /// The faults as runs, in the order they began: one shot's frames with one kind of fault, each within a moment of the
    /// one before. A shot that loses its players or the hoop does so for many frames.
    /// </summary>
    List<List<Fault>> Runs()
    {
        List<List<Fault>> runs = [];
        foreach (var fault in faults)
        {
            var run = runs.LastOrDefault(run => run[0].Shot == fault.Shot && Kind(run[0]) == Kind(fault));
            if (run is not null && fault.At >= run[^1].At && fault.At - run[^1].At <= RunGap)
                run.Add(fault);
            else
                runs.Add([fault]);
        }
        return runs;

        // Frames of one kind of fault differ only in their numbers.
        static string Kind(Fault fault) => Regex.Replace(fault.Miss.What, @"[-\d.,E]+", "#");
    }

    /// <summary>A run of a fault on a line: its shot, its first and last frame, and its worst frame.</summary>
    static string Describe(List<Fault> run)
    {
        var worst = run.MaxBy(fault => fault.Miss.By)!;
        var frames = run.Count == 1 ? "1 frame" : $"{run.Count} frames";
        return $"{run[0].Shot} from {run[0].At:0.00} s to {run[^1].At:0.00} s, {frames}; the worst at {worst.At:0.00} s: {worst.Miss} ({worst.Context})";
    }

    /// <summary>
    /// A season game filmed in every frame by every check: the court, each shot, the close shots between them, the end,
    /// the waits for a move and the moments between plays.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    [InlineData(11)]
    [InlineData(12)]
    // The lead shot of an inbound after a score, pressed against the sideline, that a mate running up the court crosses
    // between it and the pair: his head stood 1.7 m in front of them at 61, 2.2 m at 65.
    [InlineData(61)]
    [InlineData(65)]
    public void Every_frame_of_a_season_game_shows_the_court_and_every_shot_the_hoop_and_the_players(int seed)
    {
        using (var pilot = new Pilot(Options with { Seed = seed }) { EachFrame = FilmEverything })
        {
            pilot.Start();
            pilot.PlayOn();
        }
        AssertFilmed();
        Assert.All(CloseUps, kind => Assert.Contains(closeUps, play => play.StartsWith(kind)));
        Assert.Equal(["Close", "Wide"], endings.Order());
        Assert.Equal(2, waited.Count);
    }

    /// <summary>
    /// A seeded season game played twice: once as the court films it, once with the catcher's camera of the first pass
    /// kept live from then on, so that the court cuts between other cameras, places its players at other moments and
    /// lasts another time. The board, the bots and so the game go the same way.
    /// </summary>
    [Fact]
    public void A_seeded_game_goes_the_same_way_however_the_court_films_it()
    {
        MatchReport Play(string run, Action? eachFrame)
        {
            var data = Directory.CreateDirectory(Path.Combine(folder, run)).FullName;
            using var pilot = new Pilot(Options with { Seed = 2, DataFolder = data }) { EachFrame = eachFrame };
            pilot.Start();
            pilot.PlayOn();
            return pilot.LastMatch!;
        }
        var filmed = Play("filmed", null);
        var caught = false;
        var keptOnCatcher = Play(
            "kept on the catcher",
            () =>
            {
                if (BattleWorldController.InstanceOrNull?.VirtualCamCatcher?.SceneObject is not { } catcher)
                    return;
                caught |= catcher.IsActive;
                if (caught)
                    catcher.SetActive(true);
            }
        );
        Assert.True(caught, "no pass was caught");
        Assert.Equal(
            (filmed.Score, filmed.OpponentScore, filmed.Turns, filmed.Taps, filmed.AbilitiesUsed),
            (
                keptOnCatcher.Score,
                keptOnCatcher.OpponentScore,
                keptOnCatcher.Turns,
                keptOnCatcher.Taps,
                keptOnCatcher.AbilitiesUsed
            )
        );
    }

    /// <summary>
    /// A seeded season game whose inbounds a runner crosses, and a fight card's bout, each played twice: once as the
    /// court films them, taking whoever stands between a play's shot and the players it looks at out of its picture,
    /// and once with every player out of the picture in every frame. Both go the same way, play for play: whom the
    /// court does not draw plays on as he would be drawn.
    /// </summary>
    [Theory]
    [InlineData(61, false)]
    [InlineData(5, true)]
    public void A_seeded_game_plays_the_same_plays_whoever_the_court_draws(int seed, bool bout)
    {
        (MatchReport Match, List<string> Plays, int Hidden) Play(string run, bool drawNobody)
        {
            var data = Directory.CreateDirectory(Path.Combine(folder, run)).FullName;
            List<string> plays = [];
            var hidden = 0;
            using var pilot = new Pilot(Options with { Seed = seed, DataFolder = data })
            {
                EachFrame = () =>
                {
                    var models = BattleCharacterController.InstanceOrNull?.AllModels().ToArray() ?? [];
                    if (drawNobody)
                        Array.ForEach(models, model => model.LeaveThePicture());
                    else
                        hidden += models.Count(model => model.IsOutOfThePicture);
                    if (
                        CinemaTLController.InstanceOrNull?.activeTL is { IsPlaying: true } tl
                        && $"{tl.SceneObject.Parent?.Name}/{tl.SceneObject.Name}" is var play
                        && (plays.Count == 0 || plays[^1] != play)
                    )
                        plays.Add(play);
                },
            };
            pilot.Start();
            if (bout)
                pilot.Do("card-bout");
            else
                pilot.PlayOn();
            return (pilot.LastMatch!, plays, hidden);
        }
        var filmed = Play("filmed", drawNobody: false);
        var unseen = Play("nobody drawn", drawNobody: true);
        if (!bout)
            Assert.True(filmed.Hidden > 0, "no shot took anyone out of its picture");
        Assert.True(filmed.Plays.Count > 20, $"only {filmed.Plays.Count} plays: {string.Join(", ", filmed.Plays)}");
        Assert.Equal(filmed.Plays, unseen.Plays);
        Assert.Equal(
            (filmed.Match.Score, filmed.Match.OpponentScore, filmed.Match.Turns, filmed.Match.Taps),
            (unseen.Match.Score, unseen.Match.OpponentScore, unseen.Match.Turns, unseen.Match.Taps)
        );
    }

    /// <summary>
    /// A fight card's bout, whose opponents play the card's formation, filmed in every frame by every check, with the
    /// kinds of shot that its seed plays among them (jumpers, lay-ups, dunks, threes), each in plays of its own. The
    /// first seed's bout scores after a caught pass and goes into its next duel from there.
    /// </summary>
    [Theory]
    [InlineData(1, "Dunk Three")]
    [InlineData(2, "Layup Dunk Three")]
    [InlineData(4, "Jumper Dunk Three")]
    public void Every_shot_of_a_fight_card_s_bout_is_filmed_from_the_floor_with_the_hoop_and_the_shooter_in_view(
        int seed,
        string kinds
    )
    {
        using (var pilot = new Pilot(Options with { Seed = seed }) { EachFrame = FilmEverything })
        {
            pilot.Start();
            pilot.Do("card-bout");
            Assert.Contains($"shown a {Errands.Card}", output.ToString());
        }
        AssertFilmed();
        Assert.All(kinds.Split(' '), kind => Assert.Contains(filmed, play => play.StartsWith($"Shot_{kind}_")));
    }

    /// <summary>
    /// The matches other than the season's regular games, each filmed in every frame by every check, defence and all: a
    /// fight card's bout, a match of the week's feud, a Versus match and the first playoff game.
    /// </summary>
    [Theory]
    [InlineData("bout", 2)]
    [InlineData("feud", 3)]
    [InlineData("versus", 4)]
    [InlineData("playoffs", 6)]
    // Overtime's throw-in from deep in the player's own half, and a throw-in taken by two who stand on one spot.
    [InlineData("playoffs", 10)]
    public void Every_frame_of_each_kind_of_match_shows_the_court_and_a_hoop_or_the_ball(string kind, int seed)
    {
        using (var pilot = new Pilot(Options with { Seed = seed }))
        {
            pilot.Start();
            if (kind == "versus")
                VersusTests.PlayToVersus(pilot);
            if (kind == "playoffs")
                HubSamples.PlayoffsStarted(pilot);
            pilot.EachFrame = FilmEverything;
            var errand = kind switch
            {
                "bout" => ("card-bout", Errands.Card),
                "feud" => ("feud-match", Errands.Feud),
                "versus" => ("versus-game", Errands.Versus),
                _ => ("play-on\nplay-on", null as string),
            };
            pilot.Do(errand.Item1);
            if (errand.Item2 is { } shown)
                Assert.Contains($"shown a {shown}", output.ToString());
            Assert.NotNull(pilot.LastMatch);
        }
        AssertFilmed();
    }

    /// <summary>
    /// The second season's first games, where a five still at the first season's levels meets rivals rated far above it
    /// and starts late in the fourth quarter behind: every frame filmed by every check, the board's waits above all, and
    /// the close-up of each catch by a player whose Ready tile was tapped, under which the board is dark.
    /// </summary>
    [Theory]
    // A block whose lit players are drawn over the court from where the court is filmed, to the last digit.
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    // A buzzer-beater that ties the game, held under the overtime's opening card.
    [InlineData(11)]
    public void Every_frame_of_a_second_season_game_shows_the_court_and_the_hoop_while_the_board_waits(int seed)
    {
        using (var pilot = SecondSeasonsFirstCard(seed))
        {
            pilot.EachFrame = FilmEverything;
            pilot.Do("tap Play");
            // A player thinks over the board for seconds before each move, as the last play's end stands on the court.
            for (var move = 0; move < 200 && pilot.PlayMatch("best", moves: 1) is null; move++)
                pilot.Do("run 4");
            Assert.NotNull(pilot.LastMatch);
            Assert.StartsWith("S2_G", pilot.LastMatch.Quest);
        }
        Assert.True(boardWaited > 4 * 20, $"the board waited {boardWaited:0.0} s in all");
        AssertFilmed();
    }

    /// <summary>A player past his first season, its playoffs won, at the card of the second season's first game.</summary>
    Pilot SecondSeasonsFirstCard(int seed)
    {
        var pilot = LaunchAfter(
            Options with
            {
                Seed = seed,
            },
            first => SeasonsEndTests.EverySeasonWon(first, leagueCount: 2)
        );
        try
        {
            pilot.Start();
            Assert.Equal("NextSeason", pilot.PlayOn());
            pilot.Settle();
            pilot.GoHome();
            pilot.OpenNextGame();
            return pilot;
        }
        catch
        {
            pilot.Dispose();
            throw;
        }
    }

    /// <summary>
    /// The second season's first games handed to the computer at twice the speed, every frame filmed by every check:
    /// the card of a move's name keeps the match's pace, gone from over its shooter before he shoots, and the catcher's
    /// close-up hands the picture to the move's play by a cut.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void Every_frame_of_a_second_season_game_on_auto_at_double_speed_shows_each_shot_clear_of_its_card(int seed)
    {
        using (var pilot = SecondSeasonsFirstCard(seed))
        {
            pilot.Do("tap Play");
            pilot.PlayMatch("best", moves: 1);
            pilot.Do("tap Autoplay\nrun 1");
            for (var taps = 0; taps < 3 && AutoplayBattle.Instance.GetAutoplaySpeed() != 2; taps++)
                pilot.Do("tap AutoplaySpeed\nrun 1");
            Assert.Equal(2, AutoplayBattle.Instance.GetAutoplaySpeed());
            pilot.EachFrame = FilmEverything;
            var match = pilot.PlayMatch("best");
            Assert.NotNull(match);
            Assert.StartsWith("S2_G", match.Quest);
            Assert.True(match.Taps == 0, $"the pilot made {match.Taps} moves of a game that the computer played");
        }
        AssertFilmed();
    }

    /// <summary>The coach's first game, played by taps as a new player plays it, abilities and all.</summary>
    [Fact]
    public void Every_shot_of_the_coached_first_game_is_filmed_from_the_floor_with_the_hoop_and_the_shooter_in_view()
    {
        using (var pilot = new Pilot(Options) { EachFrame = FilmEverything })
        {
            pilot.Do("start-lessons");
            pilot.FirstTimeFlow();
        }
        Assert.Contains(filmed, play => play.StartsWith("Ability_"));
        Assert.True(catches > 0, "no catcher's close-up was filmed");
        AssertFilmed();
    }
}
