using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Items;
using Vellcourt.Players;
using ZVNCore;

namespace Vellcourt.Economy;

// TODO(Economy): give the table its file and its rows.
public sealed class GachaWeightDataManager()
    : UnbuiltTable<GachaWeightDataManager, DummyData>(
        MiscParams.Instance,
        GachaPoolDataManager.Instance,
        PosterDataManager.Instance,
        CurrencyDataManager.Instance,
        SkinDataManager.Instance,
        WeaponDataManager.Instance
    );
