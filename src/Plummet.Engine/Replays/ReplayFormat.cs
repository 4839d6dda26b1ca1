namespace Plummet.Engine.Replays;

/// <summary>The replay file's fixed marks: its magic, the format version this build writes and reads, and the frame fields' flags.</summary>
public static class ReplayFormat
{
    /// <summary>
    /// The version written; a file of a higher one is refused rather than misread. Version 2 adds
    /// whether the frames were drawn; a version 1 file reads as not drawn.
    /// </summary>
    public const int Version = 2;

    /// <summary>Bytes of the checksum that ends a file.</summary>
    public const int ChecksumLength = 8;

    /// <summary>The first bytes of every replay file.</summary>
    public static ReadOnlySpan<byte> Magic => "PLUMREPL"u8;

    /// <summary>The flags of what changed in a frame. A frame with none is part of an idle run.</summary>
    [Flags]
    internal enum Changes
    {
        None = 0,
        Seconds = 1,
        Position = 2,
        Delta = 4,
        Pressed = 8,
        Gamepad = 16,
        Navigation = 32,
        Focused = 64,
        Screen = 128,

        /// <summary>Not a frame: the frames are over and the trailer follows.</summary>
        End = 256,
    }
}
