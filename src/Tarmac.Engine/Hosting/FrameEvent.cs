namespace Tarmac.Engine.Hosting;

/// <summary>
/// What happened in a frame that may have made it slow, one bit each, so a frame's marks are a number and marking
/// allocates nothing. The engine and the backend mark their own (loads, uploads, collections, pictures); the game
/// marks the work it does in steps (a road chunk, a strip of vegetation, a car placed, a change of the sky's period).
/// </summary>
[Flags]
public enum FrameEvent
{
    None = 0,
    /// <summary>A scene was loaded at the end of the frame (the old one unloaded, the new one built).</summary>
    SceneLoad = 1 << 0,
    /// <summary>The game's loading cover was up: the frame is part of loading, not of play.</summary>
    Loading = 1 << 1,
    ChunkBuilt = 1 << 2,
    VegetationStrip = 1 << 3,
    CarSpawned = 1 << 4,
    SkyPeriodChange = 1 << 5,
    /// <summary>A mesh went to the GPU whole: new there, or changed in size.</summary>
    MeshUploaded = 1 << 6,
    TextureUploaded = 1 << 7,
    ShaderCompiled = 1 << 8,
    ProbeCapture = 1 << 9,
    /// <summary>The managed heap was collected during the frame (any generation, any thread).</summary>
    GarbageCollection = 1 << 10,
    /// <summary>The world moved back towards the origin: every root and body was shifted.</summary>
    OriginShift = 1 << 11,
    /// <summary>A large mesh's buffers were rewritten in place (a pooled chunk taking its new shape).</summary>
    MeshUpdated = 1 << 12,
    /// <summary>The game's thread spent a millisecond or more compiling code (code run for the first time, or again, optimised).</summary>
    JitCompile = 1 << 13,
}

/// <summary>The names the run report gives the marks.</summary>
public static class FrameEventNames
{
    private static readonly (FrameEvent Event, string Name)[] Names =
    {
        (FrameEvent.SceneLoad, "scene_load"),
        (FrameEvent.Loading, "loading"),
        (FrameEvent.ChunkBuilt, "chunk_built"),
        (FrameEvent.VegetationStrip, "vegetation_strip"),
        (FrameEvent.CarSpawned, "car_spawned"),
        (FrameEvent.SkyPeriodChange, "sky_period_change"),
        (FrameEvent.MeshUploaded, "mesh_uploaded"),
        (FrameEvent.MeshUpdated, "mesh_updated"),
        (FrameEvent.TextureUploaded, "texture_uploaded"),
        (FrameEvent.ShaderCompiled, "shader_compiled"),
        (FrameEvent.ProbeCapture, "probe_capture"),
        (FrameEvent.GarbageCollection, "gc"),
        (FrameEvent.OriginShift, "origin_shift"),
        (FrameEvent.JitCompile, "jit"),
    };

    /// <summary>How many marks there are (one bit each, from bit 0).</summary>
    public const int Count = 14;

    /// <summary>Every mark with its name.</summary>
    public static IReadOnlyList<(FrameEvent Event, string Name)> All => Names;

    /// <summary>The names of the marks set, in a fixed order.</summary>
    public static IEnumerable<string> Of(FrameEvent events)
    {
        foreach (var (e, name) in Names)
            if ((events & e) != 0) yield return name;
    }
}
