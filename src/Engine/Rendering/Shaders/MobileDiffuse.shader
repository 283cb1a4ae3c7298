// Textured, lit by one directional light plus ambient.
Shader "Mobile/Diffuse"
Queue Geometry
Properties
    Texture _MainTex white
    Color _Color 1 1 1 1
EndProperties
Pass
    Cull Back
    ZWrite On
    ZTest LEqual
    Vertex
#version 330
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
uniform mat4 mvp;
uniform mat4 matModel;
uniform vec4 _MainTex_ST;
out vec2 uv;
out vec3 worldNormal;
void main()
{
    uv = vertexTexCoord * _MainTex_ST.xy + _MainTex_ST.zw;
    worldNormal = transpose(inverse(mat3(matModel))) * vertexNormal;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
    EndVertex
    Fragment
#version 330
in vec2 uv;
in vec3 worldNormal;
uniform sampler2D _MainTex;
uniform vec4 _Color;
uniform vec4 _WorldSpaceLightPos0;
uniform vec4 _LightColor0;
uniform vec4 _AmbientLight;
out vec4 fragColor;
void main()
{
    vec4 albedo = texture(_MainTex, uv) * _Color;
    vec3 n = length(worldNormal) > 0.0 ? normalize(worldNormal) : vec3(0.0, 1.0, 0.0);
    float ndl = max(dot(n, normalize(_WorldSpaceLightPos0.xyz)), 0.0);
    fragColor = vec4(albedo.rgb * (_AmbientLight.rgb + _LightColor0.rgb * ndl), albedo.a);
}
    EndFragment
EndPass
