/*
 * Checks that AtomicFile.Write replaces a file whole: a link in its way is not followed, parallel
 * writers do not mix their bytes, and the modes of new files and folders depend on ownerOnly.
 * xUnit builds a new instance for each test case, so the constructor gives it a fresh folder plus
 * one file outside, which a followed link would overwrite, and Dispose removes both.
 */
using Comic.Engine.Storage;

namespace Comic.Engine.Tests.Storage;

[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class AtomicFileTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "comic-atomic-" + Guid.NewGuid().ToString("N"));
    private readonly string _outside = Path.Combine(Path.GetTempPath(), "comic-outside-" + Guid.NewGuid().ToString("N"));

    public AtomicFileTests()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(_outside, "outside");
    }

    public void Dispose()
    {
        Directory.Delete(_dir, recursive: true);
        File.Delete(_outside);
    }

    private string Target => Path.Combine(_dir, "S0data.sav");

    [Theory]
    [InlineData("S0data.sav.tmp")]   // where a fixed temporary name would be
    [InlineData("S0data.sav")]       // the file itself
    public void A_link_planted_beside_or_as_the_file_is_not_written_through(string planted)
    {
        File.CreateSymbolicLink(Path.Combine(_dir, planted), _outside);

        AtomicFile.Write(Target, "new"u8);

        Assert.Equal("outside", File.ReadAllText(_outside));
        Assert.Null(new FileInfo(Target).LinkTarget);
        Assert.Equal("new", File.ReadAllText(Target));
        // The planted .tmp link may stay, so only temporary names that are real files count as
        // leftovers.
        Assert.DoesNotContain(Directory.GetFiles(_dir), f => AtomicFile.IsTempName(f) && new FileInfo(f).LinkTarget is null);
    }

    [Fact]
    public void Writers_of_one_file_at_once_each_succeed_and_the_file_is_one_of_theirs()
    {
        // Each text is one letter repeated 4096 times, so a file mixed from two writers would
        // equal none of them.
        var texts = Enumerable.Range(0, 16).Select(i => new string((char)('a' + i), 4096)).ToArray();
        Parallel.For(0, 64, i => AtomicFile.Write(Target, System.Text.Encoding.ASCII.GetBytes(texts[i % texts.Length])));
        Assert.Contains(File.ReadAllText(Target), texts);
        Assert.Equal(new[] { Target }, Directory.GetFiles(_dir));
    }

    [Fact]
    public void Files_and_the_folders_made_for_them_are_the_users_alone_unless_asked_otherwise()
    {
        var nested = Path.Combine(_dir, "SAVE", "S0data.sav");
        AtomicFile.Write(nested, "x"u8);
        AtomicFile.Write(Target, "y"u8, ownerOnly: false);
        Assert.Equal(AtomicFile.OwnerFileMode, File.GetUnixFileMode(nested));
        Assert.Equal(AtomicFile.OwnerFolderMode, File.GetUnixFileMode(Path.GetDirectoryName(nested)!));
        // Masking to one bit keeps the others, which can vary with the process umask, out of the
        // comparison.
        Assert.Equal(UnixFileMode.OtherRead, File.GetUnixFileMode(Target) & UnixFileMode.OtherRead);
    }
}
