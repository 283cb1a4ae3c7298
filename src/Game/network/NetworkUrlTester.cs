using System.Globalization;
using System.Net;

namespace ZorvanHot;

/// <summary>
/// Chooses between the ordinary and the IPv6 game server address before each connection: the preferred
/// host is looked up, and a failed, broken or late lookup switches to the other, which is preferred next.
/// Everything but the lookup itself runs on the main thread.
/// </summary>
public partial class NetworkUrlTester
{
    public const float TestTimeout = 8.0f;

    private readonly UrlCandidate _candidateV4 = new();
    private readonly UrlCandidate _candidateV6 = new();
    private Callback<string>? _onUrlChosen;
    private bool _canTest;
    private bool _preferV6;
    private bool _testing;
    private float _elapsed;
    // The test under way; whoever takes it ends the test, so an answer and the time limit never both end it.
    private object? _pendingLookup;
    private Callback? _onTestDone;

    /// <summary>How a host's addresses are looked up; the system's resolver unless a test replaces it.</summary>
    internal Func<string, Task<IPAddress[]>> Lookup { get; set; } = Dns.GetHostAddressesAsync;

    public bool Testing => _testing;

    /// <summary>A callback is set and at least one address is valid.</summary>
    public bool CanTest => _canTest;

    public void Init(string? url, string? url6, bool ipv6, Callback<string>? onUrl)
    {
        _candidateV4.SetUrl(url);
        _candidateV6.SetUrl(url6);
        _preferV6 = ipv6;
        _onUrlChosen = onUrl;
        _canTest = onUrl != null && (_candidateV4.IsValid || _candidateV6.IsValid);
        Logger.Log(string.Format(CultureInfo.InvariantCulture, "NetworkUrlTester init. Valid = {0}.", _canTest));
    }

    public void DoTest(Callback? onDone)
    {
        _onTestDone = onDone;
        if (!_canTest) return;
        var token = new object();
        _pendingLookup = token;
        if (!(_candidateV4.IsValid && _candidateV6.IsValid))
        {
            Logger.Log("NetworkUrlTester don't have to test.");
            Fallback(token);
            return;
        }
        _elapsed = 0;
        _testing = true;
        var preferred = _preferV6 ? _candidateV6 : _candidateV4;
        Logger.Log("NetworkUrlTester start test " + preferred.Address);
        Task<IPAddress[]> lookup;
        try
        {
            lookup = Lookup(preferred.Address);
        }
        catch (Exception e)
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, "{0} \n {1}", e.Message, e.StackTrace));
            Fallback(token);
            return;
        }
        // The answer is handled on the main thread, like the time limit, so the owner's work runs there too.
        lookup.ContinueWith(t => PostAnswer(token, t), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    public void TestUpdate()
    {
        if (!_testing) return;
        _elapsed += Time.deltaTime;
        if (_elapsed <= TestTimeout) return;
        var token = _pendingLookup;
        if (token == null) return;
        Logger.Log("NetworkUrlTester test timeout.");
        Fallback(token);
    }

    private void PostAnswer(object token, Task<IPAddress[]> lookup)
    {
        try
        {
            MainThread.Post(() => OnLookupDone(token, lookup));
        }
        catch (InvalidOperationException)
        {
            // The world has ended; nobody waits for the answer.
        }
    }

    private void OnLookupDone(object token, Task<IPAddress[]> lookup)
    {
        if (_pendingLookup != token) return; // abandoned: the test already ended
        Logger.Log("NetworkUrlTester test respond.");
        if (!lookup.IsCompletedSuccessfully)
        {
            Logger.Log("NetworkUrlTester get list fail.");
            Fallback(token);
            return;
        }
        if (!Take(token)) return;
        var list = lookup.Result;
        Logger.Log("NetworkUrlTester get list success.");
        if (list.Length == 0 || string.IsNullOrEmpty(list[0].ToString()))
        {
            Logger.Log("NetworkUrlTester test resolve fail.");
            _preferV6 = !_preferV6;
        }
        else
        {
            Logger.Log("NetworkUrlTester test resolve success.");
        }
        _onUrlChosen?.Invoke(_preferV6 ? _candidateV6.Url : _candidateV4.Url);
        FinishTest();
    }

    private void Fallback(object token)
    {
        if (!Take(token)) return;
        if (_candidateV4.IsValid && _candidateV6.IsValid)
        {
            _onUrlChosen?.Invoke(_preferV6 ? _candidateV4.Url : _candidateV6.Url);
            _preferV6 = !_preferV6;
        }
        else if (_candidateV4.IsValid)
        {
            _onUrlChosen?.Invoke(_candidateV4.Url);
        }
        else if (_candidateV6.IsValid)
        {
            _onUrlChosen?.Invoke(_candidateV6.Url);
        }
        FinishTest();
    }

    /// <summary>Claims the end of the test for the caller; false when another already ended it.</summary>
    private bool Take(object token) => Interlocked.CompareExchange(ref _pendingLookup, null, token) == token;

    private void FinishTest()
    {
        var done = _onTestDone;
        _onTestDone = null;
        _elapsed = 0;
        // The owner's work runs while the test still counts as under way, so no second test starts meanwhile.
        try
        {
            done?.Invoke();
        }
        finally
        {
            _testing = false;
        }
    }
}
