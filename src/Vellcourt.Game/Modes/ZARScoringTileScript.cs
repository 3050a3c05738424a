/*
 * Shows one scoring rule of an event as a tile and plays the animations that go with its points.
 * Populate comes first: it stores the entry that the other methods read through mEntry and
 * PointMethod, fills the texts and icon, and ends by drawing the completed state. SetProgressValue
 * and RefreshTile then update the tile, while the presentation methods only play tweens and change
 * no data.
 */
using System.Globalization;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Modes;

/// <summary>One scoring rule of an event: what to do, how much it gives, and its effects as the points come in.</summary>
public sealed class ZARScoringTileScript : Component
{
    public ZVNTextComponent DescriptionText = null!;
    public ZVNTextComponent PointType = null!;
    public List<ZVNTextComponent> ScoreTexts = [];
    public Image img_PointsIcon = null!;
    public SceneObject ProgressObj = null!;
    public ZVNTextComponent CompletionProgressCurrent = null!;
    public ZVNTextComponent CompletionProgressMax = null!;
    public SceneObject CompletedOverlay = null!;
    public SceneObject ScoreSource = null!;
    public UITweenController? AddProgressionTween;
    public UITweenController? AddScoreTween;
    public UITweenController? NewBonusTween;
    public UITweenController? BonusCompleteTween;
    public UITweenController? ClearBonusTween;
    public SceneObject? OddRowBG;
    public SceneObject? staticBGObject;
    public List<Image> BGImages = [];

    public ZARPointMethodEntry? mEntry { get; private set; }

    public ZARPointMethodData? PointMethod => mEntry?.Data;

    public void Populate(ZARUser? progress, ZARPointMethodEntry entry, ZAREventData? zarEvent)
    {
        // Progress starts hidden on a freshly filled tile; SetProgressValue writes the figures but
        // does not switch this object on.
        ProgressObj.SetActive(false);
        mEntry = entry;
        var rule = PointMethod;
        // A rule whose condition has no kind of mission of its own takes no label, rather than the default kind's.
        var labelled =
            rule is { HasConditionType: true }
            && MissionTileController.MISSION_TYPE_LABELS.TryGetValue(rule.ConditionType, out var label);
        PointType.SceneObject.SetActive(labelled);
        if (labelled)
            PointType.Text = ZVNLocalization.Get(MissionTileController.MISSION_TYPE_LABELS[rule!.ConditionType]);
        DescriptionText.Text = rule?.FormattedDescription ?? "";
        foreach (var text in ScoreTexts)
            text.Text = (rule?.Score ?? 0).ToString(CultureInfo.InvariantCulture);
        ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(
            ZAREventDetailsController.PointIconPath(zarEvent),
            img_PointsIcon
        );
        OddRowBG?.SetActive(entry.index % 2 == 1);
        RefreshTile(playCompTween: false);
    }

    public void SetProgressValue(int value)
    {
        CompletionProgressCurrent.Text = value.ToString(CultureInfo.InvariantCulture);
        // A rule with a count of 1 hides the maximum, so the tile reads "0" rather than "0/1"; a
        // count of 5 reads "3/5".
        var count = PointMethod?.CompletionCount ?? 1;
        CompletionProgressMax.Text = "/" + count.ToString(CultureInfo.InvariantCulture);
        CompletionProgressMax.SceneObject.SetActive(count > 1);
    }

    public void RefreshTile(bool playCompTween)
    {
        // With playCompTween the overlay is not set here and its look is left to the tween;
        // otherwise it follows the entry's flag, and no entry counts as not completed.
        if (playCompTween)
            BonusCompleteTween?.Play();
        else
            CompletedOverlay.SetActive(mEntry?.Completed == true);
    }

    public void AddPointPresentation(int value) => AddProgressionTween?.Play();

    public void AddScorePresentation(int value, Action? finished = null)
    {
        // Without a tween, finished runs at once, so a caller waiting on it does not stall. A
        // tween still playing is reset first, so each new score starts from the beginning.
        if (AddScoreTween is not { } tween)
        {
            finished?.Invoke();
            return;
        }
        if (tween.AnyTweenPlaying())
            tween.StopAndReset();
        tween.PlayWithCallback(finished);
    }

    public IEnumerator ClearBonusPresentation()
    {
        // As a coroutine it waits a frame at a time until nothing plays; without a tween it ends
        // at once.
        if (ClearBonusTween is not { } tween)
            yield break;
        tween.Play();
        while (tween.AnyTweenPlaying())
            yield return null;
    }

    public void NewBonusPresentation() => NewBonusTween?.Play();
}
