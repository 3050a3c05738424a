/*
 * Checks that a match record copies the list of following quests, so that a quest added to the
 * caller's list afterwards does not reach the record, and that the record holds null rather than
 * an empty list when none is given.
 */
using Vellcourt.Battle;
using Vellcourt.Modes;

namespace Game.Tests.Battle.Match;

public sealed class GameStateDataTests
{
    [Fact]
    public void A_match_record_keeps_its_own_copy_of_the_quests_that_follow_and_none_when_none_are_given()
    {
        var (first, second) = (new QuestData(), new QuestData());
        List<QuestData> following = [first];
        var record = new GameStateData(MatchMode.FC, new QuestData(), nextQuests: following);
        following.Add(second);

        Assert.Equal([first], record.NextQuests!);
        Assert.NotSame(following, record.NextQuests);
        Assert.Null(new GameStateData(MatchMode.PVE).NextQuests);
    }
}
