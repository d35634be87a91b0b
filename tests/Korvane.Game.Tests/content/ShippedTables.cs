/*
 * Loads the four shipped tables in a fixed order for tests that build models; the device must be
 * entered first.
 */
using Korvane.Game.Foundation;
using Korvane.Game.Tests.Foundation.Data;

namespace Korvane.Game.Tests.Content;

/// <summary>Reads the shipped data folder into the current device's tables, as start-up does.</summary>
internal static class ShippedTables
{
    public static void Load()
    {
        // Stops at the first table that fails to parse and shows the parser's message.
        void Ok(TableParseResult r) => Assert.True(r.Success, r.Message);
        Ok(InventoryController.CreateCharactersFromData(ShippedData.Read(GameProps.CharactersFileName)));
        Ok(InventoryController.CreateWeaponsFromData(ShippedData.Read(GameProps.WeaponsFileName)));
        Ok(InventoryController.CreateGearsFromData(ShippedData.Read(GameProps.GearsFileName)));
        Ok(InventoryController.CreateOtherData(ShippedData.Read(GameProps.OtherFileName)));
    }
}
