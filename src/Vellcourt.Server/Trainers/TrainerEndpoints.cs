using System.Globalization;
using System.Text.Json;
using Vellcourt.Server.Items;
using Vellcourt.Server.Profiles;

namespace Vellcourt.Server.Trainers;

/// <summary>Raised for each trainer taken off a player, after his contract break is paid.</summary>
public sealed record TrainerRemoved(string TraineeGroup, string TrainerGroup);

/// <summary>Raised for each trainer put into a player's slot.</summary>
public sealed record TrainerAssigned(string TraineeGroup, string TrainerGroup, int Slot);

/// <summary>A character's trainer slots as stored: one entry a slot, a trainer's group or "" for an empty one.</summary>
public static class TrainerSlots
{
    sealed record ParameterRow(string Name, string Value);

    /// <summary>How many slots every character has.</summary>
    public static int Count(Content.Tables.ContentTables tables) =>
        Math.Max(
            0,
            Parameter(tables, "TrainerSlotsMax") is { } text ? int.Parse(text, CultureInfo.InvariantCulture) : 0
        );

    /// <summary>His slots, as many as every character has.</summary>
    public static string[] Of(Roster.Roster.Character character, Content.Tables.ContentTables tables) =>
        [.. character.Trainers.Concat(Enumerable.Repeat("", Count(tables))).Take(Count(tables))];

    /// <summary>
    /// The manager's rank from which a slot opens. The client keeps one requirement a slot and finds none in the
    /// table, so a slot is locked only if "TrainerSlotPlayerLevelRequirement" names a rank for it.
    /// </summary>
    public static int RankFor(Content.Tables.ContentTables tables, int slot) =>
        Parameter(tables, "TrainerSlotPlayerLevelRequirement") is { Length: > 0 } text && text.Split(',') is var ranks
            ? int.Parse(ranks[Math.Clamp(slot, 0, ranks.Length - 1)], CultureInfo.InvariantCulture)
            : 0;

    static string? Parameter(Content.Tables.ContentTables tables, string name) =>
        tables.Rows<ParameterRow>("MiscParams").FirstOrDefault(row => row.Name == name)?.Value;
}

/// <summary>
/// Putting players in each other's trainer slots. A player trains one other player at most, in one slot; nobody trains
/// himself; only a player whose group may train can be a trainer. Taking a trainer off the player whom he trains, to
/// empty the slot, to replace him or to move him to another player, costs his contract break in its own currency.
/// </summary>
static class TrainerEndpoints
{
    sealed record GroupRow(string Id, bool CanTrain);

    sealed record FormRow(string Id, string Group, string? ContractBreak);

    /// <summary>
    /// The changes map a trainee's form to his slots, each a trainer's form or "". Every trainee named
    /// gets exactly those slots; the answer is the record of everyone whose trainers or trainee changed.
    /// </summary>
    [Endpoint(Routes.Superstars.UpdateTrainers, JUMPMessageType.UPDATE_TRAINERS)]
    static List<CharacterRecord> Update(Player player, Roster.Roster roster, Ranks ranks, UpdateTrainersRequest request)
    {
        var tables = player.Call.Server.Tables;
        var slotCount = TrainerSlots.Count(tables);
        var forms = tables.Rows<FormRow>("Character");
        var groups = tables.Rows<GroupRow>("SSGroup");
        var owned = roster.All();
        Refusal.Unless(request.Changes.Count > 0, CordavelErrorCode.INVALIDINPUT);

        // Everyone's slots as they will be, by trainee group.
        var before = owned.ToDictionary(
            character => character.GroupId,
            character => TrainerSlots.Of(character, tables)
        );
        var after = before.ToDictionary(entry => entry.Key, entry => (string[])entry.Value.Clone());
        foreach (var (traineeForm, slots) in request.Changes)
        {
            var trainee =
                owned.FirstOrDefault(character => character.FormId == traineeForm)
                ?? throw new Refusal(CordavelErrorCode.VORTAKNOTFOUND);
            Refusal.Unless(slots is not null && slots.Length <= slotCount, CordavelErrorCode.INVALIDINPUT);
            var wanted = new string[slotCount];
            for (var slot = 0; slot < slotCount; slot++)
            {
                var trainerForm = slot < slots.Length ? slots[slot] ?? "" : "";
                if (trainerForm.Length == 0)
                {
                    wanted[slot] = "";
                    continue;
                }
                var trainer =
                    owned.FirstOrDefault(character => character.FormId == trainerForm)
                    ?? throw new Refusal(CordavelErrorCode.VORTAKNOTFOUND);
                Refusal.Unless(trainer.GroupId != trainee.GroupId, CordavelErrorCode.INVALIDINPUT);
                Refusal.Unless(
                    groups.FirstOrDefault(group => group.Id == trainer.GroupId)?.CanTrain == true,
                    CordavelErrorCode.CANNOTEQUIP
                );
                // A locked slot keeps what it has; nobody new goes into it.
                Refusal.Unless(
                    before[trainee.GroupId][slot] == trainer.GroupId
                        || ranks.Rank >= TrainerSlots.RankFor(tables, slot),
                    CordavelErrorCode.GAME_REQUIREMENT_NOT_MET
                );
                wanted[slot] = trainer.GroupId;
            }
            after[trainee.GroupId] = wanted;
        }

        var seated = after.Values.SelectMany(slots => slots).Where(group => group.Length > 0).ToList();
        Refusal.Unless(seated.Count == seated.Distinct().Count(), CordavelErrorCode.ALREADYEXISTS);

        // A trainer who leaves the player whom he trained breaks his contract; a move between that player's own slots
        // does not.
        var broken = before
            .SelectMany(entry =>
                entry
                    .Value.Where(group => group.Length > 0 && !after[entry.Key].Contains(group))
                    .Select(trainer => (Trainee: entry.Key, Trainer: trainer))
            )
            .ToList();
        player.Inventory.Explain("progression", "Superstar Trainer");
        player.Inventory.Charge(broken.SelectMany(entry => BreakCostOf(entry.Trainer)));

        var changed = new HashSet<string>();
        foreach (var (trainee, slots) in after.Where(entry => !entry.Value.SequenceEqual(before[entry.Key])))
        {
            player.Db.Execute(
                $"UPDATE roster_characters SET trainers = {slots} WHERE player_id = {player.Id} AND group_id = {trainee}"
            );
            changed.Add(trainee);
            changed.UnionWith(slots.Concat(before[trainee]).Where(group => group.Length > 0));
        }
        foreach (var (trainee, trainer) in broken)
            player.Raise(new TrainerRemoved(trainee, trainer));
        foreach (var (trainee, slots) in after)
            for (var slot = 0; slot < slots.Length; slot++)
                if (slots[slot].Length > 0 && !before[trainee].Contains(slots[slot]))
                    player.Raise(new TrainerAssigned(trainee, slots[slot], slot));

        return [.. roster.All().Where(character => changed.Contains(character.GroupId)).Select(roster.RecordOf)];

        // What it costs to take him off: the contract break of his current form.
        IEnumerable<ItemAmount> BreakCostOf(string trainerGroup) =>
            owned.First(character => character.GroupId == trainerGroup) is var trainer
            && forms.FirstOrDefault(form => form.Id == trainer.FormId)?.ContractBreak is { Length: > 0 } cost
                ? ItemAmount.ParseList(cost)
                : [];
    }
}
