using Vellcourt.Battle;
using Vellcourt.Cinematics;
using Vellcourt.Engine;

namespace Game.Tests.Cinematics;

public sealed class BesideThePairTests
{
    /// <summary>A throw-in's lead: across the pair's line, eight metres off, a little towards the one who passes.</summary>
    static readonly Vector3 Offset = new(8, 0.8f, 0.6f);

    /// <summary>
    /// The camera films the pair from beside them, square to the line between them, on the side of the carrier's right
    /// hand where the court has room, else the other: face to face by an end line or a sideline, a camera along the
    /// court over the sideline nearer them looked along their line, at his back. Two on one spot are filmed square to
    /// the way he faces.
    /// </summary>
    [Theory]
    // In the middle of the court: from his right hand's side, whichever way round it lies.
    [InlineData(0, 0, 0, 1, 0.3f, 0, 1)]
    [InlineData(0, 0, 0, 1, -0.3f, 0, 1)]
    // By the end line at +x, facing the passer across the court, his right hand towards the end line: from the court.
    [InlineData(12, -2.1f, 0, 0.95f, 0.3f, 0, -1)]
    // By the sideline at -z, facing the passer along the court, his right hand towards the stands: from the court.
    [InlineData(-6, -6.5f, -0.95f, 0, 0, -0.3f, -1)]
    // The passer on his spot: square to the way he faces, from his right hand's side.
    [InlineData(3, -2, 0, 0, 0, 0.3f, 1)]
    public void A_throw_in_s_lead_films_the_pair_square_to_their_line_from_his_hand_where_the_court_has_room(
        float x,
        float z,
        float toX,
        float toZ,
        float handX,
        float handZ,
        int handSide
    )
    {
        var place = new Vector3(x, 1, z);
        var facing = toX == 0 && toZ == 0 ? Vector3.UnitX : Vector3.Normalize(new Vector3(toX, 0, toZ));
        var offset = BesideThePair.Across(
            Offset,
            place,
            place + new Vector3(toX, 0, toZ),
            facing,
            place + new Vector3(handX, 0, handZ)
        );
        Assert.True(
            TurnedOffset.Floor.Contains(place + offset),
            $"the camera stands at {place + offset}, off the court"
        );
        Assert.InRange(CourtMath.Degrees(CourtMath.Flat(offset), facing), 80, 90);
        Assert.Equal(handSide, MathF.Sign(Vector3.Dot(CourtMath.Flat(offset), new Vector3(handX, 0, handZ))));
        Assert.Equal(Offset.Y, offset.Y, 3);
    }
}
