using Korvane.Game.Foundation;
using Korvane.Game.Progression;
using Korvane.Game.Tests.Foundation.Profile;
using Korvane.Platform.Engine;
using Korvane.Platform.Ui;

namespace Korvane.Game.Tests.Progression.Support;

/// <summary>
/// One device made current for the test, with the shipped tables, a fresh profile, its contract keeper and
/// (on demand) a contracts panel; optionally a web data server for the panel's server time.
/// </summary>
internal sealed class ContractRig : IDisposable
{
    public const double Frame = 0.02;
    private readonly IDisposable _scope;

    public ContractRig(bool web = false, IReadOnlyList<Mission>? missions = null)
    {
        Device = new Device(new DeviceOptions { Clock = new VirtualClock(), Seed = 3, LogToConsole = false });
        _scope = Device.Enter();
        ProfileDevice.LoadShippedTables();
        if (missions != null)
        {
            InventoryController.I.m_Missions.Clear();
            InventoryController.I.m_Missions.AddRange(missions);
        }
        InventoryController.LoadDefaultPlayer();
        if (web)
        {
            Web = new WebDataBed();
            Web.PointAtThis(Device);
        }
        Keeper = MissionsController.Instance;
        Keeper.Init();
    }

    public Device Device { get; }
    public WebDataBed? Web { get; }
    public MissionsController Keeper { get; }
    public PlayerData Profile => InventoryController.I.m_PlayerData!;
    public DailyMission[] Slots => Profile.m_DailyMission!;

    /// <summary>The menu's contracts panel on a canvas of its own; it starts (and fetches the time) on the next frame.</summary>
    public MissionsUI BuildPanel(bool pauseMenu = false)
    {
        var canvas = UiFactory.CreateCanvas("Canvas");
        return ContractsPanel.Build(canvas.Transform, pauseMenu);
    }

    /// <summary>Puts row <paramref name="row"/> into slot <paramref name="slot"/> with the given progress.</summary>
    public DailyMission Set(int slot, int row, float progress = 0, bool taken = false) =>
        Slots[slot] = new DailyMission { CurrentMissionID = row, m_CompleteAmount = progress, m_Completed = taken };

    /// <summary>One frame, after any web answer on the wire has arrived.</summary>
    public void Step()
    {
        Korvane.TestSupport.WebArrivals.Await(Device);
        Device.Step(Frame);
    }

    public void Run(double seconds)
    {
        for (int i = 0; i < (int)Math.Round(seconds / Frame); i++) Step();
    }

    public bool RunUntil(Func<bool> done, double maxSeconds = 5)
    {
        for (int i = 0; i < (int)(maxSeconds / Frame); i++)
        {
            if (done()) return true;
            Step();
        }
        return done();
    }

    public void Dispose()
    {
        _scope.Dispose();
        Device.Dispose();
        Web?.Dispose();
    }
}
