/*
 * Stores calls that can be made later, singly or as a list. An entry holds either a callback,
 * which takes precedence, or a target and method name that Execute resolves by reflection on each
 * call, reading the arguments just before. Both kinds run through Guard, so an exception from one
 * entry is logged and the rest of a list still runs. The static helpers edit such lists and find
 * callbacks by delegate equality.
 */
using System.Reflection;

namespace ZorvanEngine;

/// <summary>
/// A call configured as data: a target component, a method name and arguments, or a plain callback.
/// Lists of these are the toolkit's events (button clicks, tween ends, timeline event clips).
/// </summary>
[Serializable]
public sealed class EventDelegate
{
    public delegate void Callback();

    /// <summary>One argument: a fixed value, or a member read from an object at call time.</summary>
    [Serializable]
    public sealed class Parameter
    {
        public Object? obj;
        public string? field;
        private object? _value;

        public Parameter() { }
        public Parameter(object? value) => _value = value;
        public Parameter(Object obj, string field)
        {
            this.obj = obj;
            this.field = field;
        }

        public object? value
        {
            get => Read();
            set => _value = value;
        }

        /// <summary>
        /// Without both an object and a member name, the fixed value is used, or the object itself
        /// when no value was set. Otherwise a field is tried before a property of that name, and
        /// null results when neither exists.
        /// </summary>
        private object? Read()
        {
            var member = field;
            if (obj == null || string.IsNullOrEmpty(member)) return _value ?? obj;
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
            var t = obj.GetType();
            if (t.GetField(member, flags) is { } f) return f.GetValue(obj);
            if (t.GetProperty(member, flags) is { } p) return p.GetValue(obj);
            return null;
        }
    }

    private Callback? _callback;

    public Component? target;
    public string? methodName;
    public Parameter[] parameters = [];
    public bool oneShot;

    public EventDelegate() { }

    public EventDelegate(Callback callback) => _callback = callback;

    public EventDelegate(Component target, string methodName)
    {
        this.target = target;
        this.methodName = methodName;
    }

    public bool isValid => _callback != null || (Object.IsAlive(target) && !string.IsNullOrEmpty(methodName));

    /// <summary>The target is gone or the object is off, so the call is skipped.</summary>
    public bool isEnabled => _callback != null || (Object.IsAlive(target) && (target is not Behaviour b || b.isActiveAndEnabled));

    /// <summary>Calls the method; false when nothing could be called. Failures are logged.</summary>
    public bool Execute()
    {
        if (_callback != null)
        {
            Guard(() => _callback());
            return true;
        }
        if (!Object.IsAlive(target) || string.IsNullOrEmpty(methodName)) return false;
        var method = Find(target!.GetType(), methodName!, parameters.Length);
        if (method == null)
        {
            Debug.LogError($"EventDelegate: {target.GetType().Name} has no method {methodName} taking {parameters.Length} arguments.");
            return false;
        }
        // Arguments are read at each call, so a parameter bound to a member passes its present
        // value.
        var args = parameters.Length == 0 ? null : parameters.Select(p => p.value).ToArray();
        Guard(() => method.Invoke(target, args));
        // True means a call was attempted; it is returned even if the method threw and Guard
        // logged it.
        return true;
    }

    /// <summary>Runs the list in order; one-shot entries are removed after they run.</summary>
    public static void Execute(List<EventDelegate>? list)
    {
        if (list == null) return;
        for (var i = 0; i < list.Count;)
        {
            var d = list[i];
            if (d.isValid) d.Execute();
            // The called code may have changed the list, so the entry is removed only if it still
            // sits at i. The index then stays put: in [A, B] with A one-shot, B moves to 0 and
            // runs next. A one-shot entry that is not valid is removed without running.
            if (i < list.Count && list[i] == d && d.oneShot) list.RemoveAt(i);
            else i++;
        }
    }

    public static bool IsValid(List<EventDelegate>? list) => list != null && list.Exists(d => d.isValid);

    public static EventDelegate Add(List<EventDelegate> list, Callback callback, bool oneShot = false)
    {
        // Delegates are equal when they have the same target and method, so adding a callback
        // twice keeps one entry. The existing entry is returned with its oneShot flag unchanged.
        var existing = list.Find(d => d._callback == callback);
        if (existing != null) return existing;
        var e = new EventDelegate(callback) { oneShot = oneShot };
        list.Add(e);
        return e;
    }

    public static void Add(List<EventDelegate> list, EventDelegate ev, bool oneShot = false)
    {
        // The flag can only be turned on here, and this happens even when the entry is already in
        // the list.
        ev.oneShot = oneShot || ev.oneShot;
        if (!list.Contains(ev)) list.Add(ev);
    }

    /// <summary>Replaces the list's contents with the one callback.</summary>
    public static EventDelegate Set(List<EventDelegate> list, Callback callback)
    {
        list.Clear();
        return Add(list, callback);
    }

    public static bool Remove(List<EventDelegate> list, Callback callback) => list.RemoveAll(d => d._callback == callback) > 0;

    public static bool Remove(List<EventDelegate> list, EventDelegate ev) => list.Remove(ev);

    private static MethodInfo? Find(Type type, string name, int argCount)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        // Walking up the base types reaches private methods of base classes, which a single lookup
        // on the derived type would leave out, and prefers the most derived match. Overloads are
        // told apart by argument count alone, not by type.
        for (var t = type; t != null; t = t.BaseType)
            foreach (var m in t.GetMethods(flags | BindingFlags.DeclaredOnly))
                if (m.Name == name && m.GetParameters().Length == argCount) return m;
        return null;
    }

    /// <summary>
    /// Reflection wraps what the method threw in a TargetInvocationException, so the inner
    /// exception is logged to show the real failure.
    /// </summary>
    private static void Guard(Action a)
    {
        try { a(); }
        catch (TargetInvocationException e) { Debug.LogException(e.InnerException ?? e); }
        catch (Exception e) { Debug.LogException(e); }
    }

    public override string ToString() =>
        _callback != null ? $"{_callback.Method.DeclaringType?.Name}.{_callback.Method.Name}" : $"{target?.GetType().Name}.{methodName}";
}
