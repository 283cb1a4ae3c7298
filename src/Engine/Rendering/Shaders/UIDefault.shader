// Widgets: texture times vertex colour times tint, alpha blended, drawn in submission order.
Shader "UI/Default"
Queue Transparent
Properties
    Texture _MainTex white
    Color _Color 1 1 1 1
    Int _SrcBlend 5
    Int _DstBlend 10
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
out vec2 uv;
out vec4 tint;
void main()
{
    uv = vertexTexCoord;
    tint = vertexColor;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
    EndVertex
    Fragment
#version 330
in vec2 uv;
in vec4 tint;
uniform sampler2D _MainTex;
uniform vec4 _Color;
out vec4 fragColor;
void main()
{
    fragColor = texture(_MainTex, uv) * tint * _Color;
}
    EndFragment
EndPass
