using System.Collections;
using ZorvanHot.Network;

namespace ZorvanHot;

/// <summary>
/// Lets the start-up wait for the partner login. Each frame it runs one step of its own routine: it starts
/// the login, counts the frames' time while no answer came, counts silence past the time limit as a network
/// error, and offers retry or leave on a failure. The wait ends only with a successful login.
/// </summary>
public sealed class VantriLogin : CustomYieldInstruction, IVantriCallback
{
    private readonly float _timeLimit;
    private int _resultCode;
    private bool _errorShown;
    private IEnumerator _routine;
    private float _waited;

    public VantriLogin(float timeLimitSeconds)
    {
        _timeLimit = timeLimitSeconds;
        Logger.Log("Connect Vantri");
        _routine = Begin();
    }

    /// <summary>The code heard so far; 0 while waiting.</summary>
    public int ResultCode => _resultCode;

    public override bool keepWaiting => _routine.MoveNext();

    public void OnVantriCallback(int code) => _resultCode = code;

    // Like a routine the engine starts: it runs up to its first wait at once.
    private IEnumerator Begin()
    {
        var run = Run();
        run.MoveNext();
        return run;
    }

    private IEnumerator Run()
    {
        yield return null;
        _resultCode = 0;
        _waited = 0;
        _errorShown = false;
        Logger.Log("VantriBridge.LoginVantri");
        VantriBridge.LoginVantri(this);
        while (_resultCode != ChannelErrors.SUCCESS)
        {
            if (_resultCode == 0)
            {
                // The frame's real length: game time is capped per frame and may be slowed.
                _waited += Time.unscaledDeltaTime;
                if (_timeLimit <= _waited) _resultCode = ChannelErrors.NETWORK_ERROR;
            }
            if (_resultCode != 0 && !_errorShown) HandleError();
            yield return null;
        }
    }

    private void HandleError()
    {
        Logger.LogError("Failed to login " + _resultCode);
        switch (_resultCode)
        {
            case ChannelErrors.NETWORK_ERROR or ChannelErrors.LOGIN_FAIL:
                UICommon.ShowMessageBox(LocalizationManager.GetString("vantri_loginfail"),
                    LocalizationManager.GetString("retry"), Retry,
                    LocalizationManager.GetString("leave_game"), _ => Lua.QuitGame());
                break;
            case ChannelErrors.INIT_FAIL:
                UICommon.ShowMessageBox(LocalizationManager.GetString("vantri_initfail"),
                    LocalizationManager.GetString("leave_game"), _ => Lua.QuitGame());
                break;
        }
        _errorShown = true;
    }

    private void Retry(MessageBox box)
    {
        box.Close();
        Logger.Log("restart VantriLogin");
        _routine = Begin();
    }
}
