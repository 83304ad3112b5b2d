using System.Numerics;
using Tarmac.Engine.Maths;
using Tarmac.Engine.Physics;
using Tarmac.Engine.Rendering;
using Tarmac.Engine.Scenes;

namespace Tarmac.Game.camera;

/// <summary>
/// A soft dark patch under the player's car: one quad whose corners sit beyond the four wheels and follow the
/// ground under each of them, so the patch hugs slopes and camber as the car rolls and pitches. With no shadow
/// maps to darken, the sun's shadow strength fades the patch (faint under the moon or an overcast sky).
/// </summary>
public sealed class ShadowDecal : Component
{
    public const float RayLength = 10f;

    public GameObject carBody;
    public float offset_Y = -0.25f;
    public MeshRenderer mesh_filter;
    public GameObject wheel_FL, wheel_FR, wheel_BL, wheel_BR;
    public float offset_forward_BL = 1f, offset_forward_BR = 1f, offset_forward_FL = 1f, offset_forward_FR = 1f;
    public float offset_right_BL, offset_right_BR, offset_right_FL, offset_right_FR;
    public int player_layer;
    public Mesh mesh;
    public Vector3[] vertices = new Vector3[4];
    public Light sun;
    private float full_alpha = 1f;

    // The wheels' height in the car as it was built, standing on its springs.
    private float rest_wheel_height;

    public static readonly Vector2[] CornerUv = { new(0, 0), new(1, 0), new(0, 1), new(1, 1) };
    public static readonly int[] Triangles = { 0, 2, 1, 1, 2, 3 };

    protected override void Start()
    {
        player_layer = Runtime.Layers.GetMask("Player");
        mesh = new Mesh("car_shadow");
        mesh.SetVertices(new Vector3[4]);
        mesh.SetTriangles(Triangles);
        mesh.SetUv(CornerUv);
        mesh.RecalculateBounds();
        mesh.RecalculateNormals();
        if (mesh_filter != null) mesh_filter.Mesh = mesh;
        Transform.LocalScale = new Vector3(1.7f, 1f, 1.1f);
        sun = Scene.RenderSettings.Sun ?? Scene.FindAll<Light>().Find(l => l.Type == LightType.Directional);
        if (mesh_filter?.Material != null) full_alpha = mesh_filter.Material.Color.A;
        if (wheel_BL != null) rest_wheel_height = wheel_BL.Transform.LocalPosition.Y;
    }

    protected override void Update()
    {
        if (mesh == null || wheel_FL == null || wheel_FR == null || wheel_BL == null || wheel_BR == null) return;
        Vector3 bl = wheel_BL.Transform.LocalPosition, br = wheel_BR.Transform.LocalPosition;
        Vector3 fl = wheel_FL.Transform.LocalPosition, fr = wheel_FR.Transform.LocalPosition;
        Vector3 forward = Mathf.Normalized(fl - bl);
        Vector3 right = Mathf.Normalized(br - bl);
        Vector3 down = Vector3.UnitY * offset_Y;

        vertices[0] = bl - forward * offset_forward_BL + right * offset_right_BL + down;
        vertices[1] = br - forward * offset_forward_BR + right * offset_right_BR + down;
        vertices[2] = fl + forward * offset_forward_FL + right * offset_right_FL + down;
        vertices[3] = fr + forward * offset_forward_FR + right * offset_right_FR + down;

        followGround(0, wheel_BL);
        followGround(1, wheel_BR);
        followGround(2, wheel_FL);
        followGround(3, wheel_FR);

        vertices.CopyTo(mesh.Vertices, 0);
        mesh.MarkChanged();
        mesh.RecalculateBounds();

        var material = mesh_filter?.Material;
        if (sun != null && material != null) material.Color = material.Color.WithAlpha(full_alpha * sun.ShadowStrength);
    }

    // The corner sits on the ground under itself, as high over it as on flat ground under a car standing on its
    // springs: the ground's height relative to the wheel, lifted by half a metre (the shader's patch sits on the
    // road, not in it) and the vertical offset. The ground is found under the corner, not under its wheel, and
    // the height is taken along the world's up, from the wheel's height as built: sliding sideways off the road,
    // over a verge that falls away, with the car rolled or its wheels hanging, the patch would otherwise stand
    // out in the air beside the car as a dark sheet.
    private void followGround(int corner, GameObject wheel)
    {
        Vector3 world = Transform.TransformPoint(vertices[corner]);
        Vector3 origin = new(world.X, wheel.Transform.Position.Y, world.Z);
        if (!Physics.Raycast(origin, -Vector3.UnitY, RayLength, ~player_layer, out RaycastHit hit)) return;
        world.Y = hit.Point.Y + 0.5f + offset_Y - rest_wheel_height;
        vertices[corner] = Transform.InverseTransformPoint(world);
    }
}
