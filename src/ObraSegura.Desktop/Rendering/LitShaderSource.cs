/*
 * Builds the GLSL text of the scene's lit shader, which LitProgram hands to the draw backend when
 * it is constructed. Vertex and Fragment each pass their own body through WithDefines, which puts
 * the version line and one define per requested feature in front, and the #ifdef blocks in the
 * bodies do the rest. Both halves of a program must be built with the same features, because
 * lightCoord and objectPosition are declared on either side only under their define. LitProgram
 * finds several uniforms by their names in this text, so a rename has to be made in both places.
 */
namespace ObraSegura.Desktop.Rendering;

/// <summary>
/// The scene's shader: directional plus ambient light, a soft highlight, emission and an unlit switch.
/// With <see cref="LitFeatures.Shadows"/> it reads the key light's shadow map (four taps, so the edges are
/// soft); with <see cref="LitFeatures.Dissolve"/> it discards fragments whose noise falls below
/// "_DissolvePower" and makes a glowing rim where it cuts. Each feature is compiled in only where it is
/// asked for: a software renderer runs both sides of every branch, so a switched-off feature left in the
/// code still costs its full price on every pixel.
/// </summary>
public static class LitShaderSource
{
    /// <summary>The vertex shader with the features' defines.</summary>
    public static string Vertex(LitFeatures features) => WithDefines(VertexBody, features);

    /// <summary>The fragment shader with the features' defines.</summary>
    public static string Fragment(LitFeatures features) => WithDefines(FragmentBody, features);

    /// <summary>
    /// Nothing is cached: each call joins a new string, and the features change only the lines in
    /// front of the body, never the body itself.
    /// </summary>
    private static string WithDefines(string body, LitFeatures features)
    {
        // Each define carries its own line break, since a GLSL directive ends with its line.
        // Shadows and Dissolve together give "#define SHADOWS\n#define DISSOLVE\n"; None gives an
        // empty string, and the preprocessor then drops both features' blocks.
        var defines = (features.HasFlag(LitFeatures.Shadows) ? "#define SHADOWS\n" : "")
            + (features.HasFlag(LitFeatures.Dissolve) ? "#define DISSOLVE\n" : "");
        // GLSL wants #version ahead of everything but comments and blank space, so it is added
        // here and the bodies must not carry one.
        return "#version 330\n" + defines + body;
    }

    /// <summary>
    /// Lighting works in world space, so position and normal go through the model matrices; the
    /// normal's w of 0 keeps any translation out of it. lightCoord is moved from clip space's -1..1
    /// to 0..1, so that x and y can address the shadow map and z can be compared with its depths.
    /// objectPosition stays untransformed, which keeps the dissolve pattern fixed to the mesh while
    /// the object moves.
    /// </summary>
    private const string VertexBody = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        #ifdef SHADOWS
        // The light's projection is orthographic, so its coordinates interpolate exactly across a triangle.
        uniform mat4 lightViewProj;
        out vec3 lightCoord;
        #endif
        #ifdef DISSOLVE
        out vec3 objectPosition;
        #endif
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
        #ifdef SHADOWS
            vec4 clip = lightViewProj * vec4(fragPosition, 1.0);
            lightCoord = clip.xyz / clip.w * 0.5 + 0.5;
        #endif
        #ifdef DISSOLVE
            objectPosition = vertexPosition;
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Shadow depth is unpacked from three colour channels, and points outside the map count as
    /// lit. The bias grows from one to three times shadowBias as the surface turns edge-on to the
    /// light. Two of four taps lit at strength 0.5 give mix(1, 0.5, 0.5) = 0.75 of the light. In
    /// the dissolve, noise 0.54 against power 0.5 leaves cut 0.04, halfway through the 0.08 rim, so
    /// edge is 0.5. Back faces flip their normal to be lit from their own side. Unlit surfaces skip
    /// the lights but still receive emission and glow.
    /// </summary>
    private const string FragmentBody = """
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        uniform float emission;
        uniform float unlit;
        uniform float _Glossiness;
        out vec4 finalColor;

        #ifdef SHADOWS
        in vec3 lightCoord;
        uniform sampler2D texture1;
        uniform float shadowStrength;
        uniform float shadowBias;
        uniform float shadowTexel;

        float depthAt(vec2 uv)
        {
            return dot(texture(texture1, uv).rgb, vec3(1.0, 1.0 / 255.0, 1.0 / 65025.0));
        }

        // 1 where the key light reaches the fragment, 0 in full shadow.
        float lightReaching(vec3 n, vec3 l)
        {
            if (shadowStrength <= 0.0) return 1.0;
            vec3 p = lightCoord;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float bias = shadowBias * (1.0 + 2.0 * (1.0 - clamp(dot(n, l), 0.0, 1.0)));
            float d = p.z - bias;
            float h = 0.5 * shadowTexel;
            float lit = step(d, depthAt(p.xy + vec2(-h, -h))) + step(d, depthAt(p.xy + vec2(h, -h)))
                      + step(d, depthAt(p.xy + vec2(-h, h))) + step(d, depthAt(p.xy + vec2(h, h)));
            return mix(1.0, lit * 0.25, shadowStrength);
        }
        #endif

        #ifdef DISSOLVE
        in vec3 objectPosition;
        uniform float _DissolvePower;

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
            return mix(mix(mix(hash(i), hash(i + vec3(1, 0, 0)), f.x),
                           mix(hash(i + vec3(0, 1, 0)), hash(i + vec3(1, 1, 0)), f.x), f.y),
                       mix(mix(hash(i + vec3(0, 0, 1)), hash(i + vec3(1, 0, 1)), f.x),
                           mix(hash(i + vec3(0, 1, 1)), hash(i + vec3(1, 1, 1)), f.x), f.y), f.z);
        }
        #endif

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse;
            vec3 glow = vec3(0.0);
            float edge = 0.0;
        #ifdef DISSOLVE
            if (_DissolvePower > 0.0)
            {
                float n = noise(objectPosition * 9.0) * 0.65 + noise(objectPosition * 23.0) * 0.35;
                float cut = n - _DissolvePower;
                if (cut < 0.0) discard;
                float rim = 1.0 - smoothstep(0.0, 0.08, cut);
                glow = vec3(1.0, 0.55, 0.1) * rim * 2.0;
                edge = rim;
            }
        #endif
            vec3 color;
            if (unlit > 0.5)
            {
                color = base.rgb;
            }
            else
            {
                vec3 n = normalize(fragNormal);
                if (!gl_FrontFacing) n = -n;
                vec3 l = normalize(-lightDirection);
                float diffuse = max(dot(n, l), 0.0);
        #ifdef SHADOWS
                if (diffuse > 0.0) diffuse *= lightReaching(n, l);
        #endif
                vec3 v = normalize(viewPosition - fragPosition);
                vec3 h = normalize(l + v);
                // x^s with s from 8 to 64 as (1 - s/8 (1 - x))^8: exact at 8, close above it, three squarings
                // where pow's exp2 and log2 cost a software renderer tens of instructions each.
                float shininess = mix(8.0, 64.0, clamp(_Glossiness, 0.0, 1.0));
                float highlight = max(1.0 - shininess * 0.125 * (1.0 - max(dot(n, h), 0.0)), 0.0);
                highlight *= highlight;
                highlight *= highlight;
                highlight *= highlight;
                float specular = highlight * (0.08 + 0.3 * _Glossiness) * step(0.0001, diffuse);
                color = base.rgb * (ambientColor + lightColor * diffuse) + vec3(specular);
            }
            color += base.rgb * emission + glow;
            // The burning edge glows whole even on a see-through surface.
            finalColor = vec4(color, max(base.a, edge));
        }
        """;
}
