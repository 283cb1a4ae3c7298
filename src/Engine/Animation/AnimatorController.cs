namespace ZorvanEngine;

/// <summary>The states an <see cref="Animator"/> can play; it starts in <see cref="defaultState"/>, or the first state.</summary>
public sealed class AnimatorController : DataAsset
{
    public List<AnimatorState> states = [];
    public string defaultState = "";

    /// <summary>The state whose name, or "Base Layer." + name, has that hash.</summary>
    public AnimatorState? FindState(int hash) =>
        states.Find(s => s != null && (Animator.StringToHash(s.name) == hash || Animator.StringToHash(Animator.BaseLayerPrefix + s.name) == hash));

    internal AnimatorState? Default =>
        (string.IsNullOrEmpty(defaultState) ? null : FindState(Animator.StringToHash(defaultState))) ?? states.Find(s => s != null);
}
