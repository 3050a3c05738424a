using Vellcourt.Engine;
using Vellcourt.Modes;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Hub;

/// <summary>
/// Brings a tournament panel's data up to date: the tournaments unless one still runs, then the player's standing
/// unless it is known. One refresh at a time, after any request that blocks the dispatcher; a failure keeps what shows.
/// </summary>
public sealed class TournamentRefresh(Component owner, Func<PVPTournamentEntry?> tournament)
{
    Action? fresh;

    public bool IsBlockingCall { get; private set; }

    /// <summary>Starts a refresh unless one runs; <paramref name="done"/> runs when the data has come.</summary>
    public void Refresh(Action done)
    {
        if (IsBlockingCall || PVPFeature.InstanceOrNull is null)
            return;
        fresh = done;
        IsBlockingCall = true;
        if (JUMultiplayer.Instance.IsBlocked())
            owner.StartRoutine(WhenFree());
        else
            Core();
    }

    IEnumerator WhenFree()
    {
        while (JUMultiplayer.Instance.IsBlocked())
            yield return null;
        Core();
    }

    void Core()
    {
        if (tournament() is { } entry && PVPHubController.SecondsUntilTournamentEnd(entry) > 0)
            Data(true, null);
        else
            PVPFeature.Instance.Server.GetTournaments(Data);
    }

    void Data(bool success, JsonMap? reply)
    {
        if (PVPFeature.Instance.TournamentPlayerData is not null)
            Done(true, null);
        else
            PVPFeature.Instance.Server.GetPVP(Done);
    }

    void Done(bool success, JsonMap? reply)
    {
        IsBlockingCall = false;
        if (success && tournament() is not null && PVPFeature.Instance.TournamentPlayerData is not null)
            fresh?.Invoke();
    }
}
