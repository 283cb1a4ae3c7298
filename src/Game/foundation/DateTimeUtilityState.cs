namespace ZorvanHot;

/// <summary>The clock one world reads dates from.</summary>
internal sealed class DateTimeUtilityState
{
    public TimeProvider Clock = TimeProvider.System;
}
