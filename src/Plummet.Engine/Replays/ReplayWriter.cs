using System.Buffers.Binary;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Plummet.Engine.Ui;
using Changes = Plummet.Engine.Replays.ReplayFormat.Changes;

namespace Plummet.Engine.Replays;

/// <summary>
/// Encodes a session's header and frames into memory as they come: per frame only what changed
/// since the one before, with varints, and a run of frames in which nothing changed as one count,
/// so a long wait costs a few bytes. <see cref="ToArray"/> gives the whole file so far, closed
/// with its trailer, and the recording goes on. Adding a frame allocates nothing once the buffer
/// has grown to the session's size.
/// </summary>
public sealed class ReplayWriter
{
    private byte[] _buffer = new byte[4096];
    private int _length;
    private ReplayFrame _last;
    private int _idle;

    public ReplayWriter(ReplayHeader header)
    {
        ArgumentNullException.ThrowIfNull(header);
        if (header.AssetsHash.Length != ReplayHeader.AssetsHashLength)
        {
            throw new ArgumentException($"The assets hash must be {ReplayHeader.AssetsHashLength} bytes.", nameof(header));
        }
        Header = header;
        WriteBytes(ReplayFormat.Magic);
        WriteVarint(ReplayFormat.Version);
        WriteString(header.GameVersion);
        WriteSigned(header.Seed);
        WriteBytes(header.AssetsHash);
        WriteVarint((ulong)header.ScreenWidth);
        WriteVarint((ulong)header.ScreenHeight);
        WriteDouble(header.FixedFrameSeconds);
        WriteVarint((ulong)header.Preferences.Count);
        foreach (KeyValuePair<string, int> preference in header.Preferences)
        {
            WriteString(preference.Key);
            WriteSigned(preference.Value);
        }
        WriteVarint((ulong)header.Tail);
        WriteVarint(header.Drawn ? 1UL : 0UL);
        _last = Start(header);
    }

    public ReplayHeader Header { get; }

    public int FrameCount { get; private set; }

    /// <summary>The state before the first frame, from which the first frame's changes are told.</summary>
    internal static ReplayFrame Start(ReplayHeader header) =>
        new(0f, header.ScreenWidth, header.ScreenHeight, true, Vector2.Zero, Vector2.Zero, false, false, false, Vector2.Zero, MoveDirection.None, false, false);

    /// <summary>The motion a pointer gathers by moving from <paramref name="from"/> to <paramref name="to"/> alone.</summary>
    internal static Vector2 NaturalDelta(Vector2 from, Vector2 to) => Vector2.Zero + (to - from);

    public void Add(in ReplayFrame frame)
    {
        Changes changes = Changes.None;
        Vector2 natural = NaturalDelta(_last.PointerPosition, frame.PointerPosition);
        if (!SameBits(frame.Seconds, _last.Seconds))
        {
            changes |= Changes.Seconds;
        }
        if (!SameBits(frame.PointerPosition, _last.PointerPosition))
        {
            changes |= Changes.Position;
        }
        if (!SameBits(frame.PointerDelta, natural))
        {
            changes |= Changes.Delta;
        }
        if (frame.PointerPressed != _last.PointerPressed)
        {
            changes |= Changes.Pressed;
        }
        if (frame.GamepadConnected != _last.GamepadConnected || frame.GamepadSouth != _last.GamepadSouth || !SameBits(frame.GamepadStick, _last.GamepadStick))
        {
            changes |= Changes.Gamepad;
        }
        if (frame.Move != MoveDirection.None || frame.Submit || frame.Cancel)
        {
            changes |= Changes.Navigation;
        }
        if (frame.Focused != _last.Focused)
        {
            changes |= Changes.Focused;
        }
        if (frame.ScreenWidth != _last.ScreenWidth || frame.ScreenHeight != _last.ScreenHeight)
        {
            changes |= Changes.Screen;
        }

        FrameCount++;
        if (changes == Changes.None)
        {
            _idle++;
            return;
        }
        FlushIdle();
        WriteVarint((ulong)changes);
        if ((changes & Changes.Seconds) != 0)
        {
            int bits = unchecked(BitConverter.SingleToInt32Bits(frame.Seconds) - BitConverter.SingleToInt32Bits(_last.Seconds));
            WriteSigned(bits);
        }
        if ((changes & Changes.Position) != 0)
        {
            WriteVector(frame.PointerPosition);
        }
        if ((changes & Changes.Delta) != 0)
        {
            WriteVector(frame.PointerDelta);
        }
        if ((changes & Changes.Gamepad) != 0)
        {
            WriteByte((byte)((frame.GamepadConnected ? 1 : 0) | (frame.GamepadSouth ? 2 : 0)));
            WriteVector(frame.GamepadStick);
        }
        if ((changes & Changes.Navigation) != 0)
        {
            WriteByte((byte)((int)frame.Move | (frame.Submit ? 8 : 0) | (frame.Cancel ? 16 : 0)));
        }
        if ((changes & Changes.Screen) != 0)
        {
            WriteVarint((ulong)frame.ScreenWidth);
            WriteVarint((ulong)frame.ScreenHeight);
        }
        _last = frame;
    }

    /// <summary>
    /// The file so far: header, frames, the end mark, the frame count, <paramref name="ending"/>
    /// (how the recorded session stood at its last frame, for a replay to be checked against) and
    /// the checksum of all before it.
    /// </summary>
    public byte[] ToArray(string ending = "")
    {
        ArgumentNullException.ThrowIfNull(ending);
        int length = _length;
        int idle = _idle;
        FlushIdle();
        WriteVarint((ulong)Changes.End);
        WriteVarint((ulong)FrameCount);
        WriteString(ending);
        var file = new byte[_length + ReplayFormat.ChecksumLength];
        _buffer.AsSpan(0, _length).CopyTo(file);
        Checksum(file.AsSpan(0, _length)).CopyTo(file.AsSpan(_length));

        // The recording goes on from where it was, its idle run still open.
        _length = length;
        _idle = idle;
        return file;
    }

    /// <summary>The first bytes of the SHA-256 of <paramref name="data"/>: what a file's trailer holds.</summary>
    internal static byte[] Checksum(ReadOnlySpan<byte> data) => SHA256.HashData(data)[..ReplayFormat.ChecksumLength];

    private static bool SameBits(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    private static bool SameBits(Vector2 a, Vector2 b) => SameBits(a.X, b.X) && SameBits(a.Y, b.Y);

    private void FlushIdle()
    {
        if (_idle == 0)
        {
            return;
        }
        WriteVarint((ulong)Changes.None);
        WriteVarint((ulong)_idle);
        _idle = 0;
    }

    private void WriteVector(Vector2 value)
    {
        Span<byte> bytes = stackalloc byte[8];
        BinaryPrimitives.WriteSingleLittleEndian(bytes, value.X);
        BinaryPrimitives.WriteSingleLittleEndian(bytes[4..], value.Y);
        WriteBytes(bytes);
    }

    private void WriteDouble(double value)
    {
        Span<byte> bytes = stackalloc byte[8];
        BinaryPrimitives.WriteDoubleLittleEndian(bytes, value);
        WriteBytes(bytes);
    }

    private void WriteString(string value)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(value);
        WriteVarint((ulong)bytes.Length);
        WriteBytes(bytes);
    }

    private void WriteSigned(int value) => WriteVarint(unchecked((uint)((value << 1) ^ (value >> 31))));

    private void WriteVarint(ulong value)
    {
        while (value >= 0x80)
        {
            WriteByte((byte)(value | 0x80));
            value >>= 7;
        }
        WriteByte((byte)value);
    }

    private void WriteByte(byte value)
    {
        Reserve(1);
        _buffer[_length++] = value;
    }

    private void WriteBytes(ReadOnlySpan<byte> bytes)
    {
        Reserve(bytes.Length);
        bytes.CopyTo(_buffer.AsSpan(_length));
        _length += bytes.Length;
    }

    private void Reserve(int count)
    {
        if (_length + count > _buffer.Length)
        {
            Array.Resize(ref _buffer, Math.Max(_buffer.Length * 2, _length + count));
        }
    }
}
