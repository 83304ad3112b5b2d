using System.Numerics;
using Tarmac.Engine.Maths;
using Tarmac.Engine.Rendering;

namespace Tarmac.Engine.Raylib;

/// <summary>
/// The values every shader of a frame shares: camera, sun, local lights, ambient light, fog and time.
/// Gathered once per frame from the draw list; each shader takes the ones it declares.
/// </summary>
internal sealed class SceneUniforms
{
    /// <summary>Spot and point lights a shader sees at once (the closest to the camera win).</summary>
    public const int MaxLights = 8;

    /// <summary>The uniform the colour grade's gains go to, in the scene's shaders and in the post shader.</summary>
    public const string ColorGradeName = "colorGrade";

    public Vector3 CameraPosition;
    public Vector3 SunDirection = Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f));
    public Vector3 SunColor;
    public Vector3 AmbientColor = new(0.35f, 0.38f, 0.42f);
    public Vector3 FogColor;
    /// <summary>x: mode (0 off, 1 linear, 2 exponential, 3 exponential squared), y: start, z: end, w: density.</summary>
    public Vector4 FogParams;
    public int LightCount;
    public readonly Vector3[] LightPosition = new Vector3[MaxLights];
    public readonly Vector3[] LightDirection = new Vector3[MaxLights];
    public readonly Vector3[] LightColor = new Vector3[MaxLights];
    /// <summary>x: range, y: cosine of the half cone angle (-1 for point lights), z: cosine where the cone is at full strength.</summary>
    public readonly Vector4[] LightParams = new Vector4[MaxLights];
    public float Time;
    /// <summary>The colour grade the scene's shaders apply as they write (white when the picture is graded later or not at all).</summary>
    public Vector3 ColorGrade = Vector3.One;

    private static readonly RenderSettings Defaults = new();
    private readonly List<LightView> candidates = new();
    private readonly ByDistance byDistance = new();

    private sealed class ByDistance : IComparer<LightView>
    {
        public Vector3 From;
        public int Compare(LightView a, LightView b) =>
            Vector3.DistanceSquared(a.Position, From).CompareTo(Vector3.DistanceSquared(b.Position, From));
    }

    public void Gather(DrawList frame, Vector3 cameraPosition, float time, Vector3 colorGrade)
    {
        CameraPosition = cameraPosition;
        Time = time;
        ColorGrade = colorGrade;
        var settings = frame.Settings ?? Defaults;

        // The sun: the scene's chosen light when it is on, else the first directional light of the frame.
        SunColor = Vector3.Zero;
        var sun = settings.Sun;
        if (sun != null && sun.IsActiveAndEnabled)
        {
            SunDirection = sun.Transform.Forward;
            SunColor = RaylibConvert.Rgb(sun.Color) * sun.Intensity;
        }
        else
        {
            foreach (var l in frame.Lights)
            {
                if (l.Type != LightType.Directional) continue;
                SunDirection = l.Direction;
                SunColor = RaylibConvert.Rgb(l.Color) * l.Intensity;
                break;
            }
        }
        if (SunDirection.LengthSquared() > 1e-8f) SunDirection = Vector3.Normalize(SunDirection);

        AmbientColor = RaylibConvert.Rgb(settings.AmbientColor);
        FogColor = RaylibConvert.Rgb(settings.FogColor);
        float mode = !settings.Fog ? 0f : settings.FogMode switch
        {
            FogMode.Linear => 1f,
            FogMode.Exponential => 2f,
            _ => 3f,
        };
        FogParams = new Vector4(mode, settings.FogStart, Math.Max(settings.FogEnd, settings.FogStart + 0.01f), settings.FogDensity);

        candidates.Clear();
        foreach (var l in frame.Lights)
            if (l.Type != LightType.Directional && l.Intensity > 0f && l.Range > 0f) candidates.Add(l);
        if (candidates.Count > MaxLights)
        {
            byDistance.From = cameraPosition;
            candidates.Sort(byDistance);
        }
        LightCount = Math.Min(candidates.Count, MaxLights);
        for (int i = 0; i < LightCount; i++)
        {
            var l = candidates[i];
            LightPosition[i] = l.Position;
            LightDirection[i] = l.Direction.LengthSquared() > 1e-8f ? Vector3.Normalize(l.Direction) : Vector3.UnitZ;
            LightColor[i] = RaylibConvert.Rgb(l.Color) * l.Intensity;
            float half = Mathf.Clamp(l.SpotAngle, 1f, 179f) * 0.5f * Mathf.Deg2Rad;
            LightParams[i] = l.Type == LightType.Point
                ? new Vector4(l.Range, -1f, -1f, 0f)
                : new Vector4(l.Range, MathF.Cos(half), MathF.Cos(half * 0.75f), 0f);
        }
    }
}
