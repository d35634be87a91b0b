namespace Korvane.Platform.Ui;

/// <summary>Everything the UI draws in one frame, in painting order (back to front).</summary>
public sealed class UiDrawList
{
    private readonly List<UiDrawCommand> _commands = new();

    public IReadOnlyList<UiDrawCommand> Commands => _commands;
    public int ScreenWidth { get; internal set; }
    public int ScreenHeight { get; internal set; }

    public void Add(UiDrawCommand command) => _commands.Add(command);
    public void Clear() => _commands.Clear();
}
