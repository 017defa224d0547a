using System.Numerics;
using Orvandel.Platform;

namespace Orvandel.Desktop;

/// <summary>
/// A still scene with one of each kind of drawing whose pixels a test can predict: mirrored and
/// turned sprites, a radial fill, a masked bar and a faded panel. Started with --scene renderer-check
/// and a resource folder holding "Sprite/Check/Halves" (left half one colour, right half another).
/// </summary>
public static class RendererCheckScene
{
    public const string Name = "renderer-check";
    public const string HalvesPath = "Sprite/Check/Halves";
    public static readonly Color Background = new(0f, 0f, 0.5f);

    public static void Create(Engine engine)
    {
        // 960 pixels over 10 units: 96 pixels a unit; the canvas centre is the world origin.
        var cam = new Node("Camera") { LocalPosition = new Vector3(0, 0, -10) };
        var camera = cam.AddComponent<Camera>();
        camera.Size = 5f;
        camera.BackgroundColor = Background;
        camera.IsMain = true;

        var halves = Sprite.Load(engine.Assets, HalvesPath)
            ?? throw new AssetFormatException(HalvesPath, "the check picture is missing");
        Place(halves, new Vector3(-1.5f, 3f, 0), 0f, flip: false, mirror: false);
        Place(halves, new Vector3(1.5f, 3f, 0), 0f, flip: true, mirror: false);
        Place(halves, new Vector3(-1.5f, 0.5f, 0), 90f, flip: false, mirror: false);
        Place(halves, new Vector3(1.5f, 0.5f, 0), 0f, flip: false, mirror: true);

        var canvasNode = new Node("Canvas");
        canvasNode.AddComponent<RectTransform>();
        var canvas = canvasNode.AddComponent<CanvasScaler>();
        canvas.ReferenceResolution = new Vector2(1080, 1920);
        canvas.MatchWidthOrHeight = 0f;

        // At 540 × 960 a canvas unit is half a pixel.
        var radial = Image(canvasNode, "Radial", new Vector2(0.25f, 0.25f), new Vector2(300, 300), Color.White);
        radial.FillMethod = FillMethod.Radial360;
        radial.FillOrigin = 0;
        radial.FillClockwise = true;
        radial.FillAmount = 0.25f;

        var mask = Rect(canvasNode, "Mask", new Vector2(0.75f, 0.25f), new Vector2(200, 100));
        mask.Node.AddComponent<UiRectMask>();
        Image(mask.Node, "Bar", new Vector2(0.5f, 0.5f), new Vector2(600, 60), new Color(0f, 1f, 0f));

        var faded = Rect(canvasNode, "Faded", new Vector2(0.5f, 0.08f), new Vector2(400, 80));
        faded.Node.AddComponent<UiCanvasGroup>().Alpha = 0.5f;
        Image(faded.Node, "Panel", new Vector2(0.5f, 0.5f), new Vector2(400, 80), Color.White);
    }

    static void Place(Sprite sprite, Vector3 at, float angle, bool flip, bool mirror)
    {
        var n = new Node("Halves") { LocalPosition = at, LocalEulerAngles = new Vector3(0, mirror ? 180 : 0, angle) };
        var r = n.AddComponent(new SpriteRenderer(sprite));
        r.FlipX = flip;
    }

    static RectTransform Rect(Node parent, string name, Vector2 anchor, Vector2 size)
    {
        var rt = new Node(name, parent).AddComponent<RectTransform>();
        rt.SetAnchors(anchor, anchor);
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = Vector2.Zero;
        rt.SizeDelta = size;
        return rt;
    }

    static UiImage Image(Node parent, string name, Vector2 anchor, Vector2 size, Color color)
    {
        var img = Rect(parent, name, anchor, size).Node.AddComponent<UiImage>();
        img.Color = color;
        return img;
    }
}
