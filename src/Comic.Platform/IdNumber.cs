using System.Globalization;

namespace Comic.Platform;

/// <summary>
/// The form of an 18-character resident ID number: six region digits, the birth date as yyyyMMdd, three
/// sequence digits and a check character (a digit or X) over the first seventeen.
/// </summary>
public static class IdNumber
{
    public const int Length = 18;

    private static readonly int[] s_weights = { 7, 9, 10, 5, 8, 4, 2, 1, 6, 3, 7, 9, 10, 5, 8, 4, 2 };
    private const string CheckChars = "10X98765432";

    /// <summary>The check character the first seventeen digits call for.</summary>
    public static char CheckCharOf(ReadOnlySpan<char> first17)
    {
        int sum = 0;
        for (int i = 0; i < 17; i++) sum += (first17[i] - '0') * s_weights[i];
        return CheckChars[sum % 11];
    }

    /// <summary>True when <paramref name="id"/> has the right form, check character and a real birth date not after <paramref name="today"/>.</summary>
    public static bool TryParse(string? id, DateTime today, out DateTime birth)
    {
        birth = default;
        if (id is null || id.Length != Length) return false;
        for (int i = 0; i < 17; i++) if (id[i] is < '0' or > '9') return false;
        char last = char.ToUpperInvariant(id[17]);
        if (last != 'X' && last is < '0' or > '9') return false;
        if (CheckCharOf(id.AsSpan(0, 17)) != last) return false;
        if (!DateTime.TryParseExact(id.AsSpan(6, 8), "yyyyMMdd", CultureInfo.InvariantCulture, DateTimeStyles.None, out birth)) return false;
        return birth.Date <= today.Date && birth.Year >= 1900;
    }

    /// <summary>Whole years from <paramref name="birth"/> to <paramref name="today"/>.</summary>
    public static int AgeOn(DateTime birth, DateTime today)
    {
        int age = today.Year - birth.Year;
        if (today.Month < birth.Month || (today.Month == birth.Month && today.Day < birth.Day)) age--;
        return Math.Max(0, age);
    }
}
