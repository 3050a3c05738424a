using Vellcourt.Battle;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;

namespace Game.Tests.Battle.World;

public sealed class JumbotronScreenTests : CourtTest
{
    [Fact]
    public void The_arena_row_puts_a_screen_on_every_face_of_the_jumbotron_and_the_tap_clears_them()
    {
        var row = BattleBackgroundDataManager.Instance.GetData("Arena_Harbor")!;
        var world = Court.World;

        var screens = world.SpawnJumbotronCanvases(row);

        Assert.Equal(4, screens.Count);
        foreach (var screen in screens)
        {
            Assert.Equal(CanvasMode.World, screen.Get<Canvas>()!.Mode);
            var centre = screen.Transform.Position - WorldTemplates.JumbotronCentre;
            Assert.InRange(centre.Length(), WorldTemplates.JumbotronFaceDistance - 0.01f, 1.7f);
            // Each screen looks out from its face, so the stands see its front.
            Assert.True(Vector3.Dot(screen.Transform.Forward, centre) < 0);
            Assert.NotEmpty(screen.jumbotronGameStarts);
            Assert.NotEmpty(screen.lineups);
        }

        world.StartRoutine(world.DelaySwitchJumbotron());
        Host.Run(2.2f);

        Assert.All(screens, screen => Assert.False(screen.jumbotronGameStarts[0]!.SceneObject.IsActiveSelf));
        Assert.All(screens, screen => Assert.False(screen.lineups[0]!.SceneObject.IsActiveSelf));
        // A second spawn replaces the first screens rather than stacking more on the faces.
        Assert.Single(world.JumbotronCanvasesPVE_SpawnPoints[0].Children);
        world.SpawnJumbotronCanvases(row);
        Assert.Single(world.JumbotronCanvasesPVE_SpawnPoints[0].Children);
    }
}
