namespace Korvane.Game.Foundation;

/// <summary>One row of a table split into its cells, with readers that fail naming the row and the cell.</summary>
internal readonly struct TableRow
{
    public TableRow(int index, string text)
    {
        Index = index;
        Text = text;
        Cells = text.Split(',');
    }

    /// <summary>Row index counted from 0 (the row's id in most tables).</summary>
    public int Index { get; }

    public string Text { get; }

    public string[] Cells { get; }

    public int Count => Cells.Length;

    public bool Has(int cell) => cell < Cells.Length;

    public TableFormatException Fail(int cell, string detail) => new(Index + 1, cell, detail);

    /// <summary>Requires at least <paramref name="count"/> cells, naming the first missing one.</summary>
    public void RequireCells(int count, string what)
    {
        if (Cells.Length < count)
            throw Fail(Cells.Length, $"missing cell: {what} needs {count} cells, the row has {Cells.Length}");
    }

    public string Cell(int cell)
    {
        if (cell >= Cells.Length) throw Fail(cell, $"missing cell (the row has {Cells.Length})");
        return Cells[cell];
    }

    public int Int(int cell) => ParseInt(Cell(cell), cell, null);

    public float Float(int cell) => ParseFloat(Cell(cell), cell, null);

    public T Defined<T>(int cell) where T : struct, Enum => ParseDefined<T>(Cell(cell), cell, null);

    /// <summary>The whole row read as one integer (tunables lines that hold a single value).</summary>
    public int WholeInt()
    {
        if (!TableText.TryInt(Text, out var v)) throw Fail(-1, $"{TableText.Quote(Text)} is not an integer");
        return v;
    }

    public int ParseInt(string text, int cell, string? part)
    {
        if (!TableText.TryInt(text, out var v)) throw Fail(cell, $"{Prefix(part)}{TableText.Quote(text)} is not an integer");
        return v;
    }

    public float ParseFloat(string text, int cell, string? part)
    {
        if (!TableText.TryFloat(text, out var v)) throw Fail(cell, $"{Prefix(part)}{TableText.Quote(text)} is not a decimal number");
        return v;
    }

    public T ParseDefined<T>(string text, int cell, string? part) where T : struct, Enum
    {
        if (!TableText.TryDefinedValue<T>(text, out var v))
            throw Fail(cell, $"{Prefix(part)}{TableText.Quote(text)} is not a {typeof(T).Name} ({TableText.DefinedList<T>()})");
        return v;
    }

    public T ParseName<T>(string text, int cell, string? part) where T : struct, Enum
    {
        if (!TableText.TryDefinedName<T>(text, out var v))
            throw Fail(cell, $"{Prefix(part)}{TableText.Quote(text)} is not the name of a {typeof(T).Name} ({string.Join(", ", Enum.GetNames<T>())})");
        return v;
    }

    private static string Prefix(string? part) => part == null ? "" : part + " ";
}
