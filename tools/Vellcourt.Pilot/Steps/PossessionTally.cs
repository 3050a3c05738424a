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

    /// <summary>
    /// A shot that left the clock empty, a period's last play: its side, points and chance, the player's margin as
    /// it went up, and the text of the moment that the shot's card said, if any.
    /// </summary>
    sealed record LastShot(PlayerType Side, int Points, float Chance, int Margin)
    {
        public string? Said { get; set; }
    }

    readonly List<Possession> seen = [];
    readonly List<LastShot> lastShots = [];
    AbilityState? using_;
    (int Mine, int Theirs)? last;

    /// <summary>The turn's shot's chance as the bar last showed it: a shot taken empties its meter in the same frame.</summary>
    float shotChance;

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
        WatchLastShot(match, (mine, theirs));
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

    /// <summary>
    /// A shot that empties the clock of a period is taken at the score of the frame before, where its points are not
    /// yet added; its card, if it comes, shows over the frames after.
    /// </summary>
    void WatchLastShot(BattleGameQVA match, (int Mine, int Theirs) before)
    {
        var ability = match.usingAbilityState;
        if (ability is null && match.OffensiveAbility is RandomizedAbilityState shot)
            shotChance = shot.SuccessChance;
        if (
            ability is not null
            && ability != using_
            && ability == match.OffensiveAbility
            && match.GameSecondsRemaining <= 0
            && SportsBattleParams.GetFirstToXPoints() < 1
        )
            lastShots.Add(
                new(
                    ability.Owner,
                    (ability.Item?.Form as SportsAbilityData)?.PointsValue ?? 0,
                    shotChance,
                    before.Mine - before.Theirs
                )
            );
        if (
            lastShots.LastOrDefault() is { Said: null } taken
            && ability == match.OffensiveAbility
            && BattleHudControllerQVA.InstanceOrNull?.playerAbilityPresentation is { isShowing: true } card
            && card.val_MatchMomentText.Text is { Length: > 0 } said
        )
            taken.Said = said;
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
        foreach (var shot in lastShots)
            text.Append(
                CultureInfo.InvariantCulture,
                $"\n  last shot: {(shot.Side == PlayerType.User ? "ours" : "theirs")}, {shot.Points} points at "
                    + $"{BattleHudActionBar.ShownPercent(shot.Chance)}% with the clock out, the score {Margin(shot.Margin)}; "
                    + $"the card said {(shot.Said is null ? "nothing" : $"\"{shot.Said}\"")}"
            );
        return text.ToString();
    }

    static string Margin(int margin) =>
        margin > 0 ? $"us {margin} up"
        : margin < 0 ? $"us {-margin} down"
        : "level";
}
