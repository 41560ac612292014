namespace Benchfall.Desktop.Rendering;

/// <summary>The GLSL 330 programs of the renderer.</summary>
internal static class Shaders
{
    /// <summary>
    /// Lit surfaces: a sun with a soft wrap, sky/ground ambient, a highlight and a rim, worked
    /// out per vertex (the software renderers we meet are short of per-pixel time); the pixel
    /// step only applies the texture, the lid pattern and the fog.
    /// </summary>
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
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 viewPos;
        uniform vec3 emissive;
        uniform float smoothness;
        uniform vec2 fogRange;
        out vec2 fragUV;
        out float fragCap;
        out vec3 fragLight;
        out vec3 fragAdd;
        out float fragFog;
        void main()
        {
            vec3 pos = (matModel * vec4(vertexPosition, 1.0)).xyz;
            vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            vec2 uv = vertexTexCoord;
            // a cylinder's lids carry texture v above 2
            fragCap = 0.0;
            if (texScale <= 0.0 && uv.y > 1.75) { fragCap = 1.0; uv.y -= 2.0; }
            if (texScale > 0.0)
            {
                vec3 p = vertexPosition * objSize;
                vec3 an = abs(vertexNormal);
                if (an.x > 0.5) uv = p.zy; else if (an.y > 0.5) uv = p.xz; else uv = p.xy;
                uv = uv / texScale;
            }
            fragUV = uv;

            vec3 L = normalize(-lightDir);
            vec3 V = normalize(viewPos - pos);
            float ndl = dot(n, L);
            float diffuse = max((ndl + 0.25) / 1.25, 0.0);
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            fragLight = ambient + lightColor * diffuse * 0.82;
            vec3 H = normalize(L + V);
            float shininess = mix(12.0, 90.0, smoothness);
            float spec = pow(max(dot(n, H), 0.0), shininess) * smoothness * 0.55 * step(0.0, ndl);
            float rim = pow(1.0 - max(dot(n, V), 0.0), 3.0) * 0.22;
            fragAdd = lightColor * spec + skyAmbient * rim * 0.6 + emissive;
            float dist = length(viewPos - pos);
            float fog = clamp((dist - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            fragFog = fog * fog;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The order of the last steps matters: fragLight multiplies the texture, while fragAdd comes
    /// after it, so highlights, rim and glow keep their own colour on dark textures. Fog is mixed
    /// in last and hides those too, but leaves alpha alone. For a lid, r is 0 at the centre and 1
    /// at the edge of the unit texture square. At fragUV (0.92, 0.5), r is 0.84, inside the full
    /// ring from 0.8 to 0.86, so the colour is scaled by 0.78 * 0.9328, about 0.73.
    /// </summary>
    public const string LitFragment = """
        #version 330
        in vec2 fragUV;
        in float fragCap;
        in vec3 fragLight;
        in vec3 fragAdd;
        in float fragFog;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main()
        {
            vec4 tex;
            if (fragCap > 0.5)
            {
                // a cylinder's lid: the body colour with a pressed ring near the rim
                float r = min(length(fragUV - vec2(0.5)) * 2.0, 1.0);
                tex = texture(texture0, vec2(0.3, 0.32));
                float ring = smoothstep(0.74, 0.8, r) * (1.0 - smoothstep(0.86, 0.92, r));
                tex.rgb *= (1.0 - 0.22 * ring) * (0.92 + 0.08 * (1.0 - r));
            }
            else tex = texture(texture0, fragUV);
            vec3 col = tex.rgb * colDiffuse.rgb * fragLight + fragAdd;
            finalColor = vec4(mix(col, fogColor, fragFog), colDiffuse.a * tex.a);
        }
        """;

    /// <summary>
    /// The sky: a sphere around the camera drawn after the solid shapes at the far plane, so
    /// only the pixels nothing else covers are shaded: a vertical gradient with soft clouds
    /// (a tiling cloud texture) that turn with the sky.
    /// </summary>
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        out vec3 skyDir;
        void main()
        {
            skyDir = vertexPosition;
            vec4 p = mvp * vec4(vertexPosition, 1.0);
            gl_Position = p.xyww;
        }
        """;

    /// <summary>
    /// The gradient and sun use the unturned dir, so only the clouds move with skyTurn; sunDir must
    /// be a unit vector in world space, as its dot product is raised to the power 400. The top
    /// colour is reached at h = 0.625 and the bottom at -0.25. Adding 0.2 to d.y keeps p finite at
    /// the horizon, where clouds also fade out, and p leaves 0..1, so the texture must repeat. With
    /// cloudAmount 0.5 the cover edges are 0.5 and 0.8: c = 0.65 gives half cover, mixed in at
    /// 0.425 high in the sky.
    /// </summary>
    public const string SkyFragment = """
        #version 330
        in vec3 skyDir;
        uniform sampler2D texture0;  // clouds (alpha = cover)
        uniform mat4 skyTurn;        // world → sky space
        uniform vec3 topColor;
        uniform vec3 horizonColor;
        uniform vec3 bottomColor;
        uniform vec3 cloudColor;
        uniform float cloudAmount;
        uniform vec3 sunDir;         // towards the sun
        out vec4 finalColor;
        void main()
        {
            vec3 dir = normalize(skyDir);
            float h = dir.y;
            vec3 col = h > 0.0 ? mix(horizonColor, topColor, pow(min(h * 1.6, 1.0), 0.75))
                               : mix(horizonColor, bottomColor, min(-h * 4.0, 1.0));
            vec3 d = (skyTurn * vec4(dir, 0.0)).xyz;
            if (d.y > 0.0 && cloudAmount > 0.0)
            {
                vec2 p = d.xz / (d.y + 0.2) * 0.5;
                float c = texture(texture0, p).a * 0.65 + texture(texture0, p * 2.1 + 0.37).a * 0.35;
                float cover = smoothstep(1.0 - cloudAmount, 1.05 - cloudAmount * 0.5, c);
                cover *= smoothstep(0.0, 0.25, d.y);
                col = mix(col, cloudColor * (0.93 + 0.07 * c), cover * 0.85);
            }
            float sun = max(dot(dir, sunDir), 0.0);
            col += vec3(1.0, 0.95, 0.8) * (pow(sun, 400.0) * 0.6 + pow(sun, 12.0) * 0.12);
            finalColor = vec4(col, 1.0);
        }
        """;

    /// <summary>The backdrop's colours into the window as they are (raylib's own vertex program).</summary>
    public const string CopyFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord);
        }
        """;

    /// <summary>The backdrop into the window: its colour as it is, its depth as the pixel's depth (raylib's own vertex program).</summary>
    public const string CopyWithDepthFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform sampler2D depthTexture;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord);
            gl_FragDepth = texture(depthTexture, fragTexCoord).r;
        }
        """;
}
