using System.Numerics;
using Orvandel.Platform;

namespace Orvandel;

/// <summary>
/// Puts together the node of an enemy group as the maps place it: the encounter zone on the group's
/// own node, the units' parent as its first child, the hit-point label in a small world rectangle and
/// the ground mark. The caller fills the authored fields before the group's first frame.
/// </summary>
public static class EnemyGroupBuilder
{
    /// <summary>Size of the label's rectangle, centred above the group; the label sits at its right edge during a fight.</summary>
    public static readonly Vector2 LabelArea = new(3f, 0.8f);
    public static readonly Vector3 LabelAreaPosition = new(0f, 1.6f, -20f);
    public const float LabelSize = 0.55f;

    /// <summary>Makes <paramref name="node"/> a group whose encounter zone is the given outline, in the node's units.</summary>
    public static EnemyGroup Build(Node node, ReadOnlySpan<Vector2> zone, EnemyGroup.EnemyType type)
    {
        node.Layer = (int)LayerMaskIndex.Encounter;
        var mark = node.AddComponent<SpriteRenderer>();
        mark.Sprite = Sprite.Load(node.Engine.Assets, ArtPaths.EnemyMark);
        // The mark covers the encounter zone, so the squad meets the group where the mark is.
        mark.DrawSize = MapOutlines.Extent(zone);

        var trigger = node.AddComponent<PolygonCollider>();
        trigger.IsTrigger = true;
        trigger.SetPoints(zone);

        // The units' parent is the group's first child, whatever the map put on the node before.
        new Node("Pool", node).SetSiblingIndex(0);

        // The rectangles own their nodes' x and y; the depth stays the node's.
        var area = new Node("HpArea", node) { LocalPosition = new Vector3(0f, 0f, LabelAreaPosition.Z) };
        var areaRect = area.AddComponent<RectTransform>();
        areaRect.SizeDelta = LabelArea;
        areaRect.AnchoredPosition = new Vector2(LabelAreaPosition.X, LabelAreaPosition.Y);
        _ = areaRect.Rect;
        var labelNode = new Node("EnemyCount", area);
        var labelRect = labelNode.AddComponent<RectTransform>();
        labelRect.SizeDelta = new Vector2(1f, LabelSize);
        var label = labelNode.AddComponent<TextLabel>();
        label.Size = LabelSize;
        label.Color = Color.White;
        label.OutlineWidth = 0.05f;
        label.OutlineColor = new Color(0.35f, 0.05f, 0.05f, 1f);

        ParticleEffect? aura = null;
        if (type == EnemyGroup.EnemyType.boss)
        {
            var fxNode = new Node("Aura", node) { LocalPosition = new Vector3(0f, 0f, 1f) };
            aura = fxNode.AddComponent(ParticlePresets.BossAura());
        }

        return node.AddComponent(new EnemyGroup
        {
            enemyType = type,
            enemyCount = label,
            sprite = mark,
            particle = aura,
        });
    }
}
