namespace Orvandel.Platform;

/// <summary>Templates by resource path ("Prefab/Hero/Hero", "UI/Main/Main", …).</summary>
public sealed class TemplateRegistry
{
    readonly Dictionary<string, Template> templates = new(StringComparer.Ordinal);
    readonly Engine engine;

    internal TemplateRegistry(Engine engine) => this.engine = engine;

    /// <summary>Registers a builder; it gets the parent to build under and returns the new root node.</summary>
    public Template Register(string path, Func<Node?, Node> build)
    {
        var t = new Template(path, build);
        templates[path] = t;
        return t;
    }

    public void Register(Template t) => templates[t.Path] = t;

    public bool Contains(string path) => templates.ContainsKey(path);

    public Template? Get(string path) => templates.TryGetValue(path, out var t) ? t : null;

    public Node Instantiate(string path, Node? parent = null)
    {
        if (!templates.TryGetValue(path, out var t))
        {
            throw new KeyNotFoundException($"No template is registered under '{path}'.");
        }
        engine.MakeCurrent();
        return t.Instantiate(parent);
    }
}
