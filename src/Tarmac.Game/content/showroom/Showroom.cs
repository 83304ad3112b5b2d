using System.Numerics;
using Tarmac.Engine.Maths;
using Tarmac.Engine.Rendering;
using Tarmac.Engine.Scenes;
using Tarmac.Game.camera;
using Tarmac.Game.content.cars;
using Tarmac.Game.core.catalogue;
using Tarmac.Game.graphics;
using Tarmac.Game.ui.screens;

namespace Tarmac.Game.content.showroom;

/// <summary>
/// The menu scene's studio: a dark floor with a pool of light under a turntable, a curved backdrop with light
/// strips, a key light, two overhead soft lights and a cool rim light. On the turntable stands "PlayerCars"
/// with the display model of every catalogue car (no body or driving model), in catalogue order, all hidden
/// until a screen shows one.
/// The viewpoints "MainMenuCameraPos" (the car right of the menu) and "GarageCameraPos" (the car centred and
/// closer, above the garage's panels) are where the screens glide the main camera; it starts wide and high,
/// so the first glide brings it in.
/// </summary>
public static class Showroom
{
    public const string PlayerCarsName = ScreenMainMenuUI.PlayerCarsName;
    public const string MainMenuCameraPosName = ScreenMainMenuUI.MainMenuCameraPosName;
    public const string GarageCameraPosName = ScreenGarageUI.GarageCameraPosName;

    public static readonly Color Backdrop = Color.FromHex("#07090D");
    private static readonly Color FloorCentre = new(0.34f, 0.35f, 0.39f);
    private static readonly Color FloorEdge = new(0.035f, 0.04f, 0.05f);
    private static readonly Color WallBottom = new(0.13f, 0.14f, 0.17f);
    private static readonly Color Accent = Color.FromHex("#FFB81C");

    public static readonly Vector3 MainMenuCameraPosition = new(-3.3f, 1.6f, -8.4f);
    public static readonly Vector3 MainMenuLookAt = new(-3.1f, 0.55f, 0f);
    public static readonly Vector3 GarageCameraPosition = new(0f, 2.5f, -8.6f);
    public static readonly Vector3 GarageLookAt = new(0f, 0.15f, 0f);
    public static readonly Vector3 StartCameraPosition = new(-7.5f, 4.2f, -13f);

    public static GameObject build(Scene scene, MasterAssetReferencesHolder catalogue)
    {
        var settings = scene.RenderSettings;
        settings.Fog = true;
        settings.FogMode = FogMode.Linear;
        settings.FogColor = WallBottom;
        settings.FogStart = 9f;
        settings.FogEnd = 26f;
        settings.AmbientColor = new Color(0.2f, 0.21f, 0.25f);
        settings.PostExposure = 0.15f;

        floor(scene);
        backdrop(scene);
        lights(scene);
        viewpoint(scene, MainMenuCameraPosName, MainMenuCameraPosition, MainMenuLookAt);
        viewpoint(scene, GarageCameraPosName, GarageCameraPosition, GarageLookAt);
        mainCamera(scene);
        return playerCars(scene, catalogue);
    }

    private static GameObject playerCars(Scene scene, MasterAssetReferencesHolder catalogue)
    {
        var holder = scene.CreateObject(PlayerCarsName);
        holder.Transform.Position = new Vector3(0f, 0.04f, 0f);
        holder.Transform.Rotation = Quat.Euler(0f, -140f, 0f); // the first view is the car's front three-quarters
        holder.AddComponent<Turntable>();
        // Built while the holder is hidden, so no display model runs before a screen shows it.
        holder.SetActive(false);
        foreach (var car in catalogue.playerCarsData)
        {
            var model = PlayerCarTemplates.buildDisplay(car);
            model.SetActive(false);
            model.Transform.SetParent(holder.Transform, false);
        }
        holder.SetActive(true);
        return holder;
    }

    private static void floor(Scene scene)
    {
        // The floor fills most of the picture: lit by the lamps at its vertices, in rings half a metre apart, as
        // their soft pools change little over that.
        var floorMaterial = new Material("vertex_lit", "showroom_floor") { Color = Color.White };
        floorMaterial.SetFloat("_Glossiness", 0.12f);
        add(scene, "Floor", ShowroomMeshes.disc("showroom_floor", 32f, 128, 64, FloorCentre, FloorEdge), floorMaterial, Vector3.Zero);

        var plateMaterial = standard("turntable", new Color(0.16f, 0.165f, 0.18f), 0.7f);
        add(scene, "Turntable", ShowroomMeshes.disc("turntable", 3.4f, 64, 3, Color.White, new Color(0.82f, 0.82f, 0.85f)),
            plateMaterial, new Vector3(0f, 0.03f, 0f));

        var glow = new Material("unlit", "turntable_glow") { Color = Accent };
        glow.SetFloat("_NoFog", 1f);
        add(scene, "TurntableGlow", ShowroomMeshes.ring("turntable_glow", 3.4f, 3.5f, 96), glow, new Vector3(0f, 0.035f, 0f));
    }

    private static void backdrop(Scene scene)
    {
        var wall = new Material("unlit", "showroom_backdrop") { Color = Color.White };
        wall.SetFloat("_NoFog", 1f);
        add(scene, "Backdrop", ShowroomMeshes.backdrop("showroom_backdrop", 24f, 14f, 115f, 72, 10, WallBottom, Backdrop), wall, Vector3.Zero);

        // Tall light strips on the wall behind the car, in a gentle arc.
        var strip = new Material("unlit", "showroom_strip") { Color = new Color(0.42f, 0.45f, 0.52f) };
        strip.SetFloat("_NoFog", 1f);
        var stripBuilder = new FlatMeshBuilder();
        stripBuilder.AddBox(Vector3.Zero, new Vector3(0.7f, 5.5f, 0.05f));
        var stripMesh = stripBuilder.Build("showroom_strip");
        foreach (float angle in new[] { -48f, -16f, 16f, 48f })
        {
            float a = angle * MathF.PI / 180f;
            var dir = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            var go = add(scene, "LightStrip", stripMesh, strip, dir * 23.6f + Vector3.UnitY * 4.4f);
            go.Transform.Rotation = Quat.LookRotation(-dir);
        }
    }

    private static void lights(Scene scene)
    {
        var key = scene.CreateObject("KeyLight").AddComponent<Light>();
        key.Type = LightType.Directional;
        key.Color = new Color(1f, 0.96f, 0.9f);
        key.Intensity = 0.85f;
        key.Transform.Rotation = Quat.Euler(48f, 35f, 0f);
        scene.RenderSettings.Sun = key;

        // Listed by importance: the quality setting keeps the first ones when it trims lights.
        spot(scene, "SoftboxLeft", new Vector3(-3.2f, 6f, -2.5f), new Color(1f, 0.95f, 0.88f), 1.5f);
        spot(scene, "SoftboxRight", new Vector3(3.4f, 6.2f, 1.8f), new Color(0.9f, 0.94f, 1f), 1.3f);
        var rim = scene.CreateObject("RimLight").AddComponent<Light>();
        rim.Type = LightType.Point;
        rim.Color = new Color(0.55f, 0.7f, 1f);
        rim.Intensity = 1.4f;
        rim.Range = 11f;
        rim.Transform.Position = new Vector3(0f, 3.4f, 6.5f);
    }

    private static void spot(Scene scene, string name, Vector3 position, Color color, float intensity)
    {
        var light = scene.CreateObject(name).AddComponent<Light>();
        light.Type = LightType.Spot;
        light.Color = color;
        light.Intensity = intensity;
        light.Range = 16f;
        light.SpotAngle = 75f;
        light.Transform.Position = position;
        light.Transform.Rotation = Quat.LookRotation(-position);
    }

    private static void viewpoint(Scene scene, string name, Vector3 position, Vector3 lookAt)
    {
        var go = scene.CreateObject(name);
        go.Transform.Position = position;
        go.Transform.Rotation = Quat.LookRotation(lookAt - position);
    }

    private static void mainCamera(Scene scene)
    {
        var go = scene.CreateObject("Main Camera");
        go.Tag = Camera.MainCameraTag;
        var camera = go.AddComponent<Camera>();
        camera.BackgroundColor = Backdrop;
        camera.ClearWithSky = false;
        camera.FieldOfView = 50f;
        camera.FarClip = 80f;
        go.Transform.Position = StartCameraPosition;
        go.Transform.Rotation = Quat.LookRotation(MainMenuLookAt - StartCameraPosition);
    }

    private static Material standard(string name, Color color, float glossiness)
    {
        var m = new Material("standard", name) { Color = color };
        m.SetFloat("_Glossiness", glossiness);
        return m;
    }

    private static GameObject add(Scene scene, string name, Mesh mesh, Material material, Vector3 position)
    {
        var go = scene.CreateObject(name);
        go.Transform.Position = position;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return go;
    }
}
