using System.IO.Hashing;

namespace Hopscape.Game.Assets;

/// <summary>
/// Reads a fixed-length stretch of another stream and hashes every byte as it passes, so a cache
/// file can be checked while it is parsed instead of being held in memory twice.
/// </summary>
internal sealed class HashingReadStream(Stream inner, long length) : Stream
{
    private readonly XxHash128 _hash = new();
    private long _position;

    public override bool CanRead => true;

    public override bool CanSeek => false;

    public override bool CanWrite => false;

    public override long Length => length;

    public override long Position
    {
        get => _position;
        set => throw new NotSupportedException();
    }

    public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

    public override int Read(Span<byte> buffer)
    {
        var wanted = (int)Math.Min(buffer.Length, length - _position);
        if (wanted <= 0)
            return 0;
        var read = inner.Read(buffer[..wanted]);
        _hash.Append(buffer[..read]);
        _position += read;
        return read;
    }

    /// <summary>The hash of the whole stretch; false until every byte of it has been read.</summary>
    public bool TryGetHash(Span<byte> destination)
        => _position == length && _hash.TryGetHashAndReset(destination, out _);

    public override void Flush()
    {
    }

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();

    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
}
