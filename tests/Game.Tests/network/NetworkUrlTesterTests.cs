/*
 * Tests how NetworkUrlTester picks between an IPv4 and an IPv6 game server address by looking up a
 * host. The lookup is replaced by a delegate, so tests can make it resolve, fail, stay silent or
 * answer late. Init sets the addresses and the preference, DoTest starts a test, and the choice
 * arrives through the callback given to Init before the end is signalled. Lookups may finish on
 * another thread, so frames are stepped to bring the answer back.
 */
using System.Net;
using System.Net.Sockets;

namespace ZorvanHot.Tests.Network;

public sealed class NetworkUrlTesterTests : IDisposable
{
    private const string V4 = "game.test:7000";
    private const string V6 = "[2001:db8::7]:7000";

    private readonly EngineHarness _h = new(frameDelta: 0.25f);
    private readonly NetworkUrlTester _tester = new();
    private readonly System.Collections.Concurrent.ConcurrentQueue<string> _chosen = new();
    private readonly System.Collections.Concurrent.ConcurrentQueue<string> _looked = new();
    private readonly ManualResetEventSlim _done = new();

    public void Dispose()
    {
        _done.Dispose();
        _h.Dispose();
    }

    /// <summary>
    /// Wraps the lookup so that _looked records which host was asked for.
    /// </summary>
    private void Init(string? v4, string? v6, bool ipv6, Func<string, Task<IPAddress[]>> lookup)
    {
        _tester.Lookup = host =>
        {
            _looked.Enqueue(host);
            return lookup(host);
        };
        _tester.Init(v4, v6, ipv6, _chosen.Enqueue);
    }

    /// <summary>
    /// Needs Init first. It clears the earlier choice, runs one test to its end and insists on
    /// exactly one chosen address.
    /// </summary>
    private string Test()
    {
        _done.Reset();
        _chosen.Clear();
        _tester.DoTest(_done.Set);
        _h.StepUntil(() => _done.IsSet);
        Assert.False(_tester.Testing);
        return Assert.Single(_chosen);
    }

    private static Task<IPAddress[]> Resolves(string _) => Task.Run(() => new[] { IPAddress.Loopback });

    private static Task<IPAddress[]> Fails(string _) =>
        Task.Run(new Func<IPAddress[]>(() => throw new SocketException((int)SocketError.HostNotFound)));

    /// <summary>
    /// In the second row IPv6 is preferred but its lookup fails, so IPv4 is chosen, and the
    /// following test starts with the IPv4 host.
    /// </summary>
    public static TheoryData<bool, string, string, string> Outcomes => new()
    {
        // Preferring IPv6, a resolving host is kept, a failing, empty or unstartable lookup switches over.
        { true, "resolves", V6, V6 },
        { true, "fails", V4, V4 },
        { true, "empty", V4, V4 },
        { true, "throws", V4, V4 },
        { false, "resolves", V4, V4 },
        { false, "fails", V6, V6 },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void The_preferred_address_is_kept_when_its_host_resolves_and_the_other_is_chosen_and_preferred_otherwise(
        bool ipv6, string outcome, string first, string nextTested)
    {
        // "fails" gives a task that ends in an error, while "throws" fails before there is any
        // task to wait for.
        Func<string, Task<IPAddress[]>> lookup = outcome switch
        {
            "resolves" => Resolves,
            "fails" => Fails,
            "empty" => _ => Task.Run(Array.Empty<IPAddress>),
            _ => _ => throw new InvalidOperationException("no resolver"),
        };
        Init(V4, V6, ipv6, lookup);

        Assert.Equal(first, Test());
        // Only the lookup is swapped, without another Init, so the preference left by the first
        // test still holds. This one resolves, so the address tried is also the one kept.
        _tester.Lookup = h =>
        {
            _looked.Enqueue(h);
            return Resolves(h);
        };
        _looked.Clear();
        Assert.Equal(nextTested, Test());
        Assert.Equal(GameServerAddress.Split(nextTested).Host, Assert.Single(_looked));
    }

    [Fact]
    public void A_late_answer_after_the_time_limit_changes_nothing()
    {
        // The test completes this by hand, which fixes the frame in which the answer comes.
        var answer = new TaskCompletionSource<IPAddress[]>();
        Init(V4, V6, true, _ => answer.Task);
        _tester.DoTest(_done.Set);

        // 32 frames of 0.25 s reach the limit; only passing it ends the test.
        for (var i = 0; i < 32; i++)
        {
            _h.Step();
            _tester.TestUpdate();
        }
        Assert.True(_tester.Testing);
        // The 33rd frame brings the time to 8.25 seconds, past the limit of 8, and IPv4 is chosen
        // because the preferred IPv6 host has not answered.
        _h.Step();
        _tester.TestUpdate();
        answer.SetResult([IPAddress.IPv6Loopback]);
        _h.Step(3);

        Assert.True(_done.IsSet);
        Assert.False(_tester.Testing);
        Assert.Equal(V4, Assert.Single(_chosen));
        Assert.True(_h.Log.Contains(LogType.Log, "NetworkUrlTester test timeout."));
        Assert.False(_h.Log.Contains(LogType.Log, "NetworkUrlTester test respond."));
    }

    [Fact]
    public void An_answer_and_the_time_limit_in_one_frame_end_the_test_once()
    {
        var answer = new TaskCompletionSource<IPAddress[]>();
        var ends = 0;
        Init(V4, V6, true, _ => answer.Task);
        _tester.DoTest(() => ends++);
        for (var i = 0; i < 32; i++)
        {
            _h.Step();
            _tester.TestUpdate();
        }

        // The answer is handled during the next step, before TestUpdate sees 8.25 seconds. IPv6 is
        // therefore kept, and the time limit finds no test to end.
        answer.SetResult([IPAddress.IPv6Loopback]); // handed to the main thread for the next frame
        _h.Step();
        _tester.TestUpdate();
        _h.Step(3);

        Assert.Equal(1, ends);
        Assert.Equal(V6, Assert.Single(_chosen));
        Assert.False(_h.Log.Contains(LogType.Log, "NetworkUrlTester test timeout."));
    }

    [Fact]
    public void One_valid_address_is_chosen_at_once_and_none_never_ends_a_test()
    {
        // IPv4 is preferred here but missing, so the one valid address wins. The lookup throws to
        // expose any use of it.
        Init(null, V6, false, _ => throw new InvalidOperationException("no lookup is needed"));
        Assert.True(_tester.CanTest);
        Assert.Equal(V6, Test());
        Assert.Empty(_looked);

        // Empty text counts as no address, just as null does. The end callback is then not called.
        Init("", null, false, Resolves);
        var ended = false;
        _tester.DoTest(() => ended = true);
        Assert.False(_tester.CanTest);
        Assert.False(ended);
        Assert.False(_tester.Testing);
    }
}
