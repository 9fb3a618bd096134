using System.Security.Cryptography;
using System.Text;

namespace Tessel;

/// <summary>
/// The store's cipher: AES-256-CBC with zero padding, the key derived by PBKDF2 (HMAC-SHA1, 1000
/// iterations) from the pass phrase and salt of <see cref="Device"/>, the vector from its ASCII text.
/// Every call makes its own cipher objects, so calls from several threads do not interfere.
/// </summary>
public static class Cryptography
{
    private const int Iterations = 1000;
    private const int KeyBytes = 32;
    private const int BlockBytes = 16;

    private sealed record DerivedKey(string Password, string Salt, byte[] Key);

    // derivation is the slow part and depends only on the settings; swapped whole, so readers never see half of it
    private static DerivedKey? _key;

    public static string passwordHash => Device.settings.passwordHash;
    public static string saltKey => Device.settings.saltKey;
    public static string viKey => Device.settings.viKey;

    /// <summary>The Base64 text of the enciphered UTF-8 bytes of the input.</summary>
    public static string Encrypt(string input)
    {
        using var aes = Aes.Create();
        aes.Key = Key();
        return Convert.ToBase64String(aes.EncryptCbc(Encoding.UTF8.GetBytes(input), Vector(), PaddingMode.Zeros));
    }

    /// <summary>Reverses <see cref="Encrypt"/>; the zero padding comes off as trailing U+0000 characters.</summary>
    public static string Decrypt(string encryptedText)
    {
        var cipher = Convert.FromBase64String(encryptedText);
        if (cipher.Length % BlockBytes != 0) throw new CryptographicException($"Cipher text of {cipher.Length} bytes is not whole blocks");
        using var aes = Aes.Create();
        aes.Key = Key();
        return Encoding.UTF8.GetString(aes.DecryptCbc(cipher, Vector(), PaddingMode.None)).TrimEnd('\0');
    }

    /// <summary>What is wrong with the settings of <see cref="Device"/>, or null when they can be used.</summary>
    public static string? SettingsProblem()
    {
        var settings = Device.settings;
        if (settings.passwordHash is null || settings.saltKey is null) return "the pass phrase and the salt must be set";
        if (settings.viKey is not { Length: BlockBytes } vector || !Ascii.IsValid(vector))
            return $"the vector must be {BlockBytes} ASCII characters";
        return null;
    }

    private static byte[] Key()
    {
        var settings = Device.settings;
        var cached = _key;
        if (cached == null || cached.Password != settings.passwordHash || cached.Salt != settings.saltKey)
        {
            var key = Rfc2898DeriveBytes.Pbkdf2(
                Encoding.UTF8.GetBytes(settings.passwordHash), Encoding.ASCII.GetBytes(settings.saltKey),
                Iterations, HashAlgorithmName.SHA1, KeyBytes);
            _key = cached = new DerivedKey(settings.passwordHash, settings.saltKey, key);
        }
        return cached.Key;
    }

    private static byte[] Vector()
    {
        var text = viKey;
        if (text.Length != BlockBytes || !Ascii.IsValid(text)) throw new CryptographicException($"The vector must be {BlockBytes} ASCII characters");
        return Encoding.ASCII.GetBytes(text);
    }
}
