using Vellcourt.Engine;

namespace Vellcourt.Cinematics;

/// <summary>
/// A play's camera whose offset is given in the axes of the way the player it follows faces as the play starts (ahead
/// of him along +z), so that it films him from in front or from behind his shoulder whichever way he faces along the
/// court. Where that would put it behind an end line or in the stands, it is turned further round him, as little as it
/// must, so that it films him from a side instead, as far off as it was asked to stand.
/// </summary>
public sealed class TurnedOffset : Component
{
    /// <summary>The offset in his axes.</summary>
    public Vector3 Offset;

    /// <summary>Where such a camera may stand: over the court in front of its end lines, short of the side boards.</summary>
    public static readonly Bounds Floor = Bounds.FromCorners(new(-13.5f, 0, -9), new(13.5f, 20, 9));

    /// <summary>The steps, in degrees, by which the offset is turned further round.</summary>
    const int TurnStep = 5;

    /// <summary>
    /// The offset along the court that puts a camera at it in the axes of a heading from a place, or at it turned as
    /// little round from that heading as keeps it on <see cref="Floor"/>.
    /// </summary>
    public static Vector3 Along(Vector3 offset, Vector3 place, float heading)
    {
        for (var turn = 0; turn <= 180; turn += TurnStep)
        {
            foreach (var way in turn is 0 or 180 ? new[] { 1 } : [1, -1])
            {
                var turned = Rotations.FromAngles(0, heading + way * turn, 0).Rotate(offset);
                if (Floor.Contains(place + turned))
                    return turned;
            }
        }
        return Rotations.FromAngles(0, heading, 0).Rotate(offset);
    }
}
