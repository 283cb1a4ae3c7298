namespace ZorvanHot.ContentBuilder;

/// <summary>How a bundle of a version relates to the same bundle of the previous version.</summary>
public enum BundleChange
{
    New,
    Unchanged,
    /// <summary>Different bytes; a patch from the previous file is published.</summary>
    Changed,
}
