using Vellcourt.Characters;
using Vellcourt.Modes;
using Vellcourt.Teams;
using ZVNCore;

namespace Vellcourt.Battle;

// The driver's side of the battle interface: what the HUD reads of the match and asks of it.
public partial class BattleGameQVA
{
    /// <summary>A moment of the match that earns a banner before the turn.</summary>
    public enum MatchMoment
    {
        None,
        playerCouldTakeLead,
        opponentCouldTakeLead,
        playerCouldWinGame,
        opponentCouldWinGame,
        crunchTime,
        closeToGameEnd,
    }

    /// <summary>One side of the match.</summary>
    public sealed class TeamInfo
    {
        public string OwnerName { get; set; } = "";
        public SportsPlayerState[] Players { get; set; } = [];
        public CharacterCategoryData? TeamData { get; set; }
        public int Score { get; set; }
        public FormationData? Formation { get; set; }

        /// <summary>The mean of the players' overall ratings.</summary>
        public int OverallRating =>
            Players.Length == 0 ? 0 : (int)Math.Round(Players.Average(player => player.Character.Talent));
    }

    /// <summary>Who meets whom on a turn: the user's player, the opponent's, and the side with the ball.</summary>
    public sealed record SportsPlayerMatchupData(
        SportsPlayerState player,
        SportsPlayerState opponent,
        PlayerType currentOffense
    );

    // TODO(Battle): the side with the ball.
    public PlayerType CurrentTeam { get; set; } = PlayerType.User;

    // TODO(Battle): both sides, the user's first.
    public TeamInfo[] Teams { get; set; } = [new(), new()];

    // TODO(Battle): true when turns change behind the shutters.
    public bool UsePhaseShutters { get; set; }

    // TODO(Battle): whether abilities only charge in their own phase.
    public static bool UseCharacterChargePhaseLimit => false;

    // TODO(Battle): seconds since the battle began to load.
    public float elapsedTime { get; set; }

    // TODO(Battle): the quest's name key and whether the player leads his league.
    public string PVEQuestName { get; set; } = "";
    public bool IsLeadingQuest { get; set; }

    // TODO(Battle): whether a tap on the board or a tile is taken now.
    public bool AcceptsInput { get; set; } = true;

    // TODO(Battle): the clock of the period and the period, from 1.
    public float SecondsRemaining { get; set; }
    public int GamePeriod { get; set; } = 1;

    // TODO(Battle): the side's players in team order.
    public List<SportsPlayerState> GetTeamPlayers(int team) => [.. Teams.ElementAtOrDefault(team)?.Players ?? []];

    // TODO(Battle): the side's players still in the match.
    public List<SportsPlayerState> GetActivePlayers(int team) => GetTeamPlayers(team);

    // TODO(Battle): the attacker of the side in its turn order.
    public SportsPlayerState? GetFocusedTeammate(PlayerType team) => GetNextFocusedTeammate(team, 0);

    // TODO(Battle): the side's attacker so many turns on.
    public SportsPlayerState? GetNextFocusedTeammate(PlayerType team, int skip)
    {
        var players = GetActivePlayers(team);
        return players.Count == 0 ? null : players[skip % players.Count];
    }

    // TODO(Battle): the defender who marks an attacker.
    public SportsPlayerState? GetDefender(PlayerState? attacker) => attacker?.Target as SportsPlayerState;

    // TODO(Battle): this many match-ups, the current side's attacker first, then the sides in turn.
    public List<SportsPlayerMatchupData> Get1v1Matchups(int count) => [];

    // TODO(Battle): the gem multiplier of the turn's match-up.
    public float GetUserGemBreakStatsDeltaMultiplier() => 1;

    // TODO(Battle): the gem multiplier of an offense rating against a defense rating.
    public float GetUserGemBreakStatsDeltaMultiplier(int offense, int defense, PlayerType sideOnOffense) => 1;

    // TODO(Battle): count the moves as asked and start the ability.
    public void UseAbility(AbilityState ability, object? extraTriggerData, bool countMove, bool countAutoplayMove) { }

    // TODO(Battle): use the ability in the player's turn, and say whether it was.
    public bool TryUseAbility(AbilityState ability, bool countMove, bool countAutoplayMove) => false;

    // TODO(Battle): refill the board after the board lock and hide its screen.
    public void OnBoardLockUIClosed() { }

    // TODO(Battle): end the match as a quit and leave once the server has it.
    public void ForfeitGame() { }

    // TODO(Battle): the arena of a quest.
    public static BattleBackgroundData? GetBattleBackground(QuestData? quest) => null;
}
