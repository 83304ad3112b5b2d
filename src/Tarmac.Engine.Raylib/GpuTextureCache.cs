using System.Buffers;
using System.Runtime.InteropServices;
using Raylib_cs;
using Tarmac.Engine.Hosting;
using Tarmac.Engine.Rendering;
using RlFilter = Raylib_cs.TextureFilter;
using RlWrap = Raylib_cs.TextureWrap;
using Rl = Raylib_cs.Raylib;
using RlTexture = Raylib_cs.Texture2D;
using EngineTexture = Tarmac.Engine.Rendering.Texture2D;

namespace Tarmac.Engine.Raylib;

/// <summary>
/// The engine's textures and cube maps on the GPU, uploaded again when their version moves (textures in place
/// when the size is unchanged), and the cube maps the renderer draws into, with their framebuffers. Those nobody
/// drew with or into for a while are released; drawing with them again uploads them anew (a drawn cube map reads
/// black again until its next picture).
/// </summary>
internal sealed class GpuTextureCache : IDisposable
{
    private const int EvictAfterFrames = 600;

    private sealed class Entry
    {
        public EngineTexture Source;
        public Cubemap Cube;
        public RenderCubemap Rendered;
        public RlTexture Texture;
        public uint Framebuffer;
        public int LastUsedFrame;
    }

    private readonly List<Entry> entries = new();
    private readonly FrameEvents events;
    private int frame;

    public GpuTextureCache(FrameEvents events)
    {
        this.events = events;
        White = Upload(WhitePixels(), 1, 1, mipmaps: false);
        Rl.SetTextureFilter(White, RlFilter.Point);
        var white = new Cubemap(1, "white");
        white.Paint(_ => Maths.Color.White);
        WhiteCube = UploadCube(white);
        var black = new Cubemap(1, "black");
        black.Paint(_ => Maths.Color.Black);
        BlackCube = UploadCube(black);
    }

    /// <summary>A 1×1 white texture for samplers nothing was bound to.</summary>
    public RlTexture White { get; }

    /// <summary>A white cube map for cube samplers nothing was bound to.</summary>
    public RlTexture WhiteCube { get; }

    /// <summary>What a drawn cube map reads before its first picture: nothing to reflect.</summary>
    public RlTexture BlackCube { get; }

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

    public RlTexture Get(CubeTexture cube) => cube switch
    {
        Cubemap painted => Get(painted),
        RenderCubemap rendered => rendered.BackendHandle is Entry { Texture.Id: not 0 } e ? Use(e).Texture : BlackCube,
        _ => WhiteCube,
    };

    private Entry Use(Entry e)
    {
        e.LastUsedFrame = frame;
        return e;
    }

    /// <summary>
    /// The framebuffer and texture to draw a cube map's faces into, made (or remade at a new size) with a depth
    /// buffer of their own. Attach a face with <see cref="Rlgl.FramebufferAttach"/> before drawing it.
    /// </summary>
    public unsafe (uint Framebuffer, RlTexture Texture) Target(RenderCubemap cube)
    {
        var entry = cube.BackendHandle as Entry;
        if (entry == null)
        {
            entry = new Entry { Rendered = cube };
            cube.BackendHandle = entry;
            entries.Add(entry);
        }
        Use(entry);
        if (entry.Texture.Id == 0 || entry.Texture.Width != cube.Size)
        {
            events.Mark(FrameEvent.TextureUploaded);
            ReleaseGpu(entry);
            int size = cube.Size;
            uint id = Rlgl.LoadTextureCubemap(null, size, PixelFormat.UncompressedR8G8B8A8, 1);
            entry.Texture = new RlTexture { Id = id, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            entry.Framebuffer = Rlgl.LoadFramebuffer();
            uint depth = Rlgl.LoadTextureDepth(size, size, true);
            Rlgl.FramebufferAttach(entry.Framebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
        }
        return (entry.Framebuffer, entry.Texture);
    }

    private RlTexture Get(Cubemap cube)
    {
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
            events.Mark(FrameEvent.TextureUploaded);
            if (entry.Texture.Id != 0) Rl.UnloadTexture(entry.Texture);
            entry.Texture = UploadCube(cube);
            cube.UploadedVersion = cube.Version;
        }
        return entry.Texture;
    }

    // The six faces one after another, as GL takes them (+x, −x, +y, −y, +z, −z); sampled bilinearly, clamped at the edges.
    // They are laid out in a pooled buffer: a sky repainted as the day goes on uploads without allocating.
    private static unsafe RlTexture UploadCube(Cubemap cube)
    {
        int faceBytes = cube.Size * cube.Size * 4;
        var data = ArrayPool<byte>.Shared.Rent(faceBytes * Cubemap.FaceCount);
        for (int f = 0; f < Cubemap.FaceCount; f++)
            MemoryMarshal.AsBytes(cube.Face((CubemapFace)f).AsSpan()).CopyTo(data.AsSpan(f * faceBytes));
        uint id;
        fixed (byte* p = data) id = Rlgl.LoadTextureCubemap(p, cube.Size, PixelFormat.UncompressedR8G8B8A8, 1);
        ArrayPool<byte>.Shared.Return(data);
        return new RlTexture { Id = id, Width = cube.Size, Height = cube.Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    private unsafe void Refresh(Entry e)
    {
        events.Mark(FrameEvent.TextureUploaded);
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

    // The framebuffer goes with its depth buffer (raylib deletes what is attached as depth).
    private static void ReleaseGpu(Entry e)
    {
        if (e.Framebuffer != 0) Rlgl.UnloadFramebuffer(e.Framebuffer);
        e.Framebuffer = 0;
        if (e.Texture.Id != 0) Rl.UnloadTexture(e.Texture);
        e.Texture = default;
    }

    private static void Release(Entry e)
    {
        ReleaseGpu(e);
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
        if (e.Rendered != null && e.Rendered.BackendHandle == e) e.Rendered.BackendHandle = null;
    }

    public void Dispose()
    {
        foreach (var e in entries) Release(e);
        entries.Clear();
        Rl.UnloadTexture(White);
        Rl.UnloadTexture(WhiteCube);
        Rl.UnloadTexture(BlackCube);
    }
}
