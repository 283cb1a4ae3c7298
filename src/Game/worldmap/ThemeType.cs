namespace ZorvanHot;

/// <summary>The ground look a decoration was made for.</summary>
public enum ThemeType
{
    eDirt = 0,
    eGreen = 1,
    eBlack = 2,
}
