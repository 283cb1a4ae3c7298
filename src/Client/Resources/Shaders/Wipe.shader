// The frozen picture of a transition, opened from the middle outwards as _Amount goes from 0 to 1.
Shader "Demo/Wipe"
Queue Overlay
Properties
    Texture _MainTex white
    Float _Amount 0
EndProperties
Pass
    Blend SrcAlpha OneMinusSrcAlpha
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
uniform float _Amount;
out vec4 fragColor;
void main()
{
    float reach = _Amount * 1.2;
    float d = length((uv - vec2(0.5)) * vec2(1.78, 1.0)) / 1.02;
    fragColor = vec4(texture(_MainTex, uv).rgb, smoothstep(reach - 0.08, reach, d));
}
    EndFragment
EndPass
