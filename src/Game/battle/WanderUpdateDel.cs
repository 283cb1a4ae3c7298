namespace ZorvanHot;

/// <summary>One walker's step, called once a frame by the wander update hub.</summary>
public delegate void WanderUpdateDel();
