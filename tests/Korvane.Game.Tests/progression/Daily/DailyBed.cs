using Korvane.Game.Foundation;
using Korvane.Game.Progression;
using Korvane.Game.Tests.Foundation.Profile;
using Korvane.Game.Tests.Progression.Support;
using Korvane.Platform.Engine;
using Korvane.Platform.Json;
using Korvane.Platform.Storage;

namespace Korvane.Game.Tests.Progression.Daily;

/// <summary>A profile device with a daily bonus of 21 plain coin days (day d pays 10 × d) on a settable calendar.</summary>
internal sealed class DailyBed : IDisposable
{
    public static readonly DateTime Start = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    private readonly ProfileDevice _device = new();

    public DailyBed(Action<List<DailyBonus>>? rows = null)
    {
        InventoryController.LoadDefaultPlayer();
        var days = Enumerable.Range(1, 21).Select(d => new DailyBonus { m_Type = ELocalNotificationPrizeType.coin, m_CoinAmount = 10 * d }).ToList();
        rows?.Invoke(days);
        InventoryController.I.m_DailyBonus = days;
        Now = Start;
        Device.State<WallClock>().Use(() => Now);
    }

    public DateTime Now { get; set; }
    public Device Device => _device.Device;
    public InventoryState S => InventoryController.I;
    public DailyQuestController Daily { get; private set; } = null!;
    /// <summary>The days reported to the first analytics service.</summary>
    public List<int> Reported => [.. AnalyticsTap.Named(Device.State<FirstAnalyticsService>().Received, DailyEvent).Select(e => int.Parse(e.Value.Text!))];

    public const string DailyEvent = "Daily Bonus";

    /// <summary>The scene's rewarded video, once <see cref="AddVideo"/> made it.</summary>
    public VideoStage? Video { get; private set; }

    /// <summary>Puts the ads manager and a video dialog into the scene, before the menu opens.</summary>
    public VideoStage AddVideo() => Video = VideoStage.Add(Device);

    /// <summary>A menu opens: a fresh controller reads the saved state.</summary>
    public DailyQuestController OpenMenu()
    {
        if (Daily != null) SceneObject.Destroy(Daily.SceneObject);
        Daily = new SceneObject("DailyQuestController").AddComponent<DailyQuestController>();
        Daily.m_CashPanel = Panel("Cash");
        Daily.m_TrophyPanel = Panel("Trophy");
        Daily.m_LootPanel = Panel("Loot");
        Daily.m_ClaimButton = new SceneObject("Claim");
        Daily.m_DoubleButton = new SceneObject("Double");
        Daily.m_ClaimDoubleButton = new SceneObject("ClaimDouble");
        Device.Step();
        return Daily;
    }

    private static SceneObject Panel(string name)
    {
        var obj = new SceneObject(name);
        var text = new SceneObject("Amount");
        text.Transform.SetParent(obj.Transform);
        text.AddComponent<Korvane.Platform.Ui.Text>();
        return obj;
    }

    /// <summary>The last bonus was given <paramref name="ago"/> before now, on <paramref name="day"/>.</summary>
    public void LastBonus(int day, TimeSpan ago, int cycles = 0)
    {
        PlayerPrefs.SetInt(DailyQuestController.FirstRunKey, 1);
        PlayerPrefs.SetInt(DailyQuestController.CyclesKey, cycles);
        S.m_PlayerData!.m_DailyBonusCount = day;
        S.m_PlayerData.m_LastDailyBonusDate = DateText.Write(Now - ago);
    }

    public string CashText => Daily.m_CashPanel!.Transform.GetChild(0).SceneObject.GetComponent<Korvane.Platform.Ui.Text>()!.Value;

    /// <summary>Real seconds pass in the menu while the calendar moves with them.</summary>
    public void Wait(double seconds)
    {
        for (int i = 0; i < seconds; i++)
        {
            Now += TimeSpan.FromSeconds(1);
            Device.Step(1);
        }
    }

    public void Dispose() => _device.Dispose();
}
