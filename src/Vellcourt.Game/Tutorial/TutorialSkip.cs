using System.Collections;
using Vellcourt.Battle;
using Vellcourt.Engine;
using Vellcourt.Mail;
using Vellcourt.Net;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Tutorial;

/// <summary>
/// Skipping the first-time flow: the server hears that it has ended, the quests and the players are read again, every
/// lesson counts as done, and the player goes on from home. Input is held while the requests run and is let
/// go however they end; a step that fails offers to try again.
/// </summary>
public static class TutorialSkip
{
    static InputLock.Lease? hold;

    static TutorialController Engine => TutorialController.Instance;

    public static bool IsRunning => hold is { IsHeld: true };

    public static void Run()
    {
        if (IsRunning)
            return;
        Engine.TriggerTutorialSkipEvent();
        Engine.StopTutorial();
        hold = InputLock.Hold();
        if (SessionManager.InstanceOrNull?.session is not { } session)
        {
            Finish();
            return;
        }
        Multiplayer.Multiplayer.EndTutorial(session, OnTutorialEnded).Execute();
    }

    static void OnTutorialEnded(bool success, JsonMap? data)
    {
        if (!success)
        {
            Failed();
            return;
        }
        if (!Engine.ResetUserFromTutorial(true, ResetUser_Callback))
            return;
    }

    static void ResetUser_Callback(bool success, JsonMap? data)
    {
        if (!success || QuestFeature.InstanceOrNull is not { } quests)
        {
            if (success)
                GetCharacters();
            else
                Failed();
            return;
        }
        quests.Server.GetPVEProgress(GetPveProgress_Callback);
    }

    static void GetPveProgress_Callback(bool success, JsonMap? data)
    {
        if (success)
            GetCharacters();
        else
            Failed();
    }

    static void GetCharacters()
    {
        if (SessionManager.InstanceOrNull?.session is not { } session)
        {
            Finish();
            return;
        }
        var op = Multiplayer.Multiplayer.GetWrestlers(session, GetCharacter_Callback);
        JUMultiplayer.Instance.BlockTillMessage("get_wrestlers", null, op);
        op.Execute();
    }

    static void GetCharacter_Callback(bool success, JsonMap? data)
    {
        if (!success)
        {
            Failed();
            return;
        }
        // What the server gave since the login, once the lessons were over, reaches the wallet too.
        if (SessionManager.InstanceOrNull?.session is { } session)
            Multiplayer.Multiplayer.GetAllCurrency(session, GetCurrency_Callback).Execute();
        else
            Finish();
    }

    static void GetCurrency_Callback(bool success, JsonMap? data)
    {
        if (success)
            Finish();
        else
            Failed();
    }

    /// <summary>Every first-time block is done; the player goes home.</summary>
    static void Finish()
    {
        Release();
        // The prompt promises that the coach will not show the player around again: the screens' lessons are done too.
        Engine.DebugCompleteAllTutorials(firstTimeOnly: false);
        if (PlayerInfoScript.InstanceOrNull is { } player)
        {
            PlayerInfoScript.Profile.SetExperience(TutorialController.RESET_USER_DATA_EVENT_ID);
            player.SaveQJ();
        }
        if (SceneFlowManager.InBattleScene())
        {
            SceneFlowManager.Instance.SetReturnLocation(SceneFlowManager.ReturnLocation.MainMenu);
            QJAssetBundleDownloader.ShouldTriggerAfterFTUEDownload = true;
            QJAssetBundleDownloader.ShouldTriggerSlideShow = true;
            SceneFlowManager.Instance.LoadFrontEndScene();
            return;
        }
        // Home's checks held back what waits for a player past the lessons, the day's reward among it: they run now.
        Hub.GameNoticeManager.InstanceOrNull?.RefreshQue();
        ZVNCoroutineManager.Instance.StartRoutine(HomeThenFurthestQuest());
    }

    /// <summary>
    /// The lessons leave the screens they led through on the stack (a player's level-up, the store, the Coach's Pick
    /// with its free pull): the player goes home first, so that Back from the season he is taken to leads home and not
    /// into a lesson's screen that the coach has left.
    /// </summary>
    static IEnumerator HomeThenFurthestQuest()
    {
        if (
            UIManager.InstanceOrNull is { } stack
            && stack.TopScreen()?.m_PrefabShortName != UIManager.MainMenuRoot
            && Hub.BottomMenuController.InstanceOrNull is { } bar
        )
        {
            var started = Time.RealNow;
            bool Waited() => Time.RealNow - started > HomeSeconds;
            yield return Wait.Until(() => bar.OnClickButton(MenuType.Main) || Waited());
            yield return null;
            yield return Wait.Until(() =>
                !bar.Exists()
                || !bar.IsMenuChanging() && !stack.isScreenBusy && !stack.HasUnprocesssedScreens()
                || Waited()
            );
        }
        JumpToFurthestQuest();
    }

    /// <summary>How long the way home may take before the player is sent on from wherever he is.</summary>
    const float HomeSeconds = 10;

    /// <summary>
    /// A player further on than the season's first game is taken to where he stands; one at its start stays home,
    /// whose next game is that very game.
    /// </summary>
    static void JumpToFurthestQuest()
    {
        if (SportsQuestDataManager.GetFurthestPVESportsQuest(0) is not { } quest)
            return;
        if (quest.ID == TutorialParamsDataManager.FirstPostFtueQuest)
            return;
        DeepLinkManager.JumpToPvELeague(quest.League?.ID ?? "", quest.ID, -1, false, quest);
        DeepLinkManager.StartDeepLinkJump(shade: true);
    }

    static void Failed()
    {
        Release();
        SimplePopupController.Instance.ShowMessage(
            ZVNLocalization.Get("!!WARNING_CONNECTIONERROR"),
            ZVNLocalization.Get("!!WARNING_CONNECTIONERROR_DESC"),
            Run,
            ZVNLocalization.Get("!!BUTTON_RETRY"),
            PopupPriority.ServerError,
            ignoreBackButton: true
        );
    }

    static void Release()
    {
        hold?.Dispose();
        hold = null;
    }
}
