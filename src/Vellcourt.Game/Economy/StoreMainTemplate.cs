/*
 * Builds the store page and fills in StoreMain's public fields as it goes: each Into or Animates
 * call hands the piece just made to the field that the screen later works with. The visible part
 * is the tab bar, note and list; the tile templates follow, hidden, and are cloned by StoreMain
 * when it fills the list.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Economy;

/// <summary>
/// The store: its tab bar (or, for one currency, a plain shadow), the note that no real money is involved, and the list
/// of tiles, whose templates wait hidden below it.
/// </summary>
static class StoreMainTemplate
{
    [Screen(StoreMain.PREFAB_NAME, Title = "!!STORE_TITLE")]
    static SceneObject Build() =>
        Page<StoreMain>(store =>
        {
            // Made ahead of the page's contents because both of its fades need the list itself as
            // their target.
            var list = Scroll(Axis.Vertical, Column().Gap(Theme.Gap)).Grow().Into(out store.storeScroller);
            // One bar fills two fields: the manager that switches tabs and the root object that is
            // shown or hidden. The page order is a contract, as StoreMain subscribes its counters
            // by index, with Chance at 0 and Offers at 1.
            var bar = TabBar(
                    "StoreTabs",
                    UITabManager.TabSwitchingMethod.indexedAction,
                    TabPage("Chance", "!!STORE_TAB_CHANCE"),
                    TabPage("Offers", "!!STORE_TAB_OFFERS"),
                    TabPage("Currency", "!!STORE_TAB_CURRENCY")
                )
                .Into(out store.tabManager)
                .Into(out store.tabRoot);
            return
            [
                bar.Animates(out store.ShowScreenTween, Motion.Fade(bar, 0, 1)),
                Divider().Hidden().Into(out store.extraTopShadow),
                Label("!!STORE_NO_REAL_MONEY", Theme.Note).Centred(),
                list.Animates(out store.AnimateContentOutTween, Motion.Fade(list, 1, 0))
                    .Animates(out store.AnimateContentInTween, Motion.Fade(list, 0, 1)),
                StoreTileTemplates.SectionHeader().Hidden().Into(out store.SectionHeaderTilePrefab),
                StoreTileTemplates.NoItems().Hidden().Into(out store.NoItemsTilePrefab),
                StoreTileTemplates.OfferTile(grabBag: false).Hidden().Into(out store.OffersTilePrefab),
                StoreTileTemplates.OfferTile(grabBag: true).Hidden().Into(out store.GrabBagPrefab),
                StoreTileTemplates.CashTile().Hidden().Into(out store.CashTilePrefab),
                StoreTileTemplates.GoldTile().Hidden().Into(out store.GoldTilePrefab),
                StoreTileTemplates.VideoTile().Hidden().Into(out store.VideoOffersPrefab),
                StoreTileTemplates.CompleteOfferTile().Hidden().Into(out store.CompleteOffersPrefab),
            ];
        });
}
