namespace Vellcourt.Battle;

public partial class PlayerState
{
    // TODO(Battle): whom he faces now.
    public PlayerState? Target { get; set; }

    // TODO(Battle): out of the match.
    public bool Eliminated { get; set; }
}
