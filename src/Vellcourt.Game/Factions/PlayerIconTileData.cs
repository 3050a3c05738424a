/*
 * Holds the state of one chooser tile: ownership is fixed when the tile is made, while equipped
 * and new are read afresh from the profile or faction at each call.
 */
using Vellcourt.Core;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;

namespace Vellcourt.Factions;

/// <summary>One icon or frame of a chooser's list: a manager's own avatar, or his faction's crest.</summary>
public sealed class PlayerIconTileData : ScrollerDataBase
{
    public CurrencyData? currencyData { get; }
    public bool isOwned { get; }
    public bool isFaction { get; }
    public string iconSprite { get; }

    public event Action<PlayerIconTileData>? onTileSelected;

    /// <summary>
    /// Selection goes through the property, but no listener can be attached yet, so nobody is told.
    /// Without a currency the tile has an empty icon and is not owned.
    /// </summary>
    public PlayerIconTileData(CurrencyData? currency, bool selected, bool faction)
    {
        currencyData = currency;
        isSelected = selected;
        isFaction = faction;
        iconSprite = currency?.IconTexture ?? "";
        isOwned = currency is not null && PlayerInfoScript.Resources.GetCurrencyAmount(currency.ID) > 0;
    }

    /// <summary>
    /// Writing this field directly changes the selection without raising onTileSelected.
    /// </summary>
    public bool m_IsSelected;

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

    public bool isEquipped =>
        currencyData?.ID is { } id
        && (
            isFaction
                ? FactionFeature.InstanceOrNull?.Manager.PlayerAlliance is { ID.Length: > 0 } faction
                    && (id == faction.IconID || id == faction.FrameID)
                : id == PlayerInfoScript.Profile.AvatarIcon || id == PlayerInfoScript.Profile.AvatarFrame
        );

    /// <summary>
    /// A currency missing from the tracker is not new; only an entry of 0 is.
    /// </summary>
    public bool isNew =>
        currencyData is not null
        && PlayerInfoScript.Profile.NewIconFrameTracker.TryGetValue(currencyData.ID, out var seen)
        && seen == 0;

    public void RemoveListeners() => onTileSelected = null;
}
