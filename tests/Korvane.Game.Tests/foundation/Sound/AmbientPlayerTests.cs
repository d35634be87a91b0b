/*
 * Drives the ambience components on a simulated device and checks when their audio sources play,
 * pause, fade and stop. Start enters a device with a virtual clock and a profile holding the
 * effects switch; Controller then builds a scene object with a source and a SoundController. Time
 * moves only through device.Step, so delays and fades are measured in stepped seconds. Tests
 * adjust fields such as playOnAwake and changeClip after building the controller and before the
 * first step or explicit call, so those settings are in place when playback begins.
 */
using System.Numerics;
using Korvane.Game.Foundation;
using Korvane.Platform.Audio;
using Korvane.Platform.Engine;

namespace Korvane.Game.Tests.Foundation.Sound;

public class AmbientPlayerTests
{
    /// <summary>
    /// Silence is enough, since the tests look only at a clip's name, length and identity.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => AudioSynth.Clip(name, AudioSynth.Silence(seconds));

    /// <summary>
    /// The fixed seed makes random clip choices and pauses repeat from run to run. The caller must
    /// dispose the returned scope.
    /// </summary>
    private static (Device, IDisposable) Start(bool sfx = true)
    {
        var device = new Device(new DeviceOptions { Clock = new VirtualClock(), Seed = 7 });
        var scope = new EnteredDevice(device);
        InventoryController.I.m_PlayerData = new PlayerData { m_IsSFX = sfx };
        return (device, scope);
    }

    /// <summary>
    /// The source is added before the controller that plays through it, and the clips are assigned
    /// only after the controller exists. Clip changing is switched on here; tests of plain playback
    /// or fades turn it off again.
    /// </summary>
    private static SoundController Controller(params AudioClip[] clips)
    {
        var obj = new SceneObject("Ambience");
        obj.AddComponent<AudioSource>();
        var c = obj.AddComponent<SoundController>();
        c.clips = clips.ToList();
        c.changeClip = true;
        return c;
    }

    [Fact]
    public void Sequential_clip_change_cycles_through_the_list_with_pauses()
    {
        var (device, scope) = Start();
        using var _ = scope;
        var clips = new[] { Clip("a", 0.3f), Clip("b", 0.3f), Clip("c", 0.3f) };
        var c = Controller(clips);
        c.playOnAwake = false;
        c.PlaySound();
        var seen = new List<string>();
        var source = c.GetComponent<AudioSource>()!;
        AudioClip? last = null;
        // At most 400 steps of 0.05 s, or 20 simulated seconds, so a controller that stops
        // changing clips fails the assertion instead of looping forever.
        for (var i = 0; i < 400 && seen.Count < 5; i++)
        {
            device.Step(0.05);
            // Counts a clip when it differs from the one seen a step earlier and is sounding, so a
            // pause adds nothing and the same clip twice running gives one entry.
            if (source.Clip != last && source.IsPlaying) seen.Add(source.Clip!.Name);
            last = source.Clip;
        }
        // The first play keeps the clip drawn on creation; then 0, 1, 2, 0, ...
        Assert.Equal(new[] { "a", "b", "c", "a" }, seen.Skip(1).Take(4));
    }

    [Fact]
    public void One_clip_repeats_after_a_pause_of_up_to_five_seconds_beyond_its_length()
    {
        var (_, scope) = Start();
        using var _ = scope;
        var c = Controller(Clip("only", 1f));
        c.playOnAwake = false;
        for (var i = 0; i < 20; i++)
        {
            c.PlaySound();
            // The delay is the clip's 1 s plus a random pause of 0 to 5 s, hence 1 to 6; twenty
            // draws sample that range.
            Assert.InRange(c.invokeTime, 1f, 6f);
            // Clears the scheduled change so that each round starts with nothing pending.
            c.CancelInvoke();
        }
    }

    [Fact]
    public void Stopping_and_resuming_the_clip_change_keeps_the_remaining_delay()
    {
        var (device, scope) = Start();
        using var _ = scope;
        var c = Controller(Clip("a", 1f), Clip("b", 1f));
        c.playOnAwake = false;
        // Equal ends remove the randomness: 1 s of clip plus a 2 s pause gives exactly 3 s.
        c.clipChangeTimeRange = new Vector2(2f, 2f);
        c.PlaySound();
        Assert.Equal(3f, c.invokeTime, 3);
        device.Step(1.0);
        c.StopChangeClip();
        Assert.True(c.IsChangingStoped());
        Assert.False(c.IsInvoking("ChangeClip"));
        // One of the three seconds has passed, so stopping stores the remaining 2 s in invokeTime.
        Assert.Equal(2f, c.invokeTime, 2);
        // These ten seconds fall while the change is stopped and must not use up the stored delay.
        device.Step(10.0);
        c.ResumeChangeClip();
        Assert.False(c.IsChangingStoped());
        // 1.9 s is just short of the stored 2 s, so the change is still pending; the next 0.2 s
        // brings it to 2.1 s and the change runs.
        device.Step(1.9);
        Assert.True(c.IsInvoking("ChangeClip"));
        device.Step(0.2);
        Assert.Equal(1, c.currentClipIndex);
    }

    [Fact]
    public void Zero_second_fades_act_at_once()
    {
        var (_, scope) = Start();
        using var _ = scope;
        var c = Controller(Clip("a", 2f));
        c.changeClip = false;
        c.playOnAwake = false;
        var source = c.GetComponent<AudioSource>()!;
        source.Volume = 0.8f;
        // FadeUpVolume climbs to defaultVolume, so it is set to the same 0.8 as the source.
        c.defaultVolume = 0.8f;
        c.FadeUpVolume(0f);
        Assert.Equal(0.8f, source.Volume, 3);
        Assert.True(source.IsPlaying);
        c.FadeDownVolume(0f);
        // Fading down to zero also stops the source and clears bStartPlay, which a mere volume
        // change would not do.
        Assert.Equal(0f, source.Volume);
        Assert.False(source.IsPlaying);
        Assert.False(c.bStartPlay);
    }

    [Fact]
    public void Fades_ramp_the_volume()
    {
        var (device, scope) = Start();
        using var _ = scope;
        var c = Controller(Clip("a", 5f));
        c.changeClip = false;
        c.playOnAwake = false;
        var source = c.GetComponent<AudioSource>()!;
        c.FadeUpVolume(1f);
        device.Step(0.5);
        // Halfway through a one-second fade the volume should be near 0.5; the wide range leaves
        // room for step size.
        Assert.InRange(source.Volume, 0.2f, 0.8f);
        // Thirty steps of 0.05 s make 1.5 s, well past the end of the fade, so the final value is
        // settled.
        for (var i = 0; i < 30; i++) device.Step(0.05);
        Assert.Equal(1f, source.Volume, 3);
        c.FadeDownVolume(1f);
        for (var i = 0; i < 30; i++) device.Step(0.05);
        Assert.Equal(0f, source.Volume);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Plays_on_creation_after_its_delay()
    {
        var (device, scope) = Start();
        using var _ = scope;
        var c = Controller(Clip("a", 3f));
        c.changeClip = false;
        c.delayOnAwake = 0.5f;
        // After 0.1 s the 0.5 s delay is still running; the second step brings the total to 0.6 s
        // and playback has begun.
        device.Step(0.1);
        Assert.False(c.IsPlaying());
        device.Step(0.5);
        Assert.True(c.IsPlaying());
    }

    [Fact]
    public void Environment_follows_the_effects_switch_only_when_enabling()
    {
        var (device, scope) = Start(sfx: false);
        using var _ = scope;
        var root = new SceneObject("Env");
        var env = root.AddComponent<EnvironmentSoundController>();
        // This child has a bare AudioSource and the later one has a SoundController, because
        // EnvironmentSoundController must handle both kinds below its root.
        var plain = new SceneObject("Birds");
        plain.Transform.SetParent(root.Transform, false);
        var source = plain.AddComponent<AudioSource>();
        source.Clip = Clip("birds", 4f);
        var ctl = Controller(Clip("wind", 4f));
        ctl.changeClip = false;
        ctl.playOnAwake = false;
        ctl.Transform.SetParent(root.Transform, false);
        // One step lets the components start before they are switched.
        device.Step(0.02);

        env.DisableSounds();
        Assert.False(source.Enabled);
        env.EnableSounds();
        Assert.False(source.Enabled);   // effects off: left as it was
        Assert.Empty(device.Audio.Voices);

        // Changing the switch does nothing by itself; the next EnableSounds call reads it.
        InventoryController.I.m_PlayerData!.m_IsSFX = true;
        env.EnableSounds();
        Assert.True(source.Enabled && source.IsPlaying);
        Assert.True(ctl.IsPlaying() && ctl.bStartPlay);
        env.DisableSounds();
        Assert.Empty(device.Audio.Voices);
        Assert.False(ctl.bStartPlay);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void EffectPlayersFollowTheEffectsSwitch(bool sfx, int voices)
    {
        var (device, scope) = Start(sfx);
        using var _ = scope;
        var fx = new SceneObject("Impact");
        fx.AddComponent<AudioSource>();
        // The source has no clip of its own, so FX_SoundController has to supply one from m_Clips,
        // whereas AudioHelper below plays the clip already on its source.
        fx.AddComponent<FX_SoundController>().m_Clips = new[] { Clip("x", 1f), Clip("y", 1f) };
        var helper = new SceneObject("Alarm");
        var src = helper.AddComponent<AudioSource>();
        src.Clip = Clip("alarm", 2f);
        helper.AddComponent<AudioHelper>();
        device.Step(0.02);
        Assert.Equal(voices, fx.GetComponent<AudioSource>()!.IsPlaying ? 1 : 0);
        Assert.Equal(sfx, src.IsPlaying);
    }
}
