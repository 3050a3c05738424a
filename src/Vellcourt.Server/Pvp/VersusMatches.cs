using Vellcourt.Server.Battles;
using Vellcourt.Server.Items;
using Vellcourt.Server.Profiles;
using Vellcourt.Server.Rewards;

namespace Vellcourt.Server.Pvp;

/// <summary>
/// A versus match: it is played against the opponent that "match_start" named, and started with a free play, after
/// the cooldown, or for the entry price, as the tournament's rule says. Its end moves both sides' rank points by what
/// the opponent record staked, pays fame and milestones to the attacker, and writes an entry in each side's log.
/// </summary>
public sealed class VersusMatches : IMatchKind
{
    public const string Pvp = "pvp";

    public string Name => Pvp;

    public string Flow => "PvP Battle";

    sealed record Pending(
        string PendingOpponent,
        long? PendingRevenge,
        int UsedFreePlays,
        long MatchCooldown,
        int Elo,
        string MatchEntry,
        long MatchCooldownBefore
    );

    sealed record Open(string MatchOpponent, int MatchWinDelta, int MatchLoseDelta, int Elo);

    static Pending PendingOf(Player player) =>
        player.Db.Find<Pending>(
            $"""
            SELECT pending_opponent, pending_revenge, used_free_plays, match_cooldown, elo, match_entry,
                match_cooldown_before
            FROM pvp_players WHERE player_id = {player.Id}
            """
        ) ?? throw new Refusal(CordavelErrorCode.INVALIDOPPONENT);

    /// <summary>How the next match would be entered now: "free", "cooldown" or "paid"; refused while cooling down.</summary>
    public static string EntryOf(Player player, Ladder.Tournament tournament, int usedFreePlays, long cooldown)
    {
        if (tournament.EntryType == "Free" || usedFreePlays < tournament.FreePlayCount)
            return "free";
        if (tournament.EntryType == "Paid")
            return "paid";
        Refusal.Unless(cooldown <= player.Now.ToUnixTimeSeconds(), CordavelErrorCode.ONMATCHCOOLDOWN);
        return "cooldown";
    }

    public void Charge(Player player)
    {
        var ladder = player.Call.Get<Ladder>().Open();
        var tournament = ladder.Running;
        var pending = PendingOf(player);
        // One start per "match_start": a second start against the same opponent has no opponent left to play.
        Refusal.Unless(pending.PendingOpponent.Length > 0, CordavelErrorCode.INVALIDOPPONENT);
        var opponent = ladder.SideOf(pending.PendingOpponent) ?? throw new Refusal(CordavelErrorCode.INVALIDOPPONENT);
        var entry = EntryOf(player, tournament, pending.UsedFreePlays, pending.MatchCooldown);
        var now = player.Now.ToUnixTimeSeconds();
        if (entry == "free" && tournament.EntryType != "Free")
            player.Db.Execute(
                $"UPDATE pvp_players SET used_free_plays = used_free_plays + 1 WHERE player_id = {player.Id}"
            );
        else if (entry == "cooldown")
            player.Db.Execute(
                $"UPDATE pvp_players SET match_cooldown = {now + tournament.CooldownTime} WHERE player_id = {player.Id}"
            );
        else if (entry == "paid" && PvpEndpoints.Price(tournament.EntryCurrencyCost) is { Amount: > 0 } cost)
            player.Inventory.Charge(cost.Id, cost.Amount);
        if (pending.PendingRevenge is { } revenge)
            Refusal.Unless(
                player.Db.Execute(
                    $"UPDATE pvp_battles SET revenge_used = 1 WHERE id = {revenge} AND player_id = {player.Id} AND revenge_used = 0"
                ) == 1,
                CordavelErrorCode.OPPONENTREVENGED
            );
        var (win, lose) = Ladder.Expected(pending.Elo, opponent.Elo);
        player.Db.Execute(
            $"""
            UPDATE pvp_players SET match_opponent = {opponent.Id}, match_win_delta = {win}, match_lose_delta = {lose},
                match_entry = {entry}, match_cooldown_before = {pending.MatchCooldown}, pending_opponent = '',
                pending_revenge = NULL, match_revenge = {pending.PendingRevenge}
            WHERE player_id = {player.Id}
            """
        );
    }

    /// <summary>
    /// A match that never ended gives its entry back: the free play, the cooldown it began, or the price, and the revenge
    /// that it took, which may be played again.
    /// </summary>
    public void Refund(Player player)
    {
        var pending = PendingOf(player);
        var tournament = player.Call.Get<Ladder>().Open().Current;
        switch (pending.MatchEntry)
        {
            case "free" when tournament is not { EntryType: "Free" }:
                player.Db.Execute(
                    $"UPDATE pvp_players SET used_free_plays = max(used_free_plays - 1, 0) WHERE player_id = {player.Id}"
                );
                break;
            case "cooldown":
                player.Db.Execute(
                    $"UPDATE pvp_players SET match_cooldown = {pending.MatchCooldownBefore} WHERE player_id = {player.Id}"
                );
                break;
            case "paid"
                when tournament is not null && PvpEndpoints.Price(tournament.EntryCurrencyCost) is { Amount: > 0 } cost:
                player.Inventory.Grant(new ItemAmount(cost.Id, cost.Amount));
                break;
        }
        if (
            player.Db.Find<long?>($"SELECT match_revenge FROM pvp_players WHERE player_id = {player.Id}") is { } revenge
        )
            player.Db.Execute(
                $"UPDATE pvp_battles SET revenge_used = 0 WHERE id = {revenge} AND player_id = {player.Id}"
            );
        player.Db.Execute(
            $"UPDATE pvp_players SET match_opponent = '', match_entry = '', match_revenge = NULL WHERE player_id = {player.Id}"
        );
    }

    /// <summary>Rank experience, more for a win; nothing for a match given up.</summary>
    public List<ItemAmount> Pay(Player player, bool won, bool forfeited)
    {
        if (forfeited)
            return [];
        var xp = player.Call.Server.Tables.Parameter<int>("MiscParams", won ? "MatchWinRankXP" : "MatchLossRankXP");
        List<ItemAmount> rewards = [new(Ranks.XpItem, xp)];
        player.Inventory.Grant(rewards);
        return rewards;
    }

    /// <summary>
    /// The end of a versus match. A win that the scores deny, or a loss that they call a win, is refused: the server
    /// believes the scores and its own record of the opponent, never the client's word for the outcome or the talent.
    /// </summary>
    [Listener]
    static void RecordMatch(MatchEnded ended, Player player, Ladder ladder)
    {
        if (ended is not { Kind: Pvp })
            return;
        var scored = ended is { PlayerScore: >= 0, OpponentScore: >= 0 };
        Refusal.Unless(
            !scored || ended.Forfeited || ended.Won == ended.PlayerScore > ended.OpponentScore,
            CordavelErrorCode.INVALIDBATTLESTATE
        );
        var open = player.Db.Find<Open>(
            $"SELECT match_opponent, match_win_delta, match_lose_delta, elo FROM pvp_players WHERE player_id = {player.Id}"
        );
        Refusal.Unless(open is { MatchOpponent.Length: > 0 }, CordavelErrorCode.MATCHNOTSTARTED);
        ladder.Open();
        var tournament = ladder.StandingOf(player.Id)!.TournamentId;
        var opponent = ladder.SideOf(open!.MatchOpponent) ?? SideOfGone(ladder, open.MatchOpponent);
        var won = ended.Won;
        var mine = ladder.Record(
            player.Id,
            attacker: true,
            won,
            won ? open.MatchWinDelta : open.MatchLoseDelta,
            isBot: false
        );
        var isBot = player.Db.Find<bool>($"SELECT is_bot FROM players WHERE id = {opponent.Id}");
        var stake = Ladder.Expected(opponent.Elo, open.Elo);
        var theirs = ladder.Record(opponent.Id, attacker: false, !won, won ? stake.Lose : stake.Win, isBot);
        var me = ladder.SideOf(player.Id) ?? SideOfGone(ladder, player.Id);
        var (playerScore, opponentScore) = (ended.PlayerScore, ended.OpponentScore);
        ladder.Log(
            player.Id,
            tournament,
            opponent with
            {
                Elo = theirs.After.Elo,
            },
            false,
            won,
            mine.EloDelta,
            mine.After.Elo,
            playerScore,
            opponentScore
        );
        ladder.Log(
            opponent.Id,
            tournament,
            me with
            {
                Elo = mine.After.Elo,
            },
            true,
            !won,
            theirs.EloDelta,
            theirs.After.Elo,
            opponentScore,
            playerScore
        );
        player.Db.Execute(
            $"UPDATE pvp_players SET match_opponent = '', match_entry = '', match_revenge = NULL WHERE player_id = {player.Id}"
        );
        var inventory = player.Inventory;
        var summary = new Summary(
            mine.After.WinStreak,
            mine.After.Fame,
            mine.FameDelta,
            mine.After.Elo,
            mine.EloDelta,
            theirs.After.Elo,
            theirs.EloDelta,
            ended.Rewards.Where(item => item.Id == Ranks.XpItem).Sum(item => item.Amount),
            [
                .. ended
                    .Rewards.Where(item => item.Id != Ranks.XpItem)
                    .Select(item => GrantedRewards.Of(item, inventory.Wallet[item.Id])),
            ]
        );
        ended.Take(
            new()
            {
                ["tournament_id"] = tournament,
                ["league_id"] = mine.After.LeagueId,
                ["rank"] = ladder.RankOf(player.Id),
            },
            summary
        );
    }

    /// <summary>A side whose defence can no longer be fielded still has its name and rank points in the logs.</summary>
    static Ladder.Side SideOfGone(Ladder ladder, string playerId)
    {
        var standing = ladder.StandingOf(playerId) ?? throw new Refusal(CordavelErrorCode.INVALIDOPPONENT);
        return new(playerId, standing.PlayerName, standing.LeagueId, standing.Talent, "[]", "", standing.Elo);
    }

    /// <summary>What the versus results show: the streak, fame and rank points after the match and how they moved.</summary>
    [SnakeCase]
    sealed record Summary(
        int WinStreak,
        int Fame,
        int FameDelta,
        int Elo,
        int EloDelta,
        int OpponentElo,
        int OpponentEloDelta,
        int Xp,
        List<GrantedReward> Rewards
    );
}
