using System.Numerics;
using Tarmac.Engine.Maths;
using Tarmac.Engine.Rendering;

namespace Tarmac.Engine.Tests.Rendering;

/// <summary>
/// Checks that a cubemap's two mappings agree: from a face point to a direction and back, and from
/// painting by direction to sampling by direction.
/// </summary>
public class CubemapTests
{
    [Theory]
    [InlineData(CubemapFace.PositiveX)]
    [InlineData(CubemapFace.NegativeX)]
    [InlineData(CubemapFace.PositiveY)]
    [InlineData(CubemapFace.NegativeY)]
    [InlineData(CubemapFace.PositiveZ)]
    [InlineData(CubemapFace.NegativeZ)]
    public void A_direction_through_a_face_point_is_located_back_at_that_point(CubemapFace face)
    {
        foreach (var (s, t) in new[] { (0.5f, 0.5f), (0.1f, 0.8f), (0.9f, 0.25f), (0.02f, 0.98f) })
        {
            // Scaled by 3 because only the direction may decide the face and point, not its
            // length.
            var (found, fs, ft) = Cubemap.Locate(Cubemap.Direction(face, s, t) * 3f);
            Assert.Equal(face, found);
            Assert.Equal(s, fs, 4);
            Assert.Equal(t, ft, 4);
        }
    }

    [Fact]
    public void A_picture_painted_by_direction_is_read_back_along_each_axis()
    {
        var cube = new Cubemap(8);
        // Red, green and blue grow towards +x, +y and -z. The opposite directions are clamped to
        // black.
        cube.Paint(d => new Color(MathF.Max(d.X, 0f) / d.Length(), MathF.Max(d.Y, 0f) / d.Length(), MathF.Max(-d.Z, 0f) / d.Length()));

        // One call to Paint counts as one version, however many texels it fills.
        Assert.Equal(1, cube.Version);
        Assert.True(cube.Sample(Vector3.UnitX).R > 0.9f);
        Assert.True(cube.Sample(Vector3.UnitY).G > 0.9f);
        Assert.True(cube.Sample(-Vector3.UnitZ).B > 0.9f);
        // Straight down has no positive share in any channel, so it must stay dark.
        var down = cube.Sample(-Vector3.UnitY);
        Assert.True(down.R < 0.2f && down.G < 0.2f && down.B < 0.2f, $"below {down}");
    }
}
