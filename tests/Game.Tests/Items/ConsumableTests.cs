/*
 * Feeds small JSON tables, or the shipped ones, to the shared data managers and checks what the
 * game makes of them. LoadFixture builds a chain of currency, trigger script, ability and
 * consumable for each entry of Scripts, Player makes characters with coloured moves, and Own sets
 * what the player holds. Usefulness is asked against a GameStateData or against a match that
 * MoveBench sets up, while the slot tests let ConsumableSelectionManager edit a plain list of IDs
 * in place. The managers are reached through static instances, so a test has to load its tables
 * before it looks up rows or builds moves from them.
 */
using System.Text.Json;
using Game.Tests.Battle.Abilities;
using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Items;
using Vellcourt.Players;
using ZVN.GameFeatures;
using ZVNCore;
using Reason = Vellcourt.Items.ConsumableData.UsefulReason;

namespace Game.Tests.Items;

/// <summary>The consumables' rows, whether one would help in the coming match or on the board, and the chosen slots.</summary>
public sealed class ConsumableTests : GameTest
{
    /// <summary>
    /// Each entry is a trigger script's name and a colour, split at the colon when the script rows
    /// are built. Without its colon the entry becomes the ID that ties the four tables together, so
    /// "FillAbility:Red" is FillAbilityRed everywhere else.
    /// </summary>
    static readonly string[] Scripts =
    [
        "FillAbility:Red",
        "FillAbility:Blue",
        "DepleteAbility:Red",
        "LevelUpAbility:Red",
        "LevelDownAbility:Red",
        "DestroyModifiedGems:Red",
        "AddMoves2:Red",
    ];

    /// <summary>One consumable per script above, named after it, with a currency of the same name.</summary>
    static void LoadFixture(string? extraConsumables = null)
    {
        // The order of the loads matters: a consumable's currency and ability are resolved while
        // its own table loads, so the rows that it names must already be there.
        Load(CurrencyDataManager.Instance);
        var ids = Scripts.Select(Id).ToList();
        CurrencyDataManager.Instance.Load(
            JsonSerializer.Serialize(
                ids.Select(id => new Dictionary<string, string>
                {
                    ["CurrencyID"] = id,
                    ["CurrencyName"] = "!!CURRENCY_SPORTS_DRINK",
                    ["FindPriority"] = "Default",
                })
            )
        );
        // The colour goes into both b2 and b3, so the same row serves whichever of the two a
        // script reads. "DepleteAbility:Red" gives the ID DepleteAbilityRed, a0 DepleteAbility and
        // Red twice.
        ConsumableTriggerScriptDataManager.Instance.Load(
            JsonSerializer.Serialize(
                Scripts.Select(script => new Dictionary<string, string>
                {
                    ["ID"] = Id(script),
                    ["a0"] = script.Split(':')[0],
                    ["b0"] = "5",
                    ["b1"] = "5",
                    ["b2"] = script.Split(':')[1],
                    ["b3"] = script.Split(':')[1],
                })
            )
        );
        // Each ability shares its ID with its trigger script and names that script in b4.
        ConsumableAbilityDataManager.Instance.Load(
            JsonSerializer.Serialize(ids.Select(id => new Dictionary<string, string> { ["ID"] = id, ["b4"] = id }))
        );
        // Rows handed in by the caller take the place of the generated ones and are not added to
        // them. The currencies, scripts and abilities are built either way, so such rows can refer
        // to IDs like FillAbilityRed.
        ConsumableDataManager.Instance.Load(
            extraConsumables
                ?? JsonSerializer.Serialize(
                    ids.Select(id => new Dictionary<string, string>
                    {
                        ["ID"] = id,
                        ["CurrencyID"] = id,
                        ["AbilityID"] = id,
                    })
                )
        );
    }

    static string Id(string script) => script.Replace(":", "", StringComparison.Ordinal);

    static ConsumableData Row(string id) => ConsumableDataManager.Instance.GetData(id)!;

    /// <summary>A player whose moves are of these colours, at these levels of a cap of 3.</summary>
    static CharacterItem Player(params (string Colour, int Level)[] moves)
    {
        // The moves' own table is separate from the consumables' abilities, so LoadFixture does
        // not fill it. It has to be loaded before the AbilityItems below, which are built from its
        // rows, and it knows three colours: a move of another colour would find no row.
        AbilityDataManager.Instance.Load(
            JsonSerializer.Serialize(
                new[] { "Red", "Blue", "Green" }.Select(colour => new Dictionary<string, string>
                {
                    ["ID"] = colour + "Move",
                    ["b0"] = "3",
                    ["b1"] = colour,
                })
            )
        );
        return new CharacterItem
        {
            Form = new CharacterData(),
            AbilitySet =
            [
                .. moves.Select(move => new AbilityItem(AbilityDataManager.Instance.GetData(move.Colour + "Move"))
                {
                    AbilityLevel = move.Level,
                }),
            ],
        };
    }

    /// <summary>
    /// The count check comes before the rest because Assert.All passes on an empty list, and
    /// because rows[1] is read further down.
    /// </summary>
    [Fact]
    public void The_shipped_consumables_load_with_their_currencies_and_team_moves()
    {
        Load(ConsumableDataManager.Instance);

        Assert.Empty(TakeErrors());
        var rows = ConsumableDataManager.Instance.DatabaseArray;
        Assert.True(rows.Count >= 3);
        Assert.All(
            rows,
            row =>
            {
                Assert.Equal(row.CurrencyID, row.ConsumableCurrency?.ID);
                Assert.True(row.ConsumableAbility is { IsTeamEffect: true, triggerScriptData: not null });
                // Text that still holds "!!" is a localisation key that found no translation.
                Assert.DoesNotContain("!!", row.GetUselessTitleLocStr(), StringComparison.Ordinal);
            }
        );
        Assert.Same(rows[1], ConsumableDataManager.Instance.GetFromCurrencyId(rows[1].CurrencyID));
        Assert.Null(ConsumableDataManager.Instance.GetFromCurrencyId("SoftCurrency"));
    }

    /// <summary>
    /// A bad reference costs the row its link but not its place in the table: Second still loads
    /// and keeps the text "Nowhere" in AbilityID, while ConsumableAbility is null.
    /// </summary>
    [Fact]
    public void A_move_that_is_not_for_the_team_is_reported_and_made_one_and_dangling_references_stay_null()
    {
        LoadFixture(
            """
            [
              {"ID": "First", "CurrencyID": "FillAbilityRed", "AbilityID": "FillAbilityRed"},
              {"ID": "Second", "CurrencyID": "FillAbilityRed", "AbilityID": "Nowhere"},
              {"ID": "Bare"}
            ]
            """
        );
        Assert.Single(TakeErrors(), error => error.Contains("Nowhere", StringComparison.Ordinal));
        Assert.Null(Row("Second").ConsumableAbility);
        Assert.Equal("Nowhere", Row("Second").AbilityID);
        Assert.True(Row("Bare") is { ConsumableCurrency: null, ConsumableAbility: null, AbilityID: "" });
        // First and Second share a currency, and the lookup by currency answers with the earlier
        // row.
        Assert.Same(Row("First"), ConsumableDataManager.Instance.GetFromCurrencyId("FillAbilityRed"));

        // With bb false the load reports an error and then sets the ability to a team effect all
        // the same, so later code can count on IsTeamEffect.
        ConsumableAbilityDataManager.Instance.Load("""[{"ID": "Solo", "bb": false}]""");
        Assert.Contains(
            "Consumable abilities must be TeamAttack, since they don't belong to any specific character.",
            TakeErrors()
        );
        Assert.True(ConsumableAbilityDataManager.Instance.GetData("Solo")!.IsTeamEffect);
    }

    /// <summary>
    /// Filling and levelling up look at the player's side, depleting and levelling down at the
    /// opponents'. One move that can change is enough: in "Red3,Red2" the first is at the cap of 3
    /// but the second can still rise, whereas "Red3,Blue1" has no red move left to raise and gives
    /// the max-level reason. For LevelDown, "Red2" against "Red1" is useless because the opponent's
    /// move is already at level 1, and the player's own level 2 does not count.
    /// </summary>
    public static TheoryData<string, string, string, bool, Reason> Matchups =>
        new()
        {
            // consumable, player side, opponent side ("colour level" per move, "," between players)
            { "FillAbilityRed", "Red1", "Blue1", true, Reason.USEFUL },
            { "FillAbilityRed", "Blue1", "Red1", false, Reason.NOT_USEFUL_NO_ABILITIES_OF_TYPE_EQUIPPED },
            // With three opponents the fourth player does not play.
            {
                "FillAbilityRed",
                "Blue1,Blue1,Blue1,Red1",
                "Blue1,Blue1,Blue1",
                false,
                Reason.NOT_USEFUL_NO_ABILITIES_OF_TYPE_EQUIPPED
            },
            { "DepleteAbilityRed", "Blue1", "Red1", true, Reason.USEFUL },
            { "DepleteAbilityRed", "Red1", "Blue1", false, Reason.NOT_USEFUL_NO_ABILITIES_OF_TYPE_EQUIPPED },
            { "LevelUpAbilityRed", "Red3,Red2", "Blue1,Blue1", true, Reason.USEFUL },
            { "LevelUpAbilityRed", "Red3,Blue1", "Blue1,Blue1", false, Reason.NOT_USEFUL_ABILITY_AT_MAX_LEVEL },
            { "LevelUpAbilityRed", "Blue1", "Red1", false, Reason.NOT_USEFUL_NO_ABILITIES_OF_TYPE_EQUIPPED },
            { "LevelDownAbilityRed", "Red2", "Red1", false, Reason.NOT_USEFUL_ABILITY_AT_MIN_LEVEL },
            { "LevelDownAbilityRed", "Red1", "Red2", true, Reason.USEFUL },
            // Its target is a colour, so no move can make the gems it clears.
            { "DestroyModifiedGemsRed", "Red1", "Red1", false, Reason.NOT_USEFUL_NO_ABILITIES_GENERATE_MODIFIER_TYPE },
            { "AddMoves2Red", "", "", true, Reason.USEFUL },
        };

    [Theory]
    [MemberData(nameof(Matchups))]
    public void Outside_a_match_a_consumable_helps_when_a_team_that_plays_has_a_move_it_works_on(
        string consumable,
        string players,
        string opponents,
        bool useful,
        Reason expected
    )
    {
        LoadFixture();
        var state = new GameStateData(MatchMode.PVE, null, Side(players), Side(opponents));

        Assert.Equal(useful, Row(consumable).IsUseful(state, out var reason));
        Assert.Equal(expected, reason);

        // The last character of a move is its level, so levels are single digits: "Red3" becomes
        // ("Red", 3). The null at the end stands for an empty place in the team, which must be
        // neither counted nor read. Three opponents therefore still count as three in a list of
        // four, and an empty text gives a side with no players at all.
        static List<CharacterItem?> Side(string text) =>
            [
                .. text.Split(',', StringSplitOptions.RemoveEmptyEntries)
                    .Select(player => Player([.. player.Split(' ').Select(move => (move[..^1], move[^1] - '0'))])),
                null,
            ];
    }

    /// <summary>
    /// Stricter than the check before a match, where one fitting move in the team is enough.
    /// IsUsefulInBattle takes no state, so it reads the match that the bench has set up.
    /// </summary>
    [Fact]
    public void In_a_match_every_player_of_the_side_must_have_a_meter_that_the_consumable_can_move()
    {
        LoadFixture();
        var bench = new MoveBench();
        var first = bench.Player(PlayerType.User);
        var second = bench.Player(PlayerType.User);
        var full = bench.Move(first, "FillAbility", "Red", cost: 10);
        bench.Move(second, "FillAbility", "Red", cost: 10);
        var opponentMove = bench.Move(bench.Player(PlayerType.Opponent), "FillAbility", "Red", cost: 10);
        var fill = Row("FillAbilityRed");
        var drain = Row("DepleteAbilityRed");

        // All meters start empty, so there is room to fill on the player's side and nothing to
        // drain on the opponent's.
        Assert.True(fill.IsUsefulInBattle(out var reason));
        Assert.False(drain.IsUsefulInBattle(out reason));
        Assert.Equal(Reason.NOT_USEFUL_NO_POINTS_TO_DRAIN, reason);

        // The first player's meter is now at its full cost of 10 while the second's is still
        // empty. That one full meter already makes the fill useless, and 3 points on the
        // opponent's move are enough to make the drain useful.
        full.FillAbilityMeter(10, false);
        opponentMove.FillAbilityMeter(3, false);
        Assert.False(fill.IsUsefulInBattle(out reason));
        Assert.Equal(Reason.NOT_USEFUL_ABILITY_ALREADY_FULL, reason);
        Assert.True(drain.IsUsefulInBattle(out reason));

        // Every player is looked at, so a later one without a red move gives the reason.
        bench.Move(bench.Player(PlayerType.User), "FillAbility", "Blue", cost: 10);
        Assert.False(fill.IsUsefulInBattle(out reason));
        Assert.Equal(Reason.NOT_USEFUL_NO_ABILITIES_OF_TYPE_EQUIPPED, reason);
        Assert.True(Row("AddMoves2Red").IsUsefulInBattle(out reason));
        Assert.Equal(
            "Those moves are already fully charged.",
            ConsumableData.GetUsefulReasonLocString(Reason.NOT_USEFUL_ABILITY_ALREADY_FULL)
        );
        // The enum's end marker is no real reason and gives empty text, not an error.
        Assert.Equal("", ConsumableData.GetUsefulReasonLocString(Reason.MAX_USEFUL_REASONS));
    }

    /// <summary>
    /// Amounts are written straight into the local inventory, which needs a PlayerInfoScript. It is
    /// spawned once and reused, so calling this again in a test adds to the same player's holdings.
    /// </summary>
    void Own(params (string Id, int Amount)[] amounts)
    {
        if (PlayerInfoScript.InstanceOrNull is null)
            Spawn<PlayerInfoScript>();
        foreach (var (id, amount) in amounts)
            PlayerInfoScript.Resources.SetCurrencyToInventoryLocal(id, amount, null);
    }

    [Fact]
    public void Cleaning_drops_free_unknown_and_unowned_slots_and_keeps_the_first_three()
    {
        LoadFixture();
        Own(("FillAbilityRed", 1), ("FillAbilityBlue", 2), ("DepleteAbilityRed", 1), ("LevelUpAbilityRed", 1));

        // "Nowhere" has no row, "" is a free slot and AddMoves2Red is a real consumable that was
        // never given to the player. The two that remain keep their order.
        List<string> slots = ["FillAbilityRed", "Nowhere", "", "AddMoves2Red", "FillAbilityBlue"];
        ConsumableSelectionManager.Clean(slots);
        Assert.Equal(["FillAbilityRed", "FillAbilityBlue"], slots);

        slots = ["LevelUpAbilityRed", "FillAbilityRed", "FillAbilityBlue", "DepleteAbilityRed", "FillAbilityRed"];
        ConsumableSelectionManager.Clean(slots);
        Assert.Equal(["LevelUpAbilityRed", "FillAbilityRed", "FillAbilityBlue"], slots);
    }

    /// <summary>
    /// Both sides have one red move at level 1, so filling red and depleting red help and filling
    /// blue does not.
    /// </summary>
    [Fact]
    public void The_automatic_fill_puts_useful_ones_first_then_the_most_owned_and_leaves_a_full_list_alone()
    {
        LoadFixture();
        Own(("FillAbilityRed", 1), ("FillAbilityBlue", 10), ("DepleteAbilityRed", 9), ("AddMoves2Red", 0));
        // Has to follow Own, which spawns the PlayerInfoScript, and to precede IsUseful() without
        // arguments, which judges by this stored state.
        PlayerInfoScript.Instance.StateData = new(MatchMode.PVE, null, [Player(("Red", 1))], [Player(("Red", 1))]);
        Assert.False(Row("FillAbilityBlue").IsUseful());

        List<string> slots = [];
        ConsumableSelectionManager.AutoEquip(slots, menuUnlocked: true);
        // DepleteAbilityRed (9 owned) and FillAbilityRed (1) are useful and go first by amount;
        // FillAbilityBlue comes last in spite of its 10. AddMoves2Red would help but none is
        // owned, so it is left out.
        Assert.Equal(["DepleteAbilityRed", "FillAbilityRed", "FillAbilityBlue"], slots);
        Assert.True(ConsumableSelectionManager.AnyUseless(slots));

        // Two entries leave room for one more. The free slot keeps its place and counts towards
        // the three, FillAbilityRed is not added twice, and the best remaining candidate goes at
        // the end. A free slot is not counted as useless either.
        slots = ["", "FillAbilityRed"];
        ConsumableSelectionManager.AutoEquip(slots, menuUnlocked: true);
        Assert.Equal(["", "FillAbilityRed", "DepleteAbilityRed"], slots);
        Assert.False(ConsumableSelectionManager.AnyUseless(slots));

        // Three entries make the list full, even though one is unknown and another is repeated:
        // the fill does not clean.
        slots = ["AddMoves2Red", "Nowhere", "AddMoves2Red"];
        ConsumableSelectionManager.AutoEquip(slots, menuUnlocked: true);
        Assert.Equal(["AddMoves2Red", "Nowhere", "AddMoves2Red"], slots);

        // While the menu is locked, whatever was chosen is thrown away.
        ConsumableSelectionManager.AutoEquip(slots, menuUnlocked: false);
        Assert.Empty(slots);
    }

    /// <summary>
    /// A negative result sorts first. Where usefulness differs it decides alone, so a useful one
    /// with 1 owned beats a useless one with 10. Where it is equal the result is the other amount
    /// minus this one: 9 - 4 = 5 puts the candidate with 4 after the one with 9.
    /// </summary>
    [Theory]
    [InlineData(true, 1, false, 10, -1)]
    [InlineData(false, 10, true, 1, 1)]
    [InlineData(true, 4, true, 9, 5)]
    [InlineData(false, 9, false, 4, -5)]
    public void Candidates_order_by_usefulness_then_by_the_amount_owned(
        bool useful,
        int owned,
        bool otherUseful,
        int otherOwned,
        int expected
    )
    {
        var one = new ConsumableSelectionManager.AutoEquipInfo("a", owned, useful);
        Assert.Equal(
            expected,
            one.CompareTo(new ConsumableSelectionManager.AutoEquipInfo("b", otherOwned, otherUseful))
        );
        // Null and objects of another type sort before any candidate.
        Assert.Equal(1, one.CompareTo(null));
        Assert.Equal(1, one.CompareTo("b"));
    }

    /// <summary>
    /// An entry that is not text, such as 5, loads as a free slot instead of being dropped, so the
    /// entries after it keep their positions.
    /// </summary>
    [Fact]
    public void The_chosen_slots_are_saved_as_a_list_and_anything_else_loads_as_free_slots_or_none()
    {
        var feature = new ConsumableFeature();
        feature.LoadClientPlayerData(
            new()
            {
                ["SelectedConsumableIDs"] = new JsonList { "A", 5L, "" },
            }
        );
        Assert.Equal(["A", "", ""], feature.SelectedConsumableIDs);

        // The round trip goes through JSON text and not just the map, so the list is read back in
        // the form that the parser gives it.
        var saved = new JsonMap();
        feature.SaveClientPlayerData(saved);
        var again = new ConsumableFeature();
        again.LoadClientPlayerData(Json.ParseMap(Json.Serialize(saved))!);
        Assert.Equal(["A", "", ""], again.SelectedConsumableIDs);

        // Text in place of a list clears the slots loaded before it; they are not kept.
        again.LoadClientPlayerData(new() { ["SelectedConsumableIDs"] = "A" });
        Assert.Empty(again.SelectedConsumableIDs);
        again.LoadClientPlayerData(new() { ["SelectedConsumableIDs"] = new JsonList() });
        Assert.Empty(again.SelectedConsumableIDs);
        // The comparison includes the order: scripts, then the abilities that name them, then the
        // consumables that name the abilities.
        Assert.Equal(
            [
                ConsumableTriggerScriptDataManager.Instance,
                ConsumableAbilityDataManager.Instance,
                ConsumableDataManager.Instance,
            ],
            feature.GetDataManagers()
        );
    }
}
