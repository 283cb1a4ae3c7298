using System.Diagnostics;
using System.Globalization;

namespace ZorvanEngine;

/// <summary>The one logging entry point; lines go to every registered sink.</summary>
public static class Debug
{
    private static readonly object Gate = new();
    private static ILogSink[] _sinks = [new ConsoleLogSink()];

    /// <summary>Raised after the sinks, on the logging thread.</summary>
    public static event Action<string, string, LogType>? MessageLogged;

    public static void AddSink(ILogSink sink)
    {
        lock (Gate) _sinks = [.. _sinks, sink];
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate) _sinks = _sinks.Where(s => s != sink).ToArray();
    }

    /// <summary>Replaces all sinks, for hosts and tests that want their own set.</summary>
    public static void SetSinks(params ILogSink[] sinks)
    {
        lock (Gate) _sinks = [.. sinks];
    }

    public static void Log(object? message) => Write(LogType.Log, message?.ToString() ?? "Null", "");
    public static void LogWarning(object? message) => Write(LogType.Warning, message?.ToString() ?? "Null", "");
    public static void LogError(object? message) => Write(LogType.Error, message?.ToString() ?? "Null", "");
    public static void LogFormat(string format, params object?[] args) => Log(string.Format(CultureInfo.InvariantCulture, format, args));
    public static void LogWarningFormat(string format, params object?[] args) => LogWarning(string.Format(CultureInfo.InvariantCulture, format, args));
    public static void LogErrorFormat(string format, params object?[] args) => LogError(string.Format(CultureInfo.InvariantCulture, format, args));

    public static void LogException(Exception e) =>
        Write(LogType.Exception, e.GetType().Name + ": " + e.Message, e.ToString());

    /// <summary>An exception with the stack of the place that met it, for one that was never thrown and so has none.</summary>
    public static void LogException(Exception e, StackTrace where) =>
        Write(LogType.Exception, e.GetType().Name + ": " + e.Message, e + Environment.NewLine + where);

    public static void Assert(bool condition, string message = "Assertion failed")
    {
        if (!condition) Write(LogType.Assert, message, new StackTrace(1, false).ToString());
    }

    private static void Write(LogType type, string message, string stackTrace)
    {
        var sinks = _sinks;
        foreach (var sink in sinks)
        {
            try { sink.Write(type, message, stackTrace); }
            catch { /* a broken sink must not take the caller down */ }
        }
        MessageLogged?.Invoke(message, stackTrace, type);
    }
}
