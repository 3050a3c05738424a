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

/// <summary>Who acts the play after a shot, against a side short of five, as a feud squad of four.</summary>
public sealed class ShortSideCastTests : CourtTest
{
    readonly CharacterModelScript[][] teams;

    public ShortSideCastTests() =>
        teams = PracticeFives.Cast(
            Court,
            (model, team, place) => model.Transform.LocalPosition = new Vector3(2 + place, 0, team * 2 - 1),
            awaySize: 4
        );

    /// <summary>
    /// One of the four guards two of the side that shot: he stands in the defence once. Cast twice, his body bound to
    /// two of the play's tracks logged an error at every play.
    /// </summary>
    [Fact]
    public void A_defender_who_guards_two_of_the_fuller_side_stands_in_the_play_once()
    {
        var director = Court.Director;
        director.ballCarriers[1] = teams[1][0].player;

        director.SetActorListForShotResolution(teams[0][2].player, teams[1][1].player);

        Assert.Equal(teams[0].ToHashSet(), director.atList.ToHashSet());
        Assert.Equal(director.dfList.Distinct(), director.dfList);
        Assert.Equal(teams[1].ToHashSet(), director.dfList.ToHashSet());
    }
}
