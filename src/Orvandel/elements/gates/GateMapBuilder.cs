using System.Numerics;
using Orvandel.Platform;
using Orvandel.Platform.Tiled;

namespace Orvandel;

/// <summary>
/// Map objects of the classes "Reinforce" (a gate: properties <c>type</c> and <c>number</c>) and
/// "ReinforceGroup" (a set). A gate joins a set by naming the set's object as its <c>parent</c>.
/// </summary>
public static class GateMapBuilder
{
    public const string GateClass = "Reinforce";
    public const string SetClass = "ReinforceGroup";

    /// <summary>The area of a gate placed as a point.</summary>
    public static readonly Vector2 PointGateSize = new(1.2f, 1.2f);

    public static void Register(MapElementRegistry registry)
    {
        registry.Register(GateClass, BuildGate, CheckGate);
        registry.Register(SetClass, BuildSet);
    }

    /// <summary>The largest number a gate may add, multiply, subtract or divide by.</summary>
    public const int MaxNumber = 1_000;

    static void CheckGate(MapObject obj)
    {
        var type = obj.Properties.GetEnum("type", MathType.plus);
        int number = MapBounds.Int(obj, "number", 1, int.MinValue, MaxNumber);
        if (number < 0) throw new AssetFormatException(obj.Map.File, $"{obj.Describe()}: the gate's 'number' is {number}; it must not be negative");
        if (type == MathType.division && number < 1) throw new AssetFormatException(obj.Map.File, $"{obj.Describe()}: a division gate needs a 'number' of 1 or more");
    }

    static void BuildGate(MapObject obj, Node node, MapBuildContext ctx)
    {
        var type = obj.Properties.GetEnum("type", MathType.plus);
        int number = obj.Properties.GetInt("number", 1);
        GateBuilder.Build(node, MapOutlines.Of(obj, PointGateSize), type, number);
    }

    /// <summary>The marker picture a gate object shows on the ground; null for other objects.</summary>
    public static string? MarkerOf(MapObject obj) =>
        obj.Class == GateClass ? ReinforceStyle.MarkerPath(obj.Properties.GetEnum("type", MathType.plus)) : null;

    static void BuildSet(MapObject obj, Node node, MapBuildContext ctx) => GateBuilder.BuildSet(node);
}
