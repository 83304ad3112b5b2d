using System.Numerics;
using Tarmac.Engine.Maths;

namespace Tarmac.Engine.Rendering;

/// <summary>The six faces of a cube map, in the order and orientation OpenGL samples them.</summary>
public enum CubemapFace { PositiveX, NegativeX, PositiveY, NegativeY, PositiveZ, NegativeZ }

/// <summary>
/// A cube map kept on the CPU: six square faces of RGBA pixels, each row by row from texture coordinate
/// t = 0. A direction picks its texel the way a GLSL <c>samplerCube</c> does, so a picture painted here by
/// direction is the picture a shader sees along that direction. The backend uploads it when
/// <see cref="Version"/> moves.
/// </summary>
public sealed class Cubemap : CubeTexture
{
    public const int FaceCount = 6;

    private readonly Color32[][] faces = new Color32[FaceCount][];

    public Cubemap(int size, string name = "cubemap") : base(size, name)
    {
        for (int f = 0; f < FaceCount; f++) faces[f] = new Color32[size * size];
    }

    public int Version { get; private set; }
    public int UploadedVersion { get; set; } = -1;

    public Color32[] Face(CubemapFace face) => faces[(int)face];

    /// <summary>Fills every texel with the colour of the direction through its centre, then marks the map changed.</summary>
    public void Paint(Func<Vector3, Color> colourOf)
    {
        for (int f = 0; f < FaceCount; f++)
        {
            var pixels = faces[f];
            for (int y = 0; y < Size; y++)
            {
                float t = (y + 0.5f) / Size;
                for (int x = 0; x < Size; x++)
                    pixels[y * Size + x] = Texture2D.ToBytes(colourOf(Direction((CubemapFace)f, (x + 0.5f) / Size, t)));
            }
        }
        Apply();
    }

    /// <summary>The colour of the texel a direction falls on (no filtering).</summary>
    public Color Sample(Vector3 direction)
    {
        var (face, s, t) = Locate(direction);
        int x = Math.Clamp((int)(s * Size), 0, Size - 1), y = Math.Clamp((int)(t * Size), 0, Size - 1);
        var p = faces[(int)face][y * Size + x];
        return new Color(p.R / 255f, p.G / 255f, p.B / 255f, p.A / 255f);
    }

    /// <summary>Marks the pixels changed after editing them.</summary>
    public void Apply() => Version++;

    /// <summary>The (unnormalised) direction through texture coordinates (s, t) of a face, each 0 to 1.</summary>
    public static Vector3 Direction(CubemapFace face, float s, float t)
    {
        float sc = 2f * s - 1f, tc = 2f * t - 1f;
        return face switch
        {
            CubemapFace.PositiveX => new Vector3(1f, -tc, -sc),
            CubemapFace.NegativeX => new Vector3(-1f, -tc, sc),
            CubemapFace.PositiveY => new Vector3(sc, 1f, tc),
            CubemapFace.NegativeY => new Vector3(sc, -1f, -tc),
            CubemapFace.PositiveZ => new Vector3(sc, -tc, 1f),
            _ => new Vector3(-sc, -tc, -1f),
        };
    }

    /// <summary>The face a direction leaves the cube through, and where on it (s, t from 0 to 1).</summary>
    public static (CubemapFace Face, float S, float T) Locate(Vector3 d)
    {
        float ax = MathF.Abs(d.X), ay = MathF.Abs(d.Y), az = MathF.Abs(d.Z);
        CubemapFace face;
        float sc, tc, ma;
        if (ax >= ay && ax >= az)
        {
            ma = ax;
            face = d.X >= 0f ? CubemapFace.PositiveX : CubemapFace.NegativeX;
            sc = d.X >= 0f ? -d.Z : d.Z;
            tc = -d.Y;
        }
        else if (ay >= az)
        {
            ma = ay;
            face = d.Y >= 0f ? CubemapFace.PositiveY : CubemapFace.NegativeY;
            sc = d.X;
            tc = d.Y >= 0f ? d.Z : -d.Z;
        }
        else
        {
            ma = az;
            face = d.Z >= 0f ? CubemapFace.PositiveZ : CubemapFace.NegativeZ;
            sc = d.Z >= 0f ? d.X : -d.X;
            tc = -d.Y;
        }
        if (ma <= 0f) return (CubemapFace.PositiveZ, 0.5f, 0.5f);
        return (face, (sc / ma + 1f) * 0.5f, (tc / ma + 1f) * 0.5f);
    }
}
