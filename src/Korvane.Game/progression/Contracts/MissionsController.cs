using System.Collections;
using Korvane.Game.Foundation;
using Korvane.Platform.Engine;

namespace Korvane.Game.Progression;

/// <summary>
/// The persistent keeper of the three daily contracts: fills empty slots from the contract table (slot i
/// takes class i), advances them on match events and resets single-round ones when a round or room ends.
/// The slots live in the profile; progress is saved with the next profile save.
/// </summary>
public sealed class MissionsController : Component
{
    public const string ObjectName = "MissionsController";
    public const int SlotCount = 3;
    /// <summary>Event kind of a kill streak, whose rows of type -1 count any streak.</summary>
    public const int StreakEvent = 5;
    /// <summary>Real seconds a completion check holds after announcing (and before looking at an empty slot).</summary>
    public const float AnnounceSeconds = 4f;

    /// <summary>The device's keeper: the one already made, the object of that name, or a new one.</summary>
    public static MissionsController Instance => PersistentObject.FindOrCreate<MissionsController>(ObjectName);

    public static MissionsController? Existing => InstanceSlot<MissionsController>.Current;

    protected override void Awake() => PersistentObject.Claim(this);

    protected override void OnDestroy() => PersistentObject.Release(this);

    private static PlayerData? Profile => InventoryController.I.m_PlayerData;

    private static DailyMission[]? Slots => Profile?.m_DailyMission;

    /// <summary>The contract row of a slot, or null when the slot is empty or its row left the table.</summary>
    public static Mission? RowOf(DailyMission? slot)
    {
        var rows = InventoryController.I.m_Missions;
        return slot != null && (uint)slot.CurrentMissionID < (uint)rows.Count ? rows[slot.CurrentMissionID] : null;
    }

    /// <summary>True when the slot's progress has reached its row's target.</summary>
    public static bool IsReached(DailyMission slot, Mission row) => slot.m_CompleteAmount >= row.m_CompleteAmount;

    /// <summary>Main-menu start: makes sure the profile has its three slots, then fills the empty ones.</summary>
    public void Init()
    {
        var profile = Profile;
        if (profile == null) return;
        if (profile.m_DailyMission == null || profile.m_DailyMission.Length != SlotCount)
        {
            // Entries of a shorter or longer array are kept where they fit.
            var slots = new DailyMission[SlotCount];
            if (profile.m_DailyMission != null)
                Array.Copy(profile.m_DailyMission, slots, Math.Min(SlotCount, profile.m_DailyMission.Length));
            profile.m_DailyMission = slots;
        }
        SetMissions();
    }

    /// <summary>Fills each empty slot with a random row of its class, redraws the panels and saves.</summary>
    public void SetMissions()
    {
        if (Slots == null) return;
        FillEmptySlots();
        foreach (var panel in SceneObject.FindObjectsOfType<MissionsUI>()) panel.UpdateMissionUI();
        InventoryController.Save();
    }

    /// <summary>
    /// Gives each empty slot a random row of its class; the slot keeps that row's own index. A class without
    /// rows leaves its slot empty rather than failing every later fill.
    /// </summary>
    internal void FillEmptySlots()
    {
        var slots = Slots;
        if (slots == null) return;
        var rows = InventoryController.I.m_Missions;
        for (int i = 0; i < slots.Length && i < SlotCount; i++)
        {
            if (slots[i] is not null) continue;
            var candidates = new List<int>();
            for (int r = 0; r < rows.Count; r++)
                if (rows[r].m_Class == i) candidates.Add(r);
            if (candidates.Count == 0)
            {
                Device.Log.Warning("Error occured: no contract of class " + i + " in the table");
                continue;
            }
            slots[i] = new DailyMission { CurrentMissionID = candidates[Device.Random.Next(candidates.Count)] };
        }
    }

    /// <summary>An event of kind <paramref name="id"/>, whatever its detail.</summary>
    public void UpdateMission(int id) => Advance(id, null);

    /// <summary>An event of kind <paramref name="id"/> with detail <paramref name="type"/> (weapon, game type, streak badge).</summary>
    public void UpdateMission(int id, int type) => Advance(id, type);

    private void Advance(int id, int? type)
    {
        var slots = Slots;
        if (slots == null) return;
        for (int i = 0; i < slots.Length; i++)
        {
            var slot = slots[i];
            if (RowOf(slot) is not { } row || row.ID != id) continue;
            if (type is { } t && row.Type != t && !(id == StreakEvent && row.Type == -1)) continue;
            if (slot!.m_CompleteAmount >= row.m_CompleteAmount) continue;
            slot.m_CompleteAmount = Math.Min(slot.m_CompleteAmount + 1, row.m_CompleteAmount);
            StartCoroutine(nameof(IsMissionComplete), i);
        }
    }

    /// <summary>After an increment: a slot that just reached its target is announced once.</summary>
    private IEnumerator IsMissionComplete(object slotIndex)
    {
        int index = (int)slotIndex;
        var slots = Slots;
        if (slots == null || (uint)index >= (uint)slots.Length) yield break;
        if (slots[index] is null) yield return new WaitForSecondsRealtime(AnnounceSeconds);
        var slot = slots[index];
        if (slot == null || RowOf(slot) is not { } row || !IsReached(slot, row)) yield break;
        if (SceneObject.FindObjectOfType<IContractCompleteNotice>() is { } notice and Component owner)
            owner.StartCoroutine(notice.ShowMissionComplete(index));
        SoundManager.Instance?.PlayMissionDone();
        yield return new WaitForSecondsRealtime(AnnounceSeconds);
    }

    /// <summary>A round ended or a room was left: single-round contracts not yet reached start again from 0.</summary>
    public void CheckMissions()
    {
        var slots = Slots;
        if (slots == null) return;
        foreach (var slot in slots)
            if (RowOf(slot) is { m_IsSingleRound: true } row && !IsReached(slot!, row))
                slot!.m_CompleteAmount = 0;
    }

    /// <summary>Empties slot <paramref name="index"/> (out-of-range indices are ignored).</summary>
    public static void ClearSlot(int index)
    {
        if (Slots is { } slots && (uint)index < (uint)slots.Length) slots[index] = null!;
    }
}
