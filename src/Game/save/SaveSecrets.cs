using System.Text;
using Gromble.Engine;

namespace Velko.Games.Merge;

/// <summary>
/// The password and salt the saved game is encrypted with. They are fixed per build, so they come
/// from the build's settings file; a save written under other secrets cannot be read.
/// </summary>
public sealed class SaveSecrets
{
    public const string PasswordSetting = "save-password";
    public const string SaltSetting = "save-salt";
    public const int PasswordLength = 32;
    public const int SaltLength = 13;

    private readonly byte[] passwordBytes;
    private readonly byte[] salt;

    public SaveSecrets(string password, ReadOnlySpan<byte> salt)
    {
        if (PasswordProblem(password) is { } problem) throw new ArgumentException($"The save password {problem}.", nameof(password));
        if (salt.Length != SaltLength) throw new ArgumentException($"The save salt must be {SaltLength} bytes, not {salt.Length}.", nameof(salt));
        passwordBytes = Encoding.UTF8.GetBytes(password);
        this.salt = salt.ToArray();
    }

    internal ReadOnlySpan<byte> PasswordBytes => passwordBytes;
    internal ReadOnlySpan<byte> Salt => salt;

    /// <summary>Reads <c>save-password</c> and <c>save-salt</c> (hex); a missing or malformed one is a <see cref="SettingsException"/> naming it.</summary>
    public static SaveSecrets FromSettings(Settings settings)
    {
        if (!settings.Has(PasswordSetting))
            throw new SettingsException($"Setting '--{PasswordSetting}' is missing: the saved game cannot be encrypted without it.");
        string password = settings.GetString(PasswordSetting);
        // The message never repeats the password itself: it would end up in logs.
        if (PasswordProblem(password) is { } problem)
            throw new SettingsException($"Setting '--{PasswordSetting}' {problem}.");

        if (!settings.Has(SaltSetting))
            throw new SettingsException($"Setting '--{SaltSetting}' is missing: the saved game cannot be encrypted without it.");
        string hex = settings.GetString(SaltSetting);
        if (hex.Length != SaltLength * 2 || !hex.All(char.IsAsciiHexDigit))
            throw new SettingsException($"Setting '--{SaltSetting}' must be {SaltLength} bytes written as {SaltLength * 2} hex digits, not '{hex}'.");

        return new SaveSecrets(password, Convert.FromHexString(hex));
    }

    private static string? PasswordProblem(string password)
    {
        if (password.Length != PasswordLength) return $"must be {PasswordLength} characters long, not {password.Length}";
        foreach (char c in password)
            if (!char.IsAsciiLetterOrDigit(c)) return "may hold only ASCII letters and digits";
        return null;
    }
}
