using Vellcourt.Engine;
using Vellcourt.Engine.Timelines;

namespace Vellcourt.Cinematics;

/// <summary>The timeline packages: the common one, the ambient one and those of the landing plays.</summary>
public static class TLPackageODBManager
{
    // TODO(Cinematics): load the common timeline package.
    public static void LoadCommonODBPackage() { }

    // TODO(Cinematics): load one landing play, or a random one for an empty name; the callback comes when it is in.
    public static void LoadSingleTLPackageForLanding(string packageName, Action done) => done();

    // TODO(Cinematics): the director of a loaded landing play, or none.
    public static TimelinePlayer? GetLandingTLPkg(string packageName) => null;

    // TODO(Cinematics): release one landing play.
    public static void UnloadTLPackageSingle(string packageName) { }

    // TODO(Cinematics): release every landing play.
    public static void UnloadAllTLPackagesLanding() { }
}
