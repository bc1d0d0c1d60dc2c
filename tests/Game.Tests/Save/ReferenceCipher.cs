using System.Security.Cryptography;
using System.Text;

namespace Gromble.GameTests.Save;

/// <summary>
/// The saved-game cipher written out again from its parameters with the streaming .NET API, so the
/// tests compare the game's code with a second, independent reading of the format.
/// </summary>
internal static class ReferenceCipher
{
    public static string Encrypt(string clearText, string password, byte[] salt) => EncryptBytes(Encoding.Unicode.GetBytes(clearText), password, salt);

    public static string EncryptBytes(byte[] plain, string password, byte[] salt)
    {
        using var aes = Create(password, salt);
        using var encryptor = aes.CreateEncryptor();
        return Convert.ToBase64String(encryptor.TransformFinalBlock(plain, 0, plain.Length));
    }

    public static byte[] DecryptToBytes(string base64, string password, byte[] salt)
    {
        using var aes = Create(password, salt);
        using var decryptor = aes.CreateDecryptor();
        byte[] cipher = Convert.FromBase64String(base64);
        return decryptor.TransformFinalBlock(cipher, 0, cipher.Length);
    }

    private static Aes Create(string password, byte[] salt)
    {
        byte[] derived = Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), salt, 1000, HashAlgorithmName.SHA1, 48);
        var aes = Aes.Create();
        aes.Mode = CipherMode.CBC;
        aes.Padding = PaddingMode.PKCS7;
        aes.KeySize = 256;
        aes.Key = derived[..32];
        aes.IV = derived[32..48];
        return aes;
    }
}
