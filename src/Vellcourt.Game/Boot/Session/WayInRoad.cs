using Vellcourt.Net;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Boot;

/// <summary>The way in's part of the session's road: its tables, its modules and the sign-ins of the platforms.</summary>
public sealed class WayInRoad : ISessionRoad
{
    public ITableList StartUpTables => Boot.StartUpTables.All;

    public IEnumerable<GameFeature> CreateFeatureModules() => FeatureModules.Create();

    public bool ManagersMade => PersistentObject.PersistentObjectAwake;

    public void RegisterSignIns()
    {
        // The manager is made here, as the game's own class, so that the login's question can be answered.
        QJFacebookManager.Instance?.Init();
        var auth = AuthManager.Instance;
        auth.RegisterAuthenticationService(
            "gp",
            "!!GOOGLE_PLAY",
            QJGameCenterManager.CheckLogin,
            QJGameCenterManager.Login,
            QJGameCenterManager.Logout
        );
        auth.RegisterAuthenticationService(
            "fb",
            "!!FACEBOOK",
            QJFacebookManager.CheckLogin,
            QJFacebookManager.DoLogin,
            () => ZVNFacebookManager.Instance.Logout()
        );
        auth.RegisterAuthenticationService(
            "siwa",
            "!!APPLE",
            ZVNSignInWithAppleManager.CheckLogin,
            ZVNSignInWithAppleManager.DoLogin,
            ZVNSignInWithAppleManager.Logout
        );
    }
}
