namespace ZorvanHot.Emoji;

/// <summary>
/// The text layout's markup recogniser: true when a tag starts at <paramref name="index"/>, which then
/// moves past the tag; false leaves the index where it was.
/// </summary>
public delegate bool MarkupTagTest(UnicodeText text, ref int index);
