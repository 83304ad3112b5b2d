using System.Runtime.InteropServices;
using Raylib_cs;
using Tarmac.Engine.Rendering;
using RlFilter = Raylib_cs.TextureFilter;
using RlWrap = Raylib_cs.TextureWrap;
using Rl = Raylib_cs.Raylib;
using RlTexture = Raylib_cs.Texture2D;
using EngineTexture = Tarmac.Engine.Rendering.Texture2D;

namespace Tarmac.Engine.Raylib;

/// <summary>
/// The engine's textures and cube maps on the GPU, uploaded again when their version moves (textures in place
/// when the size is unchanged). Those nobody drew with for a while are released; drawing with them again
/// uploads them anew.
/// </summary>
internal sealed class GpuTextureCache : IDisposable
{
    private const int EvictAfterFrames = 600;

    private sealed class Entry
    {
        public EngineTexture Source;
        public Cubemap Cube;
        public RlTexture Texture;
        public int LastUsedFrame;
    }

    private readonly List<Entry> entries = new();
    private int frame;

    public GpuTextureCache()
    {
        White = Upload(WhitePixels(), 1, 1, mipmaps: false);
        Rl.SetTextureFilter(White, RlFilter.Point);
        var white = new Cubemap(1, "white");
        white.Paint(_ => Maths.Color.White);
        WhiteCube = UploadCube(white);
    }

    /// <summary>A 1×1 white texture for samplers nothing was bound to.</summary>
    public RlTexture White { get; }

    /// <summary>A white cube map for cube samplers nothing was bound to.</summary>
    public RlTexture WhiteCube { get; }

    public void BeginFrame()
    {
        frame++;
        if (frame % 120 != 0) return;
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            var e = entries[i];
            if (frame - e.LastUsedFrame < EvictAfterFrames) continue;
            Release(e);
            entries.RemoveAt(i);
        }
    }

    public RlTexture Get(EngineTexture texture)
    {
        if (texture == null) return White;
        var entry = texture.BackendHandle as Entry;
        if (entry == null)
        {
            entry = new Entry { Source = texture };
            texture.BackendHandle = entry;
            entries.Add(entry);
        }
        entry.LastUsedFrame = frame;
        if (texture.UploadedVersion != texture.Version || entry.Texture.Id == 0) Refresh(entry);
        return entry.Texture;
    }

    public RlTexture Get(Cubemap cube)
    {
        if (cube == null) return WhiteCube;
        var entry = cube.BackendHandle as Entry;
        if (entry == null)
        {
            entry = new Entry { Cube = cube };
            cube.BackendHandle = entry;
            entries.Add(entry);
        }
        entry.LastUsedFrame = frame;
        if (cube.UploadedVersion != cube.Version || entry.Texture.Id == 0)
        {
            if (entry.Texture.Id != 0) Rl.UnloadTexture(entry.Texture);
            entry.Texture = UploadCube(cube);
            cube.UploadedVersion = cube.Version;
        }
        return entry.Texture;
    }

    // The six faces one after another, as GL takes them (+x, −x, +y, −y, +z, −z); sampled bilinearly, clamped at the edges.
    private static unsafe RlTexture UploadCube(Cubemap cube)
    {
        int faceBytes = cube.Size * cube.Size * 4;
        var data = new byte[faceBytes * Cubemap.FaceCount];
        for (int f = 0; f < Cubemap.FaceCount; f++)
            MemoryMarshal.AsBytes(cube.Face((CubemapFace)f).AsSpan()).CopyTo(data.AsSpan(f * faceBytes));
        uint id;
        fixed (byte* p = data) id = Rlgl.LoadTextureCubemap(p, cube.Size, PixelFormat.UncompressedR8G8B8A8, 1);
        return new RlTexture { Id = id, Width = cube.Size, Height = cube.Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    private unsafe void Refresh(Entry e)
    {
        var t = e.Source;
        var bytes = MemoryMarshal.AsBytes(t.Pixels.AsSpan());
        if (e.Texture.Id != 0 && e.Texture.Width == t.Width && e.Texture.Height == t.Height && (e.Texture.Mipmaps > 1) == t.MipMaps)
        {
            fixed (byte* p = bytes) Rl.UpdateTexture(e.Texture, p);
            if (t.MipMaps) { var tex = e.Texture; Rl.GenTextureMipmaps(ref tex); e.Texture = tex; }
        }
        else
        {
            if (e.Texture.Id != 0) Rl.UnloadTexture(e.Texture);
            e.Texture = Upload(bytes, t.Width, t.Height, t.MipMaps);
        }
        // Rows go up in the order texture coordinates run (v = 0 first), which is how GL stores them too.
        Rl.SetTextureFilter(e.Texture, t.Filter switch
        {
            Rendering.TextureFilter.Point => RlFilter.Point,
            Rendering.TextureFilter.Trilinear when t.MipMaps => RlFilter.Trilinear,
            _ => RlFilter.Bilinear,
        });
        Rl.SetTextureWrap(e.Texture, t.Wrap == Rendering.TextureWrap.Clamp ? RlWrap.Clamp : RlWrap.Repeat);
        t.UploadedVersion = t.Version;
    }

    private static unsafe RlTexture Upload(ReadOnlySpan<byte> rgba, int width, int height, bool mipmaps)
    {
        RlTexture tex;
        fixed (byte* p = rgba)
        {
            tex = new RlTexture
            {
                Id = Rlgl.LoadTexture(p, width, height, PixelFormat.UncompressedR8G8B8A8, 1),
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
        }
        if (mipmaps) Rl.GenTextureMipmaps(ref tex);
        return tex;
    }

    private static byte[] WhitePixels() => new byte[] { 255, 255, 255, 255 };

    private static void Release(Entry e)
    {
        if (e.Texture.Id != 0) Rl.UnloadTexture(e.Texture);
        e.Texture = default;
        if (e.Source != null && e.Source.BackendHandle == e)
        {
            e.Source.BackendHandle = null;
            e.Source.UploadedVersion = -1;
        }
        if (e.Cube != null && e.Cube.BackendHandle == e)
        {
            e.Cube.BackendHandle = null;
            e.Cube.UploadedVersion = -1;
        }
    }

    public void Dispose()
    {
        foreach (var e in entries) Release(e);
        entries.Clear();
        Rl.UnloadTexture(White);
        Rl.UnloadTexture(WhiteCube);
    }
}
