using Vellcourt.Puzzle;
using ZVNCore;

namespace Vellcourt.Legacy;

// While the lessons run, the game counts the user's turns in a row in which a move that would charge one of the team's
// abilities was there and another was made; a lesson reads the count to offer help.
public partial class PZGame
{
    public bool PotentialMatchForAbility { get; set; }
    public bool PotentialMatchIgnored { get; set; }
    public int WrongMatchTurnCount { get; set; }

    /// <summary>The cost colours of the side's active players' abilities, each once, in the order first met.</summary>
    public List<GemType> GetAllColorsForAbilityCharge(int teamIndex)
    {
        List<GemType> colors = [];
        foreach (var player in BattleGame?.GetActivePlayers(teamIndex) ?? [])
        foreach (var ability in player?.AbilitySet ?? [])
            if (ability?.Item?.Form?.CostType is { } color && !colors.Contains(color))
                colors.Add(color);
        return colors;
    }

    public void CheckForPotentialMatchForUserTeamAbilityCharge()
    {
        if (BattleGame is not { } battle || battle.CurrentTeam != PlayerType.User || board is null)
            return;
        var colors = GetAllColorsForAbilityCharge(battle.CurrentTeam);
        if (board.possibleMatchList.Any(move => move.Any(match => match.ContainsGemType(colors))))
            PotentialMatchForAbility = true;
    }

    public void CheckPotentialMatchForUserTeamAbilityChargeIgnored()
    {
        if (BattleGame is not { } battle || battle.CurrentTeam != 0 || board is null)
            return;
        var colors = GetAllColorsForAbilityCharge(battle.CurrentTeam);
        if (board.FindMatches().Any(match => match.ContainsGemType(colors)))
            PotentialMatchIgnored = false;
    }

    public void ProcessTurnCountPotentialMatchForUserTeamAbilityChargeIgnored()
    {
        if (BattleGame?.CurrentTeam != PlayerType.User)
            return;
        if (!PotentialMatchIgnored)
            WrongMatchTurnCount = 0;
        else if (PotentialMatchForAbility)
            WrongMatchTurnCount++;
        (PotentialMatchForAbility, PotentialMatchIgnored) = (false, true);
    }
}
