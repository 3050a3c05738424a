namespace Vellcourt.Features;

public sealed record GameServiceUser(string Id, string Name);

/// <summary>What the game needs of a platform's own player accounts.</summary>
public interface IGameService
{
    /// <summary>Null while nobody is signed in.</summary>
    GameServiceUser? User { get; }

    void Activate();

    void Authenticate(Action<bool> answered);

    void SignOut();

    /// <summary>Opens the platform's own screen of achievements, where there is one.</summary>
    void ShowAchievements() { }

    void ReportProgress(string achievementId, double percent, Action<bool> answered) => answered(false);

    void ReportScore(string leaderboardId, long score, Action<bool> answered) => answered(false);
}

/// <summary>A desktop has no game service: every sign-in fails at once.</summary>
public sealed class AbsentGameService : IGameService
{
    public GameServiceUser? User => null;

    public void Activate() { }

    public void Authenticate(Action<bool> answered) => answered(false);

    public void SignOut() { }
}
