using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;
using System.Text;

namespace ZorvanEngine;

/// <summary>
/// Plays the states of an <see cref="AnimatorController"/>, one layer. Each Update advances the state by the
/// frame's game time times <see cref="speed"/> and fires every event whose time the play head passed, in time
/// order: an event at time t fires on the step from a to b when a &lt;= t &lt; b, so an event at 0 fires on the
/// first step and each event fires once per pass (looping states fire again each loop; a non-looping state goes
/// on past its length and fires nothing more). Only forward time fires events.
/// </summary>
public sealed class Animator : Behaviour
{
    internal const string BaseLayerPrefix = "Base Layer.";

    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Receivers = new();

    [SerializeField] private AnimatorController? _controller;
    private AnimatorState? _state;
    private AnimationEvent[] _events = [];
    private double _time;
    private int _entered;

    /// <summary>Multiplies the game time the states advance by; 0 holds them.</summary>
    public float speed { get; set; } = 1f;

    /// <summary>Setting a controller starts over in its default state.</summary>
    public AnimatorController? runtimeAnimatorController
    {
        get => _controller;
        set
        {
            _controller = value;
            _state = null;
        }
    }

    public int layerCount => 1;

    /// <summary>A stable hash of a state name or path (32-bit FNV-1a of its UTF-8 bytes).</summary>
    public static int StringToHash(string name)
    {
        var h = 2166136261u;
        foreach (var b in Encoding.UTF8.GetBytes(name ?? ""))
            h = (h ^ b) * 16777619u;
        return unchecked((int)h);
    }

    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        Play(StringToHash(stateName ?? ""), layer, normalizedTime, stateName);

    /// <summary>
    /// Enters the state at the normalized time (0 start, 1 end of the first pass). Without a time it starts at 0,
    /// or goes on where it is when the state is already playing. An unknown state is warned about and ignored.
    /// </summary>
    public void Play(int stateNameHash, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        Play(stateNameHash, layer, normalizedTime, null);

    public bool HasState(int layer, int stateNameHash) => layer is 0 or -1 && _controller?.FindState(stateNameHash) != null;

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        if (layer != 0) Debug.LogError($"Animator on \"{name}\": invalid layer index {layer}.");
        var s = Current();
        if (s == null) return default;
        return new AnimatorStateInfo(StringToHash(s.name), StringToHash(BaseLayerPrefix + s.name),
            s.length > 0 ? (float)(_time / s.length) : 0f, s.length, s.loop);
    }

    protected internal override void Update() => Advance(Time.deltaTime * speed);

    private void Play(int hash, int layer, float normalizedTime, string? shown)
    {
        if (layer is not (0 or -1))
        {
            Debug.LogError($"Animator on \"{name}\": invalid layer index {layer}.");
            return;
        }
        var target = _controller?.FindState(hash);
        if (target == null)
        {
            Debug.LogWarning($"Animator on \"{name}\": state {shown ?? hash.ToString(CultureInfo.InvariantCulture)} could not be found.");
            return;
        }
        if (float.IsNegativeInfinity(normalizedTime))
        {
            if (target == Current()) return;
            normalizedTime = 0f;
        }
        Enter(target, Math.Max(0f, normalizedTime) * (double)target.length);
    }

    private AnimatorState? Current()
    {
        if (_state == null && _controller?.Default is { } first) Enter(first, 0);
        return _state;
    }

    private void Enter(AnimatorState state, double time)
    {
        _state = state;
        _time = time;
        _events = [.. state.events.Where(e => e != null).OrderBy(e => e.time)];
        _entered++;
    }

    private void Advance(double dt)
    {
        var s = Current();
        if (s == null || dt == 0) return;
        var from = _time;
        var to = Math.Max(0, from + dt);
        _time = to;
        if (dt < 0 || _events.Length == 0 || s.length <= 0) return;

        var entered = _entered;
        var passes = s.loop ? ((long)(from / s.length), (long)(to / s.length)) : (0L, 0L);
        for (var pass = passes.Item1; pass <= passes.Item2; pass++)
        {
            foreach (var e in _events)
            {
                var at = pass * (double)s.length + e.time;
                if (at < from || at >= to) continue;
                Fire(e);
                // A call that switched state, or turned the animator off or destroyed it, ends this step.
                if (entered != _entered || !isActiveAndEnabled) return;
            }
        }
    }

    private void Fire(AnimationEvent e)
    {
        if (string.IsNullOrEmpty(e.functionName)) return;
        foreach (var c in gameObject.Components.ToArray())
        {
            if (c.IsDestroyed) continue;
            var m = Receivers.GetOrAdd((c.GetType(), e.functionName), static k => FindReceiver(k.Item1, k.Item2));
            if (m == null) continue;
            var p = m.GetParameters();
            object?[]? args = p.Length == 0 ? null : [Argument(p[0].ParameterType, e)];
            try
            {
                m.Invoke(c, args);
            }
            catch (TargetInvocationException x)
            {
                Debug.LogException(x.InnerException ?? x);
            }
        }
    }

    private static object? Argument(Type t, AnimationEvent e) =>
        t == typeof(int) ? e.intParameter
        : t == typeof(float) ? e.floatParameter
        : t == typeof(string) ? e.stringParameter
        : e;

    private static MethodInfo? FindReceiver(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
            foreach (var m in t.GetMethods(flags))
                if (m.Name == name && m.GetParameters() is var p && (p.Length == 0 || (p.Length == 1 && Accepts(p[0].ParameterType))))
                    return m;
        return null;
    }

    private static bool Accepts(Type t) => t == typeof(int) || t == typeof(float) || t == typeof(string) || t == typeof(AnimationEvent);
}
