using System.Globalization;
using Vellcourt.Core;
using Vellcourt.Engine;
using ZVNCore;

namespace Vellcourt.Modes;

/// <summary>
/// The Pacific zone that the tournament schedule falls back to on a system that knows none: UTC−8 with the daylight
/// rules of "PDTAdjustmentRules.json", each a member of its object, in file order; members that are no rule are
/// skipped. Without a readable file the US rules since 2007 hold.
/// </summary>
public static class PacificRules
{
    public const string FileName = "PDTAdjustmentRules.json";

    public static TimeZoneInfo Build() => Build(ReadFile());

    public static TimeZoneInfo Build(JsonMap? rules) =>
        PacificTime.Zone(rules is null ? PacificTime.UsRules() : [.. rules.Values.OfType<JsonMap>().Select(Rule)]);

    static JsonMap? ReadFile()
    {
        var path = VQUtils.GetStreamingAssetsFile(FileName);
        try
        {
            return File.Exists(path) ? Json.ParseMap(File.ReadAllText(path)) : null;
        }
        catch (Exception error) when (error is IOException or FormatException or System.Text.Json.JsonException)
        {
            Log.Warning($"The Pacific rules could not be read: {error.Message}");
            return null;
        }
    }

    static TimeZoneInfo.AdjustmentRule Rule(JsonMap rule) =>
        TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(
            VQUtils.ParseDateTime(Text(rule, "DateStart")).Date,
            VQUtils.ParseDateTime(Text(rule, "DateEnd")).Date,
            VQUtils.ParseTimeSpan(Text(rule, "DaylightDelta")),
            ReadTransitionTime(rule.GetValueOrDefault("DaylightTransitionStart") as JsonMap ?? []),
            ReadTransitionTime(rule.GetValueOrDefault("DaylightTransitionEnd") as JsonMap ?? [])
        );

    /// <summary>A fixed date, or a weekday of a week of the month; only the time of day of "TimeOfDay" counts.</summary>
    public static TimeZoneInfo.TransitionTime ReadTransitionTime(JsonMap transition)
    {
        var time = new DateTime(1, 1, 1) + VQUtils.ParseDateTime(Text(transition, "TimeOfDay")).TimeOfDay;
        var month = Math.Clamp(Number(transition, "Month"), 1, 12);
        if (Number(transition, "IsFixedDateRule") != 0)
            return TimeZoneInfo.TransitionTime.CreateFixedDateRule(
                time,
                month,
                Math.Clamp(Number(transition, "Day"), 1, 31)
            );
        var day = EnumNames.TryParse<DayOfWeek>(Text(transition, "DayOfWeek"), ignoreCase: true, out var weekday)
            ? weekday
            : DayOfWeek.Sunday;
        return TimeZoneInfo.TransitionTime.CreateFloatingDateRule(
            time,
            month,
            Math.Clamp(Number(transition, "Week"), 1, 5),
            day
        );
    }

    static string Text(JsonMap map, string key) => LoadableDataCore.TextAt(map, key) ?? "";

    static int Number(JsonMap map, string key) =>
        int.TryParse(Text(map, key), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : 0;
}
