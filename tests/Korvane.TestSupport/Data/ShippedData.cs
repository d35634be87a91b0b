using Korvane.Game.Foundation;

namespace Korvane.TestSupport;

/// <summary>The repository's data folder and the shipped season list, read with the game's parsers.</summary>
public static class ShippedData
{
    public static readonly string Folder = FindDataFolder();

    private static string FindDataFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "data", GameProps.m_GameDataLink);
            if (Directory.Exists(candidate)) return candidate;
        }
        throw new DirectoryNotFoundException("data/" + GameProps.m_GameDataLink + " not found above " + AppContext.BaseDirectory);
    }

    public static string Read(string file) => File.ReadAllText(Path.Combine(Folder, file));

    /// <summary>Every table in start-up order, into a fresh state; each must read.</summary>
    public static InventoryState LoadAll() => LoadInto(new InventoryState());

    /// <summary>Every table in start-up order, into <paramref name="s"/>; each must read.</summary>
    public static InventoryState LoadInto(InventoryState s)
    {
        void Ok(TableParseResult r)
        {
            if (!r.Success) throw new InvalidDataException(r.Message);
        }
        Ok(CharacterTableParser.Parse(s, Read(GameProps.CharactersFileName)));
        Ok(WeaponTableParser.Parse(s, Read(GameProps.WeaponsFileName)));
        Ok(MissionTableParser.Parse(s, Read(GameProps.MissionsFileName)));
        Ok(GearTableParser.Parse(s, Read(GameProps.GearsFileName)));
        Ok(SeasonListParser.Parse(s, SeasonGiftAsset.ReadText()));
        Ok(TunablesParser.Parse(s, Read(GameProps.OtherFileName)));
        Ok(SpecialOfferTableParser.Parse(s, Read(GameProps.SpecialOffersFileName)));
        return s;
    }
}
