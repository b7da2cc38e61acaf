using System.Security.Cryptography;
using System.Text;

namespace Torvane.Runtime;

/// <summary>
/// The content server's address as the game carries it: AES-256-CBC (PKCS#7) over its UTF-16LE
/// text, key and vector drawn from PBKDF2 (HMAC-SHA-1, 1000 rounds) of a pass phrase and salt,
/// written as Base64.
/// </summary>
public static class AddressCipher
{
    const int Rounds = 1000;

    /// <summary>
    /// The plain address. Spaces are read as "+" (Base64 whose plus signs were turned into spaces
    /// on the way). Throws <see cref="FormatException"/> or <see cref="CryptographicException"/> on
    /// text that is not Base64 or was not enciphered with this pass phrase and salt.
    /// </summary>
    public static string Decrypt(string cipherText, string passPhrase, byte[] salt)
    {
        var bytes = Convert.FromBase64String(cipherText.Replace(' ', '+'));
        var (key, iv) = Derive(passPhrase, salt);
        using var aes = Aes.Create();
        aes.Key = key;
        return Encoding.Unicode.GetString(aes.DecryptCbc(bytes, iv, PaddingMode.PKCS7));
    }

    /// <summary>The enciphered form of <paramref name="plain"/>, which <see cref="Decrypt"/> turns back.</summary>
    public static string Encrypt(string plain, string passPhrase, byte[] salt)
    {
        var (key, iv) = Derive(passPhrase, salt);
        using var aes = Aes.Create();
        aes.Key = key;
        return Convert.ToBase64String(aes.EncryptCbc(Encoding.Unicode.GetBytes(plain), iv, PaddingMode.PKCS7));
    }

    // The first 32 bytes of the derived stream are the key, the next 16 the vector.
    static (byte[] Key, byte[] Iv) Derive(string passPhrase, byte[] salt)
    {
        var material = Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(passPhrase), salt, Rounds, HashAlgorithmName.SHA1, 48);
        return (material[..32], material[32..]);
    }
}
