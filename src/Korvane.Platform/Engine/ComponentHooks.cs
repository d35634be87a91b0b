namespace Korvane.Platform.Engine;

/// <summary>The hooks a component type overrides; the engine calls only those.</summary>
[Flags]
public enum ComponentHooks
{
    None = 0,
    Awake = 1 << 0,
    OnEnable = 1 << 1,
    Start = 1 << 2,
    Update = 1 << 3,
    LateUpdate = 1 << 4,
    OnDisable = 1 << 5,
    OnDestroy = 1 << 6,
    OnApplicationPause = 1 << 7,
    OnSceneLoaded = 1 << 8,
    OnTriggerEnter = 1 << 9,
    OnTriggerExit = 1 << 10,
    OnCollisionEnter = 1 << 11,
    OnCollisionExit = 1 << 12,
    OnControllerColliderHit = 1 << 13,
    FixedUpdate = 1 << 14,
}
