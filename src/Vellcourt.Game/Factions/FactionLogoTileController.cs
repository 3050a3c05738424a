using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Factions;

/// <summary>One logo of the logo chooser's grid: the logo, and whether it is the one picked.</summary>
public sealed class FactionLogoTileData(AllianceLogoData logo, bool selected) : ScrollerDataBase
{
    public AllianceLogoData logoData { get; } = logo;

    public bool m_IsSelected = selected;

    /// <summary>Not used: the tile reaches its chooser through its listeners.</summary>
    public object? parentController;

    public event Action<FactionLogoTileData>? onTileSelected;

    /// <summary>Setting it tells every listener, whatever the value was.</summary>
    public bool isSelected
    {
        get => m_IsSelected;
        set
        {
            m_IsSelected = value;
            onTileSelected?.Invoke(this);
        }
    }

    public void RemoveListeners() => onTileSelected = null;
}

/// <summary>
/// An icon, frame or logo in a chooser: its picture bright when owned, greyed with a lock when not, with marks for the
/// one worn, the new and the picked. A tap picks it; one not owned also says what it is.
/// </summary>
public sealed class FactionLogoTileController : Component
{
    public const string PREFAB_NAME = "all_faction_logo_tile";
    public const float Side = 104;
    const float PictureSize = 80;
    const float MarkSize = 24;
    const float HaloReach = 4;
    const float FadeInSeconds = 0.25f;
    static readonly Color LockedTint = new(0.5f, 0.5f, 0.5f, 1);

    public Image img_LogoBack = null!;
    public Image img_LogoFront = null!;
    public SceneObject? selected;
    public SceneObject equipped = null!;
    public SceneObject locked = null!;
    public StackBubbleSpawner stackBadge = null!;

    [field: NotCopied]
    public PlayerIconTileData? playerData { get; private set; }

    [field: NotCopied]
    public FactionLogoTileData? factionData { get; private set; }

    [NotCopied]
    int load = -1;

    public void Populate(PlayerIconTileData data)
    {
        playerData?.onTileSelected -= onTileSelectedPlayer;
        playerData = data;
        data.onTileSelected += onTileSelectedPlayer;
        img_LogoFront.SceneObject.SetActive(false);
        img_LogoBack.Color = data.isOwned ? Color.White : LockedTint;
        locked.SetActive(!data.isOwned);
        equipped.SetActive(data.isEquipped);
        LoadPicture(data.iconSprite);
        stackBadge.SetActive(data.isNew);
        stackBadge.SetCount(data.isNew ? -1 : 0);
        selected?.SetActive(data.m_IsSelected);
    }

    /// <summary>A logo of the faction logos: its picture, its lock until the faction meets what it asks, the one worn.</summary>
    public void Populate(FactionLogoTileData data)
    {
        factionData?.onTileSelected -= onTileSelected;
        factionData = data;
        data.onTileSelected += onTileSelected;
        var logo = data.logoData;
        img_LogoFront.SceneObject.SetActive(false);
        img_LogoBack.Color = logo.IsUnlocked ? Color.White : LockedTint;
        locked.SetActive(!logo.IsUnlocked);
        equipped.SetActive(
            FactionFeature.InstanceOrNull?.Manager.PlayerAlliance.Symbol is { Length: > 0 } worn
                && (worn == logo.ID || worn == logo.Name)
        );
        LoadPicture(logo.Filename);
        stackBadge.SetActive(false);
        selected?.SetActive(data.m_IsSelected);
    }

    void LoadPicture(string path)
    {
        if (load >= 0)
            ZVNResourceManager.Instance.StopLoadResourceCoroutine(load);
        load = ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(
            path,
            img_LogoBack,
            fadeInTime: FadeInSeconds
        );
    }

    void onTileSelectedPlayer(PlayerIconTileData row)
    {
        if (selected is null)
            Log.Error("<color=orange>Missing Reference Exception! tileData: " + row.iconSprite + "</color>");
        else
            selected.SetActive(row.m_IsSelected);
        if (row.currencyData is { } currency)
            PlayerInfoScript.Profile.SetIconFrameNotNew(currency);
        stackBadge.SetCount(0);
        stackBadge.SetActive(false);
    }

    void onTileSelected(FactionLogoTileData row) => selected?.SetActive(row.m_IsSelected);

    public void OnClickTile()
    {
        if (factionData is { } logo)
        {
            logo.isSelected = true;
            return;
        }
        if (playerData is not { } row)
            return;
        row.isSelected = true;
        if (row.currencyData is { } currency && !row.isOwned)
            UIToolTipController.Instance.Show(
                SceneObject,
                "<size=+6><b>"
                    + currency.CurrencyName.ToUpperInvariant()
                    + "</b></size>\r\n"
                    + ZVNLocalization.Get(currency.Description)
            );
    }

    protected override void OnDestroy()
    {
        playerData?.onTileSelected -= onTileSelectedPlayer;
        factionData?.onTileSelected -= onTileSelected;
        base.OnDestroy();
    }

    /// <summary>
    /// A chooser's grid, a tile for each row in place of the tiles it held, each filled by its row. The rows are few,
    /// so all of the tiles stand.
    /// </summary>
    public static void StandTiles(
        FactionLogoTileController template,
        Transform grid,
        List<FactionLogoTileController> tiles,
        IEnumerable<ScrollerDataBase> rows
    )
    {
        foreach (var tile in tiles)
            tile.SceneObject.Destroy();
        tiles.Clear();
        foreach (var row in rows)
        {
            var tile = template.Instantiate(grid);
            tile.SceneObject.Name = "LogoTile";
            tile.SceneObject.SetActive(true);
            tiles.Add(tile);
            row.DataPopulateCallback?.Invoke(null!, row, tile.SceneObject);
        }
    }

    [Template(PREFAB_NAME)]
    static SceneObject Build() =>
        Make<FactionLogoTileController>(tile =>
                Stack(
                        Box(Theme.Control, (int)Theme.TileRadius),
                        Icon(null, PictureSize).At(Alignment.Centre).Into(out tile.img_LogoBack),
                        Icon(null, PictureSize).At(Alignment.Centre).Hidden().Into(out tile.img_LogoFront),
                        Icon("LockClosed", MarkSize, Theme.Night)
                            .At(Alignment.BottomRight, Theme.Gap, Theme.Gap)
                            .Into(out tile.locked),
                        Icon("Checkmark", MarkSize, Theme.Good)
                            .At(Alignment.BottomLeft, Theme.Gap, Theme.Gap)
                            .Into(out tile.equipped),
                        Halo().Fill(-HaloReach).Into(out tile.selected)
                    )
                    .Size(Side)
                    .Over(BadgeSpot().Into(out tile.stackBadge))
                    .OnClick(tile.OnClickTile)
            )
            .Named("LogoTile");
}
