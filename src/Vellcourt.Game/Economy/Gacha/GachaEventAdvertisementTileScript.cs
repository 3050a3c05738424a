/*
 * Build lays out the tile and fills the widget fields, Populate binds one event to it, and
 * OnUpdate then runs ShowTime to refresh the countdown and the button. Name, description and logo
 * are written by Populate alone, so a change to them needs another call. Before Populate the tile
 * is inert: updates return early and a tap does nothing.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Modes;
using Vellcourt.Ui;
using ZVNCore;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Economy;

/// <summary>
/// The carousel tile of a gacha event: its name, its description, the time it has left, and a tap that opens it. Once
/// the event is over the tile says so and the tap does nothing.
/// </summary>
public sealed class GachaEventAdvertisementTileScript : Component
{
    public const string PREFAB_NAME = "frontEnd_gacha_event_tile";
    const float LogoSide = 64;
    const float Inset = 12;
    const float LineGap = 2;

    public ZVNTextComponent val_Name = null!;
    public ZVNTextComponent val_Description = null!;
    public ZVNTextComponent val_Timer = null!;
    public SceneObject timerGroup = null!;
    public Image img_Logo = null!;
    public Button tileButton = null!;

    [field: NotCopied]
    public LimitedTimeEventItem? mEvent { get; private set; }

    public void Populate(LimitedTimeEventItem item)
    {
        mEvent = item;
        val_Name.Text = item.GetName();
        val_Description.Text = ZVNLocalization.Get(item.GetDescription());
        // An event without a gacha gives null here, which is not equal to true, so its timer stays
        // visible.
        var hideTimer = item.Gacha?.Event.HideTimer == true;
        timerGroup.SetActive(!hideTimer);
        // Takes the first non-empty logo: from "", "a", "b" it loads "a". With none, img_Logo is
        // left untouched.
        if (item.EventCarousel?.Logos?.FirstOrDefault(logo => logo.Length > 0) is { } logo)
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(
                LimitedTimeEventItem.GetAssetPath(logo),
                img_Logo
            );
        ShowTime();
    }

    public bool IsEventActive() => mEvent?.IsEventActive() ?? false;

    /// <summary>Opens the event while it runs.</summary>
    public void OnClickTile()
    {
        // Checked again at the tap, since Interactable is only as recent as the last ShowTime. A
        // null event counts as inactive, which makes the dereference below valid.
        if (IsEventActive())
            mEvent!.JumpToEvent();
    }

    protected override void OnUpdate() => ShowTime();

    void ShowTime()
    {
        if (mEvent is null)
            return;
        // Read once so that the button and the text agree within one update.
        var active = IsEventActive();
        tileButton.Interactable = active;
        val_Timer.Text = active ? mEvent.GetCountDownTime() : ZVNLocalization.Get("!!GACHA_EVENT_ENDED");
    }

    /// <summary>
    /// val_Timer sits inside the pill kept as timerGroup, so hiding the group also hides the ended
    /// message.
    /// </summary>
    [Template(LimitedTimeEventItem.ASSET_PATH + PREFAB_NAME)]
    static SceneObject Build() =>
        Make<GachaEventAdvertisementTileScript>(tile =>
            Button(
                    "GachaEventTile",
                    tile.OnClickTile,
                    ButtonStyle.Secondary,
                    Row(
                            Icon("prize/cash", LogoSide).Into(out tile.img_Logo),
                            Column(
                                    Label("", Theme.Title).Lines(1).Into(out tile.val_Name),
                                    Label("", Theme.Small, Theme.Muted).Lines(1).Into(out tile.val_Description),
                                    Pill(Label("", Theme.Caption, Theme.Amber).Into(out tile.val_Timer))
                                        .Into(out tile.timerGroup)
                                )
                                .Gap(LineGap)
                                .Grow()
                        )
                        .Gap(Inset)
                        .Pad(Inset)
                )
                .Into(out tile.tileButton)
        );
}
