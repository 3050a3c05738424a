using Vellcourt.Battle;
using Vellcourt.Engine;
using Vellcourt.Puzzle;
using ZVNCore;

namespace DZProto;

/// <summary>
/// The match of the level game's scene, as thin as a match can be: one player, no opponent, and every event of the
/// puzzle passed on to the level game. The puzzle hears its match through the scene's registry, so this stands there
/// in the level game's place.
/// </summary>
public sealed class PrototypeMatch : Singleton<PrototypeMatch>, IBattleGame, IPZGameEventHandler
{
    static IPZGameEventHandler? Level => DZGame.InstanceOrNull;

    public int TeamCount => 1;

    public PlayerType CurrentTeam => PlayerType.User;

    /// <summary>Over once the level is decided; a continue opens it again.</summary>
    public bool isMatchOver =>
        DZGame.InstanceOrNull is { } game
        && (game.isMatchOver || game.gameState is GameState.Won or GameState.Lost or GameState.GameOver);

    public int TurnCount => PZGame.InstanceOrNull?.GetTurnCount() ?? 0;

    public List<PlayerState> GetTeamPlayers(int teamIndex) =>
        teamIndex == PlayerType.User && DZGame.InstanceOrNull?.CurrentPlayer is { } player ? [player] : [];

    public List<PlayerState> GetActivePlayers(int teamIndex) => GetTeamPlayers(teamIndex);

    public PlayerState? GetCurrentTarget(PlayerState? attacker) => null;

    /// <summary>In the player's turn, and while a powerup waits for the gem that he picks: that tap is his move too.</summary>
    public bool OKToAcceptInputForMoveSimple() =>
        DZGame.InstanceOrNull?.CanAcceptUserInput(false, true, false) != false;

    public bool OKToAcceptInputForAbility() => DZGame.InstanceOrNull?.CanAcceptUserInput(false, true, false) != false;

    protected override void OnCreate()
    {
        base.OnCreate();
        Scenes.Find<BattleSceneRegistry>(includeInactive: true)?.Register(this);
    }

    public void OnCreateGemMatch(GemMatch match, bool clearList) => Level?.OnCreateGemMatch(match, clearList);

    public void OnCreateBlock(PZGameBlock block) => Level?.OnCreateBlock(block);

    public void OnConvertBlock(PZGameBlock block, GemType oldGemType) => Level?.OnConvertBlock(block, oldGemType);

    public void OnDestroyBlock(PZGameBlock block, GemMatch? match, int matchIndex) =>
        Level?.OnDestroyBlock(block, match, matchIndex);

    public void OnSetupBoard() => Level?.OnSetupBoard();

    public void UpdateDropRate(bool initial) => Level?.UpdateDropRate(initial);

    public void OnFinishGemCascade(int cascadeCount) => Level?.OnFinishGemCascade(cascadeCount);

    public void OnBreakReinforcedModifierEvent(PZGameBlock block) => Level?.OnBreakReinforcedModifierEvent(block);

    public void OnDestroyMatch(GemMatch match) => Level?.OnDestroyMatch(match);

    public void OnFinishDestroyBlocksEvent() => Level?.OnFinishDestroyBlocksEvent();

    public void OnSelectGridCell(int playerIndex) => Level?.OnSelectGridCell(playerIndex);

    public void OnSelectGridCellAI(
        ICellChoice values,
        int count,
        Action<PZGameGridCell?> callback,
        Action? updateCallback,
        GemType matchGemType
    ) => Level?.OnSelectGridCellAI(values, count, callback, updateCallback, matchGemType);

    public void OnSelectGridCellConfirm(int playerIndex) => Level?.OnSelectGridCellConfirm(playerIndex);
}
