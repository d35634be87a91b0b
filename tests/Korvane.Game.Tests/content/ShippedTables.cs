using Korvane.Game.Foundation;

namespace Korvane.Game.Tests.Content;

/// <summary>Reads the shipped data folder into the current device's tables, as start-up does.</summary>
internal static class ShippedTables
{
    public static void Load()
    {
        var folder = Folder();
        string Read(string f) => File.ReadAllText(Path.Combine(folder, f));
        void Ok(TableParseResult r) => Assert.True(r.Success, r.Message);
        Ok(InventoryController.CreateCharactersFromData(Read(GameProps.CharactersFileName)));
        Ok(InventoryController.CreateWeaponsFromData(Read(GameProps.WeaponsFileName)));
        Ok(InventoryController.CreateGearsFromData(Read(GameProps.GearsFileName)));
        Ok(InventoryController.CreateOtherData(Read(GameProps.OtherFileName)));
    }

    private static string Folder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "data", GameProps.m_GameDataLink);
            if (Directory.Exists(candidate)) return candidate;
        }
        throw new DirectoryNotFoundException("data/" + GameProps.m_GameDataLink);
    }
}
