/*
 * Checks how the pre-match helpers size the teams of a quest, name a slot's requirement and pick
 * the wrestlers that a slot may not use.
 */
using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Hub;
using Vellcourt.Modes;
using ZVNCore;

namespace Game.Tests.Hub;

public sealed class PreMatchUtilsTests : HubTest
{
    [Fact]
    public void Outside_the_versus_hub_and_the_older_prematch_screen_a_quest_is_pve_and_sized_by_its_quest()
    {
        Assert.Equal(MatchMode.PVE, PreMatchUtils.GetGameMode());
        // With no quest the counts fall back to one against one; with a quest they come from its
        // team size and its opponents at that difficulty.
        PreMatchUtils.GetWrestlerCount(null, out var player, out var opponent);
        Assert.Equal((1, 1), (player, opponent));

        var quest = QuestDataManager.GetDataWithDifficulty("S1_G1", 0)!;
        PreMatchUtils.GetWrestlerCount(quest, out player, out opponent);
        Assert.Equal((quest.PlayerTeamSize, quest.GetOpponentCharacterCount(0)), (player, opponent));
    }

    /// <summary>
    /// An unknown id reads as blank text, not as an error or the raw id.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("NoSuchRequirement", "")]
    [InlineData("Conf_Eastern", "!!CONFERENCE_EAST")]
    [InlineData("PG", "!!ROLE_PG")]
    public void A_slot_requirement_reads_as_the_category_it_names(string id, string key) =>
        Assert.Equal(key.Length == 0 ? "" : ZVNLocalization.Get(key), PreMatchUtils.GetRequirementText(id));

    [Fact]
    public void The_others_of_the_team_are_left_out_of_one_slots_choice_and_those_past_the_team_size_too()
    {
        var quest = QuestDataManager.GetDataWithDifficulty("S1_G1", 0)!;
        // One form more than the team size is taken, so the last entry lies past the team.
        var forms = CharacterDataManager.Instance.DatabaseArray.Take(quest.PlayerTeamSize + 1).ToList();
        List<CharacterItem?> team = [.. forms.Select(form => (CharacterItem?)CharacterItem.Create().Populate(form))];
        // The hole must be skipped. With a team size of five and slot 1, entries 0, 3 and 4 are
        // left out of the choice, while 1 is the slot itself and 5 is past the team.
        team[2] = null;

        var left = PreMatchUtils.GetWrestlerGroupToExclude(quest, team, slot: 1);

        Assert.Equal([team[0]!, .. team.Skip(3).Take(quest.PlayerTeamSize - 3).Select(one => one!)], left);
    }
}
