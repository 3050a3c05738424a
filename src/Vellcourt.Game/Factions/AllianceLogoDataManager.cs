using Vellcourt.Engine.Ui;

namespace Vellcourt.Factions;

// TODO(Factions): the faction logos: each symbol's picture and the icons and frames a faction may choose from.
public sealed class AllianceLogoDataManager
{
    public static AllianceLogoDataManager Instance { get; } = new();

    // TODO(Factions): the logo picture of a faction's symbol.
    public Sprite? GetSprite(string symbol) => null;
}
