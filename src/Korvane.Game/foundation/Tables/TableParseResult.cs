namespace Korvane.Game.Foundation;

/// <summary>
/// The outcome of reading one table: success, or the first fault with the file, the line (counted from 1, as
/// an editor shows it; 0 when the fault is the file as a whole) and the cell (counted from 0, as the table
/// layouts count; -1 when the fault is the line as a whole).
/// </summary>
public sealed record TableParseResult(bool Success, string File, int Line, int Cell, string Detail)
{
    public static TableParseResult Ok(string file) => new(true, file, 0, -1, "");

    public static TableParseResult Failed(string file, int line, int cell, string detail) => new(false, file, line, cell, detail);

    /// <summary>One line for the log: "Weapons.csv line 3, cell 12: "x" is not a number".</summary>
    public string Message
    {
        get
        {
            if (Success) return File + " read";
            var where = Line <= 0 ? File : Cell < 0 ? $"{File} line {Line}" : $"{File} line {Line}, cell {Cell}";
            return where + ": " + Detail;
        }
    }

    public override string ToString() => Message;
}
