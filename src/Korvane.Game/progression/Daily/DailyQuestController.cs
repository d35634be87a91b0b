using Korvane.Game.Foundation;
using Korvane.Platform;
using Korvane.Platform.Engine;
using Korvane.Platform.Json;
using Korvane.Platform.Storage;
using Korvane.Platform.Ui;

namespace Korvane.Game.Progression;

/// <summary>
/// The main menu's daily bonus: a cycle of gift days on the device clock. Coming back 24 to 48 hours after the
/// last bonus advances one day and pays that day's row at once, in the reward panel; a longer gap, a clock set
/// back or an unreadable stored date starts the cycle over. The cycle's last day grows with completed cycles.
/// </summary>
public sealed partial class DailyQuestController : Component, IDailyBonusDouble
{
    public const string FirstRunKey = "DailyFirstRunMission";
    public const string CyclesKey = "21Day";
    public const string CheckMethod = nameof(CheckForBonus);

    public Text? m_TimeLeftText;
    public SceneObject? m_GiftsPanel;
    public SceneObject? m_DailyRewardPanel;
    public SceneObject? m_ClaimButton, m_DoubleButton, m_ClaimDoubleButton;
    public SceneObject? m_CashPanel, m_TrophyPanel, m_LootPanel;
    public Text? m_BonusText;
    public Text? m_DoublerCashText, m_DoublerText;
    public Text? m_GiftInfoText, m_GiftInfoTimer;
    public Color m_DefaultColor = new(0.22f, 0.26f, 0.34f);
    public Color m_SelectedColor = new(0.98f, 0.62f, 0.13f);

    public int _HDNW;
    public string m_LastPlayedDate = "";
    public int m_DailyBonusCount;
    public int CoinAdd, TrophyAdd, LootAdd;
    public int m_Doubler = 3;

    /// <summary>Hides and shows the special-offer previews while the panel is open; none without offers.</summary>
    public SpecialOfferBundleController? m_Offers;

    // The one panel opening the double may pay for; cleared once paid.
    private bool _doubleOpen;

    /// <summary>Days in the cycle: the gift items, or the prize table when no items were built.</summary>
    public int CycleLength => m_GiftsPanel is { } p && p.Transform.ChildCount > 0 ? p.Transform.ChildCount : Rows.Count;

    private static IReadOnlyList<DailyBonus> Rows => InventoryController.I.m_DailyBonus ?? (IReadOnlyList<DailyBonus>)Array.Empty<DailyBonus>();

    private static bool Started => PlayerPrefs.HasKey(FirstRunKey) && PlayerPrefs.GetInt(FirstRunKey) == 1;

    /// <summary>The device clock, moved by the development offsets in debug builds.</summary>
    public DateTime Now() => Device.State<WallClock>().UtcNow + DevOffset();

    protected override void Start() => Init();

    /// <summary>Menu start: reads the saved state and, once the first bonus was given, checks the streak.</summary>
    public void Init()
    {
        LoadDevOffsets();
        _HDNW = PlayerPrefs.GetInt(CyclesKey, 0);
        var profile = InventoryController.I.m_PlayerData;
        m_DailyBonusCount = profile?.m_DailyBonusCount ?? 0;
        m_LastPlayedDate = string.IsNullOrEmpty(profile?.m_LastDailyBonusDate)
            ? DateText.Write(Device.State<WallClock>().UtcNow) : profile!.m_LastDailyBonusDate;
        if (!Started) return;
        for (int i = 0; i < m_DailyBonusCount - 1 && i < ItemCount; i++) MarkCollected(i);
        if (m_DailyBonusCount < 1 || m_DailyBonusCount > CycleLength) m_DailyBonusCount = 1;
        Select(m_DailyBonusCount - 1);
        SetGiftInfo();
        CheckForBonus();
    }

    /// <summary>The main menu's first bonus, given once after the tutorial question.</summary>
    public void ShowFirstBonus()
    {
        PlayerPrefs.SetInt(FirstRunKey, 1);
        m_DailyBonusCount = 1;
        m_LastPlayedDate = DateText.Write(Device.State<WallClock>().UtcNow);
        ShowBonus();
    }

    /// <summary>The streak rule; also runs every second while the menu waits for the next day.</summary>
    public void CheckForBonus()
    {
        if (!Started) return;
        var now = Now();
        var step = DailyStreak.Decide(m_LastPlayedDate, now, out var left);
        bool granted = false;
        switch (step)
        {
            case DailyStep.Reset:
                // A clock set back or a stored date nobody can read: day 1 again, nothing paid, a good date written.
                CleanProgress(grant: false);
                return;
            case DailyStep.Waiting:
                GameProps.I.m_TimeLeftForDailyPush = left;
                var text = "Next Reward in " + WallClock.Countdown(left);
                if (m_TimeLeftText != null) m_TimeLeftText.Value = text;
                if (m_GiftInfoTimer != null) m_GiftInfoTimer.Value = text;
                if (!IsInvoking(CheckMethod)) InvokeRepeating(CheckMethod, 1f, 1f);
                return;
        }
        if (m_TimeLeftText != null) m_TimeLeftText.Value = "";
        GameProps.I.m_TimeLeftForDailyPush = TimeSpan.Zero;
        if (m_DailyBonusCount < 1 || m_DailyBonusCount >= CycleLength) granted = CleanProgress(grant: true);
        else m_DailyBonusCount++;
        m_LastPlayedDate = DateText.Write(now);
        // One check pays at most one day, even when the restart above already paid day 1.
        if (granted) return;
        if (step == DailyStep.Due) ShowBonus();
        else CleanProgress(grant: true);
    }

    /// <summary>
    /// Starts the cycle over at day 1, marked as collected. Only a restart seen by the running countdown pays
    /// day 1; one found at menu start pays nothing and the next prize is day 2. Returns whether it paid.
    /// </summary>
    public bool CleanProgress(bool grant)
    {
        m_DailyBonusCount = 1;
        m_LastPlayedDate = DateText.Write(Now());
        for (int i = 0; i < ItemCount; i++) MarkOpen(i);
        if (ItemCount > 0) MarkCollected(0);
        SaveProfile();
        if (SceneObject.Transform.ChildCount > 0) SceneObject.Transform.GetChild(0).SceneObject.SetActive(true);
        if (!grant || !IsInvoking(CheckMethod)) return false;
        CancelInvoke(CheckMethod);
        ShowBonus();
        return true;
    }

    public void ShowBonus()
    {
        if (m_DailyBonusCount < 1 || m_DailyBonusCount > CycleLength) m_DailyBonusCount = 1;
        for (int i = 0; i < m_DailyBonusCount && i < ItemCount; i++) MarkCollected(i);
        Select(m_DailyBonusCount - 1);
        OpenDailyRewardPanel();
        SaveProfile();
        Analytics.Send("Daily Bonus", "Day", DayNumber.ToString(System.Globalization.CultureInfo.InvariantCulture));
        SetGiftInfo();
        CheckForBonus();
    }

    /// <summary>The day as players count it: 1..N, then N+1..2N and on, without a gap.</summary>
    public int DayNumber => m_DailyBonusCount + CycleLength * (m_DailyBonusCount == CycleLength ? Math.Max(0, _HDNW - 1) : _HDNW);

    private void SetGiftInfo()
    {
        if (m_GiftInfoText != null) m_GiftInfoText.Value = "Day " + DayNumber + "\n<color=lime>Complete</color>";
    }

    private void SaveProfile()
    {
        if (InventoryController.I.m_PlayerData is { } p)
        {
            p.m_DailyBonusCount = m_DailyBonusCount;
            p.m_LastDailyBonusDate = m_LastPlayedDate;
        }
        InventoryController.Save();
    }
}
