namespace Engine.Physics;

/// <summary>A touching pair; <see cref="A"/> has the lower id, and the key orders contacts by both ids.</summary>
internal struct Contact
{
    public ulong Key;
    public Collider2D A, B;
    /// <summary>The colliders' generations when the contact was found; a switch-off makes it stale.</summary>
    public int GenA, GenB;
    /// <summary>Its begin has been reported, so switching off owes an end.</summary>
    public bool Reported;
    public bool IsNew;

    public static ulong KeyOf(Collider2D a, Collider2D b) =>
        a.id < b.id ? ((ulong)(uint)a.id << 32) | (uint)b.id : ((ulong)(uint)b.id << 32) | (uint)a.id;

    public readonly bool IsLive => A.generation == GenA && B.generation == GenB;
}
