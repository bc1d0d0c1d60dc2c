namespace Gromble.Engine;

/// <summary>Tells a controller's family from what it reports: its maker's USB id, else words in its name.</summary>
public static class PadFamilies
{
    public const ushort SonyVendor = 0x054C;
    public const ushort NintendoVendor = 0x057E;

    public static PadFamily Of(string name, ushort vendor)
    {
        if (vendor == SonyVendor) return PadFamily.PlayStation;
        if (vendor == NintendoVendor) return PadFamily.Nintendo;
        if (Has(name, "PlayStation") || Has(name, "DualShock") || Has(name, "DualSense") || Has(name, "PS3") ||
            Has(name, "PS4") || Has(name, "PS5") || Has(name, "Sony")) return PadFamily.PlayStation;
        if (Has(name, "Nintendo") || Has(name, "Switch") || Has(name, "Joy-Con")) return PadFamily.Nintendo;
        return PadFamily.Xbox;
    }

    /// <summary>
    /// The maker's id inside a controller's 32-digit identifier: digits 8 to 11 hold it, low byte
    /// first, when the identifier came from a USB or Bluetooth id (0 when it did not).
    /// </summary>
    public static ushort VendorOf(string identifier)
    {
        if (identifier.Length < 12) return 0;
        if (!byte.TryParse(identifier.AsSpan(8, 2), System.Globalization.NumberStyles.HexNumber, null, out var low) ||
            !byte.TryParse(identifier.AsSpan(10, 2), System.Globalization.NumberStyles.HexNumber, null, out var high)) return 0;
        return (ushort)(high << 8 | low);
    }

    private static bool Has(string name, string word) => name.Contains(word, StringComparison.OrdinalIgnoreCase);
}
