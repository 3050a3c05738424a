/*
 * Plays the presentation of a completed gear tier as one timed routine. PushRoutine reads the
 * currency IDs from the screen's info and starts GearSequence, which builds a tile in each slot,
 * sends the tiles off one after another, plays the arrows, shows the banner, calls the hub screen
 * and closes itself. The tiles and the ID list are matched by slot position, so the list keeps a
 * place even for a missing ID.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Items;
using Vellcourt.Players;
using Vellcourt.Ui;

namespace Vellcourt.Characters;

/// <summary>
/// A finished gear tier, shown: the six pieces of the completed tier fly to one point, arrows rise, and a banner tells
/// of the new gear level; then the hub comes back.
/// </summary>
public sealed class UpgradeSequenceController : UIScreen
{
    public const string PREFAB_NAME = "frontEnd_upgradeSequence";
    public const string infoCurrencyPrefix = "CURRENCY_ID_";
    public const string BannerText = "!!LOC_GEARLEVELUP";
    /// <summary>
    /// With six tiles the waits add up to 0.2 + 6 × 0.15 + 1 + 0.5 + 2.5 = 5.1 seconds before the
    /// screen closes.
    /// </summary>
    public const float FirstWait = 0.2f;
    public const float TileInterval = 0.15f;
    public const float BeforeArrows = 1;
    public const float AfterArrows = 0.5f;
    public const float BannerSeconds = 2;
    /// <summary>
    /// Longer than BannerSeconds, so the banner's two seconds have run out before the hub returns.
    /// </summary>
    public const float AfterBanner = 2.5f;

    public SceneObject[] GearTileSlots = [];
    public string gearTilePrefab = UpgradeSequence_GearTile.PREFAB_NAME;
    public SceneObject bannerRoot = null!;
    public SceneObject destinationTarget = null!;
    public UITweenController? arrowsTween;

    public List<string> currencyIDs { get; } = [];
    public List<UpgradeSequence_GearTile> tiles { get; } = [];
    Routine? sequence;

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        currencyIDs.Clear();
        // The info keys count from 1 while the list counts from 0. A missing key stores an empty
        // string, so later IDs stay with their own slots.
        for (var index = 1; index <= MiscParams.VortakGearSlotCount; index++)
            currencyIDs.Add(info.TryGet<string>(infoCurrencyPrefix + index) ?? "");
        // Started before the base routine is handed back, so the presentation runs alongside the
        // screen's push instead of after it.
        StartGearSequence();
        return base.PushRoutine(info);
    }

    public void StartGearSequence()
    {
        // A run still in progress is stopped first; two at once would share and clear the same
        // tile list.
        sequence?.Stop();
        sequence = StartRoutine(GearSequence());
    }

    IEnumerator GearSequence()
    {
        // Tiles of an earlier run may already have been destroyed with their slots, hence the
        // check before each one.
        foreach (var tile in tiles)
            if (tile.Exists())
                tile.SceneObject.DestroyNow();
        tiles.Clear();
        for (var index = 0; index < GearTileSlots.Length; index++)
        {
            // A slot whose template lacks the tile component is passed over, so there can be fewer
            // tiles than slots.
            if (
                Templates.Instantiate(gearTilePrefab, GearTileSlots[index].Transform).Get<UpgradeSequence_GearTile>()
                is not { } tile
            )
                continue;
            tile.Populate(currencyIDs.ElementAtOrDefault(index) ?? "", index % 2 == 1);
            tiles.Add(tile);
        }
        yield return Wait.Seconds(FirstWait);
        foreach (var tile in tiles)
        {
            tile.PlayTriggerTween(destinationTarget);
            // The pause follows the last tile too, so it also adds to the wait before the arrows.
            yield return Wait.Seconds(TileInterval);
        }
        yield return Wait.Seconds(BeforeArrows);
        arrowsTween?.Play(doNotDisableInput: true);
        yield return Wait.Seconds(AfterArrows);
        BannerController.CreateAndShowBanner(
            bannerRoot,
            BannerText,
            CharacterLevelUpFlyout.BannerPrefab,
            BannerSeconds
        );
        yield return Wait.Seconds(AfterBanner);
        UIManager.InstanceOrNull?.TryGetScreen<RosterSuperstarHubController>()?.ShowFromUpgradeSeq();
        sequence = null;
        Close();
    }
}

/// <summary>One piece of the completed tier on its way to the middle of the upgrade presentation.</summary>
public sealed class UpgradeSequence_GearTile : Component
{
    public const string PREFAB_NAME = "frontEnd_upgradeSequence_gearTile";
    public const float PictureSize = 88;

    public CanvasGroup opacityRoot = null!;
    public SceneObject itemRoot = null!;
    public UITweenController? ShowTween;
    public UITweenController? ShowTweenLeft;
    public UITweenController? ShowTweenRight;
    public UITweenController? TriggerTween;
    public SceneObject startMarker = null!;
    public SceneObject destinationMarker = null!;

    public bool Shown { get; private set; }

    public void Populate(string currencyId, bool rightSide)
    {
        var tile = ItemPictures.Put(itemRoot, PictureSize);
        // An unknown currency ends here with Shown still false and the opacity untouched. The tile
        // stays in the list and takes its turn in the sequence.
        if (tile is null || CurrencyDataManager.Instance.GetData(currencyId, allowNull: true) is null)
            return;
        tile.Populate(new RewardEntry(currencyId, 1), ItemNumberOrientation.None, suppressInfo: true);
        opacityRoot.Alpha = 1;
        Shown = true;
        ShowTween?.Play(doNotDisableInput: true);
    }

    public void PlayTriggerTween(SceneObject destination)
    {
        // The tile's own marker is moved to the shared target before the tween starts, so tiles
        // from different slots all get the same end point.
        destinationMarker.Transform.Position = destination.Transform.Position;
        TriggerTween?.Play(doNotDisableInput: true);
    }
}
