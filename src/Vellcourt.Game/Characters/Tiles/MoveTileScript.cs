using Vellcourt.Engine;

namespace Vellcourt.Characters;

/// <summary>How a move tile is used.</summary>
public enum MoveCardType
{
    Equip,
    Innate,
    DisplayOnly,
    BattleCard,
    Manage,
    PrepDisplay,
}

// TODO(Characters): the tile of one of a character's moves, with its card, level and colour.
public sealed class MoveTileScript : Component
{
    public CharacterItem? Wrestler { get; set; }
    public MoveCardType CardType { get; set; }

    // TODO(Characters): show a move (an ability item, row or state, or none) the way the card type asks, in a slot.
    public void Populate(object? data, int slot) { }
}
