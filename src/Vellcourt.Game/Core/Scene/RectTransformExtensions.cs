/*
 * Sizes and places layout rectangles, instantiates prefabs, and copies components, shuffles lists
 * and converts points between cameras. Width and height changes go through SetSize, which adjusts
 * SizeDelta by the difference from the current size. Each InstantiatePrefab overload passes its
 * copy through FixedUp, so a copy made with plain Instantiate lacks those two steps.
 */
using System.Reflection;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;
using ZVNCore;

namespace Vellcourt.Core;

/// <summary>Sizing and placing layout rectangles, and a few helpers that grew up beside them.</summary>
public static class RectTransformExtensions
{
    public static Vector2 GetSize(this LayoutRect rect) => rect.Size;

    public static float GetWidth(this LayoutRect rect) => rect.Width;

    public static float GetHeight(this LayoutRect rect) => rect.Height;

    /// <summary>Grows or shrinks around the pivot; the anchors stay.</summary>
    public static void SetSize(this LayoutRect rect, Vector2 newSize) => rect.SizeDelta += newSize - rect.Size;

    /// <summary>
    /// The other dimension is read from the current size and passed back, so it stays as it is.
    /// </summary>
    public static void SetWidth(this LayoutRect rect, float width) => rect.SetSize(rect.Size with { X = width });

    public static void SetHeight(this LayoutRect rect, float height) => rect.SetSize(rect.Size with { Y = height });

    /// <summary>
    /// Moves the pivot to where it must lie for the top left corner to land on the position, with y
    /// pointing up. For pivot (0.5, 0.5), size (100, 40) and position (10, 20) the pivot goes to
    /// (60, 0). The size must be set first, since a later change grows around the pivot and moves
    /// the corner.
    /// </summary>
    public static void SetLeftTopPosition(this LayoutRect rect, Vector2 position) =>
        rect.LocalPosition = (position + (rect.Pivot - Vector2.UnitY) * rect.Size).WithZ(rect.LocalPosition.Z);

    /// <summary>The rectangle in screen pixels, counted from the top left.</summary>
    public static Rect GetScreenRect(this LayoutRect rect) =>
        rect.ScreenRect with
        {
            Y = Display.Height - rect.ScreenRect.Top,
        };

    /// <summary>
    /// In world space the copy is given the template's world position and rotation, even under a
    /// parent.
    /// </summary>
    public static SceneObject InstantiatePrefab(
        this SceneObject template,
        Transform? parent = null,
        bool instantiateInWorldSpace = false
    ) =>
        FixedUp(
            instantiateInWorldSpace
                ? template.Instantiate(template.Transform.Position, template.Transform.Rotation, parent)
                : template.Instantiate(parent)
        );

    public static SceneObject InstantiatePrefab(this SceneObject template, Vector3 position, Quaternion rotation) =>
        FixedUp(template.Instantiate(position, rotation));

    public static T InstantiatePrefab<T>(this T template, Transform? parent = null)
        where T : Component
    {
        var copy = template.Instantiate(parent);
        // The whole copied object is fixed up, not just the component that is returned.
        FixedUp(copy.SceneObject);
        return copy;
    }

    /// <summary>Gives the destination the public settings of the first such component in the source's subtree.</summary>
    public static T? CopyComponentInChildren<T>(this SceneObject source, SceneObject destination)
        where T : Component
    {
        const BindingFlags Settings = BindingFlags.Public | BindingFlags.Instance;
        if (source.GetInChildren<T>() is not { } original)
            return null;
        // The type found at run time is used, so settings that a subclass of T adds are copied
        // too.
        var type = original.GetType();
        // A component already on the destination is overwritten; one is added only if there is
        // none.
        var copy = (T)(destination.Get(type) ?? destination.Add(type));
        // Values that are references are shared with the source afterwards, not cloned.
        foreach (var field in type.GetFields(Settings).Where(field => !field.IsInitOnly))
            field.SetValue(copy, field.GetValue(original));
        foreach (var property in type.GetProperties(Settings).Where(property => property.SetMethod?.IsPublic == true))
        {
            // Reflection wraps what an accessor throws. Only argument errors are passed over; any
            // other error ends the copying, with the earlier settings already written.
            try
            {
                property.SetValue(copy, property.GetValue(original));
            }
            catch (TargetInvocationException error) when (error.InnerException is ArgumentException)
            {
                // A value that the copy refuses must not cost it the rest.
            }
        }
        return copy;
    }

    /// <summary>
    /// Fills the list from its end, drawing each place from the elements not yet placed. The bound
    /// last + 1 lets an element stay where it is: three elements have 3 * 2 = 6 equally likely
    /// orders. Lists of none or one are left alone.
    /// </summary>
    public static void Shuffle<T>(this IList<T> list)
    {
        for (var last = list.Count - 1; last > 0; last--)
        {
            var other = Chance.Range(0, last + 1);
            (list[last], list[other]) = (list[other], list[last]);
        }
    }

    /// <summary>The point that one camera sees where another sees <paramref name="input"/>.</summary>
    public static Vector3 ConvertFromCameraCoordinates(this Camera? dest, Camera? source, Vector3 input) =>
        dest.Exists() && source.Exists() ? dest.ScreenToWorld(source.WorldToScreen(input)) : input;

    /// <summary>
    /// Changes the copy in place and returns it, so that calls can be wrapped.
    /// </summary>
    static SceneObject FixedUp(SceneObject copy)
    {
        ZVNResourceManager.FixPrefabInstance(copy);
        ZVNResourceManager.ApplyFastUIShaderToChildren(copy);
        return copy;
    }
}
