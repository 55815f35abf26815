/*
 * Gives the physics tests a listener that turns trigger callbacks into text lines, and short
 * helpers to build, move and step circles. Objects sharing one list show the order of reports
 * across the whole scene.
 */
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>Writes "self enter other" lines into a list shared by the objects of a test.</summary>
internal sealed class ContactLog : Component
{
    public List<string> Lines = new();
    public Action<Collider2D>? OnEnter;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        Lines.Add($"{Name} enter {other.Name}");
        // Called after the line is written, so a handler that throws, destroys or disables
        // something cannot lose the report.
        OnEnter?.Invoke(other);
    }

    protected override void OnTriggerStay2D(Collider2D other) => Lines.Add($"{Name} stay {other.Name}");
    protected override void OnTriggerExit2D(Collider2D other) => Lines.Add($"{Name} exit {other.Name}");
}

internal static class PhysicsScene
{
    /// <summary>One frame that holds exactly one physics step.</summary>
    public static void StepOnce(this Scene scene) => scene.Step(0.02f);

    public static (GameObject Go, CircleCollider2D Collider) Circle(this Scene scene, string name, float x, float y, float radius, List<string>? log = null, Transform? parent = null)
    {
        var go = scene.CreateObject(name, parent);
        go.Transform.Position = new System.Numerics.Vector3(x, y, 0);
        // Without a log the object gets no listener, and its contacts show only on the other side.
        if (log != null) go.AddComponent<ContactLog>(l => l.Lines = log);
        var c = go.AddComponent<CircleCollider2D>(c => c.Radius = radius);
        return (go, c);
    }

    public static void MoveTo(this GameObject go, float x, float y) => go.Transform.Position = new System.Numerics.Vector3(x, y, 0);
}
