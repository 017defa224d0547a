/*
 * Turns a player record into compact UTF-8 JSON and back. ToUtf8 does the writing and ToJson only
 * decodes its bytes; FromJson wraps Read, which starts from a default record and overwrites one
 * field per recognised key. The two directions share nothing but the key strings, so a field
 * added, removed or renamed in one must be changed in the other too. Only the kind of each value
 * is checked here: a gold of -5 reads without complaint, and UserRecordRepair handles the ranges.
 */
using System.Text.Json;

namespace Orvandel;

/// <summary>
/// The record's JSON form: one object, the field names in record order, no white space, true
/// values of the masked counters. Reading matches keys by name, leaves missing keys at their
/// defaults and ignores unknown ones; a value of the wrong kind makes the text unreadable.
/// </summary>
public static class UserDataJson
{
    /// <summary>
    /// The key order here follows UserData's field order, but Read goes by name and would accept
    /// another order.
    /// </summary>
    public static byte[] ToUtf8(UserData d)
    {
        // 512 is only the starting capacity; the buffer grows when a long userId needs more.
        var buffer = new System.Buffers.ArrayBufferWriter<byte>(512);
        // The writer holds output back until it is flushed, which its disposal does. The buffer
        // must therefore be read only after this block closes, or the end of the object would be
        // missing.
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = false }))
        {
            w.WriteStartObject();
            w.WriteNumber("gold", d.gold.Value);
            w.WriteNumber("gem", d.gem.Value);
            w.WriteNumber("startHeroLv", d.startHeroLv.Value);
            w.WriteNumber("rewardUpLv", d.rewardUpLv.Value);
            w.WriteNumber("nowSkin", d.nowSkin);
            w.WriteNumber("nowSkinCategory", d.nowSkinCategory);
            w.WriteNumber("unlockedSkin", d.unlockedSkin);
            w.WriteNumber("unlockedSpecialSkin", d.unlockedSpecialSkin);
            w.WriteNumber("rewardSkin", d.rewardSkin);
            w.WriteNumber("rewardSkinGauge", d.rewardSkinGauge);
            w.WriteNumber("nowMap", d.nowMap);
            w.WriteNumber("lastMap", d.lastMap);
            w.WriteNumber("specialReward", d.specialReward);
            w.WriteNumber("freeSkin", d.freeSkin);
            w.WriteNumber("freeUpgrade", d.freeUpgrade);
            w.WriteNumber("chainFail", d.chainFail);
            w.WriteNumber("tutorial", d.tutorial);
            w.WriteBoolean("review", d.review);
            w.WriteBoolean("interstitialAdCheck", d.interstitialAdCheck);
            // Enums are stored as their numbers, so renumbering Language or UserPlatform would
            // change the meaning of existing saves.
            w.WriteNumber("language", (int)d.language);
            // JSON has no NaN or infinity; such a value would make the whole save unreadable.
            w.WriteNumber("audioMain", Finite(d.audioMain, 0.5f));
            w.WriteNumber("audioSFX", Finite(d.audioSFX, 0.5f));
            w.WriteBoolean("vibration", d.vibration);
            w.WriteBoolean("push", d.push);
            w.WriteNumber("sensitivity", Finite(d.sensitivity, 2.0f));
            w.WriteString("userId", d.userId ?? "");
            w.WriteNumber("userPlatform", (int)d.userPlatform);
            w.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    public static string ToJson(UserData d) => System.Text.Encoding.UTF8.GetString(ToUtf8(d));

    /// <summary>Reads a record; throws <see cref="InvalidDataException"/> or <see cref="JsonException"/> when it is not one.</summary>
    public static UserData FromJson(string json)
    {
        try
        {
            return Read(json);
        }
        catch (InvalidOperationException e)
        {
            // System.Text.Json refuses to unescape a lone surrogate ("\uD800") in a key or a text
            // with this exception; such a text is as unreadable as any other broken save.
            throw new InvalidDataException("the record holds text that is not valid Unicode", e);
        }
    }

    /// <summary>
    /// A key that appears twice is applied twice, so the last one wins: {"gold":5,"gold":7} gives
    /// 7. An exception leaves no half-read record behind, since d is returned only at the end.
    /// </summary>
    static UserData Read(string json)
    {
        var d = new UserData();
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        // Valid JSON such as [] or null parses without error, and enumerating it as an object
        // would throw the exception that FromJson reports as bad Unicode.
        if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException("the record is not a JSON object");
        foreach (var p in root.EnumerateObject())
        {
            var v = p.Value;
            // The match is case-sensitive and has no default branch, so an unknown key is skipped
            // whatever its value is.
            switch (p.Name)
            {
                case "gold": d.gold.Value = Int(p); break;
                case "gem": d.gem.Value = Int(p); break;
                case "startHeroLv": d.startHeroLv.Value = Int(p); break;
                case "rewardUpLv": d.rewardUpLv.Value = Int(p); break;
                case "nowSkin": d.nowSkin = Int(p); break;
                case "nowSkinCategory": d.nowSkinCategory = Int(p); break;
                case "unlockedSkin": d.unlockedSkin = Int(p); break;
                case "unlockedSpecialSkin": d.unlockedSpecialSkin = Int(p); break;
                case "rewardSkin": d.rewardSkin = Int(p); break;
                case "rewardSkinGauge": d.rewardSkinGauge = Int(p); break;
                case "nowMap": d.nowMap = Int(p); break;
                case "lastMap": d.lastMap = Int(p); break;
                case "specialReward": d.specialReward = Int(p); break;
                case "freeSkin": d.freeSkin = Int(p); break;
                case "freeUpgrade": d.freeUpgrade = Int(p); break;
                case "chainFail": d.chainFail = Int(p); break;
                case "tutorial": d.tutorial = Int(p); break;
                case "review": d.review = Bool(p); break;
                case "interstitialAdCheck": d.interstitialAdCheck = Bool(p); break;
                case "language":
                {
                    // Only an unknown number falls back to English; a value that is no int, such
                    // as "en", still refuses the whole record.
                    int l = Int(p);
                    // A language this build does not know would have no text column.
                    d.language = Enum.IsDefined(typeof(Language), l) ? (Language)l : Language.English;
                    break;
                }
                case "audioMain": d.audioMain = Float(p); break;
                case "audioSFX": d.audioSFX = Float(p); break;
                case "vibration": d.vibration = Bool(p); break;
                case "push": d.push = Bool(p); break;
                case "sensitivity": d.sensitivity = Float(p); break;
                case "userId":
                    // Null is accepted for this key alone and becomes the empty string, as it does
                    // when writing.
                    if (v.ValueKind == JsonValueKind.Null) d.userId = "";
                    else if (v.ValueKind == JsonValueKind.String) d.userId = v.GetString()!;
                    else throw Wrong(p);
                    break;
                case "userPlatform":
                {
                    int u = Int(p);
                    d.userPlatform = Enum.IsDefined(typeof(UserPlatform), u) ? (UserPlatform)u : UserPlatform.None;
                    break;
                }
            }
        }
        return d;
    }

    static float Finite(float v, float fallback) => float.IsFinite(v) ? v : fallback;

    /// <summary>
    /// The kind is tested first because TryGetInt32 throws on a non-number instead of returning
    /// false. Fractions such as 1.5 and numbers past the int range such as 3000000000 make it
    /// return false, and they are refused, not rounded or cut.
    /// </summary>
    static int Int(JsonProperty p)
    {
        if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out int i)) return i;
        throw Wrong(p);
    }

    static bool Bool(JsonProperty p) => p.Value.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Wrong(p),
    };

    /// <summary>
    /// A number too large for a float, such as 1e39, can come back as infinity with a true result,
    /// hence the extra finite test.
    /// </summary>
    static float Float(JsonProperty p)
    {
        if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetSingle(out float f) && float.IsFinite(f)) return f;
        throw Wrong(p);
    }

    static InvalidDataException Wrong(JsonProperty p) => new($"\"{p.Name}\" has a value of the wrong kind");
}
