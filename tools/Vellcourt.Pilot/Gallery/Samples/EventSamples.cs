/*
 * Fills the event manager with a made-up scored event and shows its screens. LoadShootout hands
 * the manager three hand-built replies in turn, the event, the player's progress and the
 * leaderboard, all tied by EventId, and returns the row that the manager parsed. The details, list
 * and prizes samples first call HubSamples.FrontEnd, then LoadShootout, then push their screen and
 * run the pilot for a moment. The samples marked LaunchGame never call LoadShootout: they reach
 * their screens by a script of taps in the running game.
 */
using System.Globalization;
using Vellcourt.Modes;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;
using JsonList = System.Collections.Generic.List<object?>;
using JsonMap = System.Collections.Generic.Dictionary<string, object?>;

namespace Vellcourt.Piloting;

/// <summary>The week's shoot-out part way through: points won, a milestone waiting, a place among rivals.</summary>
public static class EventSamples
{
    public const string EventId = "E_Shootout";

    /// <summary>The shoot-out as the server lists it, the player's record in it, and a board around him.</summary>
    public static ZAREventData LoadShootout(int score = 420, int rank = 7, double hoursLeft = 6 * 24 + 11)
    {
        var manager = ZARFeature.Instance.Manager;
        // The times hang on the server's clock, so the event is running whenever the sample is
        // made: it began a day ago and by default ends in 155 hours, which is 6 days and 11 hours.
        // A negative hoursLeft would give an event already over.
        manager.ParseZAREvents([
            new JsonMap
            {
                ["EventID"] = EventId,
                ["EventType"] = "Individual",
                ["EventName"] = "!!ZAR_NAME_E_SHOOTOUT",
                ["EventDescription"] = "!!ZAR_DESC_E_SHOOTOUT",
                ["PointMethodGroup"] = "G_E_Shootout",
                ["ZARSegmentGroup"] = "S_E_Shootout",
                ["EventIcon"] = "UI/Events/Shootout",
                ["EventHubBannerTexture"] = "UI/Events/Shootout_Banner",
                ["StartTime"] = Stamp(VQUtils.ServerTimeUtc.AddDays(-1)),
                ["EndTime"] = Stamp(VQUtils.ServerTimeUtc.AddHours(hoursLeft)),
            },
        ]);
        manager.ParseZARProgress([
            new JsonMap
            {
                ["eventID"] = EventId,
                ["segment"] = "all",
                ["score"] = score,
                ["rank"] = rank,
                ["claimable_milestones"] = new JsonList { "4001" },
                ["event_points"] = new JsonMap { ["Event_Win"] = 3, ["Event_Play"] = 4 },
                ["event_completions"] = new JsonMap { ["Event_Win"] = 3, ["Event_Play"] = 4 },
            },
        ]);
        manager.ParseZARLeaderboards(Board(rank, score));
        // Single throws unless exactly one parsed row has this ID, so a row that failed to parse
        // stops the sample here.
        return manager.lastZAREvents.Single(row => row.ID == EventId);
    }

    /// <summary>
    /// The Z is written as plain text with no conversion, so the time passed in must already be
    /// UTC.
    /// </summary>
    static string Stamp(DateTime utc) => utc.ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture);

    static readonly string[] Rivals =
    [
        "Hoopsmith",
        "Mara Quill",
        "Dunkirk",
        "Lefty Vance",
        "Brick Oyelaran",
        "Sasha Court",
        "Tomo Reyes",
        "Big Ola",
        "J. Pennant",
        "Rook",
        "Cass Marlow",
        "Dee Amato",
    ];

    /// <summary>
    /// Builds one line for each rival, the player taking the line at his rank: at rank 7 he stands
    /// in for Tomo Reyes and the board keeps its twelve lines. Rivals' scores fall by 40 a place,
    /// from 860 at the first to 420 at the twelfth. A rank outside 1 to 12 leaves him without a
    /// line, though my_rank still carries it.
    /// </summary>
    static JsonMap Board(int rank, int score)
    {
        var lines = new JsonList();
        for (var i = 0; i < Rivals.Length; i++)
        {
            var place = i + 1;
            var me = place == rank;
            lines.Add(
                new JsonMap
                {
                    ["name"] = me ? "Me" : Rivals[i],
                    ["user_id"] = me ? "me" : "bot" + place,
                    ["score"] = me ? score : 900 - place * 40,
                }
            );
        }
        return new JsonMap
        {
            ["eventID"] = EventId,
            ["my_rank"] = rank,
            ["my_percentile"] = "80",
            ["locale"] = "default",
            ["lb"] = lines,
        };
    }

    [Sample(ZAREventDetailsController.PREFAB_NAME)]
    static void Details(Showcase stage)
    {
        HubSamples.FrontEnd(stage);
        // The header names the player as the server does, not by the save's placeholder before it answers.
        PlayerInfoScript.Profile.Name = PlayerInfoScript.Profile.MultiplayerPlayerName = "Coach Kay";
        ZAREventDetailsController.Push(LoadShootout());
        stage.Pilot.Run(1.5f);
    }

    [Sample("Journey/Event board", LaunchGame = true)]
    static void Board(Showcase stage) =>
        stage.Pilot.Do(
            "start\nsettle\nplay-on best\nsettle\nback\nsettle\ntap Missions\nsettle\ntap Events\nsettle\ntap EventTile\nsettle\ntap Leaderboard\nsettle"
        );

    [Sample("Journey/Event list", LaunchGame = true)]
    static void List(Showcase stage) =>
        stage.Pilot.Do("start\nsettle\nplay-on best\nsettle\nback\nsettle\ntap Missions\nsettle\ntap Events\nsettle");

    /// <summary>The events hub's scored events, as the bottom bar's Events opens them and its Challenges tab shows them.</summary>
    [Sample(Hub.EventsHubController.ZAR_TAB_PREFAB_NAME, LaunchGame = true, Seconds = 1)]
    static void ScoredTab(Showcase stage) =>
        stage.Pilot.Do("start\nsettle\ntap Bar/Buttons/Events\nsettle\ntap frontEnd_generic_tab_button_0\nsettle");

    [Sample(ZAREventListController.PREFAB_NAME)]
    static void EventList(Showcase stage)
    {
        HubSamples.FrontEnd(stage);
        // Called for what it leaves in the manager; the list screen is pushed without being handed
        // the event.
        LoadShootout();
        UIManager.Instance.QueuePush(ZAREventListController.PREFAB_NAME, new());
        stage.Pilot.Run(1);
    }

    [Sample(ZARRewardsController.PREFAB_NAME)]
    static void Prizes(Showcase stage)
    {
        HubSamples.FrontEnd(stage);
        // The segment "all" is the one that LoadShootout writes in the progress record, so the two
        // must change together.
        ZARRewardsController.RaiseZARLeaderboardRewards(LoadShootout(rank: 5), "all");
        stage.Pilot.Run(1);
    }
}
