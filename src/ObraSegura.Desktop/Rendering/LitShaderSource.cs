namespace ObraSegura.Desktop.Rendering;

/// <summary>
/// The scene's one shader: directional plus ambient light with the key light's shadow map (four taps,
/// so its edges are soft), a soft highlight, emission, an unlit switch, and a dissolve that discards fragments whose noise falls below "_DissolvePower" and makes
/// a glowing rim where it cuts.
/// </summary>
public static class LitShaderSource
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec3 objectPosition;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            objectPosition = vertexPosition;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec3 objectPosition;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        uniform float emission;
        uniform float unlit;
        uniform float _DissolvePower;
        uniform float _Glossiness;
        uniform sampler2D texture1;
        uniform mat4 lightViewProj;
        uniform float shadowStrength;
        uniform float shadowBias;
        uniform float shadowTexel;
        out vec4 finalColor;

        float depthAt(vec2 uv)
        {
            return dot(texture(texture1, uv).rgb, vec3(1.0, 1.0 / 255.0, 1.0 / 65025.0));
        }

        // 1 where the key light reaches the fragment, 0 in full shadow.
        float lightReaching(vec3 n, vec3 l)
        {
            if (shadowStrength <= 0.0) return 1.0;
            vec4 clip = lightViewProj * vec4(fragPosition, 1.0);
            vec3 p = clip.xyz / clip.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float bias = shadowBias * (1.0 + 2.0 * (1.0 - clamp(dot(n, l), 0.0, 1.0)));
            float d = p.z - bias;
            float h = 0.5 * shadowTexel;
            float lit = step(d, depthAt(p.xy + vec2(-h, -h))) + step(d, depthAt(p.xy + vec2(h, -h)))
                      + step(d, depthAt(p.xy + vec2(-h, h))) + step(d, depthAt(p.xy + vec2(h, h)));
            return mix(1.0, lit * 0.25, shadowStrength);
        }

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

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse;
            vec3 glow = vec3(0.0);
            float edge = 0.0;
            if (_DissolvePower > 0.0)
            {
                float n = noise(objectPosition * 9.0) * 0.65 + noise(objectPosition * 23.0) * 0.35;
                float cut = n - _DissolvePower;
                if (cut < 0.0) discard;
                float rim = 1.0 - smoothstep(0.0, 0.08, cut);
                glow = vec3(1.0, 0.55, 0.1) * rim * 2.0;
                edge = rim;
            }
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
                if (diffuse > 0.0) diffuse *= lightReaching(n, l);
                vec3 v = normalize(viewPosition - fragPosition);
                vec3 h = normalize(l + v);
                float shininess = mix(8.0, 64.0, clamp(_Glossiness, 0.0, 1.0));
                float specular = pow(max(dot(n, h), 0.0), shininess) * (0.08 + 0.3 * _Glossiness) * step(0.0001, diffuse);
                color = base.rgb * (ambientColor + lightColor * diffuse) + vec3(specular);
            }
            color += base.rgb * emission + glow;
            // The burning edge glows whole even on a see-through surface.
            finalColor = vec4(color, max(base.a, edge));
        }
        """;
}
