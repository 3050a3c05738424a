using Vellcourt.Factions;
using Vellcourt.Net;
using Vellcourt.Piloting;
using Vellcourt.Players;
using Vellcourt.Server.FactionRequests;
using Vellcourt.Ui;
using ZVN.GameFeatures;

namespace Game.Tests.Factions;

/// <summary>The faction's screen by taps: give to a club-mate's call, chat, ask for shards, filter and ask for a heal.</summary>
public sealed class FactionHubTests : IDisposable
{
    readonly Pilot pilot = new(new PilotOptions { LaunchGame = false, Output = TextWriter.Null });

    public FactionHubTests() => FactionChatSamples.OpenFactionHub(new Showcase(pilot, "test"));

    public void Dispose() => pilot.Dispose();

    static FactionRequestManager Requests => FactionRequestFeature.Instance.Manager;

    void Do(string steps) => pilot.Do(steps.Replace(';', '\n') + "\nsettle");

    int Tokens() => pilot.Server.Transact(call => call.ActAs(pilot.Link.PlayerId).Inventory.Wallet[HealRequests.Token]);

    [Fact]
    public void The_player_gives_to_a_call_chats_and_asks_for_shards_by_taps()
    {
        // The requests come first, with Dana's call, which the bot has already answered.
        var dana = Requests.GetRequests<FactionShardRequest>(isUser: false, isActive: true).Single();
        var (progress, tokens) = (dana.Progress, Tokens());
        Do("tap Give");
        pilot.RunUntil(() => dana.Progress == progress + 1, "the gift to reach the call");
        Assert.Equal(tokens - 1, Tokens());
        Assert.True(dana.HasContributed);

        // The filter keeps the open calls; the gift met Dana's, so none is left.
        Do("tap Filter");
        Assert.Equal(dana.IsActive, !Sight.Find("\"No open requests.\"").Any());
        Do("tap Filter");

        Do("tap chat; tap ChatInput; type Count me in.; tap Send; run 2");
        Assert.Contains(
            FactionFeature.Instance.FactionChannel!.Messages.OfType<ChatMessage>(),
            line => line is { IsUser: true, Message: "Count me in." }
        );

        Do("tap request; tap AskShards; wait FactionShardRequestPopup");
        Do("tap WrestlerTileScript; wait RequestShardConfirmPopup; tap Yes; run 1");
        pilot.RunUntil(() => Requests.GetActiveUserRequests<FactionShardRequest>().Count == 1, "the player's own call");
        Assert.Null(UIManager.Instance.TryGetScreen<RequestShardConfirmPopup>());
        Assert.False(Requests.CanUserRequest<FactionShardRequest>());

        Do("tap AskHeal; wait FactionRequestHelpController");
        Assert.True(Sight.Find("\"Nobody is injured.\"").Any());
    }
}
