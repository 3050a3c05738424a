using Vellcourt.Core;
using Vellcourt.Features;
using Vellcourt.Modes;
using Vellcourt.Net;
using Vellcourt.Teams;
using Vellcourt.Ui;
using ZVNCore;

namespace ZVN.GameFeatures;

/// <summary>Fight-card events: their tables, the player's teams for them, and joining, leaving and simulating a card.</summary>
public sealed class FightCardFeature : GameFeature
{
    public const string FEATURE_ID = "fightcard";
    public const string Stack_FightCard = "Fightcard";

    public override string FeatureID => FEATURE_ID;

    public override IEnumerable<string> GetDependencyFeatureIDs() => ["quest"];

    public FightCardServerController Server { get; private set; } = null!;

    public FightCardLoadoutServerController LoadoutServer { get; private set; } = null!;

    public FightCardManager Manager { get; private set; } = new();

    /// <summary>The player's and the opponent's score of the last fight-card match, for the pre-match tab.</summary>
    public static int[] PreviousScores { get; set; } = [];

    /// <summary>Set as a fight-card match starts, so that the pre-match tab shows its quest again on return.</summary>
    public bool IsReturningFromMatch { get; set; }

    public FormationLoadoutItemSet Loadouts { get; private set; } = new(FightCardLoadoutParamDataManager.Instance);

    public override void Initialize()
    {
        Manager = new FightCardManager();
        Loadouts = new FormationLoadoutItemSet(FightCardLoadoutParamDataManager.Instance);
        Server = new FightCardServerController(this);
        LoadoutServer = new FightCardLoadoutServerController(this, Loadouts);
        QuestFeature.Instance.PVEProgressionData.onUpdate += OnPVEProgressUpdate;
        StackCountManager.Instance.Register(Stack_FightCard, GetFightCardStack);
        StackCountManager.Instance.AddShouldHide(Stack_FightCard, MenuType.PVECircuitSelect_Missions);
    }

    public override IEnumerable<IDataManager> GetDataManagers()
    {
        yield return FightCardParamsDataManager.Instance;
        yield return FightCardLoadoutParamDataManager.Instance;
        yield return FightCardDataManager.Instance;
        yield return FightCardTiersDataManager.Instance;
        // Whether or not the cards field formation teams: the feud's table lays its squads out in these templates and
        // waits on them, and the fight club lays a card's lineup out in them too.
        yield return FightCardSlotTemplateDataManager.Instance;
        // The cards' table depends on it, and the loot screens read a card's boxes from it whether the player picks
        // the reward tier or not.
        yield return FightCardLootDataManager.Instance;
        yield return BotConstructionDataManager.Instance;
    }

    public override IEnumerable<Session.ServerLoadAction> GetServerLoadSteps() => [LoadoutServer.GetLoadouts];

    /// <summary>A notice for each future window of every fight-card league that asks for one.</summary>
    public override IEnumerable<LocalNotification?> GetLocalNotificationData()
    {
        foreach (var league in LeagueDataManager.Instance.GetLeagues(QuestLineEnum.FightCard))
        {
            if (!league.NotificationActive)
                continue;
            foreach (var window in league.AvailabilityTimes)
            {
                var now = VQUtils.ServerTimeUtc;
                if (window.StartTime > now)
                    yield return new LocalNotification(
                        league.NotificationID ?? "",
                        (int)(window.StartTime - now).TotalSeconds
                    );
            }
        }
    }

    public FormationLoadoutItem? GetLoadout(string formationId) =>
        Loadouts.OfType<FormationLoadoutItem>().FirstOrDefault(loadout => loadout.FormationID == formationId);

    /// <summary>Joins a card; the caller hears of it once the progress that the join changed has come back.</summary>
    public void Join(FightCard fightCard, MessageCallback? callback)
    {
        Manager.FlagFightCardForJoinPending(fightCard);
        Server.JoinFightCard(
            fightCard.Data.ID,
            fightCard.SerializeLoadoutAsJson(),
            fightCard.Tier,
            (success, data) =>
            {
                if (!success)
                {
                    callback?.Invoke(false, data);
                    return;
                }
                QuestFeature.Instance.Server.GetPVEProgress((_, _) => callback?.Invoke(true, data));
            }
        );
    }

    /// <summary>Leaves a joined card; a card that is not joined is left alone, and the callback is not called.</summary>
    public void Exit(FightCard fightCard, MessageCallback? callback)
    {
        if (!fightCard.Joined)
            return;
        Server.ExitFightCard(
            fightCard.Data.ID,
            (success, data) =>
            {
                callback?.Invoke(success, data);
                ExitCallback(success, fightCard);
            }
        );
    }

    public void ExitCallback(bool success, FightCard fightCard)
    {
        if (success)
            QuestFeature.Instance.Server.GetPVEProgress(null);
    }

    /// <summary>Plays whole-card matches out of sight, paid with simulation tickets.</summary>
    public void Simulate(FightCard fightCard, int matchCount, MessageCallback? callback)
    {
        var talents = OpponentTalentByQuest(fightCard);
        GameAnalytics.Instance.StartSimBattle(matchCount, fightCard.League, fightCard.difficulty, []);
        Server.SimulateFightCard(
            fightCard.Data.ID,
            fightCard.SerializeLoadoutAsJson(),
            matchCount,
            talents,
            fightCard.Tier,
            callback
        );
    }

    /// <summary>Simulates one quest of the card from the pre-match tab; a quest that is not the card's simulates nothing.</summary>
    public void SimulateFightCardQuest(FightCard fightCard, QuestData questData, int simCount, MessageCallback callback)
    {
        if (!OpponentTalentByQuest(fightCard).TryGetValue(questData.ID, out var talent))
        {
            callback(false, null);
            return;
        }
        var league = questData.League;
        var op = Multiplayer.Multiplayer.SimulateMatch(
            SessionManager.Instance.session!,
            league?.BookID,
            league?.ID ?? "",
            questData.ID,
            fightCard.difficulty,
            simCount,
            talent,
            callback
        );
        JUMultiplayer.Instance.BlockTillMessage(JUMPMessageType.SIMULATE_MATCH, null, op);
        op.Execute();
    }

    /// <summary>The new fight-card leagues that have a card.</summary>
    public int GetFightCardStack() =>
        LeagueDataManager
            .Instance.GetActiveEvents(true, true, [QuestLineEnum.FightCard])
            .Count(league => league.IsNew() && FightCardDataManager.Instance.FindByLeagueID(league.ID) is not null);

    public void OnPVEProgressUpdate(QJPVEProgressionData data)
    {
        var key = nameof(QuestLineEnum.FightCard);
        if (!data.MapNodeStatus.TryGetValue(key, out var progress))
            return;
        Manager.UpdateProgress(progress, data.MapNodePersistentStatus.GetValueOrDefault(key));
    }

    static Dictionary<string, int> OpponentTalentByQuest(FightCard card) =>
        card.Opponents.ToDictionary(
            pair => pair.Key,
            pair => pair.Value.SelectMany(wave => wave.Characters).Sum(character => character.Talent)
        );
}
