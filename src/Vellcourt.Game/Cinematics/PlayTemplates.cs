using System.Globalization;
using Vellcourt.Engine;
using Vellcourt.Engine.Assets;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Timelines;
using Vellcourt.Engine.World;

namespace Vellcourt.Cinematics;

/// <summary>How a play's package is put together from its bundle, and the stand-in for a package that is missing.</summary>
static class PlayTemplates
{
    /// <summary>How far down the court's picture, from its top, a play's camera puts the point it looks at, unless it says.</summary>
    public const float PlayAimScreenY = 0.4f;

    /// <summary>
    /// The match's scoreboard covers the top of the court's picture: what a play's camera keeps under it, such as a
    /// hoop that a shooter's camera looks up to, stands this far down the picture at the highest, its rim's edge and all.
    /// </summary>
    public const float PlayUnderScreenY = 0.17f;

    /// <summary>
    /// The match's bars cover the court's picture from two thirds of the way down: what a play's camera keeps over them,
    /// such as the hips of a shooter that it follows, stands this far down the picture at the lowest.
    /// </summary>
    public const float PlayOverScreenY = 0.64f;

    /// <summary>How much wider than its own a play's camera opens its view before it backs away instead.</summary>
    public const float PlayCalmWidening = 10;

    /// <summary>How far a play's camera backs away at the most rather than open its view wider.</summary>
    public const float PlayRetreat = 8;

    public const string PackagePath = "Cinematics/TLPackage";

    /// <summary>
    /// A package root with one timeline player for each timeline, each holding the play's cameras
    /// ("name|x,y,z|fov|screen y|along|screen x": the offset from the actor followed, turning with him unless it lies
    /// along the court, or "facing" for in the axes of the way he faces as the play starts, or "beside" for across the
    /// line from him to the other player that it looks at, and where across the picture it puts what it looks at, the
    /// middle unless it says) and its target groups, so that a player finds them below it;
    /// beside the players, the things that the package brings along, such as a grab bag, and the colours that they
    /// can take ("Bag_Purple|#A85CF5FF": a copy of their material of the family "Bag_" in that colour).
    /// </summary>
    [Template(PackagePath)]
    static SceneObject Package(
        AssetStore? store = null,
        string[]? timelines = null,
        string[]? cameras = null,
        string[]? groups = null,
        string[]? props = null,
        string[]? colours = null
    )
    {
        var root = new SceneObject("TLPackage");
        foreach (var path in props ?? [])
            store?.Load<Model>(path)?.Build().Transform.SetParent(root.Transform);
        if (colours is { Length: > 0 })
            root.Add<GrabBagColorInfoHolder>().colorMaterials = [.. colours.Select(colour => Variant(root, colour))];
        foreach (var path in timelines ?? [])
        {
            var name = path[(path.LastIndexOf('/') + 1)..];
            name = name.EndsWith(".timeline", StringComparison.Ordinal) ? name[..^".timeline".Length] : name;
            Player(root, name, store?.Load<Timeline>(path), cameras ?? [], groups ?? []);
        }
        return root;
    }

    static Material Variant(SceneObject props, string colour)
    {
        var (name, tint) = (colour[..colour.IndexOf('|')], colour[(colour.IndexOf('|') + 1)..]);
        var family = name[..(name.LastIndexOf('_') + 1)];
        var variant = props
            .GetAllInChildren<Renderer>(includeInactive: true)
            .SelectMany(renderer => renderer.Materials)
            .First(material => material.Name.StartsWith(family, StringComparison.Ordinal))
            .Copy();
        variant.Name = name;
        variant.Color = Color.Parse(tint);
        return variant;
    }

    public static TimelinePlayer Player(
        SceneObject root,
        string name,
        Timeline? timeline,
        string[] cameras,
        string[] groups
    )
    {
        var player = new SceneObject(name, root.Transform).Add<TimelinePlayer>();
        player.Timeline = timeline;
        foreach (var camera in cameras)
        {
            var parts = camera.Split('|');
            var made = new SceneObject(parts[0], player.Transform).Add<VirtualCamera>();
            // A play's cameras are live only while its camera track names them, never by priority.
            made.Priority = -100;
            made.FollowsHeading = true;
            made.FollowDamping = 0.35f;
            made.Aim.HorizontalDamping = made.Aim.VerticalDamping = 0.3f;
            // The bars and tiles of the match cover the lower third of the court: what a play looks at sits above them.
            made.Aim.ScreenY = PlayAimScreenY;
            made.Aim.UnderScreenY = PlayUnderScreenY;
            made.Aim.OverScreenY = PlayOverScreenY;
            if (parts.Length > 1)
                made.FollowOffset = Vector(parts[1]);
            if (parts.Length > 2 && float.TryParse(parts[2], CultureInfo.InvariantCulture, out var fov))
                made.FieldOfView = fov;
            // A camera that holds a shooter over the bars and his ball's arc under the scoreboard backs away rather
            // than open its lens far past its own.
            (made.CalmView, made.Retreat) = (made.FieldOfView + PlayCalmWidening, PlayRetreat);
            if (parts.Length > 3 && float.TryParse(parts[3], CultureInfo.InvariantCulture, out var screenY))
                made.Aim.ScreenY = screenY;
            // "along": the offset lies along the court, not turned with the actor followed.
            if (parts.Length > 4 && parts[4] is "along" or "facing" or "beside")
                made.FollowsHeading = false;
            // "beside": across the line from the actor followed to the other it looks at, on the side of his right hand.
            if (parts.Length > 4 && parts[4] == "beside")
                made.SceneObject.Add(new BesideThePair { Offset = made.FollowOffset });
            // "facing": in the axes of the way he faces as the play starts, turned so that it stands on the court.
            if (parts.Length > 4 && parts[4] == "facing")
                made.SceneObject.Add(new TurnedOffset { Offset = made.FollowOffset });
            if (parts.Length > 5 && float.TryParse(parts[5], CultureInfo.InvariantCulture, out var screenX))
                made.Aim.ScreenX = screenX;
        }
        foreach (var group in groups)
        {
            // The first piece names the group ("TG", or a key that cameras name it by); each other piece is a member.
            var members = group.Split('_').Length - 1;
            new SceneObject(group, player.Transform).Add(
                new TargetGroup { Targets = [.. Enumerable.Repeat(new GroupTarget(null, 1, 0.6f), members)] }
            );
        }
        return player;
    }

    static Vector3 Vector(string text)
    {
        var numbers = text.Split(',').Select(part => float.Parse(part, CultureInfo.InvariantCulture)).ToArray();
        return numbers.Length == 3 ? new(numbers[0], numbers[1], numbers[2]) : Vector3.Zero;
    }

    /// <summary>Stands in for a play that could not be found: two quiet seconds with the moments the match waits for.</summary>
    [Template(TLPackageODBManager.PH_TLPackage)]
    static SceneObject Placeholder()
    {
        var root = new SceneObject("PH_TLPackage");
        var timeline = new Timeline(
            [],
            new TimelineMarkerScore { Time = 1 },
            new TimelineMarkerFadeout { Time = 1.6f },
            new TimelineMarkerGameplay { Time = 2, TLMarkerStatus = TLMarkerStatus.Off }
        );
        Player(root, "PH_Play", timeline, [], []);
        return root;
    }
}
