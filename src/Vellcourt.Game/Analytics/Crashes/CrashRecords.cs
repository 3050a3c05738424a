using System.Text.Json;
using Vellcourt.Engine;

namespace Vellcourt.Analytics;

public sealed record CrashRecord(DateTime Time, string Text, Dictionary<string, string> Metadata);

/// <summary>What is left of runs that ended in a crash. The next start-up reports the records and clears them.</summary>
public static class CrashRecords
{
    const int MostKept = 10;

    /// <summary>Who is playing and on what build; every record carries it.</summary>
    public static Dictionary<string, string> Metadata { get; } = [];

    public static List<CrashRecord> All
    {
        get
        {
            try
            {
                return File.Exists(FilePath)
                    ? JsonSerializer.Deserialize<List<CrashRecord>>(File.ReadAllText(FilePath)) ?? []
                    : [];
            }
            catch (Exception error) when (error is JsonException or IOException)
            {
                return [];
            }
        }
    }

    static string FilePath => Path.Combine(Folders.Data, "crashes.json");

    public static void Add(string text) =>
        AtomicFile.Write(
            FilePath,
            JsonSerializer.Serialize(All.Append(new(Time.LocalNow, text, Metadata)).TakeLast(MostKept))
        );

    public static void Clear() => File.Delete(FilePath);
}
