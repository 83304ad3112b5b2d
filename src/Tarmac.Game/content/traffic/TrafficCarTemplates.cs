using Tarmac.Engine.Audio;
using Tarmac.Engine.Maths;
using Tarmac.Engine.Physics;
using Tarmac.Engine.Rendering;
using Tarmac.Engine.Scenes;
using Tarmac.Game.content.audio;
using Tarmac.Game.core;
using Tarmac.Game.traffic;

namespace Tarmac.Game.content.traffic;

/// <summary>
/// Object templates of the traffic cars: a kinematic body on the "Traffic" layer with a box collider
/// that fits the model, the <see cref="TrafficCar"/> behaviour, its wind sound source, the painted
/// body, the details, the light glows and the spinning wheels. Copies start hidden; the traffic
/// controller shows them when it places them.
/// </summary>
public static class TrafficCarTemplates
{
    /// <summary>
    /// The lights' switch value by the sky's day time (0 to 8, three hours a unit from 04:30): 1.5 (on)
    /// from dusk at about 19:30 to dawn at about 06:00, 0 (off) by day.
    /// </summary>
    public static AnimationCurve LightsDaytimeCurve() => new(
        new Keyframe(0f, 1.5f), new Keyframe(0.45f, 1.5f), new Keyframe(0.6f, 0f),
        new Keyframe(4.9f, 0f), new Keyframe(5.05f, 1.5f), new Keyframe(8f, 1.5f));

    public static ObjectTemplate Create(TrafficCarModel model) => new($"TrafficCar {model.Name}", () => Build(model));

    private static GameObject Build(TrafficCarModel model)
    {
        int traffic_layer = GameLayers.Traffic;
        var root = new GameObject($"TrafficCar {model.Name}") { Layer = traffic_layer };
        root.SetActive(false);

        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var collider = root.AddComponent<BoxCollider>();
        collider.Center = model.ColliderCenter;
        collider.Size = model.ColliderSize;

        var audio = root.AddComponent<AudioSource>();
        audio.Loop = true;
        audio.PlayOnAwake = true;
        audio.SpatialBlend = 1f;
        audio.MinDistance = 6f;
        audio.MaxDistance = TrafficCar.SOUND_DISTANCE;

        var paint = Part(root, "Body", model.Body, TrafficMaterials.Body);
        paint.AddComponent<TrafficCarColorController>().body_material_index = 0;
        Part(root, "Details", model.Details, TrafficMaterials.Details);

        var headlights = Part(root, "Headlights", model.HeadGlow, TrafficMaterials.HeadGlow);
        var taillights = Part(root, "TailLights", model.TailGlow, TrafficMaterials.TailGlow);

        var wheels = new GameObject[model.WheelPositions.Count];
        for (int i = 0; i < wheels.Length; i++)
        {
            var position = model.WheelPositions[i];
            wheels[i] = Part(root, $"Wheel {i}", position.X < 0 ? model.WheelLeft : model.WheelRight, TrafficMaterials.Details);
            wheels[i].Transform.LocalPosition = position;
        }

        var car = root.AddComponent<TrafficCar>();
        car.lights_daytime_curve = LightsDaytimeCurve();
        car.lights = new[] { headlights, taillights };
        car.wind_clips = GameSounds.traffic_wind;
        car.wheels = wheels;
        car.body_color_variants = model.BodyColors;
        return root;
    }

    private static GameObject Part(GameObject root, string name, Mesh mesh, Material material)
    {
        var go = new GameObject(name) { Layer = root.Layer };
        go.Transform.SetParent(root.Transform, false);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        renderer.CastShadows = false;
        return go;
    }
}
