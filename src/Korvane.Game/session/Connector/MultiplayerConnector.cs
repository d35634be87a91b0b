using Korvane.Game.Foundation;
using Korvane.Platform.Engine;

namespace Korvane.Game.Session;

/// <summary>
/// The persistent connector to the room service; here only the flags that say why a room is being left, which
/// the match end sets. Created on first use and kept across scene loads.
/// </summary>
public sealed class MultiplayerConnector : Component
{
    public const string ObjectName = "MultiplayerConnector";

    public bool m_OnInstantBattle;
    public bool m_OnMinimize;
    public bool m_OnIdle;
    public bool m_OnReturn;
    public int m_LastGameType;
    public int m_LastGameMap;

    /// <summary>The device's connector, made on first use.</summary>
    public static MultiplayerConnector Instance
    {
        get
        {
            if (InstanceSlot<MultiplayerConnector>.Current is { } c) return c;
            var found = SceneObject.Find(ObjectName)?.GetComponent<MultiplayerConnector>();
            return found ?? new SceneObject(ObjectName).AddComponent<MultiplayerConnector>();
        }
    }

    protected override void Awake() => PersistentObject.Claim(this);

    protected override void OnDestroy() => PersistentObject.Release(this);
}
