using System.Globalization;

namespace Velko.Games.Merge;

/// <summary>
/// The one short format of coin amounts ("1.23m"), written into a buffer on the stack. A label that
/// follows the balance takes the written characters themselves and makes no string at all; a
/// string kept elsewhere is made anew only when the figure it reads changes.
/// </summary>
public static class MoneyText
{
    // Longer than any float in this format ("340282300000000000000000000d" and a culture's separator).
    public const int MaxLength = 64;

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

    /// <summary>Writes the text into <paramref name="text"/> (at least <see cref="MaxLength"/> characters) and returns its length.</summary>
    public static int Write(float money, Span<char> text)
    {
        var format = CultureInfo.CurrentCulture.NumberFormat;
        // A damaged amount still reads as what it is, in the culture's own symbols, with no suffix.
        if (float.IsNaN(money)) return Copy(format.NaNSymbol, text);
        if (float.IsInfinity(money)) return Copy(money > 0f ? format.PositiveInfinitySymbol : format.NegativeInfinitySymbol, text);
        if (float.IsNegative(money)) // -0 included, which would otherwise show as "-0"
        {
            // A debt reads as the amount with a minus, not as a cut-off figure ("-1234" for -123456).
            int sign = Copy(format.NegativeSign, text);
            int magnitude = WritePositive(-money, text[sign..]);
            if (magnitude == 1 && text[sign] == '0') return Copy("0", text);
            return sign + magnitude;
        }
        return WritePositive(money, text);
    }

    private static int WritePositive(float money, Span<char> text)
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

    private static int Copy(string value, Span<char> text)
    {
        value.AsSpan().CopyTo(text);
        return value.Length;
    }
}
