namespace ZorvanHot;

/// <summary>A click button that closes a window, a type of its own so scripts and templates can find it.</summary>
public class CloseButton : ClickButton;
