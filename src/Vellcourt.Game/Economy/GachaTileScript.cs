using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Items;
using Vellcourt.Players;
using ZVNCore;

namespace Vellcourt.Economy;

/// <summary>
/// A gacha event in the store's list: its name, what it is, what a pull costs, the time a limited event has left, and a
/// badge: New while the event is new to the player, else the pulls that what he holds would pay for. A tap opens the
/// event's details; one that has not started yet says so.
/// </summary>
public sealed class GachaTileScript : Component
{
    public const string PREFAB_NAME = "frontEnd_store_gacha_tile";

    public ZVNTextComponent val_Name = null!;
    public ZVNTextComponent val_Description = null!;
    public ZVNTextComponent val_Price = null!;
    public Image? val_CurrencyIcon;
    public ZVNTextComponent? val_Timer;
    public SceneObject? timerRoot;
    public SceneObject? newBadge;
    public SceneObject? countBadge;
    public ZVNTextComponent? val_Count;
    public Button tileButton = null!;

    public GachaStoreTileData? data { get; private set; }

    /// <summary>The event as the store listed it.</summary>
    public GachaEventStatus? eventStatus { get; private set; }

    GachaEventData? Event => eventStatus?.Event;

    /// <summary>The ID of the event the tile sells; "" before it is filled.</summary>
    public string GetGachaID() => data?.EventId ?? "";

    /// <summary>The pulls the player can have of the event now, from what he holds of its currency.</summary>
    public int GetClaimableSpinCount() =>
        eventStatus is { Active: true } status ? GachaEventDataManager.GetFreeLootCount(status) : 0;

    public void Populate(GachaStoreTileData gachaStoreTileData)
    {
        data = gachaStoreTileData;
        eventStatus = StoreMain.StatusOf(gachaStoreTileData);
        SceneObject.Name = "UI_FrontEnd_Gacha_Tile_" + gachaStoreTileData.EventId;
        // Capitals, as the bags' names in the same list.
        val_Name.Text = (Event?.Name ?? "").ToUpperInvariant();
        val_Description.Text = Event?.Description ?? "";
        var active = eventStatus?.Active == true;
        val_Price.Text = active
            ? ZVNLocalization.GetFormattedNumber(Event?.Cost ?? 0)
            : ZVNLocalization.Get("!!STORE_GACHA_SOON");
        if (val_CurrencyIcon is not null)
        {
            val_CurrencyIcon.SceneObject.SetActive(active && Event?.Currency is not null);
            Event?.Currency?.LoadTextureToImage(val_CurrencyIcon, 0.15f);
        }
        tileButton.Interactable = active;
        UpdateStack();
        UpdateTimer();
    }

    /// <summary>
    /// New follows the tile's flag, which opening the event clears; once it is gone the badge counts the pulls, which
    /// the Chance tab's badge adds up over every event.
    /// </summary>
    public void UpdateStack()
    {
        var isNew = data?.isNew == true;
        var pulls = GetClaimableSpinCount();
        newBadge?.SetActive(isNew);
        countBadge?.SetActive(!isNew && pulls > 0);
        val_Count?.Text = ZVNLocalization.GetFormattedNumber(pulls);
    }

    protected override void OnUpdate() => UpdateTimer();

    void UpdateTimer()
    {
        var left = Event is { HideTimer: false, EndTime: not null } row ? row.GetSecondsUntilGachaEnd() : 0;
        timerRoot?.SetActive(left > 0);
        if (left > 0)
            val_Timer?.Text = PlayerInfoScript.BuildSeasonDaysString(left);
    }

    public void OnClick()
    {
        if (data is { } tile)
            tile.onClick?.Invoke(tile);
    }
}
