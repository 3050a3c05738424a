using Vellcourt.Engine;
using Vellcourt.Server.Hosting;
using ZVNCore;

namespace Vellcourt.Piloting;

public sealed partial class Pilot
{
    bool clearsFaultAtPopup;

    /// <summary>Has the server fail its next replies: so many of them, or else all until the game shows a popup.</summary>
    [Step("fault")]
    public void Fault(string kind, int count = int.MaxValue)
    {
        if (!Enum.TryParse<FaultKind>(kind, ignoreCase: true, out var known))
            throw new PilotException($"'{kind}' is no fault: use refuse, stall, garble or drop.");
        Server.Faults.Inject(new Fault(known), count);
        clearsFaultAtPopup = count == int.MaxValue;
    }

    void WatchFault()
    {
        if (clearsFaultAtPopup && SimplePopupController.InstanceOrNull?.IsActive == true)
        {
            clearsFaultAtPopup = false;
            Server.Faults.Clear();
        }
    }

    /// <summary>The game rightly reports a fault that was asked for. Exceptions and the server's own errors still count.</summary>
    void ExcuseFaultReports()
    {
        if (Link.Local is not { Faults.Struck: > 0 })
            return;
        foreach (
            var error in Log.TakeErrors()
                .Where(error =>
                    error.Exception is not null || error.Message.StartsWith("Server:", StringComparison.Ordinal)
                )
        )
            Log.Write(error);
    }
}
