/*
 * Checks that reading a TableRow past its last cell, as text, int, float or enum, throws a
 * TableFormatException that carries the position.
 */
using Korvane.Game.Foundation;

namespace Korvane.Game.Tests.Foundation.Tables;

public class TableRowTests
{
    [Theory]
    [InlineData("a,b", 2)]
    [InlineData("a,b", 7)]
    [InlineData("", 1)]
    public void A_cell_read_past_the_end_of_the_row_is_a_table_error_naming_line_and_cell(string text, int cell)
    {
        var row = new TableRow(4, text);
        foreach (var read in new Action[] { () => row.Cell(cell), () => row.Int(cell), () => row.Float(cell), () => row.Defined<LootType>(cell) })
        {
            var e = Assert.Throws<TableFormatException>(read);
            Assert.Equal((5, cell), (e.Line, e.Cell));
            Assert.Contains("missing cell", e.Detail);
        }
    }
}
