/*
 * Runs one sponsor break for SponsorBreakProvider. Show queues the screen with its provider and
 * placement, PushRoutine resets the clock and reports the break as opened, and OnUpdate advances
 * it until it is full. Collect, skip and back end in Answer, which closes the screen and reports
 * once, as watched or skipped. That report matters: the provider refuses another break until it
 * gets one.
 */
using System.Collections;
using System.Globalization;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Economy;

/// <summary>
/// A sponsor break: one of the league's made-up sponsors, its message, and a clock that runs to the end. Only a break
/// watched to its end earns the reward; closing it sooner gives nothing.
/// </summary>
public sealed class SponsorBreakScreen : PopupContentScreen
{
    public const string PREFAB_NAME = "frontEnd_sponsor_break";
    const string ProviderKey = "provider";
    const string PlacementKey = "placement";

    /// <summary>How long a break runs, in seconds of game time.</summary>
    public const float BreakSeconds = 5;

    /// <summary>The sponsors, by their text keys: "!!SPONSOR_n_NAME" and "!!SPONSOR_n_LINE".</summary>
    const int SponsorCount = 3;

    public ZVNTextComponent val_Sponsor = null!;
    public ZVNTextComponent val_Line = null!;
    public ZVNTextComponent val_Countdown = null!;
    public BarFill progress = null!;
    public Button collectButton = null!;

    SponsorBreakProvider? provider;
    string placement = "";
    float elapsed;
    bool answered;
    static int nextSponsor;

    public bool IsFinished => elapsed >= BreakSeconds;

    public static void Show(SponsorBreakProvider provider, string placement) =>
        UIManager.Instance.QueuePush(PREFAB_NAME, new() { [ProviderKey] = provider, [PlacementKey] = placement });

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        provider = info.TryGet<SponsorBreakProvider>(ProviderKey);
        placement = info.TryGet<string>(PlacementKey) ?? "";
        // Static, so the turn carries over between breaks: counts 0, 1, 2, 3 give sponsors 1, 2,
        // 3, 1.
        var sponsor = nextSponsor++ % SponsorCount + 1;
        val_Sponsor.SetLocText($"!!SPONSOR_{sponsor}_NAME");
        val_Line.SetLocText($"!!SPONSOR_{sponsor}_LINE");
        elapsed = 0;
        Redraw();
        provider?.Opened();
        return base.PushRoutine(info);
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (answered || IsFinished)
            return;
        // Capped at the full length, so the bar stops at exactly 1 and IsFinished holds from then
        // on.
        elapsed = Math.Min(BreakSeconds, elapsed + Time.Delta);
        Redraw();
    }

    /// <summary>
    /// At 3.2 seconds the bar is at 0.64 and the 1.8 seconds left read as 2. Rounding up keeps the
    /// count from showing 0 while collecting is still barred.
    /// </summary>
    void Redraw()
    {
        progress.FillAmount = elapsed / BreakSeconds;
        collectButton.Interactable = IsFinished;
        val_Countdown.Text = IsFinished
            ? ZVNLocalization.Get("!!SPONSOR_BREAK_DONE")
            : string.Format(
                CultureInfo.CurrentCulture,
                ZVNLocalization.Get("!!SPONSOR_BREAK_LEFT"),
                (int)Math.Ceiling(BreakSeconds - elapsed)
            );
    }

    public void OnClickCollect()
    {
        if (IsFinished)
            Answer(watched: true);
    }

    public void OnClickSkip() => Answer(watched: false);

    /// <summary>
    /// Going back after the clock has run out earns the reward, just as collecting does; before
    /// that it is a skip.
    /// </summary>
    public override void Back() => Answer(IsFinished);

    void Answer(bool watched)
    {
        if (answered)
            return;
        // Set before closing and reporting, so a second press cannot report again; it also stops
        // the clock in OnUpdate.
        answered = true;
        Close();
        if (watched)
            provider?.Watched(placement);
        else
            provider?.Skipped();
    }
}
