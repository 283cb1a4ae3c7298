// The battle's themed art: vertex colours times the theme's texture and a tint. Meshes without texture
// coordinates take the texture's first texel, so a theme may be a flat colour.
Shader "Battle/Theme"
Queue Geometry
Properties
    Texture _MainTex white
    Color _Color 1 1 1 1
EndProperties
Pass
    Cull Off
    Vertex
#version 330
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec4 vertexColor;
uniform mat4 mvp;
uniform vec4 _MainTex_ST;
out vec2 uv;
out vec4 tint;
void main()
{
    uv = vertexTexCoord * _MainTex_ST.xy + _MainTex_ST.zw;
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
    fragColor = tint * texture(_MainTex, uv) * _Color;
}
    EndFragment
EndPass
