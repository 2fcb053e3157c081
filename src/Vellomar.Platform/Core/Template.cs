namespace Vellomar.Platform;

/// <summary>
/// A named recipe that builds a fresh object tree: the engine's form of a pre-made object.
/// The recipe receives the root (already named after the template) and adds children and components.
/// Components added while a template builds wake only when the whole tree is built.
/// </summary>
public sealed class Template : ISharedResource
{
    private readonly Action<SceneObject> _build;

    public Template(string name, Action<SceneObject> build)
    {
        this.name = name;
        _build = build ?? throw new ArgumentNullException(nameof(build));
    }

    public string name { get; }

    internal void Build(SceneObject root) => _build(root);

    public override string ToString() => name;
}
