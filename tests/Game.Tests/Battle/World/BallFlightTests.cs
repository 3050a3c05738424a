using Vellcourt.Battle;
using Vellcourt.Core;
using Vellcourt.Engine;
using ZVNCore;

namespace Game.Tests.Battle.World;

public sealed class BallFlightTests : CourtTest
{
    const float RimX = WorldTemplates.HoopX;

    /// <summary>Release points in every zone of the half court the user attacks, as the formation places shooters.</summary>
    static readonly (BasketballSubZoneEnum Zone, Vector3 Release)[] Spots =
    [
        (BasketballSubZoneEnum.LeftPost, new(RimX - 1.6f, 2.45f, -1.4f)),
        (BasketballSubZoneEnum.RightPost, new(RimX - 1.6f, 2.45f, 1.4f)),
        (BasketballSubZoneEnum.LeftMid, new(RimX - 3.6f, 2.35f, -3.2f)),
        (BasketballSubZoneEnum.CenterMid, new(RimX - 4.6f, 2.35f, 0)),
        (BasketballSubZoneEnum.RightMid, new(RimX - 3.6f, 2.35f, 3.2f)),
        (BasketballSubZoneEnum.LeftPerim, new(RimX - 1.2f, 2.3f, -6.6f)),
        (BasketballSubZoneEnum.CenterPerim, new(RimX - 7.2f, 2.3f, 0.4f)),
        (BasketballSubZoneEnum.RightPerim, new(RimX - 5, 2.3f, 5.2f)),
    ];

    [Fact]
    public void Every_shot_ends_as_the_match_decided()
    {
        var random = new Random(14);
        List<string> wrong = [];
        var (makes, misses) = (0, 0);
        for (var shot = 0; shot < 1000; shot++)
        {
            var (zone, spot) = Spots[shot % Spots.Length];
            var layup = zone.GetParentZone() == BasketballZoneEnum.Interior && random.Next(2) == 0;
            var type = layup ? ShotType.Layup : ShotType.ThreePointer;
            var release = layup ? spot with { X = RimX - 0.9f, Y = 2.75f, Z = spot.Z * 0.4f } : spot;
            var made = random.Next(2) == 0;
            var outcome = Play(
                release + new Vector3(random.NextSingle() - 0.5f, 0, random.NextSingle() - 0.5f) * 0.4f,
                type,
                made
            );
            if (outcome != made)
                wrong.Add(
                    $"shot {shot}: {zone} {type} {Court.Ball.shotSubType} decided {(made ? "made" : "missed")}, ended {Describe(outcome)}"
                );
            (makes, misses) = made ? (makes + 1, misses) : (makes, misses + 1);
        }
        Assert.True(
            wrong.Count == 0,
            $"{wrong.Count} of {makes} makes and {misses} misses went wrong:\n{string.Join('\n', wrong.Take(30))}"
        );
    }

    /// <summary>A match shoots from where its formations stand, with the ball above the shooter's head.</summary>
    [Fact]
    public void Shots_from_every_formation_slot_end_as_decided()
    {
        Load(Vellcourt.Teams.FormationLayoutDataManager.Instance);
        var (origin, frame) = Vellcourt.Teams.FormationLayoutController.CourtFrame(PlayerType.User);
        List<string> wrong = [];
        foreach (var layout in Vellcourt.Teams.FormationLayoutDataManager.Instance.GetDatabase())
        {
            foreach (var slot in layout.GetSlots())
            {
                var spot =
                    origin
                    + Vector3.Transform(Vellcourt.Teams.FormationLayoutController.GetSlotPositionInCourt(slot), frame);
                var facing = Rotations.Facing(Vector3.Normalize(new Vector3(RimX, 0, 0) - spot));
                var release = spot + Vector3.Transform(CourtStaging.ReleasePoint, facing);
                foreach (var made in new[] { true, false })
                {
                    if (Play(release, ShotType.ThreePointer, made) is var outcome && outcome != made)
                        wrong.Add(
                            $"{layout.ID} {slot?.SubZone} decided {(made ? "made" : "missed")}, ended {Describe(outcome)}"
                        );
                }
            }
        }
        Assert.True(wrong.Count == 0, string.Join('\n', wrong));
    }

    static string Describe(bool? outcome) =>
        outcome switch
        {
            true => "made",
            false => "missed",
            null => "undecided",
        };
}
