namespace Tarmac.Engine.Storage;

/// <summary>
/// The file operations the preference store makes, behind one seam so a test can fail them the way a full
/// disk, a locked file or a foreign object at the store's path does. <see cref="DiskPreferenceFiles"/> is the real one.
/// Every operation throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when it fails.
/// </summary>
public interface IPreferenceFiles
{
    /// <summary>True when anything (a file, a folder, a link) is at the path.</summary>
    bool Exists(string path);

    /// <summary>The whole text of a regular file.</summary>
    string ReadText(string path);

    /// <summary>Creates or truncates the file (and its folder), writes the bytes and flushes them to the disk.</summary>
    void WriteDurably(string path, byte[] bytes);

    /// <summary>Puts source in destination's place in one step; the old destination becomes backup.</summary>
    void Replace(string source, string destination, string backup);

    /// <summary>Renames; fails when something is at destination already.</summary>
    void Move(string source, string destination);

    void Delete(string path);
}
