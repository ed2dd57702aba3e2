// Metallic-roughness shading in linear light: the key light (with its shadow) and a weak fill, diffuse light from the
// environment's irradiance, reflections from its prefiltered levels (REFLECTIONS) or else from the irradiance, a
// filmic curve and sRGB out. Colours (vertex, "_Color", base and emission textures) are sRGB-encoded.
in vec3 fragPosition;
in vec2 fragTexCoord;
in vec4 fragColor;
in vec3 fragNormal;
in vec4 fragSurface;

uniform sampler2D texture0;              // base colour
uniform sampler2D metallicRoughnessMap;  // roughness in green, metallic in blue
uniform sampler2D normalMap;
uniform sampler2DShadow shadowMap;      // compares in hardware, filtered between texels
uniform sampler2D occlusionMap;
uniform sampler2D emissionMap;
uniform sampler2D environmentMap;        // equirectangular levels of rising roughness, stacked top to bottom
uniform sampler2D brdfMap;

uniform vec4 colDiffuse;
uniform vec3 emission;
uniform vec4 factors;        // metallic, roughness, normal scale, occlusion strength
uniform float alphaCutoff;   // below 0: not masked
uniform vec3 viewPosition;
uniform vec3 keyDirection;
uniform vec3 keyColor;
uniform vec3 fillDirection;
uniform vec3 fillColor;
uniform vec3 irradiance[9];
uniform float environmentLevels;
uniform float reflectionScale;  // the environment's brightness in reflections
uniform mat4 lightMatrix;
uniform vec2 shadowTexel;    // 0: no shadow map
uniform vec2 shadowBias;     // normal offset in metres, depth bias
uniform float exposure;

out vec4 finalColor;

const float PI = 3.14159265;
const float EMISSION_RANGE = 4.0;

vec3 decode(vec3 c) { return pow(c, vec3(2.2)); }

vec3 irradianceAt(vec3 n)
{
    return max(irradiance[0]
        + irradiance[1] * n.y + irradiance[2] * n.z + irradiance[3] * n.x
        + irradiance[4] * (n.x * n.y) + irradiance[5] * (n.y * n.z) + irradiance[6] * (3.0 * n.z * n.z - 1.0)
        + irradiance[7] * (n.x * n.z) + irradiance[8] * (n.x * n.x - n.y * n.y), 0.0);
}

#ifdef REFLECTIONS
vec3 environmentAt(vec3 d, float roughness)
{
    vec2 uv = vec2(0.5 + atan(d.x, -d.z) / (2.0 * PI), acos(clamp(d.y, -1.0, 1.0)) / PI);
    float level = roughness * (environmentLevels - 1.0);
    float lower = floor(level);
    // Each level is a band of the texture; keep half a texel inside it so bands do not bleed into each other.
    float texel = 0.5 / (64.0 * environmentLevels);
    float v = clamp(uv.y / environmentLevels, texel, 1.0 / environmentLevels - texel);
    vec3 a = texture(environmentMap, vec2(uv.x, v + lower / environmentLevels)).rgb;
    vec3 b = texture(environmentMap, vec2(uv.x, v + min(lower + 1.0, environmentLevels - 1.0) / environmentLevels)).rgb;
    return mix(a, b, level - lower);
}
#endif

float shadowAt(vec3 n)
{
    if (shadowTexel.x == 0.0) return 1.0;
    // Pushed off the surface along its normal, more where it grazes the light: no self-shadowing stripes.
    float grazing = 1.0 - abs(dot(n, keyDirection));
    vec4 p = lightMatrix * vec4(fragPosition + n * shadowBias.x * (1.0 + 2.0 * grazing), 1.0);
    vec3 q = p.xyz / p.w * 0.5 + 0.5;
    if (q.z >= 1.0 || q.x <= 0.0 || q.y <= 0.0 || q.x >= 1.0 || q.y >= 1.0) return 1.0;
    float depth = q.z - shadowBias.y;
    float lit = 0.0;
    for (int x = -1; x <= 1; x++)
        for (int y = -1; y <= 1; y++)
            lit += texture(shadowMap, vec3(q.xy + vec2(x, y) * shadowTexel * 1.5, depth));
    return lit / 9.0;
}

vec3 perturbed(vec3 n)
{
    if (factors.z == 0.0) return n;
    // Tangent frame from screen derivatives: meshes carry no tangents.
    vec3 dp1 = dFdx(fragPosition), dp2 = dFdy(fragPosition);
    vec2 duv1 = dFdx(fragTexCoord), duv2 = dFdy(fragTexCoord);
    vec3 dp2perp = cross(dp2, n), dp1perp = cross(n, dp1);
    vec3 t = dp2perp * duv1.x + dp1perp * duv2.x;
    vec3 b = dp2perp * duv1.y + dp1perp * duv2.y;
    float scale = inversesqrt(max(max(dot(t, t), dot(b, b)), 1e-12));
    vec3 m = texture(normalMap, fragTexCoord).xyz * 2.0 - 1.0;
    m.xy *= factors.z;
    return normalize(mat3(t * scale, b * scale, n) * m);
}

vec3 directLight(vec3 n, vec3 v, vec3 l, vec3 radiance, vec3 diffuse, vec3 f0, float a2)
{
    float nl = max(dot(n, l), 0.0);
    if (nl <= 0.0) return vec3(0.0);
    vec3 h = normalize(v + l);
    float nh = max(dot(n, h), 0.0), nv = max(dot(n, v), 1e-4), vh = max(dot(v, h), 0.0);
    float d = nh * nh * (a2 - 1.0) + 1.0;
    float k = sqrt(a2) * 0.5;
    float visibility = 0.25 / ((nl * (1.0 - k) + k) * (nv * (1.0 - k) + k));
    vec3 f = f0 + (1.0 - f0) * pow(1.0 - vh, 5.0);
    vec3 specular = f * (a2 / (PI * d * d)) * visibility;
    // Light colours are scaled so that a white surface facing the light shows the light's colour.
    return (diffuse * (1.0 - f) + specular * PI) * radiance * nl;
}

void main()
{
    vec4 texel = texture(texture0, fragTexCoord);
    vec4 base = vec4(decode(texel.rgb * colDiffuse.rgb * fragColor.rgb), texel.a * colDiffuse.a * fragColor.a);
    if (base.a < alphaCutoff) discard;
    vec4 mr = texture(metallicRoughnessMap, fragTexCoord);
    float metallic = clamp(factors.x * fragSurface.x * mr.b, 0.0, 1.0);
    float roughness = clamp(factors.y * fragSurface.y * mr.g, 0.045, 1.0);
    float occlusion = fragSurface.z * (1.0 + factors.w * (texture(occlusionMap, fragTexCoord).r - 1.0));

    vec3 n = perturbed(normalize(fragNormal));
    vec3 v = normalize(viewPosition - fragPosition);
    float nv = max(dot(n, v), 1e-4);
    float a2 = roughness * roughness * roughness * roughness;
    vec3 f0 = mix(vec3(0.04), base.rgb, metallic);
    vec3 diffuse = base.rgb * (1.0 - metallic);

    vec3 color = directLight(n, v, -keyDirection, keyColor * shadowAt(n), diffuse, f0, a2)
        + directLight(n, v, -fillDirection, fillColor, diffuse, f0, a2);

    vec2 brdf = texture(brdfMap, vec2(nv, roughness)).rg;
    vec3 r = reflect(-v, n);
#ifdef REFLECTIONS
    vec3 reflected = environmentAt(r, roughness) * reflectionScale;
#else
    vec3 reflected = irradianceAt(r) * reflectionScale;
#endif
    vec3 fresnel = f0 + (max(vec3(1.0 - roughness), f0) - f0) * pow(1.0 - nv, 5.0);
    color += (diffuse * (1.0 - fresnel) * irradianceAt(n) + reflected * (f0 * brdf.x + brdf.y)) * occlusion;

    color += emission * decode(texture(emissionMap, fragTexCoord).rgb) + base.rgb * fragSurface.w * EMISSION_RANGE;

    // ACES fit (Narkowicz), then sRGB.
    vec3 x = color * exposure;
    vec3 mapped = clamp(x * (2.51 * x + 0.03) / (x * (2.43 * x + 0.59) + 0.14), 0.0, 1.0);
    finalColor = vec4(pow(mapped, vec3(1.0 / 2.2)), base.a);
}
