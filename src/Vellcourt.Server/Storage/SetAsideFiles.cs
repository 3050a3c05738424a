using System.Globalization;

namespace Vellcourt.Server.Storage;

/// <summary>
/// The files set aside beside the saved game, each kind numbered from 1 under a stem of its own, such as
/// <c>vellcourt.db.damaged-</c>: a new one takes the number past the highest, and only the newest few of a kind stay,
/// so that a save that keeps being damaged cannot fill its disk with what it set aside.
/// </summary>
static class SetAsideFiles
{
    /// <summary>How many of each kind are kept, the newest.</summary>
    public const int Kept = 3;

    /// <summary>The name for the next file of the kind whose names begin with <paramref name="stem"/>.</summary>
    public static string Next(string stem) =>
        stem + (Numbers(stem).DefaultIfEmpty(0).Max() + 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Deletes all but the <see cref="Kept"/> newest files of the kind, with what lies beside each under its name and a
    /// suffix (a file's journal and index); <paramref name="companions"/> are the stems of kinds numbered with it, such
    /// as a journal's index, set aside and deleted under the same number.
    /// </summary>
    public static void Prune(string stem, params string[] companions)
    {
        foreach (var number in Numbers(stem).OrderDescending().Skip(Kept))
        foreach (var kind in companions.Prepend(stem))
        foreach (var path in Of(kind).Where(found => found.Number == number))
            File.Delete(path.Path);
    }

    static IEnumerable<int> Numbers(string stem) => Of(stem).Select(found => found.Number).Distinct();

    /// <summary>Each file of the kind, and whatever lies beside one under its name and a suffix, with its number.</summary>
    static IEnumerable<(string Path, int Number)> Of(string stem)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(stem))!;
        var name = Path.GetFileName(stem);
        if (!Directory.Exists(folder))
            yield break;
        foreach (var path in Directory.GetFiles(folder, name + "*"))
        {
            var rest = Path.GetFileName(path).AsSpan(name.Length);
            var digits = rest.IndexOfAnyExceptInRange('0', '9');
            var number = digits < 0 ? rest : rest[..digits];
            // A file beside one of the kind follows its number with a suffix of its own, as "-wal".
            if (
                (digits < 0 || rest[digits] == '-')
                && int.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out var found)
            )
                yield return (path, found);
        }
    }
}
