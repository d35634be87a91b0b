using Korvane.Platform.Engine;
using Korvane.Platform.Ui;

namespace Korvane.Game.Menu;

/// <summary>Dots that count up to three and start again, for any waiting text.</summary>
public sealed class LoadingDot : Component
{
    public Text? m_LoadingDots;
    public int m_Count;

    protected override void Start() => InvokeRepeating(nameof(Step), Loading.DotInterval, Loading.DotInterval);

    public void Step()
    {
        if (m_LoadingDots == null) return;
        if (m_Count == 3)
        {
            m_LoadingDots.Value = "";
            m_Count = 1;
        }
        else m_Count++;
        m_LoadingDots.Value += ".";
    }
}
