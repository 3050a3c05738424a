/*
 * Checks the formation table and the geometry that turns its slots into places on the court. A
 * slot becomes a point in a half court's own frame, the side's position and rotation carry it into
 * the world, and a marking spot is then worked out for the defender from that point and the hoop.
 * The first test fixes the frame itself, on which the second relies for every layout and both
 * sides.
 */
using Vellcourt.Battle;
using Vellcourt.Engine;
using Vellcourt.Teams;
using ZVNCore;

namespace Game.Tests.Battle.World;

public sealed class FormationSpotTests : GameTest
{
    /// <summary>
    /// Rotates first and then moves, as the frame's position is already in world coordinates.
    /// Locally, X runs across the court and Z from the baseline towards the centre.
    /// </summary>
    static Vector3 InWorld(PlayerType side, Vector3 local)
    {
        var (position, rotation) = FormationLayoutController.CourtFrame(side);
        return position + Vector3.Transform(local, rotation);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, -1)]
    public void A_sides_frame_starts_at_the_baseline_under_the_hoop_it_attacks(int side, int end)
    {
        // 1.9 m up from the baseline, across its middle, hangs the rim; the top of the half court is centre court.
        var rim = InWorld(side, new(FormationLayoutController.CourtWidth / 2, 0, 1.9f));
        var centre = InWorld(
            side,
            new(FormationLayoutController.CourtWidth / 2, 0, FormationLayoutController.HalfCourtLength)
        );
        // Side 0 attacks the hoop at positive X and side 1 the one at negative X, so one local
        // point must land at opposite ends.
        Assert.Equal(end * WorldTemplates.HoopX, rim.X, 0.01f);
        Assert.Equal(0, rim.Z, 0.01f);
        Assert.True(centre.Length() < 0.01f, $"centre court came out at {centre}");
    }

    [Fact]
    public void Every_formation_stands_its_ten_apart_on_its_half_court()
    {
        Load(FormationLayoutDataManager.Instance);
        var layouts = FormationLayoutDataManager.Instance.GetDatabase();
        // Without this, an empty table would pass, since the loops below would have nothing to
        // check.
        Assert.NotEmpty(layouts);
        // Faults are gathered rather than asserted one by one, so a single run names each bad spot
        // in the table.
        List<string> wrong = [];
        foreach (var layout in layouts)
        {
            foreach (var side in new[] { PlayerType.User, PlayerType.Opponent })
            {
                var hoop = new Vector3((side == PlayerType.User ? 1 : -1) * WorldTemplates.HoopX, 0, 0);
                var attackers = layout
                    .GetSlots()
                    .Select(slot => InWorld(side, FormationLayoutController.GetSlotPositionInCourt(slot)))
                    .ToList();
                var defenders = attackers.Select(spot => FormationLayoutController.MarkingSpot(spot, hoop)).ToList();
                List<Vector3> everyone = [.. attackers, .. defenders];
                for (var a = 0; a < everyone.Count; a++)
                {
                    // Starting at a + 1 compares each pair once and no one with himself.
                    for (var b = a + 1; b < everyone.Count; b++)
                    {
                        if (Vector3.Distance(everyone[a], everyone[b]) < 0.7f)
                            wrong.Add($"{layout.ID} {side}: {everyone[a]} and {everyone[b]} stand in each other");
                    }
                    var spot = everyone[a];
                    // 7.62 is half the court's width and 14.325 half its length. A negative
                    // product means that the spot and the hoop have opposite signs in X, so the
                    // player is across the centre line.
                    if (MathF.Abs(spot.Z) > 7.62f || spot.X * hoop.X < 0 || MathF.Abs(spot.X) > 14.325f)
                        wrong.Add($"{layout.ID} {side}: {spot} is off the half court");
                }
                foreach (var (man, marker) in attackers.Zip(defenders))
                {
                    // This compares distances to the hoop only: a marker who is level with his man
                    // or farther out fails.
                    if (Vector3.Distance(marker, hoop) >= Vector3.Distance(man, hoop))
                        wrong.Add($"{layout.ID} {side}: the defender at {marker} is not between his man and the hoop");
                }
            }
        }
        Assert.True(wrong.Count == 0, string.Join('\n', wrong));
    }
}
