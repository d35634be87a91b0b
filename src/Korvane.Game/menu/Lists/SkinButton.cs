namespace Korvane.Game.Menu;

/// <summary>A skin row of a character or a weapon: the owner's index and the skin's.</summary>
public abstract class SkinButton : SampleButton
{
    public int m_OwnerID;
    public int m_ID;

    public void Init(int owner, int id)
    {
        m_OwnerID = owner;
        m_ID = id;
    }
}
