using Vellcourt.Players;

namespace Vellcourt.Modes;

// TODO(Modes): the fight card's server calls: join, teams, matches and simulations, and the events they raise.
public sealed class FightCardServerController
{
    /// <summary>Raised once a simulation's reply has been applied, with the rewards of the simulated games.</summary>
    public event Action<List<RewardEntry>?>? onProcessSimBattleUpdate;

    // TODO(Modes): raise the event from the simulation's reply.
    public void RaiseSimBattleUpdate(List<RewardEntry>? rewards) => onProcessSimBattleUpdate?.Invoke(rewards);
}
