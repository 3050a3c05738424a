/*
 * Checks the PVP rules that the client works out for itself: who may be in a team, which entry
 * rule is in force, how stamina is spent and banked, and when the badge shows. Start has to come
 * first in each test, as it loads the tables, creates the player info and sets the use_formations
 * switch. That switch decides whether a team is a list of characters or an index of a formation.
 * Where a rule depends on server data, Dispatch hands the client a made-up reply, so the test
 * controls each value.
 */
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Modes;
using Vellcourt.Players;
using ZVN.GameFeatures;
using ZVNCore;

namespace Game.Tests.Modes;

/// <summary>PVP teams, the entry rule, stamina and the badge.</summary>
public sealed class PvpRulesTests : OnlineTest
{
    PVPFeature Pvp => PVPFeature.Instance;

    /// <summary>
    /// With formations off, teams are set from characters and sent as text; with them on, they are
    /// set and sent as an index. The doubled dollar sign in the string makes single braces plain
    /// JSON and double braces the places for values.
    /// </summary>
    void Start(bool formations)
    {
        LoadTables();
        Spawn<PlayerInfoScript>();
        PVPConfigDataManager.Instance.Load(
            $$"""[{"Key":"use_formations","Value":{{(formations ? "true" : "false")}}}]"""
        );
    }

    /// <summary>
    /// Passes a message to the client as if it had come from the server: its number, a second
    /// number and then the payload. The handler registered for the first number does the rest, so
    /// the tests below see its effect on the PVP module.
    /// </summary>
    static void Dispatch(params object?[] message) =>
        JUMultiplayer.Instance.ProcessMessage(new MessageCursor([.. message]));

    static CharacterItem Character(CharacterData form, int level = 1)
    {
        var character = CharacterItem.Create().Populate(form);
        character.Level = level;
        return character;
    }

    [Fact]
    public void A_team_keeps_one_character_a_group_and_changes_only_when_someone_or_their_talent_does()
    {
        Start(formations: false);
        var forms = CharacterDataManager.Instance.GetDatabase();
        var groups = forms.GroupBy(form => form.SSGroupID).ToList();
        // Takes a group with at least two forms, so that two characters of one group can be put in
        // the same team. The others come from different groups and can't clash with it.
        var twin = groups.First(group => group.Count() > 1).ToList();
        var others = groups.Where(group => group.Key != twin[0].SSGroupID).ToList();
        var (a, b) = (Character(others[0].First()), Character(others[1].First()));

        var team = new PVPTeam();
        // Five places go in and three characters come out: the null is skipped, and the second
        // twin is dropped because the first already stands for their group. The order of the rest
        // is kept.
        Assert.True(team.Set(new List<CharacterItem?> { a, null, Character(twin[0]), Character(twin[1]), b }));
        Assert.Equal(
            [a.Form.ID, twin[0].ID, b.Form.ID],
            team.GetCharacterItems().Select(character => character!.Form.ID)
        );
        Assert.True(team.IsValid());

        // The same three characters in another order don't count as a change, even though the twin
        // is a new object of the same form. At level 20 his talent differs, so the next Set
        // answers true.
        Assert.False(team.Set(new List<CharacterItem?> { b, Character(twin[0]), a }));
        Assert.True(team.Set(new List<CharacterItem?> { b, Character(twin[0], level: 20), a }));
        Assert.Equal(a.Talent + b.Talent + Character(twin[0], 20).Talent, team.TotalTalent());

        // A round trip through the saved form must give the same characters in the same order.
        var saved = team.Serialize();
        var restored = new PVPTeam();
        restored.Deseralize(saved);
        Assert.Equal(
            team.GetCharacterItems().Select(character => character!.Form.ID),
            restored.GetCharacterItems().Select(character => character!.Form.ID)
        );
        Assert.False(new PVPTeam().IsValid());
    }

    [Fact]
    public void Default_teams_take_the_first_five_of_the_roster_and_the_defence_is_a_separate_copy()
    {
        Start(formations: false);
        // Three characters from three different groups: fewer than the five a default team takes,
        // so the whole roster must be in it, and none is dropped for sharing a group.
        var roster = PlayerInfoScript.Resources.Characters;
        roster.Clear();
        roster.AddRange(
            CharacterDataManager
                .Instance.GetDatabase()
                .GroupBy(form => form.SSGroupID)
                .Take(3)
                .Select(group => Character(group.First()))
        );
        var manager = Pvp.Manager;
        manager.DefaultOffensiveAndDefensiveTeam();
        Assert.Equal(roster, manager.offensiveTeam.GetCharacterItems());
        // Both teams hold the same characters but are separate objects, so a change to the attack
        // team doesn't reach the defence.
        Assert.NotSame(manager.offensiveTeam, manager.defensiveTeam);
        Assert.Equal(roster, manager.defensiveTeam.GetCharacterItems());
        Assert.True(manager.IsCharacterOnDefence(roster[2]));

        // The loadout text lists each character with its moves, in team order.
        var text = manager.defensiveTeam.SerializeForSetPVP() as string;
        // Reads the text back with the controller's own parser, so the writing and the reading are
        // held to the same format, including the number of gear slots.
        var records = PVPServerController.ParsePVPLoadout(Json.ParseList(text)!);
        Assert.Equal(roster.Select(character => character.Form.ID), records.Select(record => record.ID));
        Assert.Equal(roster[0].GearSlotState.Length, records[0].gearSlots.Length);
    }

    [Fact]
    public void A_negative_formation_index_is_logged_and_taken_as_zero()
    {
        Start(formations: true);
        // Starts from 3, so a result of 0 shows that the negative index was replaced and not just
        // ignored.
        var team = new PVPTeam { loadoutIndex = 3 };
        team.Set(-2);
        Assert.Equal(0, team.GetLoadoutIndex());
        Assert.Equal(
            ["Loadout index is not valid: -2. Negative is not allowed. Zero will be used instead."],
            TakeErrors()
        );
        // With formations on, the value to send is the plain index and not a text.
        Assert.Equal(0, team.SerializeForSetPVP());
    }

    /// <summary>
    /// One free play is granted in each case. With none used the entry is free, whatever the
    /// tournament's type. After that a paid tournament asks its cost, or nothing if it has none,
    /// and a cooldown one blocks only while its end lies ahead: 600 seconds from now gives
    /// Cooldown, 600 seconds ago gives Free. A free tournament ignores both the plays used and the
    /// cooldown.
    /// </summary>
    [Theory]
    [InlineData("Paid", "HardCurrency:100", 0, 0, PVPEntryType.Free)]
    [InlineData("Paid", "HardCurrency:100", 1, 0, PVPEntryType.Paid)]
    [InlineData("Paid", "", 1, 0, PVPEntryType.Free)]
    [InlineData("Cooldown", "HardCurrency:100", 1, 0, PVPEntryType.Free)]
    [InlineData("Cooldown", "HardCurrency:100", 1, 600, PVPEntryType.Cooldown)]
    [InlineData("Cooldown", "HardCurrency:100", 1, -600, PVPEntryType.Free)]
    [InlineData("Free", "HardCurrency:100", 5, 600, PVPEntryType.Free)]
    public void The_entry_rule_in_force_follows_the_free_plays_then_the_tournament(
        string entryType,
        string cost,
        int usedFreePlays,
        int cooldownFromNow,
        PVPEntryType expected
    )
    {
        Start(formations: true);
        var now = VQUtils.ServerTimeUtc.UnixTimestamp();
        Dispatch(
            2001,
            0,
            new JsonList
            {
                new JsonMap
                {
                    ["TournamentID"] = "T",
                    ["EntryType"] = entryType,
                    ["FreePlayCount"] = 1,
                    ["EntryCurrencyCost"] = cost,
                },
            }
        );
        // The standing carries the cooldown's end in milliseconds, so the time in seconds is
        // multiplied by 1000. Zero stands for no cooldown and must not have the present time added
        // to it.
        Dispatch(
            2050,
            0,
            new JsonMap
            {
                ["player_name"] = "Me",
                ["league_id"] = "",
                ["battles"] = 0,
                ["atk_wins"] = 0,
                ["def_wins"] = 0,
                ["win_streak"] = 0,
                ["fame"] = 0,
                ["last_milestone_fame"] = 0,
                ["elo"] = 0,
                ["used_free_plays"] = usedFreePlays,
                ["match_cooldown"] = cooldownFromNow == 0 ? 0L : (now + cooldownFromNow) * 1000L,
            }
        );
        Assert.Equal(expected, Pvp.Manager.GetActiveTournamentDefactoEntryType());
    }

    [Fact]
    public void Stamina_spends_the_bank_first_and_a_restore_at_full_banks_the_points()
    {
        Start(formations: true);
        var stamina = StaminaManager.Instance;
        uint Now() => VQUtils.ServerTimeUtc.UnixTimestamp();
        var perPoint = (uint)MiscParams.SecondsPerStaminaPVP;

        // A full time in the past means that stamina is full, and one extra point lies in the
        // bank. Spending 3 takes that point first and 2 from the normal stamina.
        Pvp.PVPStaminaFullAtTime = Now() - 10;
        Pvp.ExtraPVPStamina = 1;
        stamina.ConsumeStamina(StaminaType.PVP, 3);
        // From full, the new full time counts from one second before now. If a point took 600
        // seconds, 2 points would give now + 1199, which is also what SecondsUntilFull answers.
        Assert.Equal((0u, Now() - 1 + 2 * perPoint), (Pvp.ExtraPVPStamina, Pvp.PVPStaminaFullAtTime));
        Assert.Equal((int)(2 * perPoint - 1), stamina.SecondsUntilFull(StaminaType.PVP));

        stamina.RefillStamina();
        stamina.RestoreFixedStamina(StaminaType.PVP, 2);
        // At full the 2 restored points go to the bank and the full time becomes now. Spending 2
        // then empties the bank without moving the full time.
        Assert.Equal((2u, Now()), (Pvp.ExtraPVPStamina, Pvp.PVPStaminaFullAtTime));
        stamina.ConsumeStamina(StaminaType.PVP, 2);
        Assert.Equal((0u, Now()), (Pvp.ExtraPVPStamina, Pvp.PVPStaminaFullAtTime));
    }

    [Fact]
    public void An_unseen_defence_raises_the_badge_until_the_battle_log_is_looked_at()
    {
        Start(formations: true);
        Assert.Equal(0, Pvp.Manager.GetPVPStack());
        Dispatch(
            2080,
            0,
            new JsonList
            {
                """{"win":true,"timestamp":"3/1/2021 10:00:00 AM","revenge_id":"","elo_delta":5,"opponent_elo":9,"current_elo":60,"opponent_name":"A","opponent_league_id":"","opponent_talent":1,"opponent_id":"a"}""",
                """{"win":false,"timestamp":"3/2/2021 10:00:00 AM","revenge_id":"r","elo_delta":-5,"opponent_elo":9,"current_elo":55,"opponent_name":"B","opponent_league_id":"","opponent_talent":1,"opponent_id":"b"}""",
            }
        );
        // The log as it came is news at once, before the badge is counted again: the hub reads it as it opens.
        Assert.True(Pvp.Manager.HasRecentDefenses);
        // The answer is a mark and not a count: two battles are in the log and it is still -1.
        // Logging the time of the look sets it back to 0.
        Assert.Equal(-1, Pvp.Manager.GetPVPStack());
        Pvp.Manager.LogDefenseTime();
        Assert.Equal(0, Pvp.Manager.GetPVPStack());
        Assert.False(Pvp.Manager.HasRecentDefenses);
    }
}
