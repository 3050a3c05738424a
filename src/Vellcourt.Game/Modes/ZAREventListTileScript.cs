/*
 * Fills one tile of the event list and keeps its countdown running. Populate stores the event,
 * writes what is known at once and, for a faction event, asks the server for the board, whose
 * reply sets the place later. OnStart begins a routine that calls Tick once a second until the
 * event is gone or the tile is destroyed. A tap requests the event's progress, and the callback
 * pushes the details screen for the event then held in mEvent.
 */
using System.Globalization;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Audio;
using Vellcourt.Engine.Ui;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Modes;

/// <summary>
/// A scored event in a list: its name, banner and description, the player's points and place, a badge for milestones
/// waiting or a "!" for an event never opened, and a countdown that turns urgent on the last day. A tap brings the
/// event's progress and opens its details.
/// </summary>
public sealed class ZAREventListTileScript : Component
{
    public const string PREFAB_NAME = "UI_FrontEnd_ZAR_EventListTile";

    /// <summary>The last day of an event, when its countdown turns urgent.</summary>
    const int AlertSeconds = 86399;

    public ZVNTextComponent val_EventName = null!;
    public ZVNTextComponent val_Description = null!;
    public ZVNTextComponent val_Points = null!;
    public Image img_PointsIcon = null!;
    public ZVNTextComponent lbl_Rank = null!;
    public ZVNTextComponent val_Rank = null!;
    public SceneObject factionIcon = null!;
    public StackBubbleSpawner stackSpawner = null!;
    public Image? EventBannerImage;
    public Image? eventIconImage;
    public ZVNTextComponent val_Timer = null!;
    public ZVNTextComponent val_Timer_Alerting = null!;
    public SoundClip? clickSound;

    /// <summary>
    /// Kept so that OnDestroy can stop the countdown before it writes to labels that are gone.
    /// </summary>
    Routine? timerCo;

    public ZAREventData? mEvent { get; private set; }

    public ZAREventData? Event => mEvent;

    public string? EventID => mEvent?.ID;

    /// <summary>The countdown text in use: the urgent one on the last day.</summary>
    public ZVNTextComponent? timerText { get; private set; }

    static ZARManager? Manager => ZARFeature.InstanceOrNull?.Manager;

    protected override void OnStart() => timerCo = StartRoutine(Countdown());

    protected override void OnDestroy() => timerCo?.Stop();

    /// <summary>Shows an event, or refreshes the one shown when none is given.</summary>
    public void Populate(ZAREventData? zarEvent, bool onFocus)
    {
        // A null event keeps the one already held, which makes the call a refresh; with none held
        // yet, the tile is left untouched.
        if (zarEvent is not null)
            mEvent = zarEvent;
        if (mEvent is not { } shown)
            return;
        val_EventName.SetLocText(shown.EventName);
        // Null without a manager or a record for this event: the points then read "-" and, outside
        // faction events, the place reads as unranked. A rank of 0 also counts as unranked.
        var progress = Manager?.GetZARUser(shown.ID);
        ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(
            ZAREventDetailsController.PointIconPath(shown),
            img_PointsIcon
        );
        val_Points.Text = progress is null ? "-" : progress.Score.ToString(CultureInfo.InvariantCulture);
        // A faction event's place comes from its board, not from the player's progress, so the old
        // text stays until setRankTextCallback runs.
        if (shown.EventType == ZAREventType.Faction)
            ZARFeature.InstanceOrNull?.Server.GetRulesBasedEventLeaderboard(
                shown.ID,
                setRankTextCallback,
                isGeo: false
            );
        else
            val_Rank.Text = progress is { Rank: > 0 } ranked
                ? ZVNLocalization.GetOrdinalNumber(ranked.Rank)
                : ZVNLocalization.Get("!!PVP_UNRANKED");
        factionIcon.SetActive(shown.EventType == ZAREventType.Faction);
        // A positive count is the milestones to claim, so 3 shows "3"; -1 is the mark for an event
        // not yet opened and shows "!"; anything else sets 0.
        var count = Manager?.GetZARStackCountForEvent(shown.ID) ?? 0;
        if (count > 0)
            stackSpawner.SetCount(count);
        else if (count == -1)
            stackSpawner.SetCountString("!");
        else
            stackSpawner.SetCount(0);
        // A refresh on focus keeps the banner already loaded, as does an event without a picture
        // path.
        if (!onFocus && EventBannerImage is not null && shown.EventIcon.Length > 0)
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(shown.EventIcon, EventBannerImage);
        val_Description.SetLocText(shown.Description);
        // Writes the time left now, not at the routine's next turn.
        Tick();
    }

    public void setRankTextCallback(bool success, JsonMap? reply)
    {
        // The reply can arrive after the tile is destroyed, hence the check. The place is read
        // from the manager's last board, not from the arguments.
        if (!SceneObject.IsDestroyed)
            ZAREventDetailsController.setRankText(lbl_Rank, val_Rank, Manager?.lastZARLeaderboard);
    }

    public void OnClickEventTile()
    {
        if (mEvent is not { } shown)
            return;
        // Without a named faction the request is skipped and the callback called directly. It
        // ignores its arguments, so a failed reply opens the details too.
        if (shown.EventType == ZAREventType.Faction && !ZAREventDetailsController.HasNamedFaction)
            OnClickZARCallback(false, null);
        else
            ZARFeature.InstanceOrNull?.Server.GetRulesBasedEventProgress(shown.ID, OnClickZARCallback);
        ZVNSoundPlayer.InstanceOrNull?.PlayOneShot(clickSound);
    }

    public void OnClickZARCallback(bool success, JsonMap? reply)
    {
        if (mEvent is { } shown)
            ZAREventDetailsController.Push(shown);
    }

    IEnumerator Countdown()
    {
        // The routine ends as soon as it finds no event, so one must be set before its first pass
        // for the tile to count down by itself.
        while (mEvent is not null)
        {
            Tick();
            yield return Wait.Seconds(1);
        }
    }

    void Tick()
    {
        if (mEvent is not { } shown)
            return;
        // An event already over counts as 0 seconds. With 86400 left the plain label shows; with
        // 86399 the urgent one takes over; at 0 the urgent label reads "!!ENDED". The cap at
        // int.MaxValue below keeps the cast from overflowing for a very distant end.
        var left = Math.Max(0, ZAREventDataManager.SecondsUntilEventEnd(shown));
        var alerting = left <= AlertSeconds;
        val_Timer.SceneObject.SetActive(!alerting);
        val_Timer_Alerting.SceneObject.SetActive(alerting);
        timerText = alerting ? val_Timer_Alerting : val_Timer;
        timerText.Text =
            left < 1
                ? ZVNLocalization.Get("!!ENDED")
                : PlayerInfoScript.BuildSeasonDaysString((int)Math.Min(left, int.MaxValue));
    }
}
