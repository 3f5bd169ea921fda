/*
 * Supplies the GPU programs as text that is compiled at run time, so a GLSL mistake passes the C#
 * build and shows only when the shader is loaded. The lit pair colours the world, and its #ifdef
 * blocks let one text serve several variants. The depth pair is what ShadowMaps compiles to fill
 * the maps that the lit fragment stage then compares against. The remaining fragment stages work
 * on a finished picture and take fragTexCoord from ScreenVertex. Stages are joined by the names of
 * their outputs and inputs, so a renamed one has to change on both sides.
 */
namespace Kurovane.Platform;

/// <summary>GLSL 330 sources of the renderer's shaders.</summary>
internal static class Shaders
{
    /// <summary>
    /// Both lit stages need the same defines: with SHADOWS or VERTEX_LIGHT on the fragment side
    /// alone its inputs have no source, and with FOG there alone fogDepth is read without being
    /// written. CHARACTER_SHADOWS counts only inside SHADOWS. The tangent attribute carries the
    /// position for the blood noise, not a tangent. sideLight repeats the per-pixel formulas of
    /// LitFragment, so a change to one belongs in the other, or the two kinds of surface stop
    /// matching. Edge-on to the sun, facing 0 gives wrap 0.5 and shade 0.25, which full toon turns
    /// into 0 because the first band starts at 0.30.
    /// </summary>
    public const string LitVertex = """
#version 330
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;
in vec4 vertexTangent;
uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;
uniform vec3 viewPosition;
uniform vec3 viewForward;
out vec3 fragNormal;
out vec2 fragTexCoord;
out vec4 fragColor;
out vec3 noisePosition;
out float fogDepth;
#ifdef SHADOWS
uniform mat4 lightMatrix;
out vec3 shadowCoord;
#ifdef CHARACTER_SHADOWS
uniform mat4 characterMatrix;
out vec3 characterCoord;
#endif
#endif
#ifdef VERTEX_LIGHT
// The level's surfaces are flat, and the sun is a direction: the light is the same all over a face, so it is worked
// out at the corners, for both sides (which side shows is known only per pixel). rgb: ambient; a: unused / rgb: the
// sun's light before shadowing; a: how squarely the side faces the sun.
uniform vec3 sunDirection;
uniform vec3 sunColor;
uniform vec3 ambientColor;
uniform float toon;
uniform float occlusion;
out vec3 ambientFront;
out vec3 ambientBack;
out vec4 sunFront;
out vec4 sunBack;

void sideLight(vec3 n, out vec3 ambient, out vec4 sun)
{
    float facing = dot(n, -sunDirection);
    float wrap = clamp(facing * 0.5 + 0.5, 0.0, 1.0);
    float shade = wrap * wrap;
    float banded = smoothstep(0.30, 0.42, shade) * 0.55 + smoothstep(0.62, 0.74, shade) * 0.45;
    shade = mix(shade, banded, toon);
    float hemi = 0.85 + 0.15 * n.y;
    float ao = 1.0 - occlusion * (0.5 - 0.5 * n.y) * 0.6;
    ambient = ambientColor * hemi * ao;
    sun = vec4(sunColor * shade, facing);
}
#endif
void main()
{
#ifdef SHADOWS
    // Ortho light: no divide, so the map position interpolates exactly.
    vec4 world = matModel * vec4(vertexPosition, 1.0);
    vec4 lightClip = lightMatrix * world;
    shadowCoord = vec3(lightClip.xy * 0.5 + 0.5, lightClip.z * 0.5 + 0.5);
#ifdef CHARACTER_SHADOWS
    vec4 characterClip = characterMatrix * world;
    characterCoord = vec3(characterClip.xy * 0.5 + 0.5, characterClip.z * 0.5 + 0.5);
#endif
#endif
#ifdef FOG
    // Depth along the view is linear over a triangle, so it interpolates exactly (a distance would not).
    fogDepth = dot(vec3(matModel * vec4(vertexPosition, 1.0)) - viewPosition, viewForward);
#endif
    fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
#ifdef VERTEX_LIGHT
    // As in the pixel shader: the mirrored view makes GL call our outward faces "back" faces.
    sideLight(-fragNormal, ambientFront, sunFront);
    sideLight(fragNormal, ambientBack, sunBack);
#endif
    fragTexCoord = vertexTexCoord;
    fragColor = vertexColor;
    noisePosition = vertexTangent.xyz;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
""";

    // Half-lambert sun with soft toon bands, a sky/ground ambient, blood splatter from "_Dirtiness", and distance fog.
    // Built in variants (see LitShader): a software GL runs both sides of a branch, so code a draw does not need
    // (the blood noise, the texture fetch, fog nearer than it starts) is left out by the preprocessor instead.
    public const string LitFragment = """
#version 330
in vec3 fragNormal;
in vec2 fragTexCoord;
in vec4 fragColor;
in vec3 noisePosition;
in float fogDepth;
uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec3 sunDirection;
uniform vec3 sunColor;
uniform vec3 ambientColor;
uniform vec3 fogColor;
uniform vec2 fogRange;
uniform float dirtiness;
uniform float toon;
uniform float emission;
uniform float unlit;
uniform float inShade;
uniform float occlusion;
out vec4 finalColor;
#ifdef VERTEX_LIGHT
in vec3 ambientFront;
in vec3 ambientBack;
in vec4 sunFront;
in vec4 sunBack;
#endif

#ifdef SHADOWS
in vec3 shadowCoord;
uniform sampler2DShadow texture1;
#ifdef CHARACTER_SHADOWS
in vec3 characterCoord;
uniform sampler2DShadow texture2;
#endif
// x: the level map's texel, y: the characters' map's texel (0 when they cast none), z and w: their depth biases.
uniform vec4 shadowParams;

// The maps compare depths as they are read and filter the answers of the four nearest texels, so one read gives a
// soft edge (the software GL does the four compares in one go, far cheaper than four reads).
float litFraction(sampler2DShadow map, vec2 uv, float depth, float texel)
{
#ifdef SOFT
    float sum = texture(map, vec3(uv + vec2(-0.5, -0.5) * texel, depth));
    sum += texture(map, vec3(uv + vec2(0.5, -0.5) * texel, depth));
    sum += texture(map, vec3(uv + vec2(-0.5, 0.5) * texel, depth));
    sum += texture(map, vec3(uv + vec2(0.5, 0.5) * texel, depth));
    return sum * 0.25;
#else
    return texture(map, vec3(uv, depth));
#endif
}

// How much light one map lets through at a point: 1 in the open, 0 in full shadow, fading out towards the map's rim.
float mapVisibility(sampler2DShadow map, vec3 coord, float bias, float texel)
{
    vec2 rim = abs(coord.xy - 0.5) * 2.0;
    float edge = max(rim.x, rim.y);
    // Beyond the rim the fade is whole, so what the read finds there does not matter.
    return mix(litFraction(map, coord.xy, coord.z - bias, texel), 1.0, smoothstep(0.85, 1.0, edge));
}

float sunVisibility(float facing)
{
    // Grazing light needs a larger bias to keep a surface from shadowing itself.
    float slope = 1.0 + 3.0 * (1.0 - facing);
    float v = mapVisibility(texture1, shadowCoord, shadowParams.z * slope, shadowParams.x);
#ifdef CHARACTER_SHADOWS
    v = min(v, mapVisibility(texture2, characterCoord, shadowParams.w * slope, shadowParams.y));
#endif
    return v;
}
#endif

#ifdef DIRT
float hash(vec3 p)
{
    p = fract(p * 0.3183099 + vec3(0.1, 0.2, 0.3));
    p *= 17.0;
    return fract(p.x * p.y * p.z * (p.x + p.y + p.z));
}

float noise(vec3 x)
{
    vec3 i = floor(x);
    vec3 f = fract(x);
    f = f * f * (3.0 - 2.0 * f);
    return mix(mix(mix(hash(i + vec3(0,0,0)), hash(i + vec3(1,0,0)), f.x),
                   mix(hash(i + vec3(0,1,0)), hash(i + vec3(1,1,0)), f.x), f.y),
               mix(mix(hash(i + vec3(0,0,1)), hash(i + vec3(1,0,1)), f.x),
                   mix(hash(i + vec3(0,1,1)), hash(i + vec3(1,1,1)), f.x), f.y), f.z);
}
#endif

void main()
{
#ifdef TEXTURED
    vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
#else
    vec4 base = colDiffuse * fragColor;
#endif
#ifdef CUTOUT
    if (base.a < 0.02) discard;
#endif
    vec3 albedo = base.rgb;

#ifdef DIRT
    {
        // Blotches of two noise octaves; more dirt lowers the threshold so stains grow and join.
        float n = noise(noisePosition * 7.0) * 0.65 + noise(noisePosition * 23.0) * 0.35;
        float threshold = 1.0 - dirtiness * 1.1;
        float stain = smoothstep(threshold - 0.04, threshold + 0.04, n);
        vec3 blood = mix(vec3(0.16, 0.008, 0.012), vec3(0.30, 0.02, 0.025), noise(noisePosition * 41.0));
        albedo = mix(albedo, blood, stain * 0.92);
    }
#endif

    vec3 color;
    if (unlit > 0.5)
    {
        color = albedo;
    }
    else
    {
#ifdef VERTEX_LIGHT
        vec3 ambientLight = gl_FrontFacing ? ambientFront : ambientBack;
        vec4 sun = gl_FrontFacing ? sunFront : sunBack;
        float facing = sun.a;
        vec3 sunLight = sun.rgb;
#ifdef SHADOWS
        sunLight *= mix(0.35, 1.0, sunVisibility(clamp(facing, 0.0, 1.0)) * smoothstep(0.0, 0.2, facing) * (1.0 - inShade));
#else
        sunLight *= 1.0 - 0.65 * inShade;
#endif
        color = albedo * (ambientLight + sunLight) + albedo * emission;
#else
        vec3 n = normalize(fragNormal);
        // The mirrored view turns the winding round, so GL calls our outward faces "back" faces.
        if (gl_FrontFacing) n = -n;
        float facing = dot(n, -sunDirection);
        float wrap = clamp(facing * 0.5 + 0.5, 0.0, 1.0);
        float shade = wrap * wrap;
        float banded = smoothstep(0.30, 0.42, shade) * 0.55 + smoothstep(0.62, 0.74, shade) * 0.45;
        shade = mix(shade, banded, toon);
#ifdef SHADOWS
        // Shadowed sunlight keeps a third of its strength (the sky still lights the ground); surfaces turning away from
        // the sun fade into it smoothly, so the map's answer at grazing angles never shows as a seam.
        shade *= mix(0.35, 1.0, sunVisibility(clamp(facing, 0.0, 1.0)) * smoothstep(0.0, 0.2, facing) * (1.0 - inShade));
#else
        shade *= 1.0 - 0.65 * inShade;
#endif
        float hemi = 0.85 + 0.15 * n.y;
        float ao = 1.0 - occlusion * (0.5 - 0.5 * n.y) * 0.6;
        vec3 light = ambientColor * hemi * ao + sunColor * shade;
        color = albedo * light + albedo * emission;
#endif
    }

#ifdef FOG
    float fog = clamp((fogDepth - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
    color = mix(color, fogColor, fog);
#endif
    finalColor = vec4(color, base.a);
}
""";

    // Depth only, for the sun's shadow maps.
    public const string DepthVertex = """
#version 330
in vec3 vertexPosition;
uniform mat4 mvp;
void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
""";

    /// <summary>
    /// The rasteriser writes the depth by itself. The colour reaches no texture, because ShadowMaps
    /// attaches only a depth texture to its framebuffer. Nothing is discarded or sampled here, so a
    /// surface with see-through texels casts the shadow of its whole triangles, although the CUTOUT
    /// variant of the lit shader drops those pixels on screen.
    /// </summary>
    public const string DepthFragment = """
#version 330
out vec4 finalColor;
void main() { finalColor = vec4(1.0); }
""";

    /// <summary>
    /// Passes the texture coordinates on untouched. CompositeFragment measures its vignette and
    /// focus blur from 0.5, so the quad drawn with this stage has to run from 0 to 1 across the
    /// whole picture; a quad covering only part of that range would move their centre. Positions go
    /// through mvp, so the matrices in force at the draw decide where the quad lands.
    /// </summary>
    public const string ScreenVertex = """
#version 330
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec4 vertexColor;
uniform mat4 mvp;
out vec2 fragTexCoord;
void main()
{
    fragTexCoord = vertexTexCoord;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
""";

    /// <summary>
    /// Keeps what is brighter than the threshold and fades it in rather than cutting it off, so a
    /// pixel hovering around the limit does not flicker. Brightness is the largest channel, which
    /// lets a strong pure blue through where a luminance would rate it dark. All channels are
    /// scaled by the same k, so the hue stays. With threshold 0.8, a pixel (0.9, 0.45, 0) has m 0.9
    /// and k 0.5 and comes out as (0.45, 0.225, 0). The 0.001 floor avoids a division by zero at
    /// threshold 1.
    /// </summary>
    public const string BrightPassFragment = """
#version 330
in vec2 fragTexCoord;
uniform sampler2D texture0;
uniform float threshold;
out vec4 finalColor;
void main()
{
    vec3 c = texture(texture0, fragTexCoord).rgb;
    float m = max(c.r, max(c.g, c.b));
    float k = clamp((m - threshold) / max(1.0 - threshold, 0.001), 0.0, 1.0);
    finalColor = vec4(c * k, 1.0);
}
""";

    /// <summary>
    /// Takes only the colour and sets alpha to 1. LitFragment writes the surface's own alpha, so a
    /// scene texture can hold values below 1, and under ordinary alpha blending those would let the
    /// target's old contents show through the copy.
    /// </summary>
    public const string CopyFragment = """
#version 330
in vec2 fragTexCoord;
uniform sampler2D texture0;
out vec4 finalColor;
void main() { finalColor = vec4(texture(texture0, fragTexCoord).rgb, 1.0); }
""";

    /// <summary>
    /// Blurs along one axis per run, so a round blur takes a second run with the other direction.
    /// The offsets lie between texels, where linear filtering blends two texels in one read: five
    /// reads cover nine texels. That holds only if the source is filtered linearly and direction is
    /// one texel long, such as (1/640, 0) for a width of 640. The weights add up to 1 (0.227027 + 2
    /// * 0.316216 + 2 * 0.070270), so repeated runs neither brighten nor darken. Source and target
    /// must be different textures, as GL leaves reading the texture being drawn to undefined.
    /// </summary>
    public const string BlurFragment = """
#version 330
in vec2 fragTexCoord;
uniform sampler2D texture0;
uniform vec2 direction;
out vec4 finalColor;
void main()
{
    vec3 c = texture(texture0, fragTexCoord).rgb * 0.227027;
    c += texture(texture0, fragTexCoord + direction * 1.384615).rgb * 0.316216;
    c += texture(texture0, fragTexCoord - direction * 1.384615).rgb * 0.316216;
    c += texture(texture0, fragTexCoord + direction * 3.230769).rgb * 0.070270;
    c += texture(texture0, fragTexCoord - direction * 3.230769).rgb * 0.070270;
    finalColor = vec4(c, 1.0);
}
""";

    /// <summary>
    /// The order matters: bloom is added after the focus blur and so stays unblurred by it, grading
    /// covers both, and the previous picture is mixed in last without being graded here. Clamping
    /// waits until the end, so exposure can still bring down values above 1. Exposure counts in
    /// stops (1 doubles, -1 halves), and contrast turns about 0.5: at 1.2, 0.8 becomes 0.86. Unset
    /// uniforms are 0, which makes a graded picture black through tint, so grading needs them all
    /// set. The vignette reaches half strength at the middle of each edge and full strength in the
    /// corners.
    /// </summary>
    public const string CompositeFragment = """
#version 330
in vec2 fragTexCoord;
uniform sampler2D texture0;
uniform sampler2D bloomTexture;
uniform sampler2D blurTexture;
uniform sampler2D previousTexture;
uniform float bloomIntensity;
uniform float grading;
uniform float exposure;
uniform float contrast;
uniform float saturation;
uniform vec3 tint;
uniform float vignette;
uniform float focusBlur;
uniform float motionBlur;
out vec4 finalColor;
void main()
{
    vec2 uv = fragTexCoord;
    vec3 c = texture(texture0, uv).rgb;
    if (focusBlur > 0.0)
    {
        float edge = smoothstep(0.25, 0.5, abs(uv.y - 0.5));
        c = mix(c, texture(blurTexture, uv).rgb, edge * focusBlur);
    }
    c += texture(bloomTexture, uv).rgb * bloomIntensity;
    if (grading > 0.5)
    {
        c *= exp2(exposure);
        c = (c - 0.5) * contrast + 0.5;
        float l = dot(c, vec3(0.2126, 0.7152, 0.0722));
        c = mix(vec3(l), c, saturation) * tint;
        vec2 d = uv - 0.5;
        c *= 1.0 - vignette * smoothstep(0.25, 0.75, dot(d, d) * 2.0);
    }
    if (motionBlur > 0.0) c = mix(c, texture(previousTexture, uv).rgb, motionBlur);
    finalColor = vec4(clamp(c, 0.0, 1.0), 1.0);
}
""";
}
