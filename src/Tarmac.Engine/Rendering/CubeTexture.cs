namespace Tarmac.Engine.Rendering;

/// <summary>
/// A texture a shader samples by direction (a <c>samplerCube</c>): a picture painted on the CPU
/// (<see cref="Cubemap"/>) or one the renderer draws into (<see cref="RenderCubemap"/>). Materials bind either by name.
/// </summary>
public abstract class CubeTexture
{
    protected CubeTexture(int size, string name)
    {
        Size = CheckedSize(size);
        Name = name;
    }

    public string Name { get; }

    /// <summary>Pixels along each edge of a face.</summary>
    public int Size { get; protected set; }

    public object BackendHandle { get; set; }

    protected static int CheckedSize(int size) =>
        size > 0 ? size : throw new ArgumentOutOfRangeException(nameof(size), "A cube map needs a positive face size.");
}
