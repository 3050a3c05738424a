/*
 * Checks the way of an analytics event from the facade to its sinks and, through the main sink,
 * into a journal on disk. The constructor installs the analytics but leaves the facade not ready,
 * so whatever a test tracks is held until BecomeReady lets it through to the subscribed handlers.
 * The main sink posts a batch about every two seconds, with one event of a type at most, so tests
 * run the host 2.2 seconds for each batch they expect. Sent then reads the file back. Further
 * tests cover the startup timer, the journal's limit and the testers' gesture and command popup.
 */
using Vellcourt.Analytics;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Features;
using Vellcourt.Modes;
using Vellcourt.Players;
using Vellcourt.Puzzle;
using Vellcourt.SceneFlow;
using ZVNCore;

namespace Game.Tests.Analytics;

public sealed class AnalyticsTests : GameTest
{
    public AnalyticsTests()
    {
        CreateFeatures();
        Spawn<PlayerInfoScript>();
        AnalyticsServices.Install();
    }

    static QJAnalyticsManager Facade => QJAnalyticsManager.Instance;

    [Fact]
    public void Held_events_reach_the_file_as_they_were_when_they_happened()
    {
        var tip = new JsonMap
        {
            ["tip_id"] = "first",
            ["seen"] = true,
            ["count"] = "12",
            ["note"] = new string('x', 250),
        };
        // The same map is tracked, changed and tracked again. Both values must arrive, so the
        // facade has to take down the contents during the call and not hold on to the caller's
        // map.
        Facade.TrackEvent("contextual_tips", tip);
        tip["tip_id"] = "second";
        Facade.TrackEvent("contextual_tips", tip);
        Host.Run(3);
        // Three seconds are longer than a batch takes, so an empty file shows that the facade
        // holds events back while it is not ready.
        Assert.Empty(Sent("contextual_tips"));

        BecomeReady();
        Host.Run(2.2f);
        var first = Assert.Single(Sent("contextual_tips"));
        // On its way the event gains a schema version, and the text of 250 characters is cut to
        // 200.
        Assert.Equal<object?>(
            ["first", "1.3", new string('x', 200)],
            [first["tip_id"], first["schema_version"], first["note"]]
        );
        // A flag and a number given as text both read back as numbers: true as 1 and "12" as 12.
        Assert.Equal((1, 12), (VQUtils.LoadInt(first, "seen"), VQUtils.LoadInt(first, "count")));

        Host.Run(2.2f);
        Assert.Equal(["first", "second"], Sent("contextual_tips").Select(sent => sent["tip_id"]));
    }

    [Fact]
    public void A_batch_takes_the_oldest_waiting_event_of_each_type_and_the_rest_follow_in_the_order_they_came()
    {
        foreach (var tip in (string[])["first", "second", "third"])
            Facade.TrackEvent("contextual_tips", new() { ["tip_id"] = tip });
        // The main sink's own first event goes in the first batch beside them.
        BecomeReady();

        List<string[]> batches = [];
        // Sent returns everything written so far, so each round shows one tip more, while
        // external_ip stays at the one from the first batch.
        for (var batch = 0; batch < 3; batch++)
        {
            Host.Run(2.2f);
            batches.Add([.. Sent("contextual_tips").Select(sent => (string)sent["tip_id"]!)]);
            Assert.Single(Sent("external_ip"));
        }
        Assert.Equal(
            [
                ["first"],
                ["first", "second"],
                ["first", "second", "third"],
            ],
            batches
        );
    }

    /// <summary>A burst of one type drains a batch every two seconds, each taken and posted without allocating.</summary>
    [Fact]
    public void Batches_leave_without_allocating_on_the_frames_thread()
    {
        for (var tip = 0; tip < 10; tip++)
            Facade.TrackEvent("contextual_tips", new() { ["tip_id"] = $"{tip}" });
        BecomeReady();
        Host.Run(2.2f);
        Assert.Single(Sent("contextual_tips"));
        DropOrdinaryLines();

        // 4.4 seconds hold two batches, so three tips are out after one run. The measurement may
        // repeat its action, and each repeat sends more, up to the ten that were tracked.
        var allocated = Allocations.OnThisThread(() => Host.Run(4.4f), out var runs);
        Assert.True(allocated == 0, $"Two batches allocated {allocated} bytes ({runs} runs).");
        Assert.InRange(Sent("contextual_tips").Count, 3, 10);
    }

    /// <summary>An event's two log lines describe all it says: a logger that drops ordinary lines has neither made.</summary>
    [Fact]
    public void An_events_description_is_put_together_only_for_a_log_that_keeps_it()
    {
        BecomeReady();
        var tip = new JsonMap { ["tip_id"] = "first", ["note"] = new string('x', 150) };
        long Track() => Allocations.OnThisThread(() => Facade.TrackEvent("contextual_tips", tip), out _);
        // The result of the first call is thrown away, so that one-off costs do not pass for the
        // price of describing an event.
        Track();
        var described = Track();
        Assert.Contains(Host.LogLines, line => line.Message.StartsWith("EVENT PIPE"));
        Assert.Contains(Host.LogLines, line => line.Message.StartsWith("AWS Sending Event \"contextual_tips\""));

        // Info lines are dropped from here on, so the checks that look for them have to come
        // first. What the next call saves is then the cost of the descriptions.
        DropOrdinaryLines();
        var undescribed = Track();
        Assert.True(described - undescribed > 2000, $"{described} bytes described, {undescribed} not");
        Host.Run(2.2f);
        Assert.NotEmpty(Sent("contextual_tips"));
    }

    /// <summary>
    /// The frame-rate report of every minute fills maps kept for it, and its event is made in the maps of an event whose
    /// batch has come back, as the last minute's has by then; each report still says all it said, under a stamp of its
    /// own.
    /// </summary>
    [Fact]
    public void The_frame_rate_report_makes_little_besides_its_own_event()
    {
        BecomeReady();
        DropOrdinaryLines();
        void Report() => Facade.TrackFramerate("Battle", 58.5f, 41, 61, 3600, 2.5f);
        // A batch takes one event of a type, and the sink's own first events go before them: the reports of earlier
        // minutes go one a batch, and come back, before the one measured, which a collection may make again.
        const int Earlier = 4;
        for (var minute = 0; minute < Earlier; minute++)
            Report();
        Host.Run(2.2f * (2 + Earlier));
        // The order matters: the posts have to finish in the background before a frame can take
        // their maps back for the report that is measured.
        Background.WaitForAll(TimeSpan.FromSeconds(10));
        Host.Frames(1);
        var allocated = Allocations.OnThisThread(Report, out var runs);
        Assert.InRange(allocated, 1, 1200);

        // Each run of the measured action tracked one more report and a batch takes only one, so
        // the time to wait grows with the runs.
        Host.Run(2.2f * (2 + runs));
        var sent = Sent(QJAnalyticsManager.EventFramerate);
        Assert.Equal(Earlier + runs, sent.Count);
        Assert.All(
            sent,
            report =>
                Assert.Equal<object?>(
                    ["Battle", 58.5, 3600L, "1.3", 41L],
                    [
                        report["scene"],
                        report["fps_average"],
                        report["fps_samples"],
                        report["schema_version"],
                        report["fps_low"],
                    ]
                )
        );
        // Maps made again keep nothing of the event that had them before.
        var fields = Assert.Single(sent.Select(report => string.Join(',', report.Keys.Order())).Distinct());
        Assert.True(fields.Split(',').Length > 20, fields);
        Assert.Equal(sent.Count, sent.Select(report => report["device_event_id"]).Distinct().Count());
    }

    /// <summary>An event is handed to each sink that took its key as it stands: a sink more costs it nothing.</summary>
    [Fact]
    public void Each_sink_of_an_event_hears_it_at_no_cost()
    {
        BecomeReady();
        DropOrdinaryLines();
        var heard = 0;
        var quiet = new JsonMap { ["n"] = 1 };
        Facade.SubscribeEvent("quiet", (_, _) => heard++);
        long Track() => Allocations.OnThisThread(() => Facade.TrackEvent("quiet", quiet), out _);
        // An unmeasured call follows each subscription, which keeps the first delivery to a new
        // handler out of the comparison. That makes four events: the first handler hears all four
        // and the second the last two, so heard ends at 4 + 20 = 24.
        Track();
        var alone = Track();

        Facade.SubscribeEvent("quiet", (_, _) => heard += 10);
        Track();
        var beside = Track();
        Assert.Equal(alone, beside);
        Assert.Equal(4 + 2 * 10, heard);
    }

    /// <summary>The frames of a scene are recorded until the game leaves it, as the analytics installed tell the scenes.</summary>
    [Fact]
    public void Leaving_a_scene_records_its_frames_under_its_name()
    {
        Templates.Register("Scenes/Locker", () => new SceneObject("Locker"));
        Templates.Register("Scenes/Tunnel", () => new SceneObject("Tunnel"));
        // Beside the test's own objects, which a scene loaded alone would take away.
        ZVNSceneManager.Instance.LoadLevelAdditiveAsync("Locker");
        Host.Frames(30);
        BecomeReady();
        // The scene is still open, so nothing is reported yet; loading the next one is what closes
        // its record.
        Assert.Empty(Sent(QJAnalyticsManager.EventFramerate));

        ZVNSceneManager.Instance.LoadLevelAdditiveAsync("Tunnel");
        Host.Run(2.2f);
        var locker = Assert.Single(Sent(QJAnalyticsManager.EventFramerate));
        Assert.Equal("Locker", locker["scene"]);
        // Thirty frames ran before BecomeReady, which runs some more, so the count has only a
        // lower bound.
        Assert.True(VQUtils.LoadInt(locker, "fps_samples") >= 30, $"{locker["fps_samples"]} frames");
    }

    /// <summary>The board tells the analytics of a player's moves through the hook that they install as the game registers.</summary>
    [Fact]
    public void A_move_on_the_board_is_reported_as_a_battle_action()
    {
        var heard = new List<object?>();
        Facade.SubscribeEvent(
            QJAnalyticsManager.EventBattleAction,
            (_, parameters) => heard.Add(parameters[QJAnalyticsManager.ParamActionType])
        );
        // The facade is not ready at this point, so the move is held and reaches the handler
        // during BecomeReady.
        BoardHooks.MoveMade?.Invoke("use power gem combo");
        BecomeReady();
        Assert.Equal(["use power gem combo"], heard);
    }

    [Fact]
    public void The_queue_keeps_only_the_newest_events()
    {
        var heard = new List<object?>();
        Facade.SubscribeEvent("tick", (_, parameters) => heard.Add(parameters["n"]));
        // Numbers 0 to MostPending + 4 go in, and with the sink's own event that is six too many.
        // The oldest six, 0 to 5, are lost, which leaves MostPending - 1 ticks starting at 6.
        for (var n = 0; n < QJAnalyticsManager.MostPending + 5; n++)
            Facade.TrackEvent("tick", new() { ["n"] = n });
        BecomeReady();

        // The main sink's own first event took one more place.
        Assert.Equal(Enumerable.Range(6, QJAnalyticsManager.MostPending - 1).Cast<object?>(), heard);
    }

    [Fact]
    public void Held_property_changes_apply_in_order_also_to_numbers_from_the_save()
    {
        // The saved 40 is a long and the change to it an int; they still have to add up to 42.
        PlayerInfoScript.Instance.SaveData.PlayerData.SetAnalyticsProperty("battles_won", 40L);
        Facade.UpdateProperty("battles_won", 2);
        Facade.SetProperty("transactions", 1);
        Facade.UpdateProperty("transactions", 2);
        // Text cannot be added to a number, so this change is passed over and 1 + 2 = 3 stands.
        Facade.UpdateProperty("transactions", "many");
        // A held change is not visible before the facade is ready, not even as a first value.
        Assert.Null(Facade.GetProperty("transactions", typeof(int)));

        BecomeReady();
        Assert.Equal<object?>(
            [42, 3],
            [Facade.GetProperty("battles_won", typeof(int)), Facade.GetProperty("transactions", typeof(int))]
        );
    }

    [Fact]
    public void A_sink_that_throws_costs_neither_the_caller_nor_the_next_sink_and_is_reported_once()
    {
        BecomeReady();
        var heard = 0;
        // The handler that throws is subscribed first, so the other one hears both events only if
        // each handler's failure is caught by itself.
        Facade.SubscribeEvent("tip-off", (_, _) => throw new InvalidOperationException("Travelling"));
        Facade.SubscribeEvent("tip-off", (_, _) => heard++);
        Facade.TrackEvent("tip-off");
        Facade.TrackEvent("tip-off");
        Host.Frame();

        Assert.Equal(2, heard);
        // Both failures reach the error log, but the journal of reports gets one line for the two.
        Assert.Equal(["Travelling", "Travelling"], TakeErrors());
        Assert.Contains("Travelling", Assert.Single(File.ReadAllLines(new Journal("backtraceio/reports").FilePath)));
    }

    [Fact]
    public void The_main_sink_says_where_the_player_is_and_ends_its_batches_with_itself()
    {
        // The sink's first event takes the address and the country from these fields, so they are
        // set before the facade turns ready.
        JUMultiplayer.external_ip = "203.0.113.9";
        JUMultiplayer.country_code = "NZ";
        BecomeReady();
        Host.Run(2.2f);
        var reported = Assert.Single(Sent("external_ip"));
        Assert.Equal("203.0.113.9", reported["external_ip"]);
        Assert.Equal("NZ", reported["country_code"]);

        var sink = ZVNAWSAnalyticsManager.Instance;
        // Once the sink is gone, a later event is not written even after time for two batches, and
        // the task that ran the batches ends as Canceled.
        sink.SceneObject.Destroy();
        Host.Frame();
        Facade.TrackEvent("contextual_tips", new() { ["tip_id"] = "late" });
        Host.Run(4.4f);
        Assert.Empty(Sent("contextual_tips"));
        Assert.Contains(
            Host.LogLines,
            line => line.Message == "AWSPINPOINT Task BatchProcessEventRequests(Id: 1) completed with status Canceled"
        );
    }

    [Fact]
    public void Chat_addresses_and_receipts_are_never_written_down()
    {
        BecomeReady();
        // The three calls carry the word secret in different fields: a message, an address and a
        // receipt. Their events still have to go out, but the word must turn up neither in the log
        // nor in any file of the analytics folder.
        Facade.TrackEvent("sys.chat", new() { ["message"] = "secret" + new string('!', 300) });
        Facade.TrackConnect(ConnectionType.GameCenter, "A", "B", Gender.U, 1990, 2, 30, "7", "secret@example.com");
        Facade.TrackPayment(
            true,
            null,
            499,
            499,
            " ",
            null,
            null,
            "sku",
            "pack",
            "p1",
            "store",
            new() { ["receipt"] = "secret" }
        );
        Host.Run(2.2f);

        Assert.Equal("Game Center", Assert.Single(Sent("player_info"))["connection"]);
        // 499 is written as 4.99, and with a blank fifth argument the price gets XXX in front.
        Assert.Equal("XXX4.99", Assert.Single(Sent("_monetization.purchase"))["_item_price_formatted"]);
        Assert.Single(Sent("payment_success"));
        Assert.DoesNotContain(Host.LogLines, line => line.Message.Contains("secret"));
        Assert.All(
            Directory.GetFiles(Path.Combine(Folders.Data, "analytics")),
            file => Assert.DoesNotContain("secret", File.ReadAllText(file))
        );
    }

    [Fact]
    public void A_transaction_carries_the_servers_record_unless_that_says_to_ignore_it()
    {
        BecomeReady();
        Facade.TrackGameTransaction(
            "SoftCurrency",
            "Coins",
            9,
            9,
            null,
            new QJAnalyticsTransaction(new JsonMap { ["ignore"] = true })
        );
        Facade.TrackGameTransaction(
            "SoftCurrency",
            "Coins",
            -50,
            70,
            null,
            new QJAnalyticsTransaction(new JsonMap { ["type"] = "buy", ["id"] = "t-1" })
        );
        // A batch takes one event of a type, so it needs the time of two batches to show that the
        // ignored transaction was dropped and is not just waiting its turn.
        Host.Run(4.2f);

        var sent = Assert.Single(Sent("economy_transactions"));
        // The record names no subtype, so the event says unknown, and the summary is put together
        // from the change and the currency's name.
        Assert.Equal<object?>(
            ["t-1", "buy", "unknown", "-50 SoftCurrency"],
            [sent["transaction_id"], sent["type"], sent["subtype"], sent["resources_summary"]]
        );
        Assert.Equal(
            (-50, 0),
            (VQUtils.LoadInt(sent, "soft_currency_change"), VQUtils.LoadInt(sent, "hard_currency_change"))
        );
    }

    [Fact]
    public void An_opened_bag_is_one_bag_less_named_by_its_row_or_else_by_its_id()
    {
        GrabBagDataManager.Instance.Load("""[{"BagID": "gold", "DisplayName": "!!GOLD_BAG"}]""");
        var heard = new List<JsonMap>();
        // The handler keeps a copy, because the facade may make a later event in the maps of one
        // that is done.
        Facade.SubscribeEvent("sys.transaction", (_, sent) => heard.Add(new(sent)));
        BecomeReady();

        // Only gold has a row, so its display name is used; lost has none, and its ID serves as
        // the name too. Opening a bag counts as a quantity of -1.
        foreach (var bag in new[] { "gold", "lost" })
            Facade.TrackGrabBagOpenItem(new(new JsonMap { ["bag_id"] = bag }), new("buy", "Grab Bag"));

        Assert.Equal<object?>(
            ["gold", "!!GOLD_BAG", -1.0, "lost", "lost"],
            [
                heard[0]["item_id"],
                heard[0]["item_name"],
                heard[0]["quantity"],
                heard[1]["item_id"],
                heard[1]["item_name"],
            ]
        );
    }

    [Fact]
    public void Bags_and_gachas_are_listed_as_seen_bought_and_in_stock_in_table_order()
    {
        GrabBagDataManager.Instance.Load("""[{"BagID": "a"}, {"BagID": "b", "BagStock": 2}, {"BagID": "c"}]""");
        GachaEventDataManager.Instance.Load("""[{"ID": "old"}, {"ID": "new"}]""");
        var (bags, gachas) = (GrabBagDataManager.Instance, GachaEventDataManager.Instance);
        // c is marked before a, yet the lists below read a;c, so their order is the table's and
        // not that of the times.
        bags.GetData("c").SetInteractedTime();
        bags.GetData("a").SetInteractedTime();
        bags.GetData("a").SetLastPurchasedTime();
        gachas.GetData("new").SetLastPurchasedTime();
        JsonMap attributes = [];
        // Each call replaces the whole map, so the checks below see only the last one handed over.
        // It must still hold the grab bag values from the first round of the loop.
        ZVNSegmentationManager.Instance.UserAttributesPersister = held => attributes = new(held);

        // Neither table belongs to Mystery: its calls must pass without throwing and leave the
        // values of the other two kinds alone.
        foreach (var kind in new[] { "GrabBag", "Gacha", "Mystery" })
        {
            Facade.TrackSeenEvent(kind, forceUpdate: false);
            Facade.TrackPurchasedEvent(kind, forceUpdate: false);
            Facade.TrackStockEvent(kind, forceUpdate: false);
        }

        Assert.Equal<object?>(
            ["a;c", "a", "a;b;c", "new", "old;new", "a;c"],
            [
                attributes["lp.grabbag_seen"],
                attributes["lp.grabbag_purchased"],
                attributes["lp.grabbag_stock"],
                attributes["lp.gacha_purchased"],
                attributes["lp.gacha_stock"],
                Preferences.GetString("grabbag_seen_list"),
            ]
        );
        // No gacha was interacted with, so its seen list is left out altogether and not sent as
        // empty text.
        Assert.False(attributes.ContainsKey("lp.gacha_seen"));
    }

    [Fact]
    public void A_tower_play_says_where_in_the_tower_it_is_and_when_the_tower_resets()
    {
        // The league runs from a day ago to a day ahead, so it is open now. Its reset repeats
        // every day from the start (P1D), which keeps the time left within 0 to 86400 seconds.
        var (from, to) = (VQUtils.ServerTimeUtc.AddDays(-1), VQUtils.ServerTimeUtc.AddDays(1));
        LeagueDataManager.Instance.Load(
            $$"""
            [{ "ID": "T", "QuestLine": "Tower", "StartTime1": "{{from:MM/dd/yyyy HH:mm}}", "EndTime1": "{{to:MM/dd/yyyy HH:mm}}",
               "ProgressResetTime": "R/{{from:yyyy-MM-ddTHH:mm:ss}}Z/P1D" }]
            """
        );
        QuestDataManager.Instance.Load("""[{ "QuestID": "T1", "a0": "T" }, { "QuestID": "T2", "a0": "T" }]""");
        var heard = new List<JsonMap>();
        Facade.SubscribeEvent("tower", (_, sent) => heard.Add(new(sent)));
        BecomeReady();

        Facade.TrackTower("open", QuestDataManager.Instance.GetData("T2"));
        Facade.TrackTower("start play", QuestDataManager.Instance.GetData("T2"));

        // Opening the tower sends nothing but the action, while starting to play adds the place
        // and the times. T2 is the second of two quests whose a0 is T, hence node 2 of 2.
        Assert.Equal(["action"], heard[0].Keys);
        var play = heard[1];
        Assert.Equal<object?>(
            ["start play", "T", 2, 2],
            [play["action"], play["tower_id"], play["tower_node"], play["tower_size"]]
        );
        Assert.InRange((double)play["reset_timer_remaining"]!, 0, 86400);
        Assert.True(play.ContainsKey("start_time") && play.ContainsKey("end_time"));
    }

    [Fact]
    public void A_burst_of_attribute_changes_asks_for_one_refresh()
    {
        BecomeReady();
        var refreshes = 0;
        Facade.SubscribeEvent("segmentvars", (_, _) => refreshes++);
        // Two changes come three seconds apart, and the ten seconds after them give a second
        // refresh the time to show up if there were one.
        Facade.SetDevicePropertiesForUser();
        Host.Run(3);
        Facade.TrackLeanPlumLastPurchase(1999);
        Host.Run(10);
        Assert.Equal(1, refreshes);
        Assert.Null(Facade.GetProperty("posters_balance", typeof(int)));
    }

    [Fact]
    public void Roster_attributes_cover_every_tier_up_to_the_highest()
    {
        static CharacterFacts Character(int rarity, int gear) =>
            new("id", "guard", "Name", "Red", rarity, 1, gear, 100);
        var attributes = QJAnalyticsManager
            .CountAttributes([Character(1, 2), Character(1, 2), Character(3, 15)])
            .ToDictionary();
        // Two guards of rarity 1 and gear 2 give "guard;guard" and a count of 2. Tiers that nobody
        // holds are still listed, as 0 or empty text. Gear 15 lies above the twelve gear tiers and
        // is not put into gear12. In all that makes 1 colour, 12 gears and 3 rarities.
        Assert.Equal<object>(
            [3, "guard;guard", "", 2, 0, 1],
            "red gear2 gear12 rarity1 rarity2 rarity3".Split(' ').Select(name => attributes["lp.characters." + name])
        );
        Assert.Equal(1 + 12 + 3, attributes.Count);
    }

    [Fact]
    public void A_battle_load_restarts_the_total_but_not_the_phase()
    {
        BecomeReady();
        var phases = new List<string>();
        Facade.SubscribeEvent(
            "startup_timing",
            (_, phase) => phases.Add($"{phase["phase_completed"]} {phase["phase_time"]:F0} {phase["total_time"]:F0}")
        );
        // The first report sends START ahead of its own phase. Two seconds later the reset takes
        // the total back to 0, while the phase still counts the 2 seconds since LAUNCH.
        Facade.ReportStartupTime("LAUNCH");
        Host.Run(2);
        Facade.ResetLoadTimerFlagForBattle();
        Facade.ReportStartupTime("BATTLE_LOAD_START");
        Assert.Equal(["START 0 0", "LAUNCH 0 0", "BATTLE_LOAD_START 2 0"], phases);
    }

    /// <summary>
    /// The path is dropped, a port that is spelled out stays, and the suffix is cut only from a
    /// host that ends with it, so localhost comes through whole.
    /// </summary>
    [Theory]
    [InlineData("https://127.0.0.1:5001/", "", "127.0.0.1:5001")]
    [InlineData("https://localhost", ".example.com", "localhost")]
    [InlineData("http://staging.example.com/api/", ".example.com", "staging")]
    public void The_environment_is_cut_from_any_server_address(string url, string suffix, string expected) =>
        Assert.Equal(expected, QJAnalyticsManager.ServerEnvironment(url, suffix));

    [Fact]
    public void A_journal_never_grows_past_its_limit()
    {
        var journal = new Journal("small/log", limitBytes: 100);
        for (var line = 0; line < 200; line++)
            journal.Append(line);
        // The 200 lines need far more than 100 bytes, so older ones have to go. Each file in the
        // folder is measured, not only the current one, and the newest line must be in the file
        // that FilePath names.
        Assert.All(new FileInfo(journal.FilePath).Directory!.GetFiles(), file => Assert.InRange(file.Length, 1, 100));
        Assert.Equal("199", File.ReadLines(journal.FilePath).Last());
    }

    /// <summary>
    /// Each count is read index * step seconds in. Taps of five at 0, 0.1 and 0.2 seconds open; at
    /// 0, 0.4 and 0.8 they come too slowly. In the last row, five fingers held over three readings
    /// do not count as three taps, and neither 4 nor 6 fingers make up the rest.
    /// </summary>
    [Theory]
    [InlineData(0.05f, true, 5, 0, 5, 0, 5)]
    [InlineData(0.2f, false, 5, 0, 5, 0, 5)]
    [InlineData(0.05f, false, 5, 5, 5, 0, 4, 0, 6)]
    public void The_testers_gesture_is_three_quick_taps_of_five_fingers(float step, bool opens, params int[] fingers) =>
        Assert.Equal(
            opens,
            fingers
                .Select((count, index) => SecretDebugManager.Instance.CompletesGesture(count, index * step))
                .Any(done => done)
        );

    [Fact]
    public void The_command_word_switches_purchase_reports_off()
    {
        SecretDebugManager.AskForCommand();
        Host.Frames(3);
        Input.Report(new InputEvent.Typed("QUORIN"));
        Host.Frame();
        // The label shows a bullet for each of the six letters typed, not the letters themselves.
        Assert.StartsWith("••••••", SecretDebugPopup.Instance.inputField.Label.Text);
        Input.Report(new InputEvent.KeyChanged(Key.Enter, IsDown: true));
        Host.Frames(2);

        // Enter has to do three things: switch tracking off, store the choice as 1 in the
        // preferences, and close the popup.
        Assert.Equal(
            (false, 1, false),
            (
                ZVNLeanplumManager.IsTrackingEnabled,
                Preferences.GetInt("IAP_IGNORE_MODE"),
                SecretDebugPopup.InstanceOrNull is not null
            )
        );
        var marker = Scenes.Find<Vellcourt.Core.ZVNTextComponent>();
        Assert.Equal("*", marker?.Text);
        Assert.Equal(
            (0f, 0f),
            (((LayoutRect)marker!.Transform).AnchoredPosition.X, ((LayoutRect)marker.Transform).AnchoredPosition.Y)
        );
    }

    [Fact]
    public void A_battle_start_lists_each_players_weapons_up_to_each_slot()
    {
        LoadTables();
        Load(Vellcourt.Items.WeaponDataManager.Instance);
        var weapons = Vellcourt.Items.WeaponDataManager.Instance.DatabaseArray;
        var star = Vellcourt
            .Characters.CharacterItem.Create()
            .Populate(Vellcourt.Characters.CharacterDataManager.Instance.DatabaseArray[0].ID, 0);
        // Each weapon is written as its ID, third argument and second argument. The first one's -1
        // is written as 0 and logged. A slot repeats those before it, so weapon1 holds one entry
        // and weapon2 both.
        star.WeaponSet = [new(weapons[0].ID, 2, -1, false), new(weapons[1].ID, 3, 2, false)];
        InASeasonGame(star);
        List<JsonMap> started = [];
        Facade.SubscribeEvent(QJAnalyticsManager.EventBattleStart, (_, battle) => started.Add(battle));
        BecomeReady();

        Facade.TrackBattleStart();

        var described = Json.ParseMap((string)Assert.Single(started)["team_1_char_1"]!)!;
        var first = $"{weapons[0].ID}_0_2";
        Assert.Equal(first, described["weapon1"]);
        Assert.Equal($"{first},{weapons[1].ID}_2_3", described["weapon2"]);
        Assert.Contains(Host.LogLines, line => line.Message.StartsWith("Weapon variant No is Negative!!! [-1]  ID ["));
    }

    [Theory]
    [InlineData(false, 0, 0)]
    [InlineData(true, 30, 55)]
    public void A_battle_starts_from_the_players_pvp_fame_and_rank_points_or_from_0_without_a_standing(
        bool standing,
        int fame,
        int rankPoints
    )
    {
        LoadTables();
        var star = Vellcourt
            .Characters.CharacterItem.Create()
            .Populate(Vellcourt.Characters.CharacterDataManager.Instance.DatabaseArray[0].ID, 0);
        InASeasonGame(star);
        // Without this message the player has no standing, and the start values must then be 0,
        // not missing. In the second row the message's fame of 30 and elo of 55 come back as
        // fame_start and team_1_elo_start.
        if (standing)
            JUMultiplayer.Instance.ProcessMessage(
                new MessageCursor([
                    PVPServerController.GET_PVP_MSG,
                    0,
                    new JsonMap
                    {
                        ["player_name"] = "Me",
                        ["battles"] = 3,
                        ["atk_wins"] = 2,
                        ["def_wins"] = 1,
                        ["win_streak"] = 1,
                        ["fame"] = fame,
                        ["last_milestone_fame"] = 0,
                        ["elo"] = rankPoints,
                        ["used_free_plays"] = 0,
                    },
                ])
            );
        List<JsonMap> started = [];
        Facade.SubscribeEvent(QJAnalyticsManager.EventBattleStart, (_, battle) => started.Add(battle));
        BecomeReady();

        Facade.TrackBattleStart();

        var battle = Assert.Single(started);
        Assert.Equal((fame, rankPoints), (battle["fame_start"], battle["team_1_elo_start"]));
    }

    /// <summary>A season game of that player against the two sides of a bare match.</summary>
    static void InASeasonGame(Vellcourt.Characters.CharacterItem star)
    {
        // Has to run before TrackBattleStart, which describes the star given here as
        // team_1_char_1.
        PlayerInfoScript.Instance.StateData = new(Vellcourt.Battle.MatchMode.PVE, null, [star], null);
        new SceneObject("Battle").Add(new Vellcourt.Battle.BattleSceneRegistry());
        new SceneObject("Boosts").Add(new Vellcourt.Battle.BoostController());
        Vellcourt.Battle.BattleSceneRegistry.Instance.SetBattleGame(new Game.Tests.Battle.Abilities.TwoSides());
    }

    /// <summary>As the game's own logger does, unless it is asked for the engine's lines.</summary>
    static void DropOrdinaryLines()
    {
        // Both settings are needed: the handler drops info entries that are made all the same, and
        // KeepsInfo lets callers skip putting their text together. Entries of other levels still
        // go on to Emit.
        Log.Handler = static entry =>
        {
            if (entry.Level != LogLevel.Info)
                Log.Emit(entry);
        };
        Log.KeepsInfo = static () => false;
    }

    void BecomeReady()
    {
        // The flag goes first, since held events only move once the facade is ready. The wait then
        // lasts until none is pending, so handlers have heard them when this method returns.
        Facade.IsReady = true;
        Host.RunUntil(() => !Facade.IsPending);
        // The main sink registers the launch in the frame it turns ready, and that post writes into the data folder:
        // a test that ended now would take the folder away under it.
        Host.Frame();
    }

    /// <summary>The attributes and metrics of each event of that type in the main sink's file.</summary>
    static List<JsonMap> Sent(string type)
    {
        // Batches are written in the background, so the file can be short of events until this
        // wait is over.
        Background.WaitForAll(TimeSpan.FromSeconds(10));
        var path = new Journal("analytics/events").FilePath;
        // A file that does not exist yet counts as no events. The rows keep the order in which
        // they were written, and a name found in both Attributes and Metrics would make
        // ToDictionary throw.
        return
        [
            .. from line in File.Exists(path) ? File.ReadAllLines(path) : []
            let sent = Json.ParseMap(line)!
            where type.Equals(sent.GetValueOrDefault("EventType"))
            select ((JsonMap)sent["Attributes"]!).Concat((JsonMap)sent["Metrics"]!).ToDictionary(),
        ];
    }
}
