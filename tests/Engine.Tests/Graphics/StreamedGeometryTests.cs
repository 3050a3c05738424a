using Vellcourt.Engine;
using Vellcourt.Engine.Ui;

namespace Engine.Tests.Graphics;

/// <summary>Geometry sent to the card anew in each picture, as a canvas's quads, arrives whole however large it is.</summary>
public sealed class StreamedGeometryTests : WindowTest
{
    const int Columns = 24;
    const int Rows = 32;
    const int CellWidth = Width / Columns;
    const int CellHeight = Height / Rows;

    [Fact]
    public void A_canvas_of_many_quads_shows_each_in_its_place_and_colour()
    {
        // 768 quads in one draw: their vertices and indices run to many times what one call hands the card.
        for (var column = 0; column < Columns; column++)
        {
            for (var row = 0; row < Rows; row++)
            {
                var cell = new Rect(column * CellWidth + 4, row * CellHeight + 4, CellWidth - 8, CellHeight - 8);
                Box(cell).Get<Image>()!.Color = ColorOf(column, row);
            }
        }

        var shown = Shown();
        for (var column = 0; column < Columns; column++)
        {
            for (var row = 0; row < Rows; row++)
            {
                var (x, y) = (column * CellWidth + CellWidth / 2, row * CellHeight + CellHeight / 2);
                Assert.Equal(ColorOf(column, row), shown.GetPixel(x, Height - 1 - y));
                Assert.Equal(Color.Black, shown.GetPixel(column * CellWidth + 1, Height - 1 - y));
            }
        }
    }

    static Color ColorOf(int column, int row) => Color.Hex((uint)(column * 10 << 16 | row * 8 << 8 | 0x80));
}
