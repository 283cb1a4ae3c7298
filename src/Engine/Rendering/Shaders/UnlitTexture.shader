// Texture as it is, no lighting.
Shader "Unlit/Texture"
Queue Geometry
Properties
    Texture _MainTex white
    Color _Color 1 1 1 1
EndProperties
Pass
    Cull Back
    Vertex
#version 330
in vec3 vertexPosition;
in vec2 vertexTexCoord;
uniform mat4 mvp;
uniform vec4 _MainTex_ST;
out vec2 uv;
void main()
{
    uv = vertexTexCoord * _MainTex_ST.xy + _MainTex_ST.zw;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
    EndVertex
    Fragment
#version 330
in vec2 uv;
uniform sampler2D _MainTex;
uniform vec4 _Color;
out vec4 fragColor;
void main()
{
    fragColor = texture(_MainTex, uv) * _Color;
}
    EndFragment
EndPass
