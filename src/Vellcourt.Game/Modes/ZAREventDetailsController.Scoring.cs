using System.Globalization;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Modes;

/// <summary>The scoring rules of the event, and the points won since the player last looked flying to the score.</summary>
public sealed partial class ZAREventDetailsController
{
    public Transform scoringScrollerContent = null!;
    public ZARScoringTileScript scoringTilePrefab = null!;
    public Transform fxLayerParent = null!;
    public SceneObject flyingScoreFXObj = null!;
    public SceneObject scoreFlyTarget = null!;
    public UITweenController? addScoreTween;
    public float flyFXDuration = 0.3f;
    public float flyFXScaleMax = 2;
    public float flyFXInterval = 0.1f;
    public float flyFXPause = 0.2f;
    public Ease scoreFlyFXEase = Ease.InOutCubic;

    /// <summary>Between one rule's flight and the next look at a rule.</summary>
    const float RuleWait = 0.2f;

    public List<ZARPointMethodEntry> mMethodList { get; private set; } = [];
    public List<ZARScoringTileScript> ScoringTiles { get; } = [];
    public int mPresentedScore { get; private set; }
    public int mPresentedRank { get; private set; }

    /// <summary>One tile per rule: the event's primary rules, then the bonus rules the player runs, as last presented.</summary>
    public void PopulateScoringDetail()
    {
        if (mEvent is not { } shown)
            return;
        foreach (var child in scoringScrollerContent.Children.ToArray())
            child.SceneObject.Destroy();
        ScoringTiles.Clear();
        var presented = Presented;
        mMethodList =
            presented?.GetAllMethodList(addCompletedBonuses: false)
            ??
            [
                .. (shown.PointMethods ?? []).Select(method => new ZARPointMethodEntry(
                    method.ID,
                    ZARPointMethodType.Primary,
                    false
                )),
            ];
        for (var i = 0; i < mMethodList.Count; i++)
        {
            mMethodList[i].index = i;
            var tile = scoringTilePrefab.Instantiate(scoringScrollerContent);
            tile.SceneObject.SetActive(true);
            tile.Populate(presented, mMethodList[i], shown);
            tile.SceneObject.Name += "_" + i.ToString(CultureInfo.InvariantCulture);
            ScoringTiles.Add(tile);
        }
        val_Description.SetLocText(shown.Description);
    }

    /// <summary>
    /// What a rule's completions were worth when last presented and are worth now. A bonus that the player no longer
    /// runs, or had already finished, counts the completions it gained since.
    /// </summary>
    public static (int Old, int New, bool BonusDone) Rise(ZARPointMethodEntry entry, ZARUser current, ZARUser presented)
    {
        var old = presented.GetCompletionsScore(entry);
        if (entry.MethodType == ZARPointMethodType.Primary)
            return (old, current.GetCompletionsScore(entry), false);
        var id = entry.PointMethodID;
        if (current.BonusProgression.ContainsKey(id) && !presented.CompletedBonusList.ContainsKey(id))
            return (old, current.GetCompletionsScore(entry), false);
        var gained =
            current.CompletedBonusList.GetValueOrDefault(id) - presented.CompletedBonusList.GetValueOrDefault(id);
        return gained > 0 ? (old, old + gained * (entry.Data?.Score ?? 0), true) : (old, old, false);
    }

    /// <summary>
    /// The score presentation: each rule's rise flies from its tile to the header's score, which counts up with it;
    /// bonus rules finished meanwhile then make way for the bonuses that took their slots. At the end the progress
    /// is kept as presented, so the same points never fly twice.
    /// </summary>
    public IEnumerator ResolvePresentation()
    {
        InputLock.Lock();
        try
        {
            var (current, presented) = (Progress, Presented);
            if (current is null || presented is null || mEvent is not { } shown)
                yield break;
            (mPresentedScore, mPresentedRank) = (presented.Score, presented.Rank);
            var replaced = new List<ZARScoringTileScript>();
            foreach (var entry in mMethodList)
            {
                var (old, rise, bonusDone) = Rise(entry, current, presented);
                yield return Wait.Seconds(RuleWait);
                var tile = ScoringTiles.Find(tile => tile.PointMethod?.ID == entry.PointMethodID);
                if (tile is null || rise <= old)
                    continue;
                tile.AddScorePresentation(rise - old);
                yield return Fly(tile, rise - old);
                addScoreTween?.Play();
                if (bonusDone)
                    replaced.Add(tile);
                mPresentedScore += rise - old;
                val_Score.Text = mPresentedScore.ToString(CultureInfo.InvariantCulture);
                yield return Wait.Seconds(flyFXInterval);
            }
            yield return null;
            if (replaced.Count == 0)
                yield break;
            var queued = replaced.Select(tile => tile.mEntry?.PointMethodID).ToHashSet();
            var stale = presented.BonusProgression.Keys.Where(id => !queued.Contains(id)).ToHashSet();
            var fresh = current.BonusProgression.Keys.Where(id => !stale.Contains(id)).ToList();
            for (var j = 0; j < Math.Min(replaced.Count, fresh.Count); j++)
                if (current.BonusProgression.ContainsKey(fresh[j]))
                    yield return FinishAndReplaceBonus(
                        replaced[j],
                        new ZARPointMethodEntry(fresh[j], ZARPointMethodType.Bonus, false)
                    );
        }
        finally
        {
            InputLock.Unlock();
            if (mEvent is { } shown && !SceneObject.IsDestroyed)
            {
                Manager?.SaveZARProgressionToPlayerPref(shown.ID);
                PopulateHeaderSection(true);
            }
        }
    }

    /// <summary>A number that grows, flies from a rule's tile to the score and fades there.</summary>
    IEnumerator Fly(ZARScoringTileScript tile, int points)
    {
        var number = flyingScoreFXObj.Instantiate(fxLayerParent);
        number
            .GetInChildren<ZVNTextComponent>(includeInactive: true)
            ?.Text = points.ToString(CultureInfo.InvariantCulture);
        number.SetActive(true);
        number.Transform.Position = tile.ScoreSource.Transform.Position;
        var half = flyFXDuration / 2;
        Tween.Move(number.Transform, scoreFlyTarget.Transform.Position, flyFXDuration, scoreFlyFXEase);
        Tween.Scale(number.Transform, new Vector3(flyFXScaleMax, flyFXScaleMax, 1), half);
        yield return Wait.Seconds(half + flyFXPause);
        Tween.Scale(number.Transform, Vector3.One, half);
        if (number.Get<CanvasGroup>() is { } fade)
            Tween.Fade(fade, 0, half);
        yield return Wait.Seconds(half);
        number.Destroy();
    }

    /// <summary>A finished bonus clears from its tile, and the bonus that took its slot comes in.</summary>
    public IEnumerator FinishAndReplaceBonus(ZARScoringTileScript tile, ZARPointMethodEntry fresh)
    {
        yield return tile.ClearBonusPresentation();
        tile.Populate(Progress, fresh, mEvent);
        tile.NewBonusPresentation();
    }

    public void PlayAddScoreTween() => addScoreTween?.Play();

    /// <summary>Grows or shrinks an object's height, for a tile leaving or entering the tray.</summary>
    public IEnumerator ShrinkTileInTheTray(SceneObject target, float duration, bool reverse)
    {
        for (var t = 0f; t < duration; t += Time.Delta)
        {
            var f = Math.Clamp(t / duration, 0, 1);
            var scale = target.Transform.LocalScale;
            target.Transform.LocalScale = new(scale.X, reverse ? f : 1 - f, scale.Z);
            yield return null;
        }
        var end = target.Transform.LocalScale;
        target.Transform.LocalScale = new(end.X, reverse ? 1 : 0, end.Z);
    }

    /// <summary>Where the first scoring tile below the part of the list in view is.</summary>
    public Vector3 FindTilePos()
    {
        var children = scoringScrollerContent.Children.ToList();
        if (children.Count == 0)
            return scoringScrollerContent.Position;
        var first = children[0].SceneObject.Get<LayoutRect>()?.Height ?? 1;
        var view = scoringScrollerContent.Parent?.SceneObject.Get<LayoutRect>()?.Height ?? 0;
        var at = Math.Min((int)(view / Math.Max(first, 1)) + 1, children.Count - 1);
        return children[at].Position;
    }

    public IEnumerator ClaimedTweenCo()
    {
        yield return Wait.Seconds(0.5f);
        PopulateRewardSection();
    }
}
