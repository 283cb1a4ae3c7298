using System.Collections;
using System.Globalization;

namespace ZorvanHot;

/// <summary>A native dialog: a message, one or two answer buttons, an optional countdown and contact button.</summary>
public class MessageBox : Behaviour
{
    // The contact button answers only this soon after the box opened.
    private const float ContactAnswerSeconds = 8.0f;

    public UILabel? titleLabel;
    public UILabel? timerLabel;
    public MessageBoxButton? button1;
    public MessageBoxButton? button2;
    public UICamera? uiCamera;
    public MessageBoxButton? officalButton;

    /// <summary>A click on the mask outside the box closes it.</summary>
    public bool outSideClosed;

    private float _openTime;
    private int _remainingSeconds;

    /// <summary>Stops the countdown, unstacks the box with every box opened after it, and destroys it.</summary>
    public virtual void Close()
    {
        _remainingSeconds = 0;
        UICommon.RemoveMessageBox(this);
        Destroy(gameObject);
    }

    /// <summary>Bound to the mask's click.</summary>
    public void OnMaskClick()
    {
        if (outSideClosed) Close();
    }

    /// <summary>Sets the countdown; it starts showing when the box starts.</summary>
    public void StartTimer(int seconds) => _remainingSeconds = seconds;

    public void InitAIHelp() => _openTime = Time.realtimeSinceStartup;

    public void OpenAIHelp()
    {
        if (Time.realtimeSinceStartup - _openTime > ContactAnswerSeconds) return;
        UICommon.ShowToast(LocalizationManager.GetString("hearted_loading"));
    }

    // A box can also go with its scene; it must not stay in the stack then.
    protected override void OnDestroy() => UICommon.ForgetMessageBox(this);

    protected override void Start()
    {
        if (_remainingSeconds <= 0 || timerLabel == null) return;
        timerLabel.gameObject.SetActive(true);
        StartCoroutine(OnTimer());
    }

    // Shows the remaining time once a second; at zero only the label goes, the box stays open.
    private IEnumerator OnTimer()
    {
        while (_remainingSeconds > 0)
        {
            timerLabel!.text = TimeSpan.FromSeconds(_remainingSeconds).ToString("c", CultureInfo.InvariantCulture);
            _remainingSeconds--;
            yield return new WaitForSeconds(1f);
        }
        if (timerLabel != null) timerLabel.gameObject.SetActive(false);
    }
}
