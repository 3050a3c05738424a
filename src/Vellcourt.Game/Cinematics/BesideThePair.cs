using Vellcourt.Engine;

namespace Vellcourt.Cinematics;

/// <summary>
/// A play's camera that films the player it follows and the one he faces from beside them, across the line between the
/// two, so that neither stands in front of the other nor of the ball that goes from one to the other. Its offset is
/// given in the axes of that line as the play starts: along +z from him to the other, and across along +x towards the
/// side of his right hand, which takes the ball and bounces it, on either side's version of the play. Where that side
/// lies behind an end line or in the stands it films from the other side; where both do, it is turned round him as
/// little as keeps it on the court.
/// </summary>
public sealed class BesideThePair : Component
{
    /// <summary>The offset in the axes of the pair's line.</summary>
    public Vector3 Offset;

    /// <summary>How far apart the two stand at the least for their line to tell which way they face.</summary>
    const float LeastApart = 0.3f;

    /// <summary>
    /// The offset along the court that films a player at a place from beside him and the other he faces, or from beside
    /// the way he faces where the two stand on one spot.
    /// </summary>
    public static Vector3 Across(Vector3 offset, Vector3 place, Vector3 other, Vector3 facing, Vector3 rightHand)
    {
        var line = (other - place) with { Y = 0 };
        if (line.Length() < LeastApart)
            line = facing with { Y = 0 };
        if (line.LengthSquared() < 1e-6f)
            return offset;
        line = Vector3.Normalize(line);
        var heading = Rotations.Facing(line).ToAngles().Y;
        var across = Rotations.FromAngles(0, heading, 0).Rotate(Vector3.UnitX);
        var handSide = Vector3.Dot((rightHand - place) with { Y = 0 }, across) < 0 ? -1 : 1;
        foreach (var side in new[] { handSide, -handSide })
        {
            var turned = Rotations.FromAngles(0, heading, 0).Rotate(offset with { X = side * MathF.Abs(offset.X) });
            if (TurnedOffset.Floor.Contains(place + turned))
                return turned;
        }
        return TurnedOffset.Along(offset with { X = handSide * MathF.Abs(offset.X) }, place, heading);
    }
}
