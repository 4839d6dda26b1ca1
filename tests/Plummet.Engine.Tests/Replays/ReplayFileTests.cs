/*
 * Writes recordings with ReplayWriter, reads them back with ReplayFile.Parse and compares, then
 * damages good recordings to see them refused. A shared header and an idle frame are the base from
 * which the tests vary single fields. The refusal test takes a damage name and an expected piece
 * of the message, builds the bytes from Recording through WithByte and Resealed, and expects a
 * ReplayFormatException.
 */
using System.Numerics;
using Plummet.Engine.Replays;
using Plummet.Engine.Ui;

namespace Plummet.Engine.Tests.Replays;

public sealed class ReplayFileTests
{
    /// <summary>
    /// The seed and one preference are negative so that signs are tested too, and the hash bytes 0
    /// to 31 all differ, so a shifted or reordered hash would show.
    /// </summary>
    private static readonly ReplayHeader Header = new("1.2.3", -77, Enumerable.Range(0, 32).Select(i => (byte)i).ToArray(), 540, 960, 0, [new("Level", 4), new("Bank", -3)], 0, Drawn: true);

    private static ReplayFrame Idle => new(1f / 60f, 540, 960, true, new Vector2(270, 480), Vector2.Zero, false, false, false, Vector2.Zero, MoveDirection.None, false, false);

    [Fact]
    public void Every_field_comes_back_as_written_through_changes_and_idle_runs()
    {
        // Odd lengths, a motion that is not the move's own (a key drag's wrap), a resize, the pad,
        // the focus lost, each navigation press, and idle runs in between.
        ReplayFrame[] frames =
        [
            Idle,
            Idle,
            Idle with { Seconds = 0.0173f, PointerPosition = new Vector2(300.5f, 480), PointerPressed = true },
            Idle with { Seconds = 0.0173f, PointerPosition = new Vector2(270, 480), PointerDelta = new Vector2(9.25f, 0), PointerPressed = true },
            Idle with { Seconds = 0.0173f, PointerPosition = new Vector2(270, 480), PointerPressed = true },
            Idle with { Seconds = 0.1f, ScreenWidth = 600, ScreenHeight = 1000, GamepadConnected = true, GamepadSouth = true, GamepadStick = new Vector2(-0.5f, 1) },
            Idle with { Seconds = 0f, ScreenWidth = 600, ScreenHeight = 1000, GamepadConnected = true, Focused = false, Move = MoveDirection.Down, Submit = true, Cancel = true },
            Idle with { Seconds = 0f, ScreenWidth = 600, ScreenHeight = 1000, GamepadConnected = true, Move = MoveDirection.Left },
            Idle with { Seconds = 0f, ScreenWidth = 600, ScreenHeight = 1000, GamepadConnected = true },
        ];
        // Frames are added in playing order, and the ending is passed when the bytes are taken.
        var writer = new ReplayWriter(Header);
        foreach (ReplayFrame frame in frames)
        {
            writer.Add(frame);
        }

        ReplayFile file = ReplayFile.Parse(writer.ToArray("won level 4"));

        Assert.Equal(frames, file.Frames);
        Assert.Equal("won level 4", file.Ending);
        // The hash and preferences stay out of this tuple because an array in it would compare by
        // reference; they are compared by content below.
        Assert.Equal((Header.GameVersion, Header.Seed, Header.ScreenWidth, Header.ScreenHeight, Header.Tail, Header.Drawn), (file.Header.GameVersion, file.Header.Seed, file.Header.ScreenWidth, file.Header.ScreenHeight, file.Header.Tail, file.Header.Drawn));
        Assert.Equal(Header.AssetsHash, file.Header.AssetsHash);
        Assert.Equal(Header.Preferences, file.Header.Preferences);
    }

    [Fact]
    public void A_long_idle_stretch_costs_a_few_bytes()
    {
        var writer = new ReplayWriter(Header);
        writer.Add(Idle);
        // The baseline already holds one whole idle frame, so the difference measured later is the
        // cost of repeating it.
        int start = writer.ToArray().Length;
        for (int i = 0; i < 60 * 60 * 10; i++)
        {
            writer.Add(Idle);
        }

        byte[] bytes = writer.ToArray();

        // Ten minutes of frames at 60 a second: the idle run's mark and count, and a longer frame count.
        Assert.True(bytes.Length - start <= 8, $"{bytes.Length - start} bytes for ten idle minutes");
        // One first frame plus 60 * 60 * 10 = 36,000 repeats makes 36,001; the compact form must
        // still expand to the full count.
        Assert.Equal(36_001, ReplayFile.Parse(bytes).Frames.Count);
    }

    [Fact]
    public void A_snapshot_leaves_the_recording_to_go_on()
    {
        var writer = new ReplayWriter(Header);
        writer.Add(Idle);
        writer.Add(Idle);
        // The snapshot falls in the middle of an idle run. Taking it must neither end the
        // recording nor lose or double the two frames counted so far, so two idle, one more idle
        // and one pressed make four.
        writer.ToArray();
        writer.Add(Idle);
        writer.Add(Idle with { PointerPressed = true });

        Assert.Equal(4, ReplayFile.Parse(writer.ToArray()).Frames.Count);
    }

    /// <summary>
    /// Pairs the name of a kind of damage with a piece of the message expected for it; the names
    /// are matched by the switch in the test below.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        { "empty", "not a replay file" },
        { "foreign", "not a replay file" },
        { "newer", "newer game" },
        { "cut in the header", "cut short or damaged" },
        { "cut in the frames", "cut short or damaged" },
        { "trailer lost", "cut short or damaged" },
        { "flipped byte", "cut short or damaged" },
        { "bad field, checksum kept", "out of range" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_file_that_cannot_be_played_is_refused_whole(string damage, string message)
    {
        byte[] good = Recording();
        // The newer version is written without renewing the checksum, yet must be reported as
        // newer, so the version has to be judged first. A cut at 20 bytes ends inside the header,
        // whose hash alone takes 32. Flipping a bit with XOR is sure to change the byte. The zero
        // screen width gets a fresh checksum, so the range check is what has to refuse it.
        byte[] bytes = damage switch
        {
            "empty" => [],
            "foreign" => "PNG\r\n not a replay at all"u8.ToArray(),
            "newer" => WithByte(good, ReplayFormat.Magic.Length, ReplayFormat.Version + 1),
            "cut in the header" => good[..20],
            "cut in the frames" => good[..(good.Length / 2)],
            "trailer lost" => good[..^ReplayFormat.ChecksumLength],
            "flipped byte" => WithByte(good, good.Length / 2, good[good.Length / 2] ^ 0x10),
            "bad field, checksum kept" => Resealed(WithByte(good, HeaderScreenWidthAt, 0)),
            _ => throw new ArgumentOutOfRangeException(nameof(damage)),
        };

        var error = Assert.Throws<ReplayFormatException>(() => ReplayFile.Parse(bytes));

        Assert.Contains(message, error.Message);
        // The message must stay on one line.
        Assert.DoesNotContain('\n', error.Message);
    }

    // Magic, version, the version string (a length and five bytes), the seed (-77, two bytes), the hash.
    private static int HeaderScreenWidthAt => ReplayFormat.Magic.Length + 1 + 1 + 5 + 2 + ReplayHeader.AssetsHashLength;

    private static byte[] Recording()
    {
        var writer = new ReplayWriter(Header);
        for (int i = 0; i < 50; i++)
        {
            // The pointer moves by one in each frame, so no two neighbours are equal and nothing
            // folds into an idle run. The press is held for three frames of seven: 0 to 2, 7 to 9
            // and so on.
            writer.Add(Idle with { PointerPosition = new Vector2(i, 480), PointerPressed = i % 7 < 3 });
        }
        return writer.ToArray("lost level 4");
    }

    /// <summary>
    /// Works on a copy, so the good recording stays intact. The cast keeps just the low eight bits
    /// of the value.
    /// </summary>
    private static byte[] WithByte(byte[] bytes, int at, int value)
    {
        byte[] copy = bytes.ToArray();
        copy[at] = (byte)value;
        return copy;
    }

    /// <summary>
    /// Replaces the trailer with the first ChecksumLength bytes of the SHA-256 of everything before
    /// it. This has to match how the writer seals a file, or the damaged field would be reported as
    /// a broken checksum.
    /// </summary>
    private static byte[] Resealed(byte[] bytes)
    {
        byte[] body = bytes[..^ReplayFormat.ChecksumLength];
        return [.. body, .. System.Security.Cryptography.SHA256.HashData(body)[..ReplayFormat.ChecksumLength]];
    }
}
