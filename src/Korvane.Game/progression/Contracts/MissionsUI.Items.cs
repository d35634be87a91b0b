using System.Globalization;
using Korvane.Game.Foundation;
using Korvane.Game.Menu;
using Korvane.Game.Session;
using Korvane.Platform.Engine;
using Korvane.Platform.Ui;

namespace Korvane.Game.Progression;

// The contract items: drawing them from the slots, taking a reward, skipping by video.
public sealed partial class MissionsUI
{
    // Children of a contract item, by index.
    public const int ProgressChild = 1, DescriptionChild = 2, RewardsChild = 3, ReplacedChild = 4,
        SkipChild = 5, TakeChild = 6, TakenChild = 7, ReachedChild = 8;

    private static DailyMission[]? Slots => InventoryController.I.m_PlayerData?.m_DailyMission;

    /// <summary>Redraws every item from its slot; a slot whose row left the table gets a new contract first.</summary>
    public void UpdateMissionUI()
    {
        var slots = Slots;
        if (slots == null) return;
        bool stale = false;
        for (int i = 0; i < slots.Length; i++)
        {
            if (slots[i] is null || MissionsController.RowOf(slots[i]) != null) continue;
            // Emptied before it is filled again, so the refill cannot meet the same stale slot.
            MissionsController.ClearSlot(i);
            stale = true;
        }
        if (stale)
        {
            MissionsController.Instance.FillEmptySlots();
            InventoryController.Save();
        }
        for (int i = 0; i < slots.Length && i < m_Missions.Length; i++)
            if (slots[i] is { } slot && MissionsController.RowOf(slot) is { } row) Draw(i, slot, row);
    }

    private void Draw(int index, DailyMission slot, Mission row)
    {
        bool reached = MissionsController.IsReached(slot, row);
        bool taken = reached && slot.m_Completed;
        // A target of 0 or less counts as reached: the bar is full rather than divided by nothing.
        float fill = row.m_CompleteAmount > 0 ? Math.Clamp(slot.m_CompleteAmount / row.m_CompleteAmount, 0f, 1f) : 1f;
        string description = row.m_Description.Replace("//n", "", StringComparison.Ordinal);

        if (!m_IsPauseMenu && index < m_InfoPanelMissions.Length && m_InfoPanelMissions[index] is { } compact)
        {
            var holder = compact.Child(0);
            SetFill(holder?.Child(0)?.Child(0), fill);
            SetPlain(holder?.Child(1), description);
        }
        if (m_Missions[index] is not { } item) return;
        var progress = item.Child(ProgressChild);
        SetFill(progress?.Child(0), fill);
        SetPlain(progress?.Child(1), Number(slot.m_CompleteAmount) + "/" + Number(row.m_CompleteAmount));
        SetPlain(item.Child(DescriptionChild), description);

        if (item.Child(RewardsChild) is { } rewards && rewards.Transform.ChildCount > 0)
        {
            for (int c = 0; c < rewards.Transform.ChildCount; c++) rewards.Child(c)!.SetActive(false);
            var icon = rewards.Child(Math.Clamp((int)row.m_RewardType, 0, rewards.Transform.ChildCount - 1))!;
            SetPlain(icon.Child(0), " x " + row.m_RewardAmount.ToString(CultureInfo.InvariantCulture));
            icon.SetActive(true);
        }

        item.Child(ProgressChild)?.SetActive(true);
        item.Child(DescriptionChild)?.SetActive(true);
        item.Child(RewardsChild)?.SetActive(!taken);
        item.Child(ReplacedChild)?.SetActive(false);
        item.Child(SkipChild)?.SetActive(!reached && !m_IsPauseMenu);
        item.Child(TakeChild)?.SetActive(reached && !taken);
        item.Child(TakenChild)?.SetActive(taken);
        item.Child(ReachedChild)?.SetActive(reached && !taken);
        if (reached && !taken && !m_IsPauseMenu) m_Badge?.SetActive(true);
        item.SetActive(true);
    }

    /// <summary>Empties the slot and fills it again at once; the redraw shows the new contract.</summary>
    public void SetNewMission(int slot)
    {
        MissionsController.ClearSlot(slot);
        MissionsController.Instance.SetMissions();
    }

    /// <summary>The take button: pays a reached contract once.</summary>
    public void TakeReward(int slot)
    {
        var slots = Slots;
        if (slots == null || (uint)slot >= (uint)slots.Length || slots[slot] is not { } state) return;
        if (MissionsController.RowOf(state) is not { } row || !MissionsController.IsReached(state, row) || state.m_Completed) return;
        // Shown for as long as the take runs, not until a clock tick that a failed fetch would never bring.
        m_PleaseWait?.SetActive(true);
        var s = InventoryController.I;
        int amount = s.m_IsVIP ? RewardMath.WithBonus(row.m_RewardAmount, s.m_BoosterMP) : row.m_RewardAmount;
        switch (row.m_RewardType)
        {
            case ELocalNotificationPrizeType.coin:
                s.m_LiveCoins = RewardMath.Add(s.m_LiveCoins, amount);
                break;
            case ELocalNotificationPrizeType.trophy:
                s.m_LivePlayerTrophies = RewardMath.Add(s.m_LivePlayerTrophies, amount);
                break;
        }
        state.m_Completed = true;
        InventoryController.Save();
        SoundManager.Instance?.PlayBuySound();
        foreach (var display in SceneObject.FindObjectsOfType<CoinGemInfo>()) display.Blink();
        UpdateMissionUI();
        m_PleaseWait?.SetActive(false);
        Analytics.SendWithoutFirst(ContractEvent, "Done", RowName(row));
    }

    public const string ContractEvent = "Contract";

    /// <summary>A contract row as the analytics name it: class and id.</summary>
    public static string RowName(Mission row) =>
        row.m_Class.ToString(CultureInfo.InvariantCulture) + "_" + row.ID.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The skip button: opens the scene's video dialog on its skip offer; the contract is replaced only once a
    /// video was watched to the end, and the dialog hands it back to this panel, not to another copy.
    /// </summary>
    public void SkipMission(int slot)
    {
        SoundManager.Instance?.PlayButtonClick();
        if (VideoRewardController.m_Instance is not { IsVideoRunning: false } dialog) return;
        m_MissionToSkip = slot;
        dialog.m_SkipOwner = this;
        dialog.ShowDialog(false, EVideoAdZones.skipMission);
    }

    /// <summary>Called by the rewarded-video dialog after a finished skip video.</summary>
    public void SkipMissionFromVideoAd()
    {
        int slot = m_MissionToSkip;
        var slots = Slots;
        if (slots == null || (uint)slot >= (uint)slots.Length) return;
        m_MissionToSkip = -1;
        SoundManager.Instance?.PlayBuySound();
        if (slot < m_Missions.Length && m_Missions[slot] is { } item)
        {
            foreach (int c in new[] { ProgressChild, DescriptionChild, RewardsChild, SkipChild, TakeChild }) item.Child(c)?.SetActive(false);
            item.Child(ReplacedChild)?.SetActive(true);
        }
        InventoryController.Save();
        var old = MissionsController.RowOf(slots[slot]);
        m_PleaseWait?.SetActive(false);
        SetNewMission(slot);
        if (old != null) Analytics.SendWithoutFirst(ContractEvent, "Skipped", RowName(old));
    }

    /// <summary>Opens the info window on its contracts page (the window plays the click).</summary>
    public void ShowMissions()
    {
        MainMenuController.m_Instance?.m_InfoWindow?.InitWithTab(InfotaimentController.ContractsTab);
        m_Badge?.SetActive(false);
    }

    private static string Number(float value) => value.ToString("G", CultureInfo.InvariantCulture);

    private static void SetFill(SceneObject? obj, float fill)
    {
        if (obj?.GetComponent<Image>() is { } image) image.FillAmount = fill;
    }

    private static void SetPlain(SceneObject? obj, string value)
    {
        if (obj?.GetComponent<Text>() is not { } text) return;
        text.RichText = false;
        text.Value = value;
    }
}
