using Vellcourt.Engine;

namespace Vellcourt.Battle;

/// <summary>The icon of a teammate's move: which of his slots it shows, and whose it is among all players of the match.</summary>
public sealed class PartnerAbilityIcon : Component
{
    public int Slot { get; private set; } = -1;
    public int allPlayersIndex { get; private set; }

    public void Init(int slot, int allPlayersIndex)
    {
        Slot = slot;
        this.allPlayersIndex = allPlayersIndex;
    }
}
