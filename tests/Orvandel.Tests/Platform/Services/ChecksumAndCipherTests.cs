/*
 * Checks the platform's own SHA-256 and AES-128-CBC code against fixed standard results and
 * against the runtime's implementations. The comparison tests walk the shared Lengths table with
 * seeded random data, so a failure repeats on the next run. The last test covers what the cipher
 * has to refuse.
 */
using System.Security.Cryptography;
using Orvandel.Platform;

namespace Orvandel.Tests.Platform.Services;

public class ChecksumAndCipherTests
{
    // Around every block edge: the padding and the length words change shape there.
    static readonly int[] Lengths = [0, 1, 15, 16, 17, 31, 32, 33, 55, 56, 57, 63, 64, 65, 119, 120, 127, 128, 129, 1000, 70_001];

    /// <summary>
    /// Padding takes at least 9 bytes of a 64-byte block, so 55 bytes still fit one block and 56
    /// need two; 119 and 120 do the same at the next edge.
    /// </summary>
    [Fact]
    public void Sha256_matches_the_standard_and_the_runtime_on_every_block_edge()
    {
        Assert.Equal("ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad",
            Convert.ToHexStringLower(Sha256.HashData("abc"u8)));
        Assert.Equal("e3b0c44298fc1c149afbf4c8996fb92427ae41e4649b934ca495991b7852b855",
            Convert.ToHexStringLower(Sha256.HashData([])));
        var random = new Random(7);
        foreach (int n in Lengths)
        {
            var data = new byte[n];
            random.NextBytes(data);
            // The two names differ only in case: SHA256 is the runtime's class, Sha256 the one
            // under test.
            Assert.True(SHA256.HashData(data).AsSpan().SequenceEqual(Sha256.HashData(data)), $"{n} bytes");
        }
    }

    /// <summary>
    /// Both values of the hardware switch must give the same bytes as the runtime, so neither
    /// setting can drift from the standard.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Aes128Cbc_matches_the_runtime_both_ways(bool hardware)
    {
        var random = new Random(11);
        var key = new byte[16];
        var iv = new byte[16];
        foreach (int n in Lengths)
        {
            random.NextBytes(key);
            random.NextBytes(iv);
            var plain = new byte[n];
            random.NextBytes(plain);
            using var ours = new Aes128Cbc(key, hardware);
            using var theirs = Aes.Create();
            theirs.Key = key;
            var cipher = ours.Encrypt(plain, iv);
            // PKCS7 adds a full block when the length is already a multiple of 16: 15 bytes
            // encrypt to 16, but 16 encrypt to 32.
            Assert.Equal(Convert.ToHexString(theirs.EncryptCbc(plain, iv, PaddingMode.PKCS7)), Convert.ToHexString(cipher));
            Assert.Equal(plain, ours.Decrypt(cipher, iv));
        }
    }

    [Fact]
    public void Aes128Cbc_gives_the_standard_block_and_refuses_a_broken_text()
    {
        // The cipher's own example: one block under a zero IV is the block cipher alone.
        var key = Convert.FromHexString("000102030405060708090a0b0c0d0e0f");
        using var aes = new Aes128Cbc(key);
        var cipher = aes.Encrypt(Convert.FromHexString("00112233445566778899aabbccddeeff"), new byte[16]);
        // The result has a second block holding only padding, so just the first 16 bytes are
        // compared.
        Assert.Equal("69c4e0d86a7b0430d8cdb78070b4c55a", Convert.ToHexStringLower(cipher.AsSpan(0, 16)));

        var iv = new byte[16];
        var good = aes.Encrypt("a record of some length"u8, iv);
        var flipped = (byte[])good.Clone();
        flipped[^1] ^= 0x5A; // the last block decrypts to noise: its padding is wrong
        // In turn: 31 bytes, which is no whole number of blocks; no bytes at all; a damaged last
        // block; and a block that was never encrypted. The inputs are fixed because about one
        // random block in 256 would end in valid padding by chance.
        foreach (var broken in new[] { good[..^1], good[..0], flipped, new byte[16] })
            Assert.Throws<CryptographicException>(() => aes.Decrypt(broken, iv));
        Assert.Throws<ArgumentException>(() => new Aes128Cbc(new byte[15]));
    }
}
