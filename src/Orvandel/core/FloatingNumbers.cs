using System.Globalization;
using System.Numerics;
using Orvandel.Platform;

namespace Orvandel;

/// <summary>
/// Numbers that pop up where something happened and drift up while they fade: the answer of a gate
/// or a wheel at the squad, the blow on an enemy unit. A fixed set of labels made once; when all
/// are in the air the oldest is taken again, so a burst of hits never allocates.
/// </summary>
public sealed class FloatingNumbers : Behaviour
{
    public const int Capacity = 64;
    public const float PopSeconds = 0.12f;
    public const float PopScale = 1.6f;
    // Share of the life spent at full strength before the fade begins.
    public const float SolidShare = 0.55f;
    // Outline thickness as a share of the line height, so small numbers keep open glyphs.
    public const float OutlineShare = 0.06f;

    public static FloatingNumbers? instance;

    TextLabel[] labels = [];
    readonly Vector3[] origins = new Vector3[Capacity];
    readonly float[] ages = new float[Capacity];
    readonly float[] lives = new float[Capacity];
    readonly float[] rises = new float[Capacity];
    readonly Color[] colours = new Color[Capacity];
    readonly long[] started = new long[Capacity];
    long shown;

    // Texts of operation and number, made once per pair when a gate or wheel sector is set up.
    static readonly Dictionary<(MathType, float, bool), string> changeTexts = new();

    public int InAir
    {
        get
        {
            int n = 0;
            for (int i = 0; i < labels.Length; i++) if (labels[i].Node.ActiveSelf) n++;
            return n;
        }
    }

    /// <summary>Numbers shown since the game began.</summary>
    public long ShownCount => shown;

    /// <summary>The labels, for tests and tools that look at what is shown.</summary>
    public IReadOnlyList<TextLabel> Labels => labels;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>
    /// Shows <paramref name="text"/> at <paramref name="offset"/> from <paramref name="follow"/>, a node
    /// that lives as long as the game (or at that world point when there is none), rising by <paramref name="rise"/> over <paramref name="life"/> seconds.
    /// </summary>
    public TextLabel Show(string text, Color colour, Node? follow, Vector3 offset, float size, float rise, float life)
    {
        int slot = FreeSlot();
        var label = labels[slot];
        label.Text = text;
        label.Size = size;
        label.OutlineWidth = size * OutlineShare;
        label.Color = colour;
        // Under the node it follows, so it moves in the same frame as that node.
        label.Node.SetParent(follow ?? Node);
        origins[slot] = offset;
        ages[slot] = 0f;
        lives[slot] = life > 0f ? life : 0.01f;
        rises[slot] = rise;
        colours[slot] = colour;
        started[slot] = ++shown;
        label.Node.LocalScale = new Vector3(PopScale, PopScale, 1f);
        Place(slot, 0f);
        label.Node.SetActive(true);
        return label;
    }

    int FreeSlot()
    {
        int oldest = 0;
        for (int i = 0; i < labels.Length; i++)
        {
            if (!labels[i].Node.ActiveSelf) return i;
            if (started[i] < started[oldest]) oldest = i;
        }
        return oldest;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        for (int i = 0; i < labels.Length; i++)
        {
            var label = labels[i];
            if (!label.Node.ActiveSelf) continue;
            ages[i] += dt;
            float t = ages[i] / lives[i];
            if (t >= 1f)
            {
                label.Node.SetActive(false);
                label.Node.SetParent(Node);
                continue;
            }
            Place(i, t);
            float s = ages[i] < PopSeconds ? PopScale + (1f - PopScale) * (ages[i] / PopSeconds) : 1f;
            label.Node.LocalScale = new Vector3(s, s, 1f);
            float alpha = t <= SolidShare ? 1f : 1f - (t - SolidShare) / (1f - SolidShare);
            var c = colours[i];
            label.Color = new Color(c.R, c.G, c.B, c.A * alpha);
        }
    }

    void Place(int i, float t)
    {
        // Eased: quick at first, settling as it fades.
        float lift = rises[i] * (1f - (1f - t) * (1f - t));
        var at = origins[i];
        labels[i].Node.LocalPosition = new Vector3(at.X, at.Y + lift, at.Z);
    }

    /// <summary>
    /// "+5", "x2", "-10", "÷3" for a gate (lower-case x, as its label reads); for a wheel sector the
    /// sector's own way of writing it ("X2", its number as the wheel shows it).
    /// </summary>
    public static string ChangeText(MathType type, float number, bool wheel)
    {
        var key = (type, number, wheel);
        if (changeTexts.TryGetValue(key, out var text)) return text;
        text = wheel
            ? RoullettePiece.MathName(type) + number.ToString(CultureInfo.CurrentCulture)
            : ReinforceStyle.Label(type, (int)number);
        changeTexts[key] = text;
        return text;
    }

    public static FloatingNumbers Build(Node parent)
    {
        var root = new Node("FloatingNumbers", parent);
        var numbers = new FloatingNumbers();
        var made = new TextLabel[Capacity];
        for (int i = 0; i < Capacity; i++)
        {
            var node = new Node("Number", root);
            var label = node.AddComponent<TextLabel>();
            label.OutlineColor = new Color(0.08f, 0.06f, 0.18f, 1f);
            // Over the heroes, the enemies and the count label.
            label.SortingOrder = 60;
            node.SetActive(false);
            made[i] = label;
        }
        numbers.labels = made;
        root.AddComponent(numbers);
        return numbers;
    }
}
