using System.Collections;

namespace ZorvanHot;

/// <summary>Makes a routine only when it is about to start.</summary>
public delegate IEnumerator EnumeratorDelegate();
