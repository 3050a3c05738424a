using static Vellcourt.Server.Feud.FeudWar;

namespace Vellcourt.Server.Feud;

/// <summary>The bots' turns in a brawl: when a side claims a rival's squad, whom it claims and how the fight goes.</summary>
public static partial class FeudWorld
{
    /// <summary>The bots open a brawl at once: one side claims its first squad half a minute in, the other after it.</summary>
    static readonly TimeSpan FirstTurnIn = TimeSpan.FromSeconds(30);

    /// <summary>
    /// A brawl is under way from its first minutes: in them a side fights its first claim a minute after making it.
    /// The pace then spreads the rest of the brawl over its time.
    /// </summary>
    static readonly TimeSpan Opening = TimeSpan.FromMinutes(2);

    static readonly TimeSpan OpeningTurnEvery = TimeSpan.FromMinutes(1);

    /// <summary>
    /// The seconds between two of the bots' fights in a brawl. Every fight takes a squad out: so that the bots alone
    /// take about the brawl's time to take out one side, a fight comes every two of its seconds left for each squad
    /// still standing on the court. Asked again each turn, the pace follows the squads that the players take out.
    /// </summary>
    static long FightEverySeconds(FeudWar war, Team one, Team other, long secondsLeft)
    {
        var standing = new[] { one, other }.Sum(team =>
            war.Members(team.Id).Sum(member => member.Parsed.Count(lineup => war.FitCount(team.Id, member, lineup) > 0))
        );
        return Math.Max((long)TickEvery.TotalSeconds, 2 * secondsLeft / Math.Max(1, standing));
    }

    /// <summary>
    /// In each brawl the two sides take turns: a side's bot claims a squad of the other side and fights it a little
    /// later, then the other side does the same. So the board changes all along the brawl, one side at a time, where
    /// both sides' turns came together with the brawl standing still between them.
    /// </summary>
    static void BotTurns(FeudWar war)
    {
        foreach (var listed in war.TeamsIn(Brawling))
        {
            if (
                war.TeamById(listed.Id) is not { State: Brawling } side
                || side.BotTurnAt > war.Now
                || war.TeamById(side.OpponentId) is not { State: Brawling } foe
            )
                continue;
            // The first of the side's bots who holds a claim plays it, else one claims.
            var bots = war.Members(side.Id).Where(member => war.IsBot(member.PlayerId)).ToList();
            var held = bots.Select(bot => (Bot: bot, Held: war.ClaimBy(foe.Id, bot.PlayerId)))
                .Where(pair => pair.Held is not null)
                .ToList();
            var inPlay = InPlayersMatches(war, side, foe);
            var holder = held.FirstOrDefault(pair =>
                !inPlay.Contains((pair.Held!.MemberId, pair.Held.LineupId))
                && !inPlay.Contains((pair.Bot.PlayerId, pair.Held.ClaimedWith))
            );
            var claimed = false;
            if (holder is { Bot: { } fighter, Held: { } claim })
            {
                BotFight(war, side, fighter, foe, claim);
                if (EndIfWipedOut(war, side))
                    continue;
            }
            else
                claimed = bots.Where(bot => held.All(pair => pair.Bot != bot))
                    .Any(bot => BotClaim(war, side, bot, foe, inPlay));
            var secondsLeft = side.BrawlStartTs + (Week(war, side.FeudId)?.BrawlSeconds ?? 0) - war.Now;
            var pace = FightEverySeconds(war, side, foe, secondsLeft);
            // A claim is fought half the pace after it was made, so that the board changes evenly, and well before the
            // claim lapses.
            var toFight =
                war.Now - side.BrawlStartTs < Opening.TotalSeconds
                    ? Math.Min(pace, (long)OpeningTurnEvery.TotalSeconds)
                    : Math.Min(pace / 2, 40L * Parameter(war, "FW_ClaimMinutes", 15));
            if (claimed)
            {
                SetBotTurn(war, side, war.Now + toFight);
                continue;
            }
            // Fought, or found nothing to claim: the other side claims next, the rest of the pace on, and this side
            // once the other has fought. A side whose bots have no squad left takes no turn, so the side that plays
            // alone takes its turn too, and the fights keep their pace.
            SetBotTurn(war, side, war.Now + (HasBotSquad(war, foe) ? 2 * pace : pace) - toFight);
            war.Call.Db.Execute(
                $"UPDATE feud_teams SET bot_turn_at = min(bot_turn_at, {war.Now + pace - toFight}) WHERE id = {foe.Id} AND state = {Brawling}"
            );
        }
    }

    static bool HasBotSquad(FeudWar war, Team team) =>
        war.Members(team.Id)
            .Any(member =>
                war.IsBot(member.PlayerId) && member.Parsed.Any(lineup => war.FitCount(team.Id, member, lineup) > 0)
            );

    static void SetBotTurn(FeudWar war, Team side, long at) =>
        war.Call.Db.Execute($"UPDATE feud_teams SET bot_turn_at = {at} WHERE id = {side.Id} AND state = {Brawling}");

    /// <summary>
    /// The lineups that a player's claims hold, by member: his own and the one he claimed. While he plays, or may yet
    /// play, that match no bot fights with or against either of them, so his match is not decided, nor his brawl
    /// ended, under him.
    /// </summary>
    static HashSet<(string Member, string Lineup)> InPlayersMatches(FeudWar war, Team one, Team other) =>
        [
            .. war.ClaimsOn(one.Id)
                .Concat(war.ClaimsOn(other.Id))
                .Where(claim => !war.IsBot(claim.ClaimedBy))
                .SelectMany(claim => new[] { (claim.MemberId, claim.LineupId), (claim.ClaimedBy, claim.ClaimedWith) }),
        ];

    /// <summary>Whether the bot found a lineup to claim.</summary>
    static bool BotClaim(FeudWar war, Team side, Member member, Team foe, HashSet<(string, string)> inPlay)
    {
        var used = war.ClaimsOn(foe.Id).Select(claim => claim.ClaimedWith).ToHashSet();
        var own = member.Parsed.FirstOrDefault(lineup =>
            !used.Contains(lineup.Id)
            && !inPlay.Contains((member.PlayerId, lineup.Id))
            && war.FitCount(side.Id, member, lineup) > 0
        );
        if (own is null)
            return false;
        var claimed = war.ClaimsOn(foe.Id).Select(claim => (claim.MemberId, claim.LineupId)).ToHashSet();
        var standing = war.Members(foe.Id)
            .SelectMany(target => target.Parsed.Select(lineup => (target, lineup)))
            .Where(pair => war.FitCount(foe.Id, pair.target, pair.lineup) > 0)
            .ToList();
        var targets = standing
            .Where(pair =>
                !claimed.Contains((pair.target.PlayerId, pair.lineup.Id))
                && !inPlay.Contains((pair.target.PlayerId, pair.lineup.Id))
            )
            .ToList();
        if (targets.Count == 0)
            return false;
        // The squads that answer the side's players are left to them while others stand: a mate's bot took the rival
        // that met a player's own squad before he had played it.
        var answers = Answering(war, side, standing);
        var open = targets.Where(pair => !answers.Contains((pair.target.PlayerId, pair.lineup.Id))).ToList();
        var pool = open.Count > 0 ? open : targets;
        // A bot attacks the squad nearest his own in talent: a rival's veteran five takes on a mate's five of his
        // strength, not a new member's squad beside it, which the rivals dealt to answer it meet. Of squads alike, any.
        var talent = Talent(war, own);
        var off = pool.Min(pair => Math.Abs(Talent(war, pair.lineup) - talent));
        var nearest = pool.Where(pair => Math.Abs(Talent(war, pair.lineup) - talent) == off).ToList();
        var (defender, lineup) = nearest[war.Call.Chance.Next(nearest.Count)];
        war.AddClaim(foe.Id, defender.PlayerId, lineup.Id, member.PlayerId, own.Id);
        war.Tell(
            [side.Id, foe.Id],
            Message.Of(FeatureMessageType.Feud.FF_CLAIM_OPPONENT_BROADCAST, foe.WireId, defender.PlayerId, lineup.Id)
        );
        return true;
    }

    /// <summary>
    /// The rival squads, of those standing, that answer the side's players' own standing squads: for each, the one of
    /// as many players whose talent comes nearest his, none twice, the strongest squad first. A bots' team deals a
    /// squad of that size and talent for each of a member's, so these are the squads that were matched to his.
    /// </summary>
    static HashSet<(string Member, string Lineup)> Answering(
        FeudWar war,
        Team side,
        List<(Member target, Lineup lineup)> standing
    )
    {
        var answers = new HashSet<(string Member, string Lineup)>();
        var squads = war.Members(side.Id)
            .Where(member => !war.IsBot(member.PlayerId))
            .SelectMany(member => member.Parsed.Where(lineup => war.FitCount(side.Id, member, lineup) > 0))
            .Select(lineup => (Players: lineup.Forms.Count, Talent: Talent(war, lineup)))
            .OrderByDescending(squad => squad.Talent);
        foreach (var squad in squads)
        {
            var answer = standing
                .Where(pair =>
                    pair.lineup.Forms.Count == squad.Players
                    && !answers.Contains((pair.target.PlayerId, pair.lineup.Id))
                )
                .Select(pair =>
                    (pair.target.PlayerId, pair.lineup.Id, Off: Math.Abs(Talent(war, pair.lineup) - squad.Talent))
                )
                .OrderBy(pair => pair.Off)
                .FirstOrDefault();
            if (answer.PlayerId is not null)
                answers.Add((answer.PlayerId, answer.Id));
        }
        return answers;
    }

    /// <summary>
    /// A bot's fight: the side whose standing lineup is the stronger wins more often. The loser's lineup is knocked out
    /// and the winner's worn down. Only the bot who played it scores, and only for a win, as a player's match does: a
    /// squad that held off his attack scores nothing for its member, who did not play.
    /// </summary>
    static void BotFight(FeudWar war, Team side, Member member, Team foe, Claim claim)
    {
        war.Release(claim);
        var attack = member.Parsed.FirstOrDefault(lineup => lineup.Id == claim.ClaimedWith);
        var defender = war.Members(foe.Id).FirstOrDefault(target => target.PlayerId == claim.MemberId);
        var defence = defender?.Parsed.FirstOrDefault(lineup => lineup.Id == claim.LineupId);
        if (attack is null || defender is null || defence is null)
            return;
        var strength = Strength(war, side.Id, member, attack);
        var resistance = Strength(war, foe.Id, defender, defence);
        var chance = Math.Clamp(strength / Math.Max(1, strength + resistance), 0.2, 0.8);
        var attackerWins = war.Call.Chance.NextDouble() < chance;
        var (winTeam, winner, winLineup, loseTeam, loser, loseLineup) = attackerWins
            ? (side, member, attack, foe, defender, defence)
            : (foe, defender, defence, side, member, attack);
        var defeated = loseLineup.Forms.Count(form => war.HealthOf(loseTeam.Id, loser.PlayerId, form.FormId) > 0);
        foreach (var form in loseLineup.Forms)
            war.SetHealth(loseTeam.Id, loser.PlayerId, form.FormId, 0);
        foreach (var form in winLineup.Forms)
        {
            var health = war.HealthOf(winTeam.Id, winner.PlayerId, form.FormId);
            if (health > 0)
                war.SetHealth(
                    winTeam.Id,
                    winner.PlayerId,
                    form.FormId,
                    Math.Max(0.05, health - 0.1 - 0.25 * war.Call.Chance.NextDouble())
                );
        }
        if (attackerWins)
        {
            var stars = 1 + war.Call.Chance.Next(3);
            FeudScoring.Add(war, side, member.PlayerId, FeudScoring.Of(war, side, member, defeated, stars, damage: 0));
        }
        war.Tell(
            [side.Id, foe.Id],
            Message.Of(FeatureMessageType.Feud.FF_END_MATCH_BROADCAST, side.WireId, member.PlayerId, attackerWins)
        );
    }

    static double Strength(FeudWar war, long teamId, Member member, Lineup lineup) =>
        lineup.Forms.Sum(form =>
            war.TalentAt(form.FormId, form.Level) * war.HealthOf(teamId, member.PlayerId, form.FormId)
        );
}
