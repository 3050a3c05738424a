using ZVNCore;

namespace Vellcourt.Boot;

/// <summary>What the game asks of the social network's own library. A computer has none: <see cref="AbsentFacebookSdk"/>.</summary>
public interface IFacebookSdk
{
    bool IsInitialized { get; }

    bool IsLoggedIn { get; }

    /// <summary>The signed-in user's id and the token's own text; null without a token.</summary>
    (string UserId, string Token)? AccessToken { get; }

    void Init(Action done);

    /// <summary>Calls back with an error text, or null on success.</summary>
    void LogIn(IReadOnlyList<string> permissions, Action<string?> done);

    void LogOut();

    /// <summary>A read of the social graph: an error text, or the result.</summary>
    void Get(string query, Action<string?, JsonMap?> done);
}

/// <summary>No social network on this machine: nobody is signed in, and a sign-in fails at once.</summary>
public sealed class AbsentFacebookSdk : IFacebookSdk
{
    const string Absent = "There is no such sign-in on this computer.";

    public bool IsInitialized { get; private set; }

    public bool IsLoggedIn => false;

    public (string UserId, string Token)? AccessToken => null;

    public void Init(Action done)
    {
        IsInitialized = true;
        done();
    }

    public void LogIn(IReadOnlyList<string> permissions, Action<string?> done) => done(Absent);

    public void LogOut() { }

    public void Get(string query, Action<string?, JsonMap?> done) => done(Absent, null);
}
