/*
 * Checks the synthesized sound bank: preparing it early gives the same sounds as making it on
 * first use, clips are audible and within range, and the loop points make sense. The bank is kept
 * per device and appears when SoundBank.Current is first read inside an entered device.
 */
using Korvane.Game.Content;
using Korvane.Platform.Audio;
using Korvane.Platform.Engine;

namespace Korvane.Game.Tests.Content;

public class SoundBankTests
{
    /// <summary>
    /// Collects clips and clip arrays through reflection, so a newly added public property is
    /// covered without touching the tests. Properties of other types, such as the loop start,
    /// contribute nothing.
    /// </summary>
    private static IEnumerable<AudioClip> All(SoundBank b) =>
        typeof(SoundBank).GetProperties(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public)
            .SelectMany(p => p.GetValue(b) switch { AudioClip c => new[] { c }, AudioClip[] a => a, _ => Array.Empty<AudioClip>() });

    [Fact]
    public void Sounds_synthesized_ahead_are_the_ones_made_on_first_use_and_appear_only_when_asked_for()
    {
        using var direct = new Device(new DeviceOptions { Clock = new VirtualClock(), LogToConsole = false });
        using var ahead = new Device(new DeviceOptions { Clock = new VirtualClock(), LogToConsole = false });
        // Takes the device as an argument and does not enter it. The prepared sounds stay out of
        // the device's state until Current is read.
        SoundBank.Prepare(ahead);
        // Code that only plays sounds when the bank exists still sees none until someone asks for it.
        Assert.False(ahead.TryGetState<SoundBank>(out _));

        SoundBank made, prepared;
        using (direct.Enter()) made = SoundBank.Current;
        using (ahead.Enter())
        {
            prepared = SoundBank.Current;
            Assert.Same(prepared, SoundBank.Current);
        }
        Assert.True(ahead.TryGetState<SoundBank>(out var kept) && ReferenceEquals(kept, prepared));
        // Names and sample counts are compared for all clips; the menu music is then compared
        // sample by sample.
        Assert.Equal(All(made).Select(c => (c.Name, c.Samples.Length)), All(prepared).Select(c => (c.Name, c.Samples.Length)));
        Assert.Equal(made.MenuMusic.Samples, prepared.MenuMusic.Samples);
    }

    /// <summary>
    /// For the pools, each clip's raw samples become a Base64 string, because arrays compare by
    /// reference and would look distinct even with equal contents.
    /// </summary>
    [Fact]
    public void Every_clip_is_audible_and_within_range()
    {
        using var device = new Device(new DeviceOptions { Clock = new VirtualClock() });
        using var _ = device.Enter();
        var bank = SoundBank.Current;
        Assert.Same(bank, SoundBank.Current);
        var clips = All(bank).ToList();
        Assert.True(clips.Count > 40);
        foreach (var clip in clips)
        {
            Assert.True(clip.Length > 0.02f, clip.Name);
            var peak = 0f;
            foreach (var s in clip.Samples)
            {
                // The finite check gives NaN and infinity a clear failure before they can reach
                // the peak.
                Assert.True(float.IsFinite(s) && s >= -1f && s <= 1f, clip.Name);
                peak = Math.Max(peak, Math.Abs(s));
            }
            Assert.True(peak > 0.02f, clip.Name + " is silent");
        }
        // Pools that a play draws from hold different sounds.
        foreach (var pool in new[] { bank.KillCount, bank.CountDown, bank.MatchWonVoices, bank.FirstKillVoices, bank.Shots, bank.Reloads })
            Assert.Equal(pool.Length, pool.Select(c => Convert.ToBase64String(System.Runtime.InteropServices.MemoryMarshal.AsBytes(c.Samples).ToArray())).Distinct().Count());
        Assert.Equal(6, bank.KillCount.Length);
        Assert.Equal(10, bank.CountDown.Length);
    }

    [Fact]
    public void Menu_loop_point_falls_after_its_intro_and_well_before_its_end()
    {
        using var device = new Device(new DeviceOptions { Clock = new VirtualClock() });
        using var _ = device.Enter();
        var bank = SoundBank.Current;
        // Positions are in seconds: the loop starts at least 1 second in and leaves at least 5
        // seconds to repeat.
        Assert.InRange(bank.MenuLoopStart, 1f, bank.MenuMusic.Length - 5f);
        Assert.True(bank.MatchIntro.Length > 1f && bank.MatchLoop.Length > bank.MatchIntro.Length);
    }
}
