/*
 * Animates properties of interface objects, such as alpha, colour, size, position or scale, with
 * one kind of tweener for each. An update hands OnUpdate a factor; ValueTweener has Blend mix from
 * and to by it and assigns the result to value, whose setter writes to the component found on
 * Subject. Where a kind has a static Begin, it goes through BeginTo, which takes the present value
 * as the start. NumberTweener shares the blending of plain numbers. TweenTransform stands outside
 * ValueTweener, since it moves position, rotation and scale together.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Text;
using Vellcourt.Engine.Ui;

namespace Vellcourt.Ui;

/// <summary>A tweener that takes one value from <see cref="from"/> to <see cref="to"/>.</summary>
public abstract class ValueTweener<T>(T initialFrom, T initialTo) : UITweener
{
    public T from = initialFrom;
    public T to = initialTo;

    /// <summary>
    /// Holds a meaningful value once mRestoreValueSet is true; RestorePrevious checks that flag
    /// before it reads this.
    /// </summary>
    T mRestoreValue = initialFrom;

    /// <summary>The animated property. Without the component it needs, it reads a neutral value and ignores writes.</summary>
    public abstract T value { get; set; }

    /// <summary>
    /// Null when the subject's transform is not a LayoutRect, which is why the kinds built on it
    /// fall back to a neutral value and skip their writes.
    /// </summary>
    protected LayoutRect? Area => Subject.Transform as LayoutRect;

    public override void SetStartToCurrentValue() => from = value;

    public override void SetEndToCurrentValue() => to = value;

    public void SetCurrentValueToStart() => value = from;

    public void SetCurrentValueToEnd() => value = to;

    /// <summary>
    /// Each call replaces the stored value, so a call in the middle of a tween makes that halfway
    /// value the one to restore.
    /// </summary>
    public override void StoreInitialValue() => (mRestoreValue, mRestoreValueSet) = (value, true);

    /// <summary>
    /// With nothing stored yet, the present value is stored first and then written back, so the
    /// first call changes nothing visible and later calls return to that value.
    /// </summary>
    public override void RestorePrevious()
    {
        if (!mRestoreValueSet)
            StoreInitialValue();
        value = mRestoreValue;
    }

    /// <summary>Arms a tweener of a kind to go from the object's present value to another.</summary>
    protected static TKind BeginTo<TKind>(SceneObject subject, float duration, T end)
        where TKind : ValueTweener<T>, new() =>
        Begin<TKind>(subject, duration, tween => (tween.from, tween.to) = (tween.value, end));

    /// <summary>A shaping curve may carry the factor past its ends; each kind decides whether its value follows.</summary>
    protected abstract T Blend(float factor);

    protected override void OnUpdate(float factor, bool isFinished) => value = Blend(factor);
}

/// <summary>
/// The overshoots flag decides what a factor outside 0 to 1 does. From 100 to 200 at factor 1.1, a
/// kind that overshoots gives 210, and one that does not stops at 200.
/// </summary>
public abstract class NumberTweener(float initialFrom, float initialTo, bool overshoots)
    : ValueTweener<float>(initialFrom, initialTo)
{
    protected override float Blend(float factor) => float.Lerp(from, to, overshoots ? factor : Maths.Clamp01(factor));
}

public sealed class TweenAlpha() : NumberTweener(1, 1, overshoots: false)
{
    public override float value
    {
        // Reads in the same order as the setter writes, group before graphic, so a start value
        // taken from here belongs to the component that will be animated.
        get => Subject.Get<CanvasGroup>()?.Alpha ?? Subject.Get<Graphic>()?.Alpha ?? 0;
        set
        {
            // A group already fades the graphic beside it; fading both would lose that graphic's own transparency.
            if (Subject.Get<CanvasGroup>() is { } group)
                group.Alpha = value;
            else
                Subject.Get<Graphic>()?.Alpha = value;
        }
    }

    public static TweenAlpha Begin(SceneObject subject, float duration, float alpha) =>
        BeginTo<TweenAlpha>(subject, duration, alpha);
}

public sealed class TweenColor() : ValueTweener<Color>(Color.White, Color.White)
{
    public override Color value
    {
        get => Subject.Get<Graphic>()?.Color ?? Color.Black;
        set => Subject.Get<Graphic>()?.Color = value;
    }

    public static TweenColor Begin(SceneObject subject, float duration, Color color) =>
        BeginTo<TweenColor>(subject, duration, color);

    /// <summary>
    /// The factor is handed on without clamping here, unlike in the kinds that call Clamp01 first.
    /// </summary>
    protected override Color Blend(float factor) => Color.Lerp(from, to, factor);
}

public sealed class TweenCharacterSpacing() : NumberTweener(0, 0, overshoots: true)
{
    public override float value
    {
        get => Subject.Get<Label>()?.LetterSpacing ?? 0;
        set => Subject.Get<Label>()?.LetterSpacing = value;
    }

    public static TweenCharacterSpacing Begin(SceneObject subject, float duration, float width) =>
        BeginTo<TweenCharacterSpacing>(subject, duration, width);
}

public sealed class TweenMaxFontSize() : NumberTweener(35, 0, overshoots: true)
{
    public override float value
    {
        get => Subject.Get<Label>()?.MaxSize ?? 0;
        set => Subject.Get<Label>()?.MaxSize = value;
    }

    public static TweenMaxFontSize Begin(SceneObject subject, float duration, float maxFontSize) =>
        BeginTo<TweenMaxFontSize>(subject, duration, maxFontSize);
}

public sealed class TweenImageFill() : NumberTweener(0, 1, overshoots: false)
{
    public override float value
    {
        get => Subject.Get<Image>()?.FillAmount ?? 0;
        set => Subject.Get<Image>()?.FillAmount = value;
    }
}

public sealed class TweenMaterialFloat() : NumberTweener(1, 1, overshoots: false)
{
    /// <summary>
    /// Marks a material as a copy that may be animated; the check below relies on the name alone.
    /// </summary>
    const string InstanceSuffix = " (Instance)";

    public string PropertyName = "_PropertyName";

    public override float value
    {
        // Reading goes through the same check as writing, so even a first read replaces the
        // graphic's material with a copy.
        get => CheckForMaterialInstance()?.GetFloat(PropertyName) ?? 0;
        set => CheckForMaterialInstance()?.SetFloat(PropertyName, value);
    }

    public static TweenMaterialFloat Begin(SceneObject subject, float duration, float alpha) =>
        BeginTo<TweenMaterialFloat>(subject, duration, alpha);

    /// <summary>The graphic's own material, copied on first use so that no shared one is animated.</summary>
    Material? CheckForMaterialInstance()
    {
        // Without a graphic, or with a graphic that has no material, there is nothing to copy:
        // reads give 0 and writes do nothing.
        if (Subject.Get<Graphic>() is not { Material: { } material } graphic)
            return null;
        if (material.Name.EndsWith(InstanceSuffix, StringComparison.Ordinal))
            return material;
        graphic.Material = material.Copy();
        // The suffix makes the next call return this copy. Without it, each read and write during
        // the tween could copy the material again.
        graphic.Material.Name = material.Name + InstanceSuffix;
        return graphic.Material;
    }
}

public sealed class TweenWidth() : NumberTweener(100, 100, overshoots: true)
{
    public override float value
    {
        get => Area?.Width ?? 0;
        set => Area?.Width = value;
    }

    public static TweenWidth Begin(SceneObject subject, float duration, float width) =>
        BeginTo<TweenWidth>(subject, duration, width);
}

public sealed class TweenHeight() : NumberTweener(100, 100, overshoots: true)
{
    public override float value
    {
        get => Area?.Height ?? 0;
        set => Area?.Height = value;
    }

    public static TweenHeight Begin(SceneObject subject, float duration, float height) =>
        BeginTo<TweenHeight>(subject, duration, height);
}

public sealed class TweenPosition() : ValueTweener<Vector3>(Vector3.Zero, Vector3.Zero)
{
    public override Vector3 value
    {
        // The vector mixes two spaces: X and Y are the anchored position, Z is the local depth.
        // Values for from and to must be given the same way.
        get => Area is { } area ? area.AnchoredPosition.WithZ(area.LocalPosition.Z) : Vector3.Zero;
        set
        {
            // Keeps the local X and Y and changes the depth alone; the anchored position then sets
            // the other two.
            Area?.LocalPosition = Area.LocalPosition with { Z = value.Z };
            Area?.AnchoredPosition = value.XY();
        }
    }

    public static TweenPosition Begin(SceneObject subject, float duration, Vector3 pos) =>
        BeginTo<TweenPosition>(subject, duration, pos);

    protected override Vector3 Blend(float factor) => Vector3.Lerp(from, to, factor);
}

/// <summary>Blends angles in degrees, so a turn may be longer than half a circle.</summary>
public sealed class TweenRotation() : ValueTweener<Vector3>(Vector3.Zero, Vector3.Zero)
{
    public override Vector3 value
    {
        get => Area?.LocalAngles ?? Vector3.Zero;
        set => Area?.LocalAngles = value;
    }

    /// <summary>
    /// A quaternion does not keep whole turns, so a spin of 720 degrees has to be set through from
    /// and to instead.
    /// </summary>
    public static TweenRotation Begin(SceneObject subject, float duration, Quaternion rot) =>
        BeginTo<TweenRotation>(subject, duration, rot.ToAngles());

    /// <summary>
    /// Each angle is mixed as a plain number: from 0 to 720 degrees, factor 0.25 gives 180 and
    /// factor 0.5 gives a full 360.
    /// </summary>
    protected override Vector3 Blend(float factor) => Vector3.Lerp(from, to, Maths.Clamp01(factor));
}

public sealed class TweenScale() : ValueTweener<Vector3>(Vector3.One, Vector3.One)
{
    public override Vector3 value
    {
        get => Area?.LocalScale ?? Vector3.One;
        set => Area?.LocalScale = value;
    }

    protected override Vector3 Blend(float factor) => Vector3.Lerp(from, to, factor);
}

/// <summary>Animates the size that an element asks of its layout: X is the width, Y the height.</summary>
public sealed class TweenLayoutElementPreferredSize() : ValueTweener<Vector2>(Vector2.Zero, Vector2.Zero)
{
    /// <summary>
    /// An axis whose flag is off keeps the size that the element has, whatever from and to say for
    /// it.
    /// </summary>
    public bool useWidth;
    public bool useHeight;
    /// <summary>
    /// Chooses the pair of sizes that is both read and written: flexible when set, preferred
    /// otherwise.
    /// </summary>
    public bool useFlexible;

    public float fromWidth
    {
        get => from.X;
        set => from.X = value;
    }
    public float fromHeight
    {
        get => from.Y;
        set => from.Y = value;
    }
    public float toWidth
    {
        get => to.X;
        set => to.X = value;
    }
    public float toHeight
    {
        get => to.Y;
        set => to.Y = value;
    }

    public override Vector2 value
    {
        get =>
            Subject.Get<LayoutElement>() is not { } element ? Vector2.Zero
            : useFlexible ? new(element.FlexibleWidth, element.FlexibleHeight)
            : new(element.PreferredWidth, element.PreferredHeight);
        set
        {
            if (Subject.Get<LayoutElement>() is not { } element)
                return;
            // Here value is the incoming size and this.value reads the element's present one. With
            // useWidth alone, an incoming 80 by 40 on an element of 50 by 30 gives 80 by 30.
            var size = new Vector2(useWidth ? value.X : this.value.X, useHeight ? value.Y : this.value.Y);
            if (useFlexible)
                (element.FlexibleWidth, element.FlexibleHeight) = (size.X, size.Y);
            else
                (element.PreferredWidth, element.PreferredHeight) = (size.X, size.Y);
        }
    }

    protected override Vector2 Blend(float factor) => Vector2.Lerp(from, to, Maths.Clamp01(factor));
}

/// <summary>Moves an object to the pose of another, from a third's or from where it stood.</summary>
public sealed class TweenTransform : UITweener
{
    /// <summary>
    /// May be null or gone, in which case the move starts from the pose kept in origin.
    /// </summary>
    public Transform? from;
    public Transform? to;

    (Vector3 Position, Quaternion Rotation, Vector3 Scale)? origin;

    public static TweenTransform Begin(SceneObject subject, float duration, Transform to) =>
        Begin(subject, duration, null, to);

    public static TweenTransform Begin(SceneObject subject, float duration, Transform? from, Transform to) =>
        Begin<TweenTransform>(subject, duration, tween => (tween.from, tween.to) = (from, to));

    protected override void OnUpdate(float factor, bool isFinished)
    {
        // The target is read afresh at each update, so a moving one is followed, and one that no
        // longer exists leaves the object where it is.
        if (!to.Exists())
            return;
        var moved = Subject.Transform;
        // Taken at the first update with a target and kept from then on, so playing again without
        // a from starts at the same pose and not where the last play ended.
        origin ??= (moved.Position, moved.Rotation, moved.LocalScale);
        var (position, rotation, scale) = from.Exists()
            ? (from.Position, from.Rotation, from.LocalScale)
            : origin.Value;
        moved.Position = Vector3.Lerp(position, to.Position, factor);
        // Rotation is held between its ends, while position and scale get the raw factor and may
        // pass theirs. Position and rotation are not the local ones, but scale is.
        moved.Rotation = Quaternion.Slerp(rotation, to.Rotation, Maths.Clamp01(factor));
        moved.LocalScale = Vector3.Lerp(scale, to.LocalScale, factor);
    }
}

/// <summary>
/// Unlike TweenAlpha, the graphic overload writes to the graphic itself without looking for a group
/// beside it.
/// </summary>
public static class UIAlphaExtension
{
    public static void SetAlpha(this CanvasGroup group, float alpha) => group.Alpha = alpha;

    public static void SetAlpha(this Graphic graphic, float alpha) => graphic.Alpha = alpha;
}
