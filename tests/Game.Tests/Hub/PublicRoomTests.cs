using Vellcourt.Engine.Ui;
using Vellcourt.Factions;
using Vellcourt.Hub;
using Vellcourt.Piloting;
using Vellcourt.Players;
using Vellcourt.Server.Channels;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ServerPlayer = Vellcourt.Server.Accounts.Player;

namespace Game.Tests.Hub;

/// <summary>The public room on the real server, with another manager speaking in it.</summary>
public sealed class PublicRoomTests : IDisposable
{
    readonly Pilot pilot = new(new PilotOptions { LaunchGame = false, Output = TextWriter.Null });

    public PublicRoomTests() => FactionChatSamples.OpenFactionHub(new Showcase(pilot, "test"));

    public void Dispose() => pilot.Dispose();

    void Do(string steps) => pilot.Do(steps.Replace(';', '\n') + "\nsettle");

    static string[] Counters() =>
        [
            .. TopMenuController
                .Instance.SceneObject.GetAllInChildren<ResourceCounterBar>()
                .Where(counter => counter.SceneObject.IsActive)
                .Select(counter => counter.currency!.ID)
                .Order(),
        ];

    /// <summary>
    /// The profile hides the top bar's counters and shows a title strip of its own: back in the room, the bar showed
    /// coins alone and the profile's strip stood over the room's header.
    /// </summary>
    [Fact]
    public void The_room_s_bars_come_back_as_they_were_after_a_speaker_s_profile()
    {
        Do("back");
        Do("tap Chat");
        var shown = Counters();
        Assert.True(shown.Length >= 4, string.Join(", ", shown));

        var room = ChatFeature.Instance.GlobalChannel!.channelName;
        pilot.Server.Transact(call =>
        {
            var rival = ServerPlayer.Create(call, "Rae Quinn");
            return call.Get<Publisher>()
                .Publish(
                    room,
                    new Dictionary<string, object>
                    {
                        ["t"] = 0,
                        ["i"] = rival,
                        ["s"] = call.Now.ToUnixTimeMilliseconds(),
                        ["m"] = "Who wants a game?",
                        ["u"] = "Rae Quinn",
                    }
                );
        });
        pilot.Do("wait \"Who wants a game?\"");
        Do("tap Other/Bubble; tap \"View\"; settle UI_FrontEnd_PlayerProfile");
        Assert.NotNull(UIManager.Instance.TryGetScreen<PlayerProfileScreen>());

        Do("back");
        Assert.IsType<ChatStackController>(UIManager.Instance.TopScreen());
        Assert.Equal(shown, Counters());
        Assert.Empty(Sight.Find("\"Profile\""));
    }
}
