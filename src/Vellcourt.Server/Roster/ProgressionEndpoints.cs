using System.Globalization;
using Vellcourt.Server.Items;
using Vellcourt.Server.Profiles;

namespace Vellcourt.Server.Roster;

/// <summary>Raised when a character has been levelled up, with the level he has reached.</summary>
public sealed record CharacterLevelled(string CharacterId, int Level);

/// <summary>Raised when a character has been promoted to the next rarity: <paramref name="CharacterId"/> is his new form.</summary>
public sealed record CharacterPromoted(string CharacterId, int Rarity);

/// <summary>Raised when one of a character's moves has been raised, with the level it has reached.</summary>
public sealed record MoveUpgraded(string CharacterId, string AbilityId, int Level);

/// <summary>
/// A player's characters growing: levels bought with training XP and coins, promotion to the next rarity, signing a
/// player with his shards or with his poster, raising a move and choosing the moves he takes into a game. Each is
/// paid in full once, and a request that cannot be paid or is not allowed changes nothing.
/// </summary>
static class ProgressionEndpoints
{
    sealed record FormRow(
        string Id,
        string Group,
        int Rarity,
        int MaxRarity,
        int MaxLevel,
        string? Curve,
        int MoveSlots,
        string? Shard,
        int UnlockShards,
        int PromoteShards,
        string? UnlockCost,
        string? PromoteCost
    );

    sealed record GroupRow(string Id, int BaseRarity);

    internal sealed record Step(int Xp, int Coins, int TotalXp, int TotalCoins);

    /// <summary>A level of the level table. Its one cost curve, which the forms name "s1", is the column "step".</summary>
    sealed record LevelRow(int Level, Step? Step);

    internal const string OnlyCurve = "s1";

    sealed record XpValueRow(string Currency, int Xp);

    sealed record MoveRow(string Id, string? CostPattern, int MaxLevel);

    sealed record MoveCostRow(string Id, string Cost, string? Tokens, string? Needs);

    sealed record ParameterRow(string Name, string Value);

    sealed record RankRow(string PlayerRank);

    /// <summary>
    /// Spends the training XP named in the request's currencies on him, with the coins that the level curve asks
    /// for that XP. The XP must take him exactly to a level, above his own and within his cap: XP is kept only as
    /// levels, so any more would be paid for and lost.
    /// </summary>
    [Endpoint(Routes.Superstars.LevelUp, JUMPMessageType.LEVEL_UP_WRESTLER)]
    static CharacterRecord LevelUpCharacter(Player player, Roster roster, LevelUpRequest request)
    {
        var tables = player.Call.Server.Tables;
        var character = roster.Owned(request.CharacterId);
        var form = FormOf(player, character.FormId);
        var curve = Curve.Of(player.Call.Server.Tables, form.Curve);
        var values = tables.Rows<XpValueRow>("VortakXPCurrencyValues");
        var gain = 0L;
        foreach (var (currency, amount) in request.CurrencyDict)
        {
            var value = values.FirstOrDefault(row => row.Currency == currency);
            Refusal.Unless(value is not null && amount >= 0, CordavelErrorCode.INVALIDINPUT);
            gain += (long)amount * value.Xp;
        }
        var cap = LevelCap(player, form, curve);
        Refusal.Unless(character.Level < cap, CordavelErrorCode.ALREADYATMAXLEVEL);
        var from = curve.XpToReach(character.Level);
        var target = curve.LevelAt(from + gain, cap);
        Refusal.Unless(
            gain > 0 && target > character.Level && curve.XpToReach(target) == from + gain,
            CordavelErrorCode.WRONGAMOUNTOFFUNDS
        );

        player.Inventory.Explain("progression", "Superstar Level Up");
        player.Inventory.Charge([
            .. request.CurrencyDict.Select(entry => new ItemAmount(entry.Key, entry.Value)),
            new ItemAmount(Parameter(player, "CharacterLevelUpCurrency", "SoftCurrency"), curve.CoinsFor(from, gain)),
        ]);
        player.Db.Execute(
            $"UPDATE roster_characters SET level = {target} WHERE player_id = {player.Id} AND unique_id = {character.UniqueId}"
        );
        player.Raise(new CharacterLevelled(request.CharacterId, target));
        return roster.RecordOf(roster.Owned(request.CharacterId));
    }

    /// <summary>Takes him to the next rarity of his player, for the promotion price of the form that he has now.</summary>
    [Endpoint(Routes.Superstars.Evo, JUMPMessageType.EVO_WRESTLER)]
    static CharacterRecord PromoteCharacter(Player player, Roster roster, PromoteRequest request)
    {
        var character = roster.Owned(request.CharacterId);
        var form = FormOf(player, character.FormId);
        var next = player
            .Call.Server.Tables.Rows<FormRow>("Character")
            .FirstOrDefault(row => row.Group == form.Group && row.Rarity == form.Rarity + 1);
        Refusal.Unless(form.Rarity < form.MaxRarity && next is not null, CordavelErrorCode.INVALIDEVO);

        player.Inventory.Explain("progression", "Superstar JUMPMessageType.EVO_WRESTLER");
        player.Inventory.Charge(PriceOf(form.PromoteCost, form.Shard, form.PromoteShards));
        // He keeps his level and health; his moves are those of his colour, which the new form knows as well.
        var nextMoves = roster.Moves(next.Id).Select(move => move.Id).ToHashSet();
        string[] loadout = [.. character.Loadout.Where(nextMoves.Contains)];
        player.Db.Execute(
            $"UPDATE roster_characters SET form_id = {next.Id}, loadout = {loadout} WHERE player_id = {player.Id} AND unique_id = {character.UniqueId}"
        );
        player.Raise(new CharacterPromoted(next.Id, next.Rarity));
        return roster.RecordOf(roster.Owned(next.Id));
    }

    /// <summary>Signs a player who is not on the team yet with his shards and the rest of his price.</summary>
    [Endpoint(Routes.Superstars.Unlock, JUMPMessageType.UNLOCK_WRESTLER)]
    static CharacterRecord UnlockCharacter(Player player, Roster roster, UnlockCharacterRequest request)
    {
        var form = SignableForm(player, roster, request.CharacterId);
        var price = PriceOf(form.UnlockCost, form.Shard, form.UnlockShards);
        // A player with no price is no one to be bought: he comes some other way.
        Refusal.Unless(price.Length > 0, CordavelErrorCode.GAME_REQUIREMENT_NOT_MET);

        player.Inventory.Explain("progression", "Superstar Activate");
        player.Inventory.Charge(price);
        roster.Add(form.Id);
        return roster.RecordOf(roster.Owned(form.Id));
    }

    /// <summary>Signs the player of a poster that the player holds, for the poster and the price without the shards.</summary>
    [Endpoint(Routes.Superstars.Recruit, JUMPMessageType.RECRUIT_WRESTLER)]
    static CharacterRecord RecruitCharacter(Player player, Roster roster, Posters posters, RecruitRequest request)
    {
        var poster = posters.Find(request.PosterId) ?? throw new Refusal(CordavelErrorCode.NOPOSTERDATA);
        var form = SignableForm(player, roster, poster.Form);

        player.Inventory.Explain("progression", "Superstar JUMPMessageType.RECRUIT_WRESTLER");
        player.Inventory.Charge(
            [new ItemAmount(poster.Id, 1), .. PriceOf(form.UnlockCost, shard: null, 0)],
            CordavelErrorCode.POSTERNOTFOUND
        );
        roster.Add(form.Id);
        return roster.RecordOf(roster.Owned(form.Id));
    }

    /// <summary>Raises one of his moves a level, for the price of that level of the move's cost pattern.</summary>
    [Endpoint(Routes.Superstars.UpgradeMove, JUMPMessageType.UPGRADE_MOVE)]
    static UpgradedMove UpgradeCharacterMove(Player player, Roster roster, UpgradeMoveRequest request)
    {
        var (characterId, abilityId) = (request.CharacterId, request.AbilityId);
        var character = roster.Owned(characterId);
        Refusal.Unless(
            roster.Moves(character.FormId).Any(move => move.Id == abilityId),
            CordavelErrorCode.MOVENOTFOUND
        );
        var tables = player.Call.Server.Tables;
        var move =
            tables.Rows<MoveRow>("Ability").FirstOrDefault(row => row.Id == abilityId)
            ?? throw new Refusal(CordavelErrorCode.MOVENOTFOUND);
        var level = character.LevelOf(abilityId);
        Refusal.Unless(level < move.MaxLevel, CordavelErrorCode.ALREADYATMAXLEVEL);
        var cost =
            tables
                .Rows<MoveCostRow>("AbilityUpgradeCost")
                .LastOrDefault(row => row.Id == $"{level + 1}_{move.CostPattern}")
            ?? throw new Refusal(CordavelErrorCode.ALREADYATMAXLEVEL);
        Refusal.Unless(MeetsNeeds(player, character, cost.Needs), CordavelErrorCode.GAME_REQUIREMENT_NOT_MET);

        player.Inventory.Explain("progression", "Superstar Move Upgrade");
        player.Inventory.Charge([.. ItemAmount.ParseList(cost.Cost), .. ItemAmount.ParseList(cost.Tokens ?? "")]);
        var levels = new Dictionary<string, int>(character.MoveLevels) { [abilityId] = level + 1 };
        player.Db.Execute(
            $"UPDATE roster_characters SET move_levels = {levels} WHERE player_id = {player.Id} AND unique_id = {character.UniqueId}"
        );
        player.Raise(new MoveUpgraded(characterId, abilityId, level + 1));
        return new UpgradedMove(characterId, abilityId);
    }

    [SnakeCase]
    sealed record UpgradedMove(string CharacterId, string AbilityId);

    /// <summary>The moves that he takes into a game: his own, each once, that he knows at his level, as many as he has slots.</summary>
    [Endpoint(Routes.Superstars.AssignActiveMoves, JUMPMessageType.ASSIGN_MOVES)]
    static CharacterRecord AssignCharacterMoves(Player player, Roster roster, AssignMovesRequest request)
    {
        var (characterId, abilityIds) = (request.CharacterId, request.AbilityIds);
        var character = roster.Owned(characterId);
        var form = FormOf(player, character.FormId);
        var chosen = Wire.DistinctList<string>(abilityIds);
        var known = roster
            .Moves(character.FormId)
            .Where(move => move.UnlockLevel <= character.Level)
            .Select(move => move.Id)
            .ToHashSet();
        Refusal.Unless(chosen is not null && chosen.Length <= form.MoveSlots, CordavelErrorCode.INVALIDINPUT);
        Refusal.Unless(chosen.All(known.Contains), CordavelErrorCode.MOVENOTFOUND);
        player.Db.Execute(
            $"UPDATE roster_characters SET loadout = {chosen} WHERE player_id = {player.Id} AND unique_id = {character.UniqueId}"
        );
        return roster.RecordOf(roster.Owned(characterId));
    }

    /// <summary>
    /// Whether he has reached what a step asks, as in "level:10, gear:2": his level, gear level, rarity and the
    /// manager's rank ("plevel"); a bare id asks that he be of that group. A kind of need that nobody knows is unmet.
    /// </summary>
    static bool MeetsNeeds(Player player, Roster.Character character, string? needs) =>
        (needs ?? "")
            .Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .All(term =>
                term.Split(':', StringSplitOptions.TrimEntries) is [var key, var value, ..]
                    ? int.TryParse(value, CultureInfo.InvariantCulture, out var least)
                        && key.ToLowerInvariant() switch
                        {
                            "level" => character.Level,
                            "gear" => character.GearLevel,
                            "rarity" => FormOf(player, character.FormId).Rarity,
                            "plevel" => player.Call.Get<Ranks>().Rank,
                            _ => int.MinValue,
                        } >= least
                    : term == character.GroupId
            );

    static FormRow FormOf(Player player, string formId) =>
        player.Call.Server.Tables.Rows<FormRow>("Character").FirstOrDefault(row => row.Id == formId)
        ?? throw new Refusal(CordavelErrorCode.VORTAKNOTFOUND);

    /// <summary>The form in which a player is signed, when the player has no form of his yet.</summary>
    static FormRow SignableForm(Player player, Roster roster, string formId)
    {
        var form = FormOf(player, formId);
        Refusal.Unless(!roster.OwnsGroup(form.Group), CordavelErrorCode.ALREADYEXISTS);
        var group = player.Call.Server.Tables.Rows<GroupRow>("SSGroup").FirstOrDefault(row => row.Id == form.Group);
        Refusal.Unless(group is null || group.BaseRarity == form.Rarity, CordavelErrorCode.INVALIDINPUT);
        return form;
    }

    /// <summary>A price as the table writes it, with the shards in front unless it names them itself.</summary>
    static ItemAmount[] PriceOf(string? costs, string? shard, int shards)
    {
        var price = ItemAmount.ParseList(costs ?? "");
        return shard is { Length: > 0 } && shards > 0 && price.All(cost => cost.Id != shard)
            ? [new(shard, shards), .. price]
            : price;
    }

    /// <summary>
    /// The highest level that he may reach now: the first few levels are open to everyone, and beyond them no higher
    /// than the manager's rank, his form's top level and the curve's end.
    /// </summary>
    static int LevelCap(Player player, FormRow form, Curve curve)
    {
        var ladder = player
            .Call.Server.Tables.Rows<RankRow>("XPTables")
            .Count(row => row.PlayerRank is { Length: > 0 });
        var highest = Math.Min(ladder, Math.Min(form.MaxLevel, curve.MaxLevel));
        var rank = player.Call.Get<Ranks>().Rank;
        var grace = int.Parse(Parameter(player, "VortakLevelGraceProgressionCap", "0"), CultureInfo.InvariantCulture);
        return rank < grace ? grace : Math.Min(rank, highest);
    }

    static string Parameter(Player player, string name, string fallback) =>
        player.Call.Server.Tables.Rows<ParameterRow>("MiscParams").FirstOrDefault(row => row.Name == name)?.Value
        ?? fallback;

    /// <summary>One cost curve of the level table: the unbroken run of valid steps from the lowest level up.</summary>
    internal sealed class Curve(IReadOnlyList<Step> steps)
    {
        public static Curve Of(Content.Tables.ContentTables tables, string? name)
        {
            var steps = new List<Step>();
            foreach (var row in tables.Rows<LevelRow>("CharacterLevels").OrderBy(row => row.Level))
            {
                if (name != OnlyCurve || row.Step is not { Xp: > 0, Coins: > 0, TotalXp: > 0, TotalCoins: > 0 } step)
                    break;
                steps.Add(step);
            }
            return new(steps);
        }

        public int MaxLevel => steps.Count + 1;

        public long XpToReach(int level) => level <= 1 || level - 2 >= steps.Count ? 0 : steps[level - 2].TotalXp;

        public int LevelAt(long xp, int cap)
        {
            for (var k = 0; k < Math.Min(steps.Count, cap); k++)
                if (xp < steps[k].TotalXp)
                    return k + 1;
            return Math.Min(steps.Count + 1, cap);
        }

        /// <summary>The coins for so much XP from so much, at each level's own rate; XP past the last level is free.</summary>
        public int CoinsFor(long from, long gain)
        {
            var (level, at, sum) = (LevelAt(from, int.MaxValue), from, 0f);
            while (at < from + gain && level <= steps.Count)
            {
                var to = Math.Min(from + gain, XpToReach(level + 1));
                sum += (float)steps[level - 1].Coins / steps[level - 1].Xp * (to - at);
                (level, at) = (level + 1, to);
            }
            return (int)MathF.Ceiling(sum);
        }
    }
}
