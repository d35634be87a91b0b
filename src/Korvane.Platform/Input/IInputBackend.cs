namespace Korvane.Platform.Input;

/// <summary>A source of input, sampled once per frame in the Input stage.</summary>
public interface IInputBackend
{
    /// <summary>Fills <paramref name="sample"/> (already cleared) with the state of this frame.</summary>
    void Sample(InputSample sample);

    /// <summary>Applies the cursor state the game asked for; called when it changes.</summary>
    void ApplyCursor(CursorLockMode lockMode, bool visible);
}
