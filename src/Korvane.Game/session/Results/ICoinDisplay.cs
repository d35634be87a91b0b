namespace Korvane.Game.Session;

/// <summary>The menus' coin and gem display as a prize panel uses it: frozen until the prize is claimed.</summary>
public interface ICoinDisplay
{
    bool m_WaitForPrizeClaim { get; set; }
}
