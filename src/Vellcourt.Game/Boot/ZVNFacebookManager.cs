namespace ZVNCore;

public sealed class ZVNFacebookManager : Singleton<ZVNFacebookManager>
{
    // TODO(Boot): the signed-in user's ID.
    public static string? CurrentUserId => null;
}
