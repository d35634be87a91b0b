using Korvane.Game.Foundation;
using Korvane.Platform.Engine;

namespace Korvane.Game.Tests.Foundation.Profile;

/// <summary>
/// A quiet device on a virtual clock, made current for the test, with the shipped tables read in start-up
/// order. Its preference store lives in memory unless a folder is given.
/// </summary>
internal sealed class ProfileDevice : IDisposable
{
    public static readonly string DataFolder = FindDataFolder();

    private readonly IDisposable m_Scope;

    public ProfileDevice(bool loadTables = true, string? profileDirectory = null, int seed = 1)
    {
        Device = new Device(new DeviceOptions { Clock = new VirtualClock(), Seed = seed, LogToConsole = false, ProfileDirectory = profileDirectory });
        m_Scope = Device.Enter();
        if (loadTables) LoadShippedTables();
    }

    public Device Device { get; }

    public InventoryState State => InventoryController.I;

    public PlayerData Player => InventoryController.I.m_PlayerData ?? throw new InvalidOperationException("no profile loaded");

    public string? SavedText => Device.Prefs.HasKey(InventoryController.SaveKey) ? Device.Prefs.GetString(InventoryController.SaveKey) : null;

    public bool Logged(LogLevel level, string fragment) =>
        Device.Log.Lines.Any(l => l.Level == level && l.Message.Contains(fragment, StringComparison.Ordinal));

    public static void LoadShippedTables()
    {
        void Ok(TableParseResult r) => Assert.True(r.Success, r.Message);
        Ok(InventoryController.CreateCharactersFromData(Read(GameProps.CharactersFileName)));
        Ok(InventoryController.CreateWeaponsFromData(Read(GameProps.WeaponsFileName)));
        Ok(InventoryController.CreateMissionsFromData(Read(GameProps.MissionsFileName)));
        Ok(InventoryController.CreateGearsFromData(Read(GameProps.GearsFileName)));
        Ok(InventoryController.CreateSeasonFromData(SeasonGiftAsset.ReadText()));
        Ok(InventoryController.CreateOtherData(Read(GameProps.OtherFileName)));
        Ok(InventoryController.CreateSpecialOffersFromData(Read(GameProps.SpecialOffersFileName)));
    }

    private static string Read(string file) => File.ReadAllText(Path.Combine(DataFolder, file));

    private static string FindDataFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "data", GameProps.m_GameDataLink);
            if (Directory.Exists(candidate)) return candidate;
        }
        throw new DirectoryNotFoundException("data/" + GameProps.m_GameDataLink + " not found above " + AppContext.BaseDirectory);
    }

    public void Dispose()
    {
        m_Scope.Dispose();
        Device.Dispose();
    }
}
