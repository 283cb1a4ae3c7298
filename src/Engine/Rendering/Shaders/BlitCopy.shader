// Copies _MainTex over the whole target.
Shader "Hidden/BlitCopy"
Queue Overlay
Properties
    Texture _MainTex white
EndProperties
Pass
    ZWrite Off
    ZTest Always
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
}
    EndVertex
    Fragment
#version 330
in vec2 uv;
uniform sampler2D _MainTex;
out vec4 fragColor;
void main()
{
    fragColor = texture(_MainTex, uv);
}
    EndFragment
EndPass
