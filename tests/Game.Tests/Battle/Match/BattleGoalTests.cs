/*
 * Checks how a goal list written as text turns into goals, what completes them, and how the
 * checklist's test switches drive them. The constructor loads the tables before it spawns the goal
 * manager, and the tests read that manager's goals whether they were loaded directly, by a
 * tutorial action or by the checklist. Score and ability updates then go to the manager, which
 * passes them on to its goals.
 */
using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Tutorial;
using ZVNCore;

namespace Game.Tests.Battle.Match;

/// <summary>The goals of a free-play match, loaded as the tutorial loads them.</summary>
public sealed class BattleGoalTests : GameTest
{
    readonly BattleGoalManager goals;

    public BattleGoalTests()
    {
        LoadTables();
        goals = Spawn<BattleGoalManager>();
    }

    static CharacterItem Star => CharacterItem.Create().Populate(CharacterDataManager.Instance.DatabaseArray[0].ID, 0);

    [Fact]
    public void Only_well_formed_goals_of_known_kinds_are_loaded_and_the_checklist_shows_each()
    {
        // Two of the five entries survive: Dunk is no known kind, PlayerScore:1:2 has a part too
        // many and x is not a number. Bad entries are dropped without an error, as the last
        // assertion shows.
        TutorialCalls.RunAction("LoadGoals(PlayerScore:2,UseAbility:G1,Dunk:3,PlayerScore:1:2,PlayerScore:x)", Row);

        Assert.Equal(2, goals.goals.Count);
        Assert.Equal(
            ["Reach 2 points", "Use <color=#FFFFFF>'s</color> move"],
            goals.goals.Select(goal => goal.GetDisplayText())
        );
        Assert.False(TutorialCalls.Check("GoalsCompleted", Row));

        // Loading replaces the earlier goals even when nothing in the new list is valid, and an
        // empty list counts as completed.
        TutorialCalls.RunAction("LoadGoals(Dunk:1)", Row);
        Assert.Empty(goals.goals);
        Assert.True(TutorialCalls.Check("GoalsCompleted", Row));
        Assert.Empty(TakeErrors());
    }

    [Fact]
    public void A_goal_ticks_when_the_users_team_reaches_it_or_his_player_uses_his_move_and_skipping_ticks_the_rest()
    {
        var star = Star;
        // The ability goal is given the star's own group ID, so that his move is the one that
        // completes it.
        goals.Load($"PlayerScore:4,UseAbility:{star.Form.SSGroupID},PlayerScore:9");
        bool[] Ticks() => [.. goals.goals.Select(goal => goal.IsComplete())];

        // The opponent's 6 would pass the goal of 4 if the sides were not told apart.
        goals.UpdateScore(PlayerType.Opponent, 6);
        Assert.Equal([false, false, false], Ticks());
        // A score of 5 passes 4 but not 9, which leaves the third goal open for the skip below.
        goals.UpdateScore(PlayerType.User, 5);
        goals.UpdateUseAbility(star);
        Assert.Equal([true, true, false], Ticks());
        Assert.False(goals.IsComplete);

        goals.SkipGoals();
        Assert.Equal([true, true, true], Ticks());
        Assert.True(goals.IsComplete);
        // Skipping marks goals complete but leaves their counts alone: this is still the 5
        // reported above.
        Assert.Equal(5, goals.goals[0].GetCompletionsCount());
    }

    static readonly TutorialState Row = new();

    [Fact]
    public void The_developer_switches_of_the_checklist_load_a_pair_of_goals_and_move_them_on_a_point_at_a_time()
    {
        var list = Spawn<BattleHudCheckList>();
        list.TEST_NEW = true;
        Host.Run(0.05f);
        Assert.False(list.TEST_NEW);
        Assert.Equal(2, goals.goals.Count);
        var score = Assert.IsType<BattleGoalManager.BattleGoalPlayerScore>(goals.goals[0]);

        // The checklist clears the switch once it has acted on it, so each point needs the switch
        // set again and a run of frames.
        list.TEST_UPDATE = true;
        Host.Run(0.05f);
        list.TEST_UPDATE = true;
        Host.Run(0.05f);
        Assert.Equal((2, false), (list.TEST_PROGRESS, list.TEST_UPDATE));
        Assert.True(score.IsComplete());
    }
}
