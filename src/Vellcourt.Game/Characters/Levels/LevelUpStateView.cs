using Vellcourt.Core;
using Vellcourt.Engine;
using ZVNCore;

namespace Vellcourt.Characters;

/// <summary>
/// How a level-up panel shows its state, alike on every screen that levels a player up: the stepper and both prices
/// while there is a level to buy; at his cap "!!LEVEL_CAP_REACHED" and at his last level the max marker, each with no
/// stepper and no price; held still, the panel as it was with the button greyed. Each screen keeps its own buttons
/// and greys them its own way, prices the chosen level its own way (<paramref name="showPrices"/>, which may move the
/// target), and tells the range it keeps (<paramref name="targets"/>).
/// </summary>
public sealed class LevelUpStateView(
    LevelUpStateView.Parts parts,
    LevelUpStateView.Buttons buttons,
    Action showPrices,
    Func<LevelUpStateView.Targets> targets
)
{
    /// <summary>
    /// The pieces that come and go: the prices with the button, the stepper, the cap's message and its text, the max
    /// marker, and the get-more button, which no state shows.
    /// </summary>
    public readonly record struct Parts(
        SceneObject CostBlock,
        SceneObject ButtonBlock,
        SceneObject CantLevelMessage,
        ZVNTextComponent CantLevelText,
        SceneObject LevelMaxObj,
        SceneObject GetMoreButton
    );

    /// <summary>How a screen greys its level-up button, its minus, and its plus (with max, where it has one).</summary>
    public readonly record struct Buttons(Action<bool> LevelUp, Action<bool> Minus, Action<bool> Plus);

    /// <summary>The chosen target level and the range it moves in.</summary>
    public readonly record struct Targets(int Target, int Min, int Max);

    /// <summary>What a tap on the greyed minus (a step down) or plus says: the chosen level is the range's end that way.</summary>
    public static string WhyStepIsGreyed(int by, Targets targets) =>
        by < 0
            ? ZVNLocalization.Get("!!LEVELUP_LEAST")
            : ZVNLocalization
                .Get("!!LEVELUP_MOST")
                .Replace("<val1>", targets.Max.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>The state of a panel that is not held still: at his last level, at his cap, or with a level to buy.</summary>
    public static LevelUpState StateOf(CharacterItem character) =>
        character.IsMaxLevel() ? LevelUpState.MaxLevelReached
        : character.IsLevelCapped() ? LevelUpState.LevelCapReached
        : LevelUpState.Available;

    /// <summary>
    /// What is left of the range in a state: his level alone where he can go no higher, up to his cap while the panel
    /// is held still, and the range as it stands otherwise.
    /// </summary>
    public static Targets TargetsIn(LevelUpState state, Targets targets, CharacterItem character) =>
        state switch
        {
            LevelUpState.LevelCapReached or LevelUpState.MaxLevelReached => new(
                character.Level,
                character.Level,
                character.Level
            ),
            LevelUpState.HideSlider => targets with { Max = CharacterLevelDataManager.Instance.GetLevelCap(character) },
            _ => targets,
        };

    /// <summary>
    /// Lays the panel out for the state. With a level to buy the chosen one is priced first, and then minus and plus
    /// follow the range as the pricing left it.
    /// </summary>
    public void Show(LevelUpState state, bool canLevelUp)
    {
        parts.GetMoreButton.SetActive(false);
        switch (state)
        {
            case LevelUpState.Available:
                parts.CantLevelMessage.SetActive(false);
                parts.LevelMaxObj.SetActive(false);
                buttons.LevelUp(canLevelUp);
                parts.CostBlock.SetActive(true);
                parts.ButtonBlock.SetActive(true);
                showPrices();
                var (target, min, max) = targets();
                buttons.Minus(min < target);
                buttons.Plus(target < max);
                break;
            case LevelUpState.LevelCapReached or LevelUpState.MaxLevelReached:
                var capped = state == LevelUpState.LevelCapReached;
                parts.CantLevelMessage.SetActive(capped);
                if (capped)
                    parts.CantLevelText.Text = ZVNLocalization.Get("!!LEVEL_CAP_REACHED");
                parts.LevelMaxObj.SetActive(!capped);
                buttons.LevelUp(false);
                parts.CostBlock.SetActive(false);
                parts.ButtonBlock.SetActive(false);
                break;
            case LevelUpState.HideSlider:
                parts.CantLevelMessage.SetActive(false);
                parts.LevelMaxObj.SetActive(false);
                parts.CantLevelText.Text = "";
                buttons.LevelUp(false);
                break;
        }
    }

    /// <summary>A level-up on its way: no button takes a tap until the panel is shown again.</summary>
    public void Lock()
    {
        buttons.LevelUp(false);
        buttons.Minus(false);
        buttons.Plus(false);
    }
}
