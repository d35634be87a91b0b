namespace Korvane.Game.Foundation;

/// <summary>
/// Raised inside a parser at the first fault and caught at its entry point, which turns it into a failed
/// <see cref="TableParseResult"/>; it never leaves the parser.
/// </summary>
internal sealed class TableFormatException : Exception
{
    public TableFormatException(int line, int cell, string detail) : base(detail)
    {
        Line = line;
        Cell = cell;
        Detail = detail;
    }

    /// <summary>Line counted from 1; 0 for the file as a whole.</summary>
    public int Line { get; }

    /// <summary>Cell counted from 0; -1 for the line as a whole.</summary>
    public int Cell { get; }

    public string Detail { get; }
}
