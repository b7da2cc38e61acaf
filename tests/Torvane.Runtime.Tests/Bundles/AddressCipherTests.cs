/*
 * Checks the cipher that hides the bundle address and the settings file that carries it. A fixed
 * vector is run through AddressCipher in both directions, DeliverySettings.Parse is given good and
 * bad files, and the game's own file is loaded and deciphered with the pass phrase and salt it
 * holds. Pass and Salt also fit the rules of the settings file, so the accepted row there uses the
 * same values.
 */
using System.Security.Cryptography;
using Torvane.Runtime;

namespace Torvane.Runtime.Tests.Bundles;

public class AddressCipherTests
{
    // Made apart from the game (PBKDF2-HMAC-SHA-1 of Python's hashlib, AES-256-CBC of OpenSSL), so
    // the game's deciphering is held to the written rule and not to itself.
    const string Pass = "quietharbourlanternsx";
    /// <summary>
    /// Thirteen bytes, the length that the delivery file check demands; Pass has its 21 lower-case
    /// letters.
    /// </summary>
    static readonly byte[] Salt = Convert.FromHexString("0102030405060708090a0b0c0d");
    const string Cipher = "0Xlm+gE1JVTGhgfM/u65huf8oR04ff/KDbdJo/82ub6cPkJEm1v+sbqkdU4bB8UHQJjos06ZgFZmsWLzV29euYiDOWWQBq++Fyfw9hqyMgE=";
    const string Plain = "https://cdn.example.org/torvane-bundles";

    /// <summary>
    /// A plus sign becomes a space when text is decoded as a web form, so Decrypt has to take both
    /// spellings.
    /// </summary>
    [Theory]
    [InlineData(Cipher)]
    [InlineData("0Xlm gE1JVTGhgfM/u65huf8oR04ff/KDbdJo/82ub6cPkJEm1v sbqkdU4bB8UHQJjos06ZgFZmsWLzV29euYiDOWWQBq  Fyfw9hqyMgE=")]
    public void The_known_vector_deciphers_with_or_without_its_plus_signs_turned_to_spaces(string cipherText)
    {
        Assert.Equal(Plain, AddressCipher.Decrypt(cipherText, Pass, Salt));
    }

    [Fact]
    public void Enciphering_gives_the_known_vector_and_a_wrong_pass_phrase_or_bad_text_is_refused()
    {
        // Equality can hold because the same text, pass phrase and salt give the same result each
        // time; a random part would break it.
        Assert.Equal(Cipher, AddressCipher.Encrypt(Plain, Pass, Salt));
        // Only the last letter of the pass phrase differs. ThrowsAny also accepts derived
        // exceptions, while Throws below wants exactly FormatException.
        Assert.ThrowsAny<CryptographicException>(() => AddressCipher.Decrypt(Cipher, "quietharbourlanternsy", Salt));
        Assert.Throws<FormatException>(() => AddressCipher.Decrypt("not base64!", Pass, Salt));
    }

    [Theory]
    [InlineData("{'baseAddress': 'x', 'passPhrase': 'quietharbourlanternsx', 'salt': '0102030405060708090a0b0c0d'}", "")]
    [InlineData("{'baseAddress': 'x', 'passPhrase': 'quietharbour', 'salt': '0102030405060708090a0b0c0d'}", "21 lower-case letters")]
    [InlineData("{'baseAddress': 'x', 'passPhrase': 'QuietHarbourLanternsX', 'salt': '0102030405060708090a0b0c0d'}", "21 lower-case letters")]
    [InlineData("{'baseAddress': 'x', 'passPhrase': 'quietharbourlanternsx', 'salt': '01020304'}", "13 bytes")]
    [InlineData("{'passPhrase': 'quietharbourlanternsx', 'salt': '0102030405060708090a0b0c0d'}", "must each be a text")]
    [InlineData("[1, 2]", "expected")]
    [InlineData("{", "not valid JSON")]
    public void The_delivery_file_is_checked(string json, string refusal)
    {
        // The rows use single quotes to stay readable, and these become double quotes before
        // parsing. An empty refusal marks the row that must be accepted.
        var settings = DeliverySettings.Parse(json.Replace('\'', '"'), out var error);
        if (refusal.Length == 0)
        {
            Assert.NotNull(settings);
            Assert.Equal(Salt, settings.Salt);
        }
        else
        {
            Assert.Null(settings);
            Assert.Contains(refusal, error);
        }
    }

    [Fact]
    public void The_game_s_own_delivery_file_names_the_loopback_server()
    {
        var settings = DeliverySettings.Load(Path.Combine(RepoRoot(), "src", "Torvane.Game", "Content", DeliverySettings.FileName), new Log());
        var address = new Uri(AddressCipher.Decrypt(settings.BaseAddress, settings.PassPhrase, settings.Salt));
        Assert.True(address.IsLoopback);
        // OriginalString is the text as deciphered. Uri adds a slash of its own to an address with
        // no path, which would spoil this check.
        Assert.False(address.OriginalString.EndsWith('/'));
    }

    static string RepoRoot()
    {
        // Climbs from the folder of the test binaries to the first one holding the solution file,
        // and throws if it passes the top without finding it.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Torvane.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new DirectoryNotFoundException("Torvane.slnx");
    }
}
