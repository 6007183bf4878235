namespace CandyCarve.Platform.Scenes;

/// <summary>
/// A recipe that builds a fresh object tree (a prefab). The recipe receives the new root object and fills it:
/// components, fields, children and the root's local placement. Lifecycle callbacks of the new tree run only
/// after the recipe has finished, so every reference is wired before <c>Awake</c>.
/// </summary>
public sealed class Template
{
    private readonly Action<GameObject> _build;

    public Template(string name, Action<GameObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    /// <summary>
    /// A copy that is never awake and never found in the scene, built once per scene, for reading what the
    /// template is configured with (a stamp's size, say) without creating a live object.
    /// </summary>
    public GameObject Prototype(Scene scene) => scene.GetPrototype(this);

    internal void Build(GameObject root) => _build(root);
}
