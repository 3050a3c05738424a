using Vellcourt.Boot;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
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
