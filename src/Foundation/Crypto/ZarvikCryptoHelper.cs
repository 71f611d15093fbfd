using System.Security.Cryptography;
using System.Text;
using Engine;

namespace Zarvik.Utilities;

/// <summary>
/// Password-based text encryption: AES with CBC, PKCS#7 padding and a fresh random vector, the key the first
/// bytes of the password's SHA-256. The format is Base64(vector) + Base64(cipher text). Kept for the format's
/// sake: the key is unsalted and the text unauthenticated, so it protects nothing that matters.
/// </summary>
public static class ZarvikCryptoHelper
{
    public enum AESSize
    {
        AES128 = 128,
        AES256 = 256,
    }

    public static readonly string LogChannel = "CryptoLog";
    public static readonly int _IVBase64Length128Bit = 24;
    public static readonly int _IVBase64Length256Bit = 44;

    private static readonly UTF8Encoding Utf8 = new(false);

    public static byte[] PasswordToKey(string inPassword, int inKeySize) => SHA256.HashData(Utf8.GetBytes(inPassword))[..(inKeySize / 8)];

    public static string EncryptMessage(string inMessage, string inPassword, int inBlockSize, int inKeySize)
    {
        using Aes cipher = MakeCipher(inPassword, inBlockSize, inKeySize);
        cipher.GenerateIV();
        byte[] cipherText = cipher.EncryptCbc(Utf8.GetBytes(inMessage), cipher.IV, PaddingMode.PKCS7);
        return Convert.ToBase64String(cipher.IV) + Convert.ToBase64String(cipherText);
    }

    /// <summary>A wrong password or damaged text raises the cipher's or the Base64 decoder's error.</summary>
    public static string DecryptMessage(string inEncryptedMessage, string inPassword, int inBlockSize, int inKeySize)
    {
        using Aes cipher = MakeCipher(inPassword, inBlockSize, inKeySize);
        int vectorLength = inBlockSize == 128 ? _IVBase64Length128Bit : _IVBase64Length256Bit;
        if (inEncryptedMessage.Length < vectorLength)
            throw new FormatException("Encrypted text is shorter than its initialisation vector");
        byte[] vector = Convert.FromBase64String(inEncryptedMessage[..vectorLength]);
        byte[] cipherText = Convert.FromBase64String(inEncryptedMessage[vectorLength..]);
        return Utf8.GetString(cipher.DecryptCbc(cipherText, vector, PaddingMode.PKCS7));
    }

    public static string EncryptFile(string inFilename, string inMessage, string inPassword, int inBlockSize, int inKeySize)
    {
        string encrypted = EncryptMessage(inMessage, inPassword, inBlockSize, inKeySize);
        File.WriteAllText(inFilename, encrypted, Utf8);
        return encrypted;
    }

    public static string DecryptFile(string inFilename, string inPassword, int inBlockSize, int inKeySize) =>
        DecryptMessage(File.ReadAllText(inFilename, Utf8), inPassword, inBlockSize, inKeySize);

    public static string DecryptFile(TextAsset inTextAsset, string inPassword, int inBlockSize, int inKeySize) =>
        DecryptMessage(inTextAsset.Text, inPassword, inBlockSize, inKeySize);

    // The platform's AES has 128-bit blocks only; a 256-bit block (full Rijndael) is refused with an error.
    private static Aes MakeCipher(string inPassword, int inBlockSize, int inKeySize)
    {
        if (inBlockSize != 128)
            throw new CryptographicException("Only 128-bit cipher blocks are supported, not " + inBlockSize);
        var cipher = Aes.Create();
        cipher.KeySize = inKeySize;
        cipher.Key = PasswordToKey(inPassword, inKeySize);
        return cipher;
    }
}
