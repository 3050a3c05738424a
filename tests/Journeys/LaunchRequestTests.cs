using Vellcourt.Hub;
using Vellcourt.Piloting;

namespace Journeys;

/// <summary>
/// A relaunch goes home through the server's requests one after another, so each one sent twice is time the player
/// waits for nothing. Only the requests that ask for different things, or that a later step asks again on purpose, may
/// come more than once.
/// </summary>
public sealed class LaunchRequestTests : JourneyFolder
{
    /// <summary>How often a relaunch may send a request, for those that it sends more than once.</summary>
    static readonly Dictionary<string, int> Repeated = new()
    {
        // The tables' archive, then the texts' archive.
        ["ju_blueprint/get_blueprints_zip_url/"] = 2,
        // The faction feature's start-up step, then the faction manager's first update.
        ["ju_syndicate/get_player_syndicate/"] = 2,
        // The PVP feature's start-up step, then home once the lessons are behind the player.
        ["qj_tournament/r6/get_tournaments/"] = 2,
        // Home's carousel waits for the bags on sale, and fills again from scratch when the cash contract's offers
        // arrive and differ from the none that a launch starts with.
        ["qj_grabbag/get_purchasable_bags/"] = 2,
        // The PVP, feud and inbox mailboxes, each once.
        ["ju_mail/get_mailbox/"] = 3,
    };

    [Fact]
    public void A_relaunch_sends_each_request_home_needs_once_save_those_asked_again_on_purpose()
    {
        using var pilot = LaunchAfter(first => first.Do("settle"));
        pilot.Do("start\nsettle");

        // The live channel's joins and heartbeats travel on the connection it holds open, one channel at a time.
        var heard = pilot.Link.Heard.Where(path => !path.StartsWith("pubsub/", StringComparison.Ordinal)).ToList();
        var tooOften = heard
            .CountBy(path => path)
            .Where(sent => sent.Value > Repeated.GetValueOrDefault(sent.Key, 1))
            .Select(sent => $"{sent.Key} x{sent.Value}");

        Assert.Contains("ju_mail/get_mailbox/", heard);
        Assert.True(!tooOften.Any(), $"Sent too often: {string.Join(", ", tooOften)}\n{string.Join('\n', heard)}");
    }

    [Fact]
    public void Home_starts_its_next_check_as_the_last_one_is_answered_and_not_a_frame_later()
    {
        using var pilot = new Pilot(Options);
        pilot.Do("start\nsettle");
        var notices = GameNoticeManager.Instance;
        Assert.Empty(notices.Queue);

        var asked = new List<string>();
        var answers = new List<Action<bool>>();
        foreach (var name in (string[])["First", "Second", "Third"])
            notices.Enqueue(
                new(
                    name,
                    done =>
                    {
                        asked.Add(name);
                        answers.Add(done);
                    }
                )
            );
        notices.StepQueue();
        Assert.Equal(["First"], asked);

        answers[0](true);
        Assert.Equal(["First", "Second"], asked);
        // A failed check goes to the back and waits out its delay; the one behind it starts at once all the same.
        answers[1](false);
        Assert.Equal(["First", "Second", "Third"], asked);
        answers[2](true);
        Assert.Equal(["Second"], notices.Queue.Select(check => check.Name));
    }
}
