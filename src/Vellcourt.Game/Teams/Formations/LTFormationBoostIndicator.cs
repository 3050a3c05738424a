using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Players;
using Vellcourt.Ui;

namespace Vellcourt.Teams;

/// <summary>
/// The badge of a limited-time formation: the boosts it gives, in rows and in the tip that a tap on it opens.
/// </summary>
public sealed class LTFormationBoostIndicator : Component
{
    public ZVNTextComponent? val_TeamRequirement;
    public LayoutRect? teamReq_Grid;
    public SceneObject? teamReq_Prefab;
    public SceneObject? ltFormationBoostToolTipRootHigh;
    public SceneObject? ltFormationBoostToolTipRootLow;
    public UIToolTipController.Config ltFormationBoostToolTipConfig = new();
    public string toolTipTemplate = LTBoostFormationTooltip.PREFAB_NAME;

    [NotCopied]
    public List<string> boostStrings = [];

    public bool showFullBoosts;

    /// <summary>The boosts a character tile draws from the formation, for its tip.</summary>
    public void PopulateFormationBoostTip(IEnumerable<FormationBoostData> boosts) =>
        boostStrings = [.. boosts.Select(boost => $"{boost}\t")];

    public void OnClickToolTip()
    {
        var target = ltFormationBoostToolTipRootHigh ?? SceneObject;
        UIToolTipController.Instance.Show(
            target,
            ltFormationBoostToolTipConfig,
            UIPrefabs.GetPrefab(toolTipTemplate)!,
            new() { [LTBoostFormationTooltip.infoBoostString] = string.Join("<br>", boostStrings) },
            altTargetObject: ltFormationBoostToolTipRootLow
        );
    }

    public void OnClickLTFormationBoost() => OnClickToolTip();

    /// <summary>A row for each of the formation's boosts, once the limited-time boosts are open to the player.</summary>
    public void PopulateBoosts(FormationData formation)
    {
        if (
            PlayerInfoScript.InstanceOrNull is null
            || !PlayerInfoScript.Profile.IsFeatureUnlocked(MenuType.LTECharacterBoosts)
        )
            return;
        showFullBoosts = true;
        boostStrings = [.. formation.GetBoosts().Select(boost => $"{boost}\t")];
        val_TeamRequirement?.Text = "";
        if (teamReq_Grid is null || teamReq_Prefab is null)
            return;
        teamReq_Grid.DestroyAllChildren();
        foreach (var text in boostStrings)
        {
            var row = teamReq_Prefab.Instantiate(teamReq_Grid);
            row.SetActive(true);
            if (row.GetInChildren<ZVNTextComponent>(includeInactive: true) is { } label)
                label.Text = text;
        }
    }
}

/// <summary>The tip of a limited-time formation's badge: its boosts, one a line.</summary>
public sealed class LTBoostFormationTooltip : Component, UIToolTipScreen
{
    public const string PREFAB_NAME = "UI_LTBoostFormationTooltip";
    public const string infoBoostString = "infoBoostString";

    public ZVNTextComponent val_Boost = null!;

    public void Populate(UIScreen.ScreenInfo? info) => val_Boost.Text = info?.TryGet<string>(infoBoostString) ?? "";

    [Template(PREFAB_NAME)]
    static SceneObject Build() =>
        Kit.Make<LTBoostFormationTooltip>(tip =>
            Kit.Label("", Theme.Small).Lines().Into(out tip.val_Boost).Width(Theme.PopupWidth / 2)
        );
}
