using Tarmac.Engine.Scenes;

namespace Tarmac.Game.core.routines;

/// <summary>The scene component that runs the game's stepped routines (the engine runs routines only on components).</summary>
public sealed class UCoroutineHost : Component
{
}
