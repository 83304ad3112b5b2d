namespace Tarmac.Game.graphics;

/// <summary>One cross-section of a lofted solid: at z, from bottom to top, with the half widths at both heights.</summary>
public readonly record struct LoftSection(float Z, float Bottom, float Top, float BottomHalfWidth, float TopHalfWidth);
