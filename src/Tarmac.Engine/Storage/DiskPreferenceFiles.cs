namespace Tarmac.Engine.Storage;

/// <summary>The preference store's files on the real disk.</summary>
public sealed class DiskPreferenceFiles : IPreferenceFiles
{
    public static readonly DiskPreferenceFiles Instance = new();

    public bool Exists(string path) => File.Exists(path) || Directory.Exists(path);

    public string ReadText(string path)
    {
        if (Directory.Exists(path)) throw new IOException("it is a folder, not a file");
        FileSystemInfo info = new FileInfo(path);
        if (info.LinkTarget != null) info = info.ResolveLinkTarget(returnFinalTarget: true);
        if (info is not FileInfo file || !file.Exists) throw new FileNotFoundException("nothing is there", path);
        // A pipe or a device reports no length, and opening one can block the start for ever or never reach
        // an end; nothing the store writes is empty, so an empty file is refused with them, unopened.
        if (file.Length == 0) throw new IOException("it is empty, or not a regular file");
        return File.ReadAllText(path);
    }

    public void WriteDurably(string path, byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Unbuffered: a failed write (a full disk) surfaces here, not again when the stream is closed.
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    public void Replace(string source, string destination, string backup)
    {
        // Replacing a folder would first delete the backup and then fail: refuse before touching anything.
        if (Directory.Exists(destination)) throw new IOException($"{destination} is a folder, not a file");
        File.Replace(source, destination, backup, ignoreMetadataErrors: true);
    }

    public void Move(string source, string destination)
    {
        if (Directory.Exists(source)) throw new IOException($"{source} is a folder, not a file");
        File.Move(source, destination, overwrite: false);
    }

    public void Delete(string path) => File.Delete(path);
}
