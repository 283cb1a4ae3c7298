namespace ZorvanEngine;

/// <summary>
/// One draw: a submesh with one pass of a material. View is the camera's world-to-camera matrix
/// (already in GL's right-handed convention), projection is GL clip space.
/// </summary>
public readonly record struct DrawCall(
    Camera? Camera,
    Renderer? Renderer,
    Material Material,
    int Pass,
    Mesh Mesh,
    int Submesh,
    Matrix4x4 Model,
    Matrix4x4 View,
    Matrix4x4 Projection,
    MaterialPropertyBlock? Properties,
    RenderTexture? Target);
