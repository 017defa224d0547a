/*
 * Builds a trap node from a map object and checks the object's properties, both handed to the
 * registry by Register. BuildTrap sets the layer, then adds art, shape and sound source, and the
 * TrapController last, because its Awake looks for the collider and the audio source on the node.
 * Links to other traps are filled in by a callback after the build. CheckTrap builds nothing and
 * throws at the first property that breaks a rule.
 */
using System.Numerics;
using Orvandel.Platform;
using Orvandel.Platform.Tiled;

namespace Orvandel;

/// <summary>
/// Map objects of the class "TrapController": every field of the trap a custom property of the same name
/// with the trap's default; waypoints and linked traps are object references; the object's shape catches heroes.
/// </summary>
public static class TrapMapBuilder
{
    public const string TrapClass = "TrapController";

    public static void Register(MapElementRegistry registry) => registry.Register(TrapClass, BuildTrap, CheckTrap);

    static void BuildTrap(MapObject obj, Node node, MapBuildContext ctx)
    {
        var p = obj.Properties;
        // The layer selects the collision category of the shape added below.
        node.Layer = (int)LayerMaskIndex.Trap;
        MapElementParts.AddArt(obj, node, ctx.Engine, p.GetString("sprite", ArtPaths.TrapSaw), p.GetInt("sortingOrder", -10));
        // Added as a trigger, so the area reports overlaps to the trap without pushing anything.
        MapElementParts.AddShape(obj, node, trigger: true);
        // The fields are filled in before AddComponent because Awake reads them to set up
        // heroList, the spin direction and the sound.
        var trap = new TrapController
        {
            move = p.GetEnum("move", MoveType.Hold),
            moveSpeed = p.GetFloat("moveSpeed", 0f),
            moveTarget = MapElementParts.Nodes(obj, "moveTarget", ctx),
            moveShakeLast = p.GetBool("moveShakeLast", false),
            spin = p.GetEnum("spin", SpinType.Hold),
            spinSpeed = p.GetFloat("spinSpeed", 0f),
            spinClockwise = p.GetBool("spinClockwise", false),
            spinStartAngle = p.GetFloat("spinStartAngle", 0f),
            spinFinishAngle = p.GetFloat("spinFinishAngle", 0f),
            spinShakeLast = p.GetBool("spinShakeLast", false),
            killType = p.GetEnum("killType", TrapController.KillType.Always),
            killJump = p.GetBool("killJump", false),
            activeDistance = p.GetFloat("activeDistance", 0f),
            disableWhenOutOfScreen = p.GetBool("disableWhenOutOfScreen", false),
            audioType = p.GetEnum("audioType", TrapController.TrapAudioType.None),
            trapAudioIndex = p.GetInt("trapAudioIndex", -1),
            trapAudioLoop = p.GetBool("trapAudioLoop", false),
            killAudioIndex = p.GetInt("killAudioIndex", -1),
        };
        // Only a trap with both a sound kind and a sound index gets a source, the same condition
        // under which Awake loads a clip.
        if (trap.audioType != TrapController.TrapAudioType.None && trap.trapAudioIndex >= 0) trap.audioSource = node.AddComponent<AudioSource>();
        node.AddComponent(trap);
        // Linked traps may be built after this one; their behaviours are looked up once all exist.
        if (p.GetList("triggerList").Count > 0)
        {
            ctx.AfterBuild(() =>
            {
                var linked = new List<TrapController>();
                foreach (var n in MapElementParts.Nodes(obj, "triggerList", ctx))
                {
                    // Objects without a TrapController are left out, so triggerList holds no null
                    // entries.
                    if (n.GetComponent<TrapController>() is { } t) linked.Add(t);
                }
                trap.triggerList = linked.ToArray();
            });
        }
    }

    static void CheckTrap(MapObject obj)
    {
        var p = obj.Properties;
        var move = p.GetEnum("move", MoveType.Hold);
        // The path is checked against the number of listed waypoints, since how many are needed
        // depends on how the trap moves.
        MapElementParts.CheckPath(obj, move, p.GetList("moveTarget").Count);
        // Reading the enums checks their values.
        p.GetEnum("killType", TrapController.KillType.Always);
        p.GetEnum("spin", SpinType.Hold);
        p.GetEnum("audioType", TrapController.TrapAudioType.None);
        int sound = p.GetInt("trapAudioIndex", -1);
        // Only the upper end is tested: negative numbers mean no sound, and TrapController plays
        // one only from index 0 up.
        if (sound >= ResourceManager.MAX_TRAP_SOUND) throw MapElementParts.Fail(obj, $"'trapAudioIndex' {sound} is not a trap sound (0 to {ResourceManager.MAX_TRAP_SOUND - 1}, or −1)");
        int damage = p.GetInt("killAudioIndex", -1);
        if (damage >= ResourceManager.MAX_HERO_DAMAGED_SOUND) throw MapElementParts.Fail(obj, $"'killAudioIndex' {damage} is not a damage sound (0 to {ResourceManager.MAX_HERO_DAMAGED_SOUND - 1}, or −1)");
        if (obj.Shape == MapShape.Point) throw MapElementParts.Fail(obj, "a trap needs an area (rectangle, ellipse, polygon or polyline) to catch heroes in");
        foreach (var item in p.GetList("triggerList"))
        {
            int id = item.AsObjectId();
            // KillEvent skips the trap itself in its list, so such a link would have no effect.
            if (id == obj.Id) throw MapElementParts.Fail(obj, "lists itself in 'triggerList'");
            foreach (var other in obj.Map.Objects)
            {
                // Goes by the class written in the map, so it needs no built nodes and works
                // whatever the order of the objects.
                if (other.Id == id && other.Class != TrapClass) throw MapElementParts.Fail(obj, $"'triggerList' names {other.Describe()}, which is not a trap");
            }
        }
    }
}
