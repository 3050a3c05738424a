/*
 * Shows one look from a reward and, for a duplicate, turns it into the currency paid instead.
 * Populate fills in both faces, and the caller then chooses the stage: the banner, the pop, the
 * flip and the end of the flash are separate calls. ShowConvertedToCurrency goes straight to the
 * end result without the show. The look and the currency lie on top of each other, and the
 * conversion tween fades one out while the other fades in.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Items;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Characters;

/// <summary>
/// A look won as a reward. One the player owned already came as currency instead: the tile carries that amount and
/// flips from the look into it.
/// </summary>
public sealed class SkinTileScript : Component
{
    public const string PREFAB_NAME = "all_skin_reward_tile";

    public Image skinImage = null!;
    public ZVNTextComponent skinCurrencyAmount = null!;
    public SceneObject CurrencyBanner = null!;
    public ZVNTextComponent CurrencyBannerLabel = null!;
    public SceneObject? FireworkBurst;
    public UITweenController? currencyConversionTween;
    public UITweenController? flashUpTween;
    public UITweenController? flashDownTween;
    public UITweenController? showDupTween;
    public UITweenController? hideDupTween;
    public Action<SkinTileScript>? OnClickCallback;

    public RewardEntry? rewardEntry { get; private set; }
    public SkinData? skin { get; private set; }
    /// <summary>
    /// The handle of the picture load, -1 before the first one. OnDestroy uses it to stop a load
    /// that is still running.
    /// </summary>
    public int skinImageLoadId { get; private set; } = -1;

    public void Populate(RewardEntry? entry)
    {
        // A missing entry is logged and the tile stays as it was, including any earlier reward.
        if (entry is null)
        {
            Log.Warning("Skin Tile Reward Entry is NULL");
            return;
        }
        rewardEntry = entry;
        // An entry without an item, or whose item is no skin, gives null here, and the picture is
        // then requested with no icon.
        skin = entry.ItemRewarded?.Skin;
        skinImageLoadId = OnDemandPictures.Show(skin?.SkinVisual.SkinIcon, skinImage);
        // Only a converted reward sets the amount, and both the banner and the currency face get
        // the same text. The banner stays hidden until ShowCurrencyBanner is called.
        if (entry.ConvertedToItem is { } converted)
        {
            var amount = converted.GetItemCount().ToString(System.Globalization.CultureInfo.InvariantCulture);
            (CurrencyBannerLabel.Text, skinCurrencyAmount.Text) = (amount, amount);
        }
    }

    public void ShowCurrencyBanner() => CurrencyBanner.SetActive(true);

    public void ShowConvertedToCurrency()
    {
        CurrencyBanner.SetActive(false);
        // Ending the tween right after starting it puts the tile in its final state, with the look
        // at opacity 0 and the currency at 1.
        currencyConversionTween?.Play();
        currencyConversionTween?.ForceEnd();
    }

    public void PlayDuplicateTweens() => showDupTween?.Play();

    public void PlayDuplicateFlipOverTweens()
    {
        // The tweens start in the same frame, while the firework waits 0.35 seconds in its own
        // routine, so this call returns before the burst.
        currencyConversionTween?.Play();
        flashUpTween?.Play();
        hideDupTween?.Play();
        StartRoutine(Firework());
    }

    IEnumerator Firework()
    {
        yield return Wait.Seconds(0.35f);
        FireworkBurst?.SetActive(true);
    }

    public void PlayDuplicateHideTweens() => flashDownTween?.Play();

    public void OnClickTile() => OnClickCallback?.Invoke(this);

    /// <summary>
    /// Takes the tile as its argument so that it fits OnClickCallback as it is. A tile that has no
    /// reward yet opens nothing.
    /// </summary>
    public static void ShowItemPopup(SkinTileScript tile)
    {
        if (tile.rewardEntry is { } entry)
            InventoryModalsScript.ShowReward(entry, false);
    }

    protected override void OnDestroy()
    {
        // A tile can be destroyed before its picture has arrived, and the resource manager may
        // already be gone by then, hence InstanceOrNull.
        if (skinImageLoadId > 0)
            ZVNResourceManager.InstanceOrNull?.StopLoadResourceCoroutine(skinImageLoadId);
    }

    [Template(PREFAB_NAME)]
    static SceneObject Build() =>
        Make<SkinTileScript>(tile =>
        {
            // The look, the currency and the flash are kept in variables because the tweens at the
            // end animate the very nodes placed in the stack.
            var look = Image(null).Fill(TightGap).Into(out tile.skinImage);
            var currency = Stack(
                    Icon("Sparkle", CurrencyIconSize, Theme.Amber),
                    Label("", Theme.Heading).Centred().Into(out tile.skinCurrencyAmount)
                )
                .Fill()
                .Faded(0);
            var flash = Glow(Theme.Text, Side).Fill().Faded(0);
            // Later children lie over earlier ones: the currency covers the look, and the flash
            // covers both. Currency and flash start at opacity 0, so a new tile shows only the
            // look on its plate.
            var built = Stack(
                    Image("shape/round12").Fill().Tint(Theme.Panel),
                    look,
                    currency,
                    flash,
                    Pill(Label("", Theme.Small).Into(out tile.CurrencyBannerLabel))
                        .Dock(Alignment.Bottom, TightGap)
                        .Hidden()
                        .Into(out tile.CurrencyBanner),
                    Glow(Theme.Amber, Side).Fill().Hidden().Into(out tile.FireworkBurst)
                )
                .Size(Side)
                .OnClick(tile.OnClickTile);
            return built
                .Animates(out tile.currencyConversionTween, Motion.Fade(look, 1, 0), Motion.Fade(currency, 0, 1))
                .Animates(out tile.flashUpTween, Motion.Fade(flash, 0, 1))
                .Animates(out tile.flashDownTween, Motion.Fade(flash, 1, 0))
                .Animates(out tile.showDupTween, Motion.Pop(built))
                .Animates(out tile.hideDupTween, Motion.Fade(flash, 1, 0));
        });

    const float Side = 96,
        CurrencyIconSize = 40,
        TightGap = 4;
}
