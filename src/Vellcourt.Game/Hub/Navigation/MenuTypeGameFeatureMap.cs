using ZVN.GameFeatures;

namespace Vellcourt.Hub;

/// <summary>Which menus belong to a feature module that is switched off, so that nothing announces or opens them.</summary>
public static class MenuTypeGameFeatureMap
{
    static Dictionary<MenuType, bool>? present;

    /// <summary>False until the module registry is ready; the map is built by the first call after that.</summary>
    public static bool Init()
    {
        if (present is not null)
            return true;
        if (!GameFeatureManager.HasInstance || !GameFeatureManager.Instance.IsInitialized)
            return false;
        present = new()
        {
            [MenuType.Mailbox] = MailFeature.HasInstance,
            [MenuType.PVPHub] = PVPFeature.HasInstance,
            [MenuType.PVPDefensiveSS] = PVPFeature.HasInstance,
            [MenuType.TowerMode] = QuestFeature.InstanceOrNull?.towerController is not null,
            [MenuType.PVECircuitSelect_Missions] = QuestFeature.HasInstance,
            [MenuType.Alliance] = FactionFeature.HasInstance,
            [MenuType.ZAREvent] = ZARFeature.HasInstance,
            [MenuType.Chat] = ChatFeature.HasInstance,
            [MenuType.Consumables] = ConsumableFeature.HasInstance,
            [MenuType.FightCard] = FightCardFeature.HasInstance,
            [MenuType.FightCardHub] = FightCardFeature.HasInstance,
            [MenuType.Roster_Weapons] = WeaponFeature.HasInstance,
            [MenuType.Gear] = GearFeature.HasInstance,
        };
        return true;
    }

    public static bool IsGated(MenuType menu) => Init() && present!.TryGetValue(menu, out var isPresent) && !isPresent;

    public static bool IsAnyGated(MenuType[]? menus) => menus is not null && Array.Exists(menus, IsGated);
}
