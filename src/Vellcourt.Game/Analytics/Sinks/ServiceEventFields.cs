/*
 * Splits an event's parameters in two: values that read as numbers become metrics, the others
 * become attributes as text. MakeRoomFor counts with the same test, MetricOf, that AddAll sorts
 * by, so the room made fits what is then added. Names, texts and decimals are cut to the limits
 * below. Describe writes the finished event as a log line with private texts masked.
 */
using System.Globalization;
using System.Text;
using Vellcourt.Engine;
using Vellcourt.Features;
using ZVNCore;

namespace Vellcourt.Analytics;

/// <summary>Sorts an event's parameters into the service's attributes and metrics.</summary>
static class ServiceEventFields
{
    const int LongestName = 50;
    const int LongestAttribute = 200;
    const int MetricDecimals = 4;

    public static void AddAll(this ServiceEvent target, JsonMap parameters)
    {
        foreach (var (key, value) in parameters)
        {
            // Two keys that share their first 50 characters end up under one name, and the later
            // value wins if both are of the same kind.
            var name = key.Length > LongestName ? key[..LongestName] : key;
            if (MetricOf(key, value) is { } number)
                target.Metrics[name] = Math.Round(number, MetricDecimals);
            else
                target.AddAttribute(name, TextOf(value));
        }
    }

    /// <summary>
    /// Makes room in the event for what <see cref="AddAll"/> will add: an event of the common properties has some thirty,
    /// and its maps grew four times on their way there.
    /// </summary>
    public static void MakeRoomFor(this ServiceEvent target, JsonMap parameters)
    {
        var metrics = 0;
        foreach (var (key, value) in parameters)
        {
            if (MetricOf(key, value) is not null)
                metrics++;
        }
        target.Metrics.EnsureCapacity(metrics);
        // An upper bound, since AddAttribute drops blank texts that are counted here.
        target.Attributes.EnsureCapacity(parameters.Count - metrics);
    }

    /// <summary>
    /// The schema version stays text although "1.3" would parse as a number. So does private text
    /// made only of digits: Describe masks attributes but prints metrics as they are.
    /// </summary>
    static double? MetricOf(string key, object? value) =>
        key != "schema_version" && !(Privacy.IsPrivate(key) && value is string) ? NumberOf(value) : null;

    public static void AddAttribute(this ServiceEvent target, string name, string text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            // Empty text is dropped silently; text of spaces only is dropped with a log line.
            if (text != "")
                Log.Info($"SendCustomEvent -- parameter \"{name}\" unable to be converted into attribute or metric");
            return;
        }

        if (text.Length > LongestAttribute)
        {
            Log.Warning(
                $"SendCustomEvent -- string parameter {name}:\"{Privacy.Mask(name, text)}\" truncated (this will mess up our analytics)"
            );
            text = text[..LongestAttribute];
        }
        target.Attributes[name] = text;
    }

    public static string Describe(this ServiceEvent sent, string name)
    {
        var line = new StringBuilder($"AWS Sending Event \"{name}\" -- ");
        if (sent.Attributes.Count > 0)
            line.Append("Attributes: ")
                .AppendJoin(
                    "",
                    sent.Attributes.Select(text => $"<{text.Key}, {Privacy.Mask(text.Key, text.Value)}>, ")
                );
        if (sent.Metrics.Count > 0)
            line.Append("Metrics: ")
                .AppendJoin("", sent.Metrics.Select(metric => $"<{metric.Key}, {metric.Value:F2}>, "));
        return line.ToString();
    }

    /// <summary>
    /// Null counts as 0, "12.5" as 12.5 and true as 1. "NaN" or "abc" gives null and so becomes an
    /// attribute. DateTime and char are kept out because their conversion to double throws.
    /// </summary>
    static double? NumberOf(object? value) =>
        value switch
        {
            null => 0,
            string text => double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var number)
            && double.IsFinite(number)
                ? number
                : null,
            IConvertible convertible and not (DateTime or char) => convertible.ToDouble(CultureInfo.InvariantCulture),
            _ => null,
        };

    /// <summary>
    /// The "u" format writes a Z but does not convert, so the time is turned into UTC first.
    /// </summary>
    static string TextOf(object? value) =>
        value is DateTime time
            ? time.ToUniversalTime().ToString("u", CultureInfo.InvariantCulture)
            : Json.TextOf(value);
}
