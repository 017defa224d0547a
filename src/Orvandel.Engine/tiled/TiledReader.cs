/*
 * Turns the JSON text of a map or a project into a checked object model and throws at the first
 * thing it does not accept. A reader instance serves one document: the static entry points parse
 * the text, create the instance and walk the root element. A map is walked from layers to objects
 * to properties, and the object references met on the way are checked after the last layer. A
 * project is walked twice, first to register the type names, then to type the class members. Read
 * the project first and pass it in with the map, because member types and defaults come from it.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Orvandel.Platform;

namespace Orvandel.Platform.Tiled;

/// <summary>
/// Reads Tiled's JSON map format (.tmj) and project files (.tiled-project). Anything the game cannot
/// use fails with an <see cref="AssetFormatException"/> naming the file and the problem, so a bad map
/// stops start-up instead of a run.
/// </summary>
public sealed class TiledReader
{
    /// <summary>
    /// Comments and trailing commas are let through, which strict JSON would refuse.
    /// </summary>
    static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>
    /// Used for messages and stamped on the values and property sets; the reader itself never opens
    /// it.
    /// </summary>
    readonly string file;
    /// <summary>
    /// Null when a map is read without a project: class members are then typed from their JSON and
    /// enum checks are skipped. While a project is being read, this is the same object that is
    /// being filled.
    /// </summary>
    readonly TiledProject? project;
    // Object references are checked once every object of the map is known.
    readonly List<MapValue> references = new();

    TiledReader(string file, TiledProject? project)
    {
        this.file = file;
        this.project = project;
    }

    // ------------------------------------------------------------------ entry points

    public static MapFile ReadMapFile(string path, TiledProject? project = null) => ReadMap(path, System.IO.File.ReadAllText(path), project);

    /// <summary>
    /// The name in file goes into messages, while the content comes from json. The parsed document
    /// is disposed on return, so the map must hold copied strings and numbers and never a
    /// JsonElement.
    /// </summary>
    public static MapFile ReadMap(string file, string json, TiledProject? project = null)
    {
        using var doc = Parse(file, json);
        return new TiledReader(file, project).Map(doc.RootElement);
    }

    public static TiledProject ReadProjectFile(string path) => ReadProject(path, System.IO.File.ReadAllText(path));

    public static TiledProject ReadProject(string file, string json)
    {
        using var doc = Parse(file, json);
        var result = new TiledProject(file);
        // The result is passed twice, as the project to fill and as the one to look types up in,
        // so member defaults can be checked against the types registered by the first pass.
        new TiledReader(file, result).Project(doc.RootElement, result);
        return result;
    }

    static JsonDocument Parse(string file, string json) => AssetJson.Parse(file, json, Options);

    // ------------------------------------------------------------------ map

    MapFile Map(JsonElement root)
    {
        RequireObject(root, "the map");
        string type = Str(root, "type", "", "the map");
        // A missing 'type' reads as empty and fails here too, so other JSON files are turned away
        // before their fields are looked at.
        if (type != "map") throw Fail($"is not a Tiled map ('type' is '{type}', not 'map')");
        string orientation = Str(root, "orientation", "orthogonal", "the map");
        if (orientation != "orthogonal") throw Fail($"the map is {orientation}; only orthogonal maps are used");
        if (Bool(root, "infinite", false, "the map")) throw Fail("the map is infinite; maps have a fixed size");

        var map = new MapFile(file)
        {
            Width = Int(root, "width", 0, "the map"),
            Height = Int(root, "height", 0, "the map"),
            TileWidth = Int(root, "tilewidth", 0, "the map"),
            TileHeight = Int(root, "tileheight", 0, "the map"),
            Class = Str(root, "class", "", "the map"),
        };
        // Missing sizes fell back to 0 above, so this one test catches absent, zero and negative
        // values.
        if (map.Width <= 0 || map.Height <= 0 || map.TileWidth <= 0 || map.TileHeight <= 0)
            throw Fail("the map needs a positive 'width', 'height', 'tilewidth' and 'tileheight'");
        // Comes after the initializer because the map's class decides which project defaults are
        // merged in.
        map.Properties = Properties(root, "the map", map.Class, "map");

        if (!root.TryGetProperty("layers", out var layers) || layers.ValueKind != JsonValueKind.Array)
            throw Fail("the map needs a 'layers' array");
        // A null parent marks a top-level layer. Nested layers are added to their group instead,
        // but their objects still land in the map's own list.
        foreach (var l in layers.EnumerateArray()) map.AddLayer(Layer(map, null, l));

        // A property may refer to an object that stands later in the file or in another layer, so
        // ids can be looked up only now.
        foreach (var r in references)
        {
            int id = r.AsObjectId();
            if (id != 0 && map.GetObject(id) == null) throw Fail($"{r.Where} refers to object {id}, which the map does not have");
        }
        return map;
    }

    /// <summary>
    /// Calls itself for groups, depth first, and registers objects with the map as it meets them;
    /// that gives the map's object list its file order.
    /// </summary>
    MapLayer Layer(MapFile map, MapLayer? parent, JsonElement e)
    {
        RequireObject(e, "a layer");
        string name = Str(e, "name", "", "a layer");
        string where = $"layer '{name}'";
        string type = Str(e, "type", "", where);
        var kind = type switch
        {
            "objectgroup" => MapLayerKind.Objects,
            "group" => MapLayerKind.Group,
            "tilelayer" => MapLayerKind.Tiles,
            "imagelayer" => MapLayerKind.Image,
            _ => throw Fail($"{where} has the unknown type '{type}'"),
        };
        string className = Str(e, "class", "", where);
        // Built before its children, since each child takes this layer as its owner or parent.
        var layer = new MapLayer(map, parent, kind, name, className, Properties(e, where, className, "layer"))
        {
            OffsetX = Num(e, "offsetx", 0, where),
            OffsetY = Num(e, "offsety", 0, where),
        };

        switch (kind)
        {
            case MapLayerKind.Objects:
                // A layer without the array is accepted as empty; an array of the wrong kind is an
                // error.
                if (e.TryGetProperty("objects", out var objects))
                {
                    if (objects.ValueKind != JsonValueKind.Array) throw Fail($"{where}: 'objects' must be an array");
                    foreach (var o in objects.EnumerateArray())
                    {
                        var obj = Object(layer, o);
                        // The map refuses an id it already holds, so ids are unique across layers
                        // and not just within one.
                        if (!map.AddObject(obj)) throw Fail($"{where}: object id {obj.Id} is used twice");
                        layer.Add(obj);
                    }
                }
                break;
            case MapLayerKind.Group:
                if (e.TryGetProperty("layers", out var nested))
                {
                    if (nested.ValueKind != JsonValueKind.Array) throw Fail($"{where}: 'layers' must be an array");
                    // Passes this group as the parent, so nesting can go as deep as the file does.
                    foreach (var l in nested.EnumerateArray()) layer.Add(Layer(map, layer, l));
                }
                break;
            case MapLayerKind.Tiles:
                CheckEmptyTiles(e, where);
                break;
            case MapLayerKind.Image:
                layer.Image = Str(e, "image", "", where);
                break;
        }
        return layer;
    }

    // Ground is drawn from objects; a tile layer would need tilesets the game does not read.
    void CheckEmptyTiles(JsonElement e, string where)
    {
        // Tiled stores the tiles of infinite maps in chunks, so their presence alone is enough to
        // refuse the layer.
        if (e.TryGetProperty("chunks", out _)) throw Fail($"{where} has chunks; maps have a fixed size");
        // No data at all counts as an empty layer.
        if (!e.TryGetProperty("data", out var data)) return;
        if (data.ValueKind == JsonValueKind.Array)
        {
            foreach (var cell in data.EnumerateArray())
            {
                // Tiled writes 0 for an empty cell, so [0, 0, 0] passes and [0, 0, 5] fails at its
                // third cell. The kind is tested first because GetDouble throws on anything but a
                // number.
                if (cell.ValueKind != JsonValueKind.Number || cell.GetDouble() != 0)
                    throw Fail($"{where} has tiles; draw ground as rectangles or polygons of class 'Ground' instead");
            }
            return;
        }
        // Reached when data is not an array, such as base64 text. Nothing here decodes it, so it
        // is refused even if all its cells would be empty.
        throw Fail($"{where} stores its tiles encoded; tile layers must stay empty");
    }

    /// <summary>
    /// Error texts grow more exact as fields become known: first the layer, then the id, then the
    /// id with the name.
    /// </summary>
    MapObject Object(MapLayer layer, JsonElement e)
    {
        RequireObject(e, $"an object of layer '{layer.Name}'");
        int id = Int(e, "id", 0, $"an object of layer '{layer.Name}'");
        // A missing id fell back to 0 and fails here. Zero must stay free, because a reference of
        // 0 means no object.
        if (id <= 0) throw Fail($"an object of layer '{layer.Name}' needs a positive 'id'");
        string name = Str(e, "name", "", $"object {id}");
        string where = name.Length > 0 ? $"object {id} '{name}'" : $"object {id}";
        // These three tests look only for the key, so the object is refused whatever value the key
        // has.
        if (e.TryGetProperty("template", out _)) throw Fail($"{where} uses an object template; templates are not read, detach it in the editor");
        if (e.TryGetProperty("gid", out _)) throw Fail($"{where} is a tile object; use a rectangle instead");
        if (e.TryGetProperty("text", out _)) throw Fail($"{where} is a text object; texts come from the text table");
        // Tiled 1.9+ writes an object's class as "type"; accept "class" from hand-written files too.
        string className = Str(e, "type", "", where);
        // Used only when 'type' is absent, null or empty; when both are filled in, 'type' wins.
        if (className.Length == 0) className = Str(e, "class", "", where);

        // Starts as a rectangle and stays one unless a shape marker is found below.
        var obj = new MapObject(layer, id, name, className, Properties(e, where, className, "object"))
        {
            X = Num(e, "x", 0, where),
            Y = Num(e, "y", 0, where),
            Width = Num(e, "width", 0, where),
            Height = Num(e, "height", 0, where),
            Rotation = Num(e, "rotation", 0, where),
            Shape = MapShape.Rectangle,
        };
        // Zero is allowed, since sizes missing from the file also read as 0.
        if (obj.Width < 0 || obj.Height < 0) throw Fail($"{where} has a negative size");
        // The first marker that applies wins, in the order point, ellipse, polygon, polyline. A
        // point or ellipse flag written as false falls through to the next test.
        if (Bool(e, "point", false, where)) obj.Shape = MapShape.Point;
        else if (Bool(e, "ellipse", false, where)) obj.Shape = MapShape.Ellipse;
        else if (e.TryGetProperty("polygon", out var polygon))
        {
            obj.Shape = MapShape.Polygon;
            // Three corners are the least that enclose an area; a polyline below needs just two to
            // make a line.
            obj.Points = Points(polygon, 3, $"{where} polygon");
        }
        else if (e.TryGetProperty("polyline", out var polyline))
        {
            obj.Shape = MapShape.Polyline;
            obj.Points = Points(polyline, 2, $"{where} polyline");
        }
        return obj;
    }

    /// <summary>
    /// Returns the corners exactly as listed, relative to the object's position; no closing point
    /// is added for a polygon.
    /// </summary>
    Vector2[] Points(JsonElement e, int least, string where)
    {
        if (e.ValueKind != JsonValueKind.Array) throw Fail($"{where} must be an array of points");
        var points = new Vector2[e.GetArrayLength()];
        int i = 0;
        foreach (var p in e.EnumerateArray())
        {
            RequireObject(p, $"{where} point {i}");
            // NaN stands for a missing coordinate, because 0 is a valid one. A point with x 0 and
            // y 5 passes, while one with only y 5 gets NaN for x and is refused on the next line.
            points[i] = new Vector2(Num(p, "x", float.NaN, $"{where} point {i}"), Num(p, "y", float.NaN, $"{where} point {i}"));
            if (!float.IsFinite(points[i].X) || !float.IsFinite(points[i].Y)) throw Fail($"{where} point {i} needs 'x' and 'y'");
            i++;
        }
        // Checked after the loop, so a malformed point is reported before a list that is too
        // short.
        if (points.Length < least) throw Fail($"{where} needs at least {least} points");
        return points;
    }

    // ------------------------------------------------------------------ properties

    /// <summary>The "properties" array of an owner, with the defaults of its class from the project.</summary>
    MapPropertySet Properties(JsonElement owner, string where, string className, string use)
    {
        var set = new MapPropertySet(file, where);
        if (owner.TryGetProperty("properties", out var array))
        {
            if (array.ValueKind != JsonValueKind.Array) throw Fail($"{where}: 'properties' must be an array");
            foreach (var p in array.EnumerateArray())
            {
                RequireObject(p, $"a property of {where}");
                string name = Str(p, "name", "", $"a property of {where}");
                // Names are the keys of the set, and messages rely on them, so an unnamed property
                // is refused.
                if (name.Length == 0) throw Fail($"a property of {where} has no name");
                string at = $"{where} property '{name}'";
                string type = Str(p, "type", "string", at);
                string? custom = CustomType(p, at);
                if (!p.TryGetProperty("value", out var value)) throw Fail($"{at} has no value");
                // Add returns false for a name already in the set, which here means the owner
                // lists it twice.
                if (!set.Add(name, Value(type, custom, value, at))) throw Fail($"{where} has the property '{name}' twice");
            }
        }
        // The editor leaves a class's unchanged members out of the map; they are the project's defaults.
        if (className.Length > 0 && project?.Get(className) is { IsClass: true } cls && cls.UsableAs(use))
        {
            // Returns at once for a finished project, whose members were typed when it was read.
            EnsureMembers(cls);
            // Add leaves a name that is already present alone, so the map's own values win and
            // defaults fill the gaps. With defaults speed 5 and lives 3, a map that writes speed 8
            // ends up with speed 8 and lives 3. The default values are shared between owners and
            // still name the project file and the member as their source.
            foreach (var m in cls.Members) set.Add(m.Name, m.Default);
        }
        return set;
    }

    /// <summary>
    /// Accepts both spellings, because Tiled writes the key in lower case in maps and with a
    /// capital T in project files, and JSON keys are case-sensitive. An empty name becomes null, so
    /// callers test for null alone.
    /// </summary>
    string? CustomType(JsonElement e, string where)
    {
        string custom = Str(e, "propertytype", "", where);
        if (custom.Length == 0) custom = Str(e, "propertyType", "", where);
        return custom.Length == 0 ? null : custom;
    }

    /// <summary>
    /// Central parser for properties, list items, class members and project defaults; it recurses
    /// through Class and List. Each case tests the JSON kind first, because a JsonElement getter
    /// throws its own exception on the wrong kind, without the file or the place. The text in where
    /// is stored in the value for later messages.
    /// </summary>
    MapValue Value(string type, string? custom, JsonElement v, string where)
    {
        switch (type)
        {
            case "string":
                if (v.ValueKind != JsonValueKind.String) throw WrongJson(where, "a string", v);
                var s = MapValue.OfString(custom, file, where, v.GetString()!);
                CheckEnum(custom, s);
                return s;
            case "int":
                // TryGetInt32 refuses fractions and overflow, so 3.5 and 3000000000 both end in
                // the error.
                if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int i)) throw WrongJson(where, "an int", v);
                var n = MapValue.OfInt(custom, file, where, i);
                CheckEnum(custom, n);
                return n;
            case "float":
                // A number too large for a double reads as infinity, which the finite test turns
                // into an error.
                if (v.ValueKind != JsonValueKind.Number || !double.IsFinite(v.GetDouble())) throw WrongJson(where, "a float", v);
                return MapValue.OfFloat(file, where, v.GetDouble());
            case "bool":
                if (v.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw WrongJson(where, "a bool", v);
                return MapValue.OfBool(file, where, v.GetBoolean());
            case "color":
                if (v.ValueKind != JsonValueKind.String) throw WrongJson(where, "a color", v);
                // Empty text gives a null colour, which is a valid value meaning unset.
                return MapValue.OfColor(file, where, Colour(v.GetString()!, where));
            case "file":
                if (v.ValueKind != JsonValueKind.String) throw WrongJson(where, "a file", v);
                return MapValue.OfFile(file, where, v.GetString()!);
            case "object":
                if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int id) || id < 0) throw WrongJson(where, "an object id", v);
                var r = MapValue.OfObject(file, where, id);
                // Remembered for the check at the end of Map. Zero means no object, so there is
                // nothing to look up.
                if (id != 0) references.Add(r);
                return r;
            case "class":
                return Class(custom, v, where);
            case "list":
                return List(v, where);
            default:
                throw Fail($"{where} has the unknown type '{type}'");
        }
    }

    /// <summary>
    /// Each item must be an object with its own value and an optional type, such as {"type": "int",
    /// "value": 3}; a bare 3 is refused. Items may themselves be lists or classes.
    /// </summary>
    MapValue List(JsonElement v, string where)
    {
        if (v.ValueKind != JsonValueKind.Array) throw WrongJson(where, "a list", v);
        var items = new List<MapValue>(v.GetArrayLength());
        int i = 0;
        foreach (var item in v.EnumerateArray())
        {
            string at = $"{where} item {i}";
            RequireObject(item, at);
            string type = Str(item, "type", "string", at);
            if (!item.TryGetProperty("value", out var value)) throw Fail($"{at} has no value");
            items.Add(Value(type, CustomType(item, at), value, at));
            i++;
        }
        return MapValue.OfList(file, where, items);
    }

    MapValue Class(string? custom, JsonElement v, string where)
    {
        if (v.ValueKind != JsonValueKind.Object) throw WrongJson(where, "a class value", v);
        var members = new MapPropertySet(file, where);
        // Stays null without a project or a class name, and the members are then typed from their
        // JSON alone.
        TiledPropertyType? cls = null;
        if (project != null && custom != null)
        {
            cls = project.Get(custom) ?? throw Fail($"{where} is of the class '{custom}', which the project does not define");
            if (!cls.IsClass) throw Fail($"{where}: '{custom}' is an enum, not a class");
            // Matters while a project is being read, when a default can name a class whose members
            // are not typed yet. It also catches a class that contains itself.
            EnsureMembers(cls);
        }
        foreach (var m in v.EnumerateObject())
        {
            string at = $"{where} member '{m.Name}'";
            MapValue value;
            if (cls != null)
            {
                var def = cls.GetMember(m.Name) ?? throw Fail($"{where}: the class '{custom}' has no member '{m.Name}'");
                // The members of a class value carry no type in the JSON, so the project's
                // definition supplies it. A name the class does not define is an error.
                value = Value(def.TypeName, def.CustomType, m.Value, at);
            }
            else
            {
                value = Untyped(m.Value, at);
            }
            members.Add(m.Name, value);
        }
        // Fills in the members the value left out; names already added keep the value from the
        // file. An empty object therefore gives a value made of nothing but defaults, which Blank
        // relies on.
        if (cls != null) foreach (var def in cls.Members) members.Add(def.Name, def.Default);
        return MapValue.OfClass(custom, file, where, members);
    }

    // Without a project file a class value's members carry no types; they are taken from the JSON.
    MapValue Untyped(JsonElement v, string where) => v.ValueKind switch
    {
        JsonValueKind.String => MapValue.OfString(null, file, where, v.GetString()!),
        JsonValueKind.Number when v.TryGetInt32(out int i) => MapValue.OfInt(null, file, where, i),
        JsonValueKind.Number => MapValue.OfFloat(file, where, v.GetDouble()),
        JsonValueKind.True or JsonValueKind.False => MapValue.OfBool(file, where, v.GetBoolean()),
        JsonValueKind.Object => Class(null, v, where),
        JsonValueKind.Array => List(v, where),
        _ => throw WrongJson(where, "a value", v),
    };

    /// <summary>
    /// Runs on the finished value so that messages can use its Where. Without a project or a custom
    /// type there is nothing to check against.
    /// </summary>
    void CheckEnum(string? custom, MapValue value)
    {
        if (project == null || custom == null) return;
        var t = project.Get(custom) ?? throw Fail($"{value.Where} is of the type '{custom}', which the project does not define");
        if (!t.IsEnum) return;
        if (value.Type == MapPropertyType.String)
        {
            string text = value.AsString();
            // Empty text is a flags value with nothing set. Splitting it would give one empty
            // part, which would fail below.
            if (t.ValuesAsFlags && text.Length == 0) return;
            // Parts are not trimmed: "A,B" is checked as A and B, but "A, B" fails on the part
            // with the leading space. Without flags the whole text must equal one value.
            foreach (var part in t.ValuesAsFlags ? text.Split(',') : new[] { text })
            {
                if (!t.Values.Contains(part)) throw Fail($"{value.Where}: '{part}' is not a value of {custom} ({string.Join(", ", t.Values)})");
            }
        }
        else
        {
            int n = value.AsInt();
            // With flags n is a set of bits, so three values allow 0 to 7 (below 1 << 3). From 31
            // values on, any non-negative int fits, and the count test avoids a shift that would
            // overflow. Without flags n is an index, so three values allow 0 to 2.
            bool ok = t.ValuesAsFlags ? n >= 0 && (t.Values.Count >= 31 || n < 1 << t.Values.Count) : n >= 0 && n < t.Values.Count;
            if (!ok) throw Fail($"{value.Where}: {n} is not a value of {custom}");
        }
    }

    /// <summary>
    /// Accepts six or eight hex digits, with or without the leading '#'; empty text means unset and
    /// returns null.
    /// </summary>
    Color? Colour(string text, string where)
    {
        if (text.Length == 0) return null;
        var hex = text.StartsWith('#') ? text[1..] : text;
        // The length is tested as well, because the parser alone would accept shorter numbers.
        // AllowHexSpecifier on its own permits neither spaces nor a sign.
        if ((hex.Length != 6 && hex.Length != 8) || !uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint bits))
            throw Fail($"{where}: '{text}' is not a colour (#AARRGGBB)");
        // Six digits carry no alpha, so the colour is made fully opaque: "#FF0000" becomes
        // FFFF0000.
        if (hex.Length == 6) bits |= 0xFF000000u;
        // Each byte is scaled to the range 0 to 1, with alpha taken from the top byte. "#80FF0000"
        // gives red 1, green 0, blue 0 and alpha 128 / 255, about 0.5.
        return new Color(((bits >> 16) & 0xFF) / 255f, ((bits >> 8) & 0xFF) / 255f, (bits & 0xFF) / 255f, (bits >> 24) / 255f);
    }

    // ------------------------------------------------------------------ project

    void Project(JsonElement root, TiledProject into)
    {
        RequireObject(root, "the project");
        // A project without custom types is valid and stays empty.
        if (!root.TryGetProperty("propertyTypes", out var types)) return;
        if (types.ValueKind != JsonValueKind.Array) throw Fail("'propertyTypes' must be an array");
        // Keeps each type with its JSON for the second pass; the elements stay readable because
        // the caller holds the document open until this method returns.
        var raw = new List<(TiledPropertyType, JsonElement)>();
        foreach (var t in types.EnumerateArray())
        {
            RequireObject(t, "a property type");
            string name = Str(t, "name", "", "a property type");
            if (name.Length == 0) throw Fail("a property type has no name");
            string where = $"property type '{name}'";
            string kind = Str(t, "type", "", where);
            if (kind != "enum" && kind != "class") throw Fail($"{where} is of the unknown kind '{kind}'");
            var type = new TiledPropertyType(name, kind == "enum");
            if (type.IsEnum)
            {
                // Any word other than "int" counts as storage by name.
                type.StoredAsInt = Str(t, "storageType", "string", where) == "int";
                type.ValuesAsFlags = Bool(t, "valuesAsFlags", false, where);
                type.Values = Strings(t, "values", where);
                // Blank takes the first value of an enum as its default, so there must be one.
                if (type.Values.Count == 0) throw Fail($"{where} has no values");
            }
            else
            {
                type.UseAs = Strings(t, "useAs", where);
            }
            if (!into.Add(type)) throw Fail($"{where} is defined twice");
            raw.Add((type, t));
        }
        // All types are entered before any members are read, since a class may use one defined
        // further down. A type missing here would make EnsureMembers return without reading its
        // members.
        foreach (var (type, t) in raw) pendingMembers[type] = t;
        foreach (var (type, _) in raw) EnsureMembers(type);
        // Lets go of the JSON elements, which become unusable once the document is disposed.
        pendingMembers.Clear();
    }

    /// <summary>
    /// JSON of the types whose members may still have to be read. It is filled only while a project
    /// is read, so in a reader for a map it stays empty and EnsureMembers has no work to do.
    /// </summary>
    readonly Dictionary<TiledPropertyType, JsonElement> pendingMembers = new();

    // A member whose default is of another class needs that class's members first; cycles are errors.
    void EnsureMembers(TiledPropertyType type)
    {
        // Makes repeated calls harmless: a class already reached through another one is not read
        // again.
        if (type.membersRead || type.IsEnum) return;
        if (!pendingMembers.TryGetValue(type, out var t)) return;
        string where = $"property type '{type.Name}'";
        // The flag is still set only if this call came from reading the same type. If A has a
        // member of class B and B one of class A, reading A starts B, which comes back to A and
        // fails here instead of recursing without end.
        if (type.readingMembers) throw Fail($"{where} contains itself");
        type.readingMembers = true;
        if (t.TryGetProperty("members", out var members))
        {
            if (members.ValueKind != JsonValueKind.Array) throw Fail($"{where}: 'members' must be an array");
            foreach (var m in members.EnumerateArray())
            {
                RequireObject(m, $"a member of {where}");
                string name = Str(m, "name", "", $"a member of {where}");
                if (name.Length == 0) throw Fail($"a member of {where} has no name");
                string at = $"{where} member '{name}'";
                string typeName = Str(m, "type", "string", at);
                string? custom = CustomType(m, at);
                // Type names were all registered in the first pass, so a name not found now is
                // really undefined, not just defined later.
                if (custom != null && TypeNamed(custom) == null) throw Fail($"{at} is of the type '{custom}', which the project does not define");
                var member = new TiledMember(name, typeName, custom);
                if (type.GetMember(name) != null) throw Fail($"{where} has the member '{name}' twice");
                if (m.TryGetProperty("value", out var value))
                {
                    // The default below is typed by the nested class's members and takes over
                    // their defaults, so that class has to be complete first.
                    if (custom != null && TypeNamed(custom) is { IsClass: true } nested) EnsureMembers(nested);
                    member.Default = Value(typeName, custom, value, at);
                }
                else
                {
                    // No default is written in the project, so the member gets the neutral value
                    // of its type.
                    member.Default = Blank(typeName, custom, at);
                }
                // A project has no objects of its own, so a default id would point at nothing
                // known.
                if (member.Default.Type == MapPropertyType.Object && member.Default.AsObjectId() != 0)
                    throw Fail($"{at}: an object reference has no default but empty (0)");
                // Added only once its default is set, because Class and Properties copy Default
                // from the members without a null test.
                type.Add(member);
            }
        }
        // Cleared once the members are done, so that a later use of this class by another one is
        // not taken for a cycle.
        type.readingMembers = false;
        type.membersRead = true;
    }

    /// <summary>
    /// Called only while a project is being read, when the project field is set; a reader for a map
    /// without a project must not come here.
    /// </summary>
    TiledPropertyType? TypeNamed(string name) => project!.Get(name);

    /// <summary>
    /// Cloned so that it does not depend on the lifetime of the document it was parsed from.
    /// </summary>
    static readonly JsonElement EmptyObject = JsonDocument.Parse("{}").RootElement.Clone();

    /// <summary>
    /// A text enum starts at its first value, or empty if it holds flags; an int starts at 0, the
    /// first index or no flags. A class is read from an empty object, so each of its members takes
    /// its own default.
    /// </summary>
    MapValue Blank(string typeName, string? custom, string where) => typeName switch
    {
        "string" => MapValue.OfString(custom, file, where, custom != null && TypeNamed(custom) is { IsEnum: true, ValuesAsFlags: false } e ? e.Values[0] : ""),
        "int" => MapValue.OfInt(custom, file, where, 0),
        "float" => MapValue.OfFloat(file, where, 0),
        "bool" => MapValue.OfBool(file, where, false),
        "color" => MapValue.OfColor(file, where, null),
        "file" => MapValue.OfFile(file, where, ""),
        "object" => MapValue.OfObject(file, where, 0),
        "list" => MapValue.OfList(file, where, Array.Empty<MapValue>()),
        "class" => Class(custom, EmptyObject, where),
        _ => throw Fail($"{where} has the unknown type '{typeName}'"),
    };

    // ------------------------------------------------------------------ JSON helpers

    AssetFormatException Fail(string problem) => new(file, problem);

    /// <summary>
    /// Quotes what was found, as in "must be an int, not the number 3.5", so a map author can
    /// search for it.
    /// </summary>
    AssetFormatException WrongJson(string where, string expected, JsonElement v) =>
        Fail($"{where} must be {expected}, not {Kind(v)}");

    /// <summary>
    /// Numbers are shown by their raw text, exactly as written in the file, even when they do not
    /// fit the wanted type.
    /// </summary>
    static string Kind(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.String => $"the text \"{v.GetString()}\"",
        JsonValueKind.Number => $"the number {v.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => $"the bool {v.GetRawText()}",
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        _ => "null",
    };

    /// <summary>
    /// Must come before any property lookup, because TryGetProperty throws its own exception on an
    /// element that is not an object.
    /// </summary>
    void RequireObject(JsonElement e, string what)
    {
        if (e.ValueKind != JsonValueKind.Object) throw Fail($"{what} must be a JSON object");
    }

    /// <summary>
    /// This and the next three helpers treat an explicit null like a missing key and return the
    /// fallback. A value of the wrong kind is an error and never falls back.
    /// </summary>
    string Str(JsonElement e, string name, string fallback, string where)
    {
        if (!e.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null) return fallback;
        if (v.ValueKind != JsonValueKind.String) throw WrongJson($"{where}: '{name}'", "a string", v);
        return v.GetString()!;
    }

    /// <summary>
    /// A number beyond the range of a float, such as 1e39, reads as infinity and is refused. The
    /// fallback is returned unchecked, which lets Points pass NaN.
    /// </summary>
    float Num(JsonElement e, string name, float fallback, string where)
    {
        if (!e.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null) return fallback;
        if (v.ValueKind != JsonValueKind.Number || !float.IsFinite(v.GetSingle())) throw WrongJson($"{where}: '{name}'", "a number", v);
        return v.GetSingle();
    }

    /// <summary>
    /// Fractions and numbers outside the int range are refused, not rounded or cut.
    /// </summary>
    int Int(JsonElement e, string name, int fallback, string where)
    {
        if (!e.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null) return fallback;
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int i)) throw WrongJson($"{where}: '{name}'", "a whole number", v);
        return i;
    }

    /// <summary>
    /// Only JSON true and false count; 0, 1 or the text "true" fail.
    /// </summary>
    bool Bool(JsonElement e, string name, bool fallback, string where)
    {
        if (!e.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null) return fallback;
        if (v.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw WrongJson($"{where}: '{name}'", "true or false", v);
        return v.GetBoolean();
    }

    /// <summary>
    /// A missing key gives an empty list, but an explicit null is an error here. File order is
    /// kept, because an enum stored as int uses the position in this list.
    /// </summary>
    IReadOnlyList<string> Strings(JsonElement e, string name, string where)
    {
        if (!e.TryGetProperty(name, out var v)) return Array.Empty<string>();
        if (v.ValueKind != JsonValueKind.Array) throw WrongJson($"{where}: '{name}'", "an array of texts", v);
        var list = new List<string>();
        foreach (var s in v.EnumerateArray())
        {
            if (s.ValueKind != JsonValueKind.String) throw WrongJson($"{where}: '{name}'", "an array of texts", s);
            list.Add(s.GetString()!);
        }
        return list;
    }
}
