using System.Buffers.Binary;

namespace Vantor.Engine.Audio;

/// <summary>
/// Writes the mix as a 16-bit stereo PCM WAV file; the header's sizes are filled in on dispose. A write that fails
/// throws from <see cref="Write"/>; dispose never throws, and <see cref="Failure"/> says what went wrong.
/// </summary>
public sealed class WavRecorder : IDisposable
{
    private const int HeaderBytes = 44;
    private const int ChunkFrames = 1024;

    private readonly Stream _stream;
    private readonly bool _leaveOpen;
    private readonly byte[] _bytes = new byte[ChunkFrames * 4];
    private bool _disposed;

    /// <param name="stream">A seekable stream to write to, from its beginning.</param>
    public WavRecorder(Stream stream, int sampleRate, bool leaveOpen = false)
    {
        ArgumentNullException.ThrowIfNull(stream);
        if (!stream.CanSeek || !stream.CanWrite) throw new ArgumentException("A WAV file is written to a seekable, writable stream.", nameof(stream));
        _stream = stream;
        _leaveOpen = leaveOpen;
        SampleRate = sampleRate;
        WriteHeader(0);
    }

    /// <summary>Creates (or replaces) the file at the path.</summary>
    /// <exception cref="IOException">and the other file-system exceptions when the path cannot be written.</exception>
    public static WavRecorder Create(string path, int sampleRate)
    {
        // Unbuffered: the recorder writes whole chunks itself, and a stream left holding bytes it cannot write
        // would throw again when it is finalised.
        var stream = new FileStream(path, FileMode.Create, FileAccess.ReadWrite, FileShare.Read, bufferSize: 0);
        try { return new WavRecorder(stream, sampleRate); }
        catch
        {
            stream.Dispose();
            throw;
        }
    }

    public int SampleRate { get; }
    public long FramesWritten { get; private set; }

    /// <summary>Why the file is incomplete: the first write or the closing header that failed; null while all is well.</summary>
    public string? Failure { get; private set; }

    /// <summary>Appends interleaved stereo frames, clipped to full scale.</summary>
    public void Write(ReadOnlySpan<float> stereo)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        int frames = stereo.Length / 2;
        try
        {
            for (int start = 0; start < frames; start += ChunkFrames)
            {
                int count = Math.Min(ChunkFrames, frames - start);
                for (int i = 0; i < 2 * count; i++)
                    BinaryPrimitives.WriteInt16LittleEndian(_bytes.AsSpan(2 * i), ToPcm(stereo[2 * start + i]));
                _stream.Write(_bytes, 0, 4 * count);
                FramesWritten += count;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Failure ??= e.Message;
            throw;
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        try
        {
            long end = _stream.Position;
            WriteHeader(FramesWritten * 4);
            _stream.Position = end;
            _stream.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Failure ??= e.Message;
        }
        finally
        {
            if (!_leaveOpen) CloseQuietly();
        }
    }

    private void CloseQuietly()
    {
        try { _stream.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Failure ??= e.Message; }
    }

    private static short ToPcm(float x) => float.IsNaN(x) ? (short)0 : (short)MathF.Round(Math.Clamp(x, -1f, 1f) * short.MaxValue);

    private void WriteHeader(long dataBytes)
    {
        Span<byte> header = stackalloc byte[HeaderBytes];
        uint data = (uint)Math.Min(dataBytes, uint.MaxValue - HeaderBytes);
        "RIFF"u8.CopyTo(header);
        BinaryPrimitives.WriteUInt32LittleEndian(header[4..], data + HeaderBytes - 8);
        "WAVEfmt "u8.CopyTo(header[8..]);
        BinaryPrimitives.WriteUInt32LittleEndian(header[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(header[20..], 1); // integer PCM
        BinaryPrimitives.WriteUInt16LittleEndian(header[22..], 2);
        BinaryPrimitives.WriteUInt32LittleEndian(header[24..], (uint)SampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(header[28..], (uint)SampleRate * 4);
        BinaryPrimitives.WriteUInt16LittleEndian(header[32..], 4);
        BinaryPrimitives.WriteUInt16LittleEndian(header[34..], 16);
        "data"u8.CopyTo(header[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(header[40..], data);
        _stream.Position = 0;
        _stream.Write(header);
    }
}
