/*
 * Checks how the scenario controller places things on court: arc points mirror with the team the
 * director holds, and re-orienting a shot leaves its timeline alone when switched off.
 */
using Vellcourt.Battle;
using Vellcourt.Cinematics;
using Vellcourt.Engine;
using Vellcourt.Engine.Timelines;
using ZVNCore;

namespace Game.Tests.Battle.World;

public sealed class ScenarioTests : GameTest
{
    [Fact]
    public void The_arc_opens_towards_the_side_in_possession()
    {
        var scenario = Spawn<ScenarioController>();
        var director = Spawn<CinemaTLController>();
        var center = new Vector3(12, 0, 0);

        // Read before any team is set, so this is the default side. At 90 degrees and radius 2 the
        // point lies 2 from the centre along Z, and possession only flips the sign.
        var user = scenario.GetPointOnArc(90, center, 2);
        director.CurrentTeam = PlayerType.Opponent;
        var opponent = scenario.GetPointOnArc(90, center, 2);

        Assert.Equal(new Vector3(12, 0, -2), user, new Vector3Tolerance());
        Assert.Equal(new Vector3(12, 0, 2), opponent, new Vector3Tolerance());
    }

    [Fact]
    public void With_re_orientation_off_nothing_moves_and_the_shot_is_on_the_right()
    {
        var scenario = Spawn<ScenarioController>();
        var timeline = new SceneObject("Shot").Add<TimelinePlayer>();
        var before = timeline.Transform.Position;

        scenario.ReOrientCharacterSpaceForTL(new SportsPlayerState(), timeline, out var isRight);

        Assert.True(isRight);
        Assert.Equal(before, timeline.Transform.Position);
        Assert.Null(scenario.CurrentTLObj);
    }

    sealed class Vector3Tolerance : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 one, Vector3 other) => Vector3.Distance(one, other) < 1e-4f;

        /// <summary>
        /// Vectors within the tolerance count as equal and must share a hash, so one constant
        /// serves them all.
        /// </summary>
        public int GetHashCode(Vector3 value) => 0;
    }
}
