using ZVNCore;

namespace Vellcourt.Characters;

/// <summary>
/// The state and rules that every level-up panel shares: the player it levels, the chosen target level and its range,
/// the two prices of the target, the panel's state, and the level-up on its way. A screen says how its state is
/// read (its own holds), where the first target starts, and what it shows of the target and its prices; the panel
/// prices the range, lays itself out for the state (<see cref="LevelUpStateView"/>), steps the target, and pays.
/// </summary>
public sealed class LevelUpPanel
{
    readonly LevelUpPrices.Table prices = new();
    readonly LevelUpStateView view;
    readonly Action showTarget;
    readonly Action? showRange;

    /// <param name="parts">The pieces that come and go with the state.</param>
    /// <param name="buttons">How the screen greys its level-up button, its minus and its plus.</param>
    /// <param name="showPrices">Shows the prices of the chosen level; it may find there are none to show.</param>
    /// <param name="showTarget">Shows the chosen level, after every layout of the panel.</param>
    /// <param name="showRange">Shows the range once it is priced anew, before the panel is laid out.</param>
    public LevelUpPanel(
        LevelUpStateView.Parts parts,
        LevelUpStateView.Buttons buttons,
        Action showPrices,
        Action showTarget,
        Action? showRange = null
    )
    {
        view = new(parts, buttons, showPrices, () => Targets);
        (this.showTarget, this.showRange) = (showTarget, showRange);
    }

    public CharacterItem? Character { get; private set; }
    public LevelUpState State { get; private set; }
    public int Target { get; private set; }
    public int Min { get; set; }
    public int Max { get; private set; }

    /// <summary>Where the target started at the last first refresh.</summary>
    public int Default { get; private set; }

    public int LevelUpCost { get; private set; }
    public int XpCost { get; private set; }

    /// <summary>The level-up is on its way: no second tap pays, and the panel keeps its button greyed.</summary>
    public bool IsRequesting { get; private set; }

    /// <summary>Whether the next refresh is the first for the player shown, which starts the target afresh.</summary>
    public bool First
    {
        get => prices.First;
        set => prices.First = value;
    }

    public Dictionary<int, int> CurrencyCosts => prices.CurrencyCosts;
    public Dictionary<int, int> XpCosts => prices.XpCosts;

    public LevelUpStateView.Targets Targets => new(Target, Min, Max);

    /// <summary>Whether a tap on the level-up button may pay: a player shown, a level to buy, and none on its way.</summary>
    public bool MayLevelUp => Character is not null && State == LevelUpState.Available && !IsRequesting;

    /// <summary>
    /// Shows <paramref name="character"/> in <paramref name="state"/>. With a level to buy, the range from his next
    /// level to his cap is priced anew; a first refresh starts the target at the most levels that what he owns pays
    /// for, or at his next level where <paramref name="startAtNext"/>.
    /// </summary>
    public void Refresh(CharacterItem character, LevelUpState state, bool startAtNext = false)
    {
        (Character, State) = (character, state);
        if (state == LevelUpState.Available)
        {
            int start;
            if (startAtNext)
                (Target, Min, Max) = prices.Refresh(character, Targets, start = character.Level + 1);
            else
                (Target, Min, Max) = prices.RefreshAtWhatHeCanPay(character, Targets, out start);
            Default = start;
            showRange?.Invoke();
        }
        Show();
    }

    /// <summary>Lays the panel out for its state, with the range that the state leaves, and shows the target.</summary>
    public void Show()
    {
        if (Character is { } character)
            (Target, Min, Max) = LevelUpStateView.TargetsIn(State, Targets, character);
        view.Show(State, canLevelUp: !IsRequesting);
        showTarget();
    }

    /// <summary>
    /// Moves the target to <paramref name="target"/>, held in the range, while there is a level to buy; true when it
    /// moved, and the panel is shown again.
    /// </summary>
    public bool StepTo(int target)
    {
        if (State != LevelUpState.Available)
            return false;
        target = Math.Clamp(target, Min, Max);
        if (target == Target)
            return false;
        Target = target;
        Show();
        return true;
    }

    /// <summary>Reads both prices of the chosen level; false where it is outside the range priced.</summary>
    public bool ReadCosts()
    {
        if (!prices.TryGetCosts(Target, out var cost, out var xp))
            return false;
        (LevelUpCost, XpCost) = (cost, xp);
        return true;
    }

    /// <summary>What a tap on the greyed minus (a step down) or plus says.</summary>
    public string WhyStepIsGreyed(int by) => LevelUpStateView.WhyStepIsGreyed(by, Targets);

    /// <summary>Whether the player can pay both prices now; if not he is told why, and <paramref name="retry"/> runs after a purchase.</summary>
    public bool CanPay(Action retry, bool checkCapacity = true) =>
        LevelUpPrices.CanPay(LevelUpCost, XpCost, retry, checkCapacity);

    /// <summary>Sends the level-up to the chosen level, with every button of the panel greyed until the reply.</summary>
    public void Send(MessageCallback reply)
    {
        IsRequesting = true;
        view.Lock();
        LevelUpPrices.Send(
            Character!,
            LevelUpCost,
            XpCosts[Target],
            (success, data) =>
            {
                IsRequesting = false;
                reply(success, data);
            }
        );
    }
}
