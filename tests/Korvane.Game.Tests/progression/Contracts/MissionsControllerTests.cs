/*
 * Checks the contract keeper through a ContractRig, which carries a small mission table, the three
 * contract slots and the keeper itself. A test puts chosen rows into the slots with rig.Set, or
 * lets the keeper draw them, then feeds it event numbers through UpdateMission or ends a round
 * through CheckMissions, and reads the progress back from rig.Slots. Rows are addressed by their
 * index in the table, so the order of Table matters to the tests that use it.
 */
using System.Collections;
using Korvane.Game.Foundation;
using Korvane.Game.Progression;
using Korvane.Game.Tests.Progression.Support;
using Korvane.Platform.Engine;

namespace Korvane.Game.Tests.Progression.Contracts;

/// <summary>The contract keeper: filling the slots, match events by kind and detail, the single-round reset, the notice.</summary>
public sealed class MissionsControllerTests
{
    /// <summary>
    /// A type left at -1 sets no particular detail, and the text defaults to one built from class,
    /// event and type, so rows differ in text unless a test makes them share it.
    /// </summary>
    private static Mission Row(int cls, int id, float target, int type = -1, bool singleRound = false, string? text = null) => new()
    {
        m_Class = cls, ID = id, m_CompleteAmount = target, Type = type, m_IsSingleRound = singleRound,
        m_RewardAmount = 100, m_Description = text ?? $"class {cls} event {id} type {type}",
    };

    /// <summary>0 any kill ×5, 1 head shots ×2, 2 kills with weapon 7 ×3, 3 any streak, 4 streak badge 2, 5 kills in one round ×5.</summary>
    internal static readonly Mission[] Table =
    [
        Row(0, 0, 5),
        Row(0, 6, 2),
        Row(1, 1, 3, type: 7),
        Row(1, 5, 1, type: -1),
        Row(2, 5, 1, type: 2),
        Row(2, 0, 5, singleRound: true),
    ];

    private sealed class Notice : Component, IContractCompleteNotice
    {
        public readonly List<int> Slots = new();

        /// <summary>
        /// An iterator body runs only once it is stepped, so a slot is recorded only when the
        /// notice is really run as a coroutine, not when the method is merely called.
        /// </summary>
        public IEnumerator ShowMissionComplete(int slot)
        {
            Slots.Add(slot);
            yield break;
        }
    }

    /// <summary>
    /// Each case holds the table row for slots 0 to 2, the events as "kind" or "kind:detail", and
    /// the progress expected per slot.
    /// </summary>
    public static TheoryData<int[], string[], float[]> Events => new()
    {
        // One kill with weapon 7 is a kill of any kind and a kill with that weapon.
        { [0, 2, 5], ["0", "1:7"], [1, 1, 1] },
        { [0, 2, 5], ["1:3"], [0, 0, 0] },
        { [1, 3, 4], ["6", "5:0"], [1, 1, 0] },
        // A streak row of type -1 counts every badge; one of type 2 only badge 2.
        { [1, 3, 4], ["5:2"], [0, 1, 1] },
        { [0, 3, 5], ["0", "0", "0"], [3, 0, 3] },
        // An event of another kind never counts, whatever its detail.
        { [0, 2, 4], ["3:0", "7"], [0, 0, 0] },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void Events_advance_the_contracts_of_their_kind_and_detail(int[] rows, string[] events, float[] expected)
    {
        using var rig = new ContractRig(missions: Table);
        for (int i = 0; i < 3; i++) rig.Set(i, rows[i]);
        foreach (var e in events)
        {
            var parts = e.Split(':');
            if (parts.Length == 1) rig.Keeper.UpdateMission(int.Parse(parts[0]));
            else rig.Keeper.UpdateMission(int.Parse(parts[0]), int.Parse(parts[1]));
        }
        Assert.Equal(expected, rig.Slots.Select(s => s.m_CompleteAmount));
    }

    /// <summary>
    /// Slot 0 starts at 3 of 5 and gets four kills, which would make 7 but must stop at 5. The
    /// second kill reaches the target and the two after it must not announce it again. Slot 2 ends
    /// at 4 of 5, so it gives no notice.
    /// </summary>
    [Fact]
    public void Progress_stops_at_the_target_and_the_notice_comes_once_on_the_interface()
    {
        using var rig = new ContractRig(missions: Table);
        var notice = new SceneObject("Canvas").AddComponent<Notice>();
        rig.Set(0, 0, progress: 3);
        rig.Set(1, 3);
        rig.Set(2, 5);
        for (int i = 0; i < 4; i++) rig.Keeper.UpdateMission(0);
        rig.Run(0.1);
        Assert.Equal(5, rig.Slots[0].m_CompleteAmount);
        Assert.Equal(4, rig.Slots[2].m_CompleteAmount);
        Assert.Equal([0], notice.Slots);
    }

    /// <summary>
    /// Row 0 is not a single-round contract and keeps its 4 of 5, while row 5 is one and falls from
    /// 4 to 0. At 5 of 5 the same row survives the next round end, so a reached contract can still
    /// be paid.
    /// </summary>
    [Fact]
    public void A_round_end_puts_single_round_contracts_below_their_target_back_to_zero()
    {
        using var rig = new ContractRig(missions: Table);
        rig.Set(0, 0, progress: 4);
        rig.Set(2, 5, progress: 4);
        rig.Keeper.CheckMissions();
        Assert.Equal([4f, 0f], new[] { rig.Slots[0].m_CompleteAmount, rig.Slots[2].m_CompleteAmount });
        rig.Set(2, 5, progress: 5);
        rig.Keeper.CheckMissions();
        Assert.Equal(5, rig.Slots[2].m_CompleteAmount);
    }

    [Fact]
    public void Each_slot_is_filled_from_its_own_class_and_keeps_the_drawn_row_even_when_another_shares_its_text()
    {
        // Row 2 (class 1) has the text of row 0 (class 0): the slot of class 1 must still hold row 2.
        Mission[] table = [Row(0, 0, 5, text: "Kill 5"), Row(0, 6, 2), Row(1, 1, 3, text: "Kill 5"), Row(2, 5, 1)];
        using var rig = new ContractRig(missions: table);
        // Class 0 has two rows to draw from, so one draw could be right by luck. Clearing the
        // slots first makes SetMissions fill all three again each time.
        for (int draw = 0; draw < 20; draw++)
        {
            for (int i = 0; i < 3; i++) MissionsController.ClearSlot(i);
            rig.Keeper.SetMissions();
            Assert.Equal([0, 1, 2], rig.Slots.Select(s => table[s.CurrentMissionID].m_Class));
        }
        Assert.Equal(2, rig.Slots[1].CurrentMissionID);
    }

    [Fact]
    public void A_class_without_rows_leaves_its_slot_empty_and_the_others_are_filled()
    {
        using var rig = new ContractRig(missions: [Row(0, 0, 5), Row(2, 5, 1)]);
        Assert.NotNull(rig.Slots[0]);
        Assert.Null(rig.Slots[1]);
        Assert.NotNull(rig.Slots[2]);
        Assert.Contains(rig.Device.Log.Lines, l => l.Message.Contains("no contract of class 1", StringComparison.Ordinal));
        // The empty slot 1 must not stop the event from reaching slot 2, whose row has type -1 and
        // so counts badge 2.
        rig.Keeper.UpdateMission(5, 2);
        Assert.Equal(1, rig.Slots[2].m_CompleteAmount);
    }

    [Fact]
    public void A_profile_without_its_three_slots_gets_them_and_keeps_the_ones_it_had()
    {
        using var rig = new ContractRig(missions: Table);
        var kept = new DailyMission { CurrentMissionID = 1, m_CompleteAmount = 1 };
        // The saved array is shorter than three. Init must lengthen it and keep the same object at
        // index 0, progress included.
        rig.Profile.m_DailyMission = [kept];
        rig.Keeper.Init();
        Assert.Equal(3, rig.Slots.Length);
        Assert.Same(kept, rig.Slots[0]);
        Assert.All(rig.Slots, s => Assert.NotNull(s));
    }
}
