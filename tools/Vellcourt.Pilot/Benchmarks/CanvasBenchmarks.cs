/*
 * Measures the interface's cost on canvases built by hand, with no game launched. StillScreen
 * separates the frame's logic from its drawing, then adds movement, then shrinks the window.
 * ScrollingList scrolls a short and a very long list through the same code, so that their figures
 * show whether cost grows with the number of rows. Tile builds the element that both use, as a
 * grid item in one and as the cell template in the other.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Text;
using Vellcourt.Engine.Ui;

namespace Vellcourt.Piloting;

static class CanvasBenchmarks
{
    /// <summary>125 tiles of four elements each: a panel, an icon, a bar and a text.</summary>
    [Benchmark]
    static void StillScreen(Figures figures)
    {
        using var pilot = new Pilot(new() { LaunchGame = false });
        var screen = Canvas.Create("Screen");
        screen.SceneObject.Add(new GridLayout { CellSize = new(60), Spacing = new(4) });
        var tiles = Enumerable.Range(0, 125).Select(i => Tile(screen.Transform, $"{i}")).ToList();
        pilot.TapAt(100, 100);
        pilot.Draw();
        figures.Add("canvas_still_draw_calls", pilot.Window.Renderer.Stats.DrawCalls);

        // Frames run here without a draw and the pictures are timed apart, so the two medians can
        // be read separately; their bytes are added together below.
        var frames = Samples.Of(() => pilot.Host.Frame());
        var pictures = Samples.Of(pilot.Draw, runs: 100);
        figures.Add("canvas_still_frame_ms", frames.Median);
        figures.Add("canvas_still_alloc_bytes", frames.BytesPerRun + pictures.BytesPerRun);
        figures.Add("canvas_still_draw_with_driver_ms", pictures.Median);

        var moving = Samples.Of(
            () =>
            {
                // The scale alternates between 1 and 1.01 with the frame's parity, so one tile of
                // the 125 differs in every picture.
                tiles[0].LocalScale = new(1 + Time.Frame % 2 * 0.01f);
                pilot.Host.Frame();
                pilot.Draw();
            },
            runs: 100
        );
        figures.Add("canvas_moving_frame_with_driver_ms", moving.Median);

        // With next to no pixels to fill, what is left is our own share and the driver's work on the vertices.
        pilot.Host.WindowSize = (9, 16);
        // One frame runs at the new size before drawing is timed.
        pilot.Frame();
        figures.Add("canvas_still_draw_without_fill_ms", Samples.Of(pilot.Draw).Median);
    }

    [Benchmark]
    static void ScrollingList(Figures figures)
    {
        foreach (var rows in (int[])[20, 10_000])
        {
            using var pilot = new Pilot(new() { LaunchGame = false });
            var view = LayoutRect.Create("List", Canvas.Create("Screen").Transform).Stretch().SceneObject;
            view.Add<RectMask>();
            view.Add(new ScrollView { Content = LayoutRect.Create("Container", view.Transform) });
            var cell = Templates.Build(() => Tile(null, "").SceneObject).Add<ListCell>();
            var list = view.Add(new ListView { Source = new Rows(rows, cell) });
            list.ReloadAt(0.5f);
            // Starts the sweep 400 units before the reloaded position, but not below the top of
            // the list.
            var turn = Math.Max(0, list.ScrollPosition - 400);
            var frames = Samples.Of(() =>
            {
                // A triangle wave of 32 frames: the offset falls from 800 to 0 at frame 16 and
                // climbs back, 50 units a frame. With rows 96 high, a new row comes up about every
                // second frame.
                list.ScrollPosition = turn + Math.Abs(Time.Frame % 32 - 16) * 50;
                pilot.Host.Frame();
            });
            // The mean is used, so frames that bring in a row weigh in even when they are the
            // minority.
            figures.Add($"list_of_{rows}_scroll_ms", frames.SortedMilliseconds.Average());
            figures.Add($"list_of_{rows}_cells", list.Container.ChildCount);
        }
    }

    /// <summary>
    /// A null parent leaves the tile outside any canvas, as the list's template needs. The label
    /// must stay among its children, because Rows looks it up there.
    /// </summary>
    static LayoutRect Tile(Transform? parent, string text)
    {
        var tile = LayoutRect.Create("Tile", parent);
        tile.SceneObject.Add(
            new Image
            {
                Sprite = Sprites.Get("shape/round12"),
                Kind = ImageKind.Sliced,
                Color = Color.Blue,
            }
        );
        LayoutRect.Create("Icon", tile).Stretch(8).SceneObject.Add(new Image { Sprite = Sprites.Get("prize/coin") });
        LayoutRect
            .Create("Bar", tile)
            .Stretch(new Edges(4, 50, 4, 4))
            .SceneObject.Add(new Image { Color = Color.Green });
        LayoutRect.Create("Text", tile).Stretch(4).SceneObject.Add(new Label { Text = text });
        return tile;
    }

    sealed class Rows(int count, ListCell template) : IListSource
    {
        public int GetNumberOfCells(ListView list) => count;

        public float GetCellViewSize(ListView list, int dataIndex) => 96;

        /// <summary>
        /// The text is written on every request, so the label matches dataIndex whichever cell the
        /// list hands over.
        /// </summary>
        public ListCell GetCellView(ListView list, int dataIndex, int cellIndex)
        {
            var cell = list.GetCell(template);
            cell.GetInChildren<Label>()!.Text = $"Row {dataIndex}";
            return cell;
        }
    }
}
