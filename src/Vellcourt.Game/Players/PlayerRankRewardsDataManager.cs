using Vellcourt.Core;
using Vellcourt.Modes;
using ZVNCore;

namespace Vellcourt.Players;

// TODO(Players): give the table its file and its rows.
public sealed class PlayerRankRewardsDataManager()
    : UnbuiltTable<PlayerRankRewardsDataManager, DummyData>(LeagueDataManager.Instance);
