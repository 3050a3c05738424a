/*
 * Evaluates the named conditions of event triggers from one parameter text each.
 * EventConditionSystem finds a check in ByName and passes it that text. The check reads its values
 * by position through the typed readers, most of which go through Piece and Split. A missing piece
 * leads to a fallback value, not to an exception.
 */
using System.Globalization;
using Vellcourt.Core;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Tutorial;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Features;

/// <summary>The conditions that a trigger can name, and the readers of their parameter texts.</summary>
public static class EventConditionFunctions
{
    /// <summary>
    /// Both characters separate alike, so "q1:2,3" gives q1, 2 and 3.
    /// </summary>
    static readonly char[] Separator = [':', ','];

    /// <summary>
    /// A new check must be entered here, or EventConditionSystem logs an error and counts the
    /// condition as failed.
    /// </summary>
    internal static readonly Dictionary<string, Func<string?, bool>> ByName = new()
    {
        [nameof(Check_IsFTUEComplete)] = Check_IsFTUEComplete,
        [nameof(Check_CompleteQuest)] = Check_CompleteQuest,
        [nameof(Check_AppReviewCondition)] = Check_AppReviewCondition,
    };

    /// <summary>
    /// Without a readable parameter the expected value is false, so the check then holds only while
    /// IsFTUEComplete is false.
    /// </summary>
    public static bool Check_IsFTUEComplete(string? param) =>
        TutorialController.Instance.IsFTUEComplete == GetBoolParameter(0, param, false);

    /// <summary>The parameters are the quest, its difficulty and the stars that it must have earned.</summary>
    public static bool Check_CompleteQuest(string? param)
    {
        var questID = GetStringParameter(0, param, TutorialParamsDataManager.FirstPostFtueQuest);
        // "q1:2:3" asks for three stars on difficulty 2; "q1" alone asks for one star on
        // difficulty 0.
        var difficulty = GetIntParameter(1, param, 0);
        var requiredStars = GetIntParameter(2, param, 1);
        return QuestFeature.Instance.GetStarCount(questID, difficulty) >= requiredStars;
    }

    public static bool Check_AppReviewCondition(string? param)
    {
        var name = GetStringParameter(0, param, "");
        var expected = GetBoolParameter(1, param, true);
        // A name that is not in CurrentConditions fails, even when the expected value is false.
        return name != "" && AppReviewManager.CurrentConditions.TryGetValue(name, out var flag) && flag == expected;
    }

    public static string GetStringParameter(int index, string? @params, string @default) =>
        Piece(index, @params) ?? @default;

    /// <summary>
    /// TryParse refuses null as well as unreadable text, so both give the default, unlike in
    /// GetIntParameter.
    /// </summary>
    public static bool GetBoolParameter(int index, string? @params, bool @default) =>
        bool.TryParse(Piece(index, @params), out var value) ? value : @default;

    /// <summary>A missing piece gives the default, but one that is not a number gives 0.</summary>
    public static int GetIntParameter(int index, string? @params, int @default)
    {
        if (Piece(index, @params) is not { } piece)
            return @default;
        return int.TryParse(piece, CultureInfo.InvariantCulture, out var value) ? value : 0;
    }

    public static T GetEnumParameter<T>(int index, string? @params, T @default)
        where T : struct, Enum
    {
        if (Piece(index, @params) is not { } piece)
            return @default;
        // For a string, IsDefined accepts exact member names only; a number or another casing ends
        // in the warning and the default.
        if (Enum.IsDefined(typeof(T), piece))
            return EnumNames.Parse<T>(piece);

        Log.Warning($"### DATA ERROR ### Parameter is not correct. [{piece}]   _params [{@params}]");
        return @default;
    }

    /// <summary>
    /// Bypasses Piece, so a missing piece means User without a warning.
    /// </summary>
    public static PlayerType GetPlayerTypeParameter(int index, string? @params) =>
        Split(@params).ElementAtOrDefault(index) == "Opponent" ? PlayerType.Opponent : PlayerType.User;

    static string[] Split(string? @params) => (@params ?? "").Split(Separator);

    static string? Piece(int index, string? @params)
    {
        // Empty pieces keep their place: in "a::b" index 1 is present and index 2 is b.
        var piece = Split(@params).ElementAtOrDefault(index);
        if (piece is null)
            Log.Warning($"### DATA ERROR ### Parameter don't have designed length. [{@params}]");
        return piece;
    }
}
