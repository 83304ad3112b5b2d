namespace Tarmac.Engine.Logging;

public interface ILogSink : IDisposable
{
    /// <summary>Writes one entry; the text is only lent for the call.</summary>
    void Write(LogType type, ReadOnlySpan<char> text, string stackTrace, DateTime time);
}
