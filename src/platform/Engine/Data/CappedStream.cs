namespace Quillet.Engine.Data;

/// <summary>
/// A write-only stream that passes bytes on until a cap and throws <see cref="IOException"/> at the first byte past
/// it, so that a writer never leaves a file that its reader would refuse: the atomic replace then drops the
/// temporary file and the file on disk stays as it was.
/// </summary>
public sealed class CappedStream(Stream inner, long cap, string whatPasses) : Stream
{
    private long written;

    public override bool CanRead => false;

    public override bool CanSeek => false;

    public override bool CanWrite => true;

    public override long Length => written;

    public override long Position
    {
        get => written;
        set => throw new NotSupportedException();
    }

    public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

    public override void Write(ReadOnlySpan<byte> buffer)
    {
        if (written + buffer.Length > cap)
        {
            throw new FileTooLargeToWriteException(whatPasses);
        }

        inner.Write(buffer);
        written += buffer.Length;
    }

    public override void WriteByte(byte value) => Write([value]);

    public override void Flush() => inner.Flush();

    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();
}

/// <summary>A write refused because the file would pass the most its reader takes.</summary>
public sealed class FileTooLargeToWriteException(string message) : IOException(message);
