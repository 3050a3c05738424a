/*
 * Keys the bar's unlock checks and button clicks; values are explicit, so reordering members
 * changes none, and default is None.
 */
namespace Vellcourt.Hub;

// TODO(Hub): the other menus.
public enum MenuType
{
    None = 0,
    Alliance = 6,
    Store = 16,
    PVPHub = 20,
    Mailbox = 63,
    PVECircuitSelect_Missions = 73,
    Inventory = 93,
    Missions = 94,
    ZAREvent = 95,
    Roster_Weapons = 100,
    Achievements = 102,
    TowerMode = 125,
}
