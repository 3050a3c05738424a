using Vellcourt.Characters;
using Vellcourt.Players;

namespace Vellcourt.Modes;

/// <summary>The player's standing in the running tournament, as the server keeps it.</summary>
public sealed class QJTournamentPlayerData
{
    public string playerName = "";
    public string leagueID = PVPLeaderboardDataManager.Unranked;
    public int battles;
    public int attackWins;
    public int defenseWins;
    public int winStreak;
    public int winStreakResetTime;
    public int fame;
    public int fameLastMilestone;
    public int rankpoint;
    public int currentRank = 999;

    /// <summary>Unix seconds at which the match cooldown ends.</summary>
    public int pvpCooldownTime;
    public int usedFreePlays;
}

/// <summary>The player's past PVP battles, attacks and defences, newest first as the server sends them.</summary>
public sealed class QJBattleLog
{
    public List<QJBattleLogEntry>? Entries { get; private set; }

    public void AddEntry(QJBattleLogEntry entry) => (Entries ??= []).Add(entry);
}

public sealed class QJBattleLogEntry
{
    public string revengeId = "";
    public QJOpponentData opponent = new();
    public int opponentrankpoint;
    public bool defender;
    public bool win;
    public int rankpointdelta;
    public int pincount;
    public int pinnedcount;
    public DateTime battleTime;
    public int elosnapshot;
    public string currentLeagueName = "";
    public int totalplayertalent;
    public string[] wrestlers = [];
    public int playerScore = -1;
    public int opponentScore = -1;
    public CharacterCategoryData? team;
}

public sealed class QJLeaderboard
{
    public List<QJLeaderboardEntry> leaderboard = [];
    public int myrank;
    public float mypercentile = -1;
    public string locale = "";
}

public sealed class QJLeaderboardEntry
{
    public string playername = "";
    public string alliancename = "";
    public int rankpoint;

    /// <summary>How many places the name moved since it was first seen; filled by the rank cache.</summary>
    public int rankpointdelta;
    public int rank;
    public string currentleague = "";
    public string playerId = "";
    public string allianceId = "";
    public string avatarIcon = "";
    public string avatarFrame = "";
}

/// <summary>A tournament as a past standing names it.</summary>
public sealed class QJTournament
{
    public string ID = "";
    public int rank;
    public DateTime startTime;
    public DateTime endTime;
}
