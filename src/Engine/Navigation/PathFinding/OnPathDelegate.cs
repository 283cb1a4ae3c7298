namespace ZorvanEngine.PathFinding;

/// <summary>Told on the main thread that a search has ended, with or without an error.</summary>
public delegate void OnPathDelegate(Path path);
