/*
 * Finds, copies, clears and shakes scene objects. Subtree searches go through FindInChildren and
 * SelfAndDescendants, while FindSceneObject asks the loaded scenes and throws instead of returning
 * null. ShakeRoutine is a coroutine that must be stepped once a frame; it reads and writes its
 * chosen property through the pair that Access returns.
 */
using Vellcourt.Core;
using Vellcourt.Engine;

namespace ZVNCore;

// Searches of a subtree include its root and its inactive objects.
public static partial class EngineUtils
{
    /// <summary>
    /// One counter serves all names, so a suffix does not start again at 0 for a new name.
    /// </summary>
    static int uniqueId;

    public enum TransformProperty
    {
        WORLD_POSITION,
        LOCAL_POSITION,
        WORLD_ROTATION,
        LOCAL_ROTATION,
        LOCAL_SCALE,
    }

    public static SceneObject? FindChildRecursive(SceneObject root, string childName) => root.FindInChildren(childName);

    /// <summary>
    /// Null both when no object has the name and when the first that has it lacks a T; later
    /// namesakes are not tried.
    /// </summary>
    public static T? FindChildRecursive<T>(SceneObject root, string childName)
        where T : class => root.FindInChildren(childName)?.Get<T>();

    public static List<SceneObject> FindChildrenContains(SceneObject root, string contains) =>
        [.. root.SelfAndDescendants().Where(member => member.Name.Contains(contains))];

    public static List<SceneObject> FindChildrenWithTag(SceneObject root, string tag) =>
        [.. root.SelfAndDescendants().Where(member => member.Tag == tag)];

    public static SceneObject FindSceneObject(string name) =>
        Scenes.Find(name) ?? throw new KeyNotFoundException($"There is no active object '{name}'.");

    /// <summary>
    /// A missing object and a missing component both throw, with different messages, so callers
    /// need no null check.
    /// </summary>
    public static T FindSceneObject<T>(string name, bool includeChildren = false)
        where T : class =>
        (includeChildren ? FindSceneObject(name).GetInChildren<T>() : FindSceneObject(name).Get<T>())
        ?? throw new KeyNotFoundException($"'{name}' has no {typeof(T).Name} (children searched: {includeChildren}).");

    /// <summary>Without a template the child is an empty object.</summary>
    public static SceneObject InstantiateAsChild(
        SceneObject? template,
        Transform? parent,
        Vector3 localPosition = default,
        Quaternion? localRotation = null
    )
    {
        var child = template?.Instantiate(parent) ?? new SceneObject("Empty", parent);
        // The pose is set after parenting because it is local. The scale is passed back as it was,
        // so a template keeps its own.
        child.Transform.SetLocalPose(localPosition, localRotation ?? Quaternion.Identity, child.Transform.LocalScale);
        return child;
    }

    public static T? InstantiateAsChild<T>(
        SceneObject? template,
        Transform? parent,
        Vector3 localPosition = default,
        Quaternion? localRotation = null
    )
        where T : class => InstantiateAsChild(template, parent, localPosition, localRotation).Get<T>();

    public static SceneObject InstantiateWithUniqueID(SceneObject template, string name)
    {
        var copy = template.Instantiate();
        copy.Name = $"{name}_{uniqueId++}";
        return copy;
    }

    /// <summary>
    /// Empties the caller's own list, so no references to destroyed objects stay in it. Each member
    /// is switched off first and so is inactive before its destruction is carried out.
    /// </summary>
    public static void ClearSceneObjectList(List<SceneObject> list)
    {
        foreach (var member in list)
        {
            member.SetActive(false);
            member.Destroy();
        }
        list.Clear();
    }

    public static void SetLayerRecursive(SceneObject root, int layer) => root.ChangeLayer(layer);

    public static bool IsAndroidOrIPhonePlatform() => OperatingSystem.IsAndroid() || OperatingSystem.IsIOS();

    /// <summary>Shakes one property with noise that dies down over some frames, then puts it back.</summary>
    public static IEnumerator ShakeRoutine(
        Transform t,
        TransformProperty property,
        float strength,
        int frames,
        float velocity,
        bool allowNegative = true,
        Action<Vector3>? onShake = null
    )
    {
        // The resting value is read once, when the routine is first stepped. Each frame adds its
        // noise to that value and not to the last one, so the shake cannot drift.
        var (rest, write) = Access(t, property);
        // Each axis reads the noise from a place of its own, otherwise all three would move alike.
        var offsets = new Vector3(Offset(), Offset(), Offset());
        // A sign is drawn once for each axis, opposite to its offset's, and holds for the whole
        // shake.
        var signs = allowNegative ? Vector3.CopySign(Vector3.One, -offsets) : Vector3.One;
        var elapsed = 0f;
        for (var left = frames; left > 0 && strength > 0 && t.Exists(); left--)
        {
            var noise = new Vector3(Noise(offsets.X), Noise(offsets.Y), Noise(offsets.Z));
            // The strength falls in a straight line: strength 2 over 10 frames starts at 2 and
            // ends at 0.2. The product is a float before the division, so nothing is cut to whole
            // numbers.
            var value = rest + noise * signs * (strength * left / frames);
            elapsed += Time.Delta * velocity;
            write(value);
            onShake?.Invoke(value);
            yield return null;
        }
        // The object may have been destroyed between frames. A routine that is stopped early never
        // gets here and leaves the last shaken value in place.
        if (t.Exists())
            write(rest);

        static float Offset() => Chance.Cosmetic.Range(-1000f, 1000f);

        float Noise(float offset) => Maths.Noise(offset + elapsed, offset + elapsed);
    }

    /// <summary>
    /// The value is a snapshot taken now, while the writer sets the live transform whenever it is
    /// called. Rotations go through angles, so that noise can be added to each axis.
    /// </summary>
    static (Vector3 Value, Action<Vector3> Write) Access(Transform t, TransformProperty property) =>
        property switch
        {
            TransformProperty.WORLD_POSITION => (t.Position, value => t.Position = value),
            TransformProperty.LOCAL_POSITION => (t.LocalPosition, value => t.LocalPosition = value),
            TransformProperty.WORLD_ROTATION => (t.Angles, value => t.Angles = value),
            TransformProperty.LOCAL_ROTATION => (t.LocalAngles, value => t.LocalAngles = value),
            _ => (t.LocalScale, value => t.LocalScale = value),
        };
}
