namespace Longshot.Platform;

/// <summary>The engine callbacks a behaviour type may define; decided once per type.</summary>
[Flags]
public enum CallbackKind
{
    None = 0,
    Awake = 1 << 0,
    OnEnable = 1 << 1,
    Start = 1 << 2,
    Update = 1 << 3,
    LateUpdate = 1 << 4,
    FixedUpdate = 1 << 5,
    OnDisable = 1 << 6,
    OnDestroy = 1 << 7,
    OnApplicationPause = 1 << 8,
    OnApplicationFocus = 1 << 9,
    OnTriggerEnter = 1 << 10,
    OnTriggerStay = 1 << 11,
    OnTriggerExit = 1 << 12,
    OnCollisionEnter = 1 << 13,
    OnCollisionExit = 1 << 14,
    OnCollisionStay = 1 << 15,
}
