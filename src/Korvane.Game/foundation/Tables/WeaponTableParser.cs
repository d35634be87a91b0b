/*
 * Turns the weapon table's text into Weapon objects and publishes them in the inventory state.
 * Parse takes the rows one at a time: ReadWeapon builds the weapon from its fixed cell positions,
 * then the skin cell is read separately. Results gather in local lists and reach the state only
 * after the last row has passed, so a TableFormatException in the row loop leaves the state as it
 * was and comes back as a Failed result with line, cell and detail.
 */
namespace Korvane.Game.Foundation;

/// <summary>
/// "Weapons.csv": 130 cells per row — name, seven eleven-step ladders, head-shot damage, clip, price,
/// weight, four price ladders (the fourth shared by tracks 3 to 6), extra info and skins. Cells past 129
/// are ignored.
/// </summary>
internal static class WeaponTableParser
{
    public const int CellCount = 130;
    public const int Steps = 11;
    public const int Tracks = 7;

    // First cell of each stat ladder, by track, and which of the four price ladders (from cell 84 on) each
    // track pairs with.
    private static ReadOnlySpan<int> LadderStart => [1, 15, 26, 37, 48, 59, 70];
    /// <summary>
    /// Tracks 3 to 6 pair with ladder 3, so their prices come from the same cells, 117 to 127.
    /// </summary>
    private static ReadOnlySpan<int> PriceLadder => [0, 1, 2, 3, 3, 3, 3];
    private const int FirstPriceCell = 84;

    public static TableParseResult Parse(InventoryState state, string? text)
    {
        const string file = GameProps.WeaponsFileName;
        var rows = TableText.Rows(text);
        var weapons = new List<Weapon>(rows.Length);
        var skins = new List<Skin>();
        try
        {
            foreach (var row in rows)
            {
                // Checked before any cell is read, since the code below goes up to cell 129.
                row.RequireCells(CellCount, "a weapon");
                var weapon = ReadWeapon(row);
                weapon.m_Skins = CreateWeaponSkinFromData(row, skins);
                weapons.Add(weapon);
            }
        }
        catch (TableFormatException e)
        {
            return TableParseResult.Failed(file, e.Line, e.Cell, e.Detail);
        }

        state.m_Weapons = weapons;
        state.m_WeaponSkins.AddRange(skins);
        if (state.m_DefaultWeaponUpgrades.Count == 0)
        {
            // One new container per row, so an index into this list matches the weapon's row. A
            // list that already has entries is kept as it is.
            state.m_DefaultWeaponUpgrades = new List<UpgradeContainer>(rows.Length);
            for (var i = 0; i < rows.Length; i++) state.m_DefaultWeaponUpgrades.Add(new UpgradeContainer());
        }
        return TableParseResult.Ok(file);
    }

    private static Weapon ReadWeapon(TableRow row)
    {
        var w = new Weapon { m_WeaponName = row.Cell(0) };
        // The entries are added in track order because the last loop finds them again by index to
        // fill in their steps.
        for (var k = 0; k < Tracks; k++)
            w.m_Upgrades.Add(new WeaponUpgrade { m_Owner = row.Index, m_UpgradeType = k });

        w.m_BaseDamage = Ladder(row, LadderStart[0]);
        w.m_HeadShotDamage = row.Float(12);
        w.m_BulletsInClip = row.Int(13);
        w.m_ClipCount = row.Int(14);
        w.m_FireDelay = Ladder(row, LadderStart[1]);
        w.m_LoadingTime = Ladder(row, LadderStart[2]);
        w.m_Spread = Ladder(row, LadderStart[3]);
        w.m_SpreadDelta = Ladder(row, LadderStart[4]);
        w.m_Recoil = Ladder(row, LadderStart[5]);
        w.m_RecoilDelta = Ladder(row, LadderStart[6]);
        w.m_BoughtPrice = row.Int(81);
        w.m_Currency = row.Defined<MoneyType>(82);
        w.m_Weight = row.Float(83);

        var prices = new int[4][];
        for (var p = 0; p < 4; p++)
        {
            prices[p] = new int[Steps];
            // Ladder p starts at 84 + 11 * p: ladder 3 covers cells 117 to 127 and ends just
            // before the extra info in cell 128.
            for (var j = 0; j < Steps; j++) prices[p][j] = row.Int(FirstPriceCell + Steps * p + j);
        }
        w.m_ExtraInfo = row.Cell(128);

        // The order here must match LadderStart and PriceLadder, as k indexes both the values and
        // the price ladder.
        List<float>[] ladders = { w.m_BaseDamage, w.m_FireDelay, w.m_LoadingTime, w.m_Spread, w.m_SpreadDelta, w.m_Recoil, w.m_RecoilDelta };
        for (var k = 0; k < Tracks; k++)
        {
            var track = prices[PriceLadder[k]];
            // Example: track 5 (recoil), step 2 takes its value from cell 59 + 2 = 61 and its
            // price from cell 117 + 2 = 119.
            for (var j = 0; j < Steps; j++)
                w.m_Upgrades[k].m_Values.Add(new SingleWeaponUpgrade { m_Price = track[j], m_Currency = MoneyType.Coin, m_Value = ladders[k][j] });
        }
        return w;
    }

    private static List<float> Ladder(TableRow row, int start)
    {
        var values = new List<float>(Steps);
        for (var j = 0; j < Steps; j++) values.Add(row.Float(start + j));
        return values;
    }

    /// <summary>
    /// Returns the row's skins for its weapon and also adds them to flat, which collects those of
    /// all rows for Parse to publish.
    /// </summary>
    private static List<Skin> CreateWeaponSkinFromData(TableRow row, List<Skin> flat)
    {
        var skins = SkinRule.Read(row, 129, row.Index);
        flat.AddRange(skins);
        return skins;
    }
}
