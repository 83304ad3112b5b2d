using Tarmac.Game.core.catalogue;

namespace Tarmac.Game.content;

/// <summary>
/// The generator and controller parameter assets of the catalogue, looked up by their ScriptDataID.
/// Each subsystem adds the builder of its own asset to the list, one line each.
/// </summary>
public static class ScriptsData
{
    private static readonly Func<ScriptDataBase>[] builders =
    {
        world.WorldData.roadGeneratorData,
        world.WorldData.terrainGeneratorData,
        world.WorldData.terrainHillsGeneratorData,
        world.ReflectionProbeTemplates.reflectionProbesManagerData,
        world.VegetationData.vegetationGeneratorData,
        traffic.TrafficContent.TrafficControllerData,
    };

    public static IEnumerable<ScriptDataBase> build() => builders.Select(b => b());
}
