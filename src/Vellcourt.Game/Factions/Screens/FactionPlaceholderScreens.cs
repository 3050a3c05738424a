/*
 * Defines three faction screens without content of their own: each runs its base setup and then
 * logs a warning that it is not implemented, so opening one leaves a trace in the log.
 */
using Vellcourt.Engine;
using Vellcourt.Ui;

namespace Vellcourt.Factions;

/// <summary>The faction's store, warehouse and item popup are not settled yet: nothing opens them.</summary>
public sealed class FactionStoreController : UIScreen
{
    public override void Setup()
    {
        base.Setup();
        Log.Warning("FactionStoreController is not implemented");
    }
}

public sealed class FactionWarehouseController : UIScreen
{
    public override void Setup()
    {
        base.Setup();
        Log.Warning("FactionWarehouseController is not implemented");
    }
}

public sealed class FactionItemPopupController : PopupContentScreen
{
    public override void Setup()
    {
        base.Setup();
        Log.Warning("FactionItemPopupController is not implemented");
    }
}
