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
using ErrorCode = Vellcourt.Server.Requests.ErrorCode;
using ServerPlayer = Vellcourt.Server.Accounts.Player;

namespace Server.Tests;

/// <summary>Endpoints that no screen's test reaches yet, called as the game's own client calls them.</summary>
public sealed class ClientCallTests : IDisposable
{
    const int NameChecked = 17;
    const int DailyToken = 3081;

    readonly ManualHost host;
    readonly ServerLink link;

    public ClientCallTests()
    {
        GameLoop.Stop();
        GameStatics.Reset();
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
        link.Dispose();
        host.Dispose();
    }

    GameServer Server => link.Server;

    static int? ErrorOf(int messageType) => JUMultiplayer.Instance.GetMessageResponse(messageType)?.errorCode;

    bool CheckName(string name) =>
        link.Send(
            (session, done) => Multiplayer.Multiplayer.CheckAndSetUniquePlayerName(session, name, 15, done)
        ).Success;

    string NameOnServer() => Server.Transact(call => call.ActAs(link.PlayerId).Name);

    [Fact]
    public void A_name_is_set_trimmed_and_one_that_is_short_or_someone_elses_is_refused_and_changes_nothing()
    {
        Server.Transact(call => ServerPlayer.Create(call, "Taken Name"));

        Assert.True(CheckName("  Rookie Dunk "));
        Assert.Equal("Rookie Dunk", NameOnServer());

        foreach (
            var (name, error) in new[] { ("ab", ErrorCode.InvalidInput), ("taken name", ErrorCode.PlayerNameNotUnique) }
        )
        {
            Assert.False(CheckName(name));
            Assert.Equal((int)error, ErrorOf(NameChecked));
            Assert.Equal("Rookie Dunk", NameOnServer());
        }
    }

    [Fact]
    public void The_free_gacha_token_comes_once_a_day()
    {
        int Tokens() => Server.Transact(call => call.ActAs(link.PlayerId).Call.Get<Wallet>()["PremiumGachaToken"]);
        bool Take() => link.Send(Multiplayer.Multiplayer.GetDailyGachaToken).Success;
        var before = Tokens();

        Assert.True(Take());
        Assert.False(Take());
        Assert.Equal((int)ErrorCode.NotReady, ErrorOf(DailyToken));
        host.Clock.Advance(TimeSpan.FromDays(1));
        Assert.True(Take());
        Assert.Equal(before + 2, Tokens());
    }
}
