using Vellcourt.Characters;
using Vellcourt.City;
using Vellcourt.DevTools;
using Vellcourt.Economy;
using Vellcourt.Factions;
using Vellcourt.Hub;
using Vellcourt.Modes;
using Vellcourt.Net;
using Vellcourt.Piloting;
using Vellcourt.Players;
using Vellcourt.Server.FactionRequests;
using Vellcourt.Tutorial;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ServerFactions = Vellcourt.Server.Factions.Factions;

namespace Journeys;

/// <summary>
/// The whole game as one new manager plays it, by taps, from a first launch: the lessons; the roster, gear and kit;
/// a faction, its chat, a gift of shards and the week's feud; season games, missions and Versus; the store, a pull and
/// a bag; the city, the tower and a story; the developer menu's two games. The game is started again between the
/// stretches, and nothing on the way may log an error.
/// </summary>
public sealed class WholeGameJourneyTests : JourneyFolder
{
    [Fact]
    public void A_new_manager_plays_every_part_of_the_game_by_taps_across_relaunches_without_an_error()
    {
        using (var pilot = new Pilot(Options))
        {
            FirstLaunch(pilot);
            Roster(pilot);
            NoErrors();
        }
        using (var pilot = new Pilot(Options))
        {
            Faction(pilot);
            Feud(pilot);
            NoErrors();
        }
        using (var pilot = new Pilot(Options))
        {
            pilot.Do("start\nsettle");
            SeasonMissionsAndVersus(pilot);
            Store(pilot);
            NoErrors();
        }
        using (var pilot = new Pilot(Options))
        {
            pilot.Do("start\nsettle");
            CityTowerAndStory(pilot);
            DeveloperGames(pilot);
            NoErrors();
        }
        using (var pilot = new Pilot(Options))
        {
            // What each stretch left is still the player's.
            pilot.Do("start\nsettle");
            var starter = RosterTests.Record(RosterTests.Starter);
            Assert.Equal(RosterTests.Trainer, starter.GetTrainerWrestlerAt(0)?.Form.SSGroupID);
            Assert.Equal(RosterTests.GameDayLook, starter.EquipedSkinVisual?.ID);
            Assert.NotNull(FactionFeature.Instance.Manager.PlayerAlliance);
            Assert.True(QuestFeature.Instance.PVEProgressionData.IsQuestCompleted(0, Story.Quests[0]));
            NoErrors();
        }
    }

    static void NoErrors() => Assert.Empty(Findings.Errors());

    static LeagueData Story => LeagueDataManager.Instance.GetData("Story_1");

    /// <summary>Every lesson and the coached game, then home past the signing of the free pull's star.</summary>
    static void FirstLaunch(Pilot pilot)
    {
        pilot.Do("start-lessons");
        pilot.FirstTimeFlow();
        Assert.True(TutorialController.Instance.IsFTUEComplete);
        pilot.Do("settle\ntap Home\nsettle");
        pilot.Lessons();
        pilot.Do("wait frontEnd_activatePromote\ntap ConfirmMulti\nsettle");
        pilot.GoBack();
        pilot.Start();
    }

    /// <summary>A level-up, a move, a trainer and a look for one starter; gear for another; a piece of kit handed out.</summary>
    static void Roster(Pilot pilot)
    {
        // The next game's starter, levelled with the experience that a few games pay.
        RosterTests.OpenStarter(pilot);
        var before = RosterTests.Record(RosterTests.Starter);
        var xp =
            CharacterLevelDataManager.Instance.GetXPToReachLevel(before.Level + 1, before.Form.CostCurve) - before.Xp;
        var level = before.Level;
        pilot.Server.As(pilot.Link.PlayerId, player => player.Inventory.Grant(CharacterLevelUpFlyout.XpCurrency, xp));
        Assert.True(pilot.Link.Await(CurrencyManager.Instance.RefreshCurrency).Success);
        pilot.Do("tap LevelUp\nwait LevelUpConfirm\ntap LevelUpConfirm");
        pilot.SettleUntil(RosterSuperstarHubController.CanInteractWithHub, "the level-up's presentation to end");
        Assert.Equal(level + 1, RosterTests.Record(RosterTests.Starter).Level);
        pilot.Do("back\nsettle");

        // His first move raised, with what the season pays by its second win.
        var move = RosterTests.Record(RosterTests.Starter).AbilitySet[0].Form.ID;
        // The season's pay is written on the server and the roster read again, so his screen is opened anew on it.
        RosterTests.EarnFirstUpgrade(pilot);
        pilot.GoHome();
        RosterTests.OpenStarter(pilot);
        pilot.Do("tap \"Moves\"\nwait UpgradeMove\ntap UpgradeMove");
        pilot.SettleUntil(
            () =>
                RosterSuperstarHubController.ActivePage<RosterSuperstarMovesController>()
                    is { IsUpgradePresentation: false },
            "the move's upgrade to be presented"
        );
        Assert.Equal(2, RosterTests.Record(RosterTests.Starter).GetAbilityLevel(move));

        // Each screen's own lesson comes the first time it opens: the player reads it through.
        pilot.Do("tap \"Trainers\"\nsettle\nlessons");
        RosterTests.SetTrainer(pilot, RosterTests.Trainer);
        pilot.Do("back\nsettle\ntap \"Looks\"\nsettle\nlessons");
        RosterTests.BuyLook(pilot, RosterTests.GameDayLook);
        pilot.GoHome();

        // Another starter suited up from the gear that a few games pay.
        GearTests.EarnGear(pilot);
        Assert.True(pilot.Link.Await(pilot.Link.Session.RequestGetWrestlers).Success);
        Assert.True(pilot.Link.Await(CurrencyManager.Instance.RefreshCurrency).Success);
        Meet(pilot, "tap Roster");
        GearTests.OpenHisGear(pilot);
        pilot.Lessons();
        // The piece's own screen has a lesson of its own, over it, the first time it opens.
        pilot.Do("tap Slot0/GearSlot\nsettle\nlessons\nwait Equip\ntap Equip\nsettle");
        Assert.True(RosterTests.Record(GearTests.Starter).GearSlotState[0]);
        pilot.GoHome();

        // The clipboard goes to a defender from the kit locker.
        KitTests.OpenKitLocker(pilot);
        pilot.Lessons();
        KitTests.Focus(pilot, "Kit_Clipboard");
        KitTests.HandTo(pilot, "SS_ACD_03");
        Assert.NotNull(RosterTests.Record("SS_ACD_03").GetEquippedWeapon(useStockWeapon: false));
        pilot.GoHome();
    }

    /// <summary>
    /// A screen opened for the first time, its own lesson read through wherever it leads, and home again: the journeys'
    /// verbs that follow know their way about without the coach.
    /// </summary>
    static void Meet(Pilot pilot, string open)
    {
        pilot.Do($"{open}\nsettle\nlessons");
        pilot.GoHome();
    }

    static string FactionOf(Pilot pilot) =>
        pilot.Server.Transact(call => call.Get<ServerFactions>().MembershipOf(pilot.Link.PlayerId)!.FactionId);

    /// <summary>A bots' faction found and joined, a line in its chat, and shards given to a member who asks.</summary>
    static void Faction(Pilot pilot)
    {
        FeudJourneyTests.JoinABotsFaction(pilot);
        pilot.Do("tap Club\nwait FactionChatHubScreen\nsettle");
        pilot.Do("tap chat\ntap ChatInput\ntype Hello, club!\ntap Send\nrun 2\nsettle");
        Assert.Contains(
            FactionFeature.Instance.FactionChannel!.Messages.OfType<ChatMessage>(),
            line => line is { IsUser: true, Message: "Hello, club!" }
        );

        // A team-mate asks for shards of one of his players (the bots ask on their own turns; this one asks now).
        var asked = FactionChatJourneyTests.AsksForShards(pilot, FactionOf(pilot));
        pilot.Do("tap request\nrun 2\nsettle");
        var requests = FactionRequestFeature.Instance.Manager;
        pilot.GiveTo(asked);
        Assert.Contains(requests.GetRequests<FactionShardRequest>(isUser: false), request => request.HasContributed);
        pilot.GoHome();
    }

    /// <summary>The week's feud: three squads, a token, a rival faction, and a claimed squad's match won.</summary>
    static void Feud(Pilot pilot)
    {
        FeudJourneyTests.OpenTheHubFromTheFactionsTray(pilot);
        FeudJourneyTests.SetThreeSquads(pilot);
        FeudJourneyTests.JoinTheFeudWithAToken(pilot);
        FeudJourneyTests.FindARival(pilot);
        FeudJourneyTests.SeeBothSidesOnTheBrawlBoard(pilot);
        FeudJourneyTests.ClaimAndPlayAFeudMatch(pilot);
        pilot.GoHome();
    }

    static int Attacks(Pilot pilot) =>
        pilot.Server.Transact(call =>
            call.Db.Find<int>(
                $"SELECT COUNT(*) FROM pvp_battles WHERE player_id = {pilot.Link.PlayerId} AND defender = 0"
            )
        );

    /// <summary>Two season games, their missions claimed, and a Versus match with its battle log.</summary>
    static void SeasonMissionsAndVersus(Pilot pilot)
    {
        VersusTests.PlayToVersus(pilot);
        pilot.Do("tap Missions\nsettle\nlessons\ntap ClaimAll\nsettle");
        Assert.Equal(
            0,
            MissionMainController.GetClaimableCount(UIManager.Instance.TryGetScreen<MissionMainController>()!.Missions)
        );
        pilot.GoHome();

        VersusTests.EnterVersus(pilot);
        // The first visit asks for the name that rivals see, unless the faction asked for it already.
        if (VersusTests.Reachable("InputField"))
            pilot.Do("tap InputField\ntype Coach Vell\ntap Yes\nsettle");
        pilot.Lessons();
        // The match counts whatever its result: a loss at no rank points leaves them at none, as the rivals of the day
        // can beat the best play.
        var attacks = Attacks(pilot);
        VersusTests.PlayMatch(pilot, "best");
        Assert.Equal(attacks + 1, Attacks(pilot));
        // Away for a few hours, a bot attacks the defence; back in the hub, the battle log shows both matches.
        pilot.Do("lessons\nback\nsettle\nskip 4h\nsettle");
        for (var step = 0; step < 4 && UIManager.Instance.TopScreen() is not PVPHubPanel; step++)
            pilot.Do(VersusTests.Reachable("Versus") ? "tap Versus\nsettle\nlessons" : "back\nsettle");
        pilot.Do("tap BattleLog\nsettle\nlessons");
        Assert.Contains(PVPFeature.Instance.BattleLog!.Entries!, entry => !entry.defender);
        pilot.GoHome();
    }

    /// <summary>A cash pack through the billing sheet, one pull of the scouts' draw and a grab bag opened.</summary>
    static void Store(Pilot pilot)
    {
        pilot.Do("tap Store\nsettle\nlessons\ntap Currency\nsettle\nlessons");
        var cash = PlayerInfoScript.Resources.HardCurrency;
        pilot.Do("tap Buy#4\nwait BillingSheet\ntap Confirm\nwait OfferResultListPopup\nsettle");
        Assert.Equal(cash + 100, PlayerInfoScript.Resources.HardCurrency);
        pilot.Do("back\nsettle\ntap Chance\nsettle\nlessons");

        var store = UIManager.Instance.TryGetScreen<StoreMain>()!;
        pilot.Tap(store.gachaTiles.First(view => view.data?.EventId == "gacha_scout").tileButton.SceneObject);
        pilot.Do("wait PullOne\ntap PullOne\nwait Continue");
        Assert.Single(UIManager.Instance.TryGetScreen<GachaResultController>()!.Rewards);
        pilot.Do("tap Continue\nsettle\nback\nsettle");

        var bag = store.storeTiles.OfType<StoreOfferTile>().First(view => view.grabBagID == "GB_Training_Amber");
        pilot.Tap(bag.ButtonBuyOffer!.SceneObject);
        pilot.Do("wait BuyBag\ntap BuyBag\nwait TapToOpen\ntap TapToOpen\nwait ResultsOK");
        Assert.NotEmpty(GrabBagWorldUI.Instance.rewards);
        pilot.Do("tap ResultsOK\nsettle");
        pilot.GoHome();
    }

    static int Supplies => PlayerInfoScript.Resources.GetCurrencyAmount("SoftCurrency_Supply");

    /// <summary>The depot raised and its hour of supplies collected; a tower floor; a story's first game.</summary>
    static void CityTowerAndStory(Pilot pilot)
    {
        var depot = () => CityFeature.Instance.city.jobHouses.GetJobHouseByDataID("BLD_Producer_Supply")?.Level ?? 0;
        var level = depot();
        pilot.Do("tap Build\nwait CityBuildMenuPopup\nlessons\ntap Upgrade");
        pilot.SettleUntil(() => depot() == level + 1, "the depot's next level");
        pilot.Do("settle\ntap Close\nsettle");
        var supplies = Supplies;
        pilot.Do("skip 1h\ntap Free\nwait CityCollectPopup\ntap Collect\nsettle");
        pilot.SettleUntil(() => UIManager.Instance.TryGetScreen<CityCollectPopup>() is null, "the popup closes");
        Assert.True(Supplies > supplies, "the collect brings the supplies in");

        pilot.OpenTower();
        pilot.Lessons();
        // A lost floor is played again, paid for as its button asks: the greedy player wins one in three tries.
        Assert.True(
            Enumerable.Range(0, 3).Any(_ => pilot.PlayTowerFloor("best").Won),
            "the floor is won in three tries"
        );
        pilot.GoHome();

        pilot.OpenStories();
        pilot.Lessons();
        pilot.OpenStory("Story_1");
        pilot.Lessons();
        Assert.True(pilot.PlayStoryGame("best").Won);
        pilot.GoHome();
    }

    /// <summary>The developer menu's practice level, won, and its earlier swap game, a few turns of it.</summary>
    static void DeveloperGames(Pilot pilot)
    {
        pilot.EnableDeveloperTools();
        pilot.OpenDeveloperMenu();
        pilot.PlayPracticeLevel("Warm-up");
        pilot.Lessons();
        pilot.PlayPracticeTo("win");
        pilot.Do("tap Leave\nsettle\nlessons");
        pilot.GoHome();

        var report = pilot.SwapBoard(turns: 2);
        Assert.Equal(report.Swaps, report.OpponentTurns);
        pilot.Do("tap Back\nsettle");
        pilot.SettleUntil(() => MainMenuStackRoot.isTop, "home again");
    }

    public override void Dispose()
    {
        DeveloperTools.Disable();
        base.Dispose();
    }
}
