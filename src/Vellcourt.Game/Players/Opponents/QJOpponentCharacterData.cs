using Vellcourt.Characters;
using Vellcourt.Items;

namespace Vellcourt.Players;

/// <summary>One character of another player's team.</summary>
public sealed class QJOpponentCharacterData
{
    public string ID = "";
    public int level;
    public QJOpponentItemInfo[] cards = [];
    public bool[] gearSlots = [];
    public int gearLevel;

    /// <summary>A trainer's level is its talent.</summary>
    public QJOpponentItemInfo[] trainers = [];
    public string skinVisualID = "";
    public int skinBoostCount;
    public WeaponItem[] weapons = [];

    /// <summary>The character in full, once it has been built.</summary>
    public CharacterItem? characterItem;
}

public sealed class QJOpponentItemInfo
{
    public string ID = "";
    public int level;
}
