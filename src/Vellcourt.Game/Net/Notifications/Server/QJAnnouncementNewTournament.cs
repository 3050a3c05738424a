/*
 * Adds a tournament's ids and its opening and closing times to the common notification fields,
 * with the times converted from UTC to the device's zone as they are read.
 */
using System.Globalization;
using Vellcourt.Engine;

namespace Vellcourt.Net;

/// <summary>A tournament is about to open.</summary>
public sealed class QJAnnouncementNewTournament : QJNotification
{
    public const NotifyType NOTIFY_TYPE = NotifyType.NewTournament;
    /// <summary>
    /// The single H takes hours with or without a leading zero, so both "9:05:00" and "09:05:00"
    /// can be read.
    /// </summary>
    public const string DATETIME_FORMAT = "yyyy-MM-dd H:mm:ss";

    public string tournamentId = "";
    public string seasonId = "";
    public string questId = "";
    public bool isNewSeason;
    public DateTime start;
    public DateTime end;

    /// <summary>Reads a UTC time and gives it in the device's zone.</summary>
    public static DateTime StringToDateTime(string text) =>
        TimeZoneInfo.ConvertTimeFromUtc(
            DateTime.ParseExact(text, DATETIME_FORMAT, CultureInfo.InvariantCulture),
            Time.Clock.LocalTimeZone
        );

    protected override void Read(JsonMap raw)
    {
        base.Read(raw);
        tournamentId = Text(raw["tourney"]);
        seasonId = Text(raw["season"]);
        questId = Text(raw["quest"]);
        // A missing flag converts from null to false, whereas the other keys here are required and
        // their absence makes Parse fail.
        isNewSeason = Convert.ToBoolean(raw.GetValueOrDefault("new_season"), CultureInfo.InvariantCulture);
        start = StringToDateTime(Text(raw["start"]));
        end = StringToDateTime(Text(raw["end"]));
    }
}
