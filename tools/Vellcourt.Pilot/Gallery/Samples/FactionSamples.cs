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

    /// <summary>
    /// Another manager's faction, open and with room, in detail for a player without a faction, as he meets it by taps:
    /// the club named on his first visit, the faction found by its name on the search tab, and its tile tapped.
    /// </summary>
    [Sample(FactionDetailsController.PREFAB_NAME, LaunchGame = true, Seconds = 1)]
    static void FactionDetails(Showcase stage)
    {
        stage.Pilot.Do(
            "start\ntap Club\ntap InputField\ntype Coach Vell\ntap Yes\nsettle UI_FrontEnd_Faction_Join_Hub"
        );
        var faction = stage.Pilot.OpenFactionToJoin();
        stage.Pilot.Do(
            $"tap frontEnd_generic_tab_button_1\nsettle\ntap SearchField\ntype {faction}\ntap SearchButton\nsettle"
                + $"\ntap \"{faction}\"\nwait FactionDetailsController\nsettle"
        );
    }

    /// <summary>The perks of that faction, as its details' star opens them: what each level gives.</summary>
    [Sample(FactionPerksController.PREFAB_NAME, LaunchGame = true, Seconds = 1)]
    static void FactionPerks(Showcase stage)
    {
        FactionDetails(stage);
        stage.Pilot.Do("tap Perks\nwait FactionPerksController\nsettle");
    }

    /// <summary>
    /// The perks tab of the player's own faction, once he has joined one: its level's perks, the reached lit, once the
    /// welcome's notice has gone from over the top bar.
    /// </summary>
    [Sample(FactionPerksTabScreen.PREFAB_NAME, LaunchGame = true, Seconds = 1)]
    static void OwnFactionPerks(Showcase stage) =>
        stage.Pilot.Do("start\njoin-faction\ntap Club\nsettle\ntap frontEnd_generic_tab_button_3\nrun 5\nsettle");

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
