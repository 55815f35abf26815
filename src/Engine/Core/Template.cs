namespace Engine;

/// <summary>
/// A named object builder written in code (a prefab). Instantiating runs the builder on a new
/// object that already carries the template's name; Awake runs once the whole tree is built.
/// </summary>
public sealed class Template
{
    public string Name { get; }
    internal readonly Action<GameObject> Build;

    public Template(string name, Action<GameObject> build)
    {
        Name = name;
        Build = build;
    }

    public override string ToString() => $"Template({Name})";
}
