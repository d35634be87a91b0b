using Korvane.Game.Foundation;
using Korvane.Game.Progression;

namespace Korvane.Game.Tests.Progression.Contracts;

/// <summary>Contracts in a real match: the kill credit reports the events, the in-match interface announces and pays the reached one.</summary>
public sealed class ContractMatchTests
{
    // Weapon 10 deals 150 in one hit: a kill from full health and armour.
    private const int Strong = 10;

    [Fact]
    public void A_kill_advances_the_killer_s_contracts_and_the_interface_announces_the_reached_one_once()
    {
        using var bed = new MatchBed();
        var a = bed.Join("A");
        var b = bed.Join("B");
        a.Spawn(1);
        bed.Run(0.2);
        b.Spawn(2);
        bed.Run(0.3);
        int xp = a.In(() =>
        {
            var rows = InventoryController.I.m_Missions;
            int anyKill = rows.FindIndex(m => m.ID == 0 && m.m_Class == 0 && !m.m_IsSingleRound);
            int withWeapon = rows.FindIndex(m => m.ID == 1 && m.Type == Strong);
            Assert.True(anyKill >= 0 && withWeapon >= 0);
            var slots = new DailyMission[3];
            slots[0] = new DailyMission { CurrentMissionID = anyKill, m_CompleteAmount = rows[anyKill].m_CompleteAmount - 1 };
            slots[1] = new DailyMission { CurrentMissionID = withWeapon };
            InventoryController.I.m_PlayerData!.m_DailyMission = slots;
            return InventoryController.I.m_LivePlayerXP;
        });
        a.Hit(b, 150f, Strong);
        bed.Run(1);
        a.In(() =>
        {
            var slots = InventoryController.I.m_PlayerData!.m_DailyMission!;
            var rows = InventoryController.I.m_Missions;
            Assert.Equal(rows[slots[0].CurrentMissionID].m_CompleteAmount, slots[0].m_CompleteAmount);
            Assert.Equal(1, slots[1].m_CompleteAmount);
            Assert.Equal(xp + InventoryController.I.m_MissionRewardEXP[0], InventoryController.I.m_LivePlayerXP);
        });
        // The victim's device counts nothing for the kill it suffered.
        Assert.Null(b.In(() => InventoryController.I.m_PlayerData!.m_DailyMission));
    }
}
