/*
 * Sets up what the sound tests share in a fixed order: the device is entered, the profile is
 * stored if wanted, and only then is SoundManager created, so the service belongs to that device.
 */
using Korvane.Game.Foundation;
using Korvane.Platform.Engine;

namespace Korvane.Game.Tests.Foundation.Sound;

/// <summary>A device with a profile and the built sound service.</summary>
internal sealed class SoundFixture : IDisposable
{
    private readonly IDisposable _scope;

    public SoundFixture(bool sfx = true, bool music = true, bool profile = true)
    {
        Device = new Device(new DeviceOptions { Clock = new VirtualClock() });
        _scope = Device.Enter();
        if (profile) InventoryController.I.m_PlayerData = new PlayerData { m_IsSFX = sfx, m_IsMusic = music };
        Sound = SoundManager.GetOrCreate();
    }

    public Device Device { get; }
    public SoundManager Sound { get; }
    /// <summary>
    /// Null when the fixture was built with profile set to false.
    /// </summary>
    public PlayerData Profile => InventoryController.I.m_PlayerData!;

    /// <summary>
    /// Leaves the device before disposing it, the reverse of the order in the constructor.
    /// </summary>
    public void Dispose()
    {
        _scope.Dispose();
        Device.Dispose();
    }
}
