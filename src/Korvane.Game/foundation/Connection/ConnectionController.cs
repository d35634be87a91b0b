using System.Collections;
using System.Collections.Immutable;
using System.Globalization;
using System.Numerics;
using Korvane.Game.Progression;
using Korvane.Platform.Engine;
using Korvane.Platform.Shell;
using Korvane.Platform.Ui;
using Korvane.Platform.Web;

namespace Korvane.Game.Foundation;

/// <summary>
/// The start-up scene's controller: makes sure the persistent services exist, checks the web server, the
/// build's version and the server status, downloads and reads every table, loads the profile and hands over
/// to the main menu. Each step is a routine started by name; a failure shows one message and ends the chain,
/// which never retries by itself.
/// </summary>
public sealed class ConnectionController : Component
{
    /// <summary>The first step's message; every later step says <see cref="ConnectionMessage"/>.</summary>
    public const string CheckConnectionMessage = "Please check your connection";
    public const string ConnectionMessage = "Please Check Your Connection";

    /// <summary>Shown while the sequence runs.</summary>
    public SceneObject? m_LoadingPanel;
    /// <summary>The message panel; its child 1 carries the message text.</summary>
    public SceneObject? m_InfoPanel;
    /// <summary>The message panel's text; without it, the panel's second child's label.</summary>
    public Text? m_InfoMessage;
    /// <summary>The update notice with its button to the update page.</summary>
    public SceneObject? m_UpdateMenu;
    /// <summary>Templates of the persistent services, made when the device has none.</summary>
    public string? m_GPS = GameServicesController.TemplateName;
    public string? m_Ads = AdsManager.TemplateName;
    public string? m_UsersController = UsersController.TemplateName;
    /// <summary>The season gift list (JSON).</summary>
    public string? m_Season;

    /// <summary>The message panel's main-menu button, offered only once a profile has loaded.</summary>
    public SceneObject? m_MainMenuButton;
    /// <summary>What the loading panel says the sequence is doing, and how far it got.</summary>
    public Text? m_ProgressText;
    public Image? m_ProgressFill;

    protected override void Awake()
    {
        ApplicationShell.Of(Device).NeverSleep = true;
        if (GameServicesController.Instance == null) MakePersistent(m_GPS);
        if (AdsManager.Instance == null) MakePersistent(m_Ads);
        if (UsersController.Instance == null) MakePersistent(m_UsersController);
        GameProps.SetLeaderboards();
        GameProps.SetAchievements();
    }

    protected override void Start()
    {
        StartCoroutine(nameof(CheckConnection));
        if (!GameProps.I.m_SecondAnalyticsAvailable)
            SecondAnalyticsDependencyCheck.Start(Device);
    }

    private static void MakePersistent(string? template)
    {
        if (!string.IsNullOrEmpty(template))
            SceneObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
    }

    // ---- buttons ----

    public void LoadMainMenu() => Device.Scenes.LoadScene(GameScenes.MainMenu);

    /// <summary>A fresh attempt of the whole sequence.</summary>
    public void ReconectToGame() => Device.Scenes.LoadScene(GameScenes.Connection);

    public void OpenUpdatePage() => ApplicationShell.Of(Device).OpenUrl(GameProps.I.m_PlayStoreLink);

    public void ShowUserIsOnline() { }

    public void ShowContactDeveloper() { }

    /// <summary>Hides the loading panel and shows <paramref name="text"/>, as plain text, in the message panel.</summary>
    public void ShowInfoMenu(string text)
    {
        m_LoadingPanel?.SetActive(false);
        if (m_InfoPanel != null)
        {
            var label = m_InfoMessage ?? (m_InfoPanel.Transform.ChildCount > 1 ? m_InfoPanel.Transform.GetChild(1).SceneObject.GetComponent<Text>() : null);
            if (label != null)
            {
                // Server text is never markup: a status message shows exactly as the operator wrote it.
                label.RichText = false;
                label.Value = text;
            }
            m_MainMenuButton?.SetActive(InventoryController.I.m_PlayerData != null);
            m_InfoPanel.SetActive(true);
        }
        Device.Log.Error("Error occured: " + text);
    }

    // ---- the chain ----

    private IEnumerator CheckConnection()
    {
        ShowProgress(1, "Connecting");
        var request = WebRequest.Get(GameProps.I.m_ServerBaseAddress);
        yield return request;
        if (!Succeeded(request, allowEmpty: true))
        {
            ShowInfoMenu(CheckConnectionMessage);
            yield break;
        }
        StartCoroutine(nameof(GetVersion));
    }

    private IEnumerator GetVersion()
    {
        ShowProgress(2, "Checking version");
        var request = WebRequest.Get(GameProps.m_AndroidVersionLink);
        yield return request;
        if (!Succeeded(request, allowEmpty: false))
        {
            ShowInfoMenu(ConnectionMessage);
            yield break;
        }
        if (!TryReadVersion(request.Text, out var version))
        {
            Device.Log.Warning($"{GameProps.VersionFileName}: \"{Shorten(request.Text)}\" is not a version number");
            ShowInfoMenu(ConnectionMessage);
            yield break;
        }
        if (IsNewerThanThisBuild(version))
        {
            m_LoadingPanel?.SetActive(false);
            m_UpdateMenu?.SetActive(true);
            yield break;
        }
        StartCoroutine(nameof(CheckGameStatus));
    }

    private IEnumerator CheckGameStatus()
    {
        ShowProgress(3, "Checking server status");
        var request = WebRequest.Get(GameProps.m_StatusLink);
        yield return request;
        if (!Succeeded(request, allowEmpty: true))
        {
            ShowInfoMenu(ConnectionMessage);
            yield break;
        }
        var status = request.Text;
        if (status.Length > 0)
        {
            m_LoadingPanel?.SetActive(false);
            m_UpdateMenu?.SetActive(false);
            ShowInfoMenu(status);
            yield break;
        }
        // The server lets us play: every table is asked for at once, and each step takes its own answer in turn.
        AskForTables();
        StartCoroutine(nameof(getCharactersFromWeb));
    }

    private IEnumerator getCharactersFromWeb() =>
        Table(4, "Loading characters", GameProps.CharactersFileName, "CHARACTERS - ", InventoryController.CreateCharactersFromData, nameof(getWeaponsFromWeb));

    private IEnumerator getWeaponsFromWeb() =>
        Table(5, "Loading weapons", GameProps.WeaponsFileName, "WEAPONS - ", InventoryController.CreateWeaponsFromData, nameof(CreateMissionsFromData));

    private IEnumerator CreateMissionsFromData() =>
        Table(6, "Loading contracts", GameProps.MissionsFileName, "MISSION - ", InventoryController.CreateMissionsFromData, nameof(CreateGearsFromData));

    private IEnumerator CreateGearsFromData() =>
        Table(7, "Loading gear", GameProps.GearsFileName, "GEARS - ", InventoryController.CreateGearsFromData, nameof(CreateSeasonFromData));

    private IEnumerator CreateSeasonFromData()
    {
        ShowProgress(8, "Loading season");
        Device.Log.Info("SEASON - " + GameProps.m_SeasonID.ToString(CultureInfo.InvariantCulture));
        // The item art needs the characters, weapons and gear read so far: it is painted while this step waits.
        ResourcesHelper.PaintAhead();
        yield return new WaitForSecondsRealtime(0.1f);
        if (string.IsNullOrEmpty(m_Season))
        {
            Device.Log.Warning(GameProps.SeasonFileName + ": the season gift list is missing");
            ShowInfoMenu(ConnectionMessage);
            yield break;
        }
        if (!Parsed(InventoryController.CreateSeasonFromData(m_Season))) yield break;
        StartCoroutine(nameof(CreateOtherData));
    }

    private IEnumerator CreateOtherData() =>
        Table(9, "Loading game settings", GameProps.OtherFileName, "OTHER - ", InventoryController.CreateOtherData, nameof(CreateSpecialData));

    private IEnumerator CreateSpecialData() =>
        Table(10, "Loading offers", GameProps.SpecialOffersFileName, "SPECIAL OFFERS - ", InventoryController.CreateSpecialOffersFromData, null);

    private static readonly ImmutableArray<string> TableFiles =
    [
        GameProps.CharactersFileName, GameProps.WeaponsFileName, GameProps.MissionsFileName, GameProps.GearsFileName,
        GameProps.OtherFileName, GameProps.SpecialOffersFileName,
    ];

    // The table requests sent ahead, by file; a step takes its own out (or sends it, when none was sent).
    private readonly Dictionary<string, WebRequest> _tableRequests = new(StringComparer.Ordinal);

    private void AskForTables()
    {
        _tableRequests.Clear();
        foreach (var file in TableFiles) _tableRequests[file] = WebRequest.Get(GameProps.GetTableLink(file));
    }

    /// <summary>One table step: fetch, log, read, then the next step (or, after the last, the profile and the menu).</summary>
    private IEnumerator Table(int step, string what, string file, string logPrefix, Func<string, TableParseResult> read, string? next)
    {
        ShowProgress(step, what);
        if (!_tableRequests.Remove(file, out var request)) request = WebRequest.Get(GameProps.GetTableLink(file));
        // An answer already in goes on in this frame: waiting a frame for it would only slow the start.
        if (!request.IsDone) yield return request;
        // The answer is logged by its size, not its text: a whole table in one log line helps nobody.
        Device.Log.Info(logPrefix + (request.IsSuccess
            ? request.Text.Length.ToString(CultureInfo.InvariantCulture) + " characters"
            : request.Error));
        if (!Succeeded(request, allowEmpty: false))
        {
            ShowInfoMenu(ConnectionMessage);
            yield break;
        }
        if (!Parsed(read(request.Text))) yield break;
        if (next != null)
        {
            StartCoroutine(next);
            yield break;
        }

        ShowProgress(StepCount, "Loading profile");
        InventoryController.Load();
        UsersController.Instance?.GetUser("");
    }

    private const int StepCount = 10;

    /// <summary>A table that cannot be read ends the chain like a missing one; the log names the file, line and cell.</summary>
    private bool Parsed(TableParseResult result)
    {
        if (result.Success) return true;
        Device.Log.Warning("Table not read: " + result.Message);
        ShowInfoMenu(ConnectionMessage);
        return false;
    }

    private bool Succeeded(WebRequest request, bool allowEmpty)
    {
        if (!request.IsSuccess)
        {
            Device.Log.Warning($"GET {request.Url} failed: {request.Error}");
            return false;
        }
        if (!allowEmpty && request.Bytes.Length == 0)
        {
            Device.Log.Warning($"GET {request.Url} answered an empty body");
            return false;
        }
        return true;
    }

    /// <summary>The version file holds a decimal number; white space around it is allowed.</summary>
    public static bool TryReadVersion(string? body, out decimal version) =>
        decimal.TryParse(body?.Trim(), NumberStyles.AllowDecimalPoint | NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out version);

    /// <summary>
    /// True when the server's version is above this build's. The build's version is compared as the decimal it
    /// was written as, so 2.8 equals "2.8" and "2.81" is above it, without float rounding in between.
    /// </summary>
    public static bool IsNewerThanThisBuild(decimal serverVersion) =>
        serverVersion > decimal.Parse(GameProps.m_AppVersion.ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);

    private void ShowProgress(int step, string what)
    {
        if (m_ProgressText != null) m_ProgressText.Value = what;
        if (m_ProgressFill != null) m_ProgressFill.FillAmount = (step - 1) / (float)StepCount;
    }

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "…";
}
