using System.Numerics;
using Orvandel.Platform;

namespace Orvandel;

/// <summary>
/// The half-wheel of math sectors with a swinging pin. The bonus zones show it in the battle HUD and
/// the boss-clear screen shows it with the boss reward; both freeze the game, so the pin runs on real time.
/// </summary>
public sealed class Roullette : Behaviour
{
    public Node? fieldList;
    public Node? objPin;
    public readonly List<RoullettePiece> activeRoullettePiece = new();
    public ObjectPoolManager? objectPoolManager = ObjectPoolManager.instance;
    public float pinDir;
    public bool spinPin;
    public float direction;
    public int pieceIndex;
    public Action<float, MathType>? textReward;

    public void StartRoullette(List<RoulletteData> data, float speed, Action<float, MathType>? textChange, float size)
    {
        // A wheel started again without being cancelled gives its pieces back first, so none is lost.
        if (activeRoullettePiece.Count > 0) CancelRoullette();
        textReward = textChange;
        pieceIndex = 0;

        var pool = objectPoolManager ??= ObjectPoolManager.instance;
        int count = pool == null ? 0 : Math.Min(data.Count, pool.GetRoullettePieceCount());
        if (pool != null && count > 0)
        {
            pool.GetRoullettePiece(0, count, activeRoullettePiece);
            pool.RemoveRoullettePiece(0, count);
        }
        pinDir = speed;

        // Last sector first: the first sector ends up as the last child and is drawn on top.
        for (int i = count - 1; i >= 0; i--)
        {
            var piece = activeRoullettePiece[i];
            if (fieldList != null)
            {
                piece.Node.SetParent(fieldList);
                piece.Node.SetSiblingIndex(fieldList.ChildCount - 1);
            }
            piece.SetRoulletteData(data[i], size);
        }

        if (textReward != null && data.Count > 0) textReward(data[0].value, data[0].type);

        Node.SetActive(true);
        if (objPin != null) objPin.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        spinPin = true;
    }

    protected override void Update()
    {
        if (!spinPin || objPin == null) return;
        // The wheel spins on unscaled time while the game stands still for it; a pause stops it too.
        if (UIManager.instance?.pauseUI?.IsPaused == true) return;
        float dt = Time.TimeScale == 0f ? Time.UnscaledDeltaTime : Time.DeltaTime;
        float a = RoulettePin.Swing(objPin.LocalEulerAngles.Z, ref pinDir, dt);
        if (textReward != null)
        {
            direction = RoulettePin.Direction(a);
            for (int i = 0; i < activeRoullettePiece.Count; i++)
            {
                var d = activeRoullettePiece[i].roulletteData;
                if (d == null || direction < d.lowPoint || direction > d.highPoint) continue;
                pieceIndex = i;
                textReward(d.value, d.type);
                break;
            }
        }
        objPin.LocalEulerAngles = new Vector3(0f, 0f, a);
    }

    /// <summary>Stops the pin where it is and gives the sector under it; the wheel stays on screen.</summary>
    public void StopRoullette(out float _value, out MathType _type)
    {
        textReward = null;
        spinPin = false;
        float p = RoulettePin.StopPosition(objPin?.LocalEulerAngles.Z ?? 90f);
        float end = 0f;
        for (int i = 0; i < activeRoullettePiece.Count; i++)
        {
            var d = activeRoullettePiece[i].roulletteData;
            if (d == null) continue;
            end += d.size;
            if (end >= p)
            {
                _value = d.value;
                _type = d.type;
                return;
            }
        }
        _value = 0f;
        _type = MathType.plus;
    }

    /// <summary>Hides the wheel and gives its pieces back to the pool.</summary>
    public void CancelRoullette()
    {
        if (activeRoullettePiece.Count == 0) return;
        textReward = null;
        Node.SetActive(false);
        spinPin = false;
        var pool = objectPoolManager ??= ObjectPoolManager.instance;
        var poolNode = pool?.GetRoullettePiecePoolNode();
        for (int i = 0; i < activeRoullettePiece.Count; i++)
        {
            var node = activeRoullettePiece[i].Node;
            if (poolNode != null) node.SetParent(poolNode);
            node.SetActive(false);
        }
        pool?.AddRoullettePiece(activeRoullettePiece);
        activeRoullettePiece.Clear();
    }

    public bool IsSpinning() => spinPin && Node.ActiveInHierarchy;

    // A gauge's needle: it ends short of the sector labels on the rim, so it points at the one it
    // picks and never covers it, whatever its angle.
    public const float PinWidth = 48f;
    public const float PinReach = 0.5f;

    /// <summary>
    /// Builds a wheel under <paramref name="parent"/>, hidden: a frame, the sectors' parent at the hub and
    /// the pin, which points up when not rotated. <paramref name="radius"/> is in layout units.
    /// </summary>
    public static Roullette Build(Node parent, float radius)
    {
        // The hub sits at the middle of the parent's lower edge.
        var root = UiLayout.Rect(parent, "Wheel", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(2f * radius, radius), new Vector2(0.5f, 0f));
        var frame = UiLayout.Rect(root.Node, "Frame", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(2f * radius + 40f, radius + 40f), new Vector2(0.5f, 0f));
        frame.AnchoredPosition = new Vector2(0f, -20f);
        UiLayout.Image(frame, ArtPaths.RouletteFrame, Color.White);
        var field = UiLayout.Rect(root.Node, "FieldList", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(2f * radius, radius), new Vector2(0.5f, 0f));
        var pin = UiLayout.Rect(root.Node, "Pin", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(PinWidth, radius * PinReach), new Vector2(0.5f, 0f));
        UiLayout.Image(pin, ArtPaths.RoulettePin, Color.White);
        var wheel = new Roullette { fieldList = field.Node, objPin = pin.Node };
        root.Node.AddComponent(wheel);
        root.Node.SetActive(false);
        return wheel;
    }
}
