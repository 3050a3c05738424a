/*
 * Runs the team editor's display modes through one entry point, OnClickChangeDisplayMode, which
 * the tab handlers reach with a fixed index. It stores displayMode, pushes the mode to the map and
 * flyout tiles, then sets the surrounding objects through ShowTurnOrderMode and UpdateInfoBar, in
 * that order, because the second applies the locked state. The turn-order tiles are rebuilt from
 * the formation and loadout when that mode is shown. PopulateBoosts works apart from the modes: it
 * fills boostStrings, which the boost tooltip later joins, and draws its rings through
 * RingSegment. The other click handlers open tooltips, popups or the boosts flyout.
 */
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;
using Vellcourt.Hub;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Teams;

// What the tiles show (ratings, zones, skills, turn order), the turn-order strip, and a limited-time formation's boosts.
public sealed partial class TeamsController
{
    /// <summary>
    /// Turn k goes to row k / 5, so the eighth turn (k = 7) lands in row 1.
    /// </summary>
    const int TurnOrderRowLength = 5;
    const float SegmentGapDegrees = 10;
    const float RingTurnDegrees = -5;

    public SceneObject AverageEfficiencyRoot = null!;

    /// <summary>The tab bar's tabs, in the order of their indexes.</summary>
    public List<TabToggle> displayTabs = [];
    public SceneObject InfoBarRoot = null!;
    public SceneObject SkillLegendRoot = null!;
    public SceneObject LockedInfoRoot = null!;
    public SceneObject LockedTabsCover = null!;
    public SceneObject TurnOrderText = null!;
    /// <summary>
    /// Active only in turn-order mode; turnOrderHideObj gets the opposite state.
    /// </summary>
    public SceneObject[] turnOrderShowObj = [];
    public SceneObject[] turnOrderHideObj = [];
    /// <summary>
    /// One grid per row, matched by index with TurnOrderLines. The number of grids caps the strip:
    /// two grids hold ten turns, and later turns are not drawn.
    /// </summary>
    public List<LayoutRect> TurnOrderGrids = [];
    public List<SceneObject> TurnOrderLines = [];
    public LayoutGroup? CharacterFlyoutLayout;
    public ZVNTextComponent val_TeamRequirement = null!;
    public LayoutRect teamReq_Grid = null!;
    public LayoutRect boostsSegments_Root = null!;
    /// <summary>
    /// Serves as the template that PopulateBoosts copies, one copy per segment.
    /// </summary>
    public UITweenController SegmentPulseTween = null!;
    public LayoutRect boostUnselRoot = null!;
    public LayoutRect boostSelRoot = null!;
    public SceneObject boostsUnselSegment_Prefab = null!;
    public SceneObject boostsSelSegment_Prefab = null!;
    public Color boostsPosSegmentColor = Theme.Good;
    public Color boostsNegSegemntColor = Theme.Line;
    public UITweenController ShowBoostsFlyoutTween = null!;
    public UITweenController HideBoostsFlyoutTween = null!;
    public SceneObject rpsToolTipRoot = null!;
    public UIToolTipController.Config rpsToolTipConfig = new();
    public SceneObject effToolTipRoot = null!;
    public UIToolTipController.Config effToolTipConfig = new();
    public string effToolTipPrefab = EfficiencyTooltip.PREFAB_NAME;
    public SceneObject ovrToolTipRoot = null!;
    public UIToolTipController.Config ovrToolTipConfig = new();
    public SceneObject offToolTipRoot = null!;
    public UIToolTipController.Config offToolTipConfig = new();
    public SceneObject defToolTipRoot = null!;
    public UIToolTipController.Config defToolTipConfig = new();
    public SceneObject ltFormationBoostToolTipRoot = null!;
    public UIToolTipController.Config ltFormationBoostToolTipConfig = new();
    /// <summary>
    /// Optional: while it is null, OnClickLTFormationBoost does nothing.
    /// </summary>
    public SceneObject? prefab_ltFormationBoostToolTipRoot;

    // The tab bar: ratings, zones, skills and turn order.
    public void OnScoreTab(bool on) => ChangeDisplayModeOnTab(on, 0);

    public void OnZonesTab(bool on) => ChangeDisplayModeOnTab(on, 1);

    public void OnSkillsTab(bool on) => ChangeDisplayModeOnTab(on, 2);

    public void OnTurnOrderTab(bool on) => ChangeDisplayModeOnTab(on, 3);

    void ChangeDisplayModeOnTab(bool on, int index)
    {
        // Only the tab being turned on changes the mode; the call with false is ignored, so one
        // switch between tabs is handled once.
        if (on)
            OnClickChangeDisplayMode(index);
    }

    public void OnClickChangeDisplayMode(int tabIndex)
    {
        // Tab indexes 0 to 3 become enum values 1 to 4, so DisplayMode must keep the order of the
        // tabs. Index 1 gives value 2, while -1 or 4 gives Empty.
        var mode = tabIndex is >= 0 and <= 3 ? (DisplayMode)(tabIndex + 1) : DisplayMode.Empty;
        var toOrFromEfficiency = false;
        if (mode != displayMode)
        {
            // Both flags stay set while the tiles and flyout are rebuilt below and are cleared at
            // the end, so code called in between can tell a mode switch from an ordinary refresh.
            // Choosing the current mode again leaves them unset but still refreshes everything.
            isChangingDisplayMode = true;
            toOrFromEfficiency = mode == DisplayMode.Efficiency || displayMode == DisplayMode.Efficiency;
            isChangingDisplayModeToOrFromEfficiency = toOrFromEfficiency;
        }
        // Must be stored before UpdateInfoBar runs, because that method reads displayMode to
        // decide on TurnOrderText.
        displayMode = mode;
        // Brings the tab bar into line when the mode was set by something other than a tab. An
        // index without a tab matches nothing here.
        if (displayTabs.ElementAtOrDefault(tabIndex) is { IsOn: false } tab)
            tab.SetQuietly(true);
        foreach (var tile in mapCharacterTiles ?? [])
            tile.ChangeDisplayMode(mode);
        // Entering or leaving the efficiency mode repopulates the flyout; between other modes the
        // existing tiles are just told the new mode.
        if (toOrFromEfficiency)
            PopulateCharacterFlyout(refresh: false);
        else
            foreach (var tile in CharacterSelectTiles)
                tile.ChangeDisplayMode(mode);

        var efficiency = mode == DisplayMode.Efficiency;
        CourtZones.SetActive(efficiency);
        AverageEfficiencyRoot.SetActive(efficiency);
        ShowTurnOrderMode(mode == DisplayMode.TurnOrder);
        // Comes after the direct AverageEfficiencyRoot call above, because it overrides that
        // state: with a locked formation the average is hidden even in efficiency mode.
        UpdateInfoBar(efficiency, mode == DisplayMode.Skills, isCurrentFormationLocked);

        img_CourtBG.Color = mode == DisplayMode.TurnOrder ? Theme.Muted : Color.White;
        if (mode == DisplayMode.TurnOrder)
            TurnOrderText.SetActive(!isCurrentFormationLocked);
        // The top padding is 0 in efficiency mode and 45 otherwise; the with expression leaves the
        // other sides as they were.
        if (CharacterFlyoutLayout.Exists())
            CharacterFlyoutLayout.Padding = CharacterFlyoutLayout.Padding with { Top = efficiency ? 0 : 45 };

        isChangingDisplayMode = false;
        isChangingDisplayModeToOrFromEfficiency = false;
    }

    /// <summary>
    /// Turning the mode on also rebuilds the strip, so calling this again with true refreshes it.
    /// Turning it off only toggles objects and leaves the tiles in turnOrderCharacterTiles.
    /// </summary>
    public void ShowTurnOrderMode(bool on)
    {
        foreach (var shown in turnOrderShowObj)
            shown.SetActive(on);
        foreach (var hidden in turnOrderHideObj)
            hidden.SetActive(!on);
        if (on)
            PopulateTurnOrderTiles();
        TurnOrderText.SetActive(on && !isCurrentFormationLocked);
    }

    /// <summary>The team as it takes the ball, in rows of five, each tile a mirror of its map tile.</summary>
    public void PopulateTurnOrderTiles()
    {
        // The old tiles are destroyed and their list is cleared before new ones are added, so
        // turnOrderCharacterTiles never keeps tiles from an earlier build. Lines are hidden first
        // because only rows that receive a tile show theirs again.
        foreach (var grid in TurnOrderGrids)
            grid.DestroyAllChildren();
        foreach (var line in TurnOrderLines)
            line.SetActive(false);
        turnOrderCharacterTiles.Clear();
        var turns = CurrentFormation?.GetLayout()?.TurnOrder ?? [];
        var characters = currentLoadout?.GetCharacterItems() ?? [];
        var detailsShown = false;
        for (var k = 0; k < turns.Length; k++)
        {
            // Turn numbers count slots from 1, while slotIndex and the character list count from
            // 0. Number 3 therefore pairs with the map tile whose slotIndex is 2 and with
            // characters[2].
            var number = turns[k];
            var echo = mapCharacterTiles?.LastOrDefault(tile => tile.slotIndex + 1 == number);
            var row = k / TurnOrderRowLength;
            // Turns are placed in order, so once a row has no grid every later turn would lack one
            // too, and the loop can stop.
            if (row >= TurnOrderGrids.Count)
                break;
            TurnOrderLines.ElementAtOrDefault(row)?.SetActive(true);
            var tile = CharacterTileTemplate.Instantiate(TurnOrderGrids[row]).Get<TeamsCharacterTile>()!;
            tile.SetActive(true);
            // Null when the number lies outside the list or the slot is empty; the tile is still
            // created so that the strip keeps its turn.
            var character = characters.ElementAtOrDefault(number - 1);
            tile.PopulateInTurnOrderMode(character, k + 1, echo);
            tile.ChangeDisplayMode(DisplayMode.TurnOrder);
            // The check for zero or more keeps an unselected slot of -1 from matching a turn
            // number of 0. A number may occur in several turns: each such tile is marked as
            // current, but only the first with a character gets the details button.
            if (currentMapCharacterSlotIndex >= 0 && currentMapCharacterSlotIndex + 1 == number)
            {
                tile.IsCurrentSlot = true;
                if (!detailsShown && character is not null)
                {
                    detailsShown = true;
                    tile.ShowDetailsButton(true, character.CanLevelupNow() || character.CanPromote());
                }
            }
            tile.SceneObject.Name = "Turn_" + (k + 1);
            turnOrderCharacterTiles.Add(tile);
        }
    }

    /// <summary>
    /// The locked state wins: it shows the bar with the locked notice and the tabs cover, and hides
    /// the efficiency, skill and turn-order parts whatever the other two arguments say.
    /// </summary>
    public void UpdateInfoBar(bool showEfficiency, bool showSkillLegend, bool showLocked)
    {
        InfoBarRoot.SetActive(showEfficiency || showSkillLegend || showLocked);
        img_AverageZoneEfficienyBG.SetActive(showEfficiency && !showLocked);
        AverageEfficiencyRoot.SetActive(showEfficiency && !showLocked);
        SkillLegendRoot.SetActive(showSkillLegend && !showLocked);
        LockedInfoRoot.SetActive(showLocked);
        LockedTabsCover.SetActive(showLocked);
        TurnOrderText.SetActive(!showLocked && displayMode == DisplayMode.TurnOrder);
    }

    /// <summary>A limited-time formation's boosts: the count of those filled, their texts, and a ring of one segment each.</summary>
    public void PopulateBoosts()
    {
        if (
            BottomMenuController.InstanceOrNull is null
            && BottomMenuController.Instance.IsMenuUnlocked(MenuType.LTECharacterBoosts)
        )
            return;
        // Both lists are built anew on each call, so nothing from a previously shown formation
        // remains. Without a formation they stay empty, the count is 0 and the rings are left
        // without segments.
        boostLabels = [];
        boostStrings = [];
        var (count, filled) = (0, 0);
        foreach (var boost in CurrentFormation?.GetBoosts() ?? [])
        {
            count++;
            boostStrings.Add(boost + "\t");
            // Only category conditions contribute labels, and from those only the categories of
            // the Label kind; other requirements are passed over.
            foreach (var requirement in boost.GetCondition()?.Requirements ?? [])
                if (requirement is CharacterCategoryCondition byCategory)
                    boostLabels.AddRange(
                        byCategory
                            .categories.Where(category => category.Category == Link_Category.Label)
                            .Select(category => category.Name)
                    );
        }
        val_TeamRequirement.Text = "";
        // The row template must live outside this grid, because the grid's children are destroyed
        // before the template is copied.
        teamReq_Grid.DestroyAllChildren();
        foreach (var text in boostStrings)
        {
            var row = teamReq_Prefab.Instantiate(teamReq_Grid);
            row.SetActive(true);
            if (row.GetInChildren<ZVNTextComponent>() is { } label)
                label.Text = text;
        }
        val_Boosts.Text = filled + "/" + count;

        boostsSegments_Root.DestroyAllChildren();
        // The pulse tweens are kept between calls and the list only grows. After a formation with
        // five boosts, one with three uses the first three and creates none.
        while (segmentPulseTweens.Count < count)
            segmentPulseTweens.Add(
                SegmentPulseTween.SceneObject.Instantiate(SegmentPulseTween.Transform.Parent).Get<UITweenController>()!
            );
        boostsSegments_Root.LocalAngles = new(0, 0, RingTurnDegrees);
        boostsSegments_Prefab.SetActive(false);
        for (var d = 0; d < count; d++)
        {
            var segment = RingSegment(boostsSegments_Root, boostsSegments_Prefab, d, count);
            if (segment.Get<Image>() is { } image)
                image.Color = d < filled ? boostsPosSegmentColor : boostsNegSegemntColor;
            // The segments are new on each call while the tweens are reused, so each tweener must
            // be pointed at its new segment before it is woken and played.
            var pulse = segmentPulseTweens[d];
            foreach (var tweener in pulse.SceneObject.GetAll<UITweener>())
                tweener.target = segment.Transform;
            pulse.AwakeForPreview();
            if (
                isCharacterFlyoutOpen
                && d >= Math.Min(filled, prevNumReqFilled)
                && d < Math.Max(filled, prevNumReqFilled)
            )
                pulse.Play();
            else
                pulse.StopAndReset();
        }
        PopulateBoostButtonSegments(boostUnselRoot, boostsUnselSegment_Prefab, count);
        PopulateBoostButtonSegments(boostSelRoot, boostsSelSegment_Prefab, count);
    }

    /// <summary>
    /// Redraws the ring for one look of the boosts button; PopulateBoosts calls it once for the
    /// unselected root and once for the selected one. The template must not be a child of root,
    /// whose children are destroyed first.
    /// </summary>
    public static void PopulateBoostButtonSegments(LayoutRect root, SceneObject template, int count)
    {
        template.SetActive(false);
        root.DestroyAllChildren();
        root.LocalAngles = new(0, 0, RingTurnDegrees);
        for (var d = 0; d < count; d++)
            RingSegment(root, template, d, count);
    }

    /// <summary>Segment d of a ring of n: turned a share of the circle, with a gap of ten degrees after it.</summary>
    static SceneObject RingSegment(LayoutRect root, SceneObject template, int d, int count)
    {
        var segment = template.Instantiate(root);
        segment.SetActive(true);
        var rect = (LayoutRect)segment.Transform;
        rect.LocalPosition = Vector3.Zero;
        // With four segments the turns are 0, -90, -180 and -270 degrees. The division is only
        // reached from loops bounded by count, so count is at least 1 here.
        rect.LocalAngles = new(0, 0, -(360f / count) * d);
        // The fill is a fraction of the full circle. For four segments it is (360 - 40) / 360 / 4,
        // about 0.222 or 80 degrees, which leaves 10 of each 90-degree step open. At 36 segments
        // the gaps use up the whole circle and the fill reaches 0.
        if (segment.Get<Image>() is { } image)
            image.FillAmount = (360 - SegmentGapDegrees * count) / 360 / count;
        return segment;
    }

    /// <summary>
    /// The flag changes in the tween's callback, not on the click, so a click that comes before the
    /// callback is judged by the old state.
    /// </summary>
    public void OnClickBoostsInfo()
    {
        if (isBoostsFlyoutOpen)
            HideBoostsFlyoutTween.PlayWithCallback(() => isBoostsFlyoutOpen = false);
        else
            ShowBoostsFlyoutTween.PlayWithCallback(() => isBoostsFlyoutOpen = true);
    }

    public void OnClickLTFormationBoost()
    {
        if (prefab_ltFormationBoostToolTipRoot is null)
            return;
        // Uses the texts gathered by the last PopulateBoosts call, so that must have run for the
        // formation on show.
        var info = new ScreenInfo { ["infoBoostString"] = string.Join("<br>", boostStrings) };
        UIToolTipController.Instance.Show(
            ltFormationBoostToolTipRoot,
            ltFormationBoostToolTipConfig,
            prefab_ltFormationBoostToolTipRoot,
            info
        );
    }

    public void OnClickRPS() => UIToolTipController.Instance.Show(rpsToolTipRoot, rpsToolTipConfig, rpsTipString);

    public void OnClickEfficiencyInfo() =>
        UIToolTipController.Instance.Show(effToolTipRoot, effToolTipConfig, effToolTipPrefab, new ScreenInfo());

    public void OnClickOVRTooltip() =>
        ShowStatTip(ovrToolTipRoot, ovrToolTipConfig, "!!TEAM_OVR_TOOLTIP", "!!TEAM_OVR_TOOLTIP_DESC");

    public void OnClickOFFTooltip() =>
        ShowStatTip(offToolTipRoot, offToolTipConfig, "!!TEAM_OFF_TOOLTIP", "!!TEAM_OFF_TOOLTIP_DESC");

    public void OnClickDEFTooltip() =>
        ShowStatTip(defToolTipRoot, defToolTipConfig, "!!TEAM_DEF_TOOLTIP", "!!TEAM_DEF_TOOLTIP_DESC");

    /// <summary>
    /// Title and body are localization keys, not finished text; they are looked up on each click
    /// and joined with the title in bold.
    /// </summary>
    static void ShowStatTip(SceneObject root, UIToolTipController.Config config, string title, string body) =>
        UIToolTipController.Instance.Show(
            root,
            config,
            "<b>" + ZVNLocalization.Get(title) + "</b><br>" + ZVNLocalization.Get(body)
        );

    public void OnClickColorRPS() => RPSPopupController.RaiseRPSWheel();

    public void OnClickFormationRPS() => FormationRPSPopupController.RaiseFormationRPSPopup();
}
