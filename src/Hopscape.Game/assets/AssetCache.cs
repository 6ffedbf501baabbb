using System.Buffers.Binary;
using System.Diagnostics;
using System.IO.Hashing;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Hopscape.Runtime.Diagnostics;
using Hopscape.Runtime.Storage;

namespace Hopscape.Game.Assets;

/// <summary>
/// Keeps what the game generates at start-up (baked art, synthesized sound) in files, so a later
/// start reads it back instead of building it again. Every file carries the key of the code that
/// produced it and a hash of its contents: a file from other code is rebuilt, and a damaged one is
/// rebuilt with a warning, so a read can never hand back a wrong picture or sound. Failing to
/// write only costs the next start its head start.
/// </summary>
public sealed class AssetCache
{
    /// <summary>Bumped whenever the file layout below changes.</summary>
    private const int LayoutVersion = 2;

    private static ReadOnlySpan<byte> Magic => "HSAC"u8;

    private const int KeySize = 16;
    private const int HeaderSize = 4 + 4 + KeySize + 8;
    private const int TrailerSize = 16;

    private static readonly Lazy<AssetCache> ForThisBuildValue = new(CreateForThisBuild);

    private readonly byte[] _key;

    public AssetCache(string folder, ReadOnlySpan<byte> key)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        if (key.Length != KeySize)
            throw new ArgumentException($"a cache key is {KeySize} bytes, got {key.Length}", nameof(key));
        Folder = folder;
        _key = key.ToArray();
    }

    public string Folder { get; }

    /// <summary>The cache in the user's cache folder, keyed by this build's code.</summary>
    public static AssetCache ForThisBuild => ForThisBuildValue.Value;

    /// <summary>
    /// The key of the code that generates the assets: the build ids of the game's and the runtime's
    /// compiled assemblies, the .NET runtime and processor they run on, and whether the code was
    /// compiled ahead of time. Every generator, palette and recipe is code in those two assemblies,
    /// and the compiler derives an assembly's build id from its contents, so any change to what the
    /// assets look or sound like changes the key; the .NET version, the processor and the kind of
    /// compilation are in it because the synthesizer's floating-point functions may round
    /// differently with other machine code. A hand-kept version number could be forgotten, and then
    /// a stale cache would show old art. The build id is kept in code compiled ahead of time too,
    /// where an assembly has no file of its own to read.
    /// </summary>
    public static byte[] KeyForAssemblies(params System.Reflection.Assembly[] assemblies)
    {
        var hash = new XxHash128();
        hash.Append(BitConverter.GetBytes(LayoutVersion));
        hash.Append(System.Text.Encoding.UTF8.GetBytes(
            $"{RuntimeInformation.FrameworkDescription}|{RuntimeInformation.ProcessArchitecture}|{(RuntimeFeature.IsDynamicCodeSupported ? "jit" : "aot")}"));
        foreach (var assembly in assemblies)
            hash.Append(assembly.ManifestModule.ModuleVersionId.ToByteArray());
        return hash.GetHashAndReset();
    }

    public string PathOf(string name) => Path.Combine(Folder, name + ".cache");

    /// <summary>
    /// Reads <paramref name="name"/> back when the cache holds it for this key; otherwise builds it
    /// and writes it for next time.
    /// </summary>
    public T LoadOrBuild<T>(string name, Func<T> build, Action<BinaryWriter, T> write, Func<BinaryReader, T> read)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var path = PathOf(name);
        if (TryRead(path, read, out var cached))
            return cached;
        var built = build();
        Write(path, built, write);
        return built;
    }

    /// <summary>Writes <paramref name="value"/> as <paramref name="name"/> for a later read; false when it could not be written.</summary>
    public bool Store<T>(string name, T value, Action<BinaryWriter, T> write)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        return Write(PathOf(name), value, write);
    }

    private bool TryRead<T>(string path, Func<BinaryReader, T> read, out T value)
    {
        value = default!;
        FileStream file;
        try
        {
            if (!File.Exists(path))
                return false;
            file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1 << 16);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[Cache] cannot read {path} ({e.Message}); building it again");
            return false;
        }
        using (file)
        {
            try
            {
                return TryRead(path, file, read, out value);
            }
            catch (IOException e)
            {
                Log.Warning($"[Cache] cannot read {path} ({e.Message}); building it again");
                value = default!;
                return false;
            }
        }
    }

    private bool TryRead<T>(string path, FileStream file, Func<BinaryReader, T> read, out T value)
    {
        value = default!;
        Span<byte> header = stackalloc byte[HeaderSize];
        if (file.Length < HeaderSize + TrailerSize || file.ReadAtLeast(header, HeaderSize, throwOnEndOfStream: false) < HeaderSize
            || !header[..4].SequenceEqual(Magic))
        {
            Log.Warning($"[Cache] {path} is not a cache file; building it again");
            return false;
        }
        if (BinaryPrimitives.ReadInt32LittleEndian(header[4..]) != LayoutVersion || !header.Slice(8, KeySize).SequenceEqual(_key))
        {
            // Written by another build: expected after every update, so not worth a warning.
            Log.Info($"[Cache] {path} was written by another build; building it again");
            return false;
        }
        var length = BinaryPrimitives.ReadInt64LittleEndian(header[(8 + KeySize)..]);
        if (length != file.Length - HeaderSize - TrailerSize)
        {
            Log.Warning($"[Cache] {path} is truncated or damaged; building it again");
            return false;
        }

        var clock = Stopwatch.StartNew();
        using var payload = new HashingReadStream(file, length);
        T parsed;
        try
        {
            using var reader = new BinaryReader(payload, System.Text.Encoding.UTF8, leaveOpen: true);
            parsed = read(reader);
        }
        catch (Exception e)
        {
            // Damage the reader tripped over before the hash could tell (a count or size out of
            // range, a stretch ending early): whatever it was, the file is not usable.
            Log.Warning($"[Cache] {path} is damaged ({e.Message}); building it again");
            return false;
        }
        Span<byte> expected = stackalloc byte[TrailerSize];
        Span<byte> actual = stackalloc byte[TrailerSize];
        if (!payload.TryGetHash(actual) || file.ReadAtLeast(expected, TrailerSize, throwOnEndOfStream: false) < TrailerSize
            || !actual.SequenceEqual(expected))
        {
            Log.Warning($"[Cache] {path} is damaged; building it again");
            return false;
        }
        Log.Info($"[Cache] read {Path.GetFileName(path)} ({file.Length / 1024} KB) in {clock.Elapsed.TotalMilliseconds:0} ms");
        value = parsed;
        return true;
    }

    private bool Write<T>(string path, T value, Action<BinaryWriter, T> write)
    {
        var temporary = $"{path}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp";
        try
        {
            Directory.CreateDirectory(Folder);
            using (var file = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 1 << 16))
            {
                Span<byte> header = stackalloc byte[HeaderSize];
                Magic.CopyTo(header);
                BinaryPrimitives.WriteInt32LittleEndian(header[4..], LayoutVersion);
                _key.CopyTo(header[8..]);
                // The payload's length goes in once it is known.
                file.Write(header);

                using var payload = new HashingWriteStream(file);
                using (var writer = new BinaryWriter(payload, System.Text.Encoding.UTF8, leaveOpen: true))
                    write(writer, value);
                file.Write(payload.HashAndReset());

                BinaryPrimitives.WriteInt64LittleEndian(header[(8 + KeySize)..], payload.Written);
                file.Position = 0;
                file.Write(header);
            }
            // Readers see the old file or the whole new one, never a half-written one.
            File.Move(temporary, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[Cache] cannot write {path} ({e.Message}); the next start builds it again");
            try
            {
                File.Delete(temporary);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
                // Nothing more to do: a stray temporary file is never read.
            }
            return false;
        }
    }

    private static AssetCache CreateForThisBuild()
        => new(CacheFolders.UserCacheFolder(), KeyForAssemblies(typeof(AssetCache).Assembly, typeof(Log).Assembly));
}
