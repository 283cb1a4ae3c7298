namespace ZorvanEngine;

/// <summary>Receives every log line. Called on the thread that logged.</summary>
public interface ILogSink
{
    void Write(LogType type, string message, string stackTrace);
}
