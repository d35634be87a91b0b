using Korvane.Game.Foundation;
using Korvane.Game.Gameplay;
using Korvane.Game.Tests.Foundation.Profile;
using Korvane.Platform.Engine;

namespace Korvane.Game.Tests.Gameplay.Weapons;

/// <summary>
/// A device on a virtual clock with the shipped tables and a default profile, and one player object whose
/// holder carries every weapon of the table, watched by a recording interface.
/// </summary>
internal sealed class WeaponDevice : IDisposable
{
    private readonly ProfileDevice _profile;

    public WeaponDevice(GameType? type = GameType.TeamFight, int seed = 1)
    {
        _profile = new ProfileDevice(seed: seed);
        InventoryController.Load();
        Player = new SceneObject("Player");
        Holder = WeaponRack.Equip(Player);
        Holder.m_GameType = type;
        User = new RecordingWeaponUser { Holder = Holder };
        Holder.PC = User;
    }

    public Device Device => _profile.Device;
    public SceneObject Player { get; }
    public WeaponController Holder { get; }
    public RecordingWeaponUser User { get; }
    public RecordingWeaponCanvas Canvas => User.Canvas;
    public PlayerData Profile => _profile.Player;
    public List<Weapon> Table => InventoryController.I.m_Weapons;

    /// <summary>The weapon of that id, owned by the holder and set up.</summary>
    public WeaponBase Ready(int id)
    {
        var w = Holder.m_Weapons[id]!;
        w.m_Owner = Holder;
        w.Init(-1, -1);
        return w;
    }

    /// <summary>The first weapon id of that class in the table.</summary>
    public int IdOf(WeaponType type) =>
        Enumerable.Range(0, Holder.m_Weapons.Length).First(i => Holder.m_Weapons[i]?.m_WeaponType == type);

    /// <summary>Runs frames of virtual time until <paramref name="seconds"/> have passed.</summary>
    public void Wait(double seconds, double frame = 0.02)
    {
        for (double t = 0; t < seconds - 1e-9; t += frame) Device.Step(frame);
    }

    public void Dispose() => _profile.Dispose();
}
