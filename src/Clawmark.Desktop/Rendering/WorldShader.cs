namespace Clawmark.Desktop.Rendering;

/// <summary>The world's lighting: a sun, a sky-and-ground ambient, a touch of specular, procedural surface patterns and fog.</summary>
internal static class WorldShader
{
    /// <summary>
    /// The vertex shader, for single draws and instanced ones alike: <c>instancing</c> says which matrix
    /// places the vertex, so a pattern needs one program rather than two (the software driver keeps the
    /// machine code of every program and of each of its draw states, about 1.5 MB a program).
    /// </summary>
    // The copies' matrices are read from fixed attribute slots, the same in every program that draws
    // copies of a mesh (the shadow map's too): the slots are kept in the mesh's vertex array between draws.
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        layout(location = 12) in mat4 instanceTransform;
        uniform int instancing;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        // Into the sun's shadow map (see the fragment shader); shadowInfo.z one of its texels in metres.
        uniform mat4 lightVP;
        uniform vec3 shadowInfo;
        out vec3 vWorld;
        out vec3 vShadow;
        out vec3 vNormal;
        out vec4 vColor;
        out vec3 vLocal;
        out vec3 vLocalNormal;
        void main()
        {
            mat4 model = instancing != 0 ? instanceTransform : matModel;
            // Patterns follow the surface (they move and turn with it) but keep their size when a mesh is scaled.
            vec3 scale = vec3(length(model[0].xyz), length(model[1].xyz), length(model[2].xyz));
            vec4 world;
            if (instancing != 0)
            {
                world = instanceTransform * vec4(vertexPosition, 1.0);
                vNormal = mat3(instanceTransform) * vertexNormal;
                gl_Position = mvp * world;
            }
            else
            {
                world = matModel * vec4(vertexPosition, 1.0);
                vNormal = mat3(matNormal) * vertexNormal;
                gl_Position = mvp * vec4(vertexPosition, 1.0);
            }
            vWorld = world.xyz;
            // Where the vertex falls in the shadow map, pushed off the surface along its normal by a
            // couple of texels so that a surface does not shadow itself (worked out here, once a vertex
            // rather than once a pixel).
            vec3 towards = normalize(vNormal);
            vShadow = (lightVP * vec4(world.xyz + towards * shadowInfo.z * 2.0, 1.0)).xyz * 0.5 + 0.5;
            vColor = vertexColor;
            vLocal = vertexPosition * scale;
            vLocalNormal = vertexNormal;
        }
        """;

    /// <summary>
    /// The fragment shader for one surface pattern. Each pattern gets its own program, so that a pixel
    /// only pays for the pattern it shows (a software rasteriser runs every branch of a shader otherwise).
    /// </summary>
    /// <param name="shadowTaps">How many taps of the shadow map a pixel takes: 0 for none (the program then has no shadow code at all).</param>
    /// <param name="lamps">How many lamps light a pixel: 0 for none (the program then has no lamp code at all).</param>
    /// <param name="dithered">Whether the program draws screen-door materials: only those programs may throw pixels away
    /// (a software rasteriser shades every pixel of a program that can, hidden or not, before its depth test).</param>
    public static string Fragment(int pattern, int shadowTaps, int lamps, bool dithered = false) =>
        $"#version 330\n#define PATTERN {pattern}\n#define SHADOW_TAPS {shadowTaps}\n#define LAMPS {lamps}\n#define DITHER {(dithered ? 1 : 0)}\n" + FragmentBody;

    private const string FragmentBody = """
        in vec3 vWorld;
        in vec3 vNormal;
        in vec4 vColor;
        in vec3 vLocal;
        in vec3 vLocalNormal;
        uniform vec4 baseColor;
        uniform vec4 patternColor;
        uniform float patternScale;
        uniform float shininess;
        uniform float emission;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 skyColor;
        uniform vec3 rimColor;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec3 camPos;
        // The game's clock in seconds (wrapped), for surfaces that move: water's ripples.
        uniform float clock;
        // The sun's depth map, compared in the sampler; vShadow is the pixel's place in it. shadowInfo.y
        // is one texel in the map's texture coordinates.
        in vec3 vShadow;
        uniform sampler2DShadow texture1;
        // The nearest lit lamps: where each head is (xyz) and how much of its light it gives (w, 0 to 1).
        #if LAMPS > 0
        uniform vec4 lamps[LAMPS];
        uniform vec3 lampColor;
        #endif
        uniform vec3 shadowInfo;
        out vec4 finalColor;

        // How much of the sun reaches this point (0 to 1): filtered taps of the map for a soft edge,
        // fading out towards the map's border so that its end is never seen as a line.
        float sunlight()
        {
        #if SHADOW_TAPS == 0
            return 1.0;
        #else
            vec3 s = vShadow;
            vec2 edge = abs(s.xy * 2.0 - 1.0);
            float fade = smoothstep(0.75, 0.98, max(edge.x, edge.y));
            float z = min(s.z, 1.0) - 0.0002;
        #if SHADOW_TAPS == 1
            float lit = texture(texture1, vec3(s.xy, z));
        #else
            // Two taps either side: each is already the blend of four texels.
            float t = shadowInfo.y * 0.75;
            float lit = (texture(texture1, vec3(s.xy + vec2(-t, -t * 0.5), z)) + texture(texture1, vec3(s.xy + vec2(t, t * 0.5), z))) * 0.5;
        #endif
            return mix(lit, 1.0, fade);
        #endif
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
            return mix(mix(mix(hash(i), hash(i + vec3(1, 0, 0)), f.x), mix(hash(i + vec3(0, 1, 0)), hash(i + vec3(1, 1, 0)), f.x), f.y),
                       mix(mix(hash(i + vec3(0, 0, 1)), hash(i + vec3(1, 0, 1)), f.x), mix(hash(i + vec3(0, 1, 1)), hash(i + vec3(1, 1, 1)), f.x), f.y), f.z);
        }

        // Distance to the nearest random point of a 3D cell grid (spots, scales).
        float cells(vec3 p)
        {
            vec3 i = floor(p);
            vec3 f = fract(p);
            float d = 1.0;
            for (int z = -1; z <= 1; z++)
            for (int y = -1; y <= 1; y++)
            for (int x = -1; x <= 1; x++)
            {
                vec3 o = vec3(x, y, z);
                vec3 r = o + vec3(hash(i + o), hash(i + o + 7.1), hash(i + o + 13.7)) - f;
                d = min(d, dot(r, r));
            }
            return sqrt(d);
        }

        #if PATTERN == 8
        // Two trains of small waves crossing the water, each drifting its own way on the clock: their
        // height (x) and slope across the surface (yz), in the pattern's cells.
        vec3 ripples(vec3 p)
        {
            vec2 q = p.xz;
            vec2 a = q + vec2(clock * 0.31, clock * 0.12);
            vec2 b = q * 1.7 + vec2(-clock * 0.19, clock * 0.27);
            float e = 0.15;
            float h = noise(vec3(a, 0.0)) * 0.6 + noise(vec3(b, 5.0)) * 0.4;
            float hx = noise(vec3(a + vec2(e, 0.0), 0.0)) * 0.6 + noise(vec3(b + vec2(e * 1.7, 0.0), 5.0)) * 0.4;
            float hz = noise(vec3(a + vec2(0.0, e), 0.0)) * 0.6 + noise(vec3(b + vec2(0.0, e * 1.7), 5.0)) * 0.4;
            return vec3(h, (hx - h) / e, (hz - h) / e);
        }
        #endif

        // How much of the pattern colour shows (0 to 1), and how much the spot glows (windows).
        #if PATTERN > 0
        vec2 patternAmount(vec3 p, vec3 n)
        {
            vec3 an = abs(n);
        #if PATTERN == 1 // stripes across the body
            float s = sin(p.z * 6.2831 + noise(p * 1.5) * 2.5);
            return vec2(smoothstep(0.25, 0.45, s), 0.0);
        #elif PATTERN == 2 // spots
            return vec2(1.0 - smoothstep(0.28, 0.36, cells(p * 1.3)), 0.0);
        #elif PATTERN == 3 // scales
            float c = cells(p * 2.0);
            return vec2(smoothstep(0.35, 0.6, c) * 0.8, 0.0);
        #elif PATTERN == 4 // checker
            vec3 q = floor(p + 0.001);
            return vec2(mod(q.x + q.y + q.z, 2.0), 0.0);
        #elif PATTERN == 5 // mottled noise
            return vec2(smoothstep(0.3, 0.8, noise(p * 2.0) * 0.65 + noise(p * 7.0) * 0.35), 0.0);
        #elif PATTERN == 6 // bricks on walls, pavement on tops
            vec2 uv = an.x > an.z ? p.zy : p.xy;
            if (an.y > 0.7) uv = p.xz;
            uv *= vec2(2.0, 4.0);
            if (mod(floor(uv.y), 2.0) > 0.5) uv.x += 0.5;
            vec2 f = fract(uv);
            float mortar = 1.0 - step(0.06, f.x) * step(0.1, f.y);
            return vec2(mortar, 0.0);
        #elif PATTERN == 7 // lit windows on walls, plain roofs
            if (an.y > 0.7) return vec2(0.0);
            vec2 uv = an.x > an.z ? p.zy : p.xy;
            vec2 cell = floor(uv);
            vec2 f = fract(uv);
            float w = step(0.2, f.x) * step(f.x, 0.8) * step(0.25, f.y) * step(f.y, 0.8);
            // Lit windows only once the light goes (the facade's glow rises at dusk and night).
            float lit = step(0.7, hash(vec3(cell, 3.0))) * smoothstep(0.08, 0.2, emission);
            return vec2(w, w * lit * (0.5 + emission * 1.5));
        #elif PATTERN == 8 // open water: drifting ripples, the pattern colour on their crests
            return vec2(smoothstep(0.55, 0.85, ripples(p).x), 0.0);
        #else
            return vec2(0.0);
        #endif
        }
        #endif


        void main()
        {
            vec3 n = normalize(vNormal);
            // The world is left-handed (x right, y up, z ahead), so the faces turned to the camera wind
            // clockwise on screen and GL names them back faces; a face seen from behind gets its normal turned.
            if (gl_FrontFacing) n = -n;
            vec3 albedo = baseColor.rgb * vColor.rgb;
            vec2 pat = vec2(0.0);
        #if PATTERN > 0
            vec3 p = vLocal * patternScale;
            // Far away a pattern's cells shrink below a pixel; blend to its average instead of shimmering
            // (and once it is all average, skip working the pattern out).
            float blur = clamp(length(fwidth(p)) * 1.2 - 0.3, 0.0, 1.0);
            if (blur < 1.0) pat = patternAmount(p, normalize(vLocalNormal));
            pat.x = mix(pat.x, 0.35, blur);
        #endif
            albedo = mix(albedo, patternColor.rgb * vColor.rgb, pat.x * patternColor.a);
        #if PATTERN == 8
            // The ripples tilt the water's surface, so the sun and the sky glint off their slopes; the
            // tilt fades with distance, where the waves are too small to see.
            vec3 slope = ripples(vLocal * patternScale);
            n = normalize(n - vec3(slope.y, 0.0, slope.z) * 0.35 * (1.0 - blur));
        #endif

            vec3 l = normalize(-sunDir);
            float ndl = dot(n, l);
            // Slightly wrapped diffuse keeps the shadow side from going flat.
            float diffuse = clamp((ndl + 0.15) / 1.15, 0.0, 1.0);
            // Sky above, warm bounce from the ground below.
            float up = n.y * 0.5 + 0.5;
            vec3 hemi = mix(ambient * vec3(0.75, 0.7, 0.6), ambient * 0.6 + skyColor * 0.4, up);
            vec3 v = normalize(camPos - vWorld);
            vec3 h = normalize(l + v);
            float specPower = mix(8.0, 96.0, clamp(shininess, 0.0, 1.0));
            float sun = ndl > -0.15 ? sunlight() : 0.0;
            diffuse *= sun;
            float specular = pow(max(dot(n, h), 0.0), specPower) * shininess * step(0.0, ndl) * sun;
            float edge = 1.0 - max(dot(n, v), 0.0);
            // A rim of the sky's and the sun's light round the silhouette, so that shapes read against a dusk or night ground.
            float rim = edge * edge * edge * 0.3;

            vec3 color = albedo * (hemi + sunColor * diffuse) + sunColor * specular * 0.6 + rimColor * rim;
            color += albedo * emission + vec3(1.0, 0.85, 0.55) * pat.y * 0.9;

            // Lamplight: a soft pool about each lamp, brightest under its head, lighting the faces turned to it.
        #if LAMPS > 0
            vec3 lamp = vec3(0.0);
            for (int i = 0; i < LAMPS; i++)
            {
                vec3 toLamp = lamps[i].xyz - vWorld;
                float d2 = dot(toLamp, toLamp);
                float near = max(1.0 - d2 * (1.0 / 150.0), 0.0);
                float facing = max(dot(n, toLamp) * inversesqrt(d2 + 0.01) * 0.65 + 0.35, 0.0);
                lamp += vec3(near * near * facing * lamps[i].w);
            }
            color += albedo * lampColor * lamp;
        #endif

            float dist = length(camPos - vWorld);
            float fog = clamp((dist - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            color = mix(color, fogColor, fog * fog * (3.0 - 2.0 * fog));
            float alpha = baseColor.a * vColor.a;
        #if DITHER
            // A screen-door material: baseColor.a is the share of its pixels drawn, each drawn whole.
            {
                // A 4x4 ordered pattern fixed to the screen: every faded surface leaves the same pixels
                // open, so one in front of another hides it rather than adding to it.
                const float order[16] = float[16](0.0, 8.0, 2.0, 10.0, 12.0, 4.0, 14.0, 6.0, 3.0, 11.0, 1.0, 9.0, 15.0, 7.0, 13.0, 5.0);
                ivec2 cell = ivec2(mod(gl_FragCoord.xy, 4.0));
                if (alpha * 16.0 <= order[cell.y * 4 + cell.x]) discard;
                alpha = 1.0;
            }
        #endif
            finalColor = vec4(color, alpha);
        }
        """;
}
