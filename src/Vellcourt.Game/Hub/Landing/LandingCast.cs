using Vellcourt.Characters;
using Vellcourt.Cinematics;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Timelines;
using Vellcourt.Engine.World;
using ZVNCore;

namespace Vellcourt.Hub;

/// <summary>
/// Who plays a landing play behind the home screen: the one athlete on the floor takes every attacking and defending
/// part, "Ball" is the ball he carries and "Hoop" the hoop; the camera track drives the landing camera.
/// </summary>
public sealed class LandingCast
{
    public CharacterModelScript? Model;

    /// <summary>The ball that the rig carries (actor "Ball"), and its root bone, at which the cameras look.</summary>
    public Transform? RigBall,
        BallRootBone;

    /// <summary>The ball that flies by physics; a camera that names the ball aims at it.</summary>
    public Transform? PhysicsBall;

    public Transform? Hoop;

    /// <summary>What the camera track moves: the director of the landing camera.</summary>
    public SceneObject? CameraDriver;

    /// <summary>The athlete for any part "O" or "D" with its place, else "Hoop" or "Ball", else nobody.</summary>
    public SceneObject? GetActorObject(string streamName)
    {
        if (streamName.Split('_').Any(IsActorToken))
            return Model?.SceneObject;
        return streamName switch
        {
            "Hoop" => Hoop?.SceneObject,
            "Ball" => RigBall?.SceneObject,
            _ => null,
        };
    }

    /// <summary>A part of two letters, the side ("O" or "D") and a place ("O1", "D2").</summary>
    static bool IsActorToken(string part) =>
        part.Length == 2 && (part.Contains('O') || part.Contains('D')) && char.IsAsciiDigit(part[1]);

    public List<SceneObject> GetActorObjectsForTG(string groupName) =>
        [.. groupName.Split('_').Select(GetActorObject).OfType<SceneObject>()];

    /// <summary>Casts, frames and films a landing play.</summary>
    public void Bind(TimelinePlayer director)
    {
        BindActors(director);
        BindActorsToTargetGroup(director);
        BindCamera(director);
    }

    public void BindActors(TimelinePlayer director)
    {
        foreach (var track in director.Tracks)
        {
            if (track.Name == "Animation Track")
                continue;
            if (track is CameraTrack)
            {
                director.Bind(track, CameraDriver);
                continue;
            }
            if (GetActorObject(track.Name) is not { } actor)
                continue;
            director.Bind(track, actor);
            if (!track.Name.Contains("O1"))
                continue;
            if (RigBall is not null && actor.Get<CharacterModelScript>() is { } shooter)
                RigBall.LocalScale = RigBall.LocalScale with { Y = shooter.sizeScale };
            if (Model is null)
                continue;
            Model.TLusingCharScale();
            if (track is MotionTrack motion)
                motion.Offset = motion.Offset with { Y = Model.offsetY };
        }
    }

    /// <summary>Each group's targets, in the order its name lists them: a pelvis, the ball's root bone, or the thing.</summary>
    public void BindActorsToTargetGroup(TimelinePlayer director)
    {
        foreach (var group in director.SceneObject.GetAllInChildren<TargetGroup>(includeInactive: true))
        {
            var actors = GetActorObjectsForTG(group.SceneObject.Name);
            for (var i = 0; i < actors.Count && i < group.Targets.Length; i++)
                group.Targets[i] = group.Targets[i] with { Target = TargetOf(actors[i]) };
        }
    }

    Transform TargetOf(SceneObject actor) =>
        actor.Get<CharacterModelScript>() is { } model ? model.Pelvis ?? model.Transform
        : actor == RigBall?.SceneObject ? BallRootBone ?? actor.Transform
        : actor.Transform;

    /// <summary>Gives each camera that the camera track cuts to the targets its name lists ("Close^O1_Follow^Hoop_LookAt").</summary>
    public void BindCamera(TimelinePlayer director)
    {
        foreach (var cue in director.Tracks.OfType<CameraTrack>().SelectMany(track => track.Cues))
        {
            if (director.Resolve(cue.Source)?.Get<VirtualCamera>() is not { } camera)
            {
                Log.Warning("vcamObj not found : ");
                continue;
            }
            // A play played again by the next athlete has filmed the last one until now; it starts on him, where
            // catching up would sweep the picture from where the last one ended.
            camera.StartOnTargets();
            foreach (var part in camera.SceneObject.Name.Split('^'))
            {
                Transform? target = null;
                if (part.Contains('O') || part.Contains('D') && !part.Contains("Def"))
                    target = GetActorObject(part)?.Get<CharacterModelScript>() is { } model
                        ? model.Pelvis ?? model.Transform
                        : null;
                if (part.Contains("Ball"))
                    target = PhysicsBall;
                if (part.Contains("Hoop"))
                    target = Hoop;
                if (target is null)
                {
                    Log.Warning("targetObj not found : " + part);
                    continue;
                }
                if (part.Contains("Follow"))
                    camera.Follow = target;
                else if (part.Contains("LookAt"))
                    camera.LookAt = target;
            }
        }
    }
}

/// <summary>Which landing play each athlete acts.</summary>
public static class LandingPlays
{
    public const string InclusionGate = "inclusion_system";

    /// <summary>
    /// With the inclusion system, a random plain variation of his group's landing row (or of the fallback row);
    /// without it, a random one of the battle parameters' landing plays. Empty when nothing names one.
    /// </summary>
    public static string PlayFor(CharacterItem character) =>
        FeatureGateManager.IsFeatureActive(InclusionGate)
            ? Pick(GetVariationData(character.Form?.SSGroup?.LandingInclusion, InclusionAnimType.Landing))
            : ZVNRandom.GetRandomElement(Battle.SportsBattleParams.Instance.ODBLanding) ?? "";

    /// <summary>The animation of a random plain variation of a row, or empty.</summary>
    public static string Pick(AnimationVariationData? row) =>
        ZVNRandom.GetRandomElement(PlainVariations(row))?.AssetName ?? "";

    static List<AnimationVariationData.VariationData> PlainVariations(AnimationVariationData? row) =>
        row?.GetVariations("", "", "") ?? [];

    /// <summary>The named row; else, or when it has nothing plain to play, the fallback row of the kind.</summary>
    public static AnimationVariationData? GetVariationData(string? name, InclusionAnimType type)
    {
        var variations = AnimationVariationDataManager.Instance;
        var row = string.IsNullOrEmpty(name) ? null : variations.GetData(name, allowNull: true);
        if (row is not null && PlainVariations(row).Count > 0)
            return row;
        if (variations.GetFallbackAnimVariationData(type) is { } fallback)
            return fallback;
        Log.Error(
            "INCLUSION : NO Fallback group found for " + type + "\n You MUST have fallback animations for each animType"
        );
        return null;
    }
}
