/*
 * Works out by reflection which per-frame moments a behaviour type overrides, as one flag each.
 * World.Register asks for the flags when a behaviour wakes and uses them to pick its frame lists.
 * The answer is cached by type, so the method search is not repeated for later instances.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace ZorvanEngine;

/// <summary>Which per-frame moments a behaviour type overrides, so the loop skips the rest.</summary>
[Flags]
internal enum Moments
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    OnGUI = 4,
    Pause = 8,
    Focus = 16,
    Quit = 32,
    OnPreCull = 64,
    OnPreRender = 128,
    OnPostRender = 256,
    OnRenderImage = 512,
}

internal static class MomentTable
{
    private static readonly ConcurrentDictionary<Type, Moments> Cache = new();

    private static readonly (string Name, Moments Flag)[] Names =
    [
        (nameof(Behaviour.Update), Moments.Update),
        (nameof(Behaviour.LateUpdate), Moments.LateUpdate),
        (nameof(Behaviour.OnGUI), Moments.OnGUI),
        (nameof(Behaviour.OnApplicationPause), Moments.Pause),
        (nameof(Behaviour.OnApplicationFocus), Moments.Focus),
        (nameof(Behaviour.OnApplicationQuit), Moments.Quit),
        ("OnPreCull", Moments.OnPreCull),
        ("OnPreRender", Moments.OnPreRender),
        ("OnPostRender", Moments.OnPostRender),
        ("OnRenderImage", Moments.OnRenderImage),
    ];

    public static Moments Of(Type t) => Cache.GetOrAdd(t, static type =>
    {
        var m = Moments.None;
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var (name, flag) in Names)
        {
            foreach (var mi in type.GetMethods(flags))
            {
                if (mi.Name != name) continue;
                // An inherited method reports Behaviour as its declaring type, so another
                // declaring type means a subclass supplies the moment. Overriding Update and OnGUI
                // gives 1 | 4 = 5. The match is by name alone; parameters are not compared.
                if (mi.DeclaringType != typeof(Behaviour)) { m |= flag; break; }
            }
        }
        return m;
    });
}
