using System.Collections.Concurrent;
using Vellcourt.Boot;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Factions;
using Vellcourt.Items;
using Vellcourt.Modes;
using Vellcourt.Piloting;
using Vellcourt.Players;
using Vellcourt.Teams;
using ZVNCore;

namespace Game.Tests.Core;

public sealed class LoadingManagerTests : GameTest
{
    [Fact]
    public void The_built_tables_load_in_order_each_after_its_dependencies()
    {
        LoadTables();

        var loader = LoadingManager.Instance;
        var tables = loader.GetLoadableList();
        Assert.Equal(
            "FeatureGate ProfanityFilter Localization CurrencyFindPriority Currency Recipe BattleBackground "
                + "CharacterCategory SkinVisual Skin SSGroup Boost Store MiscParams XPTable",
            string.Join(' ', tables.Take(15).Select(table => table.GetType().Name.Replace("DataManager", "")))
        );
        Assert.All(tables, (table, place) => Assert.Empty(table.Dependencies.Except(tables.Take(place))));
        Assert.All(tables, table => Assert.True(table.IsLoaded));
        // The trainers' table and their buffs' words load with the rest, at start-up.
        Assert.Contains(TrainerDataManager.Instance, tables);
        Assert.Contains(TrainerBuffDescDataManager.Instance, tables);
        Assert.Equal((tables.Count, false), (loader.currentLoadProgress, loader.isBusy));
        Assert.Equal("Change Language", ZVNLocalization.Get("!!CHANGE_LANGUAGE"));
    }

    [Fact]
    public void Without_modules_the_music_comes_last_and_gacha_weights_after_posters_and_pools()
    {
        var loader = Spawn<LoadingManager>();
        LoadGates();
        loader.InitDataManagers(StartUpTables.All);
        loader.ProcessUnaddedDependencies();
        loader.SortLoadableListByDependencies();

        var names = loader.GetLoadableList().Select(table => table.GetType().Name).ToList();
        Assert.Equal(["MusicPlaylistDataManager", "MusicStemsDataManager"], names[^2..]);
        Assert.True(
            names.IndexOf("GachaWeightDataManager")
                > Math.Max(names.IndexOf("PosterDataManager"), names.IndexOf("GachaPoolDataManager"))
        );
        Assert.Equal(names.Count, names.Distinct().Count());
    }

    [Fact]
    public void A_broken_table_stops_the_sequence_for_good()
    {
        Tables["MiscParams"] = """[{"Parameter": "XPRatio", "Value": 1}, {"Parameter": "XPRatio", "Value": 2}]""";
        var loader = Spawn<LoadingManager>();
        var finished = false;
        LoadGates();

        Run(loader.LoadAll(StartUpTables.All, () => finished = true));
        Host.Run(1);

        Assert.Contains("db_MiscParams.json\nThe parameter 'XPRatio' occurs twice", Assert.Single(TakeErrors()));
        Assert.True(ProfanityFilterDataManager.Instance.IsLoaded && loader.isBusy);
        Assert.False(finished || LoadingManager.IsDoneLoading() || ODLMiscDataManager.Instance.IsLoaded);
        // The start-up screen names the table it stopped at by its type's own name.
        Assert.Equal("MiscParams", loader.CurrentLoadingJson);
    }

    [Fact]
    public void A_table_read_ahead_on_another_thread_holds_the_rows_that_it_holds_when_read_in_its_turn()
    {
        // One table of each kind: rows read one by one, rows read whole by the table, rows filled column by column;
        // the second cannot be read ahead, and is read in its turn instead.
        IDataManager[] tables =
        [
            CharacterDataManager.Instance,
            XPTableDataManager.Instance,
            FormationDataManager.Instance,
        ];
        var source = new WatchedSource(new BuiltTables(Tables), unreadable: XPTableDataManager.Instance.FilePath);
        Blueprints.Source = source;
        // The gates are read ahead too, and fill from what was read ahead, while the lanes read the rest.
        var gates = StartUpTables.All.Gates.FilePath;
        var gatesReadInTurn = true;
        Spawn<LoadingManager>().FeatureGatesLoadedEvent += () => gatesReadInTurn = source.ReadInTurn.Contains(gates);

        LoadTables();
        Assert.False(gatesReadInTurn, "the gates were read in their turn");
        Assert.Contains(gates, source.ReadAhead);
        var ahead = tables.Select(RowsOf).ToList();
        Assert.Equal(
            [XPTableDataManager.Instance.FilePath],
            source.ReadInTurn.Intersect(tables.Select(table => table.FilePath))
        );
        Assert.Contains(CharacterDataManager.Instance.FilePath, source.ReadAhead);
        Assert.DoesNotContain(Environment.CurrentManagedThreadId, source.ReadAheadOn);

        foreach (var table in tables)
        {
            table.Unload();
            Run(table.Load());
        }

        Assert.All(tables, table => Assert.Contains(table.FilePath, source.ReadInTurn));
        Assert.Equal(ahead, tables.Select(RowsOf));
        Assert.All(ahead, rows => Assert.NotEmpty(rows));
    }

    [Fact]
    public void A_table_that_is_no_list_fails_in_its_turn_when_it_was_read_ahead()
    {
        Tables["CurrencyFindPriority"] = """{"id": "SoftCurrency"}""";
        var loader = Spawn<LoadingManager>();
        LoadGates();

        Run(loader.LoadAll(StartUpTables.All, null));
        Host.Run(1);

        Assert.Equal(
            $"DATA ERROR: Failed to Parse\n{Blueprints.PathOf("CurrencyFindPriority")}",
            Assert.Single(TakeErrors())
        );
        Assert.True(ProfanityFilterDataManager.Instance.IsLoaded && loader.isBusy);
        Assert.False(CurrencyFindPriorityDataManager.Instance.IsLoaded || CurrencyDataManager.Instance.IsLoaded);
    }

    /// <summary>
    /// The files that the loader names are read first, in its order, each lane taking every so many of them as it
    /// takes the rest; a file the source does not hold is not read, and none is read twice.
    /// </summary>
    [Fact]
    public void The_tables_are_read_ahead_in_the_loaders_order_before_the_rest_of_the_source()
    {
        var source = new ListedSource(["db_A.json", "db_B.json", "db_C.json", "db_D.json", "db_E.json", "db_F.json"]);
        _ = new TableReadAhead(source, ["db_E.json", null, "db_Gone.json", "db_B.json", "db_E.json"]);

        var lanes = source.Lanes;
        var total = lanes.Sum(lane => lane.Count);
        Assert.Equal(
            ["db_E.json", "db_B.json", "db_A.json", "db_C.json", "db_D.json", "db_F.json"],
            Enumerable.Range(0, total).Select(place => lanes[place % lanes.Count][place / lanes.Count])
        );
    }

    /// <summary>A source that hands out the lists its lanes read, in the order the lanes were made.</summary>
    sealed class ListedSource(string[] files) : IBlueprintSource
    {
        public List<IReadOnlyList<string>> Lanes { get; } = [];

        public bool UsesArchive => true;

        public string? Read(string filePath) => "[]";

        public Func<IEnumerable<string?>> ReaderOf(IReadOnlyList<string> filePaths)
        {
            Lanes.Add(filePaths);
            return () => filePaths.Select(_ => (string?)"[]");
        }

        public IEnumerable<string> FilePaths() => files;

        public void Release() { }
    }

    static List<string> RowsOf(IDataManager table) =>
        [
            .. ((IEnumerable)table.GetType().GetProperty("DatabaseArray")!.GetValue(table)!)
                .Cast<object>()
                .Select(row => Json.Serialize(JsonBinder.ToJson(row))),
        ];

    /// <summary>Tells which tables were read ahead, on which threads, and which in their turn on the main thread.</summary>
    sealed class WatchedSource(BuiltTables built, string unreadable) : IBlueprintSource
    {
        public ConcurrentBag<string> ReadAhead { get; } = [];
        public ConcurrentBag<int> ReadAheadOn { get; } = [];
        public List<string> ReadInTurn { get; } = [];

        public bool UsesArchive => true;

        public string? Read(string filePath)
        {
            ReadInTurn.Add(filePath);
            return built.Read(filePath);
        }

        public Func<string?>? ReaderOf(string filePath) =>
            () =>
            {
                if (filePath == unreadable)
                    throw new IOException("The archive is busy.");
                ReadAhead.Add(filePath);
                ReadAheadOn.Add(Environment.CurrentManagedThreadId);
                return built.Read(filePath);
            };

        public IEnumerable<string> FilePaths() => built.FilePaths();

        public void Release() { }
    }

    [Theory]
    [InlineData(0.01, 0)]
    [InlineData(0.04, 2)]
    [InlineData(0.2, 11)]
    public void The_tables_give_the_start_up_screen_a_frame_only_once_they_have_loaded_for_a_while(
        double secondsEach,
        int frames
    )
    {
        // Ten tables after the gates, each taking as long on this machine's clock, which runs on within a frame.
        var tables = new SlowTables(Host, secondsEach);
        var loader = Spawn<LoadingManager>();
        var finished = false;
        var started = Time.Frame;

        Run(loader.LoadAll(tables, () => finished = true));

        Assert.True(finished && tables.All.All(table => table.IsLoaded));
        // Past the frame that the sequence always takes before its first table, one after each stretch of 0.15 s.
        Assert.Equal(frames, Time.Frame - started - 1);
    }

    [Fact]
    public void A_start_loads_every_table_that_another_reads_and_warns_of_none_missing()
    {
        // A kit whose first effect is a building job: the kit's slot finds the job only if the jobs loaded first.
        var kits = Tables["Weapon"];
        Tables["Weapon"] = kits.Replace("\"c0\":\"Kit_ShotTouch\"", "\"c0\":\"JOB_Build_HQ_01\"");
        Assert.NotEqual(kits, Tables["Weapon"]);

        LoadTables();

        Assert.DoesNotContain(Host.LogLines, line => line.Message.Contains("was not added to the loadable list"));
        Assert.Equal("JOB_Build_HQ_01", WeaponDataManager.Instance.GetData("Kit_LuckyBall").WeaponEffects[0].Job?.ID);
        Assert.Empty(TakeErrors());
        // The cards' loot, which the loot popup and a victory box's drop rates read, with the reward tiers open as
        // they ship.
        Assert.True(FeatureGateManager.IsFeatureActive(FeatureGate.gate_fightcard_reward_tiers));
        var card = Assert.Single(FightCardDataManager.Instance.DatabaseArray, row => row.LootTableID != "");
        var loot = FightCardLootDataManager.Instance.GetData(card.LootTableID, allowNull: true);
        Assert.Equal(["weights_star_box_2"], loot?.GetEntryForPower(300)?.LootBox);
        // The slot templates, in which the feud lays out its three squads, with the cards' formation teams open as
        // they ship.
        Assert.True(FeatureGateManager.IsFeatureActive(FeatureGate.gate_fightcard_formations));
        Assert.All(
            FactionFeudDataManager.Instance.DatabaseArray,
            feud => Assert.All(feud.GetSlotCounts(), count => Assert.True(count > 0))
        );
    }

    [Fact]
    public void A_dependency_that_is_not_listed_is_dropped()
    {
        var loader = Spawn<LoadingManager>();
        loader.Add(MiscParams.Instance);
        loader.Add(MiscParams.Instance);

        loader.ProcessUnaddedDependencies();
        loader.SortLoadableListByDependencies();

        Assert.Equal([MiscParams.Instance], loader.GetLoadableList());
        Assert.Single(Host.LogLines, line => line.Message.Contains("was not added to the loadable list"));
    }

    sealed class SlowTables(ManualHost host, double secondsEach) : ITableList
    {
        public List<SlowTable> All { get; } =
        [.. Enumerable.Range(0, 11).Select(_ => new SlowTable(host, secondsEach))];

        public IDataManager Gates => All[0];

        public IEnumerable<IDataManager> AfterGates() => All.Skip(1);
    }

    sealed class SlowTable(ManualHost host, double seconds) : IDataManager
    {
        public string FilePath => "Blueprints/db_Slow.json";

        public bool IsLoaded { get; set; }

        public List<IDataManager> Dependencies { get; } = [];

        public IEnumerator Load()
        {
            host.Clock.Advance(TimeSpan.FromSeconds(seconds));
            IsLoaded = true;
            yield break;
        }

        public IEnumerator LoadLocalJson() => Load();

        public void Unload() => IsLoaded = false;

        public float GetLoadProgress() => IsLoaded ? 1 : 0;
    }
}
