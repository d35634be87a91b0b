using System.Collections.Immutable;

namespace Korvane.Game.Foundation;

/// <summary>
/// Process-wide configuration: fixed constants here, values that change at run time on the device
/// (<c>GameProps.I</c>, a <see cref="GamePropsState"/>), and small helpers used everywhere.
/// </summary>
public static partial class GameProps
{
    /// <summary>Version of this build: compared with the server's version file and used as the network game version.</summary>
    public const float m_AppVersion = 2.8f;

    /// <summary>The current season number.</summary>
    public const int m_SeasonID = 5;

    /// <summary>The data folder on the game's web server.</summary>
    public const string m_GameDataLink = "QRVGameDataV26";

    /// <summary>Not used.</summary>
    public const int m_EnoughPlayer = -1;

    /// <summary>Map names by map id; each map's scene has the same name.</summary>
    public static readonly ImmutableArray<string> m_MapNames = ImmutableArray.Create("Cargo", "Oil Rig", "Invasion", "Power Plant");

    public static readonly ImmutableArray<string> m_PrimaryNames = ImmutableArray.Create("M16", "AKM", "P90", "MP5", "UMP");

    public static readonly ImmutableArray<string> m_SecondaryNames = ImmutableArray.Create("Revolver", "Ruger", "1911", "Alaris", "M9");

    public static readonly ImmutableArray<string> m_MeleeNames = ImmutableArray.Create("Knuckles", "Hunter", "Kukri", "Bowie", "Skinner");

    /// <summary>File names inside the data folder.</summary>
    public const string VersionFileName = "TarnVersionAndroid.txt";
    public const string StatusFileName = "Status.txt";
    public const string TimeFileName = "GetTime.php";
    public const string CharactersFileName = "Characters.csv";
    public const string WeaponsFileName = "Weapons.csv";
    public const string MissionsFileName = "Missions.csv";
    public const string GearsFileName = "Gears.csv";
    public const string OtherFileName = "Other.csv";
    public const string SpecialOffersFileName = "SpecialOffers.csv";
    /// <summary>Name of the season gift list shipped with the application.</summary>
    public const string SeasonFileName = "Season.json";

    /// <summary>Where the embedded or standalone web data server listens unless the host says otherwise.</summary>
    public const string DefaultServerBaseAddress = "http://127.0.0.1:8080/";
}
