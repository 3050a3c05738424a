using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Hub;
using Vellcourt.Mail;
using Vellcourt.Modes;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Tutorial;

/// <summary>
/// The first-time flow: the chain of first-time blocks, most of them a scripted match of the tutorial league. It says
/// whether the flow is done, which block comes next and where the player must go to play it.
/// </summary>
public sealed class FTUEManager
{
    public List<string> FtueBlocks { get; } = [];

    public string? FtueLastBlockId => FtueBlocks.Count > 0 ? FtueBlocks[^1] : null;

    public TutorialBlock? FtueLastBlock => TutorialDataManager.Instance.GetDefaultBlock(FtueLastBlockId, quiet: true);

    static FTUEManager? Current => TutorialFeature.InstanceOrNull?.ftue;

    public void AddBlockId(string blockId)
    {
        if (!FtueBlocks.Contains(blockId))
            FtueBlocks.Add(blockId);
    }

    /// <summary>Whether the first-time flow is done; without the tutorials there is none to do.</summary>
    public static bool IsComplete() => Current?.IsFlowComplete() ?? true;

    /// <summary>Opens the next scripted match of the first-time flow, or the front end.</summary>
    public static void LoadScene()
    {
        if (Current is { } flow)
            flow.LoadNextScene();
        else
            SceneFlowManager.Instance.LoadFrontEndScene();
    }

    /// <summary>
    /// Whether the flow is done. Until the player is loaded nothing is known of it, so it is not, unless the table has
    /// no first-time blocks at all, or the gate that skips the lessons is open: then there is no flow to do.
    /// </summary>
    public bool IsFlowComplete()
    {
        if (FtueBlocks.Count == 0 || FeatureGateManager.IsFeatureActive(FeatureGate.auto_skip_tutorial))
            return true;
        if (PlayerInfoScript.InstanceOrNull?.IsInitialized != true)
            return false;
        if (FtueLastBlock is not { } last || last.Completed)
            return true;
        return PlayedBeforeTheFlow() || RankRule();
    }

    /// <summary>
    /// A save from before the lessons existed has none of them done, yet the server has a win of the first game after
    /// them on record: that player is past them. A new player finishes the lesson of that game before he wins it.
    /// </summary>
    bool PlayedBeforeTheFlow() =>
        FtueBlocks.TrueForAll(id =>
            TutorialDataManager.Instance.GetDefaultBlock(id, quiet: true) is not { Completed: true }
        )
        && TutorialParamsDataManager.FirstPostFtueQuest is { Length: > 0 } first
        && QuestFeature.InstanceOrNull?.GetStarCount(first, 0) >= 1;

    /// <summary>A player who has reached the rank is done with the flow, whatever is left of it.</summary>
    bool RankRule()
    {
        if (!TutorialParamsDataManager.Instance.IsLoaded)
            return false;
        var profile = PlayerInfoScript.Profile;
        var threshold = TutorialParamsDataManager.PlayerRankFTUEAlwaysComplete;
        var rank = profile.GetPlayerRank();
        if (rank < threshold || rank <= 0 || threshold <= 0)
            return false;
        if (profile.FTUELevelBackstopTriggered != 0)
            return true;
        if (TutorialFeature.InstanceOrNull is not null)
            TutorialController.Instance.EndTutorial();
        profile.FTUELevelBackstopTriggered = 1;
        PlayerInfoScript.Instance.SaveQJ();
        return true;
    }

    public string? GetFirstIncompleteBlockId() =>
        FtueBlocks.Find(id => TutorialDataManager.Instance.GetDefaultBlock(id, quiet: true) is { Completed: false });

    public TutorialBlock? GetFirstIncompleteBlock() =>
        TutorialDataManager.Instance.GetDefaultBlock(GetFirstIncompleteBlockId(), quiet: true);

    /// <summary>The quests before, of and after a block; blocks without a quest are passed over.</summary>
    public (QuestData? previous, QuestData? current, QuestData? next) GetQuests(TutorialBlock? block)
    {
        if (block is null)
            return (null, null, Quest(TutorialParamsDataManager.FirstPostFtueQuest));
        var at = FtueBlocks.IndexOf(block.ID);
        string? previous = null;
        string? next = null;
        for (var i = at - 1; i >= 0 && previous is null; i--)
            previous = OtherQuest(FtueBlocks[i], block.QuestID);
        for (var i = at + 1; i < FtueBlocks.Count && next is null; i++)
            next = OtherQuest(FtueBlocks[i], block.QuestID);
        return (Quest(previous), Quest(block.QuestID), Quest(next ?? TutorialParamsDataManager.FirstPostFtueQuest));
    }

    /// <summary>Starts the next first-time block, or sends the player towards its screen.</summary>
    public bool TryStart()
    {
        if (GetFirstIncompleteBlock() is not { } block || block.StartState.Completed)
            return false;
        var engine = TutorialController.Instance;
        if (TutorialController.IsAtBlockLocation(block))
            return !IsPlayHubCardSwapping() && engine.StartTutorialBlock(block.ID, false);
        if (SceneFlowManager.InBattleScene())
            return block.QuestID.Length > 0 && engine.StartTutorialBlock(block.ID, false);
        if (!SceneFlowManager.InFrontEnd())
            return false;
        if (
            UIManager.InstanceOrNull is null
            || UIManager.Instance.TopScreen()?.m_PrefabShortName != UIManager.MainMenuRoot
        )
            return false;
        if (block.PlayerLocation.Length == 0)
            return engine.StartTutorialBlock(block.ID, false);

        SceneFlowManager.Instance.SetReturnLocation(SceneFlowManager.ReturnLocation.NotSet);
        var (previous, current, next) = GetQuests(block);
        var target =
            next is not null && next.ID != TutorialParamsDataManager.FirstPostFtueQuest ? next : current ?? previous;
        switch (block.PlayerLocation)
        {
            case "frontEnd_cylinder":
                JumpToLeague(target, openPrep: false);
                return false;
            case "frontEnd_preMatch":
                JumpToLeague(target, openPrep: true);
                return false;
            case "frontEnd_mission_main":
                DeepLinkManager.JumpToMissions();
                StartJump();
                return false;
            case "frontEnd_store":
                DeepLinkManager.StartMenuTransition(MenuType.Store, shade: true);
                return false;
            case "frontEnd_playHub":
                PlayHubController.PushPlayHub_Main(MatchMode.PVE);
                return false;
            case "frontEnd_roster_hub":
                RosterHubController.PushRosterHub(new());
                return false;
            default:
                return engine.StartTutorialBlock(block.ID, false);
        }
    }

    /// <summary>
    /// The play hub's card still shows the game just played, or is swapping it for the next: the coach waits, and the
    /// swap's end looks for him again.
    /// </summary>
    static bool IsPlayHubCardSwapping() =>
        UIManager.InstanceOrNull?.TopScreen() is PlayHubController { ActiveTabScreen: PlayPreMatchTabScreen tab }
        && tab.IsSwappingFromPreviousGame;

    /// <summary>Loads the scripted match of the next block, or the front end when it has none.</summary>
    public void LoadNextScene()
    {
        var block = GetFirstIncompleteBlock();
        var (previous, current, next) = GetQuests(block);
        var battle = CoreGameFeature.Instance.battle;
        if (previous is not null && current is null)
            battle.SetGameStateData(previous, null);
        if (previous is not null && next is not null && previous.League?.ID != next.League?.ID)
        {
            NarrativeController.Instance.RemoveSeenNarrative(next);
            var progress = QuestFeature.Instance.PVEProgressionData;
            progress.AddQuestToNewList(0, previous, QJPVEProgressionData.CLEAR_FIRSTTIME_KEY, 1);
            progress.LastActiveQuest = previous.ID;
            progress.SetUnlockFeature(QJPVEProgressionData.UNLOCK_LEAGUE_KEY, next.League?.ID ?? "", "1");
        }
        if (current is null || block is null)
        {
            SceneFlowManager.Instance.LoadFrontEndScene();
            return;
        }
        battle.SetGameStateData(current, block.QuestOverrides);
        var skipServer = block.QuestOverrides.Get(TutorialQuestOverride.SkipServer, true);
        battle.StartMatch(skipServer, OnMatchStarted, false);
    }

    /// <summary>
    /// A first match that the server would not start must not leave the player on a blank loading screen: a popup
    /// offers to try again.
    /// </summary>
    void OnMatchStarted(bool success, JsonMap? data)
    {
        if (!success)
        {
            SimplePopupController.Instance.ShowMessage(
                ZVNLocalization.Get("!!WARNING_CONNECTIONERROR"),
                ZVNLocalization.Get("!!WARNING_CONNECTIONERROR_DESC"),
                LoadNextScene,
                ZVNLocalization.Get("!!BUTTON_RETRY"),
                PopupPriority.ServerError,
                ignoreBackButton: true
            );
            return;
        }
        ScreenFadeController.InstanceOrNull?.ShowBlackFade();
        RosterWorldController.InstanceOrNull?.UnloadRosterAssets(false);
    }

    static void JumpToLeague(QuestData? quest, bool openPrep)
    {
        // A block with no quest at all has nowhere to send the player on the map: the jump lands on the league list.
        DeepLinkManager.JumpToPvELeague(quest?.League?.ID ?? "", quest?.ID ?? "", -1, openPrep, quest);
        StartJump();
    }

    static void StartJump()
    {
        if (MainMenuController.InstanceOrNull?.mMenuJumpProcessed == true)
            DeepLinkManager.StartDeepLinkJump(shade: true);
    }

    static string? OtherQuest(string blockId, string questId) =>
        TutorialDataManager.Instance.GetDefaultBlock(blockId, quiet: true) is { QuestID: { Length: > 0 } quest }
        && quest != questId
            ? quest
            : null;

    static QuestData? Quest(string? id) =>
        string.IsNullOrEmpty(id) ? null : QuestDataManager.GetDataWithDifficulty(id, 0);
}

/// <summary>The notice that the first-time achievements are all done; it opens the missions screen's tutorial.</summary>
public sealed class FTUEAchievementsCompleteNotice(string id, JsonMap? data, float waitSec)
    : GameNotice(id, data, waitSec)
{
    public const string NoticeID = "FTUEAchievementsComplete";

    public static void Create(float waitSec) =>
        GameNoticeManager.CreateNotice<FTUEAchievementsCompleteNotice>(NoticeID, [], waitSec);

    /// <summary>
    /// Only wakes the missions screen's tutorial: the notice never becomes active, so it holds up no other notice
    /// while it waits for a screen that the player may not open.
    /// </summary>
    public override void Show() =>
        TutorialFeature.InstanceOrNull?.moduleController.CheckTrigger(MissionMainController.PREFAB_NAME);

    public override Type GetScreenType() => typeof(MissionMainController);
}
