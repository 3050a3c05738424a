/*
 * Builds feud records from the loosely typed maps a team arrives in, then checks what can be asked
 * of them: members, lineups, claims, health and the next fit character. The static helpers nest,
 * Character inside Lineups inside the team_data of Team, and the ids they number tie the maps
 * together, so that a claim on u1_0 reaches the first lineup of member u1. Each test loads the
 * tables before it makes a character, and progress is laid over a matchup that Populate has
 * filled.
 */
using Vellcourt.Characters;
using Vellcourt.Factions;
using ZVNCore;

namespace Game.Tests.Factions.Feud;

public sealed class FeudRecordTests : GameTest
{
    static JsonMap Character(string formId, int hp = 5000) => new() { ["ID"] = formId, ["CurrentHP"] = hp };

    /// <summary>
    /// Numbers the lineups from the member's id: two arrays for u1 become u1_0 and u1_1. A null in
    /// an array stands for an empty place.
    /// </summary>
    static JsonList Lineups(string member, params JsonMap?[][] lineups) =>
        [
            .. lineups.Select(
                (characters, index) =>
                    (object?)new JsonMap { ["ID"] = $"{member}_{index}", ["Characters"] = new JsonList(characters) }
            ),
        ];

    /// <summary>
    /// Names are given for two members however many there are, so Team(5, ...) yields u1 to u5 with
    /// u3 to u5 unnamed.
    /// </summary>
    static JsonMap Team(int members, JsonMap teamData) =>
        new()
        {
            ["team_id"] = "T1",
            ["feud_id"] = "F",
            ["syndicate_id"] = "S",
            ["members"] = new JsonList(Enumerable.Range(1, members).Select(i => (object?)$"u{i}")),
            ["member_names"] = new JsonList { "One", "Two" },
            ["member_roster_ids"] = new JsonList(),
            ["user_scores"] = null,
            ["faction_score"] = 40,
            ["matchmaker_ts"] = 100,
            ["brawl_start_ts"] = -1,
            ["team_data"] = teamData,
        };

    [Fact]
    public void A_team_keeps_as_many_members_as_the_feud_seats_with_their_lineups_as_the_feuds()
    {
        LoadTables();
        var feud = new FactionFeudData { maxMember = 4 };
        var matchup = new FactionFeudMatchup();
        matchup.Populate(
            feud,
            Team(5, new JsonMap { ["u1"] = Lineups("u1", [Character("SS_ACD_01_R2"), null]) }),
            isOpponent: true
        );

        // Five members arrive for a feud that seats four, so u5 is dropped; u3 and u4 stay with an
        // empty name.
        Assert.Equal(4, matchup.GetMemberCount());
        Assert.Equal(["One", "Two", "", ""], matchup.members.Select(member => member!.name));
        // The team's user_scores is null, which reads as a score of 0 and not as a failure.
        Assert.All(matchup.members, member => Assert.Equal(0, member!.warScore));
        Assert.False(matchup.IsInBrawl());
        // A brawl_start_ts of -1 means no brawl has begun, so the start time keeps its default.
        Assert.Equal(default, matchup.startTime);
        var first = matchup.members[0]!;
        Assert.Equal(["u1_0"], first.teamIds);
        // An empty place keeps its position in the lineup.
        Assert.Null(first.wrestlerTeams[0][1]);
        Assert.True(first.wrestlerTeams[0][0] is { InFactionFeud: true, IsSkinLocked: true, IsPlayerOwned: false });
        // u2 has no entry in team_data and gets an empty list, not null.
        Assert.Empty(matchup.members[1]!.wrestlerTeams);
        Assert.Throws<InvalidDataException>(() => new FactionFeudMatchup().Populate(feud, new JsonMap(), false));
    }

    [Fact]
    public void Progress_sets_claims_and_health_a_fraction_for_the_other_side_and_hit_points_for_the_own()
    {
        LoadTables();
        var data = new JsonMap { ["u1"] = Lineups("u1", [Character("SS_ACD_01_R2"), Character("SS_ACD_02_R2")]) };
        var (opponent, own) = (new FactionFeudMatchup(), new FactionFeudMatchup());
        opponent.Populate(null, Team(1, data), isOpponent: true);
        own.Populate(null, Team(1, data), isOpponent: false);
        var progress = new JsonMap
        {
            ["claim_data"] = new JsonMap
            {
                ["u1"] = new JsonMap
                {
                    ["u1_0"] = new JsonMap
                    {
                        ["claimed"] = true,
                        ["claimed_by"] = "me",
                        ["claimed_with"] = "me_2",
                    },
                },
            },
            ["u1"] = new JsonMap
            {
                ["SS_ACD_01_R2"] = new JsonMap { ["health_pct"] = 0.5 },
                ["SS_ACD_02_R2"] = new JsonMap(),
            },
        };

        // The same health_pct field is read in two ways: 0.5 is half the base health for an
        // opponent, while 321 below is plain hit points for the own side.
        opponent.UpdateMatchupProgress(progress, isOpponent: true);
        own.UpdateMatchupProgress(
            new JsonMap { ["u1"] = new JsonMap { ["SS_ACD_01_R2"] = new JsonMap { ["health_pct"] = 321 } } },
            isOpponent: false
        );

        var (them, us) = (opponent.members[0]!, own.members[0]!);
        var hurt = them.wrestlerTeams[0][0]!;
        // Halves round to the even number: a base of 4321 would give 2160.5 and so 2160.
        Assert.Equal((int)Math.Round(0.5 * hurt.HP_BASE, MidpointRounding.ToEven), hurt.CurrentHPBase);
        // An entry without health_pct leaves the character at full health.
        Assert.Equal(them.wrestlerTeams[0][1]!.HP_BASE, them.wrestlerTeams[0][1]!.CurrentHPBase);
        Assert.Equal(321, us.wrestlerTeams[0][0]!.CurrentHPBase);
        Assert.Equal("me", them.GetClaim(0)?.memberId);
        Assert.False(them.CanBeClaimed());
        Assert.Same(them, opponent.GetClaimedMemberByMemberId("me"));
        Assert.Equal("u1", opponent.GetMemberIDClaimedByMemberID("me"));
        Assert.Equal("", opponent.GetMemberIDClaimedByMemberID("nobody"));
        Assert.Equal("F-T1--100", opponent.brawlID);
    }

    [Fact]
    public void The_next_fit_character_wraps_round_the_lineups_and_skips_the_injured()
    {
        LoadTables();
        CharacterItem Make(string id, int hp)
        {
            var made = CharacterItem.Create().Populate(Character(id, hp), false);
            made.InFactionFeud = true;
            return made;
        }
        var (a, hurt, b) = (Make("SS_ACD_01_R2", 5000), Make("SS_ACD_02_R2", 0), Make("SS_ACD_03_R2", 5000));
        var member = new FactionFeudMember
        {
            wrestlerTeams =
            [
                [a, null],
                [hurt, b],
            ],
        };

        // Read in a row, the places are a, empty, hurt, b. Forward from b wraps to a, back from a
        // wraps to b, forward from a passes over the empty place and the injured one, and no
        // current character starts at the front.
        Assert.Same(a, member.GetNextPrevAvailableWrestler(b, isNext: true));
        Assert.Same(b, member.GetNextPrevAvailableWrestler(a, isNext: false));
        Assert.Same(b, member.GetNextPrevAvailableWrestler(a, isNext: true));
        Assert.Same(a, member.GetNextPrevAvailableWrestler(null, isNext: true));
        Assert.Equal(2, member.GetUninjuredWrestlerCount());
        Assert.True(
            new FactionFeudMember
            {
                wrestlerTeams =
                [
                    [hurt],
                ],
            }.IsDefeated()
        );
    }
}
