using Vellcourt.Engine.Assets;

namespace Vellcourt.Characters;

public static class RosterODBManager
{
    // TODO(Characters): preload the packages of the roster's backgrounds, then report with the name it was given.
    public static void PreLoadRosterBGPackages(Action<Bundle?, object?>? done, string reportName) =>
        done?.Invoke(null, reportName);
}
