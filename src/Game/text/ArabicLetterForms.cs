namespace ZorvanHot;

/// <summary>The four contextual presentation forms of one letter.</summary>
internal readonly record struct ArabicLetterForms(char Solo, char Begin, char Middle, char End);
