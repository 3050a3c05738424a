using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Engine.Animation;
using Vellcourt.Engine.Assets;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;

namespace Vellcourt.Battle;

/// <summary>
/// The five's picture behind a game's summary: the player's five line up under their hoop, the crowd behind them,
/// before a camera of their own, whose view the summary shows above the final score. After a win they celebrate in
/// turn; after a loss they stand with their heads down.
/// </summary>
public sealed class VictoryLineup : Component
{
    /// <summary>Where the line stands: on the free-throw line of the hoop that the player attacks.</summary>
    public static readonly Vector3 Spot = new(WorldTemplates.HoopX - 3.2f, 0, 0);

    /// <summary>How far in front of the line the camera stands, and at what height; it looks straight ahead.</summary>
    const float CameraDistance = 6.8f,
        CameraHeight = 1.75f,
        FieldOfView = 48;

    /// <summary>The space between neighbours, and how far the middle one steps forward.</summary>
    const float Spacing = 0.82f,
        StarStep = 0.45f;

    /// <summary>Each celebration plays, holds its last pose a while and starts again.</summary>
    const float Hold = 0.9f;

    static readonly string[] Celebrations = ["fist_pump", "celebrate", "flex", "celebrate", "fist_pump"];

    static readonly string[] Regrets = ["dejected"];

    [NotCopied]
    readonly List<(SceneObject Athlete, MotionClip Clip, float Phase, Vector3 Place, Quaternion Facing)> line = [];

    [NotCopied]
    float time;

    public Camera? View { get; private set; }

    /// <summary>
    /// Lines the five up and shows them in an image; the others on the court and the ball step out of the picture.
    /// None when the court or the player's five are not there.
    /// </summary>
    public static VictoryLineup? Stage(RawImage into, bool won = true)
    {
        if (BattleWorldController.InstanceOrNull is null || BattleCharacterController.InstanceOrNull is null)
            return null;
        var models = BattleCharacterController.Instance.PlayerModels;
        var five = models[0].Where(model => model.Exists()).Cast<CharacterModelScript>().ToList();
        if (five.Count == 0)
            return null;
        foreach (var opponent in models[1].Where(model => model.Exists()).Cast<CharacterModelScript>())
            opponent.SceneObject.SetActive(false);
        BallShooterController.InstanceOrNull?.EnableBall(false);

        var world = BattleWorldController.Instance;
        var stage = new SceneObject("VictoryLineup", world.Transform) { Layer = world.SceneObject.Layer };
        var lineup = stage.Add<VictoryLineup>();
        lineup.LineUp(five, won ? Celebrations : Regrets);
        lineup.View = lineup.Film(stage, into);
        return lineup;
    }

    void LineUp(List<CharacterModelScript> five, string[] clips)
    {
        var eye = Spot - new Vector3(CameraDistance, 0, 0);
        for (var i = 0; i < five.Count; i++)
        {
            // The middle of the line in front, the others out to both sides.
            var across = (i - (five.Count - 1) / 2f) * Spacing;
            var forward = i == five.Count / 2 ? StarStep : Math.Abs(across) * 0.12f;
            var place = Spot + new Vector3(-forward, 0, across);
            var facing = Rotations.Facing(new Vector3(eye.X - place.X, 0, eye.Z - place.Z));
            var athlete = five[i].SceneObject;
            if (athlete.Get<MotionPlayer>() is { } player)
                player.Enabled = false;
            var clip = AssetFolder.BuiltIn.Load<MotionClip>($"clips/{clips[i % clips.Length]}");
            if (clip is not null)
                line.Add((athlete, clip, i * 0.45f, place, facing));
            athlete.Transform.Position = place;
            athlete.Transform.Rotation = facing;
        }
    }

    Camera Film(SceneObject stage, RawImage into)
    {
        var scale = Math.Max(1, Display.Width / Display.ReferenceWidth);
        var size = into.LayoutRect.Rect.Size;
        var (width, height) = ((int)MathF.Ceiling(size.X * scale), (int)MathF.Ceiling(size.Y * scale));
        var eye = new SceneObject("VictoryCamera", stage.Transform) { Layer = stage.Layer };
        eye.Transform.Position = Spot + new Vector3(-CameraDistance, CameraHeight, 0);
        eye.Transform.LookAt(Spot + new Vector3(0, CameraHeight, 0));
        var camera = eye.Add(
            new Camera
            {
                FieldOfView = FieldOfView,
                Vignette = 0.35f,
                Near = 0.3f,
                Far = 80,
                Depth = -3,
                Target = new RenderTarget(Math.Max(width, 1), Math.Max(height, 1)),
            }
        );
        into.Texture = camera.Target;
        into.SceneObject.SetActive(true);
        return camera;
    }

    protected override void OnLateUpdate()
    {
        time += Time.Delta;
        foreach (var (athlete, clip, phase, place, facing) in line)
        {
            if (!athlete.Exists())
                continue;
            clip.Sample(athlete, Maths.Repeat(time + phase, clip.Length + Hold));
            athlete.Transform.Position = place;
            athlete.Transform.Rotation = facing;
        }
    }

    protected override void OnDestroy()
    {
        View?.Target?.Destroy();
        base.OnDestroy();
    }
}
