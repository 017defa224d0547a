namespace Orvandel.Platform;

/// <summary>
/// Pictures a screen about to come up will show. The window reads them into textures in frames
/// with time to spare and keeps them while they stay hinted, so that the frame that brings the
/// screen up does not stop to read them.
/// </summary>
public sealed class PictureHints : EngineSystem
{
    readonly List<string> paths = new();
    readonly HashSet<string> known = new(StringComparer.Ordinal);
    readonly List<UiImage> images = new();

    public override EnginePhase Phase => EnginePhase.Late;

    protected internal override void Step(GameTime time) { }

    /// <summary>Changes whenever the pictures do, so a reader looks again only then.</summary>
    public int Version { get; private set; }

    public IReadOnlyList<string> Paths => paths;

    public void Add(string? texturePath)
    {
        if (string.IsNullOrEmpty(texturePath) || !known.Add(texturePath)) return;
        paths.Add(texturePath);
        Version++;
    }

    public void Add(Sprite? sprite) => Add(sprite?.TexturePath);

    /// <summary>The picture of every image under <paramref name="root"/>, shown or not.</summary>
    public void AddImages(Node root)
    {
        root.GetComponentsInChildren(images);
        for (int i = 0; i < images.Count; i++) Add(images[i].ResolvedPath);
        images.Clear();
    }

    public void Clear()
    {
        if (paths.Count == 0) return;
        paths.Clear();
        known.Clear();
        Version++;
    }
}
