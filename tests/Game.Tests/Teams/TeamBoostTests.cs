/*
 * Covers the numbers behind a team: the buffs its formation gives, the class wheel, a quest's slot
 * requirements and the ratings built on them. Formation tests pass both teams to GetTeamBoosts and
 * look buffs up by team index and player group ID, while the data tests ask the managers directly.
 * The rating tests build teams from character items and fill their boosts before reading any
 * number. Expected values come from the loaded tables, so a change of data can fail a test as
 * surely as a change of code. Tests that need special rows set or load them before they read.
 */
using Vellcourt.Characters;
using Vellcourt.Modes;
using Vellcourt.Players;
using Vellcourt.Teams;
using ZVN.GameFeatures;
using ZVNCore;

namespace Game.Tests.Teams;

public sealed class TeamBoostTests : GameTest
{
    /// <summary>
    /// One player for each of the five slots, in slot order: the first is a point guard, the second
    /// a shooting guard.
    /// </summary>
    static readonly string[] Starters = ["SS_ACD_01", "SS_ACD_03", "SS_ACD_05", "SS_ACD_07", "SS_ACD_09"];

    [Fact]
    public void Formations_boost_their_roles_and_the_stronger_formation_gains_on_both_ends()
    {
        LoadTables();
        var table = EvergreenLoadoutParamDataManager.Instance;
        var rock = new FormationLoadoutItem(Starters, "FR_Rock", null);
        var scissors = new FormationLoadoutItem(Starters, "FR_Scissors", null);
        // The result has one map for each team, in the order passed, from a player's group ID to
        // the list of his buffs.
        var maps = FormationLoadoutItem.GetTeamBoosts([rock, scissors], null, table);

        var pointGuard = maps[0]["SS_ACD_01"].Select(buff => (buff.BuffID, buff.Value)).ToList();
        Assert.Contains(("FormationRPSAgainst_FR_Scissors", 0.2f), pointGuard);
        Assert.Contains(("FormationBoost_FB_Iso_Guards", 0.12f), pointGuard);
        // This boost is for point guards alone, and SS_ACD_03 is a shooting guard.
        Assert.DoesNotContain(maps[0]["SS_ACD_03"], buff => buff.BuffID == "FormationBoost_FB_Iso_Guards");
        // Five Out boosts everyone, but only when each stands in a spot he is good at; Rock's guards beat Scissors.
        Assert.DoesNotContain(
            maps[1].Values.SelectMany(buffs => buffs),
            buff => buff.BuffID.StartsWith("FormationRPSAgainst_")
        );
        Assert.All(
            maps[1].Values,
            buffs => Assert.Contains(buffs, buff => buff.BuffID == "FormationBoost_FB_Out_Shooters")
        );

        // A guard in his best spot plays better there; the zone grade turns into a percentage buff.
        var grade = maps[0]["SS_ACD_01"].Single(buff => buff.BuffID == "ZoneGradeBuff_CenterPerim");
        // The grade's value is compared within a tolerance, unlike the exact values above, so a
        // rounding error in the last digits does not fail the test.
        Assert.Equal((0.1f, BuffData.BuffParamType.Percent), (grade.Value, grade.ParamType), new ToleranceComparer());

        // A missing team still keeps its place in the result, as an empty map, and the team that
        // is there gets no advantage over a formation because it faces none.
        var alone = FormationLoadoutItem.GetTeamBoosts([rock, null], null, table);
        Assert.Empty(alone[1]);
        Assert.DoesNotContain(
            alone[0].Values.SelectMany(buffs => buffs),
            buff => buff.BuffID.StartsWith("FormationRPSAgainst_")
        );
    }

    [Fact]
    public void A_fight_card_match_boosts_by_the_fight_cards_own_parameters()
    {
        // The 50 here reaches the buff as 0.5: the parameter is a percentage, the buff's value a
        // fraction.
        Tables["FightCardLoadoutParams"] = """
            [{"id": "RPSBoostPercent", "v": 50}, {"id": "ZoneEfficiencyNormalizer", "v": 0.2},
             {"id": "ZoneGradeBuffEffectType", "v": "Offense"}, {"id": "ZoneGradeBuffParamType", "v": "Percent"}]
            """;
        LoadTables();
        Load(FightCardLoadoutParamDataManager.Instance);
        FormationLoadoutItem[] teams = [new(Starters, "FR_Rock", null), new(Starters, "FR_Scissors", null)];
        // The teams stay the same and only the flag changes, so any difference in the result comes
        // from the choice of parameter table.
        float Advantage(bool fightCard) =>
            FormationLoadoutItem.GetTeamBoosts(teams, [0, 0], fightCard)[0]!
                ["SS_ACD_01"]
                .Single(buff => buff.BuffID == "FormationRPSAgainst_FR_Scissors")
                .Value;
        // The ordinary match keeps the 0.2 of the evergreen table even though the fight card's
        // table is loaded beside it.
        Assert.Equal((0.2f, 0.5f), (Advantage(fightCard: false), Advantage(fightCard: true)));
    }

    [Fact]
    public void A_boost_line_shows_its_amount_stat_and_roles()
    {
        LoadTables();
        var boost = FormationBoostDataManager.Instance.GetData("FB_Iso_Guards");
        // The fraction 0.12 is written as 12%, and a gain opens with the arrow.
        Assert.Equal(
            "<color=#FEC01A><b><sprite=\"arrowDeltaUpWhite\" index=0 tint=1> 12%</color> Offense</b> <i>for</i> <b>PG</b>",
            boost.ToString(1)
        );
        // A negative amount brings its own minus sign and stands first in the line, with no arrow
        // before it.
        Assert.StartsWith(
            "-6%</color> Offense</b> ",
            FormationBoostDataManager.Instance.GetData("FB_Big_Opponents").ToString(1)
        );
        var formation = FormationDataManager.Instance.GetData("FR_Rock");
        Assert.True(formation.IsStrongAgainst("FR_Scissors") && formation.IsStrongAgainst("FR_Dark"));
        Assert.True(formation.IsWeakAgainst("FR_Paper") && formation.IsWeakAgainst("FR_Light"));
        Assert.Equal("UI/Formations/PerimeterIso", formation.IconPath);
    }

    /// <summary>
    /// Each row spoils one column and leaves the other two readable, so one error is expected. The
    /// names must match exactly: "Offense" is refused where "Off" is meant, and "percent" fails on
    /// its small letter.
    /// </summary>
    [Theory]
    [InlineData("\"t\": \"self\", \"s\": \"Off\", \"bpt\": \"Absolute\"", "target team is invalid: self")]
    [InlineData("\"t\": \"Opp\", \"s\": \"Offense\", \"bpt\": \"Absolute\"", "target stat is invalid: Offense")]
    [InlineData("\"t\": \"Opp\", \"s\": \"Def\", \"bpt\": \"percent\"", "buff param type is invalid: percent")]
    public void A_boost_column_that_does_not_read_is_a_data_error_and_keeps_its_default(string columns, string error)
    {
        // With two dollar signs only the doubled braces insert a value, so the single braces stay
        // part of the JSON.
        FormationBoostDataManager.Instance.Load($$"""[{"id": "Odd", "r": ["all"], "e": 5, {{columns}}}]""");
        var boost = FormationBoostDataManager.Instance.GetData("Odd");

        // All three columns are read before the errors are taken, so an error that is raised only
        // when a column is first read is still caught.
        var read = (boost.TargetTeam, boost.TargetStatType, boost.BuffParamType);
        Assert.Equal(["DATA ERROR: formation boost " + error], TakeErrors());
        // Reading again must give the same values and, as the next line checks, no second error: a
        // bad column is reported once, not at each read.
        Assert.Equal(read, (boost.TargetTeam, boost.TargetStatType, boost.BuffParamType));
        Assert.Empty(TakeErrors());
        // A bad target or stat leaves None, so that the boost never applies; a bad kind of amount stays a percentage.
        Assert.Equal(
            error.StartsWith("target team")
                ? FormationBoostData.TargetTeamEnum.None
                : FormationBoostData.TargetTeamEnum.Opp,
            read.TargetTeam
        );
        // Compares two truths, so it fails both when the bad stat does not fall back to None and
        // when a good one does.
        Assert.Equal(
            error.StartsWith("target stat"),
            read.TargetStatType == FormationBoostData.TargetStatTypeEnum.None
        );
        Assert.Equal(
            error.StartsWith("buff param") ? BuffData.BuffParamType.Percent : BuffData.BuffParamType.Absolute,
            read.BuffParamType
        );
    }

    [Fact]
    public void Classes_beat_each_other_round_the_wheel()
    {
        LoadTables();
        var rps = RPSDataManager.Instance;
        Assert.Equal(0.2f, rps.GetRPSModifier("Color_Red", "Color_Green"));
        // The sign is seen from the first class: 1 when it beats the second, -1 when it loses, 0
        // when neither beats the other. Red beats green, purple beats red, and red and blue are
        // even.
        Assert.Equal(
            (1, -1, 1, 0),
            (
                rps.CompareAdvantage("Color_Red", "Color_Green"),
                rps.CompareAdvantage("Color_Green", "Color_Red"),
                rps.CompareAdvantage("Color_Purple", "Color_Red"),
                rps.CompareAdvantage("Color_Red", "Color_Blue")
            )
        );
        Assert.Equal(
            ("Color_Green", "Color_Purple"),
            (rps.GetStrongAgainstColor("Color_Red"), rps.GetWeakAgainstColor("Color_Red"))
        );
        // The overload for lists gives one sign for the whole comparison; here red over green is
        // among the pairs.
        Assert.Equal(1, rps.CompareAdvantage(["Color_Red", "Color_Blue"], ["Color_Green", "Color_Yellow"]));
    }

    [Fact]
    public void A_quest_s_slot_requirements_pick_the_players_that_meet_them()
    {
        // The blank second entry of the first slot asks for nothing: SS_ACD_01 still fills that
        // slot below.
        Tables["Quest"] =
            """[{"QuestID":"Q","a0":"Season_1","a2":"5","qfr":"FR_Rock","qc1r":["Color_Red",""],"qc2r":["Color_Blue"]}]""";
        LoadGates("quest_character_requirements");
        LoadTables();
        Spawn<PlayerInfoScript>();
        PlayerInfoScript.Instance.SaveData.ResourcesData.DeserializeCharacters([
            .. SSGroupDataManager
                .Instance.DatabaseArray.Where(group => group.ID.StartsWith("SS_ACD_"))
                .Select(group => (object?)new JsonMap { ["ID"] = group.BaseCharacter!.ID, ["Level"] = 1 }),
        ]);
        FormationsFeature.Instance.FormationsOwned.Populate([new JsonMap { ["formation_id"] = "FR_Rock" }]);
        // This saved team already has the right players in the first two slots.
        FormationsFeature.Instance.Loadouts.Add(new FormationLoadoutItem(Starters, "FR_Rock", null));
        var quest = QuestDataManager.GetDataWithDifficulty("Q", 0)!;
        var rules = new LoadoutRequirements();

        Assert.True(rules.IsRequirementsEnabled(quest));
        // Still false although the saved team would do: the check passes only once
        // CreateTempRequirementsLoadout has built the rules' own team, as the same call shows
        // further down.
        Assert.False(rules.IsLoadoutValid(quest));
        rules.CreateTempRequirementsLoadout(quest);
        Assert.True(rules.HasFormation);
        // The red point guard and the blue shooting guard of the academy fill the first two slots.
        Assert.Equal(["SS_ACD_01", "SS_ACD_03"], rules.RequirementLoadout!.ItemIDs![..2]);
        Assert.True(rules.IsLoadoutValid(quest));
        var analytics = new JsonMap();
        // Teams, slots and requirements are numbered from 1 in the keys, so the first requirement
        // of the second slot is "team_1_char_2_req_1".
        rules.AddAnalyticsData(quest, analytics);
        Assert.Equal(
            ("FR_Rock", "Color_Red", "Color_Blue"),
            (
                (string)analytics["team_1_formation_req"]!,
                (string)analytics["team_1_char_1_req_1"]!,
                (string)analytics["team_1_char_2_req_1"]!
            )
        );
    }

    [Fact]
    public void Line_ups_shown_between_scenes_without_boosts_are_rated_as_they_stand()
    {
        LoadTables();
        Spawn<PlayerInfoScript>();
        var squad = Starters.Select(id => (CharacterItem?)CharacterItem.Create().Populate(id + "_R2", 0)).ToList();
        var state = new Vellcourt.Battle.GameStateData(Vellcourt.Battle.MatchMode.PVE, null, squad, null);
        PlayerInfoScript.Instance.StateData = state;
        var (player, opponent) = (state.CreatePlayerTeam(), state.CreateOpponentTeam());

        // No BoostController is spawned in this test, unlike the next one; filling the boosts must
        // cope with that and leave the rating at the plain sum of the five talents.
        player.PopulateBoosts(opponent);
        Assert.Equal(squad.Sum(character => character!.Talent), player.OverallRating);
    }

    /// <summary>
    /// The rating a screen shows is counted on the side, so a line-up shown before a game takes the same offence and
    /// defence into its match however many of its players, or its rivals, the screens rated in between.
    /// </summary>
    [Fact]
    public void Rating_players_for_the_screens_leaves_the_strengths_a_line_up_takes_into_its_match()
    {
        LoadTables();
        Spawn<PlayerInfoScript>();
        Spawn<Vellcourt.Battle.BoostController>();
        var mine = Starters.Select(id => (CharacterItem?)CharacterItem.Create().Populate(id + "_R2", 0)).ToList();
        // Any line-up whose ID ends in "_S2" will do as the rivals; the first one found is used.
        var club = QuestTeamLoadoutDataManager.Instance.GetDatabase().First(lineup => lineup.ID.EndsWith("_S2"));
        var theirs = club.GetCharacterItems().ToList();
        var rock = FormationDataManager.Instance.GetData("FR_Rock");
        var player = new SportsCharacterTeam(null, null, PlayerType.User, mine, rock, null);
        var opponent = new SportsCharacterTeam(null, null, PlayerType.Opponent, theirs, rock, null);
        // Fills the boosts of both teams in one call, which has to come before the first reading
        // of the strengths.
        SportsCharacterTeam.PopulateBoosts(player, opponent);
        // Pairs the two line-ups slot by slot and rates each player against the one he faces. It
        // computes everything afresh at each call and in the same order, so two results can be
        // compared item by item.
        List<BoostedRatings> Strengths() =>
            [
                .. mine.Zip(theirs)
                    .SelectMany(pair =>
                        new[]
                        {
                            ((SportsCharacterItem)pair.First!).GetBoostedRatings(PlayerType.User, pair.Second),
                            ((SportsCharacterItem)pair.Second!).GetBoostedRatings(PlayerType.Opponent, pair.First),
                        }
                    ),
            ];
        // Taken before any screen rating is asked for, as the measure for the comparison below.
        var before = Strengths();
        // The line-up's boosts reach the match's numbers, so a screen that dropped them would show below.
        Assert.Contains(before, rated => rated.BoostedOffense != rated.Offense);

        // ToList makes the ratings run here. Without it the query would wait until it is compared,
        // after the strengths had been checked, and the test would prove nothing.
        var shown = mine.Concat(theirs).Select(character => SportsCharacterItem.RatingOf(character!)).ToList();

        Assert.Equal(before, Strengths());
        // The other direction: working out the match strengths a second time must not move the
        // ratings that a screen shows.
        Assert.Equal(shown, mine.Concat(theirs).Select(character => SportsCharacterItem.RatingOf(character!)));
    }

    /// <summary>
    /// Treats two buffs as equal when their kinds match and their values differ by less than
    /// 0.00001.
    /// </summary>
    sealed class ToleranceComparer : IEqualityComparer<(float, BuffData.BuffParamType)>
    {
        public bool Equals((float, BuffData.BuffParamType) x, (float, BuffData.BuffParamType) y) =>
            Math.Abs(x.Item1 - y.Item1) < 1e-5 && x.Item2 == y.Item2;

        /// <summary>
        /// The hash leaves the value out, because two floats that count as equal here, such as 0.1
        /// and 0.100001, can have different hashes, and equal items must share one.
        /// </summary>
        public int GetHashCode((float, BuffData.BuffParamType) obj) => obj.Item2.GetHashCode();
    }
}
