using System.Numerics;
using Tarmac.Engine.Maths;
using Tarmac.Engine.Scenes;

namespace Tarmac.Engine.Rendering;

/// <summary>
/// A reflection probe's picture to take this frame: the scene seen from a point into the probe's cube map, between
/// the near and far distances, leaving out every renderer under <paramref name="Excluded"/> (the object the probe
/// is mounted on). Where no sky material covers the background, it is the main camera's colour. A picture spread over
/// frames takes some of the faces (from <paramref name="FirstFace"/>, in <see cref="CubemapFace"/> order) in each.
/// The instanced batches are drawn in it only with <paramref name="Batches"/> (see <see cref="ReflectionProbe.ShowsBatches"/>).
/// </summary>
public readonly record struct ProbeCapture(RenderCubemap Target, Vector3 Position, float Near, float Far, Transform Excluded,
    Color Background, int FirstFace = 0, int FaceCount = Cubemap.FaceCount, bool Batches = true);
