using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;
using System.Security.Cryptography;

namespace Orvandel.Platform;

/// <summary>
/// AES-128 in CBC mode with PKCS#7 padding, as the save file is written. On processors with the
/// AES instructions the rounds run on them (constant time, no tables); elsewhere the runtime's
/// cipher does the work. The runtime's cipher is OpenSSL on Linux: loading and starting it cost
/// the start-up 4 MiB of resident memory and its library load, for a record of a kilobyte.
/// Thread-safe: the round keys never change after construction.
/// </summary>
public sealed class Aes128Cbc : IDisposable
{
    public const int BlockBytes = 16;

    /// <summary>True where the processor's AES instructions do the work.</summary>
    public static bool InHardware => System.Runtime.Intrinsics.X86.Aes.IsSupported && Sse2.IsSupported;

    readonly Vector128<byte>[]? encryptKeys;
    readonly Vector128<byte>[]? decryptKeys;
    readonly System.Security.Cryptography.Aes? fallback;

    public Aes128Cbc(ReadOnlySpan<byte> key) : this(key, InHardware) { }

    /// <summary>Test seam: <paramref name="hardware"/> false takes the runtime's cipher even where the instructions exist.</summary>
    internal Aes128Cbc(ReadOnlySpan<byte> key, bool hardware)
    {
        if (key.Length != BlockBytes) throw new ArgumentException("an AES-128 key is 16 bytes", nameof(key));
        if (hardware && InHardware)
        {
            encryptKeys = ExpandKey(Vector128.Create(key));
            decryptKeys = new Vector128<byte>[11];
            decryptKeys[0] = encryptKeys[10];
            for (int i = 1; i < 10; i++) decryptKeys[i] = System.Runtime.Intrinsics.X86.Aes.InverseMixColumns(encryptKeys[10 - i]);
            decryptKeys[10] = encryptKeys[0];
        }
        else
        {
            fallback = System.Security.Cryptography.Aes.Create();
            fallback.Key = key.ToArray();
        }
    }

    /// <summary>The padded cipher text of <paramref name="plain"/>: one to sixteen bytes longer, a whole number of blocks.</summary>
    public byte[] Encrypt(ReadOnlySpan<byte> plain, ReadOnlySpan<byte> iv)
    {
        if (iv.Length != BlockBytes) throw new ArgumentException("the IV is one block", nameof(iv));
        if (fallback != null) return fallback.EncryptCbc(plain, iv, PaddingMode.PKCS7);
        int whole = plain.Length / BlockBytes * BlockBytes;
        var cipher = new byte[whole + BlockBytes];
        var chain = Vector128.Create(iv);
        var keys = encryptKeys!;
        for (int at = 0; at < whole; at += BlockBytes)
        {
            chain = EncryptBlock(Vector128.Create(plain.Slice(at, BlockBytes)) ^ chain, keys);
            chain.CopyTo(cipher.AsSpan(at));
        }
        // PKCS#7: the last block is filled with the count of the bytes that fill it (a whole block when none are left).
        Span<byte> last = stackalloc byte[BlockBytes];
        int rest = plain.Length - whole;
        plain[whole..].CopyTo(last);
        last[rest..].Fill((byte)(BlockBytes - rest));
        EncryptBlock(Vector128.Create((ReadOnlySpan<byte>)last) ^ chain, keys).CopyTo(cipher.AsSpan(whole));
        return cipher;
    }

    /// <summary>The plain text of <paramref name="cipher"/>, its padding removed; a <see cref="CryptographicException"/> when it is not whole blocks or its padding is not PKCS#7's.</summary>
    public byte[] Decrypt(ReadOnlySpan<byte> cipher, ReadOnlySpan<byte> iv)
    {
        if (iv.Length != BlockBytes) throw new ArgumentException("the IV is one block", nameof(iv));
        if (fallback != null) return fallback.DecryptCbc(cipher, iv, PaddingMode.PKCS7);
        if (cipher.Length == 0 || cipher.Length % BlockBytes != 0)
            throw new CryptographicException("The cipher text is not a whole number of blocks.");
        var plain = new byte[cipher.Length];
        var chain = Vector128.Create(iv);
        var keys = decryptKeys!;
        for (int at = 0; at < cipher.Length; at += BlockBytes)
        {
            var block = Vector128.Create(cipher.Slice(at, BlockBytes));
            (DecryptBlock(block, keys) ^ chain).CopyTo(plain.AsSpan(at));
            chain = block;
        }
        int pad = plain[^1];
        bool good = pad is >= 1 and <= BlockBytes;
        if (good)
        {
            for (int i = plain.Length - pad; i < plain.Length; i++) good &= plain[i] == pad;
        }
        if (!good) throw new CryptographicException("Padding is invalid and cannot be removed.");
        return plain[..^pad];
    }

    public void Dispose() => fallback?.Dispose();

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static Vector128<byte> EncryptBlock(Vector128<byte> block, Vector128<byte>[] keys)
    {
        block ^= keys[0];
        for (int r = 1; r < 10; r++) block = System.Runtime.Intrinsics.X86.Aes.Encrypt(block, keys[r]);
        return System.Runtime.Intrinsics.X86.Aes.EncryptLast(block, keys[10]);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static Vector128<byte> DecryptBlock(Vector128<byte> block, Vector128<byte>[] keys)
    {
        block ^= keys[0];
        for (int r = 1; r < 10; r++) block = System.Runtime.Intrinsics.X86.Aes.Decrypt(block, keys[r]);
        return System.Runtime.Intrinsics.X86.Aes.DecryptLast(block, keys[10]);
    }

    // The AES-128 key schedule; the round constants must be immediates, hence the unrolling.
    static Vector128<byte>[] ExpandKey(Vector128<byte> key)
    {
        var k = new Vector128<byte>[11];
        k[0] = key;
        k[1] = NextRoundKey(k[0], System.Runtime.Intrinsics.X86.Aes.KeygenAssist(k[0], 0x01));
        k[2] = NextRoundKey(k[1], System.Runtime.Intrinsics.X86.Aes.KeygenAssist(k[1], 0x02));
        k[3] = NextRoundKey(k[2], System.Runtime.Intrinsics.X86.Aes.KeygenAssist(k[2], 0x04));
        k[4] = NextRoundKey(k[3], System.Runtime.Intrinsics.X86.Aes.KeygenAssist(k[3], 0x08));
        k[5] = NextRoundKey(k[4], System.Runtime.Intrinsics.X86.Aes.KeygenAssist(k[4], 0x10));
        k[6] = NextRoundKey(k[5], System.Runtime.Intrinsics.X86.Aes.KeygenAssist(k[5], 0x20));
        k[7] = NextRoundKey(k[6], System.Runtime.Intrinsics.X86.Aes.KeygenAssist(k[6], 0x40));
        k[8] = NextRoundKey(k[7], System.Runtime.Intrinsics.X86.Aes.KeygenAssist(k[7], 0x80));
        k[9] = NextRoundKey(k[8], System.Runtime.Intrinsics.X86.Aes.KeygenAssist(k[8], 0x1B));
        k[10] = NextRoundKey(k[9], System.Runtime.Intrinsics.X86.Aes.KeygenAssist(k[9], 0x36));
        return k;
    }

    static Vector128<byte> NextRoundKey(Vector128<byte> key, Vector128<byte> assist)
    {
        // The assist's last word (SubWord(RotWord(w3)) ^ rcon) goes into every word, then each word
        // takes in all the words before it.
        var spread = Sse2.Shuffle(assist.AsUInt32(), 0xFF).AsByte();
        key ^= Sse2.ShiftLeftLogical128BitLane(key, 4);
        key ^= Sse2.ShiftLeftLogical128BitLane(key, 4);
        key ^= Sse2.ShiftLeftLogical128BitLane(key, 4);
        return key ^ spread;
    }
}
