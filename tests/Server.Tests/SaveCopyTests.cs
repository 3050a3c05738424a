using System.Collections.Concurrent;
using Vellcourt.Server;
using Vellcourt.Server.Accounts;
using Vellcourt.Server.Battles;
using Vellcourt.Server.Items;
using Vellcourt.Server.Requests;
using Vellcourt.Server.Storage;

namespace Server.Tests;

/// <summary>A disk that damages the saved game costs the player what he did since the last copy, and never the rest.</summary>
public sealed class SaveCopyTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("vellcourt-copies-").FullName;
    readonly ConcurrentQueue<string> errors = [];
    readonly List<DamagedSave> asked = [];

    /// <summary>The options that the server starts with: the desktop's own, unless a test runs a standalone one.</summary>
    Func<string, ServerOptions> starting = ServerOptions.ForOnePlayer;

    /// <summary>The two starts of the store: a server that runs by itself for several players, and the desktop's own.</summary>
    public static TheoryData<string> Starts => ["standalone", "desktop"];

    void StartAs(string start) =>
        starting = start == "standalone" ? ServerOptions.ForSeveralPlayers : ServerOptions.ForOnePlayer;

    string Save => Path.Combine(folder, "vellcourt.db");

    /// <summary>Oldest first, by the number each copy's name ends with.</summary>
    string[] Copies =>
        [
            .. Directory
                .GetFiles(Path.Combine(folder, "copies"), "*.db")
                .OrderBy(path => int.Parse(path[(path.LastIndexOf('-') + 1)..^3])),
        ];

    /// <summary>The computer's clock, which a player may move.</summary>
    readonly MovedClock clock = new();

    sealed class MovedClock : TimeProvider
    {
        public TimeSpan By { get; set; }

        public override DateTimeOffset GetUtcNow() => base.GetUtcNow() + By;
    }

    public void Dispose()
    {
        Directory.Delete(folder, recursive: true);
        Assert.Empty(errors);
    }

    /// <summary>The file's header, and the header of a page of rows: SQLite cannot open the one, and its check finds the other.</summary>
    public static TheoryData<int> DamagedPlaces => [0, 4096];

    [Theory]
    [MemberData(nameof(DamagedPlaces))]
    public async Task A_damaged_save_is_moved_aside_and_the_newest_good_copy_takes_its_place(int place)
    {
        var player = await PlayerWithTips(launches: 3);
        Damage(Save, place);
        var damaged = await File.ReadAllBytesAsync(Save);

        using var server = Start();

        Assert.Empty(asked);
        var recovery = Assert.IsType<SaveRecovery>(server.Recovery);
        Assert.Equal(damaged, await File.ReadAllBytesAsync(recovery.DamagedFile!));
        Assert.Equal(TakenAt(Copies[^2]), recovery.RestoredFrom);
        // The copy taken at the third start holds the tips of the first two; the third's is what was lost.
        Assert.Equal(2, Tips(server, player));
    }

    [Theory]
    [InlineData("damaged")]
    [InlineData("unreadable")]
    public async Task A_damaged_or_unreadable_copy_is_passed_over_for_an_older_good_one(string copy)
    {
        var player = await PlayerWithTips(launches: 3);
        Damage(Save, 0);
        if (copy == "damaged")
            Damage(Copies[^1], 4096);
        else
        {
            // A copy whose file is gone from under its name cannot be opened, whoever asks.
            var newest = Copies[^1];
            File.Delete(newest);
            File.CreateSymbolicLink(newest, Path.Combine(folder, "gone.db"));
        }

        using var server = Start();

        Assert.Equal(TakenAt(Copies[^3]), server.Recovery!.RestoredFrom);
        Assert.Equal(1, server.Recovery.CopiesPassedOver);
        Assert.Contains("and so was its newest copy", server.Recovery.Told().First());
        Assert.Equal(1, Tips(server, player));
    }

    [Fact]
    public async Task A_missing_save_comes_back_from_its_copy()
    {
        var player = await PlayerWithTips(launches: 2);
        File.Delete(Save);

        using var server = Start();

        var recovery = Assert.IsType<SaveRecovery>(server.Recovery);
        Assert.Equal((null, TakenAt(Copies[^2])), (recovery.DamagedFile, recovery.RestoredFrom));
        // The last launch's tip was after that copy.
        Assert.True(recovery.PlayMissing);
        Assert.Equal(1, Tips(server, player));
    }

    /// <summary>Copies named by their time alone, as they were before copies were numbered: the newest is by its time, and older than any numbered one.</summary>
    [Fact]
    public async Task A_folder_from_before_numbered_copies_goes_back_to_its_newest_copy()
    {
        var player = await PlayerWithTips(launches: 2);
        foreach (var copy in Copies)
            File.Move(copy, copy[..copy.LastIndexOf('-')] + ".db");
        string[] legacy = [.. Directory.GetFiles(Path.Combine(folder, "copies")).Order()];
        File.Delete(Save);

        using var server = Start();

        Assert.Equal(TakenAt(legacy[^1]), server.Recovery!.RestoredFrom);
        Assert.Equal(1, Tips(server, player));
        // The start's own copy is the first numbered one.
        Assert.Single(Directory.GetFiles(Path.Combine(folder, "copies")), path => path.EndsWith("-1.db"));
    }

    [Fact]
    public async Task Without_a_good_copy_a_new_save_begins_only_when_the_player_agrees_and_the_damaged_one_is_kept()
    {
        await PlayerWithTips(launches: 1);
        Damage(Save, 0);
        foreach (var copy in Copies)
            Damage(copy, 0);
        var damaged = await File.ReadAllBytesAsync(Save);
        var before = Snapshot();

        var refused = Assert.Throws<UnreadableSaveException>(() => Start(agree: false));
        Assert.Equal(before, Snapshot());
        Assert.Contains(Path.Combine(folder, "copies"), refused.Message);
        Assert.Equal(Save, Assert.Single(asked).File);
        Assert.Equal(Save, refused.Damage.File);
        Assert.Equal(damaged, await File.ReadAllBytesAsync(Save));

        using var server = Start(agree: true);
        Assert.Equal(2, asked.Count);
        Assert.Null(server.Recovery!.RestoredFrom);
        Assert.Equal(damaged, await File.ReadAllBytesAsync(server.Recovery.DamagedFile!));
        using var client = new RawClient(server);
        Assert.Equal(true, (bool?)(await client.LogIn("my-device"))!["is_new"]);
    }

    [Fact]
    public async Task Only_the_newest_copies_are_kept_and_a_save_that_opened_whole_reports_nothing()
    {
        await PlayerWithTips(launches: SaveCopies.Kept + 2);

        using var server = Start();
        server.TakeCopy();

        Assert.Null(server.Recovery);
        Assert.Equal(SaveCopies.Kept, Copies.Length);
        Assert.All(Copies, copy => Assert.Null(SaveCopies.Check(copy)));
    }

    /// <summary>
    /// Done to the files of a launch that was killed after its third tip was folded in and copied, with three more in
    /// its journal alone: what the player keeps, and what he is told.
    /// </summary>
    public static TheoryData<string, int, JournalTrouble> JournalDamages =>
        new()
        {
            { "nothing", 6, JournalTrouble.None },
            { "journal folded in by another program on its way out", 6, JournalTrouble.None },
            { "journal deleted", 3, JournalTrouble.Lost },
            { "journal emptied", 3, JournalTrouble.Lost },
            { "noise in the journal's first frame", 3, JournalTrouble.Damaged },
            { "noise in the journal's header", 3, JournalTrouble.Damaged },
            { "the journal of an earlier launch put beside it", 3, JournalTrouble.Foreign },
            // The copy taken at the fold comes back with the journal begun on it: nothing is lost.
            { "save deleted", 6, JournalTrouble.None },
            { "save's header damaged", 6, JournalTrouble.None },
            // The copy before the fold comes back, and the journal begun after it must not be replayed onto it.
            { "save and its newest copy deleted", 2, JournalTrouble.Beyond },
            { "save deleted and its newest copy damaged", 2, JournalTrouble.Beyond },
            // Put back by hand with the journal and its note left beside it: only the very file it was written onto
            // takes it, and an older state of the same save is not that file; the copy that it was written onto is.
            { "the copy before the fold put back in the save's place", 6, JournalTrouble.None },
            { "the copy taken at the fold put back in the save's place", 6, JournalTrouble.None },
        };

    [Theory]
    [MemberData(nameof(JournalDamages))]
    public async Task A_journal_lost_damaged_or_not_the_files_own_is_told_and_kept_and_never_replayed_onto_another(
        string damage,
        int tips,
        JournalTrouble told
    )
    {
        var player = await PlayerWithTips(launches: 1);
        var earlier = Killed(server => Tip(server, player));
        Killed(server =>
        {
            Tip(server, player);
            Thread.Sleep(2);
            Settle(server);
            for (var more = 0; more < 3; more++)
                Tip(server, player);
        });
        var journal = Save + "-wal";
        switch (damage)
        {
            case "journal folded in by another program on its way out":
                Raw(Save, "SELECT count(*) FROM players");
                Assert.False(File.Exists(journal));
                break;
            case "journal deleted":
                File.Delete(journal);
                break;
            case "journal emptied":
                await File.WriteAllBytesAsync(journal, []);
                break;
            case "noise in the journal's first frame":
                Damage(journal, 32 + 24 + 100);
                break;
            case "noise in the journal's header":
                Damage(journal, 8);
                break;
            case "the journal of an earlier launch put beside it":
                await File.WriteAllBytesAsync(journal, earlier[journal]);
                break;
            case "save deleted":
                File.Delete(Save);
                break;
            case "save's header damaged":
                Damage(Save, 0);
                break;
            case "save and its newest copy deleted":
                File.Delete(Save);
                File.Delete(Copies[^1]);
                break;
            case "save deleted and its newest copy damaged":
                File.Delete(Save);
                Damage(Copies[^1], 0);
                break;
            case "the copy before the fold put back in the save's place":
                File.Copy(Copies[^2], Save, overwrite: true);
                break;
            case "the copy taken at the fold put back in the save's place":
                File.Copy(Copies[^1], Save, overwrite: true);
                break;
        }
        var beside = File.Exists(journal) ? await File.ReadAllBytesAsync(journal) : null;

        using (var server = Start())
        {
            Assert.Equal(tips, Tips(server, player));
            var recovery = server.Recovery ?? new SaveRecovery(null, null);
            Assert.Equal(told, recovery.Journal);
            Assert.Equal(told is not JournalTrouble.None, recovery.FoldedAt is not null);
            if (told is JournalTrouble.Damaged or JournalTrouble.Foreign or JournalTrouble.Beyond)
                Assert.Equal(beside, await File.ReadAllBytesAsync(recovery.JournalKept!));
            Assert.Equal(damage.Contains("newest copy damaged") ? 1 : 0, recovery.CopiesPassedOver);
            Assert.DoesNotContain(
                recovery.Told(),
                line => told is not JournalTrouble.Foreign && line.Contains("did not belong")
            );
        }
        Assert.Null(SaveCopies.Check(Save));
    }

    /// <summary>
    /// A start killed once the copy was in the damaged file's place, before it could tell the player: the next start
    /// tells what it did.
    /// </summary>
    [Fact]
    public async Task A_start_killed_as_it_put_the_save_right_is_told_at_the_next()
    {
        var player = await PlayerWithTips(launches: 2);
        Damage(Save, 0);
        var killed = new SaveCopies(Save, TimeProvider.System);
        killed.Journal.WritingNote = () => throw new OperationCanceledException("killed");
        Assert.Throws<OperationCanceledException>(() => killed.Open(_ => false));
        Assert.True(File.Exists(Save + ".damaged-1"));

        using var server = Start();

        var recovery = Assert.IsType<SaveRecovery>(server.Recovery);
        Assert.Equal(Save + ".damaged-1", recovery.Earlier?.DamagedFile);
        Assert.Contains(recovery.Told(), line => line.Contains(Save + ".damaged-1"));
        Assert.Equal(1, Tips(server, player));
        Assert.False(File.Exists(Save + ".recovering"));
    }

    /// <summary>
    /// A first launch on a full disk, which fails as its start folds the new save: it leaves nothing that the next
    /// start takes for a damaged save, and says so; with room, a new game begins with nothing to tell.
    /// </summary>
    [Fact]
    public async Task A_first_launch_that_cannot_finish_takes_away_what_it_began()
    {
        var first = new SaveCopies(Save, TimeProvider.System);
        var notes = 0;
        first.Journal.WritingNote = () =>
        {
            if (++notes == 2)
                throw new IOException("No space left on device");
        };

        var refused = Assert.Throws<SaveFolderUnwritableException>(() => first.Open(_ => false));

        Assert.True(refused.Begun);
        Assert.Contains("nothing of it is left", refused.Message);
        Assert.Empty(Directory.GetFileSystemEntries(folder));
        using var server = Start();
        Assert.Null(server.Recovery);
        Assert.Empty(asked);
        using var client = new RawClient(server);
        Assert.Equal(true, (bool?)(await client.LogIn("my-device"))!["is_new"]);
    }

    /// <summary>
    /// Journals that hold all that was answered, though SQLite's own reading of them would stop early: a kill as a fold
    /// wrote the next journal's first frame, and a transaction that spilled into the journal and was rolled back,
    /// followed by a commit, which wrote over only the first of what it left (3 MB: past the cache, short of a fold).
    /// </summary>
    [Theory]
    [InlineData("a kill as the next journal's first frame was written")]
    [InlineData("a spilled transaction rolled back, then a commit")]
    public async Task A_journal_that_lost_nothing_raises_no_alarm_and_stays(string left)
    {
        var player = await PlayerWithTips(launches: 1);
        Dictionary<string, byte[]>? asWritten = null;
        Killed(server =>
        {
            Tip(server, player);
            if (left == "a kill as the next journal's first frame was written")
            {
                var notes = 0;
                // The second note of a fold follows the next journal's first frame.
                server.Journal.WritingNote = () =>
                {
                    if (++notes == 2)
                        asWritten = Directory
                            .GetFiles(folder, "vellcourt.db*")
                            .ToDictionary(path => path, File.ReadAllBytes);
                };
                Settle(server);
                server.Journal.WritingNote = null;
                return;
            }
            Assert.ThrowsAny<InvalidOperationException>(() =>
                server.Transact<int>(call =>
                {
                    call.Db.Execute($"CREATE TABLE spill (bytes BLOB)");
                    for (var row = 0; row < 1500; row++)
                        call.Db.Execute($"INSERT INTO spill VALUES (randomblob(2000))");
                    throw new InvalidOperationException("rolled back");
                })
            );
            Tip(server, player);
        });
        if (asWritten is not null)
        {
            foreach (var (path, bytes) in asWritten)
                await File.WriteAllBytesAsync(path, bytes);
            // Cut in the middle of that frame.
            await File.WriteAllBytesAsync(Save + "-wal", asWritten[Save + "-wal"][..(32 + 24 + 1000)]);
        }

        using var again = Start();

        Assert.Null(again.Recovery);
        Assert.Equal(left.Contains("spilled") ? 3 : 2, Tips(again, player));
    }

    /// <summary>What SQLite and the system say of a file that cannot be written, as the player reads it.</summary>
    [Theory]
    [InlineData(13, "its disk is full")]
    [InlineData(14, "it may not be written here")]
    [InlineData(10, "the disk failed to read or write it")]
    public void A_reason_is_told_in_plain_words(int code, string told)
    {
        var plain = SaveCopies.Plain(
            new Microsoft.Data.Sqlite.SqliteException($"SQLite Error {code}: see the web", code)
        );
        Assert.Equal(told, plain);
        Assert.Equal("its disk is full", SaveCopies.Plain(new IOException("No space left on device", 28)));
    }

    /// <summary>
    /// Done by hand to the files of a launch killed after forty answered tips, all in its journal: each loses play that
    /// the player was told was kept, and SQLite alone would open what is left without a word.
    /// </summary>
    [Theory]
    [InlineData("journal cut short")]
    [InlineData("a byte flipped in the last commit's frame")]
    [InlineData("journal and note deleted")]
    [InlineData("the newest copy put back and the journal deleted")]
    public async Task Play_answered_and_gone_from_the_folder_is_told_with_the_time_of_the_last_write_kept(string done)
    {
        var player = await PlayerWithTips(launches: 1);
        var beforeLast = DateTimeOffset.MinValue;
        Killed(server =>
        {
            for (var tip = 0; tip < 40; tip++)
            {
                beforeLast = DateTimeOffset.UtcNow;
                Tip(server, player);
            }
        });
        var journal = Save + "-wal";
        var bytes = await File.ReadAllBytesAsync(journal);
        switch (done)
        {
            case "journal cut short":
                await File.WriteAllBytesAsync(journal, bytes[..(bytes.Length / 2 + 1234)]);
                break;
            case "a byte flipped in the last commit's frame":
                bytes[^100] ^= 0x10;
                await File.WriteAllBytesAsync(journal, bytes);
                break;
            case "journal and note deleted":
                File.Delete(journal);
                File.Delete(Save + ".folded");
                break;
            case "the newest copy put back and the journal deleted":
                File.Copy(Copies[^1], Save, overwrite: true);
                File.Delete(journal);
                break;
        }

        using var server = Start();

        var recovery = Assert.IsType<SaveRecovery>(server.Recovery);
        Assert.True(recovery.PlayMissing);
        Assert.False(recovery.PlaySinceKept);
        Assert.True(Tips(server, player) < 41);
        var back = Assert.IsType<DateTimeOffset>(recovery.WentBackTo);
        Assert.True(back < beforeLast);
        Assert.Contains(recovery.Told(), line => line.Contains($"{back:u}"));
    }

    /// <summary>Saves that SQLite's own check passes, each holding what a journal replayed onto the wrong file leaves.</summary>
    public static TheoryData<string> FaultsTheCheckOfPagesPasses =>
        ["a row whose player is gone", "an index holding rows its table does not"];

    [Theory]
    [MemberData(nameof(FaultsTheCheckOfPagesPasses))]
    public async Task A_save_that_does_not_hold_together_is_never_copied_and_its_newest_good_copy_takes_its_place(
        string fault
    )
    {
        var player = await PlayerWithTips(launches: 2);
        var copies = Copies;
        switch (fault)
        {
            case "a row whose player is gone":
                Raw(Save, "PRAGMA foreign_keys = OFF; DELETE FROM players;");
                break;
            case "an index holding rows its table does not":
                IndexHoldingMoreThanItsTable(Save);
                break;
        }
        Assert.Equal("ok", Raw(Save, "PRAGMA integrity_check"));

        using var server = Start();

        Assert.NotNull(server.Recovery!.DamagedFile);
        Assert.Equal(TakenAt(copies[^1]), server.Recovery.RestoredFrom);
        Assert.Equal(2 - 1, Tips(server, player));
        Assert.All(Copies, copy => Assert.Null(SaveCopies.Check(copy)));
    }

    [Fact]
    public async Task A_match_played_to_its_end_and_a_purchase_are_each_folded_in_before_the_reply_and_copied()
    {
        var player = await PlayerWithTips(launches: 1);
        using var server = Start();
        using var client = new RawClient(server);
        await client.LogIn("my-device", player);
        var newest = Copies[^1];

        await client.Post(
            "qj_match/match/start_match/",
            client.Signed(new() { ["match_type"] = Scrimmage.Name, ["wrestler_ids"] = "{}" })
        );
        var (status, _) = await client.Post(
            "qj_match/match/end_match/",
            client.Signed(
                new()
                {
                    ["match_type"] = Scrimmage.Name,
                    ["win"] = "1",
                    ["stars"] = "2",
                }
            )
        );
        Assert.Equal(System.Net.HttpStatusCode.OK, status);
        server.WaitForCopies();
        Assert.NotEqual(newest, newest = Copies[^1]);
        Assert.Equal("2", Raw(Copies[^1], "SELECT amount FROM currencies WHERE currency_id = 'Tip'"));
        // The journal holds nothing but the frame that begins it with the fold's generation.
        Assert.Equal(32 + 24 + 4096, new FileInfo(Save + "-wal").Length);

        await Task.Delay(2);
        server.Transact(call =>
        {
            call.ActAs(player).Inventory.Grant("Tip", 1);
            call.Raise(new ItemBought("Tip", new ItemAmount("SoftCurrency", 0)));
            return call;
        });
        server.WaitForCopies();
        Assert.NotEqual(newest, Copies[^1]);
        Assert.Equal("3", Raw(Copies[^1], "SELECT amount FROM currencies WHERE currency_id = 'Tip'"));
    }

    /// <summary>
    /// A copy held as it is about to be checked, as a large save's copy and check take long: the players' requests are
    /// answered meanwhile, and the copy, once let go, holds what was folded in at its quiet moment.
    /// </summary>
    [Fact]
    public async Task A_copy_and_its_check_run_beside_play()
    {
        var player = await PlayerWithTips(launches: 1);
        using var server = Start();
        using var held = new ManualResetEventSlim();
        using var checking = new ManualResetEventSlim();
        server.Copies.Checking = () =>
        {
            checking.Set();
            held.Wait(TimeSpan.FromSeconds(30));
        };
        Tip(server, player);

        var settling = Task.Run(() => server.Settle());
        Assert.True(checking.Wait(TimeSpan.FromSeconds(10)));
        var playing = Task.Run(() => Tip(server, player));
        var answered = await Task.WhenAny(playing, Task.Delay(TimeSpan.FromSeconds(10))) == playing;
        held.Set();
        await settling;
        await playing;
        server.WaitForCopies();

        Assert.True(answered);
        Assert.Equal(3, Tips(server, player));
        Assert.Equal("2", Raw(Copies[^1], "SELECT amount FROM currencies WHERE currency_id = 'Tip'"));
    }

    /// <summary>
    /// The rows that play leaves, each of which a rule of the check must allow as SQLite does: sessions that never
    /// logged in (no token yet, two of them), a new player, the bots, a faction, an open match and a mail.
    /// </summary>
    [Theory]
    [MemberData(nameof(Starts))]
    public async Task What_play_leaves_checks_whole_and_a_start_on_it_goes_back_to_no_copy(string start)
    {
        StartAs(start);
        var player = await PlayerWithTips(launches: 1);
        using (var server = Start())
        {
            using var client = new RawClient(server);
            await client.LogIn("my-device", player);
            using (var waiting = new RawClient(server))
            {
                await waiting.Http.GetStringAsync("account/preAuth/");
                await waiting.Http.GetStringAsync("account/preAuth/");
            }
            await client.Post(
                "qj_match/match/start_match/",
                client.Signed(new() { ["match_type"] = Scrimmage.Name, ["wrestler_ids"] = "{}" })
            );
            server.As(
                player,
                one =>
                {
                    var rules = Vellcourt.Server.Factions.FactionRules.Of(one.Call);
                    one.Inventory.Grant(rules.CreateCostCurrency, rules.CreateCostAmount);
                    new Vellcourt.Server.Mail.Mailboxes(one.Call).Send(player, "inbox", "Coach", "Welcome", "Play on.");
                    Vellcourt.Server.Factions.FactionBots.Ensure(one.Call);
                    one.Inventory.Grant("Tip", 1);
                }
            );
            var (_, created) = await client.Post(
                "ju_syndicate/create_syndicate/",
                client.Signed(new() { ["name"] = "Harborlight", ["language"] = "EN" })
            );
            Assert.Contains("syndicate_id", created);
        }
        Assert.Equal("2", Raw(Save, "SELECT count(*) FROM sessions WHERE token_hash IS NULL"));
        Assert.NotEqual("0", Raw(Save, "SELECT count(*) FROM players WHERE is_bot"));
        Assert.Equal("1", Raw(Save, "SELECT count(*) FROM battles WHERE state = 'open'"));
        Assert.Null(SaveCopies.Check(Save));

        using (var server = Start())
        {
            Assert.Null(server.Recovery);
            Assert.Null(server.CopyFailure);
            Assert.Equal(2, Tips(server, player));
        }
        Assert.Null(SaveCopies.Check(Copies[^1]));
    }

    /// <summary>
    /// A clean stop on a full disk: the fold's note cannot be written, and the close that SQLite then makes of the
    /// journal stops, for want of room, after the file's first page. Once there is room again, nothing is lost.
    /// </summary>
    [Theory]
    [MemberData(nameof(Starts))]
    public async Task A_clean_stop_on_a_full_disk_leaves_the_journal_the_files_own(string start)
    {
        StartAs(start);
        var player = await PlayerWithTips(launches: 1);
        Dictionary<string, byte[]>? full = null;
        using (var server = Start())
        {
            for (var tip = 0; tip < 3; tip++)
                Tip(server, player);
            server.Journal.WritingNote = () =>
            {
                full ??= Directory.GetFiles(folder, "vellcourt.db*").ToDictionary(path => path, File.ReadAllBytes);
                throw new IOException("No space left on device");
            };
        }
        Assert.Contains(errors, error => error.Contains("could not be closed whole"));
        errors.Clear();
        foreach (var path in Directory.GetFiles(folder, "vellcourt.db*"))
            File.Delete(path);
        foreach (var (path, bytes) in full!)
            await File.WriteAllBytesAsync(path, bytes);
        FoldFirstPage(Save);

        using (var server = Start())
        {
            Assert.Null(server.Recovery?.RestoredFrom);
            Assert.Equal(JournalTrouble.None, server.Recovery?.Journal ?? JournalTrouble.None);
            Assert.Equal(4, Tips(server, player));
        }
    }

    /// <summary>
    /// An older file put back by hand beside a newer journal, while the copies hold the newer state: the newest copy
    /// takes its place with the journal replayed onto it, the older file is kept, and the player is told.
    /// </summary>
    [Theory]
    [MemberData(nameof(Starts))]
    public async Task An_older_file_put_back_gives_way_to_the_newest_copy_and_its_journal(string start)
    {
        StartAs(start);
        var player = await PlayerWithTips(launches: 1);
        Killed(server =>
        {
            for (var purchase = 0; purchase < 3; purchase++)
            {
                Tip(server, player);
                Thread.Sleep(2);
                Settle(server);
            }
            Tip(server, player);
        });
        var newest = Copies[^1];
        File.Copy(Copies[^3], Save, overwrite: true);
        var older = await File.ReadAllBytesAsync(Save);

        using var server = Start();

        var recovery = Assert.IsType<SaveRecovery>(server.Recovery);
        Assert.Equal(5, Tips(server, player));
        Assert.Equal(TakenAt(newest), recovery.RestoredFrom);
        Assert.True(recovery.PlaySinceKept);
        Assert.Equal(JournalTrouble.None, recovery.Journal);
        Assert.Equal(older, await File.ReadAllBytesAsync(recovery.OlderFile!));
        var told = Assert.Single(recovery.Told());
        Assert.Contains("older file", told);
        Assert.Contains(recovery.OlderFile!, told);
        Assert.Contains($"{TakenAt(newest):u}", told);
    }

    /// <summary>
    /// A launch killed in the middle of a fold, once the fold had marked the file's first page with its new generation
    /// and before the rest: the journal, begun on the generation before, is still the file's own.
    /// </summary>
    [Fact]
    public async Task A_kill_in_the_middle_of_a_fold_keeps_the_journal_the_files_own()
    {
        var player = await PlayerWithTips(launches: 1);
        Killed(server =>
        {
            for (var tip = 0; tip < 3; tip++)
                Tip(server, player);
            // A reader keeps the fold from ending, so that the files stand as a kill in its middle leaves them.
            using var reader = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Save};Pooling=False");
            reader.Open();
            using var reading = reader.BeginTransaction(deferred: true);
            using var read = reader.CreateCommand();
            read.CommandText = "SELECT count(*) FROM players";
            read.ExecuteScalar();
            Tip(server, player);
            Settle(server);
        });
        errors.Clear();
        FoldFirstPage(Save);

        using var again = Start();

        Assert.Null(again.Recovery);
        Assert.Equal(5, Tips(again, player));
    }

    /// <summary>
    /// Writes the newest frame of the journal's first page into the file, as a fold that the disk stopped after that
    /// page leaves it: SQLite folds a journal in page by page, the first first.
    /// </summary>
    static void FoldFirstPage(string save)
    {
        var journal = File.ReadAllBytes(save + "-wal");
        var pageBytes = (int)System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(journal.AsSpan(8));
        byte[]? first = null;
        for (var at = 32; at + 24 + pageBytes <= journal.Length; at += 24 + pageBytes)
            if (System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(journal.AsSpan(at)) == 1)
                first = journal.AsSpan(at + 24, pageBytes).ToArray();
        using var file = File.OpenWrite(save);
        file.Write(first!);
    }

    [Fact]
    public void Copies_spread_over_days_so_that_one_bad_day_cannot_push_out_every_good_one()
    {
        var monday = new DateTimeOffset(2026, 12, 28, 9, 0, 0, TimeSpan.Zero);
        // Ten days of a copy each evening, and a busy last day of forty matches.
        var taken = Numbered([
            .. Enumerable.Range(0, 10).Select(day => monday.AddDays(day).AddHours(12)),
            .. Enumerable.Range(0, 40).Select(match => monday.AddDays(10).AddMinutes(10 * match)),
        ]);

        var kept = SaveCopies.Keep(taken);

        Assert.Equal(SaveCopies.Kept + SaveCopies.Days - 1, kept.Count);
        Assert.Subset(kept, taken[^SaveCopies.Kept..].ToHashSet());
        // The six days before the busy one keep their evening's copy.
        Assert.Subset(kept, taken[4..10].ToHashSet());
    }

    /// <summary>
    /// A week with the clock a year ahead, then the clock put right: the copies taken since are the newest, whatever
    /// their names say, and the days go by the copies they hold.
    /// </summary>
    [Fact]
    public void Copies_taken_after_the_clock_was_put_back_are_kept_as_the_newest()
    {
        var monday = new DateTimeOffset(2026, 12, 28, 9, 0, 0, TimeSpan.Zero);
        var taken = Numbered([
            .. Enumerable.Range(0, 3).Select(day => monday.AddDays(day).AddHours(12)),
            .. Enumerable.Range(0, 21).Select(match => monday.AddYears(1).AddDays(3 + match / 3).AddHours(match % 3)),
            .. Enumerable.Range(0, 2).Select(match => monday.AddDays(10).AddMinutes(match)),
        ]);

        var kept = SaveCopies.Keep(taken);

        Assert.Subset(kept, taken[^SaveCopies.Kept..].ToHashSet());
        // Today is the latest day, and the year-ahead week's last six days keep one copy each.
        Assert.Equal(SaveCopies.Kept + SaveCopies.Days - 2, kept.Count);
    }

    static Copy[] Numbered(DateTimeOffset[] taken) =>
        [.. taken.Select((time, at) => new Copy($"vellcourt-{at + 1}.db", time, at + 1))];

    /// <summary>
    /// Launches, each a tip, on a clock moved by these days at each, the last killed with two tips in its journal, and
    /// then the file lost: the copy that the journal was begun on comes back, and with it all of play.
    /// </summary>
    [Theory]
    [InlineData(0, 365, 0, 0)]
    [InlineData(0, 0, -1, -1)]
    public async Task A_clock_moved_between_launches_never_brings_back_an_older_copy(params int[] days)
    {
        var player = "NA";
        for (var launch = 0; launch < days.Length; launch++)
        {
            clock.By = TimeSpan.FromDays(days[launch]);
            if (launch < days.Length - 1)
                player = await PlayerWithTips(launches: 1, player);
            else
                Killed(server =>
                {
                    Tip(server, player);
                    Tip(server, player);
                });
        }
        var newest = Copies[^1];
        File.Delete(Save);
        clock.By = TimeSpan.Zero;

        using var server = Start();

        var recovery = Assert.IsType<SaveRecovery>(server.Recovery);
        Assert.Equal(TakenAt(newest), recovery.RestoredFrom);
        Assert.True(recovery.PlaySinceKept);
        Assert.Equal(JournalTrouble.None, recovery.Journal);
        Assert.Equal(days.Length + 1, Tips(server, player));
    }

    /// <summary>
    /// A save damaged at every start: what is set aside stays within a bound, and the newest of each kind stays; the half
    /// copy that a kill left, with the journal SQLite began beside it, goes.
    /// </summary>
    [Fact]
    public async Task What_is_set_aside_is_bounded_and_the_newest_of_each_kind_stays()
    {
        var player = await PlayerWithTips(launches: 1);
        var half = Copies[^1] + ".new";
        foreach (var left in new[] { half, half + "-wal", half + "-shm" })
            await File.WriteAllBytesAsync(left, [1, 2, 3]);
        byte[] damaged = [],
            journal = [];
        for (var start = 0; start < SetAsideFiles.Kept + 2; start++)
        {
            Killed(server => Tip(server, player));
            Damage(Save, 0);
            // The journal's header damaged too: it is kept aside, and the copy comes back without it.
            Damage(Save + "-wal", 8);
            (damaged, journal) = (await File.ReadAllBytesAsync(Save), await File.ReadAllBytesAsync(Save + "-wal"));
            using var server = Start();
            Assert.NotNull(server.Recovery!.DamagedFile);
        }

        var names = Directory
            .GetFiles(folder)
            .Select(path => Path.GetFileName(path))
            .Where(name => name.StartsWith("vellcourt.db."));
        Assert.Equal(
            [
                .. Enumerable
                    .Range(3, SetAsideFiles.Kept)
                    .SelectMany(number =>
                        new[] { $"vellcourt.db.damaged-{number}", $"vellcourt.db.damaged-{number}-wal" }
                    ),
                "vellcourt.db.folded",
            ],
            names.Where(name => !name.EndsWith("-shm")).Order()
        );
        Assert.Empty(Directory.GetFiles(Path.Combine(folder, "copies"), "*.new*"));
        Assert.Equal(damaged, await File.ReadAllBytesAsync(Save + ".damaged-5"));
        Assert.Equal(journal, await File.ReadAllBytesAsync(Save + ".damaged-5-wal"));
    }

    /// <summary>What cannot be written, each as the system says it, and whether it is so for this user.</summary>
    public static TheoryData<string> Unwritables =>
        [
            "the journal's index is a folder",
            "the keys are a folder",
            "the folder's lock is a folder",
            "the folder is read-only",
        ];

    [Theory]
    [MemberData(nameof(Unwritables))]
    public async Task A_save_that_cannot_be_written_is_told_with_its_folder_and_nothing_is_changed(string what)
    {
        var player = await PlayerWithTips(launches: 1);
        Killed(server => Tip(server, player));
        if (what == "the folder is read-only")
        {
            Assert.SkipWhen(
                OperatingSystem.IsWindows() || Environment.UserName == "root",
                "This system lets this user write anywhere."
            );
            if (!OperatingSystem.IsWindows())
                File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        }
        else
        {
            var path = Path.Combine(
                folder,
                what switch
                {
                    "the keys are a folder" => "keys.json",
                    "the folder's lock is a folder" => "in-use.lock",
                    _ => "vellcourt.db-shm",
                }
            );
            File.Delete(path);
            Directory.CreateDirectory(path);
        }
        var before = Snapshot();

        try
        {
            var refused = Assert.Throws<SaveFolderUnwritableException>(() => Start());
            Assert.Equal(folder, refused.Folder);
            Assert.Contains(folder, refused.Message);
            Assert.Equal(before, Snapshot());
        }
        finally
        {
            if (!OperatingSystem.IsWindows())
                File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    [Fact]
    public async Task A_copies_folder_that_cannot_be_written_is_told_once_and_the_game_plays_on()
    {
        var player = await PlayerWithTips(launches: 1);
        Directory.Delete(Path.Combine(folder, "copies"), recursive: true);
        await File.WriteAllTextAsync(Path.Combine(folder, "copies"), "not a folder");

        using var server = Start();
        var told = server.CopyFailure;
        Tip(server, player);
        Settle(server);

        Assert.NotNull(told);
        Assert.Equal(told, server.CopyFailure);
        Assert.Equal(2, Tips(server, player));
        Assert.Equal(2, errors.Count(error => error.Contains("could not be copied")));
        errors.Clear();
    }

    [Fact]
    public async Task A_copies_folder_that_breaks_during_a_launch_is_told_as_it_does_and_again_at_each_start_while_it_holds()
    {
        var player = await PlayerWithTips(launches: 1);
        var copies = Path.Combine(folder, "copies");
        List<string> heard = [];
        using (var server = Start())
        {
            server.CopiesFailed += heard.Add;
            Assert.Null(server.CopyFailure);
            Directory.Delete(copies, recursive: true);
            await File.WriteAllTextAsync(copies, "not a folder");
            for (var match = 0; match < 2; match++)
            {
                Tip(server, player);
                Settle(server);
            }
            Assert.Equal([server.CopyFailure!], heard);
            Assert.Equal(3, Tips(server, player));
        }
        using (var server = Start())
            Assert.NotNull(server.CopyFailure);
        File.Delete(copies);
        using (var server = Start())
            Assert.Null(server.CopyFailure);
        Assert.Equal(3, errors.Count(error => error.Contains("could not be copied")));
        errors.Clear();
    }

    string Snapshot() =>
        string.Join(
            "\n",
            Directory
                .GetFileSystemEntries(folder, "*", SearchOption.AllDirectories)
                .Order()
                .Select(path =>
                    File.Exists(path)
                        ? $"{path} {Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(path)))}"
                        : path
                )
        );

    /// <summary>A match of the test's own, which pays a tip a win and costs nothing.</summary>
    sealed class Scrimmage : IMatchKind
    {
        public const string Name = "scrimmage";

        string IMatchKind.Name => Name;

        public void Charge(Player player) { }

        public void Refund(Player player) { }

        public List<ItemAmount> Pay(Player player, bool won, bool forfeited)
        {
            List<ItemAmount> pay = [new("Tip", 1)];
            player.Inventory.Grant(pay);
            return pay;
        }
    }

    /// <summary>
    /// Writes a file whose partial index (one open match a player) is the page of a file with five open matches, under a
    /// table of the file that holds two: as a page of a journal replayed onto the wrong file leaves it.
    /// </summary>
    void IndexHoldingMoreThanItsTable(string path)
    {
        byte[] With(int open)
        {
            var made = Path.Combine(folder, $"{open}-open.db");
            Raw(
                made,
                $"""
                CREATE TABLE battles (id INTEGER PRIMARY KEY, player_id TEXT, state TEXT);
                CREATE UNIQUE INDEX one_open_battle ON battles (player_id) WHERE state = 'open';
                WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < {open})
                INSERT INTO battles (player_id, state) SELECT 'p' || i, 'open' FROM n;
                """
            );
            return File.ReadAllBytes(made);
        }
        var (five, two) = (With(5), With(2));
        var page =
            (
                int.Parse(
                    Raw(
                        Path.Combine(folder, "5-open.db"),
                        "SELECT rootpage FROM sqlite_schema WHERE name = 'one_open_battle'"
                    )
                ) - 1
            ) * 4096;
        five.AsSpan(page, 4096).CopyTo(two.AsSpan(page));
        File.WriteAllBytes(path, two);
    }

    /// <summary>Runs SQL on a file with no server, and returns the first value it gives.</summary>
    static string Raw(string path, string sql)
    {
        using var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return Convert.ToString(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) ?? "";
    }

    /// <summary>A quiet moment, and the copy that it asks for, taken beside play.</summary>
    static void Settle(GameServer server)
    {
        server.Settle();
        server.WaitForCopies();
    }

    static void Tip(GameServer server, string player) => server.As(player, one => one.Inventory.Grant("Tip", 1));

    /// <summary>Plays a launch and leaves its files as a kill would have: the file, its journal and the note as they stood.</summary>
    Dictionary<string, byte[]> Killed(Action<GameServer> play)
    {
        Dictionary<string, byte[]> left;
        Dictionary<string, DateTime> written;
        using (var server = Start())
        {
            play(server);
            var files = Directory.GetFiles(folder, "vellcourt.db*");
            left = files.ToDictionary(path => path, File.ReadAllBytes);
            written = files.ToDictionary(path => path, File.GetLastWriteTimeUtc);
        }
        foreach (var path in Directory.GetFiles(folder, "vellcourt.db*"))
            File.Delete(path);
        foreach (var (path, bytes) in left)
        {
            File.WriteAllBytes(path, bytes);
            File.SetLastWriteTimeUtc(path, written[path]);
        }
        return left;
    }

    /// <summary>Logs one device in at each launch and gives it a tip, so each copy holds one tip more than the last.</summary>
    async Task<string> PlayerWithTips(int launches, string id = "NA")
    {
        for (var launch = 0; launch < launches; launch++)
        {
            using var server = Start();
            using var client = new RawClient(server);
            id = (string)(await client.LogIn("my-device", id))!["user_id"]!;
            server.As(id, player => player.Inventory.Grant("Tip", 1));
            // Copies are named by the millisecond.
            await Task.Delay(2);
        }
        return id;
    }

    GameServer Start(bool agree = false) =>
        GameServer.Start(
            starting(folder) with
            {
                Clock = clock,
                CopyPace = TimeSpan.Zero,
                ReportError = errors.Enqueue,
                ExtraTypes = [typeof(Scrimmage)],
                StartAnew = damage =>
                {
                    asked.Add(damage);
                    return agree;
                },
            }
        );

    static int Tips(GameServer server, string playerId) =>
        server.Transact(call => call.ActAs(playerId).Inventory.Wallet["Tip"]);

    static void Damage(string file, int place)
    {
        using var stream = File.OpenWrite(file);
        stream.Position = place;
        stream.Write(Enumerable.Repeat((byte)0xA5, 16).ToArray());
    }

    static DateTimeOffset TakenAt(string copy) =>
        DateTimeOffset.ParseExact(
            Path.GetFileNameWithoutExtension(copy).Substring("vellcourt-".Length, "yyyyMMdd-HHmmss-fff".Length),
            "yyyyMMdd-HHmmss-fff",
            System.Globalization.CultureInfo.InvariantCulture,
            System.Globalization.DateTimeStyles.AssumeUniversal
        );
}
