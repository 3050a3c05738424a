/*
 * Converts or destroys board cells that a side picks by hand, and adds one bonus power that draws
 * its cells at random. TriggerWithTargets stores the parameter values and opens the selection;
 * each pick passes through SelectGridCellCallback, and ConfirmedCallback starts a coroutine that
 * copies the selection and acts on it. The stored values link these callbacks, so they must be set
 * before the selection opens. Subclasses of ChosenConversion supply the count, colour, area mode
 * and conversion from the parameter row. ConvertGemsOrColorClear has no selection: it draws
 * targets, then writes a gem-info text in the same order.
 */
using DZProto;
using Vellcourt.Core;
using Vellcourt.Engine;
using ZVNCore;
using GemType = DZProto.GemType;

namespace ZVN.Ability.TriggerScript;

/// <summary>A conversion whose cells a side chooses; they turn when the choice is confirmed.</summary>
public abstract class ChosenConversion : ConvertGemsDZPowerScript
{
    /// <summary>
    /// Kept because the selection callbacks receive no parameter values; while it is null they
    /// convert nothing.
    /// </summary>
    protected ParameterValues? values;

    /// <summary>
    /// True holds the drop back until the conversion sequence has ended; false asks for the drop
    /// while the sequence still runs, then waits a single frame.
    /// </summary>
    protected virtual bool WaitsForTheSequence => true;

    protected override IEnumerable<object> _GetTargets(ParameterValues values) => [];

    public override void TriggerWithTargets(List<object> targets, ParameterValues values)
    {
        this.values = values;
        var (count, color) = Choice(values);
        ChooseTargets(count, targets, values, SelectGridCellCallback, UpdateCallback, ConfirmedCallback, color, null);
    }

    protected abstract (int Count, GemType ExclusiveColor) Choice(ParameterValues values);

    /// <summary>
    /// Asked again for each selected cell, whereas Choice is asked once per trigger, so an override
    /// must give the same answer throughout a selection.
    /// </summary>
    protected virtual (bool Area, int Width, int Height) Mode(ParameterValues values) => (false, 0, 0);

    protected abstract IEnumerator Convert(List<object> cells, ParameterValues values, Action? done);

    public void SelectGridCellCallback(PZGameGridCell? cell)
    {
        if (values is null)
            return;
        var (area, width, height) = Mode(values);
        GridCellSelected(values, cell, SelectGridCellCallback, ConfirmedCallback, false, false, area, width, height);
    }

    public void UpdateCallback() => RefillWhenEmpty();

    public void ConfirmedCallback() => ZVNCoroutineManager.Instance.StartRoutine(ConfirmedCoroutine());

    public IEnumerator ConfirmedCoroutine()
    {
        var help = AbilityHelp.Instance;
        // Copied before the help is hidden, so the conversion works on its own list whatever
        // becomes of the shared selection.
        List<object> chosen = [.. help.selectedGridCells];
        if (values?.abilityState?.Owner == PlayerType.User)
            help.Hide(true);
        if (values is null)
            yield break;
        // The callback is taken out here and invoked by the end handler, while Convert gets null
        // for it; handing it to both would report the end twice.
        var done = values.TakeCallback();
        var ended = false;
        RunSequence(
            Convert(chosen, values, null),
            () =>
            {
                // Set before the callback runs, so the waiting loop is released even if the
                // callback throws.
                ended = true;
                done?.Invoke();
            }
        );
        if (WaitsForTheSequence)
            while (!ended)
                yield return null;
        Game?.WaitAndDropBlocks();
        if (!WaitsForTheSequence)
            yield return null;
    }
}

/// <summary>Chosen gems into a type or an obstacle, with spawn parameters and a multiplier; the board drops at once.</summary>
public sealed class ChooseAndConvertGems : ChosenConversion
{
    protected override bool WaitsForTheSequence => false;

    protected override (int, GemType) Choice(ParameterValues values) => (values.vals[0], GemType.Rainbow);

    protected override IEnumerator Convert(List<object> cells, ParameterValues values, Action? done)
    {
        var into = NameOf(values.minVals[1]);
        // A min of Obstacle with a max of CharacterGem_Armored and a count of 3 gives
        // "Obstacle.CharacterGem_Armored:3", the dotted form that the coroutine splits again.
        if (ParamToEnum<GemType>(values.minVals[1]) == GemType.Obstacle)
            into += "." + values.maxVals[1];
        // No effect is passed, so gems turn through the board's ConvertGem. If fewer cells are
        // chosen than the text claims, the walk simply ends with the last one.
        return ConvertGemsCoroutine(
            cells,
            $"{into}:{values.vals[0]}",
            false,
            done,
            0,
            values.minVals[2]?.ToString(),
            NumberOr1(values, 3),
            null,
            null
        );
    }
}

/// <summary>
/// Shares its conversion with ConvertGemsToPowerGemsChoose; the two differ only in the colour
/// handed to the selection, Rainbow here and None there.
/// </summary>
public sealed class ConvertGemsChoose : ChosenConversion
{
    protected override (int, GemType) Choice(ParameterValues values) => (values.vals[0], GemType.Rainbow);

    protected override IEnumerator Convert(List<object> cells, ParameterValues values, Action? done) =>
        IntoSecondMin(cells, values, done);

    /// <summary>The chosen cells into the type of the row's second min, shown by the board's effect.</summary>
    public static IEnumerator IntoSecondMin(List<object> cells, ParameterValues values, Action? done) =>
        ConvertGemsCoroutine(
            cells,
            $"{NameOf(values.minVals[1])}:{values.vals[0]}",
            false,
            done,
            0,
            null,
            1,
            null,
            ConvertEffect(GemType.None, ParamToEnum<GemType>(values.minVals[1]), false)
        );
}

public sealed class ConvertGemsToPowerGemsChoose : ChosenConversion
{
    protected override (int, GemType) Choice(ParameterValues values) => (values.vals[0], GemType.None);

    protected override IEnumerator Convert(List<object> cells, ParameterValues values, Action? done) =>
        ConvertGemsChoose.IntoSecondMin(cells, values, done);
}

public sealed class ConvertGemsToPowerGemsByColorChoose : ChosenConversion
{
    /// <summary>
    /// Entry 1 serves twice: its min is the colour handed to the selection, its max the type the
    /// chosen cells become.
    /// </summary>
    protected override (int, GemType) Choice(ParameterValues values) =>
        (values.vals[0], ParamToEnum<GemType>(values.minVals[1]));

    protected override IEnumerator Convert(List<object> cells, ParameterValues values, Action? done) =>
        ConvertGemsCoroutine(
            cells,
            $"{NameOf(values.maxVals[1])}:{values.vals[0]}",
            false,
            done,
            0,
            null,
            1,
            null,
            null
        );
}

/// <summary>
/// Makes a single choice in area mode, sized by the row's first two numbers. The text claims their
/// product, so a 3 by 2 area claims 6 cells, and any that were not selected are left unclaimed.
/// </summary>
public sealed class ConvertAreaChoose : ChosenConversion
{
    protected override (int, GemType) Choice(ParameterValues values) => (1, GemType.None);

    protected override (bool, int, int) Mode(ParameterValues values) => (true, values.vals[0], values.vals[1]);

    protected override IEnumerator Convert(List<object> cells, ParameterValues values, Action? done) =>
        ConvertGemsCoroutine(
            cells,
            $"{NameOf(values.minVals[2])}:{values.vals[0] * values.vals[1]}",
            false,
            done,
            0,
            null,
            1,
            null,
            ConvertEffect(GemType.None, ParamToEnum<GemType>(values.minVals[2]), false)
        );
}

/// <summary>Destroys the cells a side chooses, each as a match of its own.</summary>
public sealed class ChooseAndDestroyGems : DZPowerScript
{
    ParameterValues? values;

    protected override IEnumerable<object> _GetTargets(ParameterValues values) => [];

    public override void TriggerWithTargets(List<object> targets, ParameterValues values)
    {
        this.values = values;
        ChooseTargets(
            values.vals[0],
            targets,
            values,
            SelectGridCellCallback,
            UpdateCallback,
            ConfirmedCallback,
            GemType.None,
            null
        );
    }

    public void SelectGridCellCallback(PZGameGridCell? cell)
    {
        if (values is not null)
            GridCellSelected(values, cell, SelectGridCellCallback, ConfirmedCallback, false, false, false, 0, 0);
    }

    public void UpdateCallback() => RefillWhenEmpty();

    public void ConfirmedCallback() => ZVNCoroutineManager.Instance.StartRoutine(ConfirmedCoroutine());

    public IEnumerator ConfirmedCoroutine()
    {
        var help = AbilityHelp.Instance;
        List<PZGameGridCell> chosen = [.. help.selectedGridCells];
        if (values?.abilityState?.Owner == PlayerType.User)
            help.Hide(true);
        // Each block is tested when its cell is reached, not when it was chosen, so a cell that
        // has since been emptied or is already breaking is passed over.
        foreach (var cell in chosen)
            if (cell.block is { isBeingDestroyed: false })
                DestroyAsAbility(cell);
        Game?.WaitAndDropBlocks();
        yield return null;
    }
}

/// <summary>Bonus drops bought with extra moves: line, area and colour clears on random gems.</summary>
public sealed class ConvertGemsOrColorClear : ConvertGemsDZPowerScript
{
    /// <summary>
    /// Bounds the search for a new colour: when the remaining candidates all repeat a given colour,
    /// the last draw is accepted instead of looping forever.
    /// </summary>
    const int RedrawLimit = 10;

    /// <summary>How many drops the list makes, and the places of those that are colour clears.</summary>
    public static int GetNumberOfDrops(string? drops, List<int> colorClearPositions)
    {
        var count = 0;
        foreach (var (kind, n) in Entries(drops))
        {
            // For "Power_ClearArea:2,Power_ClearColor:2" this adds positions 2 and 3, and the
            // method returns 4. Positions are appended, so the caller passes an empty list;
            // negative counts add nothing.
            if (kind == "Power_ClearColor")
                colorClearPositions.AddRange(Enumerable.Range(count, Math.Max(0, n)));
            count += Math.Max(0, n);
        }
        return count;
    }

    /// <summary>
    /// An entry without a colon counts 1, but one with an unreadable number counts 0, unlike
    /// ParseGemInfos, which falls back to 1.
    /// </summary>
    static IEnumerable<(string Kind, int Count)> Entries(string? drops) =>
        (drops ?? "")
            .Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(entry =>
            {
                var at = entry.IndexOf(':');
                return at < 0
                    ? (entry, 1)
                    : (entry[..at].Trim(), int.TryParse(entry[(at + 1)..].Trim(), out var n) ? n : 0);
            });

    protected override IEnumerable<object> _GetTargets(ParameterValues values)
    {
        var excluded = ConvertToColorClear.OwnColor(values);
        var candidates = ColorMatchCandidates(block => block.gemType.IsColoredGem() && block.gemType != excluded);
        List<int> colorClears = [];
        var drops = GetNumberOfDrops(values.minVals[0] as string, colorClears);
        List<GemType> given = [];
        // Once as many colour clears are placed as the board has distinct colours, a repeat is
        // accepted without redrawing.
        var distinct = Board?.GetNumDistinctColors() ?? 0;
        for (var p = 0; p < drops && candidates.Count > 0; p++)
        {
            var pick = candidates[ZVNRandom.GetRandomIndex(candidates.Count)];
            if (colorClears.Contains(p) && given.Count < distinct)
            {
                for (var redraws = 0; given.Contains(pick.block!.gemType) && redraws < RedrawLimit; redraws++)
                    pick = candidates[ZVNRandom.GetRandomIndex(candidates.Count)];
                given.Add(pick.block!.gemType);
            }
            // Removal keeps a cell from being drawn twice; when the candidates run out first,
            // there are fewer targets than drops.
            candidates.Remove(pick);
            yield return pick;
        }
    }

    public override void TriggerWithTargets(List<object> targets, ParameterValues values)
    {
        List<string> info = [];
        // Index of the target that the next entry starts at. Colour clears take the colour of the
        // gem they land on, so "Power_ClearArea:1,Power_ClearColor:2" with a red second and a blue
        // third target becomes "Power_ClearArea:1,Power_ClearRed:1,Power_ClearBlue:1".
        var c = 0;
        foreach (var (kind, n) in Entries(values.minVals[0] as string))
        {
            if (c >= targets.Count)
                break;
            if (kind is "Power_ClearVertical" or "Power_ClearArea")
            {
                info.Add($"{kind}:{n}");
                c += n;
            }
            else if (kind == "Power_ClearColor" && n >= 1)
                for (var j = 0; j < n && c < targets.Count; j++, c++)
                    info.Add($"Power_Clear{(targets[c] as PZGameGridCell)?.block?.gemType}:1");
        }
        Start(
            targets,
            values,
            string.Join(",", info),
            initialDelay: DZProto.MiscParams.DesperateBuyGemConversionInitialDelay
        );
    }
}
