using Vellcourt.Boot;

namespace Vellcourt.Players;

public static class AccountManagementPopup
{
    // TODO(Players): show the other player's account beside this device's, and let the player play as either or link them.
    public static void Show(IReadOnlyList<MatchingAuthData> accounts, string platformName) =>
        AuthManager.Instance.SelectAndProceedToLogin(
            accounts.FirstOrDefault(account => account.LoginType == LoginType.DEVICEID)?.UserId
        );
}
