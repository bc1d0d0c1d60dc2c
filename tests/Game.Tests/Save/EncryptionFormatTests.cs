using System.Text;
using Velko.Games.Merge;

namespace Gromble.GameTests.Save;

public class EncryptionFormatTests : SaveTestBase
{
    // Non-ASCII and a surrogate pair make a wrong text encoding visible.
    private const string Text = "{\"Coins\":1.5,\"Name\":\"Zoë 🐣\"}";

    [Fact]
    public void TheGameReadsWhatTheReferenceCipherWrote()
    {
        string stored = ReferenceCipher.Encrypt(Text, Password, Salt);

        Assert.Equal(Text, EncryptionHelper.Decrypt(Storage.Secrets, stored));
    }

    [Fact]
    public void TheReferenceCipherReadsWhatTheGameWrote()
    {
        string stored = EncryptionHelper.Encrypt(Storage.Secrets, Text);

        Assert.DoesNotContain('\n', stored);
        Assert.Equal(0, stored.Length % 4);
        byte[] plain = ReferenceCipher.DecryptToBytes(stored, Password, Salt);
        // UTF-16LE with no byte-order mark: '{' is 7B 00.
        Assert.Equal(new byte[] { 0x7B, 0x00 }, plain[..2]);
        Assert.Equal(Text, Encoding.Unicode.GetString(plain));
        // The same key and IV every time: the format has no random part.
        Assert.Equal(stored, EncryptionHelper.Encrypt(Storage.Secrets, Text));
        Assert.Equal(ReferenceCipher.Encrypt(Text, Password, Salt), stored);
    }

    [Fact]
    public void AnotherPasswordCannotRead()
    {
        string stored = ReferenceCipher.Encrypt(Text, "A" + Password[1..], Salt);

        // Almost always a padding error; a lucky padding still cannot give back the text.
        try { Assert.NotEqual(Text, EncryptionHelper.Decrypt(Storage.Secrets, stored)); }
        catch (System.Security.Cryptography.CryptographicException) { }
    }
}
