/*
 * Shows a character's current gear tier, the next one and the price between them, and sends the
 * upgrade request. PushRoutine takes the character from ScreenInfo and Fill draws everything from
 * the data rows of the two tiers. A tap goes to OnTapUpgrade, which checks the balance and, if it
 * is short, opens the find screen with OnCovered as the way back. OnUpgradeGearLevel then sends
 * the request, guarded by nonActive, and RefreshPopupAfterUpgrade closes the popup on success.
 */
using Vellcourt.Battle;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Audio;
using Vellcourt.Engine.Ui;
using Vellcourt.Features;
using Vellcourt.Items;
using Vellcourt.Mail;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Characters;

/// <summary>
/// Raising a player's gear tier once every slot is filled: his tier and the next, the price, what the tier gives for
/// good and what each of its slots gave. One upgrade is sent at most while it is open.
/// </summary>
public sealed class GearLevelUpController : PopupContentScreen
{
    public const string PREFAB_NAME = "frontEnd_gear_level_up";
    /// <summary>
    /// Key under which the opener passes the CharacterItem. Without it the popup closes itself
    /// straight away.
    /// </summary>
    public const string infoCharacter = "vortak_item";
    public const float PieceSize = 40;
    const string Bullet = "<color=white><b>+ </b></color> ";

    public ZVNTextComponent val_CurrentTier = null!;
    public ZVNTextComponent val_NextTier = null!;
    public SceneObject costButton = null!;
    public SceneObject freeButton = null!;
    public UIButtonArt purchaseButton = null!;
    public Image costIcon = null!;
    public ZVNTextComponent val_Bonus = null!;
    public SceneObject? bonusBlock;
    public SceneObject? bonusImage;
    /// <summary>
    /// This array and the two after it are matched by slot index. They may differ in length and
    /// hold nulls, which Fill allows for.
    /// </summary>
    public ZVNTextComponent?[] val_GearDesc = [];
    public SceneObject?[] val_GearImg = [];
    public SceneObject?[] gearDescGroups = [];
    public SceneObject bonusTileContainer = null!;
    public SoundClip? levelUpSound;

    public CharacterItem? W { get; private set; }
    /// <summary>
    /// Null until Fill finds a tier to go up to, and so also null at the highest tier.
    /// </summary>
    public ItemDataStrings? UpgradeCost { get; private set; }
    /// <summary>
    /// Set by the first OnUpgradeGearLevel call and not cleared anywhere in this class, so a
    /// refused upgrade needs the popup to be opened again.
    /// </summary>
    public bool nonActive { get; private set; }

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        W = info.TryGet<CharacterItem>(infoCharacter);
        if (W is null)
            Close();
        else
            Fill(W);
        return base.PushRoutine(info);
    }

    public void Fill(CharacterItem character)
    {
        SetTitle(ZVNLocalization.Get("!!GEAR_LEVELUP_POPUP_HEADER"));
        var tier = character.GearLevel;
        var group = character.Form.SSGroupID;
        var row = CharacterGearDataManager.Instance.GetData(group, tier);
        // Needed just to know that a next tier exists. The price, the boosts and the slot texts
        // below all come from the current tier's row: at tier 3 the popup shows 3 and 4, with what
        // row 3 holds.
        var next = CharacterGearDataManager.Instance.GetData(group, tier + 1);
        val_CurrentTier.Text = $"{tier}";
        // Both buttons go off first, so the highest tier leaves with neither, and the code below
        // turns on the one that fits the price.
        costButton.SetActive(false);
        freeButton.SetActive(false);
        if (row is null || next is null || row.MaxLevel)
        {
            val_NextTier.Text = ZVNLocalization.Get("!!MAX");
            return;
        }
        val_NextTier.Text = $"{tier + 1}";
        UpgradeCost = row.UpgradeCost;
        if (UpgradeCost.CurrencyAmount < 1)
        {
            freeButton.SetActive(true);
            return;
        }
        costButton.SetActive(true);
        CreateResourceBar(UpgradeCost.CurrencyID);
        // An unknown currency comes back as null, and the icon on costIcon is then left as it was.
        var currency = CurrencyDataManager.Instance.GetData(UpgradeCost.CurrencyID, allowNull: true);
        purchaseButton.UpdateButtonPriceIconByCurrencyData(currency);
        purchaseButton.UpdateButtonPriceText(
            UIButtonArt.FormatPriceText(
                UpgradeCost.CurrencyAmount,
                PlayerInfoScript.Resources.GetCurrencyAmount(UpgradeCost.CurrencyID)
            )
        );
        currency?.LoadTextureToImage(costIcon);
        val_Bonus.Text = string.Join(
            "\n",
            BoostDataManager
                .Instance.Known(row.BaseBoosts)
                .Select(boost => Bullet + boost.GetBoostDescriptionForceUpdate())
        );
        bonusImage?.SetActive(false);
        // A tier that grants nothing for good beside its slots shows no empty block for it.
        bonusBlock?.SetActive(val_Bonus.Text.Length > 0);
        // Runs to the longer array: with 6 descriptions and 4 pictures it makes 6 passes, the last
        // two without a picture. Groups beyond the tier's slots are switched off.
        for (var index = 0; index < Math.Max(val_GearDesc.Length, val_GearImg.Length); index++)
        {
            var slot = row.Slots.ElementAtOrDefault(index);
            gearDescGroups.ElementAtOrDefault(index)?.SetActive(slot is not null);
            if (slot is null)
                continue;
            val_GearDesc.ElementAtOrDefault(index)?.Text = slot.GetGearBenefitDescription(character, index);
            if (val_GearImg.ElementAtOrDefault(index) is { } picture && slot.GearCurrency is { } item)
            {
                // Clears the picture of an earlier Fill, which would otherwise stay beneath the
                // new one.
                picture.Transform.DestroyAllChildren();
                ItemPictures
                    .Put(picture, PieceSize)
                    ?.Populate(new RewardEntry(item.CurrencyID, 1), ItemNumberOrientation.None);
            }
        }
    }

    public void OnTapUpgrade()
    {
        // A missing or zero cost skips the balance check and goes straight to the request.
        if (UpgradeCost is { CurrencyAmount: > 0 } cost)
        {
            var owned = PlayerInfoScript.Resources.GetCurrencyAmount(cost.CurrencyID);
            if (owned < cost.CurrencyAmount)
            {
                FindItemController.ShowUpsellAndFind(cost.CurrencyID, cost.CurrencyAmount, false, OnCovered, true);
                return;
            }
        }
        OnUpgradeGearLevel();
    }

    void OnCovered(bool covered)
    {
        // Goes back through OnTapUpgrade and not directly to the request, so the balance is read
        // again. With a cost of 500 and 300 owned the find screen opens; once 500 are owned the
        // check passes.
        if (covered)
            OnTapUpgrade();
    }

    public void OnUpgradeGearLevel()
    {
        if (!nonActive && W is { } character)
        {
            GameAnalytics.InstanceOrNull?.TakeCharacterStatsSnapshot(character);
            // No known cost is reported as 0, and a negative one is raised to 0.
            GameAnalytics.InstanceOrNull?.SetCharacterUpgradeCost(Math.Max(0, UpgradeCost?.CurrencyAmount ?? 0));
            GearFeature.InstanceOrNull?.Server.GearLevelUpgrade(character.Form.ID, RefreshPopupAfterUpgrade);
            if (levelUpSound is not null)
                ZVNSoundPlayer.InstanceOrNull?.PlaySound(levelUpSound);
        }
        // Set after the first call whatever the answer will be, so a second tap can't send another
        // request while the first is under way.
        nonActive = true;
    }

    /// <summary>Done, the popup closes; refused, it stays with its button spent.</summary>
    public void RefreshPopupAfterUpgrade(bool success, object? data)
    {
        if (success)
            Close();
    }
}

/// <summary>A stat and its icon on the tier popup; it only shows what it is given.</summary>
public sealed class BonusGearTileScript : Component
{
    public ZVNTextComponent statText = null!;
    public Image statIcon = null!;
}
