namespace Tarmac.Game.traffic;

/// <summary>
/// The three width classes traffic keys on, from a road preset's <c>road_width</c> (centre line to edge):
/// narrow below 6 m, medium from 6 up to 8 m, wide from 8 m.
/// </summary>
public enum RoadWidthClass
{
    NARROW,
    MEDIUM,
    WIDE,
}

public static class RoadWidthClasses
{
    public static RoadWidthClass of(float road_width) =>
        road_width < 6f ? RoadWidthClass.NARROW : road_width < 8f ? RoadWidthClass.MEDIUM : RoadWidthClass.WIDE;

    /// <summary>Lanes per direction: the whole metres of the width, five to a lane (5.9 → 1, 10 → 2, 14.9 → 2).</summary>
    public static int lanesCount(float road_width) => (int)road_width / 5;
}
