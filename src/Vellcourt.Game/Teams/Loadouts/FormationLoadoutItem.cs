/*
 * Holds a team's formation and costume beside the slot-ordered character IDs of its base class,
 * and judges and rates the result. The index in ItemIDs is also the index in the formation's
 * layout, which is why loading, saving, validation and boosts all keep empty slots in place. Only
 * IDs are stored; formation and costume data are looked up at each use, so an ID can outlive its
 * data. IsValid checks the team as a whole and, in its other overload, one slot at a time.
 * GetTeamBoosts works on both sides of a match at once and returns the buffs without changing the
 * loadouts.
 */
using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Engine;
using ZVN.GameFeatures;
using ZVNCore;
using Status = Vellcourt.Teams.LoadoutValidationResult.Status;

namespace Vellcourt.Teams;

/// <summary>A team as it goes into a match: a formation, an optional costume, and one character for each slot.</summary>
public sealed class FormationLoadoutItem : CharacterLoadoutItem
{
    public FormationLoadoutItem() { }

    public FormationLoadoutItem(FormationLoadoutItem other)
        : base(other) => (FormationID, CostumeID) = (other.FormationID, other.CostumeID);

    public FormationLoadoutItem(IEnumerable<string?> groupIDs, string? formationID, string? costumeID) =>
        Populate(groupIDs, formationID, costumeID);

    public string? FormationID { get; set; }
    public string? CostumeID { get; set; }

    public FormationData? Formation => GetFormationData();

    /// <summary>The owned characters slot by slot.</summary>
    public IEnumerable<CharacterItem?> Characters => GetCharacterItems();

    public void Populate(IEnumerable<string?> groupIDs, string? formationID, string? costumeID)
    {
        ItemIDs = [.. groupIDs];
        (FormationID, CostumeID) = (formationID, costumeID);
    }

    /// <summary>
    /// Anything but a list under item_ids gives an empty team, and a null entry stays null, so the
    /// characters after it keep their slots.
    /// </summary>
    public override void Populate(JsonMap dict)
    {
        ItemIDs = dict.GetValueOrDefault("item_ids") is JsonList ids
            ? [.. ids.Select(id => id is null ? null : Json.TextOf(id))]
            : [];
        FormationID = dict.GetValueOrDefault("formation_id") is { } formation ? Json.TextOf(formation) : "";
        CostumeID = dict.GetValueOrDefault("costume_id") is { } costume ? Json.TextOf(costume) : "";
    }

    /// <summary>
    /// Blank IDs are written as null and not dropped, so "a", blank, "b" is saved as "a", null, "b"
    /// and "b" stays in slot 2.
    /// </summary>
    public override void SaveToDict(JsonMap dict)
    {
        dict["item_ids"] = (ItemIDs ?? []).Select(id => (object?)(string.IsNullOrWhiteSpace(id) ? null : id)).ToList();
        dict["formation_id"] = FormationID;
        dict["costume_id"] = CostumeID;
    }

    /// <summary>
    /// A null ID is a normal state and returns quietly, while an ID that has no data is logged as a
    /// data error.
    /// </summary>
    public FormationData? GetFormationData()
    {
        if (FormationID is null)
            return null;
        var formation = FormationDataManager.Instance.GetData(FormationID, allowNull: true);
        if (formation is null)
            Log.Error("DATA ERROR: loadout formation does not exist: " + FormationID);
        return formation;
    }

    public CostumeData? GetCostumeData()
    {
        if (string.IsNullOrEmpty(CostumeID))
            return null;
        var costume = CostumeDataManager.Instance.GetData(CostumeID, allowNull: true);
        if (costume is null)
            Log.Error("DATA ERROR: loadout costume does not exist: " + CostumeID);
        return costume;
    }

    /// <summary>
    /// The first failure decides the result, so the order matters: formation, ownership, layout,
    /// costume, then the base class's checks. A missing formation is reported even if the caller
    /// lists that status as ignored, because the later checks need the formation.
    /// </summary>
    public override LoadoutValidationResult IsValid(
        ILoadoutParamsDataManager dataManager,
        ICollection<Status>? ignoredStatuses = null
    )
    {
        bool Ignored(Status status) => ignoredStatuses?.Contains(status) == true;
        if (GetFormationData() is not { } formation)
            return new(Status.FormationUndefined);
        // Ownership is waived only by a formation parameter set that switches it off; any other
        // kind of data manager leaves the check in force. Limited-time formations are exempt
        // either way.
        var mayWaive = dataManager is IFormationParamsDataManager { ValidateFormationOwnership: false };
        if (
            !formation.IsLimitedTime
            && !OwnsFormation(formation.ID)
            && !Ignored(Status.FormationNotOwnedByPlayer)
            && !mayWaive
        )
            return new(Status.FormationNotOwnedByPlayer);
        if (formation.GetLayout() is null && !Ignored(Status.LayoutUndefined))
            return new(Status.LayoutUndefined);
        if (!string.IsNullOrEmpty(CostumeID) && GetCostumeData() is null && !Ignored(Status.CostumeUndefined))
            return new(Status.CostumeUndefined);
        return base.IsValid(dataManager, ignoredStatuses);
    }

    /// <summary>
    /// Adds the formation's demands to the base class's check of one slot. A base failure is
    /// returned as it is, and so is the OK for an empty or out-of-range slot, since there is no
    /// character to place.
    /// </summary>
    public override LoadoutValidationResult IsValid(
        ILoadoutParamsDataManager dataManager,
        int slot,
        ICollection<Status>? ignoredStatuses = null
    )
    {
        var result = base.IsValid(dataManager, slot, ignoredStatuses);
        if (
            result != LoadoutValidationResult.OK
            || ItemIDs is not { } ids
            || slot < 0
            || slot >= ids.Length
            || string.IsNullOrWhiteSpace(ids[slot])
        )
            return result;
        bool Ignored(Status status) => ignoredStatuses?.Contains(status) == true;
        // The zone checks need a SportsCharacterData, so ignoring this status ends the check with
        // OK and does not go on to them.
        if (LowestForm(ids[slot]!) is not SportsCharacterData character)
            return Ignored(Status.ItemIsWrongType) ? LoadoutValidationResult.OK : new(Status.ItemIsWrongType, slot);
        // Looked up directly and not through GetFormationData, so a missing formation becomes
        // SlotUndefined without an error being logged for each slot. A layout shorter than the
        // team ends here too.
        if (
            FormationDataManager
                .Instance.GetData(FormationID ?? "", allowNull: true)
                ?.GetLayout()
                ?.Slots?.ElementAtOrDefault(slot)
            is not { } place
        )
            return Ignored(Status.SlotUndefined) ? LoadoutValidationResult.OK : new(Status.SlotUndefined);
        // The zone is tested before the slot's own requirements, so a character who fails both is
        // reported for the zone. An ignored status here only moves on to the next test.
        if (!place.IsAllowedInZone(character) && !Ignored(Status.ItemNotAllowedInZone))
            return new(Status.ItemNotAllowedInZone, slot);
        if (!place.AllRequirementsMet(character) && !Ignored(Status.ItemSlotRequirementNotMet))
            return new(Status.ItemSlotRequirementNotMet, slot);
        return LoadoutValidationResult.OK;
    }

    static bool OwnsFormation(string id) => FormationsFeature.InstanceOrNull?.FormationsOwned.HasFormation(id) == true;

    /// <summary>
    /// Slot order counts: the same characters in other slots make a different team. A null ID list
    /// equals an empty one.
    /// </summary>
    public override bool Equals(object? obj) =>
        obj is FormationLoadoutItem other
        && (ItemIDs ?? []).SequenceEqual(other.ItemIDs ?? [], StringComparer.Ordinal)
        && FormationID == other.FormationID
        && CostumeID == other.CostumeID;

    /// <summary>
    /// The hash depends on settable properties, so a loadout must not be changed while it is a key
    /// in a dictionary or a member of a hash set.
    /// </summary>
    public override int GetHashCode() =>
        base.GetHashCode()
        ^ (FormationID ?? "").GetHashCode(StringComparison.Ordinal)
        ^ (CostumeID ?? "").GetHashCode(StringComparison.Ordinal);

    /// <summary>The sum of the slot characters' grades in their sub-zones, scaled to an average and rounded down.</summary>
    public int CalculateAverageZoneEfficiency(
        IFormationParamsDataManager dataManager,
        IReadOnlyList<CharacterData?>? characters = null
    )
    {
        if (Formation?.GetLayout()?.Slots is not { } slots)
            return 0;
        characters ??= GetCharacterDatas();
        // Pairs slots with characters by index and stops at the shorter list. Empty slots and
        // characters of another type add nothing, but the normalizer stays the same, so they count
        // as zero in the average.
        var sum = slots
            .Zip(characters)
            .Where(pair => pair.First is not null && pair.Second is SportsCharacterData)
            .Sum(pair => ((SportsCharacterData)pair.Second!).GetZoneEfficiency((int)pair.First!.SubZone));
        // With a normalizer of 0.25, for example, a sum of 15 gives 3.75 and so 3.
        return (int)MathF.Floor(dataManager.ZoneEfficiencyNormalizer * sum + float.Epsilon);
    }

    /// <summary>
    /// Every character's formation buffs on both sides of a match: class advantage of one formation over the other,
    /// the formations' own boosts, and the grade of each character in his slot's sub-zone.
    /// </summary>
    public static FormationLoadoutItem Create(string?[] characterGroupIds, string? formationId, string? costumeId) =>
        new(characterGroupIds, formationId, costumeId);

    /// <summary>The match's form: the standing table's parameters, or the fight cards' in a fight-card match.</summary>
    public static List<CharactersBuffListDict?> GetTeamBoosts(
        FormationLoadoutItem?[] loadouts,
        int[] talentTotals,
        bool fightCardParameters
    ) =>
        [
            .. GetTeamBoosts(
                loadouts,
                talentTotals,
                fightCardParameters
                    ? Modes.FightCardLoadoutParamDataManager.Instance
                    : EvergreenLoadoutParamDataManager.Instance
            ),
        ];

    /// <summary>
    /// Returns one map for each loadout, in the same order, keyed by character group. The opponent
    /// of team t is taken as 1 - t, so the list must hold no more than two teams; with just one,
    /// there is no opponent.
    /// </summary>
    public static List<CharactersBuffListDict> GetTeamBoosts(
        IReadOnlyList<FormationLoadoutItem?> teamLoadouts,
        IReadOnlyList<int>? teamOveralls,
        IFormationParamsDataManager dataManager
    )
    {
        var teams = teamLoadouts.Select(loadout => loadout?.GetCharacterDatas()).ToList();
        // All maps exist before the loop because a formation can also buff the other side, whose
        // own turn may not have come yet.
        var maps = teamLoadouts.Select(_ => new CharactersBuffListDict()).ToList();
        for (var t = 0; t < teamLoadouts.Count; t++)
        {
            // A team without a formation grants nothing, yet its characters can still receive what
            // the opponent's formation aims at them.
            if (teamLoadouts[t] is not { } loadout || loadout.Formation is not { } formation)
                continue;
            var layout = formation.GetLayout();
            var opposing = 1 - t < teamLoadouts.Count ? teamLoadouts[1 - t]?.Formation : null;
            var own = teams[t]!;

            // In this mode the matchup is settled once, from the first team's view, and only the
            // first team's map receives its buffs, for an advantage and a disadvantage alike.
            if (dataManager.UseRPSV2 && t == 0 && opposing is not null)
            {
                // Null means that neither formation has the edge, and no matchup buff is added.
                bool? stronger =
                    formation.IsStrongAgainst(opposing) ? true
                    : formation.IsWeakAgainst(opposing) ? false
                    : null;
                if (stronger is { } side)
                {
                    // The first team's overall scales the buffs. No list at all means 1, and an
                    // empty list means 0.
                    var rating =
                        teamOveralls is null ? 1
                        : teamOveralls.Count > 0 ? teamOveralls[0]
                        : 0;
                    var buffs = FormationRPSBoostDataManager
                        .Instance.CreateRPSBuffData(opposing.ID, rating, side)
                        .ToList();
                    foreach (var character in own.OfType<CharacterData>())
                        buffs.ForEach(buff => Add(maps[0], character, buff));
                }
            }
            else if (!dataManager.UseRPSV2 && opposing is not null && formation.IsStrongAgainst(opposing))
            {
                // In the older mode each team is judged on its own turn and only an advantage
                // counts, so the weaker side gets no entry.
                foreach (var character in own.OfType<CharacterData>())
                    Add(maps[t], character, dataManager.CreateRPSBuffData(opposing.ID));
            }

            foreach (var boost in formation.GetBoosts())
            {
                if (boost.TargetRoles is null || boost.TargetStatType == FormationBoostData.TargetStatTypeEnum.None)
                    continue;
                // A boost flagged as conditional whose condition cannot be found is skipped, just
                // like one whose condition is not met.
                if (boost.HasCondition && boost.GetCondition()?.IsMet(loadout, dataManager, own) != true)
                    continue;
                var target = boost.TargetTeam switch
                {
                    FormationBoostData.TargetTeamEnum.Self => t,
                    FormationBoostData.TargetTeamEnum.Opp => 1 - t,
                    _ => -1,
                };
                // Drops targets other than Self and Opp, an opponent that is not in the list, and
                // a null loadout.
                if (target < 0 || target >= teams.Count || teams[target] is not { } side)
                    continue;
                for (var s = 0; s < side.Count; s++)
                {
                    if (side[s] is not { } character)
                        continue;
                    // A slot narrows the categories that count for its character; where the layout
                    // has no such slot, all of the character's own categories count.
                    var categories = layout?.Slots?.ElementAtOrDefault(s) is { } slot
                        ? slot.GetRestrictedCharacterCategories(character).Select(category => category.ID).ToList()
                        : character.Categories.Select(category => category.ID).ToList();
                    // The character needs every listed role: a boost for roles A and B passes over
                    // one who has only A.
                    if (boost.IsTargetingAllRoles() || boost.TargetRoles.All(categories.Contains))
                        Add(maps[target], character, boost.CreateBuffData(1));
                }
            }

            if (dataManager.ZoneGradeBuffEffectType == BuffData.BuffEffectType.None)
                continue;
            // The modifier that changes nothing is 1 for percentages and 0 otherwise. Only the
            // difference from it becomes a buff, so a percentage modifier of 1.25 is stored as
            // 0.25.
            var neutral = dataManager.ZoneGradeBuffParamType == BuffData.BuffParamType.Percent ? 1f : 0f;
            for (var s = 0; s < own.Count; s++)
            {
                if (own[s] is not SportsCharacterData sports || layout?.Slots?.ElementAtOrDefault(s) is not { } slot)
                    continue;
                var modifier = sports.GetZoneEfficiencyMod((int)slot.SubZone, dataManager.ZoneGradeBuffParamType);
                // A grade with no effect leaves no entry, so the buff lists hold no zero buffs
                // from zones.
                if (Math.Abs(modifier - neutral) < float.Epsilon)
                    continue;
                Add(maps[t], sports, dataManager.CreateZoneGradeBuffData(slot.SubZone.ToString(), modifier - neutral));
            }
        }
        return maps;
    }

    /// <summary>
    /// Buffs pile up in the order they are added and are never merged. Characters of one group
    /// within a team share a list.
    /// </summary>
    static void Add(CharactersBuffListDict map, CharacterData character, BuffData buff)
    {
        if (!map.TryGetValue(character.SSGroupID, out var list))
            map[character.SSGroupID] = list = [];
        list.Add(buff);
    }
}
