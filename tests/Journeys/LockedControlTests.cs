using Vellcourt.Engine;
using Vellcourt.Engine.Text;
using Vellcourt.Engine.Ui;
using Vellcourt.Piloting;
using Vellcourt.Ui;

namespace Journeys;

/// <summary>What a new player meets that is locked or not ready yet answers a tap with words of why.</summary>
public sealed class LockedControlTests : JourneyFolder
{
    /// <summary>A control, the road to it from home, and words that its tap must bring to the screen.</summary>
    sealed record Locked(string What, string Road, string Control, string Says);

    static readonly Locked[] NewPlayers =
    [
        new(
            "the kit's Improve, with no piece picked to feed it",
            "tap Roster\nsettle\ntap \"Kit\"\nsettle\ntap Improve\nsettle",
            "Proceed",
            "Tap the pieces below that it should take in first"
        ),
        new(
            "the settings' Facebook, greyed where the computer has none",
            "tap Home\nsettle\ntap Settings\nsettle MoreMenuController",
            "FacebookLogin",
            "This computer has no such sign-in service"
        ),
        new(
            "the settings' Daily rewards, greyed while home raises the day's reward by itself",
            "tap OK\nsettle MoreMenuController",
            "DailyLogin",
            "opens by itself on home when you first come each day"
        ),
        new(
            "the week's event's Claim, with no prize reached",
            "back\nsettle\ntap Events\nsettle\ntap EventTile\nsettle ZAREventDetailsController",
            "Claim",
            "your next prize comes at 200 points"
        ),
        new("home's Versus, which opens at rank 2", "back\nsettle\ntap Home\nsettle", "Versus", "Unlocks at rank 2"),
        new(
            "a player's Promote, short of his shards",
            "tap Roster\nsettle\ntap \"Players\"\nsettle\ntap CharacterTile(SS_ACD_03)\nsettle",
            "Promote",
            "Find his shards"
        ),
        new(
            "a move's Upgrade, short of its tokens and of the level it asks",
            "tap \"Moves\"\nsettle",
            "UpgradeMove",
            "must reach level"
        ),
        new(
            "the club's greyed Create, before the faction has a name",
            "back\nsettle\nback\nsettle\nback\nsettle\ntap Club\nwait InputField\ntap InputField\ntype Coach Vell\ntap Yes\n"
                + "settle UI_FrontEnd_Faction_Join_Hub\ntap frontEnd_generic_tab_button_2\nsettle",
            "CreateFaction",
            "Name your faction first: 3 to 15 characters"
        ),
        new(
            "the match's Auto, which opens at rank 2",
            "back\nsettle\ntap Home\nsettle\ntap NextGame\nsettle\ntap Play\nmatch best 1\nsettle",
            "AutoplayLocked",
            "Unlocks at rank 2"
        ),
        new("a player whose move is not charged", "run 3", "BattleTile(SS_ACD_01)", "Leland Whitlock"),
    ];

    [Fact]
    public void A_new_player_s_locked_controls_each_say_why_when_tapped()
    {
        using var pilot = new Pilot(Options);
        pilot.Do("start\nsettle");
        var silent = new List<string>();
        foreach (var (what, road, control, says) in NewPlayers)
        {
            pilot.Do(road);
            if (!Says(pilot, control, says))
                silent.Add($"{what} ({control}) did not say \"{says}\"");
            Dismiss(pilot);
        }
        Assert.Empty(silent);
    }

    [Fact]
    public void A_first_launch_s_greyed_buttons_say_why_before_the_lessons_begin_and_after_them()
    {
        using var pilot = new Pilot(Options);
        pilot.Do("wait frontEnd_legal_popup\nsettle");
        var silent = new List<string>();
        if (!Says(pilot, "Accept", "Tick the box first"))
            silent.Add("the terms' Let's Play before the box is ticked");
        Dismiss(pilot);
        pilot.Do("tap Agree\ntap Accept\nsettle UI_FrontEnd_ChangeTeam_Screen");
        if (!Says(pilot, "Select", "Tap a club first"))
            silent.Add("the club's Select before a club is picked");
        Dismiss(pilot);
        pilot.Do(
            "start\nsettle\ntap Roster\nsettle\ntap \"Players\"\nsettle\ntap CharacterTile(SS_ACD_03)\nsettle\n"
                + "tap \"Trainers\"\nsettle"
        );
        if (!Says(pilot, "ShareBuild", "Put a trainer in one of his slots"))
            silent.Add("a player's Share with no trainer in his slots");
        Dismiss(pilot);
        pilot.Do("back\nsettle\ntap LevelUp\nsettle");
        if (!Says(pilot, "Minus", "One level up is the least"))
            silent.Add("the level-up's minus at one level up");
        Dismiss(pilot);
        pilot.Do("tap \"Stats\"\nsettle");
        if (!Says(pilot, "TargetMinus", "One level up is the least"))
            silent.Add("the stats' minus at one level up");
        Dismiss(pilot);
        pilot.Do("back\nsettle\ntap Body/tabManager/frontEnd_generic_tab_button_5\nsettle");
        if (!Says(pilot, "GearTabEquipAll", "Nothing in your locker fits his empty slots yet"))
            silent.Add("the Gear tab's Equip all with none of his gear in the locker");
        Assert.Empty(silent);
    }

    /// <summary>
    /// A season won game by game leaves no game to replay, so the playoffs' Replay games is greyed beside Start
    /// playoffs; its tap says why, where it said nothing.
    /// </summary>
    [Fact]
    public void A_season_won_game_by_game_greys_Replay_games_and_its_tap_says_there_is_none_to_replay()
    {
        using var pilot = LaunchAfter(first => HubSamples.SeasonWon(first));
        pilot.Start();
        pilot.Settle();
        pilot.Do("tap NextGame\nsettle StartPlayoffs");
        Assert.False(Scenes.Find<Vellcourt.Hub.PlayPreMatchTabScreen>()!.replayGamesButton.IsInteractable);
        Assert.True(Says(pilot, "ReplayGames", "You won every game of the season"));
    }

    /// <summary>
    /// While the season's prizes are being claimed, the playoffs' Replay games is greyed in a season with a game lost as
    /// well as in one won game by game, and asked why it says so, where it said nothing. No tap reaches it then: the
    /// claim holds the input from its Yes until the panel has changed.
    /// </summary>
    [Fact]
    public void While_the_seasons_prizes_are_claimed_the_greyed_Replay_games_says_why()
    {
        // The first game lost and the others won: the season is over, and its first game can be played again.
        using var pilot = LaunchAfter(first =>
            first.Link.Server.As(
                first.Link.PlayerId,
                player =>
                {
                    var games = player.Call.Get<Vellcourt.Server.Leagues.Seasons>();
                    var quests = Vellcourt.Modes.LeagueDataManager.Instance.GetData("Season_1").Quests;
                    foreach (var (quest, at) in quests.Select((quest, at) => (quest, at)))
                        games.RecordGame(quest.ID, 0, at > 0, at > 0 ? 104 : 96, at > 0 ? 96 : 104);
                }
            )
        );
        pilot.Start();
        pilot.Settle();
        pilot.Do("tap NextGame\nsettle StartPlayoffs");
        var tab = Scenes.Find<Vellcourt.Hub.PlayPreMatchTabScreen>()!;
        Assert.True(tab.replayGamesButton.IsInteractable, "a season with a game lost offers it again");
        pilot.Do("tap StartPlayoffs\nsettle\ntap Yes");
        var button = tab.replayGamesButton;
        pilot.RunUntil(() => !button.IsInteractable, "the claim greying Replay games", 5);
        var before = ShownWords();
        tab.OnClickReplayGamesGreyed();
        pilot.Run(0.2f);
        Assert.Contains(ShownWords().Except(before), words => words.Contains("being claimed"));
        // The rest of the claim holds the input while the button stands greyed, so no tap on it goes unanswered.
        pilot.RunUntil(
            () =>
            {
                Assert.True(!button.SceneObject.IsActive || button.IsInteractable || InputLock.IsLocked());
                return !button.SceneObject.IsActive;
            },
            "the claim's panel giving way",
            10
        );
    }

    /// <summary>Whether a tap on the control brings words that hold what it must say.</summary>
    static bool Says(Pilot pilot, string control, string says)
    {
        // Each label in view before the tap with its words, not the words alone: a control may already say what its
        // tap says, as home's locked Versus names its rank under its name, and the notice's label is still one more.
        var before = ShownLabels();
        // The pilot's tap waits for a control to be enabled; a greyed one is pressed where it stands.
        if (
            Sight.Find(control).FirstOrDefault() is { Transform: LayoutRect rect } greyed
            && greyed.GetInParent<Control>() is { IsInteractable: false }
        )
            pilot.TapScreen(rect.ScreenRect.Center);
        else
            pilot.Do($"tap {control}");
        try
        {
            // Long enough for a toast that waits its turn behind the one before.
            pilot.RunUntil(() => ShownLabels().Except(before).Any(shown => shown.Words.Contains(says)), says, 6);
        }
        catch (PilotException)
        {
            return false;
        }
        return true;
    }

    /// <summary>Takes away a bubble that stands over a control, as the back key does.</summary>
    static void Dismiss(Pilot pilot)
    {
        if (UIToolTipController.InstanceOrNull?.IsActiveNotClosing() == true)
            pilot.Do("back\nsettle");
    }

    [Fact]
    public void A_player_short_of_his_shards_is_sent_from_his_promotion_to_the_store_that_sells_them()
    {
        using var pilot = new Pilot(Options);
        pilot.Do(
            "start\nsettle\ntap Roster\nsettle\ntap \"Players\"\nsettle\ntap CharacterTile(SS_ACD_03)\nsettle\ntap Promote\nsettle"
        );
        Assert.Contains(ShownWords(), words => words.Contains("Find his shards in"));
        pilot.Do("tap GoToGacha\nsettle StoreMain");
    }

    static HashSet<string> ShownWords() => [.. Sight.Graphics().OfType<Label>().Select(Sight.TextOf)];

    static HashSet<(Label Label, string Words)> ShownLabels() =>
        [.. Sight.Graphics().OfType<Label>().Select(label => (label, Sight.TextOf(label)))];
}
