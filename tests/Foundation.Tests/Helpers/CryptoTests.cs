/*
 * Checks CRC-32 values, password-based AES for messages and files, lenient hex reading and strict
 * UTF-8 conversion. The AES calls take the password, then the block size and then the key size in
 * bits, and both directions must use the same three. Encrypted text is the vector in Base64
 * followed by the ciphertext in its own Base64. File tests clean up after themselves, and the hex
 * test reads its asserts from a LogCapture.
 */
using System.Security.Cryptography;
using System.Text;
using Zarvik.Utilities;

namespace Foundation.Tests.Helpers;

public class CryptoTests
{
    private const string Password = "test password, not a shipped one";

    /// <summary>
    /// 0xCBF43926 is the well-known check value of the common CRC-32 for the digits 1 to 9; empty
    /// input gives 0.
    /// </summary>
    [Theory]
    [InlineData("123456789", 0xCBF43926u)]
    [InlineData("", 0u)]
    [InlineData("The quick brown fox jumps over the lazy dog", 0x414FA339u)]
    public void Crc32CheckValues(string text, uint expected) => Assert.Equal(expected, ZarvikCRC32.Calculate(Encoding.ASCII.GetBytes(text)));

    [Theory]
    [InlineData(128)]
    [InlineData(256)]
    public void AesRoundTrip(int keySize)
    {
        // Mixes characters of one, two, three and four UTF-8 bytes, so a slip in the text
        // conversion would show.
        const string message = "Zarvik é ✓ \U0001F600";
        string first = ZarvikCryptoHelper.EncryptMessage(message, Password, 128, keySize);
        string second = ZarvikCryptoHelper.EncryptMessage(message, Password, 128, keySize);
        // Each call draws a new vector, so equal inputs give different texts, and both still
        // decrypt.
        Assert.NotEqual(first, second);
        Assert.Equal(message, ZarvikCryptoHelper.DecryptMessage(first, Password, 128, keySize));
        Assert.Equal(message, ZarvikCryptoHelper.DecryptMessage(second, Password, 128, keySize));
        // The vector's Base64 is the first 24 characters.
        Assert.Equal(16, Convert.FromBase64String(first[..24]).Length);
    }

    /// <summary>
    /// Padding always adds at least one byte, so an empty message still fills a 16-byte block.
    /// Vector and block are each 16 bytes, or 24 Base64 characters, giving 48; encoded together,
    /// the 32 bytes would take only 44.
    /// </summary>
    [Fact]
    public void EmptyMessageIsOneVectorAndOnePaddedBlock() =>
        Assert.Equal(48, ZarvikCryptoHelper.EncryptMessage("", Password, 128, 128).Length);

    [Fact]
    public void WrongPasswordNeverAnswersTheMessage()
    {
        string encrypted = ZarvikCryptoHelper.EncryptMessage("secret text", Password, 128, 256);
        try
        {
            // A wrong key can by chance produce valid padding, so garbage text is accepted as an
            // outcome beside the exception.
            Assert.NotEqual("secret text", ZarvikCryptoHelper.DecryptMessage(encrypted, "other", 128, 256));
        }
        catch (CryptographicException)
        {
            // The usual outcome: the padding does not check out.
        }
        Assert.Throws<FormatException>(() => ZarvikCryptoHelper.DecryptMessage("not base64 at all!!!!!!!!!!", Password, 128, 128));
        // AES has only 128-bit blocks, so a block size of 256 is refused whatever the key size.
        Assert.Throws<CryptographicException>(() => ZarvikCryptoHelper.EncryptMessage("x", Password, 256, 256));
    }

    /// <summary>
    /// A 256-bit key is the whole digest, and a 128-bit key is its first 16 bytes.
    /// </summary>
    [Fact]
    public void KeyIsTheStartOfTheSha256()
    {
        byte[] digest = SHA256.HashData(Encoding.UTF8.GetBytes(Password));
        Assert.Equal(digest, ZarvikCryptoHelper.PasswordToKey(Password, 256));
        Assert.Equal(digest[..16], ZarvikCryptoHelper.PasswordToKey(Password, 128));
    }

    [Fact]
    public void FileRoundTrip()
    {
        string file = Path.Combine(Path.GetTempPath(), "zarvik-crypto-" + Guid.NewGuid() + ".txt");
        try
        {
            // The old content is longer than the new, so a write that failed to shorten the file
            // would leave a tail and break the comparison.
            File.WriteAllText(file, "old content that is longer than the new one will be, by far, really");
            string encrypted = ZarvikCryptoHelper.EncryptFile(file, "in a file", Password, 128, 128);
            Assert.Equal(encrypted, File.ReadAllText(file));
            Assert.Equal("in a file", ZarvikCryptoHelper.DecryptFile(file, Password, 128, 128));
            Assert.Equal("in a file", ZarvikCryptoHelper.DecryptFile(new Engine.TextAsset("t", Encoding.UTF8.GetBytes(encrypted)), Password, 128, 128));
        }
        finally
        {
            File.Delete(file);
        }
    }

    /// <summary>
    /// The columns are text, digit count, result and number of asserts. Dashes are skipped, so
    /// "12-34" reads as 0x1234, or 4660. Surplus digits are dropped from the front: "ABC" with 2
    /// gives 0xBC, or 188. A bad character or a count of 0 is reported but still yields a value,
    /// while text without any digit yields -1.
    /// </summary>
    [Theory]
    [InlineData("1A", 2, 26, 0)]
    [InlineData("0x1A", 2, 26, 1)]
    [InlineData("12-34", 4, 4660, 0)]
    [InlineData("ABC", 2, 188, 0)]
    [InlineData("ff", 8, 255, 0)]
    [InlineData("G", 1, 16, 1)]
    [InlineData("1F", 0, 31, 1)]
    [InlineData("--", 2, -1, 1)]
    [InlineData("", 2, -1, 1)]
    public void HexReading(string text, int digits, int expected, int asserts)
    {
        using var log = new LogCapture();
        Assert.Equal(expected, ZarvikEncodingHelper.ConvertHexStringToInt(text, digits));
        Assert.Equal(asserts, log.Lines.Count(line => line.StartsWith("[ZarvikAssert]-ERR -Code: ConvertHexStringToInt")));
    }

    [Fact]
    public void Utf8Conversions()
    {
        byte[]? bytes = null;
        Assert.True(ZarvikEncodingHelper.ConvertStringToByteArrayWithUtf8Encoder("é", ref bytes));
        Assert.Equal(new byte[] { 0xC3, 0xA9 }, bytes);
        string? text = null;
        Assert.True(ZarvikEncodingHelper.ConvertByteArrayToStringWithUtf8Encoder(bytes, ref text));
        Assert.Equal("é", text);
        // Null input answers false and leaves the earlier array alone, whereas text that cannot be
        // encoded, here a lone surrogate, sets it to null.
        Assert.False(ZarvikEncodingHelper.ConvertStringToByteArrayWithUtf8Encoder(null, ref bytes));
        Assert.NotNull(bytes);
        Assert.False(ZarvikEncodingHelper.ConvertStringToByteArrayWithUtf8Encoder("\ud800", ref bytes));
        Assert.Null(bytes);
        // 0xFF is never valid in UTF-8; the decoder must refuse it rather than insert a
        // replacement character.
        Assert.False(ZarvikEncodingHelper.ConvertByteArrayToStringWithUtf8Encoder(new byte[] { 0xFF }, ref text));
        Assert.Null(text);
    }
}
