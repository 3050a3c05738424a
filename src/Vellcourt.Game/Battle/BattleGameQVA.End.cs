using DZProto;
using Vellcourt.Engine;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Battle;

// The end of a match: normally, by giving up, or on a dead board; and the help that keeps new players from losing.
public partial class BattleGameQVA
{
    public enum GameEndType
    {
        none,
        win,
        lose,
        quit,
        restart,
    }

    /// <summary>The end of a decided match: the crowd, the report to the server, the end view and the closing timeline.</summary>
    void EndMatch(bool isLastPlayDramatic)
    {
        AutoplayBattle.InstanceOrNull?.BattleComplete();
        ResetTimeScale();
        isMatchOver = true;
        gameState = GameState.Idle;
        waitingToShowEndGameUI = true;
        var (user, opponent) = (GetScore(PlayerType.User), GetScore(PlayerType.Opponent));
        if (user != opponent)
        {
            var homeWon = HomeTeam == PlayerType.User == user > opponent;
            World.PlayEndOfMatchCrowd(homeWon);
            if (homeWon && crowdVictorySound is not null && ZVNSoundPlayer.InstanceOrNull is not null)
                ZVNSoundPlayer.Instance.PlaySound(
                    crowdVictorySound,
                    oneshot: true,
                    loop: false,
                    pitch: 1,
                    maxInstanceCount: 20,
                    spatialBlend: 1
                );
        }
        // The match's own music gives way to the end's: the victory's tune for a win, the defeat's otherwise, once.
        QVAMusicController.InstanceOrNull?.PlayVictoryMusic(user > opponent, ZVNMusicController.FadeMode.CrossFade);
        ReportEndMatchToServer();
        PreloadEndGameUI();
        var energy =
            user <= opponent ? EOGEnergyLevel.Defeat
            : isLastPlayDramatic && !UseFirstToX ? EOGEnergyLevel.VictoryHighEnergy
            : EOGEnergyLevel.VictoryNormal;
        StartRoutine(ShowVictoryAnimation(energy, OnVictoryAnimationFinished));
        if (PZGameBoard.InstanceOrNull is not null)
            PZGameBoard.Instance.ForceDarkenGridCells(true);
    }

    public void ReportEndMatchToServer()
    {
        var result = GetScore(PlayerType.User) > GetScore(PlayerType.Opponent) ? GameEndType.win : GameEndType.lose;
        var stats = SportsBattleStatsExtensions.CreateSportsBattleStats(GetTeamInfo(0)!, GetTeamInfo(1)!, this);
        CoreGameFeature.Instance.battle.EndMatch(result, stats, null);
    }

    public void PreloadEndGameUI() => Hud.PopulateEndView(this, PostMatchUtils.Exit);

    IEnumerator ShowVictoryAnimation(EOGEnergyLevel energyLevel, Action callback)
    {
        yield return Hud.HideAbilityFlashAndScoreboard();
        CurrentTeam = PlayerType.User;
        var done = false;
        Cinema.PlayEndOfGameTL(
            energyLevel,
            OnVictoryAnimationMarkerReceived,
            () =>
            {
                done = true;
                callback();
            }
        );
        while (!done)
            yield return null;
    }

    public void OnVictoryAnimationMarkerReceived(TimelineMarkerKind marker)
    {
        if (marker == TimelineMarkerKind.Fadeout)
            ShowEndGameUI();
    }

    public void OnVictoryAnimationFinished()
    {
        ResetBattleSceneForEndOfGamePeriod();
        ShowEndGameUI();
    }

    public void ResetBattleSceneForEndOfGamePeriod() => World.HideCourtForEnd();

    public void ShowEndGameUI()
    {
        if (!waitingToShowEndGameUI)
            return;
        waitingToShowEndGameUI = false;
        Hud.ShowEndViewFinal();
    }

    /// <summary>The puzzle says no move is left: the match can only be given up.</summary>
    public bool CheckForGameOver()
    {
        if (CollapseGame?.GetPuzzleState() != PZGame.PuzzleState.GameOver || gameState == GameState.GameOver)
            return false;
        CollapseGame.StopGame();
        SimplePopupController.Instance.ShowMessage(
            "!!GAME_OVER",
            "!!NO_MORE_MATCHES_ARE_POSSIBLE",
            ForfeitGame,
            PopupPriority.Normal
        );
        gameState = GameState.GameOver;
        return true;
    }

    /// <summary>Gives the match up: the server hears of it, and the scene is left once it has. Play stops at normal speed.</summary>
    public void ForfeitGame()
    {
        ResetTimeScale();
        AutoplayBattle.InstanceOrNull?.BattleComplete();
        isMatchOver = true;
        CoreGameFeature.Instance.battle.EndMatch(
            GameEndType.quit,
            SportsBattleStatsExtensions.CreateSportsBattleStats(-1, -1),
            PostMatchUtils.Exit
        );
    }

    public void OnPressBack()
    {
        if (popupData is not null || isMatchOver)
            return;
        popupData = SimplePopupController.Instance.ShowPrompt(
            ZVNLocalization.Get("!!GIVE_UP_TITLE"),
            ZVNLocalization.Get(PlayerInfoScript.Instance.StateData.IsPVP ? "!!GIVE_UP_PROMPT2" : "!!GIVE_UP_PROMPT1"),
            OnClickStay,
            OnClickForfeit,
            "!!BUTTON_STAY",
            "!!BUTTON_GIVE_UP"
        );
    }

    public void OnClickStay() => popupData = null;

    public void OnClickForfeit()
    {
        popupData = null;
        ForfeitGame();
    }

    /// <summary>A new PVP player, not yet safely ahead, is helped to win his first games.</summary>
    public bool IsPVPAutoWinActive() =>
        PlayerInfoScript.Instance.StateData.IsPVP
        && FeatureGates.IsOpen("pvp_auto_win")
        && pvpGamesPlayed >= 0
        && pvpGamesPlayed < Params.PVPAutoWinGameCount
        && GetScore(PlayerType.User) - GetScore(PlayerType.Opponent) < 4;

    public bool IsNoLoseActive() =>
        IsPVPAutoWinActive()
        || PlayerInfoScript.Instance.StateData.CurrentActiveQuest is SportsQuestData { NoLose: true }
            && Math.Abs(GetScore(PlayerType.User) - GetScore(PlayerType.Opponent)) < 4;

    /// <summary>However the match is left, the game runs at its own speed again.</summary>
    static void ResetTimeScale() => Time.Scale = 1;
}
