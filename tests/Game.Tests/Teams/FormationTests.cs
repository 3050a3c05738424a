/*
 * Checks teams in formations on both sides: the client's feature with its loadout set, and what
 * the server stores and refuses. Most tests call Load, which needs any change to Tables or to the
 * feature gates made before it. Requests go through Link.Await, which holds the test until the
 * answer is there, and Saved then reads the teams from the server itself. The later tests leave
 * the server out and check validation, autofill and permutations on the client alone.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using Vellcourt.Characters;
using Vellcourt.Features;
using Vellcourt.Players;
using Vellcourt.Server.Teams;
using Vellcourt.Teams;
using ZVN.GameFeatures;
using ZVNCore;
using Status = Vellcourt.Teams.LoadoutValidationResult.Status;

namespace Game.Tests.Teams;

public sealed class FormationTests : OnlineTest
{
    /// <summary>
    /// Five academy players in slot order. They make a valid team in FR_Rock, so a case that
    /// changes one thing about them fails for that thing alone.
    /// </summary>
    static readonly string[] Starters = ["SS_ACD_01", "SS_ACD_03", "SS_ACD_05", "SS_ACD_07", "SS_ACD_09"];

    static FormationsFeature Feature => FormationsFeature.Instance;

    /// <summary>Gives the player the academy's ten, as the roster would.</summary>
    static void OwnAcademy() =>
        PlayerInfoScript.Instance.SaveData.ResourcesData.DeserializeCharacters([
            .. SSGroupDataManager
                .Instance.DatabaseArray.Where(group => group.ID.StartsWith("SS_ACD_"))
                .Select(group => (object?)new JsonMap { ["ID"] = group.BaseCharacter!.ID, ["Level"] = 1 }),
        ]);

    /// <summary>
    /// The order matters: OwnAcademy looks the groups up in the loaded tables and writes into the
    /// player that Spawn has just made.
    /// </summary>
    void Load()
    {
        LoadTables();
        Spawn<PlayerInfoScript>();
        OwnAcademy();
    }

    /// <summary>
    /// Reads the server's own record, not the client's set, so a test can tell a team that was
    /// really stored from one that only the client holds.
    /// </summary>
    JsonArray Saved() => JsonNode.Parse(OnServer(player => player.Call.Get<Formations>().Loadouts()))!.AsArray();

    /// <summary>
    /// A formation that a building's construction grants says which building, at which level: it said nothing, as if
    /// there were no way to it.
    /// </summary>
    [Fact]
    public void A_formation_a_building_grants_names_the_building_and_its_level()
    {
        LoadGates("city");
        // Adds the formation as a reward to the job that builds the headquarters' second level.
        // Replace changes nothing if the table's text no longer matches, and the requirement below
        // would then fail.
        Tables["BuildingJobs"] = Tables["BuildingJobs"]
            .Replace("\"id\":\"JOB_Build_HQ_02\",", "\"id\":\"JOB_Build_HQ_02\",\"r\":\"FR_Dark:1\",");
        Load();
        var formations = FormationDataManager.Instance;
        Assert.Equal(
            ZVNLocalization
                .Get("!!FORMATION_REQUIREMENT_BUILDING_LEVEL")
                .Replace("<building>", ZVNLocalization.Get("!!BLD_HQ_NAME"))
                .Replace("<level>", "2"),
            formations.GetUnlockRequirement("FR_Dark")
        );
        // Nothing grants this formation, so its requirement is empty text and not an error.
        Assert.Equal("", formations.GetUnlockRequirement("FR_Light"));
    }

    [Fact]
    public void A_new_player_starts_with_two_formations_and_a_team_in_each_that_the_server_keeps()
    {
        Load();
        foreach (var step in Feature.GetServerLoadSteps())
            Assert.True(Link.Await(done => step(done)).Success);

        // Sorting and reversing makes the check independent of the order in which the formations
        // were granted.
        Assert.Equal(
            ["FR_Rock", "FR_Paper"],
            Feature.FormationsOwned.Select(item => item.FormationID).Order().Reverse()
        );
        Assert.Equal(Starters, Feature.Loadouts.GetLoadout("FR_Rock")!.ItemIDs);
        var paper = Feature.Loadouts.GetLoadout("FR_Paper")!;
        Assert.Equal(LoadoutValidationResult.OK, paper.IsValid(Feature.ParamsDataManager!));
        Assert.Equal(2, Saved().Count);

        // The next start-up reads the same teams back.
        Feature.Loadouts.Clear();
        Assert.True(Link.Await(Feature.Server.GetLoadouts).Success);
        Assert.Equal([Starters, paper.ItemIDs!], Feature.Loadouts.Select(loadout => loadout.ItemIDs!));
    }

    [Fact]
    public void Teams_that_did_not_load_are_never_overwritten_with_the_default_team()
    {
        Load();
        // Only the owned formations are asked for, not the teams, so the client's set stays empty
        // as it would after a failed load.
        Assert.True(Link.Await(Feature.Server.GetOwnedFormations).Success);
        var mine = new FormationLoadoutItem([.. Starters.Reverse()], "FR_Paper", null);
        // The team goes straight to the server and does not pass through the client's set.
        Assert.True(Link.Await(done => Feature.Server.SaveLoadouts([Dict(mine)], done)).Success);

        // The teams' request never brought them: the set here is empty, the server's is not.
        Assert.True(Link.Await(Feature.Server.TryAddAndSaveDefaultLoadouts).Success);
        Assert.True(Link.Await(Feature.Server.TryAutofillAndSaveNewLoadouts).Success);

        // Both calls report success yet write nothing: the one team in FR_Paper is still all that
        // the server holds.
        Assert.Equal("FR_Paper", Assert.Single(Saved())!["formation_id"]!.GetValue<string>());
    }

    [Fact]
    public void The_server_refuses_teams_in_formations_the_player_lacks_or_with_unknown_or_repeated_players()
    {
        Load();
        Assert.True(Link.Await(Feature.Server.GetOwnedFormations).Success);
        // In order: a formation he does not own, one that does not exist, an unknown player, a
        // player named twice, and six players for five slots.
        FormationLoadoutItem[] refused =
        [
            new(Starters, "FR_Dark", null),
            new(Starters, "FR_Nowhere", null),
            new([.. Starters[..4], "SS_NOBODY"], "FR_Rock", null),
            new([.. Starters[..4], Starters[0]], "FR_Rock", null),
            new([.. Starters, "SS_ACD_02"], "FR_Rock", null),
        ];
        foreach (var loadout in refused)
        {
            // A refused save is a failure to its caller: the team editor keeps its edits on it.
            Assert.False(Link.Await(done => Feature.Server.SaveLoadouts([Dict(loadout)], done)).Success);
            // A response that never came gives null, and null < 0 is false, so a missing answer
            // fails here too.
            Assert.True(
                JUMultiplayer.Instance.GetMessageResponse("formations/save_loadouts")?.errorCode < 0,
                string.Join(',', loadout.ItemIDs!)
            );
        }
        Assert.Empty(Saved());
    }

    [Fact]
    public void With_formations_off_the_plain_teams_are_kept_and_checked_by_the_server()
    {
        GameSegmentationManager.Instance.IsReady = true;
        // The exclamation mark turns a gate off. The gates are set before Load and before the
        // feature is first asked for, so that Instance gives the plain feature.
        GameSegmentationManager.Instance.FeatureGates = ["character_loadouts", "!formations"];
        Load();
        var plain = CharacterLoadoutsFeature.Instance!;
        Assert.IsNotType<FormationsFeature>(plain);
        var server = (CharacterLoadoutServerController)plain.Server;
        var set = Assert.IsAssignableFrom<List<CharacterLoadoutItem>>(plain.Loadouts);
        // Gives each stored team as its IDs joined by commas, so that whole teams compare as plain
        // strings.
        string[] Stored() =>
            [
                .. JsonNode
                    .Parse(OnServer(player => player.Call.Get<CharacterLoadouts>().Loadouts()))!
                    .AsArray()
                    .Select(team => string.Join(',', team!["item_ids"]!.AsArray().Select(id => (string?)id))),
            ];

        foreach (var step in plain.GetServerLoadSteps())
            Assert.True(Link.Await(done => step(done)).Success);
        Assert.True(Link.Await(server.TryAddAndSaveDefaultLoadouts).Success);
        var first = Assert.Single(Stored());
        Assert.Equal(string.Join(',', set[0].ItemIDs!), first);

        // The next start-up reads the same team back.
        set.Clear();
        Assert.True(Link.Await(server.GetLoadouts).Success);
        Assert.Equal(first, string.Join(',', Assert.Single(set).ItemIDs!));

        // An unknown player, a repeated one, one too many, and last a player who exists but is not
        // signed.
        string?[][] refused =
        [
            [.. Starters[..4], "SS_NOBODY"],
            [.. Starters[..4], Starters[0]],
            [.. Starters, "SS_ACD_02"],
            [.. Starters[..4], "SS_HBL_01"],
        ];
        foreach (var ids in refused)
        {
            var team = new JsonMap { ["item_ids"] = ids.Select(id => (object?)id).ToList() };
            Assert.False(Link.Await(done => server.SaveLoadouts([team], done)).Success, string.Join(',', ids));
            Assert.True(JUMultiplayer.Instance.GetMessageResponse("character_loadouts/save_loadouts")?.errorCode < 0);
        }
        // The refused saves left the stored team as it was, and none of this reached the
        // formations' own record.
        Assert.Equal([first], Stored());
        Assert.Empty(Saved());
    }

    [Fact]
    public void A_team_is_checked_slot_by_slot_against_formation_ownership_zones_and_roles()
    {
        Load();
        // FR_Rock is made the only formation owned, on the client alone; the FR_Dark case relies
        // on that.
        Feature.FormationsOwned.Populate([new JsonMap { ["formation_id"] = "FR_Rock" }]);
        // A slot of -1 means that the fault lies with the team as a whole; otherwise it is the
        // index of the slot at fault. In the last case two players change places, and slot 0 is
        // the one reported.
        var table = Feature.ParamsDataManager!;
        (string?[] Ids, string Formation, Status Status, int Slot)[] cases =
        [
            (Starters, "FR_Rock", Status.OK, -1),
            (Starters, "FR_Dark", Status.FormationNotOwnedByPlayer, -1),
            (Starters, "FR_Nowhere", Status.FormationUndefined, -1),
            ([.. Starters[..4]], "FR_Rock", Status.ItemsCountOutOfRange, -1),
            ([null, .. Starters[1..]], "FR_Rock", Status.ItemUndefined, 0),
            (["SS_HBL_01", .. Starters[1..]], "FR_Rock", Status.ItemNotOwnedByPlayer, 0),
            (["SS_ACD_03", "SS_ACD_01", .. Starters[2..]], "FR_Rock", Status.ItemSlotRequirementNotMet, 0),
        ];
        foreach (var (ids, formation, status, slot) in cases)
        {
            var result = new FormationLoadoutItem(ids, formation, null).IsValid(table);
            Assert.Equal((status, slot), (result.status, result.invalidItemIndex));
            // A valid team gives the shared OK object itself, so callers may compare by reference.
            Assert.Equal(status == Status.OK, ReferenceEquals(result, LoadoutValidationResult.OK));
        }
        // The FR_Nowhere case logs this error on its way to FormationUndefined.
        ExpectErrors("DATA ERROR: loadout formation does not exist");

        // A player moved into a second slot is a repeat only in the slot that he left.
        var moved = new FormationLoadoutItem(Starters, "FR_Rock", null);
        moved.SetCharacterGroupID(3, "SS_ACD_01");
        Assert.Equal(Status.ItemNotUnique, moved.IsValid(table, 0).status);
        // He may still break this slot's zone or role, so the check is only that he is not called
        // a repeat here.
        Assert.NotEqual(Status.ItemNotUnique, moved.IsValid(table, 3).status);
    }

    [Fact]
    public void Autofill_and_the_first_team_turn_down_a_roster_of_two_hundred_that_cannot_fill_the_formation_at_once()
    {
        // Three open slots and two that only category C may fill. The roster below holds a single
        // C among its 200, so no team exists however the others are placed.
        Tables["FormationLayouts"] =
            """[{"id":"L_TwoBigs","s":[{"z":"CenterPerim"},{"z":"LeftPerim"},{"z":"RightPerim"},{"z":"LeftPost","cat":"C"},{"z":"RightPost","cat":"C"}]}]""";
        Tables["Formations"] = """[{"id":"FR_TwoBigs","t":"Normal","l":"L_TwoBigs","o":true}]""";
        LoadTables();
        Spawn<PlayerInfoScript>();
        var forms = CharacterDataManager.Instance.DatabaseArray;
        bool IsBig(CharacterData form) => form.Categories.Any(category => category.ID == "C");
        var roster = forms
            .Where(form => !IsBig(form))
            .Take(199)
            .Append(forms.First(IsBig))
            .Select(form => CharacterItem.Create().Populate(new JsonMap { ["ID"] = form.ID, ["Level"] = 1 }, true))
            .ToList();
        Assert.Equal(200, roster.Count);

        // A first, small search compiles the code, so that the clock measures the search of two hundred alone.
        Assert.Null(Feature.Loadouts.AutofillFormation(roster.Take(10).ToList(), "FR_TwoBigs"));
        var watch = Stopwatch.StartNew();
        // Trying each ordered five of 200 would mean 200 * 199 * 198 * 197 * 196 picks, about 304
        // billion, so the search has to see early that a second C is missing.
        Assert.Null(Feature.Loadouts.AutofillFormation(roster, "FR_TwoBigs"));
        // Giving up at once takes a few milliseconds, on a busy machine a few hundred; trying the teams of two hundred
        // takes minutes.
        Assert.True(watch.ElapsedMilliseconds < 5000, $"{watch.ElapsedMilliseconds} ms");

        // The first team of a new player is looked for the same way, and turned down as fast.
        Feature.FormationsOwned.Populate([new JsonMap { ["formation_id"] = "FR_TwoBigs" }]);
        var owned = PlayerInfoScript.Resources.Characters;
        // The default team is picked from the characters the player owns, so the roster has to be
        // added to them first.
        owned.AddRange(roster);
        watch.Restart();
        Assert.Empty(Feature.Loadouts.GenerateDefaultLoadoutCharacterGroupIDs());
        Assert.True(watch.ElapsedMilliseconds < 5000, $"{watch.ElapsedMilliseconds} ms");

        // With a second big there is a team: the best-sorted players in the open slots, the bigs last.
        var bigs = forms
            .Where(IsBig)
            .DistinctBy(form => form.SSGroupID)
            .Skip(1)
            .Take(1)
            .Select(form => CharacterItem.Create().Populate(new JsonMap { ["ID"] = form.ID, ["Level"] = 1 }, true))
            .ToList();
        var team = Feature.Loadouts.AutofillFormation([.. roster, .. bigs], "FR_TwoBigs")!;
        var sorted = roster
            .Order(Comparer<CharacterItem>.Create(FormationLoadoutItemSet.CharacterComparison))
            .Where(c => !IsBig(c.Form))
            .ToList();
        // The open slots come first in the layout, so the three best-sorted others stand in slots
        // 0 to 2 and the two bigs in 3 and 4.
        Assert.Equal(sorted.Take(3).Select(character => character.Form.SSGroupID), team.ItemIDs!.Take(3));
        Assert.All(team.ItemIDs!.Skip(3), id => Assert.True(IsBig(CharacterLoadoutItem.LowestForm(id!)!)));
        owned.AddRange(bigs);
        Assert.Equal(5, Feature.Loadouts.GenerateDefaultLoadoutCharacterGroupIDs().Count);
    }

    [Fact]
    public void Permutations_come_in_input_order_without_repeats()
    {
        // Order counts, so two of three letters give 3 * 2 = 6 picks, and "ab" and "ba" are both
        // among them. Asking for more than there are gives none, not an error.
        Assert.Equal(
            ["ab", "ac", "ba", "bc", "ca", "cb"],
            LoadoutItemSet<LoadoutItem>.GetPermutations("abc", 2).Select(pick => string.Concat(pick))
        );
        Assert.Empty(LoadoutItemSet<LoadoutItem>.GetPermutations("ab", 3));
    }

    /// <summary>
    /// Turns a team into the map that SaveLoadouts takes, which lets a test send the server a team
    /// that the client's set never held.
    /// </summary>
    static JsonMap Dict(FormationLoadoutItem loadout)
    {
        var map = new JsonMap();
        loadout.SaveToDict(map);
        return map;
    }
}
