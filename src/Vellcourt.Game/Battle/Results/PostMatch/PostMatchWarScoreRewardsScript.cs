using System.Collections;
using System.Globalization;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Factions;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Battle;

/// <summary>
/// What a feud match earned for the faction: a tile for each scoring rule that paid, a total that counts up tile by
/// tile, and the feud's multiplier applied to it last.
/// </summary>
public sealed class PostMatchWarScoreRewardsScript : Component
{
    public const string prefabName = "battle_postMatchWarScoreRewards";
    public const float CountUpSeconds = 0.5f;

    /// <summary>The feud's word, in a match's end, that its brawl was over before the match ended.</summary>
    public const string BrawlOver = "brawl_over";

    public SceneObject WarScoreMetricTile_Prefab = null!;
    public SceneObject MetricGrid = null!;
    public ZVNTextComponent val_TotalAmt = null!;
    public ZVNTextComponent val_Multiplier = null!;

    /// <summary>Says why a match whose brawl ended before it did scores nothing.</summary>
    public SceneObject BrawlOverNote = null!;
    public UITweenController RevealMultiplierTween = null!;

    public List<WarScoreMetricTileScript>? metricTiles { get; private set; }
    public List<int>? scores { get; private set; }
    public float scoreMultiplier { get; private set; }

    public static PostMatchWarScoreRewardsScript? CreatePostMatchWarScoreRewards(Transform parent)
    {
        if (UIPrefabs.GetPrefab(prefabName)?.Instantiate(parent) is not { } panel)
            return null;
        panel.SetActive(true);
        return panel.Get<PostMatchWarScoreRewardsScript>();
    }

    public void Populate(int? warScore, IReadOnlyDictionary<string, object?>? breakdown) =>
        Populate(
            breakdown,
            FactionFeudScoringDataManager.Instance.getDataForScoringId(
                FactionFeudFeature.InstanceOrNull?.Manager.curFactionFeud?.scoringID ?? ""
            )
        );

    /// <summary>The war score itself is not shown: the total is what the tiles add up to.</summary>
    public void Populate(IReadOnlyDictionary<string, object?>? breakdown, IEnumerable<FactionFeudScoringData> rules)
    {
        metricTiles ??= [];
        scores ??= [];
        if (breakdown is not null)
            BuildTiles(breakdown, rules);
        BrawlOverNote.SetActive(breakdown?.GetValueOrDefault(BrawlOver) is true);
        val_TotalAmt.Text = "0";
    }

    void BuildTiles(IReadOnlyDictionary<string, object?> breakdown, IEnumerable<FactionFeudScoringData> rules)
    {
        var candidate = 0f;
        foreach (var rule in rules)
        {
            if (Metric(rule) is var (key, text))
            {
                var score = 0;
                if (breakdown.TryGetValue(key, out var value))
                {
                    score = Math.Max(0, Convert.ToInt32(value, CultureInfo.InvariantCulture));
                    var multiplier = breakdown.TryGetValue("score_multiplier", out var raw)
                        ? Convert.ToSingle(raw, CultureInfo.InvariantCulture)
                        : 0;
                    if (multiplier > 0)
                        candidate = multiplier;
                }
                if (score > 0)
                {
                    var tile = WarScoreMetricTile_Prefab.Instantiate(MetricGrid.Transform);
                    tile.SetActive(true);
                    var metric = tile.Get<WarScoreMetricTileScript>()!;
                    metric.Populate(text, score);
                    metricTiles!.Add(metric);
                    scores!.Add(score);
                }
            }
            if (candidate > scoreMultiplier)
                scoreMultiplier = candidate;
            val_Multiplier.Text = "x" + scoreMultiplier.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The breakdown's key of a rule and the words of its tile; none for a rule that a match does not score.</summary>
    static (string Key, string Text)? Metric(FactionFeudScoringData rule) =>
        (rule.Parameter, rule.InValue) switch
        {
            ("FW_Damage", var least) => (
                "damage_score",
                string.Format(CultureInfo.InvariantCulture, ZVNLocalization.Get("!!FF_BRAWL_INFO_SCORE_HEADER1"), least)
            ),
            ("FW_DefeatOpponent", _) => ("ss_defeat_score", ZVNLocalization.Get("!!FF_BRAWL_INFO_SCORE_HEADER7")),
            ("FW_GemMatchBonus", 5) => ("match_5_score", ZVNLocalization.Get("!!FF_BRAWL_INFO_SCORE_HEADER6")),
            ("FW_GemMatchBonus", 4) => ("match_4_score", ZVNLocalization.Get("!!FF_BRAWL_INFO_SCORE_HEADER5")),
            _ => null,
        };

    /// <summary>Each tile in turn with its score counted into the total, then the multiplier when it raises it.</summary>
    public IEnumerator RevealSequence()
    {
        var total = 0;
        for (var i = 0; i < (metricTiles?.Count ?? 0); i++)
        {
            metricTiles![i].RevealTween.Play();
            yield return Wait.Seconds(0.2f);
            yield return CountUpSequence(total, total + scores![i]);
            total += scores[i];
        }
        yield return Wait.Seconds(0.1f);
        if (scoreMultiplier > 1)
        {
            RevealMultiplierTween.Play();
            yield return Wait.Seconds(0.6f);
            yield return CountUpSequence(
                total,
                (int)MathF.Round(total * scoreMultiplier, MidpointRounding.AwayFromZero)
            );
        }
        yield return Wait.Seconds(0.2f);
    }

    /// <summary>What the reveal ends on, at once: every tile, the multiplier when it raises the total, and that total.</summary>
    public void RevealAtOnce()
    {
        foreach (var tile in metricTiles ?? [])
        {
            tile.RevealTween.Play(playSounds: false);
            tile.RevealTween.End();
        }
        var total = scores?.Sum() ?? 0;
        if (scoreMultiplier > 1)
        {
            RevealMultiplierTween.Play(playSounds: false);
            RevealMultiplierTween.End();
            total = (int)MathF.Round(total * scoreMultiplier, MidpointRounding.AwayFromZero);
        }
        val_TotalAmt.Text = total.ToString(CultureInfo.InvariantCulture);
    }

    public IEnumerator CountUpSequence(int start, int end)
    {
        var clock = 0f;
        while (true)
        {
            clock += Time.Delta;
            var t = Math.Clamp(clock / CountUpSeconds, 0, 1);
            val_TotalAmt.Text = ((int)MathF.Round(start + (end - start) * t, MidpointRounding.AwayFromZero)).ToString(
                CultureInfo.InvariantCulture
            );
            if (t >= 1)
                yield break;
            yield return null;
        }
    }
}

/// <summary>One scoring rule of a feud match and what it earned.</summary>
public sealed class WarScoreMetricTileScript : Component
{
    public ZVNTextComponent scoringMetric = null!;
    public ZVNTextComponent val_scoringMetricScore = null!;
    public UITweenController RevealTween = null!;

    public void Populate(string metric, int score)
    {
        scoringMetric.Text = ZVNLocalization.Get(metric);
        val_scoringMetricScore.Text = score.ToString(CultureInfo.InvariantCulture);
    }
}
