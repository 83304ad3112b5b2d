/*
 * Installs the game into a bare headless session and checks by name that the runtime's layer table
 * gives the same numbers as the GameLayers constants, with Default staying at 0.
 */
using Tarmac.Engine.Hosting;
using Tarmac.Game.core;

namespace Tarmac.Game.Tests.core;

public sealed class GameLayersTests
{
    [Theory]
    [InlineData("Default", 0)]
    [InlineData("Road", GameLayers.Road)]
    [InlineData("Traffic", GameLayers.Traffic)]
    [InlineData("Collider", GameLayers.Collider)]
    [InlineData("Player", GameLayers.Player)]
    public void Installing_the_game_names_its_layers_where_its_templates_put_their_objects(string name, int layer)
    {
        using var session = new HeadlessSession();
        TarmacGame.Install(session.Runtime, null);
        Assert.Equal(layer, session.Runtime.Layers.NameToLayer(name));
    }
}
