using System.Globalization;
using System.Text;
using DZProto;
using Vellcourt.Battle;
using Vellcourt.Engine;
using ZVNCore;

namespace Vellcourt.Piloting;

/// <summary>
/// How each rival player's moves charged over a match, as the pilot watched it frame by frame: what his moves need,
/// how many gems of his colour stood on the board as each of the player's moves began while he was the rival in focus,
/// what that move gave him, when his moves came ready and in which possession they went off. It tells whether the
/// rival's moves come ready as fast as the board says they should.
/// </summary>
public sealed class RivalChargeTrace
{
    sealed class Rival(SportsPlayerState player)
    {
        public SportsPlayerState Player { get; } = player;

        /// <summary>Both of his moves fill together from the same gems; the first stands for the pair.</summary>
        public AbilityState? Meter { get; } = player.OffensiveAbility ?? player.DefensiveAbility;

        public float Last { get; set; } = (player.OffensiveAbility ?? player.DefensiveAbility)?.CostFilled ?? 0;

        /// <summary>
        /// Each of the player's moves while this rival was in focus: his gems standing as it began, and what the gems
        /// that it left standing sent him, before his meter's top cuts it.
        /// </summary>
        public List<(int Standing, float Charge)> Moves { get; } = [];

        public double Seconds { get; set; }
        public List<string> Ready { get; } = [];
        public List<string> Fired { get; } = [];
    }

    readonly List<Rival> rivals = [];
    int moves = -1;
    int standing;
    double began,
        lastFrame;
    int possession;
    int turn = -1;
    AbilityState? using_;
    readonly HashSet<BattleGameQVA.FlyFXInfo> flights = [];

    public void Watch(BattleGameQVA match)
    {
        if (match.GetTeamInfo(PlayerType.Opponent)?.Players is not { Length: > 0 } players)
            return;
        if (rivals.Count == 0)
        {
            rivals.AddRange(players.OfType<SportsPlayerState>().Select(player => new Rival(player)));
            began = lastFrame = Time.RealPrecise;
        }
        if (match.TurnCount != turn)
            (turn, possession) = (match.TurnCount, possession + 1);
        var charging = match.GetFocusedTeammate(1) as SportsPlayerState;
        var made = match.moveCount + match.autoplayMoveCount;
        var newMove = made != moves && moves >= 0;
        moves = made;
        var elapsed = Time.RealPrecise - lastFrame;
        lastFrame = Time.RealPrecise;
        var ball = match.CurrentTeam == PlayerType.User ? "O" : "D";
        var inUse = match.usingAbilityState;
        foreach (var rival in rivals.Where(rival => rival.Player == charging))
        {
            rival.Seconds += elapsed;
            if (newMove)
                rival.Moves.Add((standing, 0));
        }
        // A move starts on the board of the frame before it was counted: a tap, or the auto-battle's, lands in the frame
        // that counts it. The gems that it can charge him with are his standing then.
        if (charging is not null && PZGameBoard.InstanceOrNull is { } board)
        {
            var colour = charging.ClassColor.ToDZGemType();
            standing = board.GetGridCells().Count(cell => cell.block is { } block && block.gemType == colour);
        }
        // A move's charge leaves the board as flights to the rival's display, each with its gem's worth.
        foreach (
            var flight in match.flyFXInfoList.Where(flight =>
                flight.flyFXType == BattleGameQVA.FlyFxType.OpponentAbilityFill
            )
        )
        {
            if (
                !flights.Add(flight)
                || flight.doneCallbackParam
                    is not BattleGameQVA.OnFlyFXDoneCallbackData { param: SportsPlayerState player } data
                || rivals.FirstOrDefault(rival => rival.Player == player) is not { Moves.Count: > 0 } to
            )
                continue;
            to.Moves[^1] = (to.Moves[^1].Standing, to.Moves[^1].Charge + data.amount);
        }
        foreach (var rival in rivals)
        {
            if (rival.Meter is not { } meter)
                continue;
            var now = meter.CostFilled;
            if (rival.Last < meter.MaxFillAmount && now >= meter.MaxFillAmount)
                rival.Ready.Add(
                    string.Create(
                        CultureInfo.InvariantCulture,
                        $"move {made} ({Time.RealPrecise - began:0}s, {ball}{possession})"
                    )
                );
            rival.Last = now;
        }
        if (inUse != using_ && rivals.FirstOrDefault(rival => rival.Player.AbilitySet.Contains(inUse)) is { } fired)
            fired.Fired.Add($"{inUse!.Item?.Form?.ID} in {ball}{possession}");
        using_ = inUse;
    }

    public override string ToString()
    {
        var text = new StringBuilder("rival moves' charge (his gems standing as a move began:its charge):");
        var all = rivals.SelectMany(rival => rival.Moves).ToList();
        foreach (var rival in rivals)
        {
            var needs = string.Join(
                ", ",
                new[] { rival.Player.OffensiveAbility, rival.Player.DefensiveAbility }
                    .OfType<AbilityState>()
                    .Select(move => $"{move.Item?.Form?.ID} {move.MaxFillAmount} (level {move.Item?.AbilityLevel})")
            );
            var charged = rival.Moves.Sum(each => each.Charge);
            text.Append(
                CultureInfo.InvariantCulture,
                $"\n  {rival.Player.SportsCharacter?.GetGameName() ?? "?"} ({rival.Player.ClassColor}, rated "
                    + $"{rival.Player.OverallRating}) needs {needs}; in focus for {rival.Moves.Count} moves, "
                    + $"{rival.Moves.Count(each => each.Charge > 0)} charged "
                    + $"[{string.Join(" ", rival.Moves.Select(each => $"{each.Standing}:{each.Charge:0}"))}] = {charged:0}, "
                    + $"{(rival.Moves.Count > 0 ? charged / rival.Moves.Count : 0):0.0} a move, "
                    + $"{(rival.Seconds > 0 ? charged / rival.Seconds : 0):0.00} a second over {rival.Seconds:0}s; "
                    + $"ready at {(rival.Ready.Count > 0 ? string.Join(", ", rival.Ready) : "none")}; "
                    + $"went off {(rival.Fired.Count > 0 ? string.Join(", ", rival.Fired) : "never")}"
            );
        }
        text.Append(
            CultureInfo.InvariantCulture,
            $"\n  in all: {all.Count} moves with a rival in focus, {all.Count(each => each.Charge > 0)} charged him, "
                + $"{all.Count(each => each.Charge == 0)} not (one of his gems cleared, or his move already full); "
                + $"{(all.Count > 0 ? all.Average(each => each.Standing) : 0):0.0} of his gems stood as a move began, "
                + $"{(all.Any(each => each.Charge > 0) ? all.Where(each => each.Charge > 0).Average(each => each.Charge) : 0):0.0} "
                + $"a move that charged him"
        );
        return text.ToString();
    }
}
