using Korvane.Platform.Engine;

namespace Korvane.Game.Gameplay;

/// <summary>Destroys its object a set time after it starts (bullet holes, effects).</summary>
public sealed class DestroyInTime : Component
{
    public float m_SelfDestructTimer = 5f;

    protected override void Start() => SceneObject.Destroy(SceneObject, m_SelfDestructTimer);
}
