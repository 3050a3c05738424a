/*
 * Handles the taps on a skin tile and builds the tile's layout. Tapping the picture puts the skin
 * on the character and reloads how he is shown, whether or not the skin is owned. The buttons
 * below open popups for buying, looting or an unavailable skin, and QueueSkinModal adds the
 * character and skin to each skin popup. Purchase and loot popups also receive this tile, and the
 * Confirmed methods do the actual purchase or jump. All handlers read the tile's current skin,
 * wrestler and offer when they run, so they return quietly if these are not set.
 */
using System.Globalization;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Features;
using Vellcourt.Mail;
using Vellcourt.Net;
using Vellcourt.Ui;
using ZVNCore;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Characters;

public sealed partial class RosterSkinSelectTileScript
{
    /// <summary>
    /// Compared with the currency's ID in OnClickUnlock to choose which popup helps a player who is
    /// short of it.
    /// </summary>
    const string HardCurrency = "HardCurrency";
    const string SoftCurrency = "SoftCurrency";

    /// <summary>Puts the skin on him to look at, owned or not.</summary>
    public void OnClick()
    {
        // The last condition stops a second tap on the skin he already wears from loading the
        // model again and invoking the callback.
        if (
            wrestler is not { } character
            || skinVisual is not { } visual
            || character.EquipedSkinVisual?.ID == visual.ID
        )
            return;
        // Has to come before EquipSkin, so that a locked superstar gets the message and keeps the
        // skin he has.
        if (character.IsSkinLocked)
        {
            SimplePopupController.Instance.ShowMessage(
                ZVNLocalization.Get("!!SKINS_SUPERSTAR_LOCKED_TITLE"),
                ZVNLocalization.Get("!!SKINS_SUPERSTAR_LOCKED_BODY")
            );
            return;
        }
        onClickTween?.Play();
        shimmerTween?.Play();
        // Must precede the loading below: both ways of showing him receive only the character, not
        // the skin.
        character.EquipSkin(visual.ID);
        // Low-end devices get a 2D sprite, and only if the hub screen is found; the others load
        // the 3D model.
        if (ZVNLODManager.IsLowEndDevice())
            UIManager.Instance.TryGetScreen<RosterSuperstarHubController>()?.SpawnWrestler2dSprite(character);
        // The stage holds input while his model loads, and lets it go however the load ends.
        else
            RosterWorldController.InstanceOrNull?.LoadRosterAssets(
                character,
                null,
                BodyThicknessType.Unknown,
                null,
                CharLoadingMode.Roster,
                null
            );
        onSelectedCallback?.Invoke(this);
    }

    /// <summary>
    /// Picks the next step by price and balance. Enough currency leads to the purchase popup; too
    /// little leads to the upsell for skin shards, the cash pack offer for hard currency or the
    /// bank message for soft currency. Being short of any other currency does nothing.
    /// </summary>
    public void OnClickUnlock()
    {
        if (skin is not { } priced)
            return;
        // A skin without a currency cannot be bought directly, so its store offer is opened if
        // there is one.
        if (priced.Currency is not { } currency)
        {
            if (getInStoreOffer is { } offer)
                StoreMain.OpenOfferModal(offer.ID);
            return;
        }
        var held = LocalPlayer.Resources.GetCurrencyAmount(currency.ID);
        // An exact balance is enough: 500 held buys a skin costing 500. With 300 held in hard
        // currency, the pack offer is asked for the missing 200, and it receives
        // OnClickUnlockConfirmed as its callback.
        if (held >= priced.Cost)
            QueueSkinModal(
                SkinModalController.Mode.Purchase,
                new()
                {
                    [SkinModalController.KEY_SKIN_CURRENCY_ICON] = currency.IconTexture,
                    [SkinModalController.KEY_SKIN_COST] = unlockCost.Text,
                    [SkinModalController.KEY_SKIN_SELECT_TILE] = this,
                }
            );
        else if (currency.CurrencyCategory == SkinShardCategory)
            UIManager.Instance.QueuePush(
                SkinUpsellController.PREFAB_NAME,
                new UIScreen.ScreenInfo
                {
                    [SkinUpsellController.KEY_COST] = priced.Cost,
                    [SkinUpsellController.KEY_IS_PREMIUM] = currency.ID == "SkinShardPremium",
                }
            );
        else if (currency.ID == HardCurrency)
            StorePackOfferPopup.ShowCashPackOffer(
                priced.Cost - held,
                ZVNLocalization
                    .Get("!!CURRENCY_CASH_FACTION_TOKEN_PURCHASE")
                    .Replace("<currency>", currency.CurrencyName),
                OnClickUnlockConfirmed,
                new ProposalContext(ProposalLocationType.roster, "purchase_skin")
            );
        else if (currency.ID == SoftCurrency)
            SimplePopupController.Instance.ShowNotEnoughSoftCurrency(
                ZVNLocalization.Get("!!NEED_MONEY_DESCRIPTION"),
                priced.Cost,
                takeToBank: true,
                ZVNLocalization.Get("!!NEED_MONEY_TITLE")
            );
    }

    /// <summary>Buys the skin; it arrives with the reply's inventory, and the tracker turns this tile to owned.</summary>
    public void OnClickUnlockConfirmed()
    {
        // Checked again because this also runs as a callback from a popup, some time after the
        // first tap.
        if (skin is not { Currency: { } currency } priced)
            return;
        // Needs a live session, as the null check is suppressed. The cost is sent as invariant
        // text, so the player's regional number format cannot alter it.
        Multiplayer
            .Multiplayer.PurchaseItem(
                SessionManager.Instance.session!,
                currency.ID,
                priced.Cost.ToString(CultureInfo.InvariantCulture),
                priced.ID,
                (success, _) =>
                {
                    // On failure the callback is not invoked, and nothing is changed on the tile
                    // here.
                    if (success)
                        onPurchasedCallback?.Invoke(this);
                }
            )
            .ExecuteBlocking(JUMPMessageType.PURCHASE_ITEM);
    }

    public void OnClickLoot()
    {
        if (getInLootEvent is { } loot)
            QueueSkinModal(
                SkinModalController.Mode.Loot,
                new()
                {
                    [SkinModalController.KEY_SKIN_DESC] = ZVNLocalization
                        .Get("!!SKINS_LOOT_REDIRECT")
                        .Replace("<gacha>", loot.Name),
                    [SkinModalController.KEY_SKIN_SELECT_TILE] = this,
                }
            );
    }

    /// <summary>Goes to the loot event that drops the skin, fetching the events' details first if need be.</summary>
    public void OnClickLootConfirmed()
    {
        // Testing InstanceOrNull first means the lines below use Instance only when a manager is
        // already there.
        if (getInLootEvent is not { } loot || GachaManager.InstanceOrNull is null)
            return;
        // An event that is already known is jumped to at once, without a request to the server.
        if (GachaManager.Instance.Exist(loot.ID) is { } known)
        {
            JumpTo(known.ID);
            return;
        }
        GachaManager.Instance.GetGachaDetails(
            (success, _) =>
            {
                // Looked up a second time because a successful reply need not contain this event;
                // if it is still missing, no jump is made.
                if (success && GachaManager.Instance.Exist(loot.ID) is { } fetched)
                    JumpTo(fetched.ID);
            }
        );

        static void JumpTo(string gachaID)
        {
            // The target is given first and the jump started after it, so the two calls must stay
            // in this order.
            DeepLinkManager.JumpToGacha(gachaID);
            DeepLinkManager.StartDeepLinkJump(shade: true);
        }
    }

    /// <summary>
    /// Passes only a text and not this tile, unlike the purchase and loot popups.
    /// </summary>
    public void OnClickUnavailable() =>
        QueueSkinModal(
            SkinModalController.Mode.Unavailable,
            new() { [SkinModalController.KEY_SKIN_DESC] = ZVNLocalization.Get("!!SKINS_UNAVAILABLE") }
        );

    /// <summary>The skin's popup in a mode, on this character and skin, with what the mode adds.</summary>
    void QueueSkinModal(SkinModalController.Mode mode, UIScreen.ScreenInfo info)
    {
        // Writes into the caller's own info object and replaces any values already under these
        // three keys. Callers therefore add only what is particular to their mode.
        info[SkinModalController.KEY_MODE] = mode;
        info[SkinModalController.KEY_WRESTLER] = wrestler;
        info[SkinModalController.KEY_SKIN_VISUAL] = skinVisual;
        UIManager.Instance.QueuePush(SkinModalController.PREFAB_NAME, info);
    }

    /// <summary>The skin's icon on its plate, a lock or a new mark in the corner, and under it the way to get it.</summary>
    [Template(SkinsCell.PREFAB_NAME)]
    static SceneObject Build() =>
        Make<RosterSkinSelectTileScript>(tile =>
        {
            // The Into calls store the parts in the tile's fields while the tree is being built.
            // Glow, lock and badge start hidden.
            var face = Stack(
                    Image("surface/highlight").Fill().Hidden().Into(out tile.selectedGlow),
                    Image("shape/round12").Fill(4).Tint(Theme.Panel),
                    Image(null).Fill(Theme.Gap).Into(out tile.skinImage),
                    Icon("LockClosed", 22, Theme.Muted).At(Alignment.TopRight, -6, -6).Hidden().Into(out tile.lockIcon),
                    Badge().At(Alignment.TopLeft, 4, 4).Hidden().Into(out tile.stackIcon)
                )
                .Size(96)
                .Into(out tile.skinItemScaleRoot);
            // The text of unlockCost is more than decoration: OnClickUnlock passes it to the
            // purchase popup as the cost shown there.
            var unlock = Button(
                    "Unlock",
                    tile.OnClickUnlock,
                    ButtonStyle.Quiet,
                    Icon(null, 18).Into(out tile.unlockCurrencyIcon),
                    Label("", Theme.Small).Into(out tile.unlockCost)
                )
                .Hidden()
                .Into(out tile.unlockButton);
            var loot = Button("Loot", "!!SKINS_GET_IN_LOOT", tile.OnClickLoot, ButtonStyle.Quiet)
                .Hidden()
                .Into(out tile.lootButton);
            var unavailable = Button("Unavailable", "!!SKINS_NOT_AVAILABLE", tile.OnClickUnavailable, ButtonStyle.Quiet)
                .Hidden()
                .Into(out tile.unavailableButton);
            // The three buttons share one stack of fixed height, so whichever is shown takes the
            // same place and the tile keeps its size. The equip tap is attached to the face alone,
            // which keeps the buttons outside its area.
            return Column(face.OnClick(tile.OnClick), Stack(unlock, loot, unavailable).Height(34).Width(112))
                .Gap(4)
                .Width(112);
        });
}
