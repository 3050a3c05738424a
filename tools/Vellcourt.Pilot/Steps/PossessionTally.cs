using System.Globalization;
using System.Text;
using Vellcourt.Battle;
using ZVNCore;

namespace Vellcourt.Piloting;

/// <summary>
/// Each possession of a match as the pilot watched it: whose ball, the points each side scored in it, the rival's own
/// moves that went off in it, and whether the rival's move was already charged as it began. It tells whether the
/// player's taps or the rival's moves decided the game.
/// </summary>
public sealed class PossessionTally
{
    sealed record Possession(int Turn, PlayerType Ball)
    {
        /// <summary>
        /// The side with the ball, as it stands once the first move can be made: a period's start gives it to the
        /// player after its turn has been counted, and the first possession of an overtime read as the rival's.
        /// </summary>
        public PlayerType Ball { get; set; } = Ball;

        /// <summary>Whether the rival's move was charged when the first move of the possession could be made.</summary>
        public bool? ChargedAtStart { get; set; }

        public int Mine { get; set; }
        public int Theirs { get; set; }
        public List<string> RivalMoves { get; } = [];
    }

    readonly List<Possession> seen = [];
    AbilityState? using_;
    (int Mine, int Theirs)? last;

    public void Watch(BattleGameQVA match)
    {
        // Until the first move can be made the match is still setting up its score.
        if (last is null && !CanMove(match))
            return;
        if (seen.Count == 0 || seen[^1].Turn != match.TurnCount)
            seen.Add(new(match.TurnCount, match.CurrentTeam));
        var now = seen[^1];
        if (now.ChargedAtStart is null && CanMove(match))
        {
            now.Ball = match.CurrentTeam;
            now.ChargedAtStart = match.GetReadyToUseOpponentCharacterAbility(false) is not null;
        }
        var score = (Mine: match.GetScore(PlayerType.User), Theirs: match.GetScore(PlayerType.Opponent));
        // The score that the match starts from belongs to no possession.
        var (mine, theirs) = last ?? score;
        now.Mine += score.Mine - mine;
        now.Theirs += score.Theirs - theirs;
        last = score;
        var ability = match.usingAbilityState;
        if (
            ability != using_
            && ability is not null
            && ability.Owner == PlayerType.Opponent
            && ability.OwnerPlayer?.AbilitySet.Contains(ability) == true
        )
            now.RivalMoves.Add(ability.Item?.Form?.ID ?? "?");
        using_ = ability;
    }

    /// <summary>The side with the ball can make its first move: by a tap, or by the auto-battle for the player.</summary>
    static bool CanMove(BattleGameQVA match) =>
        match.OKToAcceptInputForMove()
        || (
            AutoplayBattle.InstanceOrNull?.IsAutoplayEnabled() == true
            && match.gameState
                is BattleGameQVA.GameState.PlayerTurnContinue
                    or BattleGameQVA.GameState.PlayerTurnAI
                    or BattleGameQVA.GameState.ProcessingGemMatch
        );

    public override string ToString()
    {
        var ours = seen.Where(each => each.Ball == PlayerType.User).ToList();
        var theirs = seen.Where(each => each.Ball != PlayerType.User).ToList();
        var text = new StringBuilder();
        text.Append(
            CultureInfo.InvariantCulture,
            $"possessions: {ours.Count} ours, {theirs.Count} theirs; rival moves in {ours.Count(each => each.RivalMoves.Count > 0)} of ours "
                + $"({ours.Count(each => each.ChargedAtStart == true)} charged as they began), {theirs.Count(each => each.RivalMoves.Count > 0)} of theirs "
                + $"({theirs.Count(each => each.ChargedAtStart == true)} charged as they began); points scored on our ball {ours.Sum(each => each.Mine)}-"
                + $"{ours.Sum(each => each.Theirs)}, on theirs {theirs.Sum(each => each.Mine)}-{theirs.Sum(each => each.Theirs)}"
        );
        // One word a possession: O or D for whose ball, the points each side scored, ! where the rival's move was charged
        // as it began, and the rival's moves that went off.
        text.Append("\n  ");
        text.AppendJoin(
            " ",
            seen.Select(each =>
                $"{(each.Ball == PlayerType.User ? "O" : "D")}{each.Mine}-{each.Theirs}{(each.ChargedAtStart == true ? "!" : "")}"
                + string.Concat(each.RivalMoves.Select(move => "*" + move))
            )
        );
        return text.ToString();
    }
}
