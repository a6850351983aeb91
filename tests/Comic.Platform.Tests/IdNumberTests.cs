/*
 * Checks how IdNumber parses an identity number, computes its check character and counts age, and
 * which addresses WebAddress allows. Today is fixed, so the cases on the edge of a birthday do not
 * drift with the clock.
 */
using Comic.Engine.Net;

namespace Comic.Platform.Tests;

public sealed class IdNumberTests
{
    private static readonly DateTime Today = new(2026, 6, 1);

    /// <summary>
    /// Adds the matching check character, so a complete number in the date cases can be refused
    /// only for its date. The sixteen-digit row goes round this and gets a plain 1.
    /// </summary>
    private static string Id(string first17) => first17 + IdNumber.CheckCharOf(first17);

    [Theory]
    [InlineData("11010519491231002", true)]   // check character X
    [InlineData("44030820080601123", true)]   // born today 18 years ago
    [InlineData("44030820260601123", true)]   // born today
    [InlineData("44030820260602123", false)]  // born tomorrow
    [InlineData("44030819990230123", false)]  // no such day
    [InlineData("1101051949123100", false)]   // 17 characters with its check: too short
    public void The_form_check_character_and_birth_date_decide(string first17, bool valid)
        => Assert.Equal(valid, IdNumber.TryParse(first17.Length == 17 ? Id(first17) : first17 + "1", Today, out _));

    /// <summary>
    /// The three filled rows are all 18 characters long, so length alone cannot be what refuses
    /// them.
    /// </summary>
    [Theory]
    [InlineData("110105194912310021")] // wrong check character
    [InlineData("11010519491231002Y")]
    [InlineData("1101051949123100 X")]
    [InlineData("")]
    public void A_wrong_check_character_or_letter_is_refused(string id) => Assert.False(IdNumber.TryParse(id, Today, out _));

    [Fact]
    public void A_lowercase_x_is_the_check_character_X()
    {
        Assert.Equal('X', IdNumber.CheckCharOf("11010519491231002"));
        Assert.True(IdNumber.TryParse("11010519491231002x", Today, out var birth));
        // Digits 7 to 14 of the number, 19491231, are the birth date.
        Assert.Equal(new DateTime(1949, 12, 31), birth);
    }

    /// <summary>
    /// Born on 2 June 2008, she turns 18 only tomorrow: 2026 - 2008 = 18, less one.
    /// </summary>
    [Theory]
    [InlineData(2008, 6, 1, 18)]
    [InlineData(2008, 6, 2, 17)]
    [InlineData(2019, 1, 1, 7)]
    [InlineData(2026, 6, 1, 0)]
    public void The_age_counts_whole_years(int y, int m, int d, int age) => Assert.Equal(age, IdNumber.AgeOn(new DateTime(y, m, d), Today));

    /// <summary>
    /// A host that merely begins like a loopback address, 127.0.0.1.example, is refused, and so are
    /// relative and empty addresses.
    /// </summary>
    [Theory]
    [InlineData("https://verify.example/api/1/key", true)]
    [InlineData("http://127.0.0.1:5000/api/0/realname", true)]
    [InlineData("http://127.8.0.1/x", true)]
    [InlineData("http://[::1]:80/x", true)]
    [InlineData("http://localhost/x", true)]
    [InlineData("http://verify.example/api/1/key", false)]
    [InlineData("http://127.0.0.1.example/x", false)]
    [InlineData("ftp://127.0.0.1/x", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("/api/0/realname", false)]
    [InlineData("", false)]
    public void Plain_http_is_used_only_on_this_machine(string url, bool allowed) => Assert.Equal(allowed, WebAddress.IsAllowed(url));
}
