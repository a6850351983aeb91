using System.Buffers;
using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using System.Threading;
using Comic.Engine.Storage;

namespace Comic.Engine.Audio;

/// <summary>
/// Synthesized sounds kept on disk between runs, in the data folder (cache/sounds/&lt;build&gt;/), as the mixer reads
/// them: one file a sound, named by the hash of its description, holding the description itself (so a name that
/// matches by chance is not taken) and the float samples. A start that finds its sounds here reads them instead of
/// making them. The folder is another program's to change as far as we know: what is read is checked (magic,
/// sizes, description, samples that are numbers) and a file that fails is made again. Each build keeps a folder of
/// its own, since another build's synthesizer may make the same description otherwise; the others are removed on
/// the first write. Safe to use from several workers at once.
/// </summary>
internal sealed class SoundStore
{
    public const string FolderName = "sounds";
    private const int Magic = 0x444E5343; // "CSND"
    private const int Version = 1;
    private const int HeaderBytes = 20;
    /// <summary>The most samples one kept sound may have: five minutes of stereo.</summary>
    private const long MaxSamples = 5L * 60 * AudioMixer.SampleRate * 2;
    private const int MaxDescriptionBytes = 4 << 20;

    private readonly string _root;
    private readonly string _folder;
    private readonly object _gate = new();
    private bool _pruned, _closed;
    private string? _error;

    /// <param name="dataFolder">The runtime's data folder; the sounds go under its cache/sounds.</param>
    public SoundStore(string dataFolder)
    {
        _root = Path.Combine(dataFolder, "cache", FolderName);
        _folder = Path.Combine(_root, BuildStamp);
    }

    /// <summary>This build's folder.</summary>
    public string Folder => _folder;

    /// <summary>Sounds read from the store, sounds written to it.</summary>
    public int Reads => _reads;
    public int Writes => _writes;
    private int _reads, _writes;

    /// <summary>The first reason a sound could not be kept, once (then null again): the caller says it once.</summary>
    public string? TakeError() => Interlocked.Exchange(ref _error, null);

    // The engine's build: the compiler derives it from the code, so an unchanged build keeps its sounds.
    private static string BuildStamp => typeof(SoundStore).Assembly.ManifestModule.ModuleVersionId.ToString("N")[..16];

    private string FileFor(string description)
        => Path.Combine(_folder, Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(description)), 0, 16).ToLowerInvariant() + ".pcm");

    /// <summary>The kept samples of <paramref name="description"/>, or null when there are none (or they do not check out).</summary>
    public PcmBuffer? TryRead(string description)
    {
        if (!BitConverter.IsLittleEndian) return null;
        var path = FileFor(description);
        try
        {
            using var f = new FileStream(path, new FileStreamOptions { Mode = FileMode.Open, Access = FileAccess.Read, Share = FileShare.Read, Options = FileOptions.SequentialScan });
            Span<byte> head = stackalloc byte[HeaderBytes];
            if (f.ReadAtLeast(head, HeaderBytes, throwOnEndOfStream: false) != HeaderBytes) return null;
            int magic = BinaryPrimitives.ReadInt32LittleEndian(head), version = BinaryPrimitives.ReadInt32LittleEndian(head[4..]);
            int channels = BinaryPrimitives.ReadInt32LittleEndian(head[8..]), frames = BinaryPrimitives.ReadInt32LittleEndian(head[12..]);
            int keyBytes = BinaryPrimitives.ReadInt32LittleEndian(head[16..]);
            if (magic != Magic || version != Version || channels is not (1 or 2) || frames < 0 || (long)frames * channels > MaxSamples
                || keyBytes is < 0 or > MaxDescriptionBytes || f.Length != HeaderBytes + keyBytes + (long)frames * channels * 4) return null;
            var key = Encoding.UTF8.GetBytes(description);
            if (key.Length != keyBytes) return null;
            var stored = ArrayPool<byte>.Shared.Rent(keyBytes);
            try
            {
                if (f.ReadAtLeast(stored.AsSpan(0, keyBytes), keyBytes, throwOnEndOfStream: false) != keyBytes || !stored.AsSpan(0, keyBytes).SequenceEqual(key)) return null;
            }
            finally { ArrayPool<byte>.Shared.Return(stored); }
            var samples = new float[frames * channels];
            var bytes = MemoryMarshal.AsBytes(samples.AsSpan());
            if (f.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false) != bytes.Length) return null;
            foreach (var s in samples) if (!float.IsFinite(s)) return null;
            Interlocked.Increment(ref _reads);
            return new PcmBuffer(samples, channels);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    /// <summary>Keeps <paramref name="pcm"/> under <paramref name="description"/>; a disk that refuses is noted for <see cref="TakeError"/>.</summary>
    public void Write(string description, PcmBuffer pcm)
    {
        if (!BitConverter.IsLittleEndian || pcm.Samples.Length > MaxSamples) return;
        var key = Encoding.UTF8.GetBytes(description);
        if (key.Length > MaxDescriptionBytes) return;
        var samples = MemoryMarshal.AsBytes(pcm.Samples.AsSpan());
        int length = HeaderBytes + key.Length + samples.Length;
        var buffer = ArrayPool<byte>.Shared.Rent(length);
        try
        {
            var span = buffer.AsSpan(0, length);
            BinaryPrimitives.WriteInt32LittleEndian(span, Magic);
            BinaryPrimitives.WriteInt32LittleEndian(span[4..], Version);
            BinaryPrimitives.WriteInt32LittleEndian(span[8..], pcm.Channels);
            BinaryPrimitives.WriteInt32LittleEndian(span[12..], pcm.Frames);
            BinaryPrimitives.WriteInt32LittleEndian(span[16..], key.Length);
            key.CopyTo(span[HeaderBytes..]);
            samples.CopyTo(span[(HeaderBytes + key.Length)..]);
            // One at a time, and none once the runtime has gone (its data folder may be gone with it).
            lock (_gate)
            {
                if (_closed) return;
                if (!_pruned) Prune();
                _pruned = true;
                // A cache needs no flush to the platter: a file cut short by a crash fails its check and is made again.
                AtomicFile.Write(FileFor(description), span, ownerOnly: true, durable: false);
                Interlocked.Increment(ref _writes);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Interlocked.CompareExchange(ref _error, $"the sound cache {_folder} cannot be written ({e.Message}): sounds are made again next time", null);
        }
        finally { ArrayPool<byte>.Shared.Return(buffer); }
    }

    /// <summary>No more writes: when this returns, none is under way and none will start.</summary>
    public void Close()
    {
        lock (_gate) _closed = true;
    }

    // Before this store's first write: other builds' folders, and what a run that died mid-write left behind (one
    // game at a time runs on a data folder, and none of this store's own writes has begun).
    private void Prune()
    {
        try
        {
            // Each folder made here is the user's alone, as the data folder is.
            AtomicFile.CreateFolder(Path.GetDirectoryName(_root)!);
            AtomicFile.CreateFolder(_root);
            AtomicFile.CreateFolder(_folder);
            foreach (var dir in Directory.GetDirectories(_root))
                if (!string.Equals(Path.GetFileName(dir), BuildStamp, StringComparison.Ordinal) && new DirectoryInfo(dir).LinkTarget is null)
                    Directory.Delete(dir, recursive: true);
            foreach (var file in Directory.GetFiles(_folder))
                if (AtomicFile.IsTempName(file)) File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
