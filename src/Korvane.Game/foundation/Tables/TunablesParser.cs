/*
 * Turns the tunables text into a list of deferred assignments, then runs them against the
 * inventory state. Parse splits the text into rows and hands them by fixed index to the Read
 * helpers. A helper parses and checks its cells into locals first, then adds a lambda that only
 * copies those locals to the state. Bad input surfaces as a TableFormatException, which Parse
 * turns into a failed result before any lambda has run. ReadDefaults is the one helper that looks
 * at the state while parsing, because it checks against the weapon and character lists.
 */
namespace Korvane.Game.Foundation;

/// <summary>
/// "Other.csv": tunables whose meaning is fixed by line and cell. Lines 0 to 18 must be present, 19 to 23
/// are read when the file reaches them. Every value is staged and written to the state only when the whole
/// file has read, so a bad file leaves the previous values in place. Needs the character and weapon tables.
/// </summary>
internal static class TunablesParser
{
    /// <summary>
    /// Covers row indexes 0 to 18. Rows are counted by line feeds, so the empty row after a closing
    /// line feed counts towards this number too.
    /// </summary>
    public const int RequiredLines = 19;

    public static TableParseResult Parse(InventoryState state, string? text)
    {
        const string file = GameProps.OtherFileName;
        var rows = TableText.Rows(text);
        // Parsing must stay outside these actions: they run after the try block, where a
        // TableFormatException would no longer be caught and earlier actions would already have
        // changed the state.
        var commit = new List<Action<InventoryState>>();
        try
        {
            if (rows.Length < RequiredLines)
                throw new TableFormatException(rows.Length + 1, -1, $"missing line: the file has {rows.Length} lines and needs at least {RequiredLines}");

            ReadPickUps(rows, commit);
            ReadAds(rows[3], commit);
            // The whole row must be one integer; a second cell makes it fail, because the comma is
            // not accepted in a number. Surrounding white space, including the carriage return of
            // a Windows line ending, is allowed.
            var holiday = rows[4].WholeInt();
            commit.Add(s => s.m_Holiday = holiday);
            ReadWeekly(rows[5], commit);
            ReadMonthly(rows[6], commit);
            ReadDeltas(rows[7], commit);
            ReadDefaults(rows[8], state, commit);
            var levels = IntList(rows[9]);
            commit.Add(s => s.m_LevelValues = levels);
            ReadMaxima(rows[10], commit);
            var loot = new Loot { m_BoxPrice = IntList(rows[11]), m_KeyPrice = IntList(rows[12]) };
            commit.Add(s => s.m_Loots = loot);
            var booster = IntList(rows[13]);
            var boosterDuration = rows[14].WholeInt();
            var copyCat = rows[15].WholeInt();
            commit.Add(s => { s.m_IncomeBoosterPower = booster; s.m_IncomeBoosterDuration = boosterDuration; s.m_CopyCatDelta = copyCat; });
            var dances = CreateDancesFromData(rows[16]);
            commit.Add(s => s.m_Dances = dances);
            ReadCashLoots(rows[17], commit);
            ReadLevels(rows[18], commit);
            // From here on presence is decided by row count alone, so an empty row counts as
            // present and is parsed like any other. When a line is absent its helper is never
            // called, and the state keeps the values it had.
            if (rows.Length > 19) ReadLocalPushRewards(rows[19], commit);
            if (rows.Length > 20) ReadDailyBonus(rows[20], commit);
            if (rows.Length > 21) ReadTrophies(rows[21], commit);
            if (rows.Length > 22) ReadSeason(rows[22], commit);
            if (rows.Length > 23) ReadPrizes(rows[23], commit);
        }
        catch (TableFormatException e)
        {
            return TableParseResult.Failed(file, e.Line, e.Cell, e.Detail);
        }

        foreach (var apply in commit) apply(state);
        return TableParseResult.Ok(file);
    }

    private static void ReadPickUps(TableRow[] rows, List<Action<InventoryState>> commit)
    {
        // The first three rows give one pick-up each, in file order. The name cannot be missing,
        // since even an empty row has one cell.
        var pickUps = new List<PickUp>(3);
        for (var i = 0; i < 3; i++)
        {
            var p = new PickUp { m_Name = rows[i].Cell(0) };
            // Without a second cell the bonus stays at whatever a new PickUp starts with.
            if (rows[i].Has(1)) p.m_BonusAmount = rows[i].Int(1);
            pickUps.Add(p);
        }
        commit.Add(s => s.m_PickUp = pickUps);
    }

    // The last cell is always the flag; the cells before it fill the two ad-share records in order.
    private static void ReadAds(TableRow row, List<Action<InventoryState>> commit)
    {
        var ios = new AdsConform();
        var android = new AdsConform();
        var last = row.Count - 1;
        // Stops before the flag cell and after four shares. With "10,20,1" the last index is 2, so
        // iOS gets 10 and 20, Android keeps its initial values and the flag is 1. With six cells,
        // cell 4 is skipped without being parsed. A single cell is the flag alone.
        for (var c = 0; c < last && c < 4; c++)
        {
            var v = row.Int(c);
            switch (c)
            {
                case 0: ios.m_FirstShare = v; break;
                case 1: ios.m_SecondShare = v; break;
                case 2: android.m_FirstShare = v; break;
                case 3: android.m_SecondShare = v; break;
            }
        }
        var adsOn = row.Int(last) != 0;
        commit.Add(s => { s.m_iOSConform = ios; s.m_AndroidConform = android; s.m_GoogleAdsOn = adsOn; });
    }

    private static void ReadWeekly(TableRow row, List<Action<InventoryState>> commit)
    {
        row.RequireCells(6, "the weekly tournament line");
        var weapon = row.Int(0);
        var roundTime = row.Float(1);
        var map = row.Cell(2);
        // Only exactly 1 switches the tournament on; 2 or -1 reads as off. This differs from the
        // ads, sale and player level flags, where any non-zero value counts as on.
        var on = row.Int(3) == 1;
        var endHour = row.Int(4);
        var endDay = row.Int(5);
        commit.Add(s =>
        {
            s.m_WeeklyWeaponID = weapon;
            s.m_WeeklyRoundTime = roundTime;
            s.m_WeeklyMapName = map;
            s.m_IsWeeklyTournamentOn = on;
            s.m_WeeklyTournamentEndHour = endHour;
            s.m_WeeklyTournamentEndDay = endDay;
        });
    }

    private static void ReadMonthly(TableRow row, List<Action<InventoryState>> commit)
    {
        row.RequireCells(4, "the monthly tournament line");
        // Both flags on this line follow the "exactly 1" rule of the weekly line.
        var killsOrPoints = row.Int(0) == 1;
        var on = row.Int(1) == 1;
        var endHour = row.Int(2);
        var damageMul = row.Float(3);
        commit.Add(s =>
        {
            s.m_IsKillsOrPointsForMT = killsOrPoints;
            s.m_IsMonthlyTouramentOn = on;
            s.m_MonthlyTournamentEndHour = endHour;
            s.m_DamageMulForMobile = damageMul;
        });
    }

    private static void ReadDeltas(TableRow row, List<Action<InventoryState>> commit)
    {
        row.RequireCells(7, "the reward line");
        var xp = row.Float(0);
        var trophy = row.Float(1);
        var coin = row.Float(2);
        var gem = row.Float(3);
        // Cells 4 to 6 become entries 0 to 2 of the array, so the order of the cells carries
        // meaning.
        var missionXP = new[] { row.Int(4), row.Int(5), row.Int(6) };
        commit.Add(s =>
        {
            s.m_XPDelta = xp;
            s.m_TrophyDelta = trophy;
            s.m_CoinDelta = coin;
            s.m_GemDelta = gem;
            s.m_MissionRewardEXP = missionXP;
        });
    }

    // Line 8 also derives the default loadout, so the weapon and character tables must be read already.
    private static void ReadDefaults(TableRow row, InventoryState state, List<Action<InventoryState>> commit)
    {
        // Cells 1, 10 and 11 must exist so that the later positions hold, but their content is not
        // read and may be any text.
        row.RequireCells(18, "the defaults line");
        var isSale = row.Int(0) != 0;
        var coins = row.Int(2);
        var gems = row.Int(3);
        var xp = row.Int(4);
        var trophies = row.Int(5);
        var weaponCount = state.m_Weapons.Count;
        var equipped = new List<int>(3);
        // Each of the three equipped ids must be a row index of the weapon table, so an empty
        // table makes this line fail. The same weapon may appear more than once.
        for (var c = 6; c <= 8; c++)
        {
            var id = row.Int(c);
            if (id < 0 || id >= weaponCount) throw row.Fail(c, $"default weapon {id} does not exist ({weaponCount} weapons)");
            equipped.Add(id);
        }
        // One skin index serves as the default for every weapon and every character, so the owner
        // with the fewest skins sets the limit. If the skin counts are 5, 3 and 4, only 0 to 2
        // pass.
        var skin = row.Int(9);
        if (skin < 0) throw row.Fail(9, $"default skin {skin} is negative");
        foreach (var w in state.m_Weapons)
            if (skin >= w.m_Skins.Count) throw row.Fail(9, $"default skin {skin} does not exist for weapon {TableText.Quote(w.m_WeaponName)} ({w.m_Skins.Count} skins)");
        foreach (var ch in state.m_Characters)
            if (skin >= ch.m_Skins.Count) throw row.Fail(9, $"default skin {skin} does not exist for character {TableText.Quote(ch.m_Name)} ({ch.m_Skins.Count} skins)");
        var debugDB = row.Int(12);
        var dbUpdate = row.Int(13);
        var levelOn = row.Int(14) != 0;
        var xSpread = row.Float(15);
        var ySpread = row.Float(16);
        var namePrice = row.Int(17);
        if (namePrice < 0)
        {
            // A negative price would pay the player for renaming.
            if (Korvane.Platform.Engine.Device.HasCurrent)
                Korvane.Platform.Engine.Device.Current.Log.Warning($"Error occured: name price {namePrice} is negative; {InventoryState.DefaultNamePrice} is used");
            // The one bad value in this parser that is replaced instead of rejecting the file. The
            // replacement happens whether or not there is a device to log the warning to.
            namePrice = InventoryState.DefaultNamePrice;
        }

        var characterCount = state.m_Characters.Count;
        // The default player owns every weapon and character, each with the shared skin. These
        // lists run parallel, entry j belonging to table row j: three weapons and skin 1 give ids
        // 0, 1, 2, worn skins 1, 1, 1, and three containers with owners 0, 1, 2 that each hold
        // skin 1.
        var ownedWeapons = Enumerable.Range(0, weaponCount).ToList();
        var weaponSkins = Enumerable.Repeat(skin, weaponCount).ToList();
        var boughtWeaponSkins = Enumerable.Range(0, weaponCount).Select(j => new SkinContainer { m_Owner = j, m_Owned = { skin } }).ToList();
        var characters = Enumerable.Range(0, characterCount).ToList();
        var characterSkins = Enumerable.Repeat(skin, characterCount).ToList();
        var boughtCharacterSkins = Enumerable.Range(0, characterCount).Select(j => new SkinContainer { m_Owner = j, m_Owned = { skin } }).ToList();

        commit.Add(s =>
        {
            s.m_IsSale = isSale;
            s._DefCoins = coins;
            s._DefGems = gems;
            s._DefXP = xp;
            s._DefTrophies = trophies;
            s.m_DefaulEquipedtWeapons = equipped;
            s.m_DefaultOwnedWeapons = ownedWeapons;
            s.m_DefaultWeaponSkins = weaponSkins;
            s.m_DefaultBoughtWeaponSkins = boughtWeaponSkins;
            s.m_DefaultCharacters = characters;
            s.m_DefaultCharacterSkins = characterSkins;
            s.m_DefaultBoughtCharacterSkins = boughtCharacterSkins;
            s.m_IsDebugDB = debugDB;
            s.m_DBUpdateTime = dbUpdate;
            s.m_IsPlayerLevelEnabled = levelOn;
            s.m_XSpreadDelta = xSpread;
            s.m_YSpreadDelta = ySpread;
            s.m_NamePrice = namePrice;
        });
    }

    private static void ReadMaxima(TableRow row, List<Action<InventoryState>> commit)
    {
        row.RequireCells(30, "the stat maxima line");
        // Reads six neighbouring cells from the given start. The five calls start at 0, 6, 12, 18
        // and 24 and so end at cell 29, which is why 30 cells are required; another block means
        // raising that count too.
        float[] Six(int start)
        {
            var values = new float[6];
            for (var i = 0; i < 6; i++) values[i] = row.Float(start + i);
            return values;
        }
        var damage = Six(0);
        var fireRate = Six(6);
        var reloadRate = Six(12);
        var accuracy = Six(18);
        var weight = Six(24);
        commit.Add(s =>
        {
            s.m_MaxWeaponDamage = damage;
            s.m_MaxWeaponFireRate = fireRate;
            s.m_MaxWeaponReloadRate = reloadRate;
            s.m_MaxWeaponAccuracy = accuracy;
            s.m_MaxWeight = weight;
            // The bullet maximum is a constant set along with the others; no cell of the row feeds
            // it.
            s.m_MaxWeaponBullets = 500;
        });
    }

    /// <summary>
    /// Every cell must hold an integer. An empty row is one empty cell, so it fails at cell 0 and
    /// does not give an empty list; a trailing comma fails in the same way.
    /// </summary>
    private static List<int> IntList(TableRow row)
    {
        var values = new List<int>(row.Count);
        for (var c = 0; c < row.Count; c++) values.Add(row.Int(c));
        return values;
    }

    /// <summary>
    /// Names are taken as they stand, untrimmed and unchecked, so an empty row yields one dance
    /// with an empty name.
    /// </summary>
    private static List<Dance> CreateDancesFromData(TableRow row) =>
        row.Cells.Select(name => new Dance { m_Name = name }).ToList();

    private static void ReadCashLoots(TableRow row, List<Action<InventoryState>> commit)
    {
        var loots = Entries(row, (parts, c) =>
        {
            // Guards the three indexes below. "10/5" fails here with the whole cell quoted, while
            // parts after the third are ignored. The type is given as a defined number, not as a
            // name.
            if (parts.Length < 3) throw row.Fail(c, $"{TableText.Quote(row.Cells[c])} is not value/weight/type");
            return new CashLoot
            {
                m_Value = row.ParseInt(parts[0], c, "value"),
                m_LootWeight = row.ParseInt(parts[1], c, "weight"),
                m_Type = row.ParseDefined<LootType>(parts[2], c, "type"),
            };
        });
        commit.Add(s => s.m_CashLoots = loots);
    }

    private static void ReadLevels(TableRow row, List<Action<InventoryState>> commit)
    {
        var levels = Entries(row, (parts, c) =>
        {
            // A cell with only a name gets -1 for both numbers, and -1 passes the map check below.
            // A part that is present but empty, as in "Name/", is not left out and fails as a
            // non-integer.
            var level = new Level
            {
                m_Name = parts[0],
                m_TrophyRequired = OptionalInt(row, parts, 1, c, "trophies", -1),
                m_ContentIndex = OptionalInt(row, parts, 2, c, "content index", -1),
            };
            // Negative content means "no map" to the menus; anything else must name a map.
            if (level.m_ContentIndex >= GameProps.m_MapNames.Length)
                throw row.Fail(c, $"content index {level.m_ContentIndex} names no map ({GameProps.m_MapNames.Length} maps)");
            return level;
        });
        commit.Add(s => s.m_Levels = levels);
    }

    private static void ReadLocalPushRewards(TableRow row, List<Action<InventoryState>> commit)
    {
        // The kind must match a member name exactly, including case and white space; a number is
        // refused. Repeated kinds are all kept, in cell order.
        var rewards = Entries(row, (parts, c) => new LocalPushReward
        {
            m_Type = row.ParseName<ELocalNotification>(parts[0], c, "kind"),
            m_CashReward = OptionalInt(row, parts, 1, c, "cash", 0),
            m_TrophieReward = OptionalInt(row, parts, 2, c, "trophies", 0),
            m_LootReward = OptionalInt(row, parts, 3, c, "loot", 0),
        });
        commit.Add(s => s.m_LocalPushRewards = rewards);
    }

    private static void ReadDailyBonus(TableRow row, List<Action<InventoryState>> commit)
    {
        // Same cell layout as the push rewards, but the kind is looked up in a different enum, so
        // the names of one line are not automatically valid in the other.
        var days = Entries(row, (parts, c) => new DailyBonus
        {
            m_Type = row.ParseName<ELocalNotificationPrizeType>(parts[0], c, "kind"),
            m_CoinAmount = OptionalInt(row, parts, 1, c, "coins", 0),
            m_TrophyAmount = OptionalInt(row, parts, 2, c, "trophies", 0),
            m_LootAmount = OptionalInt(row, parts, 3, c, "loot", 0),
        });
        commit.Add(s => s.m_DailyBonus = days);
    }

    private static void ReadTrophies(TableRow row, List<Action<InventoryState>> commit)
    {
        row.RequireCells(2, "the trophy line");
        var perLevel = row.Int(0);
        var maxRank = row.Int(1);
        commit.Add(s => { s.m_TrophiesPerLevel = perLevel; s.m_MaxTrophyRankPerSeason = maxRank; });
    }

    private static void ReadSeason(TableRow row, List<Action<InventoryState>> commit)
    {
        row.RequireCells(2, "the season line");
        var index = row.Int(0);
        // The expiry stays text exactly as in the cell; no date format is checked while reading.
        var expires = row.Cell(1);
        commit.Add(s => { s.m_SeasonIndex = index; s.m_SeasonExpireDate = expires; });
    }

    private static void ReadPrizes(TableRow row, List<Action<InventoryState>> commit)
    {
        // The required count is a minimum: further cells are ignored here, as are rows after this
        // one.
        row.RequireCells(3, "the prize line");
        var coin = row.Int(0);
        var gem = row.Int(1);
        var adShows = row.Int(2);
        commit.Add(s => { s.m_CoinPrize = coin; s.m_GemPrize = gem; s.m_AdShowCount = adShows; });
    }

    // Lines 17 to 20 hold one entry per cell, its parts separated by "/".
    private static List<T> Entries<T>(TableRow row, Func<string[], int, T> read)
    {
        var entries = new List<T>(row.Count);
        // The cell index travels with the parts so that a fault inside an entry names its cell.
        // "a/1,b/2" calls read with a and 1 for cell 0, then b and 2 for cell 1. An empty row
        // still makes one call, with a single empty part.
        for (var c = 0; c < row.Count; c++) entries.Add(read(row.Cells[c].Split('/'), c));
        return entries;
    }

    // A part the entry leaves out reads as the fallback.
    private static int OptionalInt(TableRow row, string[] parts, int part, int cell, string what, int fallback) =>
        parts.Length > part ? row.ParseInt(parts[part], cell, what) : fallback;
}
