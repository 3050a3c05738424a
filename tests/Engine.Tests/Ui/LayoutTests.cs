/*
 * Checks where layout puts rectangles: anchors, rows, columns, grids, fitters and canvases seen
 * through a camera. Tests build a small tree under the inherited Screen canvas, run Host.Frame to
 * have it arranged, then read sizes or screen rectangles. A change made after a frame needs
 * another frame before the result is read. The reference screen is 576 by 1024, and one canvas
 * unit is one pixel there.
 */
using System.Runtime.CompilerServices;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;

namespace Engine.Tests.Ui;

public sealed class LayoutTests : CanvasTest
{
    [Fact]
    public void Anchors_follow_the_parent_and_survive_a_copy()
    {
        var template = Templates.Build(() =>
        {
            // The edges are left, top, right and bottom. On 576 by 1024 they leave a page of 536
            // by 964 at (10, 40), and the anchor at 0.5 gives its child the left 268.
            var page = LayoutRect.Create("Page").Stretch(new Edges(10, 20, 30, 40));
            LayoutRect.Create("Half", page).Stretch().AnchorMax = new(0.5f, 1);
            return page.SceneObject;
        });
        var half = (LayoutRect)template.Instantiate(Screen.Transform).Find("Half")!.Transform;
        Assert.Equal(new Rect(10, 40, 268, 964), half.ScreenRect);

        // Twice the window in both directions doubles every number of the screen rectangle, while
        // the layout in canvas units stays as it was.
        Host.WindowSize = (1152, 2048);
        Host.Frame();
        Assert.Equal(new Rect(20, 80, 536, 1928), half.ScreenRect);
        // Moving the transform must write back to the offsets. The result is 5 and not 10, because
        // offsets are in canvas units even on the doubled window.
        half.LocalPosition += new Vector3(5, 0, 0);
        Assert.Equal(new Vector2(5, 0), half.OffsetMin);
    }

    /// <summary>
    /// Spacing takes 10 first. A width of 110 leaves 100, just the minimums 40 and 60. At 160 the
    /// 50 to spare is half of the 100 between minimums and preferred sizes, so each child goes half
    /// way, to 70 and 80. At 410 both reach 100 and the other 200 goes to the second, the only one
    /// with a weight.
    /// </summary>
    [Theory]
    [InlineData(110, 40, 60)]
    [InlineData(160, 70, 80)]
    [InlineData(410, 100, 300)]
    public void A_row_gives_minimums_then_preferred_sizes_then_the_rest_by_weight(
        float width,
        float first,
        float second
    )
    {
        var row = Box(new(0, 0, width, 50), null, new RowLayout { Spacing = 10 });
        var a = Box(default, row, new LayoutElement { MinWidth = 40, PreferredWidth = 100 });
        var b = Box(
            default,
            row,
            new LayoutElement
            {
                MinWidth = 60,
                PreferredWidth = 100,
                FlexibleWidth = 1,
            }
        );
        Host.Frame();
        Assert.Equal((first, second, first + 10), (a.Width, b.Width, b.ScreenRect.X));
    }

    [Fact]
    public void A_fitted_column_follows_a_grid_inside_it_as_cells_come_and_go()
    {
        var column = Box(
            new(0, 0, 230, 10),
            null,
            new ColumnLayout { Padding = 10, ExpandWidth = true },
            new ContentFitter { Vertical = FitMode.Preferred }
        );
        var grid = Box(default, column, new GridLayout { Spacing = new(10) });
        var cells = Enumerable.Range(0, 5).Select(_ => Box(default, grid)).ToList();
        Host.Frame();
        // Padding leaves the grid 210 across, room for two cells of 100 and a gap of 10. Five
        // cells make three rows, 320 high, and the padding brings the column to 340.
        Assert.Equal(340, column.Height);
        Assert.Equal(new Vector2(110, -110), cells[3].ScreenRect.Min - cells[0].ScreenRect.Min);

        // Four cells left make two rows: 210 and the padding of 20.
        cells[0].SetActive(false);
        Host.Frame();
        Assert.Equal(230, column.Height);
    }

    [Fact]
    public void A_hidden_group_lets_go_of_the_children_destroyed_under_it()
    {
        var row = Box(new(0, 0, 300, 50), null, new RowLayout { Spacing = 10 });
        // The child is handled only inside a method that is not inlined, so no local of this one
        // keeps it alive when the collector runs.
        var destroyed = ArrangeThenDestroyWhileHidden(row);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        Assert.False(destroyed.IsAlive);
    }

    // A screen put away with its rows still set out, whose rows are emptied to be filled again on its next visit.
    [MethodImpl(MethodImplOptions.NoInlining)]
    WeakReference ArrangeThenDestroyWhileHidden(LayoutRect row)
    {
        var child = Box(new(0, 0, 50, 50), row);
        // This frame lets the row arrange the child while both are shown. Hiding the row before
        // the child is destroyed means no later arrangement of a visible row can be what releases
        // it.
        Host.Frame();
        row.SceneObject.SetActive(false);
        child.SceneObject.DestroyNow();
        Host.Frame();
        return new WeakReference(child);
    }

    [Theory]
    [InlineData(AspectMode.FitParent, 200, 100)]
    [InlineData(AspectMode.CoverParent, 600, 300)]
    public void An_aspect_fit_follows_its_parent(AspectMode mode, float width, float height)
    {
        var parent = Box(new(0, 0, 50, 50));
        var fitted = Box(default, parent, new AspectFitter { Mode = mode, Ratio = 2 });
        Host.Frame();
        // The first frame settled against a square parent, so the sizes must follow the change. At
        // a ratio of 2, fitting 200 by 300 is bound by the width, giving 200 by 100, and covering
        // it by the height, giving 600 by 300.
        parent.Size = new(200, 300);
        Host.Frame();
        Assert.Equal(new Vector2(width, height), fitted.Size);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_camera_canvas_covers_the_view_wherever_the_camera_is(bool orthographic)
    {
        var camera = new SceneObject("Camera").Add(new Camera { Orthographic = orthographic });
        (Screen.Mode, Screen.Camera) = (CanvasMode.Camera, camera);
        var box = Box(new(100, 200, 50, 50));
        // The camera is moved and turned after the box is placed, and the canvas must follow it
        // within the next frame.
        camera.Transform.SetLocalPose(new(3, 4, 5), Rotations.FromAngles(new(20, 70, 0)), Vector3.One);
        Host.Frame();
        Assert.InRange(Vector2.Distance(new(100, 200), box.ScreenRect.Min), 0, 0.1f);
        // The box starts at 100 across, so a point two pixels inside must hit it and one two
        // pixels outside must hit nothing. Pointing thus agrees with the projected rectangle.
        Assert.Equal(box.SceneObject, PointerSystem.HitAt(new(102, 202)).Object);
        Assert.Null(PointerSystem.HitAt(new(98, 202)).Object);
    }
}
