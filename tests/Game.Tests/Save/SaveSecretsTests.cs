/*
 * Checks how the save password and salt are read from settings, and how boot uses them to set up
 * the save. `With` builds settings holding just the values a case supplies, and
 * `SaveSecrets.FromSettings` turns them into secrets or throws. Valid secrets are proved by a
 * round trip: `ReferenceCipher` encrypts with the base class's values and `EncryptionHelper` must
 * read the result. The last two tests run `GameBoot.Install` with and without secrets.
 */
using System.Text;
using Gromble.Engine;
using Velko.Games.Merge;

namespace Gromble.GameTests.Save;

public class SaveSecretsTests : SaveTestBase
{
    /// <summary>
    /// A null argument leaves its setting out altogether, while an empty string is stored, so the
    /// cases can tell a missing value from an empty one.
    /// </summary>
    private static Settings With(string? password, string? salt)
    {
        var settings = new Settings();
        if (password != null) settings.Set(SaveSecrets.PasswordSetting, password);
        if (salt != null) settings.Set(SaveSecrets.SaltSetting, salt);
        return settings;
    }

    [Fact]
    public void TheShippedSettingsFileHoldsValidSecrets()
    {
        var shipped = ShippedSettings.Load();

        var secrets = SaveSecrets.FromSettings(shipped);

        // These tests' own secrets are the shipped ones, so their saves read like the game's.
        Assert.Equal("hello", EncryptionHelper.Decrypt(secrets, ReferenceCipher.Encrypt("hello", Password, Salt)));
    }

    [Fact]
    public void TheSaltMayBeWrittenInCapitals()
    {
        var secrets = SaveSecrets.FromSettings(With(Password, SaltHex.ToUpperInvariant()));

        Assert.Equal("hello", EncryptionHelper.Decrypt(secrets, ReferenceCipher.Encrypt("hello", Password, Salt)));
    }

    /// <summary>
    /// The good password has 32 ASCII letters and digits: the bad ones have 31, 33, or 32 with a
    /// hyphen or an accented letter. The good salt is 26 hex digits, 13 bytes: the bad ones give 12
    /// bytes, 14 bytes, 13 pairs with a non-hex one, or nothing.
    /// </summary>
    [Theory]
    [InlineData(null, SaltHex, "save-password")]
    [InlineData("k7Qm2Rx9Lp4Wv8Nc3Ht6Zb1Yd5Fs0Gj", SaltHex, "save-password")]
    [InlineData("k7Or7Lp5Fu7Kp2Oc8Pc7Iw7Ga5Dj4OvNI", SaltHex, "save-password")]
    [InlineData("k7Qm2Rx9Lp4Wv8Nc3Ht6Zb1Yd5Fs0Gj-", SaltHex, "save-password")]
    [InlineData("k7Qm2Rx9Lp4Wv8Nc3Ht6Zb1Yd5Fs0Gjé", SaltHex, "save-password")]
    [InlineData(Password, null, "save-salt")]
    [InlineData(Password, "3ab149273cc2df6d1a027e96", "save-salt")]
    [InlineData(Password, "3a5a6dbf8db56379716ae13efec4", "save-salt")]
    [InlineData(Password, "3a84p4g69f6d63z3141gzy4ous", "save-salt")]
    [InlineData(Password, "", "save-salt")]
    public void AMissingOrMalformedSecretNamesItsSetting(string? password, string? salt, string setting)
    {
        var error = Assert.Throws<SettingsException>(() => SaveSecrets.FromSettings(With(password, salt)));

        Assert.Contains("'--" + setting + "'", error.Message);
        // The password must stay out of the message even when the salt is at fault. The pattern
        // also skips the null case.
        if (password is { Length: > 8 }) Assert.DoesNotContain(password, error.Message);
    }

    [Fact]
    public void TheBootStepWiresTheSaveToTheRuntime()
    {
        var store = new MemoryKeyValueStore();
        var settings = ShippedSettings.With((SaveSecrets.PasswordSetting, Password), (SaveSecrets.SaltSetting, SaltHex));
        var runtime = new Runtime(new RuntimeServices { Store = store, Settings = settings, Log = Log, WallClock = Clock });

        GameBoot.Install(runtime, GameOptions.FromSettings(settings));
        JsonSerialization.SaveJSON(runtime.Services.Get<SaveStorage>(), new GameData());

        string stored = store.GetString(runtime.App.PackageId)!;
        // The stored value is UTF-16 JSON once decrypted, and this member with its default closes
        // the record.
        Assert.EndsWith("\"HighestFreeShopPiece\":1}", Encoding.Unicode.GetString(ReferenceCipher.DecryptToBytes(stored, Password, Salt)));
        using (runtime.MakeCurrent()) Assert.Equal(Clock.UtcNow.ToFileTimeUtc(), FileTime.Now);
    }

    [Fact]
    public void WithoutTheSecretsTheRuntimeIsNotWiredAtAll()
    {
        var runtime = new Runtime(new RuntimeServices { Log = Log, WallClock = Clock });

        var error = Assert.Throws<SettingsException>(() => GameBoot.Install(runtime, GameOptions.FromSettings(runtime.Settings)));

        Assert.Contains("'--save-password'", error.Message);
        // The exception has to come before the storage is registered, so a failed install leaves
        // no save service behind.
        Assert.Null(runtime.Services.TryGet<SaveStorage>());
    }
}
