using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Engine;
using ZVNCore;

namespace Game.Tests.Battle.Director;

/// <summary>Two fives on the practice court, each player guarded by the one at his place on the other side.</summary>
sealed class PracticeFives(List<PlayerState>[] players) : IBattleGame
{
    public int TeamCount => 2;

    public PlayerType CurrentTeam => PlayerType.User;

    public List<PlayerState> GetTeamPlayers(int teamIndex) => players[teamIndex];

    public List<PlayerState> GetActivePlayers(int teamIndex) => players[teamIndex];

    /// <summary>The one at his place on the other side; against a side short of five, the places count round it again.</summary>
    public PlayerState? GetCurrentTarget(PlayerState? attacker) =>
        attacker is null
        || players[1 - attacker.Type] is not { Count: > 0 } others
        || players[attacker.Type].IndexOf(attacker) is not (>= 0 and var place)
            ? null
            : others[place % others.Count];

    /// <summary>
    /// Puts the two sides' bare models on the court, five at home and <paramref name="awaySize"/> away, each placed by
    /// <paramref name="place"/>, and makes them the match's.
    /// </summary>
    public static CharacterModelScript[][] Cast(
        PracticeArena court,
        Action<CharacterModelScript, int, int> place,
        int awaySize = 5
    )
    {
        var models = BattleCharacterController.Instance;
        CharacterModelScript[][] teams = [new CharacterModelScript[5], new CharacterModelScript[awaySize]];
        List<PlayerState>[] players =
        [
            [],
            [],
        ];
        for (var team = 0; team < 2; team++)
        {
            for (var spot = 0; spot < teams[team].Length; spot++)
            {
                var actor = new SceneObject($"Actor_{team}_{spot}", court.World.CharacterSpawnPoint);
                var model = actor.Add<CharacterModelScript>();
                model.player = new PlayerState { Type = team == 0 ? PlayerType.User : PlayerType.Opponent };
                place(model, team, spot);
                models.PlayerModels[team][spot] = teams[team][spot] = model;
                players[team].Add(model.player);
            }
        }
        new SceneObject("Boosts").Add(new BoostController());
        new SceneObject("Registry").Add<BattleSceneRegistry>().Register(new PracticeFives(players));
        return teams;
    }
}
