using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;

namespace Vellcourt.Modes;

/// <summary>The player's progress as the kit asks after it: his save's unlocks, and the events' badge count.</summary>
public sealed class KitPlayerProgress : IPlayerProgress
{
    public bool IsMenuUnlocked(MenuType menu) => PlayerInfoScript.Instance.SaveData.PlayerData.IsFeatureUnlocked(menu);

    public int WaitingEvents =>
        ZARFeature.InstanceOrNull is not null ? ZARFeature.Instance.Manager.GetCurrentZARStackCount() : 0;
}
