/*
 * Converts a recorded run to the bytes of a replay file and back. Write calls Encode, which packs
 * frames, events and actions into one payload, deflates it and puts the header and hash in front.
 * Read passes the file's bytes to Decode, where DecodeChecked tests the header, Inflate unpacks
 * exactly the promised size, the hash is compared and ReadFrames rebuilds the lists. Fields carry
 * no names or tags, so both sides must handle the same fields in the same order and widths. No
 * state is kept between calls.
 */
using System.IO.Compression;
using System.Text;
using Orvandel.Platform;

namespace Orvandel;

/// <summary>
/// The replay file: a plain header (magic, format, game version, the run's start, the outcome) and the
/// frames deflated behind a SHA-256 of their bytes. docs/replays.md describes every field. Reading
/// refuses anything else with a <see cref="ReplayException"/> naming the file, never another exception.
/// </summary>
public static class ReplayFile
{
    public const string Extension = ".orvreplay";
    /// <summary>
    /// The reader accepts this number only, so any change to the field layout needs a new one;
    /// otherwise older files would be misread instead of refused as another version.
    /// </summary>
    public const ushort Format = 1;
    static readonly byte[] Magic = "ORVNRPLY"u8.ToArray();
    const int HashBytes = 32;
    /// <summary>
    /// Counted in UTF-8 bytes, not characters, and checked on writing as well as on reading.
    /// </summary>
    const int MaxText = 256;
    /// <summary>An hour at 240 frames a second; a longer file is not one the game wrote.</summary>
    public const int MaxFrames = 240 * 3600;
    /// <summary>
    /// This limit and the next are the largest values that fit the per-frame count fields, a ushort
    /// and a byte.
    /// </summary>
    public const int MaxEventsPerFrame = ushort.MaxValue;
    public const int MaxActionsPerFrame = byte.MaxValue;
    /// <summary>
    /// Frame time 4, squad 2, event count 2, action count 1, steer 4 and device 1 make 14 bytes. It
    /// must match what EncodeFrames writes per frame, because the payload's size is computed from
    /// it on both sides.
    /// </summary>
    const int FrameBytes = 4 + 2 + 2 + 1 + 4 + 1;
    /// <summary>
    /// Kind 1, pointer id 2, X 4 and Y 4 make 11 bytes.
    /// </summary>
    const int EventBytes = 1 + 2 + 4 + 4;
    /// <summary>
    /// Written in the face field when the run has no outcome, so it must never become a defined
    /// result face.
    /// </summary>
    const int NoFace = -1;
    const float MaxFrameTime = 10f;
    const int MaxScreen = 1 << 15;
    /// <summary>
    /// Throws on invalid bytes instead of putting in replacement characters; Decode turns that
    /// exception into a refusal.
    /// </summary>
    static readonly UTF8Encoding StrictUtf8 = new(false, true);

    /// <summary>
    /// Throws ArgumentException when a header text is too long or a frame holds too much input.
    /// </summary>
    public static byte[] Encode(Replay replay)
    {
        var payload = EncodeFrames(replay);
        using var packed = new MemoryStream();
        // The deflate stream must be disposed before packed is measured, since it writes its last
        // block only then; leaveOpen keeps packed usable afterwards.
        using (var deflate = new DeflateStream(packed, CompressionLevel.SmallestSize, leaveOpen: true)) deflate.Write(payload);

        using var file = new MemoryStream();
        using var w = new BinaryWriter(file, Encoding.UTF8, leaveOpen: true);
        var h = replay.Header;
        w.Write(Magic);
        w.Write(Format);
        WriteText(w, h.GameVersion);
        w.Write(h.MapIndex);
        WriteText(w, h.MapHash);
        w.Write(h.Seed);
        w.Write(h.StartHeroLv);
        w.Write(h.RewardUpLv);
        w.Write(h.SkinIndex);
        w.Write(h.SkinCategory);
        w.Write(h.Sensitivity);
        w.Write(h.Vibration);
        w.Write(h.Tutorial);
        w.Write(h.SpecialReward);
        w.Write(h.ScreenWidth);
        w.Write(h.ScreenHeight);
        var o = replay.Outcome;
        // Without an outcome the three numbers after the face are still written, as zeros, so the
        // later fields keep their places.
        w.Write(o.HasValue ? (int)o.Value.Face : NoFace);
        w.Write(o?.Gold ?? 0);
        w.Write(o?.Gem ?? 0);
        w.Write(o?.HeroesAtGoal ?? 0);
        w.Write(replay.Frames.Count);
        w.Write(replay.Events.Count);
        w.Write(replay.Actions.Count);
        w.Write((int)packed.Length);
        // The hash covers the payload before compression, so the reader can compare it only after
        // inflating.
        w.Write(Sha256.HashData(payload));
        // GetBuffer can return an array longer than the data, so the length is passed explicitly.
        w.Write(packed.GetBuffer(), 0, (int)packed.Length);
        w.Flush();
        return file.ToArray();
    }

    static byte[] EncodeFrames(Replay replay)
    {
        // The exact size is known beforehand: 2 frames, 3 events and 1 action take 28 + 33 + 1 =
        // 62 bytes. A stream over a fixed array cannot grow, so a field added without updating the
        // size constants makes the writing fail.
        var bytes = new byte[replay.Frames.Count * FrameBytes + replay.Events.Count * EventBytes + replay.Actions.Count];
        using var w = new BinaryWriter(new MemoryStream(bytes));
        foreach (var f in replay.Frames)
        {
            // Without this check the casts below would wrap: 65536 events would be stored as 0.
            if (f.EventCount > MaxEventsPerFrame || f.ActionCount > MaxActionsPerFrame) throw new ArgumentException("a frame holds more input than a replay can");
            w.Write(f.Dt);
            // Out-of-range squads are clamped, not refused: 70000 is stored as 65535 and -1 as 0.
            w.Write((ushort)Math.Clamp(f.Squad, 0, ushort.MaxValue));
            w.Write((ushort)f.EventCount);
            w.Write((byte)f.ActionCount);
            w.Write(f.Steer);
            w.Write((byte)f.Device);
        }
        foreach (var ev in replay.Events)
        {
            w.Write((byte)ev.Kind);
            w.Write((short)ev.PointerId);
            w.Write(ev.Position.X);
            w.Write(ev.Position.Y);
        }
        foreach (var a in replay.Actions) w.Write((byte)a);
        return bytes;
    }

    static void WriteText(BinaryWriter w, string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        if (bytes.Length > MaxText) throw new ArgumentException("a replay text is longer than the format allows");
        w.Write((ushort)bytes.Length);
        w.Write(bytes);
    }

    /// <summary>Writes the file whole or not at all: a new file beside it, then moved over.</summary>
    public static void Write(string path, Replay replay)
    {
        var bytes = Encode(replay);
        // The temporary file lies in the same folder, so the move stays on one volume. Until the
        // move, a failure leaves any earlier file at path untouched; a leftover .part file is
        // overwritten by the next write.
        var temp = path + ".part";
        File.WriteAllBytes(temp, bytes);
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>Reads a replay file; any file that is not one is refused naming it.</summary>
    public static Replay Read(string path)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            throw new ReplayException(path, ReplayRefusal.Damaged, $"cannot be read ({e.Message})", e);
        }
        return Decode(bytes, path);
    }

    /// <summary>
    /// Works on bytes already in memory; file serves only to name the source in refusals.
    /// </summary>
    public static Replay Decode(byte[] bytes, string file)
    {
        try
        {
            return DecodeChecked(bytes, file);
        }
        catch (ReplayException)
        {
            throw;
        }
        catch (Exception e) when (e is EndOfStreamException or InvalidDataException or DecoderFallbackException or IOException)
        {
            throw new ReplayException(file, ReplayRefusal.Damaged, "is cut short or damaged", e);
        }
    }

    static Replay DecodeChecked(byte[] bytes, string file)
    {
        using var r = new BinaryReader(new MemoryStream(bytes, writable: false));
        // Compared on the raw array, so a file shorter than the magic gets this message too, not
        // the one for a file cut short.
        if (bytes.Length < Magic.Length || !bytes.AsSpan(0, Magic.Length).SequenceEqual(Magic)) throw Damaged(file, "is not a replay file");
        r.ReadBytes(Magic.Length);
        ushort format = r.ReadUInt16();
        if (format != Format)
            throw new ReplayException(file, ReplayRefusal.OtherVersion, $"is written in replay format {format}; this game reads format {Format}");
        // The initialisers run in the order they are written, and each one advances the reader.
        // Reordering them would assign the wrong bytes to the fields.
        var header = new ReplayHeader
        {
            GameVersion = ReadText(r, file),
            MapIndex = NonNegative(r.ReadInt32(), file, "map index"),
            MapHash = ReadText(r, file),
            Seed = r.ReadInt32(),
            StartHeroLv = NonNegative(r.ReadInt32(), file, "start heroes level"),
            RewardUpLv = NonNegative(r.ReadInt32(), file, "reward level"),
            SkinIndex = NonNegative(r.ReadInt32(), file, "skin"),
            SkinCategory = NonNegative(r.ReadInt32(), file, "skin category"),
            Sensitivity = Finite(r.ReadSingle(), file, "sensitivity"),
            Vibration = r.ReadBoolean(),
            Tutorial = r.ReadInt32(),
            SpecialReward = r.ReadInt32(),
            ScreenWidth = Screen(r.ReadInt32(), file),
            ScreenHeight = Screen(r.ReadInt32(), file),
        };
        int face = r.ReadInt32();
        int gold = r.ReadInt32(), gem = r.ReadInt32(), atGoal = r.ReadInt32();
        if (face != NoFace && !Enum.IsDefined((ResultRequest.Face)face)) throw Damaged(file, $"names no result face ({face})");
        int frames = r.ReadInt32(), events = r.ReadInt32(), actions = r.ReadInt32(), packedLength = r.ReadInt32();
        if (frames < 0 || frames > MaxFrames) throw Damaged(file, $"holds an impossible number of frames ({frames})");
        // The product is taken as long because 864000 frames times 65535 events is far past the
        // int range. With no frames, only zero events pass.
        if (events < 0 || (long)events > (long)frames * MaxEventsPerFrame) throw Damaged(file, $"holds an impossible number of pointer events ({events})");
        if (actions < 0 || (long)actions > (long)frames * MaxActionsPerFrame) throw Damaged(file, $"holds an impossible number of key presses ({actions})");
        var hash = r.ReadBytes(HashBytes);
        long left = bytes.Length - r.BaseStream.Position;
        // ReadBytes returns a shorter array at the end of the data instead of throwing, so the
        // hash length is tested. The packed data must fill the rest of the file exactly; even one
        // trailing byte is refused.
        if (hash.Length != HashBytes || packedLength < 0 || packedLength != left) throw Damaged(file, "is cut short or has bytes after its end");

        long expected = (long)frames * FrameBytes + (long)events * EventBytes + actions;
        var payload = Inflate(bytes, (int)r.BaseStream.Position, packedLength, expected, file);
        // The checksum is compared before any frame is parsed, so damage to the payload is
        // reported as such and not as some odd frame value.
        if (!Sha256.HashData(payload).AsSpan().SequenceEqual(hash)) throw Damaged(file, "has frames that do not match their checksum");

        var replay = new Replay(header, frames, events);
        if (face != NoFace) replay.Outcome = new ReplayOutcome((ResultRequest.Face)face, gold, gem, atGoal);
        ReadFrames(payload, frames, events, actions, replay, file);
        return replay;
    }

    static byte[] Inflate(byte[] bytes, int offset, int length, long expected, string file)
    {
        var payload = new byte[expected];
        using var deflate = new DeflateStream(new MemoryStream(bytes, offset, length, writable: false), CompressionMode.Decompress);
        int at = 0;
        // One Read may return less than asked for, so it repeats until the payload is full; 0
        // means the data ended early.
        while (at < payload.Length)
        {
            int n = deflate.Read(payload, at, payload.Length - at);
            if (n == 0) throw Damaged(file, "has fewer frames than its header says");
            at += n;
        }
        // One byte more than the header promised means a file made of two.
        if (deflate.Read(new byte[1], 0, 1) != 0) throw Damaged(file, "has more frames than its header says");
        return payload;
    }

    /// <summary>
    /// The payload holds all frames, then all events, then all actions. An event's frame is known
    /// only through the counts: the first frame owns the first EventCount events, the next frame
    /// those that follow.
    /// </summary>
    static void ReadFrames(byte[] payload, int frames, int events, int actions, Replay replay, string file)
    {
        using var r = new BinaryReader(new MemoryStream(payload, writable: false));
        long eventSum = 0, actionSum = 0;
        for (int i = 0; i < frames; i++)
        {
            float dt = r.ReadSingle();
            // Written as a negated range so that NaN, which fails every comparison, is refused
            // too; the steer test below does the same.
            if (!(dt >= 0f && dt <= MaxFrameTime)) throw Damaged(file, $"has an impossible frame time at frame {i}");
            int squad = r.ReadUInt16();
            int count = r.ReadUInt16();
            int presses = r.ReadByte();
            float steer = r.ReadSingle();
            var device = (InputDevice)r.ReadByte();
            if (!(steer >= -1f && steer <= 1f)) throw Damaged(file, $"has an impossible steer at frame {i}");
            if (!Enum.IsDefined(device)) throw Damaged(file, $"names no input device at frame {i}");
            eventSum += count;
            actionSum += presses;
            replay.Frames.Add(new ReplayFrame(dt, squad, count, presses, steer, device));
        }
        // The frames' own counts must add up to the header's totals. With counts of 2 and 2
        // against a header total of 3, the second frame would claim an event that does not exist.
        if (eventSum != events || actionSum != actions) throw Damaged(file, "has frames whose input does not add up");
        for (int i = 0; i < events; i++)
        {
            var kind = (PointerEventKind)r.ReadByte();
            if (!Enum.IsDefined(kind)) throw Damaged(file, $"has an unknown input event at event {i}");
            int id = r.ReadInt16();
            float x = r.ReadSingle(), y = r.ReadSingle();
            // Only NaN and infinity are refused; a finite position beyond the header's screen size
            // passes.
            if (!float.IsFinite(x) || !float.IsFinite(y)) throw Damaged(file, $"has a pointer outside any screen at event {i}");
            replay.Events.Add(new PointerEvent(kind, id, new System.Numerics.Vector2(x, y)));
        }
        for (int i = 0; i < actions; i++)
        {
            var action = (ControlAction)r.ReadByte();
            if (!Enum.IsDefined(action)) throw Damaged(file, $"has an unknown key press at press {i}");
            replay.Actions.Add(action);
        }
    }

    static string ReadText(BinaryReader r, string file)
    {
        int length = r.ReadUInt16();
        if (length > MaxText) throw Damaged(file, "has a text longer than the format allows");
        // A short read gives fewer bytes without an exception, so the end of the data is signalled
        // by hand, and Decode reports the file as cut short or damaged.
        var bytes = r.ReadBytes(length);
        if (bytes.Length != length) throw new EndOfStreamException();
        return StrictUtf8.GetString(bytes);
    }

    /// <summary>
    /// This and the two checks below return the value itself, so they can wrap a read inside the
    /// header's initialiser.
    /// </summary>
    static int NonNegative(int value, string file, string what) => value >= 0 ? value : throw Damaged(file, $"has a negative {what} ({value})");

    static float Finite(float value, string file, string what) => float.IsFinite(value) ? value : throw Damaged(file, $"has no usable {what}");

    static int Screen(int value, string file) => value > 0 && value <= MaxScreen ? value : throw Damaged(file, $"has an impossible screen size ({value})");

    /// <summary>
    /// Builds the exception without throwing it, so callers can use it in a throw expression.
    /// </summary>
    static ReplayException Damaged(string file, string problem) => new(file, ReplayRefusal.Damaged, problem);
}
