/*
 * Gives a scene a tagged main camera, a light and a caption object in one static call; the
 * component on the caption object then draws its text on every update.
 */
using System.Numerics;
using Tarmac.Engine.Maths;
using Tarmac.Engine.Rendering;
using Tarmac.Engine.Scenes;

namespace Tarmac.Game.scenes;

/// <summary>A camera, a sun and a caption, for scenes whose content is still to come.</summary>
public sealed class PlaceholderView : Component
{
    public string Caption { get; set; } = "";

    public static void AddTo(Scene scene, string caption)
    {
        var cam = scene.CreateObject("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.AddComponent<Camera>().BackgroundColor = new Color(0.32f, 0.45f, 0.62f);
        cam.Transform.Position = new Vector3(0, 2, -6);
        var sun = scene.CreateObject("Sun");
        sun.AddComponent<Light>();
        sun.Transform.Rotation = Quat.Euler(50, -30, 0);
        // The text is set only after the component has been added, so code running during the add
        // still sees the default caption.
        scene.CreateObject("Caption").AddComponent<PlaceholderView>().Caption = caption;
    }

    protected override void Update()
    {
        // Caption is read anew on each update, so a changed text shows from the next one.
        Runtime.Graphics.DrawUi(new UiCommand(UiCommandKind.Text, new Vector2(40, 40), Vector2.Zero, Color.White,
            Text: Caption, FontSize: 40));
    }
}
