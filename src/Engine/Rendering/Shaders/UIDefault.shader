// Widgets: texture times vertex colour times tint, alpha blended, drawn in submission order.
// Panels that clip pass their region (_ClipRange0 maps panel space to -1..1 inside it) and the
// softness (_ClipArgs0.xy, the half size over the soft edge); alpha fades to zero across the edge.
Shader "UI/Default"
Queue Transparent
Properties
    Texture _MainTex white
    Color _Color 1 1 1 1
    Int _SrcBlend 5
    Int _DstBlend 10
    Vector _ClipRange0 0 0 0 0
    Vector _ClipArgs0 1000 1000 0 1
EndProperties
Pass
    Blend [_SrcBlend] [_DstBlend]
    ZWrite Off
    ZTest LEqual
    Cull Off
    Vertex
#version 330
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec4 vertexColor;
uniform mat4 mvp;
uniform vec4 _ClipRange0;
out vec2 uv;
out vec4 tint;
out vec2 clipPos;
void main()
{
    uv = vertexTexCoord;
    tint = vertexColor;
    clipPos = vertexPosition.xy * _ClipRange0.zw + _ClipRange0.xy;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
    EndVertex
    Fragment
#version 330
in vec2 uv;
in vec4 tint;
in vec2 clipPos;
uniform sampler2D _MainTex;
uniform vec4 _Color;
uniform vec4 _ClipArgs0;
out vec4 fragColor;
void main()
{
    vec2 edge = (vec2(1.0) - abs(clipPos)) * _ClipArgs0.xy;
    fragColor = texture(_MainTex, uv) * tint * _Color;
    fragColor.a *= clamp(min(edge.x, edge.y), 0.0, 1.0);
}
    EndFragment
EndPass
