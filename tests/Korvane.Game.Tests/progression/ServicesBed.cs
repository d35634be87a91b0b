using Korvane.Game.Foundation;
using Korvane.Game.Progression;
using Korvane.Game.Tests.Foundation.Profile;
using Korvane.Game.Tests.Progression.Support;
using Korvane.Platform.Engine;
using Korvane.Platform.Ui;

namespace Korvane.Game.Tests.Progression;

/// <summary>
/// One device with the shipped tables, a fresh profile (coin prize 100, three videos per window), the ads
/// manager and a scene's video dialog, stepped on a virtual clock.
/// </summary>
internal sealed class ServicesBed : IDisposable
{
    public const int CoinPrize = 100;
    public const int AdShowCount = 3;

    public ServicesBed(string? profileDir = null, bool dialog = true)
    {
        ProfileDir = profileDir;
        Device = new Device(new DeviceOptions { Clock = new VirtualClock(), LogToConsole = false, ProfileDirectory = profileDir });
        In(() =>
        {
            ProfileDevice.LoadShippedTables();
            InventoryController.LoadDefaultPlayer();
            GameProps.SetAchievements();
            GameProps.SetLeaderboards();
            var s = InventoryController.I;
            s.m_CoinPrize = CoinPrize;
            s.m_AdShowCount = AdShowCount;
            s.m_LiveCoins = 0;
            Stage = VideoStage.Add(Device, dialog);
        });
        Run(0.1);
    }

    public string? ProfileDir { get; }
    public Device Device { get; }
    public VideoStage Stage { get; private set; } = null!;
    public AdsManager Manager => Stage.Manager;
    public VideoRewardController Dialog => Stage.Dialog;

    public LocalAdNetwork Ads => Stage.Ads;
    public int Coins => In(() => InventoryController.I.m_LiveCoins);
    public PlayerData Profile => In(() => InventoryController.I.m_PlayerData!);

    public VideoRewardController AddDialog() => In(Stage.AddDialog);

    /// <summary>Runs the frames of <paramref name="seconds"/> of real time.</summary>
    public void Run(double seconds, double frame = 0.05)
    {
        using (Device.Enter())
            for (double t = 0; t < seconds - 1e-9; t += frame) Device.Step(frame);
    }

    /// <summary>Plays the video on screen to its end, and the grace after it.</summary>
    public void WatchToTheEnd() => Run(Stage.ToTheEnd);

    public T In<T>(Func<T> f)
    {
        using (Device.Enter()) return f();
    }

    public void In(Action f)
    {
        using (Device.Enter()) f();
    }

    public void Dispose() => Device.Dispose();
}
