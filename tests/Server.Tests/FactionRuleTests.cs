/*
 * Checks the faction rules against the game's own content tables: who may act on whom, which
 * rights each role has, and how ranks and levels are counted. All tests only ask questions of one
 * shared FactionRules, so they need no server and no order.
 */
using Vellcourt.Content;
using Vellcourt.Content.Tables;
using Vellcourt.Server.Factions;

namespace Server.Tests;

/// <summary>Who may do what in a faction, by the role table, and what each level takes.</summary>
public sealed class FactionRuleTests
{
    /// <summary>
    /// Static, so the tables are opened once and not again for each case, for which xUnit makes a
    /// new instance.
    /// </summary>
    static readonly FactionRules Rules = FactionRules.Of(ContentTables.Open(ContentTree.Locate()));

    /// <summary>
    /// Two conditions must both hold. An Officer may kick a Recruit, so only rank stops him from
    /// kicking another Officer; an Enforcer outranks a Recruit, so only the missing right stops him
    /// from promoting one.
    /// </summary>
    [Theory]
    // actor, target, action, allowed
    [InlineData("Leader", "Officer", FactionAction.Kick, true)]
    [InlineData("Leader", "Officer", FactionAction.Demote, true)]
    [InlineData("Leader", "Officer", FactionAction.PromoteToLeader, true)]
    [InlineData("Officer", "Enforcer", FactionAction.Promote, true)]
    [InlineData("Officer", "Recruit", FactionAction.Kick, true)]
    [InlineData("Officer", "Officer", FactionAction.Kick, false)] // equals never act on each other
    [InlineData("Officer", "Leader", FactionAction.Demote, false)]
    [InlineData("Officer", "Enforcer", FactionAction.PromoteToLeader, false)]
    [InlineData("Enforcer", "Recruit", FactionAction.Kick, true)]
    [InlineData("Enforcer", "Recruit", FactionAction.Promote, false)]
    [InlineData("Enforcer", "Recruit", FactionAction.Demote, false)]
    [InlineData("Recruit", "Recruit", FactionAction.Kick, false)]
    [InlineData("Recruit", "Nobody", FactionAction.Kick, false)] // a role the table lacks ranks below all, and has no rights
    [InlineData("Nobody", "Recruit", FactionAction.Kick, false)]
    public void A_member_acts_on_another_only_with_the_right_and_a_higher_role(
        string actor,
        string target,
        FactionAction action,
        bool allowed
    ) => Assert.Equal(allowed, Rules.MayActOn(actor, target, action));

    /// <summary>
    /// An unknown role is answered with no rights rather than an exception.
    /// </summary>
    [Theory]
    [InlineData("Leader", true, true, true, true)]
    [InlineData("Officer", true, true, true, true)]
    [InlineData("Enforcer", true, true, false, false)]
    [InlineData("Recruit", false, false, false, false)]
    [InlineData("Nobody", false, false, false, false)]
    public void Each_role_has_its_rights_over_the_faction(
        string role,
        bool invite,
        bool accept,
        bool edit,
        bool status
    ) =>
        Assert.Equal(
            (invite, accept, edit, status),
            (
                Rules.Allows(role, FactionAction.Invite),
                Rules.Allows(role, FactionAction.Accept),
                Rules.Allows(role, FactionAction.EditDetails),
                Rules.Allows(role, FactionAction.EditStatus)
            )
        );

    [Fact]
    public void Steps_of_rank_stay_within_the_table_and_levels_follow_the_experience_that_each_one_takes()
    {
        // A step past either end stays there: a Leader stepped up is still Leader, a Recruit
        // stepped down still Recruit.
        Assert.Equal(
            ("Enforcer", "Leader", "Recruit"),
            (Rules.Step("Recruit", 1), Rules.Step("Leader", 1), Rules.Step("Recruit", -1))
        );
        // An unknown role counts as one below the lowest, so one step up lands on Recruit.
        Assert.Equal("Recruit", Rules.Step("Nobody", 1));
        // Experience is a running total: level 2 starts at 500, and level 3 at 500 + 1000 = 1500.
        Assert.Equal((1, 1, 2, 3), (Rules.LevelOf(0), Rules.LevelOf(499), Rules.LevelOf(500), Rules.LevelOf(1500)));
        Assert.Equal((500L, 1000L), (Rules.ExperienceToNext(1), Rules.ExperienceToNext(2)));
    }
}
