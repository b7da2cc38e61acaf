using System.Security.Cryptography;
using Torvane.Game.State;
using Torvane.Runtime;

namespace Torvane.Game.Content;

/// <summary>
/// On the title scene: deciphers the content server's base address as the scene is created, before
/// the shared content fetch reads it on the first frame. A game that opens elsewhere (a race asked
/// for on the command line) has it deciphered by its first download instead. The plain address is
/// never logged.
/// </summary>
public sealed class DataEncrypterDecrypter : Component
{
    protected override void Awake() => Decipher(Engine);

    /// <summary>The content server's base address, deciphered on first need; empty when it cannot be.</summary>
    public static string Address(Engine engine)
    {
        var state = engine.Shared().DataEncrypterDecrypter;
        if (!state.deciphered && state.DecriptCmnStr.Length == 0) Decipher(engine);
        return state.DecriptCmnStr;
    }

    static void Decipher(Engine engine)
    {
        if (engine.TryGet<ContentDelivery>() is not { } delivery) return;
        var state = engine.Shared().DataEncrypterDecrypter;
        state.deciphered = true;
        try
        {
            state.DecriptCmnStr = Decrypt(delivery.Settings, delivery.Settings.BaseAddress);
        }
        catch (Exception e) when (e is FormatException or CryptographicException or ArgumentException)
        {
            // Every fetch then asks for a bare suffix and ends as an address that cannot be fetched.
            engine.Log.Error($"DataEncrypterDecrypter: the content server's address could not be deciphered ({e.GetType().Name}); no content can be fetched");
        }
    }

    /// <summary>The plain text of <paramref name="cipherText"/>, with the game's pass phrase and salt.</summary>
    public static string Decrypt(DeliverySettings settings, string cipherText) =>
        AddressCipher.Decrypt(cipherText, settings.PassPhrase, settings.Salt);
}
