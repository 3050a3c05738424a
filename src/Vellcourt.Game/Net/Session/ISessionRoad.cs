using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Net;

/// <summary>
/// What the session's road takes from the way in: the tables of every launch, the feature modules and the platforms'
/// sign-ins. The way in installs it as the game registers; asked for before that, it fails.
/// </summary>
public interface ISessionRoad
{
    ITableList StartUpTables { get; }

    /// <summary>A new one of every module, in the order that the server load steps and tables follow.</summary>
    IEnumerable<GameFeature> CreateFeatureModules();

    /// <summary>Makes the platforms' sign-in managers and offers each of their sign-ins to the login.</summary>
    void RegisterSignIns();

    /// <summary>Whether the managers that live from the first scene on have been made: the run took the road in.</summary>
    bool ManagersMade { get; }
}

public abstract class SessionRoad : Installed<ISessionRoad>;
