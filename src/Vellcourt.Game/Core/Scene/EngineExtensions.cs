using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using ZVNCore;

namespace Vellcourt.Core;

/// <summary>Everyday shorthands on scene objects, transforms and arrays.</summary>
public static class EngineExtensions
{
    /// <summary>The copy sits under the parent as the template sat under its own, but turned like the parent.</summary>
    public static SceneObject InstantiateAsChild(this Transform parent, SceneObject template) =>
        parent.InstantiateAsChild(template.Transform).SceneObject;

    public static SceneObject InstantiateAsChild(this SceneObject parent, SceneObject template) =>
        parent.Transform.InstantiateAsChild(template);

    public static T InstantiateAsChild<T>(this SceneObject parent, T template)
        where T : Component => parent.Transform.InstantiateAsChild(template);

    public static T InstantiateAsChild<T>(this Transform parent, T template)
        where T : Component
    {
        var copy = template.Instantiate(parent);
        copy.Transform.LocalRotation = Quaternion.Identity;
        ZVNResourceManager.ApplyFastUIShaderToChildren(copy.SceneObject);
        ZVNResourceManager.FixPrefabInstance(copy.SceneObject);
        return copy;
    }

    /// <summary>The children leave at once, although they are only destroyed at the end of the frame.</summary>
    /// <param name="except">A child that stays: the template that the others were copied from, in their place.</param>
    public static void DestroyAllChildren(this Transform transform, Component? except = null)
    {
        foreach (var child in transform.Children.Where(child => child != except?.Transform).ToArray())
        {
            child.SetActive(false);
            child.SetParent(null);
            child.SceneObject.Destroy();
        }
    }

    /// <summary>
    /// Gives a camera that films into a picture a target of the size that the picture is shown at, in pixels and in its
    /// proportions, but never finer than <paramref name="finest"/>: a picture finer than the screen is drawn for
    /// nothing, and on a software renderer it costs more than the rest of the frame. The target it replaces is destroyed.
    /// </summary>
    public static void FitTarget(this Camera camera, Vector2 shown, Vector2 finest)
    {
        if (camera.Target is not { } target || shown.X < 1 || shown.Y < 1)
            return;
        var scale = MathF.Min(1, MathF.Min(finest.X / shown.X, finest.Y / shown.Y));
        var (width, height) = ((int)MathF.Round(shown.X * scale), (int)MathF.Round(shown.Y * scale));
        if ((width, height) == (target.Width, target.Height))
            return;
        var fitted = new RenderTarget(width, height) { Name = target.Name };
        // A camera that is off films nothing into its new target: the target keeps the last picture, scaled to fit.
        if (!camera.Enabled)
            target.CopyTo(fitted);
        camera.Target = fitted;
        target.Destroy();
    }

    public static void ChangeLayer(this SceneObject root, int layer)
    {
        foreach (var member in root.SelfAndDescendants())
            member.Layer = layer;
    }

    /// <summary>The first object of that name, the root and inactive objects included.</summary>
    public static SceneObject? FindInChildren(this SceneObject root, string name) =>
        root.SelfAndDescendants().FirstOrDefault(member => member.Name == name);

    public static void SetLocalPositionX(this Transform t, float x) => t.LocalPosition = t.LocalPosition with { X = x };

    public static void SetLocalPositionY(this Transform t, float y) => t.LocalPosition = t.LocalPosition with { Y = y };

    public static void SetLocalPositionZ(this Transform t, float z) => t.LocalPosition = t.LocalPosition with { Z = z };

    public static void AddLocalPositionX(this Transform t, float x) => t.LocalPosition += Vector3.UnitX * x;

    public static void AddLocalPositionY(this Transform t, float y) => t.LocalPosition += Vector3.UnitY * y;

    public static void AddLocalPositionZ(this Transform t, float z) => t.LocalPosition += Vector3.UnitZ * z;

    public static void SetLocalScaleX(this Transform t, float x) => t.LocalScale = t.LocalScale with { X = x };

    public static void SetLocalScaleY(this Transform t, float y) => t.LocalScale = t.LocalScale with { Y = y };

    public static void SetLocalScaleZ(this Transform t, float z) => t.LocalScale = t.LocalScale with { Z = z };

    public static T? Find<T>(this T[] array, Predicate<T> match) => Array.Find(array, match);

    public static List<T> FindAll<T>(this T[] array, Predicate<T> match) => [.. Array.FindAll(array, match)];

    public static List<int> FindIndexes<T>(this IReadOnlyList<T> list, Predicate<T> match) =>
        [.. Enumerable.Range(0, list.Count).Where(index => match(list[index]))];

    public static int IndexOf<T>(this T[] array, T element) => Array.IndexOf(array, element);

    /// <summary>One frame's step toward a target, never past it.</summary>
    public static float TickTowards(this float value, float target, float perSecondUp, float perSecondDown) =>
        value < target
            ? Math.Min(target, value + Math.Abs(perSecondUp) * Time.Delta)
            : Math.Max(target, value - Math.Abs(perSecondDown) * Time.Delta);

    public static float TickTowards(this float value, float target, float perSecond) =>
        value.TickTowards(target, perSecond, perSecond);

    /// <summary>RRGGBB, each channel cut rather than rounded.</summary>
    public static string ToHexString(this Color color) =>
        $"{(int)(color.R * 255):X2}{(int)(color.G * 255):X2}{(int)(color.B * 255):X2}";

    public static uint UnixTimestamp(this DateTime time) => unchecked((uint)VQUtils.UTCToEpochTime(time));
}
