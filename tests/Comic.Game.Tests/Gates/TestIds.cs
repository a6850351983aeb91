using System.Globalization;
using Comic.Platform;

namespace Comic.Game.Tests.Gates;

/// <summary>ID numbers of the right form for made-up people.</summary>
internal static class TestIds
{
    public static string Born(int year, int month, int day, string region = "110101", string sequence = "123")
    {
        var first = region + new DateTime(year, month, day).ToString("yyyyMMdd", CultureInfo.InvariantCulture) + sequence;
        return first + IdNumber.CheckCharOf(first);
    }
}
