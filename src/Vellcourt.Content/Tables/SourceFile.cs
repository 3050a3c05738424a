using System.Text.Json;
using System.Text.Json.Nodes;

namespace Vellcourt.Content.Tables;

/// <summary>A JSON object written by hand, so comments and trailing commas are welcome.</summary>
sealed record SourceFile(string Name, JsonObject Body)
{
    static readonly JsonDocumentOptions HandWritten = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        AllowDuplicateProperties = false,
    };

    /// <summary>Every file below a folder, in the same order on every machine.</summary>
    public static IEnumerable<SourceFile> AllIn(string folder) =>
        (Directory.Exists(folder) ? Directory.GetFiles(folder, "*.json", SearchOption.AllDirectories) : [])
            .Select(path => Read(path, Path.GetRelativePath(folder, path).Replace('\\', '/')))
            .OrderBy(file => file.Name, StringComparer.Ordinal);

    public InvalidDataException Error(string message) => new($"{Name}: {message}");

    static SourceFile Read(string path, string name)
    {
        try
        {
            return new(name, JsonNode.Parse(File.ReadAllText(path), null, HandWritten)!.AsObject());
        }
        catch (Exception error) when (error is JsonException or InvalidOperationException or ArgumentException)
        {
            throw new InvalidDataException($"{name}: {error.Message}");
        }
    }
}
