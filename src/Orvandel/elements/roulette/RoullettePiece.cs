using System.Numerics;
using Orvandel.Platform;

namespace Orvandel;

/// <summary>
/// One sector on the wheel: a half-disc picture filled radially up to the sector's end and a label in
/// the sector's middle. The piece is mirrored, so its fill runs from the left end over the top to the right.
/// </summary>
public sealed class RoullettePiece : Behaviour
{
    public RoulletteData? roulletteData;
    public UiImage? imgRoullette;
    public UiText? textRoulletteCount;
    /// <summary>Where the label sits, as a share of the wheel's radius.</summary>
    public float radius = 0.8333333f;
    // Tight around a sector's label ("X3", "+19", "÷10"), so the wheel's needle can reach close to it.
    public static readonly Vector2 LabelSize = new(140f, 64f);

    public void SetRoulletteData(RoulletteData data, float size)
    {
        roulletteData = data;
        Node.LocalPosition = Vector3.Zero;
        if (imgRoullette != null)
        {
            RectTransform.Require(imgRoullette.Node).SizeDelta = new Vector2(2f * size, size);
            // Earlier sectors lie on top, so each one shows from its low point to its high point.
            imgRoullette.FillAmount = data.size + data.lowPoint;
            imgRoullette.Color = new Color(data.color.R, data.color.G, data.color.B, 1f);
        }
        Node.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        if (textRoulletteCount != null)
        {
            var label = textRoulletteCount.Node;
            // The label's own half-turn undoes the piece's mirror, so it reads normally.
            label.LocalEulerAngles = new Vector3(0f, 180f, 0f);
            // Shared with the number that floats over the squad when this sector wins.
            textRoulletteCount.Text = FloatingNumbers.ChangeText(data.type, data.value, wheel: true);
            float theta = (data.lowPoint + data.size / 2f) * 180f * 0.017453292f;
            label.LocalPosition = new Vector3(MathF.Cos(theta) * size * radius, MathF.Sin(theta) * size * radius, 0f);
        }
        Node.LocalScale = Vector3.One;
        Node.SetActive(true);
    }

    public RoulletteData? GetRoulletteData() => roulletteData;

    public float GetLowerPoint() => roulletteData?.lowPoint ?? 0f;

    public float GetHigherPoint() => roulletteData?.highPoint ?? 0f;

    public string GetMathName() => MathName(roulletteData?.type ?? MathType.plus);

    public static string MathName(MathType type) => type switch
    {
        MathType.multiply => "X",
        MathType.minus => "-",
        MathType.division => "÷",
        _ => "+",
    };

    /// <summary>The piece template: the half-disc's hub is the piece's pivot, at the wheel's centre.</summary>
    public static Node Build(Node? parent)
    {
        var node = new Node("RoullettePiece", parent);
        var rt = node.AddComponent<RectTransform>();
        // Anchored where its pivot is, so the hub sits on the wheel's hub even before anything moves the piece.
        rt.SetAnchors(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
        rt.Pivot = new Vector2(0.5f, 0f);
        rt.SizeDelta = new Vector2(720f, 360f);
        var img = node.AddComponent<UiImage>();
        img.SpritePath = ArtPaths.RoulettePiece;
        img.RaycastTarget = false;
        img.FillMethod = FillMethod.Radial180;
        img.FillOrigin = 0;
        // Counter-clockwise from the right end here; the piece's mirror turns it into left to right.
        img.FillClockwise = false;

        var labelNode = new Node("Count", node);
        var labelRect = labelNode.AddComponent<RectTransform>();
        labelRect.SetAnchors(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
        labelRect.SizeDelta = LabelSize;
        var text = UiLayout.Text(labelRect, 52f, Color.White);
        text.Wrap = false;

        var piece = new RoullettePiece { imgRoullette = img, textRoulletteCount = text };
        node.AddComponent(piece);
        return node;
    }
}
