using System.Security.Cryptography;
using Torvane.Game.State;
using Torvane.Runtime;

namespace Torvane.Game.Content;

/// <summary>
/// On the title scene: deciphers the content server's base address as the scene is created, before
/// the shared content fetch reads it on the first frame. The plain address is never logged.
/// </summary>
public sealed class DataEncrypterDecrypter : Component
{
    protected override void Awake()
    {
        if (Engine.TryGet<ContentDelivery>() is not { } delivery) return;
        try
        {
            this.Shared().DataEncrypterDecrypter.DecriptCmnStr = Decrypt(delivery.Settings, delivery.Settings.BaseAddress);
        }
        catch (Exception e) when (e is FormatException or CryptographicException or ArgumentException)
        {
            // Every fetch then asks for a bare suffix and ends as a missing bundle.
            Engine.Log.Error($"DataEncrypterDecrypter: the content server's address could not be deciphered ({e.GetType().Name}); no content can be fetched");
        }
    }

    /// <summary>The plain text of <paramref name="cipherText"/>, with the game's pass phrase and salt.</summary>
    public static string Decrypt(DeliverySettings settings, string cipherText) =>
        AddressCipher.Decrypt(cipherText, settings.PassPhrase, settings.Salt);
}
