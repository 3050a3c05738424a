using System.Globalization;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Text;
using Vellcourt.Engine.Ui;
using Vellcourt.Engine.World;
using Vellcourt.Ui;

namespace Vellcourt.Piloting;

/// <summary>What a person in front of the screen can see and reach.</summary>
public static class Sight
{
    /// <summary>Where a finger tries an object, as shares of its rectangle: the middle first, then around it.</summary>
    static readonly Vector2[] Aims =
    [
        new(0.5f),
        new(0.5f, 0.85f),
        new(0.5f, 0.15f),
        new(0.15f, 0.5f),
        new(0.85f, 0.5f),
    ];

    static Rect Screen => new(Vector2.Zero, Display.Size);

    /// <summary>The graphics on the screen: the topmost canvas first, and each in reading order.</summary>
    public static IEnumerable<Graphic> Graphics() =>
        Canvas
            .All.Reverse()
            .ToList()
            .SelectMany(canvas => canvas.VisibleGraphics.ToList())
            .Where(graphic => graphic.LayoutRect.ScreenRect.Inflate(0.5f).Overlaps(Screen));

    /// <summary>The objects that show something, or catch the pointer, themselves or through their children.</summary>
    public static IEnumerable<SceneObject> Objects()
    {
        var catchers = Scenes
            .FindAll<Graphic>()
            .Where(graphic => graphic is { IsRunning: true, ReceivesPointer: true, Alpha: 0 });
        var world = WorldAreas().Where(area => Reach(area.SceneObject) is not null).Select(area => area.SceneObject);
        return Graphics()
            .Concat(catchers.Where(graphic => Reach(graphic.SceneObject) is not null))
            .Select(graphic => graphic.SceneObject)
            .Concat(world)
            .SelectMany(member => Lineage(member).Reverse())
            .Distinct();
    }

    /// <summary>The tap areas of the world that a camera with a flat ray caster shows.</summary>
    static IEnumerable<PolygonCollider2D> WorldAreas() =>
        Scenes.FindAll<FlatRaycaster>().Any(caster => caster.IsRunning)
            ? Scenes.FindAll<PolygonCollider2D>().Where(area => area is { IsRunning: true, Points.Length: > 0 })
            : [];

    /// <summary>The tap area of a world object, its own or its first child's, and the camera that shows it.</summary>
    static (PolygonCollider2D Area, Camera Camera)? WorldArea(SceneObject target)
    {
        if (
            (target.Get<PolygonCollider2D>() ?? target.GetInChildren<PolygonCollider2D>())
            is not { IsRunning: true } area
        )
            return null;
        foreach (var caster in Scenes.FindAll<FlatRaycaster>())
        {
            if (
                caster.IsRunning
                && caster.Get<Camera>() is { IsRunning: true } camera
                && camera.Sees(area.SceneObject.Layer)
            )
                return (area, camera);
        }
        return null;
    }

    /// <summary>Where a finger tries a world area: its middle, then halfway to each of its corners.</summary>
    static IEnumerable<Vector2> WorldAims(PolygonCollider2D area, Camera camera)
    {
        var middle = area.Points.Aggregate(Vector2.Zero, (sum, point) => sum + point) / area.Points.Length;
        return new[] { middle }
            .Concat(area.Points.Select(point => Vector2.Lerp(middle, point, 0.5f)))
            .Select(point => camera.WorldToScreen(area.Transform.TransformPoint(new Vector3(point, 0))).AsVector2());
    }

    /// <summary>The middle of what a person sees of an object on the screen, in pixels.</summary>
    public static Vector2 Centre(SceneObject member) =>
        member.Transform is LayoutRect rect ? rect.ScreenRect.Center
        : WorldArea(member) is var (area, camera) ? WorldAims(area, camera).First()
        : Vector2.Zero;

    /// <summary>
    /// What a script means by a "visible text", a name, the end of a path or a component's type. A last #2 picks the second.
    /// </summary>
    public static List<SceneObject> Find(string target)
    {
        if (
            target.Split('#') is [var all, var number]
            && int.TryParse(number, CultureInfo.InvariantCulture, out var place)
        )
            return [.. Find(all).Skip(place - 1).Take(1)];
        if (target is not ['"', .. var text, '"'])
        {
            var (names, calling) = (target.Split('/'), MayBeCalled(target));
            return calling is Calling.Nothing
                ? []
                : [.. Objects().Where(member => IsCalled(member, target, names, calling))];
        }
        var labels = Graphics().OfType<Label>().ToList();
        var exact = labels.FindAll(label => TextOf(label).Equals(text, StringComparison.OrdinalIgnoreCase));
        var found =
            exact.Count > 0
                ? exact
                : labels.FindAll(label => TextOf(label).Contains(text, StringComparison.OrdinalIgnoreCase));
        return found.ConvertAll(label => label.SceneObject);
    }

    /// <summary>A screen position at which a press lands on an object or on the control it is part of, if there is one.</summary>
    public static Vector2? Reach(SceneObject target)
    {
        if (target.Transform is not LayoutRect && WorldArea(target) is var (worldArea, camera))
            return ReachInWorld(target, worldArea, camera);
        if (target.Transform is not LayoutRect rect || target.GetInParent<Control>() is { IsInteractable: false })
            return null;
        var area = rect.ScreenRect.Intersect(Screen);
        var owner = PressTaker(target);
        foreach (var point in Aims.Select(aim => area.Min + area.Size * aim))
        {
            if (
                PointerSystem.HitAt(point).Object is { } hit
                && (hit.Transform.IsUnder(rect) || (owner is not null && PressTaker(hit) == owner))
            )
                return point;
        }
        return null;
    }

    /// <summary>Why none of the candidates can be pressed, told of the first: for a wait's failure.</summary>
    public static string WhyOutOfReach(List<SceneObject> candidates)
    {
        if (candidates is not [var first, ..])
            return "nothing of that name is on screen";
        if (first.GetInParent<Control>() is { IsInteractable: false })
            return $"{ShortPath(first)} is disabled";
        if (first.Transform is LayoutRect rect && !rect.ScreenRect.Overlaps(Screen))
            return $"{ShortPath(first)} is off the screen";
        return PointerSystem.HitAt(Centre(first)).Object is { } hit
            ? $"{ShortPath(first)} is under {ShortPath(hit)}"
            : $"{ShortPath(first)} takes no press";
    }

    static Vector2? ReachInWorld(SceneObject target, PolygonCollider2D area, Camera camera)
    {
        var owner = PressTaker(target);
        foreach (var point in WorldAims(area, camera).Where(point => Screen.Contains(point)))
        {
            if (
                PointerSystem.HitAt(point).Object is { } hit
                && (hit.Transform.IsUnder(target.Transform) || (owner is not null && PressTaker(hit) == owner))
            )
                return point;
        }
        return null;
    }

    /// <summary>The object that a press on this one goes to.</summary>
    public static SceneObject? PressTaker(SceneObject target) =>
        PointerDispatch.FindHandler<IPointerDownHandler>(target)
        ?? PointerDispatch.FindHandler<IPointerClickHandler>(target);

    public static string TextOf(Label label) => label.PlainText.ReplaceLineEndings(" ").Trim();

    /// <summary>The last few names of an object's path, as a script may write them.</summary>
    public static string ShortPath(SceneObject member) =>
        string.Join('/', Lineage(member).Take(3).Reverse().Select(NameOf));

    /// <param name="names">The target's names, split at its slashes.</param>
    /// <param name="calling">How anything active answers to the target: an object is asked only those.</param>
    static bool IsCalled(SceneObject member, string target, string[] names, Calling calling) =>
        (calling.HasFlag(Calling.Screen) && member.Get<UIScreen>()?.m_PrefabShortName == target)
        || (
            calling.HasFlag(Calling.Name)
            && IsNamed(member.Name, names[^1])
            && Lineage(member).Take(names.Length).Select(NameOf).Reverse().SequenceEqual(names)
        )
        || (calling.HasFlag(Calling.Type) && member.Components.Any(component => component.GetType().Name == target));

    /// <summary>How a target answers to a script: by an object's name or path, a screen's name, a component's type.</summary>
    [Flags]
    enum Calling
    {
        Nothing = 0,
        Name = 1,
        Screen = 2,
        Type = 4,
    }

    /// <summary>
    /// How anything active could answer to the target at all: asked of the scene's indexes, it spares the survey of the
    /// whole screen on each frame that a step waits for something that is not there yet, and each object of a survey
    /// is asked only the ways that something answers by.
    /// </summary>
    static Calling MayBeCalled(string target)
    {
        var last = target[(target.LastIndexOf('/') + 1)..];
        var calling = Scenes.AnyActiveNamed(name => IsNamed(name, last)) ? Calling.Name : Calling.Nothing;
        if (Scenes.AnyActiveOfTypeNamed(target))
            calling |= Calling.Type;
        if (Scenes.AnyActive<UIScreen>(screen => screen.m_PrefabShortName == target))
            calling |= Calling.Screen;
        return calling;
    }

    static string NameOf(SceneObject member) => NameOf(member.Name);

    /// <summary>Whether a name is this one once its copies' marks are left out; asked of every name on each frame, it
    /// makes no new text.</summary>
    static bool IsNamed(string name, string wanted)
    {
        const string Copy = "(Clone)";
        var (at, of) = (0, 0);
        while (at < name.Length)
        {
            if (name.AsSpan(at).StartsWith(Copy, StringComparison.Ordinal))
                at += Copy.Length;
            else if (of < wanted.Length && name[at] == wanted[of])
                (at, of) = (at + 1, of + 1);
            else
                return false;
        }
        return of == wanted.Length;
    }

    static string NameOf(string name) => name.Replace("(Clone)", "");

    static IEnumerable<SceneObject> Lineage(SceneObject? member)
    {
        for (; member is not null; member = member.Parent)
            yield return member;
    }
}
