using Game.Tests.Battle.World;
using Vellcourt.Characters;
using Vellcourt.Engine;

namespace Game.Tests.Battle.Director;

/// <summary>Who acts the play after a shot, cast from ten players on the practice court.</summary>
public sealed class ShotResolutionCastTests : CourtTest
{
    readonly CharacterModelScript[][] teams;

    public ShotResolutionCastTests() =>
        teams = PracticeFives.Cast(
            Court,
            (model, team, place) => model.Transform.LocalPosition = new Vector3(2 + place, 0, team * 2 - 1)
        );

    // Places are (team, spot); every player is guarded by the one at his spot on the other side.
    [Theory]
    // A miss taken back by the next player's side: the side that shot leads as the attack.
    [InlineData(1, 3, 0, 2, new[] { 3, 2 }, new[] { 3, 2 })]
    // The shooter's side takes it: the guard of the one who took it stands in for him.
    [InlineData(0, 4, 1, 0, new[] { 4, 0 }, new[] { 4, 0 })]
    // The one who takes it back carries the ball too: each side has him or his guard once.
    [InlineData(0, 2, 0, 2, new[] { 2 }, new[] { 2 })]
    public void The_side_that_shot_leads_the_attack_against_the_next_players_team(
        int reboundTeam,
        int reboundSpot,
        int nextTeam,
        int carrierSpot,
        int[] leadingAttack,
        int[] leadingDefence
    )
    {
        var director = Court.Director;
        var next = teams[nextTeam][1].player;
        director.ballCarriers[nextTeam] = teams[nextTeam][carrierSpot].player;
        var defence = teams[nextTeam];
        var attack = teams[1 - nextTeam];

        director.SetActorListForShotResolution(teams[reboundTeam][reboundSpot].player, next);

        Assert.Equal(leadingAttack.Select(spot => attack[spot]), director.atList.Take(leadingAttack.Length));
        Assert.Equal(leadingDefence.Select(spot => defence[spot]), director.dfList.Take(leadingDefence.Length));
        // The rest of the side that shot fills the attack, each followed onto the defence by the one he guards.
        Assert.Equal(attack.ToHashSet(), director.atList.ToHashSet());
        Assert.Equal(director.atList.Select(model => defence[Array.IndexOf(attack, model)]), director.dfList);
        Assert.All(director.atList.Concat(director.dfList), model => Assert.True(model.usingArmRotOffset));
    }
}
