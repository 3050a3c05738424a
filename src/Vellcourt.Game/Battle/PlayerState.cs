using Vellcourt.Puzzle;

namespace Vellcourt.Battle;

// TODO(Battle): the state of one character in a match.
public class PlayerState
{
    public int TurnCount { get; set; }
    public GemType ClassColor => GemType.None;
}
