using Vellcourt.Battle;
using Vellcourt.Items;
using Vellcourt.Players;
using Vellcourt.Ui;

namespace Vellcourt.Characters;

/// <summary>What the rules about characters ask of the person who is playing.</summary>
static class LocalPlayer
{
    public static QJResourceData Resources => PlayerInfoScript.Instance.SaveData.ResourcesData;
    public static QJPlayerData Profile => PlayerInfoScript.Instance.SaveData.PlayerData;

    /// <summary>Null before there is a player: previews and bots are made without one.</summary>
    public static XPLevelData? Rank => PlayerInfoScript.InstanceOrNull is not null ? Profile.RankXpLevelData : null;

    public static GameStateData? Match => PlayerInfoScript.InstanceOrNull?.StateData;
    public static MatchMode MatchMode => Match?.matchMode ?? MatchMode.PVE;

    public static bool HasUnlocked(MenuType menu) =>
        PlayerInfoScript.InstanceOrNull is not null && Profile.IsFeatureUnlocked(menu);

    public static bool CanPay(ItemDataStrings cost) =>
        Resources.GetCurrencyAmount(cost.CurrencyID) >= cost.CurrencyAmount;

    public static bool CanPay(IEnumerable<ItemDataStrings>? costs) => costs?.All(CanPay) ?? true;
}
