// Vertex colours times tint; lines and debug geometry. Opaque unless the blend ints are changed.
Shader "Unlit/VertexColor"
Queue Geometry
Properties
    Color _Color 1 1 1 1
    Int _SrcBlend 1
    Int _DstBlend 0
    Int _ZWrite 1
EndProperties
Pass
    Blend [_SrcBlend] [_DstBlend]
    ZWrite [_ZWrite]
    Cull Off
    Vertex
#version 330
in vec3 vertexPosition;
in vec4 vertexColor;
uniform mat4 mvp;
out vec4 tint;
void main()
{
    tint = vertexColor;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
    EndVertex
    Fragment
#version 330
in vec4 tint;
uniform vec4 _Color;
out vec4 fragColor;
void main()
{
    fragColor = tint * _Color;
}
    EndFragment
EndPass
