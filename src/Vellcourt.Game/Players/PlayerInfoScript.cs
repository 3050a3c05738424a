using Vellcourt.Battle;
using ZVNCore;

namespace Vellcourt.Players;

public sealed class PlayerInfoScript : Singleton<PlayerInfoScript>
{
    // TODO(Players): the state of the current match.
    public GameStateData StateData { get; } = new();
}
