// World map ground: textured by world position (shifted by the global terrainUVOffset to keep the
// coordinates small). Layer 0 draws _MainTex opaque; layer 1 lays _GrassTex over it by vertex alpha.
Shader "Terrain/Ground"
Queue Geometry
Properties
    Texture _MainTex white
    Texture _GrassTex white
    Color _Color 1 1 1 1
    Float _Layer 0
    Int _SrcBlend 1
    Int _DstBlend 0
    Int _ZWrite 1
EndProperties
Pass
    Blend [_SrcBlend] [_DstBlend]
    ZWrite [_ZWrite]
    ZTest LEqual
    Cull Off
    Vertex
#version 330
in vec3 vertexPosition;
in vec4 vertexColor;
uniform mat4 mvp;
uniform mat4 matModel;
uniform vec4 terrainUVOffset;
out vec2 uv;
out float blend;
void main()
{
    vec4 world = matModel * vec4(vertexPosition, 1.0);
    uv = world.xz * 0.2 + terrainUVOffset.xy;
    blend = vertexColor.a;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
    EndVertex
    Fragment
#version 330
in vec2 uv;
in float blend;
uniform sampler2D _MainTex;
uniform sampler2D _GrassTex;
uniform vec4 _Color;
uniform float _Layer;
out vec4 fragColor;
void main()
{
    vec4 c = _Layer < 0.5 ? texture(_MainTex, uv) : vec4(texture(_GrassTex, uv).rgb, blend);
    fragColor = c * _Color;
}
    EndFragment
EndPass
