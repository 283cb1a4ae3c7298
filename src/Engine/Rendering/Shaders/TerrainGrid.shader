// World map build grid: its texture once per cell from the integer texture coordinates, tinted and faded by _Color.
Shader "Terrain/Grid"
Queue Transparent
Properties
    Texture _MainTex white
    Color _Color 1 1 1 1
EndProperties
Pass
    Blend SrcAlpha OneMinusSrcAlpha
    ZWrite Off
    ZTest LEqual
    Cull Off
    Vertex
#version 330
in vec3 vertexPosition;
in vec2 vertexTexCoord;
uniform mat4 mvp;
out vec2 uv;
void main()
{
    uv = vertexTexCoord;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
    gl_Position.z -= 0.0005 * gl_Position.w;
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
    fragColor = texture(_MainTex, fract(uv)) * _Color;
}
    EndFragment
EndPass
