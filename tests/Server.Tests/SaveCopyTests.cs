using System.Collections.Concurrent;
using Vellcourt.Server;
using Vellcourt.Server.Storage;

namespace Server.Tests;

/// <summary>A disk that damages the saved game costs the player what he did since the last copy, and never the rest.</summary>
public sealed class SaveCopyTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("vellcourt-copies-").FullName;
    readonly ConcurrentQueue<string> errors = [];
    readonly List<DamagedSave> asked = [];

    string Save => Path.Combine(folder, "vellcourt.db");

    string[] Copies => [.. Directory.GetFiles(Path.Combine(folder, "copies"), "*.db").Order()];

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

    [Fact]
    public async Task A_damaged_copy_is_passed_over_for_an_older_good_one()
    {
        var player = await PlayerWithTips(launches: 3);
        Damage(Save, 0);
        Damage(Copies[^1], 4096);

        using var server = Start();

        Assert.Equal(TakenAt(Copies[^3]), server.Recovery!.RestoredFrom);
        Assert.Equal(1, Tips(server, player));
    }

    [Fact]
    public async Task A_missing_save_comes_back_from_its_copy()
    {
        var player = await PlayerWithTips(launches: 2);
        File.Delete(Save);

        using var server = Start();

        Assert.Equal(new SaveRecovery(null, TakenAt(Copies[^2])), server.Recovery);
        Assert.Equal(1, Tips(server, player));
    }

    [Fact]
    public async Task Without_a_good_copy_a_new_save_begins_only_when_the_player_agrees_and_the_damaged_one_is_kept()
    {
        await PlayerWithTips(launches: 1);
        Damage(Save, 0);
        foreach (var copy in Copies)
            Damage(copy, 0);
        var damaged = await File.ReadAllBytesAsync(Save);

        var refused = Assert.Throws<UnreadableSaveException>(() => Start(agree: false));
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

    /// <summary>Logs one device in at each launch and gives it a tip, so each copy holds one tip more than the last.</summary>
    async Task<string> PlayerWithTips(int launches)
    {
        var id = "NA";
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
            new ServerOptions(folder)
            {
                ReportError = errors.Enqueue,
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
            Path.GetFileNameWithoutExtension(copy)["vellcourt-".Length..],
            "yyyyMMdd-HHmmss-fff",
            System.Globalization.CultureInfo.InvariantCulture,
            System.Globalization.DateTimeStyles.AssumeUniversal
        );
}
