namespace ZorvanHot;

/// <summary>
/// The fade both terrains' grids share: in over <see cref="FadeTime"/>, held for a show time (or until
/// faded out when the time is not positive), out over <see cref="FadeTime"/>, then the object is off.
/// </summary>
internal sealed class GridFade
{
    public const float FadeTime = 0.3f;
    public const float MaxAlpha = 0.6f;
    public static readonly Color GridColor = new(99f / 255f, 236f / 255f, 45f / 255f, 1f);
    private static readonly int ColorId = Shader.PropertyToID("_Color");

    private float _timer;
    private float _showTime;

    public GridFadeStatus Status { get; private set; }

    public void FadeIn(float showTime, GameObject grid, MeshRenderer? renderer)
    {
        _showTime = showTime;
        if (Status is GridFadeStatus.FadeIn or GridFadeStatus.Showing) return;
        _timer = FadeTime;
        SetAlpha(renderer, 0f);
        grid.SetActive(true);
        Status = GridFadeStatus.FadeIn;
    }

    public void FadeOut()
    {
        if (Status is GridFadeStatus.Hiding or GridFadeStatus.FadeOut) return;
        _timer = FadeTime;
        Status = GridFadeStatus.FadeOut;
    }

    /// <summary>Hidden at once, ready to fade in again.</summary>
    public void Hide(GameObject grid)
    {
        Status = GridFadeStatus.Hiding;
        grid.SetActive(false);
    }

    /// <summary>Resets to hidden without touching the object.</summary>
    public void Reset() => Status = GridFadeStatus.Hiding;

    public void Update(float dt, GameObject grid, MeshRenderer? renderer)
    {
        switch (Status)
        {
            case GridFadeStatus.FadeIn:
                _timer -= dt;
                if (_timer > 0f)
                {
                    SetAlpha(renderer, 1f - _timer / FadeTime);
                    return;
                }
                SetAlpha(renderer, 1f);
                grid.SetActive(true);
                Status = GridFadeStatus.Showing;
                return;
            case GridFadeStatus.FadeOut:
                _timer -= dt;
                if (_timer > 0f)
                {
                    SetAlpha(renderer, _timer / FadeTime);
                    return;
                }
                grid.SetActive(false);
                Status = GridFadeStatus.Hiding;
                return;
            case GridFadeStatus.Showing when _showTime > 0f:
                _showTime -= dt;
                if (_showTime > 0f) return;
                _timer = FadeTime;
                Status = GridFadeStatus.FadeOut;
                return;
        }
    }

    /// <summary>Never fully clear: at the lowest the grid still shows at a tenth of its strength.</summary>
    public static void SetAlpha(MeshRenderer? renderer, float alpha)
    {
        var material = renderer != null ? renderer.sharedMaterial : null;
        if (material == null) return;
        var color = GridColor;
        color.a = MathF.Max(alpha, 0.1f) * MaxAlpha;
        material.SetColor(ColorId, color);
    }
}
