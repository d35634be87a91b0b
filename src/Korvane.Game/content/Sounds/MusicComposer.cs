using System.Collections.Immutable;
using Korvane.Platform.Audio;

namespace Korvane.Game.Content;

/// <summary>
/// The two pieces of music: the menu theme (an intro, then a section that loops from its loop point) and the
/// match music (a rising intro played once, then a driving loop). Each loop ends its notes inside the section,
/// so the jump back is seamless.
/// </summary>
public static class MusicComposer
{
    private static readonly Envelope Pad = new(0.25f, 0.3f, 0.7f, 0.35f);
    private static readonly Envelope Bass = new(0.01f, 0.12f, 0.6f, 0.08f);
    private static readonly Envelope Arp = new(0.005f, 0.08f, 0.25f, 0.05f);
    private static readonly Envelope Kick = new(0.002f, 0.08f, 0.2f, 0.05f);
    private static readonly Envelope Hat = new(0.001f, 0.03f, 0.1f, 0.02f);

    // Chord roots (MIDI) and whether the chord is minor, one per bar.
    private static readonly ImmutableArray<(int Root, bool Minor)> s_MenuChords = ImmutableArray.Create((57, true), (53, false), (48, false), (55, false));
    private static readonly ImmutableArray<(int Root, bool Minor)> s_MatchChords = ImmutableArray.Create((52, true), (52, true), (48, false), (50, false));

    /// <summary>The menu theme and the second at which its loop starts.</summary>
    public static (AudioClip Clip, float LoopStart) MenuTheme()
    {
        const float beat = 60f / 100f, bar = beat * 4;
        const int introBars = 2, loopBars = 8;
        var track = new Track(bar * (introBars + loopBars));
        for (var b = 0; b < introBars + loopBars; b++)
        {
            var (root, minor) = s_MenuChords[b % s_MenuChords.Length];
            var t0 = b * bar;
            foreach (var n in Chord(root + 12, minor)) track.Note(t0, bar * 0.98f, Track.Hz(n), Waveform.Sine, Pad, 0.07f);
            if (b < introBars) continue;
            for (var q = 0; q < 4; q++) track.Note(t0 + q * beat, beat * 0.9f, Track.Hz(root - 12), Waveform.Triangle, Bass, 0.22f);
            var arp = Chord(root + 24, minor);
            for (var e = 0; e < 8; e++) track.Note(t0 + e * beat / 2, beat / 2 * 0.9f, Track.Hz(arp[(e * 2 + b) % 3]), Waveform.Square, Arp, 0.04f);
            for (var q = 0; q < 4; q += 2) track.Note(t0 + q * beat, 0.18f, 110f, Waveform.Sine, Kick, 0.35f, 45f);
            for (var e = 1; e < 8; e += 2) track.Hit(t0 + e * beat / 2, 0.05f, 7000 + b * 8 + e, 0.05f, 0f, Hat);
        }
        return (track.ToClip("MenuTheme"), bar * introBars);
    }

    /// <summary>The match intro: two bars rising to the loop's key.</summary>
    public static AudioClip MatchIntro()
    {
        const float beat = 60f / 128f, bar = beat * 4;
        var track = new Track(bar * 2);
        for (var s = 0; s < 16; s++)
        {
            var t = s * beat / 2;
            track.Note(t, beat / 2 * 0.9f, Track.Hz(40 + s), Waveform.Sawtooth, Bass, 0.06f + s * 0.006f);
            if (s % 2 == 0) track.Note(t, 0.16f, 120f, Waveform.Sine, Kick, 0.3f + s * 0.01f, 45f);
        }
        track.Hit(0, bar * 2, 4242, 0.08f, 0.9f, new Envelope(bar * 1.8f, 0f, 1f, 0.05f));
        return track.ToClip("MatchIntro");
    }

    /// <summary>The match loop: eight bars of bass, stabs and drums.</summary>
    public static AudioClip MatchLoop()
    {
        const float beat = 60f / 128f, bar = beat * 4;
        var track = new Track(bar * 8);
        for (var b = 0; b < 8; b++)
        {
            var (root, minor) = s_MatchChords[b % s_MatchChords.Length];
            var t0 = b * bar;
            for (var e = 0; e < 8; e++)
                track.Note(t0 + e * beat / 2, beat / 2 * 0.85f, Track.Hz(root - 12 + (e % 4 == 3 ? 7 : 0)), Waveform.Sawtooth, Bass, 0.12f);
            foreach (var n in Chord(root + 12, minor))
            {
                track.Note(t0 + beat * 1.5f, beat * 0.4f, Track.Hz(n), Waveform.Square, Arp, 0.035f);
                track.Note(t0 + beat * 3.5f, beat * 0.4f, Track.Hz(n), Waveform.Square, Arp, 0.035f);
            }
            for (var q = 0; q < 4; q++) track.Note(t0 + q * beat, 0.18f, 130f, Waveform.Sine, Kick, 0.4f, 45f);
            for (var q = 1; q < 4; q += 2) track.Hit(t0 + q * beat, 0.14f, 900 + b * 4 + q, 0.16f, 0.3f, Kick);
            for (var e = 0; e < 8; e++) track.Hit(t0 + e * beat / 2 + beat / 4, 0.04f, 3000 + b * 8 + e, 0.05f, 0f, Hat);
        }
        return track.ToClip("MatchLoop");
    }

    private static int[] Chord(int root, bool minor) => new[] { root, root + (minor ? 3 : 4), root + 7 };
}
