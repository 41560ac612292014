namespace Benchfall.Desktop.Rendering;

/// <summary>The GLSL 330 programs of the renderer.</summary>
internal static class Shaders
{
    /// <summary>Lit surfaces: a sun with a soft wrap, sky/ground ambient, a highlight and a rim.</summary>
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 objSize;
        uniform float texScale;
        out vec3 fragPos;
        out vec3 fragNormal;
        out vec2 fragUV;
        out float fragCap;
        void main()
        {
            fragPos = (matModel * vec4(vertexPosition, 1.0)).xyz;
            fragNormal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            vec2 uv = vertexTexCoord;
            // a cylinder's lids carry texture v above 2
            fragCap = 0.0;
            if (texScale <= 0.0 && uv.y > 1.75) { fragCap = 1.0; uv.y -= 2.0; }
            if (texScale > 0.0)
            {
                vec3 p = vertexPosition * objSize;
                vec3 n = abs(vertexNormal);
                if (n.x > 0.5) uv = p.zy; else if (n.y > 0.5) uv = p.xz; else uv = p.xy;
                uv = uv / texScale;
            }
            fragUV = uv;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec3 fragPos;
        in vec3 fragNormal;
        in vec2 fragUV;
        in float fragCap;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 viewPos;
        uniform vec3 emissive;
        uniform float smoothness;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            vec2 uv = fragUV;
            vec4 tex;
            if (fragCap > 0.5)
            {
                // a cylinder's lid: the body colour with a pressed ring near the rim
                float r = min(length(uv - vec2(0.5)) * 2.0, 1.0);
                tex = texture(texture0, vec2(0.3, 0.32));
                float ring = smoothstep(0.74, 0.8, r) * (1.0 - smoothstep(0.86, 0.92, r));
                tex.rgb *= 1.0 - 0.22 * ring;
                tex.rgb *= 0.92 + 0.08 * (1.0 - r);
            }
            else tex = texture(texture0, uv);
            vec3 n = normalize(fragNormal);
            vec3 L = normalize(-lightDir);
            vec3 V = normalize(viewPos - fragPos);
            float ndl = dot(n, L);
            float diffuse = max((ndl + 0.25) / 1.25, 0.0);
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            vec3 H = normalize(L + V);
            float shininess = mix(12.0, 90.0, smoothness);
            float spec = pow(max(dot(n, H), 0.0), shininess) * smoothness * 0.55 * step(0.0, ndl);
            float rim = pow(1.0 - max(dot(n, V), 0.0), 3.0) * 0.22;
            vec3 base = tex.rgb * colDiffuse.rgb;
            vec3 col = base * (ambient + lightColor * diffuse * 0.82) + lightColor * spec + skyAmbient * rim * 0.6 + emissive;
            float dist = length(viewPos - fragPos);
            float fog = clamp((dist - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            col = mix(col, fogColor, fog * fog);
            finalColor = vec4(col, colDiffuse.a * tex.a);
        }
        """;

    /// <summary>The sky behind everything: a vertical gradient with soft clouds that turn with the sky.</summary>
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    public const string SkyFragment = """
        #version 330
        uniform vec4 viewport;      // x, y (from the bottom), width, height in pixels
        uniform vec3 camForward;
        uniform vec3 camRight;      // already scaled by tan(fov/2)·aspect
        uniform vec3 camUp;         // already scaled by tan(fov/2)
        uniform mat4 skyTurn;       // world → sky space
        uniform vec3 topColor;
        uniform vec3 horizonColor;
        uniform vec3 bottomColor;
        uniform vec3 cloudColor;
        uniform float cloudAmount;
        uniform vec3 sunDir;        // towards the sun
        out vec4 finalColor;

        float hash(vec2 p) { return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453); }
        float noise(vec2 p)
        {
            vec2 i = floor(p), f = fract(p);
            f = f * f * (3.0 - 2.0 * f);
            return mix(mix(hash(i), hash(i + vec2(1, 0)), f.x), mix(hash(i + vec2(0, 1)), hash(i + vec2(1, 1)), f.x), f.y);
        }
        float fbm(vec2 p)
        {
            float v = 0.0, a = 0.5;
            for (int i = 0; i < 4; i++) { v += a * noise(p); p *= 2.03; a *= 0.5; }
            return v;
        }
        void main()
        {
            vec2 ndc = (gl_FragCoord.xy - viewport.xy) / viewport.zw * 2.0 - 1.0;
            vec3 dir = normalize(camForward + camRight * ndc.x + camUp * ndc.y);
            float h = dir.y;
            vec3 col = h > 0.0 ? mix(horizonColor, topColor, pow(min(h * 1.6, 1.0), 0.75))
                               : mix(horizonColor, bottomColor, min(-h * 4.0, 1.0));
            vec3 d = (skyTurn * vec4(dir, 0.0)).xyz;
            if (d.y > 0.0 && cloudAmount > 0.0)
            {
                vec2 p = d.xz / (d.y + 0.18) * 1.6;
                float c = fbm(p + vec2(3.1, 1.7));
                float cover = smoothstep(1.0 - cloudAmount, 1.05 - cloudAmount * 0.5, c);
                cover *= smoothstep(0.0, 0.25, d.y);
                col = mix(col, cloudColor * (0.93 + 0.07 * c), cover * 0.85);
            }
            float sun = max(dot(dir, sunDir), 0.0);
            col += vec3(1.0, 0.95, 0.8) * (pow(sun, 400.0) * 0.6 + pow(sun, 12.0) * 0.12);
            finalColor = vec4(col, 1.0);
        }
        """;
}
