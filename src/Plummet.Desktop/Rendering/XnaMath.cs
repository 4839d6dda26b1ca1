using System.Runtime.CompilerServices;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Plummet.Desktop.Rendering;

/// <summary>
/// The engine's System.Numerics values as MonoGame's. Both use row vectors and the same field
/// order, so a matrix passes through unchanged.
/// </summary>
internal static class XnaMath
{
    public static Matrix ToXna(in System.Numerics.Matrix4x4 m) => Unsafe.As<System.Numerics.Matrix4x4, Matrix>(ref Unsafe.AsRef(in m));

    public static Vector3 ToXna(System.Numerics.Vector3 v) => new(v.X, v.Y, v.Z);

    public static Vector4 ToXna(System.Numerics.Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    public static Vector2 ToXna(System.Numerics.Vector2 v) => new(v.X, v.Y);

    /// <summary>A straight-alpha colour as the premultiplied one sprite drawing expects.</summary>
    public static Color Premultiplied(System.Numerics.Vector4 c) =>
        new(Math.Clamp(c.X, 0f, 1f) * c.W, Math.Clamp(c.Y, 0f, 1f) * c.W, Math.Clamp(c.Z, 0f, 1f) * c.W, Math.Clamp(c.W, 0f, 1f));

    public static Color Opaque(System.Numerics.Vector4 c) => new(Math.Clamp(c.X, 0f, 1f), Math.Clamp(c.Y, 0f, 1f), Math.Clamp(c.Z, 0f, 1f), 1f);

    /// <summary>A blank texture of one white pixel, for flat rectangles.</summary>
    public static Texture2D WhitePixel(GraphicsDevice device)
    {
        var texture = new Texture2D(device, 1, 1);
        texture.SetData(new[] { Color.White });
        return texture;
    }
}
