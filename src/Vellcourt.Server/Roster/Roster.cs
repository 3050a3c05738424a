namespace Vellcourt.Server.Roster;

/// <summary>
/// The characters that a player owns, one form of each player at most. A new player starts with the squad that the
/// content marks as the starters, each in the form he is signed at, at level 1 and at full health.
/// </summary>
public sealed class Roster(Player player, Call call) : IService
{
    /// <summary>A row of the character table, as far as the roster cares.</summary>
    public sealed record FormRow(
        string Id,
        string Group,
        int Rarity,
        int MinHealth,
        int MoveSlots,
        string? Move1,
        string? Move2,
        string? Move3,
        string? Move4,
        int Move2Level
    )
    {
        /// <summary>His moves in the order that the form lists them, with the level at which each is learnt.</summary>
        public IEnumerable<(string Id, int UnlockLevel)> Moves =>
            new[] { (Move1, 1), (Move2, Math.Max(1, Move2Level)), (Move3, 1), (Move4, 1) }
                .Where(move => !string.IsNullOrEmpty(move.Item1))
                .Select(move => (move.Item1!, move.Item2));
    }

    sealed record GroupRow(string Id, int BaseRarity, bool Starter);

    /// <summary>One owned character as stored.</summary>
    public sealed record Character(
        long UniqueId,
        string FormId,
        string GroupId,
        int Level,
        int StartedRarity,
        int CurrentHp,
        long HpUpdatedTime,
        long HpInjuredTime,
        bool Favorite,
        int GearLevel,
        string[] Loadout,
        Dictionary<string, int> MoveLevels,
        string[] Trainers,
        string SkinId
    )
    {
        /// <summary>The level of one of his moves: 1 until it is raised.</summary>
        public int LevelOf(string moveId) => MoveLevels.GetValueOrDefault(moveId, 1);
    }

    IReadOnlyList<FormRow> Forms => call.Server.Tables.Rows<FormRow>("Character");

    public List<Character> All() =>
        player.Db.Query<Character>(
            $"SELECT unique_id, form_id, group_id, level, started_rarity, current_hp, hp_updated_time, hp_injured_time, favorite, gear_level, loadout, move_levels, trainers, skin_id FROM roster_characters WHERE player_id = {player.Id} ORDER BY unique_id"
        );

    /// <summary>His character of that form, or a refusal.</summary>
    public Character Owned(string formId) =>
        All().FirstOrDefault(character => character.FormId == formId)
        ?? throw new Refusal(CordavelErrorCode.VORTAKNOTFOUND);

    /// <summary>The moves of a form, with the level at which each is learnt; none for a form that the table lacks.</summary>
    public IEnumerable<(string Id, int UnlockLevel)> Moves(string formId) =>
        Forms.FirstOrDefault(row => row.Id == formId)?.Moves ?? [];

    public bool OwnsGroup(string groupId) =>
        player.Db.Find<long>(
            $"SELECT COUNT(*) FROM roster_characters WHERE player_id = {player.Id} AND group_id = {groupId}"
        ) > 0;

    /// <summary>
    /// Signs the character of that form at level 1 and full health, with the moves that he knows at that level
    /// equipped. Returns false, and changes nothing, if the player has a form of that group already.
    /// </summary>
    public bool Add(string formId)
    {
        var form = Forms.FirstOrDefault(row => row.Id == formId) ?? throw new Refusal(CordavelErrorCode.VORTAKNOTFOUND);
        if (OwnsGroup(form.Group))
            return false;
        var uniqueId =
            player.Db.Find<long>(
                $"SELECT COALESCE(MAX(unique_id), 0) FROM roster_characters WHERE player_id = {player.Id}"
            ) + 1;
        string[] loadout =
        [
            .. form.Moves.Where(move => move.UnlockLevel <= 1).Select(move => move.Id).Take(form.MoveSlots),
        ];
        player.Db.Execute(
            $"INSERT INTO roster_characters (player_id, unique_id, form_id, group_id, level, started_rarity, current_hp, loadout) VALUES ({player.Id}, {uniqueId}, {form.Id}, {form.Group}, {1}, {form.Rarity}, {form.MinHealth}, {loadout})"
        );
        return true;
    }

    /// <summary>A character as the client's roster reads it.</summary>
    public CharacterRecord RecordOf(Character character) => RecordOf(character, All());

    /// <summary>
    /// Every character of the roster as the client reads them, the roster read once for all: each record names the
    /// others who train him and whom he trains.
    /// </summary>
    public List<CharacterRecord> Records()
    {
        var everyone = All();
        return everyone.ConvertAll(character => RecordOf(character, everyone));
    }

    /// <param name="everyone">The whole roster, the character among them.</param>
    CharacterRecord RecordOf(Character character, List<Character> everyone)
    {
        var form = Forms.FirstOrDefault(row => row.Id == character.FormId);
        return new(
            character.FormId,
            character.UniqueId.ToString(System.Globalization.CultureInfo.InvariantCulture),
            character.Level,
            character.StartedRarity,
            character.CurrentHp,
            character.HpUpdatedTime,
            character.HpInjuredTime,
            character.Favorite,
            character.GearLevel,
            Gear.FilledGearSlots.Of(player, character.UniqueId),
            Weapons.OwnedWeapons.HeldBy(player, character.UniqueId),
            [.. (form?.Moves ?? []).Select(move => new CharacterRecord.Move(move.Id, character.LevelOf(move.Id)))],
            character.Loadout,
            PassiveAbilities: [],
            // His trainers by their current form, and the form of the one whom he trains.
            [
                .. Trainers
                    .TrainerSlots.Of(character, call.Server.Tables)
                    .Select(group => everyone.FirstOrDefault(other => other.GroupId == group)?.FormId ?? ""),
            ],
            everyone.FirstOrDefault(other => other.Trainers.Contains(character.GroupId))?.FormId ?? "",
            character.SkinId,
            call.Get<Skins.Skins>().OwnedOf(character.GroupId)
        );
    }

    /// <summary>Everyone starts with the same squad, whatever team he follows.</summary>
    [Listener]
    static void SignTheStarters(PlayerCreated _, Roster roster) => roster.SignStarters();

    /// <summary>Signs each starter the player lacks; one he has already, in any form, is left as he is.</summary>
    public void SignStarters()
    {
        foreach (var group in call.Server.Tables.Rows<GroupRow>("SSGroup").Where(group => group.Starter))
        {
            var form =
                Forms.FirstOrDefault(row => row.Group == group.Id && row.Rarity == group.BaseRarity)
                ?? throw new InvalidDataException($"The starter {group.Id} has no form of rarity {group.BaseRarity}.");
            Add(form.Id);
        }
    }
}
