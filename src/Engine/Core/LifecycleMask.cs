namespace Engine;

/// <summary>Which lifecycle hooks a component type overrides; found once per type by reflection.</summary>
[Flags]
internal enum LifecycleMask
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
    Start = 8,
    TriggerEnter = 16,
    TriggerStay = 32,
    TriggerExit = 64,
    Contacts = TriggerEnter | TriggerStay | TriggerExit,
}
