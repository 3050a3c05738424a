using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Audio;
using Vellcourt.Engine.Graphics;
using ZVNCore;

namespace Vellcourt.Battle;

/// <summary>Opens a hole in the goal post around the camera when the camera stands behind it, so the post never hides the play.</summary>
public sealed class GoalPostDistanceFader : Component
{
    [NotCopied]
    Material? mat;

    [NotCopied]
    Transform? cam;

    public bool isApplyingDistanceFade { get; private set; }

    public void ApplyDistanceFade(bool on) => isApplyingDistanceFade = on;

    public void SetMatRadius(float radius) => mat?.SetFloat("_Radius", radius);

    protected override void OnStart()
    {
        mat = Get<Renderer>()?.OwnMaterial;
        cam = (
            BattleWorldController.InstanceOrNull is not null ? BattleWorldController.Instance.BattleCamera : Camera.Main
        )?.Transform;
    }

    protected override void OnUpdate()
    {
        var behind = cam is not null && Transform.InverseTransformPoint(cam.Position).X <= -3;
        SetMatRadius(
            isApplyingDistanceFade && behind && BattleWorldController.InstanceOrNull is not null
                ? BattleWorldController.Instance.DistanceRadius
                : 0.1f
        );
    }
}

/// <summary>The board, rim and net sounds of a shot: one of each at most until the next result.</summary>
public sealed class BoardSFXManager : Singleton<BoardSFXManager>
{
    public SoundClip?[] NetSounds = [];
    public SoundClip?[] BoardSounds = [];
    public SoundClip?[] RimSounds = [];

    public bool boardPlayed { get; private set; }
    public bool rimPlayed { get; private set; }
    public bool netPlayed { get; private set; }

    public void PlayBoardSFX(string colName)
    {
        switch (colName.ToLowerInvariant())
        {
            case "m_backboard_frame" when !boardPlayed:
                boardPlayed = PlayOne(BoardSounds);
                break;
            case "m_rim" or "m_hoop" when !rimPlayed:
                rimPlayed = PlayOne(RimSounds);
                break;
            case "balltriggervolumedetector" when !netPlayed:
                netPlayed = PlayOne(NetSounds);
                break;
        }
    }

    public void ResetPlayCounter() => (boardPlayed, rimPlayed, netPlayed) = (false, false, false);

    static bool PlayOne(SoundClip?[] clips)
    {
        if (clips.Length > 0 && ZVNSoundPlayer.InstanceOrNull is not null)
            ZVNSoundPlayer.Instance.PlayOneShot(clips[ZVNRandom.Looks.GetRandomIndex(clips.Length)]);
        return true;
    }
}

/// <summary>The seven points on a character where a pass can be caught.</summary>
public sealed class CatchTargetsScript : Component
{
    static readonly string[] names = ["AboveHead", "High_L", "Mid_L", "Low_L", "High_R", "Mid_R", "Low_R"];

    [NotCopied]
    public Transform?[] catchTargets = new Transform?[7];

    public Transform? GetCatchTarget(int target) =>
        target >= 0 && target < catchTargets.Length ? catchTargets[target] : null;

    protected override void OnStart()
    {
        for (var i = 0; i < names.Length; i++)
            catchTargets[i] = SceneObject.FindInChildren(names[i])?.Transform;
    }
}

/// <summary>The authored launch arc of a shot, for tools; nothing in the game reads it.</summary>
public sealed class LaunchArcRenderer : Component
{
    public Vector3 velocity;
    public float maxTime = 2;
    public float timeStep = 0.05f;
    public bool shouldDraw;
}

/// <summary>A stage prop with a logo; the logo's renderer is authored.</summary>
public sealed class StagePropScript : Component
{
    public MeshRenderer? LogoRender;
}
