namespace Orvandel.Platform;

/// <summary>A registered builder of a node tree, addressed by resource path.</summary>
public sealed class Template
{
    readonly Func<Node?, Node> build;

    public Template(string path, Func<Node?, Node> build)
    {
        Path = path;
        this.build = build;
    }

    public string Path { get; }

    /// <summary>What the template was made from, for a caller that needs more than its nodes (a map's art).</summary>
    public object? Source { get; set; }

    public Node Instantiate(Node? parent)
    {
        var node = build(parent);
        node.TemplatePath = Path;
        return node;
    }
}
