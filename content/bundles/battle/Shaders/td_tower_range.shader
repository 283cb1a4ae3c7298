// A tower's range on the battle ground: each pixel's world position from the depth, tinted inside the
// range with a bright leading edge. The quad's vertex colour carries the ray to the frustum corner.
Shader "Battle/TowerRange"
Queue Overlay
Properties
    Texture _MainTex white
    Color _LeadColor 1 0.85 0.2 0.8
    Float _ScanRange 0
    Vector _CenterPos 0 0 0 0
EndProperties
Pass
    ZWrite Off
    ZTest Always
    Cull Off
    Vertex
#version 330
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec4 vertexColor;
uniform mat4 mvp;
out vec2 uv;
out vec3 ray;
void main()
{
    uv = vertexTexCoord;
    ray = vertexColor.xyz;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
    EndVertex
    Fragment
#version 330
in vec2 uv;
in vec3 ray;
uniform sampler2D _MainTex;
uniform sampler2D _CameraDepthTexture;
uniform vec4 _WorldSpaceCameraPos;
uniform vec4 _ProjectionParams;
uniform vec4 _LeadColor;
uniform float _ScanRange;
uniform vec4 _CenterPos;
out vec4 fragColor;
void main()
{
    vec4 scene = texture(_MainTex, uv);
    float near = _ProjectionParams.y;
    float far = _ProjectionParams.z;
    float ndc = texture(_CameraDepthTexture, uv).r * 2.0 - 1.0;
    float eye = 2.0 * near * far / (far + near - ndc * (far - near));
    vec3 world = _WorldSpaceCameraPos.xyz + ray * eye;
    float d = length(world.xz - _CenterPos.xz);
    float inside = 1.0 - step(_ScanRange, d);
    float edge = inside * smoothstep(_ScanRange - 0.6, _ScanRange, d);
    float amount = _LeadColor.a * (0.22 * inside + 0.78 * edge);
    fragColor = vec4(mix(scene.rgb, _LeadColor.rgb, amount), 1.0);
}
    EndFragment
EndPass
