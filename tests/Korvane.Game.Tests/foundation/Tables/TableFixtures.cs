/*
 * Builds the valid weapon, character, gear and tunables texts that the table tests parse, plus a
 * state with the first three loaded. Tests take a text as it is, or replace a cell through
 * WeaponCells or a line through OtherWith, so a failure can be pinned to that change. LoadedState
 * has to run before an offer or tunables text is parsed, since those refer to table rows by index.
 * AssertFailure then checks the outcome of a parse that should be refused.
 */
using Korvane.Game.Foundation;

namespace Korvane.Game.Tests.Foundation.Tables;

/// <summary>Small valid tables built in code; tests change one cell or line to show a fault.</summary>
internal static class TableFixtures
{
    /// <summary>A full 130-cell weapon row: ladders count up by step, prices are 100 × price ladder + level.</summary>
    public static string[] WeaponCells(string name, string skins = "Plain/0/0/0/Gold/500/1/2")
    {
        var cells = new List<string> { name };
        // Adds eleven cells, each 0.5 above the last: Ladder(10) gives 10, 10.5 and so on up to
        // 15. The invariant culture matters because a decimal comma from the machine's locale
        // would split one value into two cells.
        void Ladder(float start) { for (var j = 0; j < 11; j++) cells.Add((start + j * 0.5f).ToString(System.Globalization.CultureInfo.InvariantCulture)); }
        Ladder(10);            // 1-11 damage
        cells.Add("40");       // 12 head shot
        cells.Add("30");       // 13 clip
        cells.Add("4");        // 14 clips
        Ladder(0.1f);          // 15-25 fire delay
        Ladder(2);             // 26-36 loading
        Ladder(1);             // 37-47 spread
        Ladder(0.2f);          // 48-58 spread change
        Ladder(3);             // 59-69 recoil
        Ladder(0.3f);          // 70-80 recoil change
        cells.Add("1000");     // 81 price
        cells.Add("0");        // 82 currency
        cells.Add("2.5");      // 83 weight
        // Four price ladders fill cells 84 to 127: the first holds 100 to 110, the last 400 to
        // 410.
        for (var p = 1; p <= 4; p++)
            for (var j = 0; j < 11; j++) cells.Add((100 * p + j).ToString(System.Globalization.CultureInfo.InvariantCulture));
        cells.Add("Extra info"); // 128
        // Four parts per skin, so the default text gives two skins, Plain and Gold.
        cells.Add(skins);        // 129
        return cells.ToArray();
    }

    public static string WeaponRow(string name, string skins = "Plain/0/0/0/Gold/500/1/2") => string.Join(",", WeaponCells(name, skins));

    public static string Weapons(int count) => string.Join("\n", Enumerable.Range(0, count).Select(i => WeaponRow("W" + i)));

    /// <summary>
    /// Scout has two skins and Heavy three, so skin index 2 exists for Heavy but not for Scout.
    /// </summary>
    public const string Characters = "0,0,Scout,Plain/0/0/0/Desert/300/0/1\n500,1,Heavy,Plain/0/0/0/Night/900/1/2/Blaze/2000/1/2";

    /// <summary>
    /// The first cell groups the rows: two of group 0 (head), one of group 1 (body) and one of
    /// group 2 (foot).
    /// </summary>
    public const string Gears = "0,0,100,Cap\n0,1,20,Helmet\n1,0,200,Vest\n2,0,150,Boots";

    /// <summary>The nineteen lines every tunables file needs, plus the optional lines 19 to 23 up to <paramref name="lines"/>.</summary>
    public static string[] OtherLines(int lines = 24)
    {
        var all = new[]
        {
            "Health,25",                                   // 0
            "Ammo,30",                                     // 1
            "Armour,40",                                   // 2
            "60,40,70,30,1",                               // 3
            "0",                                           // 4
            "2,4.5,Cargo,1,18,5",                          // 5
            "1,0,22,1.2",                                  // 6
            "6,12,30,55,15,25,45",                         // 7
            "1,0,1000,20,0,0,0,1,2,1,0,0,0,30,1,0.05,0.04,400", // 8
            "0,100,300,600",                               // 9
            string.Join(",", Enumerable.Range(1, 30)),     // 10
            "100,200",                                     // 11
            "50,75",                                       // 12
            "10,20,50",                                    // 13
            "3600",                                        // 14
            "12",                                          // 15
            "Wave,Robot,Floss",                            // 16
            "100/60/0,500/30/1,2000/10/2",                 // 17
            "Cargo/0/0,Oil Rig/100/1,Invasion/300/2,Power Plant/600/3", // 18
            "FreeCoin/100/0/0,Day2/200/5/1",               // 19
            "coin/100/0/0,trophy/0/10/0,loot/0/0/1",       // 20
            "20,100",                                      // 21
            "5,2099-06-30T00:00:00",                       // 22
            "150,5,3",                                     // 23
        };
        // Cuts from the end, so the remaining lines keep their index; 19 keeps indexes 0 to 18.
        return all.Take(lines).ToArray();
    }

    public static string Other(int lines = 24) => string.Join("\n", OtherLines(lines));

    /// <summary>
    /// The line argument counts from 0, unlike the line in a failure, and must be below lines or
    /// the assignment throws.
    /// </summary>
    public static string OtherWith(int line, string text, int lines = 24)
    {
        var all = OtherLines(lines);
        all[line] = text;
        return string.Join("\n", all);
    }

    /// <summary>A state with two characters, three weapons and the gear already read, as the start-up order has it.</summary>
    public static InventoryState LoadedState()
    {
        var state = new InventoryState();
        Assert.True(CharacterTableParser.Parse(state, Characters).Success);
        Assert.True(WeaponTableParser.Parse(state, Weapons(3)).Success);
        Assert.True(GearTableParser.Parse(state, Gears).Success);
        return state;
    }

    public static void AssertFailure(TableParseResult result, string file, int line, int cell)
    {
        Assert.False(result.Success, "expected a failure, got " + result.Message);
        Assert.Equal((file, line, cell), (result.File, result.Line, result.Cell));
        // A negative cell means the fault belongs to the whole line, so the message names no cell.
        Assert.StartsWith(cell < 0 ? $"{file} line {line}" : $"{file} line {line}, cell {cell}", result.Message);
    }
}
