using Vellcourt.Battle;
using Vellcourt.Cinematics;
using Vellcourt.Engine;
using Vellcourt.Piloting;

namespace Journeys;

/// <summary>
/// Seeded matches whose every shot is watched from its release for as long as its ball flies free, after the match
/// has moved on too: a ball that the match decided to go in drops down through the ring, and one decided to miss never
/// does. Their fast breaks, put-backs, move threes and lay-ups went in and out of the rim, or were taken to the next
/// play before they had dropped, while the scoreboard gave their points.
/// </summary>
public sealed class ShotFlightTests : JourneyFolder
{
    /// <summary>One shot, from the frame its ball left the hand.</summary>
    sealed record Flight(string Play, bool Made, float At)
    {
        public bool Through { get; set; }

        public override string ToString() =>
            $"{Play}, decided {(Made ? "made" : "missed")}, {(Through ? "dropped through" : "never dropped through")} the ring";
    }

    /// <summary>Follows the ball of each shot frame by frame.</summary>
    sealed class ShotWatch
    {
        public readonly List<Flight> Flights = [];
        Flight? flight;
        Vector3 before;
        bool wasShot;

        public void Frame()
        {
            if (
                BallShooterController.InstanceOrNull is not { } ball
                || BattleWorldController.InstanceOrNull?.GetOpponentScoreDetector(ball.shootBallPlayerType)
                    is not { } hoop
            )
            {
                flight = null;
                return;
            }
            var released = ball.shot && !wasShot;
            wasShot = ball.shot;
            if (
                flight is not null
                && (
                    released
                    || ball.ballAttachMode != BallAttachMode.None
                    || ball.ballRb.IsKinematic
                    || ball.IsPassInFlight
                    || Time.Now - flight.At > 5
                )
            )
                flight = null;
            var at = ball.ballRb.Position;
            if (released)
            {
                var tl = CinemaTLController.InstanceOrNull?.activeTL;
                flight = new($"{tl?.SceneObject.Parent?.Name}/{tl?.SceneObject.Name}", !ball.shotMissed, Time.Now);
                Flights.Add(flight);
            }
            else if (flight is not null && before.Y >= hoop.Transform.Position.Y && at.Y < hoop.Transform.Position.Y)
            {
                var rim = hoop.Transform.Position;
                var crossing = Vector3.Lerp(before, at, (before.Y - rim.Y) / MathF.Max(before.Y - at.Y, 1e-5f));
                flight.Through |= new Vector2(crossing.X - rim.X, crossing.Z - rim.Z).Length() < hoop.hoopRadius;
            }
            before = at;
        }
    }

    [Theory]
    [InlineData("bout", 1)]
    [InlineData("bout", 3)]
    [InlineData("season", 9)]
    public void Every_shot_of_a_seeded_match_drops_through_the_ring_as_it_was_decided(string kind, int seed)
    {
        var watch = new ShotWatch();
        using (var pilot = new Pilot(Options with { Seed = seed }) { EachFrame = watch.Frame })
        {
            pilot.Start();
            pilot.Do(kind == "bout" ? "card-bout" : "play-on");
            Assert.NotNull(pilot.LastMatch);
        }
        Assert.True(watch.Flights.Count(flight => flight.Made) > 5, string.Join('\n', watch.Flights));
        var wrong = watch.Flights.Where(flight => flight.Made != flight.Through).ToList();
        Assert.True(wrong.Count == 0, $"{wrong.Count} of {watch.Flights.Count} shots:\n{string.Join('\n', wrong)}");
    }
}
