namespace Korvane.Game.Menu;

/// <summary>A message for the main menu to show once when it opens (why the player was sent back to it).</summary>
public sealed class MenuNotice
{
    public string? m_Text;

    /// <summary>The message, cleared so it shows once; null when there is none.</summary>
    public string? Take()
    {
        string? t = m_Text;
        m_Text = null;
        return t;
    }
}
