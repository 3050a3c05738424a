/*
 * Feeds hand-written server dictionaries and small tables to the faction records and checks what
 * they answer. Faction builds a sample dictionary and Read loads it into a new AllianceData, which
 * also puts the users it describes into the shared AllianceManager's cache. Several tests lean on
 * that side effect, or set the manager's PlayerAlliance because logos, lookups and the choice of a
 * successor read it from there. Tests that need exact numbers load rows of their own over the
 * tables that the constructor loaded.
 */
using Vellcourt.Core;
using Vellcourt.Factions;
using Vellcourt.Players;
using ZVN.GameFeatures;
using ZVNCore;

namespace Game.Tests.Factions;

/// <summary>How the faction and member records read the server's dictionaries, and what the faction tables answer.</summary>
public sealed class FactionRecordTests : GameTest
{
    public FactionRecordTests()
    {
        LoadGates("faction");
        LoadTables();
        Spawn<PlayerInfoScript>();
    }

    static AllianceManager Manager => FactionFeature.Instance.Manager;

    /// <summary>
    /// The extras are written last through the indexer, so one with a key already present replaces
    /// its value, as ("member_ids", ["boss"]) drops u1 and u2. In the sample u2 is a member without
    /// user data, while u9 has data but has only applied.
    /// </summary>
    static JsonMap Faction(params (string Key, object? Value)[] extra)
    {
        var dict = new JsonMap
        {
            ["syndicate_id"] = "f1",
            ["syndicate_name"] = "Night Owls",
            ["member_ids"] = new JsonList { "u1", "u2" },
            ["invited_user_ids"] = new JsonList(),
            ["pending_join_user_ids"] = new JsonList { "u9" },
            ["blocked_user_ids"] = new JsonList(),
            ["purchased_colors"] = new JsonList { "FF0000" },
            ["user_data"] = new JsonList
            {
                new JsonMap
                {
                    ["id"] = "u1",
                    ["name"] = "Ace",
                    ["role"] = "Leader",
                },
                new JsonMap { ["id"] = "u9", ["name"] = "Hopeful" },
            },
        };
        foreach (var (key, value) in extra)
            dict[key] = value;
        return dict;
    }

    /// <summary>
    /// Starts from a blank record, so what the tests see comes from the dictionary or from the
    /// loader's defaults.
    /// </summary>
    static AllianceData Read(JsonMap dict)
    {
        var faction = new AllianceData("", "", 0);
        faction.LoadFromDict(dict);
        return faction;
    }

    [Fact]
    public void A_faction_reads_its_names_tag_level_and_lists_and_caches_its_members_under_it()
    {
        var plain = Read(Faction());
        // Without the optional keys the tag falls back to the faction's id, the level to 1 and the
        // recruitment status to an empty string.
        Assert.Equal(("Night Owls", "f1", "", 1), (plain.Name, plain.Tag, plain.RecruitmentStatus, plain.Level));
        Assert.Equal(["FF0000"], plain.AvailableColors);
        Assert.Null(plain.logos);
        // User data alone does not make a member: u1 stands in member_ids and gets the faction's
        // id, while u9 is only pending and gets an empty one.
        Assert.Equal("f1", Manager.GetCachedUserData("u1")?.AllianceID);
        Assert.Equal("", Manager.GetCachedUserData("u9")?.AllianceID);
        Assert.Equal(AllianceManager.ROLE_LEADER, Manager.GetCachedUserData("u1")?.Role);

        // The display name wins over syndicate_name, and a fractional level is cut rather than
        // rounded: 3.9 reads as 3.
        var named = Read(
            Faction(
                ("syndicate_display_name", "Owls of the Night"),
                ("syndicate_tag", "OWL"),
                ("syndicate_level", 3.9),
                ("syndicate_xp", 40),
                ("recruitment_status", "closed"),
                ("logos", new JsonList { "Factions/Logos/logo_09" })
            )
        );
        Assert.Equal(
            ("Owls of the Night", "OWL", 3, "closed"),
            (named.Name, named.Tag, named.Level, named.RecruitmentStatus)
        );
        // The experience still to earn is the Exp of the next level's row, so level 3 looks up row
        // "4".
        Assert.Equal(FactionPerksDataManager.Instance.GetData("4").Exp, named.XPtoNext);
        Assert.True(named.IsLogoAvailable("Factions/Logos/logo_09"));
        // The plain record's logo list is null, which must answer false and not throw.
        Assert.False(plain.IsLogoAvailable("Factions/Logos/logo_09"));
        Assert.False(plain.IsLogoAvailable("Factions/Logos/none"));

        // A clone carries the name and a member list of its own, so changing one list leaves the
        // other alone. Level, logos and XPtoNext are not carried over and come back as 0 or null.
        var copy = named.Clone();
        Assert.Equal(("Owls of the Night", 0, null, 0), (copy.Name, copy.Level, copy.logos, copy.XPtoNext));
        Assert.NotSame(named.MemberIds, copy.MemberIds);
        Assert.Equal(named.MemberIds, copy.MemberIds);
    }

    [Fact]
    public void Each_levels_perk_names_the_logos_it_brings()
    {
        var logos = AllianceLogoDataManager.Instance.DatabaseArray;
        // With several level requirements the highest decides, so 3 and 5 give 5. Null means that
        // the logo asks for no level.
        int? LevelOf(AllianceLogoData logo) =>
            logo.requirements?.OfType<AllianceLogoData.LevelRequirement>().Max(requirement => requirement.minimumLevel);
        foreach (var row in FactionPerksDataManager.Instance.DatabaseArray)
        {
            var level = int.Parse(row.ID, System.Globalization.CultureInfo.InvariantCulture);
            var perk = ZVNLocalization.Get(row.Description);
            // Tested both ways: the text must name a logo that opens at this level and must not
            // name any other. A logo without a level never equals one, so no perk may name it. A
            // logo whose name is part of another's would break this.
            foreach (var logo in logos)
                Assert.Equal(
                    LevelOf(logo) == level,
                    perk.Contains(ZVNLocalization.Get(logo.Name), StringComparison.OrdinalIgnoreCase)
                );
            // The first level's text gives a number, which must match the logos open from the
            // start: those with no level or one up to 1. Adding such a logo means changing the
            // text.
            if (level == 1)
                Assert.Contains($"{logos.Count(logo => LevelOf(logo) is null or <= 1)} logos", perk);
        }
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData(" ", false)]
    [InlineData("No-Alliance", false)]
    [InlineData("No Alliance", true)]
    [InlineData("Night Owls", true)]
    public void Only_a_real_name_is_a_faction(string? name, bool real) =>
        Assert.Equal(real, AllianceData.isRealAllianceName(name));

    /// <summary>
    /// A role brings its own rank, so Officer with 4 still gives 2. A number with no role of its
    /// own is kept beside the role Recruit, and an unknown name is kept with int.MaxValue. With
    /// neither key the answer is Recruit with rank 2, the number that Officer also has.
    /// </summary>
    [Theory]
    [InlineData("Officer", 4, "Officer", 2)] // the role wins over the rank
    [InlineData(null, 3, "Enforcer", 3)]
    [InlineData(null, 7, "Recruit", 7)] // a rank that no role has
    [InlineData(null, "Enforcer", "Enforcer", 3)] // a rank that is no number names the role
    [InlineData(null, "Mascot", "Mascot", int.MaxValue)]
    [InlineData(null, null, "Recruit", 2)]
    public void A_member_takes_his_role_and_rank_from_either_key(
        string? role,
        object? rank,
        string wantRole,
        int wantRank
    )
    {
        var dict = new JsonMap();
        // A null argument leaves the key out, so those cases test a missing key and not a stored
        // null.
        if (role is not null)
            dict["role"] = role;
        if (rank is not null)
            dict["rank"] = rank;
        AllianceUserData.LoadRankAndRole(dict, out var gotRank, out var gotRole);
        Assert.Equal((wantRole, wantRank), (gotRole, gotRank));
    }

    [Fact]
    public void A_members_best_characters_keep_the_servers_slots_and_his_presence_sets_his_colour()
    {
        var member = new AllianceUserData();
        member.LoadFromDict(
            new JsonMap
            {
                ["id"] = "u1",
                ["top_superstars"] = new JsonList
                {
                    new JsonMap { ["id"] = "SS_A", ["talent"] = 5 },
                    new JsonMap { ["id"] = "" },
                    new JsonMap { ["id"] = "SS_C", ["started_rarity"] = 2 },
                    new JsonMap { ["id"] = "SS_D" },
                },
                ["tower_progress"] = new JsonMap { ["t1"] = new JsonMap { ["highest_level"] = "Q7" } },
            }
        );
        // Only the first three entries are read, so SS_D is dropped. The empty id leaves a null in
        // its slot instead of moving SS_C up.
        Assert.Equal(["SS_A", null, "SS_C"], member.FavoriteSSList!.Select(slot => slot?.SSID));
        Assert.Equal((5, 2), (member.FavoriteSSList![0]!.Talent, member.FavoriteSSList![2]!.StartedRarity));
        Assert.Equal("Q7", member.TowerHighestProgress!["t1"]);
        // The dictionary says nothing of when he was last seen, and such a member counts as
        // online.
        Assert.True(member.IsOnline);

        // With a setting of 5 the limit lies between 320 and 330 seconds, a little over five
        // minutes. LastOnline is in milliseconds, and -1 counts as offline.
        MiscParams.DurationAsOnline = 5;
        var now = VQUtils.EpochTimeMillis();
        Assert.True(new AllianceUserData { LastOnline = now - 320_000 }.IsOnline);
        Assert.False(new AllianceUserData { LastOnline = now - 330_000 }.IsOnline);
        Assert.False(new AllianceUserData { LastOnline = -1 }.IsOnline);
        // Never seen on line: no "days ago" counted from the start of the epoch.
        Assert.Equal("", new AllianceUserData { LastOnline = -1 }.GetLastOnlineText());
        var week = (long)TimeSpan.FromDays(7).TotalMilliseconds;
        // The clock runs on below a millisecond: a week ago to the millisecond is a hair under a week.
        Assert.StartsWith("<color=#FFFFFF>", new AllianceUserData { LastOnline = now - week + 1 }.GetLastOnlineText());
        Assert.StartsWith(
            "<color=#FF0000>",
            new AllianceUserData { LastOnline = now - week - 1000 }.GetLastOnlineText()
        );
    }

    [Fact]
    public void Roles_step_within_the_table_and_levels_add_up_the_experience_each_takes()
    {
        var roles = FactionPermissionsDataManager.Instance;
        Assert.Equal(("Leader", "Recruit"), (roles.GetHighestRole(), roles.GetLowestRole()));
        // A step of 1 goes towards Leader and -1 towards Recruit, and both stop at the end of the
        // table. A role that the table lacks gives Recruit.
        Assert.Equal(
            ("Enforcer", "Leader", "Recruit", "Recruit"),
            (
                roles.GetTargetRole("Recruit", 1)?.ID,
                roles.GetTargetRole("Leader", 1)?.ID,
                roles.GetTargetRole("Recruit", -1)?.ID,
                roles.GetTargetRole("Mascot", 1)?.ID
            )
        );
        var officer = new AllianceUserData("Ace", "u1", "Officer", 0, 0, 0, 0, 0);
        // True because the step up from Officer is already Leader.
        Assert.True(roles.IsNewRoleIsHighestRank(officer));
        Assert.Equal("Enforcer", AllianceUserData.GetDemotedRole(officer));
        Assert.Equal("", AllianceUserData.GetPromotedRole(null));

        var perks = FactionPerksDataManager.Instance;
        perks.Load("""[{"Level": "1", "Exp": 999}, {"Level": "2", "Exp": 100}, {"Level": "3", "Exp": 250}]""");
        // Entry by entry this is the total needed to reach a level. The first is 0 whatever its
        // Exp says, so 999 is ignored, then 0 + 100 = 100 and 100 + 250 = 350.
        Assert.Equal([0, 100, 350], perks.ExpTableAccumurate);
        // A level is reached when its total is met exactly: 99 is still level 1 and 100 is level
        // 2, 349 is still 2 and 350 is 3.
        Assert.Equal(
            (1, 1, 2, 2, 3),
            (
                perks.GetFactionLevelFromExp(0),
                perks.GetFactionLevelFromExp(99),
                perks.GetFactionLevelFromExp(100),
                perks.GetFactionLevelFromExp(349),
                perks.GetFactionLevelFromExp(350)
            )
        );
        Assert.Equal(350, perks.GetFactionExpMax());
        // The share is a plain quotient with no upper limit, so 150 of 100 gives 1.5. A bar drawn
        // from it has to allow for more than 1.
        Assert.Equal(
            ("40 / 100", 1.5f),
            (
                FactionPerksDataManager.GetFactionExpStrings(40, 100),
                FactionPerksDataManager.GetFactionExpPercent(150, 100)
            )
        );
        // An empty table has no level to give, so the level is 0 and the maximum is int.MaxValue.
        perks.Load("[]");
        Assert.Equal((0, int.MaxValue), (perks.GetFactionLevelFromExp(10), perks.GetFactionExpMax()));
    }

    [Fact]
    public void A_logo_costs_one_of_a_bare_currency_and_opens_at_its_factions_level()
    {
        AllianceLogoDataManager.Instance.Load(
            """
            [{"Id": "a", "Index": 0, "Name": "First", "Filename": "f/a"},
             {"Id": "b", "Index": 1, "Name": "Second", "Filename": "f/b", "Cost": "HardCurrency"},
             {"Id": "c", "Index": 2, "Name": "Third", "Filename": "f/c", "Cost": "HardCurrency:250", "Requirement": "Level:3;Level:5"},
             {"Id": "d", "Index": 3, "Name": "Fourth", "Filename": "f/d", "Requirement": "Rank:2"}]
            """
        );
        var logos = AllianceLogoDataManager.Instance;
        // A cost without a number means one of that currency, a number after the colon sets the
        // amount, and no cost leaves the currency null.
        Assert.Equal((1, "HardCurrency"), (logos.GetData("b").CostAmount, logos.GetData("b").CostCurrency?.ID));
        Assert.Equal((250, null), (logos.GetData("c").CostAmount, logos.GetData("a").CostCurrency));
        // A requirement that can't be parsed is logged and then ignored, so it does not lock the
        // logo.
        Assert.True(logos.GetData("d").IsUnlocked);
        Assert.Contains(TakeErrors(), error => error.Contains("can't parse alliance logo requirement: Rank:2"));
        Assert.False(logos.GetData("c").IsUnlocked);
        // Level 5 meets both of logo c's requirements, 3 and 5. IsUnlocked reads the manager's
        // current faction, so the same logo object answers differently now.
        Manager.PlayerAlliance = Read(Faction(("syndicate_level", 5)));
        Assert.True(logos.GetData("c").IsUnlocked);
        // An unknown name gives the first logo, not null, so a caller can't tell from the result
        // that the name was wrong.
        Assert.Same(logos.GetData("a"), logos.GetDataByName("nothing of the kind"));
        Assert.Same(logos.GetData("b"), logos.GetDataByName("Second"));
    }

    [Fact]
    public void The_manager_keeps_the_players_faction_first_and_the_applications_it_is_told_of()
    {
        var own = Read(Faction());
        Manager.PlayerAlliance = own;
        // Both records have the id f1, so only the order of the search decides which is found.
        Manager.OtherAlliances.Add(Read(Faction(("syndicate_display_name", "Stale"))));
        Assert.Same(own, Manager.GetCachedFactionData("f1"));

        var changes = 0;
        Manager.OnPendingApplicationAllianceIdsChanged += () => changes++;
        Manager.AddPendingApplication("f2");
        Manager.AddPendingApplication("f2");
        Manager.RemovePendingApplication("f3");
        Manager.ClearPendingApplication();
        Manager.ClearPendingApplication();
        // Five calls raise the event three times, so two of them are silent. The total does not
        // tell which, so a change to any one of these methods can upset it.
        Assert.Equal(3, changes);

        // Starts from the present count because reading the factions above has already cached
        // users.
        for (var i = Manager.CachedUserCount; i < AllianceManager.MaxCachedUsers; i++)
            Manager.AddAllianceUserData(new AllianceUserData { Id = $"x{i}" });
        Manager.CleanupAllianceUserData();
        // Exactly at the limit nothing is removed. One user more and the cleanup empties the whole
        // cache instead of trimming it.
        Assert.Equal(AllianceManager.MaxCachedUsers, Manager.CachedUserCount);
        Manager.AddAllianceUserData(new AllianceUserData { Id = "one more" });
        Manager.CleanupAllianceUserData();
        Assert.Equal(0, Manager.CachedUserCount);
    }

    /// <summary>
    /// In the first case both officers outrank the Enforcer in spite of his 900, and 500 beats 100,
    /// which gives m2. In the second rank and power are equal, so the earlier m0 leads. In the
    /// third nobody known is left, which gives an empty string.
    /// </summary>
    [Theory]
    // ranks and powers of the members after the leader, and who leads next
    [InlineData("Enforcer:900,Officer:100,Officer:500", 2)]
    [InlineData("Officer:500,Officer:500", 0)]
    [InlineData("", -1)]
    public void A_leader_who_leaves_names_the_highest_ranked_then_strongest_then_earliest(string others, int heir)
    {
        // Splitting an empty string gives one empty entry, not none, and reading a power from that
        // entry would throw.
        var members = others.Length == 0 ? [] : others.Split(',');
        var faction = Read(Faction(("member_ids", new JsonList { "boss" })));
        faction.Owner = "boss";
        for (var i = 0; i < members.Length; i++)
        {
            var (role, power) = (members[i].Split(':')[0], int.Parse(members[i].Split(':')[1]));
            faction.MemberIds.Add($"m{i}");
            Manager.AddAllianceUserData(
                new AllianceUserData($"M{i}", $"m{i}", role, 0, 0, 0, 0, 0) { PlayerPower = power }
            );
        }
        // A member with no cached record has no rank or power to compare, so the choice must pass
        // over him. In the last case he is the only one besides the leader.
        faction.MemberIds.Add("uncached");
        Manager.PlayerAlliance = faction;
        Assert.Equal(heir < 0 ? "" : $"m{heir}", Manager.ChooseSuccessor());
    }
}
