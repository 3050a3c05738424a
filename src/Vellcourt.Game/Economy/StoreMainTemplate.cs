using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Economy;

/// <summary>The store: its tabs over the list of tiles, and the note that no real money is involved.</summary>
static class StoreMainTemplate
{
    const float IconSide = 64;

    [Screen(StoreMain.PREFAB_NAME, Title = "!!STORE_TITLE")]
    static SceneObject Build() =>
        Page<StoreMain>(store =>
            [
                Tabs(
                    Tab("Chance", "!!STORE_TAB_CHANCE", store.OnChanceTab).Into(out store.chanceTab),
                    Tab("Offers", "!!STORE_TAB_OFFERS", store.OnOffersTab).Into(out store.offersTab),
                    Tab("Currency", "!!STORE_TAB_CURRENCY", store.OnCurrencyTab).Into(out store.currencyTab)
                ),
                Label("!!STORE_NO_REAL_MONEY", Theme.Note).Centred().Into(out store.noMoneyNote),
                Stack(
                        Scroll(Axis.Vertical, Column().Gap(Theme.Gap).Into(out store.tileParent)),
                        Label("", Theme.Note).Centred().Into(out store.val_Empty).Into(out store.emptyRoot)
                    )
                    .Grow(),
                Tile().Hidden().Into(out store.tileTemplate),
                Make<StoreSectionHeader>(header => Section("").Into(out header.val_Title))
                    .Hidden()
                    .Into(out store.headerTemplate),
            ]
        );

    static Node Tile() =>
        Make<StoreTileView>(tile =>
                ListRow(
                        Icon(null, IconSide).Into(out tile.icon),
                        Column(
                                Row(
                                    Label("", Theme.Strong).Into(out tile.val_Name).Grow(),
                                    Tag("").Into(out tile.valueSticker).Into(out tile.val_ValueSticker)
                                ),
                                Label("", Theme.Small).Lines(2).Into(out tile.val_Description),
                                Label("", Theme.Subheading).Lines(2).Into(out tile.val_Amount),
                                Label("", Theme.Caption, Theme.Amber).Into(out tile.val_Note)
                            )
                            .Grow(),
                        Button("Buy", "", tile.OnClickBuy).Into(out tile.buyButton).Into(out tile.val_Price)
                    )
                    .Gap(Theme.Gap)
                    .Into(out tile.canvasGroup)
            )
            .Named("StoreTile");
}
