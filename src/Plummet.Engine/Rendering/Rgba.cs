using System.Globalization;
using System.Numerics;
using System.Text.Json.Serialization;

namespace Plummet.Engine.Rendering;

/// <summary>
/// A colour as four floats, red, green, blue and alpha, each nominally 0..1 (values are not
/// clamped, so a bright emissive tint may go above 1). Tuning files write it as "#RRGGBB" or
/// "#RRGGBBAA".
/// </summary>
[JsonConverter(typeof(RgbaJsonConverter))]
public readonly struct Rgba : IEquatable<Rgba>
{
    public Rgba(float r, float g, float b, float a = 1f)
    {
        R = r;
        G = g;
        B = b;
        A = a;
    }

    public float R { get; }

    public float G { get; }

    public float B { get; }

    public float A { get; }

    public static Rgba White => new(1f, 1f, 1f);

    public static Rgba Black => new(0f, 0f, 0f);

    /// <summary>Fully transparent black.</summary>
    public static Rgba Clear => new(0f, 0f, 0f, 0f);

    public static Rgba Red => new(1f, 0f, 0f);

    public static Rgba Green => new(0f, 1f, 0f);

    public static Rgba Blue => new(0f, 0f, 1f);

    public static Rgba Yellow => new(1f, 0.92f, 0.016f);

    public static Rgba Cyan => new(0f, 1f, 1f);

    public static Rgba Magenta => new(1f, 0f, 1f);

    public static Rgba Gray => new(0.5f, 0.5f, 0.5f);

    /// <summary>A colour from 0..255 channels.</summary>
    public static Rgba FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public Rgba WithAlpha(float alpha) => new(R, G, B, alpha);

    /// <summary>From <paramref name="from"/> at t = 0 to <paramref name="to"/> at t = 1; t is clamped to 0..1.</summary>
    public static Rgba Lerp(Rgba from, Rgba to, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Rgba(
            from.R + ((to.R - from.R) * t),
            from.G + ((to.G - from.G) * t),
            from.B + ((to.B - from.B) * t),
            from.A + ((to.A - from.A) * t));
    }

    public Vector4 ToVector4() => new(R, G, B, A);

    /// <summary>Reads "#RRGGBB" or "#RRGGBBAA" (the '#' may be left out); throws <see cref="FormatException"/> otherwise.</summary>
    public static Rgba Parse(string text) =>
        TryParse(text, out Rgba colour) ? colour : throw new FormatException($"'{text}' is not a colour; expected #RRGGBB or #RRGGBBAA.");

    public static bool TryParse(ReadOnlySpan<char> text, out Rgba colour)
    {
        colour = default;
        text = text.Trim();
        if (text.Length > 0 && text[0] == '#')
        {
            text = text[1..];
        }
        if (text.Length != 6 && text.Length != 8)
        {
            return false;
        }
        if (!uint.TryParse(text, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint bits))
        {
            return false;
        }
        if (text.Length == 6)
        {
            bits = (bits << 8) | 0xFF;
        }
        colour = FromBytes((byte)(bits >> 24), (byte)(bits >> 16), (byte)(bits >> 8), (byte)bits);
        return true;
    }

    /// <summary>"#RRGGBBAA", each channel clamped to 0..1 and rounded to a byte.</summary>
    public string ToHex() => string.Create(CultureInfo.InvariantCulture, $"#{ToByte(R):X2}{ToByte(G):X2}{ToByte(B):X2}{ToByte(A):X2}");

    public bool Equals(Rgba other) => R.Equals(other.R) && G.Equals(other.G) && B.Equals(other.B) && A.Equals(other.A);

    public override bool Equals(object? obj) => obj is Rgba other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(R, G, B, A);

    public override string ToString() => ToHex();

    /// <summary>Channel by channel, as a tint darkens a colour.</summary>
    public static Rgba operator *(Rgba left, Rgba right) => new(left.R * right.R, left.G * right.G, left.B * right.B, left.A * right.A);

    public static bool operator ==(Rgba left, Rgba right) => left.Equals(right);

    public static bool operator !=(Rgba left, Rgba right) => !left.Equals(right);

    private static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
