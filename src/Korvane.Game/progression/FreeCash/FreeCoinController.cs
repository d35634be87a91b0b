using Korvane.Game.Foundation;
using Korvane.Platform.Engine;
using Korvane.Platform.Json;
using Korvane.Platform.Ui;

namespace Korvane.Game.Progression;

/// <summary>
/// A free-cash button: it may be pressed while videos of its allowance are left in the 8-hour window of the
/// server clock. The clock is the fetched server time moved on by the device's monotonic time, never the
/// device's wall clock. The button's third child is the overlay shown while it is disabled.
/// </summary>
public abstract class FreeCoinController : Component
{
    public static readonly TimeSpan Window = TimeSpan.FromHours(8);

    public EVideoAdZones m_Zone;
    /// <summary>The button's server clock, as text.</summary>
    public string m_Time = "";
    public bool m_IsFreeCoinAvailable;

    private DateTime m_ServerBase;
    private double m_FetchedAt;

    /// <summary>The allowance record this button reads; created when <paramref name="create"/>.</summary>
    protected abstract VideoAds? Allowance(PlayerData profile, bool create);

    protected abstract void Claim();

    protected override void Start()
    {
        Claim();
        // After every start hook of the scene, so a poller the menu starts is there to be read.
        Invoke(nameof(GetTime), 0f);
    }

    public void GetTime()
    {
        var source = ServerTimeState.Source(Device);
        if (source.IsPending)
        {
            Invoke(nameof(GetTime), 1f);
            return;
        }
        source.FetchTime(t => { if (!IsDestroyed) CheckBoxEnable(t); }, e => Device.Log.Warning("Error occured: " + e));
    }

    public virtual void CheckBoxEnable(string serverTime)
    {
        m_Time = serverTime;
        if (InventoryController.I.m_PlayerData is not { } profile) return;
        var record = Allowance(profile, create: false);
        if (!DateText.TryRead(serverTime, out var now)) return;
        m_ServerBase = now.ToUniversalTime();
        m_FetchedAt = Device.Time.RealtimeSinceStartup;
        if (record == null)
        {
            record = Allowance(profile, create: true)!;
            record.m_Count = 0;
            record.m_Time = serverTime;
            InventoryController.Save();
            EnableInteraction(true);
            return;
        }
        if (!DateText.TryRead(record.m_Time, out var start)) return;
        start = start.ToUniversalTime();
        if (start > m_ServerBase)
        {
            // A window that claims to open in the future would never close: it opens now, keeping its count.
            record.m_Time = serverTime;
            start = m_ServerBase;
            InventoryController.Save();
        }
        if (m_ServerBase - start < Window)
        {
            CancelInvoke(nameof(CheckFreeCoin));
            InvokeRepeating(nameof(CheckFreeCoin), 0f, 1f);
            return;
        }
        record.m_Count = 0;
        record.m_Time = serverTime;
        InventoryController.Save();
        UsersController.Instance?.UpdateUserStats();
        EnableInteraction(true);
    }

    /// <summary>The server time now: the fetched time plus the monotonic time since it arrived.</summary>
    public DateTime ServerNow => m_ServerBase.AddSeconds(Math.Max(0, Device.Time.RealtimeSinceStartup - m_FetchedAt));

    public virtual void CheckFreeCoin()
    {
        if (InventoryController.I.m_PlayerData is not { } profile || Allowance(profile, create: false) is not { } record) return;
        if (record.m_Count < InventoryController.I.m_AdShowCount)
        {
            EnableInteraction(true);
            return;
        }
        if (!DateText.TryRead(record.m_Time, out var start)) return;
        var now = ServerNow;
        m_Time = DateText.Write(now);
        if (start.ToUniversalTime() + Window - now <= TimeSpan.Zero)
        {
            CancelInvoke(nameof(CheckFreeCoin));
            GetTime();
            return;
        }
        EnableInteraction(false);
    }

    public virtual void EnableInteraction(bool active)
    {
        if (active == m_IsFreeCoinAvailable) return;
        m_IsFreeCoinAvailable = active;
        if (GetComponent<Button>() is { } button) button.Interactable = active;
        if (Transform.ChildCount > 2) Transform.GetChild(2).SceneObject.SetActive(!active);
        InventoryController.Save();
    }

    public void ButtonClick()
    {
        if (!m_IsFreeCoinAvailable) return;
        SoundManager.Instance?.PlayButtonClick();
        VideoRewardController.m_Instance?.ShowDialog(false, m_Zone);
    }
}
