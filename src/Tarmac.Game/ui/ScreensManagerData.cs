using Tarmac.Engine.Scenes;

namespace Tarmac.Game.ui;

/// <summary>The screen templates of a scene (each builds a graph whose root holds a ScreenBaseUI). Read, never written.</summary>
public sealed class ScreensManagerData
{
    public List<ObjectTemplate> screens = new();

    public IReadOnlyList<ObjectTemplate> screensUI => screens;
}
