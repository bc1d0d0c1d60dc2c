using System.Globalization;

namespace Velko.Games.Merge;

/// <summary>
/// The one short format of coin amounts ("1.23m", or "1.23e6" for a player who chose powers of ten),
/// written into a buffer on the stack. A label that follows the balance takes the written characters
/// themselves and makes no string at all; a string kept elsewhere is made anew only when the figure
/// it reads changes. Figures follow the player's culture (its decimal separator), as the rest of
/// the game's text does.
/// </summary>
public static class MoneyText
{
    // Longer than any float in this format ("340282300000000000000000000d" and a culture's separator).
    public const int MaxLength = 64;

    /// <summary>The form the player chose in the game whose frame runs; letters outside a game.</summary>
    public static NumberForm CurrentForm => Game.HasInstance && Game.Settings.ScientificNumbers ? NumberForm.Scientific : NumberForm.Letters;

    public static string Format(float money) => Format(money, CurrentForm);

    public static string Format(float money, NumberForm form)
    {
        Span<char> text = stackalloc char[MaxLength];
        return new string(text[..Write(money, text, form)]);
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
    public static int Write(float money, Span<char> text) => Write(money, text, CurrentForm);

    /// <inheritdoc cref="Write(float, Span{char})"/>
    public static int Write(float money, Span<char> text, NumberForm form)
    {
        var format = CultureInfo.CurrentCulture.NumberFormat;
        // A damaged amount still reads as what it is, in the culture's own symbols, with no suffix.
        if (float.IsNaN(money)) return Copy(format.NaNSymbol, text);
        if (float.IsInfinity(money)) return Copy(money > 0f ? format.PositiveInfinitySymbol : format.NegativeInfinitySymbol, text);
        if (float.IsNegative(money)) // -0 included, which would otherwise show as "-0"
        {
            // A debt reads as the amount with a minus, not as a cut-off figure ("-1234" for -123456).
            int sign = Copy(format.NegativeSign, text);
            int magnitude = WritePositive(-money, text[sign..], form);
            if (magnitude == 1 && text[sign] == '0') return Copy("0", text);
            return sign + magnitude;
        }
        return WritePositive(money, text, form);
    }

    private static int WritePositive(float money, Span<char> text, NumberForm form)
    {
        // Both forms read the same below a thousand.
        if (form == NumberForm.Scientific && money >= 1000f) return WriteScientific(money, text);
        var suffixes = UIBoard.moneyFormatSuffixes;
        float amount = money;
        int i = 0;
        while (money >= 1000f && i < suffixes.Length - 1)
        {
            money /= 1000f;
            i++;
        }
        // Past the last letter a long run of digits ("15000d") reads as nothing: powers of ten take over.
        if (money >= 1000f) return WriteScientific(amount, text);
        money.TryFormat(text, out int length, "0.##", CultureInfo.CurrentCulture);
        // Cut, not rounded: the figure never takes more than five characters.
        if (length > 5) length = 5;
        var suffix = suffixes[i];
        suffix.AsSpan().CopyTo(text[length..]);
        return length + suffix.Length;
    }

    /// <summary>1000 and more as a figure from 1 to 9.99 and its power of ten: 1.23e15.</summary>
    private static int WriteScientific(float money, Span<char> text)
    {
        // In doubles, and rounded as three whole digits: a float's own powers of ten are not exact,
        // and 1e15f must not read as 10e14 nor 9995 as 9.99e3.
        double value = money;
        int exponent = (int)Math.Floor(Math.Log10(value));
        if (value < Math.Pow(10, exponent)) exponent--;
        double digits = Math.Round(value / Math.Pow(10, exponent - 2), MidpointRounding.AwayFromZero);
        // 9.996e15 rounds up to the next power: 1e16.
        if (digits >= 1000d)
        {
            digits = Math.Round(digits / 10d, MidpointRounding.AwayFromZero);
            exponent++;
        }
        double figure = digits / 100d;
        figure.TryFormat(text, out int length, "0.##", CultureInfo.CurrentCulture);
        text[length++] = 'e';
        exponent.TryFormat(text[length..], out int exponentLength, provider: CultureInfo.InvariantCulture);
        return length + exponentLength;
    }

    private static int Copy(string value, Span<char> text)
    {
        value.AsSpan().CopyTo(text);
        return value.Length;
    }
}
