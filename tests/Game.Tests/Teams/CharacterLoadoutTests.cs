/*
 * Checks how a team's slots treat repeated, unknown and empty characters, and how a loadout set
 * makes its first team. The constructor loads the tables, then the player, then signs the
 * academy's characters, whose group IDs in signing order are kept in signed. The tests build teams
 * from that list and pass Slots in place of the table of limits and defaults.
 */
using Vellcourt.Characters;
using Vellcourt.Players;
using Vellcourt.Teams;
using ZVNCore;

namespace Game.Tests.Teams;

/// <summary>Teams of characters: which of two slots holding one character stands, and the first team a player gets.</summary>
public sealed class CharacterLoadoutTests : GameTest
{
    /// <summary>
    /// Stands in for the loadout table: one to five slots, no limit on the number of teams, and a
    /// default team that a test may leave null.
    /// </summary>
    sealed record Slots(string[]? DefaultLoadoutGroupIDs, int LoadoutSlotMin = 1, int LoadoutSlotMax = 5)
        : ICharacterLoadoutParamsDataManager
    {
        public string? LoadoutLimitCurrencyID => null;

        public int GetLoadoutCountLimit() => int.MaxValue;
    }

    readonly List<string> signed;

    public CharacterLoadoutTests()
    {
        LoadTables();
        Spawn<PlayerInfoScript>();
        var academy = SSGroupDataManager.Instance.DatabaseArray.Where(group => group.ID.StartsWith("SS_ACD_")).ToList();
        PlayerInfoScript.Instance.SaveData.ResourcesData.DeserializeCharacters([
            .. academy.Select(group => (object?)new JsonMap { ["ID"] = group.BaseCharacter!.ID, ["Level"] = 1 }),
        ]);
        signed = [.. PlayerInfoScript.Resources.Characters.Select(character => character.Form.SSGroupID)];
    }

    [Fact]
    public void A_character_moved_into_another_slot_leaves_his_old_slot_a_duplicate()
    {
        var team = new CharacterLoadoutItem();
        team.SetCharacterGroupIDs(signed.Take(5));
        team.SetCharacterGroupID(2, signed[0]);
        Assert.True(team.IsCharacterDuplicated(0));
        Assert.False(team.IsCharacterDuplicated(2));
        Assert.Equal(LoadoutValidationResult.Status.ItemNotUnique, team.IsValid(new Slots(null), 0).status);
        // The duplicate becomes a null and the list keeps its five places, so slot numbers still
        // match. The character who stood in slot 2 is gone from the team.
        Assert.Equal(
            [null, signed[1], signed[0], signed[3], signed[4]],
            team.GetCharacterGroupIDs(removeDuplicates: true)
        );
        Assert.Null(team.GetCharacterItems(removeDuplicates: true)[0]);
        Assert.Equal(signed[0], team.GetCharacterItems(removeDuplicates: true)[2]!.Form.SSGroupID);

        // A team loaded with one character twice has no duplicate: both slots were set at one moment.
        var loaded = new CharacterLoadoutItem();
        loaded.Populate(new JsonMap { ["item_ids"] = new JsonList([signed[0], signed[0]]) });
        Assert.False(loaded.IsCharacterDuplicated(0) || loaded.IsCharacterDuplicated(1));
    }

    [Fact]
    public void The_first_team_is_the_tables_default_he_owns_or_else_his_first_signings_the_earliest_last()
    {
        var fromTable = new CharacterLoadoutItemSet<CharacterLoadoutItem>(
            new Slots([signed[3], "SS_NOBODY", signed[1], signed[3]])
        );
        // The table's order is kept, the unknown ID is dropped and the repeated one counts once.
        Assert.Equal([signed[3], signed[1]], fromTable.GenerateDefaultLoadoutCharacterGroupIDs());

        var withoutTable = new CharacterLoadoutItemSet<CharacterLoadoutItem>(new Slots(null));
        Assert.Equal(
            [signed[4], signed[3], signed[2], signed[1], signed[0]],
            withoutTable.GenerateDefaultLoadoutCharacterGroupIDs()
        );
        Assert.True(withoutTable.TryAddDefaultLoadouts());
        // The second call finds a team in the set and adds nothing.
        Assert.False(withoutTable.TryAddDefaultLoadouts());
        Assert.Single(withoutTable);
        // The number of slots is held between the table's limits: 0 becomes 1 and 9 becomes 5.
        Assert.Equal([1, 5], new[] { 0, 9 }.Select(count => withoutTable.GenerateEmptyLoadout(count).ItemIDs!.Length));
    }

    [Fact]
    public void A_slot_naming_a_group_the_table_lacks_is_a_data_error()
    {
        var team = new CharacterLoadoutItem();
        team.SetCharacterGroupIDs([signed[0], "", "SS_NOBODY"]);
        // An empty slot and an unknown group both give null, but only the unknown one is logged.
        // The lookup logs it, so it has to come before TakeErrors.
        Assert.Equal([true, false, false], team.GetCharacterGroupData().Select(group => group is not null));
        Assert.Contains(
            TakeErrors(),
            error => error.Contains("loadout character group data does not exist: SS_NOBODY")
        );
        Assert.Null(team.GetCharacterItem(2));
    }
}
