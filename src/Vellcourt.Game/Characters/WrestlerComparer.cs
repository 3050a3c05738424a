using Vellcourt.Ui;

namespace Vellcourt.Characters;

public sealed class WrestlerComparer(List<SortEntry> sorts) : IComparer<CharacterItem>
{
    public List<SortEntry> Sorts => sorts;

    // TODO(Characters): compare by each sort in turn.
    public int Compare(CharacterItem? x, CharacterItem? y) => 0;
}
