namespace Leopa.Platform.Scene;

/// <summary>
/// A template: a named builder. Spawning builds a fresh copy named after the template
/// followed by "(Clone)"; its components wake after the whole copy is built.
/// </summary>
public sealed class Prefab
{
    private readonly Action<GameObject> _build;

    /// <summary>Creates a template whose builder fills in a fresh root object.</summary>
    public Prefab(string name, Action<GameObject> build)
    {
        this.name = name;
        _build = build;
    }

    /// <summary>The template's name.</summary>
    public string name { get; }

    /// <summary>Whether a fresh copy starts active.</summary>
    public bool startsActive { get; init; } = true;

    internal void Build(GameObject root) => _build(root);
}
