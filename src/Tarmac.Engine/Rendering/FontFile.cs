namespace Tarmac.Engine.Rendering;

/// <summary>A TrueType (or OpenType) font as the game ships it: the file's name, for its type and for messages, and its bytes.</summary>
public sealed record FontFile(string Name, byte[] Data);
