using System.Globalization;

namespace Vellcourt.Server.Items;

/// <summary>So many of one thing: a reward, or a price.</summary>
public readonly record struct ItemAmount(string Id, int Amount)
{
    /// <summary>Reads a table's "SoftCurrency:100,HardCurrency:5". An id without an amount means one.</summary>
    public static ItemAmount[] ParseList(string text) =>
        [
            .. from entry in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            let pieces = entry.Split(':', StringSplitOptions.TrimEntries)
            select new ItemAmount(
                pieces[0],
                pieces.Length > 1 ? int.Parse(pieces[1], CultureInfo.InvariantCulture) : 1
            ),
        ];

    public override string ToString() => FormattableString.Invariant($"{Id}:{Amount}");
}
