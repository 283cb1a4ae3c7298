namespace ZorvanEngine;

/// <summary>The glyph measures labels use in this world.</summary>
internal sealed class LabelMetricsState
{
    public IFontMetrics Metrics = new FixedAdvanceMetrics();
}
