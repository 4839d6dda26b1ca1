/*
 * Decodes a recorded session from one byte array into a header, a frame list and an ending text.
 * Parse checks the opening marks and the checksum first, and only then lets ReadBody walk the
 * fields. The small readers share one cursor, so the order of their calls is the file layout
 * itself. ReadFrame rebuilds each frame from the one before it, so nothing can be skipped or read
 * out of turn. Content that fails a check throws, and the caller gets no partial object.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Text;
using Plummet.Engine.Files;
using Plummet.Engine.Ui;
using Changes = Plummet.Engine.Replays.ReplayFormat.Changes;

namespace Plummet.Engine.Replays;

/// <summary>
/// A replay read back: its header and every frame, in order. Reading checks the magic, the
/// version, the checksum and every field's range before anything is played, so a file that is
/// foreign, newer, cut short or damaged is refused whole (<see cref="ReplayFormatException"/>)
/// rather than half played.
/// </summary>
public sealed class ReplayFile
{
    /// <summary>
    /// Caps on what a field may claim, tested before anything is allocated or cut from the data on
    /// its word.
    /// </summary>
    private const int MostPreferences = 4096;
    private const int LongestString = 4096;
    private const int LargestScreen = 1 << 15;

    private readonly byte[] _data;
    /// <summary>
    /// Offset of the next unread byte; it only moves forward.
    /// </summary>
    private int _at;
    /// <summary>
    /// Version from the file, kept because ReadBody must know which fields are present.
    /// </summary>
    private ulong _format;

    private ReplayFile(byte[] data)
    {
        _data = data;
    }

    public ReplayHeader Header { get; private set; } = null!;

    public IReadOnlyList<ReplayFrame> Frames { get; private set; } = [];

    /// <summary>How the session stood at its last frame when it was recorded; empty when the recorder did not say.</summary>
    public string Ending { get; private set; } = string.Empty;

    /// <summary>The largest file read: days of play, so a device or a stray huge file is refused before it fills the memory.</summary>
    public const long MostBytes = 256L << 20;

    /// <summary>Reads <paramref name="path"/> as the game reads its files (<see cref="DataFile"/>); its refusals and IO errors reach the caller.</summary>
    public static ReplayFile Read(string path) => Parse(DataFile.ReadAllBytes(path, Path.GetFileName(path), MostBytes));

    public static ReplayFile Parse(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        ReadOnlySpan<byte> magic = ReplayFormat.Magic;
        if (data.Length < magic.Length || !data.AsSpan(0, magic.Length).SequenceEqual(magic))
        {
            throw new ReplayFormatException("it is not a replay file");
        }
        var file = new ReplayFile(data) { _at = magic.Length };
        ulong version = file.TryVarint(out bool ok);
        file._format = version;
        if (!ok)
        {
            throw CutShort();
        }
        // Judged before the checksum, so a newer file is reported as newer even if its remaining
        // layout differs.
        if (version > ReplayFormat.Version)
        {
            throw new ReplayFormatException($"it was made by a newer game (replay format {version}; this one plays format {ReplayFormat.Version} and older)");
        }
        if (version < 1)
        {
            throw Damaged();
        }
        int body = data.Length - ReplayFormat.ChecksumLength;
        // The length test comes first: a 12-byte file leaves body at 4 while the cursor stands at
        // 9, and slicing on would be meaningless.
        if (body < file._at || !ReplayWriter.Checksum(data.AsSpan(0, body)).AsSpan().SequenceEqual(data.AsSpan(body)))
        {
            throw CutShort();
        }
        file.ReadBody(body);
        return file;
    }

    private static ReplayFormatException CutShort() => new("it is cut short or damaged (its checksum does not match)");

    private static ReplayFormatException Damaged() => new("it is damaged (a field is out of range)");

    private void ReadBody(int end)
    {
        string version = ReadString();
        int seed = ReadSigned();
        // Copied, since ReadBytes returns a view into the file's own array.
        byte[] hash = ReadBytes(ReplayHeader.AssetsHashLength).ToArray();
        int width = ReadScreen();
        int height = ReadScreen();
        double fixedSeconds = BinaryPrimitives.ReadDoubleLittleEndian(ReadBytes(8));
        // Written as a negated range so that NaN, which fails both comparisons, is refused too.
        // Zero is allowed and means each frame keeps its own length.
        if (!(fixedSeconds >= 0 && fixedSeconds < 1))
        {
            throw Damaged();
        }
        int count = ReadCount(MostPreferences);
        var preferences = new KeyValuePair<string, int>[count];
        for (int i = 0; i < count; i++)
        {
            preferences[i] = new(ReadString(), ReadSigned());
        }
        int tail = ReadCount(int.MaxValue);
        // Version 1 has no such field, so the short circuit must leave the cursor alone there.
        bool drawn = _format >= 2 && ReadCount(1) == 1;
        Header = new ReplayHeader(version, seed, hash, width, height, fixedSeconds, preferences, tail, drawn);

        var frames = new List<ReplayFrame>();
        // The first frame is stored as changes against this starting state, which is built from
        // the header.
        ReplayFrame last = ReplayWriter.Start(Header);
        while (true)
        {
            // Values 0 to 255 are combinations of the eight flags and 256 ends the list; anything
            // higher is refused.
            var changes = (Changes)ReadCount((int)Changes.End);
            if (changes == Changes.End)
            {
                break;
            }
            // An idle run is a zero followed by a repeat count. Held state such as position,
            // buttons and seconds carries over, while motion and navigation presses last one frame
            // and are cleared.
            if (changes == Changes.None)
            {
                int idle = ReadCount(int.MaxValue);
                last = last with { PointerDelta = Vector2.Zero, Move = MoveDirection.None, Submit = false, Cancel = false };
                for (int i = 0; i < idle; i++)
                {
                    frames.Add(last);
                }
                continue;
            }
            last = ReadFrame(changes, last);
            frames.Add(last);
        }
        if (ReadCount(int.MaxValue) != frames.Count)
        {
            throw Damaged();
        }
        Ending = ReadString();
        // The cursor must land exactly on the checksum, which catches leftover bytes as well as a
        // number that ran into it.
        if (_at != end)
        {
            throw Damaged();
        }
        Frames = frames;
    }

    /// <summary>
    /// Applies the flagged changes to the previous frame. The blocks must stay in this order, as
    /// the fields carry no labels.
    /// </summary>
    private ReplayFrame ReadFrame(Changes changes, ReplayFrame last)
    {
        ReplayFrame frame = last;
        if ((changes & Changes.Seconds) != 0)
        {
            // The stored number is the difference between the two floats' bit patterns, so the
            // length is restored bit for bit; a difference of 1 gives the next larger float.
            float seconds = BitConverter.Int32BitsToSingle(unchecked(BitConverter.SingleToInt32Bits(last.Seconds) + ReadSigned()));
            frame = frame with { Seconds = float.IsFinite(seconds) && seconds >= 0f ? seconds : throw Damaged() };
        }
        if ((changes & Changes.Position) != 0)
        {
            frame = frame with { PointerPosition = ReadVector() };
        }
        // Pressed and Focused flags mean "toggled", hence the XOR. An unflagged delta is worked
        // out from the old and new positions, so the position has to be read already.
        frame = frame with
        {
            PointerDelta = (changes & Changes.Delta) != 0 ? ReadVector() : ReplayWriter.NaturalDelta(last.PointerPosition, frame.PointerPosition),
            PointerPressed = last.PointerPressed ^ ((changes & Changes.Pressed) != 0),
            Focused = last.Focused ^ ((changes & Changes.Focused) != 0),
            Move = MoveDirection.None,
            Submit = false,
            Cancel = false,
        };
        if ((changes & Changes.Gamepad) != 0)
        {
            byte flags = ReadBytes(1)[0];
            frame = frame with { GamepadConnected = (flags & 1) != 0, GamepadSouth = (flags & 2) != 0, GamepadStick = ReadVector() };
        }
        if ((changes & Changes.Navigation) != 0)
        {
            byte flags = ReadBytes(1)[0];
            // Low three bits hold the direction, 8 is submit and 16 is cancel: 10 is direction 2
            // with submit.
            var move = (MoveDirection)(flags & 7);
            if (move > MoveDirection.Down || flags > 31)
            {
                throw Damaged();
            }
            frame = frame with { Move = move, Submit = (flags & 8) != 0, Cancel = (flags & 16) != 0 };
        }
        if ((changes & Changes.Screen) != 0)
        {
            frame = frame with { ScreenWidth = ReadScreen(), ScreenHeight = ReadScreen() };
        }
        return frame;
    }

    private Vector2 ReadVector()
    {
        ReadOnlySpan<byte> bytes = ReadBytes(8);
        var value = new Vector2(BinaryPrimitives.ReadSingleLittleEndian(bytes), BinaryPrimitives.ReadSingleLittleEndian(bytes[4..]));
        return float.IsFinite(value.X) && float.IsFinite(value.Y) ? value : throw Damaged();
    }

    private int ReadScreen()
    {
        int size = ReadCount(LargestScreen);
        return size >= 1 ? size : throw Damaged();
    }

    /// <summary>
    /// The length prefix counts UTF-8 bytes, not characters.
    /// </summary>
    private string ReadString() => Encoding.UTF8.GetString(ReadBytes(ReadCount(LongestString)));

    private int ReadSigned()
    {
        ulong raw = ReadVarint();
        if (raw > uint.MaxValue)
        {
            throw Damaged();
        }
        uint value = (uint)raw;
        // Undoes zigzag coding, which keeps small negatives short: 1 gives -1, 2 gives 1, 3 gives
        // -2.
        return unchecked((int)(value >> 1) ^ -(int)(value & 1));
    }

    private int ReadCount(int most)
    {
        ulong value = ReadVarint();
        return value <= (ulong)most ? (int)value : throw Damaged();
    }

    private ulong ReadVarint()
    {
        ulong value = TryVarint(out bool ok);
        return ok ? value : throw Damaged();
    }

    /// <summary>
    /// Seven bits per byte, lowest first, with the high bit meaning more follow: AC 02 is 44 + (2
    /// &lt;&lt; 7) = 300. Fails when the data ends or a tenth byte still asks for more.
    /// </summary>
    private ulong TryVarint(out bool ok)
    {
        ulong value = 0;
        for (int shift = 0; shift < 64 && _at < _data.Length; shift += 7)
        {
            byte b = _data[_at++];
            value |= (ulong)(b & 0x7F) << shift;
            if (b < 0x80)
            {
                ok = true;
                return value;
            }
        }
        ok = false;
        return 0;
    }

    private ReadOnlySpan<byte> ReadBytes(int count)
    {
        // Subtracting keeps the test free of overflow for a large count, and holds the checksum
        // back from being read as a field.
        if (count > _data.Length - ReplayFormat.ChecksumLength - _at)
        {
            throw Damaged();
        }
        ReadOnlySpan<byte> bytes = _data.AsSpan(_at, count);
        _at += count;
        return bytes;
    }
}
