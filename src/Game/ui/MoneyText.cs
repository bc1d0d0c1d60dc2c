using System.Globalization;

namespace Velko.Games.Merge;

/// <summary>
/// The one short format of coin amounts ("1.23m"), written into a buffer on the stack. A label that
/// follows the balance gets a new string only when the figure it shows changes: most productions of
/// a full board move the balance by less than its last shown digit.
/// </summary>
public static class MoneyText
{
    // Longer than any float in this format ("340282300000000000000000000d" and a culture's separator).
    private const int MaxLength = 64;

    public static string Format(float money)
    {
        Span<char> text = stackalloc char[MaxLength];
        return new string(text[..Write(money, text)]);
    }

    /// <summary>
    /// The text for <paramref name="money"/>: <paramref name="shown"/> itself when it already reads
    /// so, otherwise a new string.
    /// </summary>
    public static string Reuse(string shown, float money)
    {
        Span<char> text = stackalloc char[MaxLength];
        var written = text[..Write(money, text)];
        return written.SequenceEqual(shown) ? shown : new string(written);
    }

    /// <summary>Writes the text into <paramref name="text"/> (at least 64 characters) and returns its length.</summary>
    public static int Write(float money, Span<char> text)
    {
        var suffixes = UIBoard.moneyFormatSuffixes;
        int i = 0;
        while (money >= 1000f && i < suffixes.Length - 1)
        {
            money /= 1000f;
            i++;
        }
        int length;
        if (money < 1000f)
        {
            money.TryFormat(text, out length, "0.##", CultureInfo.CurrentCulture);
            // Cut, not rounded: the figure never takes more than five characters.
            if (length > 5) length = 5;
        }
        else
        {
            money.TryFormat(text, out length, "0.#", CultureInfo.CurrentCulture);
        }
        var suffix = suffixes[i];
        suffix.AsSpan().CopyTo(text[length..]);
        return length + suffix.Length;
    }
}
