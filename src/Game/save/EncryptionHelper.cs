using System.Runtime.CompilerServices;
using System.Security.Cryptography;
using System.Text;

namespace Velko.Games.Merge;

/// <summary>
/// Text encryption of the saved game: UTF-16LE text, AES-256-CBC with PKCS#7 padding, Base64.
/// Key and IV are the first 48 bytes of PBKDF2-HMAC-SHA1 (1000 rounds) over the build's secrets,
/// derived once per set of secrets (a run's): a long headless run saves thousands of times.
/// </summary>
public static class EncryptionHelper
{
    private const int Iterations = 1000;
    private const int KeyBytes = 32;
    private const int IvBytes = 16;

    private static readonly ConditionalWeakTable<SaveSecrets, byte[]> derivedBySecrets = new();

    /// <summary>Under the secrets of the running game's save.</summary>
    public static string Encrypt(string clearText) => Encrypt(SaveStorage.Current.Secrets, clearText);

    /// <summary>Under the secrets of the running game's save; see <see cref="Decrypt(SaveSecrets, string)"/>.</summary>
    public static string Decrypt(string cipherText) => Decrypt(SaveStorage.Current.Secrets, cipherText);

    public static string Encrypt(SaveSecrets secrets, string clearText)
    {
        using var aes = CreateCipher(secrets, out byte[] iv);
        byte[] cipher = aes.EncryptCbc(Encoding.Unicode.GetBytes(clearText), iv, PaddingMode.PKCS7);
        return Convert.ToBase64String(cipher);
    }

    /// <summary>
    /// Throws <see cref="FormatException"/> when the text is not Base64 and
    /// <see cref="CryptographicException"/> when these secrets cannot open it.
    /// </summary>
    public static string Decrypt(SaveSecrets secrets, string cipherText)
    {
        // Some stores hand back '+' as a space, as if the text were form-encoded.
        byte[] cipher = Convert.FromBase64String(cipherText.Replace(' ', '+'));
        using var aes = CreateCipher(secrets, out byte[] iv);
        return Encoding.Unicode.GetString(aes.DecryptCbc(cipher, iv, PaddingMode.PKCS7));
    }

    private static Aes CreateCipher(SaveSecrets s, out byte[] iv)
    {
        byte[] derived = derivedBySecrets.GetValue(s, Derive);
        var aes = Aes.Create();
        aes.Key = derived[..KeyBytes];
        iv = derived[KeyBytes..];
        return aes;
    }

    private static byte[] Derive(SaveSecrets s)
    {
        var derived = new byte[KeyBytes + IvBytes];
        Rfc2898DeriveBytes.Pbkdf2(s.PasswordBytes, s.Salt, derived, Iterations, HashAlgorithmName.SHA1);
        return derived;
    }
}
