namespace ZorvanHot;

/// <summary>An answer button of a message box; its click hands the box to the callback, which decides whether to close it.</summary>
public class MessageBoxButton : Behaviour
{
    public UILabel? label;
    public MessageBox? messageBox;

    private Callback<MessageBox>? _callback;

    public void SetData(string text, Callback<MessageBox>? onClick)
    {
        if (label != null) label.text = text;
        _callback = onClick;
    }

    /// <summary>Sent by the UI camera when the button is clicked.</summary>
    public void OnClick()
    {
        if (_callback != null && messageBox != null) _callback(messageBox);
    }
}
