/*
 * Renders picture sheets of the built-in motion clips whose asset path contains a given text. Run
 * opens a pilot without launching the game, lays the practice floor and hands the clips on in
 * groups of five. DrawClips poses one athlete through each group, filling a FilmStrip row per
 * clip, and Run saves each strip under a numbered name.
 */
using System.CommandLine;
using Vellcourt.Content.Athletes;
using Vellcourt.Engine;
using Vellcourt.Engine.Animation;
using Vellcourt.Engine.Assets;
using Vellcourt.Engine.Graphics;

namespace Vellcourt.Piloting;

static class ClipsCommand
{
    const int FramesInARow = 10;
    const int ClipsOnASheet = 5;

    [PilotCommand]
    static Command Create()
    {
        var pattern = new Argument<string>("PATTERN") { DefaultValueFactory = _ => "" };
        var command = new Command("clips", "Draw the athletes' clips that match, each as a row of frames") { pattern };
        command.SetAction(given => Run(CommonOptions.Read(given), given.GetRequiredValue(pattern)));
        return command;
    }

    static void Run(PilotOptions options, string pattern)
    {
        using var pilot = new Pilot(options with { LaunchGame = false, WindowSize = (180, 320) });
        var camera = PracticeCourt.Open();
        // An empty pattern matches each clip; sorting by path gives the sheets a fixed order.
        var clips = AssetFolder
            .BuiltIn.AssetNames.Where(path => path.EndsWith(".clip") && path.Contains(pattern))
            .Order();
        foreach (
            var (index, sheet) in clips.Select(AssetFolder.BuiltIn.Require<MotionClip>).Chunk(ClipsOnASheet).Index()
        )
            DrawClips(pilot, camera, sheet)
                .Save($"clips-{index + 1}-{string.Join('-', sheet.Select(clip => clip.Name))}");
        Pilot.ExpectNoErrors();
    }

    static FilmStrip DrawClips(Pilot pilot, Camera camera, MotionClip[] clips)
    {
        var (strip, athlete, ball) = (
            new FilmStrip(pilot, FramesInARow, clips.Length),
            PracticeCourt.Athlete(0),
            PracticeCourt.Ball()
        );
        var prop = athlete.SelfAndDescendants().First(bone => bone.Name == Rig.Right.Prop.Name).Transform;
        foreach (var clip in clips)
        {
            for (var frame = 0; frame < FramesInARow; frame++)
            {
                // With ten frames, a 2 s clip is sampled at 0, 0.2 and so on to 1.8 s, never at
                // its end. Pose first: the ball then copies the prop bone's new position.
                clip.Sample(athlete, clip.Length * frame / FramesInARow);
                ball.Transform.Position = prop.Position;
                // The ball shows only if the clip moves the prop bone over 0.001 from its rest
                // offset.
                ball.SetActive(Vector3.Distance(prop.LocalPosition, Rig.Right.Prop.Offset) > 0.001f);
                Aim(camera, athlete.Transform.Position + new Vector3(0, 1.7f, 0.15f), new Vector3(5.4f, 0.5f, 3.4f));
                strip.Take();
            }
        }
        // Otherwise this athlete and ball would also stand in the next sheet's pictures.
        athlete.DestroyNow();
        ball.DestroyNow();
        return strip;
    }

    static void Aim(Camera camera, Vector3 target, Vector3 from)
    {
        camera.Transform.Position = target + from;
        camera.Transform.LookAt(target);
    }
}
