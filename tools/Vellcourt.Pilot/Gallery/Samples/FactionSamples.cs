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

    /// <summary>Another manager's faction, open and half full, in detail for a player without a faction.</summary>
    [Sample("Journey/FactionDetails", LaunchGame = true, Seconds = 1)]
    static void FactionDetails(Showcase stage)
    {
        stage.Pilot.Do("start");
        var faction = new AllianceData("Court Kings", "KINGS", 12)
        {
            ID = "sample",
            MaxMemberCount = 30,
            Level = 3,
            XP = 420,
            XPtoNext = 1000,
            Power = 48250,
            Description = "We play every night. Say hi in chat <b>first</b>!",
            IconID = "FactionIcon_Flame",
            FrameID = "FactionFrame_Gold",
        };
        Vellcourt.Ui.UIManager.Instance.QueuePush(
            FactionDetailsController.PREFAB_NAME,
            new() { [FactionDetailsController.infoKey_Faction] = faction }
        );
        stage.Pilot.Do("settle FactionDetailsController");
    }

    /// <summary>The logo chooser opened on a logo that the faction must buy: its price on the buy button.</summary>
    [Sample("Journey/FactionChooseLogo", LaunchGame = true, Seconds = 1)]
    static void FactionChooseLogo(Showcase stage)
    {
        stage.Pilot.Do("start");
        Vellcourt.Ui.UIManager.Instance.QueuePush(
            FactionChooseLogoController.PREFAB_NAME,
            new() { [FactionChooseLogoController.InfoLogoData] = AllianceLogoDataManager.Instance.GetData("logo_09") }
        );
        stage.Pilot.Do("settle FactionChooseLogoController");
    }

    /// <summary>The list of all factions for a player without one: the splash, the server's open factions, Create.</summary>
    [Sample("Journey/FactionSearch", LaunchGame = true, Seconds = 1)]
    static void FactionSearch(Showcase stage)
    {
        stage.Pilot.Do("start");
        Vellcourt.Ui.UIManager.Instance.QueuePush(FactionSearchController.PREFAB_NAME);
        stage.Pilot.Do("settle FactionSearchController");
    }

    /// <summary>The club's page for a player without a faction, at his first visit once he has named his team.</summary>
    [Sample(FactionJoinHubScreen.PREFAB_NAME, LaunchGame = true, Seconds = 1)]
    static void JoinHub(Showcase stage) =>
        stage.Pilot.Do("start\ntap Club\ntap InputField\ntype Coach Vell\ntap Yes\nsettle FactionJoinHubScreen");

    /// <summary>The emblem chooser of the create form, its crests four to a line: owned, locked and picked.</summary>
    [Sample("Journey/FactionEmblem", LaunchGame = true, Seconds = 1)]
    static void FactionEmblem(Showcase stage) =>
        stage.Pilot.Do(
            "start\ntap Club\ntap InputField\ntype Coach Vell\ntap Yes\nsettle UI_FrontEnd_Faction_Join_Hub\ntap frontEnd_generic_tab_button_2\nsettle\ntap Emblem\nwait LogoTile\ntap LogoTile#3\nsettle"
        );
}
