using Vellcourt.Ui;
using ZVN.GameFeatures;

namespace Vellcourt.Features;

/// <summary>Which menus belong to a feature module that is switched off, so that nothing announces or opens them.</summary>
public static class MenuTypeGameFeatureMap
{
    static Dictionary<MenuType, bool>? present;

    /// <summary>False until the module registry is ready; the map is built by the first call after that.</summary>
    public static bool Init()
    {
        if (present is not null)
            return true;
        if (GameFeatureManager.InstanceOrNull?.IsInitialized != true)
            return false;
        present = new()
        {
            [MenuType.Mailbox] = MailFeature.InstanceOrNull is not null,
            [MenuType.PVPHub] = PVPFeature.InstanceOrNull is not null,
            [MenuType.PVPDefensiveSS] = PVPFeature.InstanceOrNull is not null,
            [MenuType.TowerMode] = QuestFeature.InstanceOrNull?.towerController is not null,
            [MenuType.PVECircuitSelect_Missions] = QuestFeature.InstanceOrNull is not null,
            [MenuType.Alliance] = FactionFeature.InstanceOrNull is not null,
            [MenuType.ZAREvent] = ZARFeature.InstanceOrNull is not null,
            [MenuType.Chat] = ChatFeature.InstanceOrNull is not null,
            [MenuType.Consumables] = ConsumableFeature.InstanceOrNull is not null,
            [MenuType.FightCard] = FightCardFeature.InstanceOrNull is not null,
            [MenuType.FightCardHub] = FightCardFeature.InstanceOrNull is not null,
            [MenuType.Roster_Weapons] = WeaponFeature.InstanceOrNull is not null,
            [MenuType.Gear] = GearFeature.InstanceOrNull is not null,
        };
        return true;
    }

    public static bool IsGated(MenuType menu) => Init() && present!.TryGetValue(menu, out var isPresent) && !isPresent;

    public static bool IsAnyGated(MenuType[]? menus) => menus is not null && Array.Exists(menus, IsGated);
}
