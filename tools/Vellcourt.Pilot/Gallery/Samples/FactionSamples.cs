using Vellcourt.Factions;
using Vellcourt.Net;

namespace Vellcourt.Piloting;

static class FactionSamples
{
    /// <summary>Another manager's long message, which wraps in its bubble, then the player's reply.</summary>
    [Sample(YQUIChatEntryItem.PREFAB_NAME)]
    static void ChatEntry(Showcase stage)
    {
        HubSamples.FrontEnd(stage);
        var other = stage.Show<YQUIChatEntryItem>();
        other.SetOtherEntry(
            new ChatMessage(
                new()
                {
                    ["t"] = 0,
                    ["i"] = "rival",
                    ["u"] = "Dana <b>Okafor</b>",
                    ["s"] = 0L,
                    ["m"] =
                        "Anyone up for a rematch tonight? My five are rested and the <color=red>red</color> gems owe me one.",
                }
            )
        );
        stage.Pilot.Run(0.3f);
    }

    [Sample(YQUIBlockedUserItem.PREFAB_NAME)]
    static void BlockedEntry(Showcase stage)
    {
        HubSamples.FrontEnd(stage);
        stage.Show<YQUIBlockedUserItem>().Name.Text = "Dana Okafor";
    }

    /// <summary>Home's Chat button, the name asked for on the first visit, and a line sent to the room.</summary>
    [Sample("Journey/GlobalChat", LaunchGame = true, Seconds = 1)]
    static void GlobalChat(Showcase stage) =>
        stage.Pilot.Do(
            "start\ntap Chat\ntap InputField\ntype Coach Vell\ntap Yes\nwait ChatInput\ntap ChatInput\ntype Who's playing tonight?\ntap Send\nsettle"
        );
}
