/*
 * Measures a frame and an activation toggle while many coroutines wait in the scheduler. Setup
 * starts one endless routine per Host on a single object, puts eight Hosts without routines on
 * another, and steps once before timing.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;

namespace ZorvanHot.Bench;

/// <summary>The routine scheduler with many routines waiting: a frame where none is due, and toggling an object whose behaviours run none.</summary>
[MemoryDiagnoser, MedianColumn]
public class RoutineBenchmarks
{
    private sealed class Host : Behaviour
    {
    }

    private EngineHarness _world = null!;
    private GameObject _toggled = null!;

    [Params(100, 1000)]
    public int Routines { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _world = new EngineHarness();
        var hosts = new GameObject("hosts");
        for (var i = 0; i < Routines; i++) hosts.AddComponent<Host>().StartCoroutine(Waiting());
        _toggled = new GameObject("toggled");
        for (var i = 0; i < 8; i++) _toggled.AddComponent<Host>();
        _world.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    /// <summary>
    /// A million seconds is about 11.6 days, so no wait comes due during a run.
    /// </summary>
    private static IEnumerator Waiting()
    {
        while (true) yield return new WaitForSeconds(1e6f);
    }

    [Benchmark]
    public void FrameWithNothingDue() => _world.Step();

    [Benchmark]
    public void ToggleObjectWithoutRoutines()
    {
        // Off and on again, so each call ends in the state it began with.
        _toggled.SetActive(false);
        _toggled.SetActive(true);
    }
}
