/*
 * Converts between JSON arrays of objects and lists in code: In unpacks an array into its maps,
 * and Of packs items into one.
 */
namespace Vellcourt.Players;

/// <summary>The saved game's arrays of objects.</summary>
static class SavedRecords
{
    /// <exception cref="InvalidDataException">The value is no array.</exception>
    public static List<JsonMap> In(object? array) =>
        [.. (array as JsonList ?? throw new InvalidDataException("An array was expected.")).Cast<JsonMap>()];

    public static JsonList Of<T>(IEnumerable<T> items, Action<T, JsonMap> write)
    {
        JsonList records = [];
        foreach (var item in items)
        {
            // Each item gets a map of its own, since the list keeps it.
            JsonMap record = [];
            write(item, record);
            records.Add(record);
        }

        return records;
    }
}
