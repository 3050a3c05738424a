/*
 * Exercises the screens around character progress: the list of gains and its popup, the XP
 * spinner, and the row that describes a move. The constructor prepares the tables, player data and
 * UI manager. Each test then instantiates a template or opens a popup, fills it and reads the
 * resulting components. Where layout or text is read, the host first has to run or settle, and
 * Guard supplies a character who is not taken from the roster.
 */
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Piloting;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;

namespace Game.Tests.Characters;

/// <summary>What a promotion brings, and the spinner that chooses units of training.</summary>
public sealed class PromotionInfoTests : GameTest
{
    /// <summary>
    /// The UI manager comes from a template, so that has to be instantiated before
    /// UIManager.Instance can be initialised.
    /// </summary>
    public PromotionInfoTests()
    {
        LoadTables();
        Spawn<PlayerInfoScript>();
        Templates.Instantiate(UiManagersTemplate.Path);
        UIManager.Instance.Init(UIManager.InitType.INIT_NORMAL, reInit: true);
    }

    static CharacterItem Guard() =>
        CharacterItem.Create().Populate(CharacterDataManager.Instance.GetData("SS_ACD_01_R2")!);

    [Fact]
    public void The_next_form_brings_its_stars_and_stronger_or_new_moves_and_many_gains_scroll()
    {
        var guard = Guard();
        var gains = RosterSuperstarEnhancePopupController.GetSSEnhanceInfoAtNextRarity(guard);
        Assert.Equal(EnhanceInfo.InfoType.MaxLevel, gains[0].Type);
        Assert.Contains($"{guard.Form.Rarity + 1}", gains[0].Title);
        var newMoves = gains.Count(gain => gain.Type == EnhanceInfo.InfoType.NewMove);
        // The two kinds exclude each other: stronger moves are listed exactly when the promotion
        // brings no new one.
        Assert.Equal(newMoves == 0, gains.Any(gain => gain.Type == EnhanceInfo.InfoType.NewMoveLevel));
        // Tries rarities from the highest down and stops at the first that the group has a form
        // for, so groups with a lower top form work too.
        var highest = Enumerable
            .Range(1, MiscParamsMax())
            .Reverse()
            .Select(guard.Form.SSGroup.GetCharacterByRarity)
            .First(form => form is not null)!;
        var top = CharacterItem.Create().Populate(highest);
        Assert.Empty(RosterSuperstarEnhancePopupController.GetSSEnhanceInfoAtNextRarity(top));

        // Four and five are the two sides of the limit at which the popup changes from the plain
        // grid to the scrolling one.
        foreach (var (count, scrolls) in new[] { (4, false), (5, true) })
        {
            var list = Enumerable
                .Range(0, count)
                .Select(i => new EnhanceInfo(EnhanceInfo.InfoType.MaxLevel, $"{i}", ""))
                .ToList();
            RosterSuperstarEnhancePopupController.OpenEnhancePopup(guard, list);
            Host.Settle();
            var popup = UIManager.Instance.TryGetScreen<RosterSuperstarEnhancePopupController>()!;
            Assert.Equal(scrolls, popup.ScrollableTileGrid_Frame.IsActiveSelf);
            var grid = scrolls ? popup.ScrollableTileGrid_Root : popup.TileGrid_Root;
            // Inactive children are left out, so tiles that are present but hidden do not count.
            Assert.Equal(count, grid.Transform.Children.Count(child => child.SceneObject.IsActiveSelf));
            Assert.DoesNotContain("<", popup.Description.Text);
            // The popup is closed and the host settled so that the next pass looks at its own
            // popup.
            popup.OnClickClose();
            Host.Settle();
        }
    }

    static int MiscParamsMax() => Vellcourt.Core.MiscParams.CharacterRarityMax;

    [Fact]
    public void The_spinner_keeps_its_count_within_what_is_owned_and_reports_each_change()
    {
        const string Xp = CharacterLevelUpFlyout.XpCurrency;
        var spinner = Templates.Instantiate(XPSpinnerTemplate.SpinnerPrefabName).Get<RosterSuperstarXPSpinner>()!;
        // With nothing owned the spinner is dimmed, and clicks either way must neither change the
        // count nor call back.
        PlayerInfoScript.Resources.SetCurrencyToInventoryLocal(Xp, 0, null);
        var changes = 0;
        spinner.Populate(CurrencyDataManager.Instance.GetData(Xp)!, _ => changes++);
        Assert.Equal(0.5f, spinner.canvas.Alpha);
        spinner.OnClickPlus();
        spinner.OnClickMinus();
        Assert.Equal((0, 0), (spinner.usedAmount, changes));

        PlayerInfoScript.Resources.SetCurrencyToInventoryLocal(Xp, 3, null);
        // The spinner holds its own copy of the owned amount, so a change in the inventory has to
        // be fetched before the clicks can use it.
        spinner.RefreshOwnedAmount();
        spinner.OnClickPlus();
        spinner.OnClickPlus();
        Assert.Equal((2, 2, true), (spinner.usedAmount, changes, spinner.isActivated));
        Assert.Equal(2 * spinner.currencyXPValue, spinner.XPValue);
        // Two were chosen, and lowering the owned amount to 1 has to pull the choice down with it.
        spinner.ownedAmount = 1;
        Assert.Equal(1, spinner.usedAmount);
        spinner.OnClickMinus();
        Assert.Equal((0, false), (spinner.usedAmount, spinner.isActivated));
    }

    [Fact]
    public void A_move_row_tells_when_a_locked_move_comes_fills_its_bar_and_adds_its_best_level_once()
    {
        var guard = Guard();
        var move = guard.AbilitySet[0];
        var row = Templates.Instantiate(MoveTileCell.PREFAB_NAME).Get<MoveInfoTileScript>()!;
        // An unlock at rarity 3 uses a different text from one at 4 or 5, and each has to show its
        // rarity in place of the placeholder.
        foreach (var (rarity, key) in new[] { (3, "!!MOVE_LOCKED_OLD"), (4, "!!MOVE_LOCKED"), (5, "!!MOVE_LOCKED") })
        {
            row.Populate(
                new MoveTileCell
                {
                    wrestler = guard,
                    ability = move,
                    unlocked = false,
                    ability_unlock_level = rarity,
                },
                true,
                false
            );
            Host.Run(0.1f);
            Assert.EndsWith(ZVNLocalization.Get(key).Replace("<rarity>", $"{rarity}"), row.MoveDesc.Text);
        }

        move.AbilityLevel = 3;
        var shown = new MoveTileCell
        {
            wrestler = guard,
            ability = move,
            showMaxLevel = true,
        };
        row.Populate(shown, true, false);
        // Filled a second time on purpose: a row that is reused must not add the suffix to a name
        // that already has it.
        row.Populate(shown, true, false);
        Host.Run(0.2f);
        Assert.Equal(0.5f, row.UpgradeProgress!.FillAmount, 3);
        var best = $"{move.AbilityMaxLevel(guard)}";
        var suffix = ZVNLocalization.Get("!!MOVE_MAX_LEVEL").Replace("<max_level>", best);
        // The suffix is escaped because localised text may hold characters with a meaning in a
        // pattern.
        Assert.Single(
            System.Text.RegularExpressions.Regex.Matches(
                row.MoveName.Text,
                System.Text.RegularExpressions.Regex.Escape(suffix)
            )
        );
        Assert.EndsWith(suffix, row.MoveName.Text);
    }

    /// <summary>
    /// The card beside a move's name in a list is small, but its level and cost read at the game's smallest text, as
    /// everywhere else: drawn on screen at no less than their own size.
    /// </summary>
    [Fact]
    public void A_move_row_s_small_card_draws_its_level_and_cost_at_the_size_of_the_game_s_text()
    {
        var guard = Guard();
        var row = Templates.Instantiate(MoveTileCell.PREFAB_NAME).Get<MoveInfoTileScript>()!;
        row.Populate(new MoveTileCell { wrestler = guard, ability = guard.AbilitySet[0] }, true, false);
        Host.Run(0.2f);
        var card = row.MoveTile!;
        foreach (var label in new[] { card.MoveLevelText!, card.GemCostText! })
        {
            // A hidden label could still pass the size check, so it must be visible first.
            Assert.True(label.SceneObject.IsActive, $"{label.SceneObject.Name} is hidden");
            // The font size is scaled by how much the label shrinks on screen. For example, size
            // 20 in a label 30 high that is drawn 15 high comes to 10. The small allowance below
            // absorbs rounding.
            var drawn = label.FontSize * label.LayoutRect.ScreenRect.Height / label.LayoutRect.Height;
            Assert.True(
                drawn >= Theme.Small.Size - 0.01f,
                $"{label.SceneObject.Name} \"{label.Text}\" is drawn {drawn:0.#} px high"
            );
        }
    }
}
