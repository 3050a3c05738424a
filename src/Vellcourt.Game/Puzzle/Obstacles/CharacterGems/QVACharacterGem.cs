using DZProto;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using BoardGem = DZProto.GemType;

namespace Vellcourt.Puzzle;

/// <summary>A piece with a rule of its own that a character puts on the board, configured by comma-separated values.</summary>
public abstract class QVACharacterGem : PZGameBlockObstacle
{
    /// <summary>By colour index.</summary>
    public Sprite?[] coloredIcons = [];

    public enum Phase
    {
        Invalid = -1,
        None,
        Offense,
        Defense,
        Both,
    }

    public sealed override void ProcessSpawnParams(string? spawnParams)
    {
        Configure(new(SplitParams(spawnParams)));
        SetupSprite();
    }

    protected static bool Covers(Phase phase, bool offense) =>
        phase == Phase.Both || phase == (offense ? Phase.Offense : Phase.Defense);

    protected abstract void Configure(Parameters values);

    protected BoardGem WithIcon(BoardGem color)
    {
        UseSprite(coloredIcons, ColorIndex(color));
        return color;
    }

    /// <summary>Whether this gem could take a cell over.</summary>
    protected bool CanTake(PZGameGridCell cell) =>
        cell.CanContainBlock(this)
        && (cell.block is not { gemType: var type } || type.IsColoredGem() || type.IsPowerGem());

    /// <summary>Values by position. Without any, each has its default; a malformed or missing one is a data error.</summary>
    protected readonly struct Parameters(string[] values)
    {
        public bool IsBlank => values is [] or [""];

        /// <summary>The value at a position as a whole number; when malformed, the error is logged before the value.</summary>
        public int Number(int index, string error) =>
            int.TryParse(values.ElementAtOrDefault(index), out var number) ? number : Fault<int>(index, error);

        /// <summary>
        /// A number that is read leniently: none without a parameter text; with one, even a blank one, a value that
        /// does not parse is logged after the error and counts as 0.
        /// </summary>
        public int? Lenient(int index, string error)
        {
            if (values.Length == 0)
                return null;
            var text = values.ElementAtOrDefault(index) ?? "";
            if (int.TryParse(text, out var number))
                return number;
            Log.Error(error + text);
            return 0;
        }

        public T Member<T>(int index)
            where T : struct, Enum =>
            EnumNames.TryParse(values.ElementAtOrDefault(index), out T member)
                ? member
                : Fault<T>(index, $"DATA ERROR: expected obstacle {typeof(T).Name}, but found non-parsable value: ");

        T Fault<T>(int index, string error)
            where T : struct
        {
            // A value left out is reported as missing, not as an empty one that did not parse.
            if (!IsBlank)
                Log.Error(
                    index < values.Length
                        ? error + values[index]
                        : error.Replace("non-parsable value: ", "no value at position " + (index + 1))
                );
            return default;
        }
    }
}
