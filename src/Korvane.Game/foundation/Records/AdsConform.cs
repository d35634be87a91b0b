namespace Korvane.Game.Foundation;

/// <summary>The shares in percent of two ad networks on one phone platform; nothing reads them.</summary>
public sealed class AdsConform
{
    public int m_FirstShare = 50;
    public int m_SecondShare = 50;
}
