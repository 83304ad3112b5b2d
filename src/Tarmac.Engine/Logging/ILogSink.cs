namespace Tarmac.Engine.Logging;

public interface ILogSink : IDisposable
{
    void Write(LogEntry entry);
}
