namespace Rondavia.Platform;

/// <summary>
/// A scene object tree made fresh each time it is copied. The builder creates the object, its
/// children and components and sets their fields; created/enabled calls come after it returns.
/// </summary>
public sealed class Template
{
    private readonly Func<Scene, SceneObject?, SceneObject> _build;

    public Template(string name, Func<Scene, SceneObject?, SceneObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    internal SceneObject Build(Scene scene, SceneObject? parent) => _build(scene, parent);

    public override string ToString() => Name;
}
