/*
 * Collects keyed texts into one map and writes them as XML for the client. Gather adds the files
 * under "text" first, then the pairs from the marked static methods, which receive the tables;
 * both go through Add, where clashes come to light. ToXml lists the entries in ordinal key order,
 * so its output does not depend on the order of gathering.
 */
using System.Xml.Linq;
using Vellcourt.Engine;

namespace Vellcourt.Content.Tables;

/// <summary>All texts of a language, gathered from any number of files and generators.</summary>
public sealed class TextSheet
{
    readonly SortedDictionary<string, (string Text, string Origin)> texts = new(StringComparer.Ordinal);

    public static TextSheet Gather(string sourceFolder, ContentTables tables)
    {
        var sheet = new TextSheet();
        foreach (var file in SourceFile.AllIn(Path.Combine(sourceFolder, "text")))
        {
            foreach (var (key, text) in file.Body)
                sheet.Add(key, $"{text}", file.Name);
        }
        foreach (var (method, _) in typeof(TextSheet).Assembly.MethodsMarked<GeneratedTextsAttribute>())
        {
            foreach (var (key, text) in method.CallStatic<IEnumerable<(string, string)>>(tables))
                sheet.Add(key, text, method.Name);
        }
        return sheet;
    }

    public void Add(string key, string text, string origin)
    {
        // The same text may come twice under one key, and the first origin is kept; only a
        // differing text fails, with both places named.
        if (!texts.TryAdd(key, (text, origin)) && texts[key] is var first && first.Text != text)
            throw new InvalidDataException(
                $"'{key}' is \"{first.Text}\" in {first.Origin} but \"{text}\" in {origin}."
            );
    }

    // The client decodes entities once more after its XML reader has, so an ampersand is escaped twice.
    public string ToXml() =>
        new XElement(
            "entries",
            texts.Select(pair => new XElement(
                "entry",
                new XAttribute("name", pair.Key),
                pair.Value.Text.Replace("&", "&amp;")
            ))
        )
            .ToString(SaveOptions.DisableFormatting)
            .ReplaceLineEndings("\n");
}
