namespace Venomtail.Engine.Core;

/// <summary>
/// A template of scene objects that the game can create copies of: configured content (its builder) that a
/// component holds as a field and instantiates when it needs one.
/// </summary>
public sealed class Prefab
{
    readonly Func<Transform?, GameObject> _build;

    public string Name { get; }

    public Prefab(string name, Func<Transform?, GameObject> build)
    {
        Name = name;
        _build = build ?? throw new ArgumentNullException(nameof(build));
    }

    /// <summary>A new copy of the template, under <paramref name="parent"/> or at the top of the scene.</summary>
    public GameObject Instantiate(Transform? parent = null) => _build(parent);
}
