namespace Vellcourt.Engine.World;

public enum EmitterKind
{
    /// <summary>Outwards every way.</summary>
    Sphere,

    /// <summary>Outwards in the xy plane, as a burst on a canvas should go.</summary>
    Circle,

    /// <summary>Up, within the angle.</summary>
    Cone,

    /// <summary>Up, from anywhere inside.</summary>
    Box,

    /// <summary>Up, from a line along x that reaches the radius to either side.</summary>
    Edge,
}

/// <summary>Where particles are born and which way they set off.</summary>
public record struct EmitterShape(EmitterKind Kind, float Radius = 0, float Angle = 25, Vector3 Size = default)
{
    /// <summary>They are born on the rim of a sphere, circle or cone instead of anywhere inside.</summary>
    public bool FromRim { get; set; }

    internal readonly (Vector3 Position, Vector3 Direction) Draw()
    {
        var random = Chance.Cosmetic;
        var (sin, cos) = MathF.SinCos(random.Range(0f, MathF.Tau));
        var (signed, reach) = (random.Range(-1f, 1f), FromRim ? 1 : MathF.Sqrt(random.Range(0f, 1f)));
        switch (Kind)
        {
            case EmitterKind.Sphere or EmitterKind.Circle:
                var depth = Kind == EmitterKind.Sphere ? signed : 0;
                var way = new Vector3(new Vector2(cos, sin) * MathF.Sqrt(1 - depth * depth), depth);
                return (way * Radius * reach, way);
            case EmitterKind.Cone:
                var outward = new Vector3(cos, 0, sin);
                var (lean, rise) = MathF.SinCos(Angle * Maths.DegreesToRadians * reach);
                return (outward * Radius * reach, outward * lean + Vector3.UnitY * rise);
            case EmitterKind.Box:
                return (new Vector3(signed, random.Range(-1f, 1f), random.Range(-1f, 1f)) * Size / 2, Vector3.UnitY);
            default:
                return (Vector3.UnitX * signed * Radius, Vector3.UnitY);
        }
    }
}
