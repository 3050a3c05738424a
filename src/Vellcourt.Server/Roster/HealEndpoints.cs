using System.Globalization;

namespace Vellcourt.Server.Roster;

/// <summary>
/// Healing characters with health packs. The server works out each character's health as the client shows it (his
/// stored health, what he has regained since, and an injury that has not worn off) and charges the packs that the
/// heal needs, once, for the whole request; a request that the player cannot pay for changes nothing.
/// </summary>
static class HealEndpoints
{
    const string Pack = "HealthPack";

    internal sealed record FormRow(string Id, int Rarity, int MaxLevel, int MinHealth, int MaxHealth, float Recovery);

    /// <summary>Back to full health.</summary>
    [Endpoint(Routes.Superstars.HealMax, JUMPMessageType.HEAL_WRESTLER)]
    static CharacterRecord HealToFull(Player player, Roster roster, HealRequest request) =>
        Heal(player, roster, [request.WrestlerId], toFull: true)[0];

    /// <summary>
    /// Everyone named back to full health, paid for together. One who is at full health already, as the client may not
    /// know yet, is passed over and his record sent all the same, so that the client takes the server's figure; only a
    /// list with nobody to heal is refused.
    /// </summary>
    [Endpoint(Routes.Superstars.HealMaxBatch, JUMPMessageType.HEAL_WRESTLER_BATCH)]
    static List<CharacterRecord> HealAllToFull(Player player, Roster roster, HealAllRequest request)
    {
        var ids = Wire.DistinctList<string>(request.WrestlerIds);
        Refusal.Unless(ids is not null, CordavelErrorCode.INVALIDINPUT);
        return Heal(player, roster, ids, toFull: true);
    }

    /// <summary>One pack's worth of health, and the injury lifted if he has one.</summary>
    [Endpoint(Routes.Superstars.Heal, JUMPMessageType.HEAL_WRESTLER)]
    static CharacterRecord HealOnePack(Player player, Roster roster, HealRequest request) =>
        Heal(player, roster, [request.WrestlerId], toFull: false)[0];

    static List<CharacterRecord> Heal(Player player, Roster roster, string[] formIds, bool toFull)
    {
        var tables = player.Call.Server.Tables;
        var forms = tables.Rows<FormRow>("Character");
        var rules = HealRules.Read(tables);
        var owned = roster.All();
        var now = player.Now.ToUnixTimeSeconds();
        var packs = 0L;
        var healed = new List<(Roster.Character Character, int Hp, bool Full)>();
        var named = new HashSet<long>();
        foreach (var formId in formIds)
        {
            var character =
                owned.FirstOrDefault(character => character.FormId == formId)
                ?? throw new Refusal(CordavelErrorCode.VORTAKNOTFOUND);
            var form =
                forms.FirstOrDefault(row => row.Id == formId) ?? throw new Refusal(CordavelErrorCode.VORTAKNOTFOUND);
            var health = HealthOf(character, form, rules, now);
            named.Add(character.UniqueId);
            if (health.Current >= health.Full)
                continue;
            var (price, hp) = toFull
                ? (rules.PacksToFull(health.Current, health.Full), health.Full)
                : (
                    1 + (health.Current == 0 ? rules.InjuryCost : 0),
                    (int)Math.Min(health.Full, (long)health.Current + rules.HealAmount)
                );
            packs += price;
            healed.Add((character, hp, hp >= health.Full));
        }
        Refusal.Unless(healed.Count > 0, CordavelErrorCode.ALREADYATFULLHEALTH);
        Refusal.Unless(packs <= int.MaxValue, CordavelErrorCode.INSUFFICIENTFUNDS);
        player.Inventory.Explain("use", "Health Refill");
        player.Inventory.Charge(Pack, (int)packs);
        foreach (var (character, hp, full) in healed)
            player.Db.Execute(
                $"UPDATE roster_characters SET current_hp = {hp}, hp_updated_time = {(full ? 0 : now)}, hp_injured_time = 0 WHERE player_id = {player.Id} AND unique_id = {character.UniqueId}"
            );
        return [.. roster.All().Where(character => named.Contains(character.UniqueId)).Select(roster.RecordOf)];
    }

    /// <summary>His full health at his level, and his health now.</summary>
    static (int Current, int Full) HealthOf(Roster.Character character, FormRow form, HealRules rules, long now)
    {
        var full = FullHealth(form, character.Level);
        if (character.HpInjuredTime != 0)
        {
            // An injury wears off after its time, and he has regained health since.
            var over = rules.InjuryMinutes(form.Rarity) is { } minutes
                ? now - (character.HpInjuredTime + 60L * minutes)
                : -1;
            return over < 0 ? (0, full) : ((int)Math.Max(1, Math.Min(full, form.Recovery * over)), full);
        }
        if (character.HpUpdatedTime == 0)
            return (full, full);
        var regained = form.Recovery * Math.Max(0, now - character.HpUpdatedTime);
        return ((int)Math.Clamp(character.CurrentHp + regained, 0, full), full);
    }

    /// <summary>His full health at that level: from the form's least at level 1 to its most at its top level.</summary>
    internal static int FullHealth(FormRow form, int level)
    {
        var share = form.MaxLevel > 1 ? (level - 1f) / (form.MaxLevel - 1) : 1f;
        return (int)((form.MaxHealth - form.MinHealth) * share + form.MinHealth);
    }

    internal sealed record HealRules(int HealAmount, int InjuryCost, IReadOnlyDictionary<string, string> Parameters)
    {
        sealed record ParameterRow(string Name, string Value);

        public static HealRules Read(Content.Tables.ContentTables tables) =>
            new(
                tables.Parameter<int>("MiscParams", "HealthPackHealAmount"),
                tables.Parameter<int>("MiscParams", "HealthPackRemoveInjuryCost"),
                tables.Rows<ParameterRow>("MiscParams").ToDictionary(row => row.Name, row => row.Value)
            );

        /// <summary>The packs that fill the missing health, and lift an injury at 0.</summary>
        public int PacksToFull(int current, int full)
        {
            if (current >= full)
                return 0;
            var missing = full - current + (current == 0 ? 1 : 0);
            return (int)MathF.Ceiling((float)missing / Math.Max(1, HealAmount)) + (current == 0 ? InjuryCost : 0);
        }

        /// <summary>How long an injury of that rarity lasts; none when it never wears off by waiting.</summary>
        public int? InjuryMinutes(int rarity) =>
            Parameters.TryGetValue($"InjuryTimeInMin_{rarity}Star", out var text)
            && int.TryParse(text, CultureInfo.InvariantCulture, out var minutes)
                ? minutes
                : null;
    }
}
