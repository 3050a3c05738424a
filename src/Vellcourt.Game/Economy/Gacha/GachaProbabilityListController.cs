using System.Collections;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Items;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Economy;

/// <summary>What a gacha's weight table or a grab bag can give, a line each with its chance.</summary>
public sealed class GachaProbabilityListController : PopupContentScreen
{
    public const string PREFAB_NAME = "frontEnd_gacha_weightList";
    public const string InfoWeightTable = "weightTable";
    public const string InfoIsGrabBag = "isGrabBag";

    /// <summary>A grab bag's weights are its drop rates scaled to whole numbers by this.</summary>
    public const int GrabBagWeightScale = 100000;

    public LayoutRect rowRoot = null!;

    public IReadOnlyList<(RewardEntry Reward, float Chance)> Shown { get; private set; } = [];

    public static void ShowGachaProbabilityListPopup(GachaWeightTable weights) =>
        UIManager.Instance.QueuePush(PREFAB_NAME, new() { [InfoWeightTable] = GachaDetailController.Odds(weights) });

    /// <summary>A bag's drop rates, each as a weight of floor(rate × 100000), shown as its share in percent.</summary>
    public static void ShowGrabBagProbabilityListPopup(GrabBagData bag)
    {
        var rates = GrabBagManager
            .GetGrabBagDropRates(bag)
            .Select(rate =>
                LoadableData.CreateRewardEntry(
                    rate.ItemID,
                    rate.Amount,
                    (int)MathF.Floor(rate.DropRate * GrabBagWeightScale),
                    -1,
                    (int)PosterUsageType.None,
                    0
                )
            )
            .OfType<RewardEntry>()
            .Select(entry => (entry, entry.Weight / (float)GrabBagWeightScale))
            .ToList();
        UIManager.Instance.QueuePush(PREFAB_NAME, new() { [InfoWeightTable] = rates, [InfoIsGrabBag] = true });
    }

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        Shown = info.TryGet<List<(RewardEntry, float)>>(InfoWeightTable) ?? [];
        rowRoot.DestroyAllChildren();
        foreach (var (reward, chance) in Shown)
            Templates
                .Instantiate(GachaDetailController.ODDS_ROW, rowRoot.Transform)
                .Get<GachaOddsRow>()!
                .Populate(reward, chance);
        return base.PushRoutine(info);
    }
}
