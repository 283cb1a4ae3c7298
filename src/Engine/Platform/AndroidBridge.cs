namespace ZorvanEngine;

/// <summary>
/// Stands in for the Android side of the application: calls into named Java classes reach handlers
/// registered by (class, static method) or by activity method; the answers that side would send come
/// back as messages to named scene objects on the main thread. Tests replace handlers to script answers.
/// </summary>
public static class AndroidBridge
{
    /// <summary>The opaque handle of the running activity, passed back into calls that ask for it.</summary>
    public const string ActivityName = "MainActivity";

    private static AndroidBridgeState State => World.Current.Get<AndroidBridgeState>();

    /// <summary>The current activity; the stand-in always has one, so callers take the device road.</summary>
    public static object currentActivity => ActivityName;

    /// <summary>Sets the handler of a static method; it replaces any earlier one, desktop answers included.</summary>
    public static void Register(string className, string method, Func<object?[], object?> handler)
    {
        ArgumentException.ThrowIfNullOrEmpty(className);
        ArgumentException.ThrowIfNullOrEmpty(method);
        ArgumentNullException.ThrowIfNull(handler);
        State.Statics[(className, method)] = handler;
    }

    /// <summary>Sets the handler of a method of the main activity.</summary>
    public static void RegisterActivity(string method, Func<object?[], object?> handler)
    {
        ArgumentException.ThrowIfNullOrEmpty(method);
        ArgumentNullException.ThrowIfNull(handler);
        State.Activity[method] = handler;
    }

    public static void CallStatic(string className, string method, params object?[] args) =>
        Invoke(FindStatic(className, method), className, method, args);

    public static T CallStatic<T>(string className, string method, params object?[] args) =>
        Convert<T>(Invoke(FindStatic(className, method), className, method, args), className, method);

    public static void CallActivity(string method, params object?[] args) =>
        Invoke(FindActivity(method), ActivityName, method, args);

    public static T CallActivity<T>(string method, params object?[] args) =>
        Convert<T>(Invoke(FindActivity(method), ActivityName, method, args), ActivityName, method);

    /// <summary>
    /// An answer of the Android side: at the start of the next frame the named method of the named
    /// object receives the text. Safe from any thread.
    /// </summary>
    public static void SendMessage(string objectName, string method, string text)
    {
        ArgumentNullException.ThrowIfNull(objectName);
        ArgumentNullException.ThrowIfNull(method);
        MainThread.Post(() =>
        {
            var target = GameObject.Find(objectName);
            // The text is not logged: answers carry login data.
            if (target == null) Debug.LogWarning($"Android answer {method} found no object \"{objectName}\".");
            else target.SendMessage(method, text);
        });
    }

    private static Func<object?[], object?>? FindStatic(string className, string method)
    {
        ArgumentNullException.ThrowIfNull(className);
        ArgumentNullException.ThrowIfNull(method);
        return State.Statics.GetValueOrDefault((className, method));
    }

    private static Func<object?[], object?>? FindActivity(string method)
    {
        ArgumentNullException.ThrowIfNull(method);
        return State.Activity.GetValueOrDefault(method);
    }

    // Handler failures reach the caller, as a failing Java call would. Arguments are never logged: they carry keys.
    private static object? Invoke(Func<object?[], object?>? handler, string className, string method, object?[]? args)
    {
        if (handler == null)
        {
            Debug.LogError($"Android call {className}.{method} has no handler.");
            return null;
        }
        return handler(args ?? []);
    }

    private static T Convert<T>(object? result, string className, string method)
    {
        if (result is T t) return t;
        if (result != null)
            Debug.LogError($"Android call {className}.{method} answered {result.GetType().Name}, not {typeof(T).Name}.");
        return default!;
    }
}
