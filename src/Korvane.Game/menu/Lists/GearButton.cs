namespace Korvane.Game.Menu;

/// <summary>A gear row: the gear index and its kind (0 head, 1 body).</summary>
public class GearButton : SampleButton
{
    public int m_ID;
    public int m_GearType;

    public void Init(int id, int type)
    {
        m_ID = id;
        m_GearType = type;
    }

    public override void ButtonClicked() { }
}
