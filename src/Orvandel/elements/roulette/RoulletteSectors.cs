/*
 * Turns a wheel object's 'roulletData' list into RoulletteData and refuses values outside the
 * limits a wheel accepts. Check goes through Read, so defaults filled in for absent fields are
 * judged like written ones, and it throws at the first broken rule.
 */
using System.Numerics;
using Orvandel.Platform;
using Orvandel.Platform.Tiled;

namespace Orvandel;

/// <summary>The <c>roulletData</c> list of a wheel's map object: its sectors, read and checked.</summary>
public static class RoulletteSectors
{
    public static List<RoulletteData> Read(MapObject obj)
    {
        var list = new List<RoulletteData>();
        foreach (var item in obj.Properties.GetList("roulletData"))
        {
            var m = item.AsClass();
            list.Add(new RoulletteData
            {
                size = m.GetFloat("size", 0f),
                type = m.GetEnum("type", MathType.plus),
                value = m.GetFloat("value", 0f),
                color = m.GetColor("color", Color.White),
            });
        }
        return list;
    }

    public static void Check(MapObject obj)
    {
        var sectors = Read(obj);
        if (sectors.Count == 0) throw MapElementParts.Fail(obj, "has no sectors in 'roulletData'");
        if (sectors.Count > 10) throw MapElementParts.Fail(obj, $"has {sectors.Count} sectors; a wheel holds at most 10");
        float sum = 0f;
        foreach (var s in sectors)
        {
            // Written as a negated comparison so that NaN, which fails every ordered comparison,
            // is refused too.
            if (!(s.size >= 0f)) throw MapElementParts.Fail(obj, $"a sector's 'size' {s.size} is below 0");
            if (!(MathF.Abs(s.value) <= GateMapBuilder.MaxNumber)) throw MapElementParts.Fail(obj, $"a sector's 'value' {s.value} lies outside ±{GateMapBuilder.MaxNumber}");
            sum += s.size;
        }
        // The extra 0.0001 absorbs float rounding: ten sectors of 0.1 add up to about 1.0000001. A
        // sum below 1 is accepted.
        if (sum > 1.0001f) throw MapElementParts.Fail(obj, $"its sectors' sizes add up to {sum}, more than the semicircle (1)");
        float speed = obj.Properties.GetFloat("speed", 100f);
        if (!(speed > 0f)) throw MapElementParts.Fail(obj, $"'speed' {speed} must be above 0");
    }
}
