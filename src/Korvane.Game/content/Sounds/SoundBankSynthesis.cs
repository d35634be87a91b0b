namespace Korvane.Game.Content;

/// <summary>A device's sounds being synthesized on a worker thread; <see cref="SoundBank.Current"/> takes them.</summary>
internal sealed class SoundBankSynthesis(Task<SoundBank> running)
{
    /// <summary>The finished bank, waiting for the worker if it is not done yet (its failure is thrown here).</summary>
    public SoundBank Take() => running.GetAwaiter().GetResult();
}
