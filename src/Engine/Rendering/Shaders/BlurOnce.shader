// Frozen blurred background: pass 0 shows the blurred texture dimmed by _Light; passes 1 and 2
// blur across and along, _Parameter spreading the taps in texels.
Shader "Custom/BlurOnce"
Queue Overlay
Properties
    Texture _MainTex white
    Float _Light 1
    Float _Parameter 1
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
uniform float _Light;
out vec4 fragColor;
void main()
{
    fragColor = vec4(texture(_MainTex, uv).rgb * _Light, 1.0);
}
    EndFragment
EndPass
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
uniform float _Parameter;
out vec4 fragColor;
const float weights[4] = float[](0.324, 0.232, 0.0855, 0.0205);
void main()
{
    vec2 step = vec2(_Parameter / float(textureSize(_MainTex, 0).x), 0.0);
    vec4 sum = texture(_MainTex, uv) * weights[0];
    for (int i = 1; i < 4; i++)
        sum += (texture(_MainTex, uv + step * float(i)) + texture(_MainTex, uv - step * float(i))) * weights[i];
    fragColor = sum;
}
    EndFragment
EndPass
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
uniform float _Parameter;
out vec4 fragColor;
const float weights[4] = float[](0.324, 0.232, 0.0855, 0.0205);
void main()
{
    vec2 step = vec2(0.0, _Parameter / float(textureSize(_MainTex, 0).y));
    vec4 sum = texture(_MainTex, uv) * weights[0];
    for (int i = 1; i < 4; i++)
        sum += (texture(_MainTex, uv + step * float(i)) + texture(_MainTex, uv - step * float(i))) * weights[i];
    fragColor = sum;
}
    EndFragment
EndPass
