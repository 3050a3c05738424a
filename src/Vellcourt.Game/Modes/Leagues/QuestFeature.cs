using Vellcourt.Engine;
using Vellcourt.Hub;
using Vellcourt.Modes;
using Vellcourt.Net;
using ZVNCore;

namespace ZVN.GameFeatures;

/// <summary>Quests and leagues: the campaign's tables, and the player's progress through it.</summary>
public sealed class QuestFeature : GameFeature
{
    public const string FEATURE_ID = "quest";

    public override string FeatureID => FEATURE_ID;

    public QuestServerController Server { get; private set; } = null!;

    public QJPVEProgressionData PVEProgressionData { get; private set; } = new();

    public TowerModeController? towerCtrl { get; private set; }

    /// <summary>The tower, when the content has one.</summary>
    public TowerModeController? towerController => towerCtrl;

    public override void Initialize()
    {
        PVEProgressionData = new();
        Server = new QuestServerController(this);
        Vellcourt.Battle.BattleHudGameEndView.Standings = new MatchStandings();
    }

    /// <summary>Runs once every table has loaded: the tower exists only when the quest parameters say so.</summary>
    public void InitializeTowerController()
    {
        if (towerCtrl is null && QuestParamsDataManager.Instance.TowerModeOn)
            towerCtrl = new TowerModeController();
    }

    public override IEnumerable<IDataManager> GetDataManagers() =>
        [
            MapNodeTemplateDataManager.Instance,
            LeagueParamsDataManager.Instance,
            LeagueDataManager.Instance,
            LeagueRewardDataManager.Instance,
            QuestLoadoutDataManager.Instance,
            QuestLoadoutDataManager_1.Instance,
            QuestLoadoutDataManager_2.Instance,
            QuestParamsDataManager.Instance,
            QuestDataManager.Instance,
            QuestDataManager_1.Instance,
            QuestDataManager_2.Instance,
        ];

    /// <summary>
    /// A match that was started and never finished is reported first, or its end sent when it was kept; then the
    /// progress is fetched, so that it holds the game.
    /// </summary>
    public override IEnumerable<Session.ServerLoadAction> GetServerLoadSteps()
    {
        if (Preferences.GetInt("DNF_InBattle") == 1 || BattleServerController.HasKeptEnd)
            yield return Server.CheckMatchInterrupted;
        yield return Server.GetPVEProgress;
    }

    public override void LoadClientPlayerData(JsonMap dict) => towerCtrl?.LoadClientPlayerData(dict);

    public override void SaveClientPlayerData(JsonMap dict) => towerCtrl?.SaveClientPlayerData(dict);

    /// <summary>The player's stars on a quest: −1 without a record, null when there is no such quest.</summary>
    public int? GetStarCount(string questID, int difficulty) =>
        QuestDataManager.GetDataWithDifficulty(questID, difficulty) is { } quest
            ? PVEProgressionData.GetQuestStarCount(difficulty, quest, out var stars)
                ? stars
                : -1
            : null;

    /// <summary>Whether the quest is the boss of a character story.</summary>
    public bool IsCharacterStoryBoss(string questID) =>
        QuestDataManager.GetDataWithDifficulty(questID, 0)
            is { IsBoss: true, League.QuestLine: QuestLineEnum.Character };
}
