using System.Collections;
using ZorvanEngine.Lua;
using Object = ZorvanEngine.Object;

namespace ZorvanHot;

/// <summary>
/// Copies a rectangle of the drawn screen into a texture the caller supplies, then tells the caller.
/// From the first shot on the component owns the texture and destroys it with itself.
/// </summary>
public class ScreenShot : Behaviour
{
    private Texture2D? _target;
    private Callback? _done;

    /// <summary>Keeps the texture and the callback, replacing earlier ones, and copies at the end of this frame.</summary>
    public void ShotPicture(Texture2D? texture, int x, int y, int width, int height, Callback? onDone)
    {
        _target = texture;
        _done = onDone;
        StartCoroutine(ReadPixels(new Rect(x, y, width, height)));
    }

    /// <summary>Destroys and forgets the held texture; the scripts call it too.</summary>
    [LuaName("OnDestroy")]
    public void DestroyTexture()
    {
        if (_target != null) Object.Destroy(_target);
        _target = null;
    }

    protected override void OnDestroy() => DestroyTexture();

    private IEnumerator ReadPixels(Rect area)
    {
        // After all drawing of the frame.
        yield return new WaitForEndOfFrame();
        if (!Object.IsAlive(_target)) yield break;
        _target!.ReadPixels(area, 0, 0);
        _target.Apply();
        _done?.Invoke();
    }
}
