namespace Korvane.Platform.Ui;

/// <summary>Everything the UI draws in one frame, in painting order (back to front).</summary>
public sealed class UiDrawList
{
    private readonly List<UiDrawCommand> m_Commands = new();

    public IReadOnlyList<UiDrawCommand> Commands => m_Commands;
    public int ScreenWidth { get; internal set; }
    public int ScreenHeight { get; internal set; }

    public void Add(UiDrawCommand command) => m_Commands.Add(command);
    public void Clear() => m_Commands.Clear();
}
