namespace ZorvanEngine;

/// <summary>Implemented by a backend that reaches the desktop's own clipboard.</summary>
public interface IClipboardProvider
{
    string GetText();
    void SetText(string text);
}
