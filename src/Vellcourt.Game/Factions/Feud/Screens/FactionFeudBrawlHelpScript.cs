/*
 * Fills the brawl's help popup from the current feud's scoring table: each table line that has a
 * place in the popup is matched to one of six amount texts and written there, and the other lines
 * are passed over.
 */
using System.Globalization;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Factions;

/// <summary>The brawl's scoring: what damage, a win by its stars and a big gem match are worth.</summary>
public sealed class FactionFeudBrawlHelpScript : PopupContentScreen
{
    public const string PREFAB_NAME = "frontEnd_factionfeud_brawl_help";

    public ZVNTextComponent ScoreDesc1Text = null!;
    public ZVNTextComponent ScoreAmt1Text = null!;
    public ZVNTextComponent ScoreAmt2Text = null!;
    public ZVNTextComponent ScoreAmt3Text = null!;
    public ZVNTextComponent ScoreAmt4Text = null!;
    public ZVNTextComponent ScoreAmt5Text = null!;
    public ZVNTextComponent ScoreAmt6Text = null!;

    /// <summary>Damage, the wins by one, two and three stars, and the four- and five-gem matches, in that order.</summary>
    IReadOnlyList<ZVNTextComponent> ScoreAmtTexts =>
        [ScoreAmt1Text, ScoreAmt2Text, ScoreAmt3Text, ScoreAmt4Text, ScoreAmt5Text, ScoreAmt6Text];

    public override void Setup() => base.Setup();

    /// <summary>
    /// This is no iterator: the body runs as soon as it is called, so the texts are in place before
    /// the base routine takes its first step.
    /// </summary>
    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        titleString = ZVNLocalization.Get("!!FF_BRAWL_INFO_TITLE").ToUpperInvariant();
        var scoring = FactionFeudFeature.InstanceOrNull?.Manager.curFactionFeud?.scoringID ?? "";
        foreach (var row in FactionFeudScoringDataManager.Instance.getDataForScoringId(scoring))
        {
            // The slot is an index into ScoreAmtTexts. Stars and match sizes serve as their own
            // index: a two-star win gives 2, which is ScoreAmt3Text, and a match of five gives 5,
            // which is ScoreAmt6Text.
            var slot = (row.Parameter, row.InValue) switch
            {
                ("FW_Damage", _) => 0,
                ("FW_DefeatOpponent_StarRating", >= 1 and <= 3) => row.InValue,
                ("FW_GemMatchBonus", 4 or 5) => row.InValue,
                _ => -1,
            };
            if (slot < 0 || ScoreAmtTexts.ElementAtOrDefault(slot) is not { } text)
                continue;
            text.Text = "+ " + row.OutValue;
            if (slot == 0)
                ScoreDesc1Text.Text = ZVNLocalization
                    .Get("!!FF_BRAWL_INFO_SCORE_HEADER1")
                    .Replace("{0}", row.InValue.ToString(CultureInfo.InvariantCulture));
        }
        return base.PushRoutine(info);
    }
}
