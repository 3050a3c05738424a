using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Features;
using Vellcourt.Players;

namespace DZProto;

// The end of a level: the win, the loss, a continue with more moves, a restart, and what the player keeps.
public sealed partial class DZGame
{
    /// <summary>The result of the win popup's buttons.</summary>
    public const int WIN_REPLAY = 1,
        WIN_LEAVE = 2;

    /// <summary>The result of the loss popup's buttons.</summary>
    public const int LOSE_RETRY = 0,
        LOSE_LEAVE = 1,
        LOSE_CONTINUE = 2;

    /// <summary>
    /// The level's sounds come back and the win effect plays. With moves left the bonus stage follows; the win popup
    /// closes the level, so a won level never stands still without a way on.
    /// </summary>
    void PresentWin()
    {
        if (PuzzleGame is { } game)
            game.ForceSilent = false;
        if (
            winFXTemplate is not null
            && Board is { } board
            && Templates.Instantiate(winFXTemplate, board.Transform) is { } effect
        )
        {
            StopWinEffect();
            winFXFinisher = effect.GetInChildren<ParticleFinisher>(includeInactive: true);
        }
        if (GetMovesLeft() > 0)
            SetGameState(GameState.BonusStage_Init);
        else
            PrototypeResultPopup.Show(won: true);
    }

    void StopWinEffect()
    {
        if (winFXFinisher is not { } finisher)
            return;
        if (finisher.Exists())
        {
            finisher.Enabled = true;
            finisher.StopParticles();
        }
        winFXFinisher = null;
    }

    public void WinGame()
    {
        won = true;
        gameEndType = GameEndType.Win;
        SetGameState(GameState.Won);
    }

    public void CheatWinGame() => WinGame();

    public void LoseGame()
    {
        gameEndType = GameEndType.Lose;
        SetGameState(GameState.Lost);
    }

    public void CheatLoseGame() => LoseGame();

    public void RestartGame()
    {
        StopWinEffect();
        Setup(false);
        levelJson = PrototypeLevels.TextOf(levelIndex, levelPath);
        GiveLevelPower();
        SetGameState(GameState.StartGame);
    }

    /// <summary>More moves for a lost level; bought bonus items drop onto the board first.</summary>
    public void ContinueGame(int extraMovesToGive, BuyMoveBonusEntry? buyMoveBonusEntry)
    {
        ExtraMoves += extraMovesToGive;
        Continues++;
        GameAnalytics.InstanceOrNull?.TrackBattleAction("continue");
        if (buyMoveBonusEntry is { CumulativeDropItems.Count: > 0 })
        {
            DropBonuses(buyMoveBonusEntry);
            return;
        }
        PuzzleGame?.SetPuzzleState(PZGame.PuzzleState.Ready, true);
        SetGameState(GameState.TurnBanner);
    }

    void ContinueWithFiveMoves() => ContinueGame(EXTRA_MOVE_COUNT, null);

    public void WinPopupCallback(int result)
    {
        switch (result)
        {
            case 0:
                return;
            case WIN_LEAVE:
                LoadFrontEndScene();
                return;
            default:
                RestartGame();
                return;
        }
    }

    public void WinPopupCallback2(int result) { }

    public void LosePopupCallback(int result)
    {
        switch (result)
        {
            case LOSE_CONTINUE:
                ContinueWithFiveMoves();
                return;
            case LOSE_LEAVE:
                LoadFrontEndScene();
                return;
            default:
                RestartGame();
                return;
        }
    }

    public void LosePopupCallback2(int result)
    {
        if (result == 2)
            ContinueWithFiveMoves();
    }

    public void LoseNoLifePopupCallback(int result)
    {
        if (result == 1)
            ContinueWithFiveMoves();
        else if (result == 0)
            LoadFrontEndScene();
    }

    public void PayPopupCallback(int result)
    {
        switch (result)
        {
            case 1:
                LoadFrontEndScene();
                return;
            case 0:
                ContinueWithFiveMoves();
                return;
            default:
                gameEndType = GameEndType.Lose;
                SetGameState(GameState.Lost);
                return;
        }
    }

    public void UpdateServerWithEndLevelLoss(GameEndType endingType)
    {
        if (endingType != GameEndType.None)
            gameEndType = endingType;
    }

    /// <summary>A won level keeps every item it collected, and the list goes on growing; a lost one keeps none.</summary>
    public List<int> GetCollectedSpawnsEarned(bool won) => won ? collectedSpawnItemIndices : [];

    public bool IsCharacterShard(int spawnItemIndex) => false;

    public void MarkCharacterShardsAsCollected() { }

    public List<int> GetUncollectedCharacterShards() => [];

    /// <summary>One health pack is kept back from the rewards: a single one goes, a larger one loses one.</summary>
    public static List<RewardEntry> FilterOutOneHealthPack(List<RewardEntry> rewards)
    {
        var kept = new List<RewardEntry>();
        foreach (var reward in rewards)
        {
            if (reward.ItemRewarded is not { } item || !item.IsCurrencyCategory(CurrencyCategoryEnum.HealthPack))
            {
                kept.Add(reward);
                continue;
            }
            if (reward.Amount >= 2)
                kept.Add(new RewardEntry(item, reward.Amount - 1));
        }
        return kept;
    }

    public static void SplitOutCharacterShards(
        List<RewardEntry> rewards,
        out List<RewardEntry> filteredRewards,
        out List<RewardEntry> characterRewards
    )
    {
        (filteredRewards, characterRewards) = ([], []);
        foreach (var reward in rewards)
            (
                reward.ItemRewarded?.IsCurrencyCategory(CurrencyCategoryEnum.CharacterShard) == true
                    ? characterRewards
                    : filteredRewards
            ).Add(reward);
    }

    public void LaunchEndLevelAfterWin(List<RewardEntry> gachaRewards, List<GrabBagOpenData> chestRewards) { }

    public void LaunchEndLevelAfterWinPresentation() { }

    public void LaunchEndLevelAfterLoss() { }

    public void PurgeLossCallbacks() { }

    public static void TrackCurrentShardAmountsBeforeEndLevel() { }
}
