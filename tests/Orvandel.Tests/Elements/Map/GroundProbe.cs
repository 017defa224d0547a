using System.Numerics;
using Orvandel.Platform;

namespace Orvandel.Tests.Elements.Map;

/// <summary>
/// Stands in for a hero's foot: a small dynamic trigger on layer Foot that counts the ground colliders
/// it overlaps, and notes where the count first fell back to zero (where a hero would fall).
/// </summary>
public sealed class GroundProbe : Behaviour
{
    public int onLand;
    public bool landed;
    public float? fellAtX;

    public static GroundProbe Create(Vector2 at, float radius = 0.1f)
    {
        var node = new Node("Foot") { Layer = (int)LayerMaskIndex.Foot, LocalPosition = new Vector3(at, 0) };
        node.AddComponent<Rigidbody>();
        var circle = node.AddComponent<CircleCollider>();
        circle.Radius = radius;
        circle.IsTrigger = true;
        return node.AddComponent<GroundProbe>();
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.Layer != (int)LayerMaskIndex.Tile) return;
        onLand++;
        landed = true;
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.Layer != (int)LayerMaskIndex.Tile) return;
        onLand--;
        if (onLand <= 0 && fellAtX == null) fellAtX = Node.WorldPosition.X;
    }
}
