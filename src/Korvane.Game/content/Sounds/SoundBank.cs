using Korvane.Platform.Audio;
using Korvane.Platform.Engine;

namespace Korvane.Game.Content;

/// <summary>
/// Every sound of the game, synthesized once per device (<see cref="Current"/>): music, interface clicks, shop
/// sounds, announcer stings as short tone figures, weapon sounds, the hit marker and counters.
/// </summary>
public sealed class SoundBank
{
    /// <summary>
    /// The current device's sounds, made on first use (or taken from the synthesis <see cref="Prepare"/> started)
    /// and shared by the sound service and the weapons.
    /// </summary>
    public static SoundBank Current
    {
        get
        {
            var device = Device.Current;
            if (device.TryGetState<SoundBank>(out var made)) return made!;
            var bank = device.TryGetState<SoundBankSynthesis>(out var pending) ? pending!.Take() : new SoundBank();
            device.RemoveState<SoundBankSynthesis>();
            device.SetState(bank);
            return bank;
        }
    }

    /// <summary>
    /// Starts synthesizing the device's sounds on a worker thread (the synthesis is pure arithmetic), so the first
    /// <see cref="Current"/> finds them made: start-up runs it while the window opens and the tables load.
    /// </summary>
    public static void Prepare(Device device)
    {
        if (device.TryGetState<SoundBank>(out _) || device.TryGetState<SoundBankSynthesis>(out _)) return;
        device.SetState(new SoundBankSynthesis(Task.Run(() => new SoundBank())));
    }

    private static readonly Envelope Blip = new(0.002f, 0.02f, 0.5f, 0.02f);
    private static readonly Envelope Tone = new(0.01f, 0.05f, 0.7f, 0.08f);
    private static readonly Envelope Snap = new(0.001f, 0.04f, 0.15f, 0.04f);

    public SoundBank()
    {
        (MenuMusic, MenuLoopStart) = MusicComposer.MenuTheme();
        MatchIntro = MusicComposer.MatchIntro();
        MatchLoop = MusicComposer.MatchLoop();

        ButtonClick = new Track(0.05f).Note(0, 0.05f, 1300, Waveform.Sine, Blip, 0.35f, 900).ToClip("Click");
        ButtonClickNegative = new Track(0.07f).Note(0, 0.07f, 620, Waveform.Sine, Blip, 0.35f, 380).ToClip("ClickBack");
        BattleButton = Figure("LetsGo", 0.09f, Waveform.Square, 0.18f, 60, 67, 72);
        Fight = Figure("Fight", 0.11f, Waveform.Sawtooth, 0.16f, 55, 55, 62, 67);
        Welcome = Figure("Welcome", 0.16f, Waveform.Triangle, 0.3f, 60, 64, 67, 72);
        MissionDone = Figure("MissionDone", 0.09f, Waveform.Square, 0.16f, 72, 76, 79, 84, 88);

        Buy = new Track(0.4f).Note(0, 0.12f, 988, Waveform.Square, Blip, 0.14f).Note(0.08f, 0.32f, 1319, Waveform.Sine, Tone, 0.3f)
            .Hit(0, 0.08f, 11, 0.12f, 0f, Snap).ToClip("Buy");
        EquipPrimary = Equip("EquipPrimary", 0.32f, 140, 21);
        EquipSecondary = Equip("EquipSecondary", 0.24f, 200, 22);
        EquipMelee = new Track(0.28f).Hit(0, 0.28f, 23, 0.3f, 0.2f, new Envelope(0.12f, 0.05f, 0.6f, 0.1f))
            .Note(0.1f, 0.16f, 2400, Waveform.Sine, Snap, 0.08f, 3200).ToClip("EquipMelee");
        EquipGear = new Track(0.3f).Hit(0, 0.3f, 24, 0.22f, 0.85f, new Envelope(0.05f, 0.1f, 0.5f, 0.12f)).ToClip("EquipGear");

        Victory = Figure("Victory", 0.16f, Waveform.Square, 0.5f, 60, 64, 67, 72, 76, 79, 84);
        Draw = Figure("Draw", 0.28f, Waveform.Triangle, 0.6f, 62, 62, 65);
        Defeat = Figure("Defeat", 0.24f, Waveform.Sawtooth, 0.7f, 64, 60, 57, 52);

        MatchWonVoices = new[] { Figure("Won1", 0.12f, Waveform.Square, 0.3f, 67, 72, 76), Figure("Won2", 0.1f, Waveform.Square, 0.35f, 72, 76, 79, 84) };
        MatchLostVoices = new[] { Figure("Lost1", 0.18f, Waveform.Triangle, 0.4f, 64, 60, 55), Figure("Lost2", 0.2f, Waveform.Triangle, 0.4f, 62, 57, 53) };
        MatchDrawVoices = new[] { Figure("Draw1", 0.2f, Waveform.Triangle, 0.3f, 65, 65), Figure("Draw2", 0.16f, Waveform.Triangle, 0.3f, 62, 65, 62) };
        FirstKillVoices = new[] { Figure("FirstKill1", 0.08f, Waveform.Sawtooth, 0.3f, 67, 74), Figure("FirstKill2", 0.08f, Waveform.Sawtooth, 0.3f, 69, 76) };
        LetsRollVoices = new[] { Figure("LetsRoll1", 0.09f, Waveform.Square, 0.25f, 60, 62, 67), Figure("LetsRoll2", 0.09f, Waveform.Square, 0.25f, 62, 64, 69) };
        // Streak n: n + 2 quick pips, each streak a step higher than the last.
        KillCount = Enumerable.Range(0, 6).Select(i => Figure("Streak" + (i + 2), 0.07f, Waveform.Square, 0.25f,
            Enumerable.Range(0, i + 2).Select(p => 67 + i * 2 + p * 2).ToArray())).ToArray();
        // Clip n announces n + 1 seconds left: the last seconds are higher and clip 0 is held longest.
        CountDown = Enumerable.Range(0, 10).Select(i => new Track(i == 0 ? 0.45f : 0.22f)
            .Note(0, i == 0 ? 0.45f : 0.22f, Track.Hz(84 - i), Waveform.Square, Tone, 0.16f).ToClip("Count" + (i + 1))).ToArray();

        HitMarker = new Track(0.06f).Note(0, 0.05f, 2100, Waveform.Square, Blip, 0.12f, 1800).Hit(0, 0.04f, 31, 0.12f, 0f, Snap).ToClip("HitMarker");
        CounterTick = CounterLoop();
        CounterEnd = new Track(0.3f).Note(0, 0.3f, 1760, Waveform.Sine, Tone, 0.3f).Note(0, 0.2f, 2637, Waveform.Sine, Snap, 0.12f).ToClip("CounterEnd");

        Shots = new[] { Swing("SwingMelee", 41), Shot("ShotPistol", 0.22f, 42, 0.5f), Shot("ShotRifle", 0.3f, 43, 0.35f) };
        Reloads = new[] { Clack("ReloadMelee", 0.2f, 51), Clack("ReloadPistol", 0.5f, 52), Clack("ReloadRifle", 0.8f, 53) };
        EmptyClick = new Track(0.06f).Hit(0, 0.03f, 61, 0.3f, 0.05f, Snap).Note(0, 0.03f, 1900, Waveform.Square, Snap, 0.05f).ToClip("EmptyClick");
        // Dull thuds of a body hit and soft scuffs of a step, each a little different.
        HitSounds = Enumerable.Range(0, 3).Select(i => new Track(0.16f).Hit(0, 0.14f, 71 + i, 0.45f, 0.85f, new Envelope(0.002f, 0.03f, 0.3f, 0.08f))
            .Note(0, 0.1f, 150 - 20 * i, Waveform.Sine, Snap, 0.35f, 70).ToClip("BodyHit" + (i + 1))).ToArray();
        FootSteps = Enumerable.Range(0, 4).Select(i => new Track(0.1f).Hit(0, 0.09f, 81 + i, 0.22f, 0.9f, new Envelope(0.003f, 0.02f, 0.2f, 0.05f))
            .ToClip("FootStep" + (i + 1))).ToArray();
        ShellDrop = new Track(0.12f).Note(0, 0.06f, 4200, Waveform.Sine, Snap, 0.1f).Note(0.06f, 0.06f, 3900, Waveform.Sine, Snap, 0.07f).ToClip("ShellDrop");
    }

    public AudioClip MenuMusic { get; }
    /// <summary>Seconds into <see cref="MenuMusic"/> where each loop restarts (the end of its intro).</summary>
    public float MenuLoopStart { get; }
    public AudioClip MatchIntro { get; }
    public AudioClip MatchLoop { get; }
    public AudioClip ButtonClick { get; }
    public AudioClip ButtonClickNegative { get; }
    public AudioClip BattleButton { get; }
    public AudioClip Fight { get; }
    public AudioClip Welcome { get; }
    public AudioClip MissionDone { get; }
    public AudioClip Buy { get; }
    public AudioClip EquipPrimary { get; }
    public AudioClip EquipSecondary { get; }
    public AudioClip EquipMelee { get; }
    public AudioClip EquipGear { get; }
    public AudioClip Victory { get; }
    public AudioClip Draw { get; }
    public AudioClip Defeat { get; }
    public AudioClip[] MatchWonVoices { get; }
    public AudioClip[] MatchLostVoices { get; }
    public AudioClip[] MatchDrawVoices { get; }
    public AudioClip[] FirstKillVoices { get; }
    public AudioClip[] LetsRollVoices { get; }
    public AudioClip[] KillCount { get; }
    public AudioClip[] CountDown { get; }
    public AudioClip HitMarker { get; }
    /// <summary>The looping tick of a score counter.</summary>
    public AudioClip CounterTick { get; }
    public AudioClip CounterEnd { get; }
    /// <summary>Fire sounds by weapon class (melee, secondary, primary).</summary>
    public AudioClip[] Shots { get; }
    /// <summary>Reload sounds by weapon class.</summary>
    public AudioClip[] Reloads { get; }
    public AudioClip ShellDrop { get; }
    public AudioClip EmptyClick { get; }
    public AudioClip[] HitSounds { get; }
    public AudioClip[] FootSteps { get; }

    /// <summary>Notes one after the other, <paramref name="step"/> apart, the last held for <paramref name="tail"/>.</summary>
    private static AudioClip Figure(string name, float step, Waveform wave, float tail, params int[] notes)
    {
        var track = new Track(step * (notes.Length - 1) + tail);
        for (var i = 0; i < notes.Length; i++)
        {
            var last = i == notes.Length - 1;
            track.Note(i * step, last ? tail : step * 0.95f, Track.Hz(notes[i]), wave, Tone, wave == Waveform.Triangle ? 0.3f : 0.15f);
        }
        return track.ToClip(name);
    }

    private static AudioClip Equip(string name, float seconds, float thump, int seed) =>
        new Track(seconds).Note(0, seconds * 0.6f, thump, Waveform.Sine, Snap, 0.4f, thump * 0.6f)
            .Hit(0, 0.05f, seed, 0.25f, 0f, Snap).Hit(seconds * 0.45f, 0.05f, seed + 100, 0.18f, 0.1f, Snap).ToClip(name);

    private static AudioClip Shot(string name, float seconds, int seed, float smoothing) =>
        new Track(seconds).Hit(0, seconds, seed, 0.7f, smoothing, new Envelope(0.001f, 0.05f, 0.25f, seconds * 0.6f))
            .Note(0, seconds * 0.5f, 90, Waveform.Sine, Snap, 0.5f, 40).ToClip(name);

    private static AudioClip Swing(string name, int seed) =>
        new Track(0.22f).Hit(0, 0.22f, seed, 0.35f, 0.6f, new Envelope(0.08f, 0.04f, 0.6f, 0.08f)).ToClip(name);

    // Two mechanical clacks: the magazine out at the start, in near the end.
    private static AudioClip Clack(string name, float seconds, int seed) =>
        new Track(seconds).Hit(0, 0.05f, seed, 0.3f, 0.1f, Snap).Note(0, 0.05f, 800, Waveform.Square, Snap, 0.06f)
            .Hit(seconds - 0.08f, 0.06f, seed + 1, 0.35f, 0.05f, Snap).Note(seconds - 0.08f, 0.06f, 1100, Waveform.Square, Snap, 0.06f).ToClip(name);

    private static AudioClip CounterLoop()
    {
        var track = new Track(0.4f);
        for (var i = 0; i < 5; i++) track.Note(i * 0.08f, 0.03f, 2400, Waveform.Square, Blip, 0.06f);
        return track.ToClip("CounterTick");
    }
}
