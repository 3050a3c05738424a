using Vellcourt.Boot;

namespace ZVNCore;

/// <summary>The social network's own session.</summary>
public sealed class ZVNFacebookManager : Singleton<ZVNFacebookManager>
{
    /// <summary>The signed-in user's ID, or null.</summary>
    public static string? CurrentUserId => SignInServices.Facebook.CurrentAccountId;

    public static void Logout() => SignInServices.Facebook.SignOut();
}
