namespace Orvandel.Platform;

/// <summary>
/// Pictures a screen about to come up will show, each hinted by the screen that leads to it. The
/// window reads them into textures in frames with time to spare and keeps them while they stay
/// hinted, so that the frame that brings the next screen up does not stop to read them.
/// </summary>
public sealed class PictureHints : EngineSystem
{
    readonly Dictionary<object, List<string>> byOwner = new(ReferenceEqualityComparer.Instance);
    readonly List<string> paths = new();
    readonly HashSet<string> known = new(StringComparer.Ordinal);
    readonly List<UiImage> images = new();
    bool stale;

    public override EnginePhase Phase => EnginePhase.Late;

    protected internal override void Step(GameTime time) { }

    /// <summary>Changes whenever the pictures do, so a reader looks again only then.</summary>
    public int Version { get; private set; }

    /// <summary>Every hinted picture, each once.</summary>
    public IReadOnlyList<string> Paths
    {
        get
        {
            if (!stale) return paths;
            stale = false;
            paths.Clear();
            known.Clear();
            foreach (var list in byOwner.Values)
                for (int i = 0; i < list.Count; i++)
                    if (known.Add(list[i])) paths.Add(list[i]);
            return paths;
        }
    }

    public void Hint(object owner, string? texturePath)
    {
        if (string.IsNullOrEmpty(texturePath)) return;
        if (!byOwner.TryGetValue(owner, out var list)) byOwner[owner] = list = new List<string>();
        if (list.Contains(texturePath)) return;
        list.Add(texturePath);
        Changed();
    }

    public void Hint(object owner, Sprite? sprite) => Hint(owner, sprite?.TexturePath);

    /// <summary>The picture of every image under <paramref name="root"/>, shown or not.</summary>
    public void HintImages(object owner, Node root)
    {
        root.GetComponentsInChildren(images);
        for (int i = 0; i < images.Count; i++) Hint(owner, images[i].ResolvedPath);
        images.Clear();
    }

    /// <summary>What <paramref name="owner"/> hinted is no longer needed ahead.</summary>
    public void Forget(object owner)
    {
        if (byOwner.Remove(owner)) Changed();
    }

    void Changed()
    {
        stale = true;
        Version++;
    }
}
