/*
 * Hands a sprite one of several frame lists, chosen by index, along with the callbacks held under
 * the group's name. The sprite must be set before Initiate, which logs an error and stops without
 * one. Callbacks for a new name must also be registered before Initiate, since the lookup happens
 * only there.
 */
namespace ZorvanHot;

/// <summary>
/// Several frame lists of one animation (one per direction, say) for a <see cref="SequentialSprite"/>,
/// with frame callbacks registered by the group's name.
/// </summary>
public sealed class SequentialSpriteGroup : Behaviour
{
    private SequentialSprite? _sprite;
    private ImageRes?[][]? _groups;
    private int _groupIndex;
    private readonly Dictionary<string, FrameCallbacks> _callbacksByName = new(StringComparer.Ordinal);

    public SequentialSprite? Sprite
    {
        get => _sprite;
        set => _sprite = value;
    }

    public void Initiate(ImageResGroup group)
    {
        ArgumentNullException.ThrowIfNull(group);
        _groups = group.Res;
        if (_sprite == null)
        {
            Logger.LogError("SequentialSpriteGroup has no sprite to animate");
            return;
        }
        // The index survives from the previous group: if it was 3 and this group has two lists,
        // the sprite gets null and has no frames to show.
        _sprite.InitiateFrames(_groupIndex < _groups.Length ? _groups[_groupIndex] : null);
        // Must follow InitiateFrames, whose rewind clears the sprite's callbacks.
        _sprite.SetFrameCallbacks(_callbacksByName.GetValueOrDefault(group.name));
    }

    /// <summary>Switches lists without rewinding: frame, progress and playing state stay.</summary>
    public void SetGroup(int index)
    {
        if (_groups == null || index < 0 || index == _groupIndex || index >= _groups.Length) return;
        _groupIndex = index;
        if (_sprite != null) _sprite.Frames = _groups[index];
    }

    public void RegisterCallback(string groupName, int frame, FrameCallbacks.CallBack callback)
    {
        ArgumentNullException.ThrowIfNull(groupName);
        if (!_callbacksByName.TryGetValue(groupName, out var callbacks))
        {
            // One object per name is shared with the sprite, so later additions under that name
            // reach a running animation.
            callbacks = new FrameCallbacks();
            _callbacksByName.Add(groupName, callbacks);
        }
        callbacks.AddCallback(frame, callback);
    }

    public void UnRegisterCallback(string groupName, FrameCallbacks.CallBack callback)
    {
        ArgumentNullException.ThrowIfNull(groupName);
        if (_callbacksByName.TryGetValue(groupName, out var callbacks)) callbacks.RemoveCallback(callback);
    }
}
