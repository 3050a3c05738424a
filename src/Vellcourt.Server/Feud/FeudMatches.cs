using System.Text.Json;
using System.Text.Json.Nodes;
using Vellcourt.Content.Tables;
using Vellcourt.Server.Battles;
using Vellcourt.Server.Items;
using static Vellcourt.Server.Feud.FeudWar;

namespace Vellcourt.Server.Feud;

/// <summary>
/// A feud match: one of the player's lineups against the lineup of the other side that he has claimed. It costs
/// nothing to start and pays war score, and a win the medical kits of its boxes. The winner's side knocks the other lineup out; what the client says
/// of the health left is held to what the server knows, and only the claimed lineups' characters count.
/// </summary>
public sealed class FeudMatches : IMatchKind
{
    public const string FeudMatch = "ff";

    /// <summary>The end's answer for a match whose brawl ended before it did.</summary>
    public const string BrawlOver = "brawl_over";

    /// <summary>How far above full health an opponent's reported health may lie: the client's rounding.</summary>
    const double RoundingSlack = 0.01;

    public string Name => FeudMatch;

    public string Flow => "Alliance";

    public void Charge(Player player) { }

    public void Refund(Player player) { }

    public List<ItemAmount> Pay(Player player, bool won, bool forfeited) => [];

    /// <summary>The player's brawl and the claim he holds in it, or a refusal that says what is missing.</summary>
    static (Team Own, Team Other, Claim Claim) ClaimOf(Player player) =>
        HeldClaim(player) ?? throw new Refusal(CordavelErrorCode.FeudNotInBrawl);

    static (Team Own, Team Other, Claim Claim)? HeldClaim(Player player)
    {
        var war = player.Call.Get<FeudWar>();
        FeudWorld.CatchUp(player.Call);
        var week = FeudCalendar.Current(player.Call.Server.Tables, player.Now);
        if (week is null || war.LiveTeamOf(player.Id, week.Id) is not { State: Brawling } own)
            return null;
        if (war.TeamById(own.OpponentId) is not { } other || war.ClaimBy(other.Id, player.Id) is not { } claim)
            return null;
        return (own, other, claim);
    }

    [Listener]
    static void CheckClaim(MatchStarting starting, Player player)
    {
        if (starting.Kind != FeudMatch)
            return;
        ClaimOf(player);
        starting.Take();
    }

    /// <summary>
    /// Records a feud match once: its claim is let go, the health left is carried, the war score counted, and the
    /// brawl ends if a side has nobody left.
    /// </summary>
    [Listener]
    static void Record(MatchEnded ended, Player player)
    {
        if (ended.Kind != FeudMatch)
            return;
        var war = player.Call.Get<FeudWar>();
        // A brawl that ended while the match was played (its time, or the bots) takes nothing more: the match ends,
        // and counts for no score. A win, its own score bearing it out, still pays the medical kits of its boxes, which
        // its results show, and the answer says that the brawl was over, which the results say beside the score.
        if (HeldClaim(player) is not var (own, other, claim))
        {
            if (
                ended.Won
                && (ended.PlayerScore < 0 || ended.OpponentScore < 0 || ended.PlayerScore > ended.OpponentScore)
            )
                player.Inventory.Grant(WinsKits(player.Call.Server.Tables));
            ended.Take(new() { ["war_score"] = 0, [BrawlOver] = true });
            return;
        }
        var member = war.Members(own.Id).First(member => member.PlayerId == player.Id);
        var attack = member.Parsed.FirstOrDefault(lineup => lineup.Id == claim.ClaimedWith);
        var defender = war.Members(other.Id).FirstOrDefault(target => target.PlayerId == claim.MemberId);
        var defence = defender?.Parsed.FirstOrDefault(lineup => lineup.Id == claim.LineupId);
        Refusal.Unless(
            attack is not null && defender is not null && defence is not null,
            CordavelErrorCode.FeudNotInBrawl
        );
        // The client's word for the win holds only if its own score says so.
        Refusal.Unless(
            !ended.Won || ended.PlayerScore < 0 || ended.OpponentScore < 0 || ended.PlayerScore > ended.OpponentScore,
            CordavelErrorCode.INVALIDINPUT
        );
        var opponentIds = Strings(ended.OpponentIds);
        var opponentLeft = Numbers(ended.OpponentHealth);
        var ownIds = Strings(ended.WinnerIds);
        var ownDamage = Numbers(ended.Damage);
        Refusal.Unless(
            opponentIds is not null
                && opponentLeft is not null
                && ownIds is not null
                && ownDamage is not null
                && opponentIds.Count == opponentLeft.Count
                && ownIds.Count == ownDamage.Count,
            CordavelErrorCode.INVALIDINPUT
        );
        // Health is carried, never made: an opponent ends with no more than he began with. The client's copy of him
        // may be older than a team mate's match on him, and it counts whole hit points, so a health above what he had
        // is taken as what he had; one beyond full health, or a character that was not claimed, is forged.
        var before = defence!.Forms.ToDictionary(
            form => form.FormId,
            form => war.HealthOf(other.Id, defender!.PlayerId, form.FormId)
        );
        for (var i = 0; i < opponentIds!.Count; i++)
            Refusal.Unless(
                before.ContainsKey(opponentIds[i]) && opponentLeft![i] >= 0 && opponentLeft[i] <= 1 + RoundingSlack,
                CordavelErrorCode.INVALIDINPUT
            );
        var ownForms = attack!.Forms.ToDictionary(form => form.FormId, form => form.Level);
        for (var i = 0; i < ownIds!.Count; i++)
            Refusal.Unless(ownForms.ContainsKey(ownIds[i]) && ownDamage![i] >= 0, CordavelErrorCode.INVALIDINPUT);

        war.Release(claim);
        var damage = 0;
        var defeated = 0;
        foreach (var form in defence.Forms)
        {
            var had = before[form.FormId];
            var index = opponentIds.IndexOf(form.FormId);
            var left =
                ended.Won ? 0
                : index >= 0 ? Math.Min(had, opponentLeft![index])
                : had;
            damage += (int)Math.Round((had - left) * war.HpAt(form.FormId, form.Level));
            if (had > 0 && left <= 0)
                defeated++;
            war.SetHealth(other.Id, defender!.PlayerId, form.FormId, left);
        }
        foreach (var (formId, level) in attack.Forms)
        {
            var had = war.HealthOf(own.Id, player.Id, formId);
            var index = ownIds.IndexOf(formId);
            var taken = index >= 0 ? ownDamage![index] / war.HpAt(formId, level) : 0;
            war.SetHealth(own.Id, player.Id, formId, ended.Won ? Math.Max(0, had - taken) : 0);
        }
        var stars = ended.Won ? ended.Stars : 0;
        var points = FeudScoring.Of(war, own, member, defeated, stars, damage);
        var scored = FeudScoring.PartsOf(war, own, defeated, stars, damage);
        FeudScoring.Add(war, own, player.Id, points);
        if (ended.Won)
            player.Inventory.Grant(WinsKits(player.Call.Server.Tables));
        war.Tell(
            [own.Id, other.Id],
            Message.Of(FeatureMessageType.Feud.FF_END_MATCH_BROADCAST, own.WireId, player.Id, ended.Won)
        );
        FeudWorld.EndIfWipedOut(war, own);
        ended.Take(
            new()
            {
                ["war_score"] = points,
                ["score_multiplier"] = FeudScoring.MultiplierOf(war, member.Talent),
                // What the rules scored, which the results count up to the war score: not how many fell, nor the
                // damage itself. The results have no line for the stars: they are the beaten opponents' points.
                ["ss_defeat_score"] = scored.Defeats + scored.Stars,
                ["damage_score"] = scored.Damage,
            }
        );
    }

    /// <summary>
    /// What a won feud match pays besides its war score: the medical kits of its three boxes, as the feud's tuning sets
    /// them. The results show the same boxes.
    /// </summary>
    public static List<ItemAmount> WinsKits(ContentTables tables) =>
        [
            .. new[] { ("FW_LootBoxHealBonus_1", 2), ("FW_LootBoxHealBonus_2", 3), ("FW_LootBoxHealBonus_3", 5) }
                .Select(box => new ItemAmount(HealthPack, FeudCalendar.Parameter(tables, box.Item1, box.Item2)))
                .Where(kits => kits.Amount > 0),
        ];

    const string HealthPack = "HealthPack";

    /// <summary>A feud match cut off at launch lets go of its claim, so that the player or a team mate may play it.</summary>
    [Listener]
    static void LetGo(MatchInterrupted interrupted, Player player)
    {
        var kind = player.Db.Find<string>($"SELECT match_type FROM battles WHERE id = {interrupted.BattleId}");
        if (kind != FeudMatch)
            return;
        var war = player.Call.Get<FeudWar>();
        if (FeudCalendar.Current(player.Call.Server.Tables, player.Now) is not { } week)
            return;
        if (
            war.LiveTeamOf(player.Id, week.Id) is not { State: Brawling } own
            || war.TeamById(own.OpponentId) is not { } other
        )
            return;
        if (war.ClaimBy(other.Id, player.Id) is not { } claim)
            return;
        war.Release(claim);
        war.Tell(
            [own.Id, other.Id],
            Message.Of(FeatureMessageType.Feud.FF_RELEASE_OPPONENT_BROADCAST, other.WireId, claim.MemberId)
        );
    }

    static List<string>? Strings(string json) =>
        Parse(json) is JsonArray array && array.All(item => item?.GetValueKind() == JsonValueKind.String)
            ? [.. array.Select(item => item!.GetValue<string>())]
            : null;

    static List<double>? Numbers(string json) =>
        Parse(json) is JsonArray array && array.All(item => item?.GetValueKind() == JsonValueKind.Number)
            ? [.. array.Select(item => item!.GetValue<double>())]
            : null;

    static JsonNode? Parse(string json)
    {
        try
        {
            return JsonNode.Parse(json);
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
