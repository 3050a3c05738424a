/*
 * Picks one piece of advice after a lost match out of a table of tips and shows it. When the table
 * loads, its rows are copied into a list sorted by priority. The view then has the manager run the
 * rows' checks in that order and takes the first row that passes. A check writes names and a link
 * into the row itself, so the row is shared state: its texts and link hold what the latest pass
 * found, until a later pass resets them. The button reads that same row when it is pressed.
 */
using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Features;
using Vellcourt.Mail;
using Vellcourt.Modes;
using Vellcourt.Players;
using Vellcourt.Teams;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Tutorial;

/// <summary>One defeat tip: its check, its order, its text and the link that its button follows.</summary>
[IdColumn("id")]
public sealed class ContextualTipsData : LoadableDataV2
{
    /// <summary>
    /// A call such as "CheckOVRIncrease(Cost)": the name goes without the "Func_" prefix, which the
    /// lookup adds, and the parameter is optional.
    /// </summary>
    [Column("checkFunction")]
    public string checkFunction { get; private set; } = "";

    [Column("priority")]
    public int priority { get; private set; }

    [Column("tipText")]
    public string tipText { get; private set; } = "";

    [Column("redirect")]
    public string? redirect { get; private set; }

    [Column("redirectText")]
    public string redirectText { get; private set; } = "";

    [Column("icon")]
    public string icon { get; private set; } = "";

    [Column("analyticsId")]
    public string analyticsId { get; private set; } = "";

    /// <summary>A link that a check set in place of the row's own.</summary>
    public string overrideRedirect { get; set; } = "";
    /// <summary>
    /// Values for the numbered placeholders of tipText, set by a check that passes; null leaves the
    /// text as it is.
    /// </summary>
    public List<string>? TipParams { get; set; }
    public List<string>? RedirectParams { get; set; }

    public string TipText => Format(tipText, TipParams);
    public string RedirectText => Format(redirectText, RedirectParams);

    /// <summary>
    /// An empty override counts as none, so setting null brings back the row's own link rather than
    /// removing it.
    /// </summary>
    public string? Redirect
    {
        get => overrideRedirect.Length > 0 ? overrideRedirect : redirect;
        set => overrideRedirect = value ?? "";
    }

    /// <summary>
    /// Rows live as long as the table, so what a check wrote for one defeat would otherwise show up
    /// at the next.
    /// </summary>
    public void Reset()
    {
        TipParams = RedirectParams = null;
        overrideRedirect = "";
    }

    static string Format(string key, List<string>? values)
    {
        var text = ZVNLocalization.Get(key);
        // Without values the text skips string.Format, so braces in it stay as written. With
        // values, a placeholder numbered beyond the list throws.
        return values is { Count: > 0 } ? string.Format(text, [.. values]) : text;
    }
}

public sealed class ContextualTipsDataManager()
    : DataManagerV2<ContextualTipsDataManager, ContextualTipsData>("ContextualTips")
{
    protected override void PostLoad()
    {
        base.PostLoad();
        ContextualTipsManager.Instance.LoadChecks();
    }

    public override void Unload()
    {
        base.Unload();
        // With the list empty, PerformChecks returns null and the view shows no tip.
        ContextualTipsManager.Instance.contextualTipsCheckData.Clear();
    }
}

/// <summary>Picks the defeat tip: the row of lowest priority whose check passes. A check may fill in its texts.</summary>
public sealed class ContextualTipsManager
{
    /// <summary>
    /// Keys match by exact case. The delegates take the manager as an argument because the table is
    /// static while the checks are instance methods; a new check needs an entry here before a row
    /// can name it.
    /// </summary>
    [ProcessWide]
    static readonly Dictionary<string, Func<ContextualTipsManager, string?, ContextualTipsData, bool>> Checks = new()
    {
        [nameof(Func_CheckPlayerGateDefault)] = (tips, param, row) => tips.Func_CheckPlayerGateDefault(param, row),
        [nameof(Func_CheckOVRIncrease)] = (tips, param, row) => tips.Func_CheckOVRIncrease(param, row),
        [nameof(Func_CheckEnoughGachaTokenTowerMode)] = (tips, param, row) =>
            tips.Func_CheckEnoughGachaTokenTowerMode(param, row),
        [nameof(Func_CheckBadFormation)] = (tips, param, row) => tips.Func_CheckBadFormation(param, row),
    };

    static ContextualTipsManager? instance;

    public static ContextualTipsManager Instance => instance ??= new();

    public List<ContextualTipsData> contextualTipsCheckData { get; } = [];

    /// <summary>The link that the last "go" followed.</summary>
    public string? redirect { get; private set; }

    /// <summary>
    /// Clearing first keeps a second load from doubling the rows. Sorting works on this separate
    /// list, but the row objects are the table's own. List.Sort is not stable, so rows of equal
    /// priority have no guaranteed order.
    /// </summary>
    public void LoadChecks()
    {
        contextualTipsCheckData.Clear();
        contextualTipsCheckData.AddRange(ContextualTipsDataManager.Instance.DatabaseArray);
        contextualTipsCheckData.Sort((a, b) => a.priority.CompareTo(b.priority));
    }

    public ContextualTipsData? PerformChecks()
    {
        foreach (var row in contextualTipsCheckData)
        {
            // Must come before the check, since a check may build its link from the row's current
            // one.
            row.Reset();
            if (CallCheckFunction(row))
                return row;
        }
        return null;
    }

    public bool CallCheckFunction(ContextualTipsData? row)
    {
        if (row is null)
        {
            Log.Error("ContextualTipsManager.CallCheckFunction passed null data");
            return false;
        }
        var (name, parameter) = ParseFunctionCall(row.checkFunction);
        if (Checks.TryGetValue("Func_" + name, out var check))
            return check(this, parameter, row);
        Log.Error($"ContextualTipsData.CallCheckFunction ({row.ID}) not found ({name})");
        return false;
    }

    /// <summary>
    /// Splits at the first "(" and the last ")". "CheckBadFormation(true)" gives
    /// "CheckBadFormation" and "true"; "Name()" gives an empty parameter, while "Name" or an
    /// unclosed "Name(" gives null.
    /// </summary>
    public static (string name, string? parameter) ParseFunctionCall(string call)
    {
        var open = call.IndexOf('(');
        if (open < 0)
            return (call, null);
        var close = call.LastIndexOf(')');
        return (call[..open].Trim(), close > open ? call[(open + 1)..close].Trim() : null);
    }

    /// <summary>Follows the tip's link once the match screens are left.</summary>
    public void Redirect(ContextualTipsData row)
    {
        // Stored even when null, so a row without a link clears the one remembered from before.
        redirect = row.Redirect;
        if (redirect is not null)
            RedirectFromContextualTips.Follow(redirect);
    }

    /// <summary>
    /// Passes as long as the profile has not unlocked the tips feature; the parameter plays no
    /// part.
    /// </summary>
    public bool Func_CheckPlayerGateDefault(string? parameter, ContextualTipsData row) =>
        !PlayerInfoScript.Profile.IsFeatureUnlocked(MenuType.ContextualTips);

    /// <summary>A weak player to level up: one whom the player can afford to, or all of them capped by rank.</summary>
    public bool Func_CheckOVRIncrease(string? parameter, ContextualTipsData row)
    {
        // Passes without looking at the team and fills in no names, so it can serve as a catch-all
        // row.
        if (parameter == "Default")
            return true;
        if (parameter is not ("Cost" or "PlayerLevel"))
            return false;
        // Lowest talent first; OrderBy is stable, so players of equal talent keep their team
        // order.
        var candidates = UserTeam()
            .Where(character => !character.IsMaxLevel())
            .OrderBy(character => character.Talent)
            .ToList();
        // TrueForAll is true for an empty list, so without this guard "PlayerLevel" would pass and
        // then fail on candidates[0].
        if (candidates.Count == 0)
            return false;
        if (parameter == "PlayerLevel")
        {
            if (!candidates.TrueForAll(character => character.IsLevelCapped()))
                return false;
            row.RedirectParams = [candidates[0].Form.Name];
            return true;
        }
        var levels = CharacterLevelDataManager.Instance;
        // Takes the weakest player who is below his cap, whom the items in the inventory can
        // raise, and whose next level the currency covers. The price is for the missing XP alone:
        // with 120 XP and the next level at 200, it is the cost of 80.
        var affordable = candidates.Find(character =>
            !character.IsLevelCapped()
            && levels.GetMaxLevelWithCurrentInventory(character) > character.Level
            && LocalPlayer.Resources.GetCurrencyAmount(MiscParams.CharacterLevelUpCurrency)
                >= levels.CalcCostForXP(
                    character.Xp,
                    levels.GetXPToReachLevel(character.Level + 1, character.Form.CostCurve) - character.Xp,
                    character.Form.CostCurve
                )
        );
        if (affordable is null)
            return false;
        row.RedirectParams = [affordable.Form.Name];
        // The character's ID is appended to the row's link. Were the override not reset
        // beforehand, a second pass would append another ID to the first.
        row.overrideRedirect = (row.Redirect ?? "") + affordable.Form.ID;
        return true;
    }

    /// <summary>In a tower, the player has tokens enough for the gacha that they buy.</summary>
    public bool Func_CheckEnoughGachaTokenTowerMode(string? parameter, ContextualTipsData row)
    {
        if (string.IsNullOrEmpty(parameter) || !CurrencyDataManager.Instance.ContainsKey(parameter))
            return false;
        if (LocalPlayer.Match?.CurrentActiveQuestLeague?.QuestLine != QuestLineEnum.Tower)
            return false;
        // Inside the lambda, row is a gacha event and hides the tip row of the same name.
        var gacha = GachaEventDataManager.Instance.DatabaseArray.Find(row => row.Currency?.ID == parameter);
        return gacha is not null && LocalPlayer.Resources.GetCurrencyAmount(parameter) > gacha.Cost;
    }

    /// <summary>The opponent's formation beats the player's, or none beats the other, and an owned one beats it.</summary>
    public bool Func_CheckBadFormation(string? parameter, ContextualTipsData row)
    {
        // "true" asks for a matchup that the player loses, "false" for an even one. Any other
        // parameter leaves null, and the check fails.
        var beaten = parameter?.ToLowerInvariant() switch
        {
            "true" => true,
            "false" => false,
            _ => (bool?)null,
        };
        if (beaten is null || LocalPlayer.Match?.matchMode == MatchMode.FC)
            return false;
        var battle = BattleGameQVA.InstanceOrNull;
        var mine = battle?.GetTeamInfo(0)?.Formation;
        var theirs = battle?.GetTeamInfo(1)?.Formation;
        // The formation just played is left out, so the tip cannot advise what the player already
        // used.
        var owned = (FormationsFeature.InstanceOrNull?.FormationsOwned ?? [])
            .Select(item => item.GetFormationData())
            .OfType<FormationData>()
            .Where(formation => formation.ID != mine?.ID)
            .ToList();
        FormationData? chosen;
        if (beaten == false)
        {
            // Fails if either side has the advantage, which leaves the even matchup.
            if (mine?.IsStrongAgainst(theirs) == true || theirs?.IsStrongAgainst(mine) == true)
                return false;
            chosen = owned.Find(formation => formation.IsStrongAgainst(theirs));
        }
        else
        {
            if (theirs?.IsStrongAgainst(mine) != true)
                return false;
            // If no owned formation beats the opponent's, the last one in the list is named
            // instead, so this case fails only when the player owns no other formation. The even
            // case above has no such fallback.
            chosen = owned.Find(formation => formation.IsStrongAgainst(theirs)) ?? owned.LastOrDefault();
        }
        if (chosen is null)
            return false;
        row.TipParams = [chosen.Name];
        return true;
    }

    /// <summary>
    /// Team 0 is the player's side. With no battle the sequence is empty, so the "Cost" and
    /// "PlayerLevel" checks fail.
    /// </summary>
    static IEnumerable<CharacterItem> UserTeam() =>
        BattleGameQVA.InstanceOrNull?.GetTeamInfo(0) is { } team
            ? team.Players.Select(player => player.Character).OfType<CharacterItem>()
            : [];
}

/// <summary>The defeat tip on the end-of-match view: advice, an icon and a button that goes to help.</summary>
public sealed class ContextualTipsView : Component
{
    public ZVNTextComponent? defeatTipDesc;
    public Image? defeatTipImage;
    public ZVNTextComponent? redirectDesc;
    public SceneObject? redirectRoot;

    public ContextualTipsData? data { get; private set; }

    /// <summary>Shows the tip for a lost match; in the playoffs the button stays away.</summary>
    public void Populate(bool suppressRedirect)
    {
        // Kept for OnGoButtonPressed, which needs the row after this method has returned.
        data = ContextualTipsManager.Instance.PerformChecks();
        if (data is null)
        {
            // Without a tip there is no advice to give: the view keeps its place but shows nothing.
            if (defeatTipDesc is not null)
                defeatTipDesc.Text = "";
            defeatTipImage?.SceneObject.SetActive(false);
            redirectRoot?.SetActive(false);
            return;
        }
        if (defeatTipDesc is not null)
            defeatTipDesc.Text = data.TipText;
        if (defeatTipImage is not null)
        {
            if (data.icon.Length == 0)
                defeatTipImage.SceneObject.SetActive(false);
            else
            {
                // Switched on again because an earlier tip without an icon may have hidden it.
                defeatTipImage.SceneObject.SetActive(true);
                ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(data.icon, defeatTipImage);
            }
        }
        // Read after the checks have run, so a link set by a check counts too, even where the row
        // has none of its own.
        var showButton = data.Redirect is not null && !suppressRedirect;
        redirectRoot?.SetActive(showButton);
        if (showButton)
            if (redirectDesc is not null)
                redirectDesc.Text = data.RedirectText;
        // Counted as opened even when the button is suppressed; a row without an analytics ID is
        // not tracked.
        if (data.analyticsId.Length > 0)
            GameAnalytics.Instance.TrackContextualTipsAction("open", data.analyticsId);
    }

    public void OnGoButtonPressed()
    {
        if (data?.Redirect is null)
            return;
        if (data.analyticsId.Length > 0)
            GameAnalytics.Instance.TrackContextualTipsAction("go", data.analyticsId);
        ContextualTipsManager.Instance.Redirect(data);
    }
}
