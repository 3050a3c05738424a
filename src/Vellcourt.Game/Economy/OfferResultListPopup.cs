using System.Collections;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Hub;
using Vellcourt.Items;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Economy;

/// <summary>The rewards of a bought offer: shown in a grid, then ticked off one by one before the popup closes.</summary>
public sealed class OfferResultListPopup : PopupContentScreen
{
    public const string rewardInfos = "rewardInfos";
    public const string refreshStoreTabInfo = "refreshStoreTabInfo";
    public const string titleInfo = "title";
    public const string descriptionInfo = "description";
    public const string prefabName = "UI_FrontEnd_Offer_ResultList";

    /// <summary>Tiles to a row, and the most rows shown before the view scrolls.</summary>
    public const int Columns = 4;
    public const int VisibleRows = 4;

    /// <summary>A reward tile's side: four of them and the gaps between fill the card's width.</summary>
    public const float TileSize = 104;

    /// <summary>A row of tiles with their names, and the gap under it, which keeps the last row's shadow inside the view.</summary>
    public const float RowHeight = TileSize + NamedItemTile.NameHeight + Theme.Gap;

    public ZVNTextComponent val_Desc = null!;
    public List<RewardEntry> rewardEntriesList = [];
    public ScrollView scroller = null!;
    public LayoutRect grid_Rewards = null!;
    public List<ItemTileScript> items = [];
    public bool panRequired;
    public bool refreshStoreTabOnClose;
    public bool hasBeenCollected;
    public Routine? collectCo;

    /// <summary>Queues the popup for the rewards; an empty list shows nothing.</summary>
    /// <param name="title">The popup's title key; a pull's results name themselves apart from a purchase's.</param>
    public static void RaiseOfferResultListPopup(
        List<RewardEntry>? rewards,
        bool refreshStoreTabOnClose,
        string title = "!!OFFER_PURCHASED_TITLE",
        string description = "!!OFFER_PURCHASED_DESC"
    )
    {
        var info = new ScreenInfo
        {
            [rewardInfos] = rewards,
            [refreshStoreTabInfo] = refreshStoreTabOnClose,
            [titleInfo] = title,
            [descriptionInfo] = description,
        };
        if (rewards is { Count: > 0 })
            UIManager.Instance.QueuePush(prefabName, info);
    }

    /// <summary>The view's height for a number of rewards: as high as their rows, up to four; more scroll.</summary>
    public static float ViewHeight(int rewards) => Math.Min(RowsOf(rewards), VisibleRows) * RowHeight;

    static int RowsOf(int rewards) => (rewards + Columns - 1) / Columns;

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        if (info.TryGet<List<RewardEntry>>(rewardInfos) is { } rewards)
            rewardEntriesList = rewards;
        if (info.KeyExists(refreshStoreTabInfo))
            refreshStoreTabOnClose = info.TryGet<bool>(refreshStoreTabInfo);
        SetTitle(info.TryGet<string>(titleInfo) ?? "!!OFFER_PURCHASED_TITLE");
        val_Desc.Text = ZVNLocalization.Get(info.TryGet<string>(descriptionInfo) ?? "!!OFFER_PURCHASED_DESC");
        Populate();
        TopMenuController.InstanceOrNull?.StopUpdatingCurrenciesForAnimation();
        return base.PushRoutine(info);
    }

    void Populate()
    {
        grid_Rewards.DestroyAllChildren();
        items.Clear();
        foreach (var entry in rewardEntriesList)
        {
            if (
                NamedItemTile.Create(grid_Rewards.Transform, entry, ItemNumberOrientation.RewardFrame, entry.Amount)
                is not { Tile: { } tile }
            )
                continue;
            items.Add(tile);
        }
        var height = ViewHeight(rewardEntriesList.Count);
        if (scroller.SceneObject.Get<LayoutElement>() is { } element)
            (element.MinHeight, element.PreferredHeight) = (height, height);
        panRequired = RowsOf(rewardEntriesList.Count) > VisibleRows;
    }

    /// <summary>The first Back ticks the rewards off; the next, or the end of that, closes the popup.</summary>
    public override void Back()
    {
        if (!hasBeenCollected)
        {
            hasBeenCollected = true;
            collectCo = StartRoutine(Collect());
            return;
        }
        collectCo?.Stop();
        TopMenuController.InstanceOrNull?.ResumeUpdatingCurrenciesForAnimation();
        if (refreshStoreTabOnClose)
            StoreMain.RepopulateOnFocus(true);
        base.Back();
    }

    IEnumerator Collect()
    {
        if (panRequired)
        {
            var scrolled = false;
            PercentageAutoScroller.CreateAutoScroll(
                scroller,
                isVertical: true,
                0,
                animTime: 0.2f,
                lockInput: true,
                onCompleteCallback: () => scrolled = true
            );
            yield return Wait.Until(() => scrolled);
            yield return Wait.Seconds(0.1f);
            PercentageAutoScroller.CreateAutoScroll(
                scroller,
                isVertical: true,
                1,
                animTime: (items.Count - 8) * 0.1f,
                startDelay: 0.4f,
                lockInput: true
            );
        }
        foreach (var tile in items)
        {
            tile.SetClearCheck(true);
            yield return Wait.Seconds(0.1f);
        }
        yield return Wait.Seconds(panRequired ? 0.7f : 0.3f);
        collectCo = null;
        Back();
    }
}
