using Tarmac.Engine.Scenes;

namespace Tarmac.Game.content;

/// <summary>Marks the stand-in model of a player car and says which car it stands for.</summary>
public sealed class PlayerCarStandIn : Component
{
    public string car_id = "";
}
