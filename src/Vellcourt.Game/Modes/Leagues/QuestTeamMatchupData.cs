/*
 * Holds the calendar of each league and works out from it the player's next opponents and the
 * league standings. PostLoad sorts the rows by league and sort order, and the rest depends on that
 * order: the player's game numbers and the bit that decides a computer game are both counted by
 * position. Results are not stored per game; GetTeamWinLossRecords replays the calendar on each
 * call from the player's wins and one integer of winner bits. The grouped standings are built on
 * top of that replay.
 */
using System.Globalization;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Players;
using ZVNCore;

namespace Vellcourt.Modes;

/// <summary>One game of a season's calendar: two league teams, the home team first, and a winner for computer games.</summary>
public sealed class QuestTeamMatchupData : LoadableDataV2, IComparable<QuestTeamMatchupData>
{
    public const int HOME_TEAM_INDEX = 0;

    public sealed class TeamInfo
    {
        [Column("id")]
        public string TeamID { get; private set; } = "";

        [Column("loi")]
        public int TeamLoadoutIndex { get; private set; }

        public CharacterCategoryData? GetTeam()
        {
            var team = TeamID == "" ? null : CharacterCategoryDataManager.Instance.GetData(TeamID, allowNull: true);
            if (team is null)
                Log.Error("DATA ERROR: calendar missing team (character category): " + TeamID);
            return team;
        }

        /// <summary>
        /// Null only when the team has no line-up at all, because GetTeamLoadout falls back to
        /// another index of the same team. In that case both methods log.
        /// </summary>
        public QuestTeamLoadoutData? GetLoadout()
        {
            var lineup = QuestTeamLoadoutDataManager.Instance.GetTeamLoadout(TeamID, TeamLoadoutIndex);
            if (lineup is null)
                Log.Error("DATA ERROR: calendar missing loadout: " + TeamLoadoutIndex);
            return lineup;
        }
    }

    [Column("t")]
    public TeamInfo?[]? Teams { get; private set; }

    /// <summary>
    /// Index into Teams of the winning entry. The standings read it only for games without the
    /// player's team, when the league's bits are 0 or IsWinnerFinal is set.
    /// </summary>
    [Column("w")]
    public sbyte WinnerIndex { get; private set; }

    [Column("lid")]
    public string LeagueID { get; private set; } = "";

    [Column("o")]
    public int SortOrder { get; private set; }

    /// <summary>The fixed winner decides even in a league that draws its results.</summary>
    [Column("f")]
    public bool IsWinnerFinal { get; private set; }

    public bool IsFirstTeamWinner => WinnerIndex == 0;

    /// <summary>
    /// Guards the code that indexes entries 0 and 1 directly. It accepts more than two entries, of
    /// which only the first two are used, whereas Validate reports any count but 2.
    /// </summary>
    public bool HasTwoTeams => Teams is { Length: >= 2 };

    public LeagueData? GetLeague()
    {
        var league = LeagueID == "" ? null : LeagueDataManager.Instance.GetData(LeagueID, allowNull: true);
        if (league is null)
            Log.Error("DATA ERROR: calendar missing league: " + LeagueID);
        return league;
    }

    /// <summary>0 or 1 for the entry of that team, −1 when it does not play.</summary>
    public int GetIndexForTeam(string? teamID)
    {
        for (var index = 0; index < Math.Min(Teams?.Length ?? 0, 2); index++)
        {
            if (Teams![index]?.TeamID == teamID)
                return index;
        }
        return -1;
    }

    public int CompareTo(QuestTeamMatchupData? other)
    {
        if (other is null)
            return 1;
        // Grouping by league first keeps SortOrder meaningful, as it is compared only between rows
        // of the same league.
        var byLeague = string.Compare(
            LeagueID,
            other.LeagueID,
            CultureInfo.InvariantCulture,
            CompareOptions.IgnoreCase
        );
        return byLeague != 0 ? byLeague : SortOrder.CompareTo(other.SortOrder);
    }

    public override void Validate()
    {
        base.Validate();
        // The lookups here and below are called for the errors they log; their results are
        // dropped.
        GetLeague();
        if (Teams is not { Length: 2 })
        {
            Log.Error("DATA ERROR: calendar does not have 2 teams:" + (Teams is null ? "" : $"{Teams.Length} teams"));
            return;
        }
        for (var index = 0; index < Teams.Length; index++)
        {
            if (Teams[index] is not { } entry)
            {
                Log.Error("DATA ERROR: calendar team is null: " + index);
                continue;
            }
            entry.GetTeam();
            entry.GetLoadout();
        }
    }
}

/// <summary>The season calendars, the player's games in them, and the standings that they give.</summary>
public sealed class QuestTeamMatchupDataManager()
    : DataManagerV2<QuestTeamMatchupDataManager, QuestTeamMatchupData>(
        "QuestTeamMatchups",
        QuestTeamLoadoutDataManager.Instance,
        CharacterCategoryDataManager.Instance,
        LeagueDataManager.Instance
    )
{
    /// <summary>One of the player's games: the calendar row and which side of it is his team.</summary>
    public sealed class PlayerMatchup(QuestTeamMatchupData matchupData, int playerTeamIndex)
    {
        public QuestTeamMatchupData matchupData { get; set; } = matchupData;
        public int playerTeamIndex { get; set; } = playerTeamIndex;

        public QuestTeamMatchupData.TeamInfo player => matchupData.Teams![playerTeamIndex]!;
        /// <summary>
        /// With only sides 0 and 1, 1 - playerTeamIndex is the other side.
        /// </summary>
        public QuestTeamMatchupData.TeamInfo opponent => matchupData.Teams![1 - playerTeamIndex]!;
        public bool isPlayerHomeTeam => playerTeamIndex == QuestTeamMatchupData.HOME_TEAM_INDEX;
        public CharacterCategoryData? homeTeam => matchupData.Teams![QuestTeamMatchupData.HOME_TEAM_INDEX]?.GetTeam();
    }

    /// <summary>A team's season so far. Higher win share first, then more wins, then fewer losses.</summary>
    public sealed class TeamWinLossRecord(CharacterCategoryData team, int wins, int losses)
        : IComparable<TeamWinLossRecord>
    {
        public CharacterCategoryData team { get; } = team;
        public int wins { get; set; } = wins;
        public int losses { get; set; } = losses;
        public int total => wins + losses;
        /// <summary>
        /// A share from 0 to 1, not a percentage. A team without games gets 0, which avoids
        /// dividing zero by zero.
        /// </summary>
        public float winPercent => total < 1 ? 0 : wins / (float)total;

        public CharacterCategoryData? GetTeamCategory(Link_Category teamCategoryType) =>
            team.GetParentCategories(teamCategoryType).FirstOrDefault();

        public int CompareTo(TeamWinLossRecord? other)
        {
            if (other is null)
                return -1;
            // A negative result sorts this record first, so the operands are reversed for share
            // and wins. A 3-1 record (0.75) against 2-0 (1.0) gives 0.25, returns 1 and sorts
            // after it. The tolerance keeps float rounding from deciding between equal shares.
            var share = other.winPercent - winPercent;
            if (Math.Abs(share) > 0.000001f)
                return Math.Sign(share);
            if (wins != other.wins)
                return other.wins.CompareTo(wins);
            // Equal shares with equal wins leave a difference only at zero wins: 0-0 sorts before
            // 0-3.
            return losses.CompareTo(other.losses);
        }
    }

    protected override void PostLoad()
    {
        // Game numbers and winner bits are counted along this order, so changing it would give
        // saved bits to other games.
        DatabaseArray.Sort((a, b) => a.CompareTo(b));
        base.PostLoad();
    }

    public IEnumerable<PlayerMatchup> GetAllPlayerMatchups(string leagueID, string? myTeamID)
    {
        // Yields lazily in calendar order, so GetPlayerMatchup stops at the game it wants. Rows
        // with fewer than two entries are left out, since PlayerMatchup indexes both sides.
        foreach (var row in DatabaseArray)
        {
            if (row.LeagueID == leagueID && row.HasTwoTeams && row.GetIndexForTeam(myTeamID) is >= 0 and var side)
                yield return new PlayerMatchup(row, side);
        }
    }

    /// <summary>The player's game of that number (from 1) in the league, or null.</summary>
    public PlayerMatchup? GetPlayerMatchup(string leagueID, string? myTeamID, int gameNumber) =>
        gameNumber < 1 ? null : GetAllPlayerMatchups(leagueID, myTeamID).Skip(gameNumber - 1).FirstOrDefault();

    /// <summary>The game that a season quest stands for: the opponent's line-up and the home team's arena.</summary>
    public PlayerMatchup? GetPlayerMatchup(QuestData quest, string? myTeamID)
    {
        if (quest.League is not { } league || league.IsFightCard)
            return null;
        // Without a team given, the profile's favorite category stands in as the player's team.
        if (string.IsNullOrEmpty(myTeamID))
            myTeamID = PlayerInfoScript.Profile.FavoriteCharacterCategoryId;
        var gameNumber = quest.GetNodeNumberInLeague();
        if (GetPlayerMatchup(league.ID, myTeamID, gameNumber) is { } found)
            return found;
        // Tutorial leagues may lack a calendar game without this being logged as an error.
        if (league.QuestLine != QuestLineEnum.Tutorial)
            Log.Error(
                $"DATA ERROR: quest team matchup not found for league '{league.ID}' and game number {gameNumber}"
            );
        return null;
    }

    /// <summary>Never 0: a league whose bits are 0 has every computer game follow its fixed winner.</summary>
    public static int GenerateWinnerBits()
    {
        // A draw from 0 to 1 is spread over the int range: 0 gives -2147483648 and 0.5 gives -1.
        // Values from 0 up are then moved up by one, which skips 0, and the clamp before it leaves
        // room for that step.
        var drawn = (int)(ZVNRandom.GetValue() * (2147483646.0 + 2147483648.0) - 2147483648.0);
        drawn = Math.Clamp(drawn, int.MinValue, 2147483645);
        return drawn >= 0 ? drawn + 1 : drawn;
    }

    /// <summary>True when the second team wins that game of the league.</summary>
    public static bool GetWinnerFromBits(int winnerBits, int matchIndex) => (winnerBits >> (matchIndex % 32) & 1) != 0;

    /// <summary>
    /// Every team's record in the league, best first. The player's games count up to the number completed; the
    /// games of the others count as far as the calendar has come by then.
    /// </summary>
    public List<TeamWinLossRecord> GetTeamWinLossRecords(
        string leagueID,
        string? myTeamID,
        int completedGameCount,
        IReadOnlyList<bool>? playerWins,
        int winnerBits
    )
    {
        var records = new List<TeamWinLossRecord>();
        var (counting, leagueRow, playerGame) = (true, 0, 0);
        foreach (var row in DatabaseArray.Where(row => row.LeagueID == leagueID))
        {
            // Advances for skipped rows and the player's games too, so each game's bit depends
            // only on its row's place in the league.
            var k = leagueRow++;
            if (!row.HasTwoTeams)
                continue;
            var side = row.GetIndexForTeam(myTeamID);
            int winner;
            if (side < 0)
                winner =
                    winnerBits == 0 || row.IsWinnerFinal ? row.WinnerIndex
                    : GetWinnerFromBits(winnerBits, k) ? 1
                    : 0;
            else
            {
                // Counting stops at the player's first uncompleted game. With 1 completed,
                // computer games between his first and second games still count, but nothing from
                // the second on does.
                counting &= playerGame != completedGameCount;
                var game = playerGame++;
                // Early in a season the walk goes on uncounted up to the player's third game, so
                // that teams yet to play are listed at 0-0. Later it ends at the first uncompleted
                // game.
                if (!counting && playerGame > 2)
                    break;
                // A null list counts each completed game as won, while a list that is too short
                // counts the missing games as lost.
                var won = playerWins is null || (playerWins.Count > game && playerWins[game]);
                winner = won ? side : 1 - side;
            }
            for (var entry = 0; entry < 2; entry++)
            {
                if (row.Teams![entry]?.GetTeam() is not { } team)
                    continue;
                // Matching by reference relies on the team lookup returning the same object for an
                // ID each time.
                var record = records.Find(found => ReferenceEquals(found.team, team));
                if (record is null)
                    records.Add(record = new(team, 0, 0));
                if (!counting)
                    continue;
                if (winner == entry)
                    record.wins++;
                else
                    record.losses++;
            }
        }
        records.Sort((a, b) => a.CompareTo(b));
        return records;
    }

    /// <summary>The standings split by a kind of parent category, such as the conferences, best group first.</summary>
    public OrderedDictionary<string, List<TeamWinLossRecord>> GetTeamWinLossRecordsByCategory(
        Link_Category teamCategoryType,
        string seasonID,
        string? teamID,
        int levelProgress,
        IReadOnlyList<bool>? playerWins,
        int winnerBits
    )
    {
        var groups = new OrderedDictionary<string, List<TeamWinLossRecord>>();
        foreach (var record in GetTeamWinLossRecords(seasonID, teamID, levelProgress, playerWins, winnerBits))
        {
            // Records arrive best first and groups keep insertion order, so groups rank by their
            // best team and each list stays sorted. Teams without such a parent share the empty
            // key.
            var key = record.GetTeamCategory(teamCategoryType)?.ID ?? "";
            if (!groups.TryGetValue(key, out var list))
                groups[key] = list = [];
            list.Add(record);
        }
        return groups;
    }
}
