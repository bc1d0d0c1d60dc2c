/*
 * Feeds a stored text, kept below as a constant, through the current load code, checks a few
 * values that are easy to lose, then saves the loaded record and expects the same text back. The
 * constant is both the input and the expected output, so making it anew with the current code
 * would leave the test comparing that code with itself. The match needs the secrets, the
 * encryption, the order of the JSON members and the number formatting all to stay as they were; a
 * change in one of them breaks it. Store, Storage and the captured log Lines are inherited from
 * SaveTestBase.
 */
using Velko.Games.Merge;

namespace Gromble.GameTests.Save;

/// <summary>
/// A save written by the build that read and wrote the record through reflection, before the
/// record's JSON was generated at build time: a player's existing save must read, and write back,
/// to the very same stored text.
/// </summary>
public class KeptSaveFormatTests : SaveTestBase
{
    // FullRecord with the largest float balance and music off, as that build stored it.
    private const string StoredByEarlierBuild =
        "ulKYNOWLHR5Mh9nrqz8FMiaE5gfYCmlQu6f3hofLDRtYgw7KZwzk/TKPjRZRi6kWoA9Te/q+jBen7i3h5J6DosasI5eoahH3gVjg" +
        "V3WmcifBFN33lutuz9y4FdKZmTE9RJyvuHDdPb4FFJOhZKlk5ceGRzZmswk1I7jCdVZ9U509WTzsPkczBtyIMZTKIU7p1tTpf62K" +
        "20hczOq4AXNhMcZSEznwOvDGiWVG7FN7uClJt2pAZTeGCllmYWQe+ZudYU/zJWXlcXjSjROkWvXtMJKDw2FxfWb4pKUBlisKYX6Y" +
        "f3Zl/1+UrtzcxXVgHWaCzFkCe7PsEXXov5B6MfMjSr0oJeekeLo8goFa/I1ZbovDso9h2q0RvS51o25++GMhx4W3I+EZP2bs7IE1" +
        "HlkZZb5B519dtvqFQESTHBwaWH8Jfiol2K908DLtnCfeYCOBUZScwsiRAB04nVauMszBrjZb7CVszF6PB480xUad/7YnhFODQxLj" +
        "h5QjtvTMgNPxc7k/nI77jxZHPfOJPg7mJV2dA8hRVE3sEEv6TN9V9SyWsngKJNG/TVhJ/MrCF6wz1klS81Hp35M2bL/fwfGpvSw3" +
        "tSphOJoomRKt/y5Ee6bINJzYLCXUp2c5Sl9Wt9pcmQPJblYcmzqt+ob4YmQO32Q4XdrBbhMUZTrwbizLqpBxhy5TLBWynPUJ3Ljs" +
        "Ag1/v48AyFPAOq1Lh9q4uATUYeTTFF8hY7l+NwOXOCZx9UIP8KLP7mYB4pwSbPb3WqftMGMotac26e0lXnfSWr/WFxJopQKTuEpA" +
        "DM7GtAZSraoEkyLMEeq8YySHasiQ7bZ2Odz4cRNXhiczSBJQO5M37neqi9gJo3OjuhmWBVqAotTUYeM03TDKfs/kgqlt8Qu18XpJ" +
        "3f18OaumPf0nWdCAgUeg35KQ/rJflZVEv+a8ug4OeCv17SNn5k5rEzyRxczkun5kwPbh2e9rMbuJ4GIZ6m1aox9+Y0bQDV132ffZ" +
        "kdFS4IUgRPU5RqrtRuo/MsCZIhhOhD9SlCV1XuzwyWxrxy//tWMTx0HkLk/dvsuFlZAzjGxqcRxCXqidkIdHzTesn3oIdk02m2Bx" +
        "uG1BHv2CF16SPZsxPY7q2E4UDKgmHQ9Jyg+2+0Lrk0sZtfbooeNFZdzkieQ+zOWEL0oQvgdvUtJwHJ8RGPw4wU4n354u4NCdH5fQ" +
        "5K6SEJY/HJTjfBhGKeOdjDftq4NHujm8eFA3TIHjI+9vx9v80v2rwIAlhTc36D/Cywqe86aAOXvhHc3T6db6dsk4hfziY5dBlqip" +
        "dj4QLSnK9sqMR4lGpi5ZCH2r1JIWvQa2TTbdd7ww8/pGPXHpSrtlfpjkNw9tbLfvPoDbhfYgpl8Hgdl7lRS9waelwqa6ZoTEuF+h" +
        "mizlAmOWmNVf8T9B6CGAKc98y5F4J/Kr26MlEujQHwY9DowlRiF1sG62wgNeJTGUYCMCRT+LMlgs5glyKtqTmPkTDW/0jhK9UGZI" +
        "QtDaiHHhwo9V7zoAKlacapRcylSoB27KjfFXhA4kxWJuIerSFA2DRSHR8nlEEc//QhxyLtXuwjCGrsqb+mtw4pdAmnxQIHWyZQKd" +
        "ND8etptjTjzs/gfWMAdNgxad3R34smg4Mwz04LTz6apJrMHqLy6UZLQ1G8EE/OevC6F+GVzCy1lJ4xUi5szkjfAqZ1TO66gcm9gR" +
        "CEm7JzRT6xhfrnXR5/5Y9GtDCItrpgRUHYszAJOEES0DZXe/YfXUpuSuLMF1uEn63LRajqyt1W5SNSoizpSTCqLYvy2ZPSsT4NY0" +
        "JKLo+C77vxAa1ixF680efMMBX2m4mmgp2baa9FbyHNBQdHLjn9jl1KqAltPrkcistxHLVwg+ypKMQIHf1o3O68fKrH7I92TelFFf" +
        "DRIhIzmjiTIjFj/1wIRJJCrKIpQHY4en9f5dz4lSXfSfnkemu5tdrSV9Zsa/5MQlo992RZSFv6pCNsoYbVsIVbSjKOyTRgnUhsiX" +
        "Gj+SPR4CTOlobbSq5LAgi5O/arjN64jSKmiUr5kZRw6MRqPYOvMDvFCWHATRZ/1pT41Ft9HE89RcxCG2jJjReuacyVz1ICxwubtj" +
        "I7Rh5XVgRUNgH82JqQhxXYvCgAj7lS6qQV8mRkGJfMys+cKwJuDedtM11ylrvRfpnGUJ2Z52e9tF+YbwFHzQj96IKOLoCrRwbOb3" +
        "/1GydhRdJ4hSo2E6GIwD78Xd3nShJ1USIXBRJ4a9fBxXLMBW4tUqXLZCUvc/8okHR+d9dny2KqK7zWWt54JyArGbCyHaDJsWmJ+I" +
        "9n6VO2aOcInf0OOIl19m9vC03/Ar6PDQfnZLRFraJ9gIQoeZiqUYt5AbUko9BwmlNp7dCzANV4jCxUGS5/+sieUHIQS89GVDtFUx" +
        "3mEre+L+VwYiRtebMZ53obE20sgnwhyuS9PvknguZcvi1nPit0GYvDKCVdgXGR3Iqs4EJrcOOho63Lp6Bk7uPChRiUPlvy7NSusi" +
        "slgf+gdYNPI0NL4mupEXblIH1zR1BZZ6R0aGu0fUqRbCUywUENQbEbLCtMup1JGTcYaC5Zr6zYPwXmS5hpRJ55hk5g/cHksnSBvy" +
        "1tKtHdAkDJJ60ulLv3nJufTaCl7VVDSTXVa5+/JLnziozw8tmDt7cM9qPeB3Oqkv6q+G81gUGMbm1QmRTbNzou3/WBguLN2uE2t3" +
        "BwbahhxNWcYNM6wLZJ3CDW4hnKMhZ062UqqsnxKQhuS2MR8PYtKs5Xb9fHThCLjsHym1WKyUfPczkPc1/IzpLyMNC9kPDxWCiTIk" +
        "He6VsWzgVXCn/oimP+BWmktewfyrouw5DYKEp8dTZUrYuj6dRxs89WY/ZuS7VUvqrK8zNZLShpjgj9DWzaLzhEBc1tDCmd6f2dCV" +
        "U0u0W7RQOtgNkfAfYDqAkPMHbbRGZmo07kQAJO929GqIGDUc+ufpFpLBRFar6rqr0FEUiIXaVMTYWjbcox/IipySin2pmAe5/bJf" +
        "ys51eIJ5";

    [Fact]
    public void AnEarlierBuildsSaveReadsAndWritesBackTheSameText()
    {
        // The text goes straight into the store, not through SaveJSON, so the load meets it as a
        // player's existing save.
        Store.SetString(PackageId, StoredByEarlierBuild);
        var loaded = JsonSerialization.LoadJSON<GameData>(Storage);
        // This is float.MaxValue. A writer that rounded it up to fewer digits, say 3.403E+38,
        // would give a number no finite float can hold.
        Assert.Equal(3.4028235E+38f, loaded.Economy.Coins);
        // An odd number this large cannot pass through a double, whose neighbouring values lie 16
        // apart here, so the last digit shows that it was read as a whole number.
        Assert.Equal(133_512_345_678_901_237, loaded.DoubleProduction.EndDate);
        // Music is true in a fresh record, so false can come only from the stored text.
        Assert.False(loaded.Settings.Music);
        Assert.Empty(Lines.Lines);

        // Saving writes under the same key, so the checks below read the new text and not the one
        // set above.
        Assert.True(JsonSerialization.SaveJSON(Storage, loaded));
        // The decrypted JSON is compared first because a difference there can be read in the
        // failure message, while one in the encrypted text cannot.
        Assert.Equal(EncryptionHelper.Decrypt(Storage.Secrets, StoredByEarlierBuild), EncryptionHelper.Decrypt(Storage.Secrets, Store.GetString(PackageId)!));
        // This is stricter than the line above: equal JSON gives equal stored text only while
        // encryption adds nothing random to each save.
        Assert.Equal(StoredByEarlierBuild, Store.GetString(PackageId));
    }
}
