/*
 * Works out which detail level an object belongs to and which one a camera would show. The choice
 * compares the group's share of the picture's height, found from its world size and distance, with
 * each level's MinScreenHeight. Levels must run from the largest threshold to the smallest, since
 * counting stops at the first one that fits.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;

namespace Vellcourt.Core;

/// <summary>Which level of detail an object belongs to, and which one a camera shows.</summary>
public static class LODGroupExtension
{
    /// <summary>The nearest group, if it lists the object's own renderer.</summary>
    public static DetailGroup? GetParentLODGroupComponent(this SceneObject member) =>
        member.GetLODid() >= 0 ? member.GetInParent<DetailGroup>() : null;

    public static SceneObject? GetParentLODGroupSceneObject(this SceneObject member) =>
        member.GetParentLODGroupComponent()?.SceneObject;

    /// <summary>
    /// Gives -1 both without a group above the object and when no level lists its renderer.
    /// </summary>
    public static int GetLODid(this SceneObject member) =>
        member
            .GetInParent<DetailGroup>()
            ?.Levels.ToList()
            .FindIndex(level => level.Renderers.Contains(member.Get<Renderer>()))
        ?? -1;

    /// <summary>
    /// With thresholds 0.5, 0.2 and 0.05, a height of 0.3 gives level 1. A height of 0.01 passes
    /// all three and is held at the last level, 2. A group without levels gives -1.
    /// </summary>
    public static int GetVisibleLOD(this DetailGroup group, Camera? camera = null)
    {
        var height = group.GetRelativeHeight(
            camera ?? Camera.Main ?? throw new InvalidOperationException("There is no camera.")
        );
        return Math.Min(group.Levels.TakeWhile(level => height < level.MinScreenHeight).Count(), group.GetMaxLOD());
    }

    /// <summary>The share of the picture's height that the group covers.</summary>
    public static float GetRelativeHeight(this DetailGroup group, Camera camera) =>
        camera.DistanceToRelativeHeight(
            Vector3.Distance(group.Transform.Position, camera.Transform.Position),
            group.GetWorldSpaceSize()
        );

    /// <summary>
    /// Both sides are halves: size 2 where the camera sees 4 above its centre gives 0.25.
    /// </summary>
    public static float DistanceToRelativeHeight(this Camera camera, float distance, float size) =>
        size / 2 / camera.HalfHeightAt(distance);

    public static float GetWorldSpaceSize(this DetailGroup group) => group.Transform.GetWorldSpaceScale() * group.Size;

    public static float GetWorldSpaceScale(this Transform transform)
    {
        // The largest axis counts, and a mirrored, negative scale counts by its magnitude.
        var scale = Vector3.Abs(transform.WorldScale);
        return Math.Max(scale.X, Math.Max(scale.Y, scale.Z));
    }

    public static int GetMaxLOD(this DetailGroup group) => group.Levels.Count - 1;
}
