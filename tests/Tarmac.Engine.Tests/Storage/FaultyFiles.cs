using Tarmac.Engine.Storage;

namespace Tarmac.Engine.Tests.Storage;

/// <summary>
/// The real disk, with the faults a test asks for: an operation on a path throws what the fault returns
/// (null lets it through). Stands in for a full disk or a locked file, which root would not see.
/// </summary>
internal sealed class FaultyFiles : IPreferenceFiles
{
    public Func<string, string, Exception> Fault = (_, _) => null;

    private static readonly IPreferenceFiles Disk = DiskPreferenceFiles.Instance;

    private void Check(string operation, string path)
    {
        if (Fault(operation, path) is { } e) throw e;
    }

    public bool Exists(string path) => Disk.Exists(path);

    public string ReadText(string path) { Check("read", path); return Disk.ReadText(path); }

    public void WriteDurably(string path, byte[] bytes)
    {
        if (Fault("write", path) is { } e)
        {
            File.WriteAllBytes(path, Array.Empty<byte>()); // a full disk still lets the file be made
            throw e;
        }
        Disk.WriteDurably(path, bytes);
    }

    public void Replace(string source, string destination, string backup) { Check("replace", destination); Disk.Replace(source, destination, backup); }

    public void Move(string source, string destination) { Check("move", source); Disk.Move(source, destination); }

    public void Delete(string path) { Check("delete", path); Disk.Delete(path); }

    public static Exception FullDisk() => new IOException("No space left on device");

    public static Exception Denied(string path) => new UnauthorizedAccessException($"Access to the path '{path}' is denied.");
}
