/*
 * Carries one dance's name as plain mutable data.
 */
namespace Korvane.Game.Foundation;

/// <summary>A dance.</summary>
public sealed class Dance
{
    /// <summary>
    /// Reads "Dance", not null, until assigned.
    /// </summary>
    public string m_Name = "Dance";
}
