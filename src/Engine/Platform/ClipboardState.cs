namespace ZorvanEngine;

internal sealed class ClipboardState
{
    public string Text = "";
}
