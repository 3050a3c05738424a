using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Factions;

/// <summary>
/// An icon or frame in a chooser: its picture on white when owned, on grey with a lock when not, with marks for the
/// one worn, the new and the picked. A tap picks it; one not owned also says what it is.
/// </summary>
public sealed class FactionLogoTileController : Component
{
    public const string PREFAB_NAME = "all_faction_logo_tile";
    public const float Side = 104;
    const float PictureSize = 80;
    const float MarkSize = 24;
    const float HaloReach = 4;
    static readonly Color LockedBack = new(0.5f, 0.5f, 0.5f, 1);

    public Image img_Back = null!;
    public Image img_Icon = null!;
    public SceneObject lockedMark = null!;
    public SceneObject equippedMark = null!;
    public SceneObject newBadge = null!;
    public SceneObject selectedMark = null!;

    public PlayerIconTileData? tileData { get; private set; }

    int load = -1;

    public void Populate(PlayerIconTileData row)
    {
        if (tileData is not null)
            tileData.onTileSelected -= OnSelected;
        tileData = row;
        row.onTileSelected += OnSelected;
        if (load >= 0)
            ZVNResourceManager.Instance.StopLoadResourceCoroutine(load);
        load = ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(row.iconSprite, img_Icon);
        img_Back.Color = row.isOwned ? Color.White : LockedBack;
        lockedMark.SetActive(!row.isOwned);
        equippedMark.SetActive(row.isEquipped);
        newBadge.SetActive(row.isNew);
        selectedMark.SetActive(row.isSelected);
    }

    void OnSelected(PlayerIconTileData row) => selectedMark.SetActive(row.isSelected);

    public void OnClickTile()
    {
        if (tileData is not { } row)
            return;
        row.isSelected = true;
        if (row.currencyData is { } currency)
        {
            PlayerInfoScript.Profile.SetIconFrameNotNew(currency);
            newBadge.SetActive(false);
            if (!row.isOwned)
                UIToolTipController.Instance.Show(
                    SceneObject,
                    $"<b><size=+6>{currency.CurrencyName.ToUpperInvariant()}</size></b>\n{ZVNLocalization.Get(currency.Description)}"
                );
        }
    }

    protected override void OnDestroy()
    {
        if (tileData is not null)
            tileData.onTileSelected -= OnSelected;
        base.OnDestroy();
    }

    [Template(PREFAB_NAME)]
    static SceneObject Build() =>
        Make<FactionLogoTileController>(tile =>
                Stack(
                        Box(Color.White, (int)Theme.TileRadius).Into(out tile.img_Back),
                        Icon(null, PictureSize).At(Alignment.Centre).Into(out tile.img_Icon),
                        Icon("LockClosed", MarkSize, Theme.Night)
                            .At(Alignment.BottomRight, Theme.Gap, Theme.Gap)
                            .Into(out tile.lockedMark),
                        Icon("Checkmark", MarkSize, Theme.Good)
                            .At(Alignment.BottomLeft, Theme.Gap, Theme.Gap)
                            .Into(out tile.equippedMark),
                        Halo().Fill(-HaloReach).Into(out tile.selectedMark)
                    )
                    .Size(Side)
                    .Over(Badge("!").Into(out tile.newBadge))
                    .OnClick(tile.OnClickTile)
            )
            .Named("LogoTile");
}
