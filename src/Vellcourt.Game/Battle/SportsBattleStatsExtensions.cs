using System.Globalization;
using Vellcourt.Core;
using Vellcourt.Modes;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Battle;

/// <summary>The user side's statistics of a match, as sent with its end and read back for past results.</summary>
public static class SportsBattleStatsExtensions
{
    public const int DataVersion = 1;

    /// <summary>The two scores alone; a match given up sends both as -1.</summary>
    public static JsonMap CreateSportsBattleStats(int playerScore, int opponentScore) =>
        new() { ["playerScore"] = playerScore, ["opponentScore"] = opponentScore };

    public static JsonMap CreateSportsBattleStats(
        BattleGameQVA.TeamInfo playerInfo,
        BattleGameQVA.TeamInfo opponentInfo,
        BattleGameQVA? match = null
    )
    {
        var record = CreateSportsBattleStats(playerInfo.Score, opponentInfo.Score);
        AppendScoreBreakdown(record, playerInfo);
        record["formationID"] = playerInfo.Formation?.ID ?? "";
        AppendAbilityCounts(record, playerInfo);
        AppendBlastGemCounts(record, playerInfo);
        AppendExtraData(record, match ?? (BattleGameQVA.InstanceOrNull));
        return record;
    }

    public static void AppendScoreBreakdown(JsonMap record, BattleGameQVA.TeamInfo teamInfo)
    {
        foreach (var (points, count) in teamInfo.ScoreBreakdown)
            record[string.Format(CultureInfo.InvariantCulture, "{0}_Pointer", points)] = count;
    }

    public static void AppendAbilityCounts(JsonMap record, BattleGameQVA.TeamInfo teamInfo)
    {
        foreach (var (colour, count) in teamInfo.AbilityUsage)
            record[$"{NameOf(colour)}_Ability"] = count;
        record["Any_Ability"] = teamInfo.AbilityUsage.Values.Sum();
    }

    public static void AppendBlastGemCounts(JsonMap record, BattleGameQVA.TeamInfo teamInfo)
    {
        foreach (var (block, count) in teamInfo.BlocksDestroyed)
            record[$"Blast_{block}_Gem"] = count;
    }

    public static void AppendExtraData(JsonMap record, BattleGameQVA? match)
    {
        record["NumTurns"] = match?.TurnCount ?? 0;
        record["playerStartScore"] = match?.GetStartScore(ZVNCore.PlayerType.User) ?? 0;
        record["gameClockTime"] = (match?.GameClockTime ?? 0).ToString(CultureInfo.InvariantCulture);
        record["data_version"] = DataVersion;
    }

    /// <summary>The final scores of a record, -1 where one is absent.</summary>
    public static (int playerScore, int opponentScore) ParseSportsBattleStats(JsonMap? record) =>
        record is null
            ? (-1, -1)
            : (VQUtils.LoadInt(record, "playerScore", -1), VQUtils.LoadInt(record, "opponentScore", -1));

    /// <summary>The final score of a quest's last game as the season keeps it, (-1, -1) when there is none.</summary>
    public static (int playerScore, int opponentScore) StoredQuestScore(QuestData quest, int difficulty)
    {
        var progress = QuestFeature.Instance.PVEProgressionData;
        var stars = progress.GetQuestStarCount(difficulty, quest, out var starred) ? starred : -1;
        return GetQuestScore(
            QJPVEProgressionData.GetBattleStats(progress.GetQuestDictObject(difficulty, quest, null) as JsonMap),
            stars,
            quest.ID
        );
    }

    /// <summary>The scores of a quest; a starred quest without stored scores gets a made-up win that every device agrees on.</summary>
    public static (int playerScore, int opponentScore) GetQuestScore(JsonMap? storedRecord, int stars, string questID)
    {
        var scores = ParseSportsBattleStats(storedRecord);
        if (scores is { playerScore: >= 0, opponentScore: >= 0 } || stars < 1)
            return scores;
        var reversed = new string([.. questID.Reverse()]);
        var a = Math.Abs((long)StableHash.Of(questID)) % 30;
        var b = Math.Abs((long)StableHash.Of(reversed)) % 30;
        return ((int)Math.Max(a, b) + 81, (int)Math.Min(a, b) + 80);
    }

    static string NameOf(Puzzle.GemType colour) =>
        EnumNames.IsDefined(colour) ? colour.ToString() : ((int)colour).ToString(CultureInfo.InvariantCulture);
}
