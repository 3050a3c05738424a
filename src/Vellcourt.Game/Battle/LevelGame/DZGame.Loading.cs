using Vellcourt.Battle;
using Vellcourt.Engine;
using Vellcourt.Items;
using Vellcourt.Net;
using Vellcourt.Players;
using Vellcourt.SceneFlow;
using Vellcourt.Ui;
using ZVN.Ability.TriggerScript;
using ZVN.GameFeatures;
using ZVNCore;

namespace DZProto;

// How a level reaches the level game, and the way back to the front end.
public sealed partial class DZGame
{
    /// <summary>The scene of the level game: the battle's board and panels, without the court.</summary>
    public const string SCENE_NAME = "PrototypeScene";

    /// <summary>The player keeps at least one of these to play a level.</summary>
    public const string HEALTH_PACK = "HealthPack";

    IEnumerator StartUpSequence()
    {
        while (SessionManager.InstanceOrNull?.IsReady() != true)
            yield return null;
        ReadTables();
        LendConsumables();
        levelResourcePathToLoad = null;
        if (PuzzleGame?.InLevelEditor != true)
            SetGameState(GameState.Init);
        CurrentPlayer = BuildPlayer();
        if (PuzzleGame is { } puzzle)
            puzzle.onBlockDestroyed += OnPuzzleBlockDestroyed;
        PuzzleScene.TopPanel?.SetupPanel();
        BindPowerups();
        isAwakeDone = true;
    }

    /// <summary>
    /// The level game reads the tables that it needs itself, the first time: no start-up list loads its powers, and
    /// its powerups' tables belong to consumables, which the live game leaves off.
    /// </summary>
    static void ReadTables()
    {
        Read(ConsumableTriggerScriptDataManager.Instance, ConsumableTriggerScriptDataManager.Instance.Load);
        Read(ConsumableAbilityDataManager.Instance, ConsumableAbilityDataManager.Instance.Load);
        Read(ConsumableDataManager.Instance, ConsumableDataManager.Instance.Load);
        Read(PowerDataManager.Instance, PowerDataManager.Instance.Load);

        static void Read(IDataManager table, Action<string?> load)
        {
            if (!table.IsLoaded)
                load(Blueprints.Source.Read(table.FilePath));
        }
    }

    static JUMultiplayer? consumablesLentFor;

    /// <summary>
    /// The live game leaves its consumables module off, so the level game spends its powerups through a module of its
    /// own: one for each dispatcher, which binds the handler of the use's reply.
    /// </summary>
    static void LendConsumables()
    {
        if (
            ConsumableFeature.InstanceOrNull is not null
            || JUMultiplayer.InstanceOrNull is not { } dispatcher
            || ReferenceEquals(consumablesLentFor, dispatcher)
        )
            return;
        var consumables = new ConsumableFeature();
        consumables.Initialize();
        (DZPowerupScript.StandaloneConsumables, consumablesLentFor) = (consumables, dispatcher);
    }

    /// <summary>The powerup row offers the level game's consumables, each with the number that the player holds.</summary>
    void BindPowerups()
    {
        if (PuzzleScene.TopPanel is not BattleTopPanel panel)
            return;
        foreach (var (slot, button) in panel.powerupButtons.Index())
        {
            if (PrototypeTemplates.Powerups.ElementAtOrDefault(slot) is not { } id)
                continue;
            var held = Held(id);
            if (button.BoostID != id)
            {
                button.Init(id, held, slot);
                button.SceneObject.Name = id;
            }
            else
                button.UpdateCounterLabel(held);
        }

        static int Held(string consumable) =>
            ConsumableDataManager.Instance.Lookup(consumable)?.CurrencyID is { } currency
                ? PlayerInfoScript.InstanceOrNull?.SaveData.ResourcesData.GetCurrencyAmount(currency) ?? 0
                : 0;
    }

    /// <summary>
    /// The player's battle state with his current character and none of the character's moves: the level game plays
    /// without them. The moves are left off the battle state, so the character that the player owns keeps his.
    /// </summary>
    static PlayerState? BuildPlayer()
    {
        if (PlayerInfoScript.InstanceOrNull?.SaveData?.ResourcesData.GetCurrentCharacter() is not { } character)
            return null;
        var player = new PlayerState();
        player.Init(PlayerType.User, character, null);
        player.AbilitySet.Clear();
        return player;
    }

    /// <summary>Loads the scene of the level game and starts the level there; the handle runs on the loading manager.</summary>
    public static Routine LoadBattleScene(int levelIndex, bool startBattle, bool inLevelEditor, float minLoadSecs) =>
        LoadingManager.Instance.StartRoutine(LoadSceneSequence(levelIndex, null, inLevelEditor, minLoadSecs));

    public static Routine LoadBattleScene(
        string levelResourcePath,
        bool startBattle,
        bool inLevelEditor,
        float minLoadSecs
    ) => LoadingManager.Instance.StartRoutine(LoadSceneSequence(-1, levelResourcePath, inLevelEditor, minLoadSecs));

    static IEnumerator LoadSceneSequence(int levelIndex, string? path, bool inLevelEditor, float minLoadSecs)
    {
        var timer = minLoadSecs > 0 ? Wait.RealSeconds(minLoadSecs) : null;
        UIManager.InstanceOrNull?.ClearStackImmediate(toBattle: true);
        var load = ZVNSceneManager.Instance.LoadLevelAsync(SCENE_NAME);
        yield return timer;
        yield return load;
        while (InstanceOrNull is null || PuzzleScene.Registry?.PuzzleGame is not PZGame)
            yield return null;
        var game = Instance;
        (game.levelToLoad, game.levelResourcePathToLoad) = (levelIndex, path);
        if (inLevelEditor && game.PuzzleGame is { } puzzle)
            puzzle.InLevelEditor = true;
        game.SetGameState(GameState.Init);
    }

    public void LoadLevel(int levelindex, bool _reloadRuntime, Action? _callback) =>
        StartRoutine(LoadLevelSequence(levelindex, null, _callback));

    public void LoadLevel(string levelPath, bool _reloadRuntime, Action? _callback) =>
        StartRoutine(LoadLevelSequence(-1, levelPath, _callback));

    IEnumerator LoadLevelSequence(int index, string? path, Action? callback)
    {
        var start = VQUtils.ServerTimeUtc;
        (levelIndex, levelPath) = (index, path);
        PuzzleGame?.StartGame(index, false, null, false);
        PuzzleGame?.SetPuzzleState(PZGame.PuzzleState.None, true);
        yield return null;
        Setup(false);
        yield return null;
        while ((VQUtils.ServerTimeUtc - start).Seconds < MiscParams.MinLoadScreenSecs)
            yield return null;
        LoadingScreens.Current.StopSlideShow();
        BattleIconPreloader.InstanceOrNull?.Clear();
        if (Board is { } board)
            yield return board.CreateShadowTexture();
        ScreenFadeController.InstanceOrNull?.HideBlackFade();
        levelJson = PrototypeLevels.TextOf(index, path);
        GiveLevelPower();
        if (PuzzleGame?.InLevelEditor != true)
            SetGameState(GameState.StartGame);
        callback?.Invoke();
        Log.Info($"Level loaded in {(VQUtils.ServerTimeUtc - start).TotalSeconds:0.00} s");
    }

    /// <summary>Asks the server how many health packs the player holds.</summary>
    void RequestHealthPacks(Action? counted)
    {
        if (SessionManager.InstanceOrNull?.session is null || CurrencyManager.InstanceOrNull is not { } currencies)
        {
            counted?.Invoke();
            return;
        }
        currencies.GetCurrency(HEALTH_PACK, (_, _) => counted?.Invoke());
    }

    /// <summary>A player without a health pack goes back; the level keeps loading meanwhile.</summary>
    void OnHealthPacksCounted()
    {
        if (!this.Exists())
            return;
        var packs = PlayerInfoScript.InstanceOrNull?.SaveData?.ResourcesData.HealthPack ?? 0;
        if (packs < 1)
            LoadFrontEndScene();
        else
            Log.Info("Starting level, num health packs should be " + (packs - 1));
    }

    public void LoadFrontEndScene()
    {
        if (SessionRoad.Current.ManagersMade && SceneFlowManager.InstanceOrNull is { } flow)
            flow.LoadFrontEndScene();
        else
            ZVNSceneManager.Instance.LoadLevel(FRONTENDSCENE_NAME);
    }

    public void ExitToFrontEndScene() => LoadFrontEndScene();

    public void OnExitDelegate2() => LoadFrontEndScene();

    public void OnExitCallback()
    {
        if (ScreenFadeController.InstanceOrNull is not { } fade)
        {
            LoadFrontEndScene();
            return;
        }
        if (!fade.IsAnimationActive())
            fade.ShowBlackFade(LoadFrontEndScene);
    }

    static Action? exitAfterFade;

    public void OnExitDelegate1()
    {
        if (ScreenFadeController.InstanceOrNull is not { } fade || fade.IsAnimationActive())
            return;
        fade.ShowBlackFade(exitAfterFade ??= () => InstanceOrNull?.LoadFrontEndScene());
    }

    public void PlayPostWinCutscene(bool continueToNextLevel)
    {
        if (!continueToNextLevel)
            OnExitCallback();
    }

    public void PlayPostWinCutsceneOnExit() => OnExitCallback();

    public static void GameOver_NoMoreLevels(Action<int>? callback) =>
        UIManager.Instance.QueuePush(PrototypeTemplates.EndOfContentPath);

    public void GameOver_NoMoreLevels() { }

    public void AdvanceLevel() { }

    public void ContinueToNextLevel() { }

    public void ProceedToNextLevelPreMatch() { }

    public void PlayPostWinCutsceneOnContinue() { }

    public void OnContinueCallback() { }

    public void OnContinueDelegate() { }

    public void OnTryAgainDelegate() { }
}
