namespace ZorvanEngine;

/// <summary>The device's orientation sensor. A desktop has none: the attitude stays identity unless set.</summary>
public sealed class Gyroscope
{
    public bool enabled { get; set; }

    /// <summary>Seconds between sensor samples; stored only.</summary>
    public float updateInterval { get; set; } = 0.0167f;

    /// <summary>The device's orientation; the backend or a test moves it.</summary>
    public Quaternion attitude { get; set; } = Quaternion.identity;
}
