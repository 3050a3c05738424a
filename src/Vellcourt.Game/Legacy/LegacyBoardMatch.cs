using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Players;
using Vellcourt.Puzzle;
using ZVNCore;

namespace Vellcourt.Legacy;

/// <summary>
/// A small match on the swap board: the player's current character against another, one swap a turn each. It starts
/// the game, and each time the game rests it hands the board to the side whose turn it is.
/// </summary>
public sealed class LegacyBoardMatch : Component, IBattleGame, IPZGameEventHandler
{
    /// <summary>How long the computer looks at the board before it picks.</summary>
    const float ThinkSeconds = 0.6f;

    readonly List<PlayerState>[] teams =
    [
        [],
        [],
    ];
    readonly int[] gems = new int[2];
    bool turnUnderWay;
    bool opponentMoved;
    float thinkingSince = -1;

    /// <summary>Called when a turn passes or gems break, for the screen to show.</summary>
    public event Action? Changed;

    public PlayerType CurrentTeam { get; private set; } = PlayerType.User;
    public int TeamCount => 2;
    public int TurnCount { get; private set; }

    /// <summary>Where the gems of each side fly when they break; the screen places them.</summary>
    public Transform?[] scoreTargets = new Transform?[2];

    public int GemsBroken(int team) => gems[team];

    public List<PlayerState> GetTeamPlayers(int teamIndex) => teams[teamIndex];

    public List<PlayerState> GetActivePlayers(int teamIndex) => teams[teamIndex];

    public PlayerState? GetCurrentTarget(PlayerState? attacker) =>
        attacker is null ? null : teams[1 - attacker.Type].FirstOrDefault();

    /// <summary>Only the player's own turn takes his swaps.</summary>
    public bool OKToAcceptInputForMoveSimple() => CurrentTeam == PlayerType.User;

    protected override void OnStart()
    {
        var owned = PlayerInfoScript.InstanceOrNull?.SaveData.ResourcesData;
        var mine = owned?.GetCurrentCharacter();
        var theirs = owned?.Characters.FirstOrDefault(character => character != mine) ?? mine;
        teams[0].Add(Player(PlayerType.User, mine));
        teams[1].Add(Player(PlayerType.Opponent, theirs));
        BattleSceneRegistry.Instance.SetBattleGame(this);
        PZGame.Instance.StartGame();
    }

    protected override void OnDestroy() => BattleSceneRegistry.InstanceOrNull?.SetBattleGame(null);

    static PlayerState Player(PlayerType side, CharacterItem? character)
    {
        var player = new PlayerState { Type = side };
        if (character is not null)
            player.Init(side, character, null);
        else
            player.Character = new CharacterItem { Form = new CharacterData() };
        return player;
    }

    protected override void OnUpdate()
    {
        if (PZGame.InstanceOrNull is not { } game)
            return;
        if (game.IsReady())
        {
            if (turnUnderWay)
                PassTurn(game);
            turnUnderWay = true;
            opponentMoved = false;
            thinkingSince = -1;
            game.OnBeginTurn();
            game.BeginPuzzleGameplay(true);
            Changed?.Invoke();
            return;
        }
        if (CurrentTeam == PlayerType.Opponent && !opponentMoved && game.IsInPuzzleGameplay())
            Think(game);
    }

    void PassTurn(PZGame game)
    {
        teams[CurrentTeam].ForEach(player => player.TurnCount++);
        CurrentTeam = !CurrentTeam;
        TurnCount++;
        game.Board?.FlipGems(CurrentTeam);
    }

    void Think(PZGame game)
    {
        if (thinkingSince < 0)
            thinkingSince = Time.Now;
        if (Time.Now - thinkingSince < ThinkSeconds)
            return;
        opponentMoved = true;
        // TODO(Legacy): the AI picks its move by the match priorities of its level; until then it plays the first
        // legal swap that the board's last search found.
        game.PlayMove(game.Board?.GetPossibleMatchList().FirstOrDefault()?.FirstOrDefault());
    }

    // ---- What the game tells the match ----

    public void OnSetupBoard() { }

    public void UpdateDropRate(bool filling) { }

    public void OnFinishGemCascade(int cascadeCount) => Changed?.Invoke();

    public void OnCreateGemMatch(GemMatch match, bool isAbility) { }

    public void OnBreakReinforcedModifierEvent(PZGameBlock block) { }

    public void OnDestroyBlock(PZGameBlock block, GemMatch? match, int matchIndex)
    {
        gems[CurrentTeam] += block.GetMultiplier();
        Changed?.Invoke();
    }

    public void OnDestroyMatch(GemMatch match) { }

    public void OnFinishDestroyBlocksEvent() { }

    public IEnumerable<Vector3> GetGemBreakTargets(GemType gemType) =>
        scoreTargets[CurrentTeam] is { } target ? [target.Position] : [];

    public void ProcessGemBreakExtraEffects(GemMatch match) { }
}
