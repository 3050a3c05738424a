using Vellcourt.Factions;
using Vellcourt.Features;
using Vellcourt.Net;
using Vellcourt.Server.FactionRequests;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;
using ServerFactions = Vellcourt.Server.Factions.Factions;
using ServerPlayer = Vellcourt.Server.Accounts.Player;
using ServerRoster = Vellcourt.Server.Roster.Roster;

namespace Vellcourt.Piloting;

/// <summary>The faction's own screen with a room that has been talking: members' lines, news and calls for shards.</summary>
public static class FactionChatSamples
{
    /// <summary>
    /// A player logged in to the real server, in a faction of his own with two club-mates, one of whom has called
    /// for shards, and the faction's screen open on its chat tab. Returns the faction's id. The faction is closed to
    /// newcomers: the world's bots join an open one as time passes, and one of them may call for shards too.
    /// </summary>
    /// <param name="withCall">Whether Dana has a call for shards open; without it the faction has made none.</param>
    public static string OpenFactionHub(Showcase stage, bool withCall = true)
    {
        var pilot = stage.Pilot;
        GameSegmentationManager.Instance.FeatureGates = ["faction", "faction_requests"];
        HubSamples.FrontEnd(stage);
        pilot.Link.LogIn();
        Players.PlayerInfoScript.Instance.SaveData.PlayerData.MultiplayerPlayerName = "Coach Sam";
        pilot.Server.As(pilot.Link.PlayerId, player => player.Name = "Coach Sam");
        var session = SessionManager.Instance.session!;
        ZVNWebRequestManager.Instance.GetToJSON(
            pilot.Server.Url + "ju_multiplayer/settings/",
            (reply, _) =>
                (session.serverSettings, session.serverSettingsLoaded) = (
                    (Dictionary<string, object?>?)reply!["data"],
                    true
                )
        );
        pilot.RunUntil(() => ChatFeature.Instance.Manager?.IsInit == true, "the chat's connection");
        // Home has had its focus, as it has before any player reaches the faction: the room's history is taken in.
        FactionFeature.Instance.MarkInitialLoadComplete();
        FactionRequestFeature.Instance.MarkInitialLoadComplete();
        _ = ChatFeature.Instance.UserChannel;
        pilot.Server.As(pilot.Link.PlayerId, player => player.Inventory.Grant("HardCurrency", 1000));
        pilot.Link.Await(done =>
            FactionFeature.Instance.Server.CreateAlliance(
                "",
                "Night Owls",
                "We run",
                "Tip-off at eight",
                "",
                "",
                "",
                "EN",
                ServerFactions.Closed,
                "000000",
                done
            )
        );
        var factionId = FactionFeature.Instance.Manager.PlayerAlliance.ID;
        pilot.Link.Send(Multiplayer.Multiplayer.GetAllCurrency);
        pilot.Link.Await(pilot.Link.Session.RequestGetWrestlers);
        var (dana, bot) = pilot.Server.Transact(call =>
        {
            var factions = call.Get<ServerFactions>();
            var dana = ServerPlayer.Create(call, "Dana <b>Okafor</b>");
            var bot = ServerPlayer.Create(call, "Coach Vell", isBot: true);
            factions.AddMember(factionId, dana, "Officer");
            factions.AddMember(factionId, bot, "Recruit");
            // The bot's turn is held off the sample's hour, so that no seeded draw of his changes the picture.
            call.Db.Execute(
                $"REPLACE INTO faction_request_bot_turns VALUES ({bot}, {call.Now.AddDays(1).ToUnixTimeMilliseconds()})"
            );
            return (dana, bot);
        });
        pilot.Server.As(dana, player => player.Call.Get<ServerRoster>().SignStarters());
        pilot.Server.Transact(call =>
        {
            FactionRequestBots.Say(
                call,
                dana,
                "Dana <b>Okafor</b>",
                factionId,
                "Anyone up for a rematch tonight? My five are rested."
            );
            FactionRequestBots.Say(call, bot, "Coach Vell", factionId, "Good game last night, everyone.");
            var character = call.Db.Find<string>($"SELECT form_id FROM roster_characters WHERE player_id = {dana}")!;
            if (withCall)
                call.Get<ShardRequests>().Make(dana, "Dana <b>Okafor</b>", factionId, character);
            return character;
        });
        pilot.RunUntil(
            () => FactionFeature.Instance.FactionChannel?.Messages.Count >= (withCall ? 3 : 2),
            "the room's lines"
        );
        pilot.Link.Await(FactionFeature.Instance.Server.GetPlayerAlliance);
        FactionChatHubScreen.PushFactionChatHub();
        pilot.RunUntil(
            () => UIManager.Instance.TryGetScreen<FactionChatHubScreen>() is not null,
            "the faction's screen"
        );
        pilot.Do("settle");
        return factionId;
    }

    /// <summary>The requests first, as the screen opens, with a club-mate's call for shards.</summary>
    [Sample(FactionChatHubScreen.PREFAB_NAME, Seconds = 1)]
    static void Requests(Showcase stage) => OpenFactionHub(stage);

    /// <summary>The chat, with the player's own line among his club-mates'.</summary>
    [Sample(FactionChatHubScreen.CHAT_TAB, Seconds = 1)]
    static void Chat(Showcase stage)
    {
        OpenFactionHub(stage);
        stage.Pilot.Do("tap chat\nsettle\ntap ChatInput\ntype Count me in.\ntap Send\nsettle\nrun 2\nsettle");
    }

    /// <summary>The faction's details: its crest, level, members and message of the day.</summary>
    [Sample(FactionChatHubScreen.DETAILS_TAB, Seconds = 1)]
    static void Details(Showcase stage)
    {
        OpenFactionHub(stage);
        OpenTab(stage, 1);
    }

    /// <summary>The faction's roster: the player, an officer and a recruit, with their roles and when they were on.</summary>
    [Sample(FactionChatHubScreen.ROSTER_TAB, Seconds = 1)]
    static void Roster(Showcase stage)
    {
        OpenFactionHub(stage);
        OpenTab(stage, 2);
    }

    /// <summary>A page of the faction's screen by its place: chat, details, roster, perks.</summary>
    static void OpenTab(Showcase stage, int index)
    {
        UIManager.Instance.TryGetScreen<FactionChatHubScreen>()!.tabManager.OnClickTab(index);
        stage.Pilot.Do("settle");
    }

    /// <summary>The player's characters by line-up, with the gifts that each one's shards need.</summary>
    [Sample(FactionShardRequestPopup.PREFAB_NAME, Seconds = 1)]
    static void Picker(Showcase stage)
    {
        OpenFactionHub(stage);
        stage.Pilot.Do("tap AskShards\nwait FactionShardRequestPopup\nsettle");
    }

    [Sample(RequestShardConfirmPopup.PREFAB_NAME, Seconds = 1)]
    static void Confirm(Showcase stage)
    {
        OpenFactionHub(stage);
        stage.Pilot.Do(
            "tap AskShards\nwait FactionShardRequestPopup\ntap WrestlerTileScript\nwait RequestShardConfirmPopup\nsettle"
        );
    }

    /// <summary>An injured starter, whom the faction may be asked to heal.</summary>
    [Sample(FactionRequestHelpController.PREFAB_NAME, Seconds = 1)]
    static void Help(Showcase stage)
    {
        OpenFactionHub(stage);
        InjureFirstPlayer(stage.Pilot);
        stage.Pilot.Do("tap AskHeal\nwait FactionRequestHelpController\nsettle");
    }

    /// <summary>The player's first signed player knocked out just now, as the game then hears it.</summary>
    public static void InjureFirstPlayer(Pilot pilot)
    {
        pilot.Server.As(
            pilot.Link.PlayerId,
            player =>
                player.Db.Execute(
                    $"UPDATE roster_characters SET current_hp = 0, hp_injured_time = {player.Now.ToUnixTimeSeconds()} WHERE player_id = {player.Id} AND unique_id = (SELECT min(unique_id) FROM roster_characters WHERE player_id = {player.Id})"
                )
        );
        pilot.Link.Await(pilot.Link.Session.RequestGetWrestlers);
    }
}
