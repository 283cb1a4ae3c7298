// World map outlines: a ribbon standing through the ground shows as a band of _LineColor near ground level.
Shader "Terrain/Line"
Queue Transparent
Properties
    Color _LineColor 1 1 1 1
EndProperties
Pass
    Blend SrcAlpha OneMinusSrcAlpha
    ZWrite Off
    ZTest LEqual
    Cull Off
    Vertex
#version 330
in vec3 vertexPosition;
uniform mat4 mvp;
uniform mat4 matModel;
out float height;
void main()
{
    height = (matModel * vec4(vertexPosition, 1.0)).y;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
    EndVertex
    Fragment
#version 330
in float height;
uniform vec4 _LineColor;
out vec4 fragColor;
void main()
{
    float band = clamp(1.0 - abs(height - 0.25) / 0.35, 0.0, 1.0);
    fragColor = vec4(_LineColor.rgb, _LineColor.a * band);
}
    EndFragment
EndPass
