using System.Text.Json;
using System.Text.Json.Serialization;
using Vellcourt.Engine;

namespace Vellcourt.Features;

/// <summary>
/// A local file of JSON lines that stands in for an outside service. When it is full it replaces the one older file
/// that is kept, so it never takes more than twice its limit.
/// </summary>
/// <param name="name">Its path in the data folder, without the extension.</param>
public sealed class Journal(string name, int limitBytes = 512 * 1024)
{
    static readonly JsonSerializerOptions Options = new()
    {
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    readonly Lock gate = new();

    public string FilePath { get; } = Path.Combine(Folders.Data, name + ".jsonl");

    /// <summary>May be called from any thread. A full disk loses the line and nothing else.</summary>
    public void Append(object entry)
    {
        var line = JsonSerializer.Serialize(entry, Options) + "\n";
        lock (gate)
        {
            try
            {
                var file = new FileInfo(FilePath);
                file.Directory!.Create();
                if (file.Exists && file.Length + line.Length > limitBytes)
                    File.Move(FilePath, FilePath + ".old", overwrite: true);
                File.AppendAllText(FilePath, line);
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"{name} could not be written: {error.Message}");
            }
        }
    }
}
