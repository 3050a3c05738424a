using Vellcourt.Piloting;

namespace Journeys;

public sealed class FaultTests
{
    [Fact]
    public void The_fault_step_fails_as_many_replies_as_it_is_told_to()
    {
        using var pilot = new Pilot(new PilotOptions { LaunchGame = false });
        pilot.Link.LogIn();

        pilot.Do("fault refuse 2");
        var answered = Enumerable
            .Range(0, 3)
            .Select(_ =>
                pilot
                    .Link.Send((session, callback) => Multiplayer.Multiplayer.GetCurrency(session, [], callback))
                    .Success
            );

        Assert.Equal([false, false, true], answered.ToList());
    }
}
