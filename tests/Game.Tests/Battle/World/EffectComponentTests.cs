/*
 * Tests two effect components against worked numbers: a highlight frame that places its four edges
 * round an area of cells, and a mesh that holds and then fades. The frame is checked straight
 * after one call, without the host, while the fade needs host time to pass.
 */
using Vellcourt.Battle;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.World;

namespace Game.Tests.Battle.World;

public sealed class EffectComponentTests : GameTest
{
    [Fact]
    public void A_highlight_frame_fits_its_area_of_cells()
    {
        SceneObject Edge(string name) => new SceneObject(name).Add(new Particles()).SceneObject;
        var (top, bottom, left, right) = (Edge("Top"), Edge("Bottom"), Edge("Left"), Edge("Right"));
        var frame = new SceneObject("Frame").Add(
            new VFX_GemHighlightArea
            {
                topEdge = top,
                bottomEdge = bottom,
                leftEdge = left,
                rightEdge = right,
            }
        );

        frame.setArea(3, 2);

        // Cells are 40 units wide, and each edge stands half the area from the middle: two rows
        // give 2 * 40 / 2 = 40 up and down, three columns give 3 * 40 / 2 = 60 to each side.
        Assert.Equal(
            (40f, -40f, -60f, 60f),
            (
                top.Transform.LocalPosition.Y,
                bottom.Transform.LocalPosition.Y,
                left.Transform.LocalPosition.X,
                right.Transform.LocalPosition.X
            )
        );
        // Edges scale with the cells they run along, at a radius of 25 and 30 particles a cell:
        // the top and bottom span three cells (75 and 90), the sides two (50 and 60).
        Assert.Equal((75f, 50f), (top.Get<Particles>()!.Shape.Radius, left.Get<Particles>()!.Shape.Radius));
        Assert.Equal((90, 60), (bottom.Get<Particles>()!.MaxCount, right.Get<Particles>()!.MaxCount));
    }

    [Fact]
    public void A_mesh_stays_for_two_seconds_and_is_gone_a_second_later()
    {
        var mesh = new SceneObject("Mesh").Add(new MeshRenderer { Materials = [new Material()] });
        // White gives the colour a known alpha of 1 before the fade is added.
        mesh.Material.SetColor(Material.ColorProperty, Color.White);
        var fade = mesh.SceneObject.Add<VFX_MeshFadeOut>();

        Host.Run(1.9f);
        Assert.Equal(1, fade.Alpha);
        Host.Run(1.2f);
        // The counter may run past zero on its last frame, but the alpha written to the material
        // has to be exactly 0.
        Assert.True(fade.Alpha <= 0);
        Assert.Equal(0, mesh.OwnMaterial.GetColor(Material.ColorProperty).A);
    }
}
