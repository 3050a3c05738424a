using Vellcourt.Ui;

namespace Vellcourt.Factions;

// TODO(Factions): the screen on which a player without a faction finds or makes one.
public sealed class FactionJoinHubScreen : UIScreen
{
    public const string PREFAB_NAME = "UI_FrontEnd_Faction_Join_Hub";
}
