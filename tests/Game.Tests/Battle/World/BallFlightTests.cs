using Vellcourt.Battle;
using Vellcourt.Cinematics;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Assets;
using Vellcourt.Engine.Timelines;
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

    /// <summary>Where the ball leaves the hands of a shooter at each slot of every formation, above his head.</summary>
    static IEnumerable<(string Slot, BasketballSubZoneEnum Zone, Vector3 Release)> FormationReleases()
    {
        Load(Vellcourt.Teams.FormationLayoutDataManager.Instance);
        var (origin, frame) = Vellcourt.Teams.FormationLayoutController.CourtFrame(PlayerType.User);
        foreach (var layout in Vellcourt.Teams.FormationLayoutDataManager.Instance.GetDatabase())
        {
            foreach (var slot in layout.GetSlots())
            {
                var spot =
                    origin
                    + Vector3.Transform(Vellcourt.Teams.FormationLayoutController.GetSlotPositionInCourt(slot), frame);
                var facing = Rotations.Facing(Vector3.Normalize(new Vector3(RimX, 0, 0) - spot));
                yield return (
                    $"{layout.ID} {slot?.SubZone}",
                    slot?.SubZone ?? default,
                    spot + Vector3.Transform(CourtStaging.ReleasePoint, facing)
                );
            }
        }
    }

    /// <summary>A match shoots from where its formations stand, with the ball above the shooter's head.</summary>
    [Fact]
    public void Shots_from_every_formation_slot_end_as_decided()
    {
        List<string> wrong = [];
        foreach (var (slot, _, release) in FormationReleases())
        {
            foreach (var made in new[] { true, false })
            {
                if (Play(release, ShotType.ThreePointer, made) is var outcome && outcome != made)
                    wrong.Add($"{slot} decided {(made ? "made" : "missed")}, ended {Describe(outcome)}");
            }
        }
        Assert.True(wrong.Count == 0, string.Join('\n', wrong));
    }

    /// <summary>
    /// A move's jumper, which the court may show from any slot beyond the arc, reaches the hoop in time to drop through
    /// the net before its play ends and takes the ball with it. The ball leaves the shooter's hand, a box of its own that
    /// it touches as it goes: a made shot guided from that touch had the hoop's pull added to its whole flight and
    /// sailed over the rim. And a three's high arc outlasted the plays, which ended with the ball still at the rim.
    /// </summary>
    [Fact]
    public void A_moves_made_jumper_from_beyond_the_arc_reaches_the_hoop_before_its_play_ends()
    {
        var (shortest, play) = MoveJumpersFromTheArc().MinBy(sheet => sheet.Seconds);
        new SceneObject("Puppet_R_Hand", Court.Shooter.ThrowCatchNodeR);
        Court.Shooter.InitHandColliders();
        Assert.NotNull(Court.Shooter.HandColliderR);

        List<string> wrong = [];
        var releases = FormationReleases().Where(spot => spot.Zone.GetParentZone() == BasketballZoneEnum.Perimeter);
        foreach (var (slot, _, release) in releases)
        {
            for (var shot = 0; shot < 3; shot++)
            {
                var outcome = Play(release, ShotType.ThreePointer, made: true);
                if (outcome != true || !(ReachedHoopSeconds + DropThroughSeconds <= shortest))
                    wrong.Add(
                        $"{slot}: {Court.Ball.shotSubType} reached the hoop after {ReachedHoopSeconds:0.00} s and ended {Describe(outcome)}"
                    );
            }
        }
        Assert.True(
            wrong.Count == 0,
            $"{play} leaves the ball {shortest:0.00} s after its release:\n{string.Join('\n', wrong)}"
        );
    }

    /// <summary>How long a made ball takes from the hoop's middle through the net, in a play.</summary>
    const float DropThroughSeconds = 0.3f;

    /// <summary>
    /// The made versions of the plays that a move may show from beyond the arc, and how long each goes on after the ball
    /// leaves the hand, as its trail comes on.
    /// </summary>
    IEnumerable<(float Seconds, string Play)> MoveJumpersFromTheArc()
    {
        Load(AnimationVariationDataManager.Instance);
        var packages = AnimationVariationDataManager
            .Instance.DatabaseArray.Where(group =>
                group.AnimType is InclusionAnimType.Offensive2P or InclusionAnimType.Offensive3P
            )
            .SelectMany(group => group.Variations ?? [])
            .Where(variation => variation.VariationType == nameof(BasketballZoneEnum.Perimeter))
            .Select(variation => variation.AssetName!)
            .Distinct();
        var folder = Path.Combine(BuiltContent.Served, "odb", "Android", "odb", "tlpackages");
        foreach (var package in packages)
        {
            var file = package.ToLowerInvariant();
            var bundle = Bundle.FromFile(Path.Combine(folder, file)).Value!;
            Court.Director.InitializeTLObject(
                new ResultPackageBundle(file)
                {
                    tlObject = bundle.Require<SceneObject>(TLPackageODBManager.Resource(file)).Instantiate(),
                    manualLoadedPlayable = bundle.Load<Timeline>(TLPackageODBManager.Resource(file + "_TL")),
                }
            );
            foreach (var player in Court.Director.ResultPkgDict[file].timelinePlayers)
            {
                if (!player.SceneObject.Name.Contains("_Suc_", StringComparison.Ordinal))
                    continue;
                var release = player
                    .Timeline!.Markers.OfType<TimelineMarkerVFX>()
                    .First(marker =>
                        marker is { TLMarkerTypeVFX: TLMarkerTypeVFX.VFXBallTrail, TLMarkerStatus: TLMarkerStatus.On }
                    )
                    .Time;
                yield return (player.Duration - release, $"{package}/{player.SceneObject.Name}");
            }
        }
    }

    static string Describe(bool? outcome) =>
        outcome switch
        {
            true => "made",
            false => "missed",
            null => "undecided",
        };
}
