/*
 * Tests the arena's jumbotron screens and the team logos on the court's floor projectors, using
 * the world that the court fixture sets up. Screens are spawned from a background row, hidden by a
 * routine that needs host time, and spawned again to check that they are replaced. Logos are
 * assigned by team, and the projectors' materials and renderers show where each one went.
 */
using Vellcourt.Battle;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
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
            // No screen may sit inside the box, so the lower limit is the face's distance less a
            // small tolerance. The upper one leaves room for a screen placed off the middle of its
            // face.
            Assert.InRange(centre.Length(), WorldTemplates.JumbotronFaceDistance - 0.01f, 1.7f);
            // Each screen looks out from its face, so the stands see its front.
            Assert.True(Vector3.Dot(screen.Transform.Forward, centre) < 0);
            Assert.NotEmpty(screen.jumbotronGameStarts);
            Assert.NotEmpty(screen.lineups);
        }

        // The routine advances only while the host runs; 2.2 s is enough for it to have hidden the
        // panels.
        world.StartRoutine(world.DelaySwitchJumbotron());
        Host.Run(2.2f);

        Assert.All(screens, screen => Assert.False(screen.jumbotronGameStarts[0]!.SceneObject.IsActiveSelf));
        Assert.All(screens, screen => Assert.False(screen.lineups[0]!.SceneObject.IsActiveSelf));
        // A second spawn replaces the first screens rather than stacking more on the faces.
        Assert.Single(world.JumbotronCanvasesPVE_SpawnPoints[0].Children);
        world.SpawnJumbotronCanvases(row);
        Assert.Single(world.JumbotronCanvasesPVE_SpawnPoints[0].Children);
    }

    [Fact]
    public void Each_team_s_logo_lands_on_its_two_corner_projectors_whichever_arrives_first()
    {
        var world = Court.World;
        // Inactive projectors are included, so the count of four does not depend on what is
        // switched on.
        var projectors = world.BattleBGObject!.GetAllInChildren<Projector>(includeInactive: true);
        var (home, away) = (new Texture(2, 2) { Name = "Home" }, new Texture(2, 2) { Name = "Away" });
        // The material is taken before a logo is assigned, so the check at the end can tell
        // whether the arena's own was written to.
        var blank = projectors[0].material!;
        // Without a logo a projector shows nothing and costs no draw.
        Assert.All(projectors, projector => Assert.False(projector.Get<Renderer>()!.Enabled));

        // Away comes first on purpose: if logos were dealt out in order of arrival, home and away
        // would change places.
        world.AssignTeamTextureODLToProjector("", away, "1");
        world.AssignTeamTextureODLToProjector("", home, "0");

        Assert.Equal(4, projectors.Count);
        // A projector without a texture gives an empty name, so the comparison fails with a
        // readable message instead of a null error.
        string Logo(string name) =>
            projectors.Single(p => p.SceneObject.Name == "Projector_" + name).material!.Texture?.Name ?? "";
        // Each team has two corners diagonally across from each other: home on A_L and B_R, away
        // on A_R and B_L.
        Assert.Equal(("Home", "Away", "Away", "Home"), (Logo("A_L"), Logo("A_R"), Logo("B_L"), Logo("B_R")));
        // Each projector took its own copy; the arena's blank stays blank.
        Assert.Equal(4, projectors.Select(p => p.material).Distinct().Count());
        Assert.NotEqual("Home", blank.Texture?.Name);
        Assert.All(projectors, projector => Assert.True(projector.Get<Renderer>()!.Enabled));
    }
}
