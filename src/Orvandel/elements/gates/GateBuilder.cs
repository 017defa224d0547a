using System.Numerics;
using Orvandel.Platform;

namespace Orvandel;

/// <summary>
/// Puts together gates and sets of gates as the maps place them: the marker, the trigger and the
/// gate behaviour on one node, with the label and the effect (a glow with two child effects) under it.
/// </summary>
public static class GateBuilder
{
    public const float LabelSize = 0.7f;

    /// <summary>Makes <paramref name="node"/> a gate whose area is the given outline, in the node's units.</summary>
    public static Reinforce Build(Node node, ReadOnlySpan<Vector2> area, MathType type, int number)
    {
        node.Layer = (int)LayerMaskIndex.Reinforce;
        // The marker covers the gate's whole area: a hero touches the gate where it is drawn.
        node.AddComponent<SpriteRenderer>().DrawSize = MapOutlines.Extent(area);
        var trigger = node.AddComponent<PolygonCollider>();
        trigger.IsTrigger = true;
        trigger.SetPoints(area);

        var labelNode = new Node("Label", node) { LocalPosition = new Vector3(0f, 0.9f, -20f) };
        var label = labelNode.AddComponent<TextLabel>();
        label.Size = LabelSize;
        label.OutlineWidth = 0.06f;
        label.OutlineColor = new Color(0.08f, 0.1f, 0.2f, 1f);

        var glowNode = new Node("Effect", node) { LocalPosition = new Vector3(0f, 0f, 1f) };
        var glow = glowNode.AddComponent(ParticlePresets.GateGlow());
        new Node("Sparks", glowNode).AddComponent(ParticlePresets.GateSparks());
        new Node("Motes", glowNode).AddComponent(ParticlePresets.GateMotes());

        return node.AddComponent(new Reinforce
        {
            type = type,
            number = number,
            textMesh = label,
            colliderArea = trigger,
            particle = glow,
        });
    }

    /// <summary>Makes <paramref name="node"/> a set; the gates under it when it starts belong to it.</summary>
    public static ReinforceGroup BuildSet(Node node) => node.AddComponent<ReinforceGroup>();
}
