namespace Vellcourt.Boot;

/// <summary>A platform's sign-in service. A computer has none of them: each is then <see cref="AbsentSignIn"/>.</summary>
public interface ISignInService
{
    bool IsAvailable { get; }

    /// <summary>The account that is signed in now, without asking the player; null for none.</summary>
    string? CurrentAccountId { get; }

    /// <summary>Asks the player to sign in, and calls back once with the account, or null when that did not happen.</summary>
    void SignIn(Action<string?> done);

    void SignOut();
}

/// <summary>A service that this machine does not have: nobody is signed in, and signing in fails at once.</summary>
public sealed class AbsentSignIn : ISignInService
{
    public bool IsAvailable => false;

    public string? CurrentAccountId => null;

    public void SignIn(Action<string?> done) => done(null);

    public void SignOut() { }
}

/// <summary>The sign-in services of this platform.</summary>
public static class SignInServices
{
    public static IFacebookSdk Facebook { get; set; } = new AbsentFacebookSdk();

    public static ISignInService Apple { get; set; } = new AbsentSignIn();
}
