/*
 * Sends requests through the client's own code to a server hosted by the test, then checks both
 * ends: the success flag and error code that the client received, and the name, rows or wallet
 * that the server holds. The constructor builds a host and a logged-in link for each test, since
 * xUnit creates the class anew every time, so no test sees another's player. Time passes for the
 * server as a test advances the host's clock.
 */
using System.Globalization;
using Vellcourt.Boot;
using Vellcourt.Content;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Features;
using Vellcourt.Piloting;
using Vellcourt.Players;
using Vellcourt.Server;
using Vellcourt.Server.Items;
using ZVN.GameFeatures;
using ZVNCore;
using ServerPlayer = Vellcourt.Server.Accounts.Player;

namespace Server.Tests;

/// <summary>Endpoints that no screen's test reaches yet, called as the game's own client calls them.</summary>
public sealed class ClientCallTests : IDisposable
{
    /// <summary>
    /// Message types under which ErrorOf looks up the client's last response; a wrong number would
    /// read another call's answer or none.
    /// </summary>
    const int NameChecked = 17;
    const int DailyToken = 3081;
    const int UsedConsumable = ConsumableServerController.USE_CONSUMABLE_MSG;

    readonly ManualHost host;
    readonly ServerLink link;

    public ClientCallTests()
    {
        // The loop and the statics belong to the whole process, so they are stopped and reset
        // before this test's host and link are built.
        GameLoop.Stop();
        GameStatics.Reset();
        // The invariant culture keeps language and formatting from depending on the machine that
        // runs the tests.
        ThisDevice.Language = CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        var content = ContentTree.Locate();
        Blueprints.Source = new BuiltTables(BuiltTables.ReadAll(content));
        host = new ManualHost(content.BuiltIn, seed: 1);
        VellcourtGame.Register();
        link = new ServerLink(host).LogIn();
        // The player's side of the client, where the replies land.
        new SceneObject(nameof(PlayerInfoScript)).Add(new PlayerInfoScript());
    }

    public void Dispose()
    {
        // The link goes first because it was built on the host.
        link.Dispose();
        host.Dispose();
    }

    GameServer Server => link.Server;

    /// <summary>
    /// Null means that no response of this type is held, which differs from a response whose code
    /// is zero.
    /// </summary>
    static int? ErrorOf(int messageType) => JUMultiplayer.Instance.GetMessageResponse(messageType)?.errorCode;

    bool CheckName(string name) =>
        link.Send(
            (session, done) => Multiplayer.Multiplayer.CheckAndSetUniquePlayerName(session, name, 15, done)
        ).Success;

    string NameOnServer() => Server.Transact(call => call.ActAs(link.PlayerId).Name);

    [Fact]
    public void A_name_is_set_trimmed_and_one_the_server_will_not_give_is_refused_with_its_reason()
    {
        Server.Transact(call => ServerPlayer.Create(call, "Taken Name"));
        Server.Transact(call => ServerPlayer.Create(call, "Fifteen Letters"));

        // Two spaces before and one after are dropped, while the single space inside stays.
        Assert.True(CheckName("  Rookie Dunk "));
        Assert.Equal("Rookie Dunk", NameOnServer());

        // The cases include a name of two letters, one of sixteen characters, a doubled inner
        // space, a profanity split by a space, and a taken name that differs only in case. After
        // each refusal the earlier name must still stand.
        foreach (
            var (name, error) in new[]
            {
                ("ab", CordavelErrorCode.INVALIDINPUT),
                ("Sixteen Letters!", CordavelErrorCode.INVALIDINPUT),
                ("Dunk<script>", CordavelErrorCode.INVALIDINPUT),
                ("Two  Spaces", CordavelErrorCode.INVALIDINPUT),
                ("Big Bitchin", CordavelErrorCode.PLAYERNAMEPROFANE),
                ("As Shole", CordavelErrorCode.PLAYERNAMEPROFANE),
                ("taken name", CordavelErrorCode.SUGGESTALTERNATEPLAYERNAME),
            }
        )
        {
            Assert.False(CheckName(name));
            Assert.Equal((int)error, ErrorOf(NameChecked));
            Assert.Equal("Rookie Dunk", NameOnServer());
        }
    }

    /// <summary>
    /// The suggestion keeps the asker's own casing and adds a digit. "taken name" has room for it;
    /// "Fifteen Letters" already fills fifteen characters, so its last letter gives way to the 1.
    /// </summary>
    [Theory]
    [InlineData("taken name", "taken name1")]
    [InlineData("Fifteen Letters", "Fifteen Letter1")]
    public async Task A_taken_name_is_answered_with_a_free_one_that_fits_the_field(string asked, string suggested)
    {
        Server.Transact(call => ServerPlayer.Create(call, "Taken Name"));
        Server.Transact(call => ServerPlayer.Create(call, "Fifteen Letters"));

        // A raw client is used because the suggestion is read from the response body. It asks as a
        // second player, and the linked player then takes the suggested name, which shows that
        // suggesting it did not reserve it.
        using var raw = new RawClient(Server);
        await raw.LogIn("another-device");
        var (_, body) = await raw.Post(
            "ju_multiplayer/check_and_set_player_name/",
            raw.Signed(new() { ["name"] = asked })
        );

        Assert.Contains($"\"{suggested}\"", body);
        Assert.Contains($"{(int)CordavelErrorCode.SUGGESTALTERNATEPLAYERNAME}", body);
        Assert.True(CheckName(suggested));
        Assert.Equal(suggested, NameOnServer());
    }

    [Fact]
    public void The_end_of_the_first_time_flow_can_be_told_again_and_leaves_the_season_open_and_the_squad_whole()
    {
        var me = link.PlayerId;
        long Count(FormattableString sql) => Server.Transact(call => call.ActAs(me).Db.Find<long>(sql));
        long Squad() => Count($"SELECT COUNT(*) FROM roster_characters WHERE player_id = {me}");
        var squad = Squad();
        // One character is removed first, so the squad is one short: an ending that granted
        // nothing would fail the count below.
        Server.Transact(call =>
            call.ActAs(link.PlayerId)
                .Db.Execute(
                    $"DELETE FROM roster_characters WHERE unique_id = (SELECT MIN(unique_id) FROM roster_characters WHERE player_id = {link.PlayerId}) AND player_id = {link.PlayerId}"
                )
        );

        // The repeated call must succeed too, without adding a second copy of a character or of
        // the season's first quest.
        Assert.True(link.Send(Multiplayer.Multiplayer.EndTutorial).Success);
        Assert.True(link.Send(Multiplayer.Multiplayer.EndTutorial).Success);

        Assert.Equal(squad, Squad());
        // Exactly one open row is expected: zero would mean the season never opened, two that the
        // repeat opened it again.
        Assert.Equal(
            1,
            Count($"SELECT COUNT(*) FROM pve_quests WHERE player_id = {me} AND quest_id = 'S1_G1' AND completed = 0")
        );
    }

    [Fact]
    public void The_free_gacha_token_comes_once_a_day()
    {
        int Tokens() => Server.Transact(call => call.ActAs(link.PlayerId).Call.Get<Wallet>()["PremiumGachaToken"]);
        bool Take() => link.Send(Multiplayer.Multiplayer.GetDailyGachaToken).Success;
        var before = Tokens();

        Assert.True(Take());
        Assert.False(Take());
        Assert.Equal((int)CordavelErrorCode.NOTREADY, ErrorOf(DailyToken));
        // Moving the host's clock a full day makes the next token due without waiting. Of three
        // requests only two pay, hence the balance of before + 2.
        host.Clock.Advance(TimeSpan.FromDays(1));
        Assert.True(Take());
        Assert.Equal(before + 2, Tokens());
    }

    [Fact]
    public void A_powerup_is_spent_one_at_a_time_without_a_match_until_none_is_left()
    {
        var consumables = new ConsumableFeature();
        consumables.Initialize();
        // The use counts as done only if the call succeeds and its stored response is either
        // absent or has a code of zero or more; a negative code makes it false even when the call
        // reports success.
        bool Use(string id) =>
            link.Await(done => consumables.ServerController.UseConsumable(id, true, done)).Success
            && ErrorOf(UsedConsumable) is null or >= 0;
        int Pinpoints() => Server.Transact(call => call.ActAs(link.PlayerId).Call.Get<Wallet>()["Consumable_Pinpoint"]);
        var held = Pinpoints();

        // With none held, the loop would not run and the test would prove nothing about spending.
        Assert.True(held > 0, "a new player starts with a few");
        for (var left = held; left > 0; left--)
            Assert.True(Use("Pinpoint"));
        Assert.Equal(0, Pinpoints());
        Assert.False(Use("Pinpoint"));
        Assert.Equal((int)CordavelErrorCode.INSUFFICIENTFUNDS, ErrorOf(UsedConsumable));
        // An unknown id gets its own error, not the one for an empty stock, and the balance stays
        // at zero.
        Assert.False(Use("NoSuchPowerup"));
        Assert.Equal((int)CordavelErrorCode.INVALIDINPUT, ErrorOf(UsedConsumable));
        Assert.Equal(0, Pinpoints());
    }
}
